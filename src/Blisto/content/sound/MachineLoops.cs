namespace Blisto.Content;

/// <summary>
/// Seamless loops for the toys that sound while held: scraping, squelching, buzzing, hissing, brushing.
/// Made like the nature loops: cross-faded beds, movements that fit the loop, events written with wrap-around.
/// </summary>
public static class MachineLoops
{
    const int Rate = Signal.Rate;

    static Signal Bed(float length, float crossfade, Func<float, float> sample) => LoopTools.Bed(length, crossfade, 1, (_, t) => sample(t));

    /// <summary>A knife shaving soap: a waxy, grainy scrape with the slight unevenness of the stroke.</summary>
    public static Signal SoapScrape(NoiseSource rng)
    {
        const float length = 2f;
        var low = Biquad.BandPass(1600f, 0.9f);
        var high = Biquad.BandPass(3200f, 1.5f);
        var grain = Biquad.LowPass(60f);
        var stroke = LoopTools.Drift(rng, length, 2, 3);
        var s = Bed(length, 0.3f, t =>
        {
            float g = 0.5f + 12f * MathF.Abs(grain.Process(rng.White()));
            return (low.Process(rng.White()) + 0.5f * high.Process(rng.White())) * g * (0.85f + 0.15f * stroke(t));
        });
        return s.FilterLooped(Biquad.LowPass(6500f));
    }

    /// <summary>Slime worked by a finger: overlapping squelches and small bubbles bursting.</summary>
    public static Signal Slime(NoiseSource rng) => Squelches(rng, 4f, 6f, 350f, 1400f, 1f, 10f);

    /// <summary>A squishy foam toy pressed and kneaded: slower, softer, lower squelches.</summary>
    public static Signal Squishy(NoiseSource rng) => Squelches(rng, 3f, 3f, 200f, 650f, 0.7f, 3f);

    static Signal Squelches(NoiseSource rng, float length, float perSecond, float lowHz, float highHz, float amp, float bubblesPerSecond)
    {
        var s = Signal.Mono(length);
        for (float t = 0f; t < length; t += rng.Interval(perSecond))
        {
            float a = rng.LogRange(lowHz, highHz), b = rng.LogRange(lowHz, highHz);
            ImpactSounds.SquishGrain(s, rng, t, rng.Range(0.15f, 0.4f), a, b, amp * rng.Range(0.5f, 1f), true);
        }
        for (float t = 0f; t < length; t += rng.Interval(bubblesPerSecond))
        {
            float f = rng.Range(500f, 1000f);
            Synth.Glide(s, t, 0.04f, f, f * 1.7f, 0.01f, amp * rng.Range(0.05f, 0.15f), 0.001f, 0.01f, 0f, true);
        }
        return s.FilterLooped(Biquad.LowPass(5000f));
    }

    /// <summary>A desk fan: the motor's low hum, the airflow, and the faint beat of the blades passing.</summary>
    public static Signal FanHum(NoiseSource rng)
    {
        const float length = 3f;
        var air = Biquad.LowPass(1200f);
        var body = Biquad.BandPass(420f, 0.9f);
        var s = Bed(length, 0.4f, t =>
        {
            float blades = 1f + 0.2f * MathF.Sin(2 * MathF.PI * 40f * t);
            float p = rng.Pink();
            return (air.Process(p) * 0.6f + body.Process(p) * 0.5f) * blades;
        });
        Synth.LoopTone(s, 100f, 0.09f);
        Synth.LoopTone(s, 200f, 0.045f, 0.7f);
        Synth.LoopTone(s, 300f, 0.02f, 1.9f);
        return s;
    }

    /// <summary>A spray can or extinguisher: a steady bright hiss with a fluttering edge and a soft body.</summary>
    public static Signal SprayHiss(NoiseSource rng)
    {
        const float length = 2f;
        var hp = Biquad.HighPass(1800f);
        var lp = Biquad.LowPass(8000f);
        var body = Biquad.BandPass(700f, 0.8f);
        var flutter = LoopTools.Drift(rng, length, 7, 11, 13);
        return Bed(length, 0.3f, t =>
        {
            float w = rng.White();
            return lp.Process(hp.Process(w)) * (0.9f + 0.1f * flutter(t)) + body.Process(w) * 0.15f;
        });
    }

