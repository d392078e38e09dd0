/*
 * Paints the toy's pictures in code, from signed-distance shapes on an ArtCanvas. Shapes go down
 * back to front, so the order of the calls decides what covers what. The backdrop is laid out in
 * world units that Px turns into pixels, so FireScene can hang it at Centre, Width by Height units
 * large, and each painted thing sits at its world place. Backdrop and Tongue are fetched by key
 * through ToyContent, while Icon draws a fresh canvas at each call.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.FireExti;

/// <summary>
/// The extinguisher's pictures: the cottage the flames dance on (with its garden, its trees and an evening sky), the
/// soft puff of a flame, and the catalogue picture.
/// </summary>
public static class FireArt
{
    /// <summary>The backdrop is this many world units across and up, and this many pixels to a unit.</summary>
    public const float Width = 6f, Height = 4f, PixelsPerUnit = 128f;
    /// <summary>The world point at the backdrop's centre.</summary>
    public static readonly Vector2 Centre = new(0.05f, 0.45f);

    /// <summary>
    /// Also the camera's background colour in FireScene, so whatever shows past the top of the
    /// backdrop carries on its sky.
    /// </summary>
    public static readonly Color Sky = Color.FromBytes(196, 222, 255);

    /// <summary>
    /// Maps a world point to a backdrop pixel, with y running upwards: Centre lands on (384, 256),
    /// and the door at (0.05, -0.5) on (384, 134.4).
    /// </summary>
    static Vector2 Px(float x, float y) => new((x - Centre.X + Width * 0.5f) * PixelsPerUnit, (y - Centre.Y + Height * 0.5f) * PixelsPerUnit);

    /// <summary>
    /// A square given by half its side, used as the area to draw in, so half must reach past the
    /// shape's own half extents.
    /// </summary>
    static Rect Around(Vector2 centre, float half) => new(centre.X - half, centre.Y - half, 2f * half, 2f * half);

    public static Sprite Backdrop => ToyContent.Current.Get("fire-backdrop", () =>
    {
        // 6 by 4 units at 128 pixels each give 768 by 512 pixels.
        int w = (int)(Width * PixelsPerUnit), h = (int)(Height * PixelsPerUnit);
        var c = new ArtCanvas(w, h);
        var horizon = Color.FromBytes(255, 222, 214);
        // The clamp holds the horizon colour below row 100, about where the lawn begins, so the
        // whole blend is spent on the visible sky.
        c.Fill(p => Color.Lerp(horizon, Sky, Mathf.Clamp01((p.Y - 100f) / (h - 100f))));
        // Clouds, far trees and the lawn.
        foreach (var (x, y, r) in new[] { (-2.2f, 2f, 0.22f), (-1.9f, 2.05f, 0.3f), (-1.6f, 1.98f, 0.2f), (1.7f, 1.75f, 0.2f), (2f, 1.82f, 0.28f), (2.3f, 1.76f, 0.18f) })
            c.Disc(Px(x, y), r * PixelsPerUnit, Color.White.WithAlpha(0.9f), 3f);
        foreach (var (x, y, r, k) in new[] { (-2.1f, -0.35f, 0.55f, 0f), (-1.45f, -0.45f, 0.4f, 0.3f), (2.05f, -0.3f, 0.6f, 0.15f), (1.45f, -0.5f, 0.38f, 0.4f) })
        {
            var at = Px(x, y);
            // The trunk hangs r * 180 pixels down from the crown's centre, while the crown's
            // radius is only r * 128. For r = 0.55 that is 99 against 70.4, and the trunk's foot
            // falls below the lawn line, where the grass painted next hides it.
            c.ShapeIn(new Rect(at.X - 14, at.Y - r * 180, 28, r * 180), p => Sdf.Box(p, at - new Vector2(0, r * 90), new Vector2(10, r * 90), 6), Color.FromBytes(196, 150, 120));
            // Across the crown the height term runs from -0.5 to 0.5, so the shade goes from dark
            // at the bottom to light at the top; k lightens a tree by up to 0.08 to tell
            // neighbours apart.
            c.Disc(at, r * PixelsPerUnit, p => Color.Lerp(Color.FromBytes(120, 200, 150), Color.FromBytes(170, 228, 170), Mathf.Clamp01(0.5f + (p.Y - at.Y) / (r * 256f) + k * 0.2f)), 2f);
        }
        float lawn = Px(0f, -0.78f).Y;
        c.ShapeIn(new Rect(0, 0, w, lawn + 4), p => p.Y - lawn - 8f * MathF.Sin(p.X * 0.02f), p => Color.Lerp(Color.FromBytes(136, 206, 140), Color.FromBytes(166, 226, 160), p.Y / lawn), 2f);
        // The cottage: peach walls under a coral roof, a chimney, two windows, a mint door and a flower box.
        var wallLo = Px(-0.75f, -0.8f); var wallHi = Px(0.85f, 0.88f);
        // Sdf.Box takes a centre and half extents, so the two corners are turned into those here.
        var wallCentre = (wallLo + wallHi) * 0.5f; var wallHalf = (wallHi - wallLo) * 0.5f;
        // The shadow comes before the walls, which then cover its upper part and leave a dark
        // strip along the foot, 10 pixels wider on each side.
        c.ShapeIn(new Rect(wallLo.X - 20, wallLo.Y - 30, wallHi.X - wallLo.X + 40, 40), p => Sdf.Box(p, new Vector2(wallCentre.X, wallLo.Y - 6), new Vector2(wallHalf.X + 10, 8), 8), new Color(0.3f, 0.35f, 0.2f, 0.25f), 8f);
        c.ShapeIn(new Rect(wallLo.X - 2, wallLo.Y - 2, wallHi.X - wallLo.X + 4, wallHi.Y - wallLo.Y + 4), p => Sdf.Box(p, wallCentre, wallHalf, 6), p => Color.Lerp(Color.FromBytes(255, 214, 186), Color.FromBytes(255, 232, 210), (p.X - wallLo.X) / (2 * wallHalf.X)));
        var chimney = Px(0.5f, 1.45f);
        // Painted before the roof, whose slope hides the chimney's foot.
        c.ShapeIn(Around(chimney, 60), p => Sdf.Box(p, chimney, new Vector2(16, 44), 4), Color.FromBytes(214, 130, 130));
        Vector2[] roof = [Px(-1f, 0.8f), Px(1.1f, 0.8f), Px(0.05f, 1.72f)];
        // Taking 6 from the distance grows the triangle by 6 pixels and rounds its corners; the
        // drawing area is padded by the same 6 to hold it.
        c.ShapeIn(new Rect(roof[0].X - 6, roof[0].Y - 6, roof[1].X - roof[0].X + 12, roof[2].Y - roof[0].Y + 12), p => Sdf.Polygon(p, roof) - 6f, p => Color.Lerp(Color.FromBytes(238, 112, 122), Color.FromBytes(255, 150, 150), (p.Y - roof[0].Y) / (roof[2].Y - roof[0].Y)));
        c.ShapeIn(new Rect(roof[0].X - 6, roof[0].Y - 12, roof[1].X - roof[0].X + 12, 24), p => Sdf.Box(p, new Vector2((roof[0].X + roof[1].X) * 0.5f, roof[0].Y), new Vector2((roof[1].X - roof[0].X) * 0.5f + 4, 7), 6), Color.FromBytes(214, 96, 110));
        var attic = Px(0.05f, 1.12f);
        c.Disc(attic, 24, Color.FromBytes(255, 246, 232), 1.5f);
        c.Disc(attic, 17, Color.FromBytes(170, 206, 250), 1.5f);
        foreach (var x in new[] { -0.38f, 0.48f })
        {
            var at = Px(x, 0.36f);
            c.ShapeIn(Around(at, 56), p => Sdf.Box(p, at, new Vector2(36, 40), 8), Color.FromBytes(255, 248, 236));
            c.ShapeIn(Around(at, 56), p => Sdf.Box(p, at, new Vector2(28, 32), 6), p => Color.Lerp(Color.FromBytes(150, 196, 246), Color.FromBytes(206, 230, 255), (p.Y - at.Y + 32) / 64f));
            // The smaller of two distances joins the shapes, here an upright and a crossbar into
            // one window cross.
            c.ShapeIn(Around(at, 56), p => MathF.Min(Sdf.Box(p, at, new Vector2(3, 32), 1), Sdf.Box(p, at, new Vector2(28, 3), 1)), Color.FromBytes(255, 248, 236));
            // The box's top edge is 39 pixels below the window's centre and the frame ends at 40,
            // so they overlap by one and no wall shows between.
            var box = at - new Vector2(0, 48);
            c.ShapeIn(Around(box, 50), p => Sdf.Box(p, box, new Vector2(40, 9), 4), Color.FromBytes(196, 140, 110));
            for (int i = 0; i < 5; i++) c.Disc(box + new Vector2(-30 + 15 * i, 12), 7, i % 2 == 0 ? Color.FromBytes(255, 130, 170) : Color.FromBytes(255, 214, 100), 1.5f);
        }
        var door = Px(0.05f, -0.5f);
        // The door reaches below the walls' lower edge; the path, painted later, covers its foot.
        c.ShapeIn(Around(door, 70), p => Sdf.Box(p, door, new Vector2(30, 50), 14), Color.FromBytes(112, 200, 176));
        c.Disc(door + new Vector2(16, -4), 4, Color.FromBytes(255, 226, 120), 1.2f);
        // A path up to the door.
        Vector2[] path = [Px(-0.2f, -1.6f), Px(0.3f, -1.6f), Px(0.16f, -0.82f), Px(-0.06f, -0.82f)];
        // The path's near end lies at pixel row -6.4, so it runs off the picture's bottom edge
        // without a visible end.
        c.ShapeIn(new Rect(path[0].X - 4, 0, path[1].X - path[0].X + 8, path[2].Y + 4), p => Sdf.Polygon(p, path), Color.FromBytes(238, 222, 196));
        // The same scale as Px uses, which keeps the sprite 6 by 4 units.
        return Sprite.Create(c.ToTexture("fire backdrop"), PixelsPerUnit);
    });

    /// <summary>A tongue of flame, white to tint: a soft round foot tapering up to a point, brightest low down.</summary>
    public static Texture2D Tongue => ToyContent.Current.Get("fire-tongue", () =>
    {
        var c = new ArtCanvas(64, 96);
        var foot = new Vector2(32, 30);
        // Opacity is full up to row 21 and falls to about 0.23 at the tip on row 90, so the point
        // fades while the foot stays solid.
        c.Shape(p =>
        {
            // A teardrop: a circle at the foot, its sides closing in to a point at the top.
            float d = Sdf.Circle(p, foot, 20);
            if (p.Y > foot.Y)
            {
                float k = Mathf.Clamp01((p.Y - foot.Y) / 60f);
                // Half the width at this height: 20 at the foot, 8.5 halfway up (k = 0.5) and 0 at
                // the tip. The sine in the next line bends the centre line sideways by up to 4
                // pixels.
                float half = 20f * (1f - k) * (1f - 0.3f * k);
                d = MathF.Min(d, MathF.Abs(p.X - 32f - 4f * MathF.Sin(k * 2.4f)) - half);
                // Past the tip k stays at 1 and the sides alone would leave a thin line running to
                // the top, so the height limit cuts it off.
                if (p.Y > foot.Y + 60f) d = MathF.Max(d, p.Y - foot.Y - 60f);
            }
            return d;
        }, p => Color.White.WithAlpha(Mathf.Clamp01(1.1f - (p.Y - 12f) / 90f)), 6f);
        return c.ToTexture("fire tongue");
    });

    /// <summary>The catalogue picture: a red extinguisher spraying a white cloud at a flame.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(120, 120), 52), p => Color.Lerp(Color.FromBytes(255, 222, 214), Sky, p.Y / 256f));
        // The flame.
        Vector2 f = new(178, 150);
        // A circle joined with a triangle makes the flame; the inner layers repeat it smaller and
        // lower, so the outer colour remains as a rim.
        c.Shape(p => MathF.Min(Sdf.Circle(p, f, 34), Sdf.Polygon(p, new[] { f + new Vector2(-32, 10), f + new Vector2(4, 84), f + new Vector2(32, 10) })), Color.FromBytes(255, 120, 90), 1.5f);
        c.Shape(p => MathF.Min(Sdf.Circle(p, f + new Vector2(0, -6), 22), Sdf.Polygon(p, new[] { f + new Vector2(-20, 0), f + new Vector2(4, 52), f + new Vector2(20, 0) })), Color.FromBytes(255, 200, 90), 1.5f);
        c.Disc(f + new Vector2(0, -10), 10, Color.FromBytes(255, 246, 200), 1.5f);
        // The extinguisher: a red tank, its neck and handle, and the black horn.
        var tank = new Vector2(78, 92);
        c.Shape(p => Sdf.Box(p, tank, new Vector2(30, 56), 26), p => Color.Lerp(Color.FromBytes(206, 60, 80), Color.FromBytes(255, 100, 110), Mathf.Clamp01((p.X - 48) / 50f)), 1.5f);
        // One pixel wider than the tank on each side, so the label band covers the red right to
        // the edges.
        c.Shape(p => Sdf.Box(p, tank + new Vector2(0, 10), new Vector2(31, 14), 3), Color.FromBytes(255, 246, 236), 1.2f);
        c.Shape(p => Sdf.Box(p, tank + new Vector2(0, 62), new Vector2(10, 10), 3), Color.FromBytes(90, 90, 110), 1.2f);
        c.Shape(p => Sdf.Segment(p, tank + new Vector2(0, 72), tank + new Vector2(40, 80), 7), Color.FromBytes(90, 90, 110), 1.2f);
        // Starts where the handle's segment ends, so the two join; the spray discs begin just
        // beyond its far end.
        c.Shape(p => Sdf.Segment(p, tank + new Vector2(40, 80), tank + new Vector2(62, 96), 12), Color.FromBytes(60, 60, 80), 1.2f);
        // The cloud of spray.
        foreach (var (x, y, r) in new[] { (150f, 190f, 12f), (166f, 182f, 16f), (178f, 166f, 20f), (158f, 170f, 14f), (190f, 176f, 14f) })
            c.Disc(new Vector2(x, y), r, Color.White.WithAlpha(0.9f), 2f);
        return c.ToSprite("icon extinguisher");
    }
}
