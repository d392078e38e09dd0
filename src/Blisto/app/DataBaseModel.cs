using System.Reflection;
using Blisto.Engine;

namespace Blisto;

/// <summary>
/// Holds the player record in memory, loads and saves it as one JSON text under "DataPlayer", and reads and
/// updates it by slash-separated paths, notifying the listeners of every prefix of a changed path.
/// </summary>
public sealed class DataBaseModel : Component
{
    /// <summary>Key under which an unreadable stored record is kept, so it is never lost.</summary>
    public const string UnreadableKey = "DataPlayer.unreadable";

    public PlayerData? playerData;

    /// <summary>Loads the stored record, or builds, saves and uses the default one; then calls back at once.</summary>
    public void CreateData(Action? callBack)
    {
        if (LoadData())
        {
            callBack?.Invoke();
            return;
        }
        playerData = new PlayerData { info = new PlayerInfo(), appinfor = CreateAppInfor() };
        SaveData();
        callBack?.Invoke();
    }

    /// <summary>A fresh app config with the defaults of a new install.</summary>
    public AppInfor CreateAppInfor()
    {
        var s = DeploymentSettings.Current;
        return new AppInfor
        {
            admob_banner = s.banner_unit,
            admob_inter = s.interstitial_unit,
            admob_reward = s.rewarded_unit,
            admob_account = s.mediation_name,
        };
    }

    /// <summary>
    /// True when the store had a record that parsed. A record the reader rejects is moved aside under
    /// <see cref="UnreadableKey"/> with a warning, and counts as absent, so start-up goes on with the defaults.
    /// </summary>
    public bool LoadData()
    {
        if (!Prefs.HasKey(DataPath.DataKey)) return false;
        string text = Prefs.GetString(DataPath.DataKey, "");
        PlayerData? parsed;
        try
        {
            parsed = Json.FromJson<PlayerData>(text);
        }
        catch (System.Text.Json.JsonException e)
        {
            Prefs.SetString(UnreadableKey, text);
            Log.Warning($"The stored player record could not be read ({e.Message}); it is kept under '{UnreadableKey}' and a new record is started.");
            return false;
        }
        if (parsed == null) return false;
        playerData = parsed;
        return true;
    }

    public void SaveData()
    {
        if (playerData == null) return;
        Prefs.SetString(DataPath.DataKey, Json.ToJson(playerData));
    }

    /// <summary>The value at <paramref name="path"/>; an empty text reads as "", any other empty value as a new default.</summary>
    public T ReadData<T>(string path)
    {
        var (owner, field) = Walk(path, null);
        object? value = field.GetValue(owner);
        if (value == null)
        {
            if (field.FieldType == typeof(string)) return (T)(object)"";
            return (T)Activator.CreateInstance(field.FieldType)!;
        }
        return (T)value;
    }

    /// <summary>Sets the member at <paramref name="path"/>, calls back, notifies each prefix from the outermost, then saves.</summary>
    public void UpdateData(string path, object? dataNew, Action? callBack)
    {
        var passed = new List<object?>();
        var (owner, field) = Walk(path, passed);
        passed.Add(dataNew);
        field.SetValue(owner, dataNew);
        callBack?.Invoke();
        var parts = path.Split('/');
        for (int i = 0; i < parts.Length; i++)
            DataTrigger.TriggerEventData(passed[i], string.Join("/", parts, 0, i + 1));
        SaveData();
    }

    (object Owner, FieldInfo Field) Walk(string path, List<object?>? passed)
    {
        if (playerData == null) throw new InvalidOperationException("The player record is not loaded yet (CreateData has not run).");
        object current = playerData;
        var names = path.Split('/');
        for (int i = 0; ; i++)
        {
            var field = current.GetType().GetField(names[i], BindingFlags.Instance | BindingFlags.Public)
                ?? throw new ArgumentException($"The player record has no member '{names[i]}' (path '{path}').", nameof(path));
            if (i == names.Length - 1) return (current, field);
            object next = field.GetValue(current) ?? throw new InvalidOperationException($"The member '{names[i]}' of path '{path}' is empty.");
            passed?.Add(next);
            current = next;
        }
    }

    protected override void OnApplicationQuit() => SaveData();
}
