using System.Globalization;
using System.Reflection;
using System.Text;
using Blisto.Engine;

namespace Blisto;

/// <summary>
/// Holds the player record in memory, loads and saves it as one JSON text under "DataPlayer", and reads and
/// updates it by slash-separated paths, notifying the listeners of every prefix of a changed path.
/// </summary>
public sealed class DataBaseModel : Component
{
    /// <summary>Key under which the first unreadable stored record is kept, so it is never lost.</summary>
    public const string UnreadableKey = "DataPlayer.unreadable";

    /// <summary>
    /// How many unreadable records are kept aside, each under a name of its own (<see cref="UnreadableKey"/>,
    /// then ".2", ".3", ...). Once kept, one is never overwritten: the first ones are the likeliest to hold the
    /// player's real settings, since a record that went bad tends to go bad again in the same way.
    /// </summary>
    public const int MaxUnreadableKept = 5;

    /// <summary>
    /// Largest stored record, in UTF-8 bytes of its JSON text as written. The record is a few hundred bytes; the
    /// app config's texts are short (ids, links, messages). Far below the JSON reader's limit, so whatever is
    /// stored reads back, and a save stays cheap on the frame thread.
    /// </summary>
    public const int MaxRecordBytes = 16 * 1024;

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
    /// True when the store had a record that parsed. A record the reader rejects is kept aside under a name of
    /// its own (see <see cref="MaxUnreadableKept"/>) with a warning, and counts as absent, so start-up goes on
    /// with the defaults.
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
            KeepUnreadable(text, $"could not be read ({e.Message})");
            return false;
        }
        if (parsed == null) return false;
        if (Measure(parsed, out _, out _) > MaxRecordBytes)
        {
            // Readable but too large to save again (an older version took in an oversized remote document): every
            // later change would be lost. The whole text is kept aside; the player's part goes on with a fresh
            // app config, which the next remote fetch fills again.
            KeepUnreadable(text, $"is over the limit of {MaxRecordBytes} bytes", "The player's settings go on with a fresh app config.");
            parsed.appinfor = CreateAppInfor();
            if (Measure(parsed, out _, out _) > MaxRecordBytes) return false;
            playerData = parsed;
            SaveData();
            return true;
        }
        playerData = parsed;
        return true;
    }

    /// <summary>Keeps <paramref name="text"/> aside under the first free name, unless it is kept already; one warning.</summary>
    static void KeepUnreadable(string text, string problem, string outcome = "A new record is started.")
    {
        string? free = null;
        for (int i = 1; i <= MaxUnreadableKept; i++)
        {
            string key = UnreadableName(i);
            if (!Prefs.HasKey(key)) { free ??= key; continue; }
            if (Prefs.GetString(key) == text)
            {
                Log.Warning($"The stored player record {problem}; the same text is already kept under '{key}'. {outcome}");
                return;
            }
        }
        if (free == null)
        {
            Log.Warning($"The stored player record {problem}; {MaxUnreadableKept} records are kept aside already (under '{UnreadableKey}' and its numbered siblings), so this one is not. {outcome}");
            return;
        }
        Prefs.SetString(free, text);
        Log.Warning($"The stored player record {problem}; it is kept under '{free}'. {outcome}");
    }

    /// <summary>The store key of the <paramref name="n"/>th kept unreadable record (1 is <see cref="UnreadableKey"/>).</summary>
    public static string UnreadableName(int n) => n == 1 ? UnreadableKey : $"{UnreadableKey}.{n}";

    /// <summary>
    /// Writes the record under "DataPlayer". A record whose text would be over <see cref="MaxRecordBytes"/> is
    /// not written: an error says so, and the store keeps the last record that fitted, which still reads.
    /// </summary>
    public void SaveData()
    {
        if (playerData == null) return;
        int bytes = Measure(playerData, out string text, out string? failure);
        if (failure != null)
        {
            Log.Error($"The player record cannot be written ({failure}); it is not saved, and the stored record stays as it was.");
            return;
        }
        if (bytes > MaxRecordBytes)
        {
            Log.Error($"The player record is {bytes.ToString(CultureInfo.InvariantCulture)} bytes, over the limit of {MaxRecordBytes} bytes; it is not saved, and the stored record stays as it was.");
            return;
        }
        Prefs.SetString(DataPath.DataKey, text);
    }

    /// <summary>
    /// The size in bytes of the record's stored text if its app config were <paramref name="appinfor"/>
    /// (int.MaxValue when it could not be written at all): lets a change be refused before it is made.
    /// </summary>
    public int RecordBytesWith(AppInfor appinfor)
        => Measure(new PlayerData { info = playerData?.info ?? new PlayerInfo(), appinfor = appinfor }, out _, out _);

    /// <summary>The UTF-8 size of the record's text, or int.MaxValue with the reason when it cannot be written.</summary>
    static int Measure(PlayerData data, out string text, out string? failure)
    {
        try
        {
            text = Json.ToJson(data);
            failure = null;
            return Encoding.UTF8.GetByteCount(text);
        }
        catch (System.Text.Json.JsonException e)
        {
            text = "";
            failure = e.Message;
            return int.MaxValue;
        }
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
