using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.Boards;

namespace Blisto.Toys.BoardGames;

/// <summary>
/// How the board games look: glossy silicone for boards and bubbles, dice with dark domed pips, felt and soft
/// pastel backdrops. Everything is generated here; <see cref="ToyContent"/> keeps what is made.
/// </summary>
public static class BoardGameLook
{
    /// <summary>Names of a die's face markers, by face: +Y, -Y, +Z, -Z, +X, -X (opposite faces add up to 7).</summary>
    public static readonly (Vector3 Normal, int Value)[] DieFaces =
    [
        (Vector3.UnitY, 1), (-Vector3.UnitY, 6), (Vector3.UnitZ, 2), (-Vector3.UnitZ, 5), (Vector3.UnitX, 3), (-Vector3.UnitX, 4),
    ];

    // ---- materials ----

    /// <summary>Glossy, softly lit silicone.</summary>
    public static Material Silicone(Color color, string name) => new(ShaderKind.Lit, name) { Color = color, Smoothness = 0.88f, RimStrength = 0.32f };

    /// <summary>Silicone for open bubble shells, drawn from both sides so a pressed bubble shows its inside.</summary>
    public static Material Bubble(Color color, string name)
    {
        var m = Silicone(color, name);
        m.Smoothness = 0.94f;
        m.DoubleSided = true;
        return m;
    }

    public static Material Unlit(Texture2D texture, string name) => new(ShaderKind.Unlit, name) { MainTexture = texture };

    public static Material Felt(Texture2D texture, Vector2 tiling) => new(ShaderKind.Lit, "felt")
    {
        MainTexture = texture, MainTextureScale = tiling, Smoothness = 0.05f, RimStrength = 0.04f,
    };

    public static Material DieBody(Color color) => new(ShaderKind.Lit, "die") { Color = color, Smoothness = 0.8f, RimStrength = 0.2f };

    public static Material DiePip() => new(ShaderKind.Lit, "pip") { Color = Palette.Pip, Smoothness = 0.7f, RimStrength = 0.05f };

    // ---- meshes ----

    /// <summary>
    /// One bubble: an open dome shell of <paramref name="radius"/> standing on the plane z = 0 and rising
    /// <paramref name="height"/> towards -z, the same shell a <see cref="HoledSlab"/> of that radius takes in each hole.
    /// </summary>
    public static Mesh DomeShell(float radius, float height, float thickness)
    {
        var board = BubbleBoardMesh.Build(Outline.Circle(radius * 3f, 24), [Vector2.Zero], radius, height, thickness, 0f, 1, 32, 8);
        // The board's domes stand on its front face; this one stands on z = 0, placed on the face by its holder.
        return MeshTools.Transformed(MeshTools.SubMesh(board, 1, "bubble"), MeshTools.Place(new Vector3(0f, 0f, thickness * 0.5f), Quaternion.Identity), "bubble");
    }

    /// <summary>
    /// A bubble pressed through to the back: <paramref name="dome"/> mirrored through z = 0 and made
    /// <paramref name="depth"/> times as deep. The triangles keep their order, so mirroring turns their winding
    /// round; the normals turn with it and face out of the hollow.
    /// </summary>
    /// <para>With a <paramref name="rimShade"/> below 1 the hollow is shaded towards its rim (vertex colours, from
    /// that at the rim to full at the bottom), the soft shadow a real dent holds, so it reads as pressed in.</para>
    public static Mesh PressedShell(Mesh dome, float depth, float rimShade = 1f)
    {
        var m = dome.Clone(dome.Name + " pressed");
        var v = m.Vertices;
        var n = m.Normals;
        float deepest = 0f;
        for (int i = 0; i < v.Length; i++) { v[i].Z *= -depth; deepest = MathF.Max(deepest, v[i].Z); }
        for (int i = 0; i < n.Length; i++) n[i] = Vector3.Normalize(new Vector3(-n[i].X * depth, -n[i].Y * depth, n[i].Z));
        m.Vertices = v;
        m.Normals = n;
        if (rimShade < 1f && deepest > 0f)
        {
            var colors = new Color[v.Length];
            for (int i = 0; i < v.Length; i++)
            {
                float k = rimShade + (1f - rimShade) * MathF.Sqrt(Math.Clamp(v[i].Z / deepest, 0f, 1f));
                colors[i] = new Color(k, k, k, 1f);
            }
            m.Colors = colors;
        }
        m.RecalculateBounds();
        return m;
    }

    /// <summary>A bevelled slab cut from <paramref name="outline"/> with a round hole for a bubble at each centre.</summary>
    public static Mesh HoledSlab(IReadOnlyList<Vector2> outline, IReadOnlyList<Vector2> centres, float radius, float height, float thickness, float bevel)
    {
        var board = BubbleBoardMesh.Build(outline, centres, radius, height, thickness, bevel, 4, 32, 2);
        return MeshTools.SubMesh(board, 0, "board");
    }

