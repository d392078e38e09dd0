using System.Numerics;
using Blisto.Engine;
using Blisto.Tests.Rendering;

namespace Blisto.Tests.Geometry;

public class HullSplitTests
{
    public static TheoryData<float, float, float> CubeNormals => new()
    {
        { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, -1 },
        { 1, 1, 0 }, { 1, 1, 1 }, { -1, 2, 0.5f },
        { 0.3f, -0.7f, 0.2f }, { 0.001f, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(CubeNormals))]
    public void A_cube_cut_through_its_centre_gives_two_closed_halves_that_add_up(float x, float y, float z)
    {
        var normal = new Vector3(x, y, z);
        var cube = new Hull(MeshGen.Box(1f));
        cube.Split(Vector3.Zero, normal, true, null, out var a, out var b);

        var ma = HullCheck.AssertClosedSolid(a, "front half");
        var mb = HullCheck.AssertClosedSolid(b, "back half");
        Assert.Equal(1f, a.Volume + b.Volume, 1e-4f);
        // Every vertex of the front half is in front of the plane, and the other way round.
        var n = Vector3.Normalize(normal);
        Assert.All(ma.Vertices, p => Assert.True(Vector3.Dot(p, n) > -1e-5f));
        Assert.All(mb.Vertices, p => Assert.True(Vector3.Dot(p, n) < 1e-5f));
        // The cut faces lie in the plane and look out of each half.
        Assert.All(HullCheck.FaceNormals(ma, a.CapSubMesh), f => Assert.True(Vector3.Dot(f, n) < -0.999f, $"front cut face {f}"));
        Assert.All(HullCheck.FaceNormals(mb, b.CapSubMesh), f => Assert.True(Vector3.Dot(f, n) > 0.999f, $"back cut face {f}"));
        Assert.Equal(HullCheck.Area(ma, a.CapSubMesh), HullCheck.Area(mb, b.CapSubMesh), 1e-5f);
    }

    static readonly string[] ShapeNames =
    {
        "sphere", "rounded box", "capsule", "cylinder", "cone", "torus", "hemisphere", "dome", "heart slab", "star slab", "butterfly slab",
    };

    public static TheoryData<string> Shapes => new(ShapeNames);

