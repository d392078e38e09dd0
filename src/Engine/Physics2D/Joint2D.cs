using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using static Blisto.Engine.Physics2DMath;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Blisto.Engine;

/// <summary>
/// Base of the 2D joints. A joint ties the <see cref="Rigidbody2D"/> on its own object to
/// <see cref="ConnectedBody"/>, or to a fixed point of the world when that is null.
/// </summary>
public abstract class Joint2D : Component
{
    [Authored] Rigidbody2D? _connectedBody;
    [Authored] Vector2 _anchor;
    [Authored] Vector2 _connectedAnchor;
    [Authored] bool _autoConfigureConnectedAnchor = true;
    [Authored] bool _enableCollision;

    internal PhysicsWorld2D? _world;
    internal Joint? _joint;
    internal bool _warned;

    /// <summary>The other body, or null for the world.</summary>
    public Rigidbody2D? ConnectedBody { get => _connectedBody; set { _connectedBody = value; Rebuild(); } }

    /// <summary>The joint's point on this body, in this object's local XY plane.</summary>
    public Vector2 Anchor { get => _anchor; set { _anchor = value; Rebuild(); } }

    /// <summary>The joint's point on the connected body (in its local XY plane), or in the world when there is none.</summary>
    public Vector2 ConnectedAnchor { get => _connectedAnchor; set { _connectedAnchor = value; Rebuild(); } }

    /// <summary>When true the connected anchor is put where <see cref="Anchor"/> is when the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor { get => _autoConfigureConnectedAnchor; set { _autoConfigureConnectedAnchor = value; Rebuild(); } }

    /// <summary>Lets the two joined bodies collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; if (_joint != null) _joint.CollideConnected = value; }
    }

    /// <summary>The body this joint moves: the one on its own object.</summary>
    public Rigidbody2D? AttachedRigidbody => SceneObjectOrNull?.GetComponent<Rigidbody2D>();

    protected override void OnEnable() => PhysicsWorld2D.Of(SceneObject._engine).AddJoint(this);
    protected override void OnDisable() => _world?.RemoveJoint(this);

    /// <summary>Makes the simulation's joint between <paramref name="connected"/> (A) and <paramref name="own"/> (B).</summary>
    internal Joint Create(Body connected, Body own, Rigidbody2D? connectedBody)
    {
        var worldAnchor = TransformPoint2(Transform, _anchor);
        Vector2 worldConnected;
        if (_autoConfigureConnectedAnchor)
        {
            worldConnected = worldAnchor;
            _connectedAnchor = connectedBody != null ? XY(connectedBody.Transform.InverseTransformPoint(new Vector3(worldAnchor, 0f))) : worldAnchor;
        }
        else worldConnected = connectedBody != null ? TransformPoint2(connectedBody.Transform, _connectedAnchor) : _connectedAnchor;
        var j = Build(connected, own, connected.GetLocalPoint(ToAe(worldConnected)), own.GetLocalPoint(ToAe(worldAnchor)), worldConnected, worldAnchor);
        j.CollideConnected = _enableCollision;
        return j;
    }

    /// <summary>The joint itself, from local anchors on A and B and their world positions.</summary>
    internal abstract Joint Build(Body a, Body b, AVec localA, AVec localB, Vector2 worldA, Vector2 worldB);

    /// <summary>Makes the joint anew after a change of its bodies or anchors.</summary>
    protected void Rebuild() => _world?.RebuildJoint(this);

    /// <summary>Wakes the joined bodies so that a change of the joint's settings shows at once.</summary>
    protected void WakeBodies()
    {
        if (_joint == null) return;
        if (_joint.BodyA.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) _joint.BodyA.Awake = true;
        if (_joint.BodyB.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) _joint.BodyB.Awake = true;
    }

    /// <summary>The rest length of a distance-keeping joint: the current distance when <paramref name="auto"/>, else the set one.</summary>
    internal static float RestLength(ref float distance, bool auto, Vector2 worldA, Vector2 worldB)
    {
        if (auto) distance = Vector2.Distance(worldA, worldB);
        return MathF.Max(distance, 0.005f);
    }
}
