using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.Pinball;

/// <summary>
/// How the table looks: a deep violet playfield under glowing pastel neon (tubes along the walls with a soft
/// halo each, glossy rubber, candy bumpers), a chrome ball with a light trail, and the meshes, materials and
/// pictures they are made of. Everything faces the camera, which looks along +z at the table.
/// </summary>
public static class PinballLook
{
    public static readonly Color Pink = Color.FromHex("#FF74C0");
    public static readonly Color PinkLight = Color.FromHex("#FFC2E3");
    public static readonly Color Cyan = Color.FromHex("#5FE3FF");
    public static readonly Color CyanLight = Color.FromHex("#BDF5FF");
    public static readonly Color Lemon = Color.FromHex("#FFE27A");
    public static readonly Color Mint = Color.FromHex("#7DF3C6");
    public static readonly Color Lilac = Color.FromHex("#B9A2FF");
    public static readonly Color Peach = Color.FromHex("#FFB38A");
    public static readonly Color Night = Color.FromHex("#1B1138");
    public static readonly Color FieldLow = Color.FromHex("#2A1A63");
    public static readonly Color FieldHigh = Color.FromHex("#4A2A93");
    public static readonly Color Cabinet = Color.FromHex("#1F1240");

    /// <summary>The colours of the four pop bumpers, in the table's order.</summary>
    public static readonly Color[] BumperColors = [Pink, Cyan, Mint, Lemon];

    // Depths: further from the camera is larger z.
    public const float BackdropZ = 3f, FieldZ = 1f, LampZ = 0.95f, GlowZ = 0.9f, WallZ = 0f, PartZ = -0.1f, FlipperZ = -0.2f, StarZ = -0.4f, BallZ = -0.6f;

    // ---- materials ----

    public static Material Lit(string name, Color color, float smoothness = 0.75f, float rim = 0.35f, Color? emission = null)
        => new(ShaderKind.Lit, name) { Color = color, Smoothness = smoothness, RimStrength = rim, EmissionColor = emission ?? Color.Black };

    public static Material Unlit(string name, Color color, Texture2D? texture = null)
        => new(ShaderKind.Unlit, name) { Color = color, MainTexture = texture };

    /// <summary>A glow: its colour (times the mesh's vertex alpha) is added onto what lies behind.</summary>
    public static Material Glow(string name, Color color) => new(ShaderKind.Additive, name) { Color = color };

    // ---- meshes ----

    /// <summary>
    /// A neon tube along <paramref name="path"/>: half a round tube bulging towards the camera, so the light
    /// catches its crest. Sharp corners of the path are rounded first.
    /// </summary>
    public static Mesh Tube(IReadOnlyList<Vector2> path, bool closed, float radius, int sides = 8, string name = "tube")
    {
        var pts = Smooth(path, closed, radius * 1.5f);
        var b = new MeshBuilder();
        int n = pts.Length;
        for (int i = 0; i < n; i++)
        {
            var side = SideOf(pts, i, closed);
            for (int k = 0; k <= sides; k++)
            {
                float phi = MathF.PI * k / sides;
                var normal = new Vector3(side * MathF.Cos(phi), -MathF.Sin(phi));
                var p = new Vector3(pts[i] + side * (radius * MathF.Cos(phi)), -radius * MathF.Sin(phi));
                b.Add(p, normal, new Vector2(k / (float)sides, i / (float)(n - 1)));
            }
        }
        int segs = closed ? n : n - 1;
        for (int i = 0; i < segs; i++)
        {
            int a0 = i * (sides + 1), a1 = (i + 1) % n * (sides + 1);
            for (int k = 0; k < sides; k++) Facing(b, a0 + k, a1 + k, a1 + k + 1, a0 + k + 1);
        }
        return b.Build(name);
    }

    /// <summary>A round halo: bright in the middle, fading out to nothing at <paramref name="radius"/>.</summary>
    public static Mesh Halo(float radius, int segments = 40, string name = "halo")
    {
        float[] radii = [0f, 0.35f, 0.65f, 1f];
        float[] alphas = [1f, 0.7f, 0.25f, 0f];
        var b = new MeshBuilder();
        var colors = new List<Color>();
        for (int r = 0; r < radii.Length; r++)
            for (int j = 0; j < segments; j++)
            {
                float a = MathF.Tau * j / segments;
                b.Add(new Vector3(radius * radii[r] * MathF.Cos(a), radius * radii[r] * MathF.Sin(a), 0f), -Vector3.UnitZ, Vector2.Zero);
                colors.Add(Color.White.WithAlpha(alphas[r]));
            }
        for (int r = 0; r + 1 < radii.Length; r++)
            for (int j = 0; j < segments; j++)
            {
                int a0 = r * segments + j, a1 = r * segments + (j + 1) % segments;
                Facing(b, a0, a1, a1 + segments, a0 + segments);
            }
        var mesh = b.Build(name);
        mesh.Colors = colors.ToArray();
        return mesh;
    }

