using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.Slicer;

/// <summary>
/// How the slicer's fruit look: glossy skins (colour through the vertices or a picture of their own, with fine
/// grain in a tiled picture) and the juicy insides their cut faces show. Wheels are painted to fill their square,
/// centred; the cut-face mapper fits each cut outline to the picture, so every slice shows the whole wheel.
/// </summary>
public static class ProduceLook
{
    public static readonly Color AppleRed = Color.FromHex("#F2546B");
    public static readonly Color AppleDeep = Color.FromHex("#D63A55");
    public static readonly Color AppleBlush = Color.FromHex("#F7CF6E");
    public static readonly Color Stem = Color.FromHex("#8A5A3C");
    public static readonly Color Orange = Color.FromHex("#FFA23A");
    public static readonly Color OrangeLight = Color.FromHex("#FFC15E");
    public static readonly Color OrangeDeep = Color.FromHex("#E07B22");
    public static readonly Color Lemon = Color.FromHex("#FFE066");
    public static readonly Color LemonLight = Color.FromHex("#FFF0A0");
    public static readonly Color LemonTip = Color.FromHex("#D6E06A");
    public static readonly Color Banana = Color.FromHex("#FFD23F");
    public static readonly Color BananaLight = Color.FromHex("#FFE57A");
    public static readonly Color BananaTip = Color.FromHex("#6B4A2E");
    public static readonly Color Leaf = Color.FromHex("#6CCB6E");

    const int Size = 256;

    // ---- skins ----

    /// <summary>Fine pores over a near-white ground, tiled over a skin coloured through its vertices (citrus).</summary>
    public static Texture2D Pores(int seed) => Tile(128, "produce pores " + seed, (x, y) =>
    {
        float n = Cells(x, y, 9f, seed, out float d);
        float pit = MathF.Exp(-d * d / 0.025f);
        return Grey(0.97f - 0.16f * pit + 0.03f * n);
    });

    /// <summary>Tiny pale flecks over a slightly grey ground (apple, banana).</summary>
    public static Texture2D Flecks(int seed) => Tile(128, "produce flecks " + seed, (x, y) =>
    {
        Cells(x, y, 7f, seed, out float d);
        return Grey(0.9f + 0.1f * MathF.Exp(-d * d / 0.012f));
    });

    /// <summary>A watermelon's skin all round it: wavy dark stripes running from end to end on pale green.</summary>
    public static Texture2D WatermelonSkin()
    {
        var light = Color.FromHex("#9AD67A"); var dark = Color.FromHex("#2E8A4E");
        return Tile(Size, "watermelon skin", (u, v) =>
        {
            float wave = 0.09f * MathF.Sin(v * MathF.Tau * 3f + MathF.Sin(u * MathF.Tau * 10f) * 1.3f) + 0.04f * MathF.Sin(v * MathF.Tau * 7f);
            float s = MathF.Sin((u + wave * 0.12f) * MathF.Tau * 10f);
            float stripe = Smooth(0f, 1f, (s + 0.15f) / 0.35f);
            float grain = TextureGen.ValueNoise(u * 40f, v * 20f, 40, 3);
            return Color.Lerp(light, dark, stripe * (0.85f + 0.15f * grain));
        });
    }

    /// <summary>A kiwi's brown fuzz: fibres of light and dark brown.</summary>
    public static Texture2D KiwiSkin() => Tile(128, "kiwi skin", (u, v) =>
    {
        float fibre = TextureGen.ValueNoise(u * 64f, v * 9f, 64, 21) * 0.6f + TextureGen.ValueNoise(u * 16f, v * 16f, 16, 22) * 0.4f;
        return Color.Lerp(Color.FromHex("#9C7446"), Color.FromHex("#CDA571"), fibre);
    });

