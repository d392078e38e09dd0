/*
 * Builds a picture by painting shapes one over another into a single texture, so the order of
 * calls is the stacking order. The painting methods return the painter for chaining. Most shapes
 * reduce to a signed distance, negative inside, which Fill turns into cover per pixel; Shape
 * instead works out cover from where scanlines cross an outline. Both blend through Over into the
 * texture's pixel array, and reading Texture, directly or through ToSprite, applies those pixels.
 */
using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.BoardGames;

/// <summary>
/// Paints small pictures (menu icons, board previews) into a texture: shapes given by signed distances,
/// anti-aliased over one pixel and laid over what is already there. Coordinates are pixels from the bottom-left.
/// </summary>
public sealed class IconPainter
{
    readonly Texture2D _texture;

    public IconPainter(int width, int height, string name)
    {
        _texture = new Texture2D(width, height, name);
    }

    public int Width => _texture.Width;
    public int Height => _texture.Height;

    public IconPainter RoundedRect(Vector2 centre, Vector2 size, float radius, Color color)
    {
        var half = size * 0.5f;
        // Limits the corner to half the shorter side: a 40 x 20 rectangle with radius 30 gets r =
        // 10 and becomes a pill. A negative size makes Clamp throw, as its upper limit falls below
        // 0.
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        var inner = half - new Vector2(r);
        return Fill(centre - half - Vector2.One, centre + half + Vector2.One, color, p =>
        {
            var q = Vector2.Abs(p - centre) - inner;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        });
    }

    public IconPainter Circle(Vector2 centre, float radius, Color color)
        => Fill(centre - new Vector2(radius + 1), centre + new Vector2(radius + 1), color, p => Vector2.Distance(p, centre) - radius);

    /// <summary>
    /// The band is centred on the radius: radius 10 and width 4 paint distances 8 to 12 from the
    /// centre.
    /// </summary>
    public IconPainter Ring(Vector2 centre, float radius, float width, Color color)
        => Fill(centre - new Vector2(radius + width + 1), centre + new Vector2(radius + width + 1), color,
            p => MathF.Abs(Vector2.Distance(p, centre) - radius) - width * 0.5f);

    /// <summary>A bar with round ends from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public IconPainter Bar(Vector2 a, Vector2 b, float width, Color color)
    {
        float h = width * 0.5f;
        var min = Vector2.Min(a, b) - new Vector2(h + 1);
        var max = Vector2.Max(a, b) + new Vector2(h + 1);
        var ab = b - a;
        // The floor avoids dividing by zero when both ends coincide; t is then 0 and the bar
        // becomes a disc.
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        return Fill(min, max, color, p =>
        {
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - h;
        });
    }

