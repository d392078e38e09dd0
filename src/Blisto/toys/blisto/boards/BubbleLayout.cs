using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Boards;

/// <summary>
/// Where a board's bubbles go: a hexagonal or square grid inside the board's face, kept clear of the rim, shifted
/// to hold as many bubbles as it can (symmetric layouts preferred), then numbered in a chosen order.
/// </summary>
public static class BubbleLayout
{
    const int Tries = 8;

    /// <summary>Grid points at least <paramref name="margin"/> inside <paramref name="face"/>, <paramref name="spacing"/> apart.</summary>
    public static List<Vector2> Place(IReadOnlyList<Vector2> face, float spacing, float margin, bool hexagonal)
    {
        float dy = hexagonal ? spacing * MathF.Sqrt(3f) * 0.5f : spacing;
        var centre = Outline.Bounds(face).Center;
        List<Vector2> best = new();
        (int Count, int Symmetric, float Off) bestScore = (-1, 0, 0f);
        var moved = new Vector2[face.Count];
        for (int sx = 0; sx < 2; sx++)
            for (int k = 0; k < Tries; k++)
            {
                var shift = new Vector2(sx * spacing * 0.5f, dy * k / Tries);
                for (int i = 0; i < moved.Length; i++) moved[i] = face[i] - shift;
                var pts = Outline.LayoutPoints(moved, spacing, margin, hexagonal);
                for (int i = 0; i < pts.Count; i++) pts[i] += shift;
                var score = (pts.Count, Symmetric(pts, centre.X, spacing) ? 1 : 0, -Vector2.Distance(Mean(pts), centre));
                if (score.CompareTo(bestScore) > 0) { bestScore = score; best = pts; }
            }
        return best;
    }

    /// <summary>
    /// Points on concentric half-rings around <paramref name="centre"/> (an arch): as many rings as fit
    /// <paramref name="spacing"/> apart across the band, each with evenly spread bubbles, all at least
    /// <paramref name="margin"/> inside <paramref name="face"/>.
    /// </summary>
    public static List<Vector2> Arcs(IReadOnlyList<Vector2> face, Vector2 centre, float spacing, float margin)
    {
        bool Fits(Vector2 p) => Outline.Contains(face, p) && Outline.DistanceToEdge(face, p) >= margin;
        var b = Outline.Bounds(face);
        float reach = MathF.Max(b.Width, b.Height), step = spacing * 0.02f;
        float lo = -1f, hi = -1f;
        for (float rho = step; rho < reach; rho += step)
        {
            if (!Fits(centre + new Vector2(0f, rho))) continue;
            if (lo < 0f) lo = rho;
            hi = rho;
        }
        var result = new List<Vector2>();
        if (lo < 0f) return result;
        int rings = (int)MathF.Floor((hi - lo) / spacing) + 1;
        float first = (lo + hi) * 0.5f - (rings - 1) * spacing * 0.5f;
        for (int k = 0; k < rings; k++)
        {
            float rho = first + k * spacing;
            for (int m = (int)MathF.Floor(MathF.PI * rho / spacing) + 1; m >= 2; m--)
            {
                // Spread m bubbles over the widest part of the half-ring that keeps them all inside.
                var ring = new List<Vector2>(m);
                float inset = 0f;
                for (; inset < 0.6f; inset += 0.01f)
                {
                    ring.Clear();
                    for (int i = 0; i < m; i++)
                    {
                        float a = inset + (MathF.PI - 2 * inset) * i / (m - 1);
                        var p = centre + rho * new Vector2(MathF.Cos(a), MathF.Sin(a));
                        if (!Fits(p)) break;
                        ring.Add(p);
                    }
                    if (ring.Count == m) break;
                }
                if (ring.Count == m && (MathF.PI - 2 * inset) * rho / (m - 1) >= spacing * 0.999f) { result.AddRange(ring); break; }
            }
        }
        return result;
    }

    /// <summary>The points renumbered in <paramref name="order"/>; <paramref name="groups"/> gets the size of each row, column or ring.</summary>
    public static Vector2[] Arrange(IReadOnlyList<Vector2> points, BubbleOrder order, Vector2 ringCentre, float spacing, out int[] groups)
    {
        var list = points.ToList();
        Func<Vector2, float> major, minor;
        switch (order)
        {
            case BubbleOrder.Columns:
                major = p => p.X; minor = p => -p.Y;
                break;
            case BubbleOrder.Rings:
                // Outermost ring first; bands one spacing wide, each walked by angle from the left.
                major = p => -MathF.Round(Vector2.Distance(p, ringCentre) / (spacing * 0.98f));
                minor = p => MathF.Atan2(-(p.Y - ringCentre.Y), -(p.X - ringCentre.X));
                break;
            default:
                major = p => -p.Y; minor = p => p.X;
                break;
        }
        var keyed = list.Select(p => (Key: MathF.Round(major(p) * 1000f) / 1000f, Minor: minor(p), P: p))
                        .OrderBy(e => e.Key).ThenBy(e => e.Minor).ToList();
        var sizes = new List<int>();
        for (int i = 0; i < keyed.Count; i++)
        {
            if (i == 0 || MathF.Abs(keyed[i].Key - keyed[i - 1].Key) > 1e-3f * MathF.Max(1f, spacing)) sizes.Add(0);
            sizes[^1]++;
        }
        groups = sizes.ToArray();
        return keyed.Select(e => e.P).ToArray();
    }

    static bool Symmetric(List<Vector2> pts, float axis, float spacing)
    {
        float tol = spacing * 0.05f;
        foreach (var p in pts)
        {
            var m = new Vector2(2 * axis - p.X, p.Y);
            bool found = false;
            foreach (var q in pts) if (Vector2.DistanceSquared(q, m) < tol * tol) { found = true; break; }
            if (!found) return false;
        }
        return true;
    }

    static Vector2 Mean(List<Vector2> pts)
    {
        if (pts.Count == 0) return Vector2.Zero;
        var s = Vector2.Zero;
        foreach (var p in pts) s += p;
        return s / pts.Count;
    }
}
