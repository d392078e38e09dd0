/*
 * Compares the fidget sounds by measurement: the two buttons by how much of their energy lies
 * high, the two slider directions by the ratio of their peaks, and the looping hum by its level
 * and smoothness across the join. Each sound is fetched from SoundProbe.Bank and played to samples
 * before it is measured.
 */
using Blisto.Content;

namespace Blisto.Tests.Content;

/// <summary>The fidget cube's gadget sounds, told apart by what they sound like, not by their names.</summary>
public class FidgetSoundTests
{
    static double ShareAbove(float[] x, double hz)
    {
        var bands = SoundProbe.BandEnergies(x, SoundProbe.ThirdOctaveEdges);
        double above = 0;
        // A band counts only when its own edge is at or above hz, so a band that straddles hz is
        // left out whole.
        for (int b = 0; b < bands.Length; b++) if (SoundProbe.ThirdOctaveEdges[b] >= hz) above += bands[b];
        return above;
    }

    [Fact]
    public void The_clicky_button_snaps_bright_where_the_hushed_one_only_thuds()
    {
        var click = SoundProbe.PlayOnce(SoundProbe.Bank.Get(SoundNames.FidgetClick)!);
        var hushed = SoundProbe.PlayOnce(SoundProbe.Bank.Get(SoundNames.FidgetSoftButton)!);
        Assert.True(ShareAbove(click, 2000) > 0.4, "the dome's snap is bright");
        Assert.True(ShareAbove(hushed, 2000) < 0.02, "the silicone button has no click in it");
        Assert.True(ShareAbove(hushed, 500) < 0.2, "it is a low thud");
    }

    [Fact]
    public void A_slider_sounds_lower_going_back_than_going_out()
    {
        double Peak(string name)
        {
            var x = SoundProbe.PlayOnce(SoundProbe.Bank.Get(name)!);
            return SoundProbe.PeakHz(SoundProbe.Spectrum(x, 0, 4096, 8192), 8192, 600, 1600);
        }
        double outward = Peak(SoundNames.FidgetSlideOut), back = Peak(SoundNames.FidgetSlideBack);
        // If the slide out peaks at 1000 Hz, the slide back must peak between 750 and 920 Hz.
        Assert.InRange(back / outward, 0.75, 0.92);
    }

    [Fact]
    public void The_pad_hums_low_and_steady_with_no_gap_at_its_loop()
    {
        var clip = SoundProbe.Bank.Get(SoundNames.FidgetBuzz)!;
        // Twice the clip's length puts one join in the middle of the samples.
        var x = SoundProbe.Play(clip, clip.Length * 2f, loop: true);
        Assert.True(ShareAbove(x, 2000) < 0.05, "a motor's hum, not a hiss");
        int tenth = SoundProbe.Rate / 10;
        // The second window starts half its length before the join, so it spans the end of one
        // pass and the start of the next; a gap there would lower its level.
        double first = SoundProbe.Rms(x, 0, tenth), across = SoundProbe.Rms(x, (int)(clip.Length * SoundProbe.Rate) - tenth / 2, tenth);
        Assert.InRange(across / first, 0.7, 1.4);
        Assert.True(SoundProbe.MaxStep(x, 1, x.Length - 1) < 0.25f, "no click where the loop joins");
    }
}
