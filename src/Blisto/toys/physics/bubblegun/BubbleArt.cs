using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.BubbleGun;

/// <summary>The bubble guns' pictures: a shimmering bubble, the garden sky behind them, the guns' buttons and the catalogue picture.</summary>
public static class BubbleArt
{
    public static readonly Color SkyTop = Color.FromBytes(190, 214, 255), SkyLow = Color.FromBytes(255, 224, 238);

    /// <summary>A soap bubble: nearly clear inside, a rim that shimmers through the rainbow, and two bright window glints.</summary>
    public static Texture2D Bubble => ToyContent.Current.Get("gun-bubble", () =>
    {
        const int S = 128;
        var t = new Texture2D(S, S, "bubble");
        float c = S * 0.5f, r = S * 0.46f;
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float d = MathF.Sqrt(dx * dx + dy * dy) / r;
                if (d > 1.04f) { t.Pixels[y * S + x] = Color.White.WithAlpha(0f); continue; }
                // The film thickens towards the rim, and its colours run round it.
                float hue = (MathF.Atan2(dy, dx) / MathF.Tau + 0.5f + 0.35f * d) % 1f;
                var film = Color.FromHsv(hue, 0.45f, 1f);
                float rim = MathF.Pow(Math.Clamp(d, 0f, 1f), 6f);
                float edge = Math.Clamp((1.04f - d) / 0.06f, 0f, 1f);
                float alpha = (0.08f + 0.75f * rim) * edge;
                t.Pixels[y * S + x] = Color.Lerp(Color.White, film, 0.4f + 0.6f * rim).WithAlpha(alpha);
            }
        var glint = new ArtCanvas(S, S);
        // Glints are laid over the film: a curved window at the top left, a small dot lower right.
        glint.Shape(p => Sdf.Arc(p, new Vector2(c, c), r * 0.72f, 1.9f, 2.7f, 7f), Color.White.WithAlpha(0.95f), 3f);
        glint.Disc(new Vector2(c + r * 0.45f, c - r * 0.5f), 5f, Color.White.WithAlpha(0.8f), 3f);
        var over = glint.ToTexture("glint");
        for (int i = 0; i < t.Pixels.Length; i++)
        {
            var g = over.Pixels[i];
            if (g.A <= 0f) continue;
            var b = t.Pixels[i];
            float a = g.A + b.A * (1f - g.A);
            t.Pixels[i] = new Color((g.R * g.A + b.R * b.A * (1f - g.A)) / a, (g.G * g.A + b.G * b.A * (1f - g.A)) / a, (g.B * g.A + b.B * b.A * (1f - g.A)) / a, a);
        }
        t.Apply();
        return t;
    });

    /// <summary>The sky behind the guns: a soft evening gradient over rolling hills, a sun and two clouds.</summary>
    public static Sprite Garden => ToyContent.Current.Get("gun-garden", () =>
    {
        const int W = 512, H = 512;
        var c = new ArtCanvas(W, H);
        c.Fill(p => Color.Lerp(SkyLow, SkyTop, Mathf.Clamp01((p.Y - 120f) / 380f)));
        c.Disc(new Vector2(380, 400), 70, Color.FromBytes(255, 246, 214).WithAlpha(0.55f), 30f);
        c.Disc(new Vector2(380, 400), 38, Color.FromBytes(255, 240, 200), 2f);
        foreach (var (x, y, r) in new[] { (90f, 380f, 26f), (120f, 390f, 34f), (152f, 378f, 24f), (300f, 300f, 20f), (326f, 308f, 28f), (352f, 298f, 18f) })
            c.Disc(new Vector2(x, y), r, Color.White.WithAlpha(0.92f), 2f);
        c.Shape(p => p.Y - (150f + 40f * MathF.Sin(p.X * 0.012f + 0.6f)), Color.FromBytes(170, 226, 186), 2f);
        c.Shape(p => p.Y - (100f + 30f * MathF.Sin(p.X * 0.018f + 2.2f)), Color.FromBytes(136, 210, 160), 2f);
        var rng = new Random(4);
        for (int i = 0; i < 26; i++)
        {
            var at = new Vector2((float)rng.NextDouble() * W, 20f + (float)rng.NextDouble() * 70f);
            var col = i % 3 == 0 ? Color.FromBytes(255, 150, 190) : i % 3 == 1 ? Color.FromBytes(255, 230, 120) : Color.White;
            c.Disc(at, 5f, col, 1.5f);
        }
        return Sprite.Create(c.ToTexture("gun garden"), 512f / 8f);
    });

    /// <summary>A button's picture of gun <paramref name="k"/> in its colour.</summary>
    public static Sprite Button(Color body, Color ring) => ToyContent.Current.Get($"gun-button-{body}", () =>
    {
        var c = new ArtCanvas(128, 128);
        c.Shape(p => Sdf.Box(p, new Vector2(58, 70), new Vector2(34, 14), 12), body, 1.5f);
        c.Shape(p => Sdf.Box(p, new Vector2(40, 46), new Vector2(10, 20), 8), UiPalette.Darker(body, 0.2f), 1.5f);
        c.Shape(p => Sdf.Ring(p, new Vector2(100, 72), 12, 5), ring, 1.5f);
        c.Disc(new Vector2(104, 102), 9, Color.White.WithAlpha(0.8f), 1.5f);
        c.Shape(p => Sdf.Ring(p, new Vector2(104, 102), 9, 2), ring, 1.2f);
        return c.ToSprite("gun button");
    });

    /// <summary>The catalogue picture: a pink bubble gun blowing a stream of shimmering bubbles.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(120, 120), 52), p => Color.Lerp(SkyLow, SkyTop, p.Y / 256f));
        var body = Color.FromBytes(255, 140, 180);
        c.Shape(p => Sdf.Box(p, new Vector2(96, 96), new Vector2(56, 20), 18), body, 1.5f);
        c.Shape(p => Sdf.Box(p, new Vector2(66, 62), new Vector2(15, 30), 12), UiPalette.Darker(body, 0.2f), 1.5f);
        c.Shape(p => Sdf.Box(p, new Vector2(116, 62), new Vector2(12, 18), 10), Color.FromBytes(150, 220, 200).WithAlpha(0.9f), 1.5f);
        c.Shape(p => Sdf.Ring(p, new Vector2(164, 98), 16, 6), Color.FromBytes(180, 150, 246), 1.5f);
        foreach (var (x, y, r) in new[] { (190f, 130f, 22f), (168f, 178f, 16f), (214f, 190f, 26f), (140f, 214f, 12f), (224f, 110f, 11f) })
        {
            c.Disc(new Vector2(x, y), r, p => Color.FromHsv((MathF.Atan2(p.Y - y, p.X - x) / MathF.Tau + 0.5f) % 1f, 0.35f, 1f).WithAlpha(0.45f), 1.5f);
            c.Disc(new Vector2(x, y), r - 3f, Color.White.WithAlpha(0.25f), 1.5f);
            c.Disc(new Vector2(x - r * 0.35f, y + r * 0.4f), r * 0.2f, Color.White.WithAlpha(0.9f), 1.5f);
        }
        return c.ToSprite("icon bubblegun");
    }
}
