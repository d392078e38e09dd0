/*
 * Opens the ambient scene in a rig, moves its sliders by finger or by value, and compares each
 * source's volume with what the engine's mixer puts out. The nested Mixer holds the rig and
 * exposes sliders and sources as two arrays in the same order, so one index names the same sound
 * in both. Recording the output is how loudness is measured: Heard takes the whole mix and Each
 * isolates one loop at a time. The later tests cover the state that outlives the scene: the
 * listener volume, the settings callback and the reset topic.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.Ambient;

namespace Blisto.Tests.Toys.Music;

/// <summary>
/// The ambient mixer: seven loops always playing, each as loud as its own slider, the sound switch working
/// through the listener's master volume, and leaving the toy muting the loops and giving the volume back.
/// What is heard is read from the mixer's output.
/// </summary>
public class AmbientMixerTests
{
    sealed class Mixer : IDisposable
    {
        public readonly ToyRig Rig;

        /// <summary>
        /// The sound setting is applied before the scene opens, so the toy meets it as it starts
        /// and not as a later change.
        /// </summary>
        public Mixer(bool soundOn = true)
        {
            Rig = new ToyRig(register: e =>
            {
                e.Scenes.Register(ToyRig.SceneName, 50, AmbientScene.Build);
                // A second, nearly empty scene gives a test somewhere to go, so that the toy is
                // really left.
                e.Scenes.Register("elsewhere", 51, _ => new SceneObject("nothing here"));
            });
            Rig.SoundOn = soundOn;
            Rig.Open(ToyRig.SceneName);
        }

        public Game_9_AmbientRelaxing C => EngineObject.FindFirstObjectByType<Game_9_AmbientRelaxing>()!;
        /// <summary>
        /// The order must match Sources below and SoundNames.Soundscapes, because the tests use one
        /// index for all three.
        /// </summary>
        public Slider[] Sliders => [C.slider_Sea!, C.slider_Rain!, C.slider_Fire!, C.slider_River!, C.slider_Bird!, C.slider_Star!, C.slider_Keyboard!];
        public AudioSource[] Sources => [C.audio_Sea!, C.audio_Rain!, C.audio_Fire!, C.audio_River!, C.audio_Bird!, C.audio_Star!, C.audio_Keyboard!];

        /// <summary>Where the finger puts slider <paramref name="i"/> at <paramref name="value"/> (below 0 or above 1: past its ends).</summary>
        public Vector2 At(int i, float value)
        {
            // The knob's parent is the track it travels along, so a value maps linearly to its
            // width: -0.2 lies a fifth of the width left of the start.
            var area = ((RectTransform)Sliders[i].HandleRect!.Parent!).GetScreenRect();
            return new Vector2(area.XMin + value * area.Width, area.Center.Y);
        }

        /// <summary>Drags slider <paramref name="i"/> by its knob to <paramref name="value"/>, as a finger would.</summary>
        public void DragTo(int i, float value) => Rig.Drag(At(i, Sliders[i].Value), At(i, value), frames: 12);

        /// <summary>Level (RMS) of what the mixer plays over a quarter of a second, once a volume just changed has had its few milliseconds of ramp.</summary>
        public float Heard() => Heard(Rig.Engine);

        public static float Heard(GameEngine engine)
        {
            var mixer = AudioMixer.For(engine);
            // This first recording is thrown away; it only carries the output past the ramp, so
            // the measured quarter second holds a steady level.
            mixer.Record(0.01f);
            return mixer.Record(0.25f).Rms;
        }

        /// <summary>What each loop alone adds to the output: each heard with the other six held quiet for the measurement.</summary>
        public float[] Each()
        {
            var sources = Sources;
            var levels = new float[sources.Length];
            for (int i = 0; i < sources.Length; i++)
            {
                // Muting leaves the volumes alone, so the mix set by the sliders is still intact
                // after the measurement.
                for (int j = 0; j < sources.Length; j++) sources[j].Mute = j != i;
                levels[i] = Heard();
            }
            // Every source ends unmuted, whatever it was before the call, so this must not be used
            // where a test wants to check Mute afterwards.
            foreach (var s in sources) s.Mute = false;
            return levels;
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void The_seven_loops_play_from_the_start_in_slider_order_each_as_loud_as_its_slider()
    {
        using var m = new Mixer();
        var sources = m.Sources;
        var sliders = m.Sliders;
        for (int i = 0; i < sources.Length; i++)
        {
            Assert.Equal(SoundBank.For(m.Rig.Engine).Get(SoundNames.Soundscapes[i]), sources[i].Clip);
            Assert.True(sources[i].Loop && sources[i].IsPlaying, $"{SoundNames.Soundscapes[i]} loops from the start");
            Assert.Equal(sliders[i].Value, sources[i].Volume);
        }
        // Equal volumes alone would also pass with everything at 0; this makes sure that the
        // opening mix has something in it.
        Assert.Contains(sliders, s => s.Value > 0f);
        Assert.True(m.Heard() > 0.01f, "the opening mix is heard");
    }

    public static TheoryData<int> EachSlider() => [0, 1, 2, 3, 4, 5, 6];

    [Theory]
    [MemberData(nameof(EachSlider))]
    public void A_slider_dragged_to_0_silences_its_own_sound_and_no_other(int silenced)
    {
        using var m = new Mixer();
        var sliders = m.Sliders;
        // Raising all the sliders to the same level first makes every loop audible, so a quiet one
        // later can only come from the drag.
        for (int i = 0; i < sliders.Length; i++) sliders[i].Value = 0.6f;
        var before = m.Each();
        Assert.All(before, level => Assert.True(level > 0.003f, $"every loop is heard at 0.6: {string.Join(", ", before)}"));

        // Dragging past the left end makes the slider stop at exactly 0, which a drag aimed at 0
        // in pixels might just miss.
        m.DragTo(silenced, -0.2f);

        Assert.Equal(0f, sliders[silenced].Value);
        var after = m.Each();
        for (int i = 0; i < after.Length; i++)
        {
            // Silence is compared exactly: at volume 0 the source may add nothing at all to the
            // output.
            if (i == silenced) Assert.Equal(0f, after[i]);
            else
            {
                Assert.Equal(0.6f, m.Sources[i].Volume);
                Assert.True(after[i] > 0.003f, $"{SoundNames.Soundscapes[i]} went quiet too: {before[i]} before, {after[i]} after");
            }
        }
        Assert.True(m.Heard() > 0.01f, "the other six are still heard together");
    }

    [Theory]
    [InlineData(1, 0.75f)]
    [InlineData(2, 0.25f)]
    [InlineData(6, 1f)]
    [InlineData(0, 0.1f)]
    public void A_slider_dragged_sets_its_own_source_to_its_value_and_its_card_shows_it(int i, float value)
    {
        using var m = new Mixer();
        // ToArray copies the volumes now; a lazy query would read them after the drag and compare
        // them with themselves.
        var others = m.Sources.Select(s => s.Volume).ToArray();
        m.DragTo(i, value);
        var slider = m.Sliders[i];
        // The drag lands on a pixel position, so the slider is only close to the wanted value,
        // while the source must match the slider exactly.
        Assert.Equal(value, slider.Value, 2);
        Assert.Equal(slider.Value, m.Sources[i].Volume);
        for (int j = 0; j < others.Length; j++)
            if (j != i) Assert.Equal(others[j], m.Sources[j].Volume);
        var row = slider.SceneObject.GetComponentInParent<SoundscapeRow>()!;
        // The card shows a whole percentage: a slider at 0.75 reads "75%".
        Assert.Equal((int)MathF.Round(slider.Value * 100f) + "%", row.level!.Content);
    }

    [Fact]
    public void The_sound_switch_turns_the_listener_volume_down_and_up_and_the_sources_keep_their_mix()
    {
        using var m = new Mixer();
        var mix = m.Sources.Select(s => s.Volume).ToArray();
        m.Rig.SoundOn = false;
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(0f, m.Heard());
        m.Rig.SoundOn = true;
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(m.Heard() > 0.01f);
        // The switch works on the listener alone, so the seven volumes must come back unchanged
        // and in the same order.
        Assert.Equal(mix, m.Sources.Select(s => s.Volume));
    }

    [Fact]
    public void Opened_with_sound_off_it_is_silent_and_its_handler_replaces_the_ones_left_before_it()
    {
        var rig = new ToyRig(register: e => e.Scenes.Register(ToyRig.SceneName, 50, AmbientScene.Build));
        using var _ = rig;
        int stale = 0;
        // This handler stands for one left by an earlier toy. Switching the sound off calls it
        // once, and after the scene opens it must not be called again.
        rig.Settings.OnSoundChange += () => stale++;
        rig.SoundOn = false;
        Assert.Equal(1, stale);
        rig.Open(ToyRig.SceneName);

        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(0f, Mixer.Heard(rig.Engine));
        // Exactly one handler is left, so opening the toy replaced the list and did not add to it.
        Assert.Single(rig.Settings.OnSoundChange!.GetInvocationList());
        rig.SoundOn = true;
        Assert.Equal(1, stale);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void Leaving_mutes_the_seven_and_gives_the_listener_volume_back_even_with_sound_off()
    {
        using var m = new Mixer(soundOn: false);
        // The array is read while the scene is open, since the component it comes from is not
        // there to be found once the toy is left.
        var sources = m.Sources;
        Assert.Equal(0f, AudioListener.Volume);

        Observer.Instance.Notify(ViewMgr.OnResetScene);
        Assert.All(sources, s => Assert.True(s.Mute));

        m.Rig.Open("elsewhere");
        // The sound setting is still off, so the 1 shows that leaving restores the volume by
        // itself.
        Assert.Equal(1f, AudioListener.Volume);
        // Gone from the board: the next reset reaches no mixer.
        Assert.DoesNotContain(Observer.Instance.CreateListObserverForTopic(ViewMgr.OnResetScene), cb => cb.Target is Game_9_AmbientRelaxing);
    }

    [Fact]
    public void The_home_button_mutes_the_loops_before_the_start_screen_comes()
    {
        using var rig = ToyRig.InPlayScreen(AmbientScene.Name);
        var mixer = EngineObject.FindFirstObjectByType<Game_9_AmbientRelaxing>()!;
        AudioSource[] sources = [mixer.audio_Sea!, mixer.audio_Rain!, mixer.audio_Fire!, mixer.audio_River!, mixer.audio_Bird!, mixer.audio_Star!, mixer.audio_Keyboard!];
        rig.PressHome();
        // Checked straight after the press, before the steps that bring the home screen, so the
        // loops are muted during the change of scene too.
        Assert.All(sources, s => Assert.True(s.Mute));
        Assert.True(rig.H.StepUntil(() => rig.Engine.Scenes.ActiveScene.Name == SceneRegistry.HomeScene, 60 * 10));
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(0, rig.H.Log.ErrorCount);
    }
}
