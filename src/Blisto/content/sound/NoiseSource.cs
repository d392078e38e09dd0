using System.Runtime.CompilerServices;
namespace Blisto.Content;

/// <summary>
/// A small deterministic random source for synthesis: white, pink and brown noise and random choices.
/// Seeded from a sound's name, so every run of the app makes exactly the same sounds.
/// </summary>
public sealed class NoiseSource
{
    ulong _state;
    double _p0, _p1, _p2, _p3, _p4, _p5, _p6;
    double _brown;

    public NoiseSource(ulong seed) { _state = seed ^ 0x9E3779B97F4A7C15UL; }

    public NoiseSource(string name) : this(Hash(name)) { }

    /// <summary>FNV-1a of the text: stable across runs and machines, unlike string hash codes.</summary>
    public static ulong Hash(string text)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in text) { h ^= c; h *= 1099511628211UL; }
        return h;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong NextBits()
    {
        // SplitMix64: fast, full period, good enough for noise and scattering events.
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next() => (NextBits() >> 40) * (1f / (1 << 24));

    /// <summary>Uniform in [a, b).</summary>
    public float Range(float a, float b) => a + (b - a) * Next();

    /// <summary>Log-uniform in [a, b): even spread over octaves, for frequencies.</summary>
    public float LogRange(float a, float b) => a * MathF.Pow(b / a, Next());

    /// <summary>Uniform integer in [0, n).</summary>
    public int Below(int n) => (int)((NextBits() >> 33) % (ulong)n);

    /// <summary>Waiting time of a random event that happens <paramref name="perSecond"/> times a second on average.</summary>
    public float Interval(float perSecond) => -MathF.Log(1f - Next() * 0.999999f) / perSecond;

    /// <summary>Uniform white noise in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float White() => Next() * 2f - 1f;

    /// <summary>Pink noise (-3 dB per octave), roughly within [-1, 1].</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Pink()
    {
        double w = White();
        _p0 = 0.99886 * _p0 + w * 0.0555179;
        _p1 = 0.99332 * _p1 + w * 0.0750759;
        _p2 = 0.96900 * _p2 + w * 0.1538520;
        _p3 = 0.86650 * _p3 + w * 0.3104856;
        _p4 = 0.55000 * _p4 + w * 0.5329522;
        _p5 = -0.7616 * _p5 - w * 0.0168980;
        double pink = _p0 + _p1 + _p2 + _p3 + _p4 + _p5 + _p6 + w * 0.5362;
        _p6 = w * 0.115926;
        return (float)(pink * 0.2);
    }

    /// <summary>Brown (red) noise (-6 dB per octave), a leaky integral of white; roughly within [-1, 1].</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Brown()
    {
        _brown = (_brown + 0.02 * White()) * BrownLeak;
        return (float)(_brown * 3.5);
    }

    const double BrownLeak = 1 / 1.02;

    /// <summary>
    /// Fills <paramref name="x"/> with the next samples of one colour (0 white, 1 pink, 2 brown): the same
    /// values one by one would give, made with the state held in registers, for whole beds at a time.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<float> x, int colour)
    {
        ulong st = _state;
        double p0 = _p0, p1 = _p1, p2 = _p2, p3 = _p3, p4 = _p4, p5 = _p5, p6 = _p6, brown = _brown;
        for (int i = 0; i < x.Length; i++)
        {
            ulong z = st += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            float w = (z >> 40) * (1f / (1 << 24)) * 2f - 1f;
            if (colour == 0) x[i] = w;
            else if (colour == 1)
            {
                p0 = 0.99886 * p0 + w * 0.0555179;
                p1 = 0.99332 * p1 + w * 0.0750759;
                p2 = 0.96900 * p2 + w * 0.1538520;
                p3 = 0.86650 * p3 + w * 0.3104856;
                p4 = 0.55000 * p4 + w * 0.5329522;
                p5 = -0.7616 * p5 - w * 0.0168980;
                double pink = p0 + p1 + p2 + p3 + p4 + p5 + p6 + w * 0.5362;
                p6 = w * 0.115926;
                x[i] = (float)(pink * 0.2);
            }
            else
            {
                brown = (brown + 0.02 * w) * BrownLeak;
                x[i] = (float)(brown * 3.5);
            }
        }
        _state = st;
        (_p0, _p1, _p2, _p3, _p4, _p5, _p6, _brown) = (p0, p1, p2, p3, p4, p5, p6, brown);
    }
}
