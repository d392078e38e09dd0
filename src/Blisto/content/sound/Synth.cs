using System.Numerics;
using System.Runtime.CompilerServices;
namespace Blisto.Content;

/// <summary>
/// The building blocks every sound is made of: decaying partials (struck bars, strings, bells), pitch glides
/// (pops, thumps, chirps), shaped noise bursts (clicks, hits, breath) and a band-limited saw. Times are in
/// seconds; <c>wrap</c> writes past the end back at the start, for events in loops.
/// </summary>
public static class Synth
{
    const int Rate = Signal.Rate;

    /// <summary>Where a sound starting at <paramref name="start"/> writes first: wrapped into the signal for a loop.</summary>
    static int First(Signal s, int start, bool wrap) => wrap ? ((start % s.Frames) + s.Frames) % s.Frames : start;

    /// <summary>
    /// Adds one sample at <paramref name="frame"/> (dropped outside the signal) and moves on a frame, back to the
    /// start of a loop at its end: the cheap way along, with no division per sample.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Write(Signal s, ref int frame, float v, float l, float r, bool wrap)
    {
        if ((uint)frame < (uint)s.Frames)
        {
            if (s.Channels == 1) s.Data[frame] += v;
            else { s.Data[2 * frame] += v * l; s.Data[2 * frame + 1] += v * r; }
        }
        if (++frame == s.Frames && wrap) frame = 0;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>
    /// A sine that starts softly and decays exponentially (time constant <paramref name="tau"/>), the mode of
    /// anything struck. Made by a rotating phasor, so thousands of them stay cheap.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Partial(Signal s, float at, float freq, float amp, float tau, float attack = 0.001f,
                               float pan = 0f, bool wrap = false, float length = float.PositiveInfinity)
    {
        if (!(freq > 0f) || freq >= 0.45f * Rate || amp == 0f || tau <= 0f) return;
        Signal.PanGains(pan, out float l, out float r);
        int start = Signal.FramesOf(at);
        int attackFrames = Math.Max(1, Signal.FramesOf(attack));
        // Until it has fallen 80 dB, or the end of the signal (once round, for a loop).
        long audible = (long)(tau * 9.3f * Rate) + attackFrames;
        long room = wrap ? s.Frames : s.Frames - start;
        int count = (int)Math.Min(Math.Min(audible, room), float.IsFinite(length) ? Signal.FramesOf(length) : long.MaxValue);
        if (count <= 0) return;
        int fadeFrames = float.IsFinite(length) ? Math.Min(count, 144) : 0;
        double w = 2 * Math.PI * freq / Rate, c = Math.Cos(w), sn = Math.Sin(w);
        double decay = Math.Exp(-1.0 / (tau * Rate));
        double x = 1, y = 0, a = amp;
        // The smooth middle runs as a tight loop; only the attack and the end fade are shaped.
        int tightFrom = Math.Min(attackFrames, count), tightTo = Math.Max(tightFrom, count - fadeFrames);
        bool tight = s.Channels == 1 && !wrap && start >= 0;
        var data = s.Data;
        int at0 = First(s, start, wrap);
        for (int k = 0; k < count; k++)
        {
            if (tight && k == tightFrom)
            {
                for (; k < tightTo; k++)
                {
                    data[start + k] += (float)(y * a);
                    double tx = x * c - y * sn;
                    y = x * sn + y * c;
                    x = tx;
                    a *= decay;
                }
                if (k >= count) break;
            }
            float env = k < attackFrames ? Envelope.Rise(k, attackFrames) : 1f;
            if (k >= count - fadeFrames) env *= (count - k) / (float)fadeFrames;
            int frame = tight ? start + k : at0;
            Write(s, ref frame, (float)(y * a) * env, l, r, wrap);
            if (!tight) at0 = frame;
            double nx = x * c - y * sn;
            y = x * sn + y * c;
            x = nx;
            a *= decay;
        }
    }

