/*
 * Checks when 2D contacts and triggers report enter, stay and exit, what values they carry, and
 * how sleeping bodies react when their support changes. A typical test opens a Harness, places
 * objects with the Scene2D helpers, attaches a ContactLog to one or both sides, steps the
 * simulation and compares the recorded lines. The log goes on before the steps that should produce
 * a contact, since it holds only what it receives itself. Sink, Thrower and Touches are small
 * components for what ContactLog cannot do: move an object, throw from a callback, and count
 * without allocating.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using static Blisto.Tests.World2D.Scene2D;

namespace Blisto.Tests.World2D;

public class ContactTests
{
    const float Step = 0.02f;

    public enum Mover { FallingDynamic, KinematicVelocity, KinematicTransform, DynamicTrigger }

    /// <summary>Moves its object down by a fixed amount each fixed step through its transform.</summary>
    sealed class Sink : Component
    {
        public float speed = 5f;
        /// <summary>
        /// World space keeps the motion downwards even if the object is turned. At the default
        /// speed and 0.02 seconds a step is 0.1 units.
        /// </summary>
        protected override void FixedUpdate() => Transform.Translate(new Vector3(0f, -speed * Time.DeltaTime, 0f), Space.World);
    }

    [Theory]
    [InlineData(Mover.FallingDynamic)]
    [InlineData(Mover.KinematicVelocity)]
    [InlineData(Mover.KinematicTransform)]
    [InlineData(Mover.DynamicTrigger)]
    public void A_body_passing_through_a_trigger_reports_enter_and_exit_once_on_both_sides(Mover mover)
    {
        using var h = new Harness();
        // At least one side must be a trigger for the pair to overlap freely: the zone in three of
        // the cases, the ball in DynamicTrigger, where the zone is solid.
        var zone = Box(new Vector2(0f, 0f), new Vector2(4f, 1f), trigger: mover != Mover.DynamicTrigger, name: "zone");
        var zoneLog = zone.AddComponent(new ContactLog { withStay = true });
        var ball = Ball(new Vector2(0f, 3f), trigger: mover == Mover.DynamicTrigger,
            type: mover is Mover.KinematicVelocity or Mover.KinematicTransform ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic);
        var ballLog = ball.AddComponent(new ContactLog { withStay = true });
        if (mover == Mover.KinematicVelocity) ball.Body().Velocity = new Vector2(0f, -5f);
        if (mover == Mover.KinematicTransform) ball.AddComponent(new Sink());
        // The dynamic movers start at the same speed as the kinematic ones, but gravity then adds
        // to it.
        if (mover is Mover.FallingDynamic or Mover.DynamicTrigger) ball.Body().Velocity = new Vector2(0f, -5f);

        // The zone ends at y -0.5, so at -3 the ball is well clear and the exit has been reported.
        Assert.True(h.StepUntil(() => ball.XY().Y < -3f, 300));

        foreach (var (log, other) in new[] { (zoneLog, "ball"), (ballLog, "zone") })
        {
            Assert.Equal(1, log.Count("tenter:" + other));
            Assert.Equal(1, log.Count("texit:" + other));
            // The ball covers roughly 0.1 to 0.2 units a step and the zone is 1 high, so several
            // stays must fall between enter and exit.
            Assert.True(log.Count("tstay:" + other) > 3);
            // Enter, then only stays, then exit: no flicker in between.
            Assert.Equal("tenter:" + other, log.lines[0]);
            Assert.Equal("texit:" + other, log.lines[^1]);
            // Trigger lines start with t and collision lines do not, so this rules out a collision
            // report for the pair.
            Assert.DoesNotContain(log.lines, l => !l.StartsWith('t'));
        }
        // Gravity can only have made the ball faster than its starting 5, so a speed of 5 or less
        // would mean that the zone held it back.
        if (mover is Mover.FallingDynamic or Mover.DynamicTrigger)
            Assert.True(ball.Body().Velocity.Y < -5f, "a trigger does not slow what passes through it");
    }

    /// <summary>
    /// Two triggers the simulation leaves alone (a kinematic one and a static one): the world tests the pair from
    /// one side only, so that side must look where its trigger is now, not where its fixture was made.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_kinematic_trigger_and_a_static_trigger_meet_whichever_was_made_first_and_whichever_moved(bool kinematicFirst, bool zoneTeleported)
    {
        using var h = new Harness();
        // With a teleport the probe waits at y -20 and the zone starts 40 units above it;
        // otherwise the probe starts at 3, just above the zone at 0.
        SceneObject MakeProbe() => Ball(new Vector2(0f, zoneTeleported ? -20f : 3f), trigger: true, type: RigidbodyType2D.Kinematic, name: "probe");
        SceneObject MakeZone() => Box(new Vector2(0f, zoneTeleported ? 20f : 0f), new Vector2(4f, 1f), trigger: true, name: "zone");
        var probe = kinematicFirst ? MakeProbe() : null;
        var zone = MakeZone();
        // Makes the probe after the zone when it was not made before it, which gives both creation
        // orders.
        probe ??= MakeProbe();
        var zoneLog = zone.AddComponent(new ContactLog());
        var probeLog = probe.AddComponent(new ContactLog());
        // A few steps while the two are still apart, so that the meeting comes from a later move
        // and not from how they were made.
        h.Step(3, Step);
        if (zoneTeleported) zone.Transform.Position = new Vector3(0f, -20f, 0f);
        else probe.AddComponent(new Sink());
        // The teleported zone lands on the probe at once, so 3 steps do. The sinking probe needs
        // 80 at 0.1 units each, which takes it from 3 to about -5, right through the zone.
        h.Step(zoneTeleported ? 3 : 80, Step);
        Assert.Equal(1, zoneLog.Count("tenter:probe"));
        Assert.Equal(1, probeLog.Count("tenter:zone"));
    }

    [Fact]
    public void Two_static_colliders_never_report_each_other()
    {
        using var h = new Harness();
        var zone = Box(Vector2.Zero, new Vector2(4f, 4f), trigger: true, name: "zone");
        var log = zone.AddComponent(new ContactLog { withStay = true });
        // Lies wholly inside the zone, so an empty log comes from both being without a body and
        // not from a missing overlap.
        Box(Vector2.Zero, Vector2.One, name: "wall");
        h.Step(10, Step);
        Assert.Empty(log.lines);
    }

    [Fact]
    public void A_contact_reports_point_normal_and_relative_velocity_seen_from_each_side()
    {
        using var h = new Harness();
        // With no gravity the ball still has its speed of exactly 6 when it arrives, which the
        // velocity checks below rely on.
        Physics2D.Gravity = Vector2.Zero;
        var floor = Floor(y: 0f);
        var floorLog = floor.AddComponent(new ContactLog());
        var ball = Ball(new Vector2(1f, 1f), radius: 0.25f);
        var ballLog = ball.AddComponent(new ContactLog());
        ball.Body().Velocity = new Vector2(0f, -6f);

        Assert.True(h.StepUntil(() => ballLog.Count("enter:floor") == 1, 100));
        // A circle meets a flat edge in one point, here straight below the ball at (1, 0).
        Assert.Equal(1, ballLog.lastContactCount);
        // Relative velocity is the other side's minus one's own. The ball sees 0 - (-6) = 6, the
        // floor sees -6 - 0 = -6, and the normals are opposite in the same way.
        Assert.Equal(0f, ballLog.lastRelativeVelocity.X, 3);
        Assert.Equal(6f, ballLog.lastRelativeVelocity.Y, 2);         // the floor comes up at the ball
        Assert.Equal(-6f, floorLog.lastRelativeVelocity.Y, 2);       // the ball comes down at the floor
        Assert.Equal(new Vector2(0f, 1f), ballLog.lastNormal);       // from the floor towards the ball
        Assert.Equal(new Vector2(0f, -1f), floorLog.lastNormal);     // from the ball towards the floor
        Assert.Equal(1f, ballLog.lastPoint.X, 2);
        Assert.InRange(ballLog.lastPoint.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Relative_velocity_counts_the_motion_of_both_bodies()
    {
        using var h = new Harness();
        Physics2D.Gravity = Vector2.Zero;
        var paddle = Box(new Vector2(-2f, 0f), new Vector2(0.5f, 2f), name: "paddle");
        paddle.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic }).Velocity = new Vector2(4f, 0f);
        var ball = Ball(Vector2.Zero);
        ball.Body().Velocity = new Vector2(-3f, 0f);
        var log = ball.AddComponent(new ContactLog());
        Assert.True(h.StepUntil(() => log.Count("enter:paddle") == 1, 100));
        // The paddle's 4 minus the ball's own -3. Counting just one of the bodies would give 4 or
        // 3.
        Assert.Equal(7f, log.lastRelativeVelocity.X, 2);
        // The normal points from the other collider towards the log's owner, so from the paddle on
        // the left to the ball on the right.
        Assert.Equal(new Vector2(1f, 0f), log.lastNormal);
    }

    [Fact]
    public void Stay_comes_once_per_step_between_enter_and_exit()
    {
        using var h = new Harness();
        Floor();
        var ball = Ball(new Vector2(0f, 0.26f));
        var log = ball.AddComponent(new ContactLog { withStay = true });
        h.Step(1, Step);
        // The step that reports the enter gives no stay as well, so the next 10 steps give exactly
        // 10.
        Assert.Equal(new[] { "enter:floor" }, log.lines);
        h.Step(10, Step);
        Assert.Equal(10, log.Count("stay:floor"));
        // Moving the body away reports nothing by itself; the exit comes with the next step, and
        // as the last line, so no stay follows it.
        ball.Body().Position = new Vector2(0f, 5f);
        h.Step(1, Step);
        Assert.Equal("exit:floor", log.lines[^1]);
        Assert.Equal(1, log.Count("exit:floor"));
    }

    [Fact]
    public void Callbacks_reach_only_enabled_components_and_also_the_body_on_a_parent_object()
    {
        using var h = new Harness();
        Floor();
        var root = new SceneObject("root");
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        // The body is on the root and the collider on the child, so a contact has two objects to
        // report to.
        root.AddComponent(new Rigidbody2D());
        var rootLog = root.AddComponent(new ContactLog());
        var child = new SceneObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        child.AddComponent(new CircleCollider2D { radius = 0.2f });
        var childLog = child.AddComponent(new ContactLog());
        var offLog = child.AddComponent(new ContactLog { Enabled = false });

        h.Step(60, Step);
        Assert.Equal(1, rootLog.Count("enter:floor"));
        Assert.Equal(1, childLog.Count("enter:floor"));
        Assert.Empty(offLog.lines);
        // The child collider belongs to the parent's body: the pair rests with the child on the floor.
        Assert.InRange(root.XY().Y, 0.68f, 0.72f);
    }

    [Fact]
    public void Objects_may_be_switched_off_destroyed_and_made_from_inside_callbacks()
    {
        using var h = new Harness();
        var floor = Floor();
        var floorLog = floor.AddComponent(new ContactLog());
        var spawned = new List<SceneObject>();
        var ball = Ball(new Vector2(0f, 1f));
        // The callback makes a ball, destroys its own and switches it off while contacts are being
        // reported. The new ball is placed 3 to the side so that it meets the floor and not the
        // old one.
        var ballLog = ball.AddComponent(new ContactLog
        {
            onEnter = c =>
            {
                spawned.Add(Ball(new Vector2(3f, 1f), name: "spawned"));
                EngineObject.Destroy(c.OwnCollider.SceneObject);
                // Still allowed after Destroy in the same callback, as the exception count below
                // confirms.
                c.OwnCollider.SceneObject.SetActive(false);
            },
        });

        h.Step(60, Step);
        Assert.Equal(0, h.Engine.ExceptionCount);
        Assert.Equal(new[] { "enter:floor" }, ballLog.lines); // switched off: no exit for its own components
        Assert.Equal(1, floorLog.Count("enter:ball"));
        Assert.Equal(1, floorLog.Count("exit:ball"));       // the floor hears that the ball left
        // A destroyed object compares equal to null although the variable still refers to it.
        Assert.True(ball == null);
        Assert.Single(spawned);
        Assert.Equal(1, floorLog.Count("enter:spawned"));   // the new ball collides like any other
    }

    [Fact]
    public void A_ball_switched_off_by_entering_a_trigger_leaves_the_trigger_with_one_exit()
    {
        using var h = new Harness();
        // Spans y 4.5 to 5.5. At 3.5 units per second the balloon gets there in under 1.3 seconds,
        // well within the 3 seconds stepped.
        var zone = Box(new Vector2(0f, 5f), new Vector2(10f, 1f), trigger: true, name: "BlockUp");
        var zoneLog = zone.AddComponent(new ContactLog());
        var balloon = Ball(Vector2.Zero, type: RigidbodyType2D.Kinematic, name: "balloon");
        balloon.Body().Velocity = new Vector2(0f, 3.5f);
        balloon.AddComponent(new ContactLog { onTriggerEnter = other => { if (other.Name == "BlockUp") balloon.SetActive(false); } });
        h.Step(150, Step);
        Assert.False(balloon.ActiveSelf);
        // The exit comes from switching the balloon off inside the zone, since it never moves out,
        // and must come once although that happens during the enter callback.
        Assert.Equal(new[] { "tenter:balloon", "texit:balloon" }, zoneLog.lines);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_layer_matrix_decides_which_layers_collide(bool ignore, bool rests)
    {
        using var h = new Harness();
        var floor = Floor();
        floor.Layer = 8;
        var ball = Ball(new Vector2(0f, 1f));
        ball.Layer = 9;
        Physics2D.IgnoreLayerCollision(8, 9, ignore);
        // Asked with the layers swapped, because the setting belongs to the pair and not to an
        // order.
        Assert.Equal(ignore, Physics2D.GetIgnoreLayerCollision(9, 8));
        h.Step(100, Step);
        // Two seconds are enough to settle or to fall past the floor at y 0, so the sign of y
        // tells the two apart.
        Assert.Equal(rests, ball.XY().Y > 0f);
    }

    [Fact]
    public void Moving_an_object_to_an_ignored_layer_lets_it_fall_through()
    {
        using var h = new Harness();
        Floor().Layer = 8;
        var ball = Ball(new Vector2(0f, 1f));
        // The third argument is left out, which means ignore. The ball is not on layer 9 yet, so
        // it still lands on the floor.
        Physics2D.IgnoreLayerCollision(8, 9);
        h.Step(60, Step);
        Assert.True(ball.XY().Y > 0f);
        Assert.True(ball.Body().IsSleeping()); // it must wake up to fall
        ball.Layer = 9;
        h.Step(60, Step);
        Assert.True(ball.XY().Y < -1f);
    }

    [Fact]
    public void Making_a_collider_a_trigger_at_run_time_lets_bodies_through_and_reports_a_trigger_instead()
    {
        using var h = new Harness();
        var floor = Floor();
        var ball = Ball(new Vector2(0f, 0.5f));
        var log = ball.AddComponent(new ContactLog());
        h.Step(60, Step);
        Assert.True(ball.XY().Y > 0f);
        Assert.True(ball.Body().IsSleeping()); // it must wake up to fall
        // The contact that held the ball ends first, with an exit. Then the same collider reports
        // a trigger enter and exit as the ball drops through it.
        floor.GetComponent<EdgeCollider2D>()!.isTrigger = true;
        h.Step(60, Step);
        Assert.True(ball.XY().Y < -1f);
        Assert.Equal(new[] { "enter:floor", "exit:floor", "tenter:floor", "texit:floor" }, log.lines);
    }

    [Fact]
    public void A_disabled_collider_ends_its_contacts_and_is_passed_through()
    {
        using var h = new Harness();
        var floor = Floor();
        var ball = Ball(new Vector2(0f, 0.5f));
        var log = ball.AddComponent(new ContactLog());
        h.Step(60, Step);
        Assert.True(ball.Body().IsSleeping()); // it must wake up to fall
        // Unlike a change to a trigger, this leaves nothing to report after the collision exit.
        floor.GetComponent<EdgeCollider2D>()!.Enabled = false;
        h.Step(60, Step);
        Assert.Equal(new[] { "enter:floor", "exit:floor" }, log.lines);
        Assert.True(ball.XY().Y < -1f);
    }

    public enum Removal { MoveAway, Deactivate, Destroy, BecomeKinematicAndMove }

    [Theory]
    [InlineData(Removal.MoveAway)]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.Destroy)]
    [InlineData(Removal.BecomeKinematicAndMove)]
    public void A_sleeping_body_falls_when_what_it_rests_on_goes_away(Removal removal)
    {
        using var h = new Harness();
        var shelf = Box(new Vector2(0f, 0f), new Vector2(2f, 0.2f), name: "shelf");
        var ball = Ball(new Vector2(0f, 0.4f));
        // Asleep first: an awake ball would fall anyway, and the test would not show that losing
        // the support wakes it.
        Assert.True(h.StepUntil(ball.Body().IsSleeping, 200));
        switch (removal)
        {
            case Removal.MoveAway: shelf.Transform.Position = new Vector3(10f, 0f, 0f); break;
            case Removal.Deactivate: shelf.SetActive(false); break;
            case Removal.Destroy: EngineObject.Destroy(shelf); break;
            case Removal.BecomeKinematicAndMove:
                // Adding a body changes the shelf from static to kinematic under the sleeping
                // ball, and only then is it moved, so the wake-up must survive the change of kind.
                shelf.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
                shelf.Transform.Position = new Vector3(10f, 0f, 0f);
                break;
        }
        h.Step(30, Step);
        // The ball slept at about one radius above the shelf's top at y 0.1, so below -0.5 it has
        // clearly passed where the shelf was.
        Assert.True(ball.XY().Y < -0.5f, $"the ball stayed at {ball.XY().Y}");
    }

    sealed class Thrower : Component
    {
        protected override void OnCollisionEnter2D(Collision2D collision) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_other_callbacks_still_run()
    {
        // Exceptions must not be thrown on to the test here, or the steps would end before the
        // count and the log could be checked.
        using var h = new Harness(throwOnException: false);
        Floor();
        var ball = Ball(new Vector2(0f, 0.5f));
        ball.AddComponent(new Thrower());
        // Added after the thrower on the same object, so its line shows that the exception did not
        // stop the components that follow.
        var log = ball.AddComponent(new ContactLog());
        h.Step(60, Step);
        Assert.Equal(1, h.Engine.ExceptionCount);
        Assert.Equal(1, log.Count("enter:floor"));
    }

    /// <summary>
    /// A ball put down beside a pile of boxes, close enough for the simulation to watch each pair though none
    /// touches: more contacts at once than it ever had before. The contacts made room for beforehand are enough,
    /// so the steps by the pile allocate nothing.
    /// </summary>
    [Fact]
    public void Contacts_made_room_for_are_reused_when_a_body_first_meets_that_many()
    {
        using var h = new Harness();
        var world = PhysicsWorld2D.Of(h.Engine);
        world.Gravity = Vector2.Zero;
        // Met at every step, not swept: the simulation's sweep against a static shape allocates each time.
        static void Fixed(Vector2 at, string name) =>
            Box(at, new Vector2(0.4f, 0.4f), name: name).AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Static, ContinuousCollision = false });
        // A single box for the warm-up visit, about 5 units from the pile so that the two are met
        // separately.
        Fixed(new Vector2(5f, 0f), "one");
        // Forty boxes 0.001 apart, so they overlap almost wholly. Their left sides lie between x
        // 10.3 and 10.339, and a ball at x 10 comes close to all of them at once.
        for (int i = 0; i < 40; i++) Fixed(new Vector2(10.5f + i * 0.001f, 0f), "pile");
        var ball = Ball(new Vector2(0f, 0f));
        var rb = ball.Body();
        var met = ball.AddComponent(new Touches());
        // Room for more than the 40 pairs at the pile, and made before measuring, so that growing
        // the store is not counted.
        world.ReserveContacts(64);

        // Into one box and out again first, so that every path has run once.
        void Visit(Vector2 at)
        {
            rb.Position = at;
            h.Step(20, Step);
            rb.Position = Vector2.Zero;
            // Being pushed out of a box can leave the ball moving, which would carry it away from
            // the origin.
            rb.Velocity = Vector2.Zero;
            h.Step(20, Step);
        }
        // The ball's centre is put on the box's right side, so they overlap and a real enter and
        // exit run once before anything is measured.
        Visit(new Vector2(5.2f, 0f));
        Assert.Equal((1, 1), (met.enters, met.exits));
        // Counts bytes allocated on this thread alone, so the measure covers work the steps do
        // here. It is read before the asserts that follow, whose own allocations would otherwise
        // be included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Visit(new Vector2(10f, 0f));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Still one of each: the pile was near enough to be watched but was not touched.
        Assert.Equal((1, 1), (met.enters, met.exits));
        Assert.Equal(0, allocated);
    }

    /// <summary>Counts contacts beginning and ending, without the strings a <see cref="ContactLog"/> makes.</summary>
    sealed class Touches : Component
    {
        public int enters, exits;
        protected override void OnCollisionEnter2D(Collision2D c) => enters++;
        protected override void OnCollisionExit2D(Collision2D c) => exits++;
    }
}
