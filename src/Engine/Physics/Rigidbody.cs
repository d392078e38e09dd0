using System.Numerics;
using Jitter2.Dynamics;

namespace Blisto.Engine;

/// <summary>
/// Puts its object (and the colliders on it and below it) under physics. A dynamic body moves under gravity,
/// forces and contacts and writes its pose back to the transform after each physics step. A kinematic body follows
/// its transform (or <see cref="MovePosition"/>) with a velocity, so bodies resting on it are carried along; a jump of
/// more than <see cref="PhysicsWorld.TeleportDistance"/> or <see cref="PhysicsWorld.TeleportAngle"/> in one step is a teleport instead.
/// The body is made when the component is enabled and removed when it is disabled or destroyed; a re-enabled body starts at rest.
/// </summary>
public sealed class Rigidbody : Component
{
    [Authored] float _mass = 1f;
    [Authored] bool _isKinematic;
    [Authored] bool _useGravity = true;
    [Authored] float _drag;
    [Authored] float _angularDrag = 0.05f;
    [Authored] float _maxAngularVelocity = 7f;
    [Authored] float _sleepThreshold = DefaultSleepThreshold;
    [Authored] RigidbodyConstraints _constraints;
    [Authored] CollisionDetectionMode _collisionDetection;

    /// <summary>Speed (m/s, and rad/s for turning) below which a body at rest for a second falls asleep.</summary>
    public const float DefaultSleepThreshold = 0.1f;

    // Run-time state, owned by the physics world.
    internal PhysicsWorld? _world;
    internal PhysicsBody? _body;
    internal Vector3 _force, _acceleration, _torque, _angularAcceleration;
    internal bool _hasPending;
    internal bool _movePending, _turnPending;
    internal Vector3 _moveTarget;
    internal Quaternion _turnTarget = Quaternion.Identity;
    Vector3 _velocity, _angularVelocity;

    RigidBody? Jit => _body?.Body;

    // ---- settings ----

