using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.Ambient;

/// <summary>
/// The mixer's pictures: a glossy pastel badge for each soundscape with its white glyph (waves, a rain cloud, a
/// flame, a winding river, a songbird, the moon with stars, a keyboard), the soft evening sky behind the panel,
/// and the catalogue picture. Soundscapes are numbered in slider order (sea, rain, fire, river, birds, night,
/// typing).
/// </summary>
public static class AmbientArt
{
    public const int Count = 7;

    /// <summary>Each soundscape's colour: sea blue, rain periwinkle, fire peach, river mint, birds leaf green, night lavender, keys pink.</summary>
    public static readonly Color[] Tints =
    [
        Color.FromBytes(110, 196, 240), Color.FromBytes(140, 158, 246), Color.FromBytes(255, 160, 108), Color.FromBytes(96, 206, 180),
        Color.FromBytes(150, 204, 96), Color.FromBytes(168, 140, 236), Color.FromBytes(246, 142, 196),
    ];

    /// <summary>The names under the badges.</summary>
    public static readonly string[] Titles = ["Sea waves", "Rain", "Campfire", "River", "Birds", "Starry night", "Keyboard"];

    public static readonly Color SkyTop = Color.FromBytes(206, 196, 250), SkyBottom = Color.FromBytes(255, 214, 226);

    /// <summary>The badge of soundscape <paramref name="kind"/>, <paramref name="size"/> pixels square.</summary>
    public static Sprite Badge(int kind, int size = 192)
    {
        var c = new ArtCanvas(size, size);
        float r = size * 0.44f;
        PaintBadge(c, kind, c.Centre + new Vector2(0, size * 0.02f), r);
        return c.ToSprite("ambient badge " + kind);
    }

    /// <summary>The evening sky behind the mixer: lavender above, a warm blush below.</summary>
    public static Sprite Sky()
    {
        var c = new ArtCanvas(8, 256);
        c.Fill(p =>
        {
            float t = p.Y / 256f;
            return Color.Lerp(SkyBottom, SkyTop, t * t * (3 - 2 * t));
        });
        return c.ToSprite("ambient sky");
    }

    /// <summary>A soft round glow (the floating motes of light).</summary>
    public static Sprite Glow()
    {
        var c = new ArtCanvas(64, 64);
        c.Disc(c.Centre, 14f, Color.White.WithAlpha(0.9f), 26f);
        return c.ToSprite("ambient glow");
    }

    /// <summary>A glossy badge in the soundscape's colour with its glyph in white.</summary>
    public static void PaintBadge(ArtCanvas c, int kind, Vector2 at, float r)
    {
        var tint = Tints[kind];
        UiArt.PaintBubble(c, at, r, tint);
        var shade = UiPalette.Darker(tint, 0.45f).WithAlpha(0.35f);
        PaintGlyph(c, kind, at + new Vector2(0, -r * 0.035f), r, shade, shade, soft: r * 0.06f);
        PaintGlyph(c, kind, at, r, Color.White, UiPalette.Darker(tint, 0.1f));
    }

    /// <summary>
    /// The glyph of soundscape <paramref name="kind"/> for a badge of radius <paramref name="r"/> at <paramref name="at"/>:
    /// drawn in <paramref name="ink"/>, its details in <paramref name="detail"/>.
    /// </summary>
    public static void PaintGlyph(ArtCanvas c, int kind, Vector2 at, float r, Color ink, Color detail, float soft = 1.5f)
    {
        var area = new Rect(at.X - r, at.Y - r, 2 * r, 2 * r);
        switch (kind)
        {
            case 0: Waves(c, area, at, r, ink, soft); break;
            case 1: RainCloud(c, area, at, r, ink, soft); break;
            case 2: Flame(c, area, at, r, ink, detail, soft); break;
            case 3: RiverGlyph(c, area, at, r, ink, detail, soft); break;
            case 4: Bird(c, area, at, r, ink, detail, soft); break;
            case 5: MoonAndStars(c, area, at, r, ink, soft); break;
            default: Keyboard(c, area, at, r, ink, detail, soft); break;
        }
    }

