using System.Numerics;

namespace Blisto.Engine;

/// <summary>Triangulates simple polygons by ear clipping, so concave outlines (hearts, stars, butterflies) fill correctly.</summary>
public static class Triangulator
{
    /// <summary>
    /// Triangles (three indices each into <paramref name="polygon"/>) covering a simple polygon, each counter-clockwise
    /// in the plane whatever the polygon's own winding.
    /// </summary>
    public static int[] Triangulate(IReadOnlyList<Vector2> polygon)
    {
        ArgumentNullException.ThrowIfNull(polygon);
        int n = polygon.Count;
        if (n < 3) return Array.Empty<int>();
        var idx = new List<int>(n);
        if (Outline.SignedArea(polygon) >= 0) for (int i = 0; i < n; i++) idx.Add(i);
        else for (int i = n - 1; i >= 0; i--) idx.Add(i);
        return Clip(polygon, idx);
    }

    /// <summary>
    /// Triangles covering <paramref name="outer"/> minus the <paramref name="holes"/> (simple, inside it, apart
    /// from each other and its edges; any winding). Indices run over the outer points, then each hole's in turn.
    /// </summary>
    public static int[] Triangulate(IReadOnlyList<Vector2> outer, IReadOnlyList<IReadOnlyList<Vector2>> holes)
    {
        ArgumentNullException.ThrowIfNull(outer); ArgumentNullException.ThrowIfNull(holes);
        if (holes.Count == 0) return Triangulate(outer);
        var pts = new List<Vector2>(outer);
        var idx = new List<int>(outer.Count);
        if (Outline.SignedArea(outer) >= 0) for (int i = 0; i < outer.Count; i++) idx.Add(i);
        else for (int i = outer.Count - 1; i >= 0; i--) idx.Add(i);

        // Each hole, walked clockwise, is joined to the outline by a two-way cut from its rightmost point;
        // the holes furthest right go first so later cuts never cross earlier ones.
        var order = new List<(int Start, int Count, float MaxX)>();
        foreach (var h in holes)
        {
            float maxX = float.NegativeInfinity;
            foreach (var p in h) maxX = MathF.Max(maxX, p.X);
            order.Add((pts.Count, h.Count, maxX));
            pts.AddRange(h);
        }
        order.Sort(static (a, b) => b.MaxX.CompareTo(a.MaxX));
        foreach (var (start, count, _) in order)
        {
            var ring = new List<int>(count);
            var hole = pts.GetRange(start, count);
            if (Outline.SignedArea(hole) > 0) for (int i = count - 1; i >= 0; i--) ring.Add(start + i);
            else for (int i = 0; i < count; i++) ring.Add(start + i);
            int m = 0;
            for (int i = 1; i < ring.Count; i++) if (pts[ring[i]].X > pts[ring[m]].X) m = i;
            int bridge = InteriorCopy(pts, idx, VisibleVertex(pts, idx, pts[ring[m]]), pts[ring[m]]);
            var spliced = new List<int>(count + 2) { ring[m] };
            for (int i = 1; i <= count; i++) spliced.Add(ring[(m + i) % count]);
            spliced.Add(idx[bridge]);
            idx.InsertRange(bridge + 1, spliced);
        }
        return Clip(pts, idx);
    }

