using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.Music;

namespace Blisto.Toys.Piano;

/// <summary>
/// The piano's pictures: ivory and plum keys at rest, and pressed keys sunk under the felt and lit in their
/// note's pastel. All of them share one texture, made once and kept, so the window has every picture the
/// moment the piano first shows and a first press never waits for one to be sent to the graphics card.
/// </summary>
public static class PianoArt
{
    /// <summary>Size of a key's picture, in texels (drawn at twice that in canvas units).</summary>
    public const int WhiteW = 64, WhiteH = 300, BlackW = 40, BlackH = 182;
    const int Pad = 2;

    static readonly Color Ivory = new(1f, 0.995f, 0.975f);
    static readonly Color IvoryShade = new(0.83f, 0.8f, 0.9f);
    static readonly Color Plum = new(0.27f, 0.2f, 0.38f);
    static readonly Color PlumTop = new(0.4f, 0.32f, 0.54f);

    /// <summary>Every key picture: white and black at rest, and pressed in each tint asked for.</summary>
    public sealed record KeyPictures(Sprite WhiteRest, Sprite BlackRest, Sprite[] WhitePressed, Sprite[] BlackPressed);

    /// <summary>The pictures of white keys pressed in <paramref name="whiteTints"/> and black keys pressed in <paramref name="blackTints"/>.</summary>
    public static KeyPictures Keys(IReadOnlyList<Color> whiteTints, IReadOnlyList<Color> blackTints) => ToyContent.Current.Get("piano-keys", () =>
    {
        int whites = whiteTints.Count + 1, blacks = blackTints.Count + 1;
        int width = Math.Max(whites * (WhiteW + Pad), blacks * (BlackW + Pad));
        int height = WhiteH + Pad + BlackH;
        var c = new ArtCanvas(width, height);
        var whiteAt = new Vector2[whites];
        var blackAt = new Vector2[blacks];
        for (int i = 0; i < whites; i++)
        {
            whiteAt[i] = new Vector2(i * (WhiteW + Pad), BlackH + Pad);
            PaintWhite(c, whiteAt[i], i == 0 ? null : whiteTints[i - 1]);
        }
        for (int i = 0; i < blacks; i++)
        {
            blackAt[i] = new Vector2(i * (BlackW + Pad), 0f);
            PaintBlack(c, blackAt[i], i == 0 ? null : blackTints[i - 1]);
        }
        var texture = c.ToTexture("piano keys");
        Sprite Cut(Vector2 at, int w, int h, string name) => new(texture, new Rect(at.X, at.Y, w, h), name: name, pixelsPerUnit: 50f);
        var white = new Sprite[whiteTints.Count];
        var black = new Sprite[blackTints.Count];
        for (int i = 0; i < white.Length; i++) white[i] = Cut(whiteAt[i + 1], WhiteW, WhiteH, "piano white key pressed " + i);
        for (int i = 0; i < black.Length; i++) black[i] = Cut(blackAt[i + 1], BlackW, BlackH, "piano black key pressed " + i);
        return new KeyPictures(Cut(whiteAt[0], WhiteW, WhiteH, "piano white key"), Cut(blackAt[0], BlackW, BlackH, "piano black key"), white, black);
    });

    /// <summary>A white key at rest, or pressed and lit in <paramref name="tint"/>, with its bottom-left corner at <paramref name="o"/>.</summary>
    static void PaintWhite(ArtCanvas c, Vector2 o, Color? tint)
    {
        bool pressed = tint.HasValue;
        var area = new Rect(o.X, o.Y, WhiteW, WhiteH);
        float lip = pressed ? 5f : 14f;
        var top = pressed ? Color.Lerp(Ivory, tint!.Value, 0.55f) : Ivory;
        var front = pressed ? UiPalette.Darker(tint!.Value, 0.25f) : IvoryShade;
        float shade = pressed ? 0.22f : 0.1f;
        var underFelt = Color.Lerp(top, IvoryShade, pressed ? 0.55f : 0.35f);
        // The whole key is its front edge's colour; the top face covers all but a band at the bottom.
        c.ShapeIn(area, p => WhiteBody(p - o, 0f), front, 1f);
        c.ShapeIn(area, p => WhiteBody(p - o, lip), p =>
        {
            // Under the felt the key sits in shade; a pressed key sinks further in.
            float fromTop = (WhiteH - (p.Y - o.Y)) / WhiteH;
            return Color.Lerp(underFelt, top, Mathf.SmoothStep(0f, 1f, fromTop / shade));
        }, 1f);
        // A soft sheen down the left and a bright edge where the top face meets the front.
        c.ShapeIn(area, p => Sdf.Box(p - o, new Vector2(14f, WhiteH * 0.5f + 10f), new Vector2(4f, WhiteH * 0.36f), 4f), Color.White.WithAlpha(pressed ? 0.25f : 0.55f), 4f);
        c.ShapeIn(area, p => Sdf.Box(p - o, new Vector2(WhiteW * 0.5f, lip + 1.5f), new Vector2(WhiteW * 0.5f - 8f, 1f), 1f), Color.White.WithAlpha(0.7f), 1f);
    }

