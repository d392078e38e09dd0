using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.SquishyToys;

namespace Blisto.Toys.Slime;

/// <summary>
/// The slime: a glossy blob bulging out of a round pastel tub, seen from above and in front, over a soft gradient;
/// the texture list along the bottom.
/// </summary>
public static class SlimeScene
{
    public const string Name = "Game_4_Slime";
    public const string IconKey = "slime";
    public const int SlimeLayer = 11;

    /// <summary>The blob's radius across the tub, its height above the rim, and its grid (cells across).</summary>
    public const float Radius = 2.1f, Height = 0.95f;
    public const int Cells = 80;

    /// <summary>The push of a finger and how steeply it falls off, for a blob this size.</summary>
    public const float ForceInput = 20f, Sharpness = 2f;

    /// <summary>The camera, above and in front of the tub, looks a little below the blob so the blob sits above the list.</summary>
    static readonly Vector3 CameraAt = new(0f, 8.6f, -8.4f), LookAt = new(0f, -0.9f, 0.2f);

    public static readonly ToyEntry Entry = new(Name, 30, Build, "Slime", IconKey, SlimeIcon.Picture);

    public static readonly Color TubColor = Color.FromHex("#C9B8F7"), RimColor = Color.FromHex("#E4DAFF");
    static readonly Color SkyTop = Color.FromHex("#FFE3F1"), SkyBottom = Color.FromHex("#DCEBFF");

    public static void Build(Scene scene)
    {
        var camera = SceneKit.MainCamera(CameraAt, Vector3.Normalize(LookAt - CameraAt), Vector3.UnitY, 40f, SkyBottom);
        SceneKit.Sun(new Vector3(0.35f, -0.9f, 0.45f), 1.05f, new Color(0.6f, 0.58f, 0.68f));
        SquishyStage.Backdrop(camera, "slime", SkyTop, SkyBottom, 30f);
        TubModel();
        var material = ToyContent.Current.Get("slime-material", () => new Material(ShaderKind.Lit, "slime")
        {
            MainTexture = SlimeTextures.Texture(0), Smoothness = 0.93f, RimStrength = 0.35f,
        });
        // Each opening gets its own material, so a texture chosen last time does not carry over.
        var own = new Material(material, "slime");
        Blob(own);
        var input = Input(own);
        input.canvasGroup = TextureList(input);
    }

    /// <summary>The tub's wall and its rounded lip, and where each stands.</summary>
    public static Mesh TubMesh() => ToyContent.Current.Get("slime-tub", () => MeshGen.Cylinder(Radius + 0.12f, 1.2f, 96));
    public static Mesh RimMesh() => ToyContent.Current.Get("slime-tub-rim", () => MeshGen.Torus(Radius + 0.12f, 0.14f, 96, 16));
    public static readonly Vector3 TubAt = new(0f, -0.62f, 0f), RimAt = new(0f, -0.02f, 0f);

    static void TubModel()
    {
        var content = ToyContent.Current;
        var look = content.Get("slime-tub-material", () => new Material(ShaderKind.Lit, "tub") { Color = TubColor, Smoothness = 0.75f, RimStrength = 0.2f });
        var rimLook = content.Get("slime-tub-rim-material", () => new Material(ShaderKind.Lit, "tub rim") { Color = RimColor, Smoothness = 0.85f });
        SceneKit.Model("Tub", null, TubMesh(), look).Transform.Position = TubAt;
        SceneKit.Model("Tub Rim", null, RimMesh(), rimLook).Transform.Position = RimAt;
        SquishyStage.ContactShadow(new Vector3(0f, -1.21f, 0.1f), new Vector2(Radius + 1.2f), 0.4f);
    }

    static void Blob(Material material)
    {
        var content = ToyContent.Current;
        var mesh = content.Get("slime-blob", () => BlobMesh("Slime", Cells));
        var collider = content.Get("slime-blob-collider", () => BlobMesh("Slime collider", 28));
        var so = SceneKit.Model("Slime", null, mesh, material).SceneObject;
        so.Layer = SlimeLayer;
        so.AddComponent(new MeshCollider { Mesh = collider });
        so.AddComponent(new Game_4_DeformerMesh { valueChange = Sharpness });
    }

    /// <summary>The blob: a soft dome with gentle lumps, its rim at y = 0 under the tub's lip, its picture spread from the top outwards.</summary>
    public static Mesh BlobMesh(string name, int cells) => SoftSurface.Dome(name, cells, BlobPoint);

    static Vector3 BlobPoint(Vector2 q)
    {
        float r = MathF.Min(q.Length(), 1f), a = MathF.Atan2(q.Y, q.X);
        // Out along the surface's arc, so the steep sides get as many rows as the top.
        float polar = r * MathF.PI * 0.5f;
        // A few slow lumps around and across, so it sags like slime rather than standing like a ball.
        float lump = 1f + 0.035f * MathF.Sin(3f * a + 0.6f) + 0.025f * MathF.Sin(5f * a + 2.1f) * MathF.Sin(polar * 2f);
        float across = MathF.Sin(polar) * Radius * lump;
        float up = Height * MathF.Pow(MathF.Max(0f, MathF.Cos(polar)), 0.75f) * (1f + 0.05f * MathF.Sin(2f * a + 1.3f) * r);
        return new Vector3(across * MathF.Cos(a), up, across * MathF.Sin(a));
    }

    static Game_4_MeshDeformInput Input(Material material)
    {
        var so = new SceneObject("MeshDeformInput");
        var loop = so.AddComponent(new AudioSource
        {
            Clip = SoundBank.For(GameEngine.Current).Get(SoundNames.SlimeLoop), Loop = true, PlayOnAwake = false, Volume = 0.9f,
        });
        // A wider, deeper dent than the defaults give: a fingertip's worth on a blob this size.
        return so.AddComponent(new Game_4_MeshDeformInput { _forceInput = ForceInput, _currentMaterialSlime = material, _audioSourceEffect = loop });
    }

    const float Swatch = 104f;

    /// <summary>The strip of round texture swatches; it fades away while a finger is on the slime.</summary>
    static CanvasGroup TextureList(Game_4_MeshDeformInput input)
    {
        int n = SlimeTextures.Looks.Count;
        var strip = new ListStrip("Texture List", n, new Vector2(Swatch), 18f, 26f, 150f, fades: true);
        for (int i = 0; i < n; i++)
        {
            var texture = SlimeTextures.Texture(i);
            var rt = strip.Place(i, SlimeTextures.Looks[i].Name);
            rt.SceneObject.AddComponent(new Image
            {
                Sprite = Sprite.Create(texture), CornerRadius = Swatch * 0.5f,
                OutlineColor = Color.White, OutlineWidth = 7f, ShadowColor = ListStrip.CardShadow, ShadowOffset = new Vector2(0f, -5f),
            });
            UiBuild.Button(rt, SoundNames.Tap).OnClick.AddPersistentListener(input.ChangeTexture, texture);
        }
        return strip.Group!;
    }
}
