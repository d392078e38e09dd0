using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.Candy;

/// <summary>
/// How the candy challenge looks: honey candy discs with a pressed-in outline, pastel tins with the shape printed
/// on the lid, a silver pin with a pearl head, and a gingham cloth. Everything is generated here and kept by
/// <see cref="ToyContent"/>.
/// </summary>
public static class CandyLook
{
    /// <summary>The candy's thickness and the rounding of its edges.</summary>
    public const float Thickness = 0.1f, Bevel = 0.014f;

    /// <summary>Depth (z) of the candy's face, towards the camera.</summary>
    public const float Front = -Thickness * 0.5f;

    /// <summary>Texels a piece's picture has per unit of candy.</summary>
    public const float TexelsPerUnit = 150f;

    /// <summary>Half the width of the pressed-in outline.</summary>
    public const float GrooveWidth = 0.02f;

    // The honey picture covers this square about the disc's centre.
    const float Extent = 1.6f;
    const int HoneySize = 512;

    public static readonly Color Honey = Color.FromHex("#EDA743");
    public static readonly Color HoneyLight = Color.FromHex("#F8CC70");
    public static readonly Color HoneyDeep = Color.FromHex("#D68A2C");
    public static readonly Color Caramel = Color.FromHex("#B96D22");
    public static readonly Color Sugar = Color.FromHex("#FCE8AE");
    public static readonly Color GrooveColor = Color.FromHex("#9C5619");
    public static readonly Color Cloth = Color.FromHex("#FFE3EA");
    public static readonly Color ClothStripe = Color.FromHex("#FFB3C6");
    public static readonly Color Pearl = Color.FromHex("#FF7FA2");
    public static readonly Color Silver = Color.FromHex("#DDE4F0");

    // ---- pictures ----

    /// <summary>
    /// The disc's honey candy without any outline, shared by every design: amber with a lighter swirl, darker
    /// caramelised towards the rim, small sugar bubbles and sparkles.
    /// </summary>
    public static Texture2D HoneyDisc()
    {
        var t = new Texture2D(HoneySize, HoneySize, "candy honey");
        var px = t.Pixels;
        Parallel.For(0, HoneySize, y =>
        {
            for (int x = 0; x < HoneySize; x++)
            {
                var p = new Vector2((x + 0.5f) / HoneySize * 2f - 1f, (y + 0.5f) / HoneySize * 2f - 1f) * Extent;
                px[y * HoneySize + x] = HoneyAt(p);
            }
        });
        t.Apply();
        return t;
    }

