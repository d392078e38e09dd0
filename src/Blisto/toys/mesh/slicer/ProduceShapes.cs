using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Slicer;

/// <summary>
/// The shapes of what rides the slicer's belt, each one closed solid (so it cuts into closed halves), centred on
/// its own bounds, its skin coloured through its vertices. Round fruit that are cut into wheels lie with their axis
/// along z, the belt's way; fruit that are cut lengthwise (apple, strawberry) stand upright.
/// </summary>
public static class ProduceShapes
{
    const int Around = 40;

    /// <summary>An apple with a dimple at each end and a short stem, standing upright.</summary>
    public static Mesh Apple()
    {
        const float r = 0.46f, h = 0.39f, t0 = 0.07f;
        float Y(float t) => h * MathF.Cos(t) - 0.11f * MathF.Exp(-(t / 0.42f) * (t / 0.42f)) + 0.06f * MathF.Exp(-((MathF.PI - t) / 0.38f) * ((MathF.PI - t) / 0.38f));
        float R(float t) => r * MathF.Sin(t) * (1f + 0.07f * MathF.Cos(t));
        float stemBase = Y(t0);
        var p = new LatheProfile();
        p.Add(0f, stemBase + 0.2f).Add(0.024f, stemBase + 0.2f, corner: true).Add(0.027f, stemBase, corner: true);
        for (int i = 0; i <= 22; i++)
        {
            float t = t0 + (MathF.PI - t0) * i / 22f;
            p.Add(R(t), Y(t));
        }
        var m = p.Revolve(Around, "apple");
        // The stem leans a little.
        Displace(m, v => v.Y > stemBase + 0.01f ? v + new Vector3((v.Y - stemBase) * 0.3f, 0f, 0f) : v);
        Paint(m, v =>
        {
            if (v.Y > stemBase + 0.004f && new Vector2(v.X - (v.Y - stemBase) * 0.3f, v.Z).Length() < 0.04f) return ProduceLook.Stem;
            float top = ProduceLook.Smooth(0f, 1f, (v.Y - 0.05f) / 0.3f);
            float streak = 0.5f + 0.5f * MathF.Sin(MathF.Atan2(v.Z, v.X) * 9f + v.Y * 6f);
            var c = Color.Lerp(ProduceLook.AppleRed, ProduceLook.AppleDeep, 0.35f * streak * (1f - top));
            return Color.Lerp(c, ProduceLook.AppleBlush, 0.55f * top * (0.6f + 0.4f * Noise(v * 5f, 3)));
        });
        return Centred(m);
    }

    /// <summary>A round orange, slightly flattened at its poles, lying along z with its navel to the front.</summary>
    public static Mesh Orange()
    {
        var m = Sphere("orange", 0.42f, 0.39f, t => 0f);
        Paint(m, v =>
        {
            float navel = MathF.Exp(-(v.X * v.X + v.Z * v.Z) / 0.004f) * (v.Y < 0f ? 1f : 0.6f);
            var c = Color.Lerp(ProduceLook.Orange, ProduceLook.OrangeLight, 0.35f * Noise(v * 4f, 5));
            return Color.Lerp(c, ProduceLook.OrangeDeep, navel);
        });
        return Lying(m);
    }

    /// <summary>A little oval watermelon lying along z; its stripes are in its picture.</summary>
    public static Mesh Watermelon() => Lying(Sphere("watermelon", 0.39f, 0.5f, t => 0f));

    /// <summary>A kiwi: a small oval, a touch flat, lying along z.</summary>
    public static Mesh Kiwi()
    {
        var m = Sphere("kiwi", 0.28f, 0.37f, t => 0f);
        Displace(m, v => new Vector3(v.X * 1.06f, v.Y, v.Z * 0.9f));
        return Lying(m);
    }

