using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using static Blisto.Engine.Physics2DMath;
using AeBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Blisto.Engine;

/// <summary>
/// A body in the 2D world (the scene's XY plane). Dynamic bodies write their position (x, y; z is kept) and
/// their turn about z back to the transform after each physics step; kinematic and static bodies follow their
/// transform, and setting the transform of any body moves it there at the next step. Angles are degrees,
/// positive counter-clockwise on screen. A disabled component (or an inactive object) takes the body out of the
/// simulation, as <see cref="Simulated"/> false does; destroying it leaves its colliders static.
/// </summary>
public sealed class Rigidbody2D : Component
{
    [Authored] RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    [Authored] float _mass = 1f;
    [Authored] float _gravityScale = 1f;
    [Authored] float _linearDrag;
    [Authored] float _angularDrag = 0.05f;
    [Authored] bool _isBullet;
    [Authored] bool _continuous = true;
    [Authored] bool _freezeRotation;
    [Authored] bool _simulated = true;
    [Authored] bool _canSleep = true;
    [Authored] PhysicsMaterial2D? _sharedMaterial;

    // Run-time state, owned by the world.
    internal PhysicsWorld2D? _world;
    internal Body? _body;
    internal bool _removed;
    internal int _syncedChange = -1;
    internal Vector2 _writtenPosition;
    internal float _writtenAngle;
    internal Vector2 _force;
    internal float _torque;
    internal bool _hasMovePosition, _hasMoveRotation;
    internal Vector2 _movePosition;
    internal float _moveAngle;
    internal Vector2 _savedVelocity;
    internal float _savedAngularVelocity;
    internal float _extent;
    Vector2 _pendingVelocity;
    float _pendingAngularVelocity;

