/*
 * Checks the magnet's force in two ways: as plain arithmetic, by calling RealismFactor and ForceOn
 * on a Magnet that is in no scene, and in a running GadgetLab, where the same component acts on
 * real bodies. The arithmetic tests fix how strength depends on distance and which way the force
 * points. The scene test then shows which bodies are affected and that the direction can be
 * switched while running.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Gadgets;

namespace Blisto.Tests.Toys.Gadgets;

public class MagnetTests
{
    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(0.3f, 5.5f)]
    [InlineData(1f, 10f)]
    public void In_realism_mode_the_pull_is_strongest_just_outside_the_inner_radius_and_weakest_at_the_outer_one(float inner, float outer)
    {
        // The two ends fit a straight line, (outer + 2 x inner - distance) / outer. For inner 2
        // and outer 5 the factor runs from 7/5 at the inner radius down to 4/5 at the outer.
        var m = new Magnet { innerRadius = inner, outerRadius = outer, realismMode = true };
        Assert.Equal((outer + inner) / outer, m.RealismFactor(inner), 5);
        Assert.Equal(2f * inner / outer, m.RealismFactor(outer), 5);
        float last = float.MaxValue;
        // Takes 21 evenly spaced samples with both radii included; the comparison is strict, so a
        // flat stretch fails too.
        for (int i = 0; i <= 20; i++)
        {
            float f = m.RealismFactor(inner + (outer - inner) * i / 20f);
            Assert.True(f < last, $"the factor falls all the way out: {f} after {last}");
            last = f;
        }
        // The force follows the factor.
        var centre = Vector3.Zero;
        // Measured a hair outside the inner radius, because at that radius itself the force is
        // already zero.
        Assert.Equal(m.magnetForce * (outer + inner) / outer, m.ForceOn(new Vector3(inner + 1e-4f, 0f, 0f), centre).Length(), 3);
        // The outer radius still counts as in reach. The body sits on another axis here, so the
        // length must depend on distance alone.
        Assert.Equal(m.magnetForce * 2f * inner / outer, m.ForceOn(new Vector3(0f, 0f, -outer), centre).Length(), 3);
    }

    /// <summary>
    /// The rows use the component's default force and radii. Without realism the force is the same
    /// 15 at 3 and at 4.5; with it, distance 3 scales by (5 + 4 - 3) / 5 = 6/5. Distance 2 is the
    /// inner boundary and gives nothing, and at distance 0, where there is no direction, the result
    /// must still be a clean zero.
    /// </summary>
    [Theory]
    // distance, attract, realism -> force along +x (the body sits on -x of the magnet)
    [InlineData(3f, true, false, 15f)]
    [InlineData(3f, false, false, -15f)]
    [InlineData(4.5f, true, false, 15f)]
    [InlineData(3f, true, true, 15f * 6f / 5f)]
    [InlineData(3f, false, true, -15f * 6f / 5f)]
    [InlineData(2f, true, false, 0f)]
    [InlineData(1f, true, true, 0f)]
    [InlineData(0f, false, false, 0f)]
    public void The_force_points_at_the_magnet_or_away_and_is_nothing_inside_the_inner_radius(float distance, bool attract, bool realism, float expected)
    {
        var m = new Magnet { attract = attract, realismMode = realism };
        var f = m.ForceOn(new Vector3(-distance, 0f, 0f), Vector3.Zero);
        Assert.Equal(expected, f.X, 3);
        Assert.Equal(0f, f.Y);
        Assert.Equal(0f, f.Z);
    }

    [Fact]
    public void A_magnet_pulls_bodies_in_reach_leaves_far_and_close_ones_alone_and_pushes_once_it_repels()
    {
        Magnet magnet = null!;
        Rigidbody near = null!, far = null!, inside = null!, still = null!;
        using var lab = new GadgetLab(() =>
        {
            var so = new SceneObject("Magnet");
            // The magnet stays at the origin, so reach is the shell between 1 and 4: Near at 3 is
            // in it, Far at 6 is beyond it and Inside at 0.6 is too close.
            magnet = so.AddComponent(new Magnet { magnetForce = 6f, innerRadius = 1f, outerRadius = 4f });
            near = GadgetLab.Ball(new Vector3(3f, 0f, 0f), name: "Near");
            far = GadgetLab.Ball(new Vector3(0f, 0f, 6f), name: "Far");
            inside = GadgetLab.Ball(new Vector3(0f, -0.6f, 0f), name: "Inside");
            // A static collider has no body to pull.
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(-3f, 0f, 0f);
            wall.AddComponent(new BoxCollider());
            still = GadgetLab.Ball(new Vector3(0f, 3f, 0f), name: "Kinematic");
            // In reach at distance 3, yet a kinematic body must not be moved by the force.
            still.IsKinematic = true;
            // With gravity off, an untouched body keeps a velocity of exactly zero, so the checks
            // can compare for equality.
            foreach (var b in new[] { near, far, inside }) b.UseGravity = false;
        }, floor: false);
        lab.Step(10);
        Assert.True(near.Velocity.X < -0.5f, $"pulled in: {near.Velocity}");
        Assert.Equal(Vector3.Zero, far.Velocity);
        Assert.Equal(Vector3.Zero, inside.Velocity);
        Assert.Equal(new Vector3(0f, 3f, 0f), still.Position);

        // The pull has moved the ball and given it speed towards the magnet; both are reset so
        // that the next ten steps show the push alone.
        near.Velocity = Vector3.Zero;
        near.Position = new Vector3(3f, 0f, 0f);
        magnet.attract = false;
        lab.Step(10);
        Assert.True(near.Velocity.X > 0.5f, $"pushed away: {near.Velocity}");
    }
}
