using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Blisto.Engine;

/// <summary>
/// Base of the 3D colliders (box, sphere, capsule, mesh). A collider belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its object or a parent; without one it is static, and moving its transform moves it.
/// Sizes scale with the transform's lossy scale. The shape is made when the collider is enabled and dropped when it
/// is disabled or destroyed; changing a size property rebuilds it.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps but does not push.</summary>
    public bool isTrigger;

    [Authored] PhysicMaterial? _material;

    // Run-time state, owned by the physics world.
    internal PhysicsWorld? _world;
    internal PhysicsBody? _body;
    internal readonly List<RigidBodyShape> _shapes = new();
    internal int _id;
    internal int _generation;
    internal int _pairCount;
    internal Vector3 _builtScale;
    // The plain shape and, when it sits off the body's origin or turned, the shape that places it.
    RigidBodyShape? _core;
    TransformedShape? _placed;

    /// <summary>Friction and bounciness of the surface; null means <see cref="PhysicMaterial.Default"/>.</summary>
    public PhysicMaterial? Material
    {
        get => _material;
        set { _material = value; _world?.OnMaterialChanged(this); }
    }

    internal PhysicMaterial SurfaceOrDefault => _material ?? PhysicMaterial.Default;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => _body?.Owner;

    /// <summary>World-space bounding box of the collider's shape (empty while it has none).</summary>
    public Bounds Bounds
    {
        get
        {
            var b = new Bounds();
            if (_shapes.Count == 0) { b.Center = Transform.Position; return b; }
            var box = _shapes[0].WorldBoundingBox;
            for (int i = 1; i < _shapes.Count; i++) JBoundingBox.CreateMerged(box, _shapes[i].WorldBoundingBox, out box);
            b.SetMinMax(box.Min.ToV(), box.Max.ToV());
            return b;
        }
    }

    /// <summary>Casts a ray against this collider only (its last simulated pose).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!(maxDistance >= 0f)) return false;
        var o = ray.Origin.ToJ(); var d = ray.Direction.ToJ();
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < _shapes.Count; i++)
        {
            var s = _shapes[i];
            if (!PhysicsWorld.CastOne(s, o, d, out var n, out float lambda) || lambda > best) continue;
            best = lambda;
            hit = PhysicsWorld.MakeHit(this, s, ray.Origin, ray.Direction, lambda, n);
            found = true;
        }
        return found;
    }

    protected sealed override void OnEnable() => PhysicsWorld.Of(SceneObject._engine).AddCollider(this);

    protected sealed override void OnDisable() => _world?.RemoveCollider(this);

    /// <summary>Asks the world to build the shape again (a size changed).</summary>
    protected void ShapeChanged() => _world?.RebuildCollider(this);

    /// <summary>False for shapes that can only stand still (a concave mesh).</summary>
    internal virtual bool CanMove => true;

    /// <summary>
    /// Builds this collider's shapes in the frame of its body: <paramref name="offset"/> and <paramref name="rotation"/>
    /// place the collider's own frame in the body's, <paramref name="scale"/> is its lossy scale.
    /// </summary>
    internal abstract void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into);

    /// <summary>
    /// Changes the built shape in place for a new placement or scale (a tweened scale would otherwise make a new
    /// shape every step); false when it cannot and the shape must be built again.
    /// </summary>
    internal virtual bool Resize(Vector3 offset, Quaternion rotation, Vector3 scale) => false;

    /// <summary>The plain shape built last, when it is of type <typeparamref name="T"/>.</summary>
    internal T? Core<T>() where T : RigidBodyShape => _core as T;

    /// <summary>Index of the mesh triangle a shape stands for, or -1.</summary>
    internal virtual int TriangleIndexOf(RigidBodyShape shape) => -1;

    /// <summary>Places a shape built around the origin at <paramref name="offset"/> with <paramref name="rotation"/> in the body's frame.</summary>
    internal RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        _core = shape;
        _placed = null;
        if (!NeedsPlacing(offset, rotation)) return shape;
        _placed = new TransformedShape(shape, offset.ToJ(), JMatrix.CreateFromQuaternion(Quaternion.Normalize(rotation).ToJ()));
        return _placed;
    }

    /// <summary>Moves the shape built by <see cref="Place"/> to a new placement; false when it would need placing afresh.</summary>
    internal bool Replace(Vector3 offset, Quaternion rotation)
    {
        if (NeedsPlacing(offset, rotation) != (_placed != null)) return false;
        if (_placed != null)
        {
            _placed.Translation = offset.ToJ();
            _placed.Transformation = JMatrix.CreateFromQuaternion(Quaternion.Normalize(rotation).ToJ());
        }
        return true;
    }

    /// <summary>Where a centre given in the collider's own (unscaled) frame sits in the body's frame.</summary>
    internal static Vector3 CentreIn(Vector3 center, Vector3 offset, Quaternion rotation, Vector3 scale)
        => offset + Vector3.Transform(center * scale, rotation);

    static bool NeedsPlacing(Vector3 offset, Quaternion rotation)
        => offset.LengthSquared() > 1e-12f || MathF.Abs(MathF.Abs(rotation.W) - 1f) > 1e-6f;

    /// <summary>Sizes below this are raised to it, so a flattened object still has a shape.</summary>
    internal const float MinSize = 1e-4f;
}
