using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Soap;

/// <summary>
/// How the soap toy looks: soap is soft and matte with a waxy sheen and the faint milky glow of a bar the light
/// goes a little way into; the knife is bright steel with a pastel handle; the bar stands on a pale ceramic dish on
/// a soft pastel table. Shared pieces are made once through <see cref="ToyContent"/>.
/// </summary>
public static class SoapLook
{
    public static readonly Color Table = Color.FromBytes(206, 194, 244);
    public static readonly Color TableGrain = Color.FromBytes(186, 172, 232);
    public static readonly Color Dish = Color.FromBytes(250, 250, 255);
    public static readonly Color Handle = Color.FromBytes(255, 176, 200);
    public static readonly Color Steel = Color.FromBytes(198, 206, 222);
    public static readonly Color Background = Color.FromBytes(236, 228, 252);

    /// <summary>The rainbow bar's column colours, left to right.</summary>
    public static readonly Color[] Rainbow =
    [
        Color.FromBytes(240, 96, 128), Color.FromBytes(246, 150, 76), Color.FromBytes(236, 200, 60), Color.FromBytes(104, 196, 110),
        Color.FromBytes(72, 164, 228), Color.FromBytes(132, 112, 230), Color.FromBytes(206, 110, 216),
    ];

    /// <summary>A new soap material of <paramref name="color"/> (the "Standard" shader, the bar's colour as its colour).</summary>
    public static Material Soap(Color color)
    {
        var m = new Material(Material.ShaderFromName("Standard"), "soap")
        {
            Color = color,
            MainTexture = SoapGrain(),
            Smoothness = 0.32f,
            RimStrength = 0.35f,
        };
        // The light a bar of soap lets in and gives back: it softens the colour towards a pastel.
        m.EmissionColor = Color.Lerp(color, Color.White, 0.55f) * 0.22f;
        return m;
    }

    /// <summary>The faint mottled grain of pressed soap, near white, tinted by the soap's colour.</summary>
    public static Texture2D SoapGrain() => ToyContent.Current.Get("soap-grain", () =>
        TextureGen.Noise(128, 128, 6, 17, new Color(0.93f, 0.93f, 0.93f), Color.White, 4, 0.6f, "soap grain"));

    /// <summary>Brushed steel: fine streaks along the blade, a bright honed strip along its edge.</summary>
    public static Material BladeSteel() => ToyContent.Current.Get("soap-blade", () => new Material(ShaderKind.Lit, "blade")
    {
        Color = Steel,
        MainTexture = BrushedSteel(),
        Smoothness = 0.9f,
        RimStrength = 0.5f,
    });

    static Texture2D BrushedSteel()
    {
        const int w = 128, h = 64;
        var streaks = TextureGen.Noise(w, h, 4, 9, new Color(0.78f, 0.8f, 0.86f), Color.White, 3, 0.7f, "steel streaks");
        var t = new Texture2D(w, h, "brushed steel");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Streaks run along the blade: sample the noise stretched that way.
                var c = streaks.GetPixel(x / 8, y);
                float v = y / (float)(h - 1);
                float shade = 0.78f + 0.22f * v;
                if (v < 0.12f) shade = 1.08f;
                t.SetPixel(x, y, new Color(c.R * shade, c.G * shade, c.B * shade * 1.02f));
            }
        t.Apply();
        return t;
    }

    public static Material HandleMaterial() => ToyContent.Current.Get("soap-handle", () => new Material(ShaderKind.Lit, "handle")
    {
        Color = Handle,
        Smoothness = 0.6f,
        RimStrength = 0.3f,
    });

    public static Material DishMaterial() => ToyContent.Current.Get("soap-dish", () => new Material(ShaderKind.Lit, "dish")
    {
        Color = Dish,
        Smoothness = 0.75f,
        RimStrength = 0.25f,
    });

    /// <summary>The table is a soft lavender towel: a fuzz of tiny loops over a cloudy weave.</summary>
    public static Material TableMaterial() => ToyContent.Current.Get("soap-table", () => new Material(ShaderKind.Lit, "table")
    {
        MainTexture = Towel(),
        MainTextureScale = new Vector2(6f, 6f),
        Smoothness = 0.05f,
        RimStrength = 0f,
    });

    static Texture2D Towel()
    {
        const int size = 128;
        var cloud = TextureGen.Noise(size, size, 16, 5, TableGrain, Table, 3, 0.5f, "towel cloud");
        var t = new Texture2D(size, size, "towel");
        uint seed = 2166136261;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                seed = (seed ^ (uint)(x * 73856093 ^ y * 19349663)) * 16777619;
                float loop = (seed >> 8 & 0xFF) / 255f;
                var c = Color.Lerp(cloud.GetPixel(x, y), Color.White, loop * 0.12f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
