namespace Blisto.Engine;

/// <summary>
/// Facts about the running app and requests to the platform: its folders, its version, opening links and
/// asking to quit. Links are opened only for http, https and the store scheme.
/// </summary>
public sealed class AppService
{
    string _storeScheme = "market";
    string? _pictures;
    bool _picturesMade;

    /// <param name="dataFolder">The data folder; <see cref="DataFolders.Resolve(string?)"/> when null.</param>
    /// <param name="picturesFolder">Where screenshots go; <see cref="DataFolders.Pictures()"/> when null.</param>
    public AppService(string? dataFolder = null, string? picturesFolder = null)
    {
        DataFolder = dataFolder ?? DataFolders.Resolve();
        _pictures = picturesFolder;
    }

    /// <summary>The folder of the settings file and the app's other files.</summary>
    public string DataFolder { get; set; }

    /// <summary>The user's pictures folder, created the first time it is asked for.</summary>
    public string PicturesFolder
    {
        get
        {
            var path = _pictures ??= DataFolders.Pictures();
            if (!_picturesMade)
            {
                _picturesMade = true;
                try { Directory.CreateDirectory(path); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"The pictures folder '{path}' cannot be created: {e.Message}");
                }
            }
            return path;
        }
        set { _pictures = value; _picturesMade = false; }
    }

    /// <summary>The scheme of store-page links ("market" for links like "market://details?id=...").</summary>
    public string StoreScheme
    {
        get => _storeScheme;
        set
        {
            if (!Uri.CheckSchemeName(value)) throw new ArgumentException($"'{value}' is not a URL scheme.", nameof(value));
            _storeScheme = value.ToLowerInvariant();
        }
    }

    /// <summary>Where checked links go; the desktop puts in one that starts the browser.</summary>
    public ILinkOpener LinkOpener { get; set; } = new RecordingLinkOpener();

    /// <summary>Always false: there is no editor around this engine.</summary>
    public bool IsEditor => false;

    /// <summary>The app's version text.</summary>
    public string Version { get; set; } = "1.0.0";

    /// <summary>Name of the operating system the app runs on.</summary>
    public string Platform { get; } = OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Unknown";

    /// <summary>True once something asked the app to quit; the host reads it after each frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised the first time the app is asked to quit.</summary>
    public event Action? QuitRequestedChanged;

    /// <summary>Asks the host to end the app after this frame (the host then runs <see cref="GameEngine.Quit"/>).</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        QuitRequestedChanged?.Invoke();
    }

    /// <summary>
    /// Opens <paramref name="url"/> when it is an http or https link with a host, or a store link; anything else
    /// (file:, javascript:, a bare path) is refused with a warning. Returns whether the link was handed on.
    /// </summary>
    public bool OpenUrl(string url)
    {
        string text = url?.Trim() ?? "";
        int colon = text.IndexOf(':');
        string scheme = colon > 0 ? text[..colon] : "";
        if (!Uri.CheckSchemeName(scheme))
        {
            Log.Warning("Refused to open a link that is not an absolute URL.");
            return false;
        }
        scheme = scheme.ToLowerInvariant();
        bool web = scheme is "http" or "https";
        if (!web && scheme != _storeScheme)
        {
            Log.Warning($"Refused to open a link with the scheme '{scheme}': only http, https and {_storeScheme} links are opened.");
            return false;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (web && string.IsNullOrEmpty(uri.Host)))
        {
            Log.Warning($"Refused to open a malformed {scheme} link.");
            return false;
        }
        // The text as given: a canonical form would change store links ("market://details?id=" gains a slash).
        LinkOpener.Open(text);
        return true;
    }
}
