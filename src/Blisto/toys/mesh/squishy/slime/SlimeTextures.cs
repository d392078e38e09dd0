/*
 * Paints the slime's selectable textures from layered noise, flecks and colour bands. Texture
 * looks up a Look by index and has Paint call its colour function over the picture, keeping the
 * result in ToyContent. Each colour function starts from a base blend and lays further details
 * over it with Lerp, so later layers cover earlier ones. The noise and fleck calls take fixed
 * numbers, with no state carried from one point to the next.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.SquishyToys;
using static Blisto.Toys.SquishyToys.SkinPainter;

namespace Blisto.Toys.Slime;

/// <summary>The slime's looks, each a picture painted by code and seen from above across the blob.</summary>
public static class SlimeTextures
{
    public const int Size = 512;

    /// <summary>One look: its name on the list and the colour of every point of it.</summary>
    public readonly record struct Look(string Name, Func<float, float, Color> Color);

    /// <summary>
    /// The position is the look's identity: it forms the cache key and the order of the swatches,
    /// and index 0 is what the scene opens with and the catalogue picture shows. The entries hold
    /// functions, so the colour arrays declared further down are filled before any painting reads
    /// them.
    /// </summary>
    public static readonly IReadOnlyList<Look> Looks =
    [
        new("Glitter", Glitter),
        new("Marble", Marble),
        new("Galaxy", Galaxy),
        new("Pastel Swirl", Swirl),
        new("Cotton Candy", CottonCandy),
        new("Mint Chip", MintChip),
        new("Lagoon", Lagoon),
        new("Rainbow", Rainbow),
    ];

    /// <summary>The picture of look <paramref name="index"/>, painted the first time the slime opens and kept.</summary>
    public static Texture2D Texture(int index)
    {
        var look = Looks[index];
        return ToyContent.Current.Get("slime-look-" + index, () => Paint("slime " + look.Name, Size, Size, look.Color));
    }

    static Color Hex(string hex) => Engine.Color.FromHex(hex);

    static readonly Color[] SparkleColors = [Hex("#FFFFFF"), Hex("#FFE6A8"), Hex("#C9F4FF"), Hex("#FFD1F0"), Hex("#E4D4FF")];

    static Color Glitter(float u, float v)
    {
        float n = Fbm(u, v, 6, 11);
        var c = Engine.Color.Lerp(Hex("#FF8FC5"), Hex("#FFC2E2"), n);
        var (fine, pick) = Flecks(u, v, 150, 0.22f, 5);
        var (big, pickBig) = Flecks(u, v, 48, 0.16f, 9, 0.5f);
        // The pick is scaled to an array index, so 0.5 gives (int)2.5 = 2, the third colour; it
        // has to stay below 1 to remain in range.
        c = Engine.Color.Lerp(c, SparkleColors[(int)(pick * SparkleColors.Length)], fine * 0.95f);
        return Engine.Color.Lerp(c, SparkleColors[(int)(pickBig * SparkleColors.Length)], big);
    }

    static Color Marble(float u, float v)
    {
        float warp = Fbm(u, v, 4, 21, 5);
        // The sine is zero wherever the warped sum is a whole number, which draws a line there.
        // The power below thins it: on the line the tint is 0.9, but at a vein value of 0.1 it has
        // dropped to 0.9^14 * 0.9, about 0.2.
        float vein = MathF.Abs(MathF.Sin((u * 3.2f + v * 1.4f + warp * 3.1f) * MathF.PI));
        float fine = MathF.Abs(MathF.Sin((u * 7f - v * 4f + warp * 5f) * MathF.PI));
        var c = Engine.Color.Lerp(Hex("#F7F3FF"), Hex("#FFFFFF"), Fbm(u, v, 8, 23));
        c = Engine.Color.Lerp(c, Hex("#B9A8E6"), MathF.Pow(1f - vein, 14f) * 0.9f);
        return Engine.Color.Lerp(c, Hex("#D9CEF2"), MathF.Pow(1f - fine, 20f) * 0.7f);
    }

    static Color Galaxy(float u, float v)
    {
        float cloud = Fbm(u, v, 3, 31, 5);
        // Shifted coordinates and other noise numbers keep the pink dust from simply following the
        // cloud.
        float dust = Fbm(u + 0.37f, v + 0.11f, 5, 37, 4);
        var c = Engine.Color.Lerp(Hex("#2A1B5E"), Hex("#4F2A8C"), cloud);
        c = Engine.Color.Lerp(c, Hex("#E46BC4"), SoftSurface.Smooth(0.55f, 0.85f, dust) * 0.8f);
        c = Engine.Color.Lerp(c, Hex("#5CC8FF"), SoftSurface.Smooth(0.62f, 0.9f, cloud) * 0.55f);
        var (star, _) = Flecks(u, v, 110, 0.14f, 41, 0.45f);
        var (bright, _) = Flecks(u, v, 26, 0.1f, 43, 0.3f);
        return Engine.Color.Lerp(Engine.Color.Lerp(c, Engine.Color.White, star), Hex("#FFF6D6"), bright);
    }

    static readonly Color[] SwirlBands = [Hex("#FFB3D1"), Hex("#B8F0DC"), Hex("#D9C6FF"), Hex("#FFE7A3"), Hex("#A9DDFF")];

    static Color Swirl(float u, float v)
    {
        var p = new Vector2(u - 0.5f, v - 0.5f);
        float r = p.Length(), a = MathF.Atan2(p.Y, p.X);
        // From the centre to the middle of an edge the radius adds 0.5 * 14 = 7 bands, and the
        // noise makes their borders waver.
        float t = a / MathF.Tau * 3f + r * 14f + Fbm(u, v, 4, 51) * 1.2f;
        return Bands(SwirlBands, t, 0.18f);
    }

    static Color CottonCandy(float u, float v)
    {
        float n = Fbm(u, v, 3, 61, 5);
        // The narrow range from 0.4 to 0.6 leaves most noise values outside it fully pink or fully
        // blue, with a short blend between.
        float m = SoftSurface.Smooth(0.4f, 0.6f, n);
        var c = Engine.Color.Lerp(Hex("#FFB6DA"), Hex("#A8D8FF"), m);
        c = Engine.Color.Lerp(c, Hex("#FFFFFF"), SoftSurface.Smooth(0.7f, 0.95f, Fbm(u, v, 9, 63)) * 0.6f);
        var (fine, _) = Flecks(u, v, 120, 0.16f, 65, 0.35f);
        return Engine.Color.Lerp(c, Engine.Color.White, fine * 0.8f);
    }

    static Color MintChip(float u, float v)
    {
        var c = Engine.Color.Lerp(Hex("#9FEBCB"), Hex("#C5F7E1"), Fbm(u, v, 7, 71));
        var (chip, pick) = Flecks(u, v, 22, 0.24f, 73, 0.75f);
        return Engine.Color.Lerp(c, pick < 0.5f ? Hex("#6B4334") : Hex("#8A5A44"), chip);
    }

    static Color Lagoon(float u, float v)
    {
        float n = Fbm(u, v, 5, 81);
        var c = Engine.Color.Lerp(Hex("#3FC7D9"), Hex("#86E6F0"), n);
        // Bright lines follow the contours where the noise times 9 is whole, such as 1/3, which
        // gives 3.
        float caustic = MathF.Abs(MathF.Sin((Fbm(u, v, 6, 83, 3) * 9f) * MathF.PI));
        c = Engine.Color.Lerp(c, Hex("#E9FFFF"), MathF.Pow(1f - caustic, 10f) * 0.75f);
        var (fleck, _) = Flecks(u, v, 90, 0.14f, 85, 0.3f);
        return Engine.Color.Lerp(c, Engine.Color.White, fleck * 0.7f);
    }

    static readonly Color[] RainbowBands = [Hex("#FF9AA8"), Hex("#FFC38A"), Hex("#FFE98F"), Hex("#A8EDB1"), Hex("#93D5FF"), Hex("#C3A8FF")];

    static Color Rainbow(float u, float v)
    {
        // The slope crosses 1.6 * 7 = 11.2 bands from corner to corner, nearly twice through the
        // six colours before the noise is added.
        float t = (u * 0.6f + v) * 7f + Fbm(u, v, 3, 91) * 1.6f;
        return Bands(RainbowBands, t, 0.25f);
    }

    /// <summary>Colour bands, one per unit of <paramref name="t"/>, blending into each other over <paramref name="blend"/>.</summary>
    static Color Bands(Color[] bands, float t, float blend)
    {
        float f = t - MathF.Floor(t);
        // The second remainder brings negative bands back into range, as C# keeps the sign: with
        // five bands, t = -0.3 has floor -1 and gives index 4.
        int i = ((int)MathF.Floor(t) % bands.Length + bands.Length) % bands.Length;
        var a = bands[i];
        var b = bands[(i + 1) % bands.Length];
        // A band stays plain until the last part of its unit. With blend 0.18, t = 2.91 is halfway
        // from 0.82 to 1 and mixes bands 2 and 3 equally.
        return Engine.Color.Lerp(a, b, SoftSurface.Smooth(1f - blend, 1f, f));
    }
}
