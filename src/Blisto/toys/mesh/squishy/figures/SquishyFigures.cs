using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.SquishyToys;
using static Blisto.Toys.Squishy.FigureShape;

namespace Blisto.Toys.Squishy;

/// <summary>
/// The squishy figures: a steamed bun, a cat, a duck, a peach and a frog, each one smooth soft body (with a beak or a
/// leaf where it has one) and a painted skin with its face. In figure space: standing on y = 0, facing +z.
/// </summary>
public static class SquishyFigures
{
    /// <summary>Grid cells along each of a body's six faces, and the texels of each face of its skin.</summary>
    public const int Cells = 32, FaceTexels = 288;

    /// <summary>A part of a figure that is not its body (a beak, a leaf): a mesh in figure space and its look.</summary>
    public readonly record struct Part(Mesh Mesh, MeshPortrait.Look Look);

    /// <summary>One figure: its name, the surface of its body in each direction, its skin's colour at a body point, its other parts, and its card colour.</summary>
    public sealed record Figure(string Name, Func<Vector3, Vector3> Body, Func<Vector3, Vector3, Color> Skin, Func<Func<Vector3, Vector3>, Part[]> Parts, Color Card, float Gloss = 0.45f);

    static Color Hex(string hex) => Color.FromHex(hex);

    public static readonly IReadOnlyList<Figure> All =
    [
        new("Bun", BunBody, BunSkin, _ => [], Hex("#FFE9C9")),
        new("Kitty", CatBody, CatSkin, _ => [], Hex("#E3D7FF")),
        new("Ducky", DuckBody, DuckSkin, DuckParts, Hex("#FFF1A6"), 0.5f),
        new("Peachy", PeachBody, PeachSkin, PeachParts, Hex("#FFD0C2"), 0.5f),
        new("Froggy", FrogBody, FrogSkin, _ => [], Hex("#C9F0C0"), 0.55f),
    ];

    // ---- the bun: a steamed bun with pleats gathered at its top ----

    static float Around(Vector3 d) => MathF.Atan2(d.X, d.Z);

    static Vector3 BunBody(Vector3 d)
    {
        float r = Ellipsoid(d, new Vector3(1.2f, 0.95f, 1.15f));
        float top = SoftSurface.Smooth(0.72f, 0.93f, d.Y) * (1f - SoftSurface.Smooth(0.96f, 1f, d.Y));
        r *= 1f + 0.03f * MathF.Cos(11f * Around(d)) * top;
        r += 0.06f * SoftSurface.Smooth(0.975f, 1f, d.Y);
        return Seated(d, r, 0.55f);
    }

    static Color BunSkin(Vector3 p, Vector3 d)
    {
        var c = Color.Lerp(Hex("#FFE2BE"), Hex("#FFF6E6"), SoftSurface.Smooth(0.1f, 1.1f, p.Y));
        float top = SoftSurface.Smooth(0.7f, 0.93f, d.Y);
        float pleat = MathF.Pow(MathF.Max(0f, -MathF.Cos(11f * Around(d))), 6f) * top;
        c = Over(c, Hex("#E9C9A2"), pleat * 0.8f);
        return Face(c, new Vector2(p.X, p.Y), d.Z, new FaceLook(0.36f, 0.9f, Eyes: Eyes.Closed, MouthDrop: 0.13f));
    }

    // ---- the cat: a round loaf of a head with two ears ----

    static readonly Vector3 LeftEar = Vector3.Normalize(new Vector3(-0.52f, 0.84f, 0.12f)), RightEar = LeftEar * new Vector3(-1f, 1f, 1f);

    static Vector3 CatBody(Vector3 d)
    {
        float r = Ellipsoid(d, new Vector3(1.12f, 0.98f, 1.0f));
        r += 0.6f * MathF.Pow(Bump(d, LeftEar, 0.42f), 1.5f) + 0.6f * MathF.Pow(Bump(d, RightEar, 0.42f), 1.5f);
        return Seated(d, r, 0.6f);
    }

    static Color CatSkin(Vector3 p, Vector3 d)
    {
        var c = Color.Lerp(Hex("#D9CCFA"), Hex("#EEE7FF"), SoftSurface.Smooth(0f, 1.6f, p.Y));
        float ear = MathF.Max(Bump(d, LeftEar, 0.3f), Bump(d, RightEar, 0.3f));
        c = Over(c, Hex("#FFB9D2"), SoftSurface.Smooth(0.25f, 0.45f, ear) * SoftSurface.Smooth(-0.1f, 0.25f, d.Z));
        // Three soft stripes on the forehead.
        var f = new Vector2(p.X, p.Y);
        for (int i = -1; i <= 1; i++)
            c = Over(c, Hex("#C2B0F0"), Cover(Sdf.Segment(f, new Vector2(i * 0.16f, 1.34f - MathF.Abs(i) * 0.04f), new Vector2(i * 0.13f, 1.16f - MathF.Abs(i) * 0.04f), 0.06f), 0.03f) * SoftSurface.Smooth(0.2f, 0.5f, d.Z));
        c = Face(c, f, d.Z, new FaceLook(0.36f, 0.98f, 1.15f, Mouth: Mouth.Cat, MouthDrop: 0.17f));
        if (d.Z < 0.3f) return c;
        c = Over(c, Hex("#FF8FB1"), Cover(SkinPainter.Ellipse(f, new Vector2(0f, 0.86f), new Vector2(0.05f, 0.035f))));
        var side = new Vector2(MathF.Abs(p.X), p.Y);
        for (int i = 0; i < 2; i++)
            c = Over(c, Ink.WithAlpha(0.7f), Cover(Sdf.Segment(side, new Vector2(0.5f, 0.84f - i * 0.07f), new Vector2(0.78f, 0.88f - i * 0.13f), 0.014f), 0.01f));
        return c;
    }

