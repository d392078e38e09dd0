/*
 * Checks which trigger callbacks are sent, to whom and how often, and that a trigger reports
 * bodies without holding them back. A ContactLog on either side records the callbacks in order,
 * and the tests count them after stepping the Harness. Two small components act from inside a
 * callback: Taker switches the entering body off, and Lift pushes a body for as long as it stays.
 * They cover scenes that change while the callbacks are still being handed out.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_ball_falling_through_a_trigger_enters_once_exits_once_and_is_not_slowed()
    {
        using var h = new Harness();
        // The zone spans y from 2 to 4 and there is no floor. In 1.5 s the ball falls about 11
        // units, so it passes right through and both enter and exit happen.
        var zone = Scene3D.StaticBox(new Vector3(0, 3, 0), size: 2f, name: "zone", trigger: true);
        var zoneLog = zone.SceneObject.AddComponent(new ContactLog());
        var ball = Scene3D.Ball(new Vector3(0, 6, 0), radius: 0.25f);
        var ballLog = ball.SceneObject.AddComponent(new ContactLog());

        h.Seconds(1.5f);
        Assert.Equal(1, ballLog.Count("TriggerEnter"));
        Assert.Equal(1, ballLog.Count("TriggerExit"));
        Assert.Equal(1, zoneLog.Count("TriggerEnter"));
        Assert.Equal(1, zoneLog.Count("TriggerExit"));
        Assert.Equal("zone", ballLog.First("TriggerEnter").Other);
        Assert.Equal("ball", zoneLog.First("TriggerEnter").Other);
        // The ball overlaps the zone for about a third of a second, some 16 steps; the limit of 3
        // is deliberately loose.
        Assert.True(ballLog.Count("TriggerStay") > 3, "stays while inside");
        Assert.Equal(0, ballLog.Count("CollisionEnter"));

        // Free fall: 75 steps of gravity, nothing held it back.
        Assert.InRange(ball.Velocity.Y, -9.81f * 1.5f * 1.01f, -9.81f * 1.5f * 0.99f);
        // Distinct folds the repeated stays together and leaves the kinds in the order they first
        // appeared.
        var order = ballLog.entries.Select(e => e.What).Distinct().ToArray();
        Assert.Equal(new[] { "TriggerEnter", "TriggerStay", "TriggerExit" }, order);
    }

    [Fact]
    public void A_kinematic_trigger_moved_onto_resting_kinematic_blocks_reports_them()
    {
        using var h = new Harness();
        var block = Scene3D.StaticBox(new Vector3(0, 0.5f, 0), name: "SoapPiece 0 0");
        block.SceneObject.AddComponent(new Rigidbody { IsKinematic = true });
        var knife = new SceneObject("knife");
        knife.Transform.Position = new Vector3(0, 0.5f, -3);
        knife.AddComponent(new BoxCollider { Size = new Vector3(2, 0.2f, 0.2f), isTrigger = true });
        knife.AddComponent(new Rigidbody { IsKinematic = true });
        var log = knife.AddComponent(new ContactLog());

        // The knife goes from z = -3 to 3 in steps of 0.1 and overlaps the block between about
        // -0.6 and 0.6, so it passes through several frames of contact and out again.
        for (int i = 0; i < 60; i++) { knife.Transform.Position += new Vector3(0, 0, 0.1f); h.Step(); }
        Assert.Equal(1, log.Count("TriggerEnter"));
        Assert.Equal(1, log.Count("TriggerExit"));
        // The block has a body too, but a trigger only reports; its place must be exactly the
        // same.
        Assert.Equal(new Vector3(0, 0.5f, 0), block.Transform.Position);
    }

    [Fact]
    public void Two_static_colliders_never_report_each_other()
    {
        using var h = new Harness();
        // This holds the zone's log, not its collider. The two boxes overlap from the start, but
        // neither has a body, so the log must stay empty.
        var zone = Scene3D.StaticBox(Vector3.Zero, size: 2f, trigger: true).SceneObject.AddComponent(new ContactLog());
        Scene3D.StaticBox(new Vector3(0.5f, 0, 0));
        h.Seconds(0.2f);
        Assert.Empty(zone.entries);
    }

    [Fact]
    public void A_zone_that_pushes_in_its_stay_callback_lifts_a_ball()
    {
        using var h = new Harness();
        Scene3D.Floor();
        var water = Scene3D.StaticBox(new Vector3(0, 1, 0), size: 2f, name: "water", trigger: true);
        // The impulse is given again at each stay callback, so the upward pushes add up while the
        // ball is in the zone, which spans y from 0 to 2.
        water.SceneObject.AddComponent(new Lift { up = 0.35f });
        var ball = Scene3D.Ball(new Vector3(0, 0.5f, 0), radius: 0.25f);
        h.Seconds(1f);
        Assert.True(ball.Position.Y > 1.5f, $"ball at {ball.Position}");
    }

    [Fact]
    public void A_pocket_that_takes_a_ball_away_on_entry_hears_nothing_more_and_catches_it_again_after_a_reset()
    {
        using var h = new Harness();
        var pocket = Scene3D.StaticBox(new Vector3(0, 0, 0), name: "Hole", trigger: true);
        // Taker is added before the log. The pocket's own log must still get the enter even though
        // the ball has been switched off by then.
        var taker = pocket.SceneObject.AddComponent(new Taker());
        var pocketLog = pocket.SceneObject.AddComponent(new ContactLog());
        var ball = Scene3D.Ball(new Vector3(0, 2, 0), radius: 0.2f);
        var ballLog = ball.SceneObject.AddComponent(new ContactLog());

        Assert.True(h.StepUntil(() => taker.taken == 1, 120));
        Assert.False(ball.SceneObject.ActiveSelf);
        h.Seconds(0.5f);
        // Neither a stay nor an exit may follow, although the ball vanished while it was inside.
        Assert.Equal(new[] { "TriggerEnter" }, pocketLog.entries.Select(e => e.What).ToArray());
        Assert.Empty(ballLog.entries); // switched off inside the pocket's callback, before its own turn

        // Moved while inactive, then switched on. Taker cleared its velocity, so it falls afresh
        // from 2.
        ball.Transform.Position = new Vector3(0, 2, 0);
        ball.SceneObject.SetActive(true);
        Assert.True(h.StepUntil(() => taker.taken == 2, 120));
        // A second enter without an exit in between: the pair must have been forgotten when the
        // ball was switched off, or this would count as a stay.
        Assert.Equal(2, pocketLog.Count("TriggerEnter"));
        Assert.Equal(0, pocketLog.Count("TriggerExit"));
    }

    /// <summary>
    /// Expects a collider with a body; one without would fail at the first use of rb. The body is
    /// stopped before it is switched off, and the count rises last, so a test that sees the count
    /// knows the ball is already gone.
    /// </summary>
    sealed class Taker : Component
    {
        public int taken;
        protected override void OnTriggerEnter(Collider other)
        {
            var rb = other.AttachedRigidbody!;
            rb.Velocity = Vector3.Zero;
            rb.SceneObject.SetActive(false);
            taken++;
        }
    }

    /// <summary>
    /// Pushes the visiting body up by the impulse in up at each stay callback. Colliders without a
    /// body are passed over.
    /// </summary>
    sealed class Lift : Component
    {
        public float up;
        protected override void OnTriggerStay(Collider other) => other.AttachedRigidbody?.AddForce(new Vector3(0, up, 0), ForceMode.Impulse);
    }
}
