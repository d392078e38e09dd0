namespace Blisto.Engine;

/// <summary>
/// Colour over t in [0, 1] from colour keys and separate alpha keys, blended linearly (or in steps with
/// <see cref="Fixed"/>). Used for colour over a particle's life, line colours, palettes. Evaluation allocates nothing.
/// </summary>
public sealed class Gradient
{
    // Authored so that a cloned component's gradient keeps its keys.
    [Authored] GradientColorKey[] _colors = { new(Color.White, 0f), new(Color.White, 1f) };
    [Authored] GradientAlphaKey[] _alphas = { new(1f, 0f), new(1f, 1f) };

    /// <summary>Opaque white throughout.</summary>
    public Gradient() { }

    /// <summary>From <paramref name="start"/> to <paramref name="end"/>, alpha included.</summary>
    public Gradient(Color start, Color end)
    {
        SetKeys(new[] { new GradientColorKey(start, 0f), new GradientColorKey(end, 1f) }, new[] { new GradientAlphaKey(start.A, 0f), new GradientAlphaKey(end.A, 1f) });
    }

    /// <summary>Colours spread evenly from 0 to 1, alpha taken from each.</summary>
    public static Gradient Evenly(params Color[] colors)
    {
        if (colors.Length == 0) return new Gradient();
        var ck = new GradientColorKey[colors.Length]; var ak = new GradientAlphaKey[colors.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            float t = colors.Length == 1 ? 0f : i / (float)(colors.Length - 1);
            ck[i] = new(colors[i], t); ak[i] = new(colors[i].A, t);
        }
        var g = new Gradient();
        g.SetKeys(ck, ak);
        return g;
    }

    /// <summary>No blending: each span between keys takes the colour of the key that ends it.</summary>
    [field: Authored] public bool Fixed { get; set; }

    public GradientColorKey[] ColorKeys => (GradientColorKey[])_colors.Clone();
    public GradientAlphaKey[] AlphaKeys => (GradientAlphaKey[])_alphas.Clone();

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        if (colorKeys == null || colorKeys.Length == 0) throw new ArgumentException("A gradient needs at least one colour key.", nameof(colorKeys));
        if (alphaKeys == null || alphaKeys.Length == 0) throw new ArgumentException("A gradient needs at least one alpha key.", nameof(alphaKeys));
        _colors = (GradientColorKey[])colorKeys.Clone();
        _alphas = (GradientAlphaKey[])alphaKeys.Clone();
        Array.Sort(_colors, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(_alphas, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public Color Evaluate(float t)
    {
        t = Mathf.Clamp01(t);
        var ck = _colors; var ak = _alphas;
        var (ci, cf) = Locate(ck, static k => k.Time, t, Fixed);
        var (ai, af) = Locate(ak, static k => k.Time, t, Fixed);
        var c = ci == 0 || cf >= 1f ? ck[ci].Color : Color.LerpUnclamped(ck[ci - 1].Color, ck[ci].Color, cf);
        float alpha = ai == 0 || af >= 1f ? ak[ai].Alpha : Mathf.LerpUnclamped(ak[ai - 1].Alpha, ak[ai].Alpha, af);
        return new Color(c.R, c.G, c.B, alpha);
    }

    // The first key at or after t, and how far t is from the key before it (1 when held, or past the last key).
    static (int Index, float Fraction) Locate<T>(T[] keys, Func<T, float> time, float t, bool held)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            float ti = time(keys[i]);
            if (t > ti) continue;
            if (i == 0 || held) return (i, 1f);
            float span = ti - time(keys[i - 1]);
            return (i, span > 0 ? (t - time(keys[i - 1])) / span : 1f);
        }
        return (keys.Length - 1, 1f);
    }
}
