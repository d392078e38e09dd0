using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.TapToys;

namespace Blisto.Toys.Clipper;

/// <summary>
/// The hair clipper's shapes, colours and pictures, made once and kept: a mint body a little narrower at the
/// bottom, a soft white grip with ridges, a chrome head with its comb of teeth, the switch's slot with its on and
/// off marks, the pink slide knob, the little lamp and the hanging ring. The clipper stands on its tail at the
/// origin's level, its front facing the camera (-z).
/// </summary>
public static class ClipperLook
{
    public const float BodyRadius = 0.8f, BodyHeight = 4.1f, Flatten = 0.6f;

    /// <summary>The body's front at the switch (the slot and the knob stand on it).</summary>
    public const float FrontZ = -BodyRadius * Flatten + 0.02f;

    /// <summary>The knob's two local positions on the body: down is off, up is on.</summary>
    public static readonly Vector3 KnobOff = new(0f, 0.22f, FrontZ - 0.07f), KnobOn = new(0f, 0.7f, FrontZ - 0.07f);

    public static readonly Vector3 LampAt = new(0f, 1.22f, FrontZ - 0.02f);
    public const float HeadY = 2.0f;

    public static readonly Color Mint = Color.FromBytes(140, 220, 196);
    public static readonly Color MintDeep = Color.FromBytes(96, 190, 168);
    public static readonly Color Grip = Color.FromBytes(246, 244, 252);
    public static readonly Color Knob = Color.FromBytes(255, 138, 176);
    public static readonly Color Slot = Color.FromBytes(92, 78, 120);
    public static readonly Color Steel = Color.FromBytes(222, 226, 238);
    public static readonly Color LampOff = Color.FromBytes(206, 214, 224);
    public static readonly Color LampOn = Color.FromBytes(120, 255, 190);
    public static readonly Color WallTop = Color.FromBytes(255, 226, 238), WallBottom = Color.FromBytes(214, 236, 255);

    static ToyContent Content => ToyContent.Current;

    // ---- materials ----

    public static Material Plastic(Color color) => Content.Get("clipper-plastic-" + color, () => new Material(ShaderKind.Lit, "clipper plastic") { Color = color, Smoothness = 0.85f, RimStrength = 0.3f });

    public static Material SoftTouch => Content.Get("clipper-grip", () => new Material(ShaderKind.Lit, "clipper grip") { Color = Grip, Smoothness = 0.45f, RimStrength = 0.15f });

    public static Material Chrome => Content.Get("clipper-chrome", () => new Material(ShaderKind.Lit, "clipper chrome") { Color = Steel, Smoothness = 0.97f, RimStrength = 0.6f });

    public static Material Recess => Content.Get("clipper-slot-material", () => new Material(ShaderKind.Lit, "clipper slot") { Color = Slot, Smoothness = 0.5f, RimStrength = 0.1f });

    public static Material Lamp(bool on) => Content.Get("clipper-lamp-" + on, () => new Material(ShaderKind.Lit, "clipper lamp")
    {
        Color = on ? LampOn : LampOff,
        EmissionColor = on ? new Color(0.35f, 0.8f, 0.55f) : Color.Black,
        Smoothness = 0.95f,
        RimStrength = 0.3f,
    });

    public static Material Wall => Content.Get("clipper-wall", () => new Material(ShaderKind.Unlit, "clipper wall") { MainTexture = WallPicture() });

    public static Material Glow => Content.Get("clipper-glow", () => new Material(ShaderKind.Additive, "clipper glow"));

    public static Sprite Halo => Content.Get("clipper-halo", () => Sprite.Create(TextureGen.GlowDot(128, Color.White, 2.2f, "clipper halo"), 128f));

    public static Material ShadowMaterial => Content.Get("clipper-shadow", () => new Material(ShaderKind.Sprite, "clipper shadow"));

    public static Sprite Shadow => Content.Get("clipper-shadow-sprite", () => Sprite.Create(TextureGen.GlowDot(128, new Color(0.3f, 0.2f, 0.45f), 1.6f, "clipper shadow"), 128f));

    /// <summary>Short curved strokes either side of the head, shown flickering while the clipper buzzes.</summary>
    public static Sprite BuzzLines => Content.Get("clipper-buzz-lines", () =>
    {
        var c = new ArtCanvas(128, 192);
        var ink = Color.FromBytes(150, 122, 190);
        // Three ")" strokes growing outwards; drawn flipped on the left side.
        for (int i = 0; i < 3; i++)
        {
            float r = 70f + 24f * i, half = 0.5f - 0.08f * i;
            c.Shape(p => Sdf.Arc(p, new Vector2(-30f, 96f), r, -half, half, 9f - 2f * i), ink.WithAlpha(0.95f - 0.25f * i), 1.5f);
        }
        return c.ToSprite("clipper buzz lines");
    });

