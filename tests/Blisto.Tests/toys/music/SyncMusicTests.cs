/*
 * Drives the eight-bar sync toy through simulated fingers and checks bar levels, the looping tone,
 * the rounded caps and the sound switch. The nested Toy builds a rig, registers the scene and
 * opens it; tests then place fingers, step frames and read the live component's fields. Two levels
 * matter: ValueOf is the bar's own value, while Shown is the fill drawn for it, which follows the
 * value and decides pitch and looping. Nothing moves until the rig is stepped, so each check comes
 * after a Step or Seconds call. The nested Window class checks rendered pixels instead of fields.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Engine.UI;
using Blisto.Tests.Window;
using Blisto.Toys.SyncMusic;
using static Blisto.Tests.Window.PixelCheck;

namespace Blisto.Tests.Toys.Music;

public class SyncMusicTests
{
    sealed class Toy : IDisposable
    {
        public readonly ToyRig Rig;

        /// <summary>
        /// The callback runs after the rig exists but before the scene opens, so screen size, sound
        /// setting or earlier subscribers are already in place when the toy starts.
        /// </summary>
        public Toy(Action<ToyRig>? before = null)
        {
            Rig = new ToyRig(register: e => { MusicSounds.Share(e); e.Scenes.Register("sync", 53, SyncMusicScene.Build); });
            before?.Invoke(Rig);
            Rig.Open("sync");
        }

        /// <summary>
        /// Looked up afresh on each use, so it needs the scene to be open and the component to be
        /// findable.
        /// </summary>
        public Game_12_SyncMusic S => EngineObject.FindFirstObjectByType<Game_12_SyncMusic>()!;
        public AudioSource Source => S._audioSource!;
        public float Shown(int bar) => S._imageProgress[bar].FillAmount;

        /// <summary>A finger held at the middle of bar <paramref name="bar"/>'s column, <paramref name="level"/> of the way up.</summary>
        public void Hold(int bar, float level, int finger = 0)
        {
            // The half puts the finger in the middle of the column: on a 1080 x 1920 screen, bar 2
            // at level 0.5 gives x = 2.5 * 135 = 337.5 and y = 960.
            var p = new Vector2((bar + 0.5f) * Screen.Width / 8f, level * Screen.Height);
            // A finger already down is moved, so a second call for the same finger slides it
            // instead of starting another press.
            if (Rig.H.Input.IsFingerDown(finger)) Rig.Move(p, finger); else Rig.Press(p, finger);
        }

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// Columns are found by dividing x by 135: 300 falls in 2, 134.9 in 0 and 135 in 1. Touches
    /// outside the screen go to the nearest end bar, so -40 gives 0 and 2000 gives 7.
    /// </summary>
    [Theory]
    [InlineData(300f, 2)]
    [InlineData(2000f, 7)]
    [InlineData(-40f, 0)]
    [InlineData(0f, 0)]
    [InlineData(134.9f, 0)]
    [InlineData(135f, 1)]
    [InlineData(1079f, 7)]
    public void A_touch_sets_the_bar_of_its_column_of_135_pixels_to_its_height(float x, int bar)
    {
        using var t = new Toy();
        Assert.Equal(135f, t.S._rangePernode);
        Assert.Equal(1920f, t.S._height);
        t.Rig.Press(new Vector2(x, 1440f));
        t.Rig.Step();
        // The touch at 1440 of 1920 sets 0.75, and the same step already takes off one frame of
        // sinking. The other bars must stay at 0.
        for (int i = 0; i < SyncMusicScene.Bars; i++)
            Assert.Equal(i == bar ? 0.75f - Harness.Frame * t.S._SpeedDegrea : 0f, t.S.ValueOf(i), 4);
    }

    /// <summary>
    /// A 540 wide screen has columns of 67.5, so x = 500 lands in bar 7 and 300 in bar 4; at 1600
    /// wide they are 200, so 300 lands in bar 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 500f, 7)]
    [InlineData(540, 960, 300f, 4)]
    [InlineData(1600, 900, 300f, 1)]
    [InlineData(1600, 900, 1500f, 7)]
    public void The_columns_share_the_width_of_the_screen_it_runs_on(int width, int height, float x, int bar)
    {
        using var t = new Toy(rig => rig.Engine.Screen.SetSize(width, height));
        t.Rig.Press(new Vector2(x, height * 0.5f));
        t.Rig.Step();
        Assert.Equal(width / 8f, t.S._rangePernode);
        Assert.Equal(height, t.S._height);
        // The touch at half height sets 0.5; the looser bound leaves room for the sinking within
        // the step.
        Assert.True(t.S.ValueOf(bar) > 0.45f, $"bar {bar} is at {t.S.ValueOf(bar)}");
        // A window resized while it plays: the columns follow.
        t.Rig.Release(); t.Rig.Step();
        t.Rig.Engine.Screen.SetSize(1080, 1920);
        t.Rig.Step();
        Assert.Equal(135f, t.S._rangePernode);
    }

    /// <summary>
    /// These averages fit a pitch of 0.8 plus 0.1 for each bar index: bars 2 and 4 give (1.0 + 1.2)
    /// / 2 = 1.1, and bars 0 and 7 give (0.8 + 1.5) / 2 = 1.15.
    /// </summary>
    public static TheoryData<int[], float> PitchCases() => new()
    {
        { [2, 4], 1.1f },
        { [0], 0.8f },
        { [2], 1.0f },
        { [7], 1.5f },
        { [0, 7], 1.15f },
        { [1, 3, 5], 1.1f },
    };

    [Theory]
    [MemberData(nameof(PitchCases))]
    public void The_tone_s_pitch_is_the_average_of_the_bars_showing_above_a_tenth(int[] bars, float pitch)
    {
        using var t = new Toy();
        for (int k = 0; k < bars.Length; k++) t.Hold(bars[k], 0.6f, k);
        // The drawn fills need time to climb past 0.1, because only bars shown above that count
        // towards numberPlay and the pitch.
        t.Rig.Seconds(0.5f);
        Assert.All(bars, b => Assert.True(t.Shown(b) > 0.1f));
        Assert.Equal(bars.Length, t.S.numberPlay);
        Assert.Equal(pitch, t.Source.Pitch, 4);
        Assert.True(t.Source.IsPlaying && t.Source.Loop);
    }

    [Fact]
    public void The_tone_is_as_loud_as_the_highest_bar_and_stops_looping_once_no_bar_shows()
    {
        using var t = new Toy();
        Assert.False(t.Source.IsPlaying);
        t.Hold(1, 0.4f, 0);
        t.Hold(5, 0.9f, 1);
        t.Rig.Step(3);
        Assert.Equal(t.S.progressHigh, t.Source.Volume);
        Assert.InRange(t.Source.Volume, 0.88f, 0.9f);
        t.Rig.Release(0); t.Rig.Release(1);
        t.Rig.Step();
        // Nothing holds them: the bars sink, the shown levels follow them down, and the tone goes with them.
        float before = t.S.ValueOf(5);
        t.Rig.Step(30);
        Assert.Equal(before - 30 * Harness.Frame * t.S._SpeedDegrea, t.S.ValueOf(5), 3);
        Assert.True(t.Source.Loop);
        // The tone ends in two stages: Loop is cleared once every shown level is at most 0.1, and
        // the source then plays out its current pass before IsPlaying turns false.
        Assert.True(t.Rig.H.StepUntil(() => !t.Source.Loop, 60 * 5), "the tone kept looping");
        Assert.All(Enumerable.Range(0, 8), b => Assert.True(t.Shown(b) <= 0.1f));
        Assert.True(t.Rig.H.StepUntil(() => !t.Source.IsPlaying, 60 * 3), "the last pass did not end");
        t.Rig.Step(60);
        Assert.All(Enumerable.Range(0, 8), b => Assert.Equal(0f, t.S.ValueOf(b)));
        Assert.Equal(0f, t.Source.Volume);
    }

    [Fact]
    public void A_bar_s_round_top_rides_on_its_fill_and_hides_when_it_is_empty()
    {
        using var t = new Toy();
        var cap = t.S._caps[3];
        Assert.False(cap.SceneObject.ActiveSelf);
        t.Hold(3, 0.5f);
        t.Rig.Seconds(1f);
        Assert.True(cap.SceneObject.ActiveSelf);
        var fill = (RectTransform)t.S._imageProgress[3].Transform;
        // The cap sits at the shown fraction of the fill's height, so it follows the drawn level
        // and not the bar's own value.
        Assert.Equal(t.Shown(3) * fill.Rect.Height, cap.AnchoredPosition.Y, 1);
        Assert.Equal(cap.Rect.Width, cap.Rect.Height, 1);
        t.Rig.Release();
        t.Rig.Seconds(3f);
        Assert.False(cap.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Sound_switched_off_turns_the_listener_down_and_leaving_turns_it_back_up()
    {
        using var t = new Toy(rig => rig.SoundOn = false);
        Assert.Equal(0f, AudioListener.Volume);
        t.Rig.SoundOn = true;
        Assert.Equal(1f, AudioListener.Volume);
        t.Rig.SoundOn = false;
        Assert.Equal(0f, AudioListener.Volume);
        // The setting is still off here, so the volume of 1 comes from disabling the component and
        // not from the switch.
        t.S.Enabled = false;
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void It_takes_the_sound_change_callback_for_itself_and_leaving_the_toy_mutes_its_tone()
    {
        int others = 0;
        // This handler is added before the toy opens. The count staying at 0 after a switch shows
        // that the toy replaces the callback list instead of adding to it.
        using var t = new Toy(rig => rig.Settings.OnSoundChange += () => others++);
        t.Rig.SoundOn = false;
        Assert.Equal(0, others);
        t.Hold(4, 0.7f);
        t.Rig.Step(5);
        Assert.False(t.Source.Mute);
        Observer.Instance.Notify(ViewMgr.OnResetScene);
        Assert.True(t.Source.Mute);
        t.S.Enabled = false;
        // Disabling must also take the toy off the reset topic, or a later notification would
        // still reach it.
        Assert.DoesNotContain(Observer.Instance.CreateListObserverForTopic(ViewMgr.OnResetScene), cb => ReferenceEquals(cb.Target, t.S));
    }

    [Collection(WindowCollection.Name)]
    public class Window
    {
        [WindowFact]
        public void Bars_held_at_two_heights_rise_to_the_fingers_in_their_colours()
        {
            using var rig = ToyRig.InPlayScreen(SyncMusicScene.Name, register: MusicSounds.Share);
            using var window = new ToyWindow(rig);
            var s = EngineObject.FindFirstObjectByType<Game_12_SyncMusic>()!;
            float w = Screen.Width / 8f, h = Screen.Height;
            rig.Press(new Vector2(2.5f * w, 0.62f * h), 0);
            rig.Press(new Vector2(5.5f * w, 0.38f * h), 1);
            rig.Seconds(0.8f);
            rig.Release(0); rig.Release(1);
            rig.Step(10);
            var shot = window.Shot("syncmusic-bars");
            // The samples lie well to either side of the level the finger set, 0.62, so the few
            // frames of sinking after the release do not carry the bar's top past them.
            var below = At(shot, new Vector2(2.5f * w, 0.3f * h));
            var above = At(shot, new Vector2(2.5f * w, 0.85f * h));
            Assert.True(Near(below, s._imageProgress[2].Color, 0.2f), $"bar 3 below its top shows {Describe(below)}");
            Assert.False(Near(above, s._imageProgress[2].Color, 0.12f), $"bar 3 above its top shows {Describe(above)}");
            Assert.True(Near(At(shot, new Vector2(5.5f * w, 0.15f * h)), s._imageProgress[5].Color, 0.2f));
        }
    }
}
