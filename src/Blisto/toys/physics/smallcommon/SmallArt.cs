using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.SmallToys;

/// <summary>
/// Pictures the small toys' rooms are made of, painted once and kept: warm wooden boards, a softly lit wall, a
/// window onto a pastel sky, and the round glows and rings their effects are drawn with.
/// </summary>
public static class SmallArt
{
    static ToyContent Content => ToyContent.Current;

    /// <summary>Wooden boards running along u: honey-coloured planks with a soft grain and darker seams.</summary>
    public static Texture2D Wood(Color light, Color dark, int planks = 4, int seed = 3) => Content.Get($"small-wood-{light}-{dark}-{planks}-{seed}", () =>
    {
        const int W = 256, H = 256;
        var t = new Texture2D(W, H, "small wood");
        var rng = new Random(seed);
        var shade = new float[planks];
        for (int i = 0; i < planks; i++) shade[i] = (float)rng.NextDouble();
        for (int y = 0; y < H; y++)
        {
            float v = y / (float)H * planks;
            int plank = Math.Min((int)v, planks - 1);
            float across = v - plank;
            for (int x = 0; x < W; x++)
            {
                float u = x / (float)W;
                // Grain: long stretched noise along the board, a few rings, and the plank's own tint.
                float grain = TextureGen.ValueNoise(u * 2f, across * 10f + plank * 7f, 4, seed + plank) * 0.6f
                            + TextureGen.ValueNoise(u * 16f, across * 24f, 16, seed * 3 + plank) * 0.25f
                            + 0.15f * MathF.Sin((across * 9f + u * 3f + shade[plank] * 6f) * MathF.PI);
                float k = Math.Clamp(0.25f + 0.45f * grain + 0.25f * shade[plank], 0f, 1f);
                var c = Color.Lerp(light, dark, k * 0.6f);
                // A soft seam between planks.
                float seam = MathF.Min(across, 1f - across) * H / planks;
                if (seam < 2.2f) c = Color.Lerp(c, dark, 0.55f * (1f - seam / 2.2f));
                t.Pixels[y * W + x] = c;
            }
        }
        t.Apply();
        return t;
    });

    /// <summary>A wall lit from above: lighter at the top, with a faint paper grain.</summary>
    public static Texture2D Wall(Color top, Color bottom) => Content.Get($"small-wall-{top}-{bottom}", () =>
    {
        const int W = 64, H = 256;
        var t = new Texture2D(W, H, "small wall");
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float n = TextureGen.ValueNoise(x / 8f, y / 8f, 8, 5) * 0.03f;
                var c = Color.Lerp(bottom, top, MathF.Pow(y / (float)(H - 1), 0.8f));
                t.Pixels[y * W + x] = new Color(c.R + n, c.G + n, c.B + n, 1f);
            }
        t.Apply();
        return t;
    });

    /// <summary>A window on the wall: a cream frame and cross bar round a pastel sky with two clouds.</summary>
    public static Sprite Window => Content.Get("small-window", () =>
    {
        var c = new ArtCanvas(256, 320);
        var centre = new Vector2(128, 160);
        c.Shape(p => Sdf.Box(p, centre + new Vector2(0, -8), new Vector2(118, 150), 20), new Color(0.3f, 0.2f, 0.4f, 0.18f), 14f);
        c.Shape(p => Sdf.Box(p, centre, new Vector2(116, 148), 18), Color.FromBytes(255, 248, 236));
        c.Shape(p => Sdf.Box(p, centre, new Vector2(98, 130), 10), p => Color.Lerp(Color.FromBytes(206, 236, 255), Color.FromBytes(255, 226, 236), 1f - p.Y / 300f));
        foreach (var (at, r) in new[] { (new Vector2(80, 230), 22f), (new Vector2(104, 238), 28f), (new Vector2(130, 228), 20f), (new Vector2(170, 120), 18f), (new Vector2(192, 126), 24f), (new Vector2(214, 118), 16f) })
            c.Disc(at, r, Color.White.WithAlpha(0.92f), 2f);
        c.Shape(p => Sdf.Box(p, centre, new Vector2(7, 130), 3), Color.FromBytes(255, 248, 236));
        c.Shape(p => Sdf.Box(p, centre, new Vector2(98, 7), 3), Color.FromBytes(255, 248, 236));
        c.Shape(p => Sdf.Box(p, centre + new Vector2(0, -146), new Vector2(126, 10), 6), Color.FromBytes(246, 232, 214));
        return Sprite.Create(c.ToTexture("small window"), 256f);
    });

    /// <summary>A five-pointed spark, white, to tint (hits, pops).</summary>
    public static Texture2D Star => Content.Get("small-star", () =>
    {
        var c = new ArtCanvas(64, 64);
        var pts = Sdf.StarPoints(new Vector2(32, 32), 30, 13, 5);
        c.Disc(new Vector2(32, 32), 20, Color.White.WithAlpha(0.35f), 10f);
        c.Shape(p => Sdf.Polygon(p, pts) - 1f, Color.White, 2f);
        return c.ToTexture("small star");
    });

    /// <summary>A thin soft ring, white, to tint (a shock wave).</summary>
    public static Texture2D Ring => Content.Get("small-ring", () =>
    {
        var c = new ArtCanvas(128, 128);
        c.Shape(p => Sdf.Ring(p, new Vector2(64, 64), 52, 5), Color.White, 6f);
        return c.ToTexture("small ring");
    });
}
