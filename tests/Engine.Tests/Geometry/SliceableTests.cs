/*
 * Checks how a Sliceable cuts its item in two and reports back. Fruit builds the item, a test asks
 * for a cut with a plane, an id and a callback, and a Harness step carries it out. Nothing may be
 * read from the callback before that step. The plane is given in world space but must follow the
 * item until the cut is made, so some tests compare in the item's local space. Misses, repeated
 * requests and destroyed items must still report, with Sliced false.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Geometry;

public class SliceableTests
{
    /// <summary>
    /// Two separate materials, so a test can tell the outer skin from the cut face by their order
    /// on the renderer.
    /// </summary>
    static readonly Material Peel = new(ShaderKind.Lit, "peel");
    static readonly Material Flesh = new(ShaderKind.Lit, "flesh");

    /// <summary>A fruit on the belt: a sphere with a convex mesh collider and a moving body, under a belt slot.</summary>
    static Sliceable Fruit(Transform? parent = null, Collider? collider = null)
    {
        var so = new SceneObject("Ap", parent);
        so.Transform.Position = new Vector3(1, 2, 3);
        so.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0f);
        var mesh = MeshGen.Sphere(0.5f, 24, 12);
        so.AddComponent(new MeshFilter { SharedMesh = mesh });
        so.AddComponent(new MeshRenderer { SharedMaterial = Peel });
        so.AddComponent(collider ?? new MeshCollider { Mesh = mesh, Convex = true });
        so.AddComponent(new Rigidbody { UseGravity = false });
        return so.AddComponent(new Sliceable { insideMaterial = Flesh });
    }

    [Fact]
    public void A_slice_through_the_item_reports_later_with_two_closed_halves_that_replace_it()
    {
        using var h = new Harness();
        var slot = new SceneObject("slot");
        var item = Fruit(slot.Transform);
        h.Step();
        item.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, -2);
        var results = new List<SliceResult>();
        // The 0.1 shift is at right angles to the plane's normal, so the plane still runs through
        // the item's centre.
        var plane = CutPlane.Through(item.Transform.Position + new Vector3(0.1f, 0, 0), Vector3.UnitZ);
        item.Slice(plane, 7, results.Add);
        // Taken before the step, while the item still has the pose the plane was given for. The
        // vertices of the halves are measured against this local plane later.
        CutPlane.ToLocal(item.Transform, plane, out var localPoint, out var localNormal);
        Assert.Empty(results); // later, not now
        h.Step();

        var r = Assert.Single(results);
        Assert.True(r.Sliced);
        Assert.Equal(7, r.Id);
        Assert.True(item.SceneObject.IsDestroyed);
        // Two children mean that the item has left the slot and both halves have taken its place.
        Assert.Equal(2, slot.Transform.ChildCount);
        // The sign turns the distance test round for the negative half, so one assertion serves
        // both sides.
        foreach (var (half, side) in new[] { (r.Positive!, 1f), (r.Negative!, -1f) })
        {
            Assert.True(half.Alive());
            Assert.NotEqual("Ap", half.Name);
            Assert.Same(slot.Transform, half.Transform.Parent);
            var mesh = half.GetComponent<MeshFilter>()!.SharedMesh!;
            Assert.Same(mesh, half.GetComponent<MeshCollider>()!.Mesh);
            HullCheck.AssertClosedSolid(half.GetComponent<Sliceable>()!.Hull!, half.Name);
            // Each half lies on its own side of the plane, which moved on with the item as the body carried it.
            Assert.All(mesh.Vertices, v => Assert.True(side * Vector3.Dot(localNormal, v - localPoint) > -1e-4f));
            // The halves keep the item's pivot instead of moving it to their own centres; the
            // local plane test above relies on that.
            Assert.True(Vector3.Distance(item.Transform.Position, half.Transform.Position) < 1e-5f);
            var renderer = half.GetComponent<MeshRenderer>()!;
            // The order matters: outer material first, then the one for the cut face.
            Assert.Equal(new[] { Peel, Flesh }, renderer.SharedMaterials);
            Assert.Equal(new Vector3(0, 0, -2), half.GetComponent<Rigidbody>()!.Velocity);
        }
    }

    [Fact]
    public void A_plane_that_misses_reports_not_sliced_and_leaves_the_item_whole()
    {
        using var h = new Harness();
        var item = Fruit();
        var mesh = item.GetComponent<MeshFilter>()!.SharedMesh;
        h.Step();
        SliceResult? result = null;
        // The plane lies 0.7 above the centre and the sphere reaches 0.5, so it misses however the
        // item is turned.
        item.Slice(CutPlane.Through(item.Transform.Position + new Vector3(0, 0.7f, 0), Vector3.UnitY), 1, r => result = r);
        h.Step(2);
        Assert.Equal(new SliceResult(1, false, null, null), result);
        Assert.True(item.SceneObject.Alive());
        Assert.Same(mesh, item.GetComponent<MeshFilter>()!.SharedMesh);
    }

    [Fact]
    public void The_plane_stays_fixed_to_an_item_that_moves_before_the_cut_and_halves_slice_again()
    {
        using var h = new Harness();
        var item = Fruit();
        h.Step();
        // A quarter of the way in from the item's right (local +x) side; then the belt carries it on.
        var plane = CutPlane.Through(item.Transform.TransformPoint(new Vector3(0.25f, 0, 0)), item.Transform.TransformDirection(Vector3.UnitX));
        SliceResult first = default;
        item.Slice(plane, 1, r => first = r);
        // The yaw of 0.4 turns local x to about (0.92, 0, -0.39), so this move shifts the item by
        // about 1.95 along the plane's normal. A plane left behind in the world would miss the
        // ball of radius 0.5.
        item.Transform.Position += new Vector3(0, 0, 5);
        h.Step();
        Assert.True(first.Sliced);
        float small = first.Positive!.GetComponent<Sliceable>()!.Hull!.Volume;
        float large = first.Negative!.GetComponent<Sliceable>()!.Hull!.Volume;
        // A cap of height 0.25 of a ball of radius 0.5: pi h^2 (3r - h) / 3.
        Assert.Equal(MathF.PI * 0.0625f * 1.25f / 3f, small, 0.01f);
        Assert.True(large > 3 * small);

        var again = first.Negative!.GetComponent<Sliceable>()!;
        SliceResult second = default;
        again.Slice(CutPlane.Through(again.Transform.Position, again.Transform.TransformDirection(Vector3.UnitY)), 2, r => second = r);
        h.Step();
        Assert.True(second.Sliced);
        // A cut neither adds nor loses material, so the two volumes must add up to that of the
        // piece that was cut.
        Assert.Equal(large, second.Positive!.GetComponent<Sliceable>()!.Hull!.Volume + second.Negative!.GetComponent<Sliceable>()!.Hull!.Volume, 1e-4f);
        // Still two materials after a second cut: the new face shares the inside material instead
        // of adding a third entry.
        Assert.Equal(new[] { Peel, Flesh }, second.Positive.GetComponent<MeshRenderer>()!.SharedMaterials);
    }

    [Fact]
    public void A_box_collider_is_fitted_round_each_half()
    {
        using var h = new Harness();
        var item = Fruit(collider: new BoxCollider { Size = Vector3.One });
        h.Step();
        SliceResult r = default;
        item.Slice(CutPlane.Through(item.Transform.Position, item.Transform.TransformDirection(Vector3.UnitX)), 0, x => r = x);
        h.Step();
        var half = r.Positive!;
        var box = half.GetComponent<BoxCollider>()!;
        var bounds = half.GetComponent<MeshFilter>()!.SharedMesh!.Bounds;
        Assert.Equal(bounds.Size, box.Size);
        Assert.Equal(bounds.Center, box.Center);
        // Cutting the ball through its centre across local x leaves about 0.5 along x and 1 along
        // y. The whole item's unit box would fail the first limit.
        Assert.True(box.Size.X < 0.51f && box.Size.Y > 0.99f);
    }

    [Fact]
    public void Every_caller_hears_back_even_when_the_item_goes_away_or_was_already_cut()
    {
        using var h = new Harness();
        var gone = Fruit();
        var twice = Fruit();
        h.Step();
        var heard = new List<SliceResult>();
        var through = new Plane(Vector3.UnitX, -1f); // x = 1, through both items' centres
        // Four requests cover four fates: item destroyed before the cut, item cut, a second
        // request waiting when the first one cuts, and a request made after the item is gone.
        gone.Slice(through, 1, heard.Add);
        EngineObject.DestroyImmediate(gone.SceneObject);
        twice.Slice(through, 2, heard.Add);
        twice.Slice(through, 3, heard.Add);
        h.Step();
        twice.Slice(through, 4, heard.Add); // cut and gone
        h.Step();
        // Sorting by id leaves the order of the callbacks open, while the full comparison still
        // catches a caller that hears twice or not at all.
        Assert.Equal(new[] { (1, false), (2, true), (3, false), (4, false) }, heard.Select(x => (x.Id, x.Sliced)).OrderBy(x => x.Id));
    }

    [Fact]
    public void A_plane_with_no_normal_is_refused_at_the_call()
    {
        using var h = new Harness();
        var item = Fruit();
        h.Step();
        // Bad input throws at once instead of coming back as a result with Sliced false, and it
        // must leave no request waiting.
        var e = Assert.Throws<ArgumentException>(() => item.Slice(new Plane(Vector3.Zero, 1f), 0, _ => { }));
        Assert.Contains("non-zero, finite normal", e.Message);
        Assert.False(item.IsPending);
    }
}
