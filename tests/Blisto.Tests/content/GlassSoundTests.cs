/*
 * Tests the glass sounds by length, brightness and decay. The three landing tinks must be short,
 * high and different in pitch from one another, while the crack is set against the shatter to show
 * that it is shorter and fades sooner. Samples come from SoundProbe, and ShareAbove adds up the
 * third-octave bands from a given frequency upwards.
 */
using Blisto.Content;

namespace Blisto.Tests.Content;

/// <summary>The glass toy's sounds: a cut's crack, the tinks of pieces landing, told apart from the crash of a shatter.</summary>
public class GlassSoundTests
{
    static double ShareAbove(float[] x, double hz)
    {
        var bands = SoundProbe.BandEnergies(x, SoundProbe.ThirdOctaveEdges);
        double above = 0;
        // Judges a band by its own edge, so one that begins below hz adds nothing even if it
        // reaches above.
        for (int b = 0; b < bands.Length; b++) if (SoundProbe.ThirdOctaveEdges[b] >= hz) above += bands[b];
        return above;
    }

    [Fact]
    public void Landing_tinks_are_short_high_and_each_at_its_own_pitch()
    {
        var peaks = new List<double>();
        for (int n = 1; n <= 3; n++)
        {
            var clip = SoundProbe.Bank.Get(SoundNames.Variation(SoundNames.GlassClink, n))!;
            Assert.InRange(clip.Length, 0.1f, 0.3f);
            var x = SoundProbe.PlayOnce(clip);
            var mag = SoundProbe.Spectrum(x, 0, 4096, 8192);
            peaks.Add(SoundProbe.PeakHz(mag, 8192, 500, 12000));
            Assert.True(ShareAbove(x, 3000) > 0.7, $"tink {n} is bright");
        }
        Assert.All(peaks, p => Assert.InRange(p, 3400, 5600));
        // Peaks are put into steps of 40 Hz and must fall in three different ones: 4000 and 4010
        // Hz both give 100 and would fail, while 4000 and 4080 Hz give 100 and 102.
        Assert.Equal(3, peaks.Select(p => Math.Round(p / 40)).Distinct().Count());
    }

    [Fact]
    public void A_cut_cracks_short_and_bright_where_a_shatter_crashes_long_and_full()
    {
        var crack = SoundProbe.Bank.Get(SoundNames.GlassCrack)!;
        var shatter = SoundProbe.Bank.Get(SoundNames.GlassShatter)!;
        Assert.True(crack.Length < shatter.Length * 0.6f);
        var c = SoundProbe.PlayOnce(crack);
        var s = SoundProbe.PlayOnce(shatter);
        Assert.True(ShareAbove(c, 2500) > 0.75, "the crack rings high");
        // Most of the crack is over in its first fifth of a second; the shower of shards goes on.
        double early = SoundProbe.Rms(c, 0, SoundProbe.Rate / 5), late = SoundProbe.Rms(c, SoundProbe.Rate / 5, SoundProbe.Rate / 5);
        Assert.True(late < early * 0.4, $"late {late} early {early}");
        // Half a second in, the shatter must still have over a twentieth of its opening level,
        // both taken over a fifth of a second.
        double shatterLate = SoundProbe.Rms(s, SoundProbe.Rate / 2, SoundProbe.Rate / 5);
        Assert.True(shatterLate > SoundProbe.Rms(s, 0, SoundProbe.Rate / 5) * 0.05);
    }
}
