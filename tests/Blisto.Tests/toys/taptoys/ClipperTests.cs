/*
 * Taps the hair clipper scene and checks its on state, its buzz, the place of its slide switch,
 * and its clicks and vibration pulses. Each test opens its own Clipper, whose sound record is
 * cleared once the scene is built. Input goes through Tap, at one fixed screen point clear of the
 * controls, and the results are read from Game_92_MayCatToc, the rig's records and the mixer's
 * loudness. The switch takes SlideTime to land, so tests step that long before they compare its
 * place exactly.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.Clipper;

namespace Blisto.Tests.Toys.TapToys;

/// <summary>
/// The hair clipper: each press off the controls switches it on or off, the buzz starting and stopping with it and
/// the slide switch gliding to its place in a tenth of a second; the buzz follows the sound switch.
/// </summary>
public class ClipperTests
{
    sealed class Clipper : IDisposable
    {
        public readonly ToyRig Rig = new(ClipperScene.Build);

        public Clipper() => Rig.Sounds.Clear();

        public Game_92_MayCatToc C => EngineObject.FindFirstObjectByType<Game_92_MayCatToc>()!;
        public Vector3 Knob => C.button!.LocalPosition;
        /// <summary>
        /// Clip names in the order they were played, so a test can compare the whole sequence of
        /// clicks.
        /// </summary>
        public List<string> Heard() => Rig.Sounds.Played.Select(p => p.Clip.Name).ToList();

        /// <summary>A tap somewhere on the scene, away from any control.</summary>
        public void Tap() => Rig.Tap(new Vector2(540f, 800f));

        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Taps_in_a_row_switch_it_on_and_off_in_turn_the_switch_sliding_to_its_place_each_time(int taps)
    {
        using var t = new Clipper();
        Assert.False(t.C.isOn);
        Assert.Equal(t.C.posOff, t.Knob);
        var expected = new List<string>();
        for (int i = 1; i <= taps; i++)
        {
            // It starts off, so odd taps switch it on and even taps off: five taps leave it on.
            bool on = i % 2 == 1;
            var from = t.Knob;
            var to = on ? t.C.posOn : t.C.posOff;
            t.Tap();
            Assert.Equal(on, t.C.isOn);
            Assert.Equal(on, t.C.audioSource!.IsPlaying);
            // Under way after the tap's two frames, there a tenth of a second later, exactly.
            Assert.True(t.C.IsSliding, $"tap {i}: the switch slides");
            // The share of the way covered so far, 0 at the start and 1 at the far end. The range
            // shows that the switch has set off but neither jumped nor landed.
            float part = Vector3.Distance(from, t.Knob) / Vector3.Distance(from, to);
            Assert.InRange(part, 0.1f, 0.99f);
            // Letting the slide finish also gives the next tap a start from an end position, which
            // the share above depends on.
            t.Rig.Seconds(Game_92_MayCatToc.SlideTime);
            Assert.False(t.C.IsSliding);
            Assert.Equal(to, t.Knob);
            expected.Add(on ? SoundNames.RockerOn : SoundNames.RockerOff);
        }
        Assert.Equal(expected, t.Heard());
    }

    [Fact]
    public void A_second_tap_before_the_switch_lands_sends_it_straight_back()
    {
        using var t = new Clipper();
        t.Tap();
        t.Tap();
        Assert.False(t.C.isOn);
        Assert.False(t.C.audioSource!.IsPlaying);
        t.Rig.Seconds(Game_92_MayCatToc.SlideTime);
        Assert.Equal(t.C.posOff, t.Knob);
    }

    [Fact]
    public void A_press_on_a_control_leaves_it_as_it_was()
    {
        using var t = new Clipper();
        // The cover lies at the very point Tap uses, and gets a frame in place before the tap.
        var cover = TapToyKit.CoverAt(new Vector2(540f, 800f));
        t.Rig.Step();
        t.Tap();
        t.Rig.Seconds(0.2f);
        Assert.False(t.C.isOn);
        Assert.False(t.C.audioSource!.IsPlaying);
        Assert.Equal(t.C.posOff, t.Knob);
        Assert.Empty(t.Heard());
        Assert.Empty(t.Rig.Pulses);
        cover.SceneObject.SetActive(false);
    }

    [Fact]
    public void The_buzz_is_heard_while_it_is_on_muted_while_sound_is_off_and_the_switch_goes_over_with_a_pulse()
    {
        using var t = new Clipper();
        Assert.True(TapToyKit.Loudness(t.Rig) < 1e-4f, "off, it is silent");
        t.Tap();
        Assert.True(TapToyKit.Loudness(t.Rig) > 0.02f, "on, it buzzes");
        Assert.Single(t.Rig.Pulses);

        t.Rig.SoundOn = false;
        t.Rig.Step();
        Assert.True(t.C.audioSource!.IsPlaying, "it still runs");
        Assert.True(t.C.audioSource.Mute, "muted");
        float muted = TapToyKit.Loudness(t.Rig);
        Assert.True(muted < 1e-4f, $"with sound off it is not heard ({muted})");
        // Two taps take it off and on again, so it is running when sound returns. Their clicks are
        // not played, which leaves only the first in the record.
        t.Tap();
        t.Tap();
        Assert.Equal([SoundNames.RockerOn], t.Heard());

        t.Rig.SoundOn = true;
        t.Rig.VibrationOn = false;
        t.Rig.Step();
        Assert.True(TapToyKit.Loudness(t.Rig) > 0.02f, "sound on again, the buzz is back");
        t.Tap();
        // One pulse from the first tap and two from the pair made with sound off; the last tap,
        // with vibration off, adds none.
        Assert.Equal(3, t.Rig.Pulses.Count);
    }
}
