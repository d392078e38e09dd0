using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Switches;

/// <summary>
/// The shapes and materials the switch board is made of, made once and kept: the wall and its plates, the
/// toggle's plate, bushing, lever and lamp, the rocker's bezel and rocker with its marks, the push button's bezel,
/// ring and cap. Switches stand on the wall's face (z = 0) and reach out towards the viewer (-z).
/// </summary>
public static class SwitchParts
{
    // ---- sizes the scene lays out with ----

    public static readonly Vector3 TogglePlate = new(1.25f, 1.7f, 0.14f);
    public const float TogglePivotZ = -0.26f, LeverLength = 0.62f, LampY = 0.62f, LampRadius = 0.15f;
    public static readonly Vector3 RockerBezel = new(0.98f, 1.46f, 0.16f);
    public const float RockerPivotZ = -0.18f;
    public const float ButtonRadius = 0.5f, ButtonPivotZ = -0.12f, ButtonTravel = 0.1f;

    // ---- colours ----

    public static readonly Color Wall = Color.FromBytes(204, 194, 240);
    public static readonly Color Plate = Color.FromBytes(246, 242, 255);
    public static readonly Color Bezel = Color.FromBytes(142, 124, 196);
    public static readonly Color Chrome = Color.FromBytes(226, 228, 240);
    public static readonly Color Glass = Color.FromBytes(240, 222, 200);

    static ToyContent Content => ToyContent.Current;

    /// <summary>A shape made along y, turned to point out of the wall (its +y towards the viewer), then moved to <paramref name="at"/>.</summary>
    static MeshTools.Part Out(Mesh mesh, Vector3 at, int subMesh = 0)
        => new(mesh, Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(at), subMesh);

    static MeshTools.Part At(Mesh mesh, Vector3 at, int subMesh = 0) => new(mesh, Matrix4x4.CreateTranslation(at), subMesh);

    // ---- materials ----

    public static Material Plastic(Color color) => Content.Get("switch-plastic-" + color, () => new Material(ShaderKind.Lit, "switch plastic") { Color = color, Smoothness = 0.86f, RimStrength = 0.28f });

    public static Material Metal => Content.Get("switch-chrome", () => new Material(ShaderKind.Lit, "switch chrome") { Color = Chrome, Smoothness = 0.96f, RimStrength = 0.55f });

    public static Material Matte(Color color) => Content.Get("switch-matte-" + color, () => new Material(ShaderKind.Lit, "switch matte") { Color = color, Smoothness = 0.25f, RimStrength = 0.05f });

    /// <summary>A surface that gives off its own light (a lit lamp, a glowing ring).</summary>
    public static Material Glow(Color color) => Content.Get("switch-glow-" + color, () => new Material(ShaderKind.Lit, "switch glow")
    {
        Color = color, EmissionColor = new Color(color.R * 0.85f, color.G * 0.85f, color.B * 0.85f), Smoothness = 0.9f, RimStrength = 0.4f,
    });

    /// <summary>A soft round glow, added onto what is behind it (the shine around a lit lamp).</summary>
    public static Sprite Halo => Content.Get("switch-halo", () => Sprite.Create(TextureGen.GlowDot(128, Color.White, 2.2f, "switch halo"), 128f));

    public static Material HaloMaterial => Content.Get("switch-halo-material", () => new Material(ShaderKind.Additive, "switch halo"));

    // ---- the wall ----

    public static Mesh WallSlab => Content.Get("switch-wall", () => MeshGen.Box(new Vector3(60f, 34f, 0.2f)));

    public static Mesh RowPlate(float width, float height) => Content.Get($"switch-row-{width}x{height}", () => MeshGen.RoundedBox(new Vector3(width, height, 0.16f), 0.08f, 4));

    // ---- the toggle ----

    /// <summary>Its plate, bushing and nut (chrome), and the housing of its lamp: sub-mesh 0 plate, 1 chrome, 2 glass.</summary>
    public static Mesh ToggleBase => Content.Get("switch-toggle-base", () => MeshTools.Join("toggle base", 3,
        At(MeshGen.RoundedBox(TogglePlate, 0.1f, 4), new Vector3(0f, 0f, -TogglePlate.Z * 0.5f)),
        Out(MeshGen.Cylinder(0.17f, 0.16f, 28), new Vector3(0f, 0f, -TogglePlate.Z - 0.08f), 1),
        Out(MeshGen.Torus(0.2f, 0.035f, 28, 8), new Vector3(0f, 0f, -TogglePlate.Z - 0.02f), 1),
        Out(MeshGen.Cylinder(LampRadius + 0.04f, 0.04f, 28), new Vector3(0f, LampY, -TogglePlate.Z - 0.02f), 1),
        Out(MeshGen.Dome(LampRadius, LampRadius * 0.75f, 0f, 0f, 0f, 28, 8), new Vector3(0f, LampY, -TogglePlate.Z - 0.04f), 2)));

