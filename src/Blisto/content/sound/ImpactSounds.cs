namespace Blisto.Content;

/// <summary>Hits, breaks and pops of the physics and tap toys; each takes a seeded source, so variations differ.</summary>
public static class ImpactSounds
{
    /// <summary>A die landing on felt: a muffled thud with the die's short plastic ring, maybe a small second bounce.</summary>
    public static Signal DiceOnFelt(NoiseSource rng, bool bounce)
    {
        var s = Signal.Mono(0.25f);
        DieHit(s, rng, 0f, 1f, 1100f * rng.Range(0.9f, 1.1f), 1200f);
        if (bounce) DieHit(s, rng, rng.Range(0.04f, 0.06f), 0.4f, 1250f * rng.Range(0.9f, 1.1f), 1400f);
        return s;
    }

    static void DieHit(Signal s, NoiseSource rng, float at, float amp, float ring, float felt)
    {
        Synth.Noise(s, rng, at, 0.05f, amp, 0.0004f, 0.01f, Biquad.LowPass(felt));
        Synth.Partial(s, at, ring, amp * 0.35f, 0.012f, 0.0005f);
        Synth.Partial(s, at, ring * 2.37f, amp * 0.15f, 0.006f, 0.0004f);
        Synth.Glide(s, at, 0.06f, 180f, 120f, 0.01f, amp * 0.3f, 0.001f, 0.015f);
    }

    /// <summary>Dice rattling on a board: a run of hard little clicks, closer together and softer as they settle.</summary>
    public static Signal DiceRoll(NoiseSource rng)
    {
        var s = Signal.Mono(0.9f);
        float t = 0f, amp = 1f, gap = 0.1f;
        for (int i = 0; i < 10 && t < 0.8f; i++)
        {
            float f = rng.Range(2000f, 2600f);
            Synth.Partial(s, t, f, amp * 0.5f, 0.006f, 0.0003f);
            Synth.Partial(s, t, f * 1.63f, amp * 0.25f, 0.004f, 0.0003f);
            Synth.Noise(s, rng, t, 0.02f, amp * 0.5f, 0.0002f, 0.003f, Biquad.BandPass(3000f, 0.8f));
            t += gap * rng.Range(0.7f, 1.2f);
            gap *= 0.8f;
            amp *= rng.Range(0.65f, 0.85f);
        }
        return s.Filter(Biquad.LowPass(9000f));
    }

    /// <summary>Two resin snooker balls meeting: a short, clean, bright clack.</summary>
    public static Signal BallClick(NoiseSource rng)
    {
        var s = Signal.Mono(0.12f);
        float k = rng.Range(0.92f, 1.08f);
        Synth.Partial(s, 0f, 3050f * k, 0.8f, 0.006f, 0.0002f);
        Synth.Partial(s, 0f, 5250f * k, 0.35f, 0.003f, 0.0002f);
        Synth.Partial(s, 0f, 900f * k, 0.4f, 0.004f, 0.0003f);
        Synth.Noise(s, rng, 0f, 0.01f, 0.5f, 0.0001f, 0.0008f, Biquad.BandPass(4000f, 1f));
        return s;
    }

    /// <summary>A ball dropping into a pocket: a low thud, then a few soft knocks as it rolls to rest.</summary>
    public static Signal BallPocket(NoiseSource rng)
    {
        var s = Signal.Mono(0.8f);
        Synth.Glide(s, 0f, 0.15f, 160f, 110f, 0.02f, 0.9f, 0.001f, 0.04f);
        Synth.Noise(s, rng, 0f, 0.06f, 0.5f, 0.0005f, 0.012f, Biquad.LowPass(1200f));
        float t = 0.12f, amp = 0.45f;
        for (int i = 0; i < 5; i++)
        {
            Synth.Partial(s, t, rng.Range(700f, 900f), amp, 0.01f, 0.0005f);
            Synth.Noise(s, rng, t, 0.03f, amp * 0.4f, 0.0004f, 0.006f, Biquad.LowPass(2500f));
            t += rng.Range(0.08f, 0.13f);
            amp *= 0.62f;
        }
        return s;
    }

    /// <summary>A ball striking a felt-covered rubber cushion: a dull, low, springy thump with a little cloth noise.</summary>
    public static Signal CushionThud(NoiseSource rng)
    {
        var s = Signal.Mono(0.18f);
        Synth.Glide(s, 0f, 0.12f, 150f, 95f, 0.025f, 0.9f, 0.0015f, 0.03f);
        Synth.Partial(s, 0f, 420f * rng.Range(0.95f, 1.05f), 0.25f, 0.012f, 0.001f);
        Synth.Noise(s, rng, 0f, 0.04f, 0.35f, 0.0008f, 0.008f, Biquad.LowPass(1500f));
        return s;
    }

    /// <summary>Glass breaking: a sharp crack, then a shower of ringing shards thinning out.</summary>
    public static Signal GlassShatter(NoiseSource rng)
    {
        var s = Signal.Mono(1.5f);
        Synth.Noise(s, rng, 0f, 0.12f, 1f, 0.0003f, 0.022f, Biquad.HighPass(1200f));
        Synth.Glide(s, 0f, 0.1f, 200f, 120f, 0.02f, 0.3f, 0.001f, 0.02f);
        Shards(s, rng, 80, 0.9f, 2500f, 9000f, 0.02f, 0.2f, 0.5f);
        return s.Filter(Biquad.LowPass(10000f)).FadeOut(0.2f);
    }

