/*
 * Checks that triangulating an outline with holes fills just the region between them. Each case
 * builds an outer polygon and a list of holes, then tests the triangles by winding, centroid,
 * total area and count. The area and count checks together rule out gaps, overlaps and leftover
 * triangles.
 */
using System.Numerics;
using Blisto.Engine;

namespace Blisto.Tests.Rendering;

public class TriangulatorTests
{
    [Theory]
    [InlineData("star with two holes")]
    [InlineData("heart with rows of holes")]
    public void Holes_are_cut_out_of_the_fill_exactly(string kind)
    {
        Vector2[] outer;
        var holes = new List<IReadOnlyList<Vector2>>();
        if (kind == "star with two holes")
        {
            outer = Outline.Star(5, 3f, 1.5f, 0.3f);
            holes.Add(Outline.Circle(0.4f, 16));
            holes.Add(Outline.Circle(0.3f, 12).Select(p => p + new Vector2(0, 1.6f)).ToArray());
        }
        else
        {
            // Rows share their y exactly, so each cut's ray runs into the holes and cuts before it.
            outer = Outline.Heart(6f, 80);
            foreach (var c in Outline.LayoutPoints(outer, 0.9f, 0.5f, hexagonal: false))
                holes.Add(Outline.Circle(0.3f, 12).Select(p => p + c).ToArray());
        }
        // Triangle indices run through the outer points first and then the holes in list order, so
        // this joined array must keep that order.
        var all = outer.Concat(holes.SelectMany(h => h)).ToArray();
        var tris = Triangulator.Triangulate(outer, holes);
        float sum = 0f;
        for (int t = 0; t < tris.Length; t += 3)
        {
            Vector2 a = all[tris[t]], b = all[tris[t + 1]], c = all[tris[t + 2]];
            float area = 0.5f * Outline.Cross(b - a, c - a);
            Assert.True(area > 0f, $"triangle {t / 3} is clockwise or flat");
            var g = (a + b + c) / 3f;
            Assert.True(Outline.Contains(outer, g) && !holes.Any(h => Outline.Contains(h, g)), $"triangle {t / 3} at {g} is outside the filled region");
            sum += area;
        }
        // The hole circles run counter-clockwise and have positive area, so theirs is subtracted.
        Assert.Equal(Outline.SignedArea(outer) - holes.Sum(h => Outline.SignedArea(h)), sum, 2);
        // Joining a hole to the outline by a cut uses both end points twice, adding two corners.
        // An outline of 80 points with one hole of 12 gives 92 + 2 - 2 = 92 triangles.
        Assert.Equal(all.Length + 2 * holes.Count - 2, tris.Length / 3);
    }
}
