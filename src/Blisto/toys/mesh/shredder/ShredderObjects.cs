using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.Breakable;
using Blisto.Toys.Slicer;

namespace Blisto.Toys.Shredder;

/// <summary>
/// What the shredder is fed, one template each, made once a session: a closed solid centred on its bounds, coloured
/// through its vertices, standing (its template's height above the table is where it is served), with a box
/// collider, a kinematic body until it is let go, a breakable mesh whose cut faces show a paler inside, and the
/// sound it makes when the blades take it.
/// </summary>
public static class ShredderObjects
{
    /// <summary>The layer served objects are on: the grab ray looks at this layer only.</summary>
    public const int GrabLayer = 8;

    const int Around = 40;

    /// <summary>One kind of object: its name, shape, inside colour, demolition sound and colour of its shreds.</summary>
    public sealed record Kind(string Name, Func<Mesh> Shape, Color Inside, string Sound, Color Shreds, float Smoothness = 0.8f, Quaternion? Turn = null);

    public static readonly IReadOnlyList<Kind> All =
    [
        new("Bottle", Bottle, Color.FromHex("#D9FFF2"), SoundNames.GlassShatter, Color.FromHex("#A8F0DA"), 0.97f),
        new("Vase", Vase, Color.FromHex("#FFE9EE"), SoundNames.PlateSmash, Color.FromHex("#FF9DB5"), 0.9f),
        new("Donut", Donut, Color.FromHex("#FFE2B8"), SoundNames.ShredCrunch, Color.FromHex("#FF8FB8"), 0.6f),
        new("Crayon", Crayon, Color.FromHex("#BFD8FF"), SoundNames.ShredCrunch, Color.FromHex("#6FA8FF"), 0.55f, Quat.Euler(0f, 25f, 90f)),
        new("BeachBall", BeachBall, Color.FromHex("#FFFFFF"), SoundNames.ShredCrunch, Color.FromHex("#FFD45E"), 0.85f),
        new("Cupcake", Cupcake, Color.FromHex("#FFE6C4"), SoundNames.ShredCrunch, Color.FromHex("#C9A7FF"), 0.55f),
    ];

    /// <summary>Every object's template, made the first time and kept.</summary>
    public static SceneObject[] Templates()
    {
        var engine = GameEngine.Current;
        var content = ToyContent.For(engine);
        // The shapes and their hulls are plain data: all at once, on all cores. A hull never changes, so every
        // object served shares its template's and none builds its own when it comes in.
        var made = content.Get("shredder-shapes", () =>
        {
            var meshes = new Mesh[All.Count];
            var hulls = new Hull[All.Count];
            Parallel.For(0, All.Count, i => { meshes[i] = All[i].Shape(); hulls[i] = new Hull(meshes[i]); });
            return new Made(meshes, hulls);
        });
        var bank = SoundBank.For(engine);
        var list = new SceneObject[All.Count];
        for (int i = 0; i < All.Count; i++)
        {
            var kind = All[i];
            var mesh = made.Meshes[i];
            var hull = made.Hulls[i];
            list[i] = content.Get("shredder-template-" + kind.Name, () => engine.BuildTemplate(() => Template(kind, mesh, hull, bank.Get(kind.Sound))));
        }
        return list;
    }

    sealed record Made(Mesh[] Meshes, Hull[] Hulls);

