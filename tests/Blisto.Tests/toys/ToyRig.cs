using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Tests.App;
using Blisto.Tests.UI;
using Blisto.Toys;

namespace Blisto.Tests.Toys;

/// <summary>
/// The headless rig a toy's tests run on: a seeded engine, the managers the toys lean on (record, settings with the
/// sound and vibration switches on, object pool, loading screen; kept across scene loads), a journal of every
/// one-shot the toy plays, and the toy's scene loaded with its first frame run. Fingers are in screen pixels (1080 x 1920 unless the test
/// resizes the screen), and frames step by 1/60 s.
/// <see cref="InPlayScreen"/> boots the whole app into the toy instead, as if it were picked on the start screen:
/// the play screen around it (its home button), and a fake ad network behind the ad layer.
/// </summary>
public sealed class ToyRig : IDisposable
{
    /// <summary>The name the toy's scene is registered under when the rig builds it.</summary>
    public const string SceneName = "rig";

    readonly IDisposable _owner;

    public readonly Harness H;
    public readonly SoundJournal Sounds;
    public readonly GameSettingMgr Settings;
    /// <summary>The managers the toy leans on (the play screen's are the app's own instead).</summary>
    public readonly AppFixture? App;
    /// <summary>The ad network behind the ad layer (play screen only).</summary>
    public readonly FakeAds? Ads;

    /// <param name="build">The toy's scene builder, registered as <see cref="SceneName"/> and opened.</param>
    /// <param name="seed">Seed of the engine's random source.</param>
    /// <param name="register">Assets the toy loads (board lists and the like), registered before its scene is built.</param>
    public ToyRig(SceneBuilder build, int seed = 1, Action<GameEngine>? register = null) : this(seed, register)
    {
        H.Register(SceneName, 50, build);
        Open(SceneName);
    }

    /// <summary>
    /// The rig with no toy open yet: the record, settings, pool and loading-screen managers on one object kept
    /// across loads, as the boot object keeps them; <paramref name="register"/> registers the scenes to <see cref="Open"/>.
    /// </summary>
    public ToyRig(int seed = 1, Action<GameEngine>? register = null)
    {
        App = new AppFixture(seed: seed).Start();
        _owner = App;
        H = App.H;
        Settings = App.Settings;
        Settings.IsVibration = true;
        var managers = App.Managers;
        managers.AddComponent(new PoolingObject());
        var loading = new SceneObject("Loading", managers.Transform);
        loading.AddComponent(new LoadingSceneMgr { uiObject = LoadingScreen.Build(loading.Transform, out var label), progressLB = label });
        EngineObject.DontDestroyOnLoad(managers);
        Sounds = SoundJournal.Install(H.Engine);
        register?.Invoke(H.Engine);
    }

    /// <summary>Loads a registered scene at once and runs its first frame.</summary>
    public void Open(string scene)
    {
        H.Load(scene);
        H.Step();
    }

    ToyRig(BootFixture boot, FakeAds ads)
    {
        _owner = boot;
        H = boot.H;
        Ads = ads;
        Sounds = SoundJournal.Install(H.Engine);
        Settings = GameSettingMgr.Instance!;
    }

    /// <summary>
    /// The app booted into <paramref name="scene"/> (a registered toy) under the play screen, with the toy's first
    /// frame run, the loading screen gone and every later interstitial offer answered by <see cref="Ads"/>.
    /// </summary>
    /// <param name="register">Scenes and assets of the test's own, registered with the app's.</param>
    public static ToyRig InPlayScreen(string scene, int seed = 1, Action<GameEngine>? register = null)
    {
        var boot = new BootFixture(new CountingStore(), new AppOptions { InMemoryStore = true, StartScene = scene }, register, seed);
        boot.Boot();
        Assert.True(boot.H.StepUntil(() => boot.H.Engine.Scenes.ActiveScene.Name == scene && !boot.LoadingScreen.ActiveSelf, 60 * 10),
            $"the app did not open '{scene}'");
        var ads = new FakeAds();
        ads.Install();
        var rig = new ToyRig(boot, ads);
        rig.Settings.IsVibration = true;
        return rig;
    }

    public GameEngine Engine => H.Engine;

    /// <summary>The sound switch, flipped as the play screen flips it (looping sounds hear the change).</summary>
    public bool SoundOn { get => Settings.IsSoundOn; set => Settings.IsSoundOn = value; }

    /// <summary>The vibration switch.</summary>
    public bool VibrationOn { get => Settings.IsVibration; set => Settings.IsVibration = value; }

    /// <summary>Every vibration and pulse made so far.</summary>
    public IReadOnlyList<HapticEvent> Pulses => Haptics.Events;

    /// <summary>The play screen's home button (play screen only).</summary>
    public void PressHome() => ((PlayView)ViewMgr.Instance!.GetView(ViewIndex.PlayView)).OnClickHome();

    // ---- fingers ----

    public void Press(Vector2 at, int finger = 0) => H.Press(at, finger);
    public void Move(Vector2 to, int finger = 0) => H.Move(to, finger);
    public void Release(int finger = 0) => H.Release(finger);

    /// <summary>A press, one frame, a release and one more frame.</summary>
    public void Tap(Vector2 at, int finger = 0) => H.Tap(at, finger);

    /// <summary>A tap on the middle of a UI element (a button of the toy's screens), as a finger would make it.</summary>
    public void Tap(Component ui, int finger = 0) => H.Tap(ScreensWorld.Centre(ui), finger);

    /// <summary>A press at <paramref name="from"/>, a move to <paramref name="to"/> over <paramref name="frames"/> frames, and (unless told not to) a release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int finger = 0, bool release = true) => H.Drag(from, to, frames, finger, release);

    /// <summary>Where a point of the 3D scene shows on the screen, through the main camera.</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    // ---- time ----

    public void Step(int frames = 1) => H.Step(frames);
    public void Seconds(float seconds) => H.Seconds(seconds);

    public void Dispose() => _owner.Dispose();
}
