namespace Blisto.Content;

/// <summary>The silicone bubble board: soft pops pressing in, brighter ones springing back, the board's flip.</summary>
public static class PopSounds
{
    /// <summary>
    /// Pressing a bubble in: a short rubbery "tup" whose pitch drops as the dome collapses, a little puff of
    /// air as it seals, and a soft low thump of the board. Each variation shifts pitch, length and air.
    /// </summary>
    public static Signal PressIn(NoiseSource rng)
    {
        var s = Signal.Mono(0.2f);
        float f = 380f * rng.Range(0.86f, 1.16f);
        float tau = 0.028f * rng.Range(0.8f, 1.25f);
        Synth.Glide(s, 0f, 0.2f, f, f * 0.55f, 0.012f, 1f, 0.0015f, tau);
        Synth.Glide(s, 0f, 0.08f, f * 2.3f, f * 1.5f, 0.01f, 0.22f, 0.001f, tau * 0.35f);
        Synth.Glide(s, 0.002f, 0.15f, 140f, 100f, 0.03f, 0.2f, 0.003f, 0.035f);
        Synth.Noise(s, rng, 0f, 0.03f, rng.Range(0.2f, 0.45f), 0.0004f, 0.005f, Biquad.BandPass(rng.Range(900f, 1500f), 1.1f));
        return s.Filter(Biquad.LowPass(5000f));
    }

    /// <summary>A bubble springing back: higher, shorter and brighter than pressing in.</summary>
    public static Signal PopOut(NoiseSource rng)
    {
        var s = Signal.Mono(0.14f);
        float f = 600f * rng.Range(0.9f, 1.12f);
        float tau = 0.016f * rng.Range(0.85f, 1.2f);
        Synth.Glide(s, 0f, 0.14f, f, f * 0.62f, 0.008f, 1f, 0.001f, tau);
        Synth.Glide(s, 0f, 0.05f, f * 2.1f, f * 1.7f, 0.008f, 0.25f, 0.0008f, tau * 0.4f);
        Synth.Noise(s, rng, 0f, 0.02f, rng.Range(0.35f, 0.55f), 0.0003f, 0.0035f, Biquad.BandPass(rng.Range(2200f, 3000f), 1.4f));
        return s.Filter(Biquad.LowPass(8000f));
    }

    /// <summary>The board turning over: a deep airy whoosh that swells and falls, landing on a soft low thud.</summary>
    public static Signal Flip(NoiseSource rng)
    {
        var s = Signal.Mono(0.75f);
        var band = Biquad.BandPass(200f, 1.3f);
        for (int k = 0; k < s.Frames; k++)
        {
            float t = k / (float)Signal.Rate;
            if ((k & 31) == 0) band.SetBandPass(180f + 700f * Envelope.Bell(t, 0.26f, 0.34f), 1.3f);
            s.Data[k] = band.Process(rng.Pink()) * 2.2f * Envelope.Bell(t, 0.25f, 0.35f);
        }
        Synth.Glide(s, 0.36f, 0.35f, 85f, 48f, 0.08f, 0.6f, 0.004f, 0.11f);
        Synth.Noise(s, rng, 0.36f, 0.06f, 0.12f, 0.001f, 0.012f, Biquad.LowPass(900f));
        return s;
    }
}
