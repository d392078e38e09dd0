using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.SmallToys;

/// <summary>
/// The surfaces the fan, the punching bag, the extinguisher, the bubble guns and the plates are made of, each made
/// once and kept: glossy plastic, soft matte paint, chrome, rubber, glowing parts, see-through film. Keys start
/// with "small-" so they stay clear of the other toys' content.
/// </summary>
public static class SmallLook
{
    static ToyContent Content => ToyContent.Current;

    /// <summary>Glossy toy plastic.</summary>
    public static Material Plastic(Color color) => Content.Get("small-plastic-" + color, () => new Material(ShaderKind.Lit, "small plastic") { Color = color, Smoothness = 0.86f, RimStrength = 0.3f });

    /// <summary>Soft painted walls, floors and fabric.</summary>
    public static Material Matte(Color color) => Content.Get("small-matte-" + color, () => new Material(ShaderKind.Lit, "small matte") { Color = color, Smoothness = 0.22f, RimStrength = 0.06f });

    /// <summary>A matte surface with a picture on it (a floor's boards, a wall's paper).</summary>
    public static Material Textured(string key, Texture2D texture, Vector2 tiling, float smoothness = 0.3f) => Content.Get("small-textured-" + key, () => new Material(ShaderKind.Lit, "small " + key)
    {
        MainTexture = texture, MainTextureScale = tiling, Smoothness = smoothness, RimStrength = 0.05f,
    });

    public static Material Chrome => Content.Get("small-chrome", () => new Material(ShaderKind.Lit, "small chrome") { Color = Color.FromBytes(226, 230, 242), Smoothness = 0.97f, RimStrength = 0.6f });

    public static Material Rubber(Color color) => Content.Get("small-rubber-" + color, () => new Material(ShaderKind.Lit, "small rubber") { Color = color, Smoothness = 0.45f, RimStrength = 0.12f });

    /// <summary>A part that gives off its own light (a lamp, a glowing tip).</summary>
    public static Material Glow(Color color) => Content.Get("small-glow-" + color, () => new Material(ShaderKind.Lit, "small glow")
    {
        Color = color, EmissionColor = new Color(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f), Smoothness = 0.9f, RimStrength = 0.4f,
    });

    /// <summary>See-through glossy film (a fan's blades, a bubble gun's tank).</summary>
    public static Material Film(Color color) => Content.Get("small-film-" + color, () => new Material(ShaderKind.Transparent, "small film") { Color = color, Smoothness = 0.9f, RimStrength = 0.5f });

    /// <summary>Light added onto what is behind it (sparks, flames, glows).</summary>
    public static Material Additive => Content.Get("small-additive", () => new Material(ShaderKind.Additive, "small additive"));

    /// <summary>Soft see-through sprites and particles (spray, smoke, bubbles).</summary>
    public static Material Soft => Content.Get("small-soft", () => new Material(ShaderKind.Sprite, "small soft"));

    /// <summary>A soft round glow, white, to tint.</summary>
    public static Texture2D GlowDot => Content.Get("small-glow-dot", () => TextureGen.GlowDot(64, Color.White, 2.2f, "small glow dot"));

    /// <summary>A shape made along y, laid along +z (towards the back for a part facing the viewer, who looks along +z).</summary>
    public static Matrix4x4 AlongZ => Matrix4x4.CreateRotationX(MathF.PI / 2f);

    /// <summary>A part placed at <paramref name="at"/>, turned by <paramref name="rotation"/>.</summary>
    public static MeshTools.Part Part(Mesh mesh, Vector3 at, int subMesh = 0, Quaternion? rotation = null, Vector3? scale = null)
        => new(mesh, MeshTools.Place(at, rotation ?? Quaternion.Identity, scale ?? Vector3.One), subMesh);

    /// <summary>The object hit through <paramref name="screen"/> from the main camera, within <paramref name="range"/>.</summary>
    public static bool PointerRay(Vector2 screen, out RaycastHit hit, float range = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        hit = default;
        var camera = Camera.Main;
        if (camera == null) return false;
        return Physics.Raycast(camera.ScreenPointToRay(screen), out hit, range, layerMask);
    }
}
