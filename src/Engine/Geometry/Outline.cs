using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// Closed 2D outlines (x right, y up, counter-clockwise, no repeated closing point) in many shapes, and the tests
/// used to lay points out inside them. <see cref="MeshGen.Extrude"/> turns one into a slab.
/// </summary>
public static class Outline
{
    // ---- shapes ----

    /// <summary>A circle of <paramref name="segments"/> points, the first on +x.</summary>
    public static Vector2[] Circle(float radius, int segments = 48) => Ellipse(radius, radius, segments);

    public static Vector2[] Ellipse(float radiusX, float radiusY, int segments = 48)
    {
        RequireAtLeast(segments, 3, nameof(segments));
        var pts = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            pts[i] = new Vector2(radiusX * MathF.Cos(a), radiusY * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>A rectangle centred on the origin with quarter-circle corners of <paramref name="radius"/>.</summary>
    public static Vector2[] RoundedRect(float width, float height, float radius, int cornerSegments = 8)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A rounded rectangle needs a positive size, not {width} x {height}.");
        float r = Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        float hx = width * 0.5f - r, hy = height * 0.5f - r;
        if (r <= 0f || cornerSegments < 1)
            return new[] { new Vector2(-width / 2, -height / 2), new Vector2(width / 2, -height / 2), new Vector2(width / 2, height / 2), new Vector2(-width / 2, height / 2) };
        var pts = new List<Vector2>(4 * (cornerSegments + 1));
        Vector2[] centres = { new(hx, -hy), new(hx, hy), new(-hx, hy), new(-hx, -hy) };
        for (int c = 0; c < 4; c++)
        {
            float a0 = -MathF.PI / 2 + c * MathF.PI / 2;
            for (int k = 0; k <= cornerSegments; k++)
            {
                float a = a0 + MathF.PI / 2 * k / cornerSegments;
                pts.Add(centres[c] + r * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
        }
        return Clean(pts);
    }

    /// <summary>A regular polygon; with the default rotation its first corner points up. Corners can be rounded.</summary>
    public static Vector2[] RegularPolygon(int sides, float radius, float rotationDegrees = 90f, float cornerRadius = 0f, int cornerSegments = 6)
    {
        RequireAtLeast(sides, 3, nameof(sides));
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = rotationDegrees * Mathf.Deg2Rad + MathF.Tau * i / sides;
            pts[i] = radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return cornerRadius > 0f ? RoundCorners(pts, cornerRadius, cornerSegments) : pts;
    }

    /// <summary>A star of <paramref name="points"/> tips (the first pointing up) between two radii; tips and notches can be rounded.</summary>
    public static Vector2[] Star(int points, float outerRadius, float innerRadius, float cornerRadius = 0f, int cornerSegments = 4)
    {
        RequireAtLeast(points, 2, nameof(points));
        if (innerRadius <= 0 || innerRadius >= outerRadius) throw new ArgumentOutOfRangeException(nameof(innerRadius), $"A star's inner radius must lie between 0 and the outer radius {outerRadius}, not {innerRadius}.");
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = MathF.PI / 2 + MathF.PI * i / points;
            pts[i] = (i % 2 == 0 ? outerRadius : innerRadius) * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return cornerRadius > 0f ? RoundCorners(pts, cornerRadius, cornerSegments) : pts;
    }

    /// <summary>
    /// A heart <paramref name="width"/> wide centred on the origin: two round lobes, straight sides to the tip,
    /// with the notch and the tip rounded by <paramref name="cornerRadius"/> (a fraction of the width).
    /// </summary>
    public static Vector2[] Heart(float width, int segments = 64, float cornerRadius = 0.06f)
    {
        RequireAtLeast(segments, 16, nameof(segments));
        // Lobes of radius 1 at (+-a, 0), tip at (0, -tipY); the sides are the lobes' outer tangents through the tip.
        const float a = 0.7f, tipY = 2.3f;
        float d = MathF.Sqrt(a * a + tipY * tipY);
        float toTip = MathF.Atan2(-tipY, -a);
        float tangent = toTip + MathF.Acos(1f / d);                  // right lobe, lower right
        float notch = MathF.Atan2(MathF.Sqrt(1 - a * a), -a);        // right lobe angle at the notch
        var pts = new List<Vector2>(segments + 8) { new(0, -tipY) };
        int arc = Math.Max(4, segments / 2 - 1);
        var right = new Vector2(a, 0);
        for (int k = 0; k <= arc; k++)
        {
            float t = tangent + (notch - tangent) * k / arc;
            pts.Add(right + new Vector2(MathF.Cos(t), MathF.Sin(t)));
        }
        // The left lobe mirrors the right one; walk it from the notch outwards and down.
        for (int k = 1; k <= arc; k++)
        {
            float t = notch + (tangent - notch) * k / arc;
            var p = right + new Vector2(MathF.Cos(t), MathF.Sin(t));
            pts.Add(new Vector2(-p.X, p.Y));
        }
        var heart = EnsureCounterClockwise(Clean(pts));
        var fitted = Fit(heart, width, float.PositiveInfinity);
        return cornerRadius > 0f ? RoundCorners(fitted, cornerRadius * width, 6, 25f) : fitted;
    }

    /// <summary>
    /// A smooth closed curve through <paramref name="controlPoints"/> (centripetal Catmull-Rom, which never loops
    /// or cusps between points), <paramref name="samplesPerSegment"/> points per span. Any winding in, counter-clockwise out.
    /// </summary>
    public static Vector2[] CatmullRom(IReadOnlyList<Vector2> controlPoints, int samplesPerSegment = 8)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        var cp = Clean(controlPoints);
        RequireAtLeast(cp.Length, 3, nameof(controlPoints));
        RequireAtLeast(samplesPerSegment, 1, nameof(samplesPerSegment));
        int n = cp.Length;
        var pts = new List<Vector2>(n * samplesPerSegment);
        for (int i = 0; i < n; i++)
        {
            Vector2 p0 = cp[(i - 1 + n) % n], p1 = cp[i], p2 = cp[(i + 1) % n], p3 = cp[(i + 2) % n];
            float t0 = 0f;
            float t1 = t0 + Knot(p0, p1), t2 = t1 + Knot(p1, p2), t3 = t2 + Knot(p2, p3);
            for (int s = 0; s < samplesPerSegment; s++)
            {
                float t = t1 + (t2 - t1) * s / samplesPerSegment;
                var a1 = Mix(p0, p1, t0, t1, t); var a2 = Mix(p1, p2, t1, t2, t); var a3 = Mix(p2, p3, t2, t3, t);
                var b1 = Mix(a1, a2, t0, t2, t); var b2 = Mix(a2, a3, t1, t3, t);
                pts.Add(Mix(b1, b2, t1, t2, t));
            }
        }
        return EnsureCounterClockwise(Clean(pts));

        static float Knot(Vector2 a, Vector2 b) => MathF.Max(MathF.Sqrt(Vector2.Distance(a, b)), 1e-4f);
        static Vector2 Mix(Vector2 a, Vector2 b, float ta, float tb, float t) => (tb - t) / (tb - ta) * a + (t - ta) / (tb - ta) * b;
    }

    /// <summary>
    /// Rounds every corner that turns by more than <paramref name="minTurnDegrees"/> with an arc of
    /// <paramref name="radius"/> (smaller where the neighbouring edges are short). Works on notches too.
    /// </summary>
    public static Vector2[] RoundCorners(IReadOnlyList<Vector2> outline, float radius, int segments = 6, float minTurnDegrees = 10f)
    {
        var pts = Clean(outline);
        int n = pts.Length;
        if (radius <= 0f || segments < 1 || n < 3) return pts;
        var result = new List<Vector2>(n * 2);
        for (int i = 0; i < n; i++)
        {
            Vector2 prev = pts[(i - 1 + n) % n], p = pts[i], next = pts[(i + 1) % n];
            float len0 = Vector2.Distance(prev, p), len1 = Vector2.Distance(p, next);
            var d0 = (p - prev) / len0; var d1 = (next - p) / len1;
            float cross = d0.X * d1.Y - d0.Y * d1.X;
            float turn = MathF.Atan2(cross, Vector2.Dot(d0, d1));
            if (MathF.Abs(turn) < minTurnDegrees * Mathf.Deg2Rad || MathF.Abs(turn) > MathF.PI - 1e-3f) { result.Add(p); continue; }
            float half = MathF.Tan(MathF.Abs(turn) * 0.5f);
            float t = MathF.Min(radius * half, 0.5f * MathF.Min(len0, len1));
            float r = t / half;
            var start = p - d0 * t;
            var left = new Vector2(-d0.Y, d0.X);
            var centre = start + (turn > 0 ? left : -left) * r;
            float a0 = MathF.Atan2(start.Y - centre.Y, start.X - centre.X);
            for (int k = 0; k <= segments; k++)
            {
                float a = a0 + turn * k / segments;
                result.Add(centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
        }
        return Clean(result);
    }

    // ---- measures and tests ----

    /// <summary>Signed area: positive for counter-clockwise outlines.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> outline)
    {
        double s = 0;
        int n = outline.Count;
        for (int i = 0; i < n; i++)
        {
            var a = outline[i]; var b = outline[(i + 1) % n];
            s += (double)a.X * b.Y - (double)b.X * a.Y;
        }
        return (float)(s * 0.5);
    }

    public static bool IsCounterClockwise(IReadOnlyList<Vector2> outline) => SignedArea(outline) > 0f;

    /// <summary>The outline itself when counter-clockwise, else a reversed copy.</summary>
    public static Vector2[] EnsureCounterClockwise(IReadOnlyList<Vector2> outline)
        => IsCounterClockwise(outline) ? outline.ToArray() : Reverse(outline);

    /// <summary>Smallest rectangle around the outline.</summary>
    public static Rect Bounds(IReadOnlyList<Vector2> outline)
    {
        if (outline.Count == 0) return default;
        Vector2 min = outline[0], max = outline[0];
        for (int i = 1; i < outline.Count; i++) { min = Vector2.Min(min, outline[i]); max = Vector2.Max(max, outline[i]); }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>True when <paramref name="point"/> lies inside the outline (even-odd rule).</summary>
    public static bool Contains(IReadOnlyList<Vector2> outline, Vector2 point)
    {
        bool inside = false;
        int n = outline.Count;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = outline[i]; var b = outline[j];
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>Distance from <paramref name="point"/> to the nearest edge of the outline (inside or out).</summary>
    public static float DistanceToEdge(IReadOnlyList<Vector2> outline, Vector2 point)
    {
        float best = float.PositiveInfinity;
        int n = outline.Count;
        for (int i = 0; i < n; i++)
        {
            var a = outline[i]; var b = outline[(i + 1) % n];
            var ab = b - a;
            float l2 = ab.LengthSquared();
            float t = l2 > 0 ? Math.Clamp(Vector2.Dot(point - a, ab) / l2, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.DistanceSquared(point, a + ab * t));
        }
        return MathF.Sqrt(best);
    }

    /// <summary>True when no two edges of the outline cross or touch (other than neighbours at their shared corner).</summary>
    public static bool IsSimple(IReadOnlyList<Vector2> outline)
    {
        int n = outline.Count;
        if (n < 3) return false;
        for (int i = 0; i < n; i++)
        {
            var a = outline[i]; var b = outline[(i + 1) % n];
            for (int j = i + 1; j < n; j++)
            {
                if (j == i + 1 || (i == 0 && j == n - 1)) continue;
                if (SegmentsTouch(a, b, outline[j], outline[(j + 1) % n])) return false;
            }
        }
        return true;
    }

    // ---- offsets and layout ----

    /// <summary>
    /// The outline moved inwards by <paramref name="distance"/> (outwards when negative), each corner along its
    /// mitre. Meant for distances smaller than the outline's features; check the result with <see cref="IsSimple"/>
    /// when in doubt. Sharp corners are limited to a mitre of four times the distance.
    /// </summary>
    public static Vector2[] Inset(IReadOnlyList<Vector2> outline, float distance)
    {
        var pts = EnsureCounterClockwise(Clean(outline));
        var result = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) result[i] = pts[i] - Mitre(pts, i, out _) * distance;
        return result;
    }

    /// <summary>
    /// The offset of corner <paramref name="i"/> of a counter-clockwise outline for an outward move of 1, and its
    /// outward unit normal (the bisector of its edges' normals).
    /// </summary>
    internal static Vector2 Mitre(IReadOnlyList<Vector2> pts, int i, out Vector2 normal)
    {
        int n = pts.Count;
        var e0 = (pts[i] - pts[(i - 1 + n) % n]).Normalized();
        var e1 = (pts[(i + 1) % n] - pts[i]).Normalized();
        var n0 = new Vector2(e0.Y, -e0.X); var n1 = new Vector2(e1.Y, -e1.X);
        var bis = n0 + n1;
        normal = bis.LengthSquared() < 1e-10f ? n0 : Vector2.Normalize(bis);
        float c = MathF.Max(Vector2.Dot(normal, n0), 0.25f);
        return normal / c;
    }

    /// <summary>
    /// Points on a grid (hexagonal rows, or square) <paramref name="spacing"/> apart, centred on the outline's
    /// bounds, that lie inside it at least <paramref name="margin"/> from every edge.
    /// Ordered row by row from the top, left to right.
    /// </summary>
    public static List<Vector2> LayoutPoints(IReadOnlyList<Vector2> outline, float spacing, float margin, bool hexagonal = true)
    {
        if (spacing <= 0f) throw new ArgumentOutOfRangeException(nameof(spacing), spacing, "The spacing must be positive.");
        var b = Bounds(outline);
        var c = b.Center;
        float dy = hexagonal ? spacing * MathF.Sqrt(3f) * 0.5f : spacing;
        int rows = (int)MathF.Ceiling(b.Height * 0.5f / dy) + 1, cols = (int)MathF.Ceiling(b.Width * 0.5f / spacing) + 1;
        var result = new List<Vector2>();
        for (int j = rows; j >= -rows; j--)
        {
            float shift = hexagonal && (j & 1) != 0 ? spacing * 0.5f : 0f;
            for (int i = -cols; i <= cols; i++)
            {
                var p = new Vector2(c.X + i * spacing + shift, c.Y + j * dy);
                if (Contains(outline, p) && DistanceToEdge(outline, p) >= margin) result.Add(p);
            }
        }
        return result;
    }

    // ---- clean-up and reshaping ----

    /// <summary>A copy without repeated neighbouring points (nor a closing point equal to the first).</summary>
    public static Vector2[] Clean(IReadOnlyList<Vector2> outline, float epsilon = 1e-6f)
    {
        var list = new List<Vector2>(outline.Count);
        float e2 = epsilon * epsilon;
        foreach (var p in outline)
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > e2) list.Add(p);
        while (list.Count > 1 && Vector2.DistanceSquared(list[0], list[^1]) <= e2) list.RemoveAt(list.Count - 1);
        return list.ToArray();
    }

    /// <summary><paramref name="count"/> points evenly spaced along the outline, starting at its first point.</summary>
    public static Vector2[] Resample(IReadOnlyList<Vector2> outline, int count)
    {
        RequireAtLeast(count, 3, nameof(count));
        var pts = Clean(outline);
        int n = pts.Length;
        var cum = new float[n + 1];
        for (int i = 0; i < n; i++) cum[i + 1] = cum[i] + Vector2.Distance(pts[i], pts[(i + 1) % n]);
        var result = new Vector2[count];
        int seg = 0;
        for (int k = 0; k < count; k++)
        {
            float s = cum[n] * k / count;
            while (seg < n - 1 && cum[seg + 1] < s) seg++;
            float len = cum[seg + 1] - cum[seg];
            float t = len > 0 ? (s - cum[seg]) / len : 0f;
            result[k] = Vector2.Lerp(pts[seg], pts[(seg + 1) % n], t);
        }
        return result;
    }

    /// <summary>The outline scaled uniformly to fit <paramref name="width"/> x <paramref name="height"/>, centred on the origin.</summary>
    public static Vector2[] Fit(IReadOnlyList<Vector2> outline, float width, float height)
    {
        var b = Bounds(outline);
        float k = MathF.Min(b.Width > 0 ? width / b.Width : float.PositiveInfinity, b.Height > 0 ? height / b.Height : float.PositiveInfinity);
        if (float.IsInfinity(k)) k = 1f;
        var c = b.Center;
        var result = new Vector2[outline.Count];
        for (int i = 0; i < result.Length; i++) result[i] = (outline[i] - c) * k;
        return result;
    }

    static Vector2[] Reverse(IReadOnlyList<Vector2> outline)
    {
        var r = new Vector2[outline.Count];
        for (int i = 0; i < r.Length; i++) r[i] = outline[outline.Count - 1 - i];
        return r;
    }

    static bool SegmentsTouch(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(d - c, a - c), d2 = Cross(d - c, b - c), d3 = Cross(b - a, c - a), d4 = Cross(b - a, d - a);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(c, d, a)) || (d2 == 0 && OnSegment(c, d, b)) || (d3 == 0 && OnSegment(a, b, c)) || (d4 == 0 && OnSegment(a, b, d));
    }

    static bool OnSegment(Vector2 p, Vector2 q, Vector2 r)
        => MathF.Min(p.X, q.X) <= r.X && r.X <= MathF.Max(p.X, q.X) && MathF.Min(p.Y, q.Y) <= r.Y && r.Y <= MathF.Max(p.Y, q.Y);

    internal static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static void RequireAtLeast(int value, int min, string name)
    {
        if (value < min) throw new ArgumentOutOfRangeException(name, value, $"{name} must be at least {min}.");
    }
}