    /// <summary>
    /// A closed outline (see <see cref="Outline"/>) scaled by <paramref name="scale"/> pixels per unit about
    /// <paramref name="centre"/>. Filled by scanlines, four per pixel row, with exact cover across each row.
    /// </summary>
    public IconPainter Shape(IReadOnlyList<Vector2> outline, Vector2 centre, float scale, Color color)
    {
        const int Sub = 4;
        int n = outline.Count;
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++) pts[i] = centre + outline[i] * scale;
        var cover = new float[Width];
        var xs = new List<float>();
        var px = _texture.Pixels;
        for (int y = 0; y < Height; y++)
        {
            Array.Clear(cover);
            bool any = false;
            for (int s = 0; s < Sub; s++)
            {
                // Samples at 0.125, 0.375, 0.625 and 0.875 of the pixel row.
                float sy = y + (s + 0.5f) / Sub;
                xs.Clear();
                for (int i = 0, j = n - 1; i < n; j = i++)
                {
                    var a = pts[i]; var b = pts[j];
                    // Counting an end as above only when strictly greater makes a corner lying on
                    // the scanline count once where the outline passes through it. It also skips
                    // level edges, so the division is never by zero.
                    if ((a.Y > sy) != (b.Y > sy)) xs.Add(a.X + (sy - a.Y) * (b.X - a.X) / (b.Y - a.Y));
                }
                xs.Sort();
                // Sorted crossings pair up as entry and exit, so overlapping parts of an outline
                // follow the even-odd rule and can leave holes.
                for (int k = 0; k + 1 < xs.Count; k += 2)
                {
                    float x0 = Math.Clamp(xs[k], 0f, Width), x1 = Math.Clamp(xs[k + 1], 0f, Width);
                    for (int x = (int)x0; x < Width && x < x1; x++)
                    {
                        // A span from 2.25 to 4.5 adds 0.75, 1 and 0.5 to pixels 2, 3 and 4, each
                        // divided by Sub.
                        cover[x] += (MathF.Min(x + 1, x1) - MathF.Max(x, x0)) / Sub;
                        any = true;
                    }
                }
            }
            if (!any) continue;
            for (int x = 0; x < Width; x++)
                if (cover[x] > 0f) px[y * Width + x] = Over(px[y * Width + x], color.WithAlpha(color.A * Math.Min(1f, cover[x])));
        }
        return this;
    }

    /// <summary>A glossy bubble: a disc lighter towards its upper left, with a small soft highlight.</summary>
    public IconPainter Bubble(Vector2 centre, float radius, Color color)
    {
        var light = Color.Lerp(color, Color.White, 0.45f);
        var shade = Color.Lerp(color, Color.Black, 0.12f);
        // Y grows upwards, so this offset points up and left. The farthest rim point is about
        // 1.495 radii from here, which over 1.6 gives 0.93, so the blend stops just short of full
        // shade.
        var focus = centre + new Vector2(-0.35f, 0.35f) * radius;
        Fill(centre - new Vector2(radius + 1), centre + new Vector2(radius + 1), shade, p => Vector2.Distance(p, centre) - radius,
            p => Color.Lerp(light, shade, Math.Clamp(Vector2.Distance(p, focus) / (radius * 1.6f), 0f, 1f)));
        return Circle(focus, radius * 0.22f, Color.White.WithAlpha(0.75f));
    }

    /// <summary>A die face seen from above with <paramref name="value"/> pips.</summary>
    public IconPainter DieFace(Vector2 centre, float size, int value, Color body, Color pip)
    {
        // Painted first, so the body covers all but a strip at the bottom, 3 pixels for a size of
        // 50.
        RoundedRect(centre + new Vector2(0, -size * 0.06f), new Vector2(size), size * 0.2f, Color.Lerp(body, Color.Black, 0.2f));
        RoundedRect(centre, new Vector2(size), size * 0.2f, body);
        // Pattern throws for a value outside 1 to 6, by which time both rectangles are already
        // painted.
        foreach (var (u, v) in DiePips.Pattern(value)) Circle(centre + new Vector2(u, v) * size * 0.26f, size * 0.09f, pip);
        return this;
    }

    /// <summary>The finished picture.</summary>
    public Texture2D Texture { get { _texture.Apply(); return _texture; } }

    public Sprite ToSprite() => new(Texture, null, null, 100f, _texture.Name);

    /// <summary>
    /// Distances are evaluated only between min and max, clipped to the texture, so callers pad
    /// their box by a pixel to keep the soft edge from being cut off. When given, shade replaces
    /// color pixel by pixel.
    /// </summary>
    IconPainter Fill(Vector2 min, Vector2 max, Color color, Func<Vector2, float> distance, Func<Vector2, Color>? shade = null)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(min.X)), y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y));
        var px = _texture.Pixels;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Measured at the pixel's centre: distance -0.5 gives full cover, 0 gives half and
                // 0.5 gives none.
                float cover = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (cover <= 0f) continue;
                var c = shade?.Invoke(p) ?? color;
                px[y * Width + x] = Over(px[y * Width + x], c.WithAlpha(c.A * cover));
            }
        return this;
    }

    /// <summary>
    /// Blends src over dst with colours not premultiplied by alpha, hence the division by a. With
    /// both alphas 0.5, a is 0.75 and k is 0.25, so src weighs two thirds and dst one third. Nearly
    /// clear results return early to avoid dividing by zero.
    /// </summary>
    static Color Over(Color dst, Color src)
    {
        float a = src.A + dst.A * (1f - src.A);
        if (a <= 1e-6f) return Color.Clear;
        float k = dst.A * (1f - src.A);
        return new Color((src.R * src.A + dst.R * k) / a, (src.G * src.A + dst.G * k) / a, (src.B * src.A + dst.B * k) / a, a);
    }
}
