using System.Text.Json;
using Blisto.Engine;

namespace Blisto;

/// <summary>
/// Values that belong to a deployment rather than to the code: ad unit identifiers, the mediation and
/// secondary network names, the SDK key, the remote-config host, the store package, the quiz URL and the
/// attribution tokens. Read from settings.json in the config folder ($XDG_CONFIG_HOME/blisto or
/// ~/.config/blisto); a missing file gives the defaults, a bad value logs a warning naming its key and keeps
/// the default. Nothing here is ever logged.
/// </summary>
public sealed class DeploymentSettings
{
    public string banner_unit = "3f9c2a7d1e6b4085";
    public string banner_home_unit = "a2e7c4f9b1d63058";
    public string interstitial_unit = "8b1d6e3a9c2f7054";
    public string rewarded_unit = "c47e0a2b9d5f1863";
    public string app_open_unit = "5e2b8d1f7a3c9046";
    public string mediation_name = "House Mediation";
    /// <summary>The primary ad SDK's key: 86 letters, digits, "-" and "_".</summary>
    public string sdk_key = "v7_0pbDFGA-PO_HFnOGTgvwk3k-TrHRqjNLPZv_a0hAKBxeHjDty4xL6DDIrZZZrI6YOyJosQcHy7xKpYIpEdN";
    public string secondary_network = "House Secondary";
    public string secondary_banner_unit = "d1a6f3c8e2b94705";
    /// <summary>The secondary network's type name, stored under "banner_type" when it serves the banners.</summary>
    public string secondary_type = "house_secondary";
    /// <summary>The secondary network's display name in ad impression events.</summary>
    public string secondary_display_name = "House Secondary Network";
    public string secondary_interstitial_unit = "6a9e2c5f8b1d3047";
    public string secondary_rewarded_unit = "b8e1d4a7c3f69052";
    /// <summary>Host serving "Adc/blisto_android.json"; empty means no remote config is fetched.</summary>
    public string remote_config_host = "";
    public string store_package = "com.blisto.fidget";
    public string quiz_url = "";
    public string attribution_app_token = "h7b2k9q4m1xz";
    public string attribution_event_token = "";
    public string attribution_token_level_start = "q3k8ls";
    public string attribution_token_level_end = "t7m2le";
    public string attribution_token_type_play = "w4n9tp";
    public string attribution_token_view_tab_others = "v2x6to";
    public string attribution_token_view_tab_dimpl = "v8d3td";
    public string attribution_token_event_play_3 = "e3p0a1";
    public string attribution_token_event_play_6 = "e6p1b2";
    public string attribution_token_event_play_9 = "e9p2c3";
    public string attribution_token_event_play_12 = "e12d4x";
    public string attribution_token_event_play_15 = "e15e5y";
    public string attribution_token_event_play_18 = "e18f6z";
    public string attribution_token_event_play_21 = "e21g7a";
    public string attribution_token_event_play_24 = "e24h8b";
    public string attribution_token_event_play_27 = "e27i9c";
    public string attribution_token_event_play_30 = "e30j0d";
    public string attribution_token_rv_click = "r5c1ck";
    public string attribution_token_rv_begin = "r6b3gn";
    public string attribution_token_rv_finish = "r7f4sh";
    /// <summary>"engine" (the engine's analytics only) or "all" (every backend).</summary>
    public string analytics_mode = "engine";

    /// <summary>Largest settings file read, in bytes: the file holds a few dozen short texts.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>The settings whose value must be one of a few words (compared without case or surrounding space).</summary>
    static readonly Dictionary<string, string[]> Choices = new(StringComparer.Ordinal)
    {
        ["analytics_mode"] = ["engine", "all"],
    };

    static DeploymentSettings? _current;
    static GameEngine? _owner;

    /// <summary>The settings of this run, read once from the config folder (or set by a test).</summary>
    public static DeploymentSettings Current
    {
        get
        {
            var e = GameEngine.TryCurrent;
            if (_current == null || !ReferenceEquals(_owner, e)) { _current = Load(DefaultPath()); _owner = e; }
            return _current;
        }
        set { _current = value; _owner = GameEngine.TryCurrent; }
    }

    public static string DefaultPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(root, "blisto", "settings.json");
    }

    /// <summary>
    /// Reads a settings file; every member it does not give, or gives badly, keeps its default. A file over
    /// <see cref="MaxFileBytes"/> is not read at all: one warning, and every default.
    /// </summary>
    public static DeploymentSettings Load(string path)
    {
        var s = new DeploymentSettings();
        if (!File.Exists(path)) return s;
        string text;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // Read no more than one byte past the limit, whatever the file claims its length is.
            var buffer = new byte[MaxFileBytes + 1];
            int n = 0, got;
            while (n < buffer.Length && (got = file.Read(buffer, n, buffer.Length - n)) > 0) n += got;
            if (n > MaxFileBytes)
            {
                Log.Warning($"Settings file '{path}' is over the limit of {MaxFileBytes} bytes; it is not read, and the defaults are used.");
                return s;
            }
            text = System.Text.Encoding.UTF8.GetString(buffer, 0, n);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file '{path}' could not be read ({e.Message}); using the defaults.");
            return s;
        }
        return Parse(text, path);
    }

    public static DeploymentSettings Parse(string text, string source = "settings")
    {
        var s = new DeploymentSettings();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 }); }
        catch (JsonException e) { Log.Warning($"Settings file '{source}' is not valid JSON ({e.Message}); using the defaults."); return s; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Settings file '{source}' does not hold an object; using the defaults.");
                return s;
            }
            foreach (var f in typeof(DeploymentSettings).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            {
                if (!doc.RootElement.TryGetProperty(f.Name, out var v)) continue;
                if (v.ValueKind != JsonValueKind.String)
                    Log.Warning($"Setting '{f.Name}' in '{source}' must be a text; the default is used.");
                else if (Choices.TryGetValue(f.Name, out var words) && !IsOneOf(v.GetString()!, words))
                    Log.Warning($"Setting '{f.Name}' in '{source}' must be {string.Join(" or ", words)}; the default is used.");
                else f.SetValue(s, v.GetString() ?? "");
            }
        }
        return s;
    }

    static bool IsOneOf(string value, string[] words)
    {
        foreach (var w in words) if (value.Trim().Equals(w, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
