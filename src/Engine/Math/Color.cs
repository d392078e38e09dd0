/*
 * Holds a colour as four floats and converts it to and from bytes, hex text and hue, saturation
 * and value. Arithmetic and construction never clamp, so channels may leave [0, 1] in between; the
 * byte properties clamp when they read. FromHex builds on FromBytes, which scales by 255, and the
 * byte properties reverse that scaling.
 */
using System.Numerics;

namespace Blisto.Engine;

/// <summary>Linear RGBA colour with float channels in [0, 1].</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Colour from "#RRGGBB" or "#RRGGBBAA" (the hash is optional).</summary>
    public static Color FromHex(string hex)
    {
        string s = hex.TrimStart('#');
        // Short forms such as "#FFF" are rejected too; a pair that is not hex, such as "GG",
        // throws FormatException from the parse below.
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"Colour '{hex}' is not #RRGGBB or #RRGGBBAA.");
        byte P(int i) => byte.Parse(s.AsSpan(i, 2), System.Globalization.NumberStyles.HexNumber);
        return FromBytes(P(0), P(2), P(4), s.Length == 8 ? P(6) : (byte)255);
    }

    /// <summary>Colour from hue, saturation and value, all in [0, 1].</summary>
    public static Color FromHsv(float h, float s, float v, float a = 1f)
    {
        // Wraps hue before scaling it to six sectors, so -0.25 reads as 0.75 and becomes 4.5:
        // sector 4, half way through. The inner + 1 is needed because % keeps the sign of a
        // negative hue.
        h = (h % 1f + 1f) % 1f * 6f;
        int i = (int)MathF.Floor(h); float f = h - i;
        // The falling channel is q, the rising one t and the lowest p. Hue 0.5 with full s and v
        // gives sector 3, f 0, p 0, q 1: (0, 1, 1).
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return (i % 6) switch
        {
            0 => new Color(v, t, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            _ => new Color(v, p, q, a),
        };
    }

    /// <summary>
    /// Alpha is dropped; callers that need it must carry it over themselves.
    /// </summary>
    public static void ToHsv(Color c, out float h, out float s, out float v)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        v = max; float d = max - min; s = max > 0 ? d / max : 0;
        // Greys have no hue, and dividing by d would fail, so hue reads 0; s and v are already
        // set.
        if (d < 1e-6f) { h = 0; return; }
        // Adding 6 keeps the hue from going negative: (1, 0, 1) gives -1 + 6 = 5, then 5/6 after
        // the division below.
        if (max == c.R) h = (c.G - c.B) / d + (c.G < c.B ? 6 : 0);
        else if (max == c.G) h = (c.B - c.R) / d + 2;
        else h = (c.R - c.G) / d + 4;
        h /= 6f;
    }

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t, x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t);
    }

    public static Color LerpUnclamped(Color x, Color y, float t)
        => new(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t, x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t);

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);
    public readonly Vector4 ToVector4() => new(R, G, B, A);
    public readonly byte R8 => ToByte(R);
    public readonly byte G8 => ToByte(G);
    public readonly byte B8 => ToByte(B);
    public readonly byte A8 => ToByte(A);
    /// <summary>
    /// Rounding instead of truncating lets a byte survive the trip through FromBytes and back.
    /// </summary>
    static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);

    public static Color operator *(Color x, Color y) => new(x.R * y.R, x.G * y.G, x.B * y.B, x.A * y.A);
    /// <summary>
    /// Scales alpha along with the colour channels.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.R * k, x.G * k, x.B * k, x.A * k);
    public static Color operator +(Color x, Color y) => new(x.R + y.R, x.G + y.G, x.B + y.B, x.A + y.A);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public readonly bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public override readonly string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";

    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1);
}