    static Color HoneyAt(Vector2 p)
    {
        float swirl = Fbm(p * 2.6f, 3, 11);
        float fine = Fbm(p * 9f + new Vector2(3.1f, 7.7f), 2, 23);
        var c = Color.LerpUnclamped(Honey, HoneyLight, Mathf.SmoothStep(0f, 1f, (swirl - 0.3f) / 0.45f));
        c = Color.LerpUnclamped(c, HoneyDeep, 0.35f * fine);
        // Poured candy sets darker where it is thin, at the rim.
        float r = p.Length();
        c = Color.LerpUnclamped(c, Caramel, 0.6f * Mathf.SmoothStep(0f, 1f, (r - (CandyLayout.Radius - 0.3f)) / 0.3f));
        // Air bubbles: a pale inside with a thin darker skin, one at most per cell.
        const float cell = 0.075f;
        int cx = (int)MathF.Floor(p.X / cell), cy = (int)MathF.Floor(p.Y / cell);
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                uint h = Hash(cx + i, cy + j, 5);
                if ((h & 0xFF) > 150) continue;
                var centre = new Vector2(cx + i + ((h >> 8) & 0xFF) / 255f, cy + j + ((h >> 16) & 0xFF) / 255f) * cell;
                float radius = 0.006f + 0.016f * ((h >> 24) / 255f);
                float d = Vector2.Distance(p, centre);
                if (d < radius) c = Color.LerpUnclamped(c, Sugar, 0.55f * (1f - d / radius) * (1f - d / radius) + 0.15f);
                else if (d < radius + 0.005f) c = Color.LerpUnclamped(c, HoneyDeep, 0.35f);
            }
        // A few sparkles of sugar.
        uint s = Hash((int)MathF.Floor(p.X / 0.009f), (int)MathF.Floor(p.Y / 0.009f), 9);
        if ((s & 0x3FF) < 12) c = Color.LerpUnclamped(c, Color.White, 0.45f);
        return c.WithAlpha(1f);
    }

    /// <summary>
    /// A piece's own picture, laid over the bounds of its outline as <see cref="MeshGen.Extrude"/> lays its texture
    /// coordinates: the honey disc under it (the piece sits at <paramref name="offset"/> on the disc), with the stamped
    /// <paramref name="line"/> (candy coordinates, closed) pressed in where it passes.
    /// </summary>
    public static Texture2D PiecePicture(Texture2D honey, Vector2[] localOutline, Vector2 offset, Vector2[] line, string name)
    {
        var b = Outline.Bounds(Outline.Clean(localOutline));
        int w = Math.Max(8, (int)MathF.Ceiling(b.Width * TexelsPerUnit)), h = Math.Max(8, (int)MathF.Ceiling(b.Height * TexelsPerUnit));
        var t = new Texture2D(w, h, name);
        var px = t.Pixels;
        var origin = new Vector2(b.X, b.Y) + offset;
        var texel = new Vector2(b.Width / w, b.Height / h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = origin + new Vector2(x + 0.5f, y + 0.5f) * texel;
                px[y * w + x] = honey.Sample((p.X + Extent) / (2f * Extent), (p.Y + Extent) / (2f * Extent));
            }
        PressLine(px, w, h, origin, texel, line);
        t.Apply();
        return t;
    }

    /// <summary>The outline pressed into the candy: darker in the groove, its walls lit from the upper left.</summary>
    static void PressLine(Color[] px, int w, int h, Vector2 origin, Vector2 texel, Vector2[] line)
    {
        float reach = GrooveWidth * 2.2f;
        var dist = new float[w * h];
        var away = new Vector2[w * h];
        Array.Fill(dist, float.MaxValue);
        var area = new Rect(origin.X, origin.Y, w * texel.X, h * texel.Y);
        for (int i = 0; i < line.Length; i++)
        {
            var a = line[i]; var e = line[(i + 1) % line.Length] - a;
            var lo = Vector2.Min(a, a + e) - new Vector2(reach); var hi = Vector2.Max(a, a + e) + new Vector2(reach);
            if (hi.X < area.XMin || lo.X > area.XMax || hi.Y < area.YMin || lo.Y > area.YMax) continue;
            int x0 = Math.Max(0, (int)MathF.Floor((lo.X - origin.X) / texel.X)), x1 = Math.Min(w - 1, (int)MathF.Ceiling((hi.X - origin.X) / texel.X));
            int y0 = Math.Max(0, (int)MathF.Floor((lo.Y - origin.Y) / texel.Y)), y1 = Math.Min(h - 1, (int)MathF.Ceiling((hi.Y - origin.Y) / texel.Y));
            float e2 = MathF.Max(e.LengthSquared(), 1e-12f);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    var p = origin + new Vector2(x + 0.5f, y + 0.5f) * texel;
                    float s = Math.Clamp(Vector2.Dot(p - a, e) / e2, 0f, 1f);
                    var q = p - (a + e * s);
                    float d = q.Length();
                    int k = y * w + x;
                    if (d >= dist[k]) continue;
                    dist[k] = d;
                    away[k] = d > 1e-7f ? q / d : Vector2.Zero;
                }
        }
        var light = Vector2.Normalize(new Vector2(-0.55f, 0.83f));
        for (int k = 0; k < px.Length; k++)
        {
            if (dist[k] >= reach) continue;
            float f = dist[k] / GrooveWidth;
            float depth = MathF.Exp(-f * f);
            float slope = 2f * f * depth;
            var c = Color.LerpUnclamped(px[k], GrooveColor, 0.5f * depth);
            // The far wall of a groove faces the light that falls across it.
            float lit = -Vector2.Dot(away[k], light) * slope;
            c = lit > 0f ? Color.LerpUnclamped(c, Sugar, 0.45f * lit) : Color.LerpUnclamped(c, Caramel, -0.4f * lit);
            px[k] = c.WithAlpha(1f);
        }
    }

    /// <summary>The tin's lid: its colour with a soft sheen, a white ring, and the candy's shape printed in cream.</summary>
    public static Texture2D LidPicture(CandyShape shape, float lidRadius)
    {
        const int size = 256;
        var c = new ArtCanvas(size, size);
        var centre = c.Centre;
        float scale = size * 0.5f / lidRadius;
        var tin = shape.Tin;
        var light = Color.Lerp(tin, Color.White, 0.45f);
        c.Fill(p =>
        {
            float t = Mathf.Clamp01(Vector2.Distance(p, centre + new Vector2(-40f, 46f)) / 190f);
            return Color.Lerp(light, tin, t);
        });
        c.Shape(p => Sdf.Ring(p, centre, size * 0.41f, 5f), Color.White.WithAlpha(0.85f));
        for (int i = 0; i < 16; i++)
        {
            float a = MathF.Tau * i / 16f;
            c.Disc(centre + size * 0.455f * new Vector2(MathF.Cos(a), MathF.Sin(a)), i % 2 == 0 ? 4.5f : 2.5f, Color.White.WithAlpha(0.9f));
        }
        var printed = new Vector2[shape.Outline.Length];
        for (int i = 0; i < printed.Length; i++) printed[i] = centre + shape.Outline[i] * scale * 0.62f;
        var field = c.Sampled(p => Sdf.Polygon(p, printed));
        c.Shape(p => field(p) - 3f, Color.Lerp(tin, Color.Black, 0.22f).WithAlpha(0.55f), 3f);
        c.Shape(field, Color.FromHex("#FFF7E6"));
        return c.ToTexture("candy lid " + shape.Name);
    }

    /// <summary>Pink gingham for the table cloth (tiles).</summary>
    public static Texture2D Gingham()
    {
        const int size = 128, band = 32;
        var t = new Texture2D(size, size, "gingham");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool sx = x % (band * 2) < band, sy = y % (band * 2) < band;
                float weave = 0.03f * (((x + y) & 3) == 0 ? 1f : 0f);
                var col = sx && sy ? Color.Lerp(ClothStripe, Color.FromHex("#FF8FAE"), 0.35f) : sx || sy ? ClothStripe : Cloth;
                t.Pixels[y * size + x] = Color.LerpUnclamped(col, Color.White, weave);
            }
        t.Apply();
        return t;
    }

    // ---- meshes ----

    /// <summary>A piece of candy: its outline as a thin slab with softly rounded edges.</summary>
    public static Mesh PieceMesh(Vector2[] localOutline, string name)
    {
        // A thin piece of a design takes the softest edge that fits it.
        var m = MeshGen.Extrude(localOutline, Thickness, MeshGen.FittedBevel(localOutline, Thickness, Bevel), 3);
        m.Name = name;
        return m;
    }

    /// <summary>A flat collider over a piece's face (counter-clockwise outline, piece coordinates).</summary>
    public static Mesh FlatMesh(Vector2[] localOutline, string name)
    {
        var tris = Triangulator.Triangulate(localOutline);
        var v = new Vector3[localOutline.Length];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector3(localOutline[i], Front);
        var m = new Mesh(name) { Vertices = v, Triangles = tris };
        m.RecalculateBounds();
        return m;
    }

    /// <summary>A flat collider of strips (x0, y0, x1, y1) moved by -<paramref name="offset"/>.</summary>
    public static Mesh StripMesh(Vector4[] strips, Vector2 offset, string name)
    {
        var v = new Vector3[strips.Length * 4];
        var tris = new int[strips.Length * 6];
        for (int s = 0; s < strips.Length; s++)
        {
            var r = strips[s];
            v[4 * s] = new Vector3(r.X - offset.X, r.Y - offset.Y, Front);
            v[4 * s + 1] = new Vector3(r.Z - offset.X, r.Y - offset.Y, Front);
            v[4 * s + 2] = new Vector3(r.Z - offset.X, r.W - offset.Y, Front);
            v[4 * s + 3] = new Vector3(r.X - offset.X, r.W - offset.Y, Front);
            int[] quad = [0, 1, 2, 0, 2, 3];
            for (int q = 0; q < 6; q++) tris[6 * s + q] = 4 * s + quad[q];
        }
        var m = new Mesh(name) { Vertices = v, Triangles = tris };
        m.RecalculateBounds();
        return m;
    }

    /// <summary>The lid: a shallow round slab with rounded edges, its face towards -z.</summary>
    public static Mesh Lid(float radius) => MeshGen.Extrude(Outline.Circle(radius, 96), 0.2f, 0.085f, 4);

    /// <summary>The tin's tray: a flat bottom, a low wall and a rolled rim, open towards -z; its bottom at z = 0.</summary>
    public static Mesh Tray(float radius, float depth)
    {
        var toward = Quat.FromToRotation(Vector3.UnitY, -Vector3.UnitZ);
        return MeshTools.Join("candy tray", 1,
            new MeshTools.Part(MeshGen.Disc(radius, 96), MeshTools.Place(Vector3.Zero, toward)),
            new MeshTools.Part(MeshGen.Cylinder(radius, depth, 96, false), MeshTools.Place(new Vector3(0f, 0f, -depth * 0.5f), toward)),
            new MeshTools.Part(MeshGen.Torus(radius + 0.02f, 0.045f, 96, 12), MeshTools.Place(new Vector3(0f, 0f, -depth), toward)));
    }

    /// <summary>Direction from the pin's tip along it to its head: up, to the right, out towards the camera.</summary>
    public static readonly Vector3 NeedleAxis = Vector3.Normalize(new Vector3(0.42f, 0.62f, -0.66f));

    /// <summary>The pin, its tip at the origin: sub-mesh 0 the silver point and shaft, 1 the pearl head.</summary>
    public static Mesh NeedleMesh()
    {
        const float point = 0.16f, shaft = 1.45f, radius = 0.017f, head = 0.09f;
        var along = Quat.FromToRotation(Vector3.UnitY, NeedleAxis);
        var back = Quat.FromToRotation(Vector3.UnitY, -NeedleAxis);
        return MeshTools.Join("candy needle", 2,
            new MeshTools.Part(MeshGen.Cone(radius, 0f, point, 16, false), MeshTools.Place(NeedleAxis * (point * 0.5f), back)),
            new MeshTools.Part(MeshGen.Cylinder(radius, shaft, 16, false), MeshTools.Place(NeedleAxis * (point + shaft * 0.5f), along)),
            new MeshTools.Part(MeshGen.Sphere(head, 24, 14), MeshTools.Place(NeedleAxis * (point + shaft + head * 0.7f), along), 1));
    }

    // ---- materials ----

    public static Material Candy(Texture2D picture, string name) => new(ShaderKind.Lit, name) { MainTexture = picture, Smoothness = 0.84f, RimStrength = 0.22f };

    public static Material Tin(Color color, string name) => new(ShaderKind.Lit, name) { Color = color, Smoothness = 0.92f, RimStrength = 0.35f, DoubleSided = true };

    public static Material Lid(Texture2D picture, string name) => new(ShaderKind.Lit, name) { MainTexture = picture, Smoothness = 0.92f, RimStrength = 0.3f };

    public static Material Metal() => new(ShaderKind.Lit, "needle silver") { Color = Silver, Smoothness = 0.97f, RimStrength = 0.45f };

    public static Material Head() => new(ShaderKind.Lit, "needle pearl") { Color = Pearl, Smoothness = 0.93f, RimStrength = 0.3f };

    public static Material Table(Texture2D gingham) => new(ShaderKind.Lit, "candy cloth") { MainTexture = gingham, MainTextureScale = new Vector2(16f, 16f), Smoothness = 0.05f, RimStrength = 0f };

    public static Material Shadow() => new(ShaderKind.Sprite, "candy shadow")
    {
        MainTexture = TextureGen.GlowDot(128, new Color(0.45f, 0.18f, 0.25f, 0.42f), 1.6f, "candy shadow"),
    };

    // ---- noise ----

    static float Fbm(Vector2 p, int octaves, int seed)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * TextureGen.ValueNoise(p.X + 100f, p.Y + 100f, 4096, seed + o);
            norm += amp;
            p *= 2.03f;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177;
            return h ^ (h >> 16);
        }
    }
}
