/*
 * Checks the sound bank's clips as raw samples and, for three loops, as the mixer plays them. The
 * tests share one bank whose named sounds the fixture has already made, so a test that has to see
 * clips being made builds its own. Range and seam checks run once per name in the bank, while
 * narrower tests cover pop variations, note pitch, bad requests and the names that must exist. Two
 * measuring helpers work on the data directly: one counts zero crossings to rate brightness, the
 * other finds a note's period by comparing the clip with a delayed copy of itself.
 */
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Content;

public class SoundBankTests : IClassFixture<SoundBankFixture>
{
    /// <summary>
    /// xUnit makes a new test object for each case but hands all of them the same fixture, so this
    /// bank is shared and a clip's data must not be changed by a test.
    /// </summary>
    readonly SoundBank _bank;

    public SoundBankTests(SoundBankFixture fixture) { _bank = fixture.Bank; }

    /// <summary>
    /// MemberData needs a static member that yields argument rows, so each name is wrapped in a
    /// one-element array and reported as its own case.
    /// </summary>
    public static IEnumerable<object[]> AllNames => SoundBank.Names.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_sound_is_finite_audible_within_full_scale_and_joins_cleanly(string name)
    {
        var clip = _bank.Get(name)!;
        var d = clip.Data;
        int ch = clip.Channels;
        float peak = 0f;
        double sumSq = 0;
        foreach (var x in d)
        {
            // Checked before the sums, since one NaN or infinity would spoil both peak and sumSq
            // and hide which sound caused it.
            Assert.True(float.IsFinite(x), $"{name} has a sample that is not finite");
            peak = MathF.Max(peak, MathF.Abs(x));
            sumSq += x * x;
        }
        // The peak alone would let through a silent clip with one spike, so the RMS over all
        // samples must also pass 0.005.
        Assert.InRange(peak, 0.05f, 1f);
        Assert.True(Math.Sqrt(sumSq / d.Length) > 0.005, $"{name} is all but silent");

        for (int c = 0; c < ch; c++)
        {
            // Samples are interleaved, so the last frame starts at d.Length - ch. With 10 stereo
            // values, channel 1 begins at index 1 and ends at 10 - 2 + 1 = 9.
            float first = d[c], last = d[d.Length - ch + c];
            if (SoundBank.KindOf(name) == SoundKind.OneShot)
            {
                // A one-shot starts and ends at rest, or it clicks when it starts and stops.
                Assert.True(MathF.Abs(first) < 0.01f && MathF.Abs(last) < 0.01f, $"{name} starts at {first} and ends at {last}");
            }
            else
            {
                // A loop's end runs into its start like any other pair of neighbouring samples around there.
                float seam = MathF.Abs(first - last);
                // The seam is judged against the steps in the first and last 2400 frames, not the
                // whole loop, so a loud moment in the middle cannot excuse a jump. A loop must
                // hold at least 2400 frames for these reads to stay in range.
                float near = MaxStep(d, ch, c, 0, 2400);
                near = MathF.Max(near, MaxStep(d, ch, c, clip.Samples - 2400, clip.Samples));
                Assert.True(seam <= 1.25f * near + 1e-4f, $"{name} channel {c}: the loop jumps {seam} at its seam; neighbouring steps reach {near}");
            }
        }
    }

    /// <summary>
    /// Takes frame numbers, not array indexes, and compares each frame in [from, to) with the one
    /// before it in the same channel. Starting no lower than 1 keeps f - 1 inside the data.
    /// </summary>
    static float MaxStep(ReadOnlySpan<float> d, int ch, int c, int from, int to)
    {
        float m = 0f;
        for (int f = Math.Max(1, from); f < to; f++) m = MathF.Max(m, MathF.Abs(d[f * ch + c] - d[(f - 1) * ch + c]));
        return m;
    }

