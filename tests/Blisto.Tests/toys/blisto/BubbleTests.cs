/*
 * Exercises two kinds of pressable bubble without a board controller: BlistoBubble, which swaps a
 * dome for a hollow, and BubbleV2, which moves vertices of its board's mesh. In both,
 * IsInteractive tells which side the bubble is pressed to, and IsDone blocks further presses until
 * OnReset, which the board's flip would otherwise bring. The helpers Bubble and Dimple set up one
 * object each, and the tests step a Harness to let time pass before they read scales, states and
 * vertices.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine.Testing;
using Blisto.Engine;
using Blisto.Toys.Boards;

namespace Blisto.Tests.Toys.Boards;

public class BubbleTests
{
    /// <summary>
    /// The local scale is set to the same size that OnInit receives: the bubble shrinks from this
    /// size and grows back to it.
    /// </summary>
    static BlistoBubble Bubble(Harness h, float size)
    {
        var so = EngineObject.Instantiate(BoardTemplates.For(h.Engine).Bubble);
        so.Transform.LocalScale = new Vector3(size);
        var b = so.GetComponent<BlistoBubble>()!;
        b.OnInit(new Vector3(size));
        return b;
    }

    /// <summary>
    /// The tolerance bounds the length of the difference vector, not each component.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Press_flip_press_goes_off_and_shrinks_then_on_and_grows_back()
    {
        using var h = new Harness();
        var b = Bubble(h, 0.5f);
        var dome = b.Transform.Find("Dome")!;
        var hollow = b.Transform.Find("Hollow")!;
        int calls = 0;

        b.OnEnter(() => calls++);
        Assert.Equal(1, calls); // at once, while the scale tween runs
        Assert.True(b.IsInteractive);
        Assert.True(b.IsDone);
        // The callback has already run, but scale and animation need time. Once they have settled
        // the bubble stands at 0.5 / 1.24 = 0.403.
        h.Seconds(0.6f);
        Assert.Equal("PressIn", b._animator!.GetCurrentStateInfo().Name);
        AssertNear(new Vector3(0.5f / 1.24f), b.Transform.LocalScale);
        Assert.False(dome.SceneObject.ActiveSelf); // pressed in: the hollow shows in the dome's place
        Assert.True(hollow.SceneObject.ActiveSelf);
        AssertNear(Vector3.One, hollow.LocalScale);

        b.OnEnter(() => calls++);
        Assert.Equal(1, calls); // refused until the flip

        // The reset lifts the refusal but keeps the pressed side, so the next press goes the other
        // way.
        b.OnReset();
        b.OnEnter(() => calls++);
        Assert.Equal(2, calls);
        Assert.False(b.IsInteractive);
        h.Seconds(0.6f);
        Assert.Equal("PopOut", b._animator.GetCurrentStateInfo().Name);
        AssertNear(new Vector3(0.5f), b.Transform.LocalScale);
        AssertNear(Vector3.One, dome.LocalScale);
        Assert.True(dome.SceneObject.ActiveSelf);
        Assert.False(hollow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_triggers_are_the_hashes_of_off_and_on_and_the_dome_faces_the_camera()
    {
        using var h = new Harness();
        var b = Bubble(h, 1f);
        Assert.Equal(Animator.StringToHash("Off"), b.keyAnimator_front);
        Assert.Equal(Animator.StringToHash("On"), b.keyAnimator_back);
        Assert.NotNull(b._currentMa);
        // Inactive children are included because the hollow is hidden while the dome shows, and
        // both must wear the one material.
        Assert.All(b.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.Same(b._currentMa, r.SharedMaterial));
        AssertNear(-Vector3.UnitZ, b.Transform.Up);
    }

    [Fact]
    public void Leaving_the_board_puts_the_bubble_back_out_unpressed_in_the_pool()
    {
        using var h = new Harness();
        var pool = new SceneObject("Pool").AddComponent(new PoolingObject());
        var b = pool.GetPool(BoardTemplates.For(h.Engine).Bubble, null, Vector3.Zero, Quaternion.Identity).GetComponent<BlistoBubble>()!;
        // A press without a callback is allowed. It comes first so that OnExit has a pressed state
        // to undo.
        b.OnEnter(null);
        b.OnExit();
        Assert.False(b.IsInteractive);
        Assert.False(b.IsDone);
        Assert.False(b.SceneObject.ActiveSelf);
        // The pool files the object under its template's name. Single also fails if the bubble was
        // handed back twice.
        Assert.Same(b.SceneObject, pool.dic_PoolingObjet["Bubble"].Single());
    }

    // ---- dimples ----

    /// <summary>A board mesh with the given vertices (no triangles needed) and a dimple at <paramref name="at"/> under it.</summary>
    static BubbleV2 Dimple(Vector3[] vertices, Vector3 at, float range, Axis axis = Axis.Z, float addRange = 0f)
    {
        var board = new SceneObject("Board");
        // The parent gets its mesh before the dimple is added, as the dimple works on that mesh.
        // The board stays at the origin, so the dimple's local position is also a point in mesh
        // space.
        board.AddComponent(new MeshFilter { SharedMesh = new Mesh("test board") { Vertices = vertices } });
        board.AddComponent(new MeshRenderer());
        var d = new SceneObject("Dimple", board.Transform);
        d.Transform.LocalPosition = at;
        return d.AddComponent(new BubbleV2 { rangeCheck = range, _axisCalculator = axis, addRange = addRange });
    }

    /// <summary>
    /// The vertex (0.1, 0.2, 0.3) changes on the chosen axis only. Z and Y are negated and then
    /// shifted: -0.3 + 0.4 = 0.1 and -0.2 + 1 = 0.8. X is shifted without negation: 0.1 + 0.5 =
    /// 0.6.
    /// </summary>
    [Theory]
    [InlineData(Axis.Z, 0f, 0.1f, 0.2f, -0.3f)]
    [InlineData(Axis.Z, 0.4f, 0.1f, 0.2f, 0.1f)]
    [InlineData(Axis.Y, 1f, 0.1f, 0.8f, 0.3f)]
    [InlineData(Axis.X, 0.5f, 0.6f, 0.2f, 0.3f)]
    public void A_selected_vertex_takes_the_target_of_its_axis_rule(Axis axis, float addRange, float x, float y, float z)
    {
        using var h = new Harness();
        var d = Dimple(new[] { new Vector3(0.1f, 0.2f, 0.3f), new Vector3(5f, 0f, 0f) }, Vector3.Zero, 1f, axis, addRange);
        h.Step();
        Assert.Equal(new[] { 0 }, d.blistoBubbleV2s);
        // originalVertices and targetVertices are indexed by place in the selection, not by mesh
        // vertex.
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), d.originalVertices[0]);
        AssertNear(new Vector3(x, y, z), d.targetVertices[0]);
    }

    [Fact]
    public void Only_vertices_closer_than_the_radius_are_selected_in_ascending_order()
    {
        using var h = new Harness();
        var at = new Vector3(1f, 1f, 0f);
        var d = Dimple(new[]
        {
            at + new Vector3(0.5f, 0f, 0f),   // exactly at the radius: left out
            at + new Vector3(0f, 0.3f, 0.2f),
            at + new Vector3(0f, 0f, -0.499f),
            at + new Vector3(0.4f, 0.4f, 0f), // 0.566 away
            at,
        }, at, 0.5f);
        h.Step();
        // The three kept vertices are 0.361, 0.499 and 0 away. The list follows mesh order, not
        // distance.
        Assert.Equal(new[] { 1, 2, 4 }, d.blistoBubbleV2s);
    }

    [Fact]
    public void A_dimple_refuses_presses_while_it_moves_and_until_the_flip_and_writes_the_mesh_only_while_it_moves()
    {
        using var h = new Harness();
        var top = new Vector3(0f, 0f, -0.3f);
        var d = Dimple(new[] { top, new Vector3(3f, 0f, -0.3f) }, Vector3.Zero, 0.5f);
        h.Step();
        var mesh = d.mesh!;
        int done = 0;
        d.EffectMesh(() => done++);
        Assert.True(d.isChange);
        Assert.True(d.IsInteractive);
        Assert.False(d.IsDone); // taken only when the press ends
        h.Step(5);
        Assert.InRange(mesh.Vertices[0].Z, -0.3f, 0.3f);
        // This press is dropped, not queued: the count below is still 1 once the first press has
        // ended.
        d.EffectMesh(() => done++); // during the 0.25 s
        h.Seconds(0.25f);
        Assert.Equal(1, done);
        Assert.True(d.IsDone);
        Assert.False(d.isChange);
        AssertNear(new Vector3(0f, 0f, 0.3f), mesh.Vertices[0]);
        Assert.Equal(new Vector3(3f, 0f, -0.3f), mesh.Vertices[1]);

        // An unchanged version over ten frames shows that a resting dimple does not write the
        // mesh, even when a press is refused.
        int version = mesh.Version;
        d.EffectMesh(() => done++); // before the flip
        h.Step(10);
        Assert.Equal(1, done);
        Assert.Equal(version, mesh.Version);

        d.OnReset();
        d.EffectMesh(() => done++);
        h.Seconds(0.3f);
        Assert.Equal(2, done);
        Assert.False(d.IsInteractive);
        AssertNear(top, mesh.Vertices[0]);
    }

    [Fact]
    public void Two_dimples_of_one_board_pressed_in_one_frame_both_deform_the_one_mesh()
    {
        using var h = new Harness();
        var model = BoardLibrary.Dimpl.First(m => m.Design.Dimples.Length == 2);
        var board = EngineObject.Instantiate(BoardTemplates.For(h.Engine).Dimpl.First(t => t.Name == model.Name));
        h.Step();
        var dimples = board.GetComponentsInChildren<BubbleV2>();
        Assert.Equal(2, dimples.Count);
        Assert.Same(dimples[0].mesh, dimples[1].mesh);
        Assert.NotSame(model.Mesh, dimples[0].mesh); // the shared original stays as it was
        // Both dimples animate over the same frames. If each wrote back a full copy of the
        // vertices taken at its start, the later write would undo the other's dent.
        foreach (var d in dimples) d.EffectMesh(null);
        h.Seconds(0.3f);
        var v = dimples[0].mesh!.Vertices;
        foreach (var d in dimples)
        {
            // The deepest target is the apex mirrored through the marker plane, so it lies one
            // dome height behind MarkerZ.
            Assert.Equal(DimplBoardModel.MarkerZ + model.Design.Radius * DimplBoardModel.DomeHeightRatio, d.targetVertices.Max(t => t.Z), 3);
            for (int k = 0; k < d.blistoBubbleV2s.Count; k++) AssertNear(d.targetVertices[k], v[d.blistoBubbleV2s[k]]);
        }
        Assert.True(model.Mesh.Vertices.Min(p => p.Z) < 0f);
    }
}
