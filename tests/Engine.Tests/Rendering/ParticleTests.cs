/*
 * Checks a particle system's emission, lifetimes, pausing, stopping, spawn shapes and cloning by
 * inspecting live particles after a set amount of simulated time. Apart from the cloning test, a
 * test opens a Harness, gets its system from Puff and then steps frames or emits by hand. A frame
 * is a sixtieth of a second, so 30 steps make 0.5 s. Expected counts rest on Puff's defaults
 * unless a test changes them: one burst of ten at the start, no steady rate and a one-second life.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Rendering;

public class ParticleTests
{
    /// <summary>
    /// The setup runs before AddComponent, so settings such as PlayOnAwake are in place when the
    /// component joins its object. It may replace or clear the default burst at index 0, which is
    /// added first; null keeps the defaults.
    /// </summary>
    static ParticleSystem Puff(Action<ParticleSystem>? setup = null)
    {
        var ps = new ParticleSystem
        {
            Duration = 1f, Looping = false, StartLifetime = 1f, StartSpeed = 2f, RateOverTime = 0f,
            Shape = ParticleShape.Sphere, ShapeRadius = 0.1f,
        };
        ps.Bursts.Add(new ParticleBurst(0f, 10));
        setup?.Invoke(ps);
        return new SceneObject("puff").AddComponent(ps);
    }

    [Fact]
    public void A_pooled_puff_switched_on_and_off_again_and_again_makes_no_garbage()
    {
        using var h = new Harness();
        var ps = Puff(p => p.StopAction = ParticleStopAction.Disable);
        var so = ps.SceneObject;
        void Cycle()
        {
            so.SetActive(true);
            h.Step(70);
        }
        // 70 frames are 1.17 s, longer than the one-second life, so a cycle ends with the stop
        // action disabling the object. This first cycle runs before the counter is read, which
        // keeps one-time allocations out of the measurement.
        Cycle();
        Assert.False(so.ActiveSelf, "the finished puff put itself away");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_burst_of_ten_makes_ten_particles_that_die_after_their_lifetime()
    {
        using var h = new Harness();
        var ps = Puff();
        h.Step();
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        h.Seconds(0.9f);
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.IsAlive);
        h.Seconds(0.2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);
        h.Seconds(2f);
        Assert.Equal(0, ps.ParticleCount); // a finished system does not burst again
    }

    [Fact]
    public void A_rate_of_fifty_per_second_emits_about_fifty_in_a_second()
    {
        using var h = new Harness();
        // Life and duration of 5 s outlast the measured second, so no particle dies and emission
        // does not end; the count is then the number emitted.
        var ps = Puff(p => { p.Bursts.Clear(); p.RateOverTime = 50f; p.StartLifetime = 5f; p.Duration = 5f; });
        h.Seconds(1f);
        Assert.InRange(ps.ParticleCount, 49, 51);
    }

    [Fact]
    public void A_looping_system_bursts_once_at_the_start_of_every_cycle()
    {
        using var h = new Harness();
        // A cycle is 30 frames: the first step bursts 3, 29 more reach the second cycle for 6, and
        // 30 more the third for 9. A life of 10 s keeps deaths out of the count.
        var ps = Puff(p => { p.Looping = true; p.Duration = 0.5f; p.StartLifetime = 10f; p.Bursts[0] = new ParticleBurst(0f, 3); });
        h.Step();
        Assert.Equal(3, ps.ParticleCount);
        h.Step(29);  // 0.5 s: the second cycle begins
        Assert.Equal(6, ps.ParticleCount);
        h.Step(30);
        Assert.Equal(9, ps.ParticleCount);
    }

    [Fact]
    public void Max_particles_caps_emission()
    {
        using var h = new Harness();
        var ps = Puff(p => p.MaxParticles = 4);
        h.Step();
        Assert.Equal(4, ps.ParticleCount);
        ps.Emit(5);
        Assert.Equal(4, ps.ParticleCount);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 5f)]
    public void World_space_particles_stay_behind_when_the_system_moves_and_local_ones_follow(SimulationSpace space, float expectedX)
    {
        using var h = new Harness();
        // With no speed and no radius the particles are born at the origin and do not drift, so an
        // x of 5 can come only from following the system.
        var ps = Puff(p => { p.SimulationSpace = space; p.StartSpeed = 0f; p.ShapeRadius = 0f; });
        h.Step();
        ps.Transform.Position = new Vector3(5, 0, 0);
        h.Step();
        foreach (var p in ps.Particles) Assert.Equal(expectedX, ps.GetWorldPosition(p).X, 3);
    }

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 0)]
    public void Only_unscaled_systems_run_while_the_game_is_paused(bool unscaled, int expected)
    {
        using var h = new Harness();
        h.Engine.Time.TimeScale = 0f;
        // The burst is set 0.1 s in, so it comes only if the system's clock runs while the time
        // scale is 0. Half a second is past the burst but short of the particles' life.
        var ps = Puff(p => { p.UseUnscaledTime = unscaled; p.Bursts[0] = new ParticleBurst(0.1f, 10); });
        h.Seconds(0.5f);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Colour_and_size_follow_their_curves_over_each_particles_life_and_gravity_pulls_down()
    {
        using var h = new Harness();
        var ps = Puff(p =>
        {
            p.StartSpeed = 0f; p.ShapeRadius = 0f; p.StartSize = 2f; p.StartSizeMultiplier = 0.5f; p.GravityModifier = 1f;
            p.StartColor = new Color(1, 0.5f, 0, 1);
            p.ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0f));
            p.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
        });
        h.Step(31); // half a second of life after the first frame
        // At half life the size is 2 * 0.5 * 0.5 = 0.5, alpha has faded to 0.5, and green keeps
        // its 0.5 because the gradient's white leaves the start colour as it is. Half a second of
        // fall gives a speed of about -4.9 and a height of about -1.2.
        var q = ps.Particles[0];
        Assert.InRange(q.NormalizedAge, 0.49f, 0.51f);
        Assert.Equal(0.5f, q.Size, 1);
        Assert.Equal(0.5f, q.Color.A, 1);
        Assert.Equal(0.5f, q.Color.G, 3);
        Assert.InRange(q.Velocity.Y, -5.0f, -4.8f);
        Assert.True(q.Position.Y < -1f);
    }

    [Fact]
    public void Stop_ends_emission_at_once_while_live_particles_finish_and_the_stop_action_runs_when_the_last_dies()
    {
        using var h = new Harness();
        var ps = Puff(p => { p.Looping = true; p.RateOverTime = 20f; p.StopAction = ParticleStopAction.Disable; });
        h.Seconds(0.5f);
        int before = ps.ParticleCount;
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        h.Step();
        Assert.True(ps.ParticleCount <= before);
        Assert.True(ps.SceneObject.ActiveSelf);
        // Longer than the one-second life, so even a particle born just before Stop is gone and
        // the disable action has run.
        h.Seconds(1.1f);
        Assert.False(ps.SceneObject.ActiveSelf); // ready to go back to a pool

        ps.SceneObject.SetActive(true); // play on awake again, fresh
        h.Step();
        Assert.Equal(10, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Play_while_playing_does_not_restart_and_emit_works_while_stopped()
    {
        using var h = new Harness();
        var ps = Puff(p => p.PlayOnAwake = false);
        h.Step();
        Assert.Equal(0, ps.ParticleCount);
        // Emit adds its 3 without starting the system; Play then brings the burst of ten, making
        // 13, and a second Play must not bring another.
        ps.Emit(3);
        Assert.Equal(3, ps.ParticleCount);
        ps.Play();
        h.Step();
        Assert.Equal(13, ps.ParticleCount);
        ps.Play();
        h.Step();
        Assert.Equal(13, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Hemisphere)]
    [InlineData(ParticleShape.Circle)]
    [InlineData(ParticleShape.Box)]
    public void Particles_start_inside_their_shape_and_fly_the_way_it_points(ParticleShape shape)
    {
        using var h = new Harness();
        var ps = Puff(p => { p.Shape = shape; p.ShapeRadius = 1f; p.ShapeAngle = 30f; p.ShapeBoxSize = new Vector3(2, 1, 0.5f); p.PlayOnAwake = false; });
        // No step follows, so positions and velocities are still those at birth.
        ps.Emit(200);
        foreach (var q in ps.Particles)
        {
            var pos = q.Position; var dir = Vector3.Normalize(q.Velocity);
            switch (shape)
            {
                case ParticleShape.Cone:
                    Assert.True(MathF.Abs(pos.Z) < 1e-5f && pos.Length() <= 1.0001f);
                    Assert.True(dir.Z >= MathF.Cos(30f * Mathf.Deg2Rad) - 1e-4f, $"{dir} leaves the cone");
                    break;
                case ParticleShape.Sphere: Assert.True(pos.Length() <= 1.0001f && Vector3.Dot(dir, pos) >= -1e-4f); break;
                case ParticleShape.Hemisphere: Assert.True(pos.Length() <= 1.0001f && dir.Z >= 0f); break;
                case ParticleShape.Circle: Assert.True(MathF.Abs(pos.Z) < 1e-5f && MathF.Abs(dir.Z) < 1e-5f && pos.Length() <= 1.0001f); break;
                case ParticleShape.Box: Assert.True(MathF.Abs(pos.X) <= 1f && MathF.Abs(pos.Y) <= 0.5f && MathF.Abs(pos.Z) <= 0.25f && dir == Vector3.UnitZ); break;
            }
        }
    }

    [Fact]
    public void A_cloned_system_keeps_its_bursts_and_curves()
    {
        using var h = new Harness();
        var template = h.Engine.BuildTemplate(() =>
        {
            var so = new SceneObject("fx");
            // AddComponent returns the component, so the burst goes into the template's own list,
            // which the clone must reproduce along with the gradient.
            so.AddComponent(new ParticleSystem { ColorOverLifetime = new Gradient(Color.Red, Color.Blue) }).Bursts.Add(new ParticleBurst(0f, 7));
            return so;
        });
        var clone = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        Assert.Equal(new[] { new ParticleBurst(0f, 7) }, clone.Bursts);
        Assert.Equal(Color.Blue, clone.ColorOverLifetime!.Evaluate(1f));
    }
}
