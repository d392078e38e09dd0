using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Blisto.Engine;

/// <summary>
/// Lets the body turn about <see cref="Joint2D.Anchor"/>, as a flipper turns on its pin. Angles are degrees
/// of this body relative to the connected body (or the world), positive counter-clockwise and 0 where the joint
/// was made; the limits and the motor use the same terms.
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    [Authored] bool _useLimits;
    [Authored] float _lowerAngle;
    [Authored] float _upperAngle;
    [Authored] bool _useMotor;
    [Authored] float _motorSpeed;
    [Authored] float _maxMotorTorque = 10000f;

    /// <summary>Keeps <see cref="JointAngle"/> between <see cref="LowerAngle"/> and <see cref="UpperAngle"/>.</summary>
    public bool UseLimits { get => _useLimits; set { _useLimits = value; Apply(); } }

    /// <summary>One end of the allowed turn, in degrees; the limits are the range between the two ends.</summary>
    public float LowerAngle { get => _lowerAngle; set { _lowerAngle = value; Apply(); } }

    /// <summary>The other end of the allowed turn, in degrees.</summary>
    public float UpperAngle { get => _upperAngle; set { _upperAngle = value; Apply(); } }

    /// <summary>Drives the turn at <see cref="MotorSpeed"/> with at most <see cref="MaxMotorTorque"/>.</summary>
    public bool UseMotor { get => _useMotor; set { _useMotor = value; Apply(); } }

    /// <summary>Target speed of the motor in degrees per second, positive counter-clockwise.</summary>
    public float MotorSpeed { get => _motorSpeed; set { _motorSpeed = value; Apply(); } }

    /// <summary>Largest torque the motor may use, in newton-metres.</summary>
    public float MaxMotorTorque { get => _maxMotorTorque; set { _maxMotorTorque = MathF.Max(0f, value); Apply(); } }

    /// <summary>Turn of this body relative to the connected one, in degrees (0 while the joint is not made).</summary>
    public float JointAngle => _joint is RevoluteJoint r ? r.JointAngle * Mathf.Rad2Deg : 0f;

    /// <summary>Turning speed of this body relative to the connected one, in degrees per second.</summary>
    public float JointSpeed => _joint is RevoluteJoint r ? r.JointSpeed * Mathf.Rad2Deg : 0f;

    internal override Joint Build(Body a, Body b, AVec localA, AVec localB, Vector2 worldA, Vector2 worldB)
    {
        var r = new RevoluteJoint(a, b, localA, localB, false) { ReferenceAngle = b.Rotation - a.Rotation };
        Configure(r);
        return r;
    }

    void Apply()
    {
        if (_joint is not RevoluteJoint r) return;
        Configure(r);
        WakeBodies();
    }

    void Configure(RevoluteJoint r)
    {
        float lo = MathF.Min(_lowerAngle, _upperAngle) * Mathf.Deg2Rad, hi = MathF.Max(_lowerAngle, _upperAngle) * Mathf.Deg2Rad;
        // The simulation lets a joint that hits a limit settle anywhere up to its angular slop (2 degrees) past
        // it, depending on how hard it hit; narrowing the limits by half of that keeps it within 1 degree of the
        // angle asked for.
        const float slop = 0.5f * Settings.AngularSlop;
        if (hi - lo > 2f * slop) { lo += slop; hi -= slop; }
        else lo = hi = 0.5f * (lo + hi);
        r.SetLimits(lo, hi);
        r.LimitEnabled = _useLimits;
        r.MaxMotorTorque = _maxMotorTorque;
        r.MotorSpeed = _motorSpeed * Mathf.Deg2Rad;
        r.MotorEnabled = _useMotor;
    }
}
