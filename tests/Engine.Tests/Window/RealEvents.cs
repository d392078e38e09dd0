using System.Diagnostics;
using System.Globalization;

namespace Blisto.Tests.Window;

/// <summary>
/// Real window-system events sent with xdotool, as a player's mouse and keyboard would send them. Tests that use
/// them are skipped, saying why, without a display or without xdotool.
/// </summary>
internal static class RealEvents
{
    public static readonly string? SkipReason =
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "No display (DISPLAY is unset): run under xvfb-run -a to include the window tests."
            : !OnPath("xdotool")
                ? "xdotool is not installed: it sends the real mouse and keyboard events these tests need."
                : null;

    static bool OnPath(string name)
        => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, name)));

    /// <summary>Runs xdotool with <paramref name="args"/> and waits for it; true when it succeeded.</summary>
    public static bool Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        if (!p.WaitForExit(10_000)) { p.Kill(); return false; }
        return p.ExitCode == 0;
    }

    /// <summary>Moves the pointer to (<paramref name="x"/>, <paramref name="y"/>) pixels from the top left of the window titled <paramref name="title"/>.</summary>
    public static bool MoveTo(string title, float x, float y)
        => Xdotool("search", "--sync", "--name", title, "mousemove", "--window", "%1", "--",
            Coordinate(x), Coordinate(y));

    /// <summary>Runs <paramref name="n"/> frames with real time between them, as a player's frames pass.</summary>
    public static void Frames(Blisto.Engine.Raylib.DesktopWindow window, int n)
    {
        for (int i = 0; i < n; i++) { window.Frame(1f / 60f); Thread.Sleep(15); }
    }

    static string Coordinate(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}

/// <summary>A window test driven by real events: skipped, saying why, without a display or without xdotool.</summary>
public sealed class RealEventsFactAttribute : FactAttribute
{
    public RealEventsFactAttribute() { if (RealEvents.SkipReason is string why) Skip = why; }
}

/// <summary>A table of window cases driven by real events, skipped like <see cref="RealEventsFactAttribute"/>.</summary>
public sealed class RealEventsTheoryAttribute : TheoryAttribute
{
    public RealEventsTheoryAttribute() { if (RealEvents.SkipReason is string why) Skip = why; }
}
