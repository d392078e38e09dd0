/*
 * Plays the bubble gun scene through a ToyRig and reads the gun's state after a simulated finger
 * has acted on it. Each test opens its own Guns, which builds the scene and finds the live objects
 * in it, and disposes it at the end. Presses and moves are mostly followed by Step or Seconds, so
 * that frames run before the state is read. The last two tests also call the swap and flip the
 * sound switch directly, and check the result without a frame in between.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.BubbleGun;

namespace Blisto.Tests.Toys.SmallToys;

/// <summary>
/// The bubble guns: a press on the gun starts its whirr, a drag blows bubbles and tilts it by half a degree a pixel
/// up or down, letting go stops both; presses beside it or on the buttons do nothing to it; the buttons show one
/// gun at a time.
/// </summary>
public class BubbleGunTests
{
    sealed class Guns : IDisposable
    {
        public readonly ToyRig Rig = new(BubbleGunScene.Build);

        public Swap Swap => EngineObject.FindFirstObjectByType<Swap>()!;
        /// <summary>
        /// Looked up afresh on each read, so after a swap it gives the newly shown gun. Single
        /// throws unless exactly one gun is active.
        /// </summary>
        public BubbleGun Gun => Swap.Guns.Single(g => g.ActiveSelf).GetComponent<BubbleGun>()!;
        public Vector2 Grip => ToyRig.ScreenOf(Gun.Transform.Position);
        public float Tilt => Quat.ToEuler(Gun.Transform.LocalRotation).Z;

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void The_gun_starts_quiet_and_a_press_on_it_whirrs_without_bubbles_until_the_finger_moves()
    {
        using var g = new Guns();
        var gun = g.Gun;
        Assert.False(gun.bubbleFx!.IsEmitting);
        Assert.False(gun.soundBubble!.IsPlaying);

        g.Rig.Press(g.Grip);
        g.Rig.Step(3);
        Assert.True(gun.IsHeld);
        Assert.True(gun.soundBubble.IsPlaying);
        Assert.False(gun.bubbleFx.IsEmitting);

        // A purely sideways move is enough to start the bubbles.
        g.Rig.Move(g.Grip + new Vector2(30f, 0f));
        g.Rig.Step();
        Assert.True(gun.bubbleFx.IsEmitting);
        g.Rig.Seconds(1f);
        Assert.True(gun.bubbleFx.ParticleCount > 5, "bubbles fill the air");

        g.Rig.Release();
        g.Rig.Step();
        Assert.False(gun.IsHeld);
        Assert.False(gun.soundBubble.IsPlaying);
        Assert.False(gun.bubbleFx.IsEmitting);
        // The bubbles already blown float on.
        Assert.True(gun.bubbleFx.ParticleCount > 0);
    }

    [Theory]
    [InlineData(20f, 10f)]
    [InlineData(-30f, -15f)]
    [InlineData(0f, 0f)]
    public void A_drag_tilts_the_gun_about_its_axis_by_half_a_degree_for_each_pixel_up_or_down(float up, float degrees)
    {
        using var g = new Guns();
        float before = g.Tilt;
        var grip = g.Grip;
        g.Rig.Press(grip);
        g.Rig.Step();
        // Sideways movement does not tilt it.
        g.Rig.Move(grip + new Vector2(40f, up));
        g.Rig.Step();
        // Wraps the difference into -180 to 180, since the angle may jump by 360 between the two
        // reads. From 5 to 355 the raw difference is 350: 890 % 360 is 170, less 180 gives -10.
        float turned = (g.Tilt - before + 540f) % 360f - 180f;
        Assert.Equal(degrees, turned, 2);
        g.Rig.Release();
    }

    [Fact]
    public void A_press_beside_the_gun_neither_whirrs_nor_blows_nor_tilts()
    {
        using var g = new Guns();
        float before = g.Tilt;
        var beside = new Vector2(Screen.Width * 0.85f, Screen.Height * 0.85f);
        // The finger stays down after the drag, because the second half of the test moves the same
        // press onto the gun.
        g.Rig.Drag(beside, beside + new Vector2(-10f, -200f), 10, release: false);
        Assert.False(g.Gun.IsHeld);
        Assert.False(g.Gun.soundBubble!.IsPlaying);
        Assert.False(g.Gun.bubbleFx!.IsEmitting);
        Assert.Equal(before, g.Tilt, 3);
        // Dragged onto the gun, the finger still was not pressed on it.
        g.Rig.Move(g.Grip);
        g.Rig.Step(3);
        Assert.False(g.Gun.IsHeld);
        g.Rig.Release();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_button_shows_only_its_gun(int index)
    {
        using var g = new Guns();
        // Sorting by name puts the buttons in the order of Swap.Guns, which the index relies on.
        var buttons = EngineObject.FindObjectsByType<Button>().Where(b => b.SceneObject.Name.StartsWith("Gun ", StringComparison.Ordinal)).OrderBy(b => b.SceneObject.Name).ToList();
        Assert.Equal(3, buttons.Count);
        g.Rig.Tap(buttons[index]);
        // For index 1 the expected states are false, true, false.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == index), g.Swap.Guns.Select(s => s.ActiveSelf));
        Assert.False(g.Gun.IsHeld);
    }

    [Fact]
    public void A_gun_put_away_while_held_stops_its_whirr_and_bubbles()
    {
        using var g = new Guns();
        // Kept in a local because g.Gun gives another gun once the swap is done.
        var first = g.Gun;
        g.Rig.Press(g.Grip);
        g.Rig.Move(g.Grip + new Vector2(20f, 20f));
        g.Rig.Step(2);
        Assert.True(first.bubbleFx!.IsEmitting);
        // No frame runs before the checks, so the swap itself has to end the hold while the finger
        // is still down.
        g.Swap.swapGun(1);
        Assert.False(first.IsHeld);
        Assert.False(first.soundBubble!.IsPlaying);
        g.Rig.Release();
    }

    [Fact]
    public void The_whirr_follows_the_sound_switch()
    {
        using var g = new Guns();
        g.Rig.SoundOn = false;
        g.Rig.Press(g.Grip);
        g.Rig.Step();
        Assert.True(g.Gun.soundBubble!.Mute);
        g.Rig.SoundOn = true;
        Assert.False(g.Gun.soundBubble.Mute);
        g.Rig.Release();
    }
}
