using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// Procedural textures made at start-up: fills, gradients, seeded noise, checkers, and soft-edged shapes for UI
/// and particles. Shapes keep their fill colour under transparent pixels, so filtered edges show no dark fringe.
/// </summary>
public static class TextureGen
{
    public static Texture2D Solid(int width, int height, Color color, string name = "solid")
    {
        var t = new Texture2D(width, height, name);
        Array.Fill(t.Pixels, color);
        t.Apply();
        return t;
    }

    /// <summary>From <paramref name="bottom"/> on row 0 to <paramref name="top"/> on the last row.</summary>
    public static Texture2D VerticalGradient(int width, int height, Color bottom, Color top, string name = "gradient")
        => VerticalGradient(width, height, new Gradient(bottom, top), name);

    /// <summary>The gradient from the bottom row (t = 0) to the top row (t = 1).</summary>
    public static Texture2D VerticalGradient(int width, int height, Gradient gradient, string name = "gradient")
    {
        var t = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
        {
            var c = gradient.Evaluate(height == 1 ? 0f : y / (float)(height - 1));
            Array.Fill(t.Pixels, c, y * width, width);
        }
        t.Apply();
        return t;
    }

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at the edge's midpoints and beyond.</summary>
    public static Texture2D RadialGradient(int size, Color inner, Color outer, string name = "radial")
    {
        var t = new Texture2D(size, size, name);
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c)) / c;
                t.Pixels[y * size + x] = Color.Lerp(inner, outer, d);
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Seeded fractal value noise between <paramref name="low"/> and <paramref name="high"/>, tiling seamlessly:
    /// <paramref name="cells"/> noise cells across the first octave, each further octave twice as fine and
    /// <paramref name="persistence"/> times as strong.
    /// </summary>
    public static Texture2D Noise(int width, int height, int cells, int seed, Color low, Color high, int octaves = 4, float persistence = 0.5f, string name = "noise")
    {
        if (cells < 1) throw new ArgumentOutOfRangeException(nameof(cells), cells, "Noise needs at least one cell.");
        var t = new Texture2D(width, height, name);
        var px = t.Pixels;
        float norm = 0f, amp = 1f;
        for (int o = 0; o < octaves; o++) { norm += amp; amp *= persistence; }
        Parallel.For(0, height, y =>
        {
            for (int x = 0; x < width; x++)
            {
                float v = 0f, a = 1f;
                int period = cells;
                for (int o = 0; o < octaves; o++)
                {
                    v += a * ValueNoise((x + 0.5f) / width * period, (y + 0.5f) / height * period, period, seed + o * 1013);
                    a *= persistence;
                    period *= 2;
                }
                px[y * width + x] = Color.LerpUnclamped(low, high, v / norm);
            }
        });
        t.Apply();
        return t;
    }

    /// <summary>Smooth noise in [0, 1] on a lattice that repeats every <paramref name="period"/> cells.</summary>
    public static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * fx * (fx * (fx * 6 - 15) + 10), sy = fy * fy * fy * (fy * (fy * 6 - 15) + 10);
        float a = Lattice(x0, y0, period, seed), b = Lattice(x0 + 1, y0, period, seed);
        float c = Lattice(x0, y0 + 1, period, seed), d = Lattice(x0 + 1, y0 + 1, period, seed);
        return Mathf.LerpUnclamped(Mathf.LerpUnclamped(a, b, sx), Mathf.LerpUnclamped(c, d, sx), sy);
    }

    static float Lattice(int x, int y, int period, int seed)
    {
        x = ((x % period) + period) % period; y = ((y % period) + period) % period;
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>Squares of <paramref name="cellSize"/> pixels alternating between two colours, <paramref name="a"/> at the bottom-left.</summary>
    public static Texture2D Checker(int width, int height, int cellSize, Color a, Color b, string name = "checker")
    {
        if (cellSize < 1) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Checker cells must be at least one pixel.");
        var t = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.Pixels[y * width + x] = ((x / cellSize + y / cellSize) & 1) == 0 ? a : b;
        t.Apply();
        return t;
    }

    /// <summary>A rounded rectangle filling the texture, its edge anti-aliased over <paramref name="softness"/> pixels.</summary>
    public static Texture2D RoundedRect(int width, int height, float radius, Color fill, float softness = 1.5f, string name = "rounded rect")
    {
        var t = new Texture2D(width, height, name);
        var half = new Vector2(width, height) * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        // Keep the anti-aliased band inside the texture so the edge is not cut.
        var inner = half - new Vector2(r + softness * 0.5f);
        ShapeFill(t, fill, softness, p =>
        {
            var q = Vector2.Abs(p - half) - inner;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        });
        return t;
    }

    /// <summary>A rounded-rectangle sprite whose corners are its slicing border, for UI panels and buttons that stretch.</summary>
    public static Sprite RoundedRectSprite(int width, int height, float radius, Color fill, float softness = 1.5f, string name = "rounded rect")
    {
        var s = Sprite.Create(RoundedRect(width, height, radius, fill, softness, name));
        float b = MathF.Ceiling(radius + softness);
        s.Border = new Vector4(b, b, b, b);
        return s;
    }

    /// <summary>A disc filling the texture, its edge anti-aliased over <paramref name="softness"/> pixels.</summary>
    public static Texture2D Circle(int size, Color fill, float softness = 1.5f, string name = "circle")
    {
        var t = new Texture2D(size, size, name);
        float c = size * 0.5f, r = c - softness * 0.5f;
        ShapeFill(t, fill, softness, p => Vector2.Distance(p, new Vector2(c)) - r);
        return t;
    }

    /// <summary>A soft round glow: full at the centre, fading smoothly to nothing at the edge (particles, highlights).</summary>
    public static Texture2D GlowDot(int size, Color color, float falloff = 2f, string name = "glow")
    {
        var t = new Texture2D(size, size, name);
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Mathf.Clamp01(Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(c)) / c);
                float a = MathF.Pow(1f - d * d, falloff);
                t.Pixels[y * size + x] = color.WithAlpha(color.A * a);
            }
        t.Apply();
        return t;
    }

    // Coverage from a signed distance (negative inside) sampled at pixel centres.
    static void ShapeFill(Texture2D t, Color fill, float softness, Func<Vector2, float> distance)
    {
        float soft = MathF.Max(softness, 1e-3f);
        int w = t.Width;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < w; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                float cover = Mathf.Clamp01(0.5f - d / soft);
                t.Pixels[y * w + x] = fill.WithAlpha(fill.A * cover);
            }
        t.Apply();
    }
}
