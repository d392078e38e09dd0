using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Gadgets;

namespace Blisto.Toys.Magnet;

/// <summary>
/// How the magnet toy looks: a two-tone horseshoe magnet with silver poles, pastel-anodised nuts, bolts, washers,
/// ball bearings and springs, vinyl-coated paper clips, and a soft cutting mat in a tray. Every mesh lies the way
/// it rests on the table (y up); <see cref="ToyContent"/> keeps what is made.
/// </summary>
public static class MagnetLook
{
    /// <summary>Horseshoe: half the distance between the legs' centre lines, leg length, and the bar's width and thickness.</summary>
    public const float ArchRadius = 1.0f, LegLength = 1.9f, BarWidth = 0.82f, BarThickness = 0.62f, PoleLength = 0.5f;

    /// <summary>
    /// The heart of the field, between the legs and just under them: parts gather in the horseshoe's gap, and
    /// turning the magnet over about its middle leaves the field where it was, so the parts it lets go are pushed
    /// down and out over the mat rather than up at the viewer.
    /// </summary>
    public static readonly System.Numerics.Vector3 FieldCentre = new(0f, -0.55f, -0.35f);

    public static readonly Color MagnetRed = Color.FromHex("#FF8A9E");
    public static readonly Color MagnetBlue = Color.FromHex("#8CC8FF");
    public static readonly Color Silver = Color.FromHex("#E4E6F2");
    public static readonly Color MatColor = Color.FromHex("#A8E2D2");
    public static readonly Color MatLine = Color.FromHex("#D6F5EC");
    public static readonly Color TrayColor = Color.FromHex("#FFF3F8");
    public static readonly Color Backdrop = Color.FromHex("#F5E6F7");

    /// <summary>The metals and coatings of the small parts, by kind of part.</summary>
    public static readonly Color[] Metals =
    [
        Color.FromHex("#DADFF0"), Color.FromHex("#F6D98E"), Color.FromHex("#F7BFB2"), Color.FromHex("#B3D1FA"),
        Color.FromHex("#B4ECD3"), Color.FromHex("#D3C2F7"),
    ];

    public static readonly Color[] Coatings =
    [
        Color.FromHex("#FF9EC0"), Color.FromHex("#FFE07A"), Color.FromHex("#8EE3B8"), Color.FromHex("#8FD0FF"), Color.FromHex("#C9A8FF"),
    ];

    // ---- materials ----

    /// <summary>Polished metal: a sharp highlight and a bright rim, so it reads as shiny from above.</summary>
    public static Material Metal(Color color, string name) => new(ShaderKind.Lit, name) { Color = color, Smoothness = 0.97f, RimStrength = 0.55f };

    /// <summary>Soft, glossy vinyl on a paper clip.</summary>
    public static Material Coating(Color color, string name) => new(ShaderKind.Lit, name) { Color = color, Smoothness = 0.88f, RimStrength = 0.3f };

    public static Material Mat(Texture2D texture, Vector2 tiling) => new(ShaderKind.Lit, "magnet mat")
    {
        MainTexture = texture, MainTextureScale = tiling, Smoothness = 0.2f, RimStrength = 0.02f,
    };

    public static Material Tray() => new(ShaderKind.Lit, "magnet tray") { Color = TrayColor, Smoothness = 0.8f, RimStrength = 0.25f };

    /// <summary>The glow of the magnet's field on the mat: a soft ring in the colour the field gives it.</summary>
    public static Material FieldGlow(string name) => new(ShaderKind.Sprite, name) { Color = Color.Clear, DoubleSided = true, MainTexture = ToyContent.Current.Get("magnet-ring-texture", RingTexture) };

    /// <summary>The soft shadow the hovering magnet casts on the mat.</summary>
    public static Material Shadow() => new(ShaderKind.Sprite, "magnet shadow")
    {
        Color = new Color(0.2f, 0.3f, 0.38f, 0.5f), MainTexture = TextureGen.RadialGradient(64, Color.White, Color.White.WithAlpha(0f), "soft shadow"),
    };

    // ---- meshes ----

