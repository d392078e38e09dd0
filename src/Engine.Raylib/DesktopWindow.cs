using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blisto.Engine.Raylib;

/// <summary>
/// The window of one engine: opens it portrait and resizable, keeps the engine's screen size in step with it,
/// reads mouse and keyboard (every click, however quick), ticks the engine, streams its sound, shakes the picture on haptics and draws.
/// One window exists at a time (raylib has one); dispose it to close the window.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    readonly GameEngine _engine;
    readonly DesktopInput _input;
    readonly AudioOutput? _audio;
    readonly ScreenShake _shake;
    bool _disposed;

    /// <param name="engine">The engine to show.</param>
    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    /// <param name="title">Window title.</param>
    /// <param name="hidden">Draw into a window that is never shown (tests, benchmarks).</param>
    /// <param name="sound">Stream the mixer to the sound card.</param>
    /// <param name="msaa">Ask for 4x multisampling (smoother mesh edges); by default only where there is a GPU,
    /// since a software renderer pays for it with a third of its frame rate.</param>
    public DesktopWindow(GameEngine engine, int width = 540, int height = 960, string title = "Blisto Fidget",
        bool hidden = false, bool sound = true, bool? msaa = null)
    {
        // Raylib cannot report a failed start: without a display it crashes the process.
        if (!DesktopHost.HasDisplay()) throw new InvalidOperationException("There is no display to open a window on.");
        _engine = engine;
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (msaa ?? HasGpu()) flags |= ConfigFlags.Msaa4xHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        SetConfigFlags(flags);
        WindowSystemKeeper.Once();
        InitWindow(width, height, title);
        // Flags outlive a closed window; a hidden test window must not hide the next real one.
        if (!hidden) ClearWindowState(ConfigFlags.HiddenWindow);
        SetExitKey(KeyboardKey.Null);
        SyncScreenSize();
        Renderer = new RaylibRenderer(engine);
        _input = new DesktopInput(engine);
        _audio = sound ? new AudioOutput(engine) : null;
        _shake = new ScreenShake(engine);
        Screenshots = new ScreenshotRequests();
        engine.Services.Set(Screenshots);
    }

    /// <summary>Screenshots the app asked for, written after the next frame.</summary>
    public ScreenshotRequests Screenshots { get; }

    public RaylibRenderer Renderer { get; }

    /// <summary>True when the user closed the window.</summary>
    public bool CloseRequested => WindowShouldClose();

    /// <summary>
    /// True when mouse buttons come from the window system's events (X11 with XInput2), so no click is lost
    /// between frames; false where only raylib's once-a-frame button state is read.
    /// </summary>
    public bool ReadsButtonEvents => _input.ReadsButtonEvents;

    /// <summary>True while the mixer's output reaches a sound card.</summary>
    public bool HasSound => _audio?.IsStreaming ?? false;

    /// <summary>Frame rate to wait for between frames; 0 runs as fast as it can.</summary>
    public void SetTargetFrameRate(int fps) => SetTargetFPS(fps);

    /// <summary>Seconds the last frame took, waiting included.</summary>
    public static float FrameTime => GetFrameTime();

    bool _focused = true;

    /// <summary>
    /// One frame: the window's input into the engine (unless <paramref name="readInput"/> is false, for scripted
    /// input), a tick of <paramref name="dt"/> seconds, sound, then drawing. <paramref name="screenshotPath"/>
    /// saves the frame as a PNG.
    /// </summary>
    public void Frame(float dt, bool readInput = true, string? screenshotPath = null)
    {
        SyncScreenSize();
        if (readInput)
        {
            // The app hears when the window loses or regains focus (an app-open ad may show on return).
            bool focused = IsWindowFocused();
            if (focused != _focused) { _focused = focused; _engine.SetFocus(focused); }
            _input.Poll();
            // From the key queue: a quick tap never shows in raylib's per-frame key state.
            if (_input.Tapped(KeyboardKey.F11)) ToggleBorderlessWindowed();
            if (_input.Tapped(KeyboardKey.F12) && screenshotPath == null) screenshotPath = ScreenshotFolder.NextPath(_engine);
        }
        else _input.Skip();
        _engine.Tick(dt);
        _audio?.Pump();
        Draw(dt, screenshotPath);
    }

    /// <summary>Draws the engine as it is now, without a tick; the shake moves on by <paramref name="dt"/>.</summary>
    public void Draw(float dt = 0f, string? screenshotPath = null)
    {
        _shake.Advance(dt);
        if (screenshotPath == null && Screenshots.PendingCount == 0) Renderer.DrawFrame(_shake.Offset);
        else DrawAndSave(screenshotPath);
    }

    // Apart from Draw: a lambda capturing a parameter would make its closure on every call, screenshot or not.
    void DrawAndSave(string? screenshotPath)
    {
        Renderer.DrawFrame(_shake.Offset, () =>
        {
            if (screenshotPath != null) Renderer.SaveScreen(screenshotPath);
            while (Screenshots.TakeNext(out var asked)) Renderer.SaveScreen(asked);
        });
    }

    /// <summary>Draws the engine as it is now and returns the picture (tests).</summary>
    public ScreenPixels Capture()
    {
        ScreenPixels? pixels = null;
        Renderer.DrawFrame(_shake.Offset, () => pixels = RaylibRenderer.ReadScreen());
        return pixels!;
    }

    /// <summary>Resizes the window (the engine's screen follows on the next frame).</summary>
    public void Resize(int width, int height) => SetWindowSize(width, height);

    /// <summary>True when the machine has a GPU render node; without one, Mesa draws in software.</summary>
    static bool HasGpu()
    {
        try { return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    void SyncScreenSize()
    {
        int w = Math.Max(1, GetScreenWidth()), h = Math.Max(1, GetScreenHeight());
        if (w != _engine.Screen.Width || h != _engine.Screen.Height) _engine.Screen.SetSize(w, h);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Screenshots.IsOpen = false;
        _shake.Dispose();
        _audio?.Dispose();
        Renderer.Dispose();
        _input.Dispose();
        CloseWindow();
    }
}
