using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.FidgetCube;

/// <summary>
/// The shapes, skins and materials of the fidget cube, made the first time the toy opens and kept. Every gadget is
/// made on a face's own frame: the face's surface at z = 0, its gadgets reaching out towards -z.
/// </summary>
public static class FidgetParts
{
    public const float CubeSize = 2f, CubeRadius = 0.34f;
    public const float ButtonRadius = 0.17f, ButtonTravel = 0.055f;
    public const float SliderTravel = 0.36f, KnobDepth = 0.09f;
    public const float GearRadius = 0.6f;
    public const float StickPivot = 0.03f;

    /// <summary>A skin of the cube: its name (the skin's texture is named after it) and its colour.</summary>
    public readonly record struct Skin(string Name, Color Color);

    public static readonly Skin[] Skins =
    [
        new("mint", Color.FromBytes(170, 228, 206)),
        new("bubblegum", Color.FromBytes(255, 184, 206)),
        new("lilac", Color.FromBytes(204, 186, 248)),
        new("peach", Color.FromBytes(255, 206, 168)),
        new("sky", Color.FromBytes(168, 214, 250)),
    ];

    public static readonly Color Ink = Color.FromBytes(94, 84, 140);
    public static readonly Color Cream = Color.FromBytes(255, 250, 240);
    public static readonly Color[] Candy =
    [
        Color.FromBytes(255, 128, 160), Color.FromBytes(255, 204, 96), Color.FromBytes(110, 206, 170),
        Color.FromBytes(120, 178, 250), Color.FromBytes(186, 150, 246),
    ];

    static ToyContent Content => ToyContent.Current;

    // ---- materials ----

    /// <summary>The cube's own material, wearing the first skin; the skin buttons change its texture.</summary>
    public static Material Body() => new(ShaderKind.Lit, "fidget body") { Color = Color.White, MainTexture = SkinTexture(Skins[0]), Smoothness = 0.62f, RimStrength = 0.35f };

    /// <summary>A skin's texture: the pastel silicone with a soft, faint mottling.</summary>
    public static Texture2D SkinTexture(Skin skin) => Content.Get("fidget-skin-" + skin.Name, () =>
    {
        var c = skin.Color;
        var low = Color.Lerp(c, new Color(c.R * 0.9f, c.G * 0.9f, c.B * 0.93f), 0.7f);
        var high = Color.Lerp(c, Color.White, 0.22f);
        return TextureGen.Noise(128, 128, 6, skin.Name.Length * 7919, low, high, 3, 0.5f, "fidget skin " + skin.Name);
    });

    /// <summary>Soft silicone: the pads, boots and plates.</summary>
    public static Material Silicone(Color color) => Content.Get("fidget-silicone-" + color, () => new Material(ShaderKind.Lit, "fidget silicone") { Color = color, Smoothness = 0.55f, RimStrength = 0.32f });

    /// <summary>Glossy hard plastic: caps, knobs, the gear.</summary>
    public static Material Plastic(Color color) => Content.Get("fidget-plastic-" + color, () => new Material(ShaderKind.Lit, "fidget plastic") { Color = color, Smoothness = 0.88f, RimStrength = 0.3f });

    public static Material Chrome => Content.Get("fidget-chrome", () => new Material(ShaderKind.Lit, "fidget chrome") { Color = Color.FromBytes(230, 232, 244), Smoothness = 0.96f, RimStrength = 0.55f });

    /// <summary>A face's tint: its skin colour a little deeper, for the wells and slots its gadgets sit in.</summary>
    public static Color Deeper(Color c, float by) => new(c.R * (1f - by), c.G * (1f - by), c.B * (1f - by * 0.6f), c.A);

    // ---- placement helpers ----

    /// <summary>A shape made along +y, turned to reach out of the face (its +y towards -z), then moved to <paramref name="at"/>.</summary>
    static MeshTools.Part Out(Mesh mesh, Vector3 at, int subMesh = 0)
        => new(mesh, Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(at), subMesh);

    /// <summary>A shape made along +y, turned to point along +z, then moved to <paramref name="at"/>.</summary>
    static MeshTools.Part Forward(Mesh mesh, Vector3 at, int subMesh = 0)
        => new(mesh, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(at), subMesh);

    static MeshTools.Part At(Mesh mesh, Vector3 at, int subMesh = 0) => new(mesh, Matrix4x4.CreateTranslation(at), subMesh);

    // ---- the room ----

    /// <summary>The wall far behind the cube, facing the camera: a soft lilac glow fading to a deeper tone at the edges.</summary>
    public static Mesh Backdrop => Content.Get("fidget-backdrop", () =>
        MeshTools.Transformed(MeshGen.Plane(44f, 44f, 1, 1), Matrix4x4.CreateRotationX(-MathF.PI / 2f), "fidget backdrop"));

