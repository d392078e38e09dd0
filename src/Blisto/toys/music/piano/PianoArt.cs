using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.Music;

namespace Blisto.Toys.Piano;

/// <summary>
/// The piano's pictures: ivory and plum keys at rest, and pressed keys sunk under the felt and lit in their
/// note's pastel; made once and kept.
/// </summary>
public static class PianoArt
{
    public const int WhiteW = 120, WhiteH = 560, BlackW = 72, BlackH = 340;

    static readonly Color Ivory = new(1f, 0.995f, 0.975f);
    static readonly Color IvoryShade = new(0.83f, 0.8f, 0.9f);
    static readonly Color Plum = new(0.27f, 0.2f, 0.38f);
    static readonly Color PlumTop = new(0.4f, 0.32f, 0.54f);

    /// <summary>A white key at rest, or pressed and lit in <paramref name="tint"/>.</summary>
    public static Sprite WhiteKey(Color? tint) => ToyContent.Current.Get("piano-white-" + Key(tint), () =>
    {
        bool pressed = tint.HasValue;
        var c = new ArtCanvas(WhiteW, WhiteH);
        float lip = pressed ? 10f : 28f;
        var top = pressed ? Color.Lerp(Ivory, tint!.Value, 0.55f) : Ivory;
        var front = pressed ? UiPalette.Darker(tint!.Value, 0.25f) : IvoryShade;
        // The whole key is its front edge's colour; the top face covers all but a band at the bottom.
        c.Shape(p => Body(p, 0f), front);
        c.Shape(p => Body(p, lip), p =>
        {
            float fromTop = (WhiteH - p.Y) / WhiteH;
            // Under the felt the key sits in shade; a pressed key sinks further in.
            float shade = pressed ? 0.22f : 0.1f;
            float k = Mathf.SmoothStep(0f, 1f, fromTop / shade);
            return Color.Lerp(Color.Lerp(top, IvoryShade, pressed ? 0.55f : 0.35f), top, k);
        });
        // A soft sheen down the left and a bright edge where the top face meets the front.
        c.Shape(p => Sdf.Box(p, new Vector2(26f, WhiteH * 0.5f + 20f), new Vector2(8f, WhiteH * 0.36f), 8f), Color.White.WithAlpha(pressed ? 0.25f : 0.55f), 8f);
        c.Shape(p => Sdf.Box(p, new Vector2(WhiteW * 0.5f, lip + 3f), new Vector2(WhiteW * 0.5f - 16f, 2f), 2f), Color.White.WithAlpha(0.7f), 2f);
        return c.ToSprite("piano white key " + Key(tint));
    });

    /// <summary>A black key at rest, or pressed and lit in <paramref name="tint"/>.</summary>
    public static Sprite BlackKey(Color? tint) => ToyContent.Current.Get("piano-black-" + Key(tint), () =>
    {
        bool pressed = tint.HasValue;
        var c = new ArtCanvas(BlackW, BlackH);
        var body = pressed ? UiPalette.Darker(tint!.Value, 0.45f) : Plum;
        var face = pressed ? UiPalette.Darker(tint!.Value, 0.1f) : PlumTop;
        float lip = pressed ? 8f : 22f;
        c.Shape(p => Sdf.Box(p, new Vector2(BlackW * 0.5f, BlackH * 0.5f), new Vector2(BlackW * 0.5f - 1f, BlackH * 0.5f - 1f), 12f), body);
        // The sloped top face, lighter toward the player, with a gloss streak.
        c.Shape(p => Sdf.Box(p, new Vector2(BlackW * 0.5f, (BlackH + lip) * 0.5f + 2f), new Vector2(BlackW * 0.5f - 8f, (BlackH - lip) * 0.5f - 8f), 9f),
            p => Color.Lerp(face, body, Mathf.Clamp01((p.Y - lip) / (BlackH - lip)) * 0.6f));
        c.Shape(p => Sdf.Box(p, new Vector2(BlackW * 0.32f, BlackH * 0.56f), new Vector2(5f, BlackH * 0.3f), 5f), Color.White.WithAlpha(pressed ? 0.3f : 0.22f), 6f);
        return c.ToSprite("piano black key " + Key(tint));
    });

    // The white key's outline: square at the top (it runs on under the felt), round at the front; raised from the
    // bottom by <paramref name="bottomInset"/>.
    static float Body(Vector2 p, float bottomInset)
    {
        const float r = 16f;
        float h = (WhiteH - bottomInset) * 0.5f;
        var centre = new Vector2(WhiteW * 0.5f, bottomInset + h);
        var half = new Vector2(WhiteW * 0.5f - 1f, h - 0.5f);
        float round = Sdf.Box(p, centre, half, r);
        float square = Sdf.Box(p, centre + new Vector2(0f, h * 0.5f), new Vector2(half.X, h * 0.5f), 1f);
        return MathF.Min(round, square);
    }

    static string Key(Color? tint) => tint is { } t ? $"{t.R8:x2}{t.G8:x2}{t.B8:x2}" : "rest";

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