    /// <summary>Glass cut clean through: a sharp tick, a bright inharmonic ring, and a few chips tinkling off.</summary>
    public static Signal GlassCrack(NoiseSource rng)
    {
        var s = Signal.Mono(0.7f);
        Synth.Noise(s, rng, 0f, 0.02f, 1f, 0.0001f, 0.0025f, Biquad.HighPass(3500f));
        float f = rng.Range(2900f, 3400f);
        Synth.Partial(s, 0f, f, 0.55f, 0.16f, 0.0003f);
        Synth.Partial(s, 0f, f * 1.59f, 0.3f, 0.1f, 0.0003f);
        Synth.Partial(s, 0f, f * 2.41f, 0.18f, 0.06f, 0.0003f);
        Shards(s, rng, 9, 0.3f, 3500f, 9000f, 0.015f, 0.09f, 0.3f);
        return s.Filter(Biquad.LowPass(12000f)).FadeOut(0.1f);
    }

    /// <summary>A small piece of glass landing: a light, high tink with a glassy second mode.</summary>
    public static Signal GlassClink(NoiseSource rng)
    {
        var s = Signal.Mono(0.25f);
        float f = rng.Range(3600f, 5200f);
        Synth.Partial(s, 0f, f, 0.7f, 0.06f, 0.0002f);
        Synth.Partial(s, 0f, f * rng.Range(1.45f, 1.7f), 0.35f, 0.035f, 0.0002f);
        Synth.Partial(s, 0f, f * 2.9f, 0.12f, 0.015f, 0.0002f);
        Synth.Noise(s, rng, 0f, 0.006f, 0.35f, 0.0001f, 0.0008f, Biquad.HighPass(4000f));
        return s.Filter(Biquad.LowPass(15000f));
    }

    /// <summary>A plate smashing: a heavy ceramic crack and a low knock, then shards clattering down.</summary>
    public static Signal PlateSmash(NoiseSource rng)
    {
        var s = Signal.Mono(1.1f);
        Synth.Noise(s, rng, 0f, 0.15f, 1f, 0.0003f, 0.035f, Biquad.BandPass(2000f, 0.7f));
        Synth.Glide(s, 0f, 0.15f, 190f, 140f, 0.03f, 0.6f, 0.001f, 0.045f);
        Shards(s, rng, 40, 0.6f, 1200f, 5000f, 0.015f, 0.08f, 0.6f);
        return s.Filter(Biquad.LowPass(9000f)).FadeOut(0.15f);
    }

    /// <summary>Many small pieces, each ringing with two or three inharmonic modes, mostly early and fading.</summary>
    static void Shards(Signal s, NoiseSource rng, int count, float spread, float fLow, float fHigh, float tauLow, float tauHigh, float amp)
    {
        for (int i = 0; i < count; i++)
        {
            float u = rng.Next();
            float at = 0.01f + spread * u * u;                     // crowded at the start
            float a = amp * (1f - 0.8f * u) * rng.Range(0.3f, 1f);
            float f = rng.LogRange(fLow, fHigh), tau = rng.Range(tauLow, tauHigh);
            Synth.Partial(s, at, f, a, tau, 0.0003f);
            Synth.Partial(s, at, f * rng.Range(1.4f, 1.9f), a * 0.5f, tau * 0.6f, 0.0003f);
            if (rng.Next() < 0.5f) Synth.Partial(s, at, f * rng.Range(2.3f, 2.9f), a * 0.3f, tau * 0.4f, 0.0003f);
            Synth.Noise(s, rng, at, 0.008f, a * 0.4f, 0.0002f, 0.0015f, Biquad.HighPass(2500f));
        }
    }

    /// <summary>A balloon bursting: a hard broadband snap, a low thump of air, the rubber's brief flap.</summary>
    public static Signal BalloonPop(NoiseSource rng)
    {
        var s = Signal.Mono(0.35f);
        Synth.Noise(s, rng, 0f, 0.12f, 1f, 0.0002f, 0.016f, Biquad.LowPass(6500f));
        Synth.Glide(s, 0f, 0.15f, 110f, 60f, 0.02f, 0.35f, 0.001f, 0.03f);
        Synth.Noise(s, rng, 0.01f, 0.1f, 0.15f, 0.005f, 0.03f, Biquad.BandPass(400f, 1.2f));
        return s;
    }

