using System.Numerics;

namespace Blisto.Content;

/// <summary>
/// Numbers drawn as rounded pen strokes, for art that must carry a figure without a font (a numbered ball, a
/// "+5" tag): the signed distance of a short text of digits and the signs '+' and 'x', in glyph units. A glyph
/// is <see cref="GlyphWidth"/> wide and 1 high with its origin at the bottom-left; <see cref="Advance"/> apart.
/// </summary>
public static class StrokeDigits
{
    public const float GlyphWidth = 0.62f, Advance = 0.76f;

    /// <summary>Width of <paramref name="text"/> in glyph units.</summary>
    public static float Width(string text) => text.Length == 0 ? 0f : (text.Length - 1) * Advance + GlyphWidth;

    /// <summary>
    /// Distance from <paramref name="p"/> to the strokes of <paramref name="text"/> centred on the origin, in glyph
    /// units (negative inside), for a pen of <paramref name="stroke"/> width. Characters it does not draw are gaps.
    /// </summary>
    public static float Distance(string text, Vector2 p, float stroke)
    {
        float left = -Width(text) * 0.5f, d = float.MaxValue;
        for (int i = 0; i < text.Length; i++)
        {
            var q = p - new Vector2(left + i * Advance, -0.5f);
            // Only the glyph around the point can be nearest; far ones are skipped cheaply.
            if (q.X < -0.6f || q.X > GlyphWidth + 0.6f) continue;
            d = MathF.Min(d, Glyph(text[i], q, stroke));
        }
        return d;
    }

    /// <summary>Distance to one glyph at the origin (bottom-left of its box).</summary>
    public static float Glyph(char c, Vector2 p, float w)
    {
        const float Deg = MathF.PI / 180f;
        switch (c)
        {
            case '0': return Ellipse(p, new Vector2(0.31f, 0.5f), new Vector2(0.27f, 0.46f), w);
            case '1':
                return MathF.Min(Sdf.Segment(p, new Vector2(0.36f, 0.04f), new Vector2(0.36f, 0.96f), w),
                                 Sdf.Segment(p, new Vector2(0.36f, 0.96f), new Vector2(0.12f, 0.76f), w));
            case '2':
            {
                var end = new Vector2(0.31f, 0.7f) + 0.25f * new Vector2(MathF.Cos(-40f * Deg), MathF.Sin(-40f * Deg));
                float d = Sdf.Arc(p, new Vector2(0.31f, 0.7f), 0.25f, -40f * Deg, 165f * Deg, w);
                d = MathF.Min(d, Sdf.Segment(p, end, new Vector2(0.07f, 0.04f), w));
                return MathF.Min(d, Sdf.Segment(p, new Vector2(0.07f, 0.04f), new Vector2(0.57f, 0.04f), w));
            }
            case '3':
                return MathF.Min(Sdf.Arc(p, new Vector2(0.3f, 0.74f), 0.22f, -90f * Deg, 150f * Deg, w),
                                 Sdf.Arc(p, new Vector2(0.3f, 0.28f), 0.25f, -150f * Deg, 90f * Deg, w));
            case '4':
            {
                float d = Sdf.Segment(p, new Vector2(0.45f, 0.04f), new Vector2(0.45f, 0.96f), w);
                d = MathF.Min(d, Sdf.Segment(p, new Vector2(0.45f, 0.96f), new Vector2(0.05f, 0.32f), w));
                return MathF.Min(d, Sdf.Segment(p, new Vector2(0.05f, 0.32f), new Vector2(0.6f, 0.32f), w));
            }
            case '5':
            {
                float d = Sdf.Segment(p, new Vector2(0.56f, 0.96f), new Vector2(0.14f, 0.96f), w);
                d = MathF.Min(d, Sdf.Segment(p, new Vector2(0.14f, 0.96f), new Vector2(0.11f, 0.55f), w));
                return MathF.Min(d, Sdf.Arc(p, new Vector2(0.3f, 0.32f), 0.28f, -145f * Deg, 130f * Deg, w));
            }
            case '6':
                return MathF.Min(Ellipse(p, new Vector2(0.31f, 0.3f), new Vector2(0.26f, 0.26f), w),
                                 Sdf.Arc(p, new Vector2(0.63f, 0.32f), 0.58f, 95f * Deg, 178f * Deg, w));
            case '7':
                return MathF.Min(Sdf.Segment(p, new Vector2(0.05f, 0.96f), new Vector2(0.58f, 0.96f), w),
                                 Sdf.Segment(p, new Vector2(0.58f, 0.96f), new Vector2(0.22f, 0.04f), w));
            case '8':
                return MathF.Min(Ellipse(p, new Vector2(0.31f, 0.75f), new Vector2(0.2f, 0.2f), w),
                                 Ellipse(p, new Vector2(0.31f, 0.28f), new Vector2(0.25f, 0.25f), w));
            case '9': return Glyph('6', new Vector2(GlyphWidth - p.X, 1f - p.Y), w);
            case '+':
                return MathF.Min(Sdf.Segment(p, new Vector2(0.31f, 0.2f), new Vector2(0.31f, 0.8f), w),
                                 Sdf.Segment(p, new Vector2(0.01f, 0.5f), new Vector2(0.61f, 0.5f), w));
            case 'x':
                return MathF.Min(Sdf.Segment(p, new Vector2(0.08f, 0.12f), new Vector2(0.54f, 0.62f), w),
                                 Sdf.Segment(p, new Vector2(0.08f, 0.62f), new Vector2(0.54f, 0.12f), w));
            default: return float.MaxValue;
        }
    }

    // A ring along an ellipse; near enough for a pen stroke (exact on circles).
    static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii, float w)
    {
        var q = (p - centre) / radii;
        return MathF.Abs(q.Length() - 1f) * MathF.Min(radii.X, radii.Y) - w * 0.5f;
    }
}
