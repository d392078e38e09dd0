using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// Fills the open outline of a cut with triangles, in the 2D axes of the cut plane: chains the outline's edges
/// into loops, sorts the loops into outlines and the holes inside them, triangulates each outline with its holes
/// (<see cref="Triangulator"/>), then flips inner edges until no triangle is needlessly thin.
/// </summary>
internal static class CapFill
{
    /// <summary>
    /// Adds to <paramref name="triangles"/> (indices into <paramref name="points"/>, counter-clockwise) the faces
    /// inside the directed edges <paramref name="from"/>[i] → <paramref name="to"/>[i], which run with the face on
    /// their left: outlines counter-clockwise, holes clockwise. Every edge ends up on exactly one triangle. False
    /// when some edges did not close into a loop (those are left open).
    /// </summary>
    public static bool Fill(Vector2[] points, int[] from, int[] to, float straightTolerance, List<int> triangles)
    {
        bool closed = ChainLoops(points, from, to, out var loops);
        if (loops.Count == 0) return closed;

        var size = Outline.Bounds(points).Size;
        float scale = MathF.Max(size.X, size.Y);
        float tiny = scale * scale * 1e-10f;
        var outers = new List<(int[] Loop, Vector2[] Pts, float Area)>();
        var holes = new List<(int[] Loop, Vector2[] Pts, float Area)>();
        foreach (var loop in loops)
        {
            var pts = new Vector2[loop.Length];
            for (int i = 0; i < loop.Length; i++) pts[i] = points[loop[i]];
            float area = Outline.SignedArea(pts);
            if (area > tiny) outers.Add((loop, pts, area));
            else if (area < -tiny) holes.Add((loop, pts, area));
            else Fan(loop, triangles); // no area to speak of, but its edges still need their faces
        }

        // Each hole belongs to the smallest outline around it.
        var holesOf = new List<int>[outers.Count];
        for (int o = 0; o < outers.Count; o++) holesOf[o] = new List<int>();
        for (int h = 0; h < holes.Count; h++)
        {
            int best = -1;
            for (int o = 0; o < outers.Count; o++)
            {
                if (best >= 0 && outers[o].Area >= outers[best].Area) continue;
                if (Outline.Contains(outers[o].Pts, InsidePointOf(holes[h].Loop, holes[h].Pts, outers[o].Loop))) best = o;
            }
            if (best >= 0) { holesOf[best].Add(h); continue; }
            // A hole in nothing: a sliver whose winding rounding turned over, or an inside-out mesh. Its edges still
            // get faces, so the piece stays closed.
            if (-holes[h].Area > scale * scale * 1e-6f) Log.Warning("Cut face: a hole in the cut outline lies in no outline; the mesh may be inside out there.");
            Fan(holes[h].Loop, triangles);
        }

        for (int o = 0; o < outers.Count; o++)
        {
            var loopsHere = new List<int[]>(1 + holesOf[o].Count) { outers[o].Loop };
            foreach (int h in holesOf[o]) loopsHere.Add(holes[h].Loop);
            FillOutline(points, loopsHere, straightTolerance, triangles);
        }
        return closed;
    }