    /// <summary>A lemon: an oval with a small nipple at each end, lying along z.</summary>
    public static Mesh Lemon()
    {
        var p = new LatheProfile();
        for (int i = 0; i <= 26; i++)
        {
            float t = MathF.PI * i / 26f;
            float s = MathF.Sin(t), c = MathF.Cos(t);
            float tip = MathF.Exp(-(s / 0.2f) * (s / 0.2f));
            p.Add(0.3f * s * (1f - 0.12f * c * c), 0.4f * c + MathF.Sign(c) * 0.07f * tip);
        }
        var m = p.Revolve(Around, "lemon");
        Paint(m, v =>
        {
            float ends = ProduceLook.Smooth(0f, 1f, (MathF.Abs(v.Y) - 0.3f) / 0.17f);
            var c = Color.Lerp(ProduceLook.Lemon, ProduceLook.LemonLight, 0.4f * Noise(v * 4.5f, 7));
            return Color.Lerp(c, ProduceLook.LemonTip, ends);
        });
        return Lying(m);
    }

    /// <summary>A strawberry standing on its tip, round shoulders under a green star of leaves (sub-mesh 1); its seeds are in its picture.</summary>
    public static Mesh Strawberry()
    {
        var p = new LatheProfile();
        for (int i = 0; i <= 8; i++)
        {
            float a = MathF.PI * 0.5f * i / 8f;
            p.Add(0.37f * MathF.Sin(a), 0.12f + 0.1f * MathF.Cos(a));
        }
        for (int i = 1; i <= 18; i++)
        {
            float u = i / 18f;
            p.Add(0.37f * MathF.Pow(1f - u, 0.7f) * (1f + 0.08f * MathF.Sin(MathF.PI * u)), 0.12f - 0.55f * u);
        }
        var berry = p.Revolve(Around, "strawberry");
        // The leaves droop towards the shoulders without touching them: the two stay separate solids.
        var leaves = MeshTools.Transformed(MeshGen.Extrude(Outline.Star(7, 0.26f, 0.09f, 0.03f), 0.035f, 0.012f, 2),
            MeshTools.Place(new Vector3(0f, 0.24f, 0f), Quat.FromToRotation(-Vector3.UnitZ, Vector3.UnitY)), "strawberry leaves");
        Displace(leaves, v => v - new Vector3(0f, 0.2f * (v.X * v.X + v.Z * v.Z), 0f));
        return Centred(MeshTools.Join("strawberry", 2, new MeshTools.Part(berry, Matrix4x4.Identity), new MeshTools.Part(leaves, Matrix4x4.Identity, 1)));
    }

    /// <summary>A cucumber: a long bumpy capsule lying along z, a little bent.</summary>
    public static Mesh Cucumber()
    {
        var m = MeshGen.Capsule(0.2f, 1.2f, Around, 20);
        Displace(m, v =>
        {
            var radial = new Vector2(v.X, v.Z);
            float bump = 1f + 0.05f * (Noise(v * 9f, 11) - 0.5f);
            var r = radial * bump;
            return new Vector3(r.X + 0.12f * (1f - (v.Y / 0.6f) * (v.Y / 0.6f)), v.Y, r.Y);
        });
        return Lying(m);
    }

    /// <summary>A sponge roll: a cylinder with softly rounded rims lying along z; its two flat ends (sub-mesh 1) show the swirl.</summary>
    public static Mesh SwissRoll()
    {
        const float r = 0.34f, half = 0.42f, b = 0.05f;
        var p = new LatheProfile();
        p.Arc(new Vector2(r - b, half - b), b, 90f, 0f, 4);
        p.Arc(new Vector2(r - b, -half + b), b, 0f, -90f, 4);
        var side = p.Revolve(Around + 8, "roll side");
        var top = MeshTools.Transformed(MeshGen.Disc(r - b, Around + 8), MeshTools.Place(new Vector3(0f, half, 0f), Quaternion.Identity));
        var bottom = MeshTools.Transformed(MeshGen.Disc(r - b, Around + 8), MeshTools.Place(new Vector3(0f, -half, 0f), Quat.Euler(180f, 0f, 0f)));
        var m = MeshTools.Join("swiss roll", 2, new MeshTools.Part(side, Matrix4x4.Identity), new MeshTools.Part(top, Matrix4x4.Identity, 1), new MeshTools.Part(bottom, Matrix4x4.Identity, 1));
        return Lying(m);
    }

