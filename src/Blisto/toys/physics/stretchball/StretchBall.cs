using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.StretchBall;

/// <summary>
/// The stretch ball's body: it remembers where it lies at the start, and a bump it takes while already slow sends it
/// straight back there. Bumps are heard, louder the harder they are.
/// </summary>
public sealed class StretchBall : Component
{
    /// <summary>Impacts slower than this are not heard.</summary>
    public const float QuietImpact = 0.8f;

    public float _magnitudeVelocity;
    public AudioSource? _audioSource;
    public AudioClip? _audioBounce;

    internal Vector3 posDefault;
    internal Rigidbody? _ridgid;
    internal bool isChange;
    Action? _onHome;

    /// <summary>Where the ball goes home to.</summary>
    public Vector3 Home => posDefault;

    /// <summary>True while the ball is on its way home.</summary>
    public bool IsReturning => isChange;

    protected override void Start()
    {
        posDefault = Transform.Position;
        _ridgid = GetComponent<Rigidbody>();
    }

    // A body the physics has put to sleep is at rest: its speed reads exactly zero, so the next pull can start.
    // (A launch wakes it at the next step; its speed is far above the sleeping speed, so it is left alone.)
    protected override void FixedUpdate()
    {
        if (_ridgid == null || !_ridgid.IsSleeping) return;
        float speed = _ridgid.Velocity.Length();
        if (speed > 0f && speed < _ridgid.SleepThreshold) _ridgid.Sleep();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        float impact = collision.RelativeVelocity.Length();
        if (impact > QuietImpact) Feedback.PlayOnce(_audioSource, _audioBounce, Math.Clamp(impact / 12f, 0.15f, 1f));
        if (isChange || _ridgid == null) return;
        float speed = _ridgid.Velocity.Length();
        if (speed >= _magnitudeVelocity) return;
        isChange = true;
        float distance = Vector3.Distance(Transform.Position, posDefault);
        Transform.TweenPosition(posDefault, distance / (speed == 0f ? 1f : speed)).SetEase(Ease.Linear).OnComplete(_onHome ??= OnHome);
    }

    void OnHome()
    {
        if (_ridgid != null) _ridgid.Velocity = Vector3.Zero;
        isChange = false;
    }
}
