/*
 * Builds each glyph by layering signed distance shapes on a fresh canvas, which then becomes a
 * named texture. A lambda gives a point's distance to an outline, negative inside. Shape paints
 * there and Erase cuts into what earlier calls painted, so the order of calls decides the picture.
 * Coordinates are pixels with y pointing up, written for a side of 128, and do not scale with
 * Size.
 */
using System.Numerics;
using Blisto.Engine;

namespace Blisto.Content;

/// <summary>
/// The glyphs of the round icon buttons, drawn by code as white shapes on transparent squares (an image's
/// colour tints them): home, sound on and off, vibration on and off, settings gear, hand, camera, close, lock.
/// </summary>
public static class UiIcons
{
    /// <summary>Side of every glyph texture, in pixels.</summary>
    public const int Size = 128;

    static readonly Color Ink = Color.White;

    static ArtCanvas Canvas() => new(Size, Size);

    static Vector2 P(float x, float y) => new(x, y);

    public static Texture2D Home()
    {
        var c = Canvas();
        var roof = new[] { P(14, 62), P(64, 108), P(114, 62) };
        // Subtracting 6 moves the outline 6 pixels outwards and rounds its corners, so the roof's
        // base drops from y = 62 to 56 and overlaps the walls.
        c.Shape(p => Sdf.Polygon(p, roof) - 6f, Ink);
        c.Shape(p => Sdf.Box(p, P(64, 42), P(34, 30), 8f), Ink);
        c.Erase(p => Sdf.Box(p, P(64, 30), P(10, 19), 6f));
        return c.ToTexture("icon home");
    }

    /// <summary>
    /// Moves the whole speaker sideways so that each caller gets room on its right: a shift of -4
    /// puts the cone's wide edge at x = 56, before 3 pixels of rounding.
    /// </summary>
    static void Speaker(ArtCanvas c, float shift)
    {
        c.Shape(p => Sdf.Box(p, P(30 + shift, 64), P(12, 15), 4f), Ink);
        var cone = new[] { P(30 + shift, 56), P(60 + shift, 30), P(60 + shift, 98), P(30 + shift, 72) };
        c.Shape(p => Sdf.Polygon(p, cone) - 3f, Ink);
    }

    public static Texture2D SoundOn()
    {
        var c = Canvas();
        Speaker(c, -4f);
        // Angles are radians from the rightward axis. Both waves share one centre, so their
        // middles reach x = 80 and x = 100.
        c.Shape(p => Sdf.Arc(p, P(58, 64), 22f, -0.8f, 0.8f, 9f), Ink);
        c.Shape(p => Sdf.Arc(p, P(58, 64), 42f, -0.85f, 0.85f, 9f), Ink);
        return c.ToTexture("icon sound on");
    }

    public static Texture2D SoundOff()
    {
        var c = Canvas();
        Speaker(c, -6f);
        c.Shape(p => Sdf.Segment(p, P(78, 48), P(110, 80), 10f), Ink);
        c.Shape(p => Sdf.Segment(p, P(78, 80), P(110, 48), 10f), Ink);
        return c.ToTexture("icon sound off");
    }

    static void Phone(ArtCanvas c)
    {
        // The absolute value turns the filled box into a frame: points within 4.5 pixels of its
        // edge, on either side, count as inside.
        c.Shape(p => MathF.Abs(Sdf.Box(p, P(64, 64), P(22, 40), 10f)) - 4.5f, Ink);
        c.Shape(p => Sdf.Circle(p, P(64, 34), 4.5f), Ink);
    }

