using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Snooker;

/// <summary>
/// The cue ball. Its first child carries the aiming line. It remembers where each shot started, and a cue ball
/// that drops into a pocket comes straight back to that place.
/// </summary>
public sealed class WhiteBall : Component
{
    /// <summary>The speed, along or round, at and above which the ball counts as moving.</summary>
    public float minTimeToChangeState = 0.2f;

    Transform? _trans;
    Rigidbody? _rigid;
    LineRenderer? _lineRenderer;
    Vector3 _defaultPos;
    Vector3 _previousPos;
    Quaternion _defaultRot = Quaternion.Identity;

    public Transform Trans => _trans ??= Transform;
    public Rigidbody Rigid => _rigid ??= SceneObject.GetComponent<Rigidbody>()!;
    public LineRenderer? LineRenderer => _lineRenderer ??= Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<LineRenderer>() : null;

    /// <summary>Where the last shot started from.</summary>
    public Vector3 PreviousPos => _previousPos;

    protected override void Awake()
    {
        _defaultPos = _previousPos = Trans.Position;
        _defaultRot = Trans.Rotation;
        HideLine();
    }

    /// <summary>Back on its spot, still, line hidden.</summary>
    public void OnReset()
    {
        SceneObject.SetActive(true);
        Stop();
        HideLine();
        Rigid.Position = _defaultPos;
        Rigid.Rotation = _defaultRot;
        _previousPos = _defaultPos;
    }

    /// <summary>Remembers where the ball stands now, as the start of the shot being aimed.</summary>
    public void SetPreviousPos() => _previousPos = Trans.Position;

    /// <summary>Draws the aiming line from just above the ball to <paramref name="newPos"/>.</summary>
    public void SetLine(Vector3 newPos)
    {
        var line = LineRenderer;
        if (line == null) return;
        var from = Trans.Position;
        line.SetPosition(0, new Vector3(from.X, newPos.Y, from.Z));
        line.SetPosition(1, newPos);
        line.Enabled = true;
    }

    public void HideLine()
    {
        if (LineRenderer is { } line) line.Enabled = false;
    }

    public bool IsMoving() => Rigid.Velocity.Length() >= minTimeToChangeState || Rigid.AngularVelocity.Length() >= minTimeToChangeState;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(SnookerController.HoleTag)) return;
        GetComponent<RollingBall>()?.DropInto(other.Transform.Position);
        Stop();
        Rigid.Position = _previousPos;
    }

    void Stop()
    {
        Rigid.Velocity = Vector3.Zero;
        Rigid.AngularVelocity = Vector3.Zero;
    }
}
