/*
 * Checks that audio sources and clips sanitise what they are given, that a clone leaves playback
 * behind, and that reserved sources play without allocating. Tests that need an engine open an
 * AudioFixture, take a source from it and read results back through properties or the fixture's
 * log. Play40 is the measuring routine behind the allocation test.
 */
using Blisto.Engine;

namespace Blisto.Tests.Audio;

public class AudioSourceTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_pitch_that_is_not_above_zero_is_refused_with_a_warning(float pitch)
    {
        using var f = new AudioFixture();
        var src = f.Source();
        // A legal value goes in first, so the check can tell a kept old value from a reset. The
        // count of one also shows that 1.25 itself logs no warning.
        src.Pitch = 1.25f;
        src.Pitch = pitch;
        Assert.Equal(1.25f, src.Pitch);
        Assert.Equal(1, f.H.Log.WarningCount);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void Volumes_are_kept_in_zero_to_one(float set, float expected)
    {
        using var f = new AudioFixture();
        var src = f.Source();
        src.Volume = set;
        // The listener volume is static, so it is read back in the same test as the source's own.
        AudioListener.Volume = set;
        Assert.Equal(expected, src.Volume);
        Assert.Equal(expected, AudioListener.Volume);
    }

    [Fact]
    public void A_clone_keeps_the_authored_settings_and_none_of_the_playback()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Dc(0.5f, 4800);
        var src = f.Source(clip, loop: true);
        src.Volume = 0.3f; src.Pitch = 1.5f; src.Mute = true;
        src.Play();
        var copy = EngineObject.Instantiate(src.SceneObject).GetComponent<AudioSource>()!;
        Assert.Same(clip, copy.Clip);
        // In order: volume, pitch, loop, mute, play-on-awake. Loop came from the fixture call, the
        // next line shows that the running playback stayed behind.
        Assert.Equal((0.3f, 1.5f, true, true, false), (copy.Volume, copy.Pitch, copy.Loop, copy.Mute, copy.PlayOnAwake));
        Assert.False(copy.IsPlaying);
    }

    [Theory]
    [InlineData(3, 3, "channels")]
    [InlineData(1, 0, "no samples")]
    [InlineData(2, 3, "whole number")]
    public void A_clip_with_an_impossible_shape_is_refused(int channels, int samples, string because)
    {
        // Each row breaks one rule: 3 samples fill 3 channels evenly, so only the channel count is
        // wrong, while 3 samples cannot be split over 2 channels.
        var ex = Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", new float[samples], channels));
        Assert.Contains(because, ex.Message);
    }

    [Fact]
    public void A_clip_keeps_its_samples_in_range_and_says_what_it_fixed()
    {
        using var f = new AudioFixture();
        var src = new[] { 0.5f, float.NaN, 1.5f, -3f, float.PositiveInfinity };
        var clip = AudioClip.Create("rough", src);
        // NaN and infinity become 0, while 1.5 and -3 are clamped to 1 and -1, which gives the two
        // counts of 2 in the warnings.
        Assert.Equal(new[] { 0.5f, 0f, 1f, -1f, 0f }, clip.Data.ToArray());
        Assert.Equal(float.NaN, src[1]); // the caller's array is not touched
        Assert.True(f.H.Log.Has(Blisto.Engine.LogLevel.Warning, "Clip 'rough': 2 samples were not finite and were set to 0."));
        Assert.True(f.H.Log.Has(Blisto.Engine.LogLevel.Warning, "Clip 'rough': 2 samples outside [-1, 1] were clamped."));
        // Without a channel count or rate the clip is mono at 48000 samples a second, so five
        // samples last 5/48000 s.
        Assert.Equal(5 / 48000f, clip.Length, 6);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_source_with_room_reserved_plays_that_many_overlapping_sounds_without_making_new_objects(bool reserve, bool allocates)
    {
        // A first run on another engine readies the code, so only the playing itself is measured.
        Play40(reserve);
        Assert.Equal(allocates, Play40(reserve) > 0);
    }

    /// <summary>
    /// Returns the bytes this thread allocated while playing two batches of 40 overlapping
    /// one-shots. Fixture, clip, first step and reservation come before the baseline, so their cost
    /// is left out.
    /// </summary>
    static long Play40(bool reserve)
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Dc(0.01f, 4800);
        var src = f.Source();
        f.H.Step();
        if (reserve) src.Reserve(40);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++) src.PlayOneShot(clip, 0.5f);
        // At 48000 samples a second the clip lasts 0.1 s, less than ten frames of 1/60 s, so the
        // second batch can reuse what the first one took.
        f.H.Step(10);
        for (int i = 0; i < 40; i++) src.PlayOneShot(clip, 0.5f);
        f.H.Step(10);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
