using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.FidgetCube;

/// <summary>The fidget cube's catalogue picture: the cube seen from a corner, buttons in front, a slider on top and a lever at the side.</summary>
public static class FidgetArt
{
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        var bg = FidgetCubeScene.Background;
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(122, 122), 54), p => Color.Lerp(UiPalette.Darker(bg, 0.06f), UiPalette.Lighter(bg, 0.4f), p.Y / 256f), 1f);
        var mint = FidgetParts.Skins[0].Color;
        var shade = UiPalette.Darker(mint, 0.22f);
        var light = UiPalette.Lighter(mint, 0.55f);
        // The three visible faces: the top (lightest), the front and the right side (in shade).
        Vector2 o = new(124, 112);
        Vector2 ax = new(92, -26), ay = new(0, 100), az = new(54, 46);
        Vector2[] front = [o - ax * 0.5f - ay * 0.5f - az * 0.5f, o + ax * 0.5f - ay * 0.5f - az * 0.5f, o + ax * 0.5f + ay * 0.5f - az * 0.5f, o - ax * 0.5f + ay * 0.5f - az * 0.5f];
        Vector2[] right = [front[1], front[1] + az, front[2] + az, front[2]];
        Vector2[] top = [front[3], front[2], front[2] + az, front[3] + az];
        c.Shape(p => Sdf.Polygon(p, front) - 12f, new Color(0.3f, 0.2f, 0.5f, 0.25f), 14f);
        Face(c, front, UiPalette.Darker(mint, 0.06f), 10f);
        Face(c, right, shade, 10f);
        Face(c, top, light, 10f);
        // Five buttons on the front.
        var fc = (front[0] + front[2]) * 0.5f;
        Vector2[] spots = [new(-0.28f, 0.2f), new(0f, 0.2f), new(0.28f, 0.2f), new(-0.14f, -0.22f), new(0.14f, -0.22f)];
        for (int i = 0; i < spots.Length; i++)
        {
            var at = fc + ax * spots[i].X + ay * spots[i].Y;
            c.Disc(at - new Vector2(0, 3), 15, UiPalette.Darker(mint, 0.3f), 2f);
            c.Disc(at, 14, FidgetParts.Candy[i], 1.5f);
            c.Disc(at + new Vector2(-3, 4), 4, Color.White.WithAlpha(0.7f), 3f);
        }
        // A slider on the top face, a lever on the side.
        var tc = (top[0] + top[2]) * 0.5f;
        c.Shape(p => Sdf.Segment(p, tc - ax * 0.3f, tc + ax * 0.3f, 5f), FidgetParts.Ink, 1.5f);
        c.Disc(tc - ax * 0.16f, 10, FidgetParts.Candy[1], 1.5f);
        var rc = (right[0] + right[2]) * 0.5f;
        c.Disc(rc, 8, Color.FromBytes(226, 228, 240), 1.5f);
        c.Shape(p => Sdf.Segment(p, rc, rc + new Vector2(14, 24), 4f), Color.FromBytes(226, 228, 240), 1.5f);
        c.Disc(rc + new Vector2(14, 24), 9, FidgetParts.Candy[0], 1.5f);
        return c.ToSprite("icon " + FidgetCubeScene.IconKey);
    }

    static void Face(ArtCanvas c, Vector2[] quad, Color color, float round)
    {
        var q = quad;
        c.Shape(p => Sdf.Polygon(p, q) - round * 0.3f, color, 1.5f);
    }
}