    /// <summary>
    /// A die of edge <paramref name="size"/>: sub-mesh 0 the rounded body, sub-mesh 1 the pips as small domes.
    /// Faces follow <see cref="DieFaces"/>.
    /// </summary>
    public static Mesh Die(float size)
    {
        float half = size * 0.5f;
        var parts = new List<MeshTools.Part> { new(MeshGen.RoundedBox(new Vector3(size), size * 0.16f, 6), Matrix4x4.Identity, 0) };
        var pip = MeshGen.Dome(size * 0.085f, size * 0.035f, 0f, 0f, 0f, 14, 3, false);
        foreach (var (normal, value) in DieFaces)
        {
            var (u, v) = FaceAxes(normal);
            var turn = Quat.FromToRotation(Vector3.UnitY, normal);
            foreach (var (pu, pv) in DiePips.Pattern(value))
            {
                var at = normal * (half - size * 0.012f) + (u * pu + v * pv) * size * 0.26f;
                parts.Add(new MeshTools.Part(pip, MeshTools.Place(at, turn), 1));
            }
        }
        return MeshTools.Join("die", 2, [.. parts]);
    }

    /// <summary>Two directions across a die face, for laying out its pips.</summary>
    public static (Vector3 U, Vector3 V) FaceAxes(Vector3 normal)
        => MathF.Abs(normal.Y) > 0.5f ? (Vector3.UnitX, Vector3.UnitZ) : MathF.Abs(normal.X) > 0.5f ? (Vector3.UnitZ, Vector3.UnitY) : (Vector3.UnitX, Vector3.UnitY);

    /// <summary>A flat quad of <paramref name="width"/> x <paramref name="height"/> facing -z (towards a camera with no rotation).</summary>
    public static Mesh FacingQuad(float width, float height)
        => MeshTools.Transformed(MeshGen.Plane(width, height, 1, 1), MeshTools.Place(Vector3.Zero, Quat.FromToRotation(Vector3.UnitY, -Vector3.UnitZ)), "quad");

    // ---- textures ----

    /// <summary>Table felt: fine, slightly mottled noise.</summary>
    public static Texture2D FeltTexture(int seed)
    {
        var t = TextureGen.Noise(256, 256, 24, seed, Palette.Felt, Palette.FeltLight, 5, 0.55f, "felt");
        // A hint of fibre: every pixel nudged by a fine hash so the surface is not perfectly smooth.
        var px = t.Pixels;
        for (int i = 0; i < px.Length; i++)
        {
            float n = TextureGen.ValueNoise(i % 256 * 0.9f, i / 256 * 0.9f, 230, seed + 77) - 0.5f;
            px[i] = Color.LerpUnclamped(px[i], n > 0 ? Color.White : Color.Black, MathF.Abs(n) * 0.12f).WithAlpha(1f);
        }
        t.Apply();
        return t;
    }

    /// <summary>A soft pastel backdrop, pink at the top fading to blue below.</summary>
    public static Texture2D Backdrop() => TextureGen.VerticalGradient(8, 256, Palette.SkyBottom, Palette.SkyTop, "backdrop");

    /// <summary>A rounded chevron glyph, white on clear (an image's colour tints it), pointing right or left.</summary>
    public static Texture2D Chevron(bool right)
    {
        const int s = 96;
        var c = new ArtCanvas(s, s);
        float x0 = right ? 34f : 62f, x1 = right ? 62f : 34f;
        c.Shape(p => MathF.Min(Sdf.Segment(p, new Vector2(x0, 20f), new Vector2(x1, 48f), 9f), Sdf.Segment(p, new Vector2(x1, 48f), new Vector2(x0, 76f), 9f)), Color.White, 1.5f);
        return c.ToTexture(right ? "chevron right" : "chevron left");
    }

    // ---- pictures ----

    /// <summary>Paints a die face seen from above with <paramref name="value"/> pips, its darker side showing below it.</summary>
    public static void PaintDieFace(ArtCanvas c, Vector2 centre, float size, int value, Color body, Color pip)
    {
        var half = new Vector2(size * 0.5f);
        var below = centre + new Vector2(0, -size * 0.06f);
        c.ShapeIn(Around(below, half), p => Sdf.Box(p, below, half, size * 0.2f), Color.Lerp(body, Color.Black, 0.2f), 1f);
        c.ShapeIn(Around(centre, half), p => Sdf.Box(p, centre, half, size * 0.2f), body, 1f);
        foreach (var (u, v) in DiePips.Pattern(value)) c.Disc(centre + new Vector2(u, v) * size * 0.26f, size * 0.09f, pip, 1f);
    }

    /// <summary>The pixels a shape of half size <paramref name="half"/> about <paramref name="centre"/> can touch.</summary>
    public static Rect Around(Vector2 centre, Vector2 half) => new(centre.X - half.X - 2f, centre.Y - half.Y - 2f, 2f * half.X + 4f, 2f * half.Y + 4f);
}