    // Planes through points inside the shapes' bounds, some through the origin (where lathe shapes have their axis and poles).
    static readonly (Vector3 Point, Vector3 Normal)[] Planes =
    {
        (Vector3.Zero, Vector3.UnitY),
        (Vector3.Zero, Vector3.UnitX),
        (new Vector3(0.05f, 0.1f, -0.02f), new Vector3(1, 1, 0)),
        (new Vector3(-0.1f, 0.03f, 0.07f), new Vector3(0.2f, -0.5f, 0.9f)),
        (new Vector3(0.13f, -0.2f, 0.01f), new Vector3(-0.7f, 0.1f, 0.3f)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_app_s_meshes_cut_into_closed_pieces_that_keep_the_volume(string shape)
    {
        var mesh = MeshGenTests.Make(shape);
        var hull = new Hull(mesh);
        float whole = hull.Volume;
        Assert.True(whole > 0f);
        foreach (var (point, normal) in Planes)
        {
            hull.Split(point, normal, true, null, out var a, out var b);
            string what = $"{shape} cut at {point} across {normal}";
            if (a.IsEmpty || b.IsEmpty) continue; // a plane past a thin shape
            HullCheck.AssertClosedSolid(a, what + ", front");
            HullCheck.AssertClosedSolid(b, what + ", back");
            Assert.True(MathF.Abs(a.Volume + b.Volume - whole) <= 1e-4f * MathF.Max(1f, whole), $"{what}: {a.Volume} + {b.Volume} != {whole}");
        }
    }

    [Fact]
    public void The_planes_of_the_shape_table_do_cut_every_shape()
    {
        // Guards the table above: the through-the-origin planes must really cut, or the test would check nothing.
        foreach (var shape in ShapeNames)
        {
            var hull = new Hull(MeshGenTests.Make(shape));
            hull.Split(Vector3.Zero, Vector3.UnitX, true, null, out var a, out var b);
            Assert.False(a.IsEmpty || b.IsEmpty, $"{shape} is not cut by x = 0");
        }
    }

    static Mesh Slab(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return MeshGen.Extrude(pts, 0.5f);
    }

    static readonly float[] LShape = { 0, 0, 2, 0, 2, 1, 1, 1, 1, 2, 0, 2 };
    static readonly float[] UShape = { 0, 0, 3, 0, 3, 2, 2, 2, 2, 1, 1, 1, 1, 2, 0, 2 };

    // A torus whose tube (16 sides) and ring (48 segments) both have corners in the planes y = 0 and x = 0, so the
    // sections are exact polygons.
    const float R = 0.5f, r = 0.15f;
    static float Polygon(int sides, float radius) => 0.5f * sides * MathF.Sin(MathF.Tau / sides) * radius * radius;

    public static TheoryData<string, float, float, float, float, float, float, float> Sections => new()
    {
        // shape, point on the plane, normal, area of the section
        { "torus across its ring: an outline with a hole", 0, 0, 0, 0, 1, 0, Polygon(48, R + r) - Polygon(48, R - r) },
        { "torus through its axis: two separate outlines", 0, 0, 0, 1, 0, 0, 2 * Polygon(16, r) },
        { "L slab through its thickness: a concave outline", 0, 0, 0, 0, 0, 1, 3f },
        { "U slab across both legs: two outlines", 0, 1.5f, 0, 0, 1, 0, 2 * 0.5f },
        { "U slab through its thickness, tilted", 1.5f, 1, 0, 0, 0.2f, 1, float.NaN },
    };

    static Mesh SectionShape(string name) => name.Split(' ')[0] switch
    {
        "torus" => MeshGen.Torus(R, r, 48, 16),
        "L" => Slab(LShape),
        "U" => Slab(UShape),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Sections))]
    public void Cut_faces_fill_concave_outlines_holes_and_separate_loops_exactly(string shape, float px, float py, float pz, float nx, float ny, float nz, float area)
    {
        var hull = new Hull(SectionShape(shape));
        hull.Split(new Vector3(px, py, pz), new Vector3(nx, ny, nz), true, null, out var a, out var b);
        var ma = HullCheck.AssertClosedSolid(a, shape + ", front");
        var mb = HullCheck.AssertClosedSolid(b, shape + ", back");
        float capA = HullCheck.Area(ma, a.CapSubMesh), capB = HullCheck.Area(mb, b.CapSubMesh);
        // A tilted section's area is the straight one's over the cosine of the tilt.
        if (float.IsNaN(area)) area = (3f * 2f - 1f) / Vector3.Normalize(new Vector3(nx, ny, nz)).Z;
        Assert.Equal(area, capA, area * 1e-4f);
        Assert.Equal(area, capB, area * 1e-4f);
        Assert.Equal(hull.Volume, a.Volume + b.Volume, hull.Volume * 1e-4f);
    }

    [Theory]
    [InlineData(2f, 1f, 0f, 0f, false)]     // beside the cube
    [InlineData(-0.9f, 0f, 1f, 0f, true)]   // below it
    [InlineData(0.5f, 1f, 0f, 0f, false)]   // touching its +x face, facing out of it
    [InlineData(-0.5f, 1f, 0f, 0f, true)]   // touching its -x face, facing into the cube
    [InlineData(0.5f, 0.7071f, 0.7071f, 0f, false)] // along one edge of the cube
    [InlineData(0.4998f, 1f, 0f, 0f, false)] // a wafer thinner than anyone could see
    [InlineData(-0.4998f, -1f, 0f, 0f, false)]
    public void A_plane_that_misses_touches_or_would_shave_a_wafer_leaves_one_whole_piece(float offset, float nx, float ny, float nz, bool cubeInFront)
    {
        var normal = new Vector3(nx, ny, nz);
        var n = Vector3.Normalize(normal);
        var point = MathF.Abs(n.Y) > 0.9f ? new Vector3(0, offset, 0) : MathF.Abs(n.X) > 0.9f ? new Vector3(offset, 0, 0) : new Vector3(offset, offset, 0);
        var cube = new Hull(MeshGen.Box(1f));
        cube.Split(point, normal, true, null, out var a, out var b);
        Assert.Same(cube, cubeInFront ? a : b);
        Assert.True((cubeInFront ? b : a).IsEmpty);
    }

    public static TheoryData<string, float, float, float> BadPlanes => new()
    {
        { "zero normal", 0, 0, 0 },
        { "NaN normal", float.NaN, 1, 0 },
        { "infinite normal", float.PositiveInfinity, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(BadPlanes))]
    public void A_degenerate_plane_is_refused_with_a_clear_error(string what, float x, float y, float z)
    {
        var cube = new Hull(MeshGen.Box(1f));
        var e = Assert.Throws<ArgumentException>(() => cube.Split(Vector3.Zero, new Vector3(x, y, z), true, null, out _, out _));
        Assert.True(e.Message.Contains("non-zero, finite normal"), $"{what}: {e.Message}");
        Assert.Equal("localPlaneNormal", e.ParamName);
    }