    /// <summary>A strawberry's red skin with its golden seeds sitting in little dimples, rows offset.</summary>
    public static Texture2D StrawberrySkin() => Tile(128, "strawberry skin", (u, v) =>
    {
        var red = Color.FromHex("#F23B55"); var deep = Color.FromHex("#C8243D");
        // Two seeds a tile, in offset rows.
        var p = new Vector2(u * 2f, v * 2f);
        var cell = new Vector2(MathF.Floor(p.X + (MathF.Floor(p.Y) % 2f) * 0.5f), MathF.Floor(p.Y));
        var centre = new Vector2(cell.X + 0.5f - (cell.Y % 2f) * 0.5f, cell.Y + 0.5f);
        var d = (p - centre) * new Vector2(1f, 0.75f);
        float r = d.Length();
        var c = Color.Lerp(red, deep, 0.5f * MathF.Exp(-r * r / 0.05f));
        if (r < 0.12f) c = Color.Lerp(Color.FromHex("#FFE07A"), Color.FromHex("#E9B84A"), r / 0.12f);
        return Color.Lerp(c, Color.White, 0.12f * TextureGen.ValueNoise(u * 8f, v * 8f, 8, 31));
    });

    /// <summary>A cucumber's dark green skin with paler stripes along it and pale bumps.</summary>
    public static Texture2D CucumberSkin() => Tile(128, "cucumber skin", (u, v) =>
    {
        var dark = Color.FromHex("#2F8A45"); var pale = Color.FromHex("#7BC66A");
        float stripe = 0.5f + 0.5f * MathF.Sin(u * MathF.Tau + 0.6f * TextureGen.ValueNoise(u * 4f, v * 8f, 4, 41));
        var c = Color.Lerp(dark, pale, 0.45f * stripe * stripe);
        Cells(u, v, 5f, 43, out float d);
        return Color.Lerp(c, Color.FromHex("#CDEBA8"), 0.55f * MathF.Exp(-d * d / 0.02f));
    });

    /// <summary>The baked outside of a sponge roll: golden crumb with darker toasted patches and a dusting of sugar.</summary>
    public static Texture2D SpongeSkin() => Tile(128, "sponge skin", (u, v) =>
    {
        float toast = TextureGen.ValueNoise(u * 6f, v * 6f, 6, 51);
        Cells(u, v, 11f, 52, out float d);
        var c = Color.Lerp(Color.FromHex("#F2B863"), Color.FromHex("#C9803A"), Smooth(0.35f, 0.8f, toast));
        c = Color.Lerp(c, Color.FromHex("#A86A2E"), 0.4f * MathF.Exp(-d * d / 0.02f));
        float sugar = TextureGen.ValueNoise(u * 60f, v * 60f, 60, 53);
        return sugar > 0.82f ? Color.Lerp(c, Color.White, 0.7f) : c;
    });

    // ---- insides ----

    /// <summary>A citrus wheel: juicy segments parted by pale skins round a white heart, white pith and the rind.</summary>
    public static Texture2D CitrusWheel(string name, Color flesh, Color fleshLight, Color rind, int segments) => Wheel(name, (p, r, a) =>
    {
        if (r > 0.95f) return rind;
        if (r > 0.88f) return Color.Lerp(Color.FromHex("#FFF6E2"), rind, Smooth(0.93f, 0.95f, r));
        float sector = a / MathF.Tau * segments;
        float edge = MathF.Abs(sector - MathF.Round(sector)) * MathF.Tau * r / segments;
        float centre = 0.1f;
        if (r < centre) return Color.FromHex("#FFF8EA");
        float membrane = MathF.Exp(-edge * edge / 0.00018f);
        // Juice sacs: streaks running outwards.
        float sac = TextureGen.ValueNoise(a * 30f, r * 9f, 189, 61);
        var c = Color.Lerp(flesh, fleshLight, 0.55f * sac + 0.25f * (1f - r));
        c = Color.Lerp(c, Color.FromHex("#FFF6E2"), MathF.Max(membrane, Smooth(0.85f, 0.88f, r)));
        return Color.Lerp(c, Color.FromHex("#FFF8EA"), Smooth(centre + 0.05f, centre, r));
    });