    /// <summary>A black key at rest, or pressed and lit in <paramref name="tint"/>, with its bottom-left corner at <paramref name="o"/>.</summary>
    static void PaintBlack(ArtCanvas c, Vector2 o, Color? tint)
    {
        bool pressed = tint.HasValue;
        var area = new Rect(o.X, o.Y, BlackW, BlackH);
        var body = pressed ? UiPalette.Darker(tint!.Value, 0.45f) : Plum;
        var face = pressed ? UiPalette.Darker(tint!.Value, 0.1f) : PlumTop;
        float lip = pressed ? 4f : 11f;
        c.ShapeIn(area, p => Sdf.Box(p - o, new Vector2(BlackW * 0.5f, BlackH * 0.5f), new Vector2(BlackW * 0.5f - 0.5f, BlackH * 0.5f - 0.5f), 6f), body, 1f);
        // The sloped top face, lighter toward the player, with a gloss streak.
        c.ShapeIn(area, p => Sdf.Box(p - o, new Vector2(BlackW * 0.5f, (BlackH + lip) * 0.5f + 1f), new Vector2(BlackW * 0.5f - 4f, (BlackH - lip) * 0.5f - 4f), 4.5f),
            p => Color.Lerp(face, body, Mathf.Clamp01((p.Y - o.Y - lip) / (BlackH - lip)) * 0.6f), 1f);
        c.ShapeIn(area, p => Sdf.Box(p - o, new Vector2(BlackW * 0.32f, BlackH * 0.56f), new Vector2(2.5f, BlackH * 0.3f), 2.5f), Color.White.WithAlpha(pressed ? 0.3f : 0.22f), 3f);
    }

    // The white key's outline: square at the top (it runs on under the felt), round at the front; raised from the
    // bottom by <paramref name="bottomInset"/>.
    static float WhiteBody(Vector2 p, float bottomInset)
    {
        const float r = 8f;
        float h = (WhiteH - bottomInset) * 0.5f;
        var centre = new Vector2(WhiteW * 0.5f, bottomInset + h);
        var half = new Vector2(WhiteW * 0.5f - 0.5f, h - 0.25f);
        float round = Sdf.Box(p, centre, half, r);
        float square = Sdf.Box(p, centre + new Vector2(0f, h * 0.5f), new Vector2(half.X, h * 0.5f), 0.5f);
        return MathF.Min(round, square);
    }

    /// <summary>The catalogue picture: a pink toy piano's keys with two pressed in colour, and a note above.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        var rainbow = MusicToyLook.Rainbow;
        c.Shape(p => Sdf.Box(p, new Vector2(128, 124), new Vector2(120, 110), 40), new Color(0.5f, 0.3f, 0.5f, 0.3f), 10f);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 130), new Vector2(118, 108), 38), p => Color.Lerp(Color.FromHex("#FF8FB4"), Color.FromHex("#FFC2D6"), p.Y / 256f));
        c.Shape(p => Sdf.Box(p, new Vector2(128, 98), new Vector2(104, 66), 16), Plum);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 158), new Vector2(104, 5), 3), Color.FromHex("#E0607E"));
        const float w = 29f;
        for (int i = 0; i < 7; i++)
        {
            float x = 128f - 3.5f * w + (i + 0.5f) * w;
            bool lit = i == 2 || i == 4;
            var col = lit ? Color.Lerp(Ivory, rainbow[i], 0.6f) : Ivory;
            c.Shape(p => Sdf.Box(p, new Vector2(x, 100), new Vector2(w * 0.5f - 2f, 56), 6), col);
            c.Shape(p => Sdf.Box(p, new Vector2(x, 48), new Vector2(w * 0.5f - 2f, 4), 3), lit ? UiPalette.Darker(rainbow[i], 0.2f) : IvoryShade);
        }
        foreach (int i in new[] { 0, 1, 3, 4, 5 })
        {
            float x = 128f - 3.5f * w + (i + 1) * w;
            c.Shape(p => Sdf.Box(p, new Vector2(x, 124), new Vector2(9, 30), 5), Plum);
            c.Shape(p => Sdf.Box(p, new Vector2(x, 128), new Vector2(6, 24), 4), PlumTop);
        }
        MusicToyLook.PaintNote(c, new Vector2(176, 196), 62, Color.White);
        MusicToyLook.PaintNote(c, new Vector2(70, 206), 40, UiPalette.Darker(rainbow[5], 0.15f));
        return c.ToSprite("icon toypiano");
    }
}
