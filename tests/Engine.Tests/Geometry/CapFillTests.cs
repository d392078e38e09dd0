using System.Numerics;
using Blisto.Engine;

namespace Blisto.Tests.Geometry;

/// <summary>The 2D filling of a cut's open outline: loops given as directed edges with the face on their left.</summary>
public class CapFillTests
{
    static void Loop(List<Vector2> pts, List<(int, int)> edges, params float[] xy)
    {
        int first = pts.Count, n = xy.Length / 2;
        for (int i = 0; i < n; i++) pts.Add(new Vector2(xy[2 * i], xy[2 * i + 1]));
        for (int i = 0; i < n; i++) edges.Add((first + i, first + (i + 1) % n));
    }

    // Points along a straight side, each nudged across it by rounding-sized amounts, as cut points on a flat face are.
    static float[] Side(float x0, float y0, float x1, float y1, int count, int seed)
    {
        var rng = new Random(seed);
        var xy = new List<float>();
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)count;
            float nudge = i == 0 ? 0f : 4e-7f;
            xy.Add(x0 + (x1 - x0) * t + (float)(rng.NextDouble() - 0.5) * nudge);
            xy.Add(y0 + (y1 - y0) * t + (float)(rng.NextDouble() - 0.5) * nudge);
        }
        return xy.ToArray();
    }

    public static TheoryData<string> Outlines => new()
    {
        "square with a square hole", "two squares touching at a corner", "square with crowded straight sides",
        "band with a bump whose ends sit on the band's top line", "hole touching the outline at a corner",
    };

    static (List<Vector2> Pts, List<(int, int)> Edges, float Area) Make(string name)
    {
        var pts = new List<Vector2>();
        var e = new List<(int, int)>();
        switch (name)
        {
            case "square with a square hole":
                Loop(pts, e, 0, 0, 4, 0, 4, 4, 0, 4);
                Loop(pts, e, 1, 1, 1, 3, 3, 3, 3, 1); // clockwise
                return (pts, e, 16 - 4);
            case "two squares touching at a corner":
                Loop(pts, e, 0, 0, 1, 0, 1, 1, 0, 1);
                Loop(pts, e, 1, 1, 2, 1, 2, 2, 1, 2);
                // One point shared: the second loop's first corner is the first loop's third.
                Share(pts, e, 4, 2);
                return (pts, e, 2);
            case "square with crowded straight sides":
                Loop(pts, e, Side(0, 0, 2, 0, 30, 1).Concat(Side(2, 0, 2, 2, 17, 2)).Concat(Side(2, 2, 0, 2, 23, 3)).Concat(Side(0, 2, 0, 0, 9, 4)).ToArray());
                return (pts, e, 4);
            case "band with a bump whose ends sit on the band's top line":
                // The top line runs 2,1 -> 1.5,1 -> 1,1, over a bump to -1,1 -> -1.5,1 -> -2,1: a long diagonal
                // from 2,1 to -1,1 would pass through 1,1 (nudged just above the line, as rounding leaves it).
                Loop(pts, e, 2, 1, 1.5f, 1, 1, 1.0000002f, 1, 2, -1, 2, -1, 1, -1.5f, 1.0000001f, -2, 1, -2, 0, 2, 0);
                return (pts, e, 4 * 1 + 2 * 1);
            case "hole touching the outline at a corner":
                Loop(pts, e, 0, 0, 4, 0, 4, 4, 0, 4);
                Loop(pts, e, 0, 0, 1, 2, 2, 1); // clockwise, sharing the outline's corner 0,0
                Share(pts, e, 4, 0);
                return (pts, e, 16 - 1.5f);
        }
        throw new ArgumentException(name);
    }

    // Makes point `dup` the same point as `keep` (one index, as a cut's outline uses).
    static void Share(List<Vector2> pts, List<(int, int)> e, int dup, int keep)
    {
        pts.RemoveAt(dup);
        for (int i = 0; i < e.Count; i++) e[i] = (Fix(e[i].Item1), Fix(e[i].Item2));
        int Fix(int i) => i == dup ? keep : i > dup ? i - 1 : i;
    }

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Every_outline_edge_ends_up_on_exactly_one_counter_clockwise_triangle(string name)
    {
        var (pts, edges, area) = Make(name);
        var tris = new List<int>();
        bool closed = CapFill.Fill(pts.ToArray(), edges.Select(x => x.Item1).ToArray(), edges.Select(x => x.Item2).ToArray(), 1e-5f, tris);
        Assert.True(closed);

        var used = new Dictionary<(int, int), int>();
        double sum = 0;
        for (int t = 0; t < tris.Count; t += 3)
        {
            Vector2 a = pts[tris[t]], b = pts[tris[t + 1]], c = pts[tris[t + 2]];
            float twice = Outline.Cross(b - a, c - a);
            Assert.True(twice > 1e-6f, $"{name}: triangle {t / 3} is flat or clockwise ({twice})");
            sum += twice * 0.5;
            for (int k = 0; k < 3; k++)
            {
                var key = (tris[t + k], tris[t + (k + 1) % 3]);
                used[key] = used.GetValueOrDefault(key) + 1;
            }
        }
        // The triangles' own boundary is exactly the outline: every outline edge once, every inner edge twice (both ways).
        var boundary = used.Where(kv => !used.ContainsKey((kv.Key.Item2, kv.Key.Item1))).Select(kv => kv.Key).OrderBy(x => x).ToList();
        Assert.Equal(edges.OrderBy(x => x), boundary);
        Assert.All(used, kv => Assert.Equal(1, kv.Value));
        Assert.Equal(area, sum, 1e-4);
    }

    [Fact]
    public void Edges_that_do_not_close_into_a_loop_are_reported()
    {
        var pts = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
        var tris = new List<int>();
        Assert.False(CapFill.Fill(pts, new[] { 0, 1, 2 }, new[] { 1, 2, 3 }, 1e-5f, tris));
        Assert.Empty(tris);
    }

    [Fact]
    public void The_triangulator_does_not_step_over_a_corner_that_rounding_left_just_beside_a_diagonal()
    {
        // Without the tolerance, the ear from 2,1 to -1,1 is taken and the corner 1,1 (a hair above that line) ends
        // up on no triangle's corner: a crack in a cut face.
        var o = new[]
        {
            new Vector2(2, 1), new Vector2(1, 1.0000002f), new Vector2(1, 2), new Vector2(-1, 2), new Vector2(-1, 1),
            new Vector2(-2, 1), new Vector2(-2, 0), new Vector2(2, 0),
        };
        var tris = Triangulator.Triangulate(o);
        var corners = new HashSet<int>(tris);
        Assert.Equal(Enumerable.Range(0, o.Length), corners.OrderBy(x => x));
        float sum = 0;
        for (int t = 0; t < tris.Length; t += 3) sum += 0.5f * Outline.Cross(o[tris[t + 1]] - o[tris[t]], o[tris[t + 2]] - o[tris[t]]);
        Assert.Equal(Outline.SignedArea(o), sum, 1e-4f);
    }
}
