using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.TapToys;

namespace Blisto.Toys.TempleBlock;

/// <summary>
/// The temple block's shapes, colours and pictures, made once and kept: the round wooden block with its slit mouth
/// ending in two round holes and scale carvings above, the loop on its top, the rose cushion with golden tassels,
/// the mallet with its felt head, the pale mat and the wall. The block stands on the cushion at the origin, its
/// mouth facing the camera (-z).
/// </summary>
public static class TempleBlockLook
{
    public const float BlockRadius = 1.25f, BlockHeight = 1.9f, BlockDepth = 0.9f, CushionTop = 0.42f;

    public static readonly Color Honey = Color.FromBytes(212, 138, 82);
    public static readonly Color HoneyLight = Color.FromBytes(246, 196, 136);
    public static readonly Color Groove = Color.FromBytes(110, 58, 40);
    public static readonly Color Rose = Color.FromBytes(255, 150, 168);
    public static readonly Color Gold = Color.FromBytes(255, 204, 90);
    public static readonly Color Felt = Color.FromBytes(196, 170, 250);
    public static readonly Color MatLight = Color.FromBytes(230, 246, 222), MatLine = Color.FromBytes(204, 232, 196);
    public static readonly Color WallTop = Color.FromBytes(255, 236, 214), WallBottom = Color.FromBytes(236, 228, 255);

    static ToyContent Content => ToyContent.Current;

    // ---- materials ----

    public static Material Wood => Content.Get("temple-wood", () => new Material(ShaderKind.Lit, "temple wood") { MainTexture = BlockPicture(), Smoothness = 0.8f, RimStrength = 0.25f });

    public static Material HandleWood => Content.Get("temple-handle-wood", () => new Material(ShaderKind.Lit, "temple handle wood") { Color = Honey, Smoothness = 0.7f, RimStrength = 0.2f });

    public static Material Cloth(Color color) => Content.Get("temple-cloth-" + color, () => new Material(ShaderKind.Lit, "temple cloth") { Color = color, Smoothness = 0.3f, RimStrength = 0.3f });

    public static Material Shiny(Color color) => Content.Get("temple-shiny-" + color, () => new Material(ShaderKind.Lit, "temple shiny") { Color = color, Smoothness = 0.9f, RimStrength = 0.3f });

    public static Material Mat => Content.Get("temple-mat", () => new Material(ShaderKind.Lit, "temple mat") { MainTexture = MatPicture(), MainTextureScale = new Vector2(4f, 4f), Smoothness = 0.2f, RimStrength = 0f });

    public static Material Wall => Content.Get("temple-wall", () => new Material(ShaderKind.Unlit, "temple wall") { MainTexture = TextureGen.VerticalGradient(4, 128, WallBottom, WallTop, "temple wall") });

    public static Material RippleMaterial => Content.Get("temple-ripple", () => new Material(ShaderKind.Additive, "temple ripple"));

    /// <summary>A soft ring of light, for the knock spreading out from where the mallet meets the block.</summary>
    public static Sprite Ripple => Content.Get("temple-ripple-sprite", () =>
    {
        var c = new ArtCanvas(128, 128);
        c.Shape(p => Sdf.Ring(p, c.Centre, 46f, 10f), Color.White, 14f);
        return c.ToSprite("temple ripple");
    });

    // ---- meshes ----

