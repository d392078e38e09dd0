using System.Runtime.CompilerServices;
namespace Blisto.Content;

/// <summary>Helpers for seamless loops: cross-faded beds and slow movements that fit the loop exactly.</summary>
public static class LoopTools
{
    /// <summary>
    /// A continuous bed: <paramref name="sample"/>(channel, loop time) for every frame of a signal
    /// <paramref name="crossfade"/> longer than the loop, whose tail is then blended into its start.
    /// Channels are asked in order (left, then right) for each frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Signal Bed(float length, float crossfade, int channels, Func<int, float, float> sample)
    {
        var raw = new Signal(Signal.FramesOf(length + crossfade), channels);
        for (int k = 0; k < raw.Frames; k++)
        {
            float t = (k / (float)Signal.Rate) % length;
            for (int ch = 0; ch < channels; ch++) raw.Data[k * channels + ch] = sample(ch, t);
        }
        return raw.ToLoop(crossfade);
    }

    /// <summary>
    /// A slow wobble in [-1, 1] made of sines that each fit the loop a whole number of times. Read from a table
    /// at millisecond steps, since beds ask for it at every sample.
    /// </summary>
    public static Func<float, float> Drift(NoiseSource rng, float length, params int[] cycles)
    {
        var phases = new float[cycles.Length];
        for (int i = 0; i < phases.Length; i++) phases[i] = rng.Range(0f, 2 * MathF.PI);
        const float step = 0.001f;
        int n = (int)MathF.Ceiling(length / step);
        var table = new float[n + 1];
        for (int j = 0; j <= n; j++)
        {
            float t = j * step, v = 0f;
            for (int i = 0; i < cycles.Length; i++) v += MathF.Sin(2 * MathF.PI * cycles[i] * t / length + phases[i]);
            table[j] = v / cycles.Length;
        }
        return t =>
        {
            float x = Math.Clamp(t / step, 0f, n);
            int j = Math.Min((int)x, n - 1);
            return table[j] + (table[j + 1] - table[j]) * (x - j);
        };
    }

    /// <summary>Frames of a bed for a loop of <paramref name="length"/> seconds: the loop plus its cross-fade.</summary>
    public static int BedFrames(float length, float crossfade) => Signal.FramesOf(length + crossfade);

    /// <summary>Noise for a whole bed at once: 0 white, 1 pink, 2 brown.</summary>
    public static float[] Noise(NoiseSource rng, int frames, int colour)
    {
        var x = new float[frames];
        rng.Fill(x, colour);
        return x;
    }

    /// <summary>Runs <paramref name="filter"/> over a whole buffer in place (a tight loop: beds are long).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Filter(float[] x, Biquad filter)
    {
        for (int k = 0; k < x.Length; k++) x[k] = filter.Process(x[k]);
        return x;
    }

    /// <summary>A filtered copy of <paramref name="x"/>.</summary>
    public static float[] Filtered(float[] x, Biquad filter) => Filter((float[])x.Clone(), filter);

    /// <summary>Retunes a filter for a moment of the loop (seconds).</summary>
    public delegate void Retune(ref Biquad filter, float loopTime);

    /// <summary>
    /// Runs a filter whose corner moves over the loop: <paramref name="retune"/> is asked every 32 frames,
    /// which is smooth enough for any movement slower than a few hundred hertz.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Sweep(float[] x, float length, Retune retune)
    {
        var filter = Biquad.Through;
        for (int k = 0; k < x.Length; k += 32)
        {
            retune(ref filter, LoopTime(k, length));
            int end = Math.Min(x.Length, k + 32);
            for (int i = k; i < end; i++) x[i] = filter.Process(x[i]);
        }
        return x;
    }

    /// <summary>
    /// Filters a buffer that loops as if it had always been playing (one pass warms the filter on the loop
    /// itself, the second writes), so its end still joins its start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FilterLooped(float[] x, Biquad filter)
    {
        for (int k = 0; k < x.Length; k++) filter.Process(x[k]);
        for (int k = 0; k < x.Length; k++) x[k] = filter.Process(x[k]);
        return x;
    }

    /// <summary>Adds two loop-long channel buffers into a stereo loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Signal AddStereo(Signal loop, float[] left, float[] right, float gain = 1f)
    {
        int n = Math.Min(loop.Frames, left.Length);
        for (int k = 0; k < n; k++)
        {
            loop.Data[2 * k] += left[k] * gain;
            loop.Data[2 * k + 1] += right[k] * gain;
        }
        return loop;
    }

