using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Blisto.Engine;

/// <summary>A box collider: <see cref="Size"/> (full edge lengths) around <see cref="Center"/>, in the object's own frame.</summary>
public sealed class BoxCollider : Collider
{
    [Authored] Vector3 _center;
    [Authored] Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>Edge lengths in the object's local space (before its scale).</summary>
    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        var s = JitterMath.Abs(_size * scale);
        var box = new BoxShape(MathF.Max(s.X, MinSize), MathF.Max(s.Y, MinSize), MathF.Max(s.Z, MinSize));
        into.Add(Place(box, offset + Vector3.Transform(_center * scale, rotation), rotation));
    }
}
