using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using static Blisto.Engine.Physics2DMath;
using AeBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Blisto.Engine;

/// <summary>
/// The 2D physics world of one engine, in the scene's XY plane with scene units. It steps once per fixed step
/// (split into sub-steps so that fast bodies are not slowed down), then queues the contact and trigger callbacks
/// and delivers them once the step is over, when bodies and colliders may be added and removed freely.
/// </summary>
public sealed partial class PhysicsWorld2D : IDisposable
{
    readonly GameEngine _engine;
    readonly World _world;
    readonly Body _ground;
    readonly List<Rigidbody2D> _bodies = new();
    readonly List<Collider2D> _colliders = new();
    readonly List<Joint2D> _joints = new();
    readonly List<Shape> _shapeScratch = new();
    readonly int[] _layerMasks = new int[32];
    Vector2 _gravity = new(0f, -9.81f);
    int _nextColliderId = 1;
    int _minSubSteps = 1, _maxSubSteps = 8;
    int _hierarchyVersion = int.MinValue;
    bool _attachDirty, _jointsPending, _disposed;

    internal PhysicsWorld2D(GameEngine engine)
    {
        _engine = engine;
        // Gravity is applied per body (it has a scale), so the simulation's own is off.
        _world = new World(AVec.Zero);
        _ground = _world.CreateBody(AVec.Zero, 0f, AeBodyType.Static);
        Array.Fill(_layerMasks, -1);
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.EndContact = OnEndContact;
        _ownQuery = OwnTriggerQuery;
        _rayNearest = RayNearest;
        _rayAll = RayAll;
        _overlapQuery = OverlapQuery;
        engine.AddSystem(FramePhase.FixedStep, Step, 0, this);
    }

    /// <summary>The world of <paramref name="engine"/>, made on first use.</summary>
    public static PhysicsWorld2D Of(GameEngine engine)
    {
        var w = engine.Services.TryGet<PhysicsWorld2D>();
        if (w != null) return w;
        w = new PhysicsWorld2D(engine);
        engine.Services.Set(w);
        return w;
    }

    /// <summary>Acceleration of gravity in units per second squared; (0, -9.81) unless set.</summary>
    public Vector2 Gravity { get => _gravity; set => _gravity = value; }

    /// <summary>Fewest sub-steps per fixed step (1..<see cref="MaxSubSteps"/>); more sub-steps make joints and stacks stiffer.</summary>
    public int MinSubSteps
    {
        get => _minSubSteps;
        set => _minSubSteps = Math.Clamp(value, 1, _maxSubSteps);
    }

    /// <summary>Most sub-steps per fixed step; the world takes more than the fewest only while bodies move fast.</summary>
    public int MaxSubSteps
    {
        get => _maxSubSteps;
        set { _maxSubSteps = Math.Clamp(value, 1, 64); _minSubSteps = Math.Min(_minSubSteps, _maxSubSteps); }
    }

    /// <summary>Sub-steps the last fixed step was split into.</summary>
    public int LastSubSteps { get; private set; }

    /// <summary>Bodies in the world (including those of inactive objects, which are out of the simulation).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Colliders in the world (including disabled ones, which collide with nothing).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    // ---- layers ----

