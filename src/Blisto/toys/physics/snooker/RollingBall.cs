using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Snooker;

/// <summary>
/// How a ball moves on the felt: it rolls (its turn always matches its speed, so the spin shows), slows under the
/// cloth's rolling resistance and a little drag, and stops dead once slow; it thuds against the cushions; and
/// when it drops, a copy of it sinks into the pocket.
/// </summary>
public sealed class RollingBall : Component
{
    public float radius = SnookerTable.BallRadius;
    /// <summary>The cloth's braking, in units per second per second.</summary>
    public float rollingResistance = 0.8f;
    /// <summary>Below this speed the ball stops.</summary>
    public float stopSpeed = 0.08f;
    /// <summary>
    /// The fastest a ball goes: the shot's push grows with the pull without bound, and a ball that crossed more
    /// than a ball's width in one physics step would pass through another instead of striking it.
    /// </summary>
    public float maxSpeed = 15f;
    public float cushionSpeed = 1f;
    /// <summary>A look-alike of the ball (no body) that sinks into a pocket in its place.</summary>
    public Transform? sinker;
    public float sinkTime = 0.22f;

    Rigidbody? _rb;

    protected override void Awake() => _rb = GetComponent<Rigidbody>();

    /// <summary>The largest push (a force over one physics step) that leaves the ball within <see cref="maxSpeed"/>.</summary>
    public float MaxPush => maxSpeed * (_rb?.Mass ?? 1f) / Time.FixedDeltaTime;

    protected override void FixedUpdate()
    {
        if (_rb == null) return;
        var v = _rb.Velocity;
        v.Y = 0f;
        float speed = v.Length();
        if (speed <= 0f && _rb.AngularVelocity.LengthSquared() <= 0f) return;
        float slower = MathF.Min(speed, maxSpeed) - (rollingResistance * Time.FixedDeltaTime);
        if (slower <= stopSpeed)
        {
            _rb.Velocity = Vector3.Zero;
            _rb.AngularVelocity = Vector3.Zero;
            return;
        }
        v *= slower / speed;
        _rb.Velocity = v;
        // Rolling without slipping: the point touching the cloth stands still.
        _rb.AngularVelocity = Vector3.Cross(Vector3.UnitY, v) / radius;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Rigidbody != null) return;
        float speed = MeetingSpeed(collision);
        if (speed > cushionSpeed) SnookerController.Instance?.PlayCushion(Math.Clamp(0.2f + (speed - cushionSpeed) * 0.1f, 0.2f, 0.9f));
    }

    /// <summary>
    /// How fast two things met along the cloth. The contact's own relative velocity also holds the rolling balls'
    /// turn, which at a ball's waist points straight up or down; only the part across the table is the meeting.
    /// </summary>
    public static float MeetingSpeed(Collision collision)
    {
        var v = collision.RelativeVelocity;
        return new Vector2(v.X, v.Z).Length();
    }

    /// <summary>Shows the ball sinking into the pocket at <paramref name="pocket"/>: the look-alike slides to its middle and shrinks away.</summary>
    public void DropInto(Vector3 pocket)
    {
        if (sinker == null) return;
        var so = sinker.SceneObject;
        Tween.Kill(sinker);
        sinker.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        sinker.LocalScale = Vector3.One;
        so.SetActive(true);
        var to = new Vector3(pocket.X, Transform.Position.Y * 0.5f, pocket.Z);
        sinker.TweenPosition(to, sinkTime).SetTarget(sinker);
        sinker.TweenLocalScale(0.35f, sinkTime).SetTarget(sinker).SetEase(Ease.InQuad).OnComplete(() => so.SetActive(false));
    }
}
