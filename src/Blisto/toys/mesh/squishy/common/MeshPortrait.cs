using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.SquishyToys;

/// <summary>
/// A picture of a mesh as the scene shows it, drawn on the CPU (so it is there headless, for the catalogue and the
/// toy lists): turned, seen straight on from the front, lit by the key light with the soft wrap, the highlight and
/// the rim of the lit shader, with a transparent ground. Drawn at twice the size and shrunk, so its edges are smooth.
/// </summary>
public static class MeshPortrait
{
    /// <summary>How one sub-mesh looks: colour, picture (none for plain colour), and gloss (0 matte to 1 sharp).</summary>
    public readonly record struct Look(Color Color, Texture2D? Texture = null, float Gloss = 0.5f);

    static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, 0.7f, -0.6f));
    static readonly Vector3 Ambient = new(0.62f, 0.6f, 0.7f);
    static readonly Vector3 LightColor = new(1f, 0.97f, 0.93f);

    /// <summary>
    /// <paramref name="mesh"/> turned by <paramref name="turn"/>, fitted into a <paramref name="size"/>-texel square with
    /// <paramref name="margin"/> (a fraction of the size) free around it; sub-mesh i drawn with <paramref name="looks"/>[i]
    /// (the last look for any beyond).
    /// </summary>
    public static Texture2D Render(Mesh mesh, IReadOnlyList<Look> looks, Quaternion turn, int size, string name, float margin = 0.06f)
        => Render(mesh, looks, turn, size, size, name, margin);

    /// <summary>As <see cref="Render(Mesh, IReadOnlyList{Look}, Quaternion, int, string, float)"/>, into a <paramref name="width"/> x <paramref name="height"/> picture.</summary>
    public static Texture2D Render(Mesh mesh, IReadOnlyList<Look> looks, Quaternion turn, int width, int height, string name, float margin = 0.06f)
    {
        int bigW = width * 2, bigH = height * 2;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.UV;
        var p = new Vector3[v.Length];
        var nn = new Vector3[v.Length];
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < v.Length; i++)
        {
            p[i] = Vector3.Transform(v[i], turn);
            nn[i] = n.Length == v.Length ? Vector3.Transform(n[i], turn) : Vector3.UnitY;
            min = Vector2.Min(min, new Vector2(p[i].X, p[i].Y));
            max = Vector2.Max(max, new Vector2(p[i].X, p[i].Y));
        }
        var extent = max - min;
        float free = 1f - 2f * margin;
        float scale = MathF.Min(bigW * free / extent.X, bigH * free / extent.Y);
        var offset = new Vector2(bigW * 0.5f, bigH * 0.5f) - (min + extent * 0.5f) * scale;
        for (int i = 0; i < p.Length; i++) p[i] = new Vector3(p[i].X * scale + offset.X, p[i].Y * scale + offset.Y, p[i].Z);

        var color = new Color[bigW * bigH];
        var depth = new float[bigW * bigH];
        Array.Fill(depth, float.MaxValue);
        bool hasUv = uv.Length == v.Length;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var look = looks[Math.Min(s, looks.Count - 1)];
            var (start, count) = mesh.GetSubMesh(s);
            var tris = mesh.Triangles;
            for (int t = start; t + 2 < start + count; t += 3)
                Triangle(tris[t], tris[t + 1], tris[t + 2], p, nn, hasUv ? uv : null, look, color, depth, bigW, bigH);
        }

        var picture = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Straight alpha: average the colours by their coverage, so edges keep the figure's colour.
                Vector4 sum = Vector4.Zero;
                for (int k = 0; k < 4; k++)
                {
                    var c = color[(2 * y + (k >> 1)) * bigW + 2 * x + (k & 1)];
                    sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                }
                picture.Pixels[y * width + x] = sum.W > 0f ? new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W * 0.25f) : Color.Clear;
            }
        picture.Apply();
        return picture;
    }

    static void Triangle(int a, int b, int c, Vector3[] p, Vector3[] n, Vector2[]? uv, in Look look, Color[] color, float[] depth, int width, int height)
    {
        Vector3 pa = p[a], pb = p[b], pc = p[c];
        // Seen from -z: a triangle faces the viewer when the outward normal (c - a) x (b - a) points towards -z.
        float facing = (pc.X - pa.X) * (pb.Y - pa.Y) - (pc.Y - pa.Y) * (pb.X - pa.X);
        if (facing >= 0f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
        int y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        float area = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        if (MathF.Abs(area) < 1e-9f) return;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float wa = ((pb.X - px) * (pc.Y - py) - (pb.Y - py) * (pc.X - px)) / area;
                float wb = ((pc.X - px) * (pa.Y - py) - (pc.Y - py) * (pa.X - px)) / area;
                float wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                float z = wa * pa.Z + wb * pb.Z + wc * pc.Z;
                int at = y * width + x;
                if (z >= depth[at]) continue;
                depth[at] = z;
                var normal = Vector3.Normalize(wa * n[a] + wb * n[b] + wc * n[c]);
                var tex = uv == null ? Vector2.Zero : wa * uv[a] + wb * uv[b] + wc * uv[c];
                color[at] = Shade(normal, tex, look);
            }
    }

    /// <summary>The lit shader's look: half-wrapped diffuse, a highlight as sharp as the gloss, and a faint rim.</summary>
    static Color Shade(Vector3 normal, Vector2 uv, in Look look)
    {
        var baseColor = look.Texture != null ? look.Texture.Sample(uv.X, uv.Y) * look.Color : look.Color;
        var view = -Vector3.UnitZ;
        float wrap = MathF.Max(Vector3.Dot(normal, Light) * 0.5f + 0.5f, 0f);
        float diffuse = wrap * wrap;
        var half = Vector3.Normalize(Light + view);
        float shininess = 8f + look.Gloss * 120f;
        float highlight = MathF.Pow(MathF.Max(Vector3.Dot(normal, half), 0f), shininess) * (0.15f + 0.6f * look.Gloss);
        float rim = MathF.Pow(1f - MathF.Max(Vector3.Dot(normal, view), 0f), 3f) * 0.15f;
        var rgb = new Vector3(baseColor.R, baseColor.G, baseColor.B) * (Ambient + LightColor * diffuse) + LightColor * highlight + new Vector3(rim);
        return new Color(MathF.Min(rgb.X, 1f), MathF.Min(rgb.Y, 1f), MathF.Min(rgb.Z, 1f), 1f);
    }
}
