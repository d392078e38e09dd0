using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Blisto.Engine;

/// <summary>
/// One body of the physics world and the scene side it stands for: the static body of one collider, or the body of
/// a <see cref="Rigidbody"/> with every collider attached to it.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, Transform transform, Rigidbody? owner)
    {
        Body = body;
        Transform = transform;
        Owner = owner;
        body.Tag = this;
    }

    public readonly RigidBody Body;

    /// <summary>The transform whose pose the body takes and gives back.</summary>
    public readonly Transform Transform;

    /// <summary>The rigid body component; null for a static collider's body.</summary>
    public readonly Rigidbody? Owner;

    public readonly List<Collider> Colliders = new();

    /// <summary>Slot in the world's list of static or moving bodies.</summary>
    public int Slot = -1;

    /// <summary>The transform's change count when body and transform last agreed.</summary>
    public int SyncedChange = -1;

    /// <summary>Lossy scale the shapes were built for.</summary>
    public Vector3 SyncedScale;

    /// <summary>Awake at the start of the step just run.</summary>
    public bool WasActive;

    /// <summary>Acceleration (m/s², rad/s²) the body gets in each substep of the current step.</summary>
    public Vector3 LinearRate, AngularRate;

    /// <summary>True when <see cref="LinearRate"/> and <see cref="AngularRate"/> apply in the current step.</summary>
    public bool Pushing;

    /// <summary>Asked to sleep: it gets no gravity until the world has put it to sleep.</summary>
    public bool SleepRequested;

    /// <summary>A kinematic body that moved to follow its transform in the last step.</summary>
    public bool Following;

    public bool IsStatic => Owner == null;

    public bool IsAwake => Owner != null && Body.IsActive;

    public Collider? ColliderOf(RigidBodyShape shape)
    {
        var list = Colliders;
        if (list.Count == 1) return list[0];
        for (int i = 0; i < list.Count; i++)
        {
            var shapes = list[i]._shapes;
            for (int k = 0; k < shapes.Count; k++) if (ReferenceEquals(shapes[k], shape)) return list[i];
        }
        return null;
    }

    public Collider? ColliderOf(ulong shapeId)
    {
        var list = Colliders;
        if (list.Count == 1) return list[0];
        for (int i = 0; i < list.Count; i++)
        {
            var shapes = list[i]._shapes;
            for (int k = 0; k < shapes.Count; k++) if (shapes[k].ShapeId == shapeId) return list[i];
        }
        return null;
    }

    public static Collider? ColliderOf(Jitter2.Collision.IDynamicTreeProxy proxy)
        => proxy is RigidBodyShape s && s.RigidBody?.Tag is PhysicsBody pb ? pb.ColliderOf(s) : null;
}