    /// <summary>Dynamic (simulated), kinematic (moved by velocity) or static.</summary>
    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (_body == null) return;
            _body.BodyType = ToAether(value);
            ApplyMass();
        }
    }

    /// <summary>Mass in kilograms (above 0); the colliders' shapes only spread it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f))
            {
                GameEngine.TryCurrent?.Log.Warning($"Rigidbody2D{Where}: mass {value} must be above 0; using 0.0001.");
                value = 0.0001f;
            }
            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0 floats, -1 falls up).</summary>
    public float GravityScale { get => _gravityScale; set => _gravityScale = value; }

    /// <summary>Slows the body's movement: each second the velocity falls by about this fraction of itself.</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set { _linearDrag = MathF.Max(0f, value); if (_body != null) _body.LinearDamping = _linearDrag; }
    }

    /// <summary>Slows the body's turning like <see cref="LinearDrag"/> does its movement.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); if (_body != null) _body.AngularDamping = _angularDrag; }
    }

    /// <summary>Continuous collision against other moving bodies too, for small fast bodies.</summary>
    public bool IsBullet
    {
        get => _isBullet;
        set { _isBullet = value; if (_body != null) _body.IsBullet = value; }
    }

    /// <summary>
    /// Whether the simulation sweeps bodies against this one between steps (its continuous collision; on unless
    /// set). With it off on a static or kinematic body, moving bodies that are not bullets meet it only at the
    /// (sub-)steps, as two dynamic bodies meet: enough where the steps are cut fine for the fastest body, and the
    /// sweep costs time and a little garbage every step for every body near this one. Off on a bullet, the bullet
    /// is swept no more.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; if (_body != null) _body.IgnoreCCD = !value; }
    }

    /// <summary>Keeps the body from turning.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (_body == null) return;
            _body.FixedRotation = value;
            ApplyMass();
        }
    }

    /// <summary>False takes the body and its colliders out of the simulation (contacts end) without removing them.</summary>
    public bool Simulated
    {
        get => _simulated;
        set { _simulated = value; RefreshEnabled(); }
    }

    /// <summary>Lets the body fall asleep when it has been resting for a while.</summary>
    public bool CanSleep
    {
        get => _canSleep;
        set { _canSleep = value; if (_body != null) _body.SleepingAllowed = value; }
    }

    /// <summary>Surface of the colliders of this body that have no material of their own.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => _sharedMaterial;
        set => _sharedMaterial = value;
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => _body != null ? ToNum(_body.LinearVelocity) : _pendingVelocity;
        set
        {
            if (_body != null) _body.LinearVelocity = ToAe(value);
            else _pendingVelocity = value;
        }
    }

    /// <summary>Angular velocity in degrees per second, positive counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _body != null ? _body.AngularVelocity * Mathf.Rad2Deg : _pendingAngularVelocity;
        set
        {
            if (_body != null) _body.AngularVelocity = value * Mathf.Deg2Rad;
            else _pendingAngularVelocity = value;
        }
    }

    /// <summary>Position of the body's origin in the world's XY plane. Setting it moves the body (and its transform) at once.</summary>
    public Vector2 Position
    {
        get => _body != null ? ToNum(_body.Position) : XY(Transform.Position);
        set
        {
            if (_body == null) { var p = Transform.Position; Transform.Position = new Vector3(value, p.Z); return; }
            _body.SetTransform(ToAe(value), _body.Rotation);
            _world!.WriteTransform(this);
        }
    }

    /// <summary>Turn of the body in degrees (not wrapped). Setting it turns the body (and its transform) at once.</summary>
    public float Rotation
    {
        get => _body != null ? _body.Rotation * Mathf.Rad2Deg : ZAngle(Transform.Rotation) * Mathf.Rad2Deg;
        set
        {
            if (_body == null) { Transform.Rotation = Quat.Euler(0f, 0f, value); return; }
            _body.SetTransform(_body.Position, value * Mathf.Deg2Rad);
            _world!.WriteTransform(this);
        }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector2 WorldCenterOfMass => _body != null ? ToNum(_body.WorldCenter) : XY(Transform.Position);

    public bool IsSleeping() => _body != null && !_body.Awake;
    public void WakeUp() { if (_body != null) _body.Awake = true; }
    public void Sleep() { if (_body != null) _body.Awake = false; }

    /// <summary>Velocity of the body at a world point (its movement plus its turning).</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint)
        => _body != null ? ToNum(_body.GetLinearVelocityFromWorldPoint(ToAe(worldPoint))) : Velocity;

    /// <summary>Pushes the body through its centre of mass. Only dynamic bodies respond.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) { _force += force; return; }
        if (_body != null) _body.ApplyLinearImpulse(ToAe(force));
        else _pendingVelocity += force / _mass;
    }

    /// <summary>Pushes the body at a world point, which also turns it. Only dynamic bodies respond.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        if (_body == null) { AddForce(force, mode); return; }
        if (mode == ForceMode2D.Force)
        {
            _force += force;
            _torque += Cross(position - ToNum(_body.WorldCenter), force);
            return;
        }
        _body.ApplyLinearImpulse(ToAe(force), ToAe(position));
    }

    /// <summary>Turns the body (positive counter-clockwise); a torque in newton-metres, or an angular impulse. Only dynamic bodies respond.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic || _freezeRotation) return;
        if (mode == ForceMode2D.Force) { _torque += torque; return; }
        _body?.ApplyAngularImpulse(torque);
    }

    /// <summary>Moves the body to <paramref name="position"/> over the next physics step, pushing what is in the way.</summary>
    public void MovePosition(Vector2 position)
    {
        _hasMovePosition = true;
        _movePosition = position;
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees (the shorter way round) over the next physics step.</summary>
    public void MoveRotation(float angle)
    {
        _hasMoveRotation = true;
        _moveAngle = angle * Mathf.Deg2Rad;
    }

    protected override void OnEnable() => PhysicsWorld2D.Of(SceneObject._engine).EnableBody(this);
    protected override void OnDisable() => _world?.DisableBody(this);
    protected override void OnDestroy() => _world?.RemoveBody(this);

    // ---- engine side ----

    internal void ConfigureNewBody(Body body)
    {
        _body = body;
        body.Tag = this;
        body.LinearDamping = _linearDrag;
        body.AngularDamping = _angularDrag;
        body.IsBullet = _isBullet;
        body.IgnoreCCD = !_continuous;
        body.FixedRotation = _freezeRotation;
        body.SleepingAllowed = _canSleep;
        body.IgnoreGravity = true; // the world applies gravity itself, scaled per body
        body.LinearVelocity = ToAe(_pendingVelocity);
        body.AngularVelocity = _pendingAngularVelocity * Mathf.Deg2Rad;
        _pendingVelocity = default;
        _pendingAngularVelocity = 0f;
    }

    internal void RefreshEnabled()
    {
        if (_body == null) return;
        bool on = _simulated && IsActiveAndEnabled;
        if (_body.Enabled != on) _body.Enabled = on;
    }

    /// <summary>Gives the body its set mass, with the inertia its shapes give that mass.</summary>
    internal void ApplyMass()
    {
        var b = _body;
        if (b == null || b.BodyType != AeBodyType.Dynamic) return;
        b.ResetMassData();
        float shapeMass = b.Mass, shapeInertia = b.Inertia;
        var lc = ToNum(b.LocalCenter);
        b.Mass = _mass;
        if (!_freezeRotation && shapeMass > 0f && shapeInertia > 0f)
        {
            float aboutCentre = shapeInertia - shapeMass * lc.LengthSquared();
            b.Inertia = aboutCentre * (_mass / shapeMass) + _mass * lc.LengthSquared();
        }
    }

    internal static AeBodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => AeBodyType.Kinematic,
        RigidbodyType2D.Static => AeBodyType.Static,
        _ => AeBodyType.Dynamic,
    };

    string Where => SceneObjectOrNull != null ? $" on '{SceneObjectOrNull.Path}'" : "";
}