    public static Material BackdropMaterial(Color room) => Content.Get("fidget-backdrop-material", () => new Material(ShaderKind.Unlit, "fidget backdrop")
    {
        Color = Color.White,
        MainTexture = TextureGen.RadialGradient(512, Color.Lerp(room, Color.White, 0.4f), Deeper(room, 0.07f), "fidget backdrop"),
    });

    // ---- the cube ----

    public static Mesh CubeBody => Content.Get("fidget-body", () => MeshGen.RoundedBox(new Vector3(CubeSize), CubeRadius, 7));

    /// <summary>A soft raised plate a face's gadgets stand on.</summary>
    public static Mesh Plate(float width, float height) => Content.Get($"fidget-plate-{width}x{height}", () =>
        MeshTools.Transformed(MeshGen.Extrude(Outline.RoundedRect(width, height, 0.26f, 8), 0.06f, 0.025f, 3), Matrix4x4.CreateTranslation(0f, 0f, -0.01f), "fidget plate"));

    // ---- clicky buttons ----

    /// <summary>A button's ring (sub-mesh 0) sunk into the face.</summary>
    public static Mesh ButtonRing => Content.Get("fidget-button-ring", () => MeshTools.Join("fidget button ring", 1,
        Out(MeshGen.Torus(ButtonRadius + 0.035f, 0.03f, 36, 8), new Vector3(0f, 0f, -0.035f)),
        Out(MeshGen.Cylinder(ButtonRadius + 0.03f, 0.03f, 36), new Vector3(0f, 0f, -0.04f))));

    /// <summary>A button's cap about its rest: a skirt under a low dome.</summary>
    public static Mesh ButtonCap => Content.Get("fidget-button-cap", () => MeshTools.Join("fidget button cap", 1,
        Out(MeshGen.Cylinder(ButtonRadius, 0.07f, 36), new Vector3(0f, 0f, -0.075f)),
        Out(MeshGen.Dome(ButtonRadius, 0.075f, 0f, 0f, 0f, 36, 8, closeBase: false), new Vector3(0f, 0f, -0.11f))));

    /// <summary>The press: the cap sinks in quickly and comes back up with a little spring.</summary>
    public static AnimatorController ButtonPress => Content.Get("fidget-button-press", () =>
    {
        var c = new AnimatorController("fidget button press");
        var rest = c.AddState("Rest", new AnimationClip("rest").SetLocalPosition("Cap", (0f, Vector3.Zero)));
        var press = c.AddState("Press", new AnimationClip("press").SetLocalPosition("Cap",
            (0f, Vector3.Zero), (0.04f, new Vector3(0f, 0f, ButtonTravel)), (0.1f, new Vector3(0f, 0f, ButtonTravel)),
            (0.16f, new Vector3(0f, 0f, -0.008f)), (0.2f, Vector3.Zero)));
        c.DefaultState = rest;
        c.AddAnyStateTransition(press).When(Game_3_FidgetButtonChange.ActionTrigger).CanTransitionToSelf = true;
        press.AddExitTransition(rest);
        return c;
    });

    // ---- switches ----

    /// <summary>The lever's chrome bushing and nut.</summary>
    public static Mesh LeverBase => Content.Get("fidget-lever-base", () => MeshTools.Join("fidget lever base", 1,
        Out(MeshGen.Cylinder(0.13f, 0.1f, 28), new Vector3(0f, 0f, -0.05f)),
        Out(MeshGen.Torus(0.16f, 0.03f, 28, 8), new Vector3(0f, 0f, -0.02f))));

    /// <summary>The lever from its pivot: sub-mesh 0 its chrome shaft, 1 the ball on its tip.</summary>
    public static Mesh Lever => Content.Get("fidget-lever", () => MeshTools.Join("fidget lever", 2,
        Out(MeshGen.Sphere(0.07f, 16, 8), Vector3.Zero),
        Out(MeshGen.Cone(0.04f, 0.06f, 0.4f, 20), new Vector3(0f, 0f, -0.2f)),
        Out(MeshGen.Sphere(0.11f, 24, 12), new Vector3(0f, 0f, -0.44f), 1)));

    public static Mesh RockerBezel => Content.Get("fidget-rocker-bezel", () =>
        MeshTools.Transformed(MeshGen.RoundedBox(new Vector3(0.56f, 0.92f, 0.08f), 0.07f, 4), Matrix4x4.CreateTranslation(0f, 0f, -0.04f), "fidget rocker bezel"));

    /// <summary>The rocker about its pivot: sub-mesh 0 its body, 1 its marks (a bar above, a ring below).</summary>
    public static Mesh Rocker => Content.Get("fidget-rocker", () => MeshTools.Join("fidget rocker", 2,
        At(MeshGen.RoundedBox(new Vector3(0.44f, 0.78f, 0.14f), 0.07f, 4), Vector3.Zero),
        At(MeshGen.RoundedBox(new Vector3(0.05f, 0.16f, 0.02f), 0.01f, 2), new Vector3(0f, 0.2f, -0.07f), 1),
        Out(MeshGen.Torus(0.065f, 0.018f, 24, 6), new Vector3(0f, -0.2f, -0.07f), 1)));

