namespace Blisto.Engine;

/// <summary>
/// One running engine: scenes, the frame loop and the services. Everything runs on the thread that calls
/// <see cref="Tick"/>. A test makes a fresh engine; the desktop makes one for the app's life.
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    static GameEngine? _current;

    /// <summary>The engine the calling code runs in.</summary>
    public static GameEngine Current => _current ?? throw new InvalidOperationException("No engine exists. Create one with new GameEngine().");

    /// <summary>The current engine, or null when none exists.</summary>
    public static GameEngine? TryCurrent => _current;

    public GameEngine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        _current = this;
        Log = new Logger(this) { ToConsole = Options.LogToConsole };
        Time = new Clock();
        Random = new RandomSource(Options.Seed);
        Input = new InputState(this);
        Scenes = new SceneManager(this);
        Assets = new AssetRegistry(this);
        Tasks = new TaskRunner(this);
        Tweens = new TweenRunner(this);
        Services = new ServiceRegistry();
        Screen = new ScreenService();
    }

    public EngineOptions Options { get; }
    public Logger Log { get; }
    public Clock Time { get; }
    public RandomSource Random { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public AssetRegistry Assets { get; }
    public TaskRunner Tasks { get; }
    public TweenRunner Tweens { get; }
    public LayerNameTable LayerNames { get; } = new();
    public ScreenService Screen { get; }

    /// <summary>Platform services (store, physics worlds, audio, screen, ...) by type.</summary>
    public ServiceRegistry Services { get; }

    /// <summary>True once the app asked to end (<see cref="AppService.Quit"/>); the host ends its loop and quits.</summary>
    public bool QuitRequested => Services.TryGet<AppService>()?.QuitRequested ?? false;

    /// <summary>True once the app has started quitting.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>Raised after the quit steps of every component ran.</summary>
    public event Action? Quitting;

    /// <summary>Raised when the app gains or loses focus, after the components' focus steps.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Goes up whenever a sibling order or parent changes anywhere (draw order caches watch it).</summary>
    public int SiblingOrderVersion { get; internal set; }

    /// <summary>Makes this engine current again (tests that juggle two engines).</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Runs every component's quit step, then the quit event. Called once by the host before it exits.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        foreach (var s in Scenes.AllScenes().ToArray())
            foreach (var root in s._roots.ToArray()) CallTree(root, static c => { if (c.Info.HasQuit) c.CallOnApplicationQuit(); });
        Quitting?.Invoke();
    }

    /// <summary>Tells every component that the app gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        foreach (var s in Scenes.AllScenes().ToArray())
            foreach (var root in s._roots.ToArray()) CallTree(root, c => { if (c.Info.HasFocus) c.CallOnApplicationFocus(hasFocus); });
        FocusChanged?.Invoke(hasFocus);
    }

    static void CallTree(SceneObject so, Action<Component> step)
    {
        if (so._destroyed || !so._activeInHierarchy) return;
        foreach (var c in so._components.ToArray()) if (!c._destroyed && c.Enabled) step(c);
        foreach (var ch in so.Transform._children.ToArray()) CallTree(ch.SceneObject, step);
    }

    /// <summary>Builds a template tree: objects created inside <paramref name="build"/> belong to no scene and never wake.</summary>
    public SceneObject BuildTemplate(Func<SceneObject> build)
    {
        Scenes.BeginTemplate();
        try { return build(); }
        finally { Scenes.EndTemplate(); }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Scenes.DestroyEverything();
        Services.DisposeAll();
        Log.Dispose();
        if (ReferenceEquals(_current, this)) _current = null;
    }

    bool _disposed;
}
