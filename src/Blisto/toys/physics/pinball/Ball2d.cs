using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Pinball;

/// <summary>
/// The ball. A living ball that falls into the drain (a trigger tagged "DEADZONE") is shot straight back up the
/// middle of the table: moved to x = 0 at the height it fell to, stopped, and sent up at 16.5 units a second
/// with a slight lean to one side or the other. It never goes faster than <see cref="maxSpeed"/>.
/// </summary>
public sealed class Ball2d : Component
{
    public const string DeadZoneTag = "DEADZONE";
    public const float RelaunchSpeed = 16.5f, LeanMin = 0.1f, LeanMax = 0.15f;

    public bool isAlive;
    public Transform? tr;
    public Rigidbody2D? rb;
    public SceneObject? ballSprite;
    /// <summary>The fastest the ball may move, in units a second: the walls and flippers are built to hold it.</summary>
    public float maxSpeed = 30f;

    TrailRenderer? _trail;

    protected override void Awake()
    {
        tr = Transform;
        rb ??= GetComponent<Rigidbody2D>();
        _trail = ballSprite?.GetComponentInChildren<TrailRenderer>(true);
    }

    protected override void FixedUpdate()
    {
        if (rb == null || !isAlive) return;
        var v = rb.Velocity;
        float s = v.Length();
        if (s > maxSpeed) rb.Velocity = v * (maxSpeed / s);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Entered(other);

    /// <summary>The ball (or its <see cref="BallProbe"/>) entered <paramref name="other"/>: the drain shoots a living ball back up.</summary>
    public void Entered(Collider2D other)
    {
        if (!isAlive || rb == null || !other.CompareTag(DeadZoneTag)) return;
        Relaunch(Rand.Value < 0.5f ? -1f : 1f, Rand.Range(LeanMin, LeanMax));
    }

    /// <summary>Shoots the ball up the middle from the height it is at, leaning <paramref name="side"/> (-1 left, +1 right) at <paramref name="lean"/> units a second.</summary>
    public void Relaunch(float side, float lean)
    {
        if (rb == null) return;
        rb.Position = new Vector2(0f, rb.Position.Y);
        rb.Velocity = Vector2.Zero;
        rb.AngularVelocity = 0f;
        rb.Velocity = new Vector2(MathF.Sign(side) * lean, RelaunchSpeed);
        // The trail would otherwise draw a streak from where the ball fell to the middle.
        _trail?.Clear();
    }

    /// <summary>Puts the ball into play (dynamic, alive) at <paramref name="at"/>, at rest.</summary>
    public void Live(Vector2 at)
    {
        if (rb == null) return;
        rb.BodyType = RigidbodyType2D.Dynamic;
        rb.Position = at;
        rb.Velocity = Vector2.Zero;
        rb.AngularVelocity = 0f;
        isAlive = true;
        _trail?.Clear();
        if (_trail != null) _trail.Emitting = true;
    }

    /// <summary>Takes the ball out of play: dead and kinematic, parked at <paramref name="at"/>.</summary>
    public void Park(Vector2 at)
    {
        isAlive = false;
        if (rb == null) return;
        rb.BodyType = RigidbodyType2D.Kinematic;
        rb.Velocity = Vector2.Zero;
        rb.AngularVelocity = 0f;
        rb.Position = at;
        if (_trail != null) { _trail.Emitting = false; _trail.Clear(); }
    }
}
