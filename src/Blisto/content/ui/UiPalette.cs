using Blisto.Engine;

namespace Blisto.Content;

/// <summary>The colours of the screens: soft pastels, a plum ink for text and glyphs, warm gold for stars.</summary>
public static class UiPalette
{
    public static readonly Color Ink = Color.FromBytes(112, 78, 160);
    public static readonly Color InkSoft = Color.FromBytes(150, 122, 190);
    public static readonly Color White = Color.White;
    public static readonly Color Shadow = new(0.36f, 0.24f, 0.55f, 0.22f);
    public static readonly Color Backdrop = new(0.22f, 0.14f, 0.33f, 0.45f);

    public static readonly Color SkyTop = Color.FromBytes(255, 220, 236);
    public static readonly Color SkyMiddle = Color.FromBytes(234, 226, 255);
    public static readonly Color SkyBottom = Color.FromBytes(204, 236, 255);

    public static readonly Color Gold = Color.FromBytes(255, 196, 64);
    public static readonly Color GoldDeep = Color.FromBytes(246, 150, 40);
    public static readonly Color StarEmpty = Color.FromBytes(226, 216, 242);

    public static readonly Color Accent = Color.FromBytes(255, 122, 170);
    public static readonly Color AccentDeep = Color.FromBytes(236, 84, 140);

    /// <summary>Pastel bubble colours, in rainbow order.</summary>
    public static readonly Color[] Pastels =
    [
        Color.FromBytes(255, 143, 177), Color.FromBytes(255, 182, 120), Color.FromBytes(255, 224, 112), Color.FromBytes(140, 222, 166),
        Color.FromBytes(116, 204, 240), Color.FromBytes(150, 162, 250), Color.FromBytes(198, 150, 245), Color.FromBytes(250, 160, 220),
    ];

    /// <summary>A pastel picked by a text (a toy's name), the same on every run.</summary>
    public static int PastelIndex(string text)
    {
        uint h = 2166136261;
        foreach (char ch in text) h = (h ^ ch) * 16777619;
        return (int)(h % (uint)Pastels.Length);
    }

    public static Color Lighter(Color c, float t) => Color.Lerp(c, Color.White, t).WithAlpha(c.A);
    public static Color Darker(Color c, float t) => Color.Lerp(c, new Color(0.35f, 0.2f, 0.45f), t).WithAlpha(c.A);
}
