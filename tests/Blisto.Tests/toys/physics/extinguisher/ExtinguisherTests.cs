/*
 * Plays the fire extinguisher scene through a ToyRig and checks the waves of flames, the nozzle
 * and the counting between them. Fire builds the scene from a seed and looks up the controller,
 * nozzle and flames; OneFlameUnderTheSpray swaps the random wave for one flame at a known place.
 * Tests then press, let time run and compare sizes and counters with values worked out from the
 * rates. Two counters matter: the nozzle's CountFlameOff, and the controller's flameOff, which
 * returns to zero when a wave ends.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.FireExti;

namespace Blisto.Tests.Toys.SmallToys;

/// <summary>
/// The fire extinguisher: the areas by screen shape, waves spread across the flame area, the nozzle dragged by the
/// finger within its area, the spray on only while a finger is down, and flames under it shrinking at 0.3 a second
/// until they go out, each counted once, the last of a wave bringing the next.
/// </summary>
public class ExtinguisherTests
{
    sealed class Fire : IDisposable
    {
        public readonly ToyRig Rig;

        /// <summary>
        /// The seed sets the random course of the scene, so a wave can be repeated; tests that
        /// don't depend on the layout take 1.
        /// </summary>
        public Fire(int seed = 1) => Rig = new ToyRig(FireScene.Build, seed);

        public GameController Controller => GameController.Instance!;
        public MoveEx Nozzle => EngineObject.FindFirstObjectByType<MoveEx>()!;
        public static List<FlameFlicker> Flames => EngineObject.FindObjectsByType<FlameFlicker>();

        /// <summary>Puts out every flame there is without counting, and lights one flame where the spray lands.</summary>
        public ParticleSystem OneFlameUnderTheSpray()
        {
            foreach (var f in Flames) EngineObject.Destroy(f.SceneObject);
            // Both counters are set to match a wave of one, so the next flame to go out ends the
            // wave.
            Controller.flameOff = 0;
            Controller.currentTotalFlame = 1;
            var at = Nozzle.Transform.Position + FireScene.Aim;
            // Aim is the offset from the nozzle to where the spray lands; the depth is replaced by
            // FlameZ, the plane the wave's flames stand on.
            var flame = EngineObject.Instantiate(Controller.objectPrefabs[0], at.WithZ(GameController.FlameZ), Quaternion.Identity);
            Rig.Step();
            return flame.GetComponent<ParticleSystem>()!;
        }

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// 1.33 and 1.7 are themselves inside the wide range, and 1.32 and 1.71 fall just outside it.
    /// The last two are common landscape and portrait screens, about 1.78 and 0.56.
    /// </summary>
    public static TheoryData<float, bool> Ratios() => new()
    {
        { 1.33f, true }, { 1.5f, true }, { 1.7f, true },
        { 1.32f, false }, { 1.71f, false }, { 1920f / 1080f, false }, { 900f / 1600f, false },
    };

    [Theory]
    [MemberData(nameof(Ratios))]
    public void The_flame_and_nozzle_areas_are_wider_only_for_screens_between_4_by_3_and_17_by_10(float ratio, bool wide)
    {
        Assert.Equal(wide ? (-1f, 1f, -0.7f, 1.55f) : (-0.5f, 0.6f, -0.7f, 1.5f), GameController.Area(ratio));
        Assert.Equal(wide ? (-0.6f, 0.65f, 0.138f, 1.72f) : (-0.35f, 0.4f, 0.215f, 1.72f), MoveEx.Area(ratio));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_wave_lights_three_to_seven_flames_spread_across_the_area(int seed)
    {
        using var f = new Fire(seed);
        var c = f.Controller;
        var flames = Fire.Flames.Select(x => x.Transform.Position).OrderBy(p => p.X).ToList();
        Assert.InRange(flames.Count, 3, 7);
        Assert.Equal(flames.Count, c.currentTotalFlame);
        // These are the narrow limits, so the rig's screen lies outside the wide range.
        Assert.Equal((-0.5f, 0.6f, -0.7f, 1.5f), (c.xMin, c.xMax, c.yMin, c.yMax));
        // With five flames a slice is 1.1 / 5 = 0.22 wide, so the first flame lies between -0.5
        // and -0.28. The flames are sorted by X, which makes i the slice number.
        float slice = (c.xMax - c.xMin) / flames.Count;
        for (int i = 0; i < flames.Count; i++)
        {
            var p = flames[i];
            Assert.Equal(GameController.FlameZ, p.Z);
            Assert.InRange(p.Y, c.yMin, c.yMax);
            // Each flame in its own slice of the width: none piled on the right edge.
            Assert.InRange(p.X, c.xMin + slice * i - 1e-4f, c.xMin + slice * (i + 1) + 1e-4f);
        }
        Assert.All(Fire.Flames, x => Assert.Contains("Fire", x.SceneObject.Name));
    }

    [Fact]
    public void The_nozzle_follows_the_finger_a_thousandth_a_pixel_within_its_area_and_sprays_only_while_it_is_down()
    {
        using var f = new Fire();
        var n = f.Nozzle;
        var start = n.Transform.Position;
        Assert.False(n.Spraying);

        f.Rig.Press(new Vector2(500f, 900f));
        f.Rig.Step();
        Assert.True(n.Spraying);
        Assert.True(n.soundEx!.IsPlaying);
        f.Rig.Move(new Vector2(600f, 850f));
        f.Rig.Step();
        // 100 pixels right give 0.1 and 50 pixels down give -0.05; the depth stays put.
        Assert.Equal(start.X + 0.1f, n.Transform.Position.X, 4);
        Assert.Equal(start.Y - 0.05f, n.Transform.Position.Y, 4);
        Assert.Equal(start.Z, n.Transform.Position.Z);

        // Far past the area's corner: held at its edges.
        f.Rig.Move(new Vector2(1080f, 1920f));
        f.Rig.Step();
        // A sweep across 1080 pixels is worth 1.08 units, more than the 0.75 width of the narrow
        // nozzle area, so the move back to the right reaches the edge from wherever the nozzle
        // was.
        f.Rig.Move(new Vector2(0f, 1920f));
        f.Rig.Step();
        f.Rig.Move(new Vector2(1080f, 1920f));
        f.Rig.Step();
        Assert.Equal((n.xMax, n.yMax), (n.Transform.Position.X, n.Transform.Position.Y));

        f.Rig.Release();
        f.Rig.Step(2);
        Assert.False(n.Spraying);
        Assert.False(n.soundEx.IsPlaying);
    }

    [Fact]
    public void A_flame_under_the_spray_shrinks_by_0_3_a_second_even_held_still_and_goes_out_counted_once_with_a_hiss_and_a_puff()
    {
        using var f = new Fire();
        var flame = f.OneFlameUnderTheSpray();
        var n = f.Nozzle;
        f.Rig.Press(new Vector2(540f, 960f));
        // The size starts at 1 and loses 0.3 in the first second. The finger doesn't move, so the
        // shrinking can't depend on dragging.
        f.Rig.Seconds(1f);
        Assert.Equal(0.7f, flame.StartSizeMultiplier, 0.03f);
        // After 3.2 seconds 1 - 0.96 leaves about 0.04, so the flame is still alive; at 3.4
        // seconds the loss of 1.02 has used it up.
        f.Rig.Seconds(2.2f);
        Assert.True(flame.SceneObject.Alive(), $"{flame.StartSizeMultiplier} left");
        f.Rig.Seconds(0.2f);
        Assert.True(flame.SceneObject.IsDestroyed, $"{flame.StartSizeMultiplier} left");
        Assert.Equal(1, n.CountFlameOff);
        Assert.Equal("1", n.CountFlameOffText!.Content);
        Assert.Equal(1, f.Rig.Sounds.Count(SoundBank.For(f.Rig.Engine).Get(SoundNames.FlameOut)));
        Assert.Contains(EngineObject.FindObjectsByType<ParticleSystem>(), p => p.SceneObject.Name.StartsWith("Steam", StringComparison.Ordinal));
        // The wave of one is over: the next one is lit and the last one counted.
        Assert.Equal(1, f.Controller.totalFlame);
        Assert.Equal(0, f.Controller.flameOff);
        Assert.InRange(Fire.Flames.Count, 3, 7);
        f.Rig.Release();
    }

    [Fact]
    public void Without_a_finger_the_spray_is_off_and_the_flames_burn_on()
    {
        using var f = new Fire();
        var flame = f.OneFlameUnderTheSpray();
        f.Rig.Seconds(2f);
        Assert.Equal(1f, flame.StartSizeMultiplier);
        Assert.Equal(0, f.Nozzle.CountFlameOff);
    }

    [Fact]
    public void A_flame_that_goes_out_during_a_long_frame_of_several_physics_steps_is_counted_once()
    {
        using var f = new Fire();
        var flame = f.OneFlameUnderTheSpray();
        // A wave of two keeps the wave from ending here. With one, flameOff would go back to 0 and
        // the count below could not be read.
        f.Controller.currentTotalFlame = 2;
        f.Rig.Press(new Vector2(540f, 960f));
        f.Rig.Step();
        // One physics step of 0.02 seconds takes 0.006, more than what is left, so the flame is
        // used up in the first of the five steps and the other four must not count it again.
        flame.StartSizeMultiplier = 0.001f;
        // A tenth of a second: five physics steps in one frame, every one of them under the spray.
        f.Rig.H.Step(1, 0.1f);
        Assert.True(flame.SceneObject.IsDestroyed);
        Assert.Equal(1, f.Nozzle.CountFlameOff);
        Assert.Equal(1, f.Controller.flameOff);
        f.Rig.Release();
    }

    [Fact]
    public void The_last_flame_of_a_wave_adds_the_wave_to_the_total_and_lights_the_next()
    {
        using var f = new Fire();
        var c = f.Controller;
        // Read before the calls, because the last one replaces currentTotalFlame with the size of
        // the new wave.
        int n = c.currentTotalFlame;
        for (int i = 0; i < n - 1; i++) c.OnFlameOff();
        Assert.Equal((n - 1, 0), (c.flameOff, c.totalFlame));
        // OnFlameOff only reports a flame and is called here without putting one out, so the old
        // flames still burn and the new wave comes on top of them.
        int before = Fire.Flames.Count;
        c.OnFlameOff();
        f.Rig.Step();
        Assert.Equal((0, n), (c.flameOff, c.totalFlame));
        Assert.Equal(before + c.currentTotalFlame, Fire.Flames.Count);
    }

    [Fact]
    public void A_second_controller_removes_itself()
    {
        using var f = new Fire();
        var first = f.Controller;
        // It gets the same prefabs, so it has what it needs to light flames; the unchanged count
        // shows that it lit none in the frame that removed it.
        var second = new SceneObject("Another").AddComponent(new GameController { objectPrefabs = first.objectPrefabs });
        int flames = Fire.Flames.Count;
        f.Rig.Step();
        Assert.Same(first, GameController.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Equal(flames, Fire.Flames.Count);
    }
}
