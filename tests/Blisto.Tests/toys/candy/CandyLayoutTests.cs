/*
 * Checks the geometry that CandyLayout derives from each design, without running a scene. A layout
 * splits a disc into a centre bounded by Line and outer pieces round it; Cuts and Segment divide
 * the line into one stretch for each outer piece, and CentreStrips are the rectangles where the
 * centre can be touched. The shared theories take a design's name, build its layout with Layout
 * and measure it with the Outline helpers. One more test feeds in a bad design and expects
 * CandyLayout.Of to throw.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Candy;

namespace Blisto.Tests.Toys.Candy;

/// <summary>Every candy design's pieces, cracks and touch areas, as geometry.</summary>
public class CandyLayoutTests
{
    /// <summary>
    /// Hands out names and not shapes, so each design shows up as its own readable case. Layout
    /// finds the shape again with Single, so names have to be unique.
    /// </summary>
    public static TheoryData<string> Shapes()
    {
        var data = new TheoryData<string>();
        foreach (var s in CandyShapes.All) data.Add(s.Name);
        return data;
    }

    static CandyLayout Layout(string name) => CandyLayout.Of(CandyShapes.All.Single(s => s.Name == name));

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_centre_and_the_outer_pieces_are_simple_and_cover_the_disc_without_overlapping(string name)
    {
        var layout = Layout(name);
        Assert.True(Outline.IsSimple(layout.Line), "the outline crosses itself");
        Assert.True(Outline.IsCounterClockwise(layout.Line));
        // The centre's area starts the sum and each outer piece adds its own; signed areas are
        // positive here because the outlines run counterclockwise.
        float pieces = Outline.SignedArea(layout.Line);
        foreach (var piece in layout.OuterPieces)
        {
            Assert.True(Outline.IsSimple(piece), $"an outer piece of the {name} crosses itself (a crack crosses the outline)");
            Assert.True(Outline.IsCounterClockwise(piece));
            pieces += Outline.SignedArea(piece);
        }
        float disc = 0f;
        // Adds 720 thin triangles from the origin to neighbouring rim points, each half a cross
        // product. Equal areas alone could hide a gap balanced by an overlap, so the points below
        // are tested as well.
        for (int j = 0; j < 720; j++) disc += Cross(CandyLayout.Rim(MathF.Tau * j / 720), CandyLayout.Rim(MathF.Tau * (j + 1) / 720)) * 0.5f;
        Assert.Equal(disc, pieces, 2);
        // A point of each outer piece is in no other piece.
        for (int k = 0; k < layout.OuterPieces.Length; k++)
        {
            var inside = InsidePoint(layout.OuterPieces[k]);
            Assert.False(Outline.Contains(layout.Line, inside));
            for (int o = 0; o < layout.OuterPieces.Length; o++)
                if (o != k) Assert.False(Outline.Contains(layout.OuterPieces[o], inside), $"pieces {k + 1} and {o + 1} of the {name} overlap");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_stretches_run_round_the_whole_outline_with_points_closer_than_the_needles_reach(string name)
    {
        var layout = Layout(name);
        var seen = new HashSet<int>();
        for (int k = 0; k < layout.Cuts.Length; k++)
        {
            var s = layout.Segment(k);
            Assert.Equal(layout.Cuts[k], s[0]);
            // Neighbouring stretches share their cut point, and the modulo closes the ring: with
            // five cuts, stretch 4 ends at cut 0.
            Assert.Equal(layout.Cuts[(k + 1) % layout.Cuts.Length], s[^1]);
            seen.UnionWith(s);
            // The upper bound lets a needle on one point reach the next, so tracing leaves no
            // gaps; the lower bound rules out doubled points.
            for (int i = 1; i < s.Length; i++)
                Assert.InRange(Vector2.Distance(layout.Line[s[i - 1]], layout.Line[s[i]]), 1e-4f, CandyChallengeController.RangePointClosest);
            Assert.True(layout.SegmentLength(k) > 0.4f, $"stretch {k} of the {name} is only {layout.SegmentLength(k):0.00} long");
        }
        // The set absorbs the shared cut points, so an equal count means no outline point is left
        // out of the stretches.
        Assert.Equal(layout.Line.Length, seen.Count);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_centre_is_touched_only_well_inside_its_line(string name)
    {
        var layout = Layout(name);
        Assert.NotEmpty(layout.CentreStrips);
        float area = 0f;
        foreach (var r in layout.CentreStrips)
        {
            // A strip packs its low corner in X and Y and its high corner in Z and W.
            area += (r.Z - r.X) * (r.W - r.Y);
            foreach (var corner in new[] { new Vector2(r.X, r.Y), new Vector2(r.Z, r.Y), new Vector2(r.Z, r.W), new Vector2(r.X, r.W) })
            {
                Assert.True(Outline.Contains(layout.Line, corner), $"a touch strip of the {name} reaches out of the shape");
                Assert.True(Outline.DistanceToEdge(layout.Line, corner) > CandyLayout.CentreMargin - 0.02f, $"a touch strip of the {name} comes {Outline.DistanceToEdge(layout.Line, corner):0.000} from the line");
            }
        }
        Assert.True(area > 0.4f * Outline.SignedArea(layout.Line), $"the {name}'s centre is touched over only {area:0.00}");
    }

    [Fact]
    public void Cracks_that_do_not_meet_the_rim_in_outline_order_are_refused()
    {
        var circle = Outline.Circle(0.8f, 64);
        // The cracks leave the outline in the order of points 0, 16, 32, but their rim values run
        // 0, 200, 100, so the last two would cross.
        var shape = new CandyShape("Crossed", circle, [new(circle[0], 0f), new(circle[16], 200f), new(circle[32], 100f)], Color.White);
        var e = Assert.Throws<ArgumentException>(() => CandyLayout.Of(shape));
        Assert.Contains("Crossed", e.Message);
    }

    /// <summary>
    /// Positive when b lies counterclockwise from a, and twice the signed area of the triangle they
    /// span with the origin.
    /// </summary>
    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>A point surely inside a polygon: the middle of the triangle of its first ear found by the triangulator.</summary>
    static Vector2 InsidePoint(Vector2[] polygon)
    {
        var tris = Triangulator.Triangulate(polygon);
        int best = 0; float bestArea = 0f;
        for (int t = 0; t < tris.Length; t += 3)
        {
            float a = MathF.Abs(Cross(polygon[tris[t + 1]] - polygon[tris[t]], polygon[tris[t + 2]] - polygon[tris[t]]));
            // Keeps the largest triangle, not the first: the middle of a sliver lies so near an
            // edge that rounding could put it outside.
            if (a > bestArea) { bestArea = a; best = t; }
        }
        return (polygon[tris[best]] + polygon[tris[best + 1]] + polygon[tris[best + 2]]) / 3f;
    }
}