    public static Texture2D VibrateOn()
    {
        var c = Canvas();
        Phone(c);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = 64 + side * 36;
            c.Shape(p => Sdf.Segment(p, P(x, 44), P(x + side * 8, 54), 6f), Ink);
            c.Shape(p => Sdf.Segment(p, P(x + side * 8, 54), P(x, 64), 6f), Ink);
            c.Shape(p => Sdf.Segment(p, P(x, 64), P(x + side * 8, 74), 6f), Ink);
            c.Shape(p => Sdf.Segment(p, P(x + side * 8, 74), P(x, 84), 6f), Ink);
        }
        return c.ToTexture("icon vibration on");
    }

    public static Texture2D VibrateOff()
    {
        var c = Canvas();
        Phone(c);
        // A clear gap around the slash keeps it readable at small sizes.
        c.Erase(p => Sdf.Segment(p, P(26, 26), P(102, 102), 20f));
        // Has to follow the wider Erase along the same line, which would otherwise remove the
        // slash too.
        c.Shape(p => Sdf.Segment(p, P(26, 26), P(102, 102), 9f), Ink);
        return c.ToTexture("icon vibration off");
    }

    public static Texture2D Gear()
    {
        var c = Canvas();
        var centre = P(64, 64);
        const int teeth = 8;
        c.Shape(p =>
        {
            float d = Sdf.Circle(p, centre, 36f);
            var q = p - centre;
            for (int i = 0; i < teeth; i++)
            {
                float a = MathF.Tau * i / teeth;
                float ca = MathF.Cos(a), sa = MathF.Sin(a);
                // Turns the point back by the tooth's angle, so one box on the positive x axis
                // serves every tooth. For i = 2, a quarter turn, the offset (0, 42) becomes (42,
                // 0), the middle of that box.
                var r = new Vector2(q.X * ca + q.Y * sa, -q.X * sa + q.Y * ca);
                d = MathF.Min(d, Sdf.Box(r, P(42, 0), P(12, 9), 3f));
            }
            return d;
        }, Ink);
        c.Erase(p => Sdf.Circle(p, centre, 15f));
        return c.ToTexture("icon gear");
    }

    public static Texture2D Hand()
    {
        var c = Canvas();
        c.Shape(p => Sdf.Box(p, P(66, 44), P(26, 28), 14f), Ink);
        float[] xs = { 46, 59, 72, 85 };
        float[] tops = { 92, 104, 102, 90 };
        for (int i = 0; i < xs.Length; i++)
        {
            float x = xs[i], top = tops[i];
            c.Shape(p => Sdf.Segment(p, P(x, 50), P(x, top), 11f), Ink);
        }
        c.Shape(p => Sdf.Segment(p, P(44, 40), P(22, 66), 12f), Ink);
        return c.ToTexture("icon hand");
    }

    public static Texture2D Camera()
    {
        var c = Canvas();
        c.Shape(p => Sdf.Box(p, P(64, 56), P(48, 32), 10f), Ink);
        c.Shape(p => Sdf.Box(p, P(64, 90), P(18, 8), 4f), Ink);
        c.Erase(p => Sdf.Circle(p, P(64, 56), 22f));
        // Painted after the hole of radius 22 is cut, this disc of radius 13 leaves a clear
        // 9-pixel ring around the lens.
        c.Shape(p => Sdf.Circle(p, P(64, 56), 13f), Ink);
        c.Erase(p => Sdf.Circle(p, P(96, 76), 4.5f));
        return c.ToTexture("icon camera");
    }

    public static Texture2D Close()
    {
        var c = Canvas();
        c.Shape(p => Sdf.Segment(p, P(34, 34), P(94, 94), 14f), Ink);
        c.Shape(p => Sdf.Segment(p, P(34, 94), P(94, 34), 14f), Ink);
        return c.ToTexture("icon close");
    }

    public static Texture2D Lock()
    {
        var c = Canvas();
        // The half circle ends at x = 40 and x = 88 (64 minus and plus 24), where the two segments
        // carry the stroke down to the body.
        c.Shape(p => Sdf.Arc(p, P(64, 70), 24f, 0f, MathF.PI, 11f), Ink);
        c.Shape(p => Sdf.Segment(p, P(40, 70), P(40, 60), 11f), Ink);
        c.Shape(p => Sdf.Segment(p, P(88, 70), P(88, 60), 11f), Ink);
        c.Shape(p => Sdf.Box(p, P(64, 42), P(38, 30), 9f), Ink);
        c.Erase(p => Sdf.Circle(p, P(64, 48), 7f));
        c.Erase(p => Sdf.Segment(p, P(64, 46), P(64, 28), 6f));
        return c.ToTexture("icon lock");
    }

    public static Texture2D Play()
    {
        var c = Canvas();
        var tri = new[] { P(44, 28), P(44, 100), P(102, 64) };
        c.Shape(p => Sdf.Polygon(p, tri) - 6f, Ink);
        return c.ToTexture("icon play");
    }
}
