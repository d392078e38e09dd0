using Blisto.Engine;

namespace Blisto.Toys.FireExti;

/// <summary>The flames' crackle: a looping fire as loud as the flames burning are big, dying down as they go out.</summary>
public sealed class FireCrackle : Component
{
    public AudioSource? source;
    /// <summary>The flames that make the crackle its loudest.</summary>
    public float full = 4f;
    public float loudest = 0.55f;

    protected override void Update()
    {
        if (source == null) return;
        float sum = 0f;
        var burning = FlameFlicker.Burning;
        for (int i = 0; i < burning.Count; i++) sum += burning[i].Left;
        float target = loudest * Math.Clamp(sum / full, 0f, 1f);
        // Eased, so a flame going out fades the crackle rather than cutting it.
        source.Volume += (target - source.Volume) * Math.Min(1f, Time.DeltaTime * 3f);
    }
}
