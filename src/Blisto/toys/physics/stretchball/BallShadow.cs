using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.StretchBall;

/// <summary>A soft shadow on the table that stays under the ball, a little towards the lower right.</summary>
public sealed class BallShadow : Component
{
    public Transform? ball;
    public Vector3 offset = new(0.22f, 0f, -0.22f);

    protected override void LateUpdate()
    {
        if (ball == null) return;
        var p = ball.Position + offset;
        var at = new Vector3(p.X, Transform.Position.Y, p.Z);
        if (Vector3.DistanceSquared(at, Transform.Position) > 1e-10f) Transform.Position = at;
    }
}