    [Theory]
    [InlineData("fan_hum")]
    [InlineData("gear_ratchet")]
    [InlineData("sync_tone")]
    public void A_loop_played_by_the_mixer_crosses_its_seam_as_smoothly_as_it_plays_inside(string name)
    {
        using var h = new Harness();
        var clip = _bank.Get(name)!;
        var src = new SceneObject("loop").AddComponent(new AudioSource { Clip = clip, Loop = true, PlayOnAwake = false });
        src.Play();
        var mixer = AudioMixer.For(h.Engine);
        // Plays up to 0.05 s before the end, so the next 0.1 s straddles the seam. For a 4 s loop
        // the three recordings cover 0 to 3.95, 3.95 to 4.05, and then 0.05 to 3.85 of the second
        // pass, which stays clear of both ends.
        mixer.Record(clip.Length - 0.05f);
        var acrossSeam = mixer.Record(0.1f);
        var inside = mixer.Record(clip.Length - 0.2f);
        Assert.True(acrossSeam.MaxStep <= inside.MaxStep * 1.1f, $"{name}: {acrossSeam.MaxStep} across the seam, {inside.MaxStep} inside");
        // Still playing after the first pass shows that the source really looped, so the middle
        // recording did not just catch the sound stopping.
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void Sounds_are_made_once_and_the_same_on_every_run()
    {
        var a = _bank.Get(SoundNames.Rain)!;
        Assert.Same(a, _bank.Get(SoundNames.Rain));
        // A second bank has to make the clips again, so equal samples mean that any randomness in
        // them repeats from run to run. Three requests must leave exactly three clips made.
        var fresh = new SoundBank();
        foreach (var name in new[] { "pop_in_3", SoundNames.Rain, SoundNames.Note(Instrument.Piano, 60) })
            Assert.True(_bank.Get(name)!.Data.SequenceEqual(fresh.Get(name)!.Data), $"{name} came out different the second time");
        Assert.Equal(3, fresh.MadeCount);
    }

    [Fact]
    public void Pop_variations_really_differ_and_popping_back_is_shorter_and_brighter_than_pressing_in()
    {
        var ins = _bank.Group(SoundNames.PopIn);
        var outs = _bank.Group(SoundNames.PopOut);
        Assert.Equal(SoundNames.PopInVariations, ins.Length);
        Assert.Equal(SoundNames.PopOutVariations, outs.Length);
        var all = ins.Concat(outs).ToArray();
        for (int i = 0; i < all.Length; i++)
            for (int j = i + 1; j < all.Length; j++)
                Assert.False(all[i].Data.SequenceEqual(all[j].Data), $"{all[i].Name} and {all[j].Name} are the same sound");
        // Extremes are compared, not averages: the longest pop-out must be shorter than the
        // shortest pop-in, and below the dullest pop-out must beat the brightest pop-in.
        Assert.True(outs.Max(c => c.Length) < ins.Min(c => c.Length));
        Assert.True(outs.Min(Brightness) > ins.Max(Brightness), "popping back should sound brighter than pressing in");
    }

    /// <summary>Zero crossings per second while the sound is loud: a rough measure of how high it sounds.</summary>
    static float Brightness(AudioClip c)
    {
        var d = c.Data;
        float peak = 0f;
        foreach (var x in d) peak = MathF.Max(peak, MathF.Abs(x));
        int crossings = 0, loud = 0;
        for (int i = 1; i < d.Length; i++)
        {
            // A pair is skipped only when both samples are under 5% of the peak, so faint noise in
            // the tail does not count as brightness. Neighbouring entries are taken as neighbours
            // in time, which holds for a single channel.
            if (MathF.Abs(d[i]) < 0.05f * peak && MathF.Abs(d[i - 1]) < 0.05f * peak) continue;
            loud++;
            if ((d[i] >= 0) != (d[i - 1] >= 0)) crossings++;
        }
        // Divides by the loud samples only, so a long quiet tail does not lower the result. A
        // steady 440 Hz sine crosses zero twice per cycle and gives about 880.
        return crossings * (float)c.SampleRate / Math.Max(1, loud);
    }

    [Theory]
    [InlineData(Instrument.Piano, 69, 440f)]
    [InlineData(Instrument.Piano, 48, 130.81f)]
    [InlineData(Instrument.Xylophone, 72, 523.25f)]
    [InlineData(Instrument.Marimba, 57, 220f)]
    [InlineData(Instrument.MusicBox, 81, 880f)]
    [InlineData(Instrument.Pad, 60, 261.63f)]
    public void Notes_sound_at_the_pitch_of_their_midi_number(Instrument instrument, int midi, float hz)
    {
        var clip = _bank.Note(instrument, midi);
        // The tolerance is 1%, or 4.4 Hz at 440 Hz. Neighbouring semitones lie about 6% apart, so
        // a note one key off fails.
        Assert.Equal(hz, Pitch(clip, hz), hz * 0.01f);
    }

    /// <summary>The fundamental near <paramref name="expected"/> (within a fifth either way) by autocorrelation.</summary>
    static float Pitch(AudioClip clip, float expected)
    {
        var d = clip.Data;
        // Skips the first 0.1 s, where the attack blurs the pitch, and compares 0.2 s from there.
        // The clip must run on for at least the longest lag after that.
        int from = clip.SampleRate / 10, n = clip.SampleRate / 5;
        // At 48000 Hz and an expected 440 Hz the lags run from 77 to 156, around the true period
        // of about 109. Half and double that period fall outside, so the search cannot settle an
        // octave away.
        int minLag = (int)(clip.SampleRate / (expected * 1.4f)), maxLag = (int)(clip.SampleRate / (expected * 0.7f)) + 1;
        var score = new double[maxLag + 2];
        // Goes one lag beyond the range on both sides, because the parabola below needs a
        // neighbour even when the best lag is at an edge.
        for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
        {
            double xy = 0, xx = 0, yy = 0;
            for (int i = from; i < from + n; i++) { xy += d[i] * d[i + lag]; xx += d[i] * d[i]; yy += d[i + lag] * d[i + lag]; }
            // Dividing by the energy of both stretches keeps a decaying note from favouring short
            // lags. The small term avoids dividing by zero on silence.
            score[lag] = xy / Math.Sqrt(xx * yy + 1e-12);
        }
        int best = minLag;
        for (int lag = minLag; lag <= maxLag; lag++) if (score[lag] > score[best]) best = lag;
        double a = score[best - 1], b = score[best], c = score[best + 1];
        // Puts the peak between whole lags at the top of a parabola through three scores. With
        // 0.90, 1.00 and 0.95 the shift is 0.5 * -0.05 / -0.15, about 0.17 towards the higher
        // neighbour.
        double shift = 0.5 * (a - c) / (a - 2 * b + c);
        return (float)(clip.SampleRate / (best + shift));
    }

    [Fact]
    public void Unknown_names_and_notes_out_of_range_are_told_not_thrown()
    {
        using var h = new Harness();
        Assert.Null(_bank.Get("no_such_sound"));
        Assert.True(h.Log.Has(LogLevel.Warning, "The sound bank has no sound 'no_such_sound'."));
        // A note beyond the range is moved to the nearest end, so 120 must return the very clip
        // that 96 has, along with a warning.
        Assert.Same(_bank.Get(SoundNames.Note(Instrument.Xylophone, 96)), _bank.Note(Instrument.Xylophone, 120));
        Assert.True(h.Log.Has(LogLevel.Warning, "Note 120 is outside the Xylophone's range 65..96; playing 96."));
        Assert.Empty(_bank.Group("no_such_family"));
    }

    [Fact]
    public void The_bank_offers_every_kind_of_sound_the_toys_ask_for()
    {
        string[] needed =
        {
            "pop_in_1", "pop_out_1", "flip", "click", "tap", "toggle_on", "success", "fail", "win", "tick",
            "kick", "snare", "hat", "rain", "wind", "ocean", "forest", "fire", "stream", "crickets", "typing",
            "white_noise", "pink_noise", "brown_noise", "dice_felt_1", "dice_felt_2", "ball_click_1", "glass_shatter",
            "plate_smash", "balloon_pop", "soap_scrape", "knife_slice", "squish", "spring_boing", "switch_clack_1",
            "fan_hum", "punch_1", "spray_hiss", "bubble_blow", "shredder_buzz", "magnet_clink_1", "water_splash",
            "candy_crack", "needle_scratch", "nail_brush", "clipper_buzz", "piano_60", "xylophone_72", "marimba_60",
            "musicbox_72", "pad_60",
        };
        foreach (var n in needed) Assert.True(SoundBank.Has(n), $"no '{n}'");
        // Having the name is not enough for these: their kind must be Loop, which also puts them
        // under the seam check instead of the start-and-end-at-rest check.
        string[] loops = { "rain", "fire", "soap_scrape", "fan_hum", "spray_hiss", "shredder_buzz", "clipper_buzz", "needle_scratch" };
        foreach (var n in loops) Assert.Equal(SoundKind.Loop, SoundBank.KindOf(n));
    }
}
