using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.SquishyToys;

namespace Blisto.Toys.Squishy;

/// <summary>
/// Pieces the squishy figures are shaped and painted from, in a figure's own space: it stands on y = 0 and faces +z,
/// its body a soft ball given by its radius in every direction from its middle.
/// </summary>
public static class FigureShape
{
    /// <summary>The distance along unit <paramref name="d"/> to the surface of an ellipsoid of semi-axes <paramref name="radii"/>.</summary>
    public static float Ellipsoid(Vector3 d, Vector3 radii)
    {
        var q = d / radii;
        return 1f / q.Length();
    }

    /// <summary>A rounded bump around direction <paramref name="towards"/>, 1 there and 0 beyond <paramref name="width"/> radians.</summary>
    public static float Bump(Vector3 d, Vector3 towards, float width)
    {
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(d, towards), -1f, 1f));
        float t = MathF.Max(0f, 1f - angle / width);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// The body's point along <paramref name="d"/> at <paramref name="radius"/> from its middle, the underside pressed flat
    /// into a soft round-edged base <paramref name="depth"/> below the middle, all lifted so the base rests on y = 0.
    /// </summary>
    public static Vector3 Seated(Vector3 d, float radius, float depth)
    {
        var p = d * radius;
        p.Y = -SmoothMin(-p.Y, depth, 0.22f);
        return p + new Vector3(0f, depth, 0f);
    }

    /// <summary>The smaller of two values with a round joint <paramref name="k"/> wide.</summary>
    public static float SmoothMin(float a, float b, float k)
    {
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    /// <summary>How much a soft-edged shape of signed distance <paramref name="distance"/> covers a point, with <paramref name="soft"/> of blur.</summary>
    public static float Cover(float distance, float soft = 0.012f) => Math.Clamp(0.5f - distance / soft, 0f, 1f);

    /// <summary>A colour painted over <paramref name="under"/> with <paramref name="cover"/>.</summary>
    public static Color Over(Color under, Color paint, float cover) => cover <= 0f ? under : Color.Lerp(under, paint, cover * paint.A).WithAlpha(1f);

    /// <summary>
    /// A face painted on the front of a figure: two eyes (open and shining, or closed in a happy curve), rosy cheeks and
    /// a small mouth, in the front view's x and y. Only points facing forward (<paramref name="facing"/> &gt; 0.25) get one.
    /// </summary>
    public static Color Face(Color skin, Vector2 p, float facing, in FaceLook face)
    {
        if (facing < 0.25f) return skin;
        var c = skin;
        var cheek = new Vector2(face.EyeSpread + 0.2f, face.EyeHeight - 0.22f);
        c = Over(c, Blush, Cover(SkinPainter.Ellipse(new Vector2(MathF.Abs(p.X), p.Y), cheek, new Vector2(0.17f, 0.1f)), 0.1f) * 0.8f);
        var eye = new Vector2(face.EyeSpread, face.EyeHeight);
        var q = new Vector2(MathF.Abs(p.X), p.Y);
        if (face.Eyes == Eyes.Closed)
            c = Over(c, Ink, Cover(Sdf.Arc(q, eye - new Vector2(0f, 0.06f), 0.1f, 0.35f, MathF.PI - 0.35f, 0.035f)));
        else
        {
            if (face.Eyes == Eyes.Bulging)
            {
                c = Over(c, Color.White, Cover(SkinPainter.Ellipse(q, eye, new Vector2(0.17f, 0.17f) * face.EyeSize)));
                c = Over(c, Ink.WithAlpha(0.25f), Cover(MathF.Abs(SkinPainter.Ellipse(q, eye, new Vector2(0.17f, 0.17f) * face.EyeSize)) - 0.006f));
            }
            c = Over(c, Ink, Cover(SkinPainter.Ellipse(q, eye, new Vector2(0.085f, 0.115f) * face.EyeSize)));
            c = Over(c, Color.White, Cover(SkinPainter.Ellipse(p, new Vector2(p.X < 0 ? -face.EyeSpread : face.EyeSpread, face.EyeHeight) + new Vector2(-0.03f, 0.045f) * face.EyeSize, new Vector2(0.032f, 0.036f) * face.EyeSize)));
            c = Over(c, Color.White.WithAlpha(0.8f), Cover(SkinPainter.Ellipse(p, new Vector2(p.X < 0 ? -face.EyeSpread : face.EyeSpread, face.EyeHeight) + new Vector2(0.035f, -0.05f) * face.EyeSize, new Vector2(0.016f, 0.016f) * face.EyeSize)));
        }
        if (face.Mouth == Mouth.None) return c;
        var mouth = new Vector2(0f, face.EyeHeight - face.MouthDrop);
        float m = face.Mouth switch
        {
            Mouth.Cat => MathF.Min(Sdf.Arc(p, mouth + new Vector2(-0.045f, 0.02f), 0.045f, MathF.PI + 0.2f, MathF.Tau - 0.2f, 0.022f),
                                   Sdf.Arc(p, mouth + new Vector2(0.045f, 0.02f), 0.045f, MathF.PI + 0.2f, MathF.Tau - 0.2f, 0.022f)),
            Mouth.Grin => Sdf.Arc(p, mouth + new Vector2(0f, 0.09f), 0.16f, MathF.PI + 0.75f, MathF.Tau - 0.75f, 0.028f),
            _ => Sdf.Arc(p, mouth + new Vector2(0f, 0.03f), 0.055f, MathF.PI + 0.5f, MathF.Tau - 0.5f, 0.024f),
        };
        return Over(c, Ink, Cover(m));
    }

    public static readonly Color Ink = Color.FromHex("#3A3552"), Blush = Color.FromHex("#FF8FB1").WithAlpha(0.75f);
}

/// <summary>The mouth painted on a figure (none where a beak takes its place).</summary>
public enum Mouth { Smile, Cat, Grin, None }

/// <summary>A figure's eyes: open and shining, closed in a happy curve, or big and round on a white ground.</summary>
public enum Eyes { Open, Closed, Bulging }

/// <summary>Where a figure's eyes sit (front view, figure units), how big they are and how they look, and its mouth that far below them.</summary>
public readonly record struct FaceLook(float EyeSpread, float EyeHeight, float EyeSize = 1f, Eyes Eyes = Eyes.Open, Mouth Mouth = Mouth.Smile, float MouthDrop = 0.15f);