    /// <summary>
    /// The horseshoe lying flat, legs towards -z: sub-mesh 0 its upper half (red), 1 its lower half (blue),
    /// 2 the silver poles at the legs' ends. Its middle is the object's origin.
    /// </summary>
    public static Mesh Horseshoe()
    {
        var path = new List<Vector3>();
        float legFront = -LegLength * 0.5f - 0.2f, legBack = LegLength * 0.5f - 0.2f;
        // Each leg: the pole, then the bar in two steps up to where the arch begins.
        float[] leg = [legFront, legFront + PoleLength, (legFront + PoleLength + legBack) * 0.5f, legBack];
        const int archSteps = 14;
        foreach (var z in leg) path.Add(new Vector3(-ArchRadius, 0f, z));
        for (int i = 1; i < archSteps; i++)
        {
            float a = MathF.PI * i / archSteps;
            path.Add(new Vector3(-ArchRadius * MathF.Cos(a), 0f, legBack + ArchRadius * MathF.Sin(a)));
        }
        for (int i = leg.Length - 1; i >= 0; i--) path.Add(new Vector3(ArchRadius, 0f, leg[i]));
        var profile = Outline.RoundedRect(BarWidth, BarThickness, 0.2f, 3);
        int last = path.Count - 2, k = profile.Length;
        return SweptTube.Build("horseshoe", path, profile, Vector3.UnitY, 3, (i, j) =>
        {
            if (i == 0 || i == last) return 2;
            var mid = (profile[j] + profile[(j + 1) % k]) * 0.5f;
            return mid.Y >= 0f ? 0 : 1;
        });
    }

    /// <summary>A hexagon nut lying flat, <paramref name="across"/> wide across its corners.</summary>
    public static Mesh Nut(float across)
    {
        float r = across * 0.5f;
        var slab = MeshGen.PerforatedSlab(Outline.RegularPolygon(6, r, 0f), across * 0.4f, [Vector2.Zero], r * 0.42f, r * 0.5f, 10, r * 0.08f, 1, "nut");
        return Flat(slab, "nut");
    }

    /// <summary>A flat washer of <paramref name="diameter"/>.</summary>
    public static Mesh Washer(float diameter)
    {
        float r = diameter * 0.5f;
        var slab = MeshGen.PerforatedSlab(Outline.Circle(r, 14), diameter * 0.13f, [Vector2.Zero], r * 0.4f, r * 0.46f, 8, r * 0.05f, 1, "washer");
        return Flat(slab, "washer");
    }

    /// <summary>A hex bolt lying along x, head at -x: <paramref name="length"/> overall.</summary>
    public static Mesh Bolt(float length)
    {
        float shaft = length * 0.12f, headAcross = length * 0.46f, headThick = length * 0.2f;
        float shank = length - headThick;
        // The lathe walks from the top (the end under the head) down to the chamfered tip.
        var p = new LatheProfile();
        p.Add(0f, shank).Add(shaft, shank, corner: true);
        const int ridges = 5;
        float threadTop = shank * 0.7f, threadBottom = shank * 0.02f;
        for (int i = 0; i <= ridges * 2; i++)
        {
            float y = threadTop + (threadBottom - threadTop) * i / (ridges * 2);
            p.Add(i % 2 == 0 ? shaft * 0.86f : shaft * 1.08f, y);
        }
        p.Add(shaft * 0.75f, 0f, corner: true).Add(0f, 0f);
        var body = p.Revolve(7, "bolt shank");
        var head = MeshGen.Extrude(Outline.RegularPolygon(6, headAcross * 0.5f, 0f), headThick, headThick * 0.15f, 1);
        // The tip at +x, the shank running back to the head at -x.
        var alongX = Quat.FromToRotation(Vector3.UnitY, -Vector3.UnitX);
        return MeshTools.Join("bolt", 1,
            new MeshTools.Part(body, MeshTools.Place(new Vector3(length * 0.5f, 0f, 0f), alongX)),
            new MeshTools.Part(head, MeshTools.Place(new Vector3(-length * 0.5f + headThick * 0.5f, 0f, 0f), Quat.FromToRotation(-Vector3.UnitZ, Vector3.UnitX))));
    }

    /// <summary>A ball bearing.</summary>
    public static Mesh Ball(float radius) => MeshGen.Sphere(radius, 12, 7);

