using System.Runtime.CompilerServices;
namespace Blisto.Content;

/// <summary>
/// A second-order filter section (the usual audio cookbook shapes). A value type: copy one to get a fresh
/// filter of the same shape. State is kept in double so long quiet tails never slow down on denormals.
/// </summary>
public struct Biquad
{
    double _b0, _b1, _b2, _a1, _a2, _z1, _z2;

    public static Biquad LowPass(float freq, float q = 0.7071f) { var f = new Biquad(); f.SetLowPass(freq, q); return f; }
    public static Biquad HighPass(float freq, float q = 0.7071f) { var f = new Biquad(); f.SetHighPass(freq, q); return f; }
    public static Biquad BandPass(float freq, float q = 1f) { var f = new Biquad(); f.SetBandPass(freq, q); return f; }
    public static Biquad Peak(float freq, float q, float gainDb) { var f = new Biquad(); f.SetPeak(freq, q, gainDb); return f; }

    /// <summary>Passes everything unchanged.</summary>
    public static Biquad Through => new() { _b0 = 1 };

    public void SetLowPass(float freq, float q = 0.7071f)
    {
        Prepare(freq, q, out double cos, out double alpha);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(float freq, float q = 0.7071f)
    {
        Prepare(freq, q, out double cos, out double alpha);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band pass with 0 dB at the centre.</summary>
    public void SetBandPass(float freq, float q = 1f)
    {
        Prepare(freq, q, out double cos, out double alpha);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetPeak(float freq, float q, float gainDb)
    {
        Prepare(freq, q, out double cos, out double alpha);
        double a = Math.Pow(10, gainDb / 40.0);
        Set(1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        double y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return (float)y;
    }

    public void Reset() { _z1 = 0; _z2 = 0; }

    static void Prepare(float freq, float q, out double cos, out double alpha)
    {
        double f = Math.Clamp(freq, 10f, 0.45f * Signal.Rate);
        double w = 2 * Math.PI * f / Signal.Rate;
        cos = Math.Cos(w);
        alpha = Math.Sin(w) / (2 * Math.Max(q, 0.05f));
    }

    void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }
}
