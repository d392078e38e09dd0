using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Playground;

/// <summary>
/// Keeps a toy in the room: one that has got out of it (thrown too hard, pushed through a wall) drops back in
/// from above the middle, so the toy box never loses a toy.
/// </summary>
public sealed class ReturnToRoom : Component
{
    public Vector3 min = new(-6f, -2f, -3f);
    public Vector3 max = new(6f, 30f, 3f);
    public Vector3 dropAt = new(0f, 12f, 0f);

    Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_body == null) return;
        var p = _body.Position;
        if (p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z) return;
        _body.Position = dropAt;
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
    }
}
