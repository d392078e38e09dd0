using System.Numerics;
using Jitter2.Dynamics;

namespace Blisto.Engine;

public sealed partial class PhysicsWorld
{
    readonly List<PhysicsBody> _written = new();

    /// <summary>
    /// Brings the world up to date with transforms moved since the last step: static colliders and dynamic bodies
    /// jump to their transforms. Queries do this themselves; kinematic bodies catch up at the next step.
    /// </summary>
    public void SyncTransforms()
    {
        if (_disposed) return;
        for (int i = 0; i < _statics.Count; i++)
        {
            var pb = _statics[i];
            var t = pb.Transform;
            if (t.ChangeCount == pb.SyncedChange) continue;
            RebuildIfScaled(pb);
            if (pb.Slot < 0) { i--; continue; } // built again: the collider has a new body in a new slot
            SetPose(pb.Body, t);
            pb.SyncedChange = t.ChangeCount;
        }
        for (int i = 0; i < _moving.Count; i++)
        {
            var pb = _moving[i];
            if (pb.Owner!.IsKinematic || pb.Transform.ChangeCount == pb.SyncedChange) continue;
            Teleport(pb);
        }
    }

    void Step()
    {
        if (_disposed) return;
        float dt = _engine.Time.FixedDeltaTime;
        if (dt <= 0f) return;
        SyncTransforms();
        PrepareMovingBodies(dt);
        _events.Clear();
        _world.Step(dt, multiThread: false);
        FinishMovingBodies();
        CollectContacts();
        CollectTriggers();
        Dispatch();
    }

    /// <summary>Resizes (or builds again) the shapes of a body whose transform changed scale.</summary>
    void RebuildIfScaled(PhysicsBody pb)
    {
        var scale = pb.Transform.LossyScale;
        if (scale == pb.SyncedScale) return;
        pb.SyncedScale = scale;
        _colliderBuffer.Clear();
        _colliderBuffer.AddRange(pb.Colliders);
        for (int i = 0; i < _colliderBuffer.Count; i++) RebuildCollider(_colliderBuffer[i]);
        _colliderBuffer.Clear();
    }

    void Teleport(PhysicsBody pb)
    {
        var t = pb.Transform;
        RebuildIfScaled(pb);
        SetPose(pb.Body, t);
        pb.SyncedChange = t.ChangeCount;
    }

    /// <summary>
    /// Puts a body at its transform's pose. The orientation goes straight into the body's data and the position
    /// through its property, so bounds, contacts and waking are handled once instead of twice.
    /// </summary>
    static void SetPose(RigidBody b, Transform t)
    {
        b.Data.Orientation = t.Rotation.ToJ();
        b.Position = t.Position.ToJ();
    }

    /// <summary>
    /// Works out, for every awake dynamic body, the acceleration it gets in this step (gravity, forces added since
    /// the last step) and wakes bodies that were pushed. The velocity changes are made in each substep
    /// (<see cref="ApplySubstep"/>), after contacts are found, so a contact that begins sees the velocity the body
    /// hit with, and a force added before a step acts in that step.
    /// </summary>
    void PrepareMovingBodies(float dt)
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            var pb = _moving[i];
            var rb = pb.Owner!;
            var b = pb.Body;
            pb.Pushing = false;
            if (rb.IsKinematic) { Follow(pb, rb, dt); pb.WasActive = b.IsActive; continue; }
            if (pb.Transform.ChangeCount != pb.SyncedChange) Teleport(pb);

            bool awake = b.IsActive;
            if (pb.SleepRequested)
            {
                pb.WasActive = awake;
                if (!awake) pb.SleepRequested = false;
                continue;
            }
            pb.WasActive = awake || rb._hasPending;
            if (!awake && !rb._hasPending) continue;
            if (!awake) b.SetActivationState(true);

