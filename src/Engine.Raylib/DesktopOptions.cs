namespace Blisto.Engine.Raylib;

/// <summary>How the desktop host runs the engine.</summary>
public sealed record DesktopOptions
{
    /// <summary>Run without a window (no display needed).</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames (0 runs until the window closes).</summary>
    public int Frames { get; init; }

    /// <summary>Write a PNG of the last frame here, then exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Random presses, drags and releases every frame, with this seed.</summary>
    public int? MonkeySeed { get; init; }

    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Blisto Fidget";

    /// <summary>The environment variable that turns <see cref="ReportScenes"/> on ("1").</summary>
    public const string ReportVariable = "BLISTO_STARTUP_REPORT";

    /// <summary>
    /// Print "startup: frame N scene NAME" to standard output after the first frame of each scene that becomes the
    /// active one (the start-up bench times these lines as they arrive). On when <see cref="ReportVariable"/> is "1".
    /// </summary>
    public bool ReportScenes { get; init; } = Environment.GetEnvironmentVariable(ReportVariable) == "1";
}
