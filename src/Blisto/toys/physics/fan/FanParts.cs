using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.SmallToys;

namespace Blisto.Toys.Fan;

/// <summary>
/// The shapes of the desk fan, made once and kept: the base with its stand, the head (motor housing and the chrome
/// guard round the blades), the rotor, the blur of the spinning blades, and the two keys. The head and the rotor
/// face +z, their front; the scene turns the head round to face the viewer.
/// </summary>
public static class FanParts
{
    /// <summary>Where the guard's front rim stands in front of the head's pivot.</summary>
    public const float GuardFront = 0.36f;
    public const float BaseHeight = 0.3f, HeadHeight = 1.95f, GuardRadius = 0.82f, BladeRadius = 0.74f, RotorZ = 0.22f;
    /// <summary>The keys' mount scales its keys down by this much (and their depth by the second): their travel of 0.28 is a few millimetres.</summary>
    public const float KeyScale = 0.2f, KeyDepthScale = 0.4f;
    public static readonly Vector3 LampAt = new(0.58f, BaseHeight + 0.035f, -0.3f);
    public static readonly Vector3 BaseSize = new(1.75f, BaseHeight, 1.15f);
    /// <summary>A key's size in its mount's units.</summary>
    public static readonly Vector3 KeySize = new(1.8f, 0.95f, 1f);

    public static readonly Color Body = Color.FromBytes(128, 214, 196);
    public static readonly Color BodyDeep = Color.FromBytes(92, 182, 170);
    public static readonly Color Cream = Color.FromBytes(255, 246, 228);
    public static readonly Color Blades = Color.FromBytes(255, 196, 214, 215);

    static ToyContent Content => ToyContent.Current;

    static MeshTools.Part P(Mesh mesh, Vector3 at, int subMesh, Matrix4x4? turn = null)
        => new(mesh, (turn ?? Matrix4x4.Identity) * Matrix4x4.CreateTranslation(at), subMesh);

    /// <summary>The base, the stand and the joint under the head: sub-mesh 0 the mint body, 1 chrome, 2 the cream trim.</summary>
    public static Mesh Stand => Content.Get("fan-stand", () =>
    {
        var parts = new List<MeshTools.Part>
        {
            P(MeshGen.RoundedBox(BaseSize, 0.14f, 6), new Vector3(0f, BaseHeight * 0.5f, 0f), 0),
            // A cream band round the base, just under its top.
            P(MeshGen.RoundedBox(new Vector3(BaseSize.X + 0.012f, 0.045f, BaseSize.Z + 0.012f), 0.02f, 3), new Vector3(0f, BaseHeight * 0.8f, 0f), 2),
            // The stand: a chrome pole from a collar on the base to the ball joint under the head.
            P(MeshGen.Cylinder(0.2f, 0.08f, 40), new Vector3(0f, BaseHeight + 0.06f, 0.18f), 0),
            P(MeshGen.Cylinder(0.065f, HeadHeight - 0.28f - BaseHeight, 24), new Vector3(0f, (HeadHeight - 0.28f + BaseHeight) * 0.5f, 0.18f), 1),
            P(MeshGen.Sphere(0.11f, 24, 12), new Vector3(0f, HeadHeight - 0.3f, 0.18f), 1),
            // The lamp's chrome bezel.
            P(MeshGen.Cylinder(0.075f, 0.03f, 24), LampAt + new Vector3(0f, -0.02f, 0f), 1),
        };
        return MeshTools.Join("fan stand", 3, parts.ToArray());
    });