    /// <summary>
    /// A sine whose pitch slides from <paramref name="f0"/> towards <paramref name="f1"/> (exponentially, time
    /// constant <paramref name="glideTau"/>) under a strike envelope. Pops, thumps and kicks.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Glide(Signal s, float at, float length, float f0, float f1, float glideTau, float amp,
                             float attack, float tau, float pan = 0f, bool wrap = false)
    {
        Signal.PanGains(pan, out float l, out float r);
        int start = Signal.FramesOf(at), count = Signal.FramesOf(length);
        int attackFrames = Math.Max(1, Signal.FramesOf(attack)), fade = Math.Min(count, 144);
        double delta = f0 - f1, a = amp;
        double glide = Math.Exp(-1.0 / (glideTau * Rate)), decay = Math.Exp(-1.0 / (tau * Rate));
        const double toRadians = 2 * Math.PI / Rate;
        // A rotating phasor whose step is retuned every few frames: the pitch moves smoothly, and no sine is
        // worked out per sample.
        const int block = 16;
        double glideBlock = Math.Pow(glide, block), glideHalf = Math.Pow(glide, block / 2.0);
        double x = 1, y = 0, c = 1, sn = 0;
        bool audible = true;
        int frame = First(s, start, wrap);
        for (int k = 0; k < count; k++)
        {
            if (k % block == 0)
            {
                // The frequency at the middle of the block.
                double f = f1 + delta * glideHalf;
                audible = f < 0.45 * Rate;
                c = Math.Cos(f * toRadians); sn = Math.Sin(f * toRadians);
                delta *= glideBlock;
                double norm = 1 / Math.Sqrt(x * x + y * y);
                x *= norm; y *= norm;
            }
            float env = k < attackFrames ? amp * Envelope.Rise(k, attackFrames) : (float)a;
            if (k >= attackFrames) a *= decay;
            if (k >= count - fade) env *= (count - k) / (float)fade;
            Write(s, ref frame, audible ? (float)y * env : 0f, l, r, wrap);
            double nx = x * c - y * sn;
            y = x * sn + y * c;
            x = nx;
        }
    }

    /// <summary>
    /// Many decaying partials sharing one start and attack, summed several at a time with vector arithmetic:
    /// the cheap way to ring a string or bell with a dozen or more modes. Mono signals only.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Partials(Signal s, float at, ReadOnlySpan<float> freqs, ReadOnlySpan<float> amps, ReadOnlySpan<float> taus, float attack)
    {
        if (s.Channels != 1) throw new ArgumentException("Partials writes mono signals only.", nameof(s));
        int lanes = Vector<double>.Count;
        int groups = (freqs.Length + lanes - 1) / lanes;
        var x = new double[groups * lanes]; var y = new double[groups * lanes]; var c = new double[groups * lanes];
        var sn = new double[groups * lanes]; var a = new double[groups * lanes]; var d = new double[groups * lanes];
        float longest = 0f;
        for (int i = 0; i < freqs.Length; i++)
        {
            if (!(freqs[i] > 0f) || freqs[i] >= 0.45f * Rate || taus[i] <= 0f) continue;
            double w = 2 * Math.PI * freqs[i] / Rate;
            x[i] = 1; c[i] = Math.Cos(w); sn[i] = Math.Sin(w);
            a[i] = amps[i]; d[i] = Math.Exp(-1.0 / (taus[i] * Rate));
            longest = MathF.Max(longest, taus[i]);
        }
        var vx = new Vector<double>[groups]; var vy = new Vector<double>[groups]; var vc = new Vector<double>[groups];
        var vs = new Vector<double>[groups]; var va = new Vector<double>[groups]; var vd = new Vector<double>[groups];
        for (int g = 0; g < groups; g++)
        {
            vx[g] = new Vector<double>(x, g * lanes); vy[g] = new Vector<double>(y, g * lanes);
            vc[g] = new Vector<double>(c, g * lanes); vs[g] = new Vector<double>(sn, g * lanes);
            va[g] = new Vector<double>(a, g * lanes); vd[g] = new Vector<double>(d, g * lanes);
        }
        int start = Math.Max(0, Signal.FramesOf(at));
        int attackFrames = Math.Max(1, Signal.FramesOf(attack));
        int count = (int)Math.Min(s.Frames - start, (long)(longest * 9.3f * Rate) + attackFrames);
        var data = s.Data;
        for (int k = 0; k < count; k++)
        {
            var sum = Vector<double>.Zero;
            for (int g = 0; g < groups; g++)
            {
                var px = vx[g]; var py = vy[g];
                sum += py * va[g];
                vx[g] = px * vc[g] - py * vs[g];
                vy[g] = px * vs[g] + py * vc[g];
                va[g] *= vd[g];
            }
            float v = (float)Vector.Sum(sum);
            if (k < attackFrames) v *= Envelope.Rise(k, attackFrames);
            data[start + k] += v;
        }
    }

    /// <summary>
    /// A sine with any pitch and level over time, ending with a short fade so it never clicks. Pitch and level
    /// are asked every 8 frames (6 kHz, quick enough for any trill or warble) and the sine turns as a phasor.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(Signal s, float at, float length, Func<float, float> freq, Func<float, float> level,
                            float pan = 0f, bool wrap = false)
    {
        Signal.PanGains(pan, out float l, out float r);
        int start = Signal.FramesOf(at), count = Signal.FramesOf(length);
        int fade = Math.Min(count, 144);
        const int block = 8;
        double x = 1, y = 0;
        float envA = level(0f);
        int frame = First(s, start, wrap);
        for (int k0 = 0; k0 < count; k0 += block)
        {
            int k1 = Math.Min(count, k0 + block);
            float envB = level(k1 / (float)Rate), dEnv = (envB - envA) / block;
            double f = freq((k0 + 0.5f * block) / Rate);
            double w = 2 * Math.PI * f / Rate, c = Math.Cos(w), sn = Math.Sin(w);
            double norm = 1 / Math.Sqrt(x * x + y * y);
            x *= norm; y *= norm;
            for (int k = k0; k < k1; k++)
            {
                float env = envA + dEnv * (k - k0);
                if (k >= count - fade) env *= (count - k) / (float)fade;
                Write(s, ref frame, f < 0.45 * Rate ? (float)y * env : 0f, l, r, wrap);
                double nx = x * c - y * sn;
                y = x * sn + y * c;
                x = nx;
            }
            envA = envB;
        }
    }

    /// <summary>
    /// A steady sine over the whole of a loop, its frequency nudged to fit the loop a whole number of times so
    /// it joins itself; <paramref name="level"/>(seconds) may shape it (it must join itself too).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LoopTone(Signal s, float freq, float amp, float phase = 0f, float pan = 0f, Func<float, float>? level = null)
    {
        Signal.PanGains(pan, out float l, out float r);
        double cycles = Math.Max(1, Math.Round(freq * s.Seconds));
        double w = 2 * Math.PI * cycles / s.Frames, c = Math.Cos(w), sn = Math.Sin(w);
        // A rotating phasor, set back onto the exact angle every block so it neither drifts nor grows.
        const int block = 32;
        float envA = level == null ? 1f : level(0f);
        for (int k0 = 0; k0 < s.Frames; k0 += block)
        {
            int k1 = Math.Min(s.Frames, k0 + block);
            float envB = level == null ? 1f : level(k1 / (float)Rate);
            float dEnv = (envB - envA) / block;
            double x = Math.Cos(w * k0 + phase), y = Math.Sin(w * k0 + phase);
            for (int k = k0; k < k1; k++)
            {
                float v = (float)y * amp * (envA + dEnv * (k - k0));
                if (s.Channels == 1) s.Data[k] += v;
                else { s.Data[2 * k] += v * l; s.Data[2 * k + 1] += v * r; }
                double nx = x * c - y * sn;
                y = x * sn + y * c;
                x = nx;
            }
            envA = envB;
        }
    }

    /// <summary>A burst of filtered white noise under a strike envelope: clicks, snaps, hits, breath.</summary>
    public static void Noise(Signal s, NoiseSource rng, float at, float length, float amp, float attack, float tau,
                             Biquad filter, float pan = 0f, bool wrap = false)
        => ShapedNoise(s, rng, at, length, filter, t => amp * Envelope.Strike(t, attack, tau), pan, wrap);

    /// <summary>Filtered white noise with any level over time, ending with a short fade.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ShapedNoise(Signal s, NoiseSource rng, float at, float length, Biquad filter,
                                   Func<float, float> level, float pan = 0f, bool wrap = false)
    {
        Signal.PanGains(pan, out float l, out float r);
        int start = Signal.FramesOf(at), count = Signal.FramesOf(length);
        int fade = Math.Min(count, 96);
        int frame = First(s, start, wrap);
        for (int k = 0; k < count; k++)
        {
            float env = level(k / (float)Rate);
            if (k >= count - fade) env *= (count - k) / (float)fade;
            Write(s, ref frame, filter.Process(rng.White()) * env, l, r, wrap);
        }
    }

    /// <summary>
    /// Pink noise through a band-pass whose centre moves with time (retuned every 32 frames), added from the start
    /// of a mono signal for <paramref name="frames"/> frames: whooshes, swishes, air.
    /// </summary>
    public static void SweptNoise(Signal s, NoiseSource rng, int frames, Func<float, float> centreHz, float q, Func<float, float> level)
    {
        var band = Biquad.BandPass(centreHz(0f), q);
        int n = Math.Min(frames, s.Frames);
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)Rate;
            if ((k & 31) == 0) band.SetBandPass(centreHz(t), q);
            s.Data[k] += band.Process(rng.Pink()) * level(t);
        }
    }

    /// <summary>One sample of a band-limited sawtooth (poly-BLEP); <paramref name="phase"/> runs 0..1 by <paramref name="inc"/> cycles per sample.</summary>
    public static float Saw(ref double phase, double inc)
    {
        double t = phase;
        double v = 2 * t - 1;
        if (t < inc) { double x = t / inc; v -= x + x - x * x - 1; }
        else if (t > 1 - inc) { double x = (t - 1) / inc; v -= x * x + x + x + 1; }
        phase += inc;
        if (phase >= 1) phase -= 1;
        return (float)v;
    }
}