    /// <summary>
    /// <paramref name="f"/>(loop time) for every frame of a bed, worked out every 32 frames and joined by
    /// straight lines: for envelopes and gains, which would cost too much asked at every sample.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Control(int frames, float length, Func<float, float> f)
    {
        var x = new float[frames];
        float a = f(LoopTime(0, length));
        for (int k = 0; k < frames; k += 32)
        {
            int end = Math.Min(frames, k + 32);
            float b = f(LoopTime(end, length));
            float step = (b - a) / 32f;
            for (int i = k; i < end; i++) x[i] = a + step * (i - k);
            a = b;
        }
        return x;
    }

    /// <summary>Where frame <paramref name="k"/> of a bed falls in the loop, in seconds.</summary>
    public static float LoopTime(int k, float length) => (k / (float)Signal.Rate) % length;

    /// <summary>x[k] *= gain[k].</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Times(float[] x, float[] gain)
    {
        for (int k = 0; k < x.Length; k++) x[k] *= gain[k];
        return x;
    }

    /// <summary>into[k] += x[k] * gain.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Add(float[] into, float[] x, float gain = 1f)
    {
        for (int k = 0; k < into.Length; k++) into[k] += x[k] * gain;
        return into;
    }

    /// <summary>
    /// A mono bed made seamless: the last <paramref name="crossfade"/> seconds of <paramref name="raw"/> blended
    /// (equal power) into its start and cut off, as <see cref="Signal.ToLoop"/> does for signals.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Crossfaded(float[] raw, float crossfade)
    {
        int c = Math.Clamp(Signal.FramesOf(crossfade), 1, raw.Length / 2), n = raw.Length - c;
        var loop = new float[n];
        Array.Copy(raw, loop, n);
        for (int f = 0; f < c; f++)
        {
            float t = (f + 0.5f) / c;
            loop[f] = raw[f] * MathF.Sin(0.5f * MathF.PI * t) + raw[n + f] * MathF.Cos(0.5f * MathF.PI * t);
        }
        return loop;
    }

    /// <summary>
    /// A loop started <paramref name="frames"/> later: still seamless, and a different stretch of noise at
    /// every moment, so one bed gives the other side of a stereo pair for free.
    /// </summary>
    public static float[] Rotated(float[] loop, int frames)
    {
        var x = new float[loop.Length];
        int d = ((frames % loop.Length) + loop.Length) % loop.Length;
        Array.Copy(loop, d, x, 0, loop.Length - d);
        Array.Copy(loop, 0, x, loop.Length - d, d);
        return x;
    }

    /// <summary>Two loop-long channels interleaved into a stereo loop.</summary>
    public static Signal Stereo(float[] left, float[] right)
    {
        var s = new Signal(left.Length, 2);
        for (int k = 0; k < left.Length; k++) { s.Data[2 * k] = left[k]; s.Data[2 * k + 1] = right[k]; }
        return s;
    }

    /// <summary>Two bed channels interleaved and cross-faded into a stereo loop.</summary>
    public static Signal StereoLoop(float[] left, float[] right, float crossfade)
    {
        var s = new Signal(left.Length, 2);
        for (int k = 0; k < left.Length; k++) { s.Data[2 * k] = left[k]; s.Data[2 * k + 1] = right[k]; }
        return s.ToLoop(crossfade);
    }

    /// <summary>
    /// Adds a burst of white noise falling away with time constant <paramref name="tau"/> (seconds) at frame
    /// <paramref name="at"/>, wrapping round the buffer: the raw stuff of crackles, ticks and drops, to be
    /// coloured afterwards by filtering the whole buffer.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Burst(float[] x, NoiseSource rng, int at, float amp, float tau)
    {
        int n = Math.Min(x.Length, Math.Max(1, (int)(tau * 6f * Signal.Rate)));
        float decay = MathF.Exp(-1f / (tau * Signal.Rate)), a = amp;
        int i = ((at % x.Length) + x.Length) % x.Length;
        for (int k = 0; k < n; k++)
        {
            x[i] += rng.White() * a;
            a *= decay;
            if (++i == x.Length) i = 0;
        }
    }
}
