using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.Testing;
using FftSharp;

namespace Blisto.Tests.Content;

/// <summary>
/// Ears for the sound tests: plays a clip on an audio source in a headless engine, reads what the mixer
/// renders, and measures it with an FFT (peaks, band energies, spectrograms).
/// <para>
/// With the environment variable BLISTO_LISTEN_DIR set, every clip played is also written there as a WAV
/// file and a spectrogram PNG (time left to right, 30 Hz to 20 kHz bottom to top on a log scale), to listen
/// to and look at.
/// </para>
/// </summary>
public static class SoundProbe
{
    public const int Rate = AudioMixer.SampleRate;

    static readonly string? ListenDir = Environment.GetEnvironmentVariable("BLISTO_LISTEN_DIR");

    /// <summary>One bank for the sound tests: each clip is made the first time a test asks for it.</summary>
    public static SoundBank Bank { get; } = new();

    /// <summary>
    /// <paramref name="seconds"/> of the mixer's output (mono: left and right averaged) with <paramref name="clip"/>
    /// playing from its start on one source, looping or not.
    /// </summary>
    public static float[] Play(AudioClip clip, float seconds, bool loop = false)
    {
        var stereo = PlayStereo(clip, seconds, loop);
        var mono = new float[stereo.Length / 2];
        for (int f = 0; f < mono.Length; f++) mono[f] = 0.5f * (stereo[2 * f] + stereo[2 * f + 1]);
        if (ListenDir != null) Keep(clip.Name + (loop ? "_looped" : ""), stereo, mono);
        return mono;
    }

    /// <summary>The same, both sides (left, right, left, ...).</summary>
    public static float[] PlayStereo(AudioClip clip, float seconds, bool loop = false)
    {
        using var h = new Harness();
        var src = new SceneObject("probe").AddComponent(new AudioSource { Clip = clip, Loop = loop, PlayOnAwake = false });
        src.Play();
        var stereo = new float[2 * (int)MathF.Round(seconds * Rate)];
        AudioMixer.For(h.Engine).Record(seconds, stereo);
        return stereo;
    }

    /// <summary>One side of an interleaved stereo buffer.</summary>
    public static float[] Channel(float[] stereo, int ch)
    {
        var x = new float[stereo.Length / 2];
        for (int f = 0; f < x.Length; f++) x[f] = stereo[2 * f + ch];
        return x;
    }

    /// <summary>The mixer's output for the whole clip once (a little past its end, so it is heard out).</summary>
    public static float[] PlayOnce(AudioClip clip) => Play(clip, clip.Length + 0.02f);

    /// <summary>
    /// Magnitude spectrum of <paramref name="count"/> samples from <paramref name="from"/>, Hann-windowed and
    /// zero-padded to <paramref name="fftSize"/> (a power of two, at least the count). Bin k is k * Rate / fftSize Hz.
    /// </summary>
    public static double[] Spectrum(float[] x, int from, int count, int fftSize)
    {
        // Samples outside the signal count as silence, so a frame may hang over either end.
        var buf = new double[fftSize];
        for (int i = 0; i < count; i++) buf[i] = (uint)(from + i) < (uint)x.Length ? x[from + i] : 0;
        var window = new FftSharp.Windows.Hanning().Create(count);
        for (int i = 0; i < count; i++) buf[i] *= window[i];
        return FFT.Magnitude(FFT.ForwardReal(buf), positiveOnly: false);
    }

    public static double BinHz(int fftSize) => Rate / (double)fftSize;

    /// <summary>The frequency of the strongest bin between the two frequencies, refined by a parabola through its neighbours (in dB).</summary>
    public static double PeakHz(double[] mag, int fftSize, double lowHz, double highHz)
    {
        double bin = BinHz(fftSize);
        int lo = Math.Max(1, (int)(lowHz / bin)), hi = Math.Min(mag.Length - 2, (int)Math.Ceiling(highHz / bin));
        int best = lo;
        for (int k = lo; k <= hi; k++) if (mag[k] > mag[best]) best = k;
        double a = Db(mag[best - 1]), b = Db(mag[best]), c = Db(mag[best + 1]);
        double d = a - 2 * b + c;
        double shift = Math.Abs(d) < 1e-12 ? 0 : Math.Clamp(0.5 * (a - c) / d, -0.5, 0.5);
        return (best + shift) * bin;
    }

    /// <summary>The strongest magnitude between the two frequencies.</summary>
    public static double PeakLevel(double[] mag, int fftSize, double lowHz, double highHz)
    {
        double bin = BinHz(fftSize);
        int lo = Math.Max(1, (int)(lowHz / bin)), hi = Math.Min(mag.Length - 1, (int)Math.Ceiling(highHz / bin));
        double m = 0;
        for (int k = lo; k <= hi; k++) m = Math.Max(m, mag[k]);
        return m;
    }

    static double Db(double m) => 20 * Math.Log10(m + 1e-12);

    /// <summary>Third-octave band edges from 40 Hz to 18 kHz: the resolution of the ear's critical bands, roughly.</summary>
    public static readonly double[] ThirdOctaveEdges = Enumerable.Range(0, 28).Select(i => 40.0 * Math.Pow(2, i / 3.0)).ToArray();