    /// <summary>A kiwi wheel: bright green with paler rays, a ring of black seeds round a creamy heart, a thin brown rim.</summary>
    public static Texture2D KiwiWheel() => Wheel("kiwi inside", (p, r, a) =>
    {
        if (r > 0.965f) return Color.FromHex("#8A6238");
        var green = Color.FromHex("#7ED25A"); var light = Color.FromHex("#B6E88A");
        float ray = 0.5f + 0.5f * MathF.Sin(a * 36f + 3f * TextureGen.ValueNoise(a * 6f, r * 3f, 38, 71));
        var c = Color.Lerp(green, light, 0.35f * ray * Smooth(0.3f, 0.9f, r) + 0.45f * (1f - Smooth(0.25f, 0.5f, r)));
        c = Color.Lerp(c, Color.FromHex("#F4F7D2"), 1f - Smooth(0.2f, 0.3f, r));
        // Seeds: small dark ovals pointing outwards on a ring.
        const int seeds = 34;
        for (int k = 0; k < 2; k++)
        {
            float ring = k == 0 ? 0.36f : 0.43f;
            float sa = (a / MathF.Tau * seeds + k * 0.5f);
            float along = (sa - MathF.Round(sa)) * MathF.Tau * ring / seeds;
            float across = r - ring - 0.02f * MathF.Sin(MathF.Round(sa) * 2.3f);
            float d = (along / 0.013f) * (along / 0.013f) + (across / 0.03f) * (across / 0.03f);
            if (d < 1f) c = Color.Lerp(Color.FromHex("#1E1A16"), Color.FromHex("#3A2A1E"), d);
        }
        return c;
    });

    /// <summary>A watermelon wheel: red flesh scattered with black seeds, then white, pale green and dark green rind.</summary>
    public static Texture2D WatermelonWheel() => Wheel("watermelon inside", (p, r, a) =>
    {
        if (r > 0.95f) return Color.FromHex("#2E8A4E");
        if (r > 0.9f) return Color.FromHex("#9AD67A");
        if (r > 0.84f) return Color.Lerp(Color.FromHex("#F8FBE8"), Color.FromHex("#FFB3B8"), Smooth(0.88f, 0.84f, r));
        var c = Color.Lerp(Color.FromHex("#FF5470"), Color.FromHex("#FF8A93"), 0.5f * TextureGen.ValueNoise(a * 12f, r * 8f, 75, 81) + 0.25f * r);
        const int seeds = 11;
        for (int k = 0; k < 2; k++)
        {
            float ring = k == 0 ? 0.55f : 0.32f;
            int count = k == 0 ? seeds : 6;
            float sa = a / MathF.Tau * count + k * 0.37f;
            float along = (sa - MathF.Round(sa)) * MathF.Tau * ring / count;
            float across = r - ring;
            float d = (along / 0.03f) * (along / 0.03f) + (across / 0.06f) * (across / 0.06f) * (across > 0f ? 1.6f : 1f);
            if (d < 1f) c = Color.Lerp(Color.FromHex("#1B1518"), Color.FromHex("#4A2A30"), d * d);
        }
        return c;
    });

    /// <summary>A cucumber wheel: pale green flesh, three soft lobes of seeds in the middle, dark green rim.</summary>
    public static Texture2D CucumberWheel() => Wheel("cucumber inside", (p, r, a) =>
    {
        if (r > 0.94f) return Color.FromHex("#2F8A45");
        var c = Color.Lerp(Color.FromHex("#DDF4B8"), Color.FromHex("#A8DD85"), Smooth(0.5f, 0.92f, r));
        float lobe = 0.42f + 0.1f * MathF.Cos(3f * a);
        if (r < lobe)
        {
            c = Color.Lerp(Color.FromHex("#F4FBD8"), Color.FromHex("#E5F5C2"), r / lobe);
            for (int k = 0; k < 3; k++)
            {
                float la = k * MathF.Tau / 3f;
                var axis = new Vector2(MathF.Cos(la), MathF.Sin(la));
                var q = p - axis * 0.27f;
                var along = Vector2.Dot(q, axis); var side = Vector2.Dot(q, new Vector2(-axis.Y, axis.X));
                for (int s = -1; s <= 1; s += 2)
                {
                    float d = ((along) / 0.05f) * ((along) / 0.05f) + ((side - s * 0.07f) / 0.028f) * ((side - s * 0.07f) / 0.028f);
                    if (d < 1f) c = Color.Lerp(Color.FromHex("#FFFBEA"), Color.FromHex("#E9E2B8"), d);
                }
            }
        }
        return c;
    });

