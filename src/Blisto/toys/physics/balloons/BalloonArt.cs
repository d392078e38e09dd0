using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.Balloons;

/// <summary>
/// The balloon game's pictures, painted by code and kept through <see cref="ToyContent"/>: glossy rubber balloons
/// on curly strings in the pastel colours, a bunch of three, a round black bomb with a lit fuse, a balloon with a
/// clock face, a soft sky with clouds, and the small icons of the clock and the count.
/// </summary>
public static class BalloonArt
{
    /// <summary>Pixels per world unit of every balloon picture.</summary>
    public const float PixelsPerUnit = 200f;
    /// <summary>A balloon picture's size, and where the middle of its body sits in it (the object's origin).</summary>
    public const int Width = 256, Height = 444;
    public static readonly Vector2 BodyCentre = new(128f, 306f);
    /// <summary>Half the width of a plain balloon's body, in world units (the touch circle's radius).</summary>
    public const float BodyRadius = 0.5f;

    public static readonly Color[] Colors =
    [
        Color.FromHex("#FF7FA8"), Color.FromHex("#FFB35C"), Color.FromHex("#FFD95E"), Color.FromHex("#7ED9A0"),
        Color.FromHex("#6EC3F5"), Color.FromHex("#A99BFF"), Color.FromHex("#E79BF0"),
    ];

    public static readonly Color BombBody = Color.FromHex("#3A3150"), Spark = Color.FromHex("#FFC640"), Ink = Color.FromHex("#5A3F7A");
    public static readonly Color TimeBody = Color.FromHex("#5CC9E8");
    public static readonly Color SkyTop = Color.FromHex("#9FD8FF"), SkyBottom = Color.FromHex("#FFE3F1");
    static readonly Color StringColor = new(1f, 1f, 1f, 0.85f);

    static ToyContent C => ToyContent.Current;

    public static IReadOnlyList<Sprite> Plain => C.Get("balloon-plain", () => Colors.Select((c, i) => Sprite(Paint(p => Body(p, BodyCentre, 100f, 122f, c), c), "balloon " + i)).ToList());

    public static IReadOnlyList<Sprite> Cluster => C.Get("balloon-cluster", () => new List<Sprite>
    {
        Sprite(PaintCluster(Colors[0], Colors[4], Colors[2]), "cluster 1"),
        Sprite(PaintCluster(Colors[5], Colors[3], Colors[1]), "cluster 2"),
    });

    public static IReadOnlyList<Sprite> Bomb => C.Get("balloon-bomb", () => new List<Sprite> { Sprite(PaintBomb(), "bomb") });

    public static IReadOnlyList<Sprite> Time => C.Get("balloon-time", () => new List<Sprite> { Sprite(PaintTime(TimeBody), "time 1"), Sprite(PaintTime(Colors[6]), "time 2") });

    static Sprite Sprite(Texture2D t, string name)
        => new(t, new Rect(0, 0, t.Width, t.Height), new Vector2(BodyCentre.X / Width, BodyCentre.Y / Height), PixelsPerUnit, name);

    // ---- balloons ----

    /// <summary>
    /// Distance to a balloon's body: round at the top, a little longer below the middle and narrowing towards the
    /// knot (an ellipse squeezed at the bottom; near enough to a true distance for soft edges).
    /// </summary>
    static float BodyDistance(Vector2 p, Vector2 centre, float rx, float ry)
    {
        var d = p - centre;
        float below = d.Y < 0f ? 1.08f : 1f;
        float yn = Math.Clamp(d.Y / (ry * below), -1f, 1f);
        float pinch = yn < 0f ? 1f - 0.22f * yn * yn : 1f;
        var q = new Vector2(d.X / (rx * pinch), d.Y / (ry * below));
        return (q.Length() - 1f) * MathF.Min(rx * pinch, ry) * 0.95f;
    }

