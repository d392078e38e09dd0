using Blisto.Engine;

namespace Blisto.Toys.Boards;

/// <summary>The colours of the boards: a bright pastel rainbow, single pastels, and the scene's background slots.</summary>
public static class BoardPalette
{
    public static readonly Color Red = new(1f, 0.42f, 0.47f);
    public static readonly Color Orange = new(1f, 0.64f, 0.34f);
    public static readonly Color Yellow = new(1f, 0.87f, 0.36f);
    public static readonly Color Green = new(0.47f, 0.85f, 0.5f);
    public static readonly Color Blue = new(0.38f, 0.67f, 1f);
    public static readonly Color Purple = new(0.7f, 0.5f, 0.96f);

    public static readonly Color Pink = new(1f, 0.62f, 0.78f);
    public static readonly Color Mint = new(0.52f, 0.9f, 0.76f);
    public static readonly Color Sky = new(0.55f, 0.8f, 1f);
    public static readonly Color Lilac = new(0.78f, 0.66f, 1f);
    public static readonly Color Lemon = new(1f, 0.93f, 0.5f);
    public static readonly Color Peach = new(1f, 0.75f, 0.6f);
    public static readonly Color Coral = new(1f, 0.55f, 0.52f);
    public static readonly Color Aqua = new(0.4f, 0.86f, 0.9f);
    public static readonly Color Lime = new(0.66f, 0.9f, 0.42f);
    public static readonly Color Cream = new(1f, 0.96f, 0.88f);

    /// <summary>Red to purple, the order of a rainbow.</summary>
    public static readonly Color[] Rainbow = { Red, Orange, Yellow, Green, Blue, Purple };

    /// <summary>The colour panel's swatches.</summary>
    public static readonly Color[] Swatches = { Pink, Coral, Peach, Lemon, Mint, Aqua, Sky, Lilac };

    /// <summary>Background slots: slot 0 sits under the picture, the others are plain soft colours.</summary>
    public static readonly Color[] Backgrounds =
    {
        new(0.93f, 0.9f, 1f),
        new(0.86f, 0.95f, 1f),
        new(0.88f, 0.98f, 0.92f),
        new(1f, 0.93f, 0.88f),
        new(1f, 0.9f, 0.95f),
        new(1f, 0.98f, 0.86f),
    };

    /// <summary>A colour moved towards white by <paramref name="amount"/> (0 keeps it, 1 is white).</summary>
    public static Color Lighter(Color c, float amount) => Color.Lerp(c, Color.White, amount).WithAlpha(c.A);

    /// <summary>A colour moved towards a deep shade of itself by <paramref name="amount"/>.</summary>
    public static Color Deeper(Color c, float amount) => new(c.R * (1f - amount), c.G * (1f - amount * 0.9f), c.B * (1f - amount * 0.7f), c.A);
}
