using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.Plates;

/// <summary>
/// The crockery, made once and kept: a dinner plate, a deep bowl and a saucer, each a closed solid turned on a
/// wheel (so it breaks into closed shards), glazed with a painted pattern on its faces; and the kitchen floor and
/// wall they smash against.
/// </summary>
public static class PlateParts
{
    /// <summary>How a piece of crockery is turned: its profile from the top of its middle out over the rim and back under to its foot.</summary>
    public readonly record struct Kind(string Name, Color Glaze, Color Band, Color Dots, (float R, float Y)[] Top, (float R, float Y)[] Under);

    public static readonly Kind[] Kinds =
    [
        new("plate", Color.FromBytes(255, 252, 246), Color.FromBytes(255, 140, 170), Color.FromBytes(255, 196, 120),
            [(0f, 0.028f), (0.3f, 0.028f), (0.42f, 0.07f), (0.5f, 0.085f)], [(0.5f, 0.066f), (0.41f, 0.048f), (0.3f, 0.012f), (0.27f, 0f), (0.22f, 0f), (0f, 0.006f)]),
        new("bowl", Color.FromBytes(236, 250, 255), Color.FromBytes(110, 190, 250), Color.FromBytes(150, 220, 200),
            [(0f, 0.05f), (0.22f, 0.07f), (0.33f, 0.18f), (0.37f, 0.27f)], [(0.395f, 0.26f), (0.36f, 0.16f), (0.24f, 0.03f), (0.17f, 0f), (0.13f, 0f), (0f, 0.01f)]),
        new("saucer", Color.FromBytes(255, 248, 230), Color.FromBytes(150, 214, 150), Color.FromBytes(255, 150, 170),
            [(0f, 0.03f), (0.16f, 0.03f), (0.3f, 0.055f), (0.36f, 0.07f)], [(0.36f, 0.05f), (0.28f, 0.035f), (0.17f, 0.01f), (0.15f, 0f), (0.11f, 0f), (0f, 0.006f)]),
    ];

    /// <summary>The piece as one closed solid about the y axis, its top and underside mapped flat so the pattern lies on them.</summary>
    public static Mesh Mesh(Kind k) => ToyContent.Current.Get("plate-mesh-" + k.Name, () =>
    {
        var p = new LatheProfile();
        foreach (var (r, y) in k.Top) p.Add(r, y, flatAfter: true);
        // The rim: a round lip from the top face over to the underside.
        var lip = k.Top[^1];
        var under = k.Under[0];
        var mid = new Vector2((lip.R + under.R) * 0.5f + 0.008f, (lip.Y + under.Y) * 0.5f);
        p.Add(mid.X, mid.Y);
        foreach (var (r, y) in k.Under) p.Add(r, y, flatAfter: true);
        return p.Revolve(30, "plate " + k.Name);
    });

    /// <summary>The glaze: a coloured band round the rim, a ring of dots inside it, and a small flower in the middle.</summary>
    public static Texture2D Pattern(Kind k) => ToyContent.Current.Get("plate-pattern-" + k.Name, () =>
    {
        var c = new ArtCanvas(256, 256);
        var centre = new Vector2(128, 128);
        c.Fill(p => Color.Lerp(k.Glaze, Color.White, Mathf.Clamp01(1f - Vector2.Distance(p, centre) / 180f) * 0.4f));
        c.Shape(p => Sdf.Ring(p, centre, 118, 12), k.Band, 1.5f);
        c.Shape(p => Sdf.Ring(p, centre, 100, 3), k.Band.WithAlpha(0.7f), 1.2f);
        for (int i = 0; i < 16; i++)
        {
            float a = MathF.Tau * i / 16f;
            c.Disc(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 84f, 6f, k.Dots, 1.5f);
        }
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5f + 0.3f;
            c.Disc(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 16f, 12f, k.Band.WithAlpha(0.85f), 1.5f);
        }
        c.Disc(centre, 8f, k.Dots, 1.5f);
        return c.ToTexture("plate " + k.Name);
    });

    public static Material Glaze(Kind k) => ToyContent.Current.Get("plate-glaze-" + k.Name, () => new Material(ShaderKind.Lit, "glaze " + k.Name)
    {
        MainTexture = Pattern(k), Smoothness = 0.94f, RimStrength = 0.35f,
    });

    /// <summary>The broken edges: bare white clay, less glossy than the glaze.</summary>
    public static Material Clay => ToyContent.Current.Get("plate-clay", () => new Material(ShaderKind.Lit, "clay") { Color = Color.FromBytes(250, 244, 236), Smoothness = 0.3f, RimStrength = 0.1f });

    /// <summary>Kitchen floor tiles: soft pink and cream squares with pale grout.</summary>
    public static Texture2D Tiles(Color a, Color b) => ToyContent.Current.Get($"plate-tiles-{a}-{b}", () =>
    {
        const int S = 128;
        var t = new Texture2D(S, S, "tiles");
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                int cx = x / 64, cy = y / 64;
                var col = (cx + cy) % 2 == 0 ? a : b;
                int gx = x % 64, gy = y % 64;
                float grout = MathF.Min(MathF.Min(gx, 63 - gx), MathF.Min(gy, 63 - gy));
                if (grout < 2.5f) col = Color.Lerp(Color.FromBytes(255, 252, 250), col, grout / 2.5f * 0.4f);
                float n = TextureGen.ValueNoise(x / 16f, y / 16f, 8, 3) * 0.03f;
                t.Pixels[y * S + x] = new Color(col.R + n, col.G + n, col.B + n, 1f);
            }
        t.Apply();
        return t;
    });
}
