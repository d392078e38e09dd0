namespace Blisto.Content;

/// <summary>The silicone bubble board: soft pops pressing in, brighter ones springing back, the board's flip.</summary>
public static class PopSounds
{
    /// <summary>The shape of one kind of pop; each sound draws its own small differences around it.</summary>
    readonly record struct Pop(float Length, float Hz, float Drop, float GlideTau, float Tau, float OvertoneRatio, float OvertoneAmp,
                               float ThumpAmp, float NoiseLowHz, float NoiseHighHz, float NoiseLow, float NoiseHigh, float NoiseTau,
                               float LowPassHz);

    /// <summary>
    /// Pressing a bubble in: a short rubbery "tup" whose pitch drops as the dome collapses, a little puff of
    /// air as it seals, and a soft low thump of the board.
    /// </summary>
    static readonly Pop In = new(0.2f, 380f, 0.55f, 0.012f, 0.028f, 2.3f, 0.22f, 0.2f, 900f, 1500f, 0.2f, 0.45f, 0.005f, 5000f);

    /// <summary>A bubble springing back: higher, shorter and brighter than pressing in, with no thump.</summary>
    static readonly Pop Out = new(0.14f, 600f, 0.62f, 0.008f, 0.016f, 2.1f, 0.25f, 0f, 2200f, 3000f, 0.35f, 0.55f, 0.0035f, 8000f);

    /// <summary>A bubble pressed in; each variation shifts pitch, length and air.</summary>
    public static Signal PressIn(NoiseSource rng) => Make(rng, In);

    /// <summary>A bubble popping back out.</summary>
    public static Signal PopOut(NoiseSource rng) => Make(rng, Out);

    static Signal Make(NoiseSource rng, Pop p)
    {
        var s = Signal.Mono(p.Length);
        float f = p.Hz * rng.Range(0.87f, 1.15f);
        float tau = p.Tau * rng.Range(0.8f, 1.25f);
        Synth.Glide(s, 0f, p.Length, f, f * p.Drop, p.GlideTau, 1f, 0.0015f, tau);
        Synth.Glide(s, 0f, 0.08f, f * p.OvertoneRatio, f * p.OvertoneRatio * 0.7f, p.GlideTau, p.OvertoneAmp, 0.001f, tau * 0.35f);
        if (p.ThumpAmp > 0f) Synth.Glide(s, 0.002f, 0.15f, 140f, 100f, 0.03f, p.ThumpAmp, 0.003f, 0.035f);
        Synth.Noise(s, rng, 0f, 0.03f, rng.Range(p.NoiseLow, p.NoiseHigh), 0.0004f, p.NoiseTau,
                    Biquad.BandPass(rng.Range(p.NoiseLowHz, p.NoiseHighHz), 1.2f));
        return s.Filter(Biquad.LowPass(p.LowPassHz));
    }

    /// <summary>
    /// A bubble of bubble wrap bursting: a sharp bright crack of escaping air, the film's short "tk" ringing high, and
    /// a faint body under it; each variation its own size of bubble.
    /// </summary>
    public static Signal WrapPop(NoiseSource rng)
    {
        var s = Signal.Mono(0.12f);
        float size = rng.Range(0.8f, 1.25f);
        Synth.Noise(s, rng, 0f, 0.04f, 1f, 0.00008f, 0.006f * size, Biquad.HighPass(1500f / size));
        Synth.Noise(s, rng, 0f, 0.05f, 0.7f, 0.0002f, 0.011f * size, Biquad.BandPass(rng.Range(2800f, 4200f) / size, 1.6f));
        Synth.Glide(s, 0f, 0.04f, 1600f / size, 1100f / size, 0.005f, 0.12f, 0.0003f, 0.005f);
        Synth.Glide(s, 0.001f, 0.05f, 220f / size, 160f / size, 0.01f, 0.08f, 0.001f, 0.01f);
        return s.Filter(Biquad.LowPass(6500f));
    }

    /// <summary>The board turning over: a deep airy whoosh that swells and falls, landing on a soft low thud.</summary>
    public static Signal Flip(NoiseSource rng)
    {
        var s = Signal.Mono(0.75f);
        Synth.SweptNoise(s, rng, s.Frames, t => 180f + 700f * Envelope.Bell(t, 0.26f, 0.34f), 1.3f, t => 2.2f * Envelope.Bell(t, 0.25f, 0.35f));
        Synth.Glide(s, 0.36f, 0.35f, 85f, 48f, 0.08f, 0.6f, 0.004f, 0.11f);
        Synth.Noise(s, rng, 0.36f, 0.06f, 0.12f, 0.001f, 0.012f, Biquad.LowPass(900f));
        return s;
    }
}
