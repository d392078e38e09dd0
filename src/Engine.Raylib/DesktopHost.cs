using System.Runtime.InteropServices;
using Blisto.Engine.Testing;

namespace Blisto.Engine.Raylib;

/// <summary>
/// Runs an engine on the desktop: in a resizable portrait window (mouse, keyboard, drawing, sound), or
/// headless for smoke runs. Returns the process exit status. SIGTERM, SIGINT and SIGHUP end the run the way
/// closing the window does (the quit steps run once), with the usual status of 128 plus the signal's number.
/// </summary>
public static class DesktopHost
{
    /// <summary>Exit status when a window is asked for but there is no display.</summary>
    public const int NoDisplay = 2;

    /// <summary>Exit status when the run failed: a fault at start-up or in the loop, a failed smoke run or screenshot.</summary>
    public const int Failed = 1;

    /// <param name="engine">The engine, with the app already registered.</param>
    /// <param name="options">Window and run settings.</param>
    /// <param name="start">Loads the first scene; called once the screen size is known.</param>
    public static int Run(GameEngine engine, DesktopOptions options, Action start)
    {
        if (!options.Headless && !HasDisplay())
        {
            Console.Error.WriteLine("Blisto Fidget needs a display. Run it under a virtual one (xvfb-run -a dotnet run --project src/Blisto.Desktop), or pass --headless.");
            return NoDisplay;
        }
        using var signals = new QuitSignals();
        var begun = DateTime.UtcNow;
        int status;
        try
        {
            status = options.Headless ? RunHeadless(engine, options, start, signals) : RunWindow(engine, options, start, signals);
        }
        catch (Exception e)
        {
            return Fault(engine, e);
        }
        if (status == 0 && signals.Received == 0 && options.ScreenshotPath is { } shot && !options.Headless && !WrittenSince(shot, begun))
        {
            engine.Log.Error($"--screenshot: the picture could not be written to '{Path.GetFullPath(shot)}'.");
            return Failed;
        }
        return signals.Received != 0 ? 128 + signals.Received : status;
    }

    /// <summary>
    /// Reports a fault that ended the run: one line on the console saying what failed and where the log is,
    /// the whole trace in the log file. Returns <see cref="Failed"/>.
    /// </summary>
    public static int Fault(GameEngine engine, Exception e)
    {
        engine.Log.Error($"Blisto Fidget stopped: {e.Message}\n{e}");
        return Failed;
    }

    /// <summary>True when a window can be opened (raylib crashes without one instead of failing).</summary>
    public static bool HasDisplay()
        => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    static bool WrittenSince(string path, DateTime begun)
    {
        var file = new FileInfo(Path.GetFullPath(path));
        return file.Exists && file.Length > 0 && file.LastWriteTimeUtc >= begun.AddSeconds(-1);
    }

    static int RunHeadless(GameEngine engine, DesktopOptions options, Action start, QuitSignals signals)
    {
        engine.Screen.SetSize(options.Width * 2, options.Height * 2);
        start();
        int frames = options.Frames > 0 ? options.Frames : 600;
        var monkey = options.MonkeySeed is int seed ? new MonkeyDriver(engine, seed) : null;
        int errorsBefore = engine.Log.ErrorCount;
        string? shown = null;
        for (int i = 0; i < frames && !engine.QuitRequested && signals.Received == 0; i++)
        {
            monkey?.Step();
            engine.Tick(1f / 60f);
            if (options.ReportScenes) Report(engine, i + 1, ref shown);
        }
        engine.Quit();
        int errors = engine.Log.ErrorCount - errorsBefore;
        if (monkey != null && (errors > 0 || engine.ExceptionCount > 0))
        {
            engine.Log.Error($"monkey run failed: {errors} error line(s), {engine.ExceptionCount} exception(s).");
            return Failed;
        }
        return 0;
    }

    static int RunWindow(GameEngine engine, DesktopOptions options, Action start, QuitSignals signals)
    {
        using var window = new DesktopWindow(engine, options.Width, options.Height, options.Title);
        window.SetTargetFrameRate(60);
        var monkey = options.MonkeySeed is int seed ? new MonkeyDriver(engine, seed) : null;
        string? shown = null;
        start();
        for (int frame = 1; !window.CloseRequested && !engine.QuitRequested && signals.Received == 0; frame++)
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

    /// <summary>
    /// Turns the first SIGTERM, SIGINT or SIGHUP into a request to end the loop (the handler runs on another
    /// thread; the loop reads <see cref="Received"/> between frames). A second signal is not held back, so a
    /// run that does not stop can still be ended the usual way.
    /// </summary>
    sealed class QuitSignals : IDisposable
    {
        readonly List<PosixSignalRegistration> _registrations = new();
        int _received;

        public QuitSignals()
        {
            if (OperatingSystem.IsWindows()) return;
            foreach (var (signal, number) in new[] { (PosixSignal.SIGTERM, 15), (PosixSignal.SIGINT, 2), (PosixSignal.SIGHUP, 1) })
                _registrations.Add(PosixSignalRegistration.Create(signal, c => c.Cancel = Interlocked.CompareExchange(ref _received, number, 0) == 0));
        }

        /// <summary>The number of the first signal received, 0 while none came.</summary>
        public int Received => Volatile.Read(ref _received);

        public void Dispose()
        {
            foreach (var r in _registrations) r.Dispose();
        }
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
