using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Boards;

/// <summary>
/// Traces the outline where a signed distance field crosses zero (marching squares), so any silhouette made of
/// <see cref="ShapeField"/> primitives becomes a closed outline for <see cref="MeshGen.Extrude"/>, and the loops a
/// sampled field makes at a level (the rings a board's bubbles follow).
/// </summary>
public static class Contour
{
    /// <summary>
    /// The largest closed outline of <paramref name="field"/> inside <paramref name="bounds"/>, sampled on a grid of
    /// <paramref name="cells"/> across its longer side, then respaced to <paramref name="points"/> even steps,
    /// counter-clockwise. The field must be positive all round the bounds' border.
    /// </summary>
    public static Vector2[] Trace(Func<Vector2, float> field, Rect bounds, int points = 160, int cells = 220)
    {
        ArgumentNullException.ThrowIfNull(field);
        float step = MathF.Max(bounds.Width, bounds.Height) / cells;
        int nx = (int)MathF.Ceiling(bounds.Width / step), ny = (int)MathF.Ceiling(bounds.Height / step);
        int w = nx + 1;
        var v = new float[w * (ny + 1)];
        for (int j = 0; j <= ny; j++)
            for (int i = 0; i <= nx; i++)
                v[j * w + i] = field(Corner(bounds, step, i, j));

        Vector2[] best = Array.Empty<Vector2>();
        float bestArea = 0f;
        foreach (var loop in Loops(v, nx, ny, new Vector2(bounds.X, bounds.Y), step))
        {
            float area = MathF.Abs(Outline.SignedArea(loop));
            if (area > bestArea) { bestArea = area; best = loop; }
        }
        if (best.Length < 3) throw new ArgumentException("The shape has no closed outline inside the given bounds.", nameof(field));
        return Outline.EnsureCounterClockwise(Outline.Resample(best, points));
    }

    /// <summary>
    /// Every closed loop where the sampled <paramref name="values"/> cross zero (negative inside), marching squares
    /// over a grid of <paramref name="nx"/> x <paramref name="ny"/> cells of <paramref name="step"/> from
    /// <paramref name="origin"/> (values row by row, <paramref name="nx"/> + 1 to a row). Chains that run into the
    /// grid's border are left out.
    /// </summary>
    public static List<Vector2[]> Loops(float[] values, int nx, int ny, Vector2 origin, float step)
    {
        var v = values;
        int w = nx + 1;
        var bounds = new Rect(origin.X, origin.Y, nx * step, ny * step);
        // Each crossed grid edge carries one outline point; a crossing joins the two cell segments that meet there.
        var links = new Dictionary<int, (int A, int B)>();
        var at = new Dictionary<int, Vector2>();
        for (int j = 0; j < ny; j++)
            for (int i = 0; i < nx; i++)
            {
                float f0 = v[j * w + i], f1 = v[j * w + i + 1], f2 = v[(j + 1) * w + i + 1], f3 = v[(j + 1) * w + i];
                int mask = (f0 < 0 ? 1 : 0) | (f1 < 0 ? 2 : 0) | (f2 < 0 ? 4 : 0) | (f3 < 0 ? 8 : 0);
                if (mask is 0 or 15) continue;
                int e0 = H(i, j, w), e1 = V(i + 1, j, w), e2 = H(i, j + 1, w), e3 = V(i, j, w);
                bool centreIn = (f0 + f1 + f2 + f3) * 0.25f < 0f;
                switch (mask)
                {
                    case 1: case 14: Join(e3, e0); break;
                    case 2: case 13: Join(e0, e1); break;
                    case 3: case 12: Join(e3, e1); break;
                    case 4: case 11: Join(e1, e2); break;
                    case 6: case 9: Join(e0, e2); break;
                    case 7: case 8: Join(e3, e2); break;
                    case 5:
                        if (centreIn) { Join(e0, e1); Join(e2, e3); } else { Join(e3, e0); Join(e1, e2); }
                        break;
                    case 10:
                        if (centreIn) { Join(e3, e0); Join(e1, e2); } else { Join(e0, e1); Join(e2, e3); }
                        break;
                }
            }

        var loops = new List<Vector2[]>();
        var seen = new HashSet<int>();
        foreach (int start in links.Keys)
        {
            if (!seen.Add(start)) continue;
            var loop = new List<Vector2> { Point(start) };
            int prev = start, cur = Other(start, -1);
            while (cur >= 0 && cur != start && seen.Add(cur))
            {
                loop.Add(Point(cur));
                int next = Other(cur, prev);
                prev = cur; cur = next;
            }
            if (cur != start || loop.Count < 3) continue; // an open chain: the shape ran into the border
            loops.Add(loop.ToArray());
        }
        return loops;

        void Join(int a, int b) { Link(a, b); Link(b, a); }
        void Link(int from, int to) => links[from] = links.TryGetValue(from, out var l) ? (l.A, to) : (to, -1);
        int Other(int id, int not) { var l = links[id]; return l.A != not ? l.A : l.B; }

        Vector2 Point(int id)
        {
            if (at.TryGetValue(id, out var p)) return p;
            int k = id >> 1, i = k % w, j = k / w;
            bool horizontal = (id & 1) == 0;
            int i2 = horizontal ? i + 1 : i, j2 = horizontal ? j : j + 1;
            float a = v[j * w + i], b = v[j2 * w + i2];
            float t = MathF.Abs(a - b) < 1e-12f ? 0.5f : Math.Clamp(a / (a - b), 0f, 1f);
            p = Vector2.Lerp(Corner(bounds, step, i, j), Corner(bounds, step, i2, j2), t);
            at[id] = p;
            return p;
        }
    }

    static Vector2 Corner(Rect b, float step, int i, int j) => new(b.X + i * step, b.Y + j * step);
    static int H(int i, int j, int w) => (j * w + i) * 2;
    static int V(int i, int j, int w) => (j * w + i) * 2 + 1;
}
