using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Boards;

/// <summary>
/// The generated looks of board bodies (soft silicone, colour bands that follow the bubble runs, tie-dye, marble,
/// glitter) and the scene's background picture. Body textures cover the board's outline bounds the way the
/// slab's texture coordinates do, so a body point at p shows the texel at <see cref="UvOf"/>(p).
/// </summary>
public static class BoardTextures
{
    /// <summary>Texels across the wider side of a body texture.</summary>
    public const int BodySize = 256;

    /// <summary>Where a point of the outline's plane lands on a body texture.</summary>
    public static Vector2 UvOf(Rect bounds, Vector2 p) => new((p.X - bounds.X) / bounds.Width, (p.Y - bounds.Y) / bounds.Height);

    /// <summary>A texture over <paramref name="bounds"/>, each texel painted by <paramref name="paint"/> at its point of the plane.</summary>
    public static Texture2D Paint(Rect bounds, string name, Func<Vector2, Color> paint, int size = BodySize)
    {
        float aspect = bounds.Width / bounds.Height;
        int w = aspect >= 1f ? size : Math.Max(16, (int)MathF.Round(size * aspect));
        int h = aspect >= 1f ? Math.Max(16, (int)MathF.Round(size / aspect)) : size;
        var t = new Texture2D(w, h, name);
        var px = t.Pixels;
        // Row by row on one thread: the boards are built side by side, one to a core, and loops in parallel inside
        // that only keep the cores waiting for each other.
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2(bounds.X + (x + 0.5f) / w * bounds.Width, bounds.Y + (y + 0.5f) / h * bounds.Height);
                px[y * w + x] = paint(p);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Plain silicone: the colour with a faint, fine mottle so the surface does not read as plastic.</summary>
    public static Texture2D Silicone(Rect bounds, Color color, int seed, string name = "silicone")
    {
        float scale = 6f / MathF.Max(bounds.Width, bounds.Height);
        return Paint(bounds, name, p =>
        {
            float n = Fbm(p * scale, seed, 3) - 0.5f;
            return Shade(color, 1f + 0.06f * n);
        });
    }

    /// <summary>
    /// Bands of <paramref name="colors"/> centred on <paramref name="stops"/> (ascending positions along the band
    /// direction), blending softly over <paramref name="blend"/> units at each border. <paramref name="along"/>
    /// gives a point's position in that direction (its height for rows, its radius for rings).
    /// </summary>
    public static Texture2D Bands(Rect bounds, IReadOnlyList<float> stops, IReadOnlyList<Color> colors, Func<Vector2, float> along, float blend, int seed, string name = "bands")
    {
        if (stops.Count == 0 || stops.Count != colors.Count) throw new ArgumentException($"Bands need one colour per stop, not {colors.Count} for {stops.Count}.", nameof(colors));
        float scale = 6f / MathF.Max(bounds.Width, bounds.Height);
        return Paint(bounds, name, p =>
        {
            float s = along(p);
            int i = 0;
            while (i + 1 < stops.Count && s > (stops[i] + stops[i + 1]) * 0.5f) i++;
            var c = colors[i];
            // Blend into the neighbour across the nearer border.
            if (i + 1 < stops.Count)
            {
                float border = (stops[i] + stops[i + 1]) * 0.5f;
                c = Color.Lerp(c, colors[i + 1], Smooth(-blend, blend, s - border) * 0.5f);
            }
            if (i > 0)
            {
                float border = (stops[i - 1] + stops[i]) * 0.5f;
                c = Color.Lerp(c, colors[i - 1], (1f - Smooth(-blend, blend, s - border)) * 0.5f);
            }
            return Shade(c, 1f + 0.05f * (Fbm(p * scale, seed, 3) - 0.5f));
        });
    }

    /// <summary>A spiral tie-dye of <paramref name="palette"/> around <paramref name="centre"/>, with pale folds between the dyes.</summary>
    public static Texture2D TieDye(Rect bounds, Vector2 centre, IReadOnlyList<Color> palette, int seed, string name = "tie-dye")
    {
        float size = MathF.Max(bounds.Width, bounds.Height);
        return Paint(bounds, name, p =>
        {
            var d = (p - centre) / size;
            float r = d.Length(), a = MathF.Atan2(d.Y, d.X);
            float warp = 0.9f * (Fbm(d * 3f, seed, 4) - 0.5f);
            // Arms of the spiral: angle plus a twist growing with the radius, bent by the noise.
            float s = (a / MathF.Tau + r * 2.2f + warp) * palette.Count;
            s -= MathF.Floor(s / palette.Count) * palette.Count;
            int i = (int)s % palette.Count;
            float f = s - MathF.Floor(s);
            var c = Color.Lerp(palette[i], palette[(i + 1) % palette.Count], Smooth(0.55f, 1f, f));
            float fold = MathF.Pow(MathF.Abs(MathF.Sin(f * MathF.PI)), 0.35f);
            c = Color.Lerp(Color.White, c, 0.55f + 0.45f * fold);
            return Shade(c, 1f + 0.05f * (Fbm(d * 14f, seed + 7, 2) - 0.5f));
        });
    }

    /// <summary>Marble: a pale ground with soft veins of <paramref name="vein"/> wandering through it.</summary>
    public static Texture2D Marble(Rect bounds, Color ground, Color vein, int seed, string name = "marble")
    {
        float size = MathF.Max(bounds.Width, bounds.Height);
        return Paint(bounds, name, p =>
        {
            var d = p / size;
            float turb = Fbm(d * 2.5f, seed, 5);
            float v = MathF.Abs(MathF.Sin((d.X * 2.2f + d.Y * 3.1f + turb * 3.2f) * MathF.PI));
            float line = MathF.Pow(1f - v, 6f);
            float cloud = Fbm(d * 4f + new Vector2(3.1f, 1.7f), seed + 11, 3);
            var c = Color.Lerp(ground, Lerp3(ground, vein, 0.35f), cloud * 0.6f);
            return Color.Lerp(c, vein, line * 0.85f);
        });
    }

    /// <summary>Glitter: the colour with fine sparkles and a soft cloudiness, like glitter cast in the silicone.</summary>
    public static Texture2D Glitter(Rect bounds, Color color, Color sparkle, int seed, string name = "glitter")
    {
        float size = MathF.Max(bounds.Width, bounds.Height);
        return Paint(bounds, name, p =>
        {
            var d = p / size;
            float cloud = Fbm(d * 3f, seed, 4);
            var c = Shade(color, 0.9f + 0.2f * cloud);
            float cell = Hash(MathF.Floor(d.X * 180f), MathF.Floor(d.Y * 180f), seed);
            if (cell > 0.965f) c = Color.Lerp(c, sparkle, (cell - 0.965f) / 0.035f * 0.9f);
            return c;
        });
    }

    /// <summary>
    /// The scene's background picture: a soft vertical gradient with faint out-of-focus light dots,
    /// <paramref name="width"/> x <paramref name="height"/> texels.
    /// </summary>
    public static Texture2D Background(int width, int height, Color bottom, Color top, int seed, string name = "background")
    {
        var rnd = new Random(seed);
        var dots = new (Vector2 C, float R, float A, Color Tint)[38];
        for (int i = 0; i < dots.Length; i++)
        {
            var tint = BoardPalette.Swatches[rnd.Next(BoardPalette.Swatches.Length)];
            dots[i] = (new Vector2((float)rnd.NextDouble() * width, (float)rnd.NextDouble() * height),
                       (0.025f + 0.07f * (float)rnd.NextDouble()) * height, 0.12f + 0.22f * (float)rnd.NextDouble(),
                       BoardPalette.Lighter(tint, 0.45f));
        }
        var t = new Texture2D(width, height, name);
        var px = t.Pixels;
        Parallel.For(0, height, y =>
        {
            float v = y / (float)(height - 1);
            var row = Color.Lerp(bottom, top, v * v * (3 - 2 * v));
            for (int x = 0; x < width; x++)
            {
                var c = row;
                var p = new Vector2(x + 0.5f, y + 0.5f);
                foreach (var (dc, r, a, tint) in dots)
                {
                    float q = Vector2.Distance(p, dc) / r;
                    if (q >= 1f) continue;
                    // A bokeh disc: nearly flat inside with a slightly brighter, soft rim.
                    float cover = Smooth(1f, 0.9f, q) * (0.8f + 0.2f * Smooth(0.6f, 0.95f, q));
                    c = Color.Lerp(c, tint, a * cover);
                }
                px[y * width + x] = c.WithAlpha(1f);
            }
        });
        t.Apply();
        return t;
    }

    /// <summary>A round swatch of <paramref name="source"/>: the texture squeezed into a soft-edged disc on a clear ground.</summary>
    public static Texture2D Disc(Texture2D source, int size = 96)
    {
        var t = new Texture2D(size, size, source.Name + " swatch");
        float c = size * 0.5f, r = c - 1f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(c));
                float cover = Math.Clamp(r - d + 0.5f, 0f, 1f);
                t.Pixels[y * size + x] = source.Sample((x + 0.5f) / size, (y + 0.5f) / size).WithAlpha(cover);
            }
        t.Apply();
        return t;
    }

    /// <summary>The background button's picture: a little framed landscape (sky, sun and two soft hills).</summary>
    public static Texture2D BackgroundGlyph(int size = 96)
    {
        var t = new Texture2D(size, size, "background glyph");
        var sky = new Color(0.62f, 0.8f, 1f); var sun = BoardPalette.Yellow;
        var hillA = BoardPalette.Mint; var hillB = BoardPalette.Green;
        float inv = 1f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * inv, (y + 0.5f) * inv);
                // A rounded square frame holds the picture.
                var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(0.36f);
                float box = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - 0.1f;
                float cover = Math.Clamp(0.5f - box * size, 0f, 1f);
                if (cover <= 0f) { t.Pixels[y * size + x] = Color.Clear; continue; }
                var c = Color.Lerp(sky, Color.White, p.Y * 0.3f);
                if (Vector2.Distance(p, new Vector2(0.66f, 0.68f)) < 0.11f) c = sun;
                if (p.Y < 0.36f + 0.1f * MathF.Cos((p.X - 0.3f) * 5f)) c = hillA;
                if (p.Y < 0.26f + 0.08f * MathF.Cos((p.X - 0.75f) * 6f)) c = hillB;
                t.Pixels[y * size + x] = c.WithAlpha(cover);
            }
        t.Apply();
        return t;
    }

    // ---- helpers ----

    static Color Shade(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);

    static Color Lerp3(Color a, Color b, float t) => Color.Lerp(a, b, t);

    static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Fractal value noise in [0, 1] at a point of the plane (not tiling).</summary>
    static float Fbm(Vector2 p, int seed, int octaves)
    {
        float v = 0f, a = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            v += a * TextureGen.ValueNoise(p.X + 37.1f * o, p.Y + 17.3f * o, 4096, seed + 101 * o);
            norm += a;
            a *= 0.5f;
            p *= 2.03f;
        }
        return v / norm;
    }

    static float Hash(float x, float y, int seed)
    {
        unchecked
        {
            uint h = (uint)((int)x * 374761393 + (int)y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }
}