    /// <summary>A glossy rubber body: lit from the top left, deeper towards the bottom right, a bright window of light and a small second one.</summary>
    static void Body(ArtCanvas c, Vector2 centre, float rx, float ry, Color color)
    {
        var light = centre + new Vector2(-rx * 0.4f, ry * 0.42f);
        // Only the pixels round the body are visited: the outline is costly to measure.
        var area = Rect.MinMax(centre.X - rx - 16f, centre.Y - ry * 1.1f - 16f, centre.X + rx + 16f, centre.Y + ry + 16f);
        c.ShapeIn(area, p => BodyDistance(p, centre, rx, ry) - 3f, UiPalette.Darker(color, 0.45f).WithAlpha(0.35f), 6f);
        c.ShapeIn(area, p => BodyDistance(p, centre, rx, ry), p =>
        {
            float d = Vector2.Distance(p, light) / (rx * 2.1f);
            var col = Color.Lerp(UiPalette.Lighter(color, 0.45f), UiPalette.Darker(color, 0.3f), Math.Clamp(d, 0f, 1f));
            // Rubber lets a little light through near the rim.
            float rim = Math.Clamp(1f + BodyDistance(p, centre, rx, ry) / (rx * 0.18f), 0f, 1f);
            return Color.Lerp(col, UiPalette.Lighter(color, 0.2f), rim * 0.35f);
        }, 1.5f);
        var window = centre + new Vector2(-rx * 0.42f, ry * 0.38f);
        c.ShapeIn(area, p => Ellipse(p, window, rx * 0.2f, ry * 0.28f, -0.5f), Color.White.WithAlpha(0.8f), 6f);
        c.Disc(centre + new Vector2(-rx * 0.12f, ry * 0.7f), rx * 0.07f, Color.White.WithAlpha(0.7f), 3f);
        // The knot.
        var knot = centre + new Vector2(0f, -ry * 1.08f);
        Vector2[] tri = [knot + new Vector2(-14f, -16f), knot + new Vector2(14f, -16f), knot + new Vector2(0f, 4f)];
        c.ShapeIn(Rect.MinMax(knot.X - 18f, knot.Y - 20f, knot.X + 18f, knot.Y + 8f), p => Sdf.Polygon(p, tri), UiPalette.Darker(color, 0.25f), 1.5f);
    }

    static float Ellipse(Vector2 p, Vector2 centre, float rx, float ry, float turn)
    {
        var d = p - centre;
        float cs = MathF.Cos(turn), sn = MathF.Sin(turn);
        var q = new Vector2((d.X * cs + d.Y * sn) / rx, (-d.X * sn + d.Y * cs) / ry);
        return (q.Length() - 1f) * MathF.Min(rx, ry);
    }

    /// <summary>A curly string from <paramref name="from"/> hanging down <paramref name="length"/> pixels.</summary>
    static void String(ArtCanvas c, Vector2 from, float length, float sway)
    {
        const int Steps = 24;
        var pts = new Vector2[Steps + 1];
        for (int i = 0; i <= Steps; i++)
        {
            float t = i / (float)Steps;
            pts[i] = from + new Vector2(MathF.Sin(t * 9f) * sway * t, -length * t);
        }
        var area = Rect.MinMax(from.X - sway - 8f, from.Y - length - 8f, from.X + sway + 8f, from.Y + 8f);
        c.ShapeIn(area, p =>
        {
            float d = float.MaxValue;
            for (int i = 0; i < Steps; i++) d = MathF.Min(d, Sdf.Segment(p, pts[i], pts[i + 1], 4f));
            return d;
        }, StringColor, 1.5f);
    }

    static Texture2D Paint(Action<ArtCanvas> body, Color color, string name = "balloon")
    {
        var c = new ArtCanvas(Width, Height);
        String(c, BodyCentre + new Vector2(0f, -122f * 1.08f - 14f), 150f, 10f);
        body(c);
        return c.ToTexture(name);
    }

    static Texture2D PaintCluster(Color a, Color b, Color d)
    {
        var c = new ArtCanvas(Width, Height);
        var tie = new Vector2(128f, 140f);
        var centres = new[] { new Vector2(80f, 320f), new Vector2(176f, 324f), new Vector2(128f, 262f) };
        foreach (var at in centres)
        {
            var knot = at + new Vector2(0f, -74f * 1.08f - 12f);
            c.ShapeIn(Rect.MinMax(MathF.Min(knot.X, tie.X) - 6f, tie.Y - 6f, MathF.Max(knot.X, tie.X) + 6f, knot.Y + 6f), p => Sdf.Segment(p, knot, tie, 3.5f), StringColor, 1.5f);
        }
        String(c, tie, 120f, 8f);
        Body(c, centres[0], 60f, 72f, a);
        Body(c, centres[1], 60f, 72f, b);
        Body(c, centres[2], 62f, 74f, d);
        // A little bow where the strings are tied.
        c.Shape(p => MathF.Min(Ellipse(p, tie + new Vector2(-11f, 2f), 11f, 7f, 0.4f), Ellipse(p, tie + new Vector2(11f, 2f), 11f, 7f, -0.4f)), UiPalette.Accent, 1.5f);
        return c.ToTexture("cluster");
    }