    /// <summary>A knife slicing: a short swish rising through the air, then a crisp wet cut.</summary>
    public static Signal KnifeSlice(NoiseSource rng)
    {
        var s = Signal.Mono(0.4f);
        var band = Biquad.BandPass(800f, 2f);
        int swish = Signal.FramesOf(0.16f);
        for (int k = 0; k < swish; k++)
        {
            float t = k / (float)Signal.Rate;
            if ((k & 31) == 0) band.SetBandPass(800f + 2700f * t / 0.16f, 2f);
            s.Data[k] += band.Process(rng.White()) * 0.8f * Envelope.Bell(t, 0.1f, 0.06f);
        }
        Synth.Noise(s, rng, 0.12f, 0.08f, 0.7f, 0.0003f, 0.012f, Biquad.BandPass(2500f, 1f));
        Synth.Glide(s, 0.12f, 0.1f, 260f, 180f, 0.01f, 0.5f, 0.001f, 0.025f);
        return s;
    }

    /// <summary>A wet squish: a throaty resonant sweep through soft noise with little bubbles bursting in it.</summary>
    public static Signal Squish(NoiseSource rng, bool release)
    {
        float length = release ? 0.3f : 0.4f;
        var s = Signal.Mono(length);
        SquishGrain(s, rng, 0f, length, release ? 1300f : 300f, release ? 300f : 1300f, 1f, false);
        for (int i = 0; i < 6; i++)
            Synth.Glide(s, rng.Range(0.02f, length - 0.08f), 0.05f, rng.Range(500f, 900f), rng.Range(1000f, 1600f), 0.01f,
                        0.12f, 0.001f, 0.012f);
        if (release) Synth.Glide(s, length - 0.08f, 0.07f, 500f, 300f, 0.01f, 0.4f, 0.001f, 0.015f);
        return s.Filter(Biquad.LowPass(6000f));
    }

