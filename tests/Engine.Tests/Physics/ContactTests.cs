/*
 * Runs small scenes through the engine's step loop and checks which contact callbacks arrive, how
 * often and with what values. Each test creates a Harness before any scene object, builds bodies
 * with Scene3D, steps, and then reads a ContactLog or the body's own state. Counts taken before
 * and after an action show what that action caused.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Physics;

public class ContactTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(5f)]
    public void A_ball_dropped_from_a_height_hits_the_floor_at_about_the_free_fall_speed(float height)
    {
        using var h = new Harness();
        var floorLog = Scene3D.Floor().SceneObject.AddComponent(new ContactLog());
        // The radius is 0.5, so the added half puts the underside of the ball, not its centre, at
        // the drop height.
        var ball = Scene3D.Ball(new Vector3(0, height + 0.5f, 0));
        var ballLog = ball.SceneObject.AddComponent(new ContactLog());

        Assert.True(h.StepUntil(() => ballLog.Count("CollisionEnter") > 0, 600));

        // Free fall gives v = sqrt(2gh): about 4.43 for height 1 and 9.90 for height 5. The band
        // below leaves room because the contact is found at a step, not at the exact instant of
        // touching.
        float expected = MathF.Sqrt(2f * 9.81f * height);
        var hit = ballLog.First("CollisionEnter");
        Assert.Equal("floor", hit.Other);
        Assert.InRange(hit.RelativeVelocity.Length(), expected * 0.95f, expected * 1.03f);
        // The floor moves up relative to the falling ball, and pushes it up.
        Assert.True(hit.RelativeVelocity.Y > 0f, $"relative velocity {hit.RelativeVelocity}");
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f, $"normal {hit.Normal}");
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);

        // The floor hears the same contact from its side.
        var seen = floorLog.First("CollisionEnter");
        Assert.Equal("ball", seen.Other);
        // No tolerance here: both logs must hold the same values with only the sign turned.
        Assert.Equal(-hit.RelativeVelocity, seen.RelativeVelocity);
        Assert.Equal(-hit.Normal, seen.Normal);
    }

    // Room reserved up front: its stand-in bodies and contacts are gone again, and the pre-made pairs behave.
    [Theory]
    [InlineData(0)]
    [InlineData(64)]
    public void A_resting_contact_stays_then_says_nothing_once_asleep_and_exits_when_lifted(int reserved)
    {
        using var h = new Harness();
        PhysicsWorld.Of(h.Engine).ReserveContacts(reserved);
        Scene3D.Floor();
        // The gap under the ball is 0.1 and closes in about 0.14 s, which leaves most of the half
        // second for Stay callbacks.
        var ball = Scene3D.Ball(new Vector3(0, 0.6f, 0));
        var log = ball.SceneObject.AddComponent(new ContactLog());
        h.Seconds(0.5f);
        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.True(log.Count("CollisionStay") > 5);

        Assert.True(h.StepUntil(() => ball.IsSleeping, 300));
        Assert.Equal(Vector3.Zero, ball.Velocity); // "at rest" means exactly zero once asleep
        h.Step();
        // Counted one step after sleep is seen, so a Stay sent around the moment of falling asleep
        // does not count against the quiet half second.
        int stays = log.Count("CollisionStay");
        h.Seconds(0.5f);
        Assert.Equal(stays, log.Count("CollisionStay"));

        // Setting a velocity has to wake the ball. At 5 upwards it climbs about 0.8 in 0.2 s, so
        // it cannot touch down again and log a second Enter.
        ball.Velocity = new Vector3(0, 5, 0);
        h.Seconds(0.2f);
        Assert.Equal(1, log.Count("CollisionExit"));
        // The Exit closes the contact: no Stay or Enter may come after it.
        Assert.Equal("CollisionExit", log.entries.Last(e => e.What.StartsWith("Collision", StringComparison.Ordinal)).What);
    }

    [Fact]
    public void A_resting_ball_turned_kinematic_leaves_the_floor_with_one_exit()
    {
        using var h = new Harness();
        Scene3D.Floor();
        var ball = Scene3D.Ball(new Vector3(0, 0.5f, 0));
        var log = ball.SceneObject.AddComponent(new ContactLog());
        h.Seconds(0.3f);
        // Nothing moves the ball away; the switch to kinematic alone has to end the contact.
        // Switching back has to begin a new one, hence two Enters at the end.
        ball.IsKinematic = true;
        int stays = log.Count("CollisionStay");
        h.Seconds(0.3f);
        Assert.Equal(1, log.Count("CollisionExit"));
        Assert.Equal(stays, log.Count("CollisionStay"));
        ball.IsKinematic = false;
        h.Seconds(0.3f);
        Assert.Equal(2, log.Count("CollisionEnter"));
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_the_rigid_body_object()
    {
        using var h = new Harness();
        Scene3D.Floor();
        var body = new SceneObject("body");
        body.Transform.Position = new Vector3(0, 2, 0);
        var bodyLog = body.AddComponent(new ContactLog());
        var child = new SceneObject("foot", body.Transform);
        child.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        var childLog = child.AddComponent(new ContactLog());
        // The lowest point of the foot is 0.5 + 0.25 = 0.75 below the body's origin.
        child.AddComponent(new SphereCollider { Radius = 0.25f });
        // Added after the child's collider, so the test also covers a collider that existed before
        // the body it belongs to.
        body.AddComponent(new Rigidbody());

        Assert.True(h.StepUntil(() => bodyLog.Count("CollisionEnter") > 0, 300));
        Assert.Equal(1, childLog.Count("CollisionEnter"));
        // The foot touches the floor, so the body rests 0.75 above it.
        h.Seconds(1f);
        Assert.InRange(body.Transform.Position.Y, 0.7f, 0.8f);
    }

    [Fact]
    public void Only_enabled_components_of_active_objects_hear_contacts()
    {
        using var h = new Harness();
        Scene3D.Floor();
        var ball = Scene3D.Ball(new Vector3(0, 1, 0));
        var on = ball.SceneObject.AddComponent(new ContactLog());
        var off = ball.SceneObject.AddComponent(new ContactLog { Enabled = false });
        // The enabled log proves that the contact took place; without it, an empty second log
        // could just mean a ball still in the air.
        Assert.True(h.StepUntil(() => on.Count("CollisionEnter") > 0, 300));
        Assert.Empty(off.entries);
    }

    [Theory]
    [InlineData(CollisionDetectionMode.Discrete, true)]
    [InlineData(CollisionDetectionMode.Continuous, false)]
    public void A_fast_small_ball_tunnels_through_a_thin_wall_unless_its_detection_is_continuous(CollisionDetectionMode mode, bool passes)
    {
        using var h = new Harness();
        var wall = Scene3D.StaticBox(new Vector3(0, 0, 5), name: "wall");
        wall.Size = new Vector3(4, 4, 0.1f);
        var ball = Scene3D.Ball(Vector3.Zero, radius: 0.1f);
        ball.UseGravity = false;
        ball.CollisionDetectionMode = mode;
        // At this speed a 0.01 s substep covers 1.2. The ball overlaps the wall only while its
        // centre is between 4.85 and 5.15, and the discrete positions jump from 4.8 to 6.0. A
        // change of speed, start or wall thickness can put a position inside that span and break
        // the discrete row.
        ball.Velocity = new Vector3(0, 0, 120);
        h.Seconds(0.2f);
        Assert.Equal(passes, ball.Position.Z > 5f);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other()
    {
        using var h = new Harness();
        Blisto.Engine.Physics.IgnoreLayerCollision(8, 9);
        // Set as (8, 9) and read as (9, 8): the order of the pair must not matter.
        Assert.True(Blisto.Engine.Physics.GetIgnoreLayerCollision(9, 8));
        Scene3D.Floor(layer: 8);
        var ghost = Scene3D.Ball(new Vector3(0, 1, 0), layer: 9);
        // Layer 10 is outside the ignored pair, so this ball shows that the floor still holds
        // others up.
        var solid = Scene3D.Ball(new Vector3(3, 1, 0), layer: 10);
        h.Seconds(1f);
        Assert.True(ghost.Position.Y < -1f, $"ghost at {ghost.Position}");
        Assert.InRange(solid.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_disabled_collider_leaves_without_an_exit_and_a_destroyed_ball_is_gone_from_the_world()
    {
        using var h = new Harness();
        var floor = Scene3D.Floor();
        var ball = Scene3D.Ball(new Vector3(0, 0.6f, 0));
        var log = ball.SceneObject.AddComponent(new ContactLog());
        h.Seconds(0.3f);
        Assert.Equal(1, log.Count("CollisionEnter"));
        // The pair goes away silently, yet the resting ball must notice that its support is gone
        // and fall.
        floor.Enabled = false;
        h.Seconds(0.5f);
        Assert.Equal(0, log.Count("CollisionExit"));
        Assert.True(ball.Position.Y < 0f, "with the floor gone the ball falls");

        int before = Blisto.Engine.Physics.World.BodyCount;
        EngineObject.Destroy(ball.SceneObject);
        // The count is read only after a step has followed the destroy. The ball's collider and
        // Rigidbody make up one body, so it drops by one.
        h.Step();
        Assert.Equal(before - 1, Blisto.Engine.Physics.World.BodyCount);
    }
}