    static SceneObject Template(Kind kind, Mesh mesh, Hull hull, AudioClip? sound)
    {
        var so = new SceneObject(kind.Name) { Layer = GrabLayer };
        var turn = kind.Turn ?? Quaternion.Identity;
        so.Transform.Rotation = turn;
        // Served standing on the table: the template's height is how far its centre stands above it.
        var corners = mesh.Bounds;
        float lowest = float.MaxValue;
        for (int c = 0; c < 8; c++)
        {
            var corner = corners.Center + corners.Extents * new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1);
            lowest = MathF.Min(lowest, Vector3.Transform(corner, turn).Y);
        }
        so.Transform.Position = new Vector3(0f, -lowest, 0f);
        so.AddComponent(new MeshFilter { SharedMesh = mesh });
        so.AddComponent(new MeshRenderer
        {
            SharedMaterials =
            [
                new Material(ShaderKind.Lit, kind.Name + " skin") { Smoothness = kind.Smoothness, RimStrength = 0.3f },
                ProduceLook.Plain(kind.Inside, kind.Name + " inside", 0.5f),
            ],
        });
        // A box round it (and round each piece, fitted as it breaks): cheap to make as objects come and break, and
        // a round object let go on the table settles instead of rolling away.
        so.AddComponent(new BoxCollider { Center = corners.Center, Size = corners.Size, Material = new PhysicMaterial("shred", 0.6f, 0.2f) });
        so.AddComponent(new Rigidbody { IsKinematic = true, Mass = 0.5f, AngularDrag = 0.5f });
        so.AddComponent(new UvMapper());
        so.AddComponent(new BreakableMesh { cuts = 2, generationLimit = 3, hull = hull });
        so.AddComponent(new ShredObject { _clipDemolition = sound, shredColor = kind.Shreds });
        return so;
    }

    // ---- shapes ----

    /// <summary>A glass bottle: a round base, sloping shoulders, a long neck and a lipped mouth, closed at the top.</summary>
    public static Mesh Bottle()
    {
        var p = new Profile();
        p.Add(0f, -0.72f).Add(0.27f, -0.72f, corner: true).Add(0.32f, -0.67f).Add(0.33f, -0.56f)
            // Where the label starts and ends, so its colour changes there.
            .Add(0.335f, -0.43f).Add(0.335f, -0.39f).Add(0.335f, -0.07f).Add(0.335f, -0.03f).Add(0.33f, 0.02f).Add(0.3f, 0.15f)
            .Add(0.22f, 0.28f).Add(0.14f, 0.38f).Add(0.11f, 0.46f).Add(0.11f, 0.55f, corner: true).Add(0.14f, 0.57f).Add(0.14f, 0.66f).Add(0.11f, 0.69f, corner: true).Add(0f, 0.69f);
        var m = p.Revolve(Around, "bottle");
        ProduceShapes.Paint(m, v =>
        {
            float label = ProduceLook.Smooth(-0.42f, -0.4f, v.Y) * ProduceLook.Smooth(-0.04f, -0.06f, v.Y);
            var glass = Color.Lerp(Color.FromHex("#9FEBD5"), Color.FromHex("#C8FFF0"), 0.5f + 0.5f * MathF.Sin(v.Y * 5f));
            return Color.Lerp(glass, Color.FromHex("#FFF4D6"), label);
        });
        return ProduceShapes.Centred(m);
    }

    /// <summary>A round-bellied vase on a foot with a flared mouth, pink with a white band.</summary>
    public static Mesh Vase()
    {
        var p = new Profile();
        p.Add(0f, -0.6f).Add(0.22f, -0.6f, corner: true).Add(0.2f, -0.52f).Add(0.28f, -0.38f).Add(0.36f, -0.2f).Add(0.37f, -0.02f)
            .Add(0.31f, 0.16f).Add(0.21f, 0.3f).Add(0.16f, 0.42f).Add(0.18f, 0.52f).Add(0.23f, 0.58f, corner: true).Add(0f, 0.58f);
        var m = p.Revolve(Around, "vase");
        ProduceShapes.Paint(m, v =>
        {
            float band = ProduceLook.Smooth(-0.12f, -0.08f, v.Y) * ProduceLook.Smooth(0.06f, 0.02f, v.Y);
            float dots = band > 0.5f && MathF.Sin(MathF.Atan2(v.Z, v.X) * 8f) > 0.6f ? 1f : 0f;
            var c = Color.Lerp(Color.FromHex("#FF9FB8"), Color.White, band);
            return Color.Lerp(c, Color.FromHex("#FF7FA2"), dots);
        });
        return ProduceShapes.Centred(m);
    }

    /// <summary>A ring donut lying flat, pink icing with sprinkles on its top half.</summary>
    public static Mesh Donut()
    {
        var m = MeshGen.Torus(0.4f, 0.2f, 48, 20);
        Color[] sprinkles = [Color.FromHex("#FFFFFF"), Color.FromHex("#7FD3C3"), Color.FromHex("#FFD45E"), Color.FromHex("#9F8CF2")];
        ProduceShapes.Paint(m, v =>
        {
            float angle = MathF.Atan2(v.Z, v.X);
            float edge = 0.03f * MathF.Sin(angle * 11f) + 0.02f * MathF.Sin(angle * 5f + 1f);
            if (v.Y < -0.02f + edge) return Color.Lerp(Color.FromHex("#E9B27A"), Color.FromHex("#F6D2A0"), ProduceShapes.Noise(v * 6f, 2));
            float n = ProduceShapes.Noise(v * 22f, 7);
            if (v.Y > 0.08f && n > 0.7f) return sprinkles[(int)(ProduceShapes.Noise(v * 9f, 3) * 3.99f)];
            return Color.FromHex("#FF8FB8");
        });
        return ProduceShapes.Centred(m);
    }

    /// <summary>A faceted wax crayon with a paper wrapper and a pointed tip (made along y; its template lays it down).</summary>
    public static Mesh Crayon()
    {
        var p = new Profile();
        p.Add(0f, -0.8f).Add(0.16f, -0.8f, corner: true);
        // Points where the wrapper and its stripes start and end, so the colours change there and not between the ends.
        foreach (float y in (float[])[-0.63f, -0.61f, -0.51f, -0.49f, -0.45f, -0.43f, 0.15f, 0.17f, 0.21f, 0.23f, 0.29f, 0.31f]) p.Add(0.165f, y);
        p.Add(0.16f, 0.42f, corner: true).Add(0.1f, 0.66f).Add(0.05f, 0.8f).Add(0f, 0.82f);
        var m = p.Revolve(8, "crayon");
        ProduceShapes.Paint(m, v =>
        {
            bool paper = v.Y > -0.62f && v.Y < 0.3f;
            bool stripe = v.Y is > -0.5f and < -0.44f or > 0.16f and < 0.22f;
            if (!paper) return Color.FromHex("#6FA8FF");
            return stripe ? Color.FromHex("#3F6FD8") : Color.FromHex("#CFE2FF");
        });
        return ProduceShapes.Centred(m);
    }

    /// <summary>A beach ball of six coloured gores with white caps.</summary>
    public static Mesh BeachBall()
    {
        var m = MeshGen.Sphere(0.42f, 36, 18);
        Color[] gores = [Color.FromHex("#FF7F9E"), Color.White, Color.FromHex("#FFD45E"), Color.White, Color.FromHex("#6FC3FF"), Color.White];
        ProduceShapes.Paint(m, v =>
        {
            if (MathF.Abs(v.Y) > 0.36f) return Color.White;
            float a = (MathF.Atan2(v.Z, v.X) + MathF.PI) / MathF.Tau;
            return gores[Math.Clamp((int)(a * 6f), 0, 5)];
        });
        return ProduceShapes.Centred(m);
    }

    /// <summary>A cupcake: a fluted paper case and a swirl of lilac frosting with a cherry-pink peak.</summary>
    public static Mesh Cupcake()
    {
        var p = new Profile();
        p.Add(0f, -0.45f).Add(0.26f, -0.45f, corner: true).Add(0.34f, 0f, corner: true).Add(0.4f, 0.04f);
        for (int i = 1; i <= 12; i++)
        {
            float t = i / 12f;
            p.Add(0.4f * (1f - t) * (0.9f + 0.1f * MathF.Cos(t * MathF.PI * 6f)) + 0.02f, 0.04f + t * 0.42f);
        }
        p.Add(0f, 0.5f);
        var m = p.Revolve(48, "cupcake");
        ProduceShapes.Displace(m, v =>
        {
            if (v.Y > 0.01f) return v;
            float a = MathF.Atan2(v.Z, v.X);
            float flute = 1f + 0.05f * MathF.Cos(a * 16f);
            return new Vector3(v.X * flute, v.Y, v.Z * flute);
        });
        ProduceShapes.Paint(m, v =>
        {
            if (v.Y < 0.01f) return MathF.Cos(MathF.Atan2(v.Z, v.X) * 16f) > 0f ? Color.FromHex("#9FDCF2") : Color.FromHex("#BDE8F7");
            if (v.Y > 0.42f) return Color.FromHex("#FF6F91");
            return Color.Lerp(Color.FromHex("#C9A7FF"), Color.FromHex("#E6D8FF"), ProduceShapes.Noise(v * 8f, 4));
        });
        return ProduceShapes.Centred(m);
    }

    /// <summary>A lathe profile written from the bottom up (it reads like the object standing), revolved top down.</summary>
    sealed class Profile
    {
        readonly List<(float R, float Y, bool Corner)> _points = new();

        public Profile Add(float r, float y, bool corner = false) { _points.Add((r, y, corner)); return this; }

        public Mesh Revolve(int segments, string name)
        {
            var lathe = new LatheProfile();
            for (int i = _points.Count - 1; i >= 0; i--) lathe.Add(_points[i].R, _points[i].Y, _points[i].Corner);
            return lathe.Revolve(segments, name);
        }
    }
}