    static Texture2D PaintBomb()
    {
        var c = new ArtCanvas(Width, Height);
        var centre = BodyCentre + new Vector2(0f, -14f);
        String(c, centre + new Vector2(0f, -100f), 150f, 10f);
        var light = centre + new Vector2(-40f, 42f);
        c.Disc(centre, 102f, UiPalette.Darker(BombBody, 0.3f).WithAlpha(0.35f), 6f);
        c.Disc(centre, 98f, p => Color.Lerp(UiPalette.Lighter(BombBody, 0.3f), UiPalette.Darker(BombBody, 0.3f), Math.Clamp(Vector2.Distance(p, light) / 200f, 0f, 1f)));
        c.Shape(p => Ellipse(p, centre + new Vector2(-42f, 40f), 20f, 30f, -0.6f), Color.White.WithAlpha(0.55f), 6f);
        // The neck and the fuse, burning at its tip.
        var neck = centre + new Vector2(34f, 84f);
        c.Shape(p => Sdf.Box(p, neck, new Vector2(20f, 14f), 5f), UiPalette.Lighter(BombBody, 0.25f), 1.5f);
        c.Shape(p => Sdf.Arc(p, neck + new Vector2(26f, 8f), 26f, MathF.PI * 0.5f, MathF.PI, 7f), Color.FromHex("#C9A47A"), 1.5f);
        var tip = neck + new Vector2(26f, 34f);
        c.Shape(p => Sdf.Polygon(p, Sdf.StarPoints(tip, 30f, 12f, 8)), Spark, 1.5f);
        c.Disc(tip, 10f, Color.White, 2f);
        return c.ToTexture("bomb");
    }