    /// <summary>Stops (or, with <paramref name="ignore"/> false, restores) contacts between two layers, in both directions.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _layerMasks[layerA] &= ~(1 << layerB);
            _layerMasks[layerB] &= ~(1 << layerA);
        }
        else
        {
            _layerMasks[layerA] |= 1 << layerB;
            _layerMasks[layerB] |= 1 << layerA;
        }
        for (int i = 0; i < _colliders.Count; i++) ApplyFilter(_colliders[i]);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_layerMasks[layerA] & (1 << layerB)) == 0;
    }

    /// <summary>The layers that layer <paramref name="layer"/> collides with, as a mask.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return _layerMasks[layer];
    }

    static void CheckLayer(int layer)
    {
        if ((uint)layer > 31u) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
    }

    bool LayersCollide(int a, int b) => (_layerMasks[a] & (1 << b)) != 0;

    // ---- stepping ----

    /// <summary>Moves bodies and colliders whose transforms were changed to where the transforms now say (the step does this too).</summary>
    public void SyncTransforms()
    {
        if (_disposed) return;
        Flush();
        SyncFromTransforms();
    }

    void Step()
    {
        if (_disposed) return;
        float dt = _engine.Time.FixedDeltaTime;
        if (!(dt > 0f)) return;
        StepCount++;
        Flush();
        SyncFromTransforms();
        BeginMoves(dt);

        int n = SubStepsFor(dt);
        LastSubSteps = n;
        float h = dt / n;
        for (int i = 0; i < n; i++)
        {
            ApplyForces();
            _world.Step(h);
        }

        EndMoves();
        WriteBack();
        RunOwnTriggerPass();
        QueueStays();
        Dispatch();
    }

    void SyncFromTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb._body!.Enabled) SyncBodyFromTransform(rb);
        }
        for (int i = 0; i < _colliders.Count; i++) CheckCollider(_colliders[i]);
    }

    /// <summary>Teleports a body to its transform when something other than the world moved the transform.</summary>
    void SyncBodyFromTransform(Rigidbody2D rb)
    {
        var t = rb.Transform;
        int change = t.ChangeCount;
        if (change == rb._syncedChange) return;
        rb._syncedChange = change;
        var body = rb._body!;
        var p = XY(t.Position);
        // Keep the body's unwrapped angle so that joint angles do not jump by a full turn.
        float a = body.Rotation + WrapPi(ZAngle(t.Rotation) - body.Rotation);
        if (p == rb._writtenPosition && a == rb._writtenAngle) return;
        body.SetTransform(ToAe(p), a);
        if (body.BodyType == AeBodyType.Dynamic) body.Awake = true;
        else WakeTouching(body);
        rb._writtenPosition = p;
        rb._writtenAngle = a;
    }

    /// <summary>Writes a body's pose to its transform: x and y of the position, the turn about z.</summary>
    internal void WriteTransform(Rigidbody2D rb)
    {
        var body = rb._body!;
        var p = ToNum(body.Position);
        float a = body.Rotation;
        var t = rb.Transform;
        t.Position = new Vector3(p, t.Position.Z);
        var q = t.Rotation;
        if (MathF.Abs(q.X) < 1e-7f && MathF.Abs(q.Y) < 1e-7f) t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        else t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, WrapPi(a - ZAngle(q))) * q;
        rb._writtenPosition = p;
        rb._writtenAngle = a;
        rb._syncedChange = t.ChangeCount;
    }

    void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb._body!;
            if (!b.Enabled || b.BodyType == AeBodyType.Static) continue;
            if (b.Position.X != rb._writtenPosition.X || b.Position.Y != rb._writtenPosition.Y || b.Rotation != rb._writtenAngle)
                WriteTransform(rb);
        }
    }

    void BeginMoves(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb._hasMovePosition && !rb._hasMoveRotation) continue;
            var b = rb._body!;
            rb._savedVelocity = ToNum(b.LinearVelocity);
            rb._savedAngularVelocity = b.AngularVelocity;
            if (b.BodyType == AeBodyType.Static || !b.Enabled) { rb._hasMovePosition = rb._hasMoveRotation = false; continue; }
            if (rb._hasMovePosition) b.LinearVelocity = ToAe((rb._movePosition - ToNum(b.Position)) / dt);
            if (rb._hasMoveRotation) b.AngularVelocity = WrapPi(rb._moveAngle - b.Rotation) / dt;
            b.Awake = true;
        }
    }

    void EndMoves()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            rb._force = default;
            rb._torque = 0f;
            if (!rb._hasMovePosition && !rb._hasMoveRotation) continue;
            var b = rb._body!;
            // A move is not a throw: the body keeps the velocity it had before it.
            if (rb._hasMovePosition) b.LinearVelocity = ToAe(rb._savedVelocity);
            if (rb._hasMoveRotation) b.AngularVelocity = rb._savedAngularVelocity;
            rb._hasMovePosition = rb._hasMoveRotation = false;
        }
    }

    void ApplyForces()
    {
        var g = _gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb._body!;
            if (!b.Enabled || b.BodyType != AeBodyType.Dynamic) continue;
            bool pushed = rb._force != Vector2.Zero || rb._torque != 0f;
            if (!b.Awake)
            {
                if (!pushed) continue; // gravity alone does not wake a sleeping body
                b.Awake = true;
            }
            var f = rb._force + g * (rb.GravityScale * b.Mass);
            if (f != Vector2.Zero)
            {
                var fa = ToAe(f);
                var c = b.WorldCenter;
                b.ApplyForce(ref fa, ref c);
            }
            if (rb._torque != 0f) b.ApplyTorque(rb._torque);
        }
    }

    /// <summary>
    /// The simulation caps how far a body moves in one sub-step, so the fixed step is cut finer while
    /// something moves fast: twice the fastest speed (turning included) fits within the cap.
    /// </summary>
    int SubStepsFor(float dt)
    {
        float fastest = 0f;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i]._body!;
            if (!b.Enabled || b.BodyType == AeBodyType.Static || !b.Awake) continue;
            float s = b.LinearVelocity.Length() + MathF.Abs(b.AngularVelocity) * _bodies[i]._extent;
            if (s > fastest) fastest = s;
        }
        int n = (int)MathF.Ceiling(2f * fastest * dt / Settings.MaxTranslation);
        return Math.Clamp(n, _minSubSteps, _maxSubSteps);
    }

    // ---- bodies ----

    internal void EnableBody(Rigidbody2D rb)
    {
        if (_disposed) return;
        EnsureBody(rb);
        SyncBodyFromTransform(rb);
        rb.RefreshEnabled();
        // A body added under colliders that are already in the world takes them over at once.
        if (_attachDirty) ResolveAttachments();
    }

    internal void DisableBody(Rigidbody2D rb) => rb.RefreshEnabled();

    internal Body EnsureBody(Rigidbody2D rb)
    {
        if (rb._body != null) return rb._body;
        var t = rb.Transform;
        var p = XY(t.Position);
        float a = ZAngle(t.Rotation);
        var body = _world.CreateBody(ToAe(p), a, Rigidbody2D.ToAether(rb.BodyType));
        body.Enabled = false;
        rb._world = this;
        rb.ConfigureNewBody(body);
        rb._syncedChange = t.ChangeCount;
        rb._writtenPosition = p;
        rb._writtenAngle = a;
        _bodies.Add(rb);
        rb.ApplyMass();
        // Colliders already in the world below this body belong to it now.
        _attachDirty = true;
        return body;
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        rb._removed = true;
        var body = rb._body;
        if (body == null || _disposed) return;
        DetachJointsFrom(body);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!ReferenceEquals(c._rb, rb)) continue;
            c._fixtures.Clear(); // they go with the body
            c._body = null;
            c._rb = null;
            c._needsAttach = true;
            _attachDirty = true;
        }
        _world.Remove(body);
        _bodies.Remove(rb);
        rb._body = null;
    }

    static Rigidbody2D? FindRigidbody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && !rb._destroyed && !rb._removed) return rb;
        }
        return null;
    }

    /// <summary>Brings attachments up to date after bodies came or went or the hierarchy changed; queries call it too.</summary>
    internal void Flush()
    {
        if (_disposed) return;
        if (_attachDirty || _hierarchyVersion != _engine.SiblingOrderVersion) ResolveAttachments();
        if (_jointsPending) CreatePendingJoints();
    }

    void ResolveAttachments()
    {
        _attachDirty = false;
        _hierarchyVersion = _engine.SiblingOrderVersion;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c._needsAttach && c._body != null && ReferenceEquals(FindRigidbody(c), c._rb)) continue;
            Detach(c);
            Attach(c);
        }
    }

    // ---- colliders ----

    internal void EnableCollider(Collider2D c)
    {
        if (_disposed) return;
        c._inWorld = true;
        if (!c._registered)
        {
            c._registered = true;
            c._world = this;
            c._id = _nextColliderId++;
            _colliders.Add(c);
            Attach(c);
            return;
        }
        if (c._needsAttach || c._body == null)
        {
            Detach(c);
            Attach(c);
            return;
        }
        ApplyEnabledState(c);
        CheckCollider(c);
    }

    internal void DisableCollider(Collider2D c)
    {
        if (_disposed || !c._registered) return;
        c._inWorld = false;
        if (c._body != null) ApplyEnabledState(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (_disposed || !c._registered) return;
        c._inWorld = false;
        Detach(c);
        _colliders.Remove(c);
        c._registered = false;
    }

    void Attach(Collider2D c)
    {
        c._needsAttach = false;
        var rb = FindRigidbody(c);
        c._rb = rb;
        if (rb != null)
        {
            c._body = EnsureBody(rb);
            c._ownBody = false;
            if (rb._body!.Enabled) SyncBodyFromTransform(rb);
        }
        else
        {
            var t = c.Transform;
            var body = _world.CreateBody(ToAe(XY(t.Position)), ZAngle(t.Rotation), AeBodyType.Static);
            body.Enabled = c._inWorld;
            body.Tag = c;
            c._body = body;
            c._ownBody = true;
        }
        c._seenChange = c.Transform.ChangeCount;
        BuildFixtures(c);
    }

    void Detach(Collider2D c)
    {
        var body = c._body;
        if (body != null)
        {
            if (body.World != null) WakeTouching(body);
            if (c._ownBody) _world.Remove(body);
            else if (body.World != null)
                for (int i = 0; i < c._fixtures.Count; i++) body.Remove(c._fixtures[i]);
        }
        c._fixtures.Clear();
        c._body = null;
        var rb = c._rb;
        c._rb = null;
        c._ownBody = false;
        if (rb?._body != null) BodyShapesChanged(rb);
    }

    void BuildFixtures(Collider2D c)
    {
        var body = c._body!;
        c._frame = ComputeFrame(c);
        _shapeScratch.Clear();
        c.BuildShapes(c._frame, _shapeScratch, _engine.Log);
        c.RememberShapeFields();
        c._sigOffset = c.offset;
        for (int i = 0; i < _shapeScratch.Count; i++)
        {
            var f = body.CreateFixture(_shapeScratch[i]);
            f.Tag = c;
            c._fixtures.Add(f);
        }
        _shapeScratch.Clear();
        ApplyFixtureProps(c);
        if (c._rb != null) BodyShapesChanged(c._rb);
    }

    void RebuildFixtures(Collider2D c)
    {
        var body = c._body!;
        WakeTouching(body);
        for (int i = 0; i < c._fixtures.Count; i++) body.Remove(c._fixtures[i]);
        c._fixtures.Clear();
        BuildFixtures(c);
    }

    /// <summary>The collider's place in its body, from its transform and the body's pose.</summary>
    static ShapeFrame2D ComputeFrame(Collider2D c)
    {
        var body = c._body!;
        return ShapeFrame2D.Of(c.Transform, ToNum(body.Position), body.Rotation);
    }

    /// <summary>Picks up changes to a collider's fields, layer and placement.</summary>
    void CheckCollider(Collider2D c)
    {
        if (!c._inWorld || c._body == null) return;
        var t = c.Transform;
        int change = t.ChangeCount;
        bool rebuild = c.ShapeFieldsChanged() || c.offset != c._sigOffset;
        if (change != c._seenChange)
        {
            c._seenChange = change;
            if (c._ownBody)
            {
                var body = c._body;
                float a = body.Rotation + WrapPi(ZAngle(t.Rotation) - body.Rotation);
                var p = ToAe(XY(t.Position));
                if (p != body.Position || a != body.Rotation)
                {
                    body.SetTransform(p, a);
                    WakeTouching(body);
                }
            }
            if (!rebuild && !ComputeFrame(c).SameAs(c._frame)) rebuild = true;
        }
        if (rebuild) { RebuildFixtures(c); return; }
        if (c.isTrigger != c._sigTrigger || c.Material != c._sigMaterial || c.SceneObject.Layer != c._sigLayer) ApplyFixtureProps(c);
    }

    void ApplyFixtureProps(Collider2D c)
    {
        if (c._sigLayer >= 0 && (c.isTrigger != c._sigTrigger || c.SceneObject.Layer != c._sigLayer)) WakeTouching(c._body!);
        var m = c.Material;
        for (int i = 0; i < c._fixtures.Count; i++)
        {
            var f = c._fixtures[i];
            f.IsSensor = c.isTrigger;
            f.Friction = m.Friction;
            f.Restitution = m.Bounciness;
        }
        c._sigTrigger = c.isTrigger;
        c._sigMaterial = m;
        c._sigLayer = c.SceneObject.Layer;
        ApplyFilter(c);
    }

    /// <summary>Layer filter of a collider's fixtures; a disabled collider on a body collides with nothing and adds no mass.</summary>
    void ApplyFilter(Collider2D c)
    {
        bool on = c._inWorld || c._ownBody;
        int layer = c._sigLayer < 0 ? c.SceneObject.Layer : c._sigLayer;
        var category = on ? (Category)(1 << layer) : Category.None;
        var mask = on ? (Category)_layerMasks[layer] : Category.None;
        for (int i = 0; i < c._fixtures.Count; i++)
        {
            var f = c._fixtures[i];
            if (f.CollisionCategories != category) f.CollisionCategories = category;
            if (f.CollidesWith != mask) f.CollidesWith = mask;
        }
    }

    void ApplyEnabledState(Collider2D c)
    {
        WakeTouching(c._body!);
        if (c._ownBody)
        {
            if (c._body!.Enabled != c._inWorld) c._body.Enabled = c._inWorld;
            return;
        }
        ApplyFilter(c);
        float density = c._inWorld ? 1f : 0f;
        for (int i = 0; i < c._fixtures.Count; i++) c._fixtures[i].Shape.Density = density;
        if (c._rb != null) BodyShapesChanged(c._rb);
    }

    /// <summary>
    /// Bodies resting on something that moves, vanishes or stops colliding must notice: the simulation leaves
    /// them asleep, floating, unless woken.
    /// </summary>
    static void WakeTouching(Body body)
    {
        if (body.BodyType == AeBodyType.Dynamic) body.Awake = true;
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
            if (edge.Other.BodyType == AeBodyType.Dynamic) edge.Other.Awake = true;
    }

    /// <summary>Mass, inertia and reach of a body after its shapes changed.</summary>
    void BodyShapesChanged(Rigidbody2D rb)
    {
        rb.ApplyMass();
        float extent = 0f;
        var identity = ATransform.Identity;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!ReferenceEquals(c._rb, rb)) continue;
            for (int f = 0; f < c._fixtures.Count; f++)
            {
                var shape = c._fixtures[f].Shape;
                for (int child = 0; child < shape.ChildCount; child++)
                {
                    shape.ComputeAABB(out var box, ref identity, child);
                    extent = MathF.Max(extent, MathF.Max(ToNum(box.LowerBound).Length(), ToNum(box.UpperBound).Length()));
                }
            }
        }
        rb._extent = extent;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _engine.RemoveSystems(this);
        _world.ContactManager.BeginContact = null;
        _world.ContactManager.EndContact = null;
        _world.Clear();
        _events.Clear();
    }
}