            var linear = rb.UseGravity ? _gravity : Vector3.Zero;
            var angular = Vector3.Zero;
            if (rb._hasPending)
            {
                linear += rb._force / rb.Mass + rb._acceleration;
                angular = InverseInertiaTimes(b, rb._torque) + rb._angularAcceleration;
                rb.ClearPending();
            }
            var (lockLinear, lockAngular) = rb.FreeAxes;
            pb.LinearRate = linear * lockLinear;
            pb.AngularRate = angular * lockAngular;
            pb.Pushing = true;
        }
    }

    void ApplySubstep(Jitter2.TimeStep step)
    {
        float h = step.SubstepDt;
        for (int i = 0; i < _moving.Count; i++)
        {
            var pb = _moving[i];
            if (!pb.Pushing || !pb.Body.IsActive) continue;
            var rb = pb.Owner!;
            // Written straight into the body's data: setting the velocity properties would count as a fresh
            // push every substep and keep resting bodies from ever falling asleep.
            ref var d = ref pb.Body.Data;
            var v = d.Velocity.ToV() + pb.LinearRate * h;
            var w = d.AngularVelocity.ToV() + pb.AngularRate * h;
            if (rb.Drag > 0f) v /= 1f + rb.Drag * h;
            if (rb.AngularDrag > 0f) w /= 1f + rb.AngularDrag * h;
            float max = rb.MaxAngularVelocity;
            if (w.LengthSquared() > max * max) w = VectorExt.ClampMagnitude(w, max);
            d.Velocity = v.ToJ();
            d.AngularVelocity = w.ToJ();
        }
    }

    /// <summary>Gives a kinematic body the velocity that takes it to its transform (or move target) in one step.</summary>
    void Follow(PhysicsBody pb, Rigidbody rb, float dt)
    {
        var b = pb.Body;
        var t = pb.Transform;
        bool target = rb._movePending || rb._turnPending;
        if (!target && t.ChangeCount == pb.SyncedChange)
        {
            if (pb.Following) { b.Velocity = default; b.AngularVelocity = default; pb.Following = false; }
            return;
        }
        if (t.ChangeCount != pb.SyncedChange) RebuildIfScaled(pb);
        var toPos = rb._movePending ? rb._moveTarget : t.Position;
        var toRot = rb._turnPending ? rb._turnTarget : t.Rotation;
        var pos = b.Position.ToV();
        var rot = b.Orientation.ToQ();
        var d = toPos - pos;
        if (d.Length() > TeleportDistance || JitterMath.AngleBetween(rot, toRot) > TeleportAngle)
        {
            b.Position = toPos.ToJ();
            b.Orientation = toRot.ToJ();
            b.Velocity = default;
            b.AngularVelocity = default;
            pb.Following = false;
        }
        else
        {
            b.Velocity = (d / dt).ToJ();
            b.AngularVelocity = JitterMath.AngularVelocity(rot, toRot, dt).ToJ();
            pb.Following = true;
        }
        if (!target) pb.SyncedChange = t.ChangeCount;
    }

    void FinishMovingBodies()
    {
        _written.Clear();
        for (int i = 0; i < _moving.Count; i++)
        {
            var pb = _moving[i];
            var rb = pb.Owner!;
            var b = pb.Body;
            if (rb.IsKinematic)
            {
                if (!rb._movePending && !rb._turnPending) continue;
                rb._movePending = rb._turnPending = false;
            }
            else
            {
                if (!pb.WasActive && !b.IsActive) continue;
                var w = b.AngularVelocity.ToV();
                float max = rb.MaxAngularVelocity;
                if (w.LengthSquared() > max * max) b.AngularVelocity = VectorExt.ClampMagnitude(w, max).ToJ();
            }
            pb.Transform.SetPositionAndRotation(b.Position.ToV(), b.Orientation.ToQ());
            _written.Add(pb);
        }
        // Only after every write: a body under another moved body sees its parent's move as its own otherwise.
        for (int i = 0; i < _written.Count; i++) _written[i].SyncedChange = _written[i].Transform.ChangeCount;
    }
}
