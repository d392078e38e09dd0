/*
 * Checks the audio mixer by its output samples, without a sound device. Each test makes an
 * AudioFixture, plays generated clips through one or more sources, and pulls frames with Render or
 * Record. Because the test itself asks for the frames, playback positions advance by exact sample
 * counts at 48000 frames a second. The results are judged by peak, RMS, largest step between
 * samples or number of non-silent frames. Buffers are interleaved stereo, so index 2 * i is the
 * left sample of frame i.
 */
using Blisto.Engine;

namespace Blisto.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// The "nothing" row matches no case and is the control: it proves the source would be heard at
    /// 0.5 if it were not silenced.
    /// </summary>
    [Theory]
    [InlineData("nothing", 0.5f)]
    [InlineData("muted", 0f)]
    [InlineData("master volume 0", 0f)]
    [InlineData("source disabled", 0f)]
    [InlineData("object inactive", 0f)]
    [InlineData("listener paused", 0f)]
    public void Silencing_a_source_or_the_listener_renders_silence(string silencer, float expectedPeak)
    {
        using var f = new AudioFixture();
        var src = f.Source(AudioFixture.Dc(0.5f, 4800), loop: true);
        src.Play();
        // Applied before anything has been rendered, so there is no sounding level to fade from
        // and the peak can be expected to be exactly 0.
        switch (silencer)
        {
            case "muted": src.Mute = true; break;
            case "master volume 0": AudioListener.Volume = 0f; break;
            case "source disabled": src.Enabled = false; break;
            case "object inactive": src.SceneObject.SetActive(false); break;
            case "listener paused": AudioListener.Pause = true; break;
        }
        var levels = f.Mixer.Record(0.2f);
        Assert.Equal(expectedPeak, levels.Peak, 4);
    }

    [Fact]
    public void Disabling_stops_playback_and_enabling_plays_again_from_the_start_when_play_on_awake_is_set()
    {
        using var f = new AudioFixture();
        var src = f.Source(AudioFixture.Ramp(48000));
        // Set after the source was created, so it starts nothing by itself here; it only decides
        // what enabling does later.
        src.PlayOnAwake = true;
        src.Play();
        f.Render(1000);
        src.Enabled = false;
        Assert.False(src.IsPlaying);
        src.Enabled = true;
        Assert.True(src.IsPlaying);
        // Without a restart the position would still be 1000, the frames rendered before the
        // source was disabled.
        Assert.Equal(0, src.TimeSamples);
    }

    [Fact]
    public void Playing_a_disabled_source_warns_and_stays_silent()
    {
        using var f = new AudioFixture();
        var src = f.Source(AudioFixture.Dc(0.5f, 4800));
        src.Enabled = false;
        src.Play();
        src.PlayOneShot(AudioFixture.Dc(0.5f, 4800));
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, f.Mixer.Record(0.05f).Peak);
        // One warning each from Play and PlayOneShot.
        Assert.Equal(2, f.H.Log.WarningCount);
    }

    [Fact]
    public void Two_one_shots_started_together_overlap_and_the_clip_is_left_alone()
    {
        using var f = new AudioFixture();
        var quiet = AudioFixture.Sine(440, 0.2f, 9600);
        // Never played; it is there to show that PlayOneShot does not replace the source's own
        // clip.
        var own = AudioFixture.Dc(0.1f, 100);
        var src = f.Source(own);
        src.PlayOneShot(quiet);
        // The clip is 9600 frames, exactly these 0.2 s, so the first one-shot is over before the
        // pair begins.
        var one = f.Mixer.Record(0.2f);
        src.PlayOneShot(quiet);
        src.PlayOneShot(quiet);
        var two = f.Mixer.Record(0.2f);
        Assert.Same(own, src.Clip);
        Assert.Equal(0.2f, one.Peak, 2);
        // Two copies started on the same frame are in phase, so samples add up directly: peak and
        // RMS both double. The sum of 0.4 is well below full scale, which keeps the limiter out of
        // the comparison.
        Assert.Equal(2 * one.Peak, two.Peak, 2);
        Assert.Equal(2 * one.Rms, two.Rms, 2);
    }

    [Fact]
    public void A_loud_pile_of_sounds_is_limited_below_full_scale_without_squaring_the_wave()
    {
        using var f = new AudioFixture();
        var loud = AudioFixture.Sine(440, 0.9f, 24000);
        var src = f.Source();
        // Three waves of 0.9 in phase add up to 2.7, far over full scale. The peak must come out
        // under 1, yet above 0.8 so that the limiter does not simply crush the sound.
        for (int i = 0; i < 3; i++) src.PlayOneShot(loud);
        var capture = new float[2 * 24000];
        var levels = f.Mixer.Record(0.5f, capture);
        Assert.True(levels.Peak < 1f, $"peak {levels.Peak}");
        Assert.True(levels.Peak > 0.8f, $"peak {levels.Peak}");

        // After the limiter's attack the output is still a clean (scaled) sine, not a clipped one.
        double dot = 0, ee = 0, ss = 0;
        // Starts 480 frames (10 ms) in, to skip the limiter's attack. The normalized correlation
        // ignores loudness and compares only shape: 1 is a perfect sine, while a full square wave
        // would score about 0.90.
        for (int i = 480; i < 20000; i++)
        {
            double e = Math.Sin(2 * Math.PI * 440 * i / AudioFixture.Rate), s = capture[2 * i];
            dot += e * s; ee += e * e; ss += s * s;
        }
        Assert.True(dot / Math.Sqrt(ee * ss) > 0.995, $"correlation {dot / Math.Sqrt(ee * ss)}");
    }

    /// <summary>
    /// The expected length is clip frames * (48000 / clip rate) / pitch: 4800 frames at 24000 Hz
    /// last 9600 output frames, and at pitch 2 a 48000 Hz clip lasts 2400.
    /// </summary>
    [Theory]
    [InlineData(1f, 48000, 4800)]
    [InlineData(2f, 48000, 2400)]
    [InlineData(0.5f, 48000, 9600)]
    [InlineData(1f, 24000, 9600)]
    public void Pitch_and_clip_rate_set_how_long_a_one_shot_sounds(float pitch, int clipRate, int expectedFrames)
    {
        using var f = new AudioFixture();
        var src = f.Source();
        src.Pitch = pitch;
        // A constant level has no zero crossings, so each frame that sounds can be counted. The
        // count is exact, so a fade added at a clip's natural end would fail this test.
        src.PlayOneShot(AudioFixture.Dc(0.5f, 4800, clipRate));
        var capture = new float[2 * 12000];
        f.Mixer.Record(0.25f, capture);
        int sounding = 0;
        for (int i = 0; i < 12000; i++) if (MathF.Abs(capture[2 * i]) > 1e-6f) sounding++;
        Assert.Equal(expectedFrames, sounding);
        Assert.False(src.IsPlaying);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(0.75f)]
    public void A_looping_source_plays_across_the_loop_point_without_a_click(float pitch)
    {
        using var f = new AudioFixture();
        const float freq = 480f, amp = 0.5f;
        // 480 Hz over 4800 frames is a whole number of cycles, so the last sample leads smoothly
        // into the first and any jump must come from the mixer.
        var src = f.Source(AudioFixture.Cosine(freq, amp, 4800), loop: true); // 0.1 s, 48 whole cycles
        src.Pitch = pitch;
        src.Play();
        var levels = f.Mixer.Record(0.5f);
        // The steepest slope of the cosine per output frame, about 0.031 at pitch 1. A click at
        // the loop point would exceed it; the 2% margin covers interpolation and rounding.
        float smoothStep = amp * 2 * MathF.PI * freq * pitch / AudioFixture.Rate;
        Assert.True(levels.MaxStep <= smoothStep * 1.02f, $"max step {levels.MaxStep}, a smooth cosine steps {smoothStep}");
        Assert.True(src.IsPlaying);
        Assert.Equal(amp / MathF.Sqrt(2), f.Mixer.Record(0.1f).Rms, 2);
    }

    [Fact]
    public void Turning_loop_off_lets_the_current_pass_finish()
    {
        using var f = new AudioFixture();
        var src = f.Source(AudioFixture.Dc(0.5f, 4800), loop: true);
        src.Play();
        var first = new float[2 * 7200];
        f.Mixer.Render(first, 7200);  // one and a half passes
        // Switched off 2400 frames into the second pass of 4800, so exactly the other 2400 frames
        // must still sound.
        src.Loop = false;
        var rest = new float[2 * 9600];
        f.Mixer.Render(rest, 9600);
        int sounding = 0;
        for (int i = 0; i < 9600; i++) if (rest[2 * i] != 0f) sounding++;
        Assert.Equal(2400, sounding);
        Assert.False(src.IsPlaying);
    }

    /// <summary>
    /// A ramp makes each position recognizable by its value, so the samples after resuming show
    /// where playback continued.
    /// </summary>
    [Fact]
    public void Pause_then_unpause_resumes_at_the_same_sample()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Ramp(48000);
        var src = f.Source(clip);
        src.Play();
        f.Render(1000);
        Assert.Equal(1000, src.TimeSamples);

        src.Pause();
        Assert.False(src.IsPlaying);
        // The position must not move while paused, although 500 frames are rendered.
        Assert.Equal(0f, AudioFixture.Peak(f.Render(500)));
        Assert.Equal(1000, src.TimeSamples);

        src.UnPause();
        var after = f.Render(4);
        Assert.True(src.IsPlaying);
        Assert.Equal(clip.Data[1000], after[0], 6);
        // Index 2 is the left sample of the second frame, so it must match the clip's next sample.
        Assert.Equal(clip.Data[1001], after[2], 6);
    }

    [Theory]
    [InlineData("volume to 0")]
    [InlineData("mute")]
    [InlineData("master to 0")]
    [InlineData("stop")]
    [InlineData("new clip")]
    public void Cutting_a_sound_fades_it_within_milliseconds_instead_of_clicking(string cut)
    {
        using var f = new AudioFixture();
        var src = f.Source(AudioFixture.Dc(0.8f, 48000), loop: true);
        src.Play();
        // Lets the sound reach its steady level first; the cut then happens from a full 0.8.
        f.Render(800);
        switch (cut)
        {
            case "volume to 0": src.Volume = 0f; break;
            case "mute": src.Mute = true; break;
            case "master to 0": AudioListener.Volume = 0f; break;
            case "stop": src.Stop(); break;
            case "new clip": src.Clip = AudioFixture.Dc(0.3f, 100); break;
        }
        var levels = f.Mixer.Record(0.01f);
        // An abrupt cut would be a single step of 0.8. Steps under 0.01 mean the fade takes more
        // than 80 frames, and the next check requires it to be over within the 480 frames recorded
        // here.
        Assert.True(levels.MaxStep < 0.01f, $"max step {levels.MaxStep}");
        Assert.Equal(0f, f.Mixer.Record(0.05f).Peak);
    }

    [Fact]
    public void Stop_also_ends_the_one_shots_of_that_source_only()
    {
        using var f = new AudioFixture();
        var a = f.Source(AudioFixture.Dc(0.2f, 48000), name: "a");
        var b = f.Source(name: "b");
        a.Play();
        a.PlayOneShot(AudioFixture.Dc(0.2f, 48000));
        b.PlayOneShot(AudioFixture.Dc(0.1f, 48000));
        f.Render(100);
        a.Stop();
        // Renders past the fade-out of the stopped voices, so the next block holds only what is
        // left: b's 0.1.
        f.Render(1000);
        Assert.False(a.IsPlaying);
        // b has only a one-shot and no clip of its own, so IsPlaying counts one-shots too.
        Assert.True(b.IsPlaying);
        Assert.Equal(0.1f, AudioFixture.Peak(f.Render(100)), 5);
        Assert.Equal(0, a.TimeSamples);
    }

    [Fact]
    public void Mono_is_centred_and_stereo_keeps_its_sides()
    {
        using var f = new AudioFixture();
        f.Source().PlayOneShot(AudioFixture.Dc(0.25f, 4800));
        var mono = f.Render(10);
        Assert.Equal(0.25f, mono[0], 6);
        Assert.Equal(0.25f, mono[1], 6);

        var lr = new float[2 * 4800];
        for (int i = 0; i < 4800; i++) { lr[2 * i] = 0.3f; lr[2 * i + 1] = -0.2f; }
        // Runs out the rest of the 4800-frame mono clip, which would otherwise be mixed into the
        // stereo reading.
        f.Render(5000);
        f.Source(AudioClip.Create("lr", lr, 2)).PlayOneShot(AudioClip.Create("lr", lr, 2));
        var stereo = f.Render(10);
        Assert.Equal(0.3f, stereo[0], 6);
        Assert.Equal(-0.2f, stereo[1], 6);
    }

    [Fact]
    public void Without_an_output_the_frame_clock_moves_sounds_on_until_something_renders()
    {
        using var f = new AudioFixture();
        var src = f.Source();
        src.PlayOneShot(AudioFixture.Dc(0.5f, 4800)); // 0.1 s
        // Nothing has been rendered yet, so stepped frames move the sound on. Five frames stay
        // short of the clip's 0.1 s and seven go beyond it.
        f.H.Step(5);
        Assert.True(src.IsPlaying);
        f.H.Step(2);
        Assert.False(src.IsPlaying);

        var loop = f.Source(AudioFixture.Ramp(48000), loop: true);
        loop.Play();
        // This first render hands the clock to the output. If frames still counted as well, the 30
        // steps would move sounds on twice.
        f.Render(100);
        f.H.Step(30);
        Assert.Equal(100, loop.TimeSamples); // the output drives it now, not the frames
    }

    [Fact]
    public void Many_one_shots_are_capped_by_stopping_the_oldest_and_the_newest_still_plays()
    {
        using var f = new AudioFixture();
        // Started before the one-shots, so it is the oldest sound of all and would be the first to
        // go if age alone decided.
        var own = f.Source(AudioFixture.Dc(0.001f, 48000), loop: true);
        own.Play();
        var src = f.Source();
        var clip = AudioFixture.Dc(0.001f, 48000);
        for (int i = 0; i < AudioMixer.MaxVoices + 20; i++) src.PlayOneShot(clip);
        // Far shorter than the 48000-frame clips, so none ends by itself and the count reflects
        // only the cap.
        f.Render(1000); // the stolen voices' fade-outs are over
        Assert.Equal(AudioMixer.MaxVoices, f.Mixer.ActiveVoices);
        Assert.True(own.IsPlaying, "the oldest one-shots go before any source's own clip");
        Assert.True(src.IsPlaying);
    }

    /// <summary>
    /// The clip is one second long, so 0.5 s is sample 24000, and a seek to 5 s lands on the last
    /// valid index, 47999.
    /// </summary>
    [Fact]
    public void A_position_set_while_stopped_is_where_play_starts_and_a_seek_outside_the_clip_is_clamped()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Ramp(48000);
        var src = f.Source(clip);
        src.Time = 0.5f;
        src.Play();
        Assert.Equal(24000, src.TimeSamples);
        Assert.Equal(clip.Data[24000], f.Render(1)[0], 6);

        src.Time = 5f;
        Assert.Equal(47999, src.TimeSamples);
        // The single warning belongs to the seek beyond the end; setting a position while stopped
        // logs nothing.
        Assert.Equal(1, f.H.Log.WarningCount);
        src.Play(); // playing again restarts
        Assert.Equal(0, src.TimeSamples);
    }

    [Fact]
    public void A_scene_source_with_play_on_awake_starts_when_the_scene_loads()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Dc(0.4f, 48000);
        AudioSource? src = null;
        // Built directly rather than with the fixture's Source, which turns PlayOnAwake off. The
        // test relies on it being on by default, and src is assigned only when the scene is
        // loaded.
        f.H.Register("s", 0, _ => src = new SceneObject("ambience").AddComponent(new AudioSource { Clip = clip, Loop = true }));
        f.H.Load("s");
        Assert.True(src!.IsPlaying);
        Assert.Equal(0.4f, f.Mixer.Record(0.05f).Peak, 5);
    }
}
