using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Boxing;
using BagAudio = Blisto.Toys.Boxing.AudioManager;

namespace Blisto.Tests.Toys.SmallToys;

/// <summary>
/// The punching bag under a finger: where a blow lands picks the swing, every blow is heard and leaves its effect,
/// blows faster than the reload time start no new swing, and the sound is played through the first manager only.
/// </summary>
public class PunchBagTests
{
    sealed class Bag : IDisposable
    {
        public readonly ToyRig Rig = new(BoxingScene.Build);

        public Punch Punch => EngineObject.FindFirstObjectByType<Punch>()!;
        public Animator Animator => Punch.boxAnim!;
        public string State => Animator.GetCurrentStateInfo().Name;
        public int Thuds => Rig.Sounds.Count(BagAudio.instance!.punch);
        public static int Effects => EngineObject.FindObjectsByType<HitEffect>().Count;

        /// <summary>A point on the bag's front, in shares of its radius across and of its half length up.</summary>
        public static Vector2 On(float across, float up)
            => ToyRig.ScreenOf(BoxingScene.BagCentre + new Vector3(across * BagParts.Radius * 0.9f, up * BagParts.HalfLength, -BagParts.Radius));

        public void Dispose() => Rig.Dispose();
    }

    public static TheoryData<float, float, string> Points() => new()
    {
        { -0.5f, 0.4f, "UpLeft" }, { 0f, 0.4f, "UpCenter" }, { 0.5f, 0.4f, "UpRight" },
        { -0.5f, -0.4f, "DownLeft" }, { 0f, -0.4f, "DownCenter" }, { 0.5f, -0.4f, "DownRight" },
        // The centre band is centerArea wide; its edges count as centre.
        { -0.2f, 0.1f, "UpCenter" }, { 0.2f, -0.1f, "DownCenter" }, { -0.2001f, 0.1f, "UpLeft" }, { 0.2001f, -0.1f, "DownRight" },
        // Exactly at the centre's height counts as down.
        { -0.5f, 0f, "DownLeft" }, { 0f, 0f, "DownCenter" },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_blow_picks_the_hit_of_the_part_it_lands_on(float dx, float dy, string state)
    {
        using var b = new Bag();
        var centre = b.Punch.centerBox!.Position;
        Assert.Equal(state, b.Punch.StateFor(centre + new Vector3(dx, dy, -0.5f)));
    }

    public static TheoryData<float, float, string> Taps() => new()
    {
        { -0.6f, 0.6f, "UpLeft" }, { 0f, 0.5f, "UpCenter" }, { 0.6f, 0.3f, "UpRight" },
        { -0.6f, -0.5f, "DownLeft" }, { 0.05f, -0.7f, "DownCenter" }, { 0.6f, -0.2f, "DownRight" },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_on_the_bag_thuds_leaves_an_effect_in_front_of_it_and_swings_it_then_it_sways_again(float across, float up, string state)
    {
        using var b = new Bag();
        Assert.Equal(BagMotion.Idle, b.State);
        b.Rig.Tap(Bag.On(across, up));
        Assert.Equal(state, b.State);
        Assert.Equal(1, b.Thuds);
        var effect = Assert.Single(EngineObject.FindObjectsByType<HitEffect>());
        Assert.Equal(Punch.FrontZ, effect.Transform.Position.Z);
        Assert.True(b.Animator.Transform.LocalRotation != Quaternion.Identity, "the bag moved");

        b.Rig.Seconds(1.5f);
        Assert.Equal(BagMotion.Idle, b.State);
        Assert.Equal(0, Bag.Effects);
    }

    [Fact]
    public void Blows_faster_than_the_reload_time_thud_and_show_but_do_not_restart_the_swing()
    {
        using var b = new Bag();
        b.Rig.Tap(Bag.On(-0.6f, -0.5f));
        b.Rig.Step(4);
        float into = b.Animator.GetCurrentStateInfo().NormalizedTime;
        // Six frames after the first, on another part of the bag.
        b.Rig.Tap(Bag.On(0.6f, 0.5f));
        Assert.Equal("DownLeft", b.State);
        Assert.True(b.Animator.GetCurrentStateInfo().NormalizedTime > into, "the first swing carries on");
        Assert.Equal(2, b.Thuds);
        Assert.Equal(2, Bag.Effects);

        // Once the reload time has passed, the next blow swings it anew.
        b.Rig.Seconds(b.Punch.punchReloadTime);
        b.Rig.Tap(Bag.On(0.6f, 0.5f));
        Assert.Equal("UpRight", b.State);
        Assert.True(b.Animator.GetCurrentStateInfo().NormalizedTime < 0.05f);
        Assert.Equal(3, b.Thuds);
    }

    [Fact]
    public void Two_fingers_landing_in_one_frame_are_two_blows()
    {
        using var b = new Bag();
        b.Rig.Press(Bag.On(-0.5f, 0.3f), 0);
        b.Rig.Press(Bag.On(0.5f, -0.3f), 1);
        b.Rig.Step();
        Assert.Equal(2, b.Thuds);
        Assert.Equal(2, Bag.Effects);
        Assert.Equal("UpLeft", b.State);
    }

    [Theory]
    [InlineData(0.02f, 0.5f)]
    [InlineData(0.5f, 0.97f)]
    [InlineData(0.95f, 0.2f)]
    public void A_tap_beside_the_bag_does_nothing(float x, float y)
    {
        using var b = new Bag();
        b.Rig.Tap(new Vector2(x * Screen.Width, y * Screen.Height));
        Assert.Equal(0, b.Thuds);
        Assert.Equal(0, Bag.Effects);
        Assert.Equal(BagMotion.Idle, b.State);
    }

    [Fact]
    public void An_effect_shown_on_the_bag_stands_where_the_blow_landed()
    {
        using var b = new Bag();
        b.Punch.isEffectDisplayInFront = false;
        var screen = Bag.On(0.3f, 0.2f);
        Assert.True(Physics.Raycast(Camera.Main!.ScreenPointToRay(screen), out var hit));
        b.Rig.Tap(screen);
        var effect = Assert.Single(EngineObject.FindObjectsByType<HitEffect>());
        Assert.Equal(hit.Point.Z, effect.Transform.Position.Z, 3);
        Assert.Equal(hit.Point.X, effect.Transform.Position.X, 3);
    }

    [Fact]
    public void Only_the_first_sound_manager_stays_and_the_sound_switch_silences_the_thud()
    {
        using var b = new Bag();
        var first = BagAudio.instance!;
        var second = new SceneObject("Second").AddComponent(new BagAudio());
        b.Rig.Step();
        Assert.Same(first, BagAudio.instance);
        Assert.True(second.SceneObject.IsDestroyed);

        b.Rig.SoundOn = false;
        b.Rig.Tap(Bag.On(0f, 0f));
        Assert.Equal(0, b.Thuds);
        Assert.Equal(1, Bag.Effects);

        // Opened again, the new scene's manager is the one heard.
        b.Rig.SoundOn = true;
        b.Rig.Open(ToyRig.SceneName);
        Assert.NotSame(first, BagAudio.instance);
        b.Rig.Tap(Bag.On(0f, 0f));
        Assert.Equal(1, b.Thuds);
    }
}
