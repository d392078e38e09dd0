using Blisto.Engine;

namespace Blisto.Toys.Pinball;

/// <summary>Turns its object steadily about the axis towards the camera (a star twinkling round).</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 60f;

    float _angle;

    protected override void Update()
    {
        _angle = (_angle + degreesPerSecond * Time.DeltaTime) % 360f;
        Transform.LocalRotation = Quat.Euler(0f, 0f, _angle);
    }
}