    // One outline and its holes. Runs of points that lie on a straight line (within the tolerance: points of a cut
    // along a flat face, with the wobble of rounding) are triangulated as one edge and then fanned out again, so
    // every point of the outline is on a triangle (no cracks) and no triangle is a sliver along the line.
    static void FillOutline(Vector2[] points, List<int[]> loops, float straightTolerance, List<int> triangles)
    {
        var order = new List<int>();           // triangulator numbering -> point index
        var rings = new List<Vector2[]>(loops.Count);
        var runs = new List<(int From, int To, int[] Between)>();
        foreach (var loop in loops)
        {
            var kept = Straighten(points, loop, straightTolerance, runs);
            var ring = new Vector2[kept.Length];
            for (int i = 0; i < kept.Length; i++) ring[i] = points[kept[i]];
            order.AddRange(kept);
            rings.Add(ring);
        }
        int[] tris;
        var holeRings = rings.GetRange(1, rings.Count - 1).ConvertAll(static r => (IReadOnlyList<Vector2>)r);
        try { tris = Triangulator.Triangulate(rings[0], holeRings); }
        catch (ArgumentException e)
        {
            Log.Warning($"Cut face: {e.Message} The outline is filled without its holes.");
            tris = Triangulator.Triangulate(rings[0]);
        }
        var t = new List<int>(tris.Length + 3 * runs.Count);
        foreach (int i in tris) t.Add(order[i]);

        if (runs.Count > 0)
        {
            var edgeTri = new Dictionary<long, int>(t.Count);
            for (int i = 0; i < t.Count; i += 3)
                for (int k = 0; k < 3; k++) edgeTri[Key(t[i + k], t[i + (k + 1) % 3])] = i;
            foreach (var (from, to, between) in runs)
            {
                if (!edgeTri.TryGetValue(Key(from, to), out int tri)) continue;
                int apex = t[tri] != from && t[tri] != to ? t[tri] : t[tri + 1] != from && t[tri + 1] != to ? t[tri + 1] : t[tri + 2];
                // (from, to, apex) becomes the fan (from, b0, apex), (b0, b1, apex), ..., (bn, to, apex).
                int prev = from;
                for (int k = 0; k <= between.Length; k++)
                {
                    int next = k < between.Length ? between[k] : to;
                    int at = k == 0 ? tri : t.Count;
                    if (k == 0) { t[tri] = prev; t[tri + 1] = next; t[tri + 2] = apex; }
                    else { t.Add(prev); t.Add(next); t.Add(apex); }
                    edgeTri[Key(prev, next)] = at; edgeTri[Key(next, apex)] = at; edgeTri[Key(apex, prev)] = at;
                    prev = next;
                }
                edgeTri.Remove(Key(from, to));
            }
        }

        if (!Covers(t, loops))
        {
            // The outline is too thin for the triangulator (a cut grazing an edge leaves one); a fan per loop still
            // closes every edge, and a hole's fan, wound the other way, takes its area back out.
            foreach (var loop in loops) Fan(loop, triangles);
            return;
        }

        var fixedEdges = new HashSet<long>();
        foreach (var loop in loops)
            for (int i = 0; i < loop.Length; i++) fixedEdges.Add(Undirected(loop[i], loop[(i + 1) % loop.Length]));
        var arr = t.ToArray();
        Refine(points, arr, fixedEdges, Outline.Bounds(rings[0]).Size.Length());
        triangles.AddRange(arr);
    }

    static void Fan(int[] loop, List<int> triangles)
    {
        for (int i = 1; i + 1 < loop.Length; i++) { triangles.Add(loop[0]); triangles.Add(loop[i]); triangles.Add(loop[i + 1]); }
    }

    // True when every edge of the loops is an edge of one of the triangles, running the same way.
    static bool Covers(List<int> t, List<int[]> loops)
    {
        var edges = new HashSet<long>(t.Count);
        for (int i = 0; i < t.Count; i += 3)
            for (int k = 0; k < 3; k++) edges.Add(Key(t[i + k], t[i + (k + 1) % 3]));
        foreach (var loop in loops)
            for (int i = 0; i < loop.Length; i++)
                if (!edges.Contains(Key(loop[i], loop[(i + 1) % loop.Length]))) return false;
        return true;
    }