    /// <summary>
    /// How the signal's energy spreads over the bands (Welch's average of Hann-windowed frames of 4096 a
    /// quarter apart, hanging over both ends, so every sample weighs the same), as fractions summing to 1: a
    /// sound's colour, whatever its level.
    /// </summary>
    public static double[] BandEnergies(float[] x, double[] edges, int from = 0, int count = -1)
    {
        if (count < 0) count = x.Length - from;
        const int n = 4096;
        var power = new double[n / 2 + 1];
        var part = new float[count];
        Array.Copy(x, from, part, 0, count);
        for (int at = -3 * n / 4; at < count; at += n / 4)
        {
            var mag = Spectrum(part, at, n, n);
            for (int k = 0; k < power.Length; k++) power[k] += mag[k] * mag[k];
        }
        var bands = new double[edges.Length - 1];
        double bin = BinHz(n);
        for (int k = 1; k < power.Length; k++)
        {
            double f = k * bin;
            for (int b = 0; b < bands.Length; b++)
                if (f >= edges[b] && f < edges[b + 1]) { bands[b] += power[k]; break; }
        }
        double sum = bands.Sum();
        for (int b = 0; b < bands.Length; b++) bands[b] /= sum > 0 ? sum : 1;
        return bands;
    }

    /// <summary>
    /// Distance between two band-energy spreads: half the summed absolute difference, so 0 for the same
    /// colour and 1 for sounds with no band in common.
    /// </summary>
    public static double Distance(double[] p, double[] q)
    {
        double d = 0;
        for (int i = 0; i < p.Length; i++) d += Math.Abs(p[i] - q[i]);
        return d / 2;
    }

    /// <summary>The RMS of <paramref name="count"/> samples from <paramref name="from"/>.</summary>
    public static double Rms(float[] x, int from, int count)
    {
        double s = 0;
        count = Math.Min(count, x.Length - from);
        for (int i = from; i < from + count; i++) s += (double)x[i] * x[i];
        return Math.Sqrt(s / Math.Max(1, count));
    }

    /// <summary>The largest step between neighbouring samples in [from, to).</summary>
    public static float MaxStep(float[] x, int from, int to)
    {
        float m = 0f;
        for (int i = Math.Max(1, from); i < Math.Min(to, x.Length); i++) m = MathF.Max(m, MathF.Abs(x[i] - x[i - 1]));
        return m;
    }

    static void Keep(string name, float[] stereo, float[] mono)
    {
        Directory.CreateDirectory(ListenDir!);
        Wav.Write(Path.Combine(ListenDir!, name + ".wav"), AudioClip.Create(name, stereo, 2, Rate));
        PngEncoder.Save(Spectrogram(mono), Path.Combine(ListenDir!, name + ".png"), alpha: false);
    }

    /// <summary>
    /// A picture of the sound: columns of 2048-sample frames (512 for clips under a second; at most about 1200 columns), rows on a
    /// log-frequency scale, brightness by level over an 80 dB range below the loudest point.
    /// </summary>
    public static Texture2D Spectrogram(float[] x, int rows = 300)
    {
        // Short clicks get short frames, so their few milliseconds still spread over the picture.
        int n = x.Length < Rate ? 512 : 2048;
        int hop = Math.Max(n / 16, x.Length / 1200);
        int cols = Math.Max(1, (x.Length - n) / hop + 1);
        double bin = BinHz(n);
        double lo = Math.Log(30), hi = Math.Log(20000);
        var db = new double[cols, rows];
        double top = -300;
        for (int c = 0; c < cols; c++)
        {
            var mag = Spectrum(x, c * hop, n, n);
            for (int r = 0; r < rows; r++)
            {
                double f0 = Math.Exp(lo + (hi - lo) * r / rows), f1 = Math.Exp(lo + (hi - lo) * (r + 1) / rows);
                int k0 = (int)(f0 / bin), k1 = Math.Max(k0, (int)(f1 / bin));
                double m = 0;
                for (int k = k0; k <= k1 && k < mag.Length; k++) m = Math.Max(m, mag[k]);
                db[c, r] = Db(m);
                top = Math.Max(top, db[c, r]);
            }
        }
        var tex = new Texture2D(cols, rows, "spectrogram");
        for (int c = 0; c < cols; c++)
            for (int r = 0; r < rows; r++)
                tex.SetPixel(c, r, Heat((float)Math.Clamp((db[c, r] - top + 80) / 80, 0, 1)));
        return tex;
    }

    /// <summary>Black through blue, magenta and orange to pale yellow.</summary>
    static Color Heat(float v)
    {
        var stops = new Vector3[] { new(0, 0, 0), new(0.1f, 0.05f, 0.45f), new(0.75f, 0.1f, 0.55f), new(1f, 0.55f, 0.1f), new(1f, 1f, 0.75f) };
        float p = v * (stops.Length - 1);
        int i = Math.Min((int)p, stops.Length - 2);
        var c = Vector3.Lerp(stops[i], stops[i + 1], p - i);
        return new Color(c.X, c.Y, c.Z, 1f);
    }
}
