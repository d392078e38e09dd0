using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.TapToys;

namespace Blisto.Toys.TempleBlock;

/// <summary>The mallet held over the block: a strike brings it down fast onto the block and lifts it back more slowly.</summary>
public sealed class Mallet : Component
{
    public const float DownTime = 0.06f, UpTime = 0.3f;

    /// <summary>The mallet's turn when it meets the block (local); it rests where it was built.</summary>
    public Quaternion hit = Quaternion.Identity;

    Quaternion _rest;
    readonly Glide _swing = new();
    bool _down;

    protected override void Awake() => _rest = Transform.LocalRotation;

    /// <summary>True while it swings.</summary>
    public bool IsSwinging => _swing.Running;

    public void Strike()
    {
        _down = true;
        _swing.TurnLocal(Transform, hit, DownTime);
    }

    protected override void Update()
    {
        if (!_swing.Step(Time.DeltaTime) || !_down) return;
        _down = false;
        _swing.TurnLocal(Transform, _rest, UpTime);
    }
}
