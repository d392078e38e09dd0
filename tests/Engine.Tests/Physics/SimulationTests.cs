/*
 * Checks how 3D rigid bodies move over time: settling and sleeping, repeatability, kinematic
 * bodies that carry or push others, and what happens when a transform or the kinematic flag is
 * changed from outside. A test opens a Harness, places bodies through Scene3D, changes them
 * between steps, and reads back the pose and velocity. ThrowTwoDice gives two of the tests the
 * same fixed throw, so the outcome depends only on the simulation. Changes made between two steps
 * count as made in the same frame, and several tests rely on that.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Physics;

public class SimulationTests
{
    /// <summary>A table with two dice thrown onto it with spin, as the dice toys do.</summary>
    static (Rigidbody, Rigidbody) ThrowTwoDice()
    {
        // Needs an open Harness, since the bodies go into the current scene. Poses and pushes are
        // constants with no random part, which the repeatability test depends on.
        Scene3D.Floor(name: "table");
        var a = Scene3D.Box(new Vector3(-1, 2, 0), Quat.Euler(30, 45, 10), size: 0.5f, name: "die1");
        var b = Scene3D.Box(new Vector3(1, 2.5f, 0), Quat.Euler(-20, 10, 70), size: 0.5f, name: "die2");
        a.AddForce(new Vector3(2, 1, 1), ForceMode.VelocityChange);
        a.AddTorque(new Vector3(3, 0, 5), ForceMode.VelocityChange);
        b.AddForce(new Vector3(-1, 2, 2), ForceMode.VelocityChange);
        b.AddTorque(new Vector3(-4, 2, 1), ForceMode.VelocityChange);
        return (a, b);
    }

    [Fact]
    public void Two_thrown_dice_come_to_rest_flat_on_the_table_and_sleep_within_a_few_seconds()
    {
        using var h = new Harness();
        var (a, b) = ThrowTwoDice();
        // Counts frames in a row in which both dice are slow; one faster frame sets it back to 0.
        // A die that pauses at the top of a bounce or on an edge therefore does not pass as
        // settled.
        int slow = 0;
        // The condition also does the counting, so it must be evaluated once per frame. The limit
        // of 300 leaves room for the tumbling plus the 60 quiet frames.
        bool settled = h.StepUntil(() =>
        {
            slow = a.Velocity.Length() < 0.1f && b.Velocity.Length() < 0.1f ? slow + 1 : 0;
            return slow > 60 && a.IsSleeping && b.IsSleeping;
        }, 60 * 5);
        Assert.True(settled, $"die1 v {a.Velocity} sleeping {a.IsSleeping}; die2 v {b.Velocity} sleeping {b.IsSleeping}");
        foreach (var die in new[] { a, b })
        {
            // Half of the side of 0.5 is 0.25; a die standing on an edge or corner would be
            // higher.
            Assert.InRange(die.Position.Y, 0.23f, 0.27f);
            // Some face points straight up.
            var up = Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(die.Rotation));
            // World up is expressed in the die's own frame. With a face on top, one component is
            // close to 1 or -1 whichever face it is; 0.99 allows a tilt of about 8 degrees.
            Assert.True(MathF.Max(MathF.Abs(up.X), MathF.Max(MathF.Abs(up.Y), MathF.Abs(up.Z))) > 0.99f, $"{die.Name} tilted: {up}");
            Assert.Equal(die.Position, die.Transform.Position);
        }
    }

    [Fact]
    public void The_same_steps_from_the_same_start_give_the_same_result()
    {
        var runs = new List<Vector3[]>();
        for (int run = 0; run < 2; run++)
        {
            // Declared inside the loop, so the first world is disposed before the second one is
            // built and nothing carries over.
            using var h = new Harness();
            var (a, b) = ThrowTwoDice();
            var c = Scene3D.Ball(new Vector3(0, 3, 0.2f), radius: 0.3f);
            h.Seconds(2f);
            // Rotations are sampled by three of their four components, because the list holds
            // Vector3 values.
            runs.Add(new[] { a.Position, b.Position, c.Position, a.Velocity, b.AngularVelocity,
                             new Vector3(a.Rotation.X, a.Rotation.Y, a.Rotation.Z), new Vector3(b.Rotation.X, b.Rotation.Y, b.Rotation.W) });
        }
        // The arrays are compared element by element with no tolerance, so a difference in the
        // last bit fails.
        Assert.Equal(runs[0], runs[1]);
    }

    [Fact]
    public void A_kinematic_platform_moved_by_its_transform_carries_a_box_resting_on_it()
    {
        using var h = new Harness();
        var platform = Scene3D.StaticBox(new Vector3(0, -0.5f, 0), name: "platform");
        // Centred at -0.5 and 1 high, the platform has its top at 0, and the box of side 1 rests
        // with its centre at 0.5.
        platform.Size = new Vector3(4, 1, 4);
        platform.SceneObject.AddComponent(new Rigidbody { IsKinematic = true });
        var box = Scene3D.Box(new Vector3(0, 0.5f, 0), Quaternion.Identity);
        // Settling first means that any later move along x comes from the platform, which also has
        // to move a sleeping box.
        Assert.True(h.StepUntil(() => box.IsSleeping, 300), "the box settles first");

        for (int i = 0; i < 60; i++) { platform.Transform.Position += new Vector3(0.01f, 0, 0); h.Step(); }
        h.Step(3);
        Assert.Equal(0.6f, platform.Transform.Position.X, 3);
        // The box is carried by friction alone, so it may lag a little behind the platform's 60 x
        // 0.01 = 0.6.
        Assert.InRange(box.Position.X, 0.5f, 0.62f);
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
        // The speed a moved kinematic body has during a step must not remain once its transform
        // stops changing.
        Assert.Equal(Vector3.Zero, platform.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void Move_position_sweeps_a_kinematic_body_and_a_long_jump_teleports_it()
    {
        using var h = new Harness();
        var pusher = Scene3D.Box(new Vector3(-2, 0.5f, 0), Quaternion.Identity, name: "pusher");
        // Set before the first step, so the body does not start to fall.
        pusher.IsKinematic = true;
        Scene3D.Floor();
        var ball = Scene3D.Ball(new Vector3(0, 0.5f, 0), radius: 0.4f);
        var start = pusher.Position;
        // Targets are counted from the start rather than from the current position, so rounding
        // does not add up. The pusher's centre ends at -2 + 40 x 0.05 = 0 and its front face at
        // 0.5, well past where the ball stood.
        for (int i = 1; i <= 40; i++) { pusher.MovePosition(start + new Vector3(0.05f * i, 0, 0)); h.Step(); }
        Assert.True(ball.Position.X > 0.3f, $"the swept pusher shoves the ball: {ball.Position}");
        Assert.Equal(pusher.Position, pusher.Transform.Position);

        var before = ball.Position;
        // Eight units in one frame is far beyond the sweep of 0.05 a frame above. Treated as
        // motion, it would give the pusher an enormous speed and throw the ball.
        pusher.Transform.Position = new Vector3(0, 0.5f, 8);
        h.Step(2);
        Assert.Equal(new Vector3(0, 0.5f, 8), pusher.Position);
        Assert.True(Vector3.Distance(before, ball.Position) < 0.3f, "a teleport flings nothing on its way");
    }

    [Fact]
    public void A_dynamic_body_placed_by_its_transform_jumps_there_and_a_re_enabled_body_starts_at_rest()
    {
        using var h = new Harness();
        var rb = Scene3D.Ball(new Vector3(0, 5, 0));
        h.Seconds(0.5f);
        // Half a second of gravity gives about -4.9.
        Assert.True(rb.Velocity.Y < -4f);
        rb.Transform.Position = new Vector3(3, 20, 0);
        h.Step(2);
        // The body keeps falling from its new place, so two frames may take it slightly below 20
        // but not back towards its old height.
        Assert.InRange(rb.Position.Y, 19.5f, 20f);
        Assert.Equal(3f, rb.Position.X);

        // No step runs between the two calls; switching the object off and on is by itself enough
        // to clear the velocity.
        rb.SceneObject.SetActive(false);
        rb.SceneObject.SetActive(true);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void A_die_placed_while_kinematic_and_thrown_in_the_same_frame_starts_from_its_new_place()
    {
        using var h = new Harness();
        var die = Scene3D.Box(new Vector3(0, 3, 0), Quaternion.Identity, size: 0.5f);
        die.IsKinematic = true;
        h.Step(3);
        // The order matters: the new place is set while the body is still kinematic, and the
        // switch and the throw follow with no step between. If the pending move were lost at the
        // switch, the die would start from x = 0.
        die.Transform.Position = new Vector3(1, 3, 0);
        die.IsKinematic = false;
        die.Velocity = new Vector3(0, 0, 2);
        h.Step(2);
        Assert.InRange(die.Position.X, 0.999f, 1.001f);
        Assert.True(die.Position.Z > 0f);
    }

    [Fact]
    public void Turning_a_kinematic_die_dynamic_lets_it_fall_with_the_velocity_it_is_given()
    {
        using var h = new Harness();
        Scene3D.Floor();
        var die = Scene3D.Box(new Vector3(0, 3, 0), Quaternion.Identity, size: 0.5f);
        die.IsKinematic = true;
        h.Seconds(0.5f);
        // Exact, because gravity must not touch a kinematic body.
        Assert.Equal(3f, die.Position.Y);
        die.IsKinematic = false;
        die.Velocity = new Vector3(1, 0, 0);
        h.Seconds(0.3f);
        // In 0.3 s the die falls about 0.44, to 2.56, and moves 0.3 along x.
        Assert.True(die.Position.Y < 2.7f && die.Position.X > 0.25f, $"die at {die.Position}");
    }
}