    /// <summary>A sponge roll's swirl: golden sponge and strawberry cream wound round each other, a baked edge.</summary>
    public static Texture2D RollSwirl() => Wheel("roll swirl", (p, r, a) =>
    {
        if (r > 0.95f) return Color.FromHex("#C9803A");
        float turns = r * 3.4f - a / MathF.Tau;
        float band = turns - MathF.Floor(turns);
        var sponge = Color.Lerp(Color.FromHex("#FFD98A"), Color.FromHex("#F7C66A"), TextureGen.ValueNoise(p.X * 30f + 40f, p.Y * 30f + 40f, 4096, 91));
        var cream = Color.Lerp(Color.FromHex("#FFC2D6"), Color.FromHex("#FFE4EE"), 0.5f + 0.5f * MathF.Sin(r * 40f));
        float creamy = Smooth(0.6f, 0.66f, band) * (1f - Smooth(0.9f, 0.96f, band));
        return Color.Lerp(sponge, cream, r < 0.06f ? 0f : creamy);
    });

    /// <summary>A banana wheel: cream flesh with a darker three-part heart of tiny seeds.</summary>
    public static Texture2D BananaWheel() => Wheel("banana inside", (p, r, a) =>
    {
        if (r > 0.94f) return Color.FromHex("#F4D35E");
        var c = Color.Lerp(Color.FromHex("#FFF8DC"), Color.FromHex("#FBEBB8"), r);
        float heart = 0.2f + 0.05f * MathF.Cos(3f * a);
        if (r < heart) c = Color.Lerp(Color.FromHex("#F2DFA6"), c, r / heart);
        if (r < 0.14f && TextureGen.ValueNoise(p.X * 60f + 10f, p.Y * 60f + 10f, 4096, 101) > 0.72f) c = Color.FromHex("#8C7048");
        return c;
    });

    /// <summary>An apple cut from top to bottom: cream flesh warming to the skin, the core's pale spindle with two seeds.</summary>
    public static Texture2D AppleHalf() => Section("apple inside", (x, y, edge) =>
    {
        var c = Color.Lerp(Color.FromHex("#FFF7DA"), Color.FromHex("#FBE9AE"), edge * edge);
        c = Color.Lerp(c, Color.FromHex("#F58A8A"), Smooth(0.9f, 1f, edge));
        // The core: a spindle down the middle, edged with a fine line.
        float cy = (y - 0.5f) / 0.26f;
        float half = 0.085f * MathF.Max(0f, 1f - cy * cy);
        float across = MathF.Abs(x - 0.5f);
        if (MathF.Abs(cy) < 1f && across < half + 0.006f)
            c = across > half - 0.004f ? Color.FromHex("#E7CF96") : Color.FromHex("#FFFBEA");
        for (int s = -1; s <= 1; s += 2)
        {
            var q = new Vector2(x - 0.5f - s * 0.035f, y - 0.47f);
            float d = (q.X / 0.024f) * (q.X / 0.024f) + (q.Y / 0.055f) * (q.Y / 0.055f);
            if (d < 1f) c = Color.Lerp(Color.FromHex("#5A321C"), Color.FromHex("#8A5634"), d);
        }
        // The stem's thread running up to the top.
        if (across < 0.008f && y > 0.72f) c = Color.Lerp(c, Color.FromHex("#D8BE86"), 0.8f);
        return c;
    });

    /// <summary>A strawberry cut from top to bottom: deep red at the skin, pink flesh, a white heart with streaks out to the seeds.</summary>
    public static Texture2D StrawberryHalf() => Section("strawberry inside", (x, y, edge) =>
    {
        var c = Color.Lerp(Color.FromHex("#FFC9D2"), Color.FromHex("#FF5C76"), Smooth(0.15f, 0.7f, edge));
        c = Color.Lerp(c, Color.FromHex("#E8304B"), Smooth(0.8f, 0.98f, edge));
        // Pale threads from the heart out to the seeds at the skin.
        float angle = MathF.Atan2(y - 0.62f, x - 0.5f);
        float thread = MathF.Pow(MathF.Abs(MathF.Cos(angle * 9f)), 80f);
        c = Color.Lerp(c, Color.FromHex("#FFD9DF"), 0.4f * thread * Smooth(0.35f, 0.5f, edge) * Smooth(0.9f, 0.75f, edge));
        // The heart: a soft white spindle, broad under the leaves.
        float along = (y - 0.2f) / 0.7f;
        if (along > 0f && along < 1f)
        {
            float half = 0.075f * MathF.Sin(MathF.PI * MathF.Pow(along, 0.7f));
            float k = 1f - MathF.Abs(x - 0.5f) / MathF.Max(half, 1e-4f);
            if (k > 0f) c = Color.Lerp(c, Color.FromHex("#FFF4F2"), Smooth(0f, 0.5f, k) * 0.85f);
        }
        return c;
    });

