using System.Runtime.CompilerServices;
using Blisto.Engine;

namespace Blisto.Content;

/// <summary>
/// A sound being made: float samples at 48 kHz, mono or stereo (interleaved). Generators write into it,
/// then it is filtered, shaped, looped and turned into an <see cref="AudioClip"/>.
/// </summary>
public sealed class Signal
{
    public const int Rate = AudioClip.DefaultSampleRate;

    public Signal(int frames, int channels = 1)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels));
        Frames = Math.Max(1, frames);
        Channels = channels;
        Data = new float[Frames * channels];
    }

    public static Signal Mono(float seconds) => new(FramesOf(seconds), 1);
    public static Signal Stereo(float seconds) => new(FramesOf(seconds), 2);

    public static int FramesOf(float seconds) => (int)MathF.Round(seconds * Rate);

    public float[] Data { get; }
    public int Frames { get; }
    public int Channels { get; }
    public float Seconds => Frames / (float)Rate;

    /// <summary>Equal-power gains for a pan in [-1, 1]; both are 1 at the centre.</summary>
    public static void PanGains(float pan, out float left, out float right)
    {
        float a = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        left = MathF.Cos(a) * MathF.Sqrt(2f);
        right = MathF.Sin(a) * MathF.Sqrt(2f);
    }

    /// <summary>Adds one sample (to both sides of a stereo signal with the given gains). Outside frames are dropped unless wrapping.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Put(int frame, float value, float left, float right, bool wrap)
    {
        if (wrap) { frame %= Frames; if (frame < 0) frame += Frames; }
        else if ((uint)frame >= (uint)Frames) return;
        if (Channels == 1) Data[frame] += value;
        else
        {
            Data[2 * frame] += value * left;
            Data[2 * frame + 1] += value * right;
        }
    }

    /// <summary>Adds <paramref name="other"/> starting at <paramref name="atSeconds"/>; a mono source is panned into a stereo target.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Signal Mix(Signal other, float atSeconds, float gain = 1f, float pan = 0f, bool wrap = false)
    {
        int at = FramesOf(atSeconds);
        PanGains(pan, out float l, out float r);
        for (int f = 0; f < other.Frames; f++)
        {
            if (other.Channels == 1) Put(at + f, other.Data[f] * gain, l, r, wrap);
            else if (Channels == 2)
            {
                int t = at + f;
                if (wrap) { t %= Frames; if (t < 0) t += Frames; }
                else if ((uint)t >= (uint)Frames) continue;
                Data[2 * t] += other.Data[2 * f] * gain;
                Data[2 * t + 1] += other.Data[2 * f + 1] * gain;
            }
            else Put(at + f, 0.5f * (other.Data[2 * f] + other.Data[2 * f + 1]) * gain, 1f, 1f, wrap);
        }
        return this;
    }

    public Signal Scale(float gain)
    {
        for (int i = 0; i < Data.Length; i++) Data[i] *= gain;
        return this;
    }

    public float Peak()
    {
        float p = 0f;
        foreach (var s in Data) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    public float Rms()
    {
        double sum = 0;
        foreach (var s in Data) sum += (double)s * s;
        return (float)Math.Sqrt(sum / Data.Length);
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/> (a silent signal stays silent).</summary>
    public Signal NormalizePeak(float peak)
    {
        float p = Peak();
        return p > 1e-9f ? Scale(peak / p) : this;
    }

    /// <summary>Scales to an RMS level, but never above <paramref name="maxPeak"/>.</summary>
    public Signal NormalizeRms(float rms, float maxPeak)
    {
        float r = Rms(), p = Peak();
        if (r <= 1e-9f) return this;
        float g = rms / r;
        if (p * g > maxPeak) g = maxPeak / p;
        return Scale(g);
    }

    public Signal FadeIn(float seconds)
    {
        int n = Math.Min(Frames, Math.Max(1, FramesOf(seconds)));
        for (int f = 0; f < n; f++) ScaleFrame(f, Envelope.Rise(f / (float)n, 1f));
        return this;
    }

    /// <summary>Fades the end smoothly down to exactly 0 at the last frame.</summary>
    public Signal FadeOut(float seconds)
    {
        int n = Math.Min(Frames, Math.Max(1, FramesOf(seconds)));
        for (int k = 0; k < n; k++) ScaleFrame(Frames - 1 - k, Envelope.Rise(k / (float)n, 1f));
        return this;
    }

    /// <summary>Multiplies every frame by <paramref name="shape"/>(seconds).</summary>
    public Signal Shape(Func<float, float> shape)
    {
        for (int f = 0; f < Frames; f++) ScaleFrame(f, shape(f / (float)Rate));
        return this;
    }

    void ScaleFrame(int f, float g)
    {
        if (Channels == 1) Data[f] *= g;
        else { Data[2 * f] *= g; Data[2 * f + 1] *= g; }
    }

    /// <summary>Runs a copy of <paramref name="filter"/> over each channel.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Signal Filter(Biquad filter)
    {
        for (int c = 0; c < Channels; c++)
        {
            var f = filter;
            for (int i = c; i < Data.Length; i += Channels) Data[i] = f.Process(Data[i]);
        }
        return this;
    }

    /// <summary>
    /// Filters a loop as if it had always been playing: one pass warms the filter up on the loop itself, the
    /// second writes, so the end still joins the start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Signal FilterLooped(Biquad filter)
    {
        for (int c = 0; c < Channels; c++)
        {
            var f = filter;
            for (int i = c; i < Data.Length; i += Channels) f.Process(Data[i]);
            for (int i = c; i < Data.Length; i += Channels) Data[i] = f.Process(Data[i]);
        }
        return this;
    }

    /// <summary>Takes out DC and rumble below about 20 Hz.</summary>
    public Signal RemoveDc() => Filter(Biquad.HighPass(20f));

    /// <summary>Soft saturation: warms and rounds peaks; drive 1 is gentle.</summary>
    public Signal Saturate(float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < Data.Length; i++) Data[i] = MathF.Tanh(Data[i] * drive) * norm;
        return this;
    }

    /// <summary>
    /// Makes a seamless loop: the last <paramref name="crossfadeSeconds"/> are blended (equal power) into the
    /// start and cut off, so the new end runs straight on into the new start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Signal ToLoop(float crossfadeSeconds)
    {
        int c = Math.Clamp(FramesOf(crossfadeSeconds), 1, Frames / 2);
        int n = Frames - c;
        var loop = new Signal(n, Channels);
        Array.Copy(Data, loop.Data, n * Channels);
        for (int f = 0; f < c; f++)
        {
            float t = (f + 0.5f) / c;
            float head = MathF.Sin(0.5f * MathF.PI * t), tail = MathF.Cos(0.5f * MathF.PI * t);
            for (int ch = 0; ch < Channels; ch++)
                loop.Data[f * Channels + ch] = Data[f * Channels + ch] * head + Data[(n + f) * Channels + ch] * tail;
        }
        return loop;
    }

    public AudioClip ToClip(string name) => AudioClip.Create(name, Data, Channels, Rate);
}
