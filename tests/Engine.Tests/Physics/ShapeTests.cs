/*
 * Checks the shapes that 3D colliders present to ray casts and contacts: sizes under scale and
 * rotation, centre offsets, convex and concave meshes, materials, and how a body takes over
 * colliders. A test opens a Harness first, builds its objects, then either casts rays straight
 * away or steps the simulation until things settle. Reach turns a ray hit into a half-length
 * measured from the origin, so tests that use it keep their collider there. CubeMesh supplies the
 * mesh for the convex and concave case and checks its own normals before handing it over.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using P = Blisto.Engine.Physics;

namespace Blisto.Tests.Physics;

public class ShapeTests
{
    /// <summary>Distance from a ray start 10 units away along each axis to the surface of a collider at the origin.</summary>
    static float Reach(Vector3 axis)
    {
        // The axis must have length 1, or the start is not 10 away and the subtraction below is
        // wrong. A box with half-length 0.5 is hit at distance 9.5, which gives 0.5. The cast
        // takes whatever collider it meets, so nothing else may stand on that line.
        Assert.True(P.Raycast(new Ray(axis * 10f, -axis), out var hit), $"no hit along {axis}");
        return 10f - hit.Distance;
    }

    /// <summary>
    /// Expected values follow from radius times the larger cross scale and half the height times
    /// the scale along the capsule. Fourth row: the radius is 0.5 x max(2, 1) = 1 and the
    /// half-height 2 x 2 / 2 = 2, hence 1, 2, 1. Fifth row: the radius grows to 1 while the
    /// half-height stays 1, so no straight part is left.
    /// </summary>
    [Theory]
    // direction, radius, height, scale: the capsule's half-lengths along x, y and z
    [InlineData(1, 0.5f, 2f, 1f, 1f, 1f, 0.5f, 1f, 0.5f)]
    [InlineData(0, 0.5f, 2f, 1f, 1f, 1f, 1f, 0.5f, 0.5f)]
    [InlineData(2, 0.5f, 3f, 1f, 1f, 1f, 0.5f, 0.5f, 1.5f)]
    [InlineData(1, 0.5f, 2f, 2f, 2f, 1f, 1f, 2f, 1f)]     // radius follows the widest cross axis, height its own axis
    [InlineData(1, 0.5f, 2f, 2f, 1f, 1f, 1f, 1f, 1f)]     // scaled wider than long: a sphere
    [InlineData(1, 0.5f, 0.5f, 1f, 1f, 1f, 0.5f, 0.5f, 0.5f)] // shorter than two radii: a sphere
    public void Capsules_lie_along_their_direction_and_scale_with_the_transform(int direction, float radius, float height,
        float sx, float sy, float sz, float ex, float ey, float ez)
    {
        using var h = new Harness();
        var so = new SceneObject("capsule");
        so.Transform.LocalScale = new Vector3(sx, sy, sz);
        so.AddComponent(new CapsuleCollider { Direction = direction, Radius = radius, Height = height });
        // No step has run since the collider was added, so the cast has to see the scaled shape at
        // once.
        Assert.Equal(ex, Reach(Vector3.UnitX), 3);
        Assert.Equal(ey, Reach(Vector3.UnitY), 3);
        Assert.Equal(ez, Reach(Vector3.UnitZ), 3);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f, 0.5f, 0.5f)]
    [InlineData(2f, 1f, 0.5f, 1f, 0.5f, 0.25f)]
    [InlineData(-2f, 1f, 1f, 1f, 0.5f, 0.5f)]
    public void Box_and_sphere_sizes_follow_the_lossy_scale(float sx, float sy, float sz, float ex, float ey, float ez)
    {
        using var h = new Harness();
        // The scale is split between parent and child: x comes from the parent, y and z from the
        // child. Only a collider that multiplies the whole chain gets the expected sizes. The row
        // with -2 expects a half-length of 1, so the sign of a scale must not count.
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(sx, 1, 1);
        var so = new SceneObject("box", parent.Transform);
        so.Transform.LocalScale = new Vector3(1, sy, sz);
        so.AddComponent(new BoxCollider());
        Assert.Equal(ex, Reach(Vector3.UnitX), 3);
        Assert.Equal(ey, Reach(Vector3.UnitY), 3);
        Assert.Equal(ez, Reach(Vector3.UnitZ), 3);

        // The box has to be off before the sphere is measured, since both sit at the origin and
        // the ray would report whichever reaches further.
        so.GetComponent<BoxCollider>()!.Enabled = false;
        so.AddComponent(new SphereCollider { Radius = 0.5f });
        // A sphere stays round and takes the largest scale. For scale (2, 1, 0.5) its radius is
        // 0.5 x 2 = 1 even along y, where the box reached only 0.5. Only sx is negative in the
        // rows, so only sx needs its magnitude taken.
        float widest = MathF.Max(MathF.Abs(sx), MathF.Max(sy, sz)) * 0.5f;
        Assert.Equal(widest, Reach(Vector3.UnitY), 3);
    }

    [Fact]
    public void A_growing_static_box_lifts_what_rests_on_it_without_breaking_the_contact()
    {
        using var h = new Harness();
        var block = Scene3D.StaticBox(new Vector3(0, 0.5f, 0), name: "bubble");
        var ball = Scene3D.Ball(new Vector3(0, 1.3f, 0), radius: 0.25f);
        var log = ball.SceneObject.AddComponent(new ContactLog());
        // The ball must be asleep before the growth starts, so the test also covers a box that
        // changes under a sleeping body.
        Assert.True(h.StepUntil(() => ball.IsSleeping, 300));
        // The y scale goes from 31/30 to 2. The box grows about its centre, so its top rises by
        // half of each 1/30, about 0.017 a frame, small enough for the ball to be carried rather
        // than left inside.
        for (int i = 1; i <= 30; i++) { block.Transform.LocalScale = new Vector3(1, 1 + i / 30f, 1); h.Step(); }
        h.Seconds(0.5f);
        // The box is 2 high about its centre at 0.5: its top is at 1.5.
        Assert.InRange(ball.Position.Y, 1.7f, 1.8f);
        // The single enter is the first landing. Rebuilding the contact at a change of scale would
        // show up as further enters and exits.
        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.Equal(0, log.Count("CollisionExit"));
    }

    [Fact]
    public void A_collider_centre_is_offset_in_the_object_frame()
    {
        using var h = new Harness();
        var so = new SceneObject("box");
        so.Transform.Rotation = Quat.Euler(0, 90, 0);
        so.AddComponent(new BoxCollider { Center = new Vector3(2, 0, 0) });
        // Turned 90° about y, the object's +x points along world -z.
        Assert.True(P.Raycast(new Ray(new Vector3(0, 10, -2), -Vector3.UnitY), out var hit));
        // The ray comes straight down on a box of side 1, whose top is 0.5 above its centre.
        Assert.Equal(0.5f, hit.Point.Y, 3);
        // This ray goes where the box would be if the offset were applied without the rotation.
        Assert.False(P.Raycast(new Ray(new Vector3(2, 10, 0), -Vector3.UnitY), out _));
    }

    [Fact]
    public void A_rigid_body_added_after_its_colliders_takes_them_and_gives_them_back_when_removed()
    {
        using var h = new Harness();
        Scene3D.Floor();
        var so = new SceneObject("thing");
        so.Transform.Position = new Vector3(0, 3, 0);
        var box = so.AddComponent(new BoxCollider());
        // The child's collider sits 1 along x from the parent and has no body of its own, so it
        // can only be claimed through the parent.
        var arm = new SceneObject("arm", so.Transform);
        arm.Transform.LocalPosition = new Vector3(1, 0, 0);
        var armBox = arm.AddComponent(new BoxCollider());
        Assert.Null(box.AttachedRigidbody);

        // Adding the body must search the colliders that already exist, on its own object and on
        // the child, because they were added while there was no body to report to.
        var rb = so.AddComponent(new Rigidbody());
        Assert.Same(rb, box.AttachedRigidbody);
        Assert.Same(rb, armBox.AttachedRigidbody);
        // Falling 2.5 units takes about 0.7 s, so 1.5 s leaves time to settle.
        h.Seconds(1.5f);
        Assert.InRange(so.Transform.Position.Y, 0.45f, 0.55f);
        // The arm ends at the same height as its parent: the two boxes land as one level compound.
        Assert.InRange(arm.Transform.Position.Y, 0.45f, 0.55f);

        EngineObject.Destroy(rb);
        // Destroy takes effect with the frame, so a step has to pass before the colliders are seen
        // without a body.
        h.Step();
        Assert.Null(box.AttachedRigidbody);
        Assert.Null(armBox.AttachedRigidbody);
        var y = so.Transform.Position.Y;
        h.Seconds(0.5f);
        // Compared exactly: with the body gone, nothing may move the object at all.
        Assert.Equal(y, so.Transform.Position.Y);
        // The colliders outlive the body. At x = 1 the ray must find the arm's own box, not just
        // any hit.
        Assert.True(P.Raycast(new Ray(new Vector3(1, 10, 0), -Vector3.UnitY), out var hit) && hit.Collider == armBox);
    }

    [Fact]
    public void A_convex_mesh_collider_falls_with_its_body_and_a_concave_one_stays_static_with_a_warning()
    {
        using var h = new Harness();
        Scene3D.Floor();
        var cube = CubeMesh();
        var falling = new SceneObject("convex");
        falling.Transform.Position = new Vector3(0, 3, 0);
        falling.AddComponent(new MeshCollider { Mesh = cube, Convex = true });
        var rb = falling.AddComponent(new Rigidbody());
        h.Seconds(1.5f);
        Assert.InRange(rb.Position.Y, 0.45f, 0.55f);

        var stuck = new SceneObject("concave");
        stuck.Transform.Position = new Vector3(4, 3, 0);
        // Convex is left unset here, and that alone decides the outcome: the collider refuses the
        // body added next and a warning is logged.
        var mc = stuck.AddComponent(new MeshCollider { Mesh = cube });
        stuck.AddComponent(new Rigidbody());
        Assert.Null(mc.AttachedRigidbody);
        Assert.Contains(h.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("concave", StringComparison.Ordinal));
        // It does not collide as the body falls, but stays where its transform is.
        h.Seconds(0.5f);
        Assert.True(P.Raycast(new Ray(new Vector3(4, 10, 0), -Vector3.UnitY), out var hit) && hit.Collider == mc);
        // The expected height is read from the transform as it is now, not from the starting 3,
        // because the body on the same object may have moved it. The cube's top is 0.5 above that.
        Assert.Equal(stuck.Transform.Position.Y + 0.5f, hit.Point.Y, 3);
    }

    [Theory]
    [InlineData(12, 8)]
    [InlineData(48, 32)]
    public void A_convex_collider_of_a_dense_mesh_keeps_the_mesh_s_size(int segments, int rings)
    {
        using var h = new Harness();
        Scene3D.Floor();
        // Both rows describe the same sphere with a coarse and a fine grid, so the collider's size
        // must not depend on the number of vertices.
        var sphere = MeshGen.Sphere(0.5f, segments, rings);
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0, 2, 0);
        var mc = ball.AddComponent(new MeshCollider { Mesh = sphere, Convex = true });
        var rb = ball.AddComponent(new Rigidbody { AngularDrag = 5f });
        h.Seconds(3f);
        // A hull of flat facets rests on a face slightly nearer its centre than the radius of 0.5,
        // hence the wider margin below.
        Assert.InRange(rb.Position.Y, 0.44f, 0.52f);
        // Seen from any side it stands out as far as the mesh does, give or take a little.
        foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitZ, Vector3.Normalize(new Vector3(1, 1, 1)), Vector3.Normalize(new Vector3(-1, 0.3f, 0.6f)) })
        {
            var from = rb.Position + d * 3f;
            // The cast goes against this one collider, so the floor cannot answer in its place.
            Assert.True(mc.Raycast(new Ray(from, -d), out var hit, 10f));
            Assert.InRange(Vector3.Distance(hit.Point, rb.Position), 0.44f, 0.505f);
        }
    }

    [Fact]
    public void A_cloned_template_keeps_collider_and_body_settings()
    {
        using var h = new Harness();
        // The settings differ from a plain collider and body, so a value lost in cloning shows in
        // the checks below.
        var template = h.Engine.BuildTemplate(() =>
        {
            var so = new SceneObject("die");
            so.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), Material = new PhysicMaterial("felt", 0.9f, 0.3f) });
            so.AddComponent(new Rigidbody { Mass = 3f, Drag = 0.5f, IsKinematic = true });
            return so;
        });
        var clone = EngineObject.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity);
        var box = clone.GetComponent<BoxCollider>()!;
        var rb = clone.GetComponent<Rigidbody>()!;
        Assert.Equal(new Vector3(2, 2, 2), box.Size);
        Assert.Equal("felt", box.Material!.Name);
        Assert.Equal((3f, 0.5f, true), (rb.Mass, rb.Drag, rb.IsKinematic));
        // The clone's collider must point to the clone's own body, not to one carried over from
        // the template.
        Assert.Same(rb, box.AttachedRigidbody);
        Assert.Equal(1f, Reach(Vector3.UnitY), 3);
        // The template holds both components too, yet its collider stays unattached: a template
        // takes no part in the simulation.
        Assert.Null(template.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Bounciness_makes_a_ball_bounce_back_up()
    {
        using var h = new Harness();
        Scene3D.Floor().Material = new PhysicMaterial("rubber", 0.5f, 0.9f);
        var ball = Scene3D.Ball(new Vector3(0, 2.5f, 0));
        var log = ball.SceneObject.AddComponent(new ContactLog());
        // Waiting for the contact itself, rather than a fixed time, keeps the velocity check close
        // to the bounce, before gravity has used up the upward speed.
        Assert.True(h.StepUntil(() => log.Count("CollisionEnter") > 0, 300));
        h.Step(3);
        // A fall from 2.5 gives at most sqrt(2 x 9.81 x 2.5), about 7, so more than 3 upwards
        // needs a good part of the speed returned.
        Assert.True(ball.Velocity.Y > 3f, $"after the bounce {ball.Velocity}");
    }

    /// <summary>A unit cube around the origin whose faces wind counter-clockwise seen from outside (outward normals).</summary>
    internal static Mesh CubeMesh()
    {
        // Vertices are not shared between faces: 6 faces give 24 vertices and 36 indices. Shared
        // corners would average the normals of three faces and the cube would lose its flat sides.
        var v = new List<Vector3>();
        var t = new List<int>();
        void Face(Vector3 n, Vector3 u, Vector3 w)
        {
            // Taken before the corners are added, so the indices below refer to this face's own
            // four vertices.
            int b = v.Count;
            // The corners go round the face in order: (-u, -w), (+u, -w), (+u, +w), (-u, +w). The
            // triangles below split it along the diagonal from the second to the fourth and wind
            // the same way; changing the order here breaks that.
            v.Add(0.5f * (n - u - w)); v.Add(0.5f * (n + u - w)); v.Add(0.5f * (n + u + w)); v.Add(0.5f * (n - u + w));
            t.AddRange(new[] { b, b + 1, b + 3, b + 1, b + 2, b + 3 });
        }
        // (u, w) chosen so that (w x u) = n: the outward normal of our winding.
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        var m = new Mesh("cube") { Vertices = v.ToArray(), Triangles = t.ToArray() };
        m.RecalculateNormals();
        // For a right normal the product is 0.5 at each corner. Swapping u and w in one of the
        // calls above reverses that face and makes it negative.
        for (int i = 0; i < v.Count; i++) Assert.True(Vector3.Dot(m.Normals[i], v[i]) > 0f, "cube faces point outwards");
        return m;
    }
}
