/*
 * Checks that toy sounds obey the sound switch: board presses through the sound journal, loops
 * through the Mute flag of their source. Two loop tests put a LoopingSound from AddLoop into a
 * bare toy rig, flip SoundOn and read Mute straight after, with no frame in between. The last test
 * opens the same loop inside the booted app and leaves it by the home button.
 */
using Blisto.Engine;
using Blisto.Tests.Toys.Boards;
using Blisto.Toys;

namespace Blisto.Tests.Toys;

public class FeedbackTests
{
    const string LoopToy = "LoopToy";

    /// <summary>A toy with one looping source that follows the switch.</summary>
    static LoopingSound AddLoop(string name = "Loop")
    {
        var so = new SceneObject(name);
        var clip = AudioClip.Create("hum", new float[4800]);
        so.AddComponent(new AudioSource { Clip = clip, Loop = true, PlayOnAwake = true });
        return so.AddComponent(new LoopingSound());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_board_press_is_noted_in_the_sound_journal_only_while_sound_is_on(bool sound)
    {
        using var f = new BoardFixture(sound, vibration: true).Load();
        var journal = SoundJournal.Install(f.H.Engine);
        // Only the controller's press clips are counted, so another sound played during the tap
        // does not upset the 1 or 0.
        var press = f.Controller._audioClip;
        f.Tap(f.Controller._bubbles[0]);
        Assert.Equal(sound ? 1 : 0, journal.Played.Count(p => press.Contains(p.Clip)));
    }

    [Theory]
    [InlineData(true, new[] { false, true, false }, new[] { true, false, true })]
    [InlineData(false, new[] { true, true, false }, new[] { false, false, true })]
    public void A_loop_is_muted_while_sound_is_off_from_its_first_frame_and_at_every_flip(bool soundAtStart, bool[] flips, bool[] muted)
    {
        using var rig = new ToyRig(_ => { });
        rig.SoundOn = soundAtStart;
        var loop = AddLoop();
        rig.Step();
        Assert.Equal(!soundAtStart, loop.source!.Mute);
        // In the second case sound starts off and the flips on, on, off give Mute false, false,
        // true: setting the same value twice changes nothing.
        for (int i = 0; i < flips.Length; i++)
        {
            rig.SoundOn = flips[i];
            Assert.Equal(muted[i], loop.source.Mute);
        }
    }

    [Fact]
    public void A_loop_switched_off_stops_listening_and_listens_again_when_switched_back_on()
    {
        using var rig = new ToyRig(_ => AddLoop());
        var loop = rig.Engine.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Loop").GetComponent<LoopingSound>()!;
        // Disabled before the switch goes off, the loop must keep Mute false; enabling it has to
        // catch up with the missed change at once.
        loop.Enabled = false;
        rig.SoundOn = false;
        Assert.False(loop.source!.Mute);
        loop.Enabled = true;
        Assert.True(loop.source.Mute);
        rig.SoundOn = true;
        Assert.False(loop.source.Mute);
    }

    [Fact]
    public void Under_the_play_screen_the_home_button_takes_the_toy_home_and_drops_its_loop_listener()
    {
        using var rig = ToyRig.InPlayScreen(LoopToy, register: e => e.Scenes.Register(LoopToy, 999, _ => AddLoop()));
        Assert.NotNull(rig.Settings.OnSoundChange);
        rig.PressHome();
        Assert.True(rig.H.StepUntil(() => rig.Engine.Scenes.ActiveScene.Name == SceneRegistry.HomeScene, 60 * 10), "the toy went home");
        // Null means no handler is left, so the flip that follows reaches nothing of the closed
        // scene and logs no error.
        Assert.Null(rig.Settings.OnSoundChange);
        rig.SoundOn = false;
        Assert.Equal(0, rig.H.Log.ErrorCount);
    }
}