    /// <summary>A banana lying along z: a curved, faintly five-sided tube with dark tips.</summary>
    public static Mesh Banana()
    {
        var m = MeshGen.Capsule(0.19f, 1.25f, Around, 24);
        Displace(m, v =>
        {
            float t = v.Y / 0.625f;
            float angle = MathF.Atan2(v.Z, v.X);
            float sides = 1f + 0.06f * MathF.Cos(angle * 5f);
            float thin = 1f - 0.55f * t * t * t * t;
            var radial = new Vector2(v.X, v.Z) * sides * thin;
            return new Vector3(radial.X + 0.34f * (1f - t * t), v.Y, radial.Y);
        });
        Paint(m, v =>
        {
            float tip = ProduceLook.Smooth(0f, 1f, (MathF.Abs(v.Y) - 0.5f) / 0.12f);
            var c = Color.Lerp(ProduceLook.Banana, ProduceLook.BananaLight, 0.4f * Noise(v * 6f, 13));
            return Color.Lerp(c, v.Y > 0f ? ProduceLook.Stem : ProduceLook.BananaTip, tip);
        });
        return Lying(m);
    }

    // ---- helpers ----

    /// <summary>An ellipsoid of revolution about y: <paramref name="radius"/> across, <paramref name="halfHeight"/> up and down.</summary>
    static Mesh Sphere(string name, float radius, float halfHeight, Func<float, float> bulge)
    {
        var p = new LatheProfile();
        for (int i = 0; i <= 24; i++)
        {
            float t = MathF.PI * i / 24f;
            p.Add(radius * MathF.Sin(t) * (1f + bulge(t)), halfHeight * MathF.Cos(t));
        }
        return p.Revolve(Around, name);
    }

    /// <summary>Turns a shape made about y to lie along z (its top to the back).</summary>
    static Mesh Lying(Mesh m)
    {
        var colours = m.Colors;
        var turned = MeshTools.Transformed(m, MeshTools.Place(Vector3.Zero, Quat.FromToRotation(Vector3.UnitY, Vector3.UnitZ)), m.Name);
        if (colours.Length == turned.VertexCount) turned.Colors = colours;
        return Centred(turned);
    }

    /// <summary>Moves the mesh so its bounds are centred on the origin.</summary>
    internal static Mesh Centred(Mesh m)
    {
        m.RecalculateBounds();
        var c = m.Bounds.Center;
        var v = m.Vertices;
        for (int i = 0; i < v.Length; i++) v[i] -= c;
        m.Vertices = v;
        m.RecalculateBounds();
        return m;
    }

    internal static void Displace(Mesh m, Func<Vector3, Vector3> move)
    {
        var v = m.Vertices;
        for (int i = 0; i < v.Length; i++) v[i] = move(v[i]);
        m.Vertices = v;
        m.RecalculateNormals();
        m.RecalculateBounds();
    }

    internal static void Paint(Mesh m, Func<Vector3, Color> colour)
    {
        var v = m.Vertices;
        var c = new Color[v.Length];
        for (int i = 0; i < v.Length; i++) c[i] = colour(v[i]);
        m.Colors = c;
    }

    /// <summary>Smooth noise in [0, 1] over space.</summary>
    internal static float Noise(Vector3 p, int seed)
        => 0.5f * (TextureGen.ValueNoise(p.X + 50f, p.Y + 50f + p.Z * 0.7f, 4096, seed) + TextureGen.ValueNoise(p.Z + 50f, p.X * 0.7f + 50f + p.Y, 4096, seed + 1));
}
