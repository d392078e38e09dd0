using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Music;

/// <summary>
/// What the flat music toys (piano, music path, level bars) look like alike: the sky behind them, a title under the
/// play screen's buttons, the rainbow of pastels their keys, pads and bars take, the music-note glyph and the
/// glossy white tile their pictures are tinted from.
/// </summary>
public static class MusicToyLook
{
    /// <summary>Room the play screen's home and settings buttons take at the top of the canvas.</summary>
    public const float TopBand = 240f;

    /// <summary>Room the banner takes at the bottom of the canvas.</summary>
    public const float BottomBand = 170f;

    /// <summary>The eight pastels, red to violet, in the order notes climb.</summary>
    public static IReadOnlyList<Color> Rainbow => UiPalette.Pastels;

    /// <summary>A camera that only clears to the sky's middle colour: the canvas draws the rest.</summary>
    public static Camera FlatCamera()
    {
        var so = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        return so.AddComponent(new Camera { BackgroundColor = UiPalette.SkyMiddle, ClearFlags = CameraClearFlags.SolidColor });
    }

    /// <summary>The toy's canvas with the soft sky over all of it.</summary>
    public static Canvas SkyCanvas(string name)
    {
        var canvas = HudKit.Canvas(name);
        UiBuild.Picture(UiBuild.Stretch(canvas.Transform, "Sky"), UiArt.Current.Sky);
        return canvas;
    }

    /// <summary>The toy's name in the band between the home and settings buttons.</summary>
    public static Text Title(Transform parent, string title)
    {
        var rt = UiBuild.Place(parent, "Title", UiBuild.Top, new Vector2(0f, -60f), new Vector2(640f, 120f));
        var text = HudKit.Label(rt, title, 68, UiPalette.Ink);
        text.ShadowColor = Color.White.WithAlpha(0.7f);
        text.ShadowOffset = new Vector2(0f, -4f);
        return text;
    }

    /// <summary>
    /// A white rounded tile with a soft top light, a gloss streak and a darker rim: tinted by an image's colour it
    /// reads as a glossy pastel button.
    /// </summary>
    public static Sprite GlossyTile(int width, int height, float radius, string key) => ToyContent.Current.Get("music-tile-" + key, () =>
    {
        var c = new ArtCanvas(width, height);
        var centre = c.Centre;
        var half = new Vector2(width * 0.5f - 3f, height * 0.5f - 3f);
        c.Shape(p => Sdf.Box(p, centre + new Vector2(0f, -2f), half, radius), new Color(0.72f, 0.68f, 0.8f, 0.55f), 4f);
        c.Shape(p => Sdf.Box(p, centre, half, radius), p =>
        {
            float t = p.Y / height;
            return Color.Lerp(new Color(0.86f, 0.85f, 0.9f), Color.White, MathF.Sqrt(Mathf.Clamp01(t * 1.3f)));
        });
        c.Shape(p => Sdf.Box(p, centre + new Vector2(0f, 2f), half - new Vector2(10f, 10f), MathF.Max(2f, radius - 8f)),
            p => Color.White.WithAlpha(0.5f * Mathf.Clamp01((p.Y / height - 0.45f) * 2f)), 6f);
        c.Shape(p => Sdf.Box(p, centre + new Vector2(-half.X * 0.35f, half.Y * 0.55f), new Vector2(half.X * 0.35f, half.Y * 0.12f), half.Y * 0.12f),
            Color.White.WithAlpha(0.55f), 5f);
        return c.ToSprite("music tile " + key);
    });

    /// <summary>Paints an eighth note (a round head, a stem and a flag) standing on <paramref name="head"/>.</summary>
    public static void PaintNote(ArtCanvas c, Vector2 head, float size, Color color, float softness = 1.5f)
    {
        float r = size * 0.22f;
        var stemBottom = head + new Vector2(r * 0.85f, 0f);
        var stemTop = stemBottom + new Vector2(0f, size * 0.78f);
        c.Shape(p => Ellipse(p, head, new Vector2(r * 1.2f, r * 0.9f), -0.45f), color, softness);
        c.Shape(p => Sdf.Segment(p, stemBottom, stemTop, size * 0.07f), color, softness);
        var flagEnd = stemTop + new Vector2(size * 0.3f, -size * 0.32f);
        c.Shape(p => MathF.Min(Sdf.Segment(p, stemTop, stemTop + new Vector2(size * 0.2f, -size * 0.12f), size * 0.09f),
            Sdf.Segment(p, stemTop + new Vector2(size * 0.2f, -size * 0.12f), flagEnd, size * 0.08f)), color, softness);
    }

    /// <summary>A music note picture for floating notes: white, so an image's colour tints it.</summary>
    public static Sprite NoteSprite => ToyContent.Current.Get("music-note", () =>
    {
        var c = new ArtCanvas(96, 96);
        PaintNote(c, new Vector2(36f, 26f), 70f, new Color(0.55f, 0.5f, 0.65f, 0.35f), 6f);
        PaintNote(c, new Vector2(34f, 28f), 70f, Color.White);
        return c.ToSprite("music note");
    });

    /// <summary>Signed distance to an ellipse of half-axes <paramref name="half"/> turned by <paramref name="angle"/> radians (close to the edge, as a painter needs).</summary>
    public static float Ellipse(Vector2 p, Vector2 centre, Vector2 half, float angle = 0f)
    {
        var d = p - centre;
        float cs = MathF.Cos(angle), sn = MathF.Sin(angle);
        var q = new Vector2(d.X * cs + d.Y * sn, -d.X * sn + d.Y * cs);
        float k = new Vector2(q.X / half.X, q.Y / half.Y).Length();
        return (k - 1f) * MathF.Min(half.X, half.Y);
    }
}