    /// <summary>The lever, pointing out of the wall from its pivot: sub-mesh 0 the chrome shaft, 1 the ball on its tip.</summary>
    public static Mesh Lever => Content.Get("switch-lever", () => MeshTools.Join("lever", 2,
        Out(MeshGen.Sphere(0.085f, 16, 8), Vector3.Zero),
        Out(MeshGen.Cone(0.05f, 0.075f, LeverLength - 0.08f, 20), new Vector3(0f, 0f, -(LeverLength - 0.08f) * 0.5f)),
        Out(MeshGen.Sphere(0.135f, 24, 12), new Vector3(0f, 0f, -LeverLength), 1)));

    /// <summary>The toggle's lamp lit: a glowing dome over the glass.</summary>
    public static Mesh LampGlow => Content.Get("switch-lamp-glow", () => MeshTools.Transformed(MeshGen.Dome(LampRadius + 0.008f, LampRadius * 0.75f + 0.008f, 0f, 0f, 0f, 28, 8),
        Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, LampY, -TogglePlate.Z - 0.042f), "lamp glow"));

    // ---- the rocker ----

    public static Mesh RockerBase => Content.Get("switch-rocker-base", () => MeshTools.Join("rocker base", 1,
        At(MeshGen.RoundedBox(RockerBezel, 0.08f, 4), new Vector3(0f, 0f, -RockerBezel.Z * 0.5f))));

    /// <summary>The rocker about its pivot: sub-mesh 0 its body, 1 its white marks (a bar above, a ring below).</summary>
    public static Mesh Rocker => Content.Get("switch-rocker", () => MeshTools.Join("rocker", 2,
        At(MeshGen.RoundedBox(new Vector3(0.78f, 1.24f, 0.2f), 0.09f, 4), Vector3.Zero),
        At(MeshGen.RoundedBox(new Vector3(0.07f, 0.24f, 0.03f), 0.015f, 2), new Vector3(0f, 0.3f, -0.1f), 1),
        Out(MeshGen.Torus(0.1f, 0.026f, 28, 8), new Vector3(0f, -0.3f, -0.1f), 1)));

    /// <summary>The rocker's lit bar, over its white one.</summary>
    public static Mesh RockerGlow => Content.Get("switch-rocker-glow", () => MeshTools.Transformed(MeshGen.RoundedBox(new Vector3(0.1f, 0.28f, 0.03f), 0.02f, 2),
        Matrix4x4.CreateTranslation(0f, 0.3f, -0.108f), "rocker glow"));

    // ---- the push button ----

    /// <summary>Its bezel (sub-mesh 0) and chrome ring (1).</summary>
    public static Mesh ButtonBase => Content.Get("switch-button-base", () => MeshTools.Join("button base", 2,
        Out(MeshGen.Cylinder(ButtonRadius, 0.12f, 40), new Vector3(0f, 0f, -0.06f)),
        Out(MeshGen.Torus(0.43f, 0.045f, 40, 8), new Vector3(0f, 0f, -0.12f), 1)));

    /// <summary>The cap about its pivot: a short skirt under a low dome.</summary>
    public static Mesh ButtonCap => Content.Get("switch-button-cap", () => MeshTools.Join("button cap", 1,
        Out(MeshGen.Cylinder(0.35f, 0.14f, 36), new Vector3(0f, 0f, -0.07f)),
        Out(MeshGen.Dome(0.35f, 0.17f, 0f, 0f, 0f, 36, 8, closeBase: false), new Vector3(0f, 0f, -0.14f))));

    /// <summary>The glowing ring of a lit button.</summary>
    public static Mesh ButtonGlow => Content.Get("switch-button-glow", () => MeshTools.Transformed(MeshGen.Torus(0.43f, 0.06f, 40, 8),
        Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -0.122f), "button glow"));
}
