using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.TapToys;

/// <summary>
/// Shapes the tap toys share: a rounded column whose width follows a profile along its height, its sections
/// ellipses (a clipper's body, a finger, a brush's cap, a chalk stick, a mallet's handle).
/// </summary>
public static class TapShapes
{
    /// <summary>
    /// A column along y from <paramref name="bottom"/> to <paramref name="top"/>: at height y its section is an
    /// ellipse of half-width <paramref name="radius"/>(y) across x and <paramref name="depth"/> times that across z.
    /// A radius of 0 at an end closes it in a smooth pole. <paramref name="rows"/> bands up the height (spaced
    /// more closely near the ends, where a rounded profile turns fastest), <paramref name="segments"/> around.
    /// Texture coordinates run once around (u) and from bottom to top (v).
    /// </summary>
    public static Mesh Column(Func<float, float> radius, float bottom, float top, float depth, int rows, int segments, string name)
    {
        if (!(top > bottom)) throw new ArgumentOutOfRangeException(nameof(top), top, $"{name} needs its top above its bottom.");
        if (rows < 2 || segments < 3) throw new ArgumentOutOfRangeException(nameof(rows), rows, $"{name} needs at least 2 rows and 3 segments.");
        int cols = segments + 1;
        MeshBuilder.Expect((long)(rows + 1) * cols, name);
        var b = new MeshBuilder();
        var first = new int[rows + 1];
        for (int i = 0; i <= rows; i++)
        {
            // Cosine spacing: more rows where the ends round off.
            float s = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / rows);
            float y = bottom + (top - bottom) * s;
            float r = MathF.Max(0f, radius(y));
            bool pole = r < 1e-6f;
            first[i] = b.VertexCount;
            for (int j = 0; j < cols; j++)
            {
                float a = MathF.Tau * j / segments;
                float c = j == segments ? 1f : MathF.Cos(a), sn = j == segments ? 0f : MathF.Sin(a);
                var p = new Vector3(r * c, y, r * depth * sn);
                int weld = pole || j == segments ? first[i] : b.VertexCount;
                b.Add(p, Vector3.UnitY, new Vector2(j / (float)segments, s), weld);
            }
        }
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < segments; j++)
            {
                int p00 = first[i] + j, p01 = p00 + 1, p10 = first[i + 1] + j, p11 = p10 + 1;
                b.Triangle(p00, p01, p10);
                b.Triangle(p01, p11, p10);
            }
        var mesh = b.Build(name);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// The profile of a capsule-like column: full <paramref name="radius"/> in the middle, each end rounded off over
    /// <paramref name="round"/> of its height as a quarter ellipse, with <paramref name="taper"/> of the radius lost
    /// from top to bottom (0 for straight sides).
    /// </summary>
    public static Func<float, float> Rounded(float radius, float bottom, float top, float round, float taper = 0f) => y =>
    {
        float t = (y - bottom) / (top - bottom);
        float k = 1f - taper * (1f - t);
        float h = round * (top - bottom);
        float edge = MathF.Min(y - bottom, top - y);
        if (edge >= h) return radius * k;
        float u = 1f - Mathf.Clamp01(edge / h);
        return radius * k * MathF.Sqrt(MathF.Max(0f, 1f - u * u));
    };
}
