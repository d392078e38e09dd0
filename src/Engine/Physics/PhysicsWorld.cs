using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Blisto.Engine;

/// <summary>
/// The 3D physics world of one engine, made on first use of a rigid body, collider or query. It steps once per
/// fixed step (after the components' fixed steps), single-threaded so that the same start gives the same result,
/// and raises contact and trigger callbacks after each step. Reach it through <see cref="Physics"/> from scene code.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>A kinematic body whose transform jumps further than this (world units) in one step is teleported, not swept.</summary>
    public const float TeleportDistance = 2f;

    /// <summary>A kinematic body whose transform turns more than this (radians) in one step is teleported, not swept.</summary>
    public const float TeleportAngle = MathF.PI / 2f;

    readonly GameEngine _engine;
    readonly World _world;
    readonly List<PhysicsBody> _moving = new();
    readonly List<PhysicsBody> _statics = new();
    readonly List<Collider> _colliders = new();
    readonly List<Collider> _colliderBuffer = new();
    readonly int[] _layerCollides = new int[32];
    int _nextColliderId;
    bool _disposed;

    PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
        _world = new World
        {
            Gravity = JVector.Zero,   // gravity is applied per body before each step (no step of delay, per-body switch)
            SubstepCount = 2,
        };
        _world.BroadPhaseFilter = new BroadPhaseRules(this);
        _world.PreSubStep += ApplySubstep;
        for (int i = 0; i < 32; i++) _layerCollides[i] = -1;
        _nearestRayPre = NearestRayPre;
        _rayPost = RayPost;
        _sweepPre = SweepPre;
        _sweepPost = SweepPost;
        engine.AddSystem(FramePhase.FixedStep, Step, 0, this);
    }

    /// <summary>
    /// Makes room, when a scene opens, for <paramref name="pairs"/> pairs of colliders touching at once, so loose
    /// pieces that keep touching and parting do not allocate on whatever frame they do it: the pairs' bookkeeping
    /// here is sized and filled, and the physics library's pool of groups of touching bodies (it makes a new group
    /// whenever a contact between moving bodies breaks and the pool is empty) gets as many groups.
    /// </summary>
    public void ReserveContacts(int pairs)
    {
        if (pairs <= 0) return;
        _contacts.EnsureCapacity(pairs);
        _contactPool.EnsureCapacity(pairs * 2);
        while (_contactPool.Count < pairs) _contactPool.Push(new ContactPair());
        if (_contactsEnded.Capacity < pairs) _contactsEnded.Capacity = pairs;
        if (_notices.Capacity < pairs * 2) _notices.Capacity = pairs * 2;
        if (_events.Capacity < pairs * 2) _events.Capacity = pairs * 2;
        var made = new RigidBody[pairs];
        for (int i = 0; i < pairs; i++) made[i] = _world.CreateRigidBody();
        // One long chain broken in the middle: the library searches both halves to split the group, and its search
        // lists grow to fit.
        Constraint? middle = null;
        for (int i = 1; i < pairs; i++)
        {
            var link = _world.CreateConstraint<BallSocket>(made[i - 1], made[i]);
            if (i == pairs / 2) middle = link;
        }
        if (middle != null) _world.Remove(middle);
        // A contact between each neighbour, all removed at once: the library's pool of contacts grows to hold them.
        var contacts = new Arbiter[pairs];
        for (int i = 1; i < pairs; i++)
            _world.GetOrCreateArbiter(ulong.MaxValue - (ulong)(2 * i), ulong.MaxValue - (ulong)(2 * i + 1), made[i - 1], made[i], out contacts[i]);
        for (int i = 1; i < pairs; i++) _world.Remove(contacts[i]);
        for (int i = 0; i < pairs; i++) _world.Remove(made[i]);
        // Then short chains: each new body takes a group from the library's pool (or makes one), the links merge
        // them, and removing the bodies hands every group back with room for a few bodies.
        for (int i = 0; i < pairs; i++) made[i] = _world.CreateRigidBody();
        for (int i = 0; i < pairs; i++)
            if (i % ReservedGroupSize != 0) _world.CreateConstraint<BallSocket>(made[i - 1], made[i]);
        for (int i = 0; i < pairs; i++) _world.Remove(made[i]);
    }

    const int ReservedGroupSize = 8;

    /// <summary>The world of <paramref name="engine"/>, made on first use.</summary>
    public static PhysicsWorld Of(GameEngine engine)
    {
        var w = engine.Services.TryGet<PhysicsWorld>();
        if (w != null) return w;
        w = new PhysicsWorld(engine);
        engine.Services.Set(w);
        return w;
    }

    /// <summary>Gravity in m/s², applied to every awake dynamic body that uses gravity. Default (0, -9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (_gravity == value) return;
            _gravity = value;
            // Sleeping bodies would never notice a new pull.
            for (int i = 0; i < _moving.Count; i++)
                if (_moving[i].Owner is { UseGravity: true, IsKinematic: false }) _moving[i].Body.SetActivationState(true);
        }
    }
    Vector3 _gravity = new(0f, -9.81f, 0f);

    /// <summary>Whether queries report trigger colliders when they do not say. Default true.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Solver substeps per fixed step (more is stiffer and costs more). Default 2.</summary>
    public int Substeps { get => _world.SubstepCount; set => _world.SubstepCount = Math.Max(1, value); }

    /// <summary>Number of bodies in the world (static colliders count one each).</summary>
    public int BodyCount => _moving.Count + _statics.Count;

    // ---- layers ----

    /// <summary>Stops (or, with <paramref name="ignore"/> false, restores) contacts between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA); CheckLayer(layerB);
        if (ignore) { _layerCollides[layerA] &= ~(1 << layerB); _layerCollides[layerB] &= ~(1 << layerA); }
        else { _layerCollides[layerA] |= 1 << layerB; _layerCollides[layerB] |= 1 << layerA; }
        for (int i = 0; i < _moving.Count; i++) _moving[i].Body.SetActivationState(true);
    }

    /// <summary>True when contacts between the two layers are switched off.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA); CheckLayer(layerB);
        return (_layerCollides[layerA] & (1 << layerB)) == 0;
    }

    internal bool LayersCollide(int a, int b) => (_layerCollides[a] & (1 << b)) != 0;

    static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
    }

    // ---- rigid bodies ----

    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed || rb._body != null) return;
        var t = rb.Transform;
        var jb = _world.CreateRigidBody();
        jb.Position = t.Position.ToJ();
        jb.Orientation = t.Rotation.ToJ();
        var pb = new PhysicsBody(jb, t, rb) { SyncedChange = t.ChangeCount, SyncedScale = t.LossyScale };
        rb._world = this;
        rb._body = pb;
        rb.ApplySettings(jb);
        jb.BeginCollide += arb => OnBeginCollide(jb, arb);
        jb.EndCollide += arb => OnEndCollide(jb, arb);
        pb.Slot = _moving.Count;
        _moving.Add(pb);

        // Colliders below that were static, or belonged to a rigid body further up, now move with this one.
        _colliderBuffer.Clear();
        rb.SceneObject.GetComponentsInChildren(_colliderBuffer);
        for (int i = 0; i < _colliderBuffer.Count; i++)
        {
            var c = _colliderBuffer[i];
            if (!ReferenceEquals(c._world, this) || !ReferenceEquals(OwnerOf(c), rb)) continue;
            if (!c.CanMove) { WarnStaysStatic(c, rb); continue; }
            Detach(c);
            AttachTo(c, pb);
        }
        _colliderBuffer.Clear();
        UpdateMass(pb);
        UpdateSurface(pb);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var pb = rb._body;
        if (pb == null) return;
        _colliderBuffer.Clear();
        _colliderBuffer.AddRange(pb.Colliders);
        for (int i = 0; i < _colliderBuffer.Count; i++) Detach(_colliderBuffer[i]);
        RemoveBody(pb, _moving);
        rb._body = null;
        rb._world = null;
        rb.ResetState();
        // Colliders that stay on go to the next rigid body up, or stand still on their own.
        for (int i = 0; i < _colliderBuffer.Count; i++)
        {
            var c = _colliderBuffer[i];
            if (ReferenceEquals(c._world, this) && c.Enabled && !c._destroyed && c.SceneObject.ComputeActive()) Attach(c);
        }
        _colliderBuffer.Clear();
    }

    // ---- colliders ----

    internal void AddCollider(Collider c)
    {
        if (_disposed || c._world != null) return;
        c._world = this;
        if (c._id == 0) c._id = ++_nextColliderId;
        _colliders.Add(c);
        Attach(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!ReferenceEquals(c._world, this)) return;
        Detach(c);
        _colliders.Remove(c);
        c._world = null;
    }

    internal void RebuildCollider(Collider c)
    {
        if (!ReferenceEquals(c._world, this) || c._body == null) return;
        var pb = c._body;
        var scale = c.Transform.LossyScale;
        FrameIn(pb, c, out var offset, out var rotation);
        if (c.Resize(offset, rotation, scale))
        {
            // Same shapes, new size: contacts and overlaps carry on.
            c._builtScale = scale;
            if (pb.IsStatic) { pb.SyncedScale = scale; pb.Body.Position = pb.Body.Position; } // wakes what rests on it
            else { UpdateMass(pb); pb.Body.SetActivationState(true); }
            return;
        }
        Detach(c);
        Attach(c);
    }

    /// <summary>Where the collider's own frame sits in its body's frame.</summary>
    static void FrameIn(PhysicsBody pb, Collider c, out Vector3 offset, out Quaternion rotation)
    {
        var ct = c.Transform;
        offset = Vector3.Zero;
        rotation = Quaternion.Identity;
        if (ReferenceEquals(ct, pb.Transform)) return;
        var inv = Quaternion.Inverse(pb.Transform.Rotation);
        offset = Vector3.Transform(ct.Position - pb.Transform.Position, inv);
        rotation = Quaternion.Normalize(inv * ct.Rotation);
    }

    internal void OnMaterialChanged(Collider c)
    {
        if (c._body != null) UpdateSurface(c._body);
    }

    /// <summary>The nearest rigid body with a body on the collider's object or above it.</summary>
    static Rigidbody? OwnerOf(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb._body != null) return rb;
        }
        return null;
    }

    void Attach(Collider c)
    {
        var owner = OwnerOf(c);
        if (owner != null && !c.CanMove)
        {
            WarnStaysStatic(c, owner);
            owner = null;
        }
        if (owner != null) { AttachTo(c, owner._body!); return; }

        var t = c.Transform;
        var jb = _world.CreateRigidBody();
        jb.Position = t.Position.ToJ();
        jb.Orientation = t.Rotation.ToJ();
        jb.MotionType = MotionType.Static;
        var pb = new PhysicsBody(jb, t, null) { SyncedChange = t.ChangeCount, Slot = _statics.Count };
        _statics.Add(pb);
        AttachTo(c, pb);
    }

    void WarnStaysStatic(Collider c, Rigidbody owner)
    {
        if (owner.IsKinematic) return;
        _engine.Log.Warning($"{c.GetType().Name} on '{c.SceneObject.Path}' is concave and cannot move with the rigid body on '{owner.SceneObject.Path}'; it stays static. Set Convex for a moving mesh.");
    }

    void AttachTo(Collider c, PhysicsBody pb)
    {
        var scale = c.Transform.LossyScale;
        FrameIn(pb, c, out var offset, out var rotation);
        c._shapes.Clear();
        try { c.BuildShapes(offset, rotation, scale, c._shapes); }
        catch (Exception e) when (!_engine.Options.ThrowOnException)
        {
            c._shapes.Clear();
            _engine.Log.Error($"{c.GetType().Name} on '{c.SceneObject.Path}' could not build its shape: {e.Message}");
        }
        for (int i = 0; i < c._shapes.Count; i++) pb.Body.AddShape(c._shapes[i], MassInertiaUpdateMode.Preserve);
        pb.Colliders.Add(c);
        c._body = pb;
        c._builtScale = scale;
        if (pb.IsStatic) pb.SyncedScale = scale;
        else UpdateMass(pb);
        UpdateSurface(pb);
    }

    void Detach(Collider c)
    {
        var pb = c._body;
        if (pb == null) return;
        DropPairs(c);
        for (int i = 0; i < c._shapes.Count; i++) pb.Body.RemoveShape(c._shapes[i], MassInertiaUpdateMode.Preserve);
        c._shapes.Clear();
        pb.Colliders.Remove(c);
        c._body = null;
        c._generation++;
        if (pb.IsStatic) RemoveBody(pb, _statics);
        else { UpdateMass(pb); UpdateSurface(pb); }
    }

    void RemoveBody(PhysicsBody pb, List<PhysicsBody> list)
    {
        int slot = pb.Slot, last = list.Count - 1;
        list[slot] = list[last];
        list[slot].Slot = slot;
        list.RemoveAt(last);
        pb.Slot = -1;
        _world.Remove(pb.Body);
    }

    internal static void UpdateMass(PhysicsBody pb)
    {
        var rb = pb.Owner;
        if (rb == null) return;
        try { pb.Body.SetMassInertia(rb.Mass); }
        catch (ArgumentException)
        {
            // A flat or empty shape has no usable inertia: give it that of a solid ball of radius 0.5.
            var inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * rb.Mass);
            pb.Body.SetMassInertia(inertia, rb.Mass, false);
        }
    }

    static void UpdateSurface(PhysicsBody pb)
    {
        float friction = 0f, bounce = 0f;
        var list = pb.Colliders;
        if (list.Count == 0) { friction = PhysicMaterial.Default.Friction; bounce = PhysicMaterial.Default.Bounciness; }
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i].SurfaceOrDefault;
            friction = MathF.Max(friction, m.Friction);
            bounce = MathF.Max(bounce, m.Bounciness);
        }
        pb.Body.Friction = friction;
        pb.Body.Restitution = bounce;
    }

    /// <summary>Turns a world torque into the angular velocity change it gives this body.</summary>
    internal static Vector3 InverseInertiaTimes(RigidBody b, Vector3 torque)
    {
        var q = b.Orientation;
        var local = JVector.ConjugatedTransform(torque.ToJ(), q);
        var inv = b.InverseInertia;
        local = JVector.Transform(local, inv);
        return JVector.Transform(local, q).ToV();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _engine.RemoveSystems(this);
        for (int i = 0; i < _moving.Count; i++) if (_moving[i].Owner is { } rb) { rb._body = null; rb._world = null; }
        for (int i = 0; i < _colliders.Count; i++) { _colliders[i]._body = null; _colliders[i]._world = null; _colliders[i]._shapes.Clear(); }
        _moving.Clear(); _statics.Clear(); _colliders.Clear();
        _world.Dispose();
    }
}
