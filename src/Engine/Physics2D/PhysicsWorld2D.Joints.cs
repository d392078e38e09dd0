/*
 * Keeps the simulation's joints in step with the enabled Joint2D components listed in _joints.
 * Adding or rebuilding a component leads to TryCreateJoint, which readies the bodies and lets the
 * component build its joint. When the component's own body is missing, or a joined body goes away,
 * _jointsPending is set and CreatePendingJoints tries again.
 */
using nkast.Aether.Physics2D.Dynamics;

namespace Blisto.Engine;

public sealed partial class PhysicsWorld2D
{
    internal void AddJoint(Joint2D j)
    {
        if (_disposed) return;
        j._world = this;
        if (!_joints.Contains(j)) _joints.Add(j);
        TryCreateJoint(j);
    }

    internal void RemoveJoint(Joint2D j)
    {
        if (_disposed) return;
        DestroyJoint(j);
        _joints.Remove(j);
    }

    internal void RebuildJoint(Joint2D j)
    {
        if (_disposed || !_joints.Contains(j)) return;
        DestroyJoint(j);
        TryCreateJoint(j);
    }

    void TryCreateJoint(Joint2D j)
    {
        if (j._joint != null) return;
        var own = j.AttachedRigidbody;
        if (own == null || own._removed)
        {
            if (!j._warned) _engine.Log.Warning($"{j.GetType().Name} on '{j.SceneObject.Path}' needs a Rigidbody2D on the same object; it holds nothing.");
            j._warned = true;
            _jointsPending = true;
            return;
        }
        var other = j.ConnectedBody;
        // A destroyed or removed connected body counts as none, so the joint holds to _ground
        // instead.
        if (other is { } o && (o._destroyed || o._removed)) other = null;
        // No retry is requested here; setting ConnectedBody rebuilds the joint.
        if (ReferenceEquals(other, own))
        {
            if (!j._warned) _engine.Log.Warning($"{j.GetType().Name} on '{j.SceneObject.Path}' is connected to its own body; it holds nothing.");
            j._warned = true;
            return;
        }
        j._warned = false;
        var b = EnsureBody(own);
        // Create turns world anchors into body-local ones, so the pose must match the transform
        // first: with the body still at x = 0 and its transform at x = 5, a zero anchor would
        // become 5.
        if (b.Enabled) SyncBodyFromTransform(own);
        Body a = _ground;
        if (other != null)
        {
            a = EnsureBody(other);
            if (a.Enabled) SyncBodyFromTransform(other);
        }
        var joint = j.Create(a, b, other);
        _world.Add(joint);
        j._joint = joint;
    }

    void DestroyJoint(Joint2D j)
    {
        var joint = j._joint;
        if (joint == null) return;
        j._joint = null;
        // World is null once the simulation has already dropped the joint, which must not be
        // removed twice.
        if (joint.World != null) _world.Remove(joint);
    }

    /// <summary>Joints on a body that is going away let go of it; they are made again (to the world, if it was the connected body).</summary>
    void DetachJointsFrom(Body body)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j._joint == null || (!ReferenceEquals(j._joint.BodyA, body) && !ReferenceEquals(j._joint.BodyB, body))) continue;
            DestroyJoint(j);
            _jointsPending = true;
        }
    }

    void CreatePendingJoints()
    {
        // Cleared before the loop, because TryCreateJoint sets it again for a joint still lacking
        // its body.
        _jointsPending = false;
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j._joint == null && j.IsActiveAndEnabled) TryCreateJoint(j);
        }
    }
}
