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

    /// <summary>Centre of the capsule in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>Radius of the caps and the body, before the object's scale.</summary>
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    /// <summary>Full length, caps included, before the object's scale.</summary>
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
        Measure(scale, out float r, out float length);
        var at = CentreIn(_center, offset, rotation, scale);
        if (length < MinSize) into.Add(Place(new SphereShape(r), at, rotation));
        else into.Add(Place(new CapsuleShape(r, length), at, rotation * AxisTurn()));
    }

    internal override bool Resize(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        Measure(scale, out float r, out float length);
        var at = CentreIn(_center, offset, rotation, scale);
        if (length < MinSize)
        {
            if (Core<SphereShape>() is not { } sphere || !Replace(at, rotation)) return false;
            sphere.Radius = r;
            return true;
        }
        if (Core<CapsuleShape>() is not { } capsule || !Replace(at, rotation * AxisTurn())) return false;
        capsule.Radius = r;
        capsule.Length = length;
        return true;
    }

    /// <summary>Radius and straight length (between the caps) after the scale.</summary>
    void Measure(Vector3 scale, out float radius, out float length)
    {
        var a = JitterMath.Abs(scale);
        float along = _direction switch { 0 => a.X, 2 => a.Z, _ => a.Y };
        float across = _direction switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        radius = MathF.Max(MathF.Abs(_radius) * across, MinSize);
        length = MathF.Abs(_height) * along - 2f * radius;
    }

    // The shape's own axis is Y; this turns it onto the chosen axis inside the collider's frame.
    Quaternion AxisTurn() => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };
}
