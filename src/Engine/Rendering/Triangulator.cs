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
                if (!IsEar(polygon, idx, ip, ic, inx)) continue;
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
            idx.RemoveAt(flat);
            if (++guard > n) break;
        }
        if (idx.Count == 3 && Outline.Cross(polygon[idx[1]] - polygon[idx[0]], polygon[idx[2]] - polygon[idx[1]]) > 0f)
        {
            tris.Add(idx[0]); tris.Add(idx[1]); tris.Add(idx[2]);
        }
        return tris.ToArray();
    }

    static bool IsEar(IReadOnlyList<Vector2> poly, List<int> idx, int ip, int ic, int inx)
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
            if (InTriangle(p, a, b, c)) return false;
        }
        return true;
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        => Outline.Cross(b - a, p - a) >= 0 && Outline.Cross(c - b, p - b) >= 0 && Outline.Cross(a - c, p - c) >= 0;
}