    /// <summary>A glow around a closed outline: fading from the outline's edge out to <paramref name="width"/> beyond it, and filling it.</summary>
    public static Mesh OutlineGlow(IReadOnlyList<Vector2> outline, float width, string name = "outline glow")
    {
        var pts = Outline.EnsureCounterClockwise(Outline.Clean(outline));
        var centre = Vector2.Zero;
        foreach (var p in pts) centre += p;
        centre /= pts.Length;
        var b = new MeshBuilder();
        var colors = new List<Color>();
        int mid = b.Add(new Vector3(centre, 0f), -Vector3.UnitZ, Vector2.Zero);
        colors.Add(Color.White);
        int n = pts.Length;
        for (int i = 0; i < n; i++)
        {
            var outward = -SideOf(pts, i, true);
            b.Add(new Vector3(pts[i], 0f), -Vector3.UnitZ, Vector2.Zero);
            colors.Add(Color.White);
            b.Add(new Vector3(pts[i] + outward * width, 0f), -Vector3.UnitZ, Vector2.Zero);
            colors.Add(Color.White.WithAlpha(0f));
        }
        for (int i = 0; i < n; i++)
        {
            int e0 = 1 + 2 * i, e1 = 1 + 2 * ((i + 1) % n);
            Facing(b, mid, e0, e1);
            Facing(b, e0, e1, e1 + 1, e0 + 1);
        }
        var mesh = b.Build(name);
        mesh.Colors = colors.ToArray();
        return mesh;
    }

    /// <summary>Adds a triangle turned so that it faces the camera (its normal towards -z).</summary>
    static void Facing(MeshBuilder b, int a, int c, int d)
    {
        var pa = b.Position(a); var pc = b.Position(c); var pd = b.Position(d);
        // The builder's front is the side Cross(third - first, second - first) points to.
        var n = Vector3.Cross(pd - pa, pc - pa);
        if (n.Z <= 0f) b.Triangle(a, c, d);
        else b.Triangle(a, d, c);
    }

    /// <summary>A quad a-b-c-d (in order round its edge) as two triangles facing the camera.</summary>
    static void Facing(MeshBuilder b, int a, int bb, int c, int d)
    {
        Facing(b, a, bb, c);
        Facing(b, a, c, d);
    }

    /// <summary>The unit vector to the left of the path at point <paramref name="i"/> (the inside of a counter-clockwise outline).</summary>
    static Vector2 SideOf(Vector2[] pts, int i, bool closed)
    {
        int n = pts.Length;
        var prev = closed ? pts[(i - 1 + n) % n] : pts[Math.Max(0, i - 1)];
        var next = closed ? pts[(i + 1) % n] : pts[Math.Min(n - 1, i + 1)];
        var t = Vector2.Normalize(next - prev);
        return new Vector2(-t.Y, t.X);
    }