    // ---- meshes ----

    /// <summary>The body's width at each height: a capsule's, a fifth narrower at the bottom than at the top.</summary>
    static readonly Func<float, float> Profile = TapShapes.Rounded(BodyRadius, -BodyHeight * 0.5f, BodyHeight * 0.5f, 0.2f, 0.2f);

    /// <summary>The body: a flattened, tapering capsule standing on its lower end.</summary>
    public static Mesh Body => Content.Get("clipper-body", () => TapShapes.Column(Profile, -BodyHeight * 0.5f, BodyHeight * 0.5f, Flatten, 28, 48, "clipper body"));

    /// <summary>
    /// The soft grip over the body's lower part: a sleeve a little proud of the body (sub-mesh 0) with raised rings
    /// around it (1), following the body's taper.
    /// </summary>
    public static Mesh GripSleeve => Content.Get("clipper-grip-sleeve", () =>
    {
        const float Top = -0.3f, Proud = 1.035f;
        float bottom = -BodyHeight * 0.5f;
        var sleeve = TapShapes.Column(y => Profile(y) * Proud, bottom - 0.001f, Top, Flatten, 16, 48, "clipper sleeve");
        var parts = new List<MeshTools.Part> { new(sleeve, Matrix4x4.Identity) };
        for (int i = 0; i < 3; i++)
        {
            float y = -1.1f + 0.25f * i;
            float r = Profile(y) * Proud;
            parts.Add(new(MeshGen.Torus(r, 0.035f, 48, 8), Matrix4x4.CreateScale(1f, 1f, Flatten) * Matrix4x4.CreateTranslation(0f, y, 0f), 1));
        }
        return MeshTools.Join("clipper grip", 2, parts.ToArray());
    });

    /// <summary>The chrome head: its block and, along its top, the comb's teeth, with the moving blade's teeth just behind.</summary>
    public static Mesh Head => Content.Get("clipper-head", () =>
    {
        var parts = new List<MeshTools.Part>
        {
            new(MeshGen.RoundedBox(new Vector3(1.36f, 0.42f, 0.78f), 0.1f, 4), Matrix4x4.CreateTranslation(0f, HeadY, 0f)),
            new(MeshGen.RoundedBox(new Vector3(1.46f, 0.12f, 0.7f), 0.05f, 3), Matrix4x4.CreateTranslation(0f, HeadY + 0.24f, -0.02f)),
        };
        const int Teeth = 19;
        for (int i = 0; i < Teeth; i++)
        {
            float x = (i - (Teeth - 1) * 0.5f) * 0.074f;
            parts.Add(new(MeshGen.RoundedBox(new Vector3(0.046f, 0.26f, 0.1f), 0.02f, 2), Matrix4x4.CreateTranslation(x, HeadY + 0.39f, -0.26f)));
            parts.Add(new(MeshGen.RoundedBox(new Vector3(0.044f, 0.2f, 0.08f), 0.02f, 2), Matrix4x4.CreateTranslation(x + 0.037f, HeadY + 0.36f, -0.12f)));
        }
        return MeshTools.Join("clipper head", 1, parts.ToArray());
    });