    static void Waves(ArtCanvas c, Rect area, Vector2 at, float r, Color ink, float soft)
    {
        for (int line = 0; line < 3; line++)
        {
            float y0 = at.Y + r * (0.27f - 0.27f * line);
            var pts = Curve(24, s =>
            {
                float x = -0.54f + 1.08f * s;
                return new Vector2(at.X + x * r, y0 + r * 0.065f * MathF.Sin((x * 2.6f + 0.25f) * MathF.PI));
            });
            c.ShapeIn(area, p => Polyline(p, pts) - r * 0.065f, ink, soft);
        }
    }

    static void RainCloud(ArtCanvas c, Rect area, Vector2 at, float r, Color ink, float soft)
    {
        var cloud = at + new Vector2(0, r * 0.2f);
        c.ShapeIn(area, p => MathF.Min(MathF.Min(
                Sdf.Circle(p, cloud + new Vector2(-r * 0.24f, -r * 0.02f), r * 0.22f),
                Sdf.Circle(p, cloud + new Vector2(r * 0.05f, r * 0.1f), r * 0.28f)),
            MathF.Min(Sdf.Circle(p, cloud + new Vector2(r * 0.3f, -r * 0.04f), r * 0.19f),
                Sdf.Box(p, cloud + new Vector2(0.02f * r, -r * 0.12f), new Vector2(r * 0.46f, r * 0.1f), r * 0.1f))), ink, soft);
        for (int i = 0; i < 3; i++)
        {
            var d = Drop(at + new Vector2(r * (-0.28f + 0.28f * i), -r * (0.33f + 0.1f * (i % 2))), r * 0.1f, 1.5f);
            c.ShapeIn(area, p => Sdf.Polygon(p, d), ink, soft);
        }
    }

    static void Flame(ArtCanvas c, Rect area, Vector2 at, float r, Color ink, Color detail, float soft)
    {
        var outer = Drop(at + new Vector2(r * 0.02f, -r * 0.06f), r * 0.33f, 2.15f, lean: 0.12f);
        var tongue = Drop(at + new Vector2(-r * 0.2f, -r * 0.12f), r * 0.15f, 2.3f, lean: -0.25f);
        c.ShapeIn(area, p => MathF.Min(Sdf.Polygon(p, outer), Sdf.Polygon(p, tongue)), ink, soft);
        var inner = Drop(at + new Vector2(r * 0.03f, -r * 0.2f), r * 0.15f, 1.9f, lean: -0.08f);
        var warm = soft > 2f ? detail : UiPalette.Gold;
        c.ShapeIn(area, p => Sdf.Polygon(p, inner), warm, soft);
    }