    /// <summary>The path with an outline's sharp corners rounded (so tubes and halos bend instead of folding) and long runs divided.</summary>
    static Vector2[] Smooth(IReadOnlyList<Vector2> path, bool closed, float cornerRadius)
    {
        // Outlines have their corners rounded; an open path keeps its corners (its ends must stay where they are).
        var pts = closed ? Outline.RoundCorners(path, cornerRadius, 4, 5f) : path.ToArray();
        var result = new List<Vector2>();
        int segs = closed ? pts.Length : pts.Length - 1;
        for (int i = 0; i < segs; i++)
        {
            var a = pts[i]; var c = pts[(i + 1) % pts.Length];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, c) / 0.6f));
            for (int k = 0; k < steps; k++) result.Add(Vector2.Lerp(a, c, k / (float)steps));
        }
        if (!closed) result.Add(pts[^1]);
        return result.ToArray();
    }

    /// <summary>The lamps of a strip, one sub-mesh each in strip order, so each takes a material of its own.</summary>
    public static Mesh LampStrip(IReadOnlyList<Vector2> centres, Vector2[] lampOutline, float turnDegrees, string name)
    {
        var lamp = MeshGen.Extrude(lampOutline, 0.04f);
        var parts = new MeshTools.Part[centres.Count];
        for (int i = 0; i < centres.Count; i++)
            parts[i] = new MeshTools.Part(lamp, MeshTools.Place(new Vector3(centres[i], 0f), Quat.Euler(0f, 0f, turnDegrees)), i);
        return MeshTools.Join(name, centres.Count, parts);
    }

    /// <summary>An upward chevron, the middle line's lamp.</summary>
    public static Vector2[] Chevron(float width = 0.62f, float height = 0.36f, float thickness = 0.16f)
    {
        float w = width * 0.5f, h = height * 0.5f;
        return Outline.RoundCorners([new(-w, -h), new(0f, h - thickness), new(w, -h), new(w, -h + thickness), new(0f, h), new(-w, -h + thickness)], 0.03f, 2);
    }

    // ---- pictures ----

    /// <summary>World rectangle the playfield picture covers.</summary>
    public static readonly Rect FieldRect = new(-5.6f, -9.32f, 11.2f, 17.92f);

    /// <summary>
    /// The playfield: violet deepening towards the drain, soft coloured glows where the action is, a faint grid,
    /// glowing rings under the bumpers and the star spots marked, the walls' neon glow, and a rim of the cabinet's
    /// plum outside the walls fading into the surroundings.
    /// </summary>
    public static Texture2D FieldPicture(int width = 640, int height = 1024)
    {
        var c = new ArtCanvas(width, height);
        var rect = FieldRect;
        float scale = width / rect.Width;
        Vector2 Px(Vector2 world) => new((world.X - rect.X) * scale, (world.Y - rect.Y) * scale);
        var boundary = PinballTable.Boundary();
        var pxBoundary = new Vector2[boundary.Length];
        for (int i = 0; i < boundary.Length; i++) pxBoundary[i] = Px(boundary[i]);
        var wall = c.Sampled(p => Sdf.Polygon(p, pxBoundary));
        const float Rim = 0.55f;

        // The cabinet's rim, then the field inside the walls.
        c.Shape(p => wall(p) - Rim * scale, p => Color.Lerp(Cabinet, Color.FromHex("#301A5E"), p.Y / height), 0.25f * scale);
        c.Shape(wall, p =>
        {
            float t = Mathf.Clamp01(p.Y / height);
            var col = Color.Lerp(FieldLow, FieldHigh, t * t * (3f - 2f * t));
            // Faint diagonal grid.
            float gx = MathF.Abs(((p.X + p.Y) / (0.9f * scale)) % 1f - 0.5f), gy = MathF.Abs(((p.X - p.Y) / (0.9f * scale)) % 1f - 0.5f);
            float line = MathF.Max(Mathf.Clamp01(1f - MathF.Abs(gx - 0.5f) * 28f), Mathf.Clamp01(1f - MathF.Abs(gy - 0.5f) * 28f));
            return Color.Lerp(col, Lilac, line * 0.1f);
        }, 2f);
        // Soft pools of colour: pink round the bumpers, cyan over the flippers, lilac under the arch.
        Pool(c, Px(new Vector2(0f, 2.6f)), 3.8f * scale, Pink, 0.2f);
        Pool(c, Px(new Vector2(0f, -5.4f)), 3.2f * scale, Cyan, 0.16f);
        Pool(c, Px(new Vector2(0f, 6.2f)), 2.4f * scale, Lilac, 0.2f);

        for (int i = 0; i < PinballTable.PopBumpers.Length; i++)
        {
            var at = Px(PinballTable.PopBumpers[i]);
            var col = BumperColors[i];
            c.Disc(at, 0.95f * scale, col.WithAlpha(0.22f), 0.5f * scale);
            c.Shape(p => Sdf.Ring(p, at, 0.82f * scale, 0.05f * scale), col.WithAlpha(0.7f), 2.5f);
        }
        foreach (var spot in PinballTable.StarSpots)
        {
            var at = Px(spot);
            for (int k = 0; k < 10; k++)
            {
                float a = MathF.Tau * k / 10f;
                c.Disc(at + 0.62f * scale * new Vector2(MathF.Cos(a), MathF.Sin(a)), 0.035f * scale, Lemon.WithAlpha(0.55f), 2f);
            }
        }
        // Guide bands up the side lanes and the middle.
        foreach (float side in new[] { -1f, 1f })
        {
            var a = Px(new Vector2(side * 4.42f, -1.5f)); var b = Px(new Vector2(side * 4.42f, 2.6f));
            c.Shape(p => Sdf.Segment(p, a, b, 0.22f * scale), Cyan.WithAlpha(0.12f), 6f);
        }
        var mid0 = Px(new Vector2(0f, -4.8f)); var mid1 = Px(new Vector2(0f, -1.2f));
        c.Shape(p => Sdf.Segment(p, mid0, mid1, 0.42f * scale), Pink.WithAlpha(0.1f), 8f);
        // The drain's mouth, darker.
        var drain = Px(new Vector2(0f, -7.6f));
        c.Shape(p => Sdf.Box(p, drain, new Vector2(PinballTable.DrainHalfWidth * scale, 1.2f * scale), 0.2f * scale), Night.WithAlpha(0.7f), 6f);

        // The walls' neon light, spilling onto the field and the rim either side of the tube.
        c.Shape(p => wall(p) - Rim * scale, p =>
        {
            float d = MathF.Abs(wall(p)) / scale;
            return Pink.WithAlpha(0.62f * MathF.Exp(-d / 0.16f) + 0.16f * MathF.Exp(-d / 0.6f));
        }, 0.25f * scale);
        return c.ToTexture("pinball field");
    }

    static void Pool(ArtCanvas c, Vector2 centre, float radius, Color color, float strength)
        => c.Disc(centre, radius, p =>
        {
            float d = Vector2.Distance(p, centre) / radius;
            return color.WithAlpha(strength * (1f - d) * (1f - d));
        }, 2f);

    /// <summary>What lies around the table in a wide window: night violet with soft blurred lights.</summary>
    public static Texture2D BackdropPicture(int size = 256)
    {
        var c = new ArtCanvas(size, size);
        var centre = c.Centre;
        c.Fill(p => Color.Lerp(Color.FromHex("#2A1852"), Night, Mathf.Clamp01(Vector2.Distance(p, centre) / (size * 0.7f))));
        var rng = new RandomSource(7);
        Color[] lights = [Pink, Cyan, Lilac, Lemon, Mint];
        for (int i = 0; i < 26; i++)
        {
            var at = new Vector2(rng.Range(0f, size), rng.Range(0f, size));
            float r = rng.Range(3f, 14f);
            var col = lights[i % lights.Length];
            c.Disc(at, r, col.WithAlpha(rng.Range(0.06f, 0.2f)), r * 0.8f);
        }
        return c.ToTexture("pinball backdrop");
    }

    /// <summary>The cross-section of a flipper's rubber, as a picture for the catalogue.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(120, 120), 52), FieldLow, 1f);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 140), new Vector2(110, 108), 46), FieldHigh.WithAlpha(0.8f), 12f);
        // The walls in neon: an arch over the top, slopes into the flippers.
        float Walls(Vector2 p)
        {
            float arch = MathF.Abs(Vector2.Distance(p, new Vector2(128, 150)) - 92f);
            arch = p.Y < 150 ? float.MaxValue : arch;
            float left = Sdf.Segment(p, new Vector2(36, 150), new Vector2(36, 96), 0f);
            float right = Sdf.Segment(p, new Vector2(220, 150), new Vector2(220, 96), 0f);
            float sl = Sdf.Segment(p, new Vector2(36, 96), new Vector2(84, 62), 0f);
            float sr = Sdf.Segment(p, new Vector2(220, 96), new Vector2(172, 62), 0f);
            return MathF.Min(MathF.Min(arch, MathF.Min(left, right)), MathF.Min(sl, sr)) - 5f;
        }
        c.Shape(p => Walls(p) - 9f, Pink.WithAlpha(0.35f), 10f);
        c.Shape(Walls, PinkLight, 2f);
        // Bumpers.
        (Vector2 At, Color Col)[] bumpers = [(new(92, 168), Cyan), (new(164, 168), Lemon), (new(128, 120), Mint)];
        foreach (var (at, col) in bumpers)
        {
            c.Disc(at, 34f, col.WithAlpha(0.35f), 14f);
            c.Disc(at, 24f, col, 2f);
            c.Disc(at, 15f, Color.White.WithAlpha(0.9f), 2f);
            c.Disc(at + new Vector2(-5, 6), 5f, Color.White, 2f);
        }
        // Flippers.
        c.Shape(p => Sdf.Segment(p, new Vector2(84, 62), new Vector2(116, 44), 11f), Color.FromHex("#FFF1F8"), 2f);
        c.Shape(p => Sdf.Segment(p, new Vector2(172, 62), new Vector2(140, 44), 11f), Color.FromHex("#FFF1F8"), 2f);
        // The ball, with its trail.
        c.Shape(p => Sdf.Segment(p, new Vector2(70, 84), new Vector2(112, 96), 6f), CyanLight.WithAlpha(0.35f), 8f);
        c.Disc(new Vector2(116, 98), 14f, p => Color.Lerp(Color.White, Color.FromHex("#B7B4D6"), Mathf.Clamp01(Vector2.Distance(p, new Vector2(111, 104)) / 18f)), 1.5f);
        // A star.
        var star = Sdf.StarPoints(new Vector2(190, 110), 20, 9);
        c.Shape(p => Sdf.Polygon(p, star) - 6f, Lemon.WithAlpha(0.4f), 8f);
        c.Shape(p => Sdf.Polygon(p, star), Lemon, 1.5f);
        return c.ToSprite("icon " + PinballScene.IconKey);
    }
}
