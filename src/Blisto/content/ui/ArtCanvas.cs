using System.Numerics;
using Blisto.Engine;

namespace Blisto.Content;

/// <summary>
/// A small painter for generated UI art: shapes given by signed distances are laid over each other with
/// anti-aliased edges, in straight alpha (transparent pixels keep the colour painted nearest, so filtered edges
/// show no dark fringe). Coordinates are pixels with the origin at the bottom-left, like the texture's rows.
/// </summary>
public sealed class ArtCanvas
{
    readonly Color[] _px;

    public ArtCanvas(int width, int height)
    {
        Width = width; Height = height;
        _px = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Size => new(Width, Height);
    public Vector2 Centre => new(Width * 0.5f, Height * 0.5f);

    /// <summary>Paints every pixel with a colour chosen per point (backgrounds, gradients).</summary>
    public ArtCanvas Fill(Func<Vector2, Color> color)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                Over(x, y, color(new Vector2(x + 0.5f, y + 0.5f)), 1f);
        return this;
    }

    /// <summary>Paints a shape in one colour; <paramref name="softness"/> pixels of edge blur (more for glows and shadows).</summary>
    public ArtCanvas Shape(Func<Vector2, float> distance, Color color, float softness = 1.5f)
        => Shape(distance, _ => color, softness);

    /// <summary>Paints a shape whose colour varies over it (glossy shading, gradients inside a shape).</summary>
    public ArtCanvas Shape(Func<Vector2, float> distance, Func<Vector2, Color> color, float softness = 1.5f)
        => Paint(0, 0, Width, Height, distance, color, softness);

    /// <summary>Paints a disc; only the pixels near it are visited, so many small discs stay cheap.</summary>
    public ArtCanvas Disc(Vector2 centre, float radius, Func<Vector2, Color> color, float softness = 1.5f)
    {
        float reach = radius + softness + 1f;
        return Paint((int)(centre.X - reach), (int)(centre.Y - reach), (int)MathF.Ceiling(centre.X + reach), (int)MathF.Ceiling(centre.Y + reach),
            p => Sdf.Circle(p, centre, radius), color, softness);
    }

    public ArtCanvas Disc(Vector2 centre, float radius, Color color, float softness = 1.5f) => Disc(centre, radius, _ => color, softness);

    /// <summary>Paints a shape, visiting only the pixels inside <paramref name="area"/> (a bound the shape and its soft edge stay within).</summary>
    public ArtCanvas ShapeIn(Rect area, Func<Vector2, float> distance, Func<Vector2, Color> color, float softness = 1.5f)
        => Paint((int)MathF.Floor(area.XMin), (int)MathF.Floor(area.YMin), (int)MathF.Ceiling(area.XMax), (int)MathF.Ceiling(area.YMax), distance, color, softness);

    public ArtCanvas ShapeIn(Rect area, Func<Vector2, float> distance, Color color, float softness = 1.5f) => ShapeIn(area, distance, _ => color, softness);

    /// <summary>
    /// Samples a distance once per pixel, so a costly shape (a polygon of many points) painted several times
    /// is measured only once; the result reads the nearest pixel's value.
    /// </summary>
    public Func<Vector2, float> Sampled(Func<Vector2, float> distance)
    {
        var field = new float[Width * Height];
        int w = Width;
        Parallel.For(0, Height, y =>
        {
            for (int x = 0; x < w; x++) field[y * w + x] = distance(new Vector2(x + 0.5f, y + 0.5f));
        });
        int h = Height;
        return p => field[Math.Clamp((int)p.Y, 0, h - 1) * w + Math.Clamp((int)p.X, 0, w - 1)];
    }

    ArtCanvas Paint(int x0, int y0, int x1, int y1, Func<Vector2, float> distance, Func<Vector2, Color> color, float softness)
    {
        float soft = MathF.Max(softness, 1e-3f);
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(Width, x1); y1 = Math.Min(Height, y1);
        if (x0 >= x1 || y0 >= y1) return this;
        // Rows are independent: each pixel is only ever written by its own row.
        Parallel.For(y0, y1, y =>
        {
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float cover = Mathf.Clamp01(0.5f - distance(p) / soft);
                if (cover <= 0f) continue;
                Over(x, y, color(p), cover);
            }
        });
        return this;
    }

    /// <summary>Clears the pixels inside a shape (cut-outs such as the hole of a gear).</summary>
    public ArtCanvas Erase(Func<Vector2, float> distance, float softness = 1.5f)
    {
        float soft = MathF.Max(softness, 1e-3f);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float cover = Mathf.Clamp01(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)) / soft);
                if (cover <= 0f) continue;
                ref var c = ref _px[y * Width + x];
                c = c.WithAlpha(c.A * (1f - cover));
            }
        return this;
    }

    void Over(int x, int y, Color src, float cover)
    {
        ref var dst = ref _px[y * Width + x];
        float sa = src.A * cover;
        if (sa <= 0f) return;
        float da = dst.A;
        float oa = sa + da * (1f - sa);
        if (da <= 0f) { dst = src.WithAlpha(oa); return; }
        float k = da * (1f - sa);
        dst = new Color((src.R * sa + dst.R * k) / oa, (src.G * sa + dst.G * k) / oa, (src.B * sa + dst.B * k) / oa, oa);
    }

    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(Width, Height, name);
        Array.Copy(_px, t.Pixels, _px.Length);
        t.Apply();
        return t;
    }

    public Sprite ToSprite(string name) => Sprite.Create(ToTexture(name));
}