    // ---- the duck: a round yellow chick with a tuft, little wings and an orange beak ----

    static readonly Vector3 Tuft = Vector3.Normalize(new Vector3(0f, 1f, -0.12f));
    static readonly Vector3 LeftWing = Vector3.Normalize(new Vector3(-1f, -0.15f, -0.2f)), RightWing = LeftWing * new Vector3(-1f, 1f, 1f);

    static Vector3 DuckBody(Vector3 d)
    {
        float r = Ellipsoid(d, new Vector3(1.08f, 1.02f, 1.05f));
        r += 0.24f * MathF.Pow(Bump(d, Tuft, 0.16f), 1.3f);
        r += 0.09f * Bump(d, LeftWing, 0.55f) + 0.09f * Bump(d, RightWing, 0.55f);
        return Seated(d, r, 0.62f);
    }

    static Color DuckSkin(Vector3 p, Vector3 d)
    {
        var c = Color.Lerp(Hex("#FFD94F"), Hex("#FFE98A"), SoftSurface.Smooth(0f, 1.5f, p.Y));
        c = Over(c, Hex("#FFF4BD"), SoftSurface.Smooth(0.35f, 0.75f, d.Z) * (1f - SoftSurface.Smooth(0.2f, 0.7f, p.Y)) * 0.8f);
        c = Over(c, Hex("#FFCB3D"), MathF.Max(Bump(d, LeftWing, 0.4f), Bump(d, RightWing, 0.4f)) * 0.6f);
        return Face(c, new Vector2(p.X, p.Y), d.Z, new FaceLook(0.38f, 1.04f, 1.05f, Mouth: Mouth.None));
    }

    static Part[] DuckParts(Func<Vector3, Vector3> body)
    {
        var front = body(Vector3.Normalize(new Vector3(0f, 0.2f, 1f)));
        var beak = MeshTools.Transformed(ToyContent.Current.Get("squishy-part-ball", () => MeshGen.Sphere(0.5f, 32, 16)),
            MeshTools.Place(front + new Vector3(0f, -0.02f, -0.04f), Quaternion.Identity, new Vector3(0.62f, 0.2f, 0.42f)), "Beak");
        return [new Part(beak, new MeshPortrait.Look(Hex("#FF9F45"), Gloss: 0.7f))];
    }

    // ---- the peach: rosy on top, a crease down one side, a leaf and a stem ----

    static Vector3 PeachBody(Vector3 d)
    {
        float r = Ellipsoid(d, new Vector3(1.1f, 1.04f, 1.06f));
        float off = Around(d) + 0.62f;
        r *= 1f - 0.055f * MathF.Exp(-off * off / 0.014f) * (1f - d.Y * d.Y);
        r -= 0.1f * SoftSurface.Smooth(0.93f, 1f, d.Y);
        return Seated(d, r, 0.7f);
    }

    static Color PeachSkin(Vector3 p, Vector3 d)
    {
        float blush = Vector3.Dot(d, Vector3.Normalize(new Vector3(0.55f, 0.65f, 0.2f)));
        var c = Color.Lerp(Hex("#FFC79A"), Hex("#FF8FA6"), SoftSurface.Smooth(-0.3f, 0.9f, blush));
        float off = Around(d) + 0.62f;
        c = Over(c, Hex("#F2798F"), MathF.Exp(-off * off / 0.004f) * (1f - d.Y * d.Y) * 0.6f);
        float fuzz = SkinPainter.Fbm(d.X * 0.5f + 0.5f, d.Y * 0.5f + 0.5f + d.Z * 0.3f, 24, 5, 2);
        c = Color.Lerp(c, Color.White, (fuzz - 0.5f) * 0.08f + 0.02f);
        return Face(c, new Vector2(p.X, p.Y), d.Z, new FaceLook(0.34f, 1.05f, MouthDrop: 0.14f));
    }

