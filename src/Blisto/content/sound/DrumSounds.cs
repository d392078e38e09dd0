namespace Blisto.Content;

/// <summary>A small drum kit for step sequencers.</summary>
public static class DrumSounds
{
    /// <summary>A round kick: a sine dropping fast from a punchy start to a low boom, a soft beater click, warmed.</summary>
    public static Signal Kick(NoiseSource rng)
    {
        var s = Signal.Mono(0.5f);
        Synth.Glide(s, 0f, 0.5f, 160f, 48f, 0.035f, 1f, 0.001f, 0.17f);
        Synth.Noise(s, rng, 0f, 0.01f, 0.25f, 0.0002f, 0.0018f, Biquad.LowPass(3000f));
        return s.Saturate(1.3f);
    }

    /// <summary>A snare: two drum-head modes and the wires' bright rattle.</summary>
    public static Signal Snare(NoiseSource rng)
    {
        var s = Signal.Mono(0.35f);
        Synth.Partial(s, 0f, 185f, 0.55f, 0.05f, 0.0008f);
        Synth.Partial(s, 0f, 330f, 0.3f, 0.035f, 0.0008f);
        var wires = Biquad.HighPass(1200f);
        Synth.Noise(s, rng, 0f, 0.35f, 0.75f, 0.0005f, 0.09f, wires);
        return s.Filter(Biquad.LowPass(8500f));
    }

    /// <summary>A closed hi-hat: bright metallic noise, gone in a moment.</summary>
    public static Signal Hat(NoiseSource rng) => Cymbal(rng, 0.12f, 0.03f);

    /// <summary>An open hi-hat: the same metal, left to ring.</summary>
    public static Signal HatOpen(NoiseSource rng) => Cymbal(rng, 0.5f, 0.16f);

    static Signal Cymbal(NoiseSource rng, float length, float tau)
    {
        var s = Signal.Mono(length);
        Synth.Noise(s, rng, 0f, length, 0.8f, 0.0004f, tau, Biquad.HighPass(6500f));
        // Square-wave-like metallic ring from a few inharmonic partials.
        float[] ratios = { 1f, 1.342f, 1.717f, 1.932f, 2.536f, 2.8f };
        foreach (var r in ratios) Synth.Partial(s, 0f, 3400f * r, 0.06f, tau * 0.8f, 0.0004f);
        return s.Filter(Biquad.LowPass(10000f));
    }

    /// <summary>A hand clap: a few quick slaps, then a short roomy tail.</summary>
    public static Signal Clap(NoiseSource rng)
    {
        var s = Signal.Mono(0.3f);
        for (int i = 0; i < 3; i++) Synth.Noise(s, rng, 0.011f * i, 0.012f, 0.7f, 0.0003f, 0.004f, Biquad.BandPass(1200f, 1f));
        Synth.Noise(s, rng, 0.033f, 0.26f, 0.6f, 0.0005f, 0.06f, Biquad.BandPass(1150f, 0.9f));
        return s;
    }
}
