namespace Blisto.Content;

/// <summary>Blades meeting things: a lever knife landing, a fruit cut through, a shredder chewing an object up.</summary>
public static class CutSounds
{
    /// <summary>A lever knife coming down hard: a crisp steel hiss, a deep thunk on the bed and a faint ring of the blade.</summary>
    public static Signal KnifeChop(NoiseSource rng)
    {
        var s = Signal.Mono(0.4f);
        Synth.Noise(s, rng, 0f, 0.05f, 0.55f, 0.0004f, 0.012f, Biquad.BandPass(5200f, 1.4f));
        Synth.Noise(s, rng, 0f, 0.03f, 0.7f, 0.0002f, 0.004f, Biquad.HighPass(2500f));
        Synth.Glide(s, 0.002f, 0.16f, 210f, 105f, 0.03f, 0.9f, 0.0015f, 0.045f);
        Synth.Noise(s, rng, 0.002f, 0.08f, 0.35f, 0.001f, 0.02f, Biquad.LowPass(700f));
        // The blade, struck, rings for a moment.
        Synth.Partial(s, 0.004f, 2380f, 0.09f, 0.09f, 0.0005f);
        Synth.Partial(s, 0.004f, 3710f, 0.05f, 0.06f, 0.0005f);
        Synth.Partial(s, 0.004f, 5560f, 0.025f, 0.04f, 0.0005f);
        return s.Filter(Biquad.LowPass(11000f)).FadeOut(0.05f);
    }

    /// <summary>A fruit cut through: the skin's crisp crackle, then a short wet squelch of juice.</summary>
    public static Signal FruitCut(NoiseSource rng)
    {
        var s = Signal.Mono(0.34f);
        for (int i = 0; i < 26; i++)
        {
            float u = rng.Next();
            float at = 0.06f * u;
            Synth.Noise(s, rng, at, 0.012f, (1f - 0.6f * u) * rng.Range(0.25f, 0.6f), 0.0002f, rng.Range(0.0015f, 0.004f),
                        Biquad.BandPass(rng.LogRange(1800f, 5500f), 1.8f));
        }
        ImpactSounds.SquishGrain(s, rng, 0.02f, 0.16f, 1400f, 380f, 1.1f, false);
        for (int i = 0; i < 4; i++)
            Synth.Glide(s, rng.Range(0.05f, 0.2f), 0.05f, rng.Range(700f, 1000f), rng.Range(1300f, 1900f), 0.01f, 0.1f, 0.001f, 0.01f);
        return s.Filter(Biquad.LowPass(9000f)).FadeOut(0.06f);
    }

    /// <summary>A shredder chewing something up: the motor labouring under the load, a dense grinding crunch and bits rattling down.</summary>
    public static Signal ShredCrunch(NoiseSource rng)
    {
        const float length = 1.3f;
        var s = Signal.Mono(length);
        double phase = 0;
        var motor = Biquad.LowPass(700f);
        var grind = Biquad.BandPass(1100f, 0.9f);
        for (int k = 0; k < s.Frames; k++)
        {
            float t = k / (float)Signal.Rate;
            // Pulled down by the load, then back up to speed.
            float hz = 55f - 17f * Envelope.Bell(t, 0.08f, 0.9f);
            float load = Envelope.Bell(t, 0.02f, 1.1f);
            float m = motor.Process(Synth.Saw(ref phase, hz / Signal.Rate));
            float chew = 0.55f + 0.45f * MathF.Sin(MathF.Tau * hz * 0.5f * t);
            s.Data[k] += m * 0.45f * (0.5f + 0.5f * load) + grind.Process(rng.White()) * 0.55f * load * chew;
        }
        Synth.Glide(s, 0f, 0.2f, 160f, 70f, 0.04f, 0.8f, 0.002f, 0.06f);
        for (int i = 0; i < 90; i++)
        {
            float u = rng.Next();
            float at = 0.01f + 0.9f * u;
            Synth.Noise(s, rng, at, 0.02f, (1f - 0.75f * u) * rng.Range(0.2f, 0.65f), 0.0002f, rng.Range(0.002f, 0.007f),
                        Biquad.BandPass(rng.LogRange(500f, 4000f), 1.5f));
        }
        // Bits dropping into the bin below.
        for (int i = 0; i < 14; i++)
        {
            float at = rng.Range(0.3f, 1.15f);
            float f = rng.LogRange(900f, 2600f);
            Synth.Partial(s, at, f, rng.Range(0.05f, 0.12f), 0.025f, 0.0003f);
            Synth.Noise(s, rng, at, 0.01f, 0.12f, 0.0002f, 0.002f, Biquad.BandPass(f * 1.7f, 2f));
        }
        return s.Saturate(1.3f).Filter(Biquad.LowPass(8000f)).FadeOut(0.25f);
    }
}
