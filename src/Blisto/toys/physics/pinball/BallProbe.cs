using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Pinball;

/// <summary>
/// What the table's sensors (the drain and the stars) feel of the ball: a trigger the size of the ball on a
/// kinematic body that rides along with it. The ball's own collider is kept away from the sensors' layer, so the
/// simulation never tracks ball-and-sensor contacts (it leaves garbage behind for each, every sub-step); the
/// world finds the probe's overlaps with the sensors itself, once a step, without any (the probe stands where
/// the ball was when the step began, a fiftieth of a second behind it). It hands what it enters to its ball.
/// </summary>
public sealed class BallProbe : Component
{
    Ball2d? _ball;

    protected override void Awake() => _ball = GetComponentInParent<Ball2d>();

    // The ball spins; the probe is kept from turning with it (a turning trigger's shape is rebuilt from time to
    // time as its angle grows, and a round one gains nothing by turning).
    protected override void FixedUpdate()
    {
        if (Transform.Rotation != Quaternion.Identity) Transform.Rotation = Quaternion.Identity;
    }

    protected override void OnTriggerEnter2D(Collider2D other) => _ball?.Entered(other);
}
