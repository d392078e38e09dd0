namespace Blisto.Content;

/// <summary>
/// Seamless nature and room loops from shaped noise, in stereo. Continuous beds are made a little longer than
/// the loop and cross-faded end into start; slow movements repeat a whole number of times per loop; single
/// events (drops, crackles, chirps, keys) are written with wrap-around, so one crossing the end goes on at the start.
/// </summary>
public static class AmbientLoops
{
    /// <summary>Loop length of the nature sounds, and how much of the bed is cross-faded.</summary>
    public const float Length = 12f, Crossfade = 1f;

    const int Rate = Signal.Rate;

    static Signal Bed(float length, Func<int, float, float> sample) => LoopTools.Bed(length, Crossfade, 2, sample);

    static Func<float, float> Drift(NoiseSource rng, float length, params int[] cycles) => LoopTools.Drift(rng, length, cycles);

    /// <summary>
    /// Noise for the two sides of a bed, partly shared so the sound is wide but not hollow. Each colour's shared
    /// part moves on when the left side asks for it; the right side then reuses it.
    /// </summary>
    sealed class StereoNoise(NoiseSource rng, float shared)
    {
        readonly NoiseSource _l = new(rng.NextBits()), _r = new(rng.NextBits());
        readonly NoiseSource _pinkShared = new(rng.NextBits()), _brownShared = new(rng.NextBits());
        float _pink, _brown;

        public float Pink(int ch)
        {
            if (ch == 0) _pink = _pinkShared.Pink();
            return (1 - shared) * (ch == 0 ? _l : _r).Pink() + shared * _pink;
        }

        public float Brown(int ch)
        {
            if (ch == 0) _brown = _brownShared.Brown();
            return (1 - shared) * (ch == 0 ? _l : _r).Brown() + shared * _brown;
        }

        public float White(int ch) => (ch == 0 ? _l : _r).White();
    }

    /// <summary>Steady rain: a soft hiss of countless far drops, a low body, and nearer drops ticking around.</summary>
    public static Signal Rain(NoiseSource rng)
    {
        var noise = new StereoNoise(rng, 0.3f);
        var hp = new[] { Biquad.HighPass(350f), Biquad.HighPass(350f) };
        var lp = new[] { Biquad.LowPass(6500f), Biquad.LowPass(6500f) };
        var body = new[] { Biquad.LowPass(500f), Biquad.LowPass(500f) };
        var swell = Drift(rng, Length, 1, 2, 5);
        var s = Bed(Length, (ch, t) =>
            lp[ch].Process(hp[ch].Process(noise.Pink(ch))) * (0.5f + 0.06f * swell(t)) + body[ch].Process(noise.Brown(ch)) * 0.25f);
        // Drops: many tiny far ones, a few close ones.
        for (float t = 0f; t < Length; t += rng.Interval(180f))
        {
            float a = 0.05f * MathF.Pow(rng.Next(), 2f);
            Synth.Partial(s, t, rng.LogRange(2000f, 5500f), a, rng.Range(0.002f, 0.005f), 0.0004f, rng.Range(-0.9f, 0.9f), true);
        }
        for (float t = 0f; t < Length; t += rng.Interval(4f))
        {
            float f = rng.LogRange(1100f, 2500f), pan = rng.Range(-0.8f, 0.8f);
            Synth.Glide(s, t, 0.04f, f, f * 1.25f, 0.006f, rng.Range(0.05f, 0.12f), 0.0005f, 0.008f, pan, true);
            Synth.Noise(s, rng, t, 0.01f, 0.06f, 0.0002f, 0.0015f, Biquad.BandPass(4000f, 1f), pan, true);
        }
        return s.FilterLooped(Biquad.LowPass(9000f));
    }

    /// <summary>Wind: a deep band of noise whose colour and strength drift in gusts, with a faint high whistle.</summary>
    public static Signal Wind(NoiseSource rng) => WindBed(rng, 1f, Length);

