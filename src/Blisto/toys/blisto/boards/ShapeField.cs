using System.Numerics;

namespace Blisto.Toys.Boards;

/// <summary>
/// Signed distances in the plane (negative inside) for drawing board silhouettes: round primitives joined with a
/// smooth minimum, so the joints come out as soft fillets the way moulded silicone does.
/// </summary>
public static class ShapeField
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>An axis-aligned ellipse, optionally turned by <paramref name="degrees"/>. Exact on its outline, close enough off it.</summary>
    public static float Ellipse(Vector2 p, Vector2 centre, float radiusX, float radiusY, float degrees = 0f)
    {
        var q = Rotate(p - centre, -degrees);
        float k = new Vector2(q.X / radiusX, q.Y / radiusY).Length();
        return (k - 1f) * MathF.Min(radiusX, radiusY);
    }

    /// <summary>A rectangle of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius, float degrees = 0f)
    {
        var q = Vector2.Abs(Rotate(p - centre, -degrees)) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A segment thickened from <paramref name="radiusA"/> at its start to <paramref name="radiusB"/> at its end (limbs, tails, necks).</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radiusA, float radiusB)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - (radiusA + (radiusB - radiusA) * t);
    }

    /// <summary>A convex or concave polygon, its corners rounded by <paramref name="radius"/> (the outline grows by it).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> corners, float radius = 0f)
    {
        float best = float.PositiveInfinity;
        bool inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            Vector2 a = corners[j], b = corners[i], ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + ab * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return (inside ? -MathF.Sqrt(best) : MathF.Sqrt(best)) - radius;
    }

    /// <summary>Union of two shapes blended over <paramref name="k"/> units (0 gives a hard union).</summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        if (k <= 0f) return MathF.Min(a, b);
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    /// <summary>What is in <paramref name="a"/> but not in <paramref name="b"/>, with a soft edge of <paramref name="k"/>.</summary>
    public static float SmoothSubtract(float a, float b, float k) => -SmoothUnion(-a, b, k);

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float r = degrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }
}