    [Fact]
    public void A_plane_through_a_non_finite_point_is_refused()
    {
        var cube = new Hull(MeshGen.Box(1f));
        var e = Assert.Throws<ArgumentException>(() => cube.Split(new Vector3(float.NaN, 0, 0), Vector3.UnitX, true, null, out _, out _));
        Assert.Equal("localPointOnPlane", e.ParamName);
    }

    [Theory]
    [InlineData("sphere", 1)]
    [InlineData("rounded box", 2)]
    [InlineData("torus", 3)]
    [InlineData("cylinder", 4)]
    public void Pieces_cut_again_for_four_generations_stay_closed_and_keep_the_volume(string shape, int seed)
    {
        var rng = new Random(seed);
        var hull = new Hull(MeshGenTests.Make(shape));
        float whole = hull.Volume;
        var pieces = new List<Hull> { hull };
        for (int generation = 1; generation <= 4; generation++)
        {
            var bounds = Bounds(pieces);
            var point = bounds.Center + new Vector3(Next(), Next(), Next()) * bounds.Extents * 0.5f;
            var normal = new Vector3(Next(), Next(), Next()) + new Vector3(0.01f);
            pieces = HullCheck.CutAll(pieces, point, normal);
            float total = 0f;
            for (int i = 0; i < pieces.Count; i++)
            {
                HullCheck.AssertClosedSolid(pieces[i], $"{shape}, generation {generation}, piece {i}");
                total += pieces[i].Volume;
            }
            Assert.Equal(whole, total, whole * 1e-4f);
        }

        float Next() => (float)(rng.NextDouble() * 2 - 1);
    }

    static Bounds Bounds(List<Hull> hulls)
    {
        var b = hulls[0].Bounds;
        foreach (var h in hulls) { b.Encapsulate(h.Bounds.Min); b.Encapsulate(h.Bounds.Max); }
        return b;
    }

    [Fact]
    public void Cutting_a_piece_again_along_its_own_cut_face_leaves_it_whole()
    {
        var sphere = new Hull(MeshGen.Sphere(0.5f, 24, 12));
        var point = new Vector3(0.05f, 0.1f, 0f);
        var normal = new Vector3(0.3f, 1f, 0.2f);
        sphere.Split(point, normal, true, null, out var top, out _);
        top.Split(point, normal, true, null, out var again, out var nothing);
        Assert.Same(top, again);
        Assert.True(nothing.IsEmpty);
        top.Split(point, -normal, true, null, out nothing, out again);
        Assert.Same(top, again);
        Assert.True(nothing.IsEmpty);
    }

