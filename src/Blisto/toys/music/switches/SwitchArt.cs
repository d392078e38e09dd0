/*
 * Paints the switch pictures in code: each method lays shapes on an ArtCanvas from back to front,
 * so a later shape covers an earlier one, and returns the result as a sprite. Shapes are functions
 * of a point, negative inside and positive outside, which is what lets MathF.Max, MathF.Min and
 * MathF.Abs carve, merge and outline them; y grows upwards. No state is kept between calls, so a
 * switch takes two calls that differ in the on argument. SwitchBoardScene makes those calls
 * through ToyContent and gives Icon to its catalogue entry.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.Switches;

/// <summary>
/// The flat switches' two pictures each (sliding pill toggles, and tiles that flip between day and night, an empty
/// and a full heart, a dark and a lit bulb) and the switch board's catalogue picture.
/// </summary>
public static class SwitchArt
{
    public static readonly Color PillOff = Color.FromBytes(226, 220, 240);
    static readonly Color Shadow = new(0.35f, 0.22f, 0.5f, 0.3f);

    /// <summary>A sliding pill toggle, its knob left and the track pale (off) or right on a coloured track (on).</summary>
    public static Sprite Pill(Color tint, bool on, float pixelsPerUnit)
    {
        // SwitchBoardScene repeats 256 and 144 when it works out the pill's world size and
        // pixelsPerUnit, so a new canvas size has to be changed there too.
        var c = new ArtCanvas(256, 144);
        var centre = new Vector2(128, 74);
        // The corner radius passed with this half size is its half height, 54, so both ends are
        // half circles, centred 118 - 54 = 64 pixels from the middle.
        var half = new Vector2(118, 54);
        c.Shape(p => Sdf.Box(p, centre - new Vector2(0, 5), half, 54), Shadow, 8f);
        var track = on ? tint : PillOff;
        var deep = UiPalette.Darker(track, 0.18f);
        c.Shape(p => Sdf.Box(p, centre, half, 54), p =>
        {
            // Runs from 0 at the track's bottom edge (y = 20) to 1 at its top (y = 128). The clamp
            // matters to the square root below, which would give NaN for a soft edge point under y
            // = 20. The root keeps the deep colour low: a quarter of the way up, the blend is
            // already at one half.
            float t = Mathf.Clamp01((p.Y - (centre.Y - half.Y)) / (2 * half.Y));
            return Color.Lerp(deep, track, MathF.Sqrt(t));
        }, 1.5f);
        // A soft inner shade along the top edge, like a channel the knob runs in.
        c.Shape(p => Sdf.Box(p, centre + new Vector2(0, 30), new Vector2(96, 12), 12), Color.White.WithAlpha(on ? 0.28f : 0.4f), 6f);
        // The knob shares its centre with the track's round end, 64 from the middle, so with
        // radius 45 it leaves an even rim of 54 - 45 = 9 pixels.
        var knob = centre + new Vector2(on ? 64 : -64, 0);
        c.Disc(knob - new Vector2(0, 6), 47, Shadow, 10f);
        // The shading reaches its end colours 30 pixels below and above the knob's centre, short
        // of the radius of 45, so the rim there is flat in colour.
        c.Disc(knob, 45, p => Color.Lerp(Color.FromBytes(238, 234, 246), Color.White, Mathf.Clamp01(0.5f + (p.Y - knob.Y) / 60f)), 1.5f);
        c.Disc(knob + new Vector2(-12, 16), 14, Color.White, 10f);
        if (on) c.Disc(knob, 12, UiPalette.Lighter(tint, 0.2f), 1.5f);
        return Sprite.Create(c.ToTexture("switch pill " + (on ? "on" : "off")), pixelsPerUnit);
    }

    /// <summary>
    /// The member names end up in the texture names here and in the object names of the scene's
    /// tiles, so renaming one changes both.
    /// </summary>
    public enum Tile { DayNight, Heart, Bulb }

    /// <summary>A tile flipping between two pictures: night and day, an empty and a full heart, a dark and a lit bulb.</summary>
    public static Sprite Picture(Tile tile, bool on, float pixelsPerUnit)
    {
        var c = new ArtCanvas(200, 200);
        var at = c.Centre;
        // Picks the tile's background and its symbol's colour; the last arm, like the default case
        // below, takes Bulb and any value that is not named.
        var (face, glyph) = tile switch
        {
            Tile.DayNight => on ? (Color.FromBytes(138, 208, 246), UiPalette.Gold) : (Color.FromBytes(120, 112, 200), Color.White),
            Tile.Heart => on ? (Color.FromBytes(255, 170, 196), Color.White) : (Color.FromBytes(250, 226, 236), Color.FromBytes(240, 150, 182)),
            _ => on ? (Color.FromBytes(255, 222, 130), Color.White) : (Color.FromBytes(206, 200, 224), Color.FromBytes(246, 244, 250)),
        };
        c.Shape(p => Sdf.Box(p, at - new Vector2(0, 6), new Vector2(88, 88), 38), Shadow, 9f);
        var light = UiPalette.Lighter(face, 0.35f);
        // The gradient is measured over the 200 pixel canvas, not the tile, which covers 176 of
        // it, so neither end colour is quite reached.
        c.Shape(p => Sdf.Box(p, at, new Vector2(88, 88), 38), p => Color.Lerp(UiPalette.Darker(face, 0.1f), light, Mathf.Clamp01(p.Y / 200f)), 1.5f);
        c.Shape(p => Sdf.Box(p, at + new Vector2(0, 58), new Vector2(64, 14), 14), Color.White.WithAlpha(0.3f), 8f);
        switch (tile)
        {
            // The guarded case has to stand before the plain DayNight case, which then handles
            // only the night picture.
            case Tile.DayNight when on:
                for (int i = 0; i < 8; i++)
                {
                    // Eight rays, 45 degrees apart, start 44 from the centre, leaving a gap of
                    // about 10 around the sun's disc of radius 34.
                    float a = MathF.Tau * i / 8;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    c.Shape(p => Sdf.Segment(p, at + d * 44, at + d * 62, 11), glyph, 1.5f);
                }
                c.Disc(at, 34, p => Color.Lerp(UiPalette.GoldDeep, Color.FromBytes(255, 226, 120), Mathf.Clamp01((p.Y - at.Y + 34) / 68f)), 1.5f);
                c.Disc(at + new Vector2(-10, 12), 10, Color.White.WithAlpha(0.6f), 8f);
                break;
            case Tile.DayNight:
                var moon = at + new Vector2(-8, -4);
                // Max with a negated distance cuts the second circle out of the first, leaving a
                // crescent. At the moon's centre the bite, about 31.6 away with radius 38, gives
                // -6.4, negated to 6.4; the larger of -44 and 6.4 is positive, so that point is
                // cut away.
                c.Shape(p => MathF.Max(Sdf.Circle(p, moon, 44), -Sdf.Circle(p, moon + new Vector2(26, 18), 38)), glyph, 1.5f);
                var star = Sdf.StarPoints(at + new Vector2(40, 38), 16, 7);
                var star2 = Sdf.StarPoints(at + new Vector2(46, -22), 10, 4.5f);
                // Min joins the two stars into one shape, filled in a single call.
                c.Shape(p => MathF.Min(Sdf.Polygon(p, star), Sdf.Polygon(p, star2)), UiPalette.Gold, 1.5f);
                break;
            case Tile.Heart:
                var heart = Sdf.HeartPoints(at - new Vector2(0, 4), 118);
                if (on)
                {
                    c.Shape(p => Sdf.Polygon(p, heart), UiPalette.AccentDeep, 1.5f);
                    c.Disc(at + new Vector2(-22, 18), 12, Color.White.WithAlpha(0.7f), 8f);
                    var spark = Sdf.StarPoints(at + new Vector2(52, 50), 16, 4, 4);
                    c.Shape(p => Sdf.Polygon(p, spark), Color.White, 1.5f);
                }
                else c.Shape(p => MathF.Abs(Sdf.Polygon(p, heart)) - 6f, glyph, 1.5f);
                break;
            default:
                var bulb = at + new Vector2(0, 16);
                if (on)
                {
                    // Painted before the glass so that the wide, soft glow lies behind it.
                    c.Disc(bulb, 62, Color.White.WithAlpha(0.55f), 40f);
                    for (int i = 0; i < 5; i++)
                    {
                        // Gives 18, 54, 90, 126 and 162 degrees: a fan even about the vertical
                        // that keeps clear of the neck and screw cap below.
                        float a = MathF.PI * (0.1f + 0.2f * i);
                        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                        c.Shape(p => Sdf.Segment(p, bulb + d * 52, bulb + d * 68, 9), Color.White, 1.5f);
                    }
                }
                var glass = on ? UiPalette.Gold : glyph;
                // Circle and neck are merged so that no seam shows; the neck runs from 18 to 50
                // pixels below the bulb's centre.
                c.Shape(p => MathF.Min(Sdf.Circle(p, bulb, 36), Sdf.Box(p, bulb - new Vector2(0, 34), new Vector2(18, 16), 6)), glass, 1.5f);
                var metal = on ? Color.FromBytes(250, 246, 236) : Color.FromBytes(170, 160, 196);
                for (int i = 0; i < 3; i++)
                {
                    // The rungs lie 52, 63 and 74 below the bulb's centre. Each is 8 high, so 3
                    // pixels part them, and the first overlaps the neck's end by 2, leaving no
                    // gap.
                    float y = bulb.Y - 52 - i * 11;
                    c.Shape(p => Sdf.Box(p, new Vector2(bulb.X, y), new Vector2(17 - i * 2, 4), 4), metal, 1.5f);
                }
                c.Disc(bulb + new Vector2(-12, 12), 9, Color.White.WithAlpha(on ? 0.9f : 0.6f), 6f);
                break;
        }
        return Sprite.Create(c.ToTexture("switch tile " + tile + (on ? " on" : " off")), pixelsPerUnit);
    }

    /// <summary>The catalogue picture: a lilac plate holding a toggle lever, a rocker and a glowing push button.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        var wall = Color.FromBytes(214, 204, 246);
        // No clamp is needed here, as a point on the canvas keeps p.Y / 256 between 0 and 1.
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(122, 122), 52), p => Color.Lerp(UiPalette.Darker(wall, 0.08f), UiPalette.Lighter(wall, 0.3f), p.Y / 256f), 1f);

        // The toggle: a plate, a chrome bushing and a lever with a pink ball raised to the top.
        var plate = new Vector2(76, 146);
        c.Shape(p => Sdf.Box(p, plate - new Vector2(0, 5), new Vector2(42, 62), 18), Shadow, 8f);
        c.Shape(p => Sdf.Box(p, plate, new Vector2(42, 62), 18), p => Color.Lerp(Color.FromBytes(230, 240, 255), Color.White, p.Y / 256f), 1.5f);
        c.Disc(plate + new Vector2(0, 50), 8, Color.FromBytes(255, 206, 92), 1.5f);
        c.Disc(plate + new Vector2(0, 50), 15, Color.FromBytes(255, 220, 120).WithAlpha(0.45f), 10f);
        c.Disc(plate - new Vector2(0, 8), 17, Color.FromBytes(200, 204, 222), 1.5f);
        // Starts at the bushing's centre and ends inside the ball, so it has to be painted after
        // the one and before the other for its ends to join up.
        c.Shape(p => Sdf.Segment(p, plate - new Vector2(0, 8), plate + new Vector2(0, 20), 13), Color.FromBytes(222, 226, 238), 1.5f);
        c.Disc(plate + new Vector2(0, 22), 15, p => Color.Lerp(UiPalette.AccentDeep, Color.FromBytes(255, 170, 204), Mathf.Clamp01((p.Y - plate.Y - 8) / 28f)), 1.5f);
        c.Disc(plate + new Vector2(-5, 27), 5, Color.White.WithAlpha(0.8f), 3f);

        // The rocker: a bezel and a mint rocker with its mark.
        var rocker = new Vector2(182, 150);
        c.Shape(p => Sdf.Box(p, rocker - new Vector2(0, 5), new Vector2(38, 56), 16), Shadow, 8f);
        c.Shape(p => Sdf.Box(p, rocker, new Vector2(38, 56), 16), Color.FromBytes(120, 104, 170), 1.5f);
        c.Shape(p => Sdf.Box(p, rocker + new Vector2(0, 4), new Vector2(29, 46), 12), p => Color.Lerp(Color.FromBytes(100, 200, 170), Color.FromBytes(170, 240, 214), Mathf.Clamp01((p.Y - rocker.Y + 30) / 70f)), 1.5f);
        c.Shape(p => Sdf.Box(p, rocker + new Vector2(0, 24), new Vector2(4, 12), 4), Color.White, 1.5f);
        c.Shape(p => Sdf.Ring(p, rocker - new Vector2(0, 18), 9, 6), Color.White.WithAlpha(0.85f), 1.5f);

        // The push button, pressed and glowing.
        var button = new Vector2(128, 62);
        // The glow goes down first, and its radius of 52 against the bezel's 40 leaves it showing
        // as a rim of light.
        c.Disc(button, 52, Color.FromBytes(255, 160, 190).WithAlpha(0.5f), 22f);
        c.Disc(button - new Vector2(0, 5), 40, Shadow, 8f);
        c.Disc(button, 40, Color.FromBytes(120, 104, 170), 1.5f);
        c.Shape(p => Sdf.Ring(p, button, 34, 6), Color.FromBytes(255, 214, 230), 1.5f);
        c.Disc(button, 28, p => Color.Lerp(Color.FromBytes(236, 84, 140), Color.FromBytes(255, 150, 190), Mathf.Clamp01((p.Y - button.Y + 28) / 56f)), 1.5f);
        c.Disc(button + new Vector2(-9, 10), 9, Color.White.WithAlpha(0.75f), 6f);
        return c.ToSprite("icon switches");
    }
}
