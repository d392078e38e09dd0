using Blisto.Engine.Testing;
using Raylib_cs;
using static Raylib_cs.Raylib;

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
        engine.Screen.SetSize(options.Width * 2, options.Height * 2);
        start();
        int frames = options.Frames > 0 ? options.Frames : 600;
        var monkey = options.MonkeySeed is int seed ? new MonkeyDriver(engine, seed) : null;
        int errorsBefore = engine.Log.ErrorCount;
        try
        {
            for (int i = 0; i < frames && !engine.QuitRequested; i++)
            {
                monkey?.Step();
                engine.Tick(1f / 60f);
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
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        InitWindow(options.Width, options.Height, options.Title);
        try
        {
            SetExitKey(KeyboardKey.Null);
            SetTargetFPS(60);
            engine.Screen.SetSize(GetScreenWidth(), GetScreenHeight());
            using var renderer = new RaylibRenderer(engine);
            using var audio = new AudioOutput(engine);
            var input = new DesktopInput(engine);
            var monkey = options.MonkeySeed is int seed ? new MonkeyDriver(engine, seed) : null;
            start();

            int frame = 0;
            while (!WindowShouldClose() && !engine.QuitRequested)
            {
                if (IsWindowResized()) engine.Screen.SetSize(Math.Max(1, GetScreenWidth()), Math.Max(1, GetScreenHeight()));
                input.Poll();
                monkey?.Step();
                if (IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
                // Fixed steps for --frames runs keep screenshots repeatable; otherwise real frame time.
                float dt = options.Frames > 0 ? 1f / 60f : GetFrameTime();
                engine.Tick(dt);
                audio.Pump();

                frame++;
                bool last = options.Frames > 0 && frame >= options.Frames;
                string? shot = last ? options.ScreenshotPath : null;
                if (shot == null && IsKeyPressed(KeyboardKey.F12)) shot = ScreenshotFolder.NextPath();
                renderer.DrawFrame(shot);
                if (last) break;
            }
            engine.Quit();
            return 0;
        }
        finally
        {
            CloseWindow();
        }
    }
}