    static Part[] PeachParts(Func<Vector3, Vector3> body)
    {
        var top = body(Vector3.UnitY);
        var ball = ToyContent.Current.Get("squishy-part-ball", () => MeshGen.Sphere(0.5f, 32, 16));
        var leaf = MeshTools.Transformed(ball, MeshTools.Place(top + new Vector3(-0.3f, 0.06f, -0.05f), Quat.Euler(0f, 25f, 22f), new Vector3(0.78f, 0.08f, 0.34f)), "Leaf");
        var stem = MeshTools.Transformed(ToyContent.Current.Get("squishy-part-stem", () => MeshGen.Cylinder(0.05f, 0.26f, 12)),
            MeshTools.Place(top + new Vector3(0.02f, 0.06f, 0f), Quat.Euler(0f, 0f, -12f), Vector3.One), "Stem");
        return [new Part(leaf, new MeshPortrait.Look(Hex("#86D68B"), Gloss: 0.6f)), new Part(stem, new MeshPortrait.Look(Hex("#9C6B4E"), Gloss: 0.3f))];
    }

    // ---- the frog: a wide green body with two eyes bulging on top ----

    static readonly Vector3 LeftEye = Vector3.Normalize(new Vector3(-0.45f, 0.8f, 0.42f)), RightEye = LeftEye * new Vector3(-1f, 1f, 1f);

    static Vector3 FrogBody(Vector3 d)
    {
        float r = Ellipsoid(d, new Vector3(1.2f, 0.82f, 1.05f));
        r += 0.4f * Bump(d, LeftEye, 0.36f) + 0.4f * Bump(d, RightEye, 0.36f);
        return Seated(d, r, 0.52f);
    }

    static Color FrogSkin(Vector3 p, Vector3 d)
    {
        var c = Color.Lerp(Hex("#8FD98A"), Hex("#B6EBA6"), SoftSurface.Smooth(0f, 1.4f, p.Y));
        c = Over(c, Hex("#DDF6C8"), SoftSurface.Smooth(0.3f, 0.7f, d.Z) * (1f - SoftSurface.Smooth(0.15f, 0.6f, p.Y)));
        var (spot, _) = SkinPainter.Flecks(d.X * 0.5f + 0.5f, d.Z * 0.5f + 0.5f, 7, 0.22f, 17, 0.6f);
        c = Over(c, Hex("#74C473"), spot * SoftSurface.Smooth(0.2f, 0.6f, d.Y) * (1f - SoftSurface.Smooth(0.3f, 0.6f, d.Z)));
        return Face(c, new Vector2(p.X, p.Y), d.Z + 0.1f, new FaceLook(0.55f, 1.42f, 1.2f, Eyes.Bulging, Mouth.Grin, MouthDrop: 0.62f));
    }

    /// <summary>The mesh of a figure (body first, then its parts, one sub-mesh each), made once and kept.</summary>
    public static Mesh Mesh(int index) => ToyContent.Current.Get("squishy-figure-" + index, () =>
    {
        var f = All[index];
        var body = SoftSurface.Ball(f.Name, Cells, FaceTexels, f.Body);
        var parts = f.Parts(f.Body);
        if (parts.Length == 0) return body;
        var all = new MeshTools.Part[parts.Length + 1];
        all[0] = new MeshTools.Part(body, Matrix4x4.Identity, 0);
        for (int i = 0; i < parts.Length; i++) all[i + 1] = new MeshTools.Part(parts[i].Mesh, Matrix4x4.Identity, i + 1);
        return MeshTools.Join(f.Name, parts.Length + 1, all);
    });

    /// <summary>The coarse mesh whose points make a figure's touch shape.</summary>
    public static Mesh TouchMesh(int index) => ToyContent.Current.Get("squishy-figure-touch-" + index, () =>
    {
        var f = All[index];
        var body = SoftSurface.Ball(f.Name + " touch", 6, 8, f.Body);
        var parts = f.Parts(f.Body);
        var all = new MeshTools.Part[parts.Length + 1];
        all[0] = new MeshTools.Part(body, Matrix4x4.Identity, 0);
        for (int i = 0; i < parts.Length; i++) all[i + 1] = new MeshTools.Part(parts[i].Mesh, Matrix4x4.Identity, 0);
        return MeshTools.Join(f.Name + " touch", 1, all);
    });

    /// <summary>The painted skin of a figure, made once and kept.</summary>
    public static Texture2D Skin(int index) => ToyContent.Current.Get("squishy-skin-" + index, () =>
    {
        var f = All[index];
        return SoftSurface.PaintAtlas("squishy " + f.Name, FaceTexels, d => f.Skin(f.Body(d), d));
    });

    /// <summary>How each sub-mesh of a figure looks: the skin on the body, then each part's own.</summary>
    public static MeshPortrait.Look[] Looks(int index)
    {
        var f = All[index];
        var parts = f.Parts(f.Body);
        var looks = new MeshPortrait.Look[parts.Length + 1];
        looks[0] = new MeshPortrait.Look(Color.White, Skin(index), f.Gloss);
        for (int i = 0; i < parts.Length; i++) looks[i + 1] = parts[i].Look;
        return looks;
    }
}