    /// <summary>A bubble gun: an airy blow with little bubbles popping and blubbing through it.</summary>
    public static Signal BubbleBlow(NoiseSource rng)
    {
        const float length = 3f;
        var blow = Biquad.BandPass(900f, 0.7f);
        var drift = LoopTools.Drift(rng, length, 1, 2, 5);
        var s = Bed(length, 0.4f, t => blow.Process(rng.Pink()) * (0.5f + 0.12f * drift(t)));
        for (float t = 0f; t < length; t += rng.Interval(15f))
        {
            float f = rng.LogRange(1000f, 3000f);
            Synth.Glide(s, t, 0.03f, f, f * 1.5f, 0.008f, rng.Range(0.05f, 0.15f), 0.0008f, 0.008f, 0f, true);
        }
        for (float t = 0f; t < length; t += rng.Interval(3f))
            Synth.Glide(s, t, 0.08f, rng.Range(300f, 500f), rng.Range(600f, 800f), 0.02f, 0.15f, 0.002f, 0.02f, 0f, true);
        return s.FilterLooped(Biquad.LowPass(7000f));
    }

    /// <summary>A shredder running: a gritty motor, the gearbox's whine, and the blades' rhythmic grinding.</summary>
    public static Signal ShredderBuzz(NoiseSource rng)
    {
        const float length = 2f;
        double phase = 0;
        var motor = Biquad.LowPass(800f);
        var grind = Biquad.BandPass(1500f, 1f);
        var s = Bed(length, 0.3f, t =>
        {
            float m = motor.Process(Synth.Saw(ref phase, 55.0 / Rate));
            float chop = 0.5f + 0.5f * MathF.Sin(2 * MathF.PI * 27.5f * t);
            return m * 0.5f + grind.Process(rng.White()) * 0.8f * chop * chop;
        });
        Synth.LoopTone(s, 440f, 0.04f);
        return s.Saturate(1.2f).FilterLooped(Biquad.LowPass(6000f));
    }

    /// <summary>A needle scraping hard candy: a thin brittle scratch with stick-slip ticks.</summary>
    public static Signal NeedleScratch(NoiseSource rng)
    {
        const float length = 1.5f;
        var thin = Biquad.BandPass(4200f, 2.5f);
        var mid = Biquad.BandPass(2500f, 1.5f);
        var s = Bed(length, 0.25f, _ => thin.Process(rng.White()) * 0.4f + mid.Process(rng.White()) * 0.2f);
        for (float t = 0f; t < length; t += rng.Interval(80f))
            Synth.Noise(s, rng, t, 0.006f, rng.Range(0.1f, 0.4f), 0.0001f, 0.001f, Biquad.BandPass(rng.Range(3000f, 6000f), 2f), 0f, true);
        return s.FilterLooped(Biquad.LowPass(9000f));
    }

    /// <summary>A nail-polish brush: soft bristle strokes, back and forth.</summary>
    public static Signal NailBrush(NoiseSource rng)
    {
        const float length = 2f;
        var band = Biquad.BandPass(3500f, 0.6f);
        var s = Bed(length, 0.3f, t => band.Process(rng.Pink()) * (0.15f + 0.85f * MathF.Pow(MathF.Abs(MathF.Sin(2 * MathF.PI * t / length * 2f)), 0.7f)));
        for (float t = 0f; t < length; t += rng.Interval(30f))
            Synth.Noise(s, rng, t, 0.004f, rng.Range(0.02f, 0.06f), 0.0001f, 0.0008f, Biquad.HighPass(5000f), 0f, true);
        return s.FilterLooped(Biquad.LowPass(8000f));
    }

