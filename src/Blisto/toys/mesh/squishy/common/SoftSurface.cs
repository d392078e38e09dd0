using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.SquishyToys;

/// <summary>
/// Smooth surfaces for the squishy toys, on grids with no poles: a finger pressing anywhere finds even, well-shaped
/// triangles to dent (a pole's thin wedges fold when pushed sideways). A dome is one square grid rounded into a disc;
/// a closed body is a cube's six grids blown out into a ball, with its picture in a 3 x 2 atlas of the faces.
/// </summary>
public static class SoftSurface
{
    // ---- the dome ----

    /// <summary>
    /// A dome over a square grid of <paramref name="cells"/> x <paramref name="cells"/> squares rounded into the unit
    /// disc: <paramref name="point"/> gives the surface over each point of the disc (x to the right, y away), and the
    /// disc point, moved into [0, 1], is its texture coordinate. Faces up.
    /// </summary>
    public static Mesh Dome(string name, int cells, Func<Vector2, Vector3> point)
    {
        if (cells < 2) throw new ArgumentOutOfRangeException(nameof(cells), cells, $"{name} needs at least 2 cells across.");
        int w = cells + 1;
        MeshBuilder.Expect((long)w * w, name);
        var b = new MeshBuilder();
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
            {
                var q = SquareToDisc(new Vector2(2f * i / cells - 1f, 2f * j / cells - 1f));
                b.Add(point(q), Vector3.UnitY, q * 0.5f + new Vector2(0.5f));
            }
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = j * w + i, bb = a + 1, c = a + w, d = c + 1;
                // Diagonals run out from the middle in every quarter, so the grid is the same seen from any side.
                bool outward = (i < cells / 2) == (j < cells / 2);
                if (outward) { b.Triangle(a, bb, d); b.Triangle(a, d, c); }
                else { b.Triangle(a, bb, c); b.Triangle(bb, d, c); }
            }
        var mesh = b.Build(name);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>The square [-1, 1]² onto the unit disc, keeping rows and columns smooth (its edges land on the circle).</summary>
    public static Vector2 SquareToDisc(Vector2 s)
        => new(s.X * MathF.Sqrt(MathF.Max(0f, 1f - s.Y * s.Y * 0.5f)), s.Y * MathF.Sqrt(MathF.Max(0f, 1f - s.X * s.X * 0.5f)));

    // ---- the ball ----

    /// <summary>Texels each face of a ball's atlas is wide and tall, and the texels of margin painted around it.</summary>
    public const int AtlasMargin = 4;

    /// <summary>
    /// A closed body over a cube of six <paramref name="cells"/> x <paramref name="cells"/> grids: <paramref name="point"/>
    /// gives the surface in each unit direction. Texture coordinates place face f (+x, -x, +y, -y, +z, -z) in column
    /// f % 3, row f / 3 of an atlas of faces <paramref name="faceTexels"/> texels square, inside a margin of
    /// <see cref="AtlasMargin"/> texels (see <see cref="PaintAtlas"/>). Seam copies share their normals.
    /// </summary>
    public static Mesh Ball(string name, int cells, int faceTexels, Func<Vector3, Vector3> point)
    {
        if (cells < 2) throw new ArgumentOutOfRangeException(nameof(cells), cells, $"{name} needs at least 2 cells across.");
        int w = cells + 1;
        MeshBuilder.Expect(6L * w * w, name);
        var b = new MeshBuilder();
        var first = new Dictionary<(int, int, int), int>();
        for (int f = 0; f < 6; f++)
        {
            int start = b.VertexCount;
            for (int j = 0; j <= cells; j++)
                for (int i = 0; i <= cells; i++)
                {
                    var s = new Vector2(2f * i / cells - 1f, 2f * j / cells - 1f);
                    var dir = Direction(f, s);
                    // Copies along the edges meet exactly: key them by the cube point on a fine lattice.
                    var k = Vector3.Round(Cube(f, s) * cells);
                    var key = ((int)k.X, (int)k.Y, (int)k.Z);
                    int index = b.VertexCount;
                    int root = first.TryGetValue(key, out var r) ? r : index;
                    if (root == index) first[key] = index;
                    b.Add(point(dir), dir, AtlasUv(f, s, faceTexels), root);
                }
            for (int j = 0; j < cells; j++)
                for (int i = 0; i < cells; i++)
                {
                    int a = start + j * w + i, bb = a + 1, c = a + w, d = c + 1;
                    bool outward = (i < cells / 2) == (j < cells / 2);
                    if (outward) { b.Triangle(a, d, bb); b.Triangle(a, c, d); }
                    else { b.Triangle(a, c, bb); b.Triangle(bb, c, d); }
                }
        }
        var mesh = b.Build(name);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// The atlas picture for a ball built with <paramref name="faceTexels"/>: every texel, margins included, gets the
    /// colour <paramref name="color"/> gives the surface point in its direction (margins continue the face past its
    /// edge, so filtering at a seam blends the right colours).
    /// </summary>
    public static Texture2D PaintAtlas(string name, int faceTexels, Func<Vector3, Color> color)
    {
        int tile = faceTexels + 2 * AtlasMargin;
        return SkinPainter.Paint(name, tile * 3, tile * 2, (u, v) =>
        {
            int col = Math.Min((int)(u * 3f), 2), row = Math.Min((int)(v * 2f), 1);
            float x = (u * 3f - col) * tile - AtlasMargin, y = (v * 2f - row) * tile - AtlasMargin;
            var s = new Vector2(2f * x / faceTexels - 1f, 2f * y / faceTexels - 1f);
            return color(Direction(row * 3 + col, s));
        });
    }

    static Vector2 AtlasUv(int face, Vector2 s, int faceTexels)
    {
        int tile = faceTexels + 2 * AtlasMargin;
        float x = (AtlasMargin + (s.X * 0.5f + 0.5f) * faceTexels) / tile, y = (AtlasMargin + (s.Y * 0.5f + 0.5f) * faceTexels) / tile;
        return new Vector2((face % 3 + x) / 3f, (face / 3 + y) / 2f);
    }

    /// <summary>The point of cube face <paramref name="face"/> at (s, t) in [-1, 1]²; each face is seen counter-clockwise from outside.</summary>
    static Vector3 Cube(int face, Vector2 s) => face switch
    {
        0 => new Vector3(1f, s.Y, -s.X),
        1 => new Vector3(-1f, s.Y, s.X),
        2 => new Vector3(s.X, 1f, -s.Y),
        3 => new Vector3(s.X, -1f, s.Y),
        4 => new Vector3(s.X, s.Y, 1f),
        _ => new Vector3(-s.X, s.Y, -1f),
    };

    /// <summary>The unit direction through (s, t) of cube face <paramref name="face"/>, spread so the cells come out near equal.</summary>
    public static Vector3 Direction(int face, Vector2 s)
    {
        var p = Cube(face, s);
        float x2 = p.X * p.X, y2 = p.Y * p.Y, z2 = p.Z * p.Z;
        return Vector3.Normalize(new Vector3(
            p.X * MathF.Sqrt(MathF.Max(0f, 1f - y2 * 0.5f - z2 * 0.5f + y2 * z2 / 3f)),
            p.Y * MathF.Sqrt(MathF.Max(0f, 1f - z2 * 0.5f - x2 * 0.5f + z2 * x2 / 3f)),
            p.Z * MathF.Sqrt(MathF.Max(0f, 1f - x2 * 0.5f - y2 * 0.5f + x2 * y2 / 3f))));
    }

    /// <summary>A smooth step from 0 at <paramref name="edge0"/> to 1 at <paramref name="edge1"/>.</summary>
    public static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
