/*
 * Checks how forces, torques, drag, constraints, gravity and sleep change the motion of a rigid
 * body. Many tests take a ball floating in empty space, act on it, and compare its velocity with a
 * figure worked out by hand. Those figures rest on three clocks: a harness step is 1/60 s, a fixed
 * step 0.02 s and a substep 0.01 s. Pusher serves the test that needs its force renewed in each
 * fixed step.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Physics;

public class ForceTests
{
    /// <summary>
    /// Gravity and angular drag are off and there is no floor, so a change in motion comes from
    /// what the test does. Drag keeps its default.
    /// </summary>
    static Rigidbody Floating(float mass = 1f)
    {
        var rb = Scene3D.Ball(new Vector3(0, 10, 0), mass: mass);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        return rb;
    }

    /// <summary>
    /// An impulse is divided by the mass (4 / 2 = 2), while VelocityChange ignores it and gives 4
    /// for either mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 1f, 4f)]
    [InlineData(ForceMode.Impulse, 2f, 2f)]
    [InlineData(ForceMode.VelocityChange, 1f, 4f)]
    [InlineData(ForceMode.VelocityChange, 2f, 4f)]
    public void Instant_modes_change_the_velocity_at_once(ForceMode mode, float mass, float expected)
    {
        using var h = new Harness();
        var rb = Floating(mass);
        rb.AddForce(new Vector3(4, 0, 0), mode);
        // Read before a step has run, so the call itself must change the velocity. The check after
        // three steps shows that the push is not applied again.
        Assert.Equal(expected, rb.Velocity.X, 4);
        h.Step(3);
        Assert.Equal(expected, rb.Velocity.X, 3);
    }

    [Theory]
    [InlineData(ForceMode.Force, 1f, 3f)]
    [InlineData(ForceMode.Force, 3f, 1f)]
    [InlineData(ForceMode.Acceleration, 3f, 3f)]
    public void A_continuous_force_held_for_a_second_of_steps_gives_force_over_mass(ForceMode mode, float mass, float expected)
    {
        using var h = new Harness();
        var rb = Floating(mass);
        var pusher = rb.SceneObject.AddComponent(new Pusher { force = new Vector3(0, 0, 3), mode = mode });
        h.Seconds(1f);
        // One second holds 50 fixed steps of 0.02 s. Force 3 on mass 3 gives 3 / 3 × 50 × 0.02 =
        // 1; Acceleration leaves the mass out and gives 3.
        Assert.Equal(50, pusher.steps);
        Assert.Equal(expected, rb.Velocity.Z, 3);
    }

    [Fact]
    public void A_force_added_before_a_step_acts_in_that_step_and_only_that_one()
    {
        using var h = new Harness();
        var rb = Floating();
        rb.AddForce(new Vector3(50, 0, 0));
        h.Step(2); // 2/60 s: one fixed step
        // 50 × 0.02 s / mass 1 = 1.
        Assert.Equal(1f, rb.Velocity.X, 4);
        // Six more frames are 0.1 s, about five fixed steps. A force that was not cleared would
        // add another 1 in each.
        h.Step(6);
        Assert.Equal(1f, rb.Velocity.X, 4);
    }

    [Fact]
    public void Torque_modes_spin_and_a_force_off_centre_spins_as_it_pushes()
    {
        using var h = new Harness();
        var a = Floating();
        a.AddTorque(new Vector3(0, 2, 0), ForceMode.VelocityChange);
        Assert.Equal(new Vector3(0, 2, 0), a.AngularVelocity);

        var b = Scene3D.Ball(new Vector3(5, 10, 0));
        b.UseGravity = false; b.AngularDrag = 0f;
        // Pushing the top of the ball towards +z turns it about -x (the top goes forward).
        b.AddForceAtPosition(new Vector3(0, 0, 1), b.Position + new Vector3(0, 0.5f, 0), ForceMode.Impulse);
        // The whole impulse still goes into the travel, 1 / mass 1 = 1, although it is applied off
        // centre.
        Assert.Equal(1f, b.Velocity.Z, 4);
        // The lever (0, 0.5, 0) crossed with the push (0, 0, 1) is (0.5, 0, 0), so the spin about
        // x is positive.
        Assert.True(b.AngularVelocity.X > 0.5f, $"spin {b.AngularVelocity}");
        h.Step(6);
        // Subtracting the position removes the travel and leaves only how far the top has turned.
        var top = b.Transform.TransformPoint(new Vector3(0, 0.5f, 0)) - b.Position;
        Assert.True(top.Z > 0f, $"top moved to {top}");
    }

    [Fact]
    public void Turning_speed_is_capped_and_kinematic_bodies_ignore_forces()
    {
        using var h = new Harness();
        var rb = Floating();
        rb.MaxAngularVelocity = 3f;
        rb.AddTorque(new Vector3(0, 50, 0), ForceMode.VelocityChange);
        h.Step(3);
        Assert.Equal(3f, rb.AngularVelocity.Length(), 3);

        var k = Scene3D.Ball(new Vector3(5, 5, 0));
        k.IsKinematic = true;
        k.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        // An instant and a continuous force are both tried. The exact position below also shows
        // that gravity leaves a kinematic body alone.
        k.AddForce(new Vector3(0, 100, 0));
        h.Step(5);
        Assert.Equal(new Vector3(5, 5, 0), k.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void Drag_divides_the_velocity_by_one_plus_drag_times_each_substep(float drag)
    {
        using var h = new Harness();
        var rb = Floating();
        rb.Drag = drag;
        rb.Velocity = new Vector3(2, 0, 0);
        h.Seconds(1f);
        // A second holds 100 substeps. Drag 1 leaves 2 / 1.01^100, about 0.739; a smooth decay, 2
        // / e or about 0.736, would fail at three decimals.
        Assert.Equal(2f * MathF.Pow(1f / (1f + drag * 0.01f), 100), rb.Velocity.X, 3);
    }

    [Fact]
    public void Frozen_axes_stay_put_under_gravity_and_spin()
    {
        using var h = new Harness();
        var rb = Scene3D.Ball(new Vector3(0, 5, 0));
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.AddTorque(new Vector3(1, 1, 1), ForceMode.VelocityChange);
        rb.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        h.Seconds(1f);
        Assert.Equal(5f, rb.Position.Y, 4);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        // The free axis must still move: speed 1 for one second, with some slack.
        Assert.True(rb.Position.X > 0.9f);
        Assert.True(rb.FreezeRotation);
    }

    [Fact]
    public void Gravity_is_set_at_run_time_and_wakes_sleeping_bodies()
    {
        using var h = new Harness();
        Scene3D.Floor();
        var rb = Scene3D.Ball(new Vector3(0, 0.5f, 0));
        Assert.True(h.StepUntil(() => rb.IsSleeping, 300));
        Assert.Equal(new Vector3(0, -9.81f, 0), Blisto.Engine.Physics.Gravity);
        // The pull is now purely sideways, so the ball covers about 0.5 × 4 × 0.5² = 0.5 and keeps
        // its height. Left asleep, it would stay at x = 0.
        Blisto.Engine.Physics.Gravity = new Vector3(4, 0, 0);
        h.Seconds(0.5f);
        Assert.True(rb.Position.X > 0.3f, $"ball at {rb.Position}");
        Assert.Equal(0.5f, rb.Position.Y, 1);
    }

    [Fact]
    public void A_sleeping_body_given_a_force_moves_in_the_next_step()
    {
        using var h = new Harness();
        Scene3D.Floor();
        var rb = Scene3D.Box(new Vector3(0, 0.5f, 0), Quaternion.Identity);
        Assert.True(h.StepUntil(() => rb.IsSleeping, 300));
        rb.AddForce(new Vector3(0, 1000, 0));
        // Two frames hold at least one fixed step. A force of 1000 on mass 1 for 0.02 s gives a
        // speed near 20, enough to rise well over 0.1 within that step.
        h.Step(2);
        Assert.False(rb.IsSleeping);
        Assert.True(rb.Position.Y > 0.6f, $"box at {rb.Position}");
    }

    [Fact]
    public void Sleep_stops_a_falling_body_and_wake_up_lets_gravity_act_again()
    {
        using var h = new Harness();
        var rb = Scene3D.Ball(new Vector3(0, 10, 0));
        h.Step(6);
        // Nothing supports the ball, so from here on only sleep can hold it in place.
        rb.Sleep();
        Assert.Equal(Vector3.Zero, rb.Velocity);
        h.Step(4);
        Assert.True(rb.IsSleeping);
        var y = rb.Position.Y;
        h.Step(10);
        Assert.Equal(y, rb.Position.Y);
        rb.WakeUp();
        h.Step(10);
        Assert.False(rb.IsSleeping);
        Assert.True(rb.Position.Y < y);
    }

    [Fact]
    public void Point_velocity_adds_the_turn_to_the_travel()
    {
        using var h = new Harness();
        var rb = Floating();
        // The turn adds (0, 2, 0) × (0, 0, 1) = (2, 0, 0) to this travel, which makes 3. No step
        // is run, so velocities just set must count at once.
        rb.Velocity = new Vector3(1, 0, 0);
        rb.AngularVelocity = new Vector3(0, 2, 0);
        // Turning about +y carries a point at +z towards +x.
        Assert.Equal(new Vector3(3, 0, 0), rb.GetPointVelocity(rb.Position + new Vector3(0, 0, 1)));
    }

    /// <summary>
    /// Needs a Rigidbody on the same object. A continuous force lasts for one fixed step, so it is
    /// added again in each, and the counter lets the test confirm how many there were.
    /// </summary>
    sealed class Pusher : Component
    {
        public Vector3 force;
        public ForceMode mode;
        public int steps;
        protected override void FixedUpdate() { GetComponent<Rigidbody>()!.AddForce(force, mode); steps++; }
    }
}
