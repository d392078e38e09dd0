/*
 * Checks the mesh that BubbleBoardMesh.Build makes for a board with round holes and a dome over
 * each. Submesh 0 is the board, submesh 1 holds the domes, and both index one vertex array.
 * HeartBoard builds the large sample and Part cuts out one submesh for the solid checks. The tests
 * look at the shape, at a press done by mirroring vertices through the front face, and at input
 * that Build refuses.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Tests.Rendering;
using Blisto.Toys.Boards;

namespace Blisto.Tests.Toys.Boards;

public class BubbleBoardTests
{
    /// <summary>
    /// Bubble radius, dome height and board thickness. The board is centred on Z = 0 with its front
    /// at -T / 2 = -0.15, so a dome's apex stands at -0.15 - 0.22 = -0.37.
    /// </summary>
    const float R = 0.35f, H = 0.22f, T = 0.3f;

    static (Mesh Mesh, List<Vector2> Bubbles) HeartBoard()
    {
        var heart = Outline.Heart(6f, 80);
        var bubbles = Outline.LayoutPoints(heart, spacing: 0.9f, margin: 0.62f);
        return (BubbleBoardMesh.Build(heart, bubbles, R, H, T, bevelRadius: 0.1f, bevelSegments: 3, bubbleSegments: 20, bubbleRings: 5), bubbles);
    }

    /// <summary>
    /// Keeps the whole vertex array so that the indices stay valid, and takes the triangles of one
    /// submesh only: the domes are open shells and would spoil a check for a closed solid.
    /// </summary>
    static Mesh Part(Mesh m, int subMesh)
    {
        var part = new Mesh { Vertices = m.Vertices, Normals = m.Normals, UV = m.UV, Triangles = m.GetTriangles(subMesh) };
        part.RecalculateBounds();
        return part;
    }

    [Fact]
    public void The_board_is_a_closed_solid_around_its_holes_and_the_domes_face_their_convex_side()
    {
        var (m, bubbles) = HeartBoard();
        Assert.True(bubbles.Count > 15);
        Assert.Equal(2, m.SubMeshCount);
        Assert.InRange(m.VertexCount, 1, Mesh.MaxVertexCount);
        MeshCheck.AssertWatertight(Part(m, 0));
        // The ray-crossing check grows with the square of the triangles: a small board with a few bubbles shows the same.
        var small = BubbleBoardMesh.Build(Outline.RoundedRect(3f, 2f, 0.4f), new[] { new Vector2(-0.7f, 0), new Vector2(0.7f, 0), new Vector2(0, 0.45f) }, 0.3f, 0.2f, 0.3f, 0.08f, 2, 12, 3);
        MeshCheck.AssertFacesPointOut(Part(small, 0));

        var dome = m.GetTriangles(1);
        // Five rings of 20 vertices make 4 bands of 40 triangles, and a fan of 20 closes the apex:
        // 180 for each dome.
        Assert.Equal(bubbles.Count * 20 * (2 * 5 - 1), dome.Length / 3);
        for (int t = 0; t < dome.Length; t += 3)
        {
            Vector3 a = m.Vertices[dome[t]], b = m.Vertices[dome[t + 1]], c = m.Vertices[dome[t + 2]];
            // The operand order follows the winding: a = (0,0,0), b = (1,0,0), c = (0,1,0) gives
            // (0,0,-1), which points to the front.
            var n = Vector3.Cross(c - a, b - a);
            var g = (a + b + c) / 3f;
            var centre = Nearest(bubbles, new Vector2(g.X, g.Y));
            Assert.True(Vector3.Dot(n, g - new Vector3(centre, 0)) > 0f, $"dome triangle at {g} faces inwards");
            Assert.True(g.Z < 0f, "domes rise towards the front");
            for (int k = 0; k < 3; k++) Assert.True(Vector3.Dot(m.Normals[dome[t + k]], n) > 0f);
        }
    }

    [Fact]
    public void A_distance_selection_takes_exactly_one_dome_and_mirroring_it_through_the_face_presses_it_in()
    {
        var (m, bubbles) = HeartBoard();
        // s is the distance from the dome's centre on the face to the hole's back rim, sqrt(0.35²
        // + 0.3²) = 0.461. The front rim lies at 0.35, so the cut at (R + s) / 2 = 0.405 falls
        // midway and rounding cannot move a vertex across it.
        float face = -T / 2, s = MathF.Sqrt(R * R + T * T);
        var c = new Vector3(bubbles[3], face);
        var dome = new HashSet<int>(m.GetTriangles(1));
        var mineOnDome = dome.Where(i => Vector3.Distance(m.Vertices[i], new Vector3(bubbles[3], face)) <= R + 1e-4f).ToHashSet();
        Assert.Equal(20 * 5 + 1, mineOnDome.Count);
        var picked = new List<int>();
        float nearestOther = float.PositiveInfinity;
        for (int i = 0; i < m.VertexCount; i++)
        {
            float d = Vector3.Distance(m.Vertices[i], c);
            if (d < (R + s) / 2) picked.Add(i); else nearestOther = MathF.Min(nearestOther, d);
        }
        Assert.True(mineOnDome.IsSubsetOf(picked));
        // Besides its dome, a selection holds only the hole's rim on the front face, where the dome stands.
        Assert.All(picked.Where(i => !mineOnDome.Contains(i)), i =>
        {
            Assert.Equal(face, m.Vertices[i].Z, 4);
            Assert.Equal(R, Vector2.Distance(new Vector2(m.Vertices[i].X, m.Vertices[i].Y), bubbles[3]), 3);
        });
        Assert.True(nearestOther > s - 1e-4f);
        // No wall of the hole shows: the dome's base ring is the hole's front rim.
        Assert.All(mineOnDome, i => Assert.True(m.Vertices[i].Z <= face + 1e-4f));

        // Pressing: each selected vertex mirrored through the front face, then normals recalculated.
        var boardBefore = Part(m, 0);
        // The apex goes from -0.37 to -0.3 + 0.37 = 0.07. A vertex on the face maps to itself, so
        // the selected rim stays put and the board remains closed.
        foreach (int i in picked) m.Vertices[i] = m.Vertices[i] with { Z = 2 * face - m.Vertices[i].Z };
        m.RecalculateNormals();
        var apex = picked.OrderByDescending(i => m.Vertices[i].Z).First();
        Assert.Equal(face + H, m.Vertices[apex].Z, 4);
        // Seen from the front the dent still faces the viewer, so it is drawn and lit as a hollow.
        Assert.True(m.Normals[apex].Z < -0.9f);
        MeshCheck.AssertWatertight(Part(m, 0));
        Assert.Equal(boardBefore.Vertices.Length, m.VertexCount);
        Assert.Equal(boardBefore.Vertices.Where((v, i) => !dome.Contains(i)), m.Vertices.Where((v, i) => !dome.Contains(i)));
    }

    [Theory]
    [InlineData("near the edge")]
    [InlineData("overlapping")]
    [InlineData("too tall")]
    public void Bubbles_that_do_not_fit_are_refused_with_a_reason(string fault)
    {
        // Each case breaks one limit: 1.7 + 0.4 passes the edge at 2, centres 0.6 apart are closer
        // than two radii (0.8), and a height of 0.5 exceeds both the radius and the thickness.
        var outline = Outline.RoundedRect(4f, 4f, 0.5f);
        var bubbles = fault switch
        {
            "near the edge" => new[] { new Vector2(1.7f, 0) },
            "overlapping" => new[] { new Vector2(0, 0), new Vector2(0.6f, 0) },
            _ => new[] { Vector2.Zero },
        };
        float height = fault == "too tall" ? 0.5f : 0.2f;
        var e = Assert.ThrowsAny<ArgumentException>(() => BubbleBoardMesh.Build(outline, bubbles, 0.4f, height, 0.3f));
        Assert.Contains(fault switch { "near the edge" => "edge", "overlapping" => "closer than", _ => "tall" }, e.Message);
    }

    static Vector2 Nearest(List<Vector2> pts, Vector2 p) => pts.OrderBy(q => Vector2.DistanceSquared(q, p)).First();
}