    static void RiverGlyph(ArtCanvas c, Rect area, Vector2 at, float r, Color ink, Color detail, float soft)
    {
        // A stream winding towards the viewer from far hills, narrow far away and wide up close, a reed on its bank.
        const int N = 20;
        var pts = new Vector2[N + 1];
        var half = new float[N + 1];
        for (int i = 0; i <= N; i++)
        {
            float s = i / (float)N;
            pts[i] = at + new Vector2(r * 0.2f * MathF.Sin(s * MathF.PI * 1.5f + 0.3f) - r * 0.08f, r * (0.3f - 0.95f * s));
            half[i] = r * (0.05f + 0.2f * s * s + 0.06f * s);
        }
        float bottom = at.Y - r * 0.56f;
        var hill = at + new Vector2(0f, r * 0.3f);
        Vector2[] hills = [hill + new Vector2(-r * 0.56f, -r * 0.02f), hill + new Vector2(-r * 0.24f, r * 0.3f), hill + new Vector2(-r * 0.02f, r * 0.08f),
            hill + new Vector2(r * 0.2f, r * 0.24f), hill + new Vector2(r * 0.56f, -r * 0.02f)];
        c.ShapeIn(area, p => Sdf.Polygon(p, hills) - r * 0.03f, ink, soft);
        c.ShapeIn(area, p =>
        {
            float d = float.MaxValue;
            for (int i = 0; i < N; i++)
            {
                var a = pts[i]; var b = pts[i + 1];
                var pa = p - a; var ba = b - a;
                float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, ba.LengthSquared()), 0f, 1f);
                d = MathF.Min(d, (pa - ba * h).Length() - (half[i] + (half[i + 1] - half[i]) * h));
            }
            return MathF.Max(d, bottom - p.Y);
        }, ink, soft);
        if (soft > 2f) return;
        for (int k = 0; k < 2; k++)
        {
            float s = 0.5f + 0.28f * k;
            var centre = at + new Vector2(r * 0.2f * MathF.Sin(s * MathF.PI * 1.5f + 0.3f) - r * 0.08f, r * (0.3f - 0.95f * s));
            var ripple = Curve(10, t => centre + new Vector2(r * (t - 0.5f) * 0.16f * (1 + k * 0.6f), r * 0.022f * MathF.Sin(t * MathF.Tau)));
            c.ShapeIn(area, p => Polyline(p, ripple) - r * 0.022f, detail, soft);
        }
        var reed = at + new Vector2(r * 0.4f, -r * 0.52f);
        c.ShapeIn(area, p => MathF.Min(MathF.Min(
                Sdf.Segment(p, reed, reed + new Vector2(r * 0.02f, r * 0.42f), r * 0.035f),
                Sdf.Segment(p, reed, reed + new Vector2(r * 0.13f, r * 0.28f), r * 0.03f)),
            Sdf.Box(p, reed + new Vector2(r * 0.02f, r * 0.36f), new Vector2(r * 0.035f, r * 0.085f), r * 0.035f)), ink, soft);
    }

    static void Bird(ArtCanvas c, Rect area, Vector2 at, float r, Color ink, Color detail, float soft)
    {
        var body = at + new Vector2(-r * 0.02f, -r * 0.08f);
        var head = at + new Vector2(r * 0.2f, r * 0.2f);
        Vector2[] tail = [body + new Vector2(-r * 0.24f, r * 0.06f), body + new Vector2(-r * 0.52f, r * 0.2f), body + new Vector2(-r * 0.46f, -r * 0.02f)];
        Vector2[] beak = [head + new Vector2(r * 0.14f, r * 0.07f), head + new Vector2(r * 0.36f, -r * 0.01f), head + new Vector2(r * 0.14f, -r * 0.08f)];
        c.ShapeIn(area, p =>
        {
            var q = p - body;
            float ellipse = (new Vector2(q.X / 1.2f, q.Y) - Vector2.Zero).Length() - r * 0.3f;
            return MathF.Min(MathF.Min(ellipse, Sdf.Circle(p, head, r * 0.2f)), MathF.Min(Sdf.Polygon(p, tail), Sdf.Polygon(p, beak)));
        }, ink, soft);
        if (soft > 2f) return;
        // The wing, the eye and two little legs.
        var wing = Curve(10, t => body + new Vector2(r * (-0.2f + 0.36f * t), r * (0.06f - 0.14f * MathF.Sin(t * MathF.PI))));
        c.ShapeIn(area, p => Polyline(p, wing) - r * 0.035f, detail, soft);
        c.Disc(head + new Vector2(r * 0.05f, r * 0.05f), r * 0.05f, detail, soft);
        for (int i = 0; i < 2; i++)
        {
            var top = body + new Vector2(r * (-0.06f + 0.12f * i), -r * 0.26f);
            c.ShapeIn(area, p => Sdf.Segment(p, top, top + new Vector2(0, -r * 0.14f), r * 0.05f), ink, soft);
        }
    }

    static void MoonAndStars(ArtCanvas c, Rect area, Vector2 at, float r, Color ink, float soft)
    {
        var moon = at + new Vector2(-r * 0.1f, -r * 0.04f);
        c.ShapeIn(area, p => MathF.Max(Sdf.Circle(p, moon, r * 0.42f), -Sdf.Circle(p, moon + new Vector2(r * 0.24f, r * 0.16f), r * 0.36f)), ink, soft);
        var big = Sdf.StarPoints(at + new Vector2(r * 0.32f, r * 0.3f), r * 0.17f, r * 0.075f);
        var small = Sdf.StarPoints(at + new Vector2(r * 0.38f, -r * 0.16f), r * 0.1f, r * 0.045f);
        c.ShapeIn(area, p => MathF.Min(Sdf.Polygon(p, big), Sdf.Polygon(p, small)) - r * 0.01f, ink, soft);
    }

    static void Keyboard(ArtCanvas c, Rect area, Vector2 at, float r, Color ink, Color detail, float soft)
    {
        var half = new Vector2(r * 0.62f, r * 0.36f);
        c.ShapeIn(area, p => Sdf.Box(p, at, half, r * 0.1f), ink, soft);
        if (soft > 2f) return;
        float key = r * 0.16f, gap = r * 0.035f;
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 6; col++)
            {
                var k = at + new Vector2((col - 2.5f) * (key + gap) + (row == 1 ? key * 0.3f : 0f), r * 0.16f - row * (key + gap));
                c.ShapeIn(area, p => Sdf.Box(p, k, new Vector2(key * 0.5f, key * 0.42f), key * 0.16f), detail, soft);
            }
        var space = at + new Vector2(0, r * 0.16f - 2 * (key + gap));
        c.ShapeIn(area, p => Sdf.Box(p, space, new Vector2(r * 0.3f, key * 0.4f), key * 0.16f), detail, soft);
    }

    // ---- shapes ----

    /// <summary>Points along a curve, <paramref name="n"/> pieces.</summary>
    static Vector2[] Curve(int n, Func<float, Vector2> at)
    {
        var pts = new Vector2[n + 1];
        for (int i = 0; i <= n; i++) pts[i] = at(i / (float)n);
        return pts;
    }

    /// <summary>Distance to the line through <paramref name="pts"/>.</summary>
    static float Polyline(Vector2 p, Vector2[] pts)
    {
        float d = float.MaxValue;
        for (int i = 0; i + 1 < pts.Length; i++) d = MathF.Min(d, Sdf.Segment(p, pts[i], pts[i + 1], 0f));
        return d;
    }

    /// <summary>A drop (or a flame) with its round end of radius about <paramref name="size"/> at <paramref name="centre"/> and its tip up, <paramref name="stretch"/> times as tall as wide; <paramref name="lean"/> bends the tip sideways.</summary>
    static Vector2[] Drop(Vector2 centre, float size, float stretch, float lean = 0f)
    {
        const int N = 40;
        var v = new Vector2[N];
        for (int i = 0; i < N; i++)
        {
            float t = MathF.Tau * i / N;
            float half = MathF.Sin(t * 0.5f);
            float y = MathF.Cos(t);
            float up = (y + 1f) * 0.5f;
            v[i] = centre + new Vector2(size * (MathF.Sin(t) * half * 1.25f + lean * up * up * 1.6f), size * stretch * y * 0.78f);
        }
        // Walked counter-clockwise from the tip, as the polygon wants its points in order either way.
        return v;
    }

    // ---- the catalogue picture ----

    /// <summary>Three slider rows on a soft evening card: waves, flame and moon, each with its coloured fill and white knob.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(122, 122), 54), p =>
        {
            float t = p.Y / 256f;
            return Color.Lerp(SkyBottom, SkyTop, t);
        }, 1f);
        int[] kinds = [0, 2, 5];
        float[] values = [0.72f, 0.45f, 0.6f];
        for (int i = 0; i < 3; i++)
        {
            float y = 196 - i * 68;
            c.Shape(p => Sdf.Box(p, new Vector2(134, y - 2), new Vector2(108, 30), 30), HudKit.PanelShadow, 6f);
            c.Shape(p => Sdf.Box(p, new Vector2(134, y), new Vector2(108, 30), 30), Color.White.WithAlpha(0.82f), 1f);
            PaintBadge(c, kinds[i], new Vector2(52, y), 25);
            var tint = Tints[kinds[i]];
            float x0 = 92, x1 = 224, knob = x0 + (x1 - x0) * values[i];
            c.Shape(p => Sdf.Box(p, new Vector2((x0 + x1) * 0.5f, y), new Vector2((x1 - x0) * 0.5f, 6), 6), UiPalette.Lighter(tint, 0.65f), 1f);
            c.Shape(p => Sdf.Box(p, new Vector2((x0 + knob) * 0.5f, y), new Vector2((knob - x0) * 0.5f, 6), 6), tint, 1f);
            c.Disc(new Vector2(knob, y - 2), 14, UiPalette.Shadow, 4f);
            c.Disc(new Vector2(knob, y), 13, Color.White, 1f);
            c.Disc(new Vector2(knob, y), 5, tint, 1f);
        }
        return c.ToSprite("icon ambient");
    }
}
