namespace Blisto.Content;

/// <summary>Rubber and tin: a rubber ball bumping a wall, a slingshot's snap, a tin's lid coming off.</summary>
public static class BounceSounds
{
    /// <summary>A rubber ball against a wall: a soft, low "bomp" whose pitch drops as it squashes, with a muffled thud.</summary>
    public static Signal RubberBounce(NoiseSource rng)
    {
        var s = Signal.Mono(0.35f);
        float f = 165f * rng.Range(0.94f, 1.06f);
        Synth.Glide(s, 0f, 0.3f, f * 2.1f, f, 0.018f, 1f, 0.0015f, 0.07f);
        Synth.Glide(s, 0f, 0.2f, f * 4.4f, f * 2.7f, 0.012f, 0.22f, 0.001f, 0.03f);
        Synth.Noise(s, rng, 0f, 0.03f, 0.4f, 0.0004f, 0.006f, Biquad.LowPass(900f));
        return s.Filter(Biquad.LowPass(4500f)).FadeOut(0.05f);
    }

    /// <summary>A slingshot let go: the band's sharp snap, its twang bending down, the air of the ball leaving.</summary>
    public static Signal RubberSnap(NoiseSource rng)
    {
        var s = Signal.Mono(0.4f);
        Synth.Noise(s, rng, 0f, 0.015f, 3f, 0.0001f, 0.003f, Biquad.BandPass(3400f, 0.9f));
        Synth.Partial(s, 0f, 5200f, 0.45f, 0.0025f, 0.0001f);
        Synth.Glide(s, 0.006f, 0.28f, 520f, 150f, 0.05f, 0.6f, 0.002f, 0.08f);
        Synth.Glide(s, 0.006f, 0.2f, 1040f, 300f, 0.05f, 0.18f, 0.002f, 0.05f);
        Synth.ShapedNoise(s, rng, 0.01f, 0.24f, Biquad.BandPass(1700f, 0.7f), t => 0.22f * Envelope.Bell(t, 0.05f, 0.19f));
        return s.FadeOut(0.05f);
    }

    /// <summary>A tin's lid pulled off: a hollow "pok" of air and the thin tin ringing after it.</summary>
    public static Signal TinPop(NoiseSource rng)
    {
        var s = Signal.Mono(0.6f);
        Synth.Glide(s, 0f, 0.14f, 760f, 360f, 0.02f, 0.75f, 0.001f, 0.03f);
        Synth.Noise(s, rng, 0f, 0.012f, 0.45f, 0.0001f, 0.0015f, Biquad.BandPass(2600f, 1f));
        float f = 1240f * rng.Range(0.97f, 1.03f);
        Synth.Partial(s, 0.004f, f, 0.22f, 0.14f);
        Synth.Partial(s, 0.004f, f * 2.32f, 0.13f, 0.09f);
        Synth.Partial(s, 0.004f, f * 3.91f, 0.07f, 0.05f);
        return s.FadeOut(0.08f);
    }
}
