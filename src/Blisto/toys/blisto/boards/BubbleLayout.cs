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
                // The arch's feet reach below the centre line: a ring may start a little under it.
                float inset = -0.6f;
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

    /// <summary>Rings step inwards by this part of the spacing: a full spacing, as a ring's bubbles seldom sit squarely between the next ring's.</summary>
    public const float RingStep = 1.0f;

    /// <summary>No two ring bubbles come closer than this part of the spacing.</summary>
    public const float RingGap = 1f;

    /// <summary>
    /// Points on rings that follow the outline of <paramref name="face"/> inwards: the first ring
    /// <paramref name="margin"/> inside the edge, each next one <see cref="RingStep"/> spacings further in, every
    /// ring (a ring that splits, as a star's does into its arms, gives several) holding as many bubbles as fit
    /// <paramref name="spacing"/> apart along it, staggered against the ring outside it. What room is left in the
    /// middle takes one more bubble where one fits. So points, arms and lobes fill right up to their edges. A ring
    /// starts where it crosses the outline's upright middle line, so a shape mirrored about that line gets a mirrored
    /// layout.
    /// </summary>
    public static List<Vector2> Rings(IReadOnlyList<Vector2> face, float spacing, float margin) => Rings(new Depth(face, spacing / FieldCells), face, spacing, margin);

    /// <summary>Cells of the depth field across one spacing: fine enough for rings and holes to within a tenth of a bubble.</summary>
    public const float FieldCells = 9f;

    static List<Vector2> Rings(Depth field, IReadOnlyList<Vector2> face, float spacing, float margin)
    {
        if (!(spacing > 0f)) throw new ArgumentOutOfRangeException(nameof(spacing), spacing, "The spacing must be positive.");
        var placed = new List<Vector2>();
        float gap = spacing * RingGap, axis = Outline.Bounds(face).Center.X;
        var level = new float[field.Values.Length];
        for (int ring = 0; ring < 1000; ring++)
        {
            float inset = margin + ring * spacing * RingStep;
            for (int k = 0; k < level.Length; k++) level[k] = inset - field.Values[k];
            var loops = Contour.Loops(level, field.Nx, field.Ny, field.Origin, field.Cell);
            if (loops.Count == 0) break;
            foreach (var loop in loops) PlaceAlong(loop, ring, spacing, gap, axis, field.Cell, face, margin, placed);
        }
        return placed;
    }

    /// <summary>No hole is left where a bubble would fit: it is filled once it lies this part of the spacing from every bubble.</summary>
    public const float HoleGap = 1f;

    /// <summary>
    /// Adds a bubble wherever the face still has room for one, <see cref="HoleGap"/> spacings from every bubble and
    /// <paramref name="margin"/> inside the edge, deepest room first: the middle of a wide part the innermost ring
    /// did not reach, the tip of a point a grid stopped short of.
    /// </summary>
    public static void FillHoles(IReadOnlyList<Vector2> face, List<Vector2> points, float spacing, float margin)
        => FillHoles(new Depth(face, spacing / FieldCells), face, points, spacing, margin);

    /// <summary>
    /// The layout of <paramref name="arrangement"/> with its holes filled (<see cref="FillHoles(IReadOnlyList{Vector2}, List{Vector2}, float, float)"/>),
    /// the face's depth measured once for both.
    /// </summary>
    public static List<Vector2> Layout(BubbleArrangement arrangement, IReadOnlyList<Vector2> face, float spacing, float margin, bool hexagonal, Vector2 ringCentre)
    {
        var field = new Depth(face, spacing / FieldCells);
        var placed = arrangement switch
        {
            BubbleArrangement.Arcs => Arcs(face, ringCentre, spacing, margin),
            BubbleArrangement.Rings => Rings(field, face, spacing, margin),
            _ => Place(face, spacing, margin, hexagonal),
        };
        FillHoles(field, face, placed, spacing, margin);
        return placed;
    }

    static void FillHoles(Depth field, IReadOnlyList<Vector2> face, List<Vector2> points, float spacing, float margin)
    {
        var spare = new List<(float Depth, Vector2 At)>();
        for (int j = 0; j <= field.Ny; j++)
            for (int i = 0; i <= field.Nx; i++)
            {
                float d = field.Values[j * (field.Nx + 1) + i];
                if (d >= margin) spare.Add((d, field.Origin + new Vector2(i, j) * field.Cell));
            }
        spare.Sort((x, y) => y.Depth.CompareTo(x.Depth));
        foreach (var (_, at) in spare)
            if (Clear(points, at, spacing * HoleGap)) points.Add(at);
    }

    /// <summary>The distance to the outline's edge (negative outside) sampled on a square grid a cell beyond its bounds.</summary>
    sealed class Depth
    {
        public readonly Vector2 Origin;
        public readonly float Cell;
        public readonly int Nx, Ny;
        public readonly float[] Values;

        public Depth(IReadOnlyList<Vector2> face, float cell)
        {
            var b = Outline.Bounds(face);
            Cell = cell;
            Origin = new Vector2(b.X - cell, b.Y - cell);
            Nx = (int)MathF.Ceiling(b.Width / cell) + 2;
            Ny = (int)MathF.Ceiling(b.Height / cell) + 2;
            int w = Nx + 1;
            Values = new float[w * (Ny + 1)];
            // On one thread: the boards are built side by side, one to a core.
            var pts = face as Vector2[] ?? face.ToArray();
            for (int j = 0; j <= Ny; j++)
                for (int i = 0; i <= Nx; i++)
                {
                    var p = Origin + new Vector2(i, j) * cell;
                    float d = Outline.DistanceToEdge(pts, p);
                    Values[j * w + i] = Outline.Contains(pts, p) ? d : -d;
                }
        }
    }

    static void PlaceAlong(Vector2[] loop, int ring, float spacing, float gap, float axis, float cell, IReadOnlyList<Vector2> face, float margin, List<Vector2> placed)
    {
        int n = loop.Length;
        var cum = new float[n + 1];
        for (int i = 0; i < n; i++) cum[i + 1] = cum[i] + Vector2.Distance(loop[i], loop[(i + 1) % n]);
        float length = cum[n];
        int count = (int)MathF.Floor(length / spacing);
        if (count < 2)
        {
            // A small island of room: one bubble in its middle.
            var mid = Vector2.Zero;
            foreach (var p in loop) mid += p;
            mid /= n;
            if (Fits(face, mid, margin) && Clear(placed, mid, gap)) placed.Add(mid);
            return;
        }
        // Start on the upright middle line, at its top crossing, when the ring crosses it.
        int start = -1;
        for (int i = 0; i < n; i++)
            if (MathF.Abs(loop[i].X - axis) < cell && (start < 0 || loop[i].Y > loop[start].Y)) start = i;
        if (start < 0)
            for (int i = 0; i < n; i++) if (start < 0 || loop[i].Y > loop[start].Y) start = i;
        if (MathF.Abs(loop[start].X - axis) < cell) loop[start] = loop[start] with { X = axis };
        // Of a few even spreads (a bubble or half a step from the start, a bubble or two fewer), the one that keeps
        // the most bubbles clear of the ring outside; only these spreads keep a mirrored shape's layout mirrored.
        List<Vector2>? best = null;
        var trial = new List<Vector2>(count);
        for (int fewer = 0; fewer <= 2 && count - fewer >= 2; fewer++)
            for (int half = 0; half < 2; half++)
            {
                int m = count - fewer;
                float phase = ((ring + half) & 1) == 0 ? 0f : 0.5f;
                trial.Clear();
                for (int k = 0; k < m; k++)
                {
                    float s = cum[start] + (k + phase) * length / m;
                    if (s >= length) s -= length;
                    int seg = Array.BinarySearch(cum, s);
                    if (seg < 0) seg = ~seg - 1;
                    seg = Math.Clamp(seg, 0, n - 1);
                    float len = cum[seg + 1] - cum[seg];
                    var p = Vector2.Lerp(loop[seg], loop[(seg + 1) % n], len > 0 ? (s - cum[seg]) / len : 0f);
                    if (Fits(face, p, margin * 0.98f) && Clear(placed, p, gap) && Clear(trial, p, gap)) trial.Add(p);
                }
                if (best == null || trial.Count > best.Count) best = new List<Vector2>(trial);
            }
        if (best != null) placed.AddRange(best);
    }

    static bool Fits(IReadOnlyList<Vector2> face, Vector2 p, float margin) => Outline.Contains(face, p) && Outline.DistanceToEdge(face, p) >= margin;

    static bool Clear(List<Vector2> placed, Vector2 p, float gap)
    {
        float g2 = gap * gap;
        foreach (var q in placed) if (Vector2.DistanceSquared(p, q) < g2) return false;
        return true;
    }

    /// <summary>
    /// The points renumbered in <paramref name="order"/>; <paramref name="groups"/> gets the size of each row, column
    /// or ring. With a <paramref name="band"/> width, rows and columns are bands that wide rather than exact lines.
    /// </summary>
    public static Vector2[] Arrange(IReadOnlyList<Vector2> points, BubbleOrder order, Vector2 ringCentre, float spacing, out int[] groups, float band = 0f)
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
        if (band > 0f && order != BubbleOrder.Rings)
        {
            var exact = major;
            float top = list.Count > 0 ? list.Min(p => exact(p)) : 0f;
            major = p => MathF.Floor((exact(p) - top) / band + 0.5f) * band;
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
