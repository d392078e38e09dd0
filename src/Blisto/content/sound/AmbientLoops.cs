using System.Runtime.CompilerServices;
namespace Blisto.Content;

/// <summary>
/// Seamless nature and room loops from shaped noise, in stereo. Continuous beds are made a little longer than
/// the loop, a whole buffer at a time, and cross-faded end into start; slow movements repeat a whole number of
/// times per loop; single events (drops, crackles, chirps, keys) are written with wrap-around, so one crossing
/// the end goes on at the start.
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

    static int BedFrames => LoopTools.BedFrames(Length, Crossfade);
    static int LoopFrames => Signal.FramesOf(Length);

    /// <summary>A seamless mono loop of noise of one colour (0 white, 1 pink, 2 brown), through the filters in turn.</summary>
    static float[] LoopNoise(NoiseSource rng, int colour, params Biquad[] filters)
    {
        var raw = LoopTools.Noise(rng, BedFrames, colour);
        foreach (var f in filters) LoopTools.Filter(raw, f);
        return LoopTools.Crossfaded(raw, Crossfade);
    }

    /// <summary>
    /// A bed for both sides: the loop itself on the left, and on the right a stretch of it seconds away (so
    /// another noise), mixed with the left by <paramref name="shared"/> so the sound is wide but not hollow.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static (float[] Left, float[] Right) Sides(float[] loop, NoiseSource rng, float shared)
    {
        var r = LoopTools.Rotated(loop, Signal.FramesOf(rng.Range(2f, 5f)));
        float own = MathF.Sqrt(1f - shared * shared);
        for (int k = 0; k < r.Length; k++) r[k] = own * r[k] + shared * loop[k];
        return (loop, r);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float RmsOf(float[] x)
    {
        double sum = 0;
        foreach (var v in x) sum += (double)v * v;
        return (float)Math.Sqrt(sum / Math.Max(1, x.Length));
    }

    /// <summary>A slow movement of the loop, one value per frame.</summary>
    static float[] Shape(Func<float, float> f) => LoopTools.Control(LoopFrames, Length, f);

    /// <summary>The signed distance from <paramref name="at"/> to <paramref name="t"/> around the loop, in (-L/2, L/2].</summary>
    static float Around(float t, float at)
    {
        float d = t - at;
        return d - MathF.Floor(d / Length + 0.5f) * Length;
    }

    /// <summary>Two buffers a loop long for events that are coloured as a whole afterwards.</summary>
    static (float[] Left, float[] Right) EventPair() => (new float[LoopFrames], new float[LoopFrames]);

    /// <summary>A noise burst written into both event buffers with a pan.</summary>
    static void Burst((float[] Left, float[] Right) x, NoiseSource rng, float at, float amp, float tau, float pan)
    {
        Signal.PanGains(pan, out float l, out float r);
        ulong seed = rng.NextBits();
        int frame = Signal.FramesOf(at);
        // The same burst on both sides, at their own gains: one crackle, placed, not two.
        LoopTools.Burst(x.Left, new NoiseSource(seed), frame, amp * l, tau);
        LoopTools.Burst(x.Right, new NoiseSource(seed), frame, amp * r, tau);
    }

    static Signal AddEvents(Signal loop, (float[] Left, float[] Right) events, params Biquad[] colour)
    {
        foreach (var f in colour)
        {
            LoopTools.FilterLooped(events.Left, f);
            LoopTools.FilterLooped(events.Right, f);
        }
        return LoopTools.AddStereo(loop, events.Left, events.Right);
    }

    /// <summary>
    /// The sea on a beach: always the far surf's low wash, and three waves a loop, each swelling as a deep
    /// rising roar, breaking in a bright crash on one side of the beach or the other, then running up the sand
    /// as a hiss of foam that fizzes and sinks away.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Signal Sea(NoiseSource rng)
    {
        float[] crash = { 1.2f + rng.Range(-0.3f, 0.3f), 5.3f + rng.Range(-0.4f, 0.4f), 9.0f + rng.Range(-0.3f, 0.3f) };
        float[] size = { 1f, rng.Range(0.6f, 0.8f), rng.Range(0.8f, 0.95f) };
        var gains = new float[crash.Length, 2];
        for (int i = 0; i < crash.Length; i++)
        {
            Signal.PanGains(i switch { 0 => rng.Range(-0.6f, -0.2f), 1 => rng.Range(0.2f, 0.6f), _ => rng.Range(-0.2f, 0.2f) }, out float l, out float r);
            (gains[i, 0], gains[i, 1]) = (l, r);
        }
        static float Rise(float d) => d < 0f ? Envelope.Smoothstep(-2.4f, 0f, d) : MathF.Exp(-d / 1.1f);
        static float Break(float d) => d < -0.15f ? 0f : d < 0f ? Envelope.Rise(d + 0.15f, 0.15f) : MathF.Exp(-d / 0.45f);
        static float Wash(float d) => d < 0f ? 0f : Envelope.Rise(d, 0.5f) * MathF.Exp(-d / 1.4f);
        float Wave(float t, int ch, Func<float, float> shape)
        {
            float e = 0f;
            for (int i = 0; i < crash.Length; i++) e += size[i] * (ch < 0 ? 1f : gains[i, ch]) * shape(Around(t, crash[i]));
            return MathF.Min(e, 1.3f);
        }

        // The body of the water, dark between waves and opening up as each one rises; the far surf; the crash; the hiss.
        var water = LoopTools.Noise(rng, BedFrames, 2);
        LoopTools.Add(water, LoopTools.Noise(rng, BedFrames, 1), 0.45f);
        var dark = Sides(LoopTools.Crossfaded(LoopTools.Filtered(water, Biquad.LowPass(260f, 0.6f)), Crossfade), rng, 0.5f);
        var open = Sides(LoopTools.Crossfaded(LoopTools.Filter(water, Biquad.LowPass(1800f, 0.6f)), Crossfade), rng, 0.5f);
        var far = Sides(LoopNoise(rng, 1, Biquad.LowPass(650f)), rng, 0.4f);
        var white = LoopNoise(rng, 0);
        var crashNoise = Sides(LoopTools.Filtered(white, Biquad.BandPass(1300f, 0.45f)), rng, 0.3f);
        var hiss = Sides(LoopTools.Filter(white, Biquad.HighPass(2600f)), rng, 0.3f);
        var swell = Shape(t => Wave(t, -1, Rise));
        var channels = new float[2][];
        for (int ch = 0; ch < 2; ch++)
        {
            int c = ch;
            var brk = Shape(t => Wave(t, c, Break));
            var wash = Shape(t => Wave(t, c, Wash));
            var (d, o, f, cr, h) = ch == 0 ? (dark.Left, open.Left, far.Left, crashNoise.Left, hiss.Left) : (dark.Right, open.Right, far.Right, crashNoise.Right, hiss.Right);
            var x = new float[LoopFrames];
            for (int k = 0; k < x.Length; k++)
            {
                float e = swell[k], lit = MathF.Min(1f, e * e);
                x[k] = (d[k] * (1f - lit) + o[k] * lit) * (0.2f + 0.8f * e) + f[k] * 0.12f + cr[k] * 0.9f * brk[k] + h[k] * 0.32f * wash[k];
            }
            channels[ch] = x;
        }
        var s = LoopTools.Stereo(channels[0], channels[1]);
        // Foam: countless tiny bubbles bursting as the water runs back, thickest just after each break.
        var foam = EventPair();
        for (int i = 0; i < crash.Length; i++)
            for (float d = 0.1f; d < 3.5f; d += rng.Interval(260f * MathF.Exp(-d / 1.2f) + 5f))
                Burst(foam, rng, crash[i] + d, size[i] * 0.5f * MathF.Pow(rng.Next(), 2f) * MathF.Exp(-d / 1.6f), rng.Range(0.0002f, 0.0006f),
                      Math.Clamp(gains[i, 1] - gains[i, 0] + rng.Range(-0.5f, 0.5f), -1f, 1f));
        return AddEvents(s, foam, Biquad.HighPass(3000f));
    }

    /// <summary>
    /// Steady rain: a soft bed of countless far drops, the patter of near ones ticking all round, and now and
    /// then a fat drop plinking into a puddle.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Signal Rain(NoiseSource rng)
    {
        var swell = Shape(Drift(rng, Length, 1, 2, 5));
        var hiss = Sides(LoopNoise(rng, 1, Biquad.HighPass(1000f), Biquad.LowPass(9000f)), rng, 0.3f);
        var body = Sides(LoopNoise(rng, 2, Biquad.LowPass(380f)), rng, 0.5f);
        var left = new float[LoopFrames];
        var right = new float[LoopFrames];
        for (int k = 0; k < left.Length; k++)
        {
            float g = 0.3f + 0.04f * swell[k];
            left[k] = hiss.Left[k] * g + body.Left[k] * 0.1f;
            right[k] = hiss.Right[k] * g + body.Right[k] * 0.1f;
        }
        var s = LoopTools.Stereo(left, right);
        // The patter: hundreds of small hard ticks a second, most faint, a few sharp.
        var patter = EventPair();
        for (float t = 0f; t < Length; t += rng.Interval(500f))
            Burst(patter, rng, t, 0.6f * MathF.Pow(rng.Next(), 3f), rng.Range(0.00015f, 0.0004f), rng.Range(-1f, 1f));
        AddEvents(s, patter, Biquad.BandPass(4500f, 0.6f));
        // Drops into water: a little bubble ringing up in pitch under a tick.
        for (float t = 0f; t < Length; t += rng.Interval(8f))
        {
            float f = rng.LogRange(1100f, 3000f), pan = rng.Range(-0.85f, 0.85f);
            Synth.Glide(s, t, 0.05f, f, f * rng.Range(1.25f, 1.5f), 0.012f, rng.Range(0.06f, 0.16f), 0.0005f, rng.Range(0.006f, 0.012f), pan, true);
        }
        return s;
    }

    /// <summary>
    /// A wood fire: the flames' low, flickering roar and breath, a faint hiss of sap, and crackles, mostly in
    /// quick little runs, with now and then a loud pop of a knot bursting and a short sizzle after it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Signal Fire(NoiseSource rng)
    {
        var flicker = Shape(Drift(rng, Length, 3, 7, 11, 17));
        var breath = Shape(Drift(rng, Length, 5, 13, 23, 31));
        var roar = Sides(LoopNoise(rng, 2, Biquad.LowPass(190f)), rng, 0.6f);
        var flames = Sides(LoopNoise(rng, 1, Biquad.BandPass(480f, 0.8f)), rng, 0.5f);
        var hiss = Sides(LoopNoise(rng, 1, Biquad.HighPass(3500f)), rng, 0.3f);
        var left = new float[LoopFrames];
        var right = new float[LoopFrames];
        for (int k = 0; k < left.Length; k++)
        {
            float r = 0.55f + 0.22f * flicker[k], b = 0.1f * (0.6f + 0.4f * breath[k]);
            left[k] = roar.Left[k] * r + flames.Left[k] * b + hiss.Left[k] * 0.012f;
            right[k] = roar.Right[k] * r + flames.Right[k] * b + hiss.Right[k] * 0.012f;
        }
        var s = LoopTools.Stereo(left, right);
        var crackles = EventPair();
        for (float t = 0f; t < Length; t += rng.Interval(4.5f))
        {
            int run = 2 + rng.Below(12);
            float pan = rng.Range(-0.8f, 0.8f), at = t, loud = rng.Range(0.3f, 1f);
            for (int i = 0; i < run; i++)
            {
                Burst(crackles, rng, at, loud * 0.8f * MathF.Pow(rng.Next(), 1.6f), rng.Range(0.0001f, 0.0006f), pan + rng.Range(-0.15f, 0.15f));
                at += rng.Interval(70f);
            }
        }
        // Lone crackles between the runs.
        for (float t = 0f; t < Length; t += rng.Interval(12f))
            Burst(crackles, rng, t, 0.3f * rng.Next(), rng.Range(0.0001f, 0.0004f), rng.Range(-0.9f, 0.9f));
        for (float t = rng.Range(0f, 1.5f); t < Length; t += rng.Range(1.2f, 2.6f))
        {
            float pan = rng.Range(-0.6f, 0.6f);
            Burst(crackles, rng, t, 1.4f, 0.0012f, pan);
            Synth.Glide(s, t, 0.08f, rng.Range(240f, 320f), rng.Range(130f, 170f), 0.012f, 0.3f, 0.0004f, 0.016f, pan, true);
            if (rng.Next() < 0.4f)
                Synth.Noise(s, rng, t + 0.03f, 0.35f, 0.05f, 0.03f, 0.09f, Biquad.BandPass(rng.Range(4000f, 6500f), 1.5f), pan, true);
        }
        return AddEvents(s, crackles, Biquad.HighPass(1300f), Biquad.LowPass(9000f));
    }

    /// <summary>
    /// A river over stones: the broad rush of the water, a babbling band that surges and slackens, swarms of
    /// small bubbles ringing up in pitch, and low gurgles where it pours round a rock.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Signal River(NoiseSource rng)
    {
        var low = Sides(LoopNoise(rng, 1, Biquad.BandPass(420f, 0.7f)), rng, 0.3f);
        var babble = Sides(LoopNoise(rng, 1, Biquad.BandPass(1100f, 0.9f)), rng, 0.2f);
        var body = Sides(LoopNoise(rng, 2, Biquad.LowPass(220f)), rng, 0.5f);
        // The surging of the babble: noise slowed to a few changes a second, taken as a level.
        var surge = Sides(LoopNoise(rng, 0, Biquad.LowPass(7f), Biquad.LowPass(7f)), rng, 0f);
        float scale = 1f / MathF.Max(1e-9f, RmsOf(surge.Left));
        var left = new float[LoopFrames];
        var right = new float[LoopFrames];
        for (int k = 0; k < left.Length; k++)
        {
            left[k] = low.Left[k] * 0.32f + babble.Left[k] * 0.3f * (0.35f + 0.9f * MathF.Abs(surge.Left[k] * scale)) + body.Left[k] * 0.14f;
            right[k] = low.Right[k] * 0.32f + babble.Right[k] * 0.3f * (0.35f + 0.9f * MathF.Abs(surge.Right[k] * scale)) + body.Right[k] * 0.14f;
        }
        var s = LoopTools.Stereo(left, right);
        for (float t = 0f; t < Length; t += rng.Interval(75f))
        {
            // A bubble rings at its size's frequency and rises as it reaches the surface.
            float f = rng.LogRange(320f, 1800f), tau = rng.Range(0.007f, 0.022f);
            Synth.Glide(s, t, MathF.Min(0.05f, 4f * tau), f, f * rng.Range(1.3f, 1.7f), 0.015f, 0.012f + 0.05f * MathF.Pow(rng.Next(), 1.5f), 0.0008f,
                        tau, rng.Range(-0.85f, 0.85f), true);
        }
        for (float t = rng.Range(0f, 1f); t < Length; t += rng.Range(0.6f, 1.6f))
        {
            float pan = rng.Range(-0.7f, 0.7f), at = t;
            for (int i = 2 + rng.Below(4); i > 0; i--)
            {
                float f = rng.LogRange(170f, 450f);
                Synth.Glide(s, at, 0.09f, f, f * rng.Range(1.3f, 1.8f), 0.025f, rng.Range(0.05f, 0.1f), 0.002f, rng.Range(0.02f, 0.035f), pan, true);
                at += rng.Range(0.03f, 0.07f);
            }
        }
        return s;
    }

    /// <summary>
    /// Birds in a wood at morning: a quiet bed of leaves and far wind, and six birds, each singing its own
    /// kind of song again and again with small changes: a thrush's whistled phrases, a warbler's trill, a
    /// tit's two-note call, a sparrow's chirps, a finch's twitter, and a dove cooing far off.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Signal Birds(NoiseSource rng)
    {
        var rustle = Shape(Drift(rng, Length, 2, 3, 5));
        var leaves = Sides(LoopNoise(rng, 1, Biquad.BandPass(2600f, 0.45f)), rng, 0.2f);
        var wind = Sides(LoopNoise(rng, 2, Biquad.LowPass(420f)), rng, 0.6f);
        var left = new float[LoopFrames];
        var right = new float[LoopFrames];
        for (int k = 0; k < left.Length; k++)
        {
            float g = 0.012f * (0.6f + 0.4f * rustle[k]);
            left[k] = leaves.Left[k] * g + wind.Left[k] * 0.05f;
            right[k] = leaves.Right[k] * g + wind.Right[k] * 0.05f;
        }
        var s = LoopTools.Stereo(left, right);
        Action<Signal, NoiseSource, float, float, float>[] songs = { Thrush, Warbler, TitCall, Sparrow, Finch, Dove };
        for (int b = 0; b < songs.Length; b++)
        {
            float pan = rng.Range(-0.9f, 0.9f), near = b == 5 ? 0.5f : rng.Range(0.5f, 1.1f);
            float gap = rng.Range(2.4f, 4.2f);
            for (float t = rng.Range(0f, gap); t < Length; t += gap * rng.Range(0.8f, 1.25f))
                songs[b](s, rng, t, pan, near);
        }
        return s;
    }

    /// <summary>A clear whistled note with a touch of its octave: the stuff of most birdsong.</summary>
    static void Whistle(Signal s, float at, float length, Func<float, float> hz, float amp, float pan, float rise = 0.25f)
    {
        Func<float, float> level = t => amp * Envelope.Bell(t, length * rise, length * (1f - rise));
        Synth.Tone(s, at, length, hz, level, pan, true);
        Synth.Tone(s, at, length, t => 2f * hz(t), t => 0.12f * level(t), pan, true);
    }

    static void Thrush(Signal s, NoiseSource rng, float at, float pan, float near)
    {
        int notes = 3 + rng.Below(4);
        for (int i = 0; i < notes; i++)
        {
            float f0 = rng.Range(1900f, 3600f), f1 = f0 * rng.Range(0.75f, 1.35f), len = rng.Range(0.07f, 0.16f);
            Whistle(s, at, len, t => f0 + (f1 - f0) * t / len, 0.09f * near, pan);
            at += len + rng.Range(0.04f, 0.09f);
        }
    }

    static void Warbler(Signal s, NoiseSource rng, float at, float pan, float near)
    {
        int syllables = 8 + rng.Below(8);
        float top = rng.Range(5500f, 6800f), rate = rng.Range(13f, 18f);
        for (int i = 0; i < syllables; i++)
        {
            float f = top * (1f - 0.01f * i);
            Whistle(s, at + i / rate, 0.04f, t => f * (1f - 7f * t), 0.055f * near * (0.6f + 0.4f * i / syllables), pan, 0.15f);
        }
    }

    static void TitCall(Signal s, NoiseSource rng, float at, float pan, float near)
    {
        float high = rng.Range(3700f, 4100f), low = high * rng.Range(0.84f, 0.88f);
        Whistle(s, at, 0.28f, _ => high, 0.07f * near, pan, 0.2f);
        Whistle(s, at + 0.36f, 0.32f, t => low * (1f + 0.01f * MathF.Sin(40f * t)), 0.065f * near, pan, 0.2f);
    }

    static void Sparrow(Signal s, NoiseSource rng, float at, float pan, float near)
    {
        int chirps = 2 + rng.Below(4);
        for (int i = 0; i < chirps; i++)
        {
            float f = rng.Range(4200f, 5600f);
            Whistle(s, at, 0.05f, t => f * (1.15f - 6f * t) + 500f * MathF.Sin(2 * MathF.PI * 90f * t), 0.07f * near, pan, 0.2f);
            at += rng.Range(0.1f, 0.16f);
        }
    }

    static void Finch(Signal s, NoiseSource rng, float at, float pan, float near)
    {
        float f = rng.Range(3200f, 4000f), len = rng.Range(0.35f, 0.6f), wob = rng.Range(28f, 40f);
        Whistle(s, at, len, t => f + 700f * MathF.Sin(2 * MathF.PI * wob * t) + 600f * t / len, 0.05f * near, pan, 0.15f);
    }

    static void Dove(Signal s, NoiseSource rng, float at, float pan, float near)
    {
        float f = rng.Range(480f, 560f);
        float[] lengths = { 0.45f, 0.3f, 0.3f };
        foreach (var len in lengths)
        {
            Synth.Tone(s, at, len, t => f * (1f + 0.06f * Envelope.Bell(t, len * 0.3f, len * 0.7f)),
                       t => 0.07f * near * Envelope.Bell(t, len * 0.35f, len * 0.65f), pan, true);
            Synth.Tone(s, at, len, t => 2f * f, t => 0.02f * near * Envelope.Bell(t, len * 0.35f, len * 0.65f), pan, true);
            at += len + 0.12f;
        }
    }

    /// <summary>
    /// A calm night under the stars: a soft, dark hush of air with a slow, warm chord breathing under it and
    /// a faint glint now and then high up; crickets near by, each chirping in its own steady rhythm, and a
    /// chorus of far ones trilling.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Signal Night(NoiseSource rng)
    {
        var hush = Sides(LoopNoise(rng, 2, Biquad.LowPass(280f)), rng, 0.5f);
        var air = Sides(LoopNoise(rng, 1, Biquad.BandPass(1200f, 0.5f)), rng, 0.3f);
        var left = new float[LoopFrames];
        var right = new float[LoopFrames];
        for (int k = 0; k < left.Length; k++)
        {
            left[k] = hush.Left[k] * 0.05f + air.Left[k] * 0.006f;
            right[k] = hush.Right[k] * 0.05f + air.Right[k] * 0.006f;
        }
        var s = LoopTools.Stereo(left, right);
        // The chord: G, D and G an octave up, each breathing at its own slow pace (whole cycles per loop).
        (float Hz, float Amp, float Pan)[] chord = { (196f, 0.011f, -0.4f), (293.66f, 0.008f, 0.4f), (392f, 0.004f, 0f) };
        foreach (var (hz, amp, p) in chord)
        {
            var breathe = Drift(rng, Length, 1, 2);
            Synth.LoopTone(s, hz, amp, rng.Range(0f, 6.28f), p, t => 0.6f + 0.4f * breathe(t));
        }
        for (float t = rng.Range(0f, 2f); t < Length; t += rng.Range(1.5f, 3.5f))
            Synth.Partial(s, t, rng.LogRange(2500f, 4200f), 0.006f, 0.5f, 0.15f, rng.Range(-0.9f, 0.9f), true);
        for (int c = 0; c < 8; c++)
        {
            bool near = c < 3;
            float carrier = rng.Range(4200f, 5200f), pan = rng.Range(-0.9f, 0.9f);
            float amp = near ? rng.Range(0.045f, 0.07f) : rng.Range(0.008f, 0.018f);
            // A whole number of chirps per loop keeps each cricket's rhythm steady across the seam.
            int chirps = (int)MathF.Round(Length / rng.Range(0.5f, 1.0f));
            float period = Length / chirps, offset = rng.Range(0f, period);
            int pulses = 3 + rng.Below(3);
            float pulseGap = rng.Range(0.024f, 0.032f);
            for (int i = 0; i < chirps; i++)
                for (int p = 0; p < pulses; p++)
                {
                    float at = offset + i * period + p * pulseGap;
                    Synth.Tone(s, at, 0.016f, _ => carrier, t => amp * Envelope.Bell(t, 0.005f, 0.011f), pan, true);
                    Synth.Tone(s, at, 0.016f, _ => 2f * carrier, t => 0.1f * amp * Envelope.Bell(t, 0.005f, 0.011f), pan, true);
                }
        }
        // The far chorus: one steady trill, its pulses fitting the loop exactly.
        float trill = MathF.Round(42f * Length) / Length;
        Synth.LoopTone(s, 3300f, 0.006f, 0f, -0.3f, t => MathF.Pow(MathF.Max(0f, MathF.Sin(2 * MathF.PI * trill * t)), 2f));
        Synth.LoopTone(s, 3450f, 0.005f, 1f, 0.4f, t => MathF.Pow(MathF.Max(0f, MathF.Sin(2 * MathF.PI * trill * 1.05f * t + 1f)), 2f));
        return s;
    }

    /// <summary>
    /// Someone typing on a mechanical keyboard in a quiet room: words of quick, uneven key strokes (each key
    /// going down and coming back up), a heavier space bar between words, now and then the enter key, and
    /// pauses to think.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Signal Typing(NoiseSource rng)
    {
        var room = LoopNoise(rng, 1, Biquad.LowPass(1200f));
        for (int k = 0; k < room.Length; k++) room[k] *= 0.015f;
        var (l, r) = Sides(room, rng, 0.7f);
        var s = LoopTools.Stereo(l, r);
        float at = 0.2f;
        while (at < Length - 0.4f)
        {
            int words = 2 + rng.Below(6);
            for (int w = 0; w < words && at < Length - 0.3f; w++)
            {
                int letters = 2 + rng.Below(7);
                for (int i = 0; i < letters; i++)
                {
                    float pan = rng.Range(-0.45f, 0.45f);
                    ImpactSounds.KeyStroke(s, rng, at, KeySwitch.Tactile, rng.Range(0.5f, 0.9f), pan, true, rng.Range(0.06f, 0.11f));
                    at += 0.06f * MathF.Exp(rng.Range(0f, 1.1f));
                }
                bool enter = w == words - 1 && rng.Next() < 0.5f;
                if (enter) ImpactSounds.KeyStroke(s, rng, at, KeySwitch.Tactile, 1.1f, 0.4f, true, 0.09f, size: 1.4f);
                else ImpactSounds.SpaceBar(s, rng, at, 1f, 0.05f, true);
                at += rng.Range(0.15f, 0.32f);
            }
            at += rng.Range(0.7f, 1.8f);
        }
        return s.FilterLooped(Biquad.LowPass(11000f));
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
