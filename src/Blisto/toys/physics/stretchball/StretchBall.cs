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
    // The way home as it runs: where from, how long it takes, how far along it is.
    Vector3 _from;
    float _homeTime, _homeElapsed;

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

    // The way home runs as a linear tween would, after the frame's updates.
    protected override void LateUpdate()
    {
        if (!isChange) return;
        _homeElapsed += Time.DeltaTime;
        float f = _homeTime > 0f ? Mathf.Clamp01(_homeElapsed / _homeTime) : 1f;
        Transform.Position = Vector3.Lerp(_from, posDefault, f);
        if (f < 1f) return;
        if (_ridgid != null) _ridgid.Velocity = Vector3.Zero;
        isChange = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        float impact = collision.RelativeVelocity.Length();
        if (impact > QuietImpact) Feedback.PlayOnce(_audioSource, _audioBounce, Math.Clamp(impact / 12f, 0.15f, 1f));
        if (isChange || _ridgid == null) return;
        float speed = _ridgid.Velocity.Length();
        if (speed >= _magnitudeVelocity) return;
        isChange = true;
        _from = Transform.Position;
        _homeTime = Vector3.Distance(_from, posDefault) / (speed == 0f ? 1f : speed);
        _homeElapsed = 0f;
    }
}
