using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Glass;

/// <summary>
/// How the glass toy looks: tinted, see-through glass whose silhouette and broken edges catch the light, soft
/// pastel pedestals, a pale floor and a wall with a pattern behind, so the tint of the glass reads against it.
/// Everything is made once through <see cref="ToyContent"/> and kept.
/// </summary>
public static class GlassLook
{
    public static readonly Color Aqua = new(0.55f, 0.92f, 0.86f);
    public static readonly Color Rose = new(1f, 0.68f, 0.82f);
    public static readonly Color Lilac = new(0.76f, 0.7f, 1f);
    public static readonly Color Sky = new(0.68f, 0.86f, 1f);
    public static readonly Color Butter = new(1f, 0.9f, 0.62f);

    public static readonly Color Background = Color.FromBytes(246, 236, 252);
    public static readonly Color Floor = Color.FromBytes(204, 188, 226);
    public static readonly Color PedestalMint = Color.FromBytes(186, 236, 218);
    public static readonly Color PedestalPeach = Color.FromBytes(255, 206, 190);
    public static readonly Color PedestalLavender = Color.FromBytes(214, 200, 250);
    public static readonly Color PedestalButter = Color.FromBytes(255, 232, 170);
    public static readonly Color Frame = Color.FromBytes(196, 176, 240);

    /// <summary>The glass of a tint: clear enough to see through, with a strong rim of light along its outline.</summary>
    public static Material Glass(Color tint) => ToyContent.Current.Get("glass-" + tint, () => new Material(ShaderKind.Transparent, "glass")
    {
        Color = Color.Lerp(tint, Color.White, 0.15f).WithAlpha(0.3f),
        Smoothness = 0.93f,
        RimStrength = 1.35f,
    });

    /// <summary>The window pane's glass: sky-tinted, with the soft diagonal gleams of a pane in the light.</summary>
    public static Material PaneGlass() => ToyContent.Current.Get("glass-pane-glass", () => new Material(ShaderKind.Transparent, "pane glass")
    {
        Color = Color.Lerp(Sky, Color.White, 0.2f),
        MainTexture = GleamTexture(),
        Smoothness = 0.95f,
        RimStrength = 1.2f,
    });

    /// <summary>The broken edge of that glass: denser, brighter and faintly glowing, as a fresh break catches the light.</summary>
    public static Material Edge(Color tint) => ToyContent.Current.Get("glass-edge-" + tint, () => new Material(ShaderKind.Transparent, "glass edge")
    {
        Color = Color.Lerp(tint, Color.White, 0.45f).WithAlpha(0.82f),
        EmissionColor = tint * 0.22f,
        Smoothness = 0.85f,
        RimStrength = 0.6f,
    });

    /// <summary>A soft satin pastel for the pedestals.</summary>
    public static Material Satin(Color color) => ToyContent.Current.Get("glass-satin-" + color, () => new Material(ShaderKind.Lit, "satin")
    {
        Color = color,
        Smoothness = 0.45f,
        RimStrength = 0.25f,
    });

    /// <summary>The floor: a pale tiled stone with a faint cloudy grain.</summary>
    public static Material FloorMaterial() => ToyContent.Current.Get("glass-floor", () => new Material(ShaderKind.Lit, "glass floor")
    {
        MainTexture = FloorTexture(),
        MainTextureScale = new Vector2(10f, 4f),
        Smoothness = 0.3f,
        RimStrength = 0f,
    });

    /// <summary>The wall behind: soft diagonal stripes of lilac and cream, unlit so it stays pale and even.</summary>
    public static Material WallMaterial() => ToyContent.Current.Get("glass-wall", () => new Material(ShaderKind.Unlit, "glass wall")
    {
        MainTexture = WallTexture(),
        MainTextureScale = new Vector2(7.5f, 3f),
    });

    // See-through glass (the alpha) with two soft bright bands running across it diagonally.
    static Texture2D GleamTexture()
    {
        const int size = 128;
        var t = new Texture2D(size, size, "glass gleam");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + y) / (2f * size);
                float band = Band(u, 0.36f, 0.07f) + 0.7f * Band(u, 0.5f, 0.025f) + 0.5f * Band(u, 0.72f, 0.04f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, 0.26f + 0.4f * MathF.Min(band, 1f)));
            }
        t.Apply();
        return t;

        static float Band(float u, float at, float width)
        {
            float d = (u - at) / width;
            return MathF.Exp(-d * d);
        }
    }

    static Texture2D FloorTexture()
    {
        const int size = 256;
        var noise = TextureGen.Noise(size, size, 8, 31, Floor, Color.Lerp(Floor, PedestalPeach, 0.35f), 4, 0.55f, "glass floor grain");
        var t = new Texture2D(size, size, "glass floor");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = noise.GetPixel(x, y);
                // Grout lines at the tile edges, soft.
                int gx = Math.Min(x, size - 1 - x), gy = Math.Min(y, size - 1 - y);
                float g = MathF.Min(gx, gy);
                if (g < 3f) c = Color.Lerp(c, Color.FromBytes(232, 214, 226), 1f - g / 3f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    static Texture2D WallTexture()
    {
        const int size = 128;
        var cream = Color.FromBytes(252, 244, 250);
        var lilac = Color.FromBytes(236, 222, 252);
        var t = new Texture2D(size, size, "glass wall");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = ((x + y) % size) / (float)size;
                float s = 0.5f + 0.5f * MathF.Cos(u * MathF.Tau * 2f);
                t.SetPixel(x, y, Color.Lerp(cream, lilac, MathF.Pow(s, 3f)));
            }
        t.Apply();
        return t;
    }
}
