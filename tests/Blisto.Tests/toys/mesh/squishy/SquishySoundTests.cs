/*
 * Renders clips from SoundProbe's bank to samples and judges them by measurement. Third-octave
 * band energies, summed by EnergyAbove or compared as a whole spread, tell how bright a sound is
 * and how far two pops differ. RMS levels over short windows tell how a sound swells or dies away.
 * Windows are counted in samples, built from the whole number of samples in a millisecond.
 */
using Blisto.Content;
using Blisto.Tests.Content;

namespace Blisto.Tests.Toys.Squishy;

/// <summary>The sounds the squishy toys added to the bank sound like what they stand for.</summary>
public class SquishySoundTests
{
    /// <summary>
    /// A band counts whole or not at all, by its entry in the edge table, so hz works as a cut
    /// between bands and not as an exact filter.
    /// </summary>
    static double EnergyAbove(float[] x, double hz)
    {
        var bands = SoundProbe.BandEnergies(x, SoundProbe.ThirdOctaveEdges);
        double sum = 0;
        for (int b = 0; b < bands.Length; b++) if (SoundProbe.ThirdOctaveEdges[b] >= hz) sum += bands[b];
        return sum;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_bubble_wrap_pop_is_a_short_bright_crack(int variation)
    {
        var x = SoundProbe.PlayOnce(SoundProbe.Bank.Get(SoundNames.Variation(SoundNames.BubbleWrapPop, variation))!);
        int ms = SoundProbe.Rate / 1000;
        Assert.True(EnergyAbove(x, 1500) > 0.7, $"only {EnergyAbove(x, 1500):P0} of the pop is above 1.5 kHz");
        // The arguments after the samples are a start and a length: the first 10 ms against the
        // stretch from 40 to 80 ms.
        double burst = SoundProbe.Rms(x, 0, 10 * ms), tail = SoundProbe.Rms(x, 40 * ms, 40 * ms);
        Assert.True(tail < burst * 0.05, $"the pop rings on: {tail:0.0000} after 40 ms against {burst:0.0000}");
    }

    [Fact]
    public void The_pops_differ_from_one_another()
    {
        var bank = SoundProbe.Bank;
        var spreads = Enumerable.Range(1, SoundNames.BubbleWrapPopVariations)
            .Select(n => SoundProbe.BandEnergies(SoundProbe.PlayOnce(bank.Get(SoundNames.Variation(SoundNames.BubbleWrapPop, n))!), SoundProbe.ThirdOctaveEdges)).ToList();
        // Starting b at a + 1 compares each pair once and never a pop with itself, whose distance
        // would fail the test.
        for (int a = 0; a < spreads.Count; a++)
            for (int b = a + 1; b < spreads.Count; b++)
                Assert.True(SoundProbe.Distance(spreads[a], spreads[b]) > 0.02, $"pops {a + 1} and {b + 1} sound the same");
    }

    [Fact]
    public void The_foam_breathing_back_swells_after_it_starts_and_is_softer_than_a_pop()
    {
        var x = SoundProbe.PlayOnce(SoundProbe.Bank.Get(SoundNames.SquishyPuff)!);
        int ms = SoundProbe.Rate / 1000;
        Assert.True(SoundProbe.Rms(x, 80 * ms, 60 * ms) > SoundProbe.Rms(x, 0, 20 * ms) * 1.5, "it does not swell");
        var pop = SoundProbe.PlayOnce(SoundProbe.Bank.Get(SoundNames.Variation(SoundNames.BubbleWrapPop, 1))!);
        Assert.True(EnergyAbove(x, 1500) < EnergyAbove(pop, 1500) * 0.6, "the sigh is as bright as a pop");
    }
}
