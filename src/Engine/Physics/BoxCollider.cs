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
        => into.Add(Place(new BoxShape(Edges(scale)), CentreIn(_center, offset, rotation, scale), rotation));

    internal override bool Resize(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (Core<BoxShape>() is not { } box || !Replace(CentreIn(_center, offset, rotation, scale), rotation)) return false;
        box.Size = Edges(scale);
        return true;
    }

    Jitter2.LinearMath.JVector Edges(Vector3 scale)
    {
        var s = JitterMath.Abs(_size * scale);
        return new(MathF.Max(s.X, MinSize), MathF.Max(s.Y, MinSize), MathF.Max(s.Z, MinSize));
    }
}
