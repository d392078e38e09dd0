using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.SquishyToys;

namespace Blisto.Toys.Slime;

/// <summary>The slime's catalogue picture: a glossy pink glitter blob bulging out of a lilac tub, a finger's dent in it.</summary>
public static class SlimeIcon
{
    public static Sprite Picture()
    {
        const int s = 256;
        var c = ListStrip.PictureCard(Color.FromHex("#DCEBFF"), Color.FromHex("#FFE3F1"));
        // The tub: its front wall, and its lip seen from above as a wide ellipse.
        var tub = new Vector2(128, 92);
        c.Shape(p => SkinPainter.Ellipse(p, tub - new Vector2(0, 8), new Vector2(104, 34)), new Color(0.35f, 0.25f, 0.55f, 0.25f), 10f);
        c.Shape(p => MathF.Max(Sdf.Box(p, tub - new Vector2(0, 22), new Vector2(92, 26), 6f), -SkinPainter.Ellipse(p, tub + new Vector2(0, 6), new Vector2(92, 30)) - 30f),
            p => Color.Lerp(Color.FromHex("#A996E8"), Color.FromHex("#C9B8F7"), (p.Y - 40f) / 60f));
        c.Shape(p => SkinPainter.Ellipse(p, tub - new Vector2(0, 48), new Vector2(92, 26)), Color.FromHex("#A996E8"));
        c.Shape(p => SkinPainter.Ellipse(p, tub, new Vector2(98, 34)), Color.FromHex("#E4DAFF"));
        // The slime, sparkling, with a soft dent where a finger pressed.
        var blob = new Vector2(128, 118);
        var dent = new Vector2(150, 126);
        c.Shape(p => SkinPainter.Ellipse(p, blob, new Vector2(90, 64)), p =>
        {
            var d = (p - blob) / new Vector2(90, 64);
            float light = Mathf.Clamp01(0.55f + 0.5f * d.Y - 0.2f * d.X);
            var col = Color.Lerp(Color.FromHex("#F26FAE"), Color.FromHex("#FFC2E2"), light);
            float pit = MathF.Exp(-Vector2.DistanceSquared(p, dent) / 260f);
            col = Color.Lerp(col, Color.FromHex("#D9508F"), pit * 0.55f);
            var (fleck, _) = SkinPainter.Flecks(p.X / s, p.Y / s, 26, 0.2f, 5, 0.6f);
            return Color.Lerp(col, Color.White, fleck * 0.9f);
        });
        c.Shape(p => Sdf.Arc(p, dent + new Vector2(-2, 2), 14f, 3.5f, 5.6f, 3f), Color.White.WithAlpha(0.6f), 2f);
        c.Shape(p => SkinPainter.Ellipse(p, blob + new Vector2(-40, 30), new Vector2(26, 12)), Color.White.WithAlpha(0.7f), 8f);
        c.Disc(blob + new Vector2(-52, 34), 5f, Color.White, 2f);
        return c.ToSprite("icon " + SlimeScene.IconKey);
    }
}
