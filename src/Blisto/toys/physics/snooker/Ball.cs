using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Snooker;

/// <summary>A coloured ball: it clicks against the other balls and drops into the pockets.</summary>
public sealed class Ball : Component
{
    /// <summary>Meetings slower than this (relative speed) make no click.</summary>
    public const float ClickSpeed = 1f;

    Transform? _trans;
    Rigidbody? _rigid;
    Vector3 _defaultPos;
    Quaternion _defaultRot = Quaternion.Identity;

    Rigidbody Rigid => _rigid ??= SceneObject.GetComponent<Rigidbody>()!;

    protected override void Awake()
    {
        _trans = Transform;
        _defaultPos = _trans.Position;
        _defaultRot = _trans.Rotation;
    }

    /// <summary>Back in its place in the rack, still.</summary>
    public void OnReset()
    {
        SceneObject.SetActive(true);
        Rigid.Velocity = Vector3.Zero;
        Rigid.AngularVelocity = Vector3.Zero;
        Rigid.Position = _defaultPos;
        Rigid.Rotation = _defaultRot;
    }

    /// <summary>One of the clicks, at <paramref name="volume"/>.</summary>
    public void PlaySound(float volume = 1f) => SnookerController.Instance?.PlayClick(volume);

    /// <summary>The click's volume for a meeting at <paramref name="speed"/>: soft taps quiet, hard hits full.</summary>
    public static float ClickVolume(float speed) => Math.Clamp(0.25f + (speed - ClickSpeed) * 0.12f, 0.25f, 1f);

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.SceneObject;
        if (!other.CompareTag(SnookerController.RedBallTag) && !other.CompareTag(SnookerController.WhiteBallTag)) return;
        float speed = RollingBall.MeetingSpeed(collision);
        if (speed > ClickSpeed) PlaySound(ClickVolume(speed));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(SnookerController.HoleTag) || !SceneObject.ActiveSelf) return;
        var controller = SnookerController.Instance;
        controller?.PlayFallHole();
        if (controller != null) controller.NumberTotal--;
        GetComponent<RollingBall>()?.DropInto(other.Transform.Position);
        Rigid.Velocity = Vector3.Zero;
        Rigid.AngularVelocity = Vector3.Zero;
        SceneObject.SetActive(false);
    }
}