    /// <summary>The switch's slot (sub-mesh 0) with the on bar above it and the off ring below (1).</summary>
    public static Mesh SwitchSlot => Content.Get("clipper-slot", () => MeshTools.Join("clipper slot", 2,
        new MeshTools.Part(MeshGen.RoundedBox(new Vector3(0.38f, 0.96f, 0.06f), 0.06f, 4), Matrix4x4.CreateTranslation(0f, 0.46f, FrontZ)),
        new MeshTools.Part(MeshGen.RoundedBox(new Vector3(0.06f, 0.2f, 0.04f), 0.02f, 2), Matrix4x4.CreateTranslation(0.36f, 0.74f, FrontZ - 0.01f), 1),
        new MeshTools.Part(MeshGen.Torus(0.07f, 0.022f, 24, 8), Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.36f, 0.18f, FrontZ - 0.01f), 1)));

    /// <summary>The slide knob: a pill with three grip ridges across it (sub-mesh 1).</summary>
    public static Mesh KnobMesh => Content.Get("clipper-knob", () => MeshTools.Join("clipper knob", 2,
        new MeshTools.Part(MeshGen.RoundedBox(new Vector3(0.3f, 0.4f, 0.14f), 0.07f, 4), Matrix4x4.Identity),
        new MeshTools.Part(MeshGen.RoundedBox(new Vector3(0.2f, 0.035f, 0.04f), 0.015f, 2), Matrix4x4.CreateTranslation(0f, -0.08f, -0.075f), 1),
        new MeshTools.Part(MeshGen.RoundedBox(new Vector3(0.2f, 0.035f, 0.04f), 0.015f, 2), Matrix4x4.CreateTranslation(0f, 0f, -0.075f), 1),
        new MeshTools.Part(MeshGen.RoundedBox(new Vector3(0.2f, 0.035f, 0.04f), 0.015f, 2), Matrix4x4.CreateTranslation(0f, 0.08f, -0.075f), 1)));

    public static Mesh LampMesh => Content.Get("clipper-lamp", () => MeshTools.Transformed(MeshGen.Dome(0.085f, 0.06f, 0f, 0f, 0f, 20, 6),
        Matrix4x4.CreateRotationX(-MathF.PI / 2f), "clipper lamp"));

    /// <summary>The ring it hangs by, under its tail.</summary>
    public static Mesh Ring => Content.Get("clipper-ring", () => MeshTools.Transformed(MeshGen.Torus(0.2f, 0.05f, 32, 10),
        Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -BodyHeight * 0.5f - 0.1f, 0f), "clipper ring"));

    public static Mesh Backdrop => Content.Get("clipper-backdrop", () => MeshTools.Transformed(MeshGen.Plane(40f, 24f, 1, 1),
        Matrix4x4.CreateRotationX(-MathF.PI / 2f), "clipper backdrop"));

    /// <summary>The wall behind: a soft pink to blue wash with a faint pattern of little combs and dots.</summary>
    static Texture2D WallPicture()
    {
        var c = new ArtCanvas(256, 256);
        c.Fill(p => Color.Lerp(WallBottom, WallTop, Mathf.SmoothStep(0.1f, 0.9f, p.Y / 256f)));
        for (int i = 0; i < 36; i++)
        {
            float x = (i * 53 % 256) + 8f, y = (i * 97 % 256) + 8f;
            c.Disc(new Vector2(x, y), 2.5f + i % 3, Color.White.WithAlpha(0.45f), 1.5f);
        }
        return c.ToTexture("clipper wall");
    }

    // ---- the catalogue picture ----

    /// <summary>A mint clipper with its pink switch up and buzz lines at its head, on a pink card.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(120, 120), 52), Color.FromHex("#FFDCEA"), 1f);
        var body = new Vector2(128, 112);
        // Body, shaded from a light upper left.
        c.Shape(p => Sdf.Box(p, body + new Vector2(6, -6), new Vector2(50, 86), 46), Color.FromHex("#B39AD6").WithAlpha(0.45f), 8f);
        c.Shape(p => Sdf.Box(p, body, new Vector2(50, 86), 46), p =>
        {
            float t = Mathf.Clamp01((p.X - 78f) / 100f);
            return Color.Lerp(Color.FromHex("#B8F0DC"), MintDeep, t * t);
        });
        c.Shape(p => Sdf.Box(p, body + new Vector2(-22, 20), new Vector2(9, 50), 9), Color.White.WithAlpha(0.5f), 4f);
        // Grip ridges.
        for (int i = 0; i < 3; i++) c.Shape(p => Sdf.Segment(p, new Vector2(104, 52 + 14 * i), new Vector2(152, 52 + 14 * i), 4f), Color.White.WithAlpha(0.85f), 1.2f);
        // Head and teeth.
        c.Shape(p => Sdf.Box(p, new Vector2(128, 200), new Vector2(48, 14), 8), Color.FromHex("#E4E8F4"));
        for (int i = 0; i < 9; i++) c.Shape(p => Sdf.Box(p, new Vector2(92 + 9 * i, 222), new Vector2(2.8f, 9), 2.5f), Color.FromHex("#C9CFE0"));
        c.Shape(p => Sdf.Box(p, new Vector2(116, 203), new Vector2(26, 4), 3), Color.White.WithAlpha(0.8f), 1.2f);
        // Slot, knob up, lamp lit.
        c.Shape(p => Sdf.Box(p, new Vector2(128, 118), new Vector2(12, 30), 10), Color.FromHex("#5C4E78"));
        c.Shape(p => Sdf.Box(p, new Vector2(128, 134), new Vector2(11, 13), 8), Knob);
        c.Disc(new Vector2(128, 162), 6f, LampOn);
        c.Disc(new Vector2(128, 162), 12f, LampOn.WithAlpha(0.3f), 6f);
        // Buzz lines either side of the head.
        var ink = Color.FromHex("#9A7ABE");
        for (int i = 0; i < 2; i++)
        {
            float r = 22f + 14f * i;
            c.Shape(p => Sdf.Arc(p, new Vector2(60, 206), r, 1.9f, 3.6f, 5f), ink, 1.2f);
            c.Shape(p => Sdf.Arc(p, new Vector2(196, 206), r, -0.45f, 1.2f, 5f), ink, 1.2f);
        }
        return c.ToSprite("icon " + ClipperScene.IconKey);
    }
}