    /// <summary>A hair clipper: the blade motor's nasal buzz through the plastic body.</summary>
    public static Signal ClipperBuzz(NoiseSource rng)
    {
        const float length = 1f;
        double phase = 0;
        var body1 = Biquad.Peak(800f, 2f, 9f);
        var body2 = Biquad.Peak(2200f, 3f, 6f);
        var lp = Biquad.LowPass(3500f);
        var air = Biquad.BandPass(3000f, 0.8f);
        return Bed(length, 0.2f, t =>
        {
            float buzz = Synth.Saw(ref phase, 120.0 / Rate);
            return lp.Process(body2.Process(body1.Process(buzz))) * 0.3f + air.Process(rng.White()) * 0.05f;
        });
    }

    /// <summary>A rubber ball being stretched: stick-slip creaks over a low strain.</summary>
    public static Signal Stretch(NoiseSource rng)
    {
        const float length = 2f;
        var strain = Biquad.BandPass(300f, 1.2f);
        var drift = LoopTools.Drift(rng, length, 1, 3);
        var s = Bed(length, 0.3f, t => strain.Process(rng.Brown()) * (0.6f + 0.2f * drift(t)));
        for (float t = 0f; t < length; t += rng.Interval(35f))
        {
            float a = rng.Range(0.08f, 0.25f);
            Synth.Partial(s, t, rng.Range(320f, 380f), a, 0.012f, 0.0008f, 0f, true);
            Synth.Partial(s, t, rng.Range(850f, 950f), a * 0.4f, 0.006f, 0.0005f, 0f, true);
        }
        return s.FilterLooped(Biquad.LowPass(4000f));
    }

    /// <summary>A fidget gear turning: an even run of small ratchet ticks.</summary>
    public static Signal GearRatchet(NoiseSource rng)
    {
        const int ticks = 12;
        var s = Signal.Mono(1f);
        for (int i = 0; i < ticks; i++)
        {
            float at = i / (float)ticks, a = rng.Range(0.7f, 1f);
            Synth.Partial(s, at, 2200f * rng.Range(0.97f, 1.03f), 0.5f * a, 0.005f, 0.0002f, 0f, true);
            Synth.Partial(s, at, 3900f, 0.2f * a, 0.003f, 0.0002f, 0f, true);
            Synth.Noise(s, rng, at, 0.006f, 0.3f * a, 0.0001f, 0.001f, Biquad.BandPass(3000f, 1f), 0f, true);
        }
        return s;
    }

    /// <summary>An eraser rubbing a board: soft felt strokes back and forth.</summary>
    public static Signal Eraser(NoiseSource rng)
    {
        const float length = 2f;
        var band = Biquad.BandPass(1200f, 0.8f);
        var s = Bed(length, 0.3f, t => band.Process(rng.Pink()) * (0.3f + 0.7f * MathF.Abs(MathF.Sin(2 * MathF.PI * t / length * 2f))));
        return s.FilterLooped(Biquad.LowPass(4000f));
    }

    /// <summary>
    /// The sync-music tone: a warm, slowly breathing chord (C and G with soft harmonics, three detuned voices)
    /// that loops exactly and bears being pitched up.
    /// </summary>
    public static Signal SyncTone(NoiseSource rng)
    {
        const float length = 2f;
        var s = Signal.Mono(length);
        Func<float, float> breathe = t => 0.85f + 0.15f * MathF.Sin(2 * MathF.PI * t / length);
        float[] voices = { 261.5f, 262f, 262.5f };
        float[] harmonic = { 1f, 0.45f, 0.22f, 0.1f };
        foreach (var f in voices)
            for (int h = 0; h < harmonic.Length; h++)
                Synth.LoopTone(s, f * (h + 1), 0.2f * harmonic[h], rng.Range(0f, 6.28f), 0f, breathe);
        Synth.LoopTone(s, 393f, 0.12f, rng.Range(0f, 6.28f), 0f, breathe);
        Synth.LoopTone(s, 786f, 0.04f, rng.Range(0f, 6.28f), 0f, breathe);
        return s;
    }
}
