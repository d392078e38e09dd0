namespace Blisto;

/// <summary>How the app is started (from the command line or by a test).</summary>
public sealed record AppOptions
{
    /// <summary>Folder of the settings store and the analytics logs; null for the user's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>A toy scene to open straight after boot instead of the start screen.</summary>
    public string? StartScene { get; init; }

    /// <summary>"house" (the stand-in ad network) or "off".</summary>
    public string Ads { get; init; } = "house";

    /// <summary>Full URL of the remote app-config document; null uses the configured host.</summary>
    public string? RemoteConfigUrl { get; init; }

    /// <summary>Send analytics events to every backend, not only the engine's.</summary>
    public bool AnalyticsAll { get; init; }

    /// <summary>Use the in-memory settings store (tests, smoke runs).</summary>
    public bool InMemoryStore { get; init; }
}