    static Texture2D PaintTime(Color color)
    {
        var c = new ArtCanvas(Width, Height);
        String(c, BodyCentre + new Vector2(0f, -122f * 1.08f - 14f), 150f, 10f);
        Body(c, BodyCentre, 100f, 122f, color);
        var face = BodyCentre + new Vector2(6f, 4f);
        var faceArea = Rect.MinMax(face.X - 62f, face.Y - 62f, face.X + 62f, face.Y + 62f);
        c.Disc(face, 56f, Color.White.WithAlpha(0.95f));
        c.ShapeIn(faceArea, p => Sdf.Ring(p, face, 52f, 6f), Ink, 1.5f);
        c.ShapeIn(faceArea, p =>
        {
            // Twelve hour marks: the nearest one to the point is the only one that matters.
            var d = p - face;
            float a = MathF.Round(MathF.Atan2(d.Y, d.X) / (MathF.Tau / 12f)) * (MathF.Tau / 12f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            return Sdf.Segment(p, face + dir * 40f, face + dir * 45f, 4f);
        }, Ink.WithAlpha(0.7f), 1.5f);
        c.ShapeIn(faceArea, p => MathF.Min(Sdf.Segment(p, face, face + new Vector2(0f, 32f), 7f), Sdf.Segment(p, face, face + new Vector2(22f, -8f), 7f)), Ink, 1.5f);
        c.Disc(face, 7f, UiPalette.Accent);
        // "+5" on a little tag below the face.
        var tag = BodyCentre + new Vector2(0f, -78f);
        var tagArea = Rect.MinMax(tag.X - 36f, tag.Y - 24f, tag.X + 36f, tag.Y + 24f);
        c.ShapeIn(tagArea, p => Sdf.Box(p, tag, new Vector2(30f, 18f), 12f), UiPalette.Accent, 1.5f);
        c.ShapeIn(tagArea, p => StrokeDigits.Distance("+5", (p - tag) / 26f, 0.2f) * 26f, Color.White, 1.5f);
        return c.ToTexture("time balloon");
    }

    // ---- the pop ----

    /// <summary>A soft ring that flashes out where a balloon popped.</summary>
    public static Sprite PopRing => C.Get("balloon-pop-ring", () =>
    {
        var c = new ArtCanvas(128, 128);
        c.Shape(p => Sdf.Ring(p, new Vector2(64f), 52f, 8f), Color.White, 3f);
        return new Sprite(c.ToTexture("pop ring"), null, null, 128f, "pop ring");
    });

    /// <summary>A little star-shaped fleck of torn rubber for the puff's particles.</summary>
    public static Texture2D Fleck => C.Get("balloon-fleck", () =>
    {
        var c = new ArtCanvas(32, 32);
        c.Shape(p => Sdf.Polygon(p, Sdf.StarPoints(new Vector2(16f), 15f, 7f, 5)), Color.White, 1.5f);
        return c.ToTexture("fleck");
    });

    // ---- the sky ----

    public static Sprite Sky => C.Get("balloon-sky", () =>
    {
        var t = TextureGen.VerticalGradient(8, 256, SkyBottom, SkyTop, "balloon sky");
        return new Sprite(t, null, null, 256f / 12f, "balloon sky");
    });

    public static Sprite Cloud => C.Get("balloon-cloud", () =>
    {
        var c = new ArtCanvas(256, 128);
        var puffs = new[] { (new Vector2(70f, 52f), 38f), (new Vector2(118f, 70f), 50f), (new Vector2(170f, 58f), 42f), (new Vector2(206f, 46f), 28f), (new Vector2(128f, 40f), 36f) };
        c.Shape(p =>
        {
            float d = float.MaxValue;
            foreach (var (at, r) in puffs) d = MathF.Min(d, Sdf.Circle(p, at, r));
            return MathF.Max(d, 22f - p.Y);
        }, p => Color.Lerp(Color.FromHex("#EAF2FF"), Color.White, Math.Clamp((p.Y - 22f) / 80f, 0f, 1f)).WithAlpha(0.92f), 2f);
        return new Sprite(c.ToTexture("cloud"), null, null, 100f, "cloud");
    });

    // ---- the screen's icons ----

    public static Sprite ClockIcon => C.Get("balloon-clock-icon", () =>
    {
        var c = new ArtCanvas(96, 96);
        var face = new Vector2(48f, 46f);
        c.Shape(p => Sdf.Box(p, new Vector2(48f, 88f), new Vector2(10f, 6f), 3f), Ink, 1.5f);
        c.Disc(face, 38f, Ink);
        c.Disc(face, 30f, Color.White);
        c.Shape(p => Sdf.Segment(p, face, face + new Vector2(0f, 20f), 6f), Ink, 1.5f);
        c.Shape(p => Sdf.Segment(p, face, face + new Vector2(14f, -6f), 6f), Ink, 1.5f);
        return c.ToSprite("clock icon");
    });

    public static Sprite CountIcon => C.Get("balloon-count-icon", () =>
    {
        var c = new ArtCanvas(96, 120);
        var centre = new Vector2(48f, 72f);
        c.Shape(p => Sdf.Segment(p, centre + new Vector2(0f, -40f), centre + new Vector2(-4f, -70f), 3f), Ink.WithAlpha(0.8f), 1.5f);
        Body(c, centre, 32f, 38f, Colors[0]);
        return c.ToSprite("count icon");
    });

    /// <summary>The catalogue picture: three balloons rising on a sky, one bursting.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        c.Shape(p => Sdf.Box(p, new Vector2(128f), new Vector2(120f), 50f), p => Color.Lerp(SkyBottom, SkyTop, p.Y / 256f), 1.5f);
        var cloud = new[] { (new Vector2(60f, 70f), 24f), (new Vector2(90f, 82f), 30f), (new Vector2(122f, 70f), 22f) };
        c.Shape(p => { float d = float.MaxValue; foreach (var (at, r) in cloud) d = MathF.Min(d, Sdf.Circle(p, at, r)); return MathF.Max(d, 58f - p.Y); }, Color.White.WithAlpha(0.9f));
        void Small(Vector2 at, float r, Color color)
        {
            c.Shape(p => Sdf.Segment(p, at + new Vector2(0f, -r * 1.2f), at + new Vector2(4f, -r * 2.4f), 3f), Color.White, 1.5f);
            Body(c, at, r, r * 1.2f, color);
        }
        Small(new Vector2(78f, 150f), 40f, Colors[0]);
        Small(new Vector2(168f, 176f), 36f, Colors[4]);
        Small(new Vector2(150f, 96f), 30f, Colors[2]);
        // A burst: a star of flecks.
        var burst = new Vector2(196f, 88f);
        for (int k = 0; k < 8; k++)
        {
            float a = MathF.Tau * k / 8f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Shape(p => Sdf.Segment(p, burst + d * 12f, burst + d * 28f, 6f), Colors[5], 1.5f);
        }
        return c.ToSprite("icon balloons");
    }
}
