using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Blisto.Engine;

/// <summary>A sphere collider of <see cref="Radius"/> around <see cref="Center"/>; the largest axis of the scale sizes it.</summary>
public sealed class SphereCollider : Collider
{
    [Authored] Vector3 _center;
    [Authored] float _radius = 0.5f;

    /// <summary>Centre of the sphere in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>Radius before the object's scale.</summary>
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
        => into.Add(Place(new SphereShape(ScaledRadius(scale)), CentreIn(_center, offset, rotation, scale), rotation));

    internal override bool Resize(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (Core<SphereShape>() is not { } sphere || !Replace(CentreIn(_center, offset, rotation, scale), rotation)) return false;
        sphere.Radius = ScaledRadius(scale);
        return true;
    }

    float ScaledRadius(Vector3 scale) => MathF.Max(MathF.Abs(_radius) * JitterMath.MaxAbs(scale), MinSize);
}