    /// <summary>A paper clip lying flat, <paramref name="length"/> long along x, from wire of <paramref name="wire"/> radius.</summary>
    public static Mesh PaperClip(float length, float wire)
    {
        // A clip is a squared spiral of two and a half turns: from its inner end the wire bends round the right end
        // (small), the left end (middle) and the right end again (large), each bend outside the last.
        const float xl = 0.9f, xr = 4f, span = 5.1f;
        var pts = new List<Vector2>();
        void Run(Vector2 a, Vector2 b, int steps) { for (int i = pts.Count == 0 ? 0 : 1; i <= steps; i++) pts.Add(Vector2.Lerp(a, b, i / (float)steps)); }
        void Bend(Vector2 centre, float radius, float from, float to, int steps)
        {
            for (int i = 1; i <= steps; i++)
            {
                float a = (from + (to - from) * i / steps) * Mathf.Deg2Rad;
                pts.Add(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
        }
        Run(new Vector2(1.6f, -0.2f), new Vector2(xr, -0.2f), 1);
        Bend(new Vector2(xr, 0.2f), 0.4f, -90f, 90f, 5);
        Run(new Vector2(xr, 0.6f), new Vector2(xl, 0.6f), 1);
        Bend(new Vector2(xl, -0.3f), 0.9f, 90f, 270f, 7);
        Run(new Vector2(xl, -1.2f), new Vector2(xr, -1.2f), 1);
        Bend(new Vector2(xr, -0.1f), 1.1f, -90f, 90f, 8);
        Run(new Vector2(xr, 1f), new Vector2(2.4f, 1f), 1);
        float scale = length / span;
        var path = new List<Vector3>(pts.Count);
        foreach (var q in pts) path.Add(new Vector3((q.X - span * 0.5f) * scale, 0f, (q.Y + 0.1f) * scale));
        return SweptTube.Build("paper clip", path, Outline.Circle(wire, 5), Vector3.UnitY);
    }

    /// <summary>How wide a clip of <paramref name="length"/> is.</summary>
    public static float PaperClipWidth(float length) => length * 2.2f / 5.1f;

    /// <summary>A coil spring lying along x.</summary>
    public static Mesh Spring(float length, float radius, float wire, int turns)
    {
        var path = new List<Vector3>();
        int steps = turns * 8;
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float a = t * turns * MathF.Tau;
            path.Add(new Vector3((t - 0.5f) * length, radius * MathF.Cos(a), radius * MathF.Sin(a)));
        }
        return SweptTube.Build("spring", path, Outline.Circle(wire, 4), Vector3.UnitY);
    }

    /// <summary>A rounded rail of the tray, <paramref name="length"/> along z.</summary>
    public static Mesh Rail(float length) => MeshGen.RoundedBox(new Vector3(0.7f, 0.7f, length), 0.32f, 3);

    /// <summary>Inner edge of a field ring, its outer edge at 1; the ring texture runs across the band between.</summary>
    public const float RingInner = 0.66f;

    /// <summary>
    /// A flat band lying on the mat, outer radius 1 (scaled to the field's reach): only the band is drawn, so the
    /// blended rings cost no more than the pixels they light.
    /// </summary>
    public static Mesh FieldRing()
    {
        const int segments = 40;
        var b = new MeshBuilder();
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            b.Add(d * RingInner, Vector3.UnitY, new Vector2(0f, i / (float)segments));
            b.Add(d, Vector3.UnitY, new Vector2(1f, i / (float)segments));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = 2 * i, c = a + 2;
            b.Triangle(a, c, a + 1);
            b.Triangle(a + 1, c, c + 1);
        }
        return b.Build("field ring");
    }

    // ---- textures ----

    /// <summary>A cutting mat: soft mint with lighter grid lines every unit and a bolder line every fifth.</summary>
    public static Texture2D MatTexture()
    {
        const int size = 256, cells = 5;
        var t = new Texture2D(size, size, "magnet mat");
        var px = t.Pixels;
        float cell = size / (float)cells;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float fx = x % cell, fy = y % cell;
                float thin = MathF.Min(MathF.Min(fx, cell - fx), MathF.Min(fy, cell - fy));
                float bold = MathF.Min(MathF.Min(x, size - x), MathF.Min(y, size - y));
                float line = MathF.Max(Smooth(1.6f - thin) * 0.55f, Smooth(3.2f - bold));
                float grain = (TextureGen.ValueNoise(x * 0.7f, y * 0.7f, 180, 14) - 0.5f) * 0.05f;
                var c = Color.Lerp(MatColor, MatLine, line);
                px[y * size + x] = Color.LerpUnclamped(c, Color.White, grain).WithAlpha(1f);
            }
        t.Apply();
        return t;
    }

    /// <summary>The glow across a ring's band, inner edge to outer: brightest a little outside its middle, clear at both edges.</summary>
    public static Texture2D RingTexture()
    {
        const int width = 64;
        var t = new Texture2D(width, 2, "magnet ring");
        var px = t.Pixels;
        for (int x = 0; x < width; x++)
        {
            float r = RingInner + (1f - RingInner) * (x + 0.5f) / width;
            float a = MathF.Exp(-MathF.Pow((r - 0.86f) / 0.07f, 2f));
            px[x] = px[width + x] = new Color(1f, 1f, 1f, a);
        }
        t.Apply();
        return t;
    }

    static float Smooth(float x) => Math.Clamp(x, 0f, 1f);

    // Slabs are made facing -z; the parts lie with that face up.
    static Mesh Flat(Mesh slab, string name) => MeshTools.Transformed(slab, MeshTools.Place(Vector3.Zero, Quat.FromToRotation(-Vector3.UnitZ, Vector3.UnitY)), name);
}
