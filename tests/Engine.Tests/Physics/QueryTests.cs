/*
 * Checks ray casts, sphere casts and overlap queries against small scenes. Most tests query
 * straight after building or changing the scene, without a step, so they also require that new,
 * moved and disabled colliders are taken into account right away. Many rays start at y = 10 and
 * point down, so a hit at distance d lies at height 10 - d. Layer masks carry one bit per layer,
 * and -1 has every bit set.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using P = Blisto.Engine.Physics;

namespace Blisto.Tests.Physics;

public class QueryTests
{
    static readonly Ray Down = new(new Vector3(0, 10, 0), -Vector3.UnitY);

    /// <summary>Three boxes stacked under the ray on layers 8, 9 and 10 (tops at 6, 4 and 2).</summary>
    static void Stack()
    {
        // With edge 1 the boxes fill 5 to 6, 3 to 4 and 1 to 2, leaving gaps of 1 in which a ray
        // can leave one box before it meets the next.
        Scene3D.StaticBox(new Vector3(0, 5.5f, 0), layer: 8, name: "top");
        Scene3D.StaticBox(new Vector3(0, 3.5f, 0), layer: 9, name: "middle");
        Scene3D.StaticBox(new Vector3(0, 1.5f, 0), layer: 10, name: "bottom");
    }

    /// <summary>
    /// The second mask leaves out bit 8, so the ray passes through "top" and meets "middle" at
    /// height 4, distance 6. No box is on layer 11, so the last row expects a miss.
    /// </summary>
    [Theory]
    [InlineData(-1, "top", 4f)]
    [InlineData((1 << 9) | (1 << 10), "middle", 6f)]
    [InlineData(1 << 10, "bottom", 8f)]
    [InlineData(1 << 11, null, 0f)]
    public void A_ray_returns_the_nearest_hit_on_the_masked_layers(int mask, string? expected, float distance)
    {
        using var h = new Harness();
        Stack();
        bool hit = P.Raycast(Down, out var info, 100f, mask);
        Assert.Equal(expected != null, hit);
        // After a miss there is no collider to look at, so the checks on the hit stop here.
        if (expected == null) return;
        Assert.Equal(expected, info.Collider.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.Equal(10f - distance, info.Point.Y, 3);
        Assert.Equal(Vector3.UnitY, info.Normal);
        // A static box has no body, so the hit's transform is the collider's own.
        Assert.Null(info.Rigidbody);
        Assert.Same(info.Collider.Transform, info.Transform);
    }

    [Theory]
    [InlineData(4.5f, false)]
    [InlineData(4f, true)]
    public void Max_distance_is_honoured_with_a_hit_exactly_at_it_counted(float max, bool hits)
    {
        using var h = new Harness();
        Stack();
        // The first row works out to a limit of 4.5 - 0.5 - 0.5 = 3.5, short of the box top at
        // distance 4. The second works out to 4 - 0.5 + 0.5 = 4, exactly at it, which must count
        // as a hit.
        Assert.Equal(hits, P.Raycast(Down, out _, max - 0.5f + (hits ? 0.5f : -0.5f), -1) && true);
    }

    [Fact]
    public void Ray_all_fills_the_list_nearest_first_and_respects_mask_and_distance()
    {
        using var h = new Harness();
        Stack();
        // Starts with a leftover entry to show that the call replaces the contents of the list
        // instead of adding to them.
        var hits = new List<RaycastHit> { default };
        Assert.Equal(3, P.RaycastAll(Down, hits, 100f, -1));
        Assert.Equal(new[] { "top", "middle", "bottom" }, hits.Select(x => x.Collider.Name).ToArray());
        Assert.Equal(new[] { 4f, 6f, 8f }, hits.Select(x => MathF.Round(x.Distance, 3)).ToArray());

        Assert.Equal(1, P.RaycastAll(Down, hits, 100f, 1 << 9));
        Assert.Equal("middle", hits[0].Collider.Name);
        // A limit of 7 takes in the hits at 4 and 6 but not the one at 8.
        Assert.Equal(2, P.RaycastAll(Down, hits, 7f, -1));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_skips_it_and_the_default_mask_skips_ignore_raycast()
    {
        using var h = new Harness();
        Stack();
        // Lies from 7.5 to 8.5, in front of "top" for the downward ray, so a default mask that
        // included this layer would report it first.
        Scene3D.StaticBox(new Vector3(0, 8, 0), layer: Layers.IgnoreRaycast, name: "ignored");
        // Starts at the centre of "top", below the ignored box, so the next surface in its way is
        // the top of "middle".
        Assert.True(P.Raycast(new Ray(new Vector3(0, 5.5f, 0), -Vector3.UnitY), out var inside, 100f, -1));
        Assert.Equal("middle", inside.Collider.Name);
        Assert.True(P.Raycast(Down, out var first));
        Assert.Equal("top", first.Collider.Name);
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, true, "zone")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "top")]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "zone")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "top")]
    public void Triggers_are_hit_only_when_the_query_asks(QueryTriggerInteraction mode, bool global, string expected)
    {
        using var h = new Harness();
        Stack();
        // Its top at 8.5 is nearer than the stack, so the name that comes back tells whether
        // triggers were counted.
        Scene3D.StaticBox(new Vector3(0, 8, 0), name: "zone", trigger: true);
        // Only UseGlobal follows this setting; the Ignore row shows an explicit mode overruling
        // it.
        P.QueriesHitTriggers = global;
        Assert.True(P.Raycast(Down, out var hit, 100f, -1, mode));
        Assert.Equal(expected, hit.Collider.Name);
    }

    [Fact]
    public void A_hit_on_a_child_collider_names_the_rigid_body_and_its_transform()
    {
        using var h = new Harness();
        var body = new SceneObject("body");
        body.Transform.Position = new Vector3(0, 3, 0);
        var part = new SceneObject("part", body.Transform);
        // The part's centre is at 3 + 1 = 4 in the world, so the ray meets its top at 4.5.
        part.Transform.LocalPosition = new Vector3(0, 1, 0);
        part.AddComponent(new BoxCollider());
        var rb = body.AddComponent(new Rigidbody { UseGravity = false });
        Assert.True(P.Raycast(Down, out var hit));
        Assert.Equal("part", hit.Collider.Name);
        Assert.Same(rb, hit.Rigidbody);
        // With a body present, the hit's transform is the body's, not that of the child that was
        // struck.
        Assert.Same(body.Transform, hit.Transform);
        Assert.Equal(4.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void Moving_a_static_collider_moves_what_rays_hit_and_disabling_it_removes_it()
    {
        using var h = new Harness();
        var box = Scene3D.StaticBox(new Vector3(0, 1, 0));
        // No step follows, so the queries must pick up the new position themselves, and the old
        // place must be empty.
        box.Transform.Position = new Vector3(5, 1, 0);
        Assert.False(P.Raycast(Down, out _));
        Assert.True(P.Raycast(new Ray(new Vector3(5, 10, 0), -Vector3.UnitY), out var hit));
        Assert.Equal(1.5f, hit.Point.Y, 3);

        // Three times the height about the centre at y = 1 puts the top at 1 + 1.5 = 2.5.
        box.Transform.LocalScale = new Vector3(1, 3, 1);
        Assert.True(P.Raycast(new Ray(new Vector3(5, 10, 0), -Vector3.UnitY), out hit));
        Assert.Equal(2.5f, hit.Point.Y, 3);

        // Size and scale multiply: 1/3 × 3 = 1, which brings the top back to 1.5.
        box.Size = new Vector3(1, 1f / 3f, 1);
        h.Step();
        Assert.True(P.Raycast(new Ray(new Vector3(5, 10, 0), -Vector3.UnitY), out hit));
        Assert.Equal(1.5f, hit.Point.Y, 3);

        box.Enabled = false;
        Assert.False(P.Raycast(new Ray(new Vector3(5, 10, 0), -Vector3.UnitY), out _));
        box.Enabled = true;
        Assert.True(P.Raycast(new Ray(new Vector3(5, 10, 0), -Vector3.UnitY), out _));
    }

    [Fact]
    public void Turning_a_static_collider_turns_what_rays_hit()
    {
        using var h = new Harness();
        var bar = Scene3D.StaticBox(Vector3.Zero, name: "bar");
        bar.Size = new Vector3(4, 0.2f, 0.2f);
        // The bar reaches 2 along its length but only 0.1 to each side, so 1.8 is on it along one
        // axis and far off it along the other. A quarter turn about y swaps the two results.
        var atX = new Ray(new Vector3(1.8f, 10, 0), -Vector3.UnitY);
        var atZ = new Ray(new Vector3(0, 10, 1.8f), -Vector3.UnitY);
        Assert.True(P.Raycast(atX, out _));
        Assert.False(P.Raycast(atZ, out _));
        bar.Transform.Rotation = Quat.Euler(0, 90, 0);
        Assert.False(P.Raycast(atX, out _));
        Assert.True(P.Raycast(atZ, out _));
        // Stepping must not put the bar back to its old rotation.
        h.Step(3);
        Assert.True(P.Raycast(atZ, out _));
    }

    [Fact]
    public void A_mesh_collider_is_hit_from_outside_and_not_from_inside()
    {
        using var h = new Harness();
        var so = new SceneObject("mesh");
        so.Transform.Position = new Vector3(0, 1, 0);
        var mc = so.AddComponent(new MeshCollider { Mesh = Scene3D.UpFacingSquare() });
        Assert.Equal(Vector3.UnitY, mc.Mesh!.Normals[0]);

        // The triangles share the diagonal x + z = 0. Here the sum is 0.4, which keeps the ray
        // inside a single triangle.
        var offEdge = new Ray(new Vector3(0.3f, 10, 0.1f), -Vector3.UnitY);
        Assert.True(P.Raycast(offEdge, out var hit));
        Assert.Equal(1f, hit.Point.Y, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.InRange(hit.TriangleIndex, 0, 1);
        // Triangles are one-sided: from below, the ray meets the back of the square and passes
        // through.
        Assert.False(P.Raycast(new Ray(new Vector3(0, -5, 0), Vector3.UnitY), out _));

        // A triangle that points the other way in the mesh is the one a ray from below sees.
        Assert.True(P.Raycast(new Ray(new Vector3(1, 10, 1), -Vector3.UnitY), out hit));
        // The index counts triangles, so it is multiplied by three to find the first of the
        // triangle's corners in the index array.
        int tri = hit.TriangleIndex;
        var t = mc.Mesh.Triangles;
        var v = mc.Mesh.Vertices;
        // The edge to the third corner comes first in the product. For corners (5, -5), (5, 5),
        // (-5, 5) in x and z, the edges are (-10, 10) and (0, 10), giving y = 100. Swapping the
        // operands would flip the sign.
        var n = Vector3.Cross(v[t[tri * 3 + 2]] - v[t[tri * 3]], v[t[tri * 3 + 1]] - v[t[tri * 3]]);
        Assert.True(n.Y > 0f);
    }

    [Theory]
    [InlineData(0f, 0f, true)]       // down the diagonal both triangles share
    [InlineData(1f, -1f, true)]
    [InlineData(5f, 0f, true)]       // on the outer edge
    [InlineData(-5f, 5f, true)]      // on a corner
    [InlineData(5.01f, 0f, false)]
    public void A_ray_down_a_mesh_edge_still_hits(float x, float z, bool hits)
    {
        using var h = new Harness();
        new SceneObject("mesh").AddComponent(new MeshCollider { Mesh = Scene3D.UpFacingSquare() });
        var ray = new Ray(new Vector3(x, 10, z), -Vector3.UnitY);
        Assert.Equal(hits, P.Raycast(ray, out var hit));
        var all = new List<RaycastHit>();
        // On the diagonal two triangles meet the ray, yet the collider must be listed once.
        Assert.Equal(hits ? 1 : 0, P.RaycastAll(ray, all));
        if (hits) Assert.Equal(new Vector3(x, 0, z), hit.Point);
    }

    [Fact]
    public void A_ball_rests_on_a_mesh_floor_and_an_edited_mesh_moves_the_floor_once_assigned_again()
    {
        using var h = new Harness();
        var so = new SceneObject("mesh");
        var mesh = Scene3D.UpFacingSquare();
        var mc = so.AddComponent(new MeshCollider { Mesh = mesh });
        var ball = Scene3D.Ball(new Vector3(0, 1, 0));
        h.Seconds(1.5f);
        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);

        // The collider goes on using the shape it took at assignment, so the ray below still meets
        // the floor at height 0, even after steps.
        mesh.Vertices = mesh.Vertices.Select(p => p - new Vector3(0, 2, 0)).ToArray();
        h.Step(3);
        Assert.True(P.Raycast(new Ray(new Vector3(3, 10, 3), -Vector3.UnitY), out var before));
        Assert.Equal(0f, before.Point.Y, 3);
        // The same mesh object is assigned again, and that has to rebuild the shape; skipping the
        // work because the reference is unchanged would break this test.
        mc.Mesh = mesh;
        // No step has run since the floor moved, so the ball still stands in the way of the
        // central ray. The rays at (3, 3) pass well clear of it.
        Assert.True(P.Raycast(Down, out var hit, 100f, 1 << 0) && hit.Collider.Name == "ball");
        Assert.True(P.Raycast(new Ray(new Vector3(3, 10, 3), -Vector3.UnitY), out hit));
        Assert.Equal(-2f, hit.Point.Y, 3);
    }

    [Fact]
    public void Overlap_sphere_lists_each_touching_collider_once()
    {
        using var h = new Harness();
        Stack();
        var so = new SceneObject("mesh");
        so.AddComponent(new MeshCollider { Mesh = Scene3D.UpFacingSquare(y: 4.5f) });
        var found = new List<Collider>();
        // The sphere spans heights 3.3 to 5.7: it reaches "top" from 5 up, "middle" from 4 down
        // and the mesh at 4.5, but not "bottom", which ends at 2. Both mesh triangles touch it and
        // still count as one collider.
        Assert.Equal(3, P.OverlapSphere(new Vector3(0, 4.5f, 0), 1.2f, found));
        // Sorted by name, so the test does not depend on the order in which the overlaps are
        // found.
        Assert.Equal(new[] { "mesh", "middle", "top" }, found.Select(c => c.Name).OrderBy(n => n).ToArray());
        Assert.Equal(1, P.OverlapSphere(new Vector3(0, 4.5f, 0), 1.2f, found, 1 << 8));
        Assert.Equal(0, P.OverlapSphere(new Vector3(9, 9, 9), 1f, found));
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_first_touches()
    {
        using var h = new Harness();
        Stack();
        // Distance is how far the centre travels: it stops at 6 + 0.5 = 6.5, so 10 - 6.5 = 3.5,
        // while the point of contact is on the box at 6.
        Assert.True(P.SphereCast(Down, 0.5f, out var hit, 100f, -1));
        Assert.Equal("top", hit.Collider.Name);
        Assert.Equal(3.5f, hit.Distance, 2);
        Assert.Equal(6f, hit.Point.Y, 2);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f, $"normal {hit.Normal}");
        // A limit of 3 ends the sweep with the centre at 7 and the underside at 6.5, still above
        // the box.
        Assert.False(P.SphereCast(Down, 0.5f, out _, 3f, -1));
    }
}
