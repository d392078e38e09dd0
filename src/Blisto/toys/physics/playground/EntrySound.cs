using Blisto.Engine;
using Blisto.Toys.Gadgets;

namespace Blisto.Toys.Playground;

/// <summary>Plays a sound when a body comes into this zone fast enough: a splash into the water, a boing off a pad.</summary>
public sealed class EntrySound : Component
{
    public AudioSource? audioSource;
    public AudioClip? clip;
    public float minSpeed = 1f;
    public float minVolume = 0.2f;
    public float maxVolume = 1f;

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body == null) return;
        if (ImpactVolume.For(body.Velocity.Length(), minSpeed, minVolume, maxVolume) is float volume) Feedback.PlayOnce(audioSource, clip, volume);
    }
}