    // ---- materials ----

    /// <summary>A glossy skin: its picture (or grain) over the colours in the vertices.</summary>
    public static Material Skin(Texture2D picture, Vector2 tiling, string name, float smoothness = 0.82f)
        => new(ShaderKind.Lit, name) { MainTexture = picture, MainTextureScale = tiling, Smoothness = smoothness, RimStrength = 0.25f };

    /// <summary>The flesh shown on a cut face: wet and shiny.</summary>
    public static Material Inside(Texture2D picture, string name)
        => new(ShaderKind.Lit, name) { MainTexture = picture, Smoothness = 0.9f, RimStrength = 0.05f };

    public static Material Plain(Color color, string name, float smoothness = 0.75f)
        => new(ShaderKind.Lit, name) { Color = color, Smoothness = smoothness, RimStrength = 0.2f };

    // ---- painting ----

    static Color Grey(float v) => new(v, v, v, 1f);

    /// <summary>0 below <paramref name="a"/>, 1 above <paramref name="b"/>, smooth between (either way round).</summary>
    internal static float Smooth(float a, float b, float x) => Mathf.SmoothStep(0f, 1f, a < b ? Mathf.InverseLerp(a, b, x) : 1f - Mathf.InverseLerp(b, a, x));

    /// <summary>A tiling picture; <paramref name="colour"/> gets (u, v) in [0, 1).</summary>
    static Texture2D Tile(int size, string name, Func<float, float, Color> colour)
    {
        var t = new Texture2D(size, size, name);
        var px = t.Pixels;
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++) px[y * size + x] = colour((x + 0.5f) / size, (y + 0.5f) / size).WithAlpha(1f);
        });
        t.Apply();
        return t;
    }

    /// <summary>A round picture filling its square: <paramref name="colour"/> gets the point (centre 0, rim 1), its radius and its angle.</summary>
    static Texture2D Wheel(string name, Func<Vector2, float, float, Color> colour) => Tile(Size, name, (u, v) =>
    {
        var p = new Vector2(u * 2f - 1f, v * 2f - 1f);
        float r = p.Length();
        float a = MathF.Atan2(p.Y, p.X);
        if (a < 0f) a += MathF.Tau;
        return colour(p, MathF.Min(r, 1f), a);
    });

    /// <summary>A lengthwise section filling its square: <paramref name="colour"/> gets (x, y) and how near the skin the point is (0 on the middle line, 1 at an oval's edge).</summary>
    static Texture2D Section(string name, Func<float, float, float, Color> colour) => Tile(Size, name, (u, v) =>
    {
        float edge = MathF.Min(1f, new Vector2((u - 0.5f) * 2f, (v - 0.5f) * 2f).Length());
        return colour(u, v, edge);
    });

    /// <summary>Cellular noise on a tiling grid of <paramref name="cells"/> per side: a value per cell and the distance to its seed point.</summary>
    static float Cells(float u, float v, float cells, int seed, out float distance)
    {
        int n = (int)cells;
        float x = u * n, y = v * n;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        distance = float.MaxValue;
        float value = 0f;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int gx = cx + i, gy = cy + j;
                // The noise's lattice values (at whole numbers) serve as each cell's random draws, repeating every n cells.
                var point = new Vector2(gx + TextureGen.ValueNoise(gx, gy, n, seed), gy + TextureGen.ValueNoise(gx, gy, n, seed + 1));
                float d = Vector2.Distance(point, new Vector2(x, y));
                if (d < distance) { distance = d; value = TextureGen.ValueNoise(gx, gy, n, seed + 2); }
            }
        return value;
    }
}