    /// <summary>
    /// The corners of a loop once runs of points on one straight line are taken out; each run is added to
    /// <paramref name="runs"/> as the corner it leaves, the corner it reaches and the points between.
    /// </summary>
    internal static int[] Straighten(Vector2[] points, int[] loop, float tolerance, List<(int From, int To, int[] Between)> runs)
    {
        int n = loop.Length;
        if (n <= 3 || tolerance <= 0f) return loop;
        // The lowest of the leftmost points is a corner of the outline's convex hull: a sure corner to start from.
        int start = 0;
        for (int i = 1; i < n; i++)
        {
            var p = points[loop[i]]; var q = points[loop[start]];
            if (p.X < q.X || (p.X == q.X && p.Y < q.Y)) start = i;
        }
        var kept = new List<int>(n) { loop[start] };
        var between = new List<int>();
        for (int step = 1; step < n; step++)
        {
            int j = loop[(start + step) % n];
            int next = loop[(start + step + 1) % n];
            between.Add(j);
            if (AllNearSegment(points, kept[^1], next, between, tolerance)) continue;
            between.RemoveAt(between.Count - 1);
            if (between.Count > 0) runs.Add((kept[^1], j, between.ToArray()));
            between.Clear();
            kept.Add(j);
        }
        if (between.Count > 0) runs.Add((kept[^1], loop[start], between.ToArray()));
        if (kept.Count < 3)
        {
            // Everything on one line: nothing to fill, and nothing to straighten.
            runs.RemoveAll(r => Array.IndexOf(loop, r.From) >= 0);
            return loop;
        }
        return kept.ToArray();
    }

    // True when every point lies within the tolerance of the segment a-b, strictly between its ends.
    static bool AllNearSegment(Vector2[] points, int a, int b, List<int> between, float tolerance)
    {
        var pa = points[a]; var d = points[b] - pa;
        float len2 = d.LengthSquared();
        if (len2 <= tolerance * tolerance) return false;
        float len = MathF.Sqrt(len2);
        foreach (int i in between)
        {
            var q = points[i] - pa;
            float along = Vector2.Dot(q, d);
            if (along <= 0f || along >= len2) return false;
            if (MathF.Abs(Outline.Cross(d, q)) > tolerance * len) return false;
        }
        return true;
    }

    // Loops of point indices. At a point where outlines touch, the loop turns as far left as it can, which keeps the
    // face on its left: loops that touch at a corner stay apart, a hole that touches its outline joins it there.
    static bool ChainLoops(Vector2[] points, int[] from, int[] to, out List<int[]> loops)
    {
        int m = from.Length;
        var head = new int[points.Length];
        Array.Fill(head, -1);
        var next = new int[m];
        for (int e = 0; e < m; e++) { next[e] = head[from[e]]; head[from[e]] = e; }
        var used = new bool[m];
        loops = new List<int[]>();
        var loop = new List<int>();
        bool closed = true;
        for (int e0 = 0; e0 < m; e0++)
        {
            if (used[e0]) continue;
            loop.Clear();
            int start = from[e0];
            loop.Add(start);
            used[e0] = true;
            int cur = e0;
            bool ok = false;
            for (int guard = 0; guard < m; guard++)
            {
                int at = to[cur];
                var din = points[at] - points[from[cur]];
                int best = -1;
                float bestTurn = float.NegativeInfinity;
                for (int c = head[at]; c >= 0; c = next[c])
                {
                    // Back at the start, the first edge competes with the unused ones: a hole touching the outline
                    // there is walked into the outline's loop rather than split off as a loop of its own.
                    if (used[c] && c != e0) continue;
                    var dout = points[to[c]] - points[at];
                    float turn = MathF.Atan2(Outline.Cross(din, dout), Vector2.Dot(din, dout));
                    if (turn > bestTurn) { bestTurn = turn; best = c; }
                }
                if (best == e0) { ok = true; break; }
                if (best < 0) break;
                loop.Add(at);
                used[best] = true;
                cur = best;
            }
            if (!ok) closed = false;
            else if (loop.Count >= 3) loops.Add(loop.ToArray());
        }
        return closed;
    }

    // A point of the hole to test against an outline: one of its corners that the outline does not share.
    static Vector2 InsidePointOf(int[] hole, Vector2[] pts, int[] outer)
    {
        for (int i = 0; i < hole.Length; i++)
            if (Array.IndexOf(outer, hole[i]) < 0) return pts[i];
        return (pts[0] + pts[1]) * 0.5f;
    }

