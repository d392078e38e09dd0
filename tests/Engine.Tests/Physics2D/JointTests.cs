/*
 * Checks that hinge, distance and spring joints hold their bodies in place while the engine is
 * stepped by hand. A test makes a Harness first, because the builders put live objects straight
 * into the running engine, then adds body and joint, calls h.Step and reads the result back from
 * the Transform or the joint. Flipper builds the limited hinge that three tests share, and
 * TipPusher, with Physics2DMathForTests.Tip, pushes on its free end. A pin is checked by turning
 * the local anchor into a world point, so a drifting joint shows up as a distance.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using static Blisto.Tests.World2D.Scene2D;

namespace Blisto.Tests.World2D;

public class JointTests
{
    /// <summary>
    /// Seconds per step, so a call such as h.Step(60, Step) covers 1.2 seconds of simulated time.
    /// </summary>
    const float Step = 0.02f;

    /// <summary>A 2 x 0.3 flipper whose left end, at the world origin, is its pin.</summary>
    static (SceneObject flipper, HingeJoint2D hinge) Flipper(float startAngle = 0f)
    {
        var so = new SceneObject("flipper");
        // The rotation is set first because the position is worked out from it. At 20 degrees the
        // centre is about (0.94, 0.34), and one unit back along the box lands on the origin, so
        // the pin is there at any start angle.
        so.Transform.Rotation = Quat.Euler(0f, 0f, startAngle);
        so.Transform.Position = Vector3.Transform(new Vector3(1f, 0f, 0f), so.Transform.Rotation);
        so.AddComponent(new BoxCollider2D { size = new Vector2(2f, 0.3f) });
        // The body goes on before the joint, since a joint with no Rigidbody2D on its object holds
        // nothing.
        so.AddComponent(new Rigidbody2D { Mass = 1f });
        // With no ConnectedBody the world holds the pin, and the limits count from the angle at
        // which the joint is added.
        var hinge = so.AddComponent(new HingeJoint2D
        {
            Anchor = new Vector2(-1f, 0f),
            UseLimits = true,
            LowerAngle = -30f,
            UpperAngle = 30f,
            MaxMotorTorque = 1000f,
        });
        return (so, hinge);
    }

    [Theory]
    [InlineData(720f, 30f)]
    [InlineData(-720f, -30f)]
    public void A_flipper_driven_by_its_motor_turns_to_its_limit_and_stays_there(float motorSpeed, float limit)
    {
        using var h = new Harness();
        var (flipper, hinge) = Flipper();
        hinge.UseMotor = true;
        hinge.MotorSpeed = motorSpeed;

        // At 720 degrees per second the 30 degrees take about 0.04 seconds, so 0.6 seconds leave
        // time to settle before measuring starts.
        h.Step(30, Step);
        // Keeping the largest error over 50 more steps also catches a flipper that bounces off its
        // limit and returns, which one reading at the end could miss.
        float worst = 0f;
        for (int i = 0; i < 50; i++)
        {
            h.Step(1, Step);
            worst = MathF.Max(worst, MathF.Abs(hinge.JointAngle - limit));
        }
        Assert.True(worst <= 1.05f, $"the flipper strayed {worst} degrees from its limit");
        // Precision 0 rounds to a whole number: the motor is still on, yet the flipper must be at
        // rest against the limit.
        Assert.Equal(0f, hinge.JointSpeed, 0);
        // DeltaAngle gives the signed turn from 0, so an Euler reading of 330 compares as -30.
        Assert.InRange(Mathf.DeltaAngle(0f, flipper.Transform.EulerAngles.Z), limit - 1.05f, limit + 1.05f);
        // The pin stays put: the left end is still at the origin.
        var pin = flipper.Transform.TransformPoint(new Vector3(-1f, 0f, 0f));
        Assert.InRange(new Vector2(pin.X, pin.Y).Length(), 0f, 0.02f);
    }

    /// <summary>Pushes the flipper's tip up every fixed step while <see cref="up"/> is set.</summary>
    sealed class TipPusher : Component
    {
        public bool up;
        public float force = 100f;
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody2D>()!;
            // The force is added anew in each fixed step, so clearing the flag leaves gravity
            // alone to act. A push of 100 at twice the lever arm easily beats the weight of 9.81
            // at the centre.
            if (up) rb.AddForceAtPosition(new Vector2(0f, force), Physics2DMathForTests.Tip(Transform));
        }
    }

    [Fact]
    public void A_pushed_flipper_rises_to_its_upper_limit_and_gravity_brings_it_down_to_the_lower()
    {
        using var h = new Harness();
        var (flipper, hinge) = Flipper();
        var pusher = flipper.AddComponent(new TipPusher { up = true });
        h.Step(60, Step);
        Assert.InRange(hinge.JointAngle, 28.95f, 31.05f);
        pusher.up = false;
        h.Step(60, Step);
        Assert.InRange(hinge.JointAngle, -31.05f, -28.95f);
    }

    [Fact]
    public void The_joint_angle_counts_from_where_the_joint_was_made()
    {
        using var h = new Harness();
        Physics2D.Gravity = Vector2.Zero;
        var (flipper, hinge) = Flipper(startAngle: 20f);
        // The body already stands at 20 degrees, but the joint takes the pose it was added in as
        // its zero.
        Assert.Equal(0f, hinge.JointAngle, 3);
        hinge.UseMotor = true;
        hinge.MotorSpeed = 720f;
        h.Step(60, Step);
        Assert.InRange(hinge.JointAngle, 28.95f, 31.05f);
        // The world angle is the start plus the joint angle, 20 + 30 = 50, with the same 1.05 of
        // slack.
        Assert.InRange(flipper.Transform.EulerAngles.Z, 48.95f, 51.05f);
    }

    [Fact]
    public void A_hinge_between_two_bodies_keeps_their_pins_together()
    {
        using var h = new Harness();
        var top = Ball(new Vector2(0f, 5f), type: RigidbodyType2D.Kinematic, name: "top");
        var arm = Box(new Vector2(1f, 5f), new Vector2(2f, 0.2f), name: "arm");
        arm.AddComponent(new Rigidbody2D());
        var hinge = arm.AddComponent(new HingeJoint2D { ConnectedBody = top.Body(), Anchor = new Vector2(-1f, 0f) });
        Assert.Equal(Vector2.Zero, hinge.ConnectedAnchor); // put on the top body's centre by itself
        // The kinematic body is carried by its velocity, about 2 units over the 100 steps, so the
        // pin has to follow a moving point and not just stay put.
        top.Body().Velocity = new Vector2(1f, 0f);
        h.Step(100, Step);
        var pin = arm.Transform.TransformPoint(new Vector3(-1f, 0f, 0f));
        Assert.Equal(top.Transform.Position.X, pin.X, 1);
        Assert.Equal(top.Transform.Position.Y, pin.Y, 1);
        Assert.True(hinge.JointAngle < -45f, "the arm swings down under the top body");
    }

    [Fact]
    public void A_distance_joint_holds_a_swinging_weight_at_its_length()
    {
        using var h = new Harness();
        var bob = Ball(new Vector2(3f, 0f));
        // Auto-configuration is off so that the given anchor, the world origin, is kept. Distance
        // is not set here: it comes from the gap at the time the joint is added.
        var joint = bob.AddComponent(new DistanceJoint2D { ConnectedAnchor = Vector2.Zero, AutoConfigureConnectedAnchor = false });
        Assert.Equal(3f, joint.Distance, 4);
        float worst = 0f, lowest = 0f;
        // The length is sampled after each step to catch a brief stretch. Two seconds are enough,
        // as the fall from level to the bottom takes about one.
        for (int i = 0; i < 100; i++)
        {
            h.Step(1, Step);
            worst = MathF.Max(worst, MathF.Abs(bob.XY().Length() - 3f));
            lowest = MathF.Min(lowest, bob.XY().Y);
        }
        Assert.True(worst < 0.02f, $"the rod stretched by {worst}");
        Assert.True(lowest < -2.95f, "the weight swings through the bottom");
    }

    [Fact]
    public void A_spring_stretches_under_a_weight_by_gravity_over_its_angular_frequency_squared()
    {
        using var h = new Harness();
        var weight = Ball(new Vector2(0f, -1f));
        weight.AddComponent(new SpringJoint2D { Frequency = 1f, DampingRatio = 1f, AutoConfigureConnectedAnchor = false, ConnectedAnchor = Vector2.Zero });
        h.Step(300, Step);
        // At rest k * x = m * g, and k is m times the angular frequency squared, so the mass drops
        // out. With 1 Hz that is 9.81 / (2 pi)^2, about 0.25, and the weight settles near y =
        // -1.25.
        float stretch = 9.81f / (2f * MathF.PI * 2f * MathF.PI);
        Assert.Equal(-1f - stretch, weight.XY().Y, 1);
        Assert.Equal(0f, weight.XY().X, 3);
    }

    [Fact]
    public void A_joint_without_a_body_on_its_object_warns_once_and_works_once_one_is_added()
    {
        using var h = new Harness();
        var so = Box(new Vector2(1f, 0f), new Vector2(2f, 0.2f), name: "lonely");
        var hinge = so.AddComponent(new HingeJoint2D { Anchor = new Vector2(-1f, 0f) });
        h.Step(5, Step);
        Assert.Equal(1, h.Log.Lines.Count(l => l.Text == "HingeJoint2D on 'lonely' needs a Rigidbody2D on the same object; it holds nothing."));
        // The joint is not added again: it has to pick up the late body by itself and then let the
        // box swing down about its left end.
        so.AddComponent(new Rigidbody2D());
        h.Step(50, Step);
        var pin = so.Transform.TransformPoint(new Vector3(-1f, 0f, 0f));
        Assert.InRange(new Vector2(pin.X, pin.Y).Length(), 0f, 0.02f);
        Assert.True(hinge.JointAngle < -20f);
    }

    [Fact]
    public void Destroying_the_connected_body_leaves_the_joint_held_by_the_world()
    {
        using var h = new Harness();
        Physics2D.Gravity = Vector2.Zero;
        var top = Ball(new Vector2(0f, 0f), type: RigidbodyType2D.Kinematic, name: "top");
        var arm = Box(new Vector2(1f, 0f), new Vector2(2f, 0.2f), name: "arm");
        arm.AddComponent(new Rigidbody2D());
        arm.AddComponent(new HingeJoint2D { ConnectedBody = top.Body(), Anchor = new Vector2(-1f, 0f) });
        EngineObject.Destroy(top);
        // Without gravity the arm keeps its pose while the top body goes away, so its pin is still
        // at the origin when the load comes on.
        h.Step(2, Step);
        Physics2D.Gravity = new Vector2(0f, -9.81f);
        h.Step(60, Step);
        var pin = arm.Transform.TransformPoint(new Vector3(-1f, 0f, 0f));
        Assert.InRange(new Vector2(pin.X, pin.Y).Length(), 0f, 0.05f);
        Assert.Equal(0, h.Engine.ExceptionCount);
    }
}

internal static class Physics2DMathForTests
{
    /// <summary>The right end of a 2-unit flipper, in the world plane.</summary>
    public static Vector2 Tip(Transform t)
    {
        // Local (1, 0) is half the length from the centre, so the point follows the turn: with the
        // pin at the origin and angle 0 it is (2, 0).
        var p = t.TransformPoint(new Vector3(1f, 0f, 0f));
        return new Vector2(p.X, p.Y);
    }
}