    /// <summary>The block: a squat round body resting on its bottom, with the loop on its top (sub-mesh 1).</summary>
    public static Mesh Block => Content.Get("temple-block", () =>
    {
        const float Centre = BlockHeight * 0.5f;
        var body = TapShapes.Column(y =>
        {
            float u = (y - Centre) / Centre;
            // A little fuller below the middle than above, as a carved block sits.
            float k = u < 0f ? 1f - 0.06f * u * u : 1f;
            return BlockRadius * k * MathF.Sqrt(MathF.Max(0f, 1f - u * u));
        }, 0f, BlockHeight, BlockDepth, 30, 56, "temple block body");
        var loop = MeshGen.Torus(0.26f, 0.085f, 28, 10);
        return MeshTools.Join("temple block", 2,
            new MeshTools.Part(body, Matrix4x4.Identity),
            new MeshTools.Part(loop, Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, BlockHeight + 0.14f, 0f), 1));
    });

    /// <summary>The square cushion (sub-mesh 0) with a tassel at each corner (1).</summary>
    public static Mesh Cushion => Content.Get("temple-cushion", () =>
    {
        var parts = new List<MeshTools.Part>
        {
            new(MeshGen.RoundedBox(new Vector3(3.1f, CushionTop, 2.7f), 0.2f, 6), Matrix4x4.CreateTranslation(0f, CushionTop * 0.5f, 0f)),
            new(MeshGen.RoundedBox(new Vector3(2.9f, 0.12f, 2.5f), 0.06f, 3), Matrix4x4.CreateTranslation(0f, CushionTop + 0.01f, 0f)),
        };
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3((i % 2 == 0 ? -1f : 1f) * 1.52f, CushionTop * 0.55f, (i < 2 ? -1f : 1f) * 1.32f);
            parts.Add(new(MeshGen.Sphere(0.1f, 14, 8), Matrix4x4.CreateTranslation(corner), 1));
            parts.Add(new(MeshGen.Cone(0.14f, 0.05f, 0.34f, 14), Matrix4x4.CreateTranslation(corner + new Vector3(0f, -0.2f, 0f)), 1));
        }
        return MeshTools.Join("temple cushion", 2, parts.ToArray());
    });

    public const float MalletLength = 2.8f, MalletHead = 0.3f;

    /// <summary>The mallet about the end of its handle: the handle down its -x (sub-mesh 0), the felt head at the far end (1).</summary>
    public static Mesh Mallet => Content.Get("temple-mallet", () => MeshTools.Join("temple mallet", 2,
        new MeshTools.Part(MeshGen.Capsule(0.065f, MalletLength, 16, 8), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-MalletLength * 0.5f, 0f, 0f)),
        new MeshTools.Part(MeshGen.Torus(0.1f, 0.035f, 16, 6), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-0.15f, 0f, 0f)),
        new MeshTools.Part(MeshGen.Sphere(MalletHead, 24, 14), Matrix4x4.CreateScale(1.1f, 1f, 1f) * Matrix4x4.CreateTranslation(-MalletLength, 0f, 0f), 1)));

    public static Mesh Floor => Content.Get("temple-floor", () => MeshGen.Plane(30f, 30f, 1, 1));

    public static Mesh Backdrop => Content.Get("temple-backdrop", () => MeshTools.Transformed(MeshGen.Plane(40f, 24f, 1, 1),
        Matrix4x4.CreateRotationX(-MathF.PI / 2f), "temple backdrop"));

    // ---- pictures ----

    /// <summary>
    /// The block's wood, wrapped once around it (u from +x round through the back, the front at u = 0.75; v from
    /// the bottom up): honey grain, the dark slit of its mouth across the lower front ending in two round holes, and
    /// rows of carved scales above it.
    /// </summary>
    static Texture2D BlockPicture()
    {
        const int W = 1024, H = 512;
        var c = new ArtCanvas(W, H);
        c.Fill(p =>
        {
            float warp = TextureGen.ValueNoise(p.X / 64f, p.Y / 64f, 16, 7) * 3f + TextureGen.ValueNoise(p.X / 16f, p.Y / 16f, 64, 3) * 0.5f;
            float ring = 0.5f + 0.5f * MathF.Sin(p.Y / 9f + warp * 2.2f);
            return Color.Lerp(HoneyLight, Honey, 0.35f + 0.5f * ring * ring);
        });
        float front = 0.75f * W;
        // The mouth: a long slit with a pale lip below it, a round hole at each end.
        var a = new Vector2(front - 150f, 0.33f * H);
        var b = new Vector2(front + 150f, 0.33f * H);
        c.Shape(p => Sdf.Segment(p, a + new Vector2(0f, -10f), b + new Vector2(0f, -10f), 16f), HoneyLight.WithAlpha(0.9f), 6f);
        c.Shape(p => Sdf.Segment(p, a, b, 18f), Groove, 2f);
        c.Disc(a, 24f, Groove, 2f);
        c.Disc(b, 24f, Groove, 2f);
        c.Shape(p => Sdf.Ring(p, a, 30f, 5f), HoneyLight.WithAlpha(0.7f), 3f);
        c.Shape(p => Sdf.Ring(p, b, 30f, 5f), HoneyLight.WithAlpha(0.7f), 3f);
        // Scales: rows of arcs, each row offset by half a scale.
        var carve = Color.Lerp(Honey, Groove, 0.45f);
        for (int row = 0; row < 3; row++)
        {
            float y = (0.5f + 0.1f * row) * H;
            int count = 7 - row * 2;
            for (int k = 0; k < count; k++)
            {
                var centre = new Vector2(front + (k - (count - 1) * 0.5f) * 56f, y);
                c.Shape(p => Sdf.Arc(p, centre, 26f, MathF.PI, MathF.Tau, 5f), carve.WithAlpha(0.8f), 2f);
            }
        }
        // A band round the waist, under the mouth.
        c.Shape(p => MathF.Abs(p.Y - 0.2f * H) - 4f, carve.WithAlpha(0.6f), 2f);
        return c.ToTexture("temple wood");
    }

    /// <summary>The mat: a pale green weave of fine lines.</summary>
    static Texture2D MatPicture()
    {
        var c = new ArtCanvas(64, 64);
        c.Fill(p => ((int)p.Y % 8) < 2 ? MatLine : MatLight);
        c.Shape(p => MathF.Abs(p.X - 32f) - 1f, MatLine, 1f);
        return c.ToTexture("temple mat");
    }

    /// <summary>The catalogue picture: the honey block on its rose cushion, the mallet raised beside it.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(120, 120), 52), Color.FromHex("#FFEBD6"), 1f);
        // Cushion.
        c.Shape(p => Sdf.Box(p, new Vector2(120, 64), new Vector2(92, 22), 18), Color.Lerp(Rose, Groove, 0.25f), 2f);
        c.Shape(p => Sdf.Box(p, new Vector2(120, 70), new Vector2(90, 20), 18), Rose);
        c.Disc(new Vector2(32, 56), 8f, Gold);
        c.Disc(new Vector2(208, 56), 8f, Gold);
        // Block, lit from the upper left.
        var centre = new Vector2(120, 128);
        c.Shape(p => new Vector2((p.X - centre.X) / 84f, (p.Y - centre.Y) / 66f).Length() * 66f - 66f, p =>
        {
            float t = Mathf.Clamp01(Vector2.Distance(p, centre + new Vector2(-34, 30)) / 120f);
            return Color.Lerp(HoneyLight, Color.Lerp(Honey, Groove, 0.3f), t);
        });
        c.Shape(p => Sdf.Segment(p, new Vector2(78, 112), new Vector2(162, 112), 9f), Groove, 1.2f);
        c.Disc(new Vector2(78, 112), 10f, Groove);
        c.Disc(new Vector2(162, 112), 10f, Groove);
        for (int k = 0; k < 4; k++)
        {
            var s = new Vector2(93 + 18 * k, 146);
            c.Shape(p => Sdf.Arc(p, s, 9f, MathF.PI, MathF.Tau, 3f), Color.Lerp(Honey, Groove, 0.5f), 1.2f);
        }
        c.Shape(p => Sdf.Ring(p, new Vector2(120, 200), 11f, 6f), Honey, 1.2f);
        c.Disc(new Vector2(98, 160), 9f, Color.White.WithAlpha(0.5f), 6f);
        // Mallet.
        c.Shape(p => Sdf.Segment(p, new Vector2(238, 230), new Vector2(186, 184), 5f), Honey, 1.2f);
        c.Disc(new Vector2(178, 176), 19f, Felt);
        c.Disc(new Vector2(172, 182), 7f, Color.White.WithAlpha(0.6f), 4f);
        return c.ToSprite("icon " + TempleBlockScene.IconKey);
    }
}
