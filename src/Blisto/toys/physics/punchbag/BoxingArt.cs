using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.Boxing;

/// <summary>The punch's comic flash and the punching bag's catalogue picture.</summary>
public static class BoxingArt
{
    /// <summary>A spiky comic burst: sunny yellow round a white heart, with a coral edge.</summary>
    public static Sprite Flash => ToyContent.Current.Get("bag-flash", () =>
    {
        var c = new ArtCanvas(192, 192);
        var centre = new Vector2(96, 96);
        var outer = Burst(centre, 92f, 58f, 11, 0.3f);
        var inner = Burst(centre, 70f, 44f, 11, 0.3f);
        c.Shape(p => Sdf.Polygon(p, outer), Color.FromBytes(255, 120, 120), 1.5f);
        c.Shape(p => Sdf.Polygon(p, inner), Color.FromBytes(255, 214, 90), 1.5f);
        c.Disc(centre, 28, Color.FromBytes(255, 252, 236), 8f);
        return Sprite.Create(c.ToTexture("bag flash"), 192f);
    });

    /// <summary>The points of a burst with <paramref name="spikes"/> spikes, a little uneven so it looks drawn by hand.</summary>
    static Vector2[] Burst(Vector2 centre, float outer, float inner, int spikes, float wobble)
    {
        var pts = new Vector2[spikes * 2];
        var rng = new Random(spikes);
        for (int i = 0; i < pts.Length; i++)
        {
            float a = MathF.PI / 2f + MathF.Tau * i / pts.Length;
            float r = (i % 2 == 0 ? outer : inner) * (1f - wobble * 0.5f + wobble * (float)rng.NextDouble() * 0.5f);
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    /// <summary>The catalogue picture: a coral bag on its chain with a glove landing on it in a burst.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(120, 120), 52), p => Color.Lerp(Color.FromBytes(196, 214, 255), Color.FromBytes(234, 222, 255), p.Y / 256f));
        var chrome = Color.FromBytes(214, 218, 236);
        for (int i = 0; i < 4; i++) c.Shape(p => Sdf.Ring(p, new Vector2(128, 236 - i * 12), 6, 3), chrome, 1.2f);
        c.Shape(p => Sdf.Segment(p, new Vector2(128, 196), new Vector2(96, 176), 3), chrome, 1.2f);
        c.Shape(p => Sdf.Segment(p, new Vector2(128, 196), new Vector2(160, 176), 3), chrome, 1.2f);
        var leather = BagParts.Leather;
        var deep = UiPalette.Darker(leather, 0.25f);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 104), new Vector2(46, 76), 26), p => Color.Lerp(deep, leather, Mathf.Clamp01(0.3f + (p.X - 80) / 70f)), 1.5f);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 170), new Vector2(46, 12), 10), BagParts.Cap, 1.5f);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 138), new Vector2(47, 4), 2), BagParts.Stripe, 1.2f);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 70), new Vector2(47, 4), 2), BagParts.Stripe, 1.2f);
        c.Shape(p => Sdf.Box(p, new Vector2(112, 110), new Vector2(8, 50), 8), Color.White.WithAlpha(0.25f), 4f);
        var burst = Burst(new Vector2(176, 96), 46, 28, 9, 0.3f);
        c.Shape(p => Sdf.Polygon(p, burst), Color.FromBytes(255, 214, 90), 1.5f);
        // The glove coming in from the lower right.
        var glove = BagParts.Glove;
        c.Shape(p => Sdf.Segment(p, new Vector2(226, 40), new Vector2(204, 64), 26), Color.White, 1.5f);
        c.Disc(new Vector2(190, 80), 30, p => Color.Lerp(UiPalette.Darker(glove, 0.2f), glove, Mathf.Clamp01((p.Y - 50) / 50f)), 1.5f);
        c.Disc(new Vector2(176, 100), 12, glove, 1.5f);
        c.Disc(new Vector2(182, 92), 9, Color.White.WithAlpha(0.35f), 5f);
        return c.ToSprite("icon punchbag");
    }
}