    /// <summary>The head without the rotor: sub-mesh 0 the motor housing, 1 the chrome guard, 2 the cream badge.</summary>
    public static Mesh Head => Content.Get("fan-head", () =>
    {
        var parts = new List<MeshTools.Part>();
        // The motor housing: an egg along z behind the blades, with a cap at the back.
        var housing = new LatheProfile()
            .Arc(new Vector2(0f, 0f), 0.3f, 90f, 0f, 10)
            .Arc(new Vector2(0.05f, -0.42f), 0.25f, 0f, -90f, 10, skipFirst: true)
            .Add(0f, -0.67f)
            .Revolve(36, "fan housing");
        parts.Add(P(housing, new Vector3(0f, 0f, -0.12f), 0, SmallLook.AlongZ));
        parts.Add(P(MeshGen.Cylinder(0.16f, 0.1f, 32), new Vector3(0f, 0f, 0.12f), 1, SmallLook.AlongZ));

        // The guard: a rim at the back and one at the front, joined by struts, and radial wires across the front.
        const float back = -0.02f, front = GuardFront + 0.1f;
        parts.Add(P(MeshGen.Torus(GuardRadius, 0.026f, 64, 8), new Vector3(0f, 0f, back), 1, SmallLook.AlongZ));
        parts.Add(P(MeshGen.Torus(GuardRadius, 0.034f, 64, 8), new Vector3(0f, 0f, front - 0.1f), 1, SmallLook.AlongZ));
        parts.Add(P(MeshGen.Torus(0.58f, 0.014f, 56, 6), new Vector3(0f, 0f, front - 0.04f), 1, SmallLook.AlongZ));
        parts.Add(P(MeshGen.Torus(0.34f, 0.014f, 48, 6), new Vector3(0f, 0f, front), 1, SmallLook.AlongZ));
        const int struts = 14, wires = 20;
        for (int i = 0; i < struts; i++)
        {
            float a = MathF.Tau * i / struts;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            var from = dir * GuardRadius + new Vector3(0f, 0f, back);
            var to = dir * GuardRadius + new Vector3(0f, 0f, front - 0.1f);
            parts.Add(Rod(from, to, 0.011f, 1));
        }
        for (int i = 0; i < wires; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / wires;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            parts.Add(Rod(dir * 0.12f + new Vector3(0f, 0f, front + 0.01f), dir * 0.34f + new Vector3(0f, 0f, front), 0.01f, 1));
            parts.Add(Rod(dir * 0.34f + new Vector3(0f, 0f, front), dir * 0.58f + new Vector3(0f, 0f, front - 0.04f), 0.01f, 1));
            parts.Add(Rod(dir * 0.58f + new Vector3(0f, 0f, front - 0.04f), dir * GuardRadius + new Vector3(0f, 0f, front - 0.1f), 0.01f, 1));
        }
        // The badge in the middle of the guard.
        parts.Add(P(MeshGen.Dome(0.13f, 0.04f, 0.02f, 0.015f, 0.01f, 36, 6), new Vector3(0f, 0f, front + 0.005f), 2, SmallLook.AlongZ));
        return MeshTools.Join("fan head", 3, parts.ToArray());
    });

    /// <summary>The rotor about its axis (z): the hub (sub-mesh 0) and four wide, pitched blades (sub-mesh 1).</summary>
    public static Mesh Rotor => Content.Get("fan-rotor", () =>
    {
        var parts = new List<MeshTools.Part>
        {
            P(MeshGen.Dome(0.13f, 0.09f, 0f, 0f, 0f, 32, 8), new Vector3(0f, 0f, 0.05f), 0, SmallLook.AlongZ),
            P(MeshGen.Cylinder(0.13f, 0.1f, 32), Vector3.Zero, 0, SmallLook.AlongZ),
        };
        var blade = MeshGen.Extrude(BladeOutline(), 0.02f, 0.008f, 2);
        for (int i = 0; i < 4; i++)
        {
            // Each blade pitched about its own length, then set round the hub.
            var turn = Matrix4x4.CreateRotationY(0.45f) * Matrix4x4.CreateRotationZ(MathF.Tau * i / 4f);
            parts.Add(new MeshTools.Part(blade, turn, 1));
        }
        return MeshTools.Join("fan rotor", 2, parts.ToArray());
    });

    /// <summary>A blade's outline in the xy plane, from the hub out along +y: narrow at the root, broad and round at the tip.</summary>
    static Vector2[] BladeOutline() => Outline.CatmullRom(new Vector2[]
    {
        new(-0.035f, 0.1f), new(-0.1f, 0.28f), new(-0.19f, 0.5f), new(-0.17f, 0.66f), new(-0.02f, BladeRadius),
        new(0.13f, 0.7f), new(0.2f, 0.56f), new(0.13f, 0.32f), new(0.04f, 0.1f),
    }, 6);

    /// <summary>The blur of the blades spinning: a soft disc across them.</summary>
    public static Mesh Blur => Content.Get("fan-blur", () => MeshTools.Transformed(MeshGen.Disc(BladeRadius, 64), SmallLook.AlongZ, "fan blur"));

    /// <summary>A key of the base, in its mount's units, its front face towards -z.</summary>
    public static Mesh Key => Content.Get("fan-key", () => MeshGen.RoundedBox(KeySize, 0.16f, 4));

    /// <summary>A thin rod from <paramref name="from"/> to <paramref name="to"/>.</summary>
    static MeshTools.Part Rod(Vector3 from, Vector3 to, float radius, int subMesh)
    {
        var d = to - from;
        float length = d.Length();
        var rod = Content.Get($"fan-rod-{radius}", () => MeshGen.Cylinder(radius, 1f, 6, caps: false));
        var turn = Matrix4x4.CreateFromQuaternion(Quat.FromToRotation(Vector3.UnitY, d / length));
        return new MeshTools.Part(rod, Matrix4x4.CreateScale(1f, length, 1f) * turn * Matrix4x4.CreateTranslation((from + to) * 0.5f), subMesh);
    }
}
