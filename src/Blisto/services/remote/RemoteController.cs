using System.Collections;
using System.Globalization;
using System.Text.Json;
using Blisto.Engine;

namespace Blisto;

/// <summary>
/// Fetches the remote app-config document once per run and folds it into the stored app config: it replaces
/// the config whole when it announces a newer version in replacing mode, else its ad switches, intervals and
/// ad unit members are merged in. The host is a deployment setting; the run's options can give the whole URL.
/// A failed fetch, or a document that is not a JSON app config, logs one line and changes nothing.
/// </summary>
public sealed class RemoteController : SingletonComponent<RemoteController>
{
    public const string AndroidPath = "Adc/blisto_android.json";
    public const string IosPath = "Adc/blisto_ios.json";

    /// <summary>The document's URL for Android on the configured host; null when no host is configured.</summary>
    public static string? UrlAndroid => UrlOn(DeploymentSettings.Current.remote_config_host, AndroidPath);

    /// <summary>The document's URL for iOS on the configured host; null when no host is configured.</summary>
    public static string? UrlIos => UrlOn(DeploymentSettings.Current.remote_config_host, IosPath);

    /// <summary>True once a fetch started by this component has ended, whatever its outcome.</summary>
    public bool FetchEnded { get; private set; }

    /// <summary>Starts the fetch of the Android document (the URL of the run's options when given).</summary>
    public void Initilize(Action? callBack)
    {
        string? url = GameEngine.Current.Services.TryGet<AppOptions>()?.RemoteConfigUrl;
        if (string.IsNullOrWhiteSpace(url)) url = UrlAndroid;
        if (url == null)
        {
            Log.Info("No remote config host is configured; the remote app config is not fetched.");
            FetchEnded = true;
            callBack?.Invoke();
            return;
        }
        StartTask(Get_Json(url.Trim(), callBack));
    }

    static string? UrlOn(string host, string path)
    {
        string h = (host ?? "").Trim().TrimEnd('/');
        if (h.Length == 0) return null;
        if (!h.Contains("://", StringComparison.Ordinal)) h = "https://" + h;
        return h + "/" + path;
    }

    /// <summary>The fetch: GET <paramref name="uri"/>, then replace or merge; <paramref name="callBack"/> runs when it has ended, whatever the outcome.</summary>
    public IEnumerator Get_Json(string uri, Action? callBack)
    {
        var request = Http.Get(uri);
        yield return request;
        string name = uri[(uri.LastIndexOf('/') + 1)..];
        if (request.Result != HttpResult.Success) Log.Warning($"{name}: Error: {request.Error}");
        else Apply(name, request.Text);
        FetchEnded = true;
        callBack?.Invoke();
    }

    /// <summary>Folds the fetched document <paramref name="body"/> into the stored config (the fetch's second half).</summary>
    internal static void Apply(string name, string body)
    {
        AppInfor? remote;
        try
        {
            remote = Json.FromJson<AppInfor>(body);
        }
        catch (JsonException e)
        {
            Log.Warning($"{name}: the document is not a JSON app config ({e.Message}); nothing is changed.");
            return;
        }
        if (remote == null)
        {
            Log.Warning($"{name}: the document is empty (null); nothing is changed.");
            return;
        }
        var data = DataAPIController.Instance!;
        var local = data.GetAppInfo();
        if (!ReadInt(remote.version_code, out int r) || !ReadInt(local.version_code, out int l) || !ReadInt(remote.update_mode, out int m))
        {
            Log.Info($"{name}: the version members cannot be read as numbers; nothing is changed.");
            return;
        }
        bool replace = l < r && m == 1;
        // The record must still fit once the document is in, or it could not be saved (nor read back at the next
        // start): a document that would push it over is refused whole, before anything changes.
        var candidate = remote;
        if (!replace)
        {
            candidate = Json.FromJson<AppInfor>(Json.ToJson(local))!;
            CopyMergedMembers(candidate, remote);
        }
        int bytes = data.model.RecordBytesWith(candidate);
        if (bytes > DataBaseModel.MaxRecordBytes)
        {
            string size = bytes == int.MaxValue ? "impossible to write" : $"{bytes} bytes";
            Log.Warning($"{name}: the document would make the player record {size}, over the limit of {DataBaseModel.MaxRecordBytes} bytes; nothing is changed.");
            return;
        }
        if (replace)
        {
            data.UpdateAppInfor(remote);
        }
        else
        {
            ChangeAppInfor(local, remote);
            data.UpdateAppInfor(local);
        }
    }

    static bool ReadInt(string? text, out int value)
        => int.TryParse((text ?? "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>Merges the ad switches, intervals and ad unit members of <paramref name="update"/> into <paramref name="current"/>, and applies the open-all rule at once.</summary>
    public static void ChangeAppInfor(AppInfor current, AppInfor update)
    {
        CopyMergedMembers(current, update);
        var settings = GameSettingMgr.Instance;
        if (settings == null) return;
        if ((current.admob_show_reward ?? "").Trim() == "1") settings.IsCanPlayAll = false;
        else if ((current.version_code ?? "").Trim() != "1") settings.IsCanPlayAll = true;
    }

    static void CopyMergedMembers(AppInfor current, AppInfor update)
    {
        current.version_code = update.version_code;
        current.admob_account = update.admob_account;
        current.admob_banner = update.admob_banner;
        current.admob_inter = update.admob_inter;
        current.admob_native = update.admob_native;
        current.admob_reward = update.admob_reward;
        current.admob_show_banner = update.admob_show_banner;
        current.admob_show_inter = update.admob_show_inter;
        current.admob_show_native = update.admob_show_native;
        current.admob_show_reward = update.admob_show_reward;
        current.inter_delay = update.inter_delay;
        current.inter_start = update.inter_start;
    }
}
