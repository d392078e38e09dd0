/*
 * Checks how a breakable object is cut into pieces, using a unit cube in a fresh `Harness` for
 * each case. `Breakable` builds the object, a test then calls `Shatter` with a point or `Split`
 * with planes, and `Pieces` collects the results after a step. That step matters: new pieces exist
 * at once, but the broken object goes only at the end of the frame. Summed hull volumes show that
 * nothing was lost or doubled, and `Listener` records the messages sent before and after a cut.
 * The last tests cover slice mode, where a mesh bends above a blade.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Tests.Rendering;
using Blisto.Toys.Breakable;

namespace Blisto.Tests.Toys.Breakable;

public class BreakableMeshTests
{
    /// <summary>
    /// Material order matters: the cube's own surface comes first and the cut faces use the last
    /// submesh. Both are shared instances, so pieces can be compared with them directly.
    /// </summary>
    static readonly Material Glass = new(ShaderKind.Transparent, "glass");
    static readonly Material Edge = new(ShaderKind.Lit, "edge");

    /// <summary>Records what the breakable object tells its own components.</summary>
    sealed class Listener : Component
    {
        public readonly List<Plane[]> PreSplits = new();
        public readonly List<SceneObject[]> PostSplits = new();
        public void PreSplit(Plane[] planes) => PreSplits.Add(planes);
        public void PostSplit(SceneObject[] pieces) => PostSplits.Add(pieces);
    }

    /// <summary>A unit cube (or the given mesh) that can break, with a convex collider, a body and a cut-face mapper.</summary>
    static BreakableMesh Breakable(Mesh? mesh = null, Transform? parent = null, bool mapper = true, Action<BreakableMesh>? setup = null)
    {
        var so = new SceneObject("Cube", parent);
        mesh ??= MeshGen.Box(1f);
        so.AddComponent(new MeshFilter { SharedMesh = mesh });
        so.AddComponent(new MeshRenderer { SharedMaterials = [Glass, Edge] });
        so.AddComponent(new MeshCollider { Mesh = mesh, Convex = true });
        so.AddComponent(new Rigidbody { Mass = 0.3f, UseGravity = false });
        if (mapper) so.AddComponent(new UvMapper());
        so.AddComponent(new Listener());
        var b = new BreakableMesh { sendPreSplitMessage = true, sendPostSplitMessage = true };
        // Runs before the component is attached, so settings such as the hull kind, the message
        // flags and the blade are in place when it starts.
        setup?.Invoke(b);
        return so.AddComponent(b);
    }

    /// <summary>
    /// Finds whatever breakables are in the scene, including an original that has not yet gone.
    /// Step after a cut before counting, or the original is counted with its pieces.
    /// </summary>
    static List<BreakableMesh> Pieces() => EngineObject.FindObjectsByType<BreakableMesh>();

    /// <summary>
    /// Needs a hull on each piece. A complete set of pieces from the unit cube adds up to 1.
    /// </summary>
    static float Volume(IEnumerable<BreakableMesh> pieces) => pieces.Sum(p => p.hull!.Volume);

    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    public void Cuts_and_generations_store_at_least_one(int value, int stored)
    {
        using var h = new Harness();
        var b = Breakable();
        b.Cuts = value;
        b.Generation = value;
        b.GenerationLimit = value;
        Assert.Equal((stored, stored, stored), (b.Cuts, b.Generation, b.GenerationLimit));
        // The backing field holds the raised value too, so the limit is applied on writing and not
        // merely on reading.
        Assert.Equal(stored, b.cuts);
    }

    [Fact]
    public void A_shatter_breaks_the_object_into_closed_pieces_of_the_next_generation_that_fill_it()
    {
        using var h = new Harness();
        var original = Breakable();
        h.Step();
        var listener = original.GetComponent<Listener>()!;
        // Sent by name, as other components would do it. The cube stands at the origin unrotated,
        // so this point means the same in world and object space.
        original.SceneObject.SendMessage("Shatter", new Vector3(0.1f, 0.05f, -0.1f));

        // Replaced at the end of the frame: the pieces are there now, the object still is until then.
        Assert.True(original.SceneObject.Alive());
        h.Step();
        Assert.True(original.SceneObject.IsDestroyed);
        var pieces = Pieces();
        Assert.InRange(pieces.Count, 2, 4);
        Assert.Equal(1f, Volume(pieces), 4);
        var planes = Assert.Single(listener.PreSplits);
        // The default is two cuts, hence two planes. Both pass through the given point with unit
        // normals, which the next checks confirm.
        Assert.Equal(2, planes.Length);
        Assert.All(planes, p => Assert.Equal(1f, p.Normal.Length(), 4));
        Assert.All(planes, p => Assert.Equal(0f, Plane.DotCoordinate(p, new Vector3(0.1f, 0.05f, -0.1f)), 4));
        // The message and the scene search may list the pieces in different orders, so both sides
        // are sorted by hash code before comparing.
        Assert.Equal(pieces.Select(p => p.SceneObject).OrderBy(o => o.GetHashCode()), Assert.Single(listener.PostSplits).OrderBy(o => o.GetHashCode()));
        foreach (var piece in pieces)
        {
            Assert.Equal(2, piece.generation);
            var mesh = piece.GetComponent<MeshFilter>()!.SharedMesh!;
            MeshCheck.AssertWatertight(mesh);
            Assert.Same(mesh, piece.GetComponent<MeshCollider>()!.Mesh);
            Assert.Equal(piece.hull!.SubMeshCount, mesh.SubMeshCount);
            Assert.Equal(new[] { Glass, Edge }, piece.GetComponent<MeshRenderer>()!.SharedMaterials);
            // Mass is carried over whole, not shared out by volume: each piece weighs 0.3 like the
            // original.
            Assert.Equal(0.3f, piece.GetComponent<Rigidbody>()!.Mass);
            Assert.Equal(mesh.Bounds.Center, piece.center);
        }
    }

    [Fact]
    public void Shattering_with_two_cuts_never_gives_more_than_four_pieces()
    {
        // The planes vary with the seed, so several are tried. Two planes give at most 2 · 2 = 4
        // pieces, and a plane through the centre gives at least 2.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var h = new Harness(seed);
            var b = Breakable();
            h.Step();
            b.Shatter(Vector3.Zero);
            h.Step();
            Assert.InRange(Pieces().Count, 2, 4);
        }
    }

    [Fact]
    public void First_pieces_shatter_again_but_their_pieces_do_not()
    {
        using var h = new Harness();
        Breakable().Shatter(Vector3.Zero);
        h.Step();
        var first = Pieces();
        // The cube starts at generation 1, so its pieces are generation 2 and may still break.
        // Their pieces reach 3, the default limit.
        Assert.True(first[0].IsFirstGeneration == false && first.All(p => !p.IsLastGeneration));

        var piece = first[0];
        piece.Shatter(piece.Center);
        h.Step();
        Assert.True(piece.SceneObject.IsDestroyed);
        // The other first pieces are still in the scene, so they are taken out to leave just those
        // made by the second shatter.
        var second = Pieces().Except(first).ToList();
        Assert.NotEmpty(second);
        Assert.All(second, p => Assert.True(p.generation == 3 && p.IsLastGeneration));

        var last = second[0];
        last.Shatter(last.Center);
        h.Step();
        // At the limit a shatter is refused: the object survives the frame and its generation does
        // not rise.
        Assert.True(last.SceneObject.Alive());
        Assert.Equal(3, last.generation);
    }

    /// <summary>
    /// Each plane doubles the pieces it crosses, so three crossing planes give 2 · 2 · 2 = 8. The
    /// plane at x = 0.25 crosses only the right half, giving 1 + 2 = 3. The one at y = 3 lies
    /// outside the cube, which ends at 0.5, and adds nothing.
    /// </summary>
    public static TheoryData<string, Vector3[], Vector3[], int> PlaneSets => new()
    {
        { "one plane through the middle", [Vector3.Zero], [Vector3.UnitX], 2 },
        { "two crossing planes: each half is cut again", [Vector3.Zero, Vector3.Zero], [Vector3.UnitX, Vector3.UnitY], 4 },
        { "three crossing planes", [Vector3.Zero, Vector3.Zero, Vector3.Zero], [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ], 8 },
        { "the second plane misses one half, which stays whole", [Vector3.Zero, new(0.25f, 0, 0)], [Vector3.UnitX, Vector3.UnitX], 3 },
        { "a tilted plane and one that misses everything", [Vector3.Zero, new(0, 3f, 0)], [new(1, 1, 0), Vector3.UnitY], 2 },
    };

    [Theory]
    [MemberData(nameof(PlaneSets))]
    public void Every_piece_is_cut_by_every_plane(string what, Vector3[] points, Vector3[] normals, int expected)
    {
        using var h = new Harness();
        var b = Breakable();
        h.Step();
        b.Split(points.Select((p, i) => CutPlane.Through(p, normals[i])).ToArray());
        h.Step();
        var pieces = Pieces();
        Assert.True(expected == pieces.Count, $"{what}: {pieces.Count} pieces");
        Assert.Equal(1f, Volume(pieces), 4);
        // `Split` keeps the generation at 1, unlike `Shatter`, so planned cuts do not use up the
        // generation limit.
        Assert.All(pieces, p => Assert.Equal(1, p.generation));
    }

    [Fact]
    public void The_first_piece_goes_to_the_top_in_slice_mode_and_the_others_stay_with_the_parent()
    {
        using var h = new Harness();
        var shelf = new SceneObject("Shelf");
        shelf.Transform.Position = new Vector3(0, 1, 0);
        var b = Breakable(parent: shelf.Transform);
        b.Transform.LocalPosition = new Vector3(2, 0, 0);
        b.Transform.Rotation = Quat.Euler(0, 30, 0);
        h.Step();
        b.Split([CutPlane.Through(b.Transform.Position, Vector3.UnitX), CutPlane.Through(b.Transform.Position, Vector3.UnitY)]);
        // Read without a step, because the message goes out during `Split` itself and already
        // carries the finished pieces.
        var made = Assert.Single(b.GetComponent<Listener>()!.PostSplits);
        Assert.Equal(4, made.Length);
        Assert.Null(made[0].Transform.Parent);
        Assert.True(made[0].GetComponent<BreakableMesh>()!._isSlice);
        foreach (var piece in made.Skip(1))
        {
            Assert.Same(shelf.Transform, piece.Transform.Parent);
            Assert.False(piece.GetComponent<BreakableMesh>()!._isSlice);
        }
        foreach (var piece in made)
        {
            // The shelf at (0, 1, 0) plus the local offset (2, 0, 0) gives (2, 1, 0). The first
            // piece must keep this world pose although it has lost its parent.
            Assert.True(Vector3.Distance(new Vector3(2, 1, 0), piece.Transform.Position) < 1e-5f);
            Assert.True(Quaternion.Dot(b.Transform.Rotation, piece.Transform.Rotation) > 0.99999f);
        }
    }

    [Fact]
    public void Planes_move_into_the_object_s_space_through_its_rotation_and_scale()
    {
        using var h = new Harness();
        var b = Breakable();
        b.Transform.Position = new Vector3(1, 0, 0);
        b.Transform.Rotation = Quat.Euler(20, 45, 10);
        // An uneven scale is the hard case: a plane's normal does not transform like an ordinary
        // direction, so using the rotation alone would tilt the cut.
        b.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        h.Step();
        var world = CutPlane.Through(new Vector3(1.2f, 0, 0), new Vector3(1, 0.3f, 0));
        b.Split([world]);
        var made = Assert.Single(b.GetComponent<Listener>()!.PostSplits);
        Assert.Equal(2, made.Length);
        foreach (var piece in made)
        {
            // The cut faces lie in the world plane.
            var mesh = piece.GetComponent<MeshFilter>()!.SharedMesh!;
            // Cut faces are in the last submesh. Taking their corners back to world space and
            // measuring against the requested plane tests the whole conversion.
            var cap = mesh.GetTriangles(mesh.SubMeshCount - 1);
            Assert.NotEmpty(cap);
            Assert.All(cap, i => Assert.Equal(0f, Plane.DotCoordinate(world, piece.Transform.TransformPoint(mesh.Vertices[i])), 3));
        }
        // The scale 2 · 0.5 · 1 leaves the volume at 1, so this sum holds in object space and in
        // world space alike.
        Assert.Equal(1f, made.Sum(p => p.GetComponent<BreakableMesh>()!.hull!.Volume), 4);
    }

    [Fact]
    public void Pieces_have_meshes_of_their_own_and_a_mesh_others_draw_is_never_cleared()
    {
        using var h = new Harness();
        var shared = MeshGen.Box(1f);
        // Kept for comparison: clearing the shared mesh after the break would change this count
        // and blank the twin as well.
        int vertices = shared.VertexCount;
        var b = Breakable(shared);
        var twin = new SceneObject("Twin");
        var twinFilter = twin.AddComponent(new MeshFilter { SharedMesh = shared });
        var twinCollider = twin.AddComponent(new MeshCollider { Mesh = shared });
        h.Step();
        b.Shatter(Vector3.Zero);
        h.Step();
        Assert.Equal(vertices, shared.VertexCount);
        Assert.Same(shared, twinFilter.SharedMesh);
        Assert.Same(shared, twinCollider.Mesh);
        var meshes = Pieces().Select(p => p.GetComponent<MeshFilter>()!.SharedMesh).ToList();
        Assert.DoesNotContain(shared, meshes);
        // No two pieces may share a mesh, or a change to one would show in the other.
        Assert.Equal(meshes.Count, meshes.Distinct().Count());
    }

    [Fact]
    public void Pieces_break_again_from_their_own_hull()
    {
        using var h = new Harness();
        Breakable().Split([CutPlane.Through(Vector3.Zero, Vector3.UnitX)]);
        h.Step();
        var half = Pieces().First();
        // Read before the second cut, since the half is gone after the next step.
        float volume = half.hull!.Volume;
        half.Split([CutPlane.Through(half.Center, Vector3.UnitY)]);
        h.Step();
        // One half is cut in two and the other is left alone: 2 + 1 = 3.
        Assert.Equal(3, Pieces().Count);
        Assert.Equal(0.5f, volume, 4);
        Assert.Equal(1f, Volume(Pieces()), 4);
    }

    [Fact]
    public void Two_requests_in_one_frame_break_the_object_once()
    {
        using var h = new Harness();
        var b = Breakable();
        var listener = b.GetComponent<Listener>()!;
        h.Step();
        b.SceneObject.SendMessage("Split", new[] { CutPlane.Through(Vector3.Zero, Vector3.UnitX) });
        // The object is still alive in this frame, so the later requests do reach it. The first
        // one wins; a second cut would raise the count from 2 to 4 and the total volume above 1.
        b.SceneObject.SendMessage("Split", new[] { CutPlane.Through(Vector3.Zero, Vector3.UnitY) });
        b.SceneObject.SendMessage("Shatter", Vector3.Zero);
        h.Step();
        Assert.Equal(2, Pieces().Count);
        Assert.Equal(1f, Volume(Pieces()), 4);
        Assert.Single(listener.PreSplits);
    }

    /// <summary>
    /// Covers missing, empty, missing-the-object and degenerate input. The plane at y = 2 is well
    /// clear of the cube's top at 0.5, and the zero plane has no direction to cut along.
    /// </summary>
    public static TheoryData<string, Plane[]?> NothingToCut => new()
    {
        { "no planes", null },
        { "an empty plane array", [] },
        { "a plane that misses", [CutPlane.Through(new Vector3(0, 2, 0), Vector3.UnitY)] },
        { "a zero plane", [new Plane(Vector3.Zero, 0f)] },
    };

    [Theory]
    [MemberData(nameof(NothingToCut))]
    public void Requests_that_cut_nothing_leave_the_object_whole_and_quiet(string what, Plane[]? planes)
    {
        using var h = new Harness();
        var b = Breakable();
        var mesh = b.GetComponent<MeshFilter>()!.SharedMesh;
        h.Step();
        b.Split(planes);
        h.Step();
        Assert.True(b.SceneObject.Alive(), what);
        Assert.Same(mesh, b.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Single(Pieces());
        Assert.Empty(b.GetComponent<Listener>()!.PostSplits);
        // These requests count as ordinary input, so they must leave neither a warning nor an
        // error in the log.
        Assert.Equal(0, h.Log.WarningCount + h.Log.ErrorCount);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Hull_kinds_zero_and_one_build_a_hull_and_others_none(int kind, bool breaks)
    {
        using var h = new Harness();
        var b = Breakable(setup: x => x.internalHullType = kind);
        h.Step();
        // Other kinds leave the hull null, and a shatter then does nothing because the pieces are
        // cut from the hull.
        Assert.Equal(breaks, b.hull != null);
        b.Shatter(Vector3.Zero);
        h.Step();
        Assert.Equal(breaks, b.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Without_a_uv_mapper_it_warns_by_name_and_stays_whole()
    {
        using var h = new Harness();
        var b = Breakable(mapper: false);
        b.Name = "Vase";
        h.Step();
        b.Shatter(Vector3.Zero);
        h.Step();
        Assert.True(b.SceneObject.Alive());
        var line = Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("Vase", line.Text);
        Assert.Contains("UV mapper", line.Text);
        // The mapper is checked before the first message goes out, so listeners do not hear of a
        // cut that will not happen.
        Assert.Empty(b.GetComponent<Listener>()!.PreSplits);
    }

    [Fact]
    public void Messages_go_out_only_when_asked_for()
    {
        using var h = new Harness();
        var b = Breakable(setup: x => { x.sendPreSplitMessage = false; x.sendPostSplitMessage = false; });
        var listener = b.GetComponent<Listener>()!;
        h.Step();
        b.Shatter(Vector3.Zero);
        h.Step();
        // The flags silence only the messages; the break itself still takes place.
        Assert.True(b.SceneObject.IsDestroyed);
        Assert.Empty(listener.PreSplits);
        Assert.Empty(listener.PostSplits);
    }

    [Fact]
    public void In_slice_mode_the_part_above_a_descending_blade_bends_up_and_holds_while_the_blade_rises()
    {
        using var h = new Harness();
        var blade = new SceneObject("Blade");
        // The cube spans y 0.5 to 1.5 in the world, so a blade at 1.6 starts above it and the
        // first step bends nothing.
        blade.Transform.Position = new Vector3(0, 1.6f, 0);
        var b = Breakable(setup: x => { x._isSlice = true; x._pointSlice = blade.Transform; });
        b.Transform.Position = new Vector3(0, 1, 0);
        var original = b.GetComponent<MeshFilter>()!.SharedMesh!;
        // A copy of the values, so the comparison does not rely on an array that could change
        // underneath it.
        var rest = (Vector3[])original.Vertices.Clone();
        h.Step();
        var mesh = b.GetComponent<MeshFilter>()!.SharedMesh!;
        // In slice mode the object swaps in its own mesh, so bending leaves the source untouched
        // for others that draw it.
        Assert.NotSame(original, mesh);
        AssertVertices(rest, mesh.Vertices);

        // Each vertex above the blade rises by 0.005 of its height over it, measured from the rest
        // shape. With the blade at 0.8, a top vertex at world height 1.5 moves up 0.7 · 0.005 =
        // 0.0035.
        Vector3[] Expect(float bladeY) => rest.Select(v => v.Y + 1f > bladeY ? v with { Y = v.Y + (v.Y + 1f - bladeY) * 0.005f } : v).ToArray();

        blade.Transform.Position = new Vector3(0, 0.8f, 0);
        h.Step();
        AssertVertices(Expect(0.8f), mesh.Vertices);
        blade.Transform.Position = new Vector3(0, 0.9f, 0);
        h.Step();
        // The blade has risen to 0.9, yet the shape still matches the lowest point reached, 0.8.
        AssertVertices(Expect(0.8f), mesh.Vertices);
        blade.Transform.Position = new Vector3(0, 0.6f, 0);
        h.Step();
        // At 0.6 the top rises 0.9 · 0.005 = 0.0045 from rest. Bends replace each other and do not
        // add up.
        AssertVertices(Expect(0.6f), mesh.Vertices);
        Assert.Equal(rest, original.Vertices);
    }

    [Fact]
    public void The_first_piece_of_a_cut_without_a_blade_never_bends()
    {
        using var h = new Harness();
        Breakable().Split([CutPlane.Through(Vector3.Zero, Vector3.UnitY)]);
        h.Step();
        // Exactly one piece is marked for slicing, but no blade was given, so moving it and
        // stepping five frames must leave its vertices identical.
        var first = Pieces().Single(p => p._isSlice);
        var mesh = first.GetComponent<MeshFilter>()!.SharedMesh!;
        var before = (Vector3[])mesh.Vertices.Clone();
        first.Transform.Position = new Vector3(0, -3, 0);
        h.Step(5);
        Assert.Equal(before, first.GetComponent<MeshFilter>()!.SharedMesh!.Vertices);
    }

    static void AssertVertices(Vector3[] expected, Vector3[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        // The tolerance of 1e-5 is far below the smallest bend tested, so a missing or repeated
        // bend cannot pass as rounding.
        for (int i = 0; i < expected.Length; i++) Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-5f, $"vertex {i}: {actual[i]}, expected {expected[i]}");
    }
}