    /// <summary>Mass in kilograms (inertia follows the colliders' shapes). Values of 0 or less are raised to a tiny mass.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f))
            {
                (SceneObjectOrNull?._engine ?? GameEngine.TryCurrent)?.Log.Warning($"Rigidbody on '{SceneObjectOrNull?.Path ?? "(not added yet)"}': mass {value} is not positive; using 1e-7.");
                value = 1e-7f;
            }
            _mass = value;
            if (_body != null) PhysicsWorld.UpdateMass(_body);
        }
    }

    /// <summary>A kinematic body is moved by its transform, not by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (_body == null) return;
            _body.Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            _body.Following = false;
            if (value) { _body.Body.Velocity = default; _body.Body.AngularVelocity = default; }
            _body.Body.SetActivationState(true);
        }
    }

    /// <summary>Whether world gravity pulls the body (default true).</summary>
    public bool UseGravity { get => _useGravity; set { _useGravity = value; if (value) WakeUp(); } }

    /// <summary>Linear drag: over each solver substep of dt seconds the velocity is divided by (1 + drag × dt).</summary>
    public float Drag { get => _drag; set => _drag = MathF.Max(0f, value); }

    /// <summary>Angular drag, applied like <see cref="Drag"/> to the turning speed.</summary>
    public float AngularDrag { get => _angularDrag; set => _angularDrag = MathF.Max(0f, value); }

    /// <summary>Cap on the turning speed in rad/s.</summary>
    public float MaxAngularVelocity { get => _maxAngularVelocity; set => _maxAngularVelocity = MathF.Max(0f, value); }

    /// <summary>Speed below which the body may fall asleep (see <see cref="DefaultSleepThreshold"/>).</summary>
    public float SleepThreshold
    {
        get => _sleepThreshold;
        set { _sleepThreshold = MathF.Max(0f, value); if (Jit is { } b) b.DeactivationThreshold = (_sleepThreshold, _sleepThreshold); }
    }

    /// <summary>Motion the body may not take, along and about the world axes.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (Jit is { } b) b.AllowedMotion = AllowedMotion(value); }
    }

    /// <summary>Shortcut for freezing all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Continuous detection keeps fast bodies from passing through thin colliders.</summary>
    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _collisionDetection;
        set { _collisionDetection = value; if (Jit is { } b) b.EnableCcd = value == CollisionDetectionMode.Continuous; }
    }

    // ---- state ----

    /// <summary>Linear velocity in world space (m/s). Setting it on a kinematic body has no effect.</summary>
    public Vector3 Velocity
    {
        get => Jit is { } b ? b.Velocity.ToV() : _velocity;
        set
        {
            if (_isKinematic) return;
            if (_body != null) { _body.SleepRequested = false; _body.Body.Velocity = value.ToJ(); } else _velocity = value;
        }
    }

    /// <summary>Angular velocity in world space (rad/s). Setting it on a kinematic body has no effect.</summary>
    public Vector3 AngularVelocity
    {
        get => Jit is { } b ? b.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            if (_isKinematic) return;
            value = VectorExt.ClampMagnitude(value, _maxAngularVelocity);
            if (_body != null) { _body.SleepRequested = false; _body.Body.AngularVelocity = value.ToJ(); } else _angularVelocity = value;
        }
    }

    /// <summary>Position of the body; setting it teleports body and transform.</summary>
    public Vector3 Position
    {
        get => Jit is { } b ? b.Position.ToV() : Transform.Position;
        set
        {
            Transform.Position = value;
            if (_body != null) { _body.Body.Position = value.ToJ(); _body.SyncedChange = Transform.ChangeCount; }
        }
    }

    /// <summary>Orientation of the body; setting it teleports body and transform.</summary>
    public Quaternion Rotation
    {
        get => Jit is { } b ? b.Orientation.ToQ() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (_body != null) { _body.Body.Orientation = Transform.Rotation.ToJ(); _body.SyncedChange = Transform.ChangeCount; }
        }
    }

    /// <summary>The point forces act around, in world space.</summary>
    public Vector3 WorldCenterOfMass => Position;

    /// <summary>True while the body sleeps. <see cref="Sleep"/> and <see cref="WakeUp"/> show here after the next physics step or two.</summary>
    public bool IsSleeping => Jit is { } b && !b.IsActive;

    /// <summary>Stops the body and puts it to sleep until something touches, pushes or wakes it.</summary>
    public void Sleep()
    {
        if (_body == null) return;
        // The world only lets a still body fall asleep.
        ref var d = ref _body.Body.Data;
        d.Velocity = default;
        d.AngularVelocity = default;
        ClearPending();
        _body.SleepRequested = true;
        _body.Body.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (_body == null) return;
        _body.SleepRequested = false;
        _body.Body.SetActivationState(true);
    }

    /// <summary>Velocity of the body at a world point, turning included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    // ---- forces ----

    /// <summary>Adds a world-space force. Continuous modes act over the next physics step; instant modes change the velocity now.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; _hasPending = true; break;
            case ForceMode.Acceleration: _acceleration += force; _hasPending = true; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            default: Velocity += force; break;
        }
        WakeUp();
    }

    /// <summary>Adds a force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>Adds a world-space torque (axis × strength) in one of the four modes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; _hasPending = true; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; _hasPending = true; break;
            case ForceMode.Impulse: AngularVelocity += Jit is { } b ? PhysicsWorld.InverseInertiaTimes(b, torque) : torque / _mass; break;
            default: AngularVelocity += torque; break;
        }
        WakeUp();
    }

    /// <summary>Adds a torque given in the object's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>Adds a force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - WorldCenterOfMass, force), mode);
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next physics step, carrying what rests on it; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        if (_isKinematic && _body != null) { _moveTarget = position; _movePending = true; }
        else Position = position;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next physics step; teleports a dynamic one.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic && _body != null) { _turnTarget = Quaternion.Normalize(rotation); _turnPending = true; }
        else Rotation = rotation;
    }

    // ---- lifecycle ----

    protected override void OnEnable() => PhysicsWorld.Of(SceneObject._engine).AddRigidbody(this);

    protected override void OnDisable() => _world?.RemoveRigidbody(this);

    // ---- for the world ----

    internal void ApplySettings(RigidBody b)
    {
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = false;       // the world applies gravity itself, with no step of delay
        b.Damping = (0f, 0f);              // drag is ours too
        b.DeactivationThreshold = (_sleepThreshold, _sleepThreshold);
        b.AllowedMotion = AllowedMotion(_constraints);
        b.EnableCcd = _collisionDetection == CollisionDetectionMode.Continuous;
        if (!_isKinematic)
        {
            b.Velocity = _velocity.ToJ();
            b.AngularVelocity = _angularVelocity.ToJ();
        }
    }

    /// <summary>Called when the body goes away: a body enabled again starts at rest with no forces waiting.</summary>
    internal void ResetState()
    {
        _velocity = _angularVelocity = Vector3.Zero;
        ClearPending();
        _movePending = _turnPending = false;
    }

    internal void ClearPending()
    {
        _force = _acceleration = _torque = _angularAcceleration = Vector3.Zero;
        _hasPending = false;
    }

    /// <summary>1 on the world axes the body may move along (and turn about), 0 on the frozen ones.</summary>
    internal (Vector3 Linear, Vector3 Angular) FreeAxes
    {
        get
        {
            var c = _constraints;
            if (c == RigidbodyConstraints.None) return (Vector3.One, Vector3.One);
            static float Free(RigidbodyConstraints c, RigidbodyConstraints axis) => (c & axis) == 0 ? 1f : 0f;
            return (new Vector3(Free(c, RigidbodyConstraints.FreezePositionX), Free(c, RigidbodyConstraints.FreezePositionY), Free(c, RigidbodyConstraints.FreezePositionZ)),
                    new Vector3(Free(c, RigidbodyConstraints.FreezeRotationX), Free(c, RigidbodyConstraints.FreezeRotationY), Free(c, RigidbodyConstraints.FreezeRotationZ)));
        }
    }

    static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var m = MotionAxes.None;
        if ((c & RigidbodyConstraints.FreezePositionX) == 0) m |= MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) == 0) m |= MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) == 0) m |= MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) == 0) m |= MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) == 0) m |= MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) == 0) m |= MotionAxes.AngularZ;
        return m;
    }
}
