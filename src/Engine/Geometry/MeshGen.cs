using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// Procedural meshes, all centred on the origin unless said otherwise, wound counter-clockwise seen from outside,
/// with smooth normals where the surface is smooth and seams welded for <see cref="Mesh.RecalculateNormals"/>.
/// </summary>
public static class MeshGen
{
    // ---- surfaces of revolution about y ----

    /// <summary>A UV sphere: <paramref name="segments"/> slices around, <paramref name="rings"/> bands from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 32, int rings = 16)
    {
        Positive(radius, nameof(radius)); AtLeast(rings, 2, nameof(rings));
        var p = new LatheProfile();
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI / 2 - MathF.PI * i / rings;
            p.Add(radius * MathF.Cos(a), radius * MathF.Sin(a));
        }
        return p.Revolve(segments, "Sphere");
    }

    /// <summary>A half sphere standing on y = 0, with a flat base when <paramref name="closeBase"/>.</summary>
    public static Mesh Hemisphere(float radius = 0.5f, int segments = 32, int rings = 8, bool closeBase = true)
        => Dome(radius, radius, 0f, 0f, 0f, segments, rings, closeBase, "Hemisphere");

    /// <summary>
    /// A dome of base <paramref name="radius"/> and <paramref name="height"/> (equal for a half sphere, lower for a
    /// flatter one) standing on y = 0. With a <paramref name="rimWidth"/> it rises from a flat round
    /// flange <paramref name="rimThickness"/> thick, joined to it by a soft <paramref name="fillet"/>, the flange's
    /// outer edge rounded. <paramref name="rings"/> bands run from the top to the base of the dome.
    /// </summary>
    public static Mesh Dome(float radius = 0.5f, float height = 0.35f, float rimWidth = 0.1f, float rimThickness = 0.04f, float fillet = 0.04f,
        int segments = 32, int rings = 10, bool closeBase = true) => Dome(radius, height, rimWidth, rimThickness, fillet, segments, rings, closeBase, "Dome");

    static Mesh Dome(float radius, float height, float rimWidth, float rimThickness, float fillet, int segments, int rings, bool closeBase, string name)
    {
        Positive(radius, nameof(radius)); Positive(height, nameof(height)); AtLeast(rings, 2, nameof(rings));
        rimWidth = MathF.Max(0f, rimWidth);
        float baseY = rimWidth > 0f ? MathF.Max(rimThickness, 1e-3f * radius) : 0f;
        float f = rimWidth > 0f ? Math.Clamp(fillet, 0f, MathF.Min(rimWidth * 0.5f, height * 0.5f)) : 0f;
        var p = new LatheProfile();
        float cy = baseY + f, ry = height - f;
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI / 2 * (1f - i / (float)rings);
            p.Add(radius * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        if (rimWidth > 0f)
        {
            if (f > 0f) p.Arc(new Vector2(radius + f, baseY + f), f, 180f, 270f, Math.Max(2, rings / 3), skipFirst: true);
            else p.Add(radius, baseY, corner: true);
            float outer = radius + rimWidth, half = baseY * 0.5f;
            p.Add(outer, baseY);
            p.Arc(new Vector2(outer, half), half, 90f, -90f, 4, skipFirst: true);
            if (closeBase) p.Add(outer, 0f, flatAfter: true).Add(0f, 0f);
        }
        else if (closeBase)
        {
            p.Add(radius, 0f, corner: true, flatAfter: true);
            p.Add(0f, 0f);
        }
        return p.Revolve(segments, name);
    }

    /// <summary>A cylinder along y, <paramref name="height"/> tall, with flat caps unless <paramref name="caps"/> is false.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 32, bool caps = true)
        => Cone(radius, radius, height, segments, caps, "Cylinder");

    /// <summary>A cone or a truncated cone along y, from <paramref name="bottomRadius"/> at -height/2 to <paramref name="topRadius"/> at +height/2.</summary>
    public static Mesh Cone(float bottomRadius = 0.5f, float topRadius = 0f, float height = 1f, int segments = 32, bool caps = true)
        => Cone(bottomRadius, topRadius, height, segments, caps, "Cone");

    static Mesh Cone(float bottom, float top, float height, int segments, bool caps, string name)
    {
        Positive(height, nameof(height));
        if (bottom < 0 || top < 0 || bottom + top <= 0) throw new ArgumentOutOfRangeException(nameof(bottom), $"{name} needs a positive radius.");
        float h = height * 0.5f;
        var p = new LatheProfile();
        if (caps && top > 0f) p.Add(0f, h, flatAfter: true);
        p.Add(top, h, corner: true);
        p.Add(bottom, -h, corner: true, flatAfter: caps);
        if (caps && bottom > 0f) p.Add(0f, -h);
        return p.Revolve(segments, name);
    }

    /// <summary>A capsule along y, <paramref name="height"/> tall including its round ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 32, int rings = 16)
    {
        Positive(radius, nameof(radius)); AtLeast(rings, 4, nameof(rings));
        float half = MathF.Max(0f, height * 0.5f - radius);
        int cap = rings / 2;
        var p = new LatheProfile();
        for (int i = 0; i <= cap; i++)
        {
            float a = MathF.PI / 2 * (1f - i / (float)cap);
            p.Add(radius * MathF.Cos(a), half + radius * MathF.Sin(a));
        }
        for (int i = 0; i <= cap; i++)
        {
            float a = -MathF.PI / 2 * i / cap;
            p.Add(radius * MathF.Cos(a), -half + radius * MathF.Sin(a));
        }
        return p.Revolve(segments, "Capsule");
    }

    /// <summary>A ring lying in the xz plane: <paramref name="majorRadius"/> to the tube's centre, tube radius <paramref name="minorRadius"/>.</summary>
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.15f, int segments = 48, int sides = 16)
    {
        Positive(minorRadius, nameof(minorRadius)); AtLeast(sides, 3, nameof(sides));
        if (majorRadius <= minorRadius) throw new ArgumentOutOfRangeException(nameof(majorRadius), majorRadius, $"A torus needs its major radius above the tube radius {minorRadius}.");
        var p = new LatheProfile { Closed = true };
        // Round the tube clockwise in the profile plane, starting at its top: that is "downwards" on the outside.
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.PI / 2 - MathF.Tau * i / sides;
            p.Add(majorRadius + minorRadius * MathF.Cos(a), minorRadius * MathF.Sin(a));
        }
        return p.Revolve(segments, "Torus");
    }

    // ---- boxes and flat pieces ----

    /// <summary>A box with hard edges; each face maps the whole texture.</summary>
    public static Mesh Box(Vector3 size) => RoundedBox(size, 0f, 0);

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>
    /// A box whose edges and corners are rounded with <paramref name="radius"/>, <paramref name="segments"/> steps
    /// across each rounded edge. Each face maps the whole texture.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 6)
    {
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw new ArgumentOutOfRangeException(nameof(size), size, "A box needs a positive size.");
        var half = size * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        int m = r > 0f ? Math.Max(1, (segments + 1) / 2) : 0;
        if (m == 0) r = 0f;
        MeshBuilder.Expect(6L * (2 * m + 2) * (2 * m + 2), "RoundedBox");
        var inner = half - new Vector3(r);
        var b = new MeshBuilder();
        var welder = r > 0f ? new Dictionary<(long, long, long), int>() : null;
        float cell = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 1e-4f;
        // (normal, u, v) with u x v = -normal, so a grid walked along u then v winds counter-clockwise from outside.
        ReadOnlySpan<Vector3> faces = stackalloc Vector3[]
        {
            Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY,
            -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY,
            Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ,
            -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ,
            Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY,
            -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY,
        };
        for (int f = 0; f < 6; f++)
        {
            Vector3 n = faces[f * 3], u = faces[f * 3 + 1], v = faces[f * 3 + 2];
            float hn = Vector3.Dot(Abs(n), half), hu = Vector3.Dot(Abs(u), half), hv = Vector3.Dot(Abs(v), half);
            var us = AxisStops(hu, r, m); var vs = AxisStops(hv, r, m);
            int start = b.VertexCount;
            for (int j = 0; j < vs.Length; j++)
                for (int i = 0; i < us.Length; i++)
                {
                    var onBox = n * hn + u * us[i] + v * vs[j];
                    var uv = new Vector2(us[i] / (2 * hu) + 0.5f, vs[j] / (2 * hv) + 0.5f);
                    if (r <= 0f) { b.Add(onBox, n, uv); continue; }
                    var core = Vector3.Clamp(onBox, -inner, inner);
                    var dir = Vector3.Normalize(onBox - core);
                    var pos = core + dir * r;
                    var key = ((long)MathF.Round(pos.X / cell), (long)MathF.Round(pos.Y / cell), (long)MathF.Round(pos.Z / cell));
                    int at = b.VertexCount;
                    int root = FindNear(welder!, key, out int found) ? found : at;
                    b.Add(pos, dir, uv, root);
                    if (root == at) welder![key] = at;
                }
            int w = us.Length;
            for (int j = 0; j + 1 < vs.Length; j++)
                for (int i = 0; i + 1 < w; i++)
                {
                    int a = start + j * w + i, bb = a + 1, c = a + w, d = c + 1;
                    b.Triangle(a, bb, c);
                    b.Triangle(bb, d, c);
                }
        }
        return b.Build(r > 0f ? "RoundedBox" : "Box");

        static Vector3 Abs(Vector3 x) => new(MathF.Abs(x.X), MathF.Abs(x.Y), MathF.Abs(x.Z));
    }

    // Rounding lands neighbouring faces' shared points in the same or an adjacent cell.
    static bool FindNear(Dictionary<(long, long, long), int> map, (long X, long Y, long Z) key, out int index)
    {
        for (long dx = -1; dx <= 1; dx++)
            for (long dy = -1; dy <= 1; dy++)
                for (long dz = -1; dz <= 1; dz++)
                    if (map.TryGetValue((key.X + dx, key.Y + dy, key.Z + dz), out index)) return true;
        index = -1;
        return false;
    }

    // Grid stops along one face axis: the rounded band at each end takes half of each edge's arc, in equal angles.
    static float[] AxisStops(float half, float r, int m)
    {
        if (m == 0) return new[] { -half, half };
        float inner = half - r;
        var list = new List<float>(2 * m + 2);
        for (int k = m; k >= 1; k--) list.Add(-(inner + r * MathF.Tan(MathF.PI / 4 * k / m)));
        list.Add(-inner);
        if (inner > 1e-6f * half) list.Add(inner);
        for (int k = 1; k <= m; k++) list.Add(inner + r * MathF.Tan(MathF.PI / 4 * k / m));
        return list.ToArray();
    }

    /// <summary>A flat grid in the xz plane facing +y, <paramref name="xSegments"/> by <paramref name="zSegments"/> cells.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int xSegments = 10, int zSegments = 10)
    {
        Positive(width, nameof(width)); Positive(depth, nameof(depth)); AtLeast(xSegments, 1, nameof(xSegments)); AtLeast(zSegments, 1, nameof(zSegments));
        MeshBuilder.Expect((long)(xSegments + 1) * (zSegments + 1), "Plane");
        var b = new MeshBuilder();
        for (int j = 0; j <= zSegments; j++)
            for (int i = 0; i <= xSegments; i++)
            {
                float u = i / (float)xSegments, v = j / (float)zSegments;
                b.Add(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        int w = xSegments + 1;
        for (int j = 0; j < zSegments; j++)
            for (int i = 0; i < xSegments; i++)
            {
                int a = j * w + i, bb = a + 1, c = a + w, d = c + 1;
                b.Triangle(a, bb, c);
                b.Triangle(bb, d, c);
            }
        return b.Build("Plane");
    }

    /// <summary>A flat round disc in the xz plane facing +y.</summary>
    public static Mesh Disc(float radius = 0.5f, int segments = 48)
    {
        Positive(radius, nameof(radius)); AtLeast(segments, 3, nameof(segments));
        var b = new MeshBuilder();
        int centre = b.Add(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        for (int j = 0; j < segments; j++)
        {
            float a = MathF.Tau * j / segments;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            b.Add(new Vector3(radius * c, 0, radius * s), Vector3.UnitY, new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * s));
        }
        for (int j = 0; j < segments; j++) b.Triangle(centre, 1 + j, 1 + (j + 1) % segments);
        return b.Build("Disc");
    }

    // ---- slabs from outlines ----

    /// <summary>
    /// A slab cut from a closed outline in the xy plane (see <see cref="Outline"/>), <paramref name="thickness"/>
    /// thick along z and centred on z = 0: the front face looks towards -z (at a camera with no rotation), the back
    /// towards +z, and the rim is rounded with <paramref name="bevelRadius"/> in <paramref name="bevelSegments"/>
    /// steps per rounded edge. Texture coordinates are planar over the outline's bounds. A bevel too large for the
    /// outline's narrow parts is made smaller, with a warning.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float thickness, float bevelRadius = 0f, int bevelSegments = 4)
        => Slab(outline, thickness, bevelRadius, bevelSegments, null, 0f, 0f, 0, "Extrude");

    /// <summary>
    /// The slab of <see cref="Extrude"/> with a round hole through it at each of <paramref name="centres"/>: circles of
    /// <paramref name="holeRadius"/> walked counter-clockwise in <paramref name="holeSegments"/> steps, each with a wall
    /// facing into the hole from the front face to the back. Each centre must lie further than
    /// <paramref name="clearance"/> (at least the radius) from the edge of the bevelled front face and further than
    /// radius + clearance from every other centre, so that anything fitted into a hole and reaching up to
    /// <paramref name="clearance"/> from its centre stays clear of the rim and of its neighbours. Vertices run: faces
    /// and rim, each hole's front points, each hole's back points, then each hole's wall.
    /// </summary>
    public static Mesh PerforatedSlab(IReadOnlyList<Vector2> outline, float thickness, IReadOnlyList<Vector2> centres, float holeRadius, float clearance,
        int holeSegments = 24, float bevelRadius = 0f, int bevelSegments = 4, string name = "PerforatedSlab")
    {
        ArgumentNullException.ThrowIfNull(centres);
        Positive(holeRadius, nameof(holeRadius));
        if (!(clearance >= holeRadius)) throw new ArgumentOutOfRangeException(nameof(clearance), clearance, $"A hole's clearance must be at least its radius {holeRadius}.");
        AtLeast(holeSegments, 6, nameof(holeSegments));
        return Slab(outline, thickness, bevelRadius, bevelSegments, centres, holeRadius, clearance, holeSegments, name);
    }

    static Mesh Slab(IReadOnlyList<Vector2> outline, float thickness, float bevelRadius, int bevelSegments,
        IReadOnlyList<Vector2>? centres, float holeRadius, float clearance, int holeSegments, string name)
    {
        ArgumentNullException.ThrowIfNull(outline);
        Positive(thickness, nameof(thickness));
        var pts = Outline.EnsureCounterClockwise(Outline.Clean(outline));
        if (pts.Length < 3) throw new ArgumentException($"An outline needs at least 3 distinct points, not {pts.Length}.", nameof(outline));
        float half = thickness * 0.5f;
        float bevel = Math.Clamp(bevelRadius, 0f, half);
        int segs = bevel > 0f ? Math.Max(1, bevelSegments) : 0;
        if (segs == 0) bevel = 0f;
        int nb = centres?.Count ?? 0;
        MeshBuilder.Expect((long)pts.Length * (2 * segs + 4) + (long)nb * holeSegments * 4, name);

        int n = pts.Length;
        var mitre = new Vector2[n]; var side = new Vector2[n];
        for (int i = 0; i < n; i++) mitre[i] = Outline.Mitre(pts, i, out side[i]);
        float asked = bevel;
        bevel = Narrowed(pts, mitre, bevel, out var face);
        if (bevel == 0f) segs = 0;
        if (bevel < asked)
            Log.Warning($"{name}: a bevel of {asked:0.###} does not fit this outline's narrow parts; using {bevel:0.###}.");

        // Rings from the front face round the rim to the back face: (mitre fraction, z, side weight, z normal).
        var rings = new List<(float Out, float Z, float Side, float Nz)>();
        if (segs == 0)
        {
            rings.Add((0f, -half, 0f, -1f));
            rings.Add((0f, -half, 1f, 0f));
            rings.Add((0f, half, 1f, 0f));
            rings.Add((0f, half, 0f, 1f));
        }
        else
        {
            for (int k = 0; k <= segs; k++)
            {
                float a = MathF.PI / 2 * k / segs;
                rings.Add((MathF.Sin(a), -half + bevel * (1f - MathF.Cos(a)), MathF.Sin(a), -MathF.Cos(a)));
            }
            bool wall = half - bevel > 1e-5f * thickness;
            for (int k = wall ? segs : segs - 1; k >= 0; k--)
            {
                float a = MathF.PI / 2 * k / segs;
                rings.Add((MathF.Sin(a), half - bevel * (1f - MathF.Cos(a)), MathF.Sin(a), MathF.Cos(a)));
            }
        }

        var bounds = Outline.Bounds(pts);
        Vector2 Uv(Vector2 xy) => new((xy.X - bounds.X) / bounds.Width, (xy.Y - bounds.Y) / bounds.Height);
        var b = new MeshBuilder();
        for (int r = 0; r < rings.Count; r++)
        {
            var ring = rings[r];
            for (int i = 0; i < n; i++)
            {
                var xy = face[i] + mitre[i] * (bevel * ring.Out);
                b.Add(new Vector3(xy, ring.Z), Vector3.Normalize(new Vector3(side[i] * ring.Side, ring.Nz)), Uv(xy));
            }
        }
        for (int r = 0; r + 1 < rings.Count; r++)
        {
            if (rings[r].Z == rings[r + 1].Z && rings[r].Out == rings[r + 1].Out) continue; // a hard edge's two copies
            for (int i = 0; i < n; i++)
            {
                int i1 = (i + 1) % n;
                int a = r * n + i, bb = r * n + i1, c = (r + 1) * n + i, d = (r + 1) * n + i1;
                b.Triangle(a, c, bb);
                b.Triangle(bb, c, d);
            }
        }

        // Holes: circles walked counter-clockwise; front and back face points, and a wall through the slab between them.
        var holes = new List<IReadOnlyList<Vector2>>(nb);
        for (int h = 0; h < nb; h++)
        {
            var c = centres![h];
            if (!Outline.Contains(face, c) || Outline.DistanceToEdge(face, c) <= clearance)
                throw new ArgumentException($"{name}: hole {h} at {c} is closer than {clearance:0.###} to the edge of the slab's face.", nameof(centres));
            for (int o = 0; o < h; o++)
                if (Vector2.Distance(c, centres[o]) <= holeRadius + clearance)
                    throw new ArgumentException($"{name}: holes {o} and {h} are closer than {holeRadius + clearance:0.###}.", nameof(centres));
            var circle = new Vector2[holeSegments];
            for (int j = 0; j < holeSegments; j++)
            {
                float a = MathF.Tau * j / holeSegments;
                circle[j] = c + holeRadius * new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
            holes.Add(circle);
        }
        int frontHoles = b.VertexCount;
        foreach (var hole in holes) foreach (var q in hole) b.Add(new Vector3(q, -half), -Vector3.UnitZ, Uv(q));
        int backHoles = b.VertexCount;
        foreach (var hole in holes) foreach (var q in hole) b.Add(new Vector3(q, half), Vector3.UnitZ, Uv(q));

        // The faces: counter-clockwise in the plane is counter-clockwise seen from -z; the back is the mirror.
        var tris = Triangulator.Triangulate(face, holes);
        int back = (rings.Count - 1) * n;
        int Front(int k) => k < n ? k : frontHoles + k - n;
        int Back(int k) => k < n ? back + k : backHoles + k - n;
        for (int t = 0; t < tris.Length; t += 3)
        {
            b.Triangle(Front(tris[t]), Front(tris[t + 1]), Front(tris[t + 2]));
            b.Triangle(Back(tris[t]), Back(tris[t + 2]), Back(tris[t + 1]));
        }
        if (nb == 0) return b.Build(name);

        // Walls face into the hole, straight from the front ring to the back ring.
        for (int h = 0; h < nb; h++)
        {
            var c = centres![h];
            int w0 = b.VertexCount;
            for (int ring = 0; ring < 2; ring++)
                for (int j = 0; j < holeSegments; j++)
                {
                    var q = holes[h][j];
                    b.Add(new Vector3(q, ring == 0 ? -half : half), new Vector3(Vector2.Normalize(c - q), 0f), Uv(q));
                }
            for (int j = 0; j < holeSegments; j++)
            {
                int j1 = (j + 1) % holeSegments;
                int a = w0 + j, bb = w0 + j1, cc = a + holeSegments, d = bb + holeSegments;
                b.Triangle(a, bb, cc);
                b.Triangle(bb, d, cc);
            }
        }
        return b.Build(name);
    }

    /// <summary>
    /// The bevel <see cref="Extrude"/> gives <paramref name="outline"/> when asked for <paramref name="bevelRadius"/>:
    /// the asked one when it fits, else one made smaller until the bevelled face fits inside the outline's narrow
    /// parts (0 when none does). A caller whose outlines vary (pieces cut from a shape) asks with this and so
    /// draws no warning for a bevel it knows may not fit.
    /// </summary>
    public static float FittedBevel(IReadOnlyList<Vector2> outline, float thickness, float bevelRadius)
    {
        ArgumentNullException.ThrowIfNull(outline);
        var pts = Outline.EnsureCounterClockwise(Outline.Clean(outline));
        float bevel = Math.Clamp(bevelRadius, 0f, thickness * 0.5f);
        if (pts.Length < 3 || bevel <= 0f) return bevel;
        int n = pts.Length;
        var mitre = new Vector2[n];
        for (int i = 0; i < n; i++) mitre[i] = Outline.Mitre(pts, i, out _);
        return Narrowed(pts, mitre, bevel, out _);
    }

    static float Narrowed(Vector2[] pts, Vector2[] mitre, float bevel, out Vector2[] face)
    {
        face = Offset(pts, mitre, bevel);
        for (int tries = 0; bevel > 0f && !FitsInside(pts, face); tries++)
        {
            bevel = tries < 8 ? bevel * 0.7f : 0f;
            face = Offset(pts, mitre, bevel);
        }
        return bevel;
    }

    static Vector2[] Offset(Vector2[] pts, Vector2[] mitre, float inset)
    {
        var r = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) r[i] = pts[i] - mitre[i] * inset;
        return r;
    }

    // The inset face must keep every edge's direction and stay a simple, counter-clockwise outline.
    static bool FitsInside(Vector2[] outer, Vector2[] inner)
    {
        int n = outer.Length;
        for (int i = 0; i < n; i++)
            if (Vector2.Dot(inner[(i + 1) % n] - inner[i], outer[(i + 1) % n] - outer[i]) <= 0f) return false;
        return Outline.SignedArea(inner) > 0f && Outline.IsSimple(inner);
    }

    static void Positive(float v, string name)
    {
        if (!(v > 0f)) throw new ArgumentOutOfRangeException(name, v, $"{name} must be positive.");
    }

    static void AtLeast(int v, int min, string name)
    {
        if (v < min) throw new ArgumentOutOfRangeException(name, v, $"{name} must be at least {min}.");
    }
}
