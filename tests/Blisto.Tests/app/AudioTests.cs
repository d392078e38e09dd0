/*
 * Tests how AudioManager turns its table of Sound entries into audio sources and acts on them by
 * name, all at once or at random, and how SoundBase plays single effects. The table tests open an
 * engine first, build clips and table with the two helpers, and read IsPlaying straight after a
 * call, without stepping a frame. The tests about the sound switch use AppFixture instead, because
 * the switch is held by its settings manager.
 */
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.App;

public class AudioTests
{
    /// <summary>
    /// Makes 48000 samples for each second asked for, so the default 0.5 gives 24000. The sine
    /// peaks at 0.2, which leaves room above the 0.05 level that the effect test expects from the
    /// mixer.
    /// </summary>
    static AudioClip Clip(string name, float seconds = 0.5f) => AudioClip.Create(name, new float[(int)(48000 * seconds)].Select((_, i) => 0.2f * MathF.Sin(i * 0.05f)).ToArray());

    static AudioManager Table(params Sound[] sounds) => new SceneObject("Audio").AddComponent(new AudioManager { sounds = sounds });

    [Fact]
    public void Each_entry_gets_a_source_set_from_it_and_nothing_plays_by_itself()
    {
        using var h = new Harness();
        var clip = Clip("hum");
        var table = Table(new Sound { name = "hum", clip = clip, volume = 0.4f, pitch = 1.5f, loop = true });
        var source = table.sounds[0].source!;
        Assert.Same(clip, source.Clip);
        Assert.Equal((0.4f, 1.5f, true), (source.Volume, source.Pitch, source.Loop));
        Assert.Same(table.SceneObject, source.SceneObject);
        Assert.False(source.IsPlaying);
        // Switching the object off and on gives a source that starts when enabled its chance to do
        // so; it must stay silent here too.
        table.SceneObject.SetActive(false);
        table.SceneObject.SetActive(true);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_name_acts_on_every_entry_of_that_name_and_on_nothing_else()
    {
        using var h = new Harness();
        var table = Table(new Sound { name = "pop", clip = Clip("a") }, new Sound { name = "pop", clip = Clip("b") }, new Sound { name = "Pop", clip = Clip("c") });
        table.PlaySound("pop");
        Assert.Equal(new[] { true, true, false }, table.sounds.Select(s => s.source!.IsPlaying));
        table.PauseSound("pop");
        Assert.All(table.sounds, s => Assert.False(s.source!.IsPlaying));
        // An unknown name must do nothing. The next check covers it as well: only "Pop" may be
        // playing, and "pop" with a small p stays stopped because names match by case.
        table.PlaySound("nothing");
        table.PlaySoundOneShot("Pop");
        Assert.Equal(new[] { false, false, true }, table.sounds.Select(s => s.source!.IsPlaying));
        table.StopSound("Pop");
        Assert.False(table.sounds[2].source!.IsPlaying);
    }

    [Fact]
    public void All_sound_operations_and_the_volume_reach_every_source()
    {
        using var h = new Harness();
        var table = Table(new Sound { name = "a", clip = Clip("a") }, new Sound { name = "b", clip = Clip("b") });
        table.PlayAllSound();
        Assert.All(table.sounds, s => Assert.True(s.source!.IsPlaying));
        table.PauseAllSound();
        Assert.All(table.sounds, s => Assert.False(s.source!.IsPlaying));
        table.PlayAllSound();
        table.StopAllSound();
        Assert.All(table.sounds, s => Assert.False(s.source!.IsPlaying));
        table.ChangVolumn(0.25f);
        Assert.All(table.sounds, s => Assert.Equal(0.25f, s.source!.Volume));
    }

    /// <summary>
    /// A positive length draws from the first entries, and -1 makes the test use the range call
    /// instead. The end is exclusive: start 2 and end 5 must give exactly 2, 3 and 4.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3)]
    [InlineData(-1, 2, 5)]
    public void Random_sounds_are_drawn_only_from_their_range(int length, int start, int end)
    {
        using var h = new Harness(seed: 9);
        var table = Table(Enumerable.Range(0, 5).Select(i => new Sound { name = "s" + i, clip = Clip("s" + i, 0.05f) }).ToArray());
        var played = new HashSet<int>();
        for (int n = 0; n < 200; n++)
        {
            if (length > 0) table.PlayRandomSound(length);
            else table.PlayRandomSoundRange(start, end);
            for (int i = 0; i < 5; i++) if (table.sounds[i].source!.IsPlaying) played.Add(i);
            // Stopping after each draw lets the next pass see only its own sound. With three
            // candidates, 200 draws leave practically no chance of missing one, and the fixed seed
            // repeats the same run.
            table.StopAllSound();
        }
        int from = length > 0 ? 0 : start, to = length > 0 ? length : end;
        Assert.Equal(Enumerable.Range(from, to - from), played.Order());
    }

    [Fact]
    public void The_first_table_survives_scene_loads_and_a_later_one_removes_itself()
    {
        using var h = new Harness();
        h.Register("A", 1, _ => Table(new Sound { name = "a", clip = Clip("a") }));
        h.Register("B", 2, _ => Table(new Sound { name = "b", clip = Clip("b") }));
        h.Load("A");
        var first = AudioManager.Instance!;
        h.Load("B");
        // A frame passes before counting, so that the second table's object has time to go.
        h.Step();
        Assert.Same(first, AudioManager.Instance);
        Assert.True(first.Alive());
        var all = EngineObject.FindObjectsByType<AudioManager>();
        Assert.Single(all);
    }

    [Fact]
    public void An_effect_plays_only_while_sound_is_on_and_is_never_queued()
    {
        using var f = new AppFixture().Start();
        var so = new SceneObject("Effects");
        var source = so.AddComponent(new AudioSource());
        source.PlayOnAwake = false;
        var effects = so.AddComponent(new SoundBase { m_audioSource = source });
        var clip = Clip("click", 0.2f);

        f.Settings.IsSoundOn = false;
        effects.Play_Audio_Effect(clip);
        Assert.False(source.IsPlaying);
        // Turning sound on and stepping a frame must not bring back the effect that was asked for
        // while sound was off.
        f.Settings.IsSoundOn = true;
        f.H.Step();
        Assert.False(source.IsPlaying);

        effects.Play_Audio_Effect(clip);
        Assert.True(source.IsPlaying);
        // The 0.05 seconds recorded lie well inside the 0.2 second clip, so the peak shows that
        // sound really reaches the mixer.
        var levels = AudioMixer.For(f.H.Engine).Record(0.05f);
        Assert.True(levels.Peak > 0.05f);
    }

    [Fact]
    public void The_table_plays_whatever_the_sound_switch_says()
    {
        using var f = new AppFixture().Start();
        f.Settings.IsSoundOn = false;
        var table = Table(new Sound { name = "a", clip = Clip("a") });
        table.PlaySound("a");
        Assert.True(table.sounds[0].source!.IsPlaying);
    }
}
