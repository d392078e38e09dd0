/*
 * Paints the fan's flat pictures in code, as distance shapes on a pixel canvas whose y runs
 * upward. Shapes are laid down in order, later ones over earlier ones, so the order of the calls
 * decides what hides what. The key marks are kept in the toy content's cache, one per state, while
 * the catalogue picture is painted anew on each call and takes its colours from the fan's parts.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.Fan;

/// <summary>The marks on the fan's keys and the fan's catalogue picture.</summary>
public static class FanArt
{
    static readonly Color Ink = Color.FromBytes(255, 255, 255, 240);

    /// <summary>The power mark (a broken ring with a bar) for the on key, a plain ring for the off key.</summary>
    public static Sprite KeyMark(bool on) => ToyContent.Current.Get("fan-key-mark-" + on, () =>
    {
        var c = new ArtCanvas(128, 96);
        var centre = new Vector2(64, 48);
        if (on)
        {
            // The arc runs from 2.2 to 7.2 radians, past a full turn (6.28), which leaves a gap
            // from about 0.92 to 2.2, centred on straight up, where the bar passes through.
            c.Shape(p => Sdf.Arc(p, centre, 26, 2.2f, 7.2f, 9), Ink, 1.5f);
            c.Shape(p => Sdf.Segment(p, centre + new Vector2(0, 4), centre + new Vector2(0, 34), 9), Ink, 1.5f);
        }
        else c.Shape(p => Sdf.Ring(p, centre, 24, 9), Ink, 1.5f);
        // At 128 pixels per unit the mark is 1 by 0.75 units, the same 4:3 shape as the 1.2 by 0.9
        // the scene shows it at.
        return Sprite.Create(c.ToTexture("fan key mark"), 128f);
    });

    /// <summary>The catalogue picture: a mint desk fan with pink blades on a sunny card.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        var sky = Color.FromBytes(255, 238, 214);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(120, 120), 52), p => Color.Lerp(Color.FromBytes(255, 214, 226), sky, p.Y / 256f));
        var body = FanParts.Body;
        var deep = FanParts.BodyDeep;
        // Base and stand.
        c.Shape(p => Sdf.Box(p, new Vector2(128, 42), new Vector2(72, 18), 14), deep, 1.5f);
        // Slightly smaller and 4 higher than the deep box, so 6 pixels of the darker colour stay
        // visible below it as a shaded edge.
        c.Shape(p => Sdf.Box(p, new Vector2(128, 46), new Vector2(70, 16), 13), body, 1.5f);
        c.Shape(p => Sdf.Box(p, new Vector2(104, 44), new Vector2(12, 7), 4), Color.FromBytes(255, 150, 170), 1.5f);
        c.Shape(p => Sdf.Box(p, new Vector2(134, 44), new Vector2(12, 7), 4), Color.FromBytes(120, 210, 150), 1.5f);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 84), new Vector2(7, 30), 4), Color.FromBytes(214, 220, 236), 1.5f);
        // The guard, the blades and the badge.
        var hub = new Vector2(128, 150);
        c.Disc(hub, 76, Color.FromBytes(246, 248, 255).WithAlpha(0.9f), 1.5f);
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.Tau * i / 4f + 0.5f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var tip = hub + dir * 50;
            // The smaller of two distances joins tip and arm into one shape. The blade colour is
            // see-through, so it is made opaque here. A blade reaches about 74 from the hub, just
            // inside the guard's 76.
            c.Shape(p => MathF.Min(Sdf.Circle(p, tip + side * 6, 24), Sdf.Segment(p, hub, tip, 16)), FanParts.Blades.WithAlpha(1f), 1.5f);
        }
        for (int r = 0; r < 3; r++) c.Shape(p => Sdf.Ring(p, hub, 26 + r * 24, 2.2f), Color.FromBytes(176, 184, 210), 1.2f);
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Tau * i / 12f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Wires start at the badge's radius and stop at 74, so the rim and badge painted next
            // cover their ends.
            c.Shape(p => Sdf.Segment(p, hub + dir * 14, hub + dir * 74, 1.8f), Color.FromBytes(176, 184, 210), 1.2f);
        }
        c.Shape(p => Sdf.Ring(p, hub, 76, 5), Color.FromBytes(196, 202, 224), 1.5f);
        c.Disc(hub, 14, FanParts.Cream, 1.5f);
        c.Disc(hub, 6, body, 1.5f);
        // A few breaths of wind.
        c.Shape(p => Sdf.Arc(p, new Vector2(70, 150), 46, 2.2f, 3.0f, 5), Color.White.WithAlpha(0.9f), 1.5f);
        c.Shape(p => Sdf.Arc(p, new Vector2(186, 150), 46, -0.4f, 0.9f, 5), Color.White.WithAlpha(0.9f), 1.5f);
        return c.ToSprite("icon fan");
    }
}
