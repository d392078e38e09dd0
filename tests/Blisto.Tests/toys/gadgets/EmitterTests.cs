/*
 * Runs the projectile emitter and the thruster inside a GadgetLab scene and reads the outcome from
 * the bodies' velocities, positions and alive state. The emitter tests go through Launcher, whose
 * constructor builds the scene and which then either fires by hand or lets simulated time pass so
 * that the emitter's own timer fires. The thruster tests build their scene directly, except for
 * the hover power formula, which is called as a pure function. Components are created inside the
 * lab's build callback, which has run by the time the lab's constructor returns, so a test can use
 * the captured variables straight away. Each lab is disposed when its test or block ends.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Gadgets;

namespace Blisto.Tests.Toys.Gadgets;

/// <summary>The projectile emitter and the thruster.</summary>
public class EmitterTests
{
    /// <summary>
    /// Owns the lab together with the emitter under test; disposing it ends the whole scene, so
    /// every test holds it in a using.
    /// </summary>
    sealed class Launcher : IDisposable
    {
        public readonly GadgetLab Lab;
        /// <summary>
        /// Filled in by the build callback during the constructor, hence the null! until then.
        /// </summary>
        public ProjectileSpawn Spawner = null!;
        public SceneObject Template = null!;

        public Launcher(bool limit = true, bool spin = false, float emitRate = 1f, float inaccuracy = 0f, bool withTemplate = true)
        {
            Lab = new GadgetLab(() =>
            {
                Template = new SceneObject("Ball");
                Template.AddComponent(new SphereCollider { Radius = 0.2f });
                // Switched off so that the template itself takes no part in the scene. It also
                // carries no Rigidbody, although the shots are expected to have one, so counting
                // bodies counts shots and not the template.
                Template.SetActive(false);
                var so = new SceneObject("Launcher");
                so.Transform.Position = new Vector3(0f, 5f, 0f);
                // Facing -x: it fires out of its back, towards +x.
                so.Transform.Rotation = Quat.LookRotation(-Vector3.UnitX);
                // Without a template the list is empty rather than null, which is the case the
                // last emitter test relies on.
                Spawner = so.AddComponent(new ProjectileSpawn
                {
                    limitObjectsInScene = limit, addRandomInertiaToProjectiles = spin, emitRate = emitRate, inaccuracy = inaccuracy, speed = 0.1f,
                    objects = withTemplate ? [Template] : [],
                });
            }, floor: false);
        }

        /// <summary>Fires one by hand; the launcher's own timer is switched off first, so only these fly.</summary>
        public SceneObject Fire()
        {
            Spawner.enabled = false;
            // Forward is -x here, so the spot is (0,5,0) - (-1,0,0) = (1,5,0), one unit behind the
            // launcher. Spawn is called directly and so still works with the component disabled.
            // The null-forgiving mark holds only for a launcher that has a template.
            return Spawner.Spawn(Spawner.Transform.Position - Spawner.Transform.Forward)!;
        }

        public void Dispose() => Lab.Dispose();
    }

    [Fact]
    public void With_the_limit_on_the_11th_projectile_destroys_the_first_and_the_ring_keeps_the_last_ten()
    {
        using var l = new Launcher();
        var fired = new List<SceneObject>();
        // A frame runs after each shot so that a destruction caused by it has taken effect before
        // the next check.
        for (int i = 0; i < 11; i++) { fired.Add(l.Fire()); l.Lab.Step(); }
        Assert.False(fired[0].Alive());
        Assert.All(fired.Skip(1), p => Assert.True(p.Alive()));
        // Compared as sets because the slot a projectile sits in does not matter, only which ten
        // are held.
        Assert.Equal(fired.Skip(1).ToHashSet(), l.Spawner.objectManager.OfType<SceneObject>().ToHashSet());
        // A 12th shot shows that eviction goes on in firing order: the second projectile is the
        // next to go.
        l.Fire();
        l.Lab.Step();
        Assert.False(fired[1].Alive());
    }

    [Fact]
    public void Without_the_limit_every_projectile_stays()
    {
        using var l = new Launcher(limit: false);
        var fired = new List<SceneObject>();
        // Twelve shots go past the ten that the limit would allow.
        for (int i = 0; i < 12; i++) { fired.Add(l.Fire()); l.Lab.Step(); }
        Assert.All(fired, p => Assert.True(p.Alive()));
        Assert.Empty(l.Spawner.objectManager);
    }

    [Fact]
    public void It_fires_once_the_time_since_the_last_shot_exceeds_the_rate_out_of_its_back_as_a_live_body()
    {
        using var l = new Launcher(limit: false, emitRate: 0.5f);
        var before = EngineObject.FindObjectsByType<Rigidbody>().Count;
        // Leaves room on both sides: even if each wait runs a 0.02 s frame long, the shots come at
        // about 0.52, 1.04 and 1.56 s, and a fourth is not due before 2 s.
        l.Lab.Seconds(1.6f);
        var bodies = EngineObject.FindObjectsByType<Rigidbody>();
        // 0.5 s exceeded at 0.5 + a frame, then again after each further 0.5 s.
        Assert.Equal(3, bodies.Count - before);
        foreach (var b in bodies)
        {
            Assert.True(b.SceneObject.ActiveSelf);
            var v = b.Velocity;
            // Y is left out of the check because gravity is already pulling the shots down.
            Assert.True(v.X > 0.5f && MathF.Abs(v.Z) < 1e-3f, $"leaves towards the launcher's back: {v}");
        }
        // The force is speed x 1000 for one step: 0.1 x 1000 x 0.02 / 1 kg = 2 m/s along the aim.
        var first = bodies.OrderBy(b => b.Position.X).Last();
        // The shot farthest along +x is the one that has flown longest, so its push is certainly
        // over.
        Assert.InRange(first.Velocity.X, 1.9f, 2.1f);
    }

    [Fact]
    public void Inaccuracy_spreads_the_shots_around_the_aim()
    {
        using var l = new Launcher(limit: false, emitRate: 0.05f, inaccuracy: 0.5f);
        // With no gravity a shot's velocity keeps the direction it was fired in, so the spread can
        // be read from it at any later moment.
        Physics.Gravity = Vector3.Zero;
        l.Lab.Seconds(1f);
        // A body that has not moved yet is skipped, since normalizing a zero vector gives NaN and
        // would spoil the comparisons.
        var dirs = EngineObject.FindObjectsByType<Rigidbody>().Where(b => b.Velocity != Vector3.Zero).Select(b => Vector3.Normalize(b.Velocity)).ToList();
        Assert.True(dirs.Count > 8);
        // On a unit vector, X above 0.7 means within about 45 degrees of the aim.
        Assert.All(dirs, d => Assert.True(d.X > 0.7f, $"roughly towards +x: {d}"));
        Assert.True(dirs.Max(d => d.Z) - dirs.Min(d => d.Z) > 0.2f, "spread sideways");
    }

    [Fact]
    public void With_random_inertia_every_5th_to_14th_projectile_leaves_spinning()
    {
        using var l = new Launcher(limit: false, spin: true);
        // The first interval is already drawn once the lab has started, before any shot.
        Assert.InRange(l.Spawner.inertiaRatio, ProjectileSpawn.SpinEveryMin, ProjectileSpawn.SpinEveryMax);
        var spun = new List<int>();
        for (int i = 0; i < 80; i++)
        {
            var p = l.Fire();
            l.Lab.Step(3);
            if (p.GetComponent<Rigidbody>()!.AngularVelocity.Length() > 0.1f) spun.Add(i);
            // Out of the way of the next one, which leaves from the same spot.
            EngineObject.Destroy(p);
            l.Lab.Step();
        }
        // With the widest gap of 14 named in the test's title, shots 14, 28, 42, 56 and 70 would
        // spin, so 80 shots give at least five.
        Assert.True(spun.Count >= 5, $"spun: {string.Join(",", spun)}");
        Assert.InRange(spun[0], ProjectileSpawn.SpinEveryMin, ProjectileSpawn.SpinEveryMax);
        // The gap is checked between each pair of neighbours, so the count has to restart after a
        // spinning shot.
        for (int k = 1; k < spun.Count; k++) Assert.InRange(spun[k] - spun[k - 1], ProjectileSpawn.SpinEveryMin, ProjectileSpawn.SpinEveryMax);
    }

    [Fact]
    public void With_no_template_or_switched_off_it_fires_nothing()
    {
        using (var l = new Launcher(withTemplate: false))
        {
            Assert.Null(l.Spawner.Spawn(Vector3.Zero));
            // Two seconds is longer than the one-second rate, so the timer comes due as well and
            // must cope with the empty list without logging an error.
            l.Lab.Seconds(2f);
            Assert.Equal(0, l.Lab.H.Log.ErrorCount);
        }
        using (var l = new Launcher(limit: false, emitRate: 0.2f))
        {
            // At a rate of 0.2 s an enabled launcher would fire several times in the second that
            // follows.
            l.Spawner.enabled = false;
            l.Lab.Seconds(1f);
            Assert.Empty(EngineObject.FindObjectsByType<Rigidbody>());
        }
    }

    // ---- thruster ----

    [Fact]
    public void A_thruster_with_no_body_to_drive_stays_off_for_good()
    {
        ThrustEngine t = null!;
        // Neither a bound object nor a Rigidbody on the same object is supplied, so the thruster
        // finds nothing to push.
        using var lab = new GadgetLab(() => t = new SceneObject("Thruster").AddComponent(new ThrustEngine()));
        lab.Seconds(0.2f);
        Assert.True(t.forceDisableThruster);
        Assert.Null(t.thruster);
    }

    [Fact]
    public void A_plain_thruster_pushes_its_bound_body_along_its_own_up_axis()
    {
        Rigidbody hull = null!;
        ThrustEngine t = null!;
        using var lab = new GadgetLab(() =>
        {
            hull = GadgetLab.Ball(new Vector3(0f, 5f, 0f), mass: 2f);
            // Without gravity the thrust alone moves the hull, which is why the sideways limits
            // below can be tight.
            hull.UseGravity = false;
            var nozzle = new SceneObject("Nozzle", hull.Transform);
            // Turned so its up points along +z.
            nozzle.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
            t = nozzle.AddComponent(new ThrustEngine { boundObject = hull, maxPower = 100f, currentPowerPercentage = 0.5f });
        }, floor: false);
        lab.Step(11);
        Assert.Same(hull, t.thruster);
        // 50 N on 2 kg: 25 m/s^2 along the nozzle's up, here +z, for ten steps of 0.02 s (a step of latency).
        var v = hull.Velocity;
        // Ten steps at 25 m/s^2 would give 5 m/s; the bound of 3 leaves some slack.
        Assert.True(v.Z > 3f, $"{v}");
        Assert.True(MathF.Abs(v.X) < 0.05f && MathF.Abs(v.Y) < 0.05f, $"{v}");
    }

    /// <summary>
    /// Up to and including 0.5 the last power is kept; above it the power is the squared speed /
    /// 50, so 0.6 gives 0.012 and 25 gives 0.5. The 0.5 row pins the boundary, as dividing there
    /// would give 0.01.
    /// </summary>
    [Theory]
    // squared speed, last power -> power
    [InlineData(0f, 0.02f, 0.02f)]
    [InlineData(0.5f, 0.02f, 0.02f)]
    [InlineData(0.6f, 0.02f, 0.012f)]
    [InlineData(25f, 0f, 0.5f)]
    public void Hover_power_is_taken_from_the_squared_speed_only_while_the_body_moves_fast(float squaredSpeed, float last, float expected)
        => Assert.Equal(expected, ThrustEngine.HoverPercentage(squaredSpeed, last), 5);

    [Fact]
    public void A_hovering_thruster_sets_the_drag_from_the_mass_and_only_lifts_near_the_ground()
    {
        Rigidbody body = null!;
        ThrustEngine t = null!;
        using var lab = new GadgetLab(() =>
        {
            body = GadgetLab.Ball(new Vector3(0f, 8f, 0f), mass: 4f);
            t = body.SceneObject.AddComponent(new ThrustEngine { hoverMode = true, maxPower = 300f, hoverDistance = 2f, hoverSafeRange = 0.5f });
        });
        // Read right after the lab is built, so the thruster must set both drags as it starts:
        // mass 4 gives 0.4.
        Assert.Equal(0.4f, body.Drag, 5);
        Assert.Equal(0.4f, body.AngularDrag, 5);
        // High above the ground it only falls.
        lab.Seconds(0.5f);
        // Still far beyond the hover distance of 2, so no lift may have been worked out yet.
        Assert.Equal(0f, t.lastHoverPerc);
        Assert.True(body.Velocity.Y < -3f);
        // Near the ground it is caught, by a lift that grows with the speed it comes down at.
        Assert.True(lab.H.StepUntil(() => body.Velocity.Y > 0f, 120), $"never lifted: {body.Velocity} at {body.Position}");
        Assert.True(t.lastHoverPerc > 0f);
        // A ball of radius 0.25 touches the floor with its centre at 0.25, so staying above 0.4
        // shows that the lift turned it and not a bounce.
        Assert.True(body.Position.Y > 0.4f, $"caught above the floor: {body.Position}");
    }
}