    /// <summary>
    /// A squeezed foam toy let go: air breathing back into the foam, a soft hiss opening from muffled to airy as it
    /// swells, over a low rubbery "mff" as the skin settles.
    /// </summary>
    public static Signal SquishyPuff(NoiseSource rng)
    {
        const float length = 0.5f;
        var s = Signal.Mono(length);
        var air = Biquad.LowPass(300f, 1.2f);
        int n = s.Frames;
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)Signal.Rate;
            if ((k & 31) == 0) air.SetLowPass(300f + 2600f * Envelope.Smoothstep(0f, 0.35f, t), 1.2f);
            s.Data[k] += air.Process(rng.White() * 0.9f + rng.Brown() * 0.3f) * 0.8f * Envelope.Bell(t, 0.08f, 0.32f);
        }
        Synth.Glide(s, 0.01f, 0.2f, rng.Range(150f, 175f), 220f, 0.06f, 0.35f, 0.02f, 0.06f);
        return s.Filter(Biquad.LowPass(5000f));
    }

    /// <summary>One squelch: noise through a resonant low-pass swept from one frequency to another, under a hump.</summary>
    internal static void SquishGrain(Signal s, NoiseSource rng, float at, float length, float fromHz, float toHz, float amp, bool wrap)
    {
        var res = Biquad.LowPass(fromHz, 5f);
        int n = Signal.FramesOf(length), start = Signal.FramesOf(at);
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)n;
            if ((k & 31) == 0) res.SetLowPass(fromHz * MathF.Pow(toHz / fromHz, t) * (1f + 0.3f * MathF.Sin(t * 9f)), 5f);
            float grit = 0.6f + 0.8f * MathF.Max(0f, rng.White()) * (rng.Next() < 0.02f ? 3f : 1f);
            s.Put(start + k, res.Process(rng.Brown() + 0.3f * rng.White()) * grit * amp * 0.45f * Envelope.Bell(t, 0.3f, 0.7f), 1f, 1f, wrap);
        }
    }

    /// <summary>A spring's "boing": a twangy tone bending down while its wobble dies away.</summary>
    public static Signal SpringBoing(NoiseSource rng)
    {
        var s = Signal.Mono(1f);
        Func<float, float> freq = t => (170f + 140f * MathF.Exp(-t / 0.25f)) * (1f + 0.12f * MathF.Exp(-t / 0.35f) * MathF.Sin(2 * MathF.PI * 13f * t));
        Synth.Tone(s, 0f, 1f, freq, t => 0.8f * Envelope.Strike(t, 0.002f, 0.35f));
        Synth.Tone(s, 0f, 1f, t => 2f * freq(t), t => 0.25f * Envelope.Strike(t, 0.002f, 0.2f));
        Synth.Tone(s, 0f, 1f, t => 3.01f * freq(t), t => 0.1f * Envelope.Strike(t, 0.002f, 0.12f));
        Synth.Noise(s, rng, 0f, 0.02f, 0.2f, 0.0003f, 0.003f, Biquad.BandPass(2500f, 1f));
        return s.FadeOut(0.1f);
    }

    /// <summary>A plastic rocker switch: a light tick as it tips, a firmer clack as it seats.</summary>
    public static Signal SwitchClack(NoiseSource rng, float pitch)
    {
        var s = Signal.Mono(0.15f);
        float gap = 0.012f / pitch;
        Synth.Partial(s, 0f, 2800f * pitch, 0.35f, 0.003f, 0.0002f);
        Synth.Noise(s, rng, 0f, 0.01f, 0.3f, 0.0001f, 0.001f, Biquad.BandPass(4000f * pitch, 1.2f));
        Synth.Partial(s, gap, 1400f * pitch, 0.7f, 0.01f, 0.0002f);
        Synth.Partial(s, gap, 600f * pitch, 0.5f, 0.012f, 0.0003f);
        Synth.Noise(s, rng, gap, 0.02f, 0.45f, 0.0001f, 0.002f, Biquad.BandPass(2500f * pitch, 1f));
        return s;
    }

    /// <summary>A punch into a heavy bag: a deep body thump, a leather slap, a faint jingle of the chain.</summary>
    public static Signal Punch(NoiseSource rng)
    {
        var s = Signal.Mono(0.5f);
        Synth.Glide(s, 0f, 0.3f, rng.Range(80f, 95f), 48f, 0.04f, 1f, 0.002f, 0.08f);
        Synth.Noise(s, rng, 0f, 0.06f, 0.7f, 0.0004f, 0.012f, Biquad.LowPass(rng.Range(2000f, 2800f)));
        for (int i = 0; i < 3; i++)
            Synth.Partial(s, 0.07f + 0.03f * i + rng.Range(0f, 0.02f), rng.Range(4000f, 6000f), 0.04f, 0.03f, 0.0005f);
        return s.Saturate(1.2f);
    }

    /// <summary>Something being chewed up: a crack, then a dense crunch of breaking bits over a low grind.</summary>
    public static Signal Crunch(NoiseSource rng)
    {
        var s = Signal.Mono(0.75f);
        Synth.Noise(s, rng, 0f, 0.06f, 0.9f, 0.0003f, 0.012f, Biquad.BandPass(1800f, 0.8f));
        for (int i = 0; i < 60; i++)
        {
            float u = rng.Next();
            Synth.Noise(s, rng, 0.02f + 0.6f * u, 0.02f, (1f - 0.7f * u) * rng.Range(0.2f, 0.7f), 0.0002f, rng.Range(0.002f, 0.006f),
                        Biquad.BandPass(rng.LogRange(500f, 3000f), 1.5f));
        }
        Synth.ShapedNoise(s, rng, 0f, 0.7f, Biquad.LowPass(300f), t => 0.8f * Envelope.Bell(t, 0.05f, 0.6f));
        return s.Filter(Biquad.LowPass(8000f));
    }

    /// <summary>A small steel piece clinking: a free bar's bright modes and a tiny hard click.</summary>
    public static Signal MagnetClink(NoiseSource rng)
    {
        var s = Signal.Mono(0.3f);
        float f = rng.Range(2200f, 3200f);
        Synth.Partial(s, 0f, f, 0.7f, 0.08f, 0.0002f);
        Synth.Partial(s, 0f, f * 2.76f, 0.35f, 0.04f, 0.0002f);
        Synth.Partial(s, 0f, f * 5.4f, 0.12f, 0.02f, 0.0002f);
        Synth.Noise(s, rng, 0f, 0.008f, 0.3f, 0.0001f, 0.001f, Biquad.HighPass(3000f));
        return s.Filter(Biquad.LowPass(14000f));
    }

    /// <summary>A splash: the slap on the surface, the body of water thrown up, droplets pinging back.</summary>
    public static Signal WaterSplash(NoiseSource rng)
    {
        var s = Signal.Mono(0.9f);
        Synth.Noise(s, rng, 0f, 0.08f, 0.9f, 0.0005f, 0.02f, Biquad.LowPass(3000f));
        Synth.ShapedNoise(s, rng, 0f, 0.5f, Biquad.BandPass(800f, 0.8f), t => 0.6f * Envelope.Strike(t, 0.01f, 0.15f) * (0.6f + 0.4f * MathF.Sin(t * 90f)));
        for (int i = 0; i < 18; i++)
        {
            float at = rng.Range(0.05f, 0.7f);
            float f = rng.LogRange(700f, 2500f);
            Synth.Glide(s, at, 0.05f, f, f * 1.6f, 0.02f, rng.Range(0.08f, 0.25f) * (1f - at), 0.001f, rng.Range(0.008f, 0.025f));
        }
        return s.Filter(Biquad.LowPass(9000f)).FadeOut(0.1f);
    }

    /// <summary>Hard candy cracking: a crisp snap, two smaller ones following, a glassy ring.</summary>
    public static Signal CandyCrack(NoiseSource rng)
    {
        var s = Signal.Mono(0.3f);
        float[] at = { 0f, rng.Range(0.012f, 0.018f), rng.Range(0.028f, 0.04f) };
        float[] amp = { 1f, 0.5f, 0.3f };
        for (int i = 0; i < 3; i++)
            Synth.Noise(s, rng, at[i], 0.03f, amp[i], 0.0001f, 0.005f, Biquad.HighPass(1500f));
        Synth.Partial(s, 0f, 3500f * rng.Range(0.95f, 1.05f), 0.25f, 0.03f, 0.0002f);
        Synth.Partial(s, 0f, 5700f * rng.Range(0.95f, 1.05f), 0.15f, 0.02f, 0.0002f);
        return s.Filter(Biquad.LowPass(9000f));
    }

    /// <summary>
    /// A pinball flipper: a solenoid's low knock, the bat's hollow clack against its stop (what small speakers
    /// carry) and a short metallic buzz.
    /// </summary>
    public static Signal Flipper(NoiseSource rng)
    {
        var s = Signal.Mono(0.2f);
        Synth.Glide(s, 0f, 0.15f, 140f, 100f, 0.02f, 0.9f, 0.001f, 0.03f);
        Synth.Noise(s, rng, 0f, 0.02f, 0.7f, 0.0002f, 0.004f, Biquad.BandPass(2000f, 1f));
        Synth.Partial(s, 0.001f, 390f * rng.Range(0.97f, 1.03f), 0.3f, 0.022f, 0.0004f);
        Synth.Noise(s, rng, 0.001f, 0.035f, 0.6f, 0.0003f, 0.009f, Biquad.BandPass(2600f, 0.8f));
        for (int i = 0; i < 3; i++) Synth.Partial(s, 0.002f, 1150f * (i + 1) * 1.01f, 0.15f / (i + 1), 0.01f, 0.0005f);
        return s;
    }

    /// <summary>A pinball bumper: a springy "pok" with a little bell over it.</summary>
    public static Signal Bumper(NoiseSource rng)
    {
        var s = Signal.Mono(0.45f);
        Synth.Glide(s, 0f, 0.2f, 950f, 480f, 0.025f, 0.8f, 0.001f, 0.06f);
        UiSounds.Bell(s, 0.005f, 1600f, 0.3f, 0.15f);
        Synth.Noise(s, rng, 0f, 0.01f, 0.3f, 0.0001f, 0.0015f, Biquad.BandPass(3000f, 1f));
        return s.FadeOut(0.05f);
    }

    /// <summary>Collecting a star: three quick rising bells with a shimmer.</summary>
    public static Signal StarCollect(NoiseSource rng)
    {
        var s = Signal.Mono(0.8f);
        int[] notes = { 84, 88, 91 };
        for (int i = 0; i < 3; i++) UiSounds.Bell(s, 0.05f * i, Synth.MidiToHz(notes[i]), 0.6f, 0.18f);
        for (int i = 0; i < 5; i++) Synth.Partial(s, 0.12f + 0.04f * i, Synth.MidiToHz(100 + i), 0.08f, 0.08f, 0.001f);
        return s.FadeOut(0.1f);
    }

    /// <summary>A temple block: a hollow wooden knock.</summary>
    public static Signal TempleBlock(NoiseSource rng)
    {
        var s = Signal.Mono(0.4f);
        Synth.Partial(s, 0f, 820f, 1f, 0.06f, 0.0006f);
        Synth.Partial(s, 0f, 820f * 2.31f, 0.35f, 0.025f, 0.0005f);
        Synth.Partial(s, 0f, 820f * 4.1f, 0.12f, 0.01f, 0.0004f);
        Synth.Noise(s, rng, 0f, 0.015f, 0.3f, 0.0002f, 0.002f, Biquad.BandPass(2500f, 1f));
        return s.FadeOut(0.05f);
    }

    /// <summary>A mechanical key: 1 a clicky switch, 2 a linear switch's deep thock, 3 an old typewriter's clack.</summary>
    public static Signal KeyClick(NoiseSource rng, int kind)
    {
        if (kind is 1 or 2) return KeySwitchPress(rng, kind == 1 ? KeySwitch.Clicky : KeySwitch.Linear);
        var s = Signal.Mono(0.15f);
        Synth.Noise(s, rng, 0f, 0.015f, 0.6f, 0.0001f, 0.002f, Biquad.BandPass(2500f, 1f));
        Synth.Partial(s, 0f, 2450f, 0.3f, 0.035f, 0.0003f);
        Synth.Partial(s, 0f, 2450f * 1.47f, 0.15f, 0.02f, 0.0003f);
        KeyThock(s, rng, 0.004f, 320f, 0.5f);
        return s.Filter(Biquad.LowPass(10000f));
    }

    /// <summary>One key of a mechanical keyboard pressed down with its switch of that kind, as one clip.</summary>
    public static Signal KeySwitchPress(NoiseSource rng, KeySwitch kind)
    {
        var s = Signal.Mono(0.16f);
        KeyStroke(s, rng, 0.001f, kind, 1f, 0f, false);
        return s.Filter(Biquad.LowPass(12000f));
    }

    /// <summary>
    /// A key stroke on a mechanical keyboard. On the way down a linear switch only slides (a faint whisper); a
    /// tactile one rubs over its bump (a soft, scratchy tick); a clicky one snaps its click jacket (a sharp, high,
    /// metallic click and the jacket landing). Then the key bottoms out: the stem hits the housing and the cap
    /// knocks the plate, a deep "thock" through the case. With <paramref name="release"/> (seconds, above 0)
    /// the key also comes back up and taps the top of its housing (and a clicky switch clicks again, softly).
    /// <paramref name="size"/> above 1 is a longer key: lower and heavier.
    /// </summary>
    public static void KeyStroke(Signal s, NoiseSource rng, float at, KeySwitch kind, float amp, float pan, bool wrap,
                                 float release = 0f, float size = 1f)
    {
        float body = (kind == KeySwitch.Linear ? rng.Range(330f, 390f) : rng.Range(400f, 470f)) / size;
        float cap = rng.Range(2100f, 2600f) / MathF.Sqrt(size);
        float bottom = at;
        switch (kind)
        {
            case KeySwitch.Linear:
                Synth.Noise(s, rng, at, 0.012f, 0.04f * amp, 0.003f, 0.004f, Biquad.BandPass(3000f, 0.8f), pan, wrap);
                bottom += 0.011f;
                break;
            case KeySwitch.Tactile:
                Synth.Noise(s, rng, at + 0.003f, 0.014f, 0.55f * amp, 0.0003f, 0.003f, Biquad.BandPass(1500f, 1.4f), pan, wrap);
                Synth.Noise(s, rng, at + 0.004f, 0.016f, 0.22f * amp, 0.002f, 0.006f, Biquad.BandPass(3600f, 0.9f), pan, wrap);
                bottom += 0.018f;
                break;
            default:
                float ping = rng.Range(4800f, 5600f);
                Synth.Noise(s, rng, at + 0.005f, 0.008f, 1.2f * amp, 0.00005f, 0.0008f, Biquad.HighPass(4000f), pan, wrap);
                Synth.Partial(s, at + 0.005f, ping, 0.8f * amp, 0.006f, 0.0001f, pan, wrap);
                Synth.Partial(s, at + 0.005f, ping * 1.43f, 0.4f * amp, 0.004f, 0.0001f, pan, wrap);
                Synth.Noise(s, rng, at + 0.0085f, 0.005f, 0.6f * amp, 0.00005f, 0.0004f, Biquad.HighPass(3500f), pan, wrap);
                bottom += 0.02f;
                break;
        }
        float thock = kind == KeySwitch.Clicky ? 0.5f : 1f;
        Synth.Partial(s, bottom, body, thock * amp, 0.012f * size, 0.0004f, pan, wrap);
        Synth.Partial(s, bottom, body * 2.3f, 0.3f * thock * amp, 0.006f, 0.0003f, pan, wrap);
        Synth.Partial(s, bottom, 170f / size, 0.35f * thock * amp, 0.02f * size, 0.0008f, pan, wrap);
        Synth.Noise(s, rng, bottom, 0.01f, (kind == KeySwitch.Linear ? 0.25f : 0.45f) * amp, 0.0001f, 0.0015f,
                    Biquad.BandPass(kind == KeySwitch.Linear ? cap * 0.8f : cap * 1.1f, 1.2f), pan, wrap);
        if (release <= 0f) return;
        float up = bottom + release;
        if (kind == KeySwitch.Clicky)
            Synth.Noise(s, rng, up - 0.006f, 0.004f, 0.4f * amp, 0.00005f, 0.0003f, Biquad.HighPass(4000f), pan, wrap);
        Synth.Partial(s, up, rng.Range(900f, 1100f) / size, 0.25f * amp, 0.006f, 0.0003f, pan, wrap);
        Synth.Noise(s, rng, up, 0.006f, 0.14f * amp, 0.0001f, 0.001f, Biquad.BandPass(3000f, 1.2f), pan, wrap);
    }

    /// <summary>
    /// The space bar: a long key, so a lower, heavier thump through the case, with its stabiliser wire
    /// rattling briefly on the way down and again as it comes back up.
    /// </summary>
    public static void SpaceBar(Signal s, NoiseSource rng, float at, float amp, float pan, bool wrap)
    {
        Synth.Partial(s, at, rng.Range(1700f, 1900f), 0.12f * amp, 0.004f, 0.0002f, pan, wrap);
        Synth.Partial(s, at + 0.006f, rng.Range(2500f, 2700f), 0.08f * amp, 0.003f, 0.0002f, pan, wrap);
        float bottom = at + 0.014f;
        Synth.Glide(s, bottom, 0.09f, rng.Range(260f, 300f), 200f, 0.015f, 1.1f * amp, 0.0006f, 0.018f, pan, wrap);
        Synth.Partial(s, bottom, 120f, 0.5f * amp, 0.03f, 0.001f, pan, wrap);
        Synth.Noise(s, rng, bottom, 0.012f, 0.35f * amp, 0.0001f, 0.002f, Biquad.BandPass(1600f, 1f), pan, wrap);
        float up = bottom + rng.Range(0.08f, 0.12f);
        Synth.Partial(s, up, rng.Range(1800f, 2100f), 0.07f * amp, 0.004f, 0.0002f, pan, wrap);
        Synth.Partial(s, up + 0.003f, 650f, 0.22f * amp, 0.008f, 0.0004f, pan, wrap);
    }

    /// <summary>A key bottoming out: a short low knock and a dull tap.</summary>
    internal static void KeyThock(Signal s, NoiseSource rng, float at, float f, float amp, float pan = 0f, bool wrap = false)
    {
        Synth.Partial(s, at, f, amp, 0.014f, 0.0005f, pan, wrap);
        Synth.Partial(s, at, f * 2.7f, amp * 0.3f, 0.006f, 0.0004f, pan, wrap);
        Synth.Noise(s, rng, at, 0.012f, amp * 0.5f, 0.0002f, 0.002f, Biquad.BandPass(1800f, 1f), pan, wrap);
    }

    /// <summary>
    /// A metal bat-handle toggle switch: the lever's small tick as it starts over, then the spring snapping it
    /// over centre, a hard click with the ring of its steel parts and a knock of the panel. Off is the same
    /// snap a little lower and duller.
    /// </summary>
    public static Signal ToggleSwitch(NoiseSource rng, bool on)
    {
        var s = Signal.Mono(0.18f);
        float p = on ? 1f : 0.88f;
        Synth.Partial(s, 0f, 3400f * p, 0.12f, 0.002f, 0.0002f);
        const float snap = 0.009f;
        Synth.Noise(s, rng, snap, 0.006f, 0.9f, 0.00005f, 0.0006f, Biquad.HighPass(2400f * p));
        Synth.Partial(s, snap, 3100f * p, 0.35f, 0.02f, 0.0001f);
        Synth.Partial(s, snap, 4750f * p, 0.2f * p, 0.012f, 0.0001f);
        Synth.Partial(s, snap, 7900f * p, 0.1f * p, 0.006f, 0.0001f);
        Synth.Partial(s, snap, 420f * p, 0.4f, 0.01f, 0.0004f);
        return s.Filter(Biquad.LowPass(12000f));
    }

    /// <summary>
    /// A round push button that latches: pressing it in, the plunger's soft slide, the latch's click and the
    /// thud at the bottom; letting it out, the spring's lighter, higher click back up.
    /// </summary>
    public static Signal PushButton(NoiseSource rng, bool down)
    {
        var s = Signal.Mono(0.14f);
        if (down)
        {
            Synth.Noise(s, rng, 0f, 0.014f, 0.15f, 0.002f, 0.004f, Biquad.BandPass(1800f, 1f));
            Synth.Partial(s, 0.014f, 2400f, 0.5f, 0.004f, 0.0001f);
            Synth.Noise(s, rng, 0.014f, 0.006f, 0.45f, 0.00005f, 0.0008f, Biquad.BandPass(3200f, 1.2f));
            Synth.Glide(s, 0.02f, 0.08f, 320f, 220f, 0.01f, 0.5f, 0.0005f, 0.012f);
        }
        else
        {
            Synth.Partial(s, 0f, 2900f, 0.35f, 0.003f, 0.0001f);
            Synth.Noise(s, rng, 0f, 0.005f, 0.35f, 0.00005f, 0.0006f, Biquad.BandPass(4200f, 1.2f));
            Synth.Partial(s, 0.004f, 720f, 0.3f, 0.007f, 0.0003f);
        }
        return s.Filter(Biquad.LowPass(11000f));
    }

    /// <summary>A stroke of chalk on a board: gritty, chattering noise swelling and fading with the hand.</summary>
    public static Signal Chalk(NoiseSource rng)
    {
        var s = Signal.Mono(0.8f);
        var band = Biquad.BandPass(3200f, 1.2f);
        float chatter = 0f;
        for (int k = 0; k < s.Frames; k++)
        {
            float t = k / (float)Signal.Rate;
            if ((k % 1000) == 0) chatter = rng.Range(0.5f, 1f);
            float grain = 0.5f + 0.5f * MathF.Sin(2 * MathF.PI * 45f * t) * chatter;
            s.Data[k] = band.Process(rng.White()) * grain * 0.9f * Envelope.Bell(t, 0.12f, 0.68f);
        }
        return s.Filter(Biquad.LowPass(7000f));
    }

    /// <summary>
    /// A magnet turned over: an airy swish rising as it swings, a faint magnetic shimmer, and the knock of steel
    /// as it settles the other way up.
    /// </summary>
    public static Signal MagnetFlip(NoiseSource rng)
    {
        var s = Signal.Mono(0.8f);
        const float land = 0.34f;
        Synth.SweptNoise(s, rng, Signal.FramesOf(land + 0.05f), t => 380f + 2200f * Envelope.Smoothstep(0f, land, t), 1.6f, t => 1.6f * Envelope.Bell(t, 0.22f, 0.14f));
        Synth.Glide(s, 0.02f, land, 320f, 980f, 0.25f, 0.08f, 0.05f, 0.6f);
        Synth.Glide(s, 0.02f, land, 327f, 1003f, 0.25f, 0.06f, 0.05f, 0.6f);
        Synth.Glide(s, land, 0.3f, 150f, 85f, 0.05f, 0.7f, 0.002f, 0.07f);
        Synth.Noise(s, rng, land, 0.04f, 0.35f, 0.0002f, 0.006f, Biquad.BandPass(2600f, 1.2f));
        float f = rng.Range(1150f, 1300f);
        Synth.Partial(s, land, f, 0.28f, 0.11f, 0.0003f);
        Synth.Partial(s, land, f * 2.71f, 0.16f, 0.06f, 0.0003f);
        Synth.Partial(s, land, f * 4.3f, 0.08f, 0.035f, 0.0003f);
        return s.Filter(Biquad.LowPass(11000f));
    }

    /// <summary>A toy landing or knocking into something: a soft, rounded thump with a short woody ring.</summary>
    public static Signal ToyBump(NoiseSource rng)
    {
        var s = Signal.Mono(0.25f);
        Synth.Glide(s, 0f, 0.2f, rng.Range(210f, 250f), 120f, 0.03f, 0.8f, 0.001f, 0.045f);
        Synth.Noise(s, rng, 0f, 0.05f, 0.5f, 0.0005f, 0.01f, Biquad.BandPass(rng.Range(700f, 900f), 1.2f));
        Synth.Partial(s, 0.001f, rng.Range(520f, 600f), 0.18f, 0.03f, 0.001f);
        return s.Filter(Biquad.LowPass(5000f));
    }

    /// <summary>
    /// A rubber duck squeezed by the knock: air forced through its reed, a bright buzzing tone that rises and
    /// falls, breathy at the edges.
    /// </summary>
    public static Signal DuckSqueak(NoiseSource rng)
    {
        var s = Signal.Mono(0.32f);
        float f0 = rng.Range(1500f, 1750f);
        float Pitch(float t) => f0 * (1f + 0.5f * Envelope.Bell(t, 0.05f, 0.24f)) * (1f + 0.02f * MathF.Sin(t * 2f * MathF.PI * 38f));
        float Level(float t) => Envelope.Bell(t, 0.02f, 0.24f);
        // The reed's buzz: a tone and its first overtones, thinning as they climb.
        for (int h = 1; h <= 4; h++)
        {
            int k = h;
            Synth.Tone(s, 0f, 0.3f, t => Pitch(t) * k, t => Level(t) * 0.5f / k);
        }
        Synth.ShapedNoise(s, rng, 0f, 0.3f, Biquad.BandPass(2600f, 1.5f), t => 0.15f * Level(t));
        return s.Filter(Biquad.LowPass(9000f));
    }

    /// <summary>The launcher's shot: a puff of air out of a tube, a low pop and the tube's short hollow note.</summary>
    public static Signal LauncherPop(NoiseSource rng)
    {
        var s = Signal.Mono(0.35f);
        Synth.Glide(s, 0f, 0.25f, 190f, 70f, 0.03f, 0.9f, 0.0008f, 0.06f);
        Synth.Noise(s, rng, 0f, 0.12f, 0.7f, 0.0005f, 0.025f, Biquad.LowPass(1300f));
        Synth.Partial(s, 0.004f, rng.Range(380f, 420f), 0.25f, 0.05f, 0.002f);
        Synth.Partial(s, 0.004f, rng.Range(1140f, 1260f), 0.06f, 0.03f, 0.002f);
        return s;
    }

    /// <summary>Floating free: a soft glassy shimmer, three bell-like notes drifting upwards.</summary>
    public static Signal FloatChime(NoiseSource rng)
    {
        var s = Signal.Mono(1.1f);
        float[] notes = [1318.5f, 1760f, 2637f];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = notes[i], at = 0.06f * i;
            Synth.Tone(s, at, 1f, t => f * (1f + 0.015f * t), t => 0.35f * Envelope.Strike(t, 0.03f, 0.35f) / (1f + 0.5f * i));
            Synth.Partial(s, at, f * 2.01f, 0.05f, 0.2f, 0.03f);
        }
        Synth.ShapedNoise(s, rng, 0f, 0.5f, Biquad.HighPass(6000f), t => 0.03f * Envelope.Bell(t, 0.05f, 0.4f));
        return s;
    }

    /// <summary>Something thrown: an airy swish that swells and passes.</summary>
    public static Signal ThrowWhoosh(NoiseSource rng)
    {
        var s = Signal.Mono(0.4f);
        Synth.SweptNoise(s, rng, s.Frames, t => 500f + 1600f * Envelope.Bell(t, 0.12f, 0.22f), 1.4f, t => 2f * Envelope.Bell(t, 0.1f, 0.25f));
        return s;
    }

    /// <summary>A flame put out: a steamy hiss that swells and dies away, a soft puff of air under it, and the last crackles.</summary>
    public static Signal FlameOut(NoiseSource rng)
    {
        var s = Signal.Mono(0.75f);
        Synth.ShapedNoise(s, rng, 0f, 0.7f, Biquad.HighPass(2600f), t => 0.75f * Envelope.Bell(t, 0.04f, 0.62f));
        Synth.ShapedNoise(s, rng, 0f, 0.45f, Biquad.BandPass(900f, 0.8f), t => 0.5f * Envelope.Bell(t, 0.02f, 0.4f));
        for (int i = 0; i < 6; i++)
            Synth.Noise(s, rng, rng.Range(0f, 0.15f), 0.02f, rng.Range(0.25f, 0.6f), 0.0002f, 0.003f, Biquad.BandPass(rng.LogRange(1500f, 4000f), 2f));
        return s.Filter(Biquad.LowPass(9000f));
    }
}

/// <summary>The three kinds of mechanical keyboard switch.</summary>
public enum KeySwitch
{
    /// <summary>Smooth all the way down: only the bottom-out is heard.</summary>
    Linear,
    /// <summary>A bump part way down, felt and faintly heard, then the bottom-out.</summary>
    Tactile,
    /// <summary>A click jacket that snaps at the bump: a sharp, high click, then the bottom-out.</summary>
    Clicky,
}