    static Signal WindBed(NoiseSource rng, float strength, float length)
    {
        var noise = new StereoNoise(rng, 0.5f);
        var band = new[] { Biquad.BandPass(400f, 0.8f), Biquad.BandPass(400f, 0.8f) };
        var whistle = new[] { Biquad.BandPass(1400f, 9f), Biquad.BandPass(1400f, 9f) };
        var colour = Drift(rng, length, 1, 2, 3);
        var gust = Drift(rng, length, 1, 3, 4);
        var pitch = Drift(rng, length, 2, 3);
        int k = 0;
        return Bed(length, (ch, t) =>
        {
            if ((k++ & 63) == 0)
            {
                float c = colour(t);
                band[0].SetBandPass(420f + 260f * c, 0.8f);
                band[1].SetBandPass(440f + 240f * c, 0.8f);
                float w = 1500f + 300f * pitch(t);
                whistle[0].SetBandPass(w, 9f);
                whistle[1].SetBandPass(w * 1.03f, 9f);
            }
            float g = 0.55f + 0.45f * gust(t);
            float x = band[ch].Process(noise.Brown(ch) + 0.4f * noise.Pink(ch)) * (0.4f + 0.9f * g);
            x += whistle[ch].Process(noise.Pink(ch)) * 0.25f * g * g;
            return x * strength;
        });
    }

    /// <summary>Ocean waves: each swell rises, breaks brighter and washes out in fizzing foam.</summary>
    public static Signal Ocean(NoiseSource rng)
    {
        float[] crash = { 0.6f + rng.Range(0f, 0.4f), 4.6f + rng.Range(-0.3f, 0.3f), 8.5f + rng.Range(-0.3f, 0.3f) };
        float[] size = { 1f, rng.Range(0.7f, 0.9f), rng.Range(0.8f, 1f) };
        // The swell of each side at millisecond steps, read back with interpolation.
        var swell = new float[2][];
        for (int ch = 0; ch < 2; ch++)
        {
            swell[ch] = new float[(int)(Length * 1000) + 2];
            for (int j = 0; j < swell[ch].Length; j++)
            {
                float e = 0f;
                for (int i = 0; i < crash.Length; i++)
                {
                    float d = j * 0.001f - crash[i] + (ch == 0 ? 0.03f * i : -0.03f * i);
                    d -= MathF.Floor(d / Length + 0.5f) * Length;         // distance around the loop
                    e += size[i] * (d < 0f ? Envelope.Smoothstep(-1.6f, 0f, d) : MathF.Exp(-d / 1.5f));
                }
                swell[ch][j] = MathF.Min(e, 1.2f);
            }
        }
        float Swell(float t, int ch)
        {
            float x = t * 1000f;
            int j = Math.Min((int)x, swell[ch].Length - 2);
            return swell[ch][j] + (swell[ch][j + 1] - swell[ch][j]) * (x - j);
        }
        var noise = new StereoNoise(rng, 0.4f);
        var lp = new[] { Biquad.LowPass(500f), Biquad.LowPass(500f) };
        var fizz = new[] { Biquad.HighPass(3000f), Biquad.HighPass(3000f) };
        int k = 0;
        var s = Bed(Length, (ch, t) =>
        {
            float e = Swell(t, ch);
            if ((k++ & 63) < 2) lp[ch].SetLowPass(350f + 2300f * e * e, 0.6f);
            float roar = lp[ch].Process(noise.Brown(ch) * 0.8f + noise.Pink(ch) * 0.5f);
            return roar * (0.25f + 0.75f * e) + fizz[ch].Process(noise.White(ch)) * 0.07f * e * e;
        });
        return s;
    }

    /// <summary>A forest: soft wind through leaves under songbirds of three kinds, near and far.</summary>
    public static Signal Forest(NoiseSource rng)
    {
        var s = WindBed(rng, 0.2f, Length);
        var rustle = new[] { Biquad.BandPass(3500f, 0.7f), Biquad.BandPass(3500f, 0.7f) };
        var gust = Drift(rng, Length, 2, 3, 5);
        var n = new StereoNoise(rng, 0.2f);
        s.Mix(Bed(Length, (ch, t) => rustle[ch].Process(n.White(ch)) * 0.03f * (0.5f + 0.5f * gust(t))), 0f);
        s.FilterLooped(Biquad.LowPass(7000f));
        for (float t = rng.Range(0f, 1f); t < Length; t += rng.Range(0.5f, 1.5f))
        {
            float pan = rng.Range(-0.9f, 0.9f), near = rng.Range(0.45f, 1.5f);
            switch (rng.Below(3))
            {
                case 0: Warble(s, rng, t, pan, near); break;
                case 1: Whistle(s, rng, t, pan, near); break;
                default: Chirps(s, rng, t, pan, near); break;
            }
        }
        return s;
    }

