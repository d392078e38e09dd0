using Blisto.Engine;
using Blisto.Toys.Gadgets;

namespace Blisto.Toys.Playground;

/// <summary>A toy of the playground: every knock above a speed is heard, in its own voice, louder the harder it hits.</summary>
public sealed class ToyBump : Component
{
    public AudioSource? audioSource;
    public AudioClip[] clips = [];
    public float minSpeed = 1.5f;
    public float minVolume = 0.15f;
    public float maxVolume = 1f;
    /// <summary>Seconds after a knock before the next one is heard: a toy rattling in a corner is not a drum roll.</summary>
    public float quiet = 0.08f;

    float _last = float.NegativeInfinity;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (ImpactVolume.For(collision.RelativeVelocity.Length(), minSpeed, minVolume, maxVolume) is not float volume) return;
        if (Time.Now - _last < quiet) return;
        _last = Time.Now;
        Feedback.PlayAny(audioSource, clips, volume);
    }
}
