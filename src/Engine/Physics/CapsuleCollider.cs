using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Blisto.Engine;

/// <summary>
/// A capsule collider: <see cref="Height"/> is the full length including both caps, along the local axis
/// <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z). A height below two radii gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Authored] Vector3 _center;
    [Authored] float _radius = 0.5f;
    [Authored] float _height = 2f;
    [Authored] int _direction = 1;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    public float Height { get => _height; set { _height = value; ShapeChanged(); } }

    /// <summary>Axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "Capsule direction is 0 (X), 1 (Y) or 2 (Z).");
            _direction = value; ShapeChanged();
        }
    }

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        var a = JitterMath.Abs(scale);
        float along = _direction switch { 0 => a.X, 2 => a.Z, _ => a.Y };
        float across = _direction switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        float r = MathF.Max(MathF.Abs(_radius) * across, MinSize);
        float length = MathF.Abs(_height) * along - 2f * r;
        var at = offset + Vector3.Transform(_center * scale, rotation);
        if (length < MinSize) { into.Add(Place(new SphereShape(r), at, rotation)); return; }
        // The shape's own axis is Y; turn it onto the chosen axis inside the collider's frame.
        var axisTurn = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        into.Add(Place(new CapsuleShape(r, length), at, rotation * axisTurn));
    }
}
