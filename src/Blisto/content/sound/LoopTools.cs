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
}
