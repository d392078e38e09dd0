using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Boards;

/// <summary>
/// A push-pop board in one piece: the engine's perforated slab with a dome shell in each hole, of
/// <c>bubbleRadius</c> standing on the board's front face z = -thickness / 2, its base ring on the hole's front rim
/// (so no wall of the hole shows round it), and rising <c>bubbleHeight</c> towards the front (-z).
/// Sub-mesh 0 is the board (closed); sub-mesh 1 the domes, open shells to draw with a double-sided material.
/// Mirroring a dome's vertices through the front face presses it in, its rim staying where it is. Domes are at most
/// as tall as they are wide, so every vertex of dome i lies within r of (centre i, -thickness / 2), as does the
/// hole's front rim (which mirroring leaves in place), while every other vertex lies further than
/// s = sqrt(r^2 + thickness^2): a selection radius between r and s takes exactly one dome. Bubbles must keep
/// sqrt(r^2 + (thickness / 2)^2) from the bevelled face's edge and r + that from each other.
/// </summary>
public static class BubbleBoardMesh
{
    public const string Name = "BubbleBoard";

    public static Mesh Build(IReadOnlyList<Vector2> outline, IReadOnlyList<Vector2> bubbles, float bubbleRadius, float bubbleHeight,
        float thickness, float bevelRadius = 0f, int bevelSegments = 4, int bubbleSegments = 24, int bubbleRings = 6)
    {
        ArgumentNullException.ThrowIfNull(bubbles);
        if (!(bubbleRadius > 0f)) throw new ArgumentOutOfRangeException(nameof(bubbleRadius), bubbleRadius, "A bubble's radius must be positive.");
        if (!(bubbleHeight > 0f)) throw new ArgumentOutOfRangeException(nameof(bubbleHeight), bubbleHeight, "A bubble's height must be positive.");
        if (bubbleHeight > bubbleRadius) throw new ArgumentOutOfRangeException(nameof(bubbleHeight), bubbleHeight, $"A bubble may be at most as tall as its radius {bubbleRadius}.");
        if (bubbleRings < 2) throw new ArgumentOutOfRangeException(nameof(bubbleRings), bubbleRings, "A bubble needs at least 2 rings.");
        float reach = MathF.Sqrt(bubbleRadius * bubbleRadius + thickness * thickness * 0.25f);
        var board = MeshGen.PerforatedSlab(outline, thickness, bubbles, bubbleRadius, reach, bubbleSegments, bevelRadius, bevelSegments, Name);
        if (bubbles.Count == 0) return board;
        var domes = Domes(Outline.Bounds(Outline.Clean(outline)), bubbles, bubbleRadius, bubbleHeight, -thickness * 0.5f, bubbleSegments, bubbleRings);
        return MeshTools.Join(Name, 2, new MeshTools.Part(board, Matrix4x4.Identity, 0), new MeshTools.Part(domes, Matrix4x4.Identity, 1));
    }

    // Half-ellipsoids on the board plane, apex towards the front, wound to face their convex side; texture
    // coordinates are planar over the outline's bounds, as the board's are.
    static Mesh Domes(Rect bounds, IReadOnlyList<Vector2> bubbles, float radius, float height, float face, int segments, int rings)
    {
        Vector2 Uv(Vector2 xy) => new((xy.X - bounds.X) / bounds.Width, (xy.Y - bounds.Y) / bounds.Height);
        var b = new MeshBuilder();
        for (int h = 0; h < bubbles.Count; h++)
        {
            var c = bubbles[h];
            int d0 = b.VertexCount;
            for (int k = 0; k < rings; k++)
            {
                float phi = MathF.PI / 2 * k / rings, cp = MathF.Cos(phi), sp = MathF.Sin(phi);
                for (int j = 0; j < segments; j++)
                {
                    float a = MathF.Tau * j / segments, ca = MathF.Cos(a), sa = MathF.Sin(a);
                    var xy = c + radius * cp * new Vector2(ca, sa);
                    var nrm = Vector3.Normalize(new Vector3(cp * ca / radius, cp * sa / radius, -sp / height));
                    b.Add(new Vector3(xy, face - height * sp), nrm, Uv(xy));
                }
            }
            int apex = b.Add(new Vector3(c, face - height), -Vector3.UnitZ, Uv(c));
            for (int k = 0; k < rings; k++)
                for (int j = 0; j < segments; j++)
                {
                    int j1 = (j + 1) % segments;
                    int a = d0 + k * segments + j, bb = d0 + k * segments + j1;
                    if (k + 1 == rings) { b.Triangle(a, bb, apex); continue; }
                    int cc = a + segments, d = bb + segments;
                    b.Triangle(a, bb, cc);
                    b.Triangle(bb, d, cc);
                }
        }
        return b.Build(Name + " domes");
    }
}
