using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.Slicer;

/// <summary>
/// How the slicing machine looks: a mint rubber belt with ribs between lilac rails on a peach terrazzo counter, and a
/// lever knife (a broad steel blade with a pink handle) pinned to a post beside the belt. Made here, kept by
/// <see cref="ToyContent"/>.
/// </summary>
public static class SlicerLook
{
    public static readonly Color Sky = Color.FromHex("#FFE9DD");
    public static readonly Color Counter = Color.FromHex("#FFD9C7");
    public static readonly Color BeltColor = Color.FromHex("#7FD3C3");
    public static readonly Color BeltRib = Color.FromHex("#5FB8A8");
    public static readonly Color Rail = Color.FromHex("#BBA8F2");
    public static readonly Color Post = Color.FromHex("#FF9FB8");
    public static readonly Color Handle = Color.FromHex("#FF7FA2");
    public static readonly Color Steel = Color.FromHex("#E4EAF4");

    /// <summary>How long one tile of the belt's picture is along the belt.</summary>
    public const float BeltTile = 0.6f;

    /// <summary>The blade's reach from its pin to its tip, its height above the edge, and how far the edge hangs below the pin.</summary>
    public const float BladeLength = 3.35f, BladeHeight = 0.66f, EdgeBelowPin = 0.11f;

    // ---- pictures ----

    /// <summary>Peach terrazzo: soft chips of cream, coral and mint in the counter.</summary>
    public static Texture2D Terrazzo()
    {
        var c = new ArtCanvas(256, 256);
        c.Fill(p => Color.Lerp(Counter, Color.FromHex("#FFE4D6"), TextureGen.ValueNoise(p.X / 40f, p.Y / 40f, 256 / 40 + 1, 5) * 0.6f));
        Color[] chips = [Color.FromHex("#FFF6EE"), Color.FromHex("#FFB3A1"), Color.FromHex("#BFE8DA"), Color.FromHex("#F7C9E0")];
        for (int i = 0; i < 26; i++)
        {
            var at = new Vector2(TextureGen.ValueNoise(i, 0, 4096, 7), TextureGen.ValueNoise(i, 1, 4096, 7)) * 256f;
            float r = 3f + 5f * TextureGen.ValueNoise(i, 2, 4096, 7);
            c.Disc(at, r, chips[i % chips.Length].WithAlpha(0.75f), 1.5f);
        }
        return c.ToTexture("slicer terrazzo");
    }

    /// <summary>One tile of the belt: mint rubber with a raised rib across it and a faint grain.</summary>
    public static Texture2D Belt()
    {
        var c = new ArtCanvas(64, 64);
        c.Fill(p => Color.Lerp(BeltColor, Color.FromHex("#8EDDCE"), TextureGen.ValueNoise(p.X / 6f, p.Y / 6f, 64 / 6 + 1, 9) * 0.5f));
        c.Shape(p => MathF.Abs(p.Y - 32f) - 5f, BeltRib, 2f);
        c.Shape(p => MathF.Abs(p.Y - 36f) - 1.2f, Color.FromHex("#A8EADF"), 1.5f);
        return c.ToTexture("slicer belt");
    }