    // ---- sliders ----

    public static Mesh SliderSlot => Content.Get("fidget-slot", () =>
        MeshTools.Transformed(MeshGen.RoundedBox(new Vector3(SliderTravel * 2f + 0.42f, 0.2f, 0.04f), 0.09f, 4), Matrix4x4.CreateTranslation(0f, 0f, -0.025f), "fidget slot"));

    /// <summary>A slider knob about its centre: sub-mesh 0 the knob, 1 its grip ridges.</summary>
    public static Mesh SliderKnob => Content.Get("fidget-knob", () =>
    {
        var parts = new List<MeshTools.Part> { At(MeshGen.RoundedBox(new Vector3(0.36f, 0.3f, 0.14f), 0.065f, 4), Vector3.Zero) };
        for (int i = -1; i <= 1; i++) parts.Add(At(MeshGen.RoundedBox(new Vector3(0.035f, 0.22f, 0.03f), 0.014f, 2), new Vector3(i * 0.085f, 0f, -0.07f), 1));
        return MeshTools.Join("fidget knob", 2, parts.ToArray());
    });

    // ---- joystick ----

    /// <summary>The stick's bezel (sub-mesh 0, chrome) and its soft boot (1).</summary>
    public static Mesh StickBase => Content.Get("fidget-stick-base", () => MeshTools.Join("fidget stick base", 2,
        Out(MeshGen.Torus(0.44f, 0.05f, 40, 8), new Vector3(0f, 0f, -0.03f)),
        Out(MeshGen.Dome(0.42f, 0.1f, 0f, 0f, 0f, 40, 8), new Vector3(0f, 0f, -0.01f), 1)));

    /// <summary>The stick along +z from its pivot: sub-mesh 0 its shaft, 1 the thumb pad on top.</summary>
    public static Mesh Stick => Content.Get("fidget-stick", () => MeshTools.Join("fidget stick", 2,
        Forward(MeshGen.Cylinder(0.075f, 0.42f, 24), new Vector3(0f, 0f, 0.21f)),
        Forward(MeshGen.Cylinder(0.21f, 0.08f, 40), new Vector3(0f, 0f, 0.45f), 1),
        Forward(MeshGen.Dome(0.21f, 0.05f, 0f, 0f, 0f, 40, 8, closeBase: false), new Vector3(0f, 0f, 0.49f), 1),
        Forward(MeshGen.Torus(0.21f, 0.025f, 40, 8), new Vector3(0f, 0f, 0.45f), 1)));

    // ---- gear ----

    /// <summary>The gear wheel about its axle: sub-mesh 0 the toothed wheel, 1 its hub and the mark on its rim.</summary>
    public static Mesh Gear => Content.Get("fidget-gear", () => MeshTools.Join("fidget gear", 2,
        At(MeshGen.Extrude(Outline.Star(18, GearRadius, GearRadius - 0.08f, 0.025f, 3), 0.14f, 0.015f, 3), new Vector3(0f, 0f, -0.09f)),
        Out(MeshGen.Cylinder(0.16f, 0.06f, 32), new Vector3(0f, 0f, -0.18f), 1),
        Out(MeshGen.Dome(0.16f, 0.05f, 0f, 0f, 0f, 32, 6, closeBase: false), new Vector3(0f, 0f, -0.21f), 1),
        Out(MeshGen.Sphere(0.06f, 16, 8), new Vector3(0f, GearRadius - 0.17f, -0.16f), 1)));

    public static Mesh Axle => Content.Get("fidget-axle", () => MeshTools.Join("fidget axle", 1,
        Out(MeshGen.Cylinder(GearRadius + 0.06f, 0.03f, 48), new Vector3(0f, 0f, -0.015f))));

    // ---- vibration pad ----

    /// <summary>The pad: a soft dome (sub-mesh 0) with raised rings (1).</summary>
    public static Mesh Pad => Content.Get("fidget-pad", () => MeshTools.Join("fidget pad", 2,
        Out(MeshGen.Dome(0.5f, 0.11f, 0f, 0f, 0f, 48, 10), Vector3.Zero),
        Out(MeshGen.Torus(0.34f, 0.028f, 48, 8), new Vector3(0f, 0f, -0.07f), 1),
        Out(MeshGen.Torus(0.18f, 0.026f, 40, 8), new Vector3(0f, 0f, -0.1f), 1),
        Out(MeshGen.Sphere(0.055f, 16, 8), new Vector3(0f, 0f, -0.11f), 1)));

    public static Mesh PadRim => Content.Get("fidget-pad-rim", () => MeshTools.Join("fidget pad rim", 1,
        Out(MeshGen.Torus(0.52f, 0.045f, 48, 8), new Vector3(0f, 0f, -0.01f))));
}
