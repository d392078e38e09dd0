using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.SmallToys;

namespace Blisto.Toys.Boxing;

/// <summary>
/// The shapes of the punching bag, made once and kept: the bag (its body, its top cap and its stripes), the straps
/// and chain it hangs from, the ceiling mount, and the boxing glove that lands each punch.
/// </summary>
public static class BagParts
{
    public const float Radius = 0.58f, HalfLength = 1f, ChainLength = 1.9f, StrapLength = 0.42f;

    public static readonly Color Leather = Color.FromBytes(255, 112, 132);
    public static readonly Color Cap = Color.FromBytes(96, 92, 168);
    public static readonly Color Stripe = Color.FromBytes(255, 240, 226);
    public static readonly Color Glove = Color.FromBytes(255, 84, 104);

    static ToyContent Content => ToyContent.Current;

    /// <summary>The bag about its centre: sub-mesh 0 the leather, 1 the top and bottom caps, 2 the two stripes.</summary>
    public static Mesh Bag => Content.Get("bag-body", () =>
    {
        const float r = Radius, h = HalfLength, round = 0.2f;
        var body = new LatheProfile()
            .Add(r, h - round - 0.12f, corner: true)
            .Add(r, -h + round + 0.12f, corner: true)
            .Revolve(48, "bag leather");
        var top = new LatheProfile()
            .Add(0f, h, flatAfter: true)
            .Add(r - round, h)
            .Arc(new Vector2(r - round, h - round), round, 90f, 0f, 6, skipFirst: true)
            .Add(r, h - round - 0.12f, corner: true)
            .Add(r - 0.02f, h - round - 0.12f)
            .Revolve(48, "bag top");
        var bottom = new LatheProfile()
            .Add(r - 0.02f, -h + round + 0.12f)
            .Add(r, -h + round + 0.12f, corner: true)
            .Arc(new Vector2(r - round, -h + round), round, 0f, -90f, 6)
            .Add(0f, -h, flatAfter: true)
            .Revolve(48, "bag bottom");
        return MeshTools.Join("bag", 3,
            new MeshTools.Part(body, Matrix4x4.Identity, 0),
            new MeshTools.Part(top, Matrix4x4.Identity, 1),
            new MeshTools.Part(bottom, Matrix4x4.Identity, 1),
            new MeshTools.Part(MeshGen.Torus(r + 0.006f, 0.035f, 48, 8), Matrix4x4.CreateTranslation(0f, 0.48f, 0f), 2),
            new MeshTools.Part(MeshGen.Torus(r + 0.006f, 0.035f, 48, 8), Matrix4x4.CreateTranslation(0f, -0.48f, 0f), 2));
    });

    /// <summary>The straps from the bag's top rim up to the swivel ring, and the chain up to the mount, about the pivot (0 at the mount, the bag's top at -<see cref="ChainLength"/> - <see cref="StrapLength"/>).</summary>
    public static Mesh Hanger => Content.Get("bag-hanger", () =>
    {
        var parts = new List<MeshTools.Part>();
        var link = MeshGen.Torus(0.06f, 0.018f, 20, 8);
        int links = 15;
        for (int i = 0; i < links; i++)
        {
            float y = -0.06f - i * (ChainLength - 0.12f) / (links - 1);
            // Links alternate their plane, as a chain's do.
            var turn = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateRotationY(i % 2 == 0 ? 0f : MathF.PI / 2f);
            parts.Add(new MeshTools.Part(link, Matrix4x4.CreateScale(1f, 1f, 1.5f) * turn * Matrix4x4.CreateTranslation(0f, y, 0f)));
        }
        float ring = -ChainLength;
        parts.Add(new MeshTools.Part(MeshGen.Torus(0.09f, 0.025f, 24, 8), Matrix4x4.CreateTranslation(0f, ring, 0f)));
        var strap = MeshGen.Cylinder(0.014f, 1f, 8);
        float bagTop = -ChainLength - StrapLength;
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / 4f;
            var foot = new Vector3(MathF.Cos(a) * (Radius - 0.16f), bagTop, MathF.Sin(a) * (Radius - 0.16f));
            var head = new Vector3(MathF.Cos(a) * 0.08f, ring, MathF.Sin(a) * 0.08f);
            var d = head - foot;
            var turn = Matrix4x4.CreateFromQuaternion(Quat.FromToRotation(Vector3.UnitY, Vector3.Normalize(d)));
            parts.Add(new MeshTools.Part(strap, Matrix4x4.CreateScale(1f, d.Length(), 1f) * turn * Matrix4x4.CreateTranslation((foot + head) * 0.5f)));
            parts.Add(new MeshTools.Part(MeshGen.Torus(0.035f, 0.012f, 12, 6), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(foot + new Vector3(0f, 0.02f, 0f))));
        }
        return MeshTools.Join("bag hanger", 1, parts.ToArray());
    });

    /// <summary>The ceiling mount: a plate and a bracket round the chain's top.</summary>
    public static Mesh Mount => Content.Get("bag-mount", () => MeshTools.Join("bag mount", 1,
        new MeshTools.Part(MeshGen.RoundedBox(new Vector3(0.7f, 0.08f, 0.5f), 0.03f, 3), Matrix4x4.CreateTranslation(0f, 0.12f, 0f)),
        new MeshTools.Part(MeshGen.Cylinder(0.07f, 0.12f, 20), Matrix4x4.CreateTranslation(0f, 0.04f, 0f))));

    /// <summary>A boxing glove, knuckles towards +z, the cuff behind: sub-mesh 0 the red glove, 1 the white cuff.</summary>
    public static Mesh GloveMesh(bool left) => Content.Get("bag-glove-" + left, () =>
    {
        float side = left ? 1f : -1f;
        var fist = MeshGen.Sphere(0.5f, 32, 16);
        var thumb = MeshGen.Capsule(0.17f, 0.62f, 20, 10);
        var cuff = MeshGen.Cone(0.3f, 0.33f, 0.34f, 32);
        return MeshTools.Join("glove", 2,
            new MeshTools.Part(fist, Matrix4x4.CreateScale(0.92f, 0.82f, 1.05f)),
            new MeshTools.Part(thumb, Matrix4x4.CreateRotationX(MathF.PI / 2.6f) * Matrix4x4.CreateRotationZ(side * 0.35f) * Matrix4x4.CreateTranslation(side * 0.36f, 0.12f, -0.05f)),
            new MeshTools.Part(cuff, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -0.05f, -0.6f), 1),
            new MeshTools.Part(MeshGen.Torus(0.33f, 0.05f, 32, 8), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -0.05f, -0.45f)));
    });
}
