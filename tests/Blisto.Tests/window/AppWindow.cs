using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Engine.UI;

namespace Blisto.Tests.Window;

/// <summary>The whole app in a real window on a fresh data folder, stepped by the test with real time between frames.</summary>
internal sealed class AppWindow : IDisposable
{
    readonly string _data = Path.Combine(Path.GetTempPath(), $"blisto-window-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public AppWindow(string title, string? scene = null, string ads = "house", int width = 540, int height = 960)
    {
        Engine = new GameEngine(new EngineOptions { Seed = 5, LogToConsole = false });
        Engine.Services.Set(new AppService(_data));
        BlistoApp.Register(Engine, new AppOptions { InMemoryStore = true, StartScene = scene, Ads = ads, DataDir = _data });
        Title = title;
        Window = new DesktopWindow(Engine, width, height, title, sound: false);
        BlistoApp.Start(Engine);
    }

    public GameEngine Engine { get; }
    public DesktopWindow Window { get; }
    public string Title { get; }

    /// <summary>Frames with no real input and no waiting between them (game time only): for getting somewhere quickly.</summary>
    public void Skip(float seconds)
    {
        for (int i = 0; i < seconds * 60f; i++) Window.Frame(1f / 60f, readInput: false);
    }

    /// <summary>Runs quick frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    public bool SkipUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds * 60f && !done(); i++) Window.Frame(1f / 60f, readInput: false);
        return done();
    }

    /// <summary>A tap put straight into the engine's input (not a window event): for getting somewhere, not for what is tested.</summary>
    public void Tap(Component ui)
    {
        var at = ((RectTransform)ui.Transform).GetScreenRect().Center;
        Engine.Input.Press(0, at);
        Skip(1f / 60f);
        Engine.Input.Release(0);
        Skip(2f / 60f);
    }

    public void Dispose()
    {
        Window.Dispose();
        Engine.Dispose();
        try { if (Directory.Exists(_data)) Directory.Delete(_data, true); }
        catch (IOException) { }
    }
}
