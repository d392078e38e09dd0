using Blisto.Engine.Testing;

namespace Blisto.Engine.Raylib;

/// <summary>
/// Runs an engine on the desktop: in a resizable portrait window (mouse, keyboard, drawing, sound), or
/// headless for smoke runs. Returns the process exit status.
/// </summary>
public static class DesktopHost
{
    /// <summary>Exit status when a window is asked for but there is no display.</summary>
    public const int NoDisplay = 2;

    /// <param name="engine">The engine, with the app already registered.</param>
    /// <param name="options">Window and run settings.</param>
    /// <param name="start">Loads the first scene; called once the screen size is known.</param>
    public static int Run(GameEngine engine, DesktopOptions options, Action start)
    {
        if (options.Headless) return RunHeadless(engine, options, start);
        if (!HasDisplay())
        {
            Console.Error.WriteLine("Blisto Fidget needs a display. Run it under a virtual one (xvfb-run -a dotnet run --project src/Blisto.Desktop), or pass --headless.");
            return NoDisplay;
        }
        return RunWindow(engine, options, start);
    }

    /// <summary>True when a window can be opened (raylib crashes without one instead of failing).</summary>
    public static bool HasDisplay()
        => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    static int RunHeadless(GameEngine engine, DesktopOptions options, Action start)
    {
        if (options.ScreenshotPath != null)
            Console.Error.WriteLine("warning: --screenshot needs a window; no picture is written in a --headless run.");
        engine.Screen.SetSize(options.Width * 2, options.Height * 2);
        start();
        int frames = options.Frames > 0 ? options.Frames : 600;
        var monkey = options.MonkeySeed is int seed ? new MonkeyDriver(engine, seed) : null;
        int errorsBefore = engine.Log.ErrorCount;
        string? shown = null;
        try
        {
            for (int i = 0; i < frames && !engine.QuitRequested; i++)
            {
                monkey?.Step();
                engine.Tick(1f / 60f);
                if (options.ReportScenes) Report(engine, i + 1, ref shown);
            }
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("error: " + e);
            return 1;
        }
        engine.Quit();
        int errors = engine.Log.ErrorCount - errorsBefore;
        if (monkey != null && (errors > 0 || engine.ExceptionCount > 0))
        {
            Console.Error.WriteLine($"monkey run failed: {errors} error line(s), {engine.ExceptionCount} exception(s).");
            return 1;
        }
        return 0;
    }

    static int RunWindow(GameEngine engine, DesktopOptions options, Action start)
    {
        using var window = new DesktopWindow(engine, options.Width, options.Height, options.Title);
        window.SetTargetFrameRate(60);
        var monkey = options.MonkeySeed is int seed ? new MonkeyDriver(engine, seed) : null;
        string? shown = null;
        start();
        for (int frame = 1; !window.CloseRequested && !engine.QuitRequested; frame++)
        {
            monkey?.Step();
            bool last = options.Frames > 0 && frame >= options.Frames;
            // Fixed steps for --frames runs keep screenshots repeatable; otherwise real frame time.
            float dt = options.Frames > 0 ? 1f / 60f : DesktopWindow.FrameTime;
            window.Frame(dt, screenshotPath: last ? options.ScreenshotPath : null);
            if (options.ReportScenes) Report(engine, frame, ref shown);
            if (last) break;
        }
        engine.Quit();
        return 0;
    }

    // Notes a scene the first frame it is the active one (drawn, in a window).
    static void Report(GameEngine engine, int frame, ref string? shown)
    {
        string name = engine.Scenes.ActiveScene.Name;
        if (name == shown) return;
        shown = name;
        Console.Out.WriteLine($"startup: frame {frame} scene {name}");
        Console.Out.Flush();
    }
}