    static long Undirected(int a, int b) => a < b ? Key(a, b) : Key(b, a);

    static long Key(int a, int b) => ((long)a << 32) | (uint)b;

    /// <summary>
    /// Flips inner edges of a triangulation (counter-clockwise triangles, indices into <paramref name="p"/>) while a
    /// triangle's circumcircle holds the far corner of its neighbour: the result has the largest smallest angles the
    /// fixed edges allow. Edges in <paramref name="fixedEdges"/> (the outlines) never flip.
    /// </summary>
    internal static void Refine(Vector2[] p, int[] t, HashSet<long> fixedEdges, float scale)
    {
        int nt = t.Length / 3;
        if (nt < 2) return;
        var edgeTri = new Dictionary<long, int>(t.Length);
        for (int i = 0; i < nt; i++)
            for (int k = 0; k < 3; k++) edgeTri[Key(t[3 * i + k], t[3 * i + (k + 1) % 3])] = i;
        var stack = new Stack<long>();
        foreach (var key in edgeTri.Keys)
        {
            int a = (int)(key >> 32), b = (int)key;
            if (a < b && !fixedEdges.Contains(Key(a, b)) && edgeTri.ContainsKey(Key(b, a))) stack.Push(key);
        }
        double s2 = (double)scale * scale;
        double circleTol = 1e-9 * s2 * s2, areaTol = 1e-9 * s2;
        int guard = nt * nt + 100;
        while (stack.Count > 0 && guard-- > 0)
        {
            long key = stack.Pop();
            int a = (int)(key >> 32), b = (int)key;
            if (fixedEdges.Contains(Undirected(a, b))) continue;
            if (!edgeTri.TryGetValue(Key(a, b), out int t1) || !edgeTri.TryGetValue(Key(b, a), out int t2)) continue;
            int c = Third(t, t1, a, b), d = Third(t, t2, a, b);
            if (c == d || InCircle(p[a], p[b], p[c], p[d]) <= circleTol) continue;
            // Only a strictly convex quad can take the other diagonal.
            if (Orient(p[c], p[a], p[d]) <= areaTol || Orient(p[d], p[b], p[c]) <= areaTol) continue;
            edgeTri.Remove(Key(a, b)); edgeTri.Remove(Key(b, c)); edgeTri.Remove(Key(c, a));
            edgeTri.Remove(Key(b, a)); edgeTri.Remove(Key(a, d)); edgeTri.Remove(Key(d, b));
            Set(t1, c, a, d); Set(t2, d, b, c);
            stack.Push(Key(a, d)); stack.Push(Key(d, b)); stack.Push(Key(b, c)); stack.Push(Key(c, a));
        }

        void Set(int tri, int x, int y, int z)
        {
            t[3 * tri] = x; t[3 * tri + 1] = y; t[3 * tri + 2] = z;
            edgeTri[Key(x, y)] = tri; edgeTri[Key(y, z)] = tri; edgeTri[Key(z, x)] = tri;
        }
    }

    static int Third(int[] t, int tri, int a, int b)
    {
        for (int k = 0; k < 3; k++)
        {
            int v = t[3 * tri + k];
            if (v != a && v != b) return v;
        }
        return a;
    }

    static double Orient(Vector2 a, Vector2 b, Vector2 c)
        => ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);

    // Positive when d lies inside the circle through the counter-clockwise triangle a, b, c.
    static double InCircle(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        double adx = a.X - d.X, ady = a.Y - d.Y, bdx = b.X - d.X, bdy = b.Y - d.Y, cdx = c.X - d.X, cdy = c.Y - d.Y;
        return (adx * adx + ady * ady) * (bdx * cdy - cdx * bdy)
             + (bdx * bdx + bdy * bdy) * (cdx * ady - adx * cdy)
             + (cdx * cdx + cdy * cdy) * (adx * bdy - bdx * ady);
    }
}
