using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Blisto.Engine;

/// <summary>
/// Base of the 2D colliders (box, circle, polygon, edge). A collider belongs to the nearest
/// <see cref="Rigidbody2D"/> on its object or above it; without one it is a static collider that follows its
/// transform. Shapes lie in the object's local XY plane and follow its world scale. Changes to the fields are
/// picked up at the next physics step.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports overlaps but does not push.</summary>
    public bool isTrigger;

    /// <summary>Centre of the shape in the object's local XY plane.</summary>
    public Vector2 offset;

    /// <summary>Friction and bounciness; null uses the body's material, else <see cref="PhysicsMaterial2D.Default"/>.</summary>
    public PhysicsMaterial2D? sharedMaterial;

    // Run-time state, owned by the world.
    internal PhysicsWorld2D? _world;
    internal int _id;
    internal bool _registered, _inWorld, _needsAttach;
    internal Rigidbody2D? _rb;
    internal Body? _body;
    internal bool _ownBody;
    internal readonly List<Fixture> _fixtures = new();
    internal ShapeFrame2D _frame;
    internal int _seenChange = -1;
    internal bool _sigTrigger;
    internal Vector2 _sigOffset;
    internal PhysicsMaterial2D? _sigMaterial;
    internal int _sigLayer = -1;

    /// <summary>The body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => _rb is { _destroyed: false } rb ? rb : null;

    /// <summary>The surface in use: this collider's material, else its body's, else the default.</summary>
    public PhysicsMaterial2D Material => sharedMaterial ?? _rb?.SharedMaterial ?? PhysicsMaterial2D.Default;

    /// <summary>True when the world point lies inside this collider (never for edges).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!_inWorld) return false;
        _world!.Flush();
        var p = Physics2DMath.ToAe(point);
        for (int i = 0; i < _fixtures.Count; i++)
            if (_fixtures[i].TestPoint(ref p)) return true;
        return false;
    }

    protected override void OnEnable() => PhysicsWorld2D.Of(SceneObject._engine).EnableCollider(this);
    protected override void OnDisable() => _world?.DisableCollider(this);
    protected override void OnDestroy() => _world?.RemoveCollider(this);

    /// <summary>True when the shape's own fields changed since the last build.</summary>
    internal abstract bool ShapeFieldsChanged();

    /// <summary>Remembers the shape's own fields as built.</summary>
    internal abstract void RememberShapeFields();

    /// <summary>Adds the shapes of this collider, in the body's local frame, to <paramref name="into"/>; logs and adds none for a shape that cannot collide.</summary>
    internal abstract void BuildShapes(in ShapeFrame2D frame, List<Shape> into, Logger log);

    internal string Describe() => $"{GetType().Name} on '{SceneObject.Path}'";

    internal static AVec Ae(Vector2 v) => Physics2DMath.ToAe(v);
}
