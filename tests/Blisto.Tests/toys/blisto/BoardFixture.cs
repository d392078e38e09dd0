using System.Numerics;
using Blisto.Engine.Testing;
using Blisto.Engine;
using Blisto.Tests.App;
using Blisto.Toys.Boards;

namespace Blisto.Tests.Toys.Boards;

/// <summary>
/// The toy rig with the whole app's scenes registered and the board scene of one bar loaded on top. Presses go
/// through the screen, the camera's ray and the bubbles' colliders, as a finger's would.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    public readonly ToyRig Rig;

    public BoardFixture(bool sound = true, bool vibration = true)
    {
        Rig = new ToyRig(register: SceneRegistry.RegisterAll);
        Rig.SoundOn = sound;
        Rig.VibrationOn = vibration;
    }

    public AppFixture App => Rig.App!;
    public PoolingObject Pool => PoolingObject.Instance!;
    public Harness H => Rig.H;
    public BlistoController Controller => BlistoController.Instance!;
    public Camera Camera => Controller._mainCamera!;

    /// <summary>Loads the board scene of <paramref name="bar"/> and runs its first frame.</summary>
    public BoardFixture Load(Bar bar = Bar.Blisto)
    {
        Rig.Open(bar == Bar.Blisto ? BlistoScene.BlistoName : BlistoScene.DimplName);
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

    public void Dispose() => Rig.Dispose();
}
