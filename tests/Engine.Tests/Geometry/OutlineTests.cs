/*
 * Checks the 2D outline helpers and the slabs that MeshGen extrudes from them. The first tests
 * take outlines through winding, simplicity, containment and triangulation, using signed areas as
 * the measure of exact cover. Later ones cover point layout, insetting, curves, bevel fitting and
 * the vertex limit. Tests that look for warnings open a Harness before they extrude, because they
 * read its log afterwards, and that log keeps growing until the Harness is disposed.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Rendering;

public class OutlineTests
{
    /// <summary>
    /// Names must match the theory's InlineData; an unknown one throws. Sharp and rounded variants
    /// stand side by side, so both plain corners and arc points reach the triangulator.
    /// </summary>
    public static Vector2[] Make(string kind) => kind switch
    {
        "circle" => Outline.Circle(1f, 32),
        "rounded rect" => Outline.RoundedRect(3f, 2f, 0.5f),
        "hexagon" => Outline.RegularPolygon(6, 1f),
        "rounded hexagon" => Outline.RegularPolygon(6, 1f, cornerRadius: 0.2f),
        "star" => Outline.Star(5, 2f, 0.8f),
        "rounded star" => Outline.Star(5, 2f, 0.8f, 0.15f),
        "heart" => Outline.Heart(4f),
        "butterfly" => Outline.CatmullRom(new Vector2[] { new(0, -0.6f), new(1.5f, -1.7f), new(0.6f, -0.1f), new(2.0f, 1.7f), new(0, 0.5f), new(-2.0f, 1.7f), new(-0.6f, -0.1f), new(-1.5f, -1.7f) }),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [InlineData("circle")]
    [InlineData("rounded rect")]
    [InlineData("hexagon")]
    [InlineData("rounded hexagon")]
    [InlineData("star")]
    [InlineData("rounded star")]
    [InlineData("heart")]
    [InlineData("butterfly")]
    public void Outlines_are_simple_and_counter_clockwise_and_ear_clipping_covers_them_exactly(string kind)
    {
        var o = Make(kind);
        Assert.True(Outline.IsCounterClockwise(o));
        Assert.True(Outline.IsSimple(o));
        var tris = Triangulator.Triangulate(o);
        // A simple polygon of n points splits into n - 2 triangles of three indices each: the
        // plain hexagon's 6 points give 4 triangles, so 12 indices.
        Assert.Equal((o.Length - 2) * 3, tris.Length);
        float sum = 0f;
        for (int t = 0; t < tris.Length; t += 3)
        {
            Vector2 a = o[tris[t]], b = o[tris[t + 1]], c = o[tris[t + 2]];
            // Half the cross product of two sides is positive for a counter-clockwise triangle, so
            // the sign tests winding and the size feeds the sum.
            float area = 0.5f * ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
            Assert.True(area > 0f, $"triangle {t / 3} is clockwise or flat");
            // The centroid catches a triangle laid across a notch, which could still have positive
            // area.
            Assert.True(Outline.Contains(o, (a + b + c) / 3f), $"triangle {t / 3} lies outside the outline");
            sum += area;
        }
        // With positive triangles inside the outline, an equal total means there is neither a gap
        // nor an overlap. The comparison is to three decimals because the sum gathers float
        // rounding.
        Assert.Equal(Outline.SignedArea(o), sum, 3);
    }

    [Fact]
    public void A_clockwise_polygon_still_triangulates_counter_clockwise()
    {
        // The indices returned refer to this reversed array, so the check below must read its
        // points from cw and not from the star as first built.
        var cw = Outline.Star(5, 2f, 0.8f).Reverse().ToArray();
        var tris = Triangulator.Triangulate(cw);
        for (int t = 0; t < tris.Length; t += 3)
            Assert.True(Outline.Cross(cw[tris[t + 1]] - cw[tris[t]], cw[tris[t + 2]] - cw[tris[t]]) > 0f);
    }

    /// <summary>
    /// The point (0.9, 1.2) is 1.5 from the centre: nearer than the tips at 2 but beyond the
    /// notches at 0.8, so a test by radius alone would get it wrong.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1.9f, true)]     // inside the top tip
    [InlineData(0.9f, 1.2f, false)]  // between two tips
    [InlineData(3f, 0f, false)]
    public void Contains_tells_points_inside_a_star_from_those_outside(float x, float y, bool inside)
        => Assert.Equal(inside, Outline.Contains(Outline.Star(5, 2f, 0.8f), new Vector2(x, y)));

    [Fact]
    public void Layout_points_lie_inside_with_their_margin_and_keep_their_spacing()
    {
        var heart = Outline.Heart(6f);
        var pts = Outline.LayoutPoints(heart, spacing: 0.6f, margin: 0.35f);
        // The broad range keeps the loops below from passing on an empty or nearly empty list,
        // without fixing an exact count.
        Assert.InRange(pts.Count, 30, 120);
        foreach (var p in pts)
        {
            Assert.True(Outline.Contains(heart, p));
            Assert.True(Outline.DistanceToEdge(heart, p) >= 0.35f - 1e-4f);
        }
        // Starting j at i + 1 compares each pair once and keeps a point from being measured
        // against itself.
        for (int i = 0; i < pts.Count; i++)
            for (int j = i + 1; j < pts.Count; j++)
                Assert.True(Vector2.Distance(pts[i], pts[j]) >= 0.6f - 1e-3f);
        Assert.True(pts[0].Y >= pts[^1].Y); // rows from the top
    }

    [Fact]
    public void Inset_moves_every_edge_inwards_by_the_distance()
    {
        var square = Outline.RoundedRect(2f, 2f, 0f);
        var inner = Outline.Inset(square, 0.25f);
        var b = Outline.Bounds(inner);
        // The square reaches from -1 to 1, so moving its sides in by 0.25 leaves -0.75 to 0.75, a
        // width of 1.5. These values are exact in binary, which lets the Rect be compared without
        // a tolerance.
        Assert.Equal(new Rect(-0.75f, -0.75f, 1.5f, 1.5f), b);
        // A negative distance grows the outline: 2 + 2 * 0.5 = 3.
        var outer = Outline.Inset(square, -0.5f);
        Assert.Equal(3f, Outline.Bounds(outer).Width, 4);
    }

    [Fact]
    public void Catmull_rom_passes_through_its_control_points_and_rounds_corners_stay_inside_their_corner()
    {
        var cps = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2), new Vector2(0, 2) };
        var curve = Outline.CatmullRom(cps, 6);
        foreach (var cp in cps) Assert.Contains(curve, p => Vector2.Distance(p, cp) < 1e-4f);

        var rounded = Outline.RoundCorners(Outline.RoundedRect(2f, 2f, 0f), 0.5f, 4);
        // An arc of radius 0.5 passes about 0.5 * (1.414 - 1) = 0.207 from the old corner, so no
        // point may remain within 0.1 of it.
        Assert.DoesNotContain(rounded, p => Vector2.Distance(p, new Vector2(1, 1)) < 0.1f);
        // Rounding takes away corners but leaves the middle of the sides in place, so the width is
        // still 2.
        Assert.Equal(2f, Outline.Bounds(rounded).Width, 3);
    }

    [Fact]
    public void A_bevel_too_big_for_the_outline_is_made_smaller_with_a_warning_and_the_slab_stays_sound()
    {
        using var h = new Harness();
        // The star's notches, at radius 0.35, leave too little room for a bevel of 0.45.
        var m = MeshGen.Extrude(Outline.Star(5, 1f, 0.35f), 1f, 0.45f, 4);
        Assert.Contains(h.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Extrude: a bevel of 0.45 does not fit"));
        MeshCheck.AssertWatertight(m);
        MeshCheck.AssertFacesPointOut(m);
    }

    [Fact]
    public void A_fitted_bevel_is_the_one_a_slab_would_take_and_asking_with_it_draws_no_warning()
    {
        using var h = new Harness();
        var star = Outline.Star(5, 1f, 0.35f);
        float fitted = MeshGen.FittedBevel(star, 1f, 0.45f);
        // The upper limit lies just under the 0.45 asked for, so returning the request unchanged
        // fails; the lower one rules out giving up the bevel altogether.
        Assert.InRange(fitted, 0.01f, 0.449f);
        // What fits is kept as asked.
        Assert.Equal(0.1f, MeshGen.FittedBevel(Outline.RoundedRect(3f, 2f, 0.4f), 0.3f, 0.1f));
        var m = MeshGen.Extrude(star, 1f, fitted, 4);
        // This must come before the second Extrude below, whose warning would land in the same
        // log.
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Warning);
        MeshCheck.AssertWatertight(m);
        // The same slab as asking for too much: the bevel it narrows to is the fitted one.
        var asked = MeshGen.Extrude(star, 1f, 0.45f, 4);
        Assert.Contains(h.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.EndsWith($"using {fitted:0.###}."));
        // Equal vertex counts show that both calls took the same path through the generator, not
        // merely that the message names the fitted value.
        Assert.Equal(m.VertexCount, asked.VertexCount);
    }

    [Fact]
    public void A_slab_faces_the_default_camera_and_fills_its_outline()
    {
        var outline = Outline.RoundedRect(3f, 2f, 0.4f);
        var m = MeshGen.Extrude(outline, 0.3f, 0.1f, 3);
        // The depth stays 0.3, so the bevel is cut out of the thickness and not added to it.
        Assert.Equal(new Vector3(3f, 2f, 0.3f), m.Bounds.Size, new Tolerance(1e-4f));
        // The front (toward a camera with no rotation) is at z = -thickness/2 and its normals point at that camera.
        int front = 0;
        for (int i = 0; i < m.VertexCount; i++)
            if (MathF.Abs(m.Vertices[i].Z + 0.15f) < 1e-5f) { front++; Assert.Equal(-1f, m.Normals[i].Z, 4); }
        // At least one front vertex for each outline point; this also keeps the loop above from
        // passing with no vertex found at that depth.
        Assert.True(front >= outline.Length);
        foreach (var uv in m.UV) { Assert.InRange(uv.X, -1e-4f, 1.0001f); Assert.InRange(uv.Y, -1e-4f, 1.0001f); }
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("plane")]
    [InlineData("rounded box")]
    [InlineData("slab")]
    public void Generators_refuse_meshes_past_the_vertex_limit(string kind)
    {
        // The sizes lie well past the limit: a grid of 300 by 300 cells, for example, needs 301 *
        // 301 = 90601 vertices.
        var e = Assert.Throws<ArgumentException>(() => kind switch
        {
            "sphere" => MeshGen.Sphere(1f, 2000, 2000),
            "plane" => MeshGen.Plane(1f, 1f, 300, 300),
            "rounded box" => MeshGen.RoundedBox(Vector3.One, 0.2f, 200),
            _ => MeshGen.Extrude(Outline.Circle(1f, 9000), 0.2f, 0.05f, 4),
        });
        Assert.Contains("at most 65535 fit", e.Message);
    }

    sealed class Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Vectors within eps count as equal though their own hashes may differ. A constant hash
        /// keeps the rule that equal values share a hash code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
