using System.Numerics;
using Blisto.Engine.Testing;
using Blisto.Engine;
using Blisto.Tests.App;
using Blisto.Toys.Boards;

namespace Blisto.Tests.Toys.Boards;

/// <summary>
/// A headless engine with the managers the board scene leans on (record, settings, pool), kept across loads as
/// the boot scene keeps them, and the board scene of one bar loaded on top. Presses go through the screen, the
/// camera's ray and the bubbles' colliders, as a finger's would.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    public readonly AppFixture App;
    public PoolingObject Pool = null!;

    public BoardFixture(bool sound = true, bool vibration = true)
    {
        App = new AppFixture().Start();
        App.Settings.IsSoundOn = sound;
        App.Settings.IsVibration = vibration;
        Pool = App.Managers.AddComponent(new PoolingObject());
        var loading = new SceneObject("Loading", App.Managers.Transform);
        loading.AddComponent(new LoadingSceneMgr { uiObject = LoadingScreen.Build(loading.Transform, out var label), progressLB = label });
        EngineObject.DontDestroyOnLoad(App.Managers);
        SceneRegistry.RegisterAll(H.Engine);
    }

    public Harness H => App.H;
    public BlistoController Controller => BlistoController.Instance!;
    public Camera Camera => Controller._mainCamera!;

    /// <summary>Loads the board scene of <paramref name="bar"/> and runs its first frame.</summary>
    public BoardFixture Load(Bar bar = Bar.Blisto)
    {
        H.Load(bar == Bar.Blisto ? BlistoScene.BlistoName : BlistoScene.DimplName);
        H.Step();
        return this;
    }

    /// <summary>Where a bubble shows on the screen.</summary>
    public Vector2 ScreenOf(Component bubble)
    {
        var p = Camera.WorldToScreenPoint(bubble.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A finger down on the bubble for one frame, then up for one frame.</summary>
    public void Tap(Component bubble, int finger = 0) => H.Tap(ScreenOf(bubble), finger);

    /// <summary>Taps every bubble of the shown board once, in order.</summary>
    public void TapAll()
    {
        foreach (var b in Controller._bubbles.ToArray()) Tap(b);
    }

    public void Dispose() => App.Dispose();
}
