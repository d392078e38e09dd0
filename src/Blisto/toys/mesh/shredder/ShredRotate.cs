using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Shredder;

/// <summary>A blade roller turning about its own x axis at <see cref="_speed"/> degrees a second.</summary>
public sealed class ShredRotate : Component
{
    public Transform? thisTrans;
    public float _speed = 180f;

    protected override void Awake() => thisTrans ??= Transform;

    protected override void Update() => thisTrans?.Rotate(Vector3.UnitX, _speed * Time.DeltaTime, Space.Self);
}
