using Blisto.Engine;

namespace Blisto.Toys.Dice;

/// <summary>A die of the dice toy: every impact above a speed is heard, louder the harder it hits.</summary>
public sealed class Game_16_SingleDice : Component
{
    public float minForcePlayAudio = 1f;
    public float maxVolume = 1f;
    public float minVolume = 0.1f;

    protected override void OnCollisionEnter(Collision collision) => OnImpact(collision.RelativeVelocity.Length());

    /// <summary>An impact at relative speed <paramref name="speed"/>.</summary>
    public void OnImpact(float speed)
    {
        if (VolumeFor(speed) is float volume) Game_16_XucXac.Instance?.OnPlayAudio(volume);
    }

    /// <summary>The volume of an impact, or none when it is too soft to hear.</summary>
    public float? VolumeFor(float speed)
        => speed > minForcePlayAudio ? Math.Clamp(speed - minForcePlayAudio, minVolume, maxVolume) : null;
}
