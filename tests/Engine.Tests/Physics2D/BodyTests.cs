/*
 * Checks 2D rigid bodies: forces, mass, gravity, drag, kinematic moves, teleports, switching
 * bodies off and on, destroying them, repeatability and continuous collision. A test opens a
 * Harness, sets world-wide values such as gravity if it needs to, builds objects with the Scene2D
 * helpers, and steps one fixed step at a time by passing Step as the frame length. That makes
 * expected values easy to work out: 50 steps are one second. Exact comparisons mark values the
 * simulation must not touch, and rounded ones mark values it computes. RunPile builds a whole
 * scene and returns its end state as text for the repeatability test.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using static Blisto.Tests.World2D.Scene2D;

namespace Blisto.Tests.World2D;

public class BodyTests
{
    const float Step = 0.02f; // one frame of this length runs exactly one fixed step

    [Fact]
    public void A_ball_dropped_on_an_edge_bounces_then_comes_to_rest_on_it_and_sleeps()
    {
        using var h = new Harness();
        Floor();
        var ball = Ball(new Vector2(0f, 3f), radius: 0.25f, bounciness: 0.6f);
        var log = ball.AddComponent(new ContactLog());
        var rb = ball.Body();

        // Set once the ball has touched the floor and is then moving up faster than 1. Asking for
        // the contact first rules out upward speed from anything but a bounce.
        bool rising = false;
        // Lowest centre height seen in any frame. The radius is 0.25, so a limit of 0.2 lets the
        // ball sink at most 0.05 into the edge during an impact.
        float lowest = float.MaxValue;
        // 150 steps are 3 s, enough for several bounces from a height of 3.
        for (int i = 0; i < 150; i++)
        {
            h.Step(1, Step);
            lowest = MathF.Min(lowest, ball.XY().Y);
            if (log.Count("enter:floor") > 0 && rb.Velocity.Y > 1f) rising = true;
        }
        Assert.True(rising, "the ball should bounce back up after the first impact");
        Assert.True(lowest > 0.2f, $"the ball sank into the edge to {lowest}");

        Assert.True(h.StepUntil(rb.IsSleeping, 600), "the ball should fall asleep once it rests");
        Assert.InRange(ball.XY().Y, 0.24f, 0.28f);
        Assert.InRange(ball.XY().X, -0.01f, 0.01f);
        // With an edge for a floor there is no thickness to sink into, so each landing must be
        // found as a new contact.
        Assert.True(log.Count("enter:floor") >= 2, "several bounces, each a new contact");
        Assert.Equal(log.Count("enter:floor") - 1, log.Count("exit:floor")); // still touching at rest
    }

    [Theory]
    [InlineData(150f, 0f)]
    [InlineData(150f, 135f)]
    [InlineData(400f, 30f)]
    public void Fast_bodies_keep_their_speed(float speed, float headingDegrees)
    {
        using var h = new Harness();
        // No gravity, so the velocity should not change at all and any loss comes from the
        // simulation itself, such as a limit on speed.
        Physics2D.Gravity = Vector2.Zero;
        var ball = Ball(Vector2.Zero);
        var dir = new Vector2(MathF.Cos(headingDegrees * Mathf.Deg2Rad), MathF.Sin(headingDegrees * Mathf.Deg2Rad));
        var rb = ball.Body();
        rb.AngularDrag = 0f;
        // At 400 the ball covers 8 units in a single 0.02 s step.
        rb.Velocity = dir * speed;

        h.Step(50, Step); // one second
        Assert.Equal(speed, rb.Velocity.Length(), 2);
        // After one second the distance along the heading equals the speed. It is compared to
        // whole units only, because rounding adds up over 50 steps.
        Assert.Equal(speed, Vector2.Dot(ball.XY(), dir), 0);
    }

    [Theory]
    [InlineData(ForceMode2D.Force, 10f, 0.2f)]   // 10 N on 1 kg over one 0.02 s step
    [InlineData(ForceMode2D.Impulse, 10f, 10f)]
    [InlineData(ForceMode2D.Impulse, -3f, -3f)]
    public void Forces_act_over_the_next_step_and_impulses_at_once(ForceMode2D mode, float amount, float expectedSpeed)
    {
        using var h = new Harness();
        Physics2D.Gravity = Vector2.Zero;
        var rb = Ball(Vector2.Zero).Body();
        rb.AddForce(new Vector2(amount, 0f), mode);
        // Checked before any step: an impulse changes the velocity inside the call, while a force
        // is kept until the next step.
        if (mode == ForceMode2D.Impulse) Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
        h.Step(1, Step);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
        h.Step(1, Step);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4); // a force lasts one step only
    }

    [Fact]
    public void Mass_sets_how_much_a_push_moves_and_turns_the_body()
    {
        using var h = new Harness();
        Physics2D.Gravity = Vector2.Zero;
        var so = Box(Vector2.Zero, new Vector2(2f, 1f));
        var rb = so.AddComponent(new Rigidbody2D { Mass = 4f, AngularDrag = 0f });
        rb.AddForce(new Vector2(8f, 0f), ForceMode2D.Impulse);
        // 8 / 4 = 2, with no step run.
        Assert.Equal(2f, rb.Velocity.X, 4);

        // Inertia of a 2 x 1 plate of 4 kg about its centre: m (w^2 + h^2) / 12.
        float inertia = 4f * (4f + 1f) / 12f;
        // Torque works in radians while AngularVelocity is in degrees, hence the conversion. The
        // inertia is 4 x 5 / 12, about 1.667, so a torque impulse of about 2.618 gives a quarter
        // turn per second.
        rb.AddTorque(inertia * Mathf.Deg2Rad * 90f, ForceMode2D.Impulse);
        Assert.Equal(90f, rb.AngularVelocity, 2);

        // A push off the centre both moves and turns.
        var other = Box(new Vector2(10f, 0f), new Vector2(2f, 1f), name: "other").AddComponent(new Rigidbody2D { Mass = 4f });
        // The push lands 1 unit to the right of the centre at x = 10, so its angular impulse is 1
        // x 4. That turns the body at 4 / 1.667 = 2.4 radians, about 137.5 degrees, per second,
        // while the centre moves at 4 / 4 = 1.
        other.AddForceAtPosition(new Vector2(0f, 4f), new Vector2(11f, 0f), ForceMode2D.Impulse);
        Assert.Equal(1f, other.Velocity.Y, 4);
        Assert.Equal(4f / inertia * Mathf.Rad2Deg, other.AngularVelocity, 1);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(2f)]
    public void Gravity_pulls_each_body_by_its_gravity_scale(float scale)
    {
        using var h = new Harness();
        var rb = Ball(new Vector2(0f, 100f)).Body();
        rb.GravityScale = scale;
        h.Step(50, Step);
        // After one second the speed is gravity times the scale: -19.62 for 2, none for 0, and
        // upwards for -0.5.
        Assert.Equal(-9.81f * scale, rb.Velocity.Y, 2);
    }

    [Fact]
    public void Gravity_can_be_changed_for_the_whole_world()
    {
        using var h = new Harness();
        // Gravity is static and other tests here change it, so this also checks that a new Harness
        // starts from the default.
        Assert.Equal(new Vector2(0f, -9.81f), Physics2D.Gravity);
        Physics2D.Gravity = new Vector2(3f, 0f);
        var rb = Ball(Vector2.Zero).Body();
        h.Step(50, Step);
        // An acceleration of 3 over 50 steps of 0.02 s gives 3.
        Assert.Equal(3f, rb.Velocity.X, 2);
        Assert.Equal(0f, rb.Velocity.Y, 4);
    }

    [Fact]
    public void Angular_velocity_is_in_degrees_per_second_and_turns_the_transform_counter_clockwise()
    {
        using var h = new Harness();
        Physics2D.Gravity = Vector2.Zero;
        var so = Box(Vector2.Zero, Vector2.One);
        // Without angular drag the rate stays at 90, so one second turns the box by 90 degrees.
        var rb = so.AddComponent(new Rigidbody2D { AngularDrag = 0f });
        rb.AngularVelocity = 90f;
        h.Step(50, Step);
        Assert.Equal(90f, rb.Rotation, 1);
        Assert.Equal(90f, so.Transform.EulerAngles.Z, 1);
        var right = so.Transform.Right; // the local x axis now points up
        Assert.Equal(1f, right.Y, 3);
    }

    [Fact]
    public void Dynamic_bodies_write_x_y_and_z_turn_back_but_keep_the_objects_depth()
    {
        using var h = new Harness();
        var ball = Ball(new Vector2(1f, 5f));
        // The depth is set afterwards through the transform, since the helper takes only x and y.
        // x and y stay the same, so this is no teleport in the plane.
        ball.Transform.Position = new Vector3(1f, 5f, 7f);
        h.Step(10, Step);
        var p = ball.Transform.Position;
        // Exact: the depth must be left alone, not written back as 0.
        Assert.Equal(7f, p.Z);
        Assert.True(p.Y < 5f);
        Assert.Equal(1f, p.X, 4);
    }

    [Fact]
    public void Setting_the_transform_of_a_dynamic_body_teleports_it_and_keeps_its_velocity()
    {
        using var h = new Harness();
        Physics2D.Gravity = Vector2.Zero;
        var ball = Ball(Vector2.Zero);
        var rb = ball.Body();
        rb.Velocity = new Vector2(1f, 0f);
        h.Step(5, Step);
        // After 5 steps the ball is at x = 0.1. The new place replaces that, so one more step at
        // speed 1 ends at 0.02 and not at 0.12.
        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        h.Step(1, Step);
        Assert.Equal(10f, ball.XY().Y, 4);
        Assert.Equal(0.02f, ball.XY().X, 4);
        Assert.Equal(new Vector2(1f, 0f), rb.Velocity);
    }

    [Fact]
    public void Setting_position_and_rotation_on_the_body_moves_it_and_its_transform_at_once()
    {
        using var h = new Harness();
        var ball = Ball(Vector2.Zero);
        var rb = ball.Body();
        // No step runs in this test. The setters themselves have to update the transform, and the
        // query below has to find the collider at its new place.
        rb.Position = new Vector2(3f, 4f);
        rb.Rotation = 30f;
        Assert.Equal(new Vector3(3f, 4f, 0f), ball.Transform.Position);
        Assert.Equal(30f, ball.Transform.EulerAngles.Z, 3);
        Assert.Equal(new Vector2(3f, 4f), Physics2D.OverlapPoint(new Vector2(3f, 4f))!.AttachedRigidbody!.Position);
    }

    [Fact]
    public void Kinematic_and_static_bodies_follow_their_transforms()
    {
        using var h = new Harness();
        var kin = Ball(Vector2.Zero, type: RigidbodyType2D.Kinematic, name: "kin");
        var stat = Ball(new Vector2(5f, 0f), type: RigidbodyType2D.Static, name: "stat");
        // Time passes before the moves, to show that these two types do not fall by themselves.
        h.Step(20, Step);
        Assert.Equal(Vector2.Zero, kin.XY()); // no gravity on them
        kin.Transform.Position = new Vector3(-3f, 2f, 0f);
        stat.Transform.Position = new Vector3(6f, -1f, 0f);
        // One step is needed for the bodies to take over the new transforms; the queries
        // afterwards must agree with them.
        h.Step(1, Step);
        Assert.Equal(new Vector2(-3f, 2f), kin.Body().Position);
        Assert.Equal(new Vector2(6f, -1f), stat.Body().Position);
        Assert.Equal("kin", Physics2D.OverlapPoint(new Vector2(-3f, 2f))!.Name);
        Assert.Equal("stat", Physics2D.OverlapPoint(new Vector2(6f, -1f))!.Name);
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_and_carries_its_transform()
    {
        using var h = new Harness();
        var kin = Ball(Vector2.Zero, type: RigidbodyType2D.Kinematic);
        // Unlike a change of transform, a velocity is carried out by the simulation and written
        // back: 50 steps at 2 give 2 units, and at 45 degrees per second, 45 degrees.
        kin.Body().Velocity = new Vector2(2f, 0f);
        kin.Body().AngularVelocity = 45f;
        h.Step(50, Step);
        Assert.Equal(2f, kin.XY().X, 3);
        Assert.Equal(45f, kin.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void Move_position_reaches_the_target_in_one_step_pushes_what_is_in_the_way_and_leaves_no_velocity()
    {
        using var h = new Harness();
        Physics2D.Gravity = Vector2.Zero;
        var paddle = Box(new Vector2(-2f, 0f), new Vector2(0.5f, 2f), name: "paddle");
        var prb = paddle.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        var ball = Ball(Vector2.Zero);

        for (int i = 1; i <= 25; i++)
        {
            // Each target is 0.1 further on, which over one 0.02 s step is a speed of 5. The ball
            // must feel that speed, and yet none of it may be left on the paddle after the step.
            prb.MovePosition(new Vector2(-2f + 0.1f * i, 0f));
            h.Step(1, Step);
            Assert.Equal(-2f + 0.1f * i, paddle.XY().X, 3);
        }
        Assert.Equal(Vector2.Zero, prb.Velocity);
        Assert.True(ball.Body().Velocity.X > 1f, "the moving paddle should push the ball on");
        Assert.True(ball.XY().X > 0.5f);

        prb.MoveRotation(90f);
        h.Step(1, Step);
        Assert.Equal(90f, prb.Rotation, 2);
        Assert.Equal(0f, prb.AngularVelocity);
        // -170 is the same heading as 190. From 90 that is 100 degrees forwards against 260 back.
        // Rotation counts on past 180 and is not wrapped, so it reads 190.
        prb.MoveRotation(-170f); // the shorter way: on through 180 rather than back through 0
        h.Step(1, Step);
        Assert.Equal(190f, prb.Rotation, 2);
        Assert.Equal(190f, paddle.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void Freeze_rotation_keeps_a_body_from_turning()
    {
        using var h = new Harness();
        Physics2D.Gravity = Vector2.Zero;
        var so = Box(Vector2.Zero, new Vector2(2f, 1f));
        var rb = so.AddComponent(new Rigidbody2D { FreezeRotation = true });
        // Three ways to turn a body are tried: a push off its centre, a torque impulse and a
        // lasting torque. Only the straight part of the push may remain, 5 / 1 = 5 along y.
        rb.AddForceAtPosition(new Vector2(0f, 5f), new Vector2(1f, 0f), ForceMode2D.Impulse);
        rb.AddTorque(10f, ForceMode2D.Impulse);
        rb.AddTorque(10f);
        h.Step(10, Step);
        Assert.Equal(0f, rb.Rotation);
        Assert.Equal(5f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void Drag_slows_a_body_down()
    {
        using var h = new Harness();
        Physics2D.Gravity = Vector2.Zero;
        var free = Ball(Vector2.Zero, name: "free").Body();
        // Placed 5 units away so that the two do not touch; the first ball is the control that
        // keeps its speed.
        var dragged = Ball(new Vector2(0f, 5f), name: "dragged").Body();
        dragged.LinearDrag = 1f;
        free.Velocity = dragged.Velocity = new Vector2(10f, 0f);
        h.Step(50, Step);
        Assert.Equal(10f, free.Velocity.X, 3);
        Assert.InRange(dragged.Velocity.X, 3f, 4f); // about 10 e^-1
    }

    [Fact]
    public void A_body_that_is_not_simulated_stops_falling_and_ends_its_contacts()
    {
        using var h = new Harness();
        Floor();
        var ball = Ball(new Vector2(0f, 0.3f));
        var log = ball.AddComponent(new ContactLog());
        h.Step(30, Step);
        Assert.Equal(1, log.Count("enter:floor"));
        var rb = ball.Body();
        // From here the body is out of the simulation. Setting its position still moves the
        // transform, but it neither falls nor shows up in queries.
        rb.Simulated = false;
        rb.Position = new Vector2(0f, 5f);
        h.Step(30, Step);
        Assert.Equal(5f, ball.XY().Y);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 5f)));
        // Switched back on it starts from the place it was given, and five steps are enough to see
        // it fall.
        rb.Simulated = true;
        h.Step(5, Step);
        Assert.True(ball.XY().Y < 5f);
    }

    [Fact]
    public void A_pooled_object_parked_while_inactive_comes_back_where_its_transform_is()
    {
        using var h = new Harness();
        Floor();
        var ball = Ball(new Vector2(0f, 2f));
        h.Step(10, Step);
        // Inactive objects are left out of stepping and of queries, so the transform can be moved
        // freely and must stay exactly where it was put.
        ball.SetActive(false);
        ball.Transform.Position = new Vector3(-2000f, -2000f, 0f);
        h.Step(10, Step);
        Assert.Equal(new Vector2(-2000f, -2000f), ball.XY()); // out of the simulation while inactive
        Assert.Null(Physics2D.OverlapCircle(new Vector2(-2000f, -2000f), 1f));

        ball.Transform.Position = new Vector3(4f, 3f, 0f);
        ball.SetActive(true);
        // Asked before the next step: activating the object must put its collider at the current
        // transform straight away, not at the place it was parked or last simulated.
        Assert.Equal("ball", Physics2D.OverlapPoint(new Vector2(4f, 3f))!.Name);
        h.Step(1, Step);
        Assert.Equal(4f, ball.XY().X, 4);
        Assert.True(ball.XY().Y < 3f);
    }

    [Fact]
    public void Destroying_the_body_leaves_its_collider_in_place_as_a_static_one()
    {
        using var h = new Harness();
        var ball = Ball(new Vector2(0f, 5f));
        h.Step(10, Step);
        EngineObject.Destroy(ball.Body());
        h.Step(1, Step); // destroyed at the end of this frame
        // Read after the destroying step, since the ball may still fall during that frame. From
        // here on it must hold exactly.
        float y = ball.XY().Y;
        h.Step(20, Step);
        Assert.Equal(y, ball.XY().Y);
        // The collider remains without leaving a body behind in the world's count.
        Assert.Equal(0, Physics2D.World.BodyCount);
        var collider = Physics2D.OverlapPoint(new Vector2(0f, y));
        Assert.Equal("ball", collider?.Name);
        Assert.Null(collider!.AttachedRigidbody);

        // Built well to the side and then placed above the ball through its transform, so it does
        // not start in contact.
        var faller = Ball(new Vector2(3f, 5f), name: "faller");
        var log = faller.AddComponent(new ContactLog());
        faller.Body().Velocity = new Vector2(0f, 0f);
        faller.Transform.Position = new Vector3(0f, y + 2f, 0f);
        h.Step(60, Step);
        Assert.Equal(1, log.Count("enter:ball")); // it lands on the now static ball
    }

    [Fact]
    public void Changing_the_body_type_at_run_time_switches_between_falling_and_held()
    {
        using var h = new Harness();
        var ball = Ball(new Vector2(0f, 10f));
        var rb = ball.Body();
        // Switched before the first step, so the ball has not begun to fall and the height can be
        // compared exactly.
        rb.BodyType = RigidbodyType2D.Kinematic;
        rb.Velocity = Vector2.Zero;
        h.Step(20, Step);
        Assert.Equal(10f, ball.XY().Y);
        rb.BodyType = RigidbodyType2D.Dynamic;
        h.Step(20, Step);
        // 20 steps are 0.4 s, a fall of roughly 0.8 from 10.
        Assert.True(ball.XY().Y < 9.5f);
        Assert.Equal(1f, rb.Mass);
        rb.AddForce(new Vector2(1f, 0f), ForceMode2D.Impulse);
        Assert.Equal(1f, rb.Velocity.X, 4); // the set mass survives the switch
    }

    [Fact]
    public void A_mass_of_zero_or_less_is_refused_with_a_warning()
    {
        using var h = new Harness();
        var rb = Ball(Vector2.Zero).Body();
        rb.Mass = 0f;
        // The value is replaced with a tiny positive one, since a mass of 0 could not be divided
        // by. The warning names the object and the value used.
        Assert.Equal(0.0001f, rb.Mass);
        Assert.True(h.Log.Has(Blisto.Engine.LogLevel.Warning, "Rigidbody2D on 'ball': mass 0 must be above 0; using 0.0001."));
    }

    [Fact]
    public void The_same_steps_give_the_same_result_twice()
    {
        // Each call opens and disposes its own Harness, so the second run must not be affected by
        // the first.
        Assert.Equal(RunPile(), RunPile());
    }

    /// <summary>Thirty balls and boxes dropped into a bin, then their final poses, bit for bit.</summary>
    static string RunPile()
    {
        using var h = new Harness();
        Floor();
        var wall = new SceneObject("walls");
        // One open line down the left side, across and up the right: a bin 8 wide and 10 high,
        // open at the top.
        wall.AddComponent(new EdgeCollider2D { points = new[] { new Vector2(-4f, 10f), new Vector2(-4f, 0f), new Vector2(4f, 0f), new Vector2(4f, 10f) } });
        var bodies = new List<Rigidbody2D>();
        for (int i = 0; i < 30; i++)
        {
            // Six columns and five rows. i = 7 is column 1 of row 1: x = -3 + 1.1 + 0.13 = -1.77
            // and y = 1 + 1.2 = 2.2. The sideways shift per row keeps the pieces from standing
            // exactly above one another.
            var at = new Vector2(-3f + (i % 6) * 1.1f + (i / 6) * 0.13f, 1f + (i / 6) * 1.2f);
            SceneObject so;
            // Even numbers give balls, which come with a body. Boxes do not, so theirs is added
            // below; without it the Body call after the branch would have nothing to return.
            if (i % 2 == 0) so = Ball(at, 0.3f + 0.02f * (i % 5), 0.3f, name: "b" + i);
            else
            {
                so = Box(at, new Vector2(0.6f, 0.4f), name: "x" + i);
                so.Transform.Rotation = Quat.Euler(0f, 0f, i * 7f);
                so.AddComponent(new Rigidbody2D());
            }
            // Sideways speeds of -1, 0 and 1 in turn make the pieces run into each other.
            so.Body().Velocity = new Vector2((i % 3) - 1f, 0f);
            bodies.Add(so.Body());
        }
        h.Step(300);
        var sb = new System.Text.StringBuilder();
        // The raw bits of each float are written, not its decimal text, so two runs match only if
        // the values are identical to the last bit. Bodies are visited in the order they were
        // made, which keeps the texts comparable.
        foreach (var rb in bodies)
            sb.Append(BitConverter.SingleToInt32Bits(rb.Position.X)).Append(',')
              .Append(BitConverter.SingleToInt32Bits(rb.Position.Y)).Append(',')
              .Append(BitConverter.SingleToInt32Bits(rb.Rotation)).Append(';');
        return sb.ToString();
    }
    /// <summary>
    /// A ball crossing a whole wall's width in one step: the sweep catches it at the wall while the wall's body takes
    /// part in continuous collision, and it passes straight through once the wall's body is taken out of it.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void A_wall_out_of_continuous_collision_is_met_only_at_the_steps(bool wallContinuous, bool bullet, bool stopped)
    {
        using var h = new Harness();
        Physics2D.Gravity = Vector2.Zero;
        // Set on the current world, so it has to come after the Harness is opened.
        Physics2D.World.MaxSubSteps = 1;
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(1f, 0f, 0f);
        // The wall needs a body of its own, though it does not move, because ContinuousCollision
        // is set on the body.
        wall.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Static, ContinuousCollision = wallContinuous });
        wall.AddComponent(new EdgeCollider2D { points = new[] { new Vector2(0f, -2f), new Vector2(0f, 2f) } });
        var ball = Ball(Vector2.Zero, radius: 0.1f);
        var rb = ball.Body();
        // A bullet is stopped even by a wall whose own flag is off, as the third row expects.
        rb.IsBullet = bullet;
        // 100 x 0.02 = 2 units in one step. The ball goes from x = 0 to 2 past the wall at 1, so
        // at neither end of the step does it touch the wall.
        rb.Velocity = new Vector2(100f, 0f);
        h.Step(1, Step);
        // Stopped at the wall, the ball's centre is one radius short of it, about 0.9.
        if (stopped) Assert.InRange(ball.XY().X, 0.8f, 1f);
        else Assert.True(ball.XY().X > 1.5f, $"the ball was stopped at {ball.XY()}");
    }
}