    [Theory]
    [InlineData("sphere", 1e-5f, 0f)]
    [InlineData("sphere", 1e-4f, 1e-3f)]
    [InlineData("sphere", 5e-4f, 1e-2f)]
    [InlineData("sphere", 2e-3f, 1e-4f)]
    [InlineData("rounded box", 1e-5f, 1e-3f)]
    [InlineData("rounded box", 3e-4f, 0f)]
    [InlineData("rounded box", 1e-3f, 1e-2f)]
    [InlineData("torus", 2e-4f, 3e-3f)]
    public void A_second_cut_close_to_an_earlier_cut_face_leaves_closed_pieces_or_none(string shape, float offset, float tilt)
    {
        // Two strokes along nearly the same line: the second plane runs a hair from the first cut face, at a slant.
        var hull = new Hull(MeshGenTests.Make(shape));
        var point = new Vector3(0.03f, 0.05f, -0.02f);
        var n = Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f));
        hull.Split(point, n, true, null, out var top, out var bottom);
        var n2 = Vector3.Normalize(n + new Vector3(tilt, 0, -tilt));
        float total = 0f;
        foreach (var piece in HullCheck.CutAll(new List<Hull> { top, bottom }, point + n * offset, n2))
        {
            // The sliver between the two planes can be thinner than any probe stepping off its faces.
            HullCheck.AssertClosedSolid(piece, $"{shape} re-cut {offset} away at a slant of {tilt}", faces: false);
            total += piece.Volume;
        }
        Assert.Equal(hull.Volume, total, hull.Volume * 1e-3f);
    }

    public static TheoryData<string, float, float, float, float, float> OnThePlane => new()
    {
        // A diagonal plane through two opposite vertical edges of the cube: four corners lie on it.
        { "cube, diagonal through corners", 0, 0, 1, -1, 0 },
        // The L slab cut along the top of its foot: the foot's top face lies in the plane.
        { "L slab, along the step", 0, 1, 0, 1, 0 },
        { "L slab, along the step, other way", 0, 1, 0, -1, 0 },
        // Down the inner side of the leg: that side lies in the plane, the foot is cut.
        { "L slab, along the leg", 1, 0, 1, 0, 0 },
        { "L slab, along the leg, other way", 1, 0, -1, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(OnThePlane))]
    public void Corners_and_faces_lying_in_the_plane_give_no_cracks_or_double_cut_faces(string what, float px, float py, float nx, float ny, float nz)
    {
        var mesh = what.StartsWith("cube") ? MeshGen.Box(1f) : Slab(LShape);
        var hull = new Hull(mesh);
        var n = Vector3.Normalize(new Vector3(nx, ny, nz));
        var point = new Vector3(px, py, 0);
        hull.Split(point, n, true, null, out var a, out var b);
        var ma = HullCheck.AssertClosedSolid(a, what + ", front");
        var mb = HullCheck.AssertClosedSolid(b, what + ", back");
        Assert.Equal(hull.Volume, a.Volume + b.Volume, hull.Volume * 1e-4f);
        // Both cut faces cover the same section once: equal areas, and no more than the section's size.
        float capA = HullCheck.Area(ma, a.CapSubMesh), capB = HullCheck.Area(mb, b.CapSubMesh);
        Assert.Equal(capA, capB, 1e-4f);
        // Only the part of the section inside both pieces is open; a face in the plane stays a face of its piece.
        float expected = what.StartsWith("cube") ? MathF.Sqrt(2f) : 1f * 0.5f;
        Assert.Equal(expected, capA, 1e-4f);
    }

    [Fact]
    public void Sub_meshes_are_kept_and_the_cut_faces_get_their_own()
    {
        // A box whose +y face is in a second sub-mesh (its "label").
        var box = MeshGen.Box(1f);
        var top = new List<int>(); var sides = new List<int>();
        for (int t = 0; t < box.TriangleCount; t++)
            (MeshCheck.FaceNormal(box, t).Y > 0.5f ? top : sides).AddRange(box.Triangles.AsSpan(t * 3, 3).ToArray());
        box.SetSubMeshes(sides.ToArray(), top.ToArray());

        var hull = new Hull(box);
        Assert.Equal(3, hull.SubMeshCount);
        Assert.Equal(2, hull.CapSubMesh);
        Assert.Equal(0, hull.GetTriangleCount(hull.CapSubMesh));
        hull.Split(new Vector3(0.1f, 0, 0), new Vector3(1, 0.2f, 0), true, null, out var a, out var b);
        foreach (var piece in new[] { a, b })
        {
            var m = HullCheck.AssertClosedSolid(piece, "labelled box piece");
            Assert.Equal(3, m.SubMeshCount);
            Assert.All(HullCheck.FaceNormals(m, 1), f => Assert.True(f.Y > 0.99f, "the label stays on top"));
            Assert.All(HullCheck.FaceNormals(m, 0), f => Assert.True(f.Y < 0.99f, "no side became label"));
            Assert.True(piece.GetTriangleCount(piece.CapSubMesh) > 0);
        }

        // A piece's own mesh, read back as a hull, keeps its cut faces in their sub-mesh.
        var again = new Hull(a.GetMesh(), lastSubMeshIsCap: true);
        Assert.Equal(3, again.SubMeshCount);
        Assert.Equal(a.GetTriangleCount(a.CapSubMesh), again.GetTriangleCount(again.CapSubMesh));
    }

    [Fact]
    public void Without_fill_the_pieces_stay_open_and_get_no_cut_faces()
    {
        var hull = new Hull(MeshGen.Sphere(0.5f, 24, 12));
        hull.Split(Vector3.Zero, Vector3.UnitY, false, null, out var a, out var b);
        Assert.Equal(0, a.GetTriangleCount(a.CapSubMesh));
        Assert.Equal(0, b.GetTriangleCount(b.CapSubMesh));
        Assert.ThrowsAny<Exception>(() => MeshCheck.AssertWatertight(a.GetMesh()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_open_sheet_cuts_into_two_sheets_with_nothing_lost(bool fillCut)
    {
        using var h = new Blisto.Engine.Testing.Harness();
        var sheet = new Hull(MeshGen.Plane(2f, 2f, 10, 10));
        sheet.Split(new Vector3(0.95f, 0, 0), new Vector3(1, 0, 0.1f), fillCut, null, out var a, out var b);
        Assert.False(a.IsEmpty || b.IsEmpty);
        float area = HullCheck.Area(a.GetMesh(), 0) + HullCheck.Area(b.GetMesh(), 0);
        Assert.Equal(4f, area, 1e-4f);
        Assert.Equal(0, a.GetTriangleCount(a.CapSubMesh) + b.GetTriangleCount(b.CapSubMesh));
        // Told to close a cut that cannot close, the hull says why.
        Assert.Equal(fillCut, h.Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("does not close")));
    }

    [Fact]
    public void Split_edges_blend_the_surface_data_of_their_ends()
    {
        var hull = new Hull(MeshGen.Sphere(0.5f, 24, 12));
        hull.Split(new Vector3(0, 0.123f, 0), new Vector3(0.1f, 1f, 0.05f), true, null, out var a, out _);
        var m = a.GetMesh();
        var (start, count) = m.GetSubMesh(0);
        for (int i = start; i < start + count; i++)
        {
            int v = m.Triangles[i];
            // A sphere's smooth normal points along its position, even at points made by the cut.
            Assert.True(Vector3.Dot(m.Normals[v], Vector3.Normalize(m.Vertices[v])) > 0.98f, $"normal {m.Normals[v]} at {m.Vertices[v]}");
            Assert.InRange(m.UV[v].X, -1e-4f, 1.0001f);
            Assert.InRange(m.UV[v].Y, -1e-4f, 1.0001f);
            Assert.Equal(1f, new Vector3(m.Tangents[v].X, m.Tangents[v].Y, m.Tangents[v].Z).Length(), 1e-3f);
        }
    }

    public static TheoryData<string, float, float, float, float, float, float> Slivers => new()
    {
        { "sphere", 0.1f, 0.05f, 0, 0.4f, 1f, 0.3f },
        // A capsule along its axis: a long stadium whose straight sides have points only at their ends.
        { "capsule", 0.02f, 0, 0, 1, 0, 0.05f },
        // Across a rounded box: a rounded rectangle with dense corners and bare sides.
        { "rounded box", 0, 0.05f, 0, 0.1f, 1, 0 },
        { "butterfly slab", 0, 0, 0, 0, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Slivers))]
    public void Cut_faces_have_no_needless_slivers(string shape, float px, float py, float pz, float nx, float ny, float nz)
    {
        var hull = new Hull(MeshGenTests.Make(shape));
        var n = Vector3.Normalize(new Vector3(nx, ny, nz));
        hull.Split(new Vector3(px, py, pz), n, true, null, out var a, out _);
        var m = HullCheck.AssertClosedSolid(a, shape + " piece");
        // The cut face cannot avoid thin triangles where the outline's own points crowd, but among all ways of
        // joining those points it takes the one with the widest smallest angles: no triangle's circle holds the far
        // corner of its neighbour (which a fan or an ear-by-ear fill of an outline would break).
        HullCheck.AssertDelaunay(m, a.CapSubMesh, n);
    }

    [Fact]
    public void Hull_kinds_zero_and_one_build_the_same_hull_and_other_numbers_none()
    {
        var mesh = MeshGen.RoundedBox(Vector3.One, 0.2f, 4);
        var k0 = Hull.Create(mesh, 0)!; var k1 = Hull.Create(mesh, 1)!;
        Assert.Equal(k0.TriangleCount, k1.TriangleCount);
        Assert.Equal(k0.Volume, k1.Volume);
        Assert.Null(Hull.Create(mesh, 2));
        Assert.Null(Hull.Create(mesh, -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Hull.Create(mesh, (HullKind)7));
    }

    [Fact]
    public void A_mesh_with_nothing_in_it_makes_an_empty_hull_that_cuts_into_empties()
    {
        var hull = new Hull(new Mesh("nothing"));
        Assert.True(hull.IsEmpty);
        hull.Split(Vector3.Zero, Vector3.UnitY, true, null, out var a, out var b);
        Assert.True(a.IsEmpty);
        Assert.True(b.IsEmpty);
        Assert.Equal(0, hull.GetMesh().VertexCount);
    }
}