    /// <summary>
    /// Brushed steel laid over the blade's outline bounds: a mirror-bright bevel along the cutting edge with a dark line
    /// where it meets the flat, the flat a cooler grey, and a bright line along the spine.
    /// </summary>
    public static Texture2D BladeSteel()
    {
        var t = new Texture2D(64, 128, "slicer blade");
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 64; x++)
            {
                float v = y / 127f;
                float brushed = 0.74f + 0.08f * TextureGen.ValueNoise(x / 40f, y * 1.5f, 4096, 13) + 0.1f * v;
                var c = new Color(brushed, brushed * 1.01f, brushed * 1.06f, 1f);
                if (v < 0.2f) c = Color.Lerp(Color.White, new Color(0.86f, 0.9f, 0.97f), v / 0.2f);
                else if (v < 0.235f) c = new Color(0.5f, 0.55f, 0.64f);
                else if (v > 0.9f) c = Color.Lerp(c, Color.White, (v - 0.9f) / 0.1f * 0.7f);
                t.Pixels[y * 64 + x] = c;
            }
        t.Apply();
        return t;
    }

    // ---- meshes ----

    /// <summary>The blade's side outline, its pin at the origin, the edge along the bottom, a rounded heel round the pin and a raked tip.</summary>
    public static Vector2[] BladeOutline()
    {
        float e = -EdgeBelowPin, top = e + BladeHeight;
        var pts = new List<Vector2>();
        // The heel: half a circle round the pin, from the edge up to the spine.
        for (int i = 0; i <= 10; i++)
        {
            float a = -MathF.PI / 2 - MathF.PI * i / 10f;
            pts.Add(new Vector2(0.02f, (e + top) * 0.5f) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (BladeHeight * 0.5f));
        }
        pts.Reverse();
        var outline = new List<Vector2>();
        outline.Add(new Vector2(BladeLength - 0.25f, e));
        outline.Add(new Vector2(BladeLength, e + 0.18f));
        outline.Add(new Vector2(BladeLength - 0.05f, top));
        outline.AddRange(pts);
        return Outline.EnsureCounterClockwise(Outline.RoundCorners(outline, 0.05f, 4));
    }

    /// <summary>The knife, its pin at the origin: sub-mesh 0 the steel blade, 1 the handle and the pin's cap.</summary>
    public static Mesh Knife()
    {
        // A cleaver's round hole near the tip, to hang it by.
        var hole = new Vector2(BladeLength - 0.42f, -EdgeBelowPin + BladeHeight * 0.66f);
        var blade = MeshGen.PerforatedSlab(BladeOutline(), 0.05f, [hole], 0.085f, 0.1f, 24, 0.02f, 3, "slicer blade");
        var along = Quat.FromToRotation(Vector3.UnitY, Vector3.UnitX);
        var across = Quat.FromToRotation(Vector3.UnitY, -Vector3.UnitZ);
        float handleY = -EdgeBelowPin + BladeHeight * 0.72f;
        return MeshTools.Join("slicer knife", 2,
            new MeshTools.Part(blade, Matrix4x4.Identity),
            new MeshTools.Part(MeshGen.Capsule(0.1f, 1.0f, 24, 12), MeshTools.Place(new Vector3(BladeLength + 0.35f, handleY, 0f), along), 1),
            new MeshTools.Part(MeshGen.Cylinder(0.07f, 0.12f, 20), MeshTools.Place(new Vector3(BladeLength - 0.05f, handleY, 0f), along), 1),
            new MeshTools.Part(MeshGen.Cylinder(0.11f, 0.16f, 24), MeshTools.Place(new Vector3(0.02f, (BladeHeight - 2 * EdgeBelowPin) * 0.5f, -0.04f), across), 1));
    }

    /// <summary>The post the knife is pinned to: a rounded pillar from the counter up past the pin, standing behind the blade.</summary>
    public static Mesh KnifePost(float height) => MeshGen.RoundedBox(new Vector3(0.46f, height, 0.3f), 0.12f, 5);

    // ---- materials ----

    public static Material Lit(Color color, string name, float smoothness = 0.8f, float rim = 0.25f)
        => new(ShaderKind.Lit, name) { Color = color, Smoothness = smoothness, RimStrength = rim };

    public static Material Textured(Texture2D picture, Vector2 tiling, string name, float smoothness = 0.4f, float rim = 0.1f)
        => new(ShaderKind.Lit, name) { MainTexture = picture, MainTextureScale = tiling, Smoothness = smoothness, RimStrength = rim };

    public static Material Blade(Texture2D steel) => new(ShaderKind.Lit, "slicer blade") { MainTexture = steel, Color = Color.FromHex("#CBD3E2"), Smoothness = 0.96f, RimStrength = 0.35f };

    public static Material Shadow() => new(ShaderKind.Sprite, "slicer shadow")
    {
        MainTexture = TextureGen.GlowDot(128, new Color(0.35f, 0.2f, 0.3f, 0.35f), 1.8f, "slicer shadow"),
    };
}