    /// <summary>A quick phrase of trilled notes sweeping up and down.</summary>
    static void Warble(Signal s, NoiseSource rng, float at, float pan, float near)
    {
        int notes = 4 + rng.Below(5);
        float baseF = rng.Range(3000f, 4500f);
        for (int i = 0; i < notes; i++)
        {
            float f = baseF * rng.Range(0.85f, 1.2f), up = rng.Range(-0.25f, 0.3f), len = rng.Range(0.05f, 0.09f), trill = rng.Range(25f, 45f);
            Synth.Tone(s, at, len, t => f * (1f + up * t / len) * (1f + 0.04f * MathF.Sin(2 * MathF.PI * trill * t)),
                       t => 0.09f * near * Envelope.Bell(t, len * 0.3f, len * 0.7f), pan, true);
            at += len + rng.Range(0.01f, 0.04f);
        }
    }

    /// <summary>Two or three clear, slow whistled notes gliding between pitches.</summary>
    static void Whistle(Signal s, NoiseSource rng, float at, float pan, float near)
    {
        int notes = 2 + rng.Below(2);
        for (int i = 0; i < notes; i++)
        {
            float f0 = rng.Range(2000f, 3000f), f1 = f0 * rng.Range(0.85f, 1.3f), len = rng.Range(0.2f, 0.35f);
            Synth.Tone(s, at, len, t => f0 + (f1 - f0) * Envelope.Smoothstep(0f, len, t) + 30f * MathF.Sin(2 * MathF.PI * 7f * t),
                       t => 0.08f * near * Envelope.Bell(t, 0.05f, len - 0.05f), pan, true);
            at += len + rng.Range(0.06f, 0.15f);
        }
    }

    /// <summary>A few short falling chirps in a row.</summary>
    static void Chirps(Signal s, NoiseSource rng, float at, float pan, float near)
    {
        int count = 2 + rng.Below(3);
        float f0 = rng.Range(4500f, 6000f);
        for (int i = 0; i < count; i++)
        {
            Synth.Tone(s, at, 0.035f, t => f0 * (1f - 9f * t), t => 0.08f * near * Envelope.Bell(t, 0.008f, 0.027f), pan, true);
            at += rng.Range(0.07f, 0.11f);
        }
    }

    /// <summary>A fire: a low flickering roar, soft hiss, and crackles that come in little bursts, now and then a pop.</summary>
    public static Signal Fire(NoiseSource rng)
    {
        var noise = new StereoNoise(rng, 0.6f);
        var roar = new[] { Biquad.LowPass(260f), Biquad.LowPass(260f) };
        var hiss = new[] { Biquad.BandPass(1500f, 0.7f), Biquad.BandPass(1500f, 0.7f) };
        var flicker = Drift(rng, Length, 3, 7, 11, 17);
        var s = Bed(Length, (ch, t) =>
            roar[ch].Process(noise.Brown(ch)) * (0.5f + 0.17f * flicker(t)) + hiss[ch].Process(noise.Pink(ch)) * 0.05f);
        for (float t = 0f; t < Length; t += rng.Interval(5f))
        {
            int burst = 2 + rng.Below(9);
            float pan = rng.Range(-0.7f, 0.7f), at = t;
            for (int i = 0; i < burst; i++)
            {
                Synth.Noise(s, rng, at, 0.008f, 0.6f * MathF.Pow(rng.Next(), 1.5f), 0.0001f, rng.Range(0.0005f, 0.003f),
                            Biquad.BandPass(rng.LogRange(1500f, 6000f), 1.2f), pan + rng.Range(-0.15f, 0.15f), true);
                at += rng.Interval(60f);
            }
        }
        for (float t = rng.Range(0f, 1f); t < Length; t += rng.Interval(0.8f))
        {
            float pan = rng.Range(-0.6f, 0.6f);
            Synth.Noise(s, rng, t, 0.02f, 0.5f, 0.0001f, 0.004f, Biquad.BandPass(rng.Range(1000f, 2500f), 0.8f), pan, true);
            Synth.Partial(s, t, rng.Range(400f, 800f), 0.2f, 0.01f, 0.0003f, pan, true);
        }
        return s.FilterLooped(Biquad.LowPass(8000f));
    }