    // A corner used by an earlier cut appears more than once; the new cut must leave from the copy whose inside
    // wedge (counter-clockwise from its outgoing edge to its incoming one) holds the direction to m.
    static int InteriorCopy(List<Vector2> pts, List<int> idx, int at, Vector2 m)
    {
        int n = idx.Count, point = idx[at];
        for (int k = 0; k < n; k++)
        {
            if (idx[k] != point) continue;
            var p = pts[point];
            float outgoing = Angle(pts[idx[(k + 1) % n]] - p);
            float wedge = Wrap(Angle(pts[idx[(k - 1 + n) % n]] - p) - outgoing);
            float dir = Wrap(Angle(m - p) - outgoing);
            if (dir > 0f && dir < wedge) return k;
        }
        return at;

        static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X);
        static float Wrap(float a) => a < 0f ? a + MathF.Tau : a >= MathF.Tau ? a - MathF.Tau : a;
    }

    // The outline vertex (position in idx) that a cut from m can reach without crossing an edge.
    static int VisibleVertex(List<Vector2> pts, List<int> idx, Vector2 m)
    {
        int n = idx.Count, edge = -1;
        float bestX = float.PositiveInfinity;
        Vector2 hit = default;
        for (int i = 0; i < n; i++)
        {
            var a = pts[idx[i]]; var b = pts[idx[(i + 1) % n]];
            if ((a.Y > m.Y) == (b.Y > m.Y) && a.Y != m.Y) continue;
            if (a.Y == b.Y) continue;
            float x = a.X + (m.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
            if (x < m.X || x >= bestX) continue;
            bestX = x; edge = i; hit = new Vector2(x, m.Y);
        }
        if (edge < 0) throw new ArgumentException("A hole is not inside the outline.");
        int pi = pts[idx[edge]].X > pts[idx[(edge + 1) % n]].X ? edge : (edge + 1) % n;
        var p = pts[idx[pi]];
        if (p == hit) return pi;
        // A reflex corner inside the triangle (m, hit, p) would block the cut: take the one nearest the ray instead.
        int best = pi; float bestAngle = float.PositiveInfinity, bestDist = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            if (i == pi) continue;
            var q = pts[idx[i]];
            if (q.X < m.X) continue;
            var prev = pts[idx[(i - 1 + n) % n]]; var next = pts[idx[(i + 1) % n]];
            if (Outline.Cross(q - prev, next - q) > 0) continue; // convex corners cannot block
            if (!InTriangle(q, m, hit, p) && !InTriangle(q, m, p, hit)) continue;
            var d = q - m;
            float angle = MathF.Abs(MathF.Atan2(d.Y, d.X)), dist = d.LengthSquared();
            if (angle < bestAngle || (angle == bestAngle && dist < bestDist)) { best = i; bestAngle = angle; bestDist = dist; }
        }
        return best;
    }

    static int[] Clip(IReadOnlyList<Vector2> polygon, List<int> idx)
    {
        int n = idx.Count;
        // A corner lying on an ear's side (within rounding of the outline's size) blocks the ear like one inside it:
        // otherwise an ear whose long side runs along a straight stretch of the outline would step over its corners.
        float blockTolerance = 0f;
        if (n > 0)
        {
            Vector2 min = polygon[idx[0]], max = min;
            foreach (int i in idx) { min = Vector2.Min(min, polygon[i]); max = Vector2.Max(max, polygon[i]); }
            blockTolerance = MathF.Max(max.X - min.X, max.Y - min.Y) * 1e-6f;
        }

        var tris = new List<int>((n - 2) * 3);
        int guard = 0, cursor = 0;
        while (idx.Count > 3)
        {
            int m = idx.Count;
            bool clipped = false;
            for (int step = 0; step < m; step++)
            {
                int k = (cursor + step) % m;
                int ip = idx[(k - 1 + m) % m], ic = idx[k], inx = idx[(k + 1) % m];
                if (!IsEar(polygon, idx, ip, ic, inx, blockTolerance)) continue;
                tris.Add(ip); tris.Add(ic); tris.Add(inx);
                idx.RemoveAt(k);
                cursor = k % idx.Count;
                clipped = true;
                break;
            }
            if (clipped) continue;
            // Nothing clips (rounding on nearly straight runs): drop the flattest corner without a triangle,
            // which leaves no sliver behind.
            int flat = 0; float best = float.PositiveInfinity;
            for (int k = 0; k < m; k++)
            {
                var a = polygon[idx[(k - 1 + m) % m]]; var b = polygon[idx[k]]; var c = polygon[idx[(k + 1) % m]];
                float area = MathF.Abs(Outline.Cross(b - a, c - b));
                if (area < best) { best = area; flat = k; }
            }
            if (best > 1e-6f * Outline.Bounds(polygon).Size.LengthSquared())
                Log.Warning($"Triangulator: the outline is not simple; a corner of area {best * 0.5f:0.####} is left unfilled.");
            idx.RemoveAt(flat);
            if (++guard > n) break;
        }
        if (idx.Count == 3 && Outline.Cross(polygon[idx[1]] - polygon[idx[0]], polygon[idx[2]] - polygon[idx[1]]) > 0f)
        {
            tris.Add(idx[0]); tris.Add(idx[1]); tris.Add(idx[2]);
        }
        return tris.ToArray();
    }

    static bool IsEar(IReadOnlyList<Vector2> poly, List<int> idx, int ip, int ic, int inx, float tolerance)
    {
        Vector2 a = poly[ip], b = poly[ic], c = poly[inx];
        float area = Outline.Cross(b - a, c - b);
        // Scale-aware: a corner this flat is treated as straight, not as an ear.
        float scale = (b - a).LengthSquared() + (c - b).LengthSquared();
        if (area <= 1e-7f * scale) return false;
        for (int k = 0; k < idx.Count; k++)
        {
            int j = idx[k];
            if (j == ip || j == ic || j == inx) continue;
            var p = poly[j];
            if (p == a || p == b || p == c) continue;
            if (NearTriangle(p, a, b, c, tolerance)) return false;
        }
        return true;
    }

    // Inside the counter-clockwise triangle or within the tolerance of it.
    static bool NearTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c, float tolerance)
        => Outline.Cross(b - a, p - a) >= -tolerance * (b - a).Length()
        && Outline.Cross(c - b, p - b) >= -tolerance * (c - b).Length()
        && Outline.Cross(a - c, p - c) >= -tolerance * (a - c).Length();

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        => Outline.Cross(b - a, p - a) >= 0 && Outline.Cross(c - b, p - b) >= 0 && Outline.Cross(a - c, p - c) >= 0;
}
