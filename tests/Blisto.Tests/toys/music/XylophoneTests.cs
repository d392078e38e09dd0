/*
 * Plays the xylophone toy with simulated fingers and checks which notes sound, which bar is held,
 * and how bars and mallet move. The nested Toy builds the scene in a rig and turns bar indices
 * into screen points, so a test can press, move or drag on a bar and then read the recorded clips.
 * A bar sounds when the finger's ray reaches a bar other than the one held in _currentSelect, and
 * lifting the finger clears that field. The nested Window class checks the same strike in rendered
 * pixels.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Tests.Window;
using Blisto.Toys;
using Blisto.Toys.Xylophone;
using static Blisto.Tests.Window.PixelCheck;

namespace Blisto.Tests.Toys.Music;

public class XylophoneTests
{
    sealed class Toy : IDisposable
    {
        public readonly ToyRig Rig;

        public Toy(Action? extra = null)
        {
            // The extra action runs inside the scene builder, after the bars exist, so whatever it
            // creates belongs to the same scene.
            Rig = new ToyRig(s => { XylophoneScene.Build(s); extra?.Invoke(); }, register: MusicSounds.Share);
            // Clearing the record here means Heard lists only what the test itself causes.
            Rig.Sounds.Clear();
        }

        public Game_6_XylophoneController C => Game_6_XylophoneController.Instance!;

        /// <summary>
        /// Indices start at 0 but the object names start at 1, so index 3 is "Bar 4". Single throws
        /// if the name is missing or repeated.
        /// </summary>
        public static Game_6_XylophoneNode Bar(int k)
            => EngineObject.FindObjectsByType<Game_6_XylophoneNode>().Single(n => n.Name == "Bar " + (k + 1));

        /// <summary>Where a point of bar <paramref name="k"/>'s top face shows, <paramref name="along"/> of the way from its middle to its right end.</summary>
        public static Vector2 On(int k, float along = 0f)
        {
            var (z, length) = XylophoneScene.BarAt(k);
            // The factor 0.4 keeps the point on the bar: its end is half a length from the middle,
            // while an along of 1 reaches only 0.4 of the length.
            return ToyRig.ScreenOf(new Vector3(along * length * 0.4f, XylophoneScene.BarTop, z));
        }

        public List<string> Heard() => Rig.Sounds.Played.Select(p => p.Clip.Name).ToList();

        public void Dispose() => Rig.Dispose();
    }

    static string Xylo(int midi) => SoundNames.Note(Instrument.Xylophone, midi);

    [Fact]
    public void Holding_still_on_a_bar_plays_it_once_and_pressing_again_plays_it_again()
    {
        using var t = new Toy();
        t.Rig.Press(Toy.On(3));
        t.Rig.Seconds(1f);
        // This move stays on the same bar, so it must not count as a new strike.
        t.Rig.Move(Toy.On(3, 0.5f));
        t.Rig.Seconds(0.5f);
        // Bar index 3 is the fourth note of the C major scale from MIDI 72: 72, 74, 76, 77.
        Assert.Equal([Xylo(77)], t.Heard());
        Assert.Same(Toy.Bar(3).Transform, t.C._currentSelect);
        t.Rig.Release();
        t.Rig.Step();
        // Lifting clears the held bar, which is what lets the next tap on the same bar sound
        // again.
        Assert.Null(t.C._currentSelect);
        t.Rig.Tap(Toy.On(3));
        Assert.Equal([Xylo(77), Xylo(77)], t.Heard());
    }

    [Fact]
    public void A_finger_dragged_up_the_bars_sounds_each_as_it_reaches_it_the_scale_from_c5_to_c6()
    {
        using var t = new Toy();
        // Forty frames over eight bars leave several frames for each, so the finger's ray does not
        // jump over one.
        t.Rig.Drag(Toy.On(0), Toy.On(7), frames: 40);
        Assert.Equal(XylophoneScene.Notes.Select(Xylo), t.Heard());
    }

    [Fact]
    public void Off_a_bar_and_back_onto_it_sounds_it_again_but_the_gap_between_bars_keeps_the_bar_held()
    {
        using var t = new Toy();
        t.Rig.Press(Toy.On(1)); t.Rig.Step();
        t.Rig.Move(Toy.On(2)); t.Rig.Step();
        t.Rig.Move(Toy.On(1)); t.Rig.Step();
        // Onto the felt between bar 1 and bar 0, then back: the ray meets no bar there, so bar 1 stays held.
        var (z0, _) = XylophoneScene.BarAt(0);
        var (z1, _) = XylophoneScene.BarAt(1);
        t.Rig.Move(ToyRig.ScreenOf(new Vector3(0f, XylophoneScene.BarTop, (z0 + z1) * 0.5f))); t.Rig.Step();
        t.Rig.Move(Toy.On(1)); t.Rig.Step();
        t.Rig.Release(); t.Rig.Step();
        // The third note comes from going back from bar 2 to bar 1. The return from the felt adds
        // none, as bar 1 was still held there.
        Assert.Equal([Xylo(74), Xylo(76), Xylo(74)], t.Heard());
    }

    [Fact]
    public void A_ray_meeting_something_that_is_not_a_bar_does_nothing()
    {
        // A box on the bars' layer, hovering over the first bar: it takes the ray, and nothing sounds.
        using var t = new Toy(() =>
        {
            // The box needs the bars' layer for the bar ray to hit it, and sits one unit above
            // them so that it is met first.
            var box = new SceneObject("Lid") { Layer = XylophoneScene.BarLayer };
            box.Transform.Position = new Vector3(0f, XylophoneScene.BarTop + 1f, XylophoneScene.BarAt(0).Z);
            box.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 0.2f, 0.6f) });
        });
        t.Rig.Press(Toy.On(0)); t.Rig.Step(3);
        Assert.Empty(t.Heard());
        Assert.Null(t.C._currentSelect);
        // The ray did hit something; the silence comes from the hit not being a bar, and not from
        // a miss.
        Assert.Equal("Lid", t.C._rayHit.Transform.SceneObject.Name);
        // Beside it the bar answers.
        t.Rig.Move(Toy.On(0, 0.9f)); t.Rig.Step();
        Assert.Equal([Xylo(72)], t.Heard());
    }

    [Fact]
    public void With_sound_off_the_bars_are_silent_yet_still_struck()
    {
        using var t = new Toy();
        t.Rig.SoundOn = false;
        // The finger is kept down at the end, so bar 3 has only just been reached when its ringing
        // is checked.
        t.Rig.Drag(Toy.On(0), Toy.On(3), frames: 20, release: false);
        Assert.Empty(t.Heard());
        Assert.True(Toy.Bar(3).IsRinging);
        t.Rig.Release(); t.Rig.Step();
    }

    [Fact]
    public void A_struck_bar_dips_and_glows_then_settles_back_where_it_was()
    {
        using var t = new Toy();
        var bar = Toy.Bar(5);
        var rest = bar.Transform.Position;
        t.Rig.Press(Toy.On(5)); t.Rig.Step(2);
        Assert.True(bar.Transform.Position.Y < rest.Y - 0.01f, "the bar did not dip");
        Assert.True(bar.glowMaterial!.EmissionColor.R > 0.1f, "the bar did not glow");
        t.Rig.Release();
        // The extra 0.05 seconds puts the check past the end of the ring, where position and
        // colour must equal their resting values exactly.
        t.Rig.Seconds(Game_6_XylophoneNode.Ring + 0.05f);
        Assert.Equal(rest, bar.Transform.Position);
        Assert.Equal(Color.Black, bar.glowMaterial.EmissionColor);
        // Bars must not share a glow material, or striking one would light up others with it.
        Assert.NotSame(bar.glowMaterial, Toy.Bar(4).glowMaterial);
    }

    [Fact]
    public void The_mallet_follows_the_finger_comes_down_on_each_bar_struck_and_lies_down_when_let_go()
    {
        using var t = new Toy();
        var mallet = t.C.mallet!;
        var rest = mallet.Transform.Position;
        t.Rig.Press(Toy.On(2));
        t.Rig.Step();
        // The head's centre is one radius above the bar's top when it touches; once the bounce is
        // over, the hover height is added to that.
        var bar = XylophoneScene.BarAt(2);
        // At the strike the head touches the bar...
        Assert.Equal(XylophoneScene.BarTop + mallet.headRadius, mallet.Transform.Position.Y, 1);
        Assert.Equal(bar.Z, mallet.Transform.Position.Z, 1);
        // ... and bounces back up to hover over it.
        t.Rig.Seconds(0.3f);
        Assert.Equal(XylophoneScene.BarTop + mallet.headRadius + mallet.hover, mallet.Transform.Position.Y, 2);
        Assert.True(mallet.IsHeld);
        t.Rig.Release(); t.Rig.Step();
        Assert.False(mallet.IsHeld);
        // The resting position was read before the press, so this catches any drift left behind by
        // the strike.
        Assert.Equal(rest, mallet.Transform.Position);
    }

    [Fact]
    public void The_in_game_banner_is_asked_for_when_the_xylophone_opens()
    {
        using var rig = ToyRig.InPlayScreen(XylophoneScene.Name, register: MusicSounds.Share);
        // The toy is already open; loading it by name goes through the loader, and the banner is
        // then awaited for at most 600 steps.
        LoadingSceneMgr.Instance!.LoadSceneByName(XylophoneScene.Name, null);
        Assert.True(rig.H.StepUntil(() => rig.Ads!.Count("Show_Banner_Game") > 0, 60 * 10), "no banner was asked for");
        Assert.Equal(0, rig.H.Log.ErrorCount);
    }

    [Collection(WindowCollection.Name)]
    public class Window
    {
        [WindowFact]
        public void A_bar_struck_by_the_held_mallet_glows_over_its_neighbours()
        {
            using var rig = ToyRig.InPlayScreen(XylophoneScene.Name, register: MusicSounds.Share);
            using var window = new ToyWindow(rig);
            rig.Drag(Toy.On(1, -0.3f), Toy.On(4, 0.2f), frames: 24, release: false);
            rig.Step(2);
            var shot = window.Shot("xylophone-strike");
            var bar = Toy.Bar(4);
            // The finger ends at 0.2 right of the middle, so the sample at -0.6 is taken on the
            // left part of the bar, away from the mallet's head.
            var struck = At(shot, Toy.On(4, -0.6f));
            Assert.True(Brightness(struck) > 0.5f, $"the struck bar shows {Describe(struck)}");
            Assert.True(bar.IsRinging);
            // The mallet's pink head is over the struck bar, near the finger.
            var head = At(shot, ToyRig.ScreenOf(rig.Engine.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Mallet").Transform.Position));
            // Pink is told by strong red with green clearly lower, which a white or grey pixel
            // would fail.
            Assert.True(head.R > 0.8f && head.G < head.R - 0.12f, $"the mallet's head shows {Describe(head)}");
            rig.Release(); rig.Step();
        }
    }
}