    /// <summary>A stream: a burbling band of water noise and countless little bubbles ringing up in pitch.</summary>
    public static Signal Stream(NoiseSource rng)
    {
        var noise = new StereoNoise(rng, 0.3f);
        var low = new[] { Biquad.BandPass(500f, 0.7f), Biquad.BandPass(500f, 0.7f) };
        var high = new[] { Biquad.BandPass(1800f, 0.8f), Biquad.BandPass(1800f, 0.8f) };
        var gurgle = new[] { Biquad.LowPass(8f), Biquad.LowPass(8f) };
        var s = Bed(Length, (ch, t) =>
        {
            float g = 0.6f + 6f * gurgle[ch].Process(noise.White(ch));
            return low[ch].Process(noise.Pink(ch)) * 0.4f + high[ch].Process(noise.Pink(ch)) * 0.3f * g;
        });
        for (float t = 0f; t < Length; t += rng.Interval(70f))
        {
            // A bubble rings at its size's frequency and rises as it reaches the surface.
            float f = rng.LogRange(400f, 2200f);
            Synth.Glide(s, t, 0.05f, f, f * 1.5f, 0.02f, 0.05f * MathF.Pow(rng.Next(), 1.5f) + 0.01f, 0.0008f,
                        rng.Range(0.006f, 0.02f), rng.Range(-0.8f, 0.8f), true);
        }
        return s.FilterLooped(Biquad.LowPass(9000f));
    }

    /// <summary>A summer night: a few crickets each chirping in its own rhythm, more far away, a dark hush under them.</summary>
    public static Signal Crickets(NoiseSource rng)
    {
        var noise = new StereoNoise(rng, 0.5f);
        var dark = new[] { Biquad.LowPass(300f), Biquad.LowPass(300f) };
        var s = Bed(Length, (ch, t) => dark[ch].Process(noise.Brown(ch)) * 0.1f);
        for (int c = 0; c < 7; c++)
        {
            bool near = c < 3;
            float carrier = rng.Range(4200f, 5200f), pan = rng.Range(-0.9f, 0.9f);
            float amp = near ? rng.Range(0.05f, 0.08f) : rng.Range(0.012f, 0.025f);
            // A whole number of chirps per loop keeps each cricket's rhythm steady across the seam.
            int chirps = (int)MathF.Round(Length / rng.Range(0.55f, 1.1f));
            float period = Length / chirps, offset = rng.Range(0f, period);
            int pulses = 3 + rng.Below(3);
            for (int i = 0; i < chirps; i++)
                for (int p = 0; p < pulses; p++)
                    Synth.Tone(s, offset + i * period + p * 0.026f, 0.016f, _ => carrier,
                               t => amp * Envelope.Bell(t, 0.006f, 0.01f), pan, true);
        }
        return s.FilterLooped(Biquad.LowPass(8000f));
    }

    /// <summary>Someone typing: bursts of keys in words, a heavier space bar, pauses to think, in a quiet room.</summary>
    public static Signal Typing(NoiseSource rng)
    {
        var noise = new StereoNoise(rng, 0.7f);
        var room = new[] { Biquad.LowPass(1500f), Biquad.LowPass(1500f) };
        var s = Bed(Length, (ch, t) => room[ch].Process(noise.Pink(ch)) * 0.02f);
        float at = 0.2f;
        while (at < Length - 0.3f)
        {
            int words = 2 + rng.Below(6);
            for (int w = 0; w < words && at < Length - 0.2f; w++)
            {
                int letters = 2 + rng.Below(7);
                for (int i = 0; i < letters; i++)
                {
                    float pan = rng.Range(-0.5f, 0.5f);
                    float amp = rng.Range(0.25f, 0.45f);
                    Synth.Noise(s, rng, at, 0.01f, amp, 0.0001f, 0.0015f, Biquad.BandPass(rng.Range(2500f, 3800f), 1.3f), pan, true);
                    ImpactSounds.KeyThock(s, rng, at + 0.006f, rng.Range(280f, 420f), amp * 0.8f, pan, true);
                    at += rng.Range(0.08f, 0.17f);
                }
                ImpactSounds.KeyThock(s, rng, at, 190f, 0.5f, 0.1f, true);     // space bar
                Synth.Partial(s, at + 0.01f, 900f, 0.04f, 0.02f, 0.0005f, 0.1f, true);
                at += rng.Range(0.18f, 0.35f);
            }
            at += rng.Range(0.8f, 2f);
        }
        return s.FilterLooped(Biquad.LowPass(9000f));
    }

    /// <summary>Steady noise for sleep and focus: white (softened at the very top), pink or brown.</summary>
    public static Signal NoiseColour(NoiseSource rng, int colour)
    {
        var noise = new StereoNoise(rng, 0.2f);
        var soft = new[] { Biquad.LowPass(12000f), Biquad.LowPass(12000f) };
        return Bed(Length, (ch, t) => colour switch
        {
            0 => soft[ch].Process(noise.White(ch)) * 0.5f,
            1 => noise.Pink(ch),
            _ => noise.Brown(ch),
        });
    }
}
