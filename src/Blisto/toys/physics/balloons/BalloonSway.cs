using Blisto.Engine;

namespace Blisto.Toys.Balloons;

/// <summary>A balloon's gentle sway on its way up: it tilts a few degrees one way and the other.</summary>
public sealed class BalloonSway : Component
{
    public float degrees = 6f;
    public float speed = 1.6f;

    float _phase;

    protected override void OnEnable() => _phase = Transform.Position.X * 1.7f + Time.Now;

    protected override void LateUpdate() => Transform.LocalRotation = Quat.Euler(0f, 0f, degrees * MathF.Sin(Time.Now * speed + _phase));
}
