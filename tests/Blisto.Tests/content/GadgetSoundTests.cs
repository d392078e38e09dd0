/*
 * Measures the magnet and playground sounds over stretches given in seconds. A table of cases
 * checks where the strongest partial lies, and separate tests follow how a sound changes, using
 * Centroid for brightness, Energy for loudness and short spectra for pitch. Heard plays a sound
 * once and At turns seconds into a sample position, so each test works on plain samples.
 */
using Blisto.Content;
using static Blisto.Tests.Content.SoundProbe;

namespace Blisto.Tests.Content;

/// <summary>The magnet's and the playground's sounds, each by what makes it recognisable.</summary>
public class GadgetSoundTests
{
    static float[] Heard(string name) => PlayOnce(Bank.Get(name)!);

    static int At(double seconds) => (int)(seconds * Rate);

    /// <summary>The energy-weighted mean frequency of a stretch of the sound, between two frequencies.</summary>
    static double Centroid(float[] x, double from, double to, double lowHz = 100, double highHz = 12000)
    {
        const int fft = 8192;
        // A stretch longer than the transform is cut to its first 8192 samples.
        int a = At(from), n = Math.Min(At(to) - a, fft);
        var mag = Spectrum(x, a, n, fft);
        double bin = BinHz(fft), sum = 0, weighted = 0;
        for (int k = (int)(lowHz / bin); k <= (int)(highHz / bin); k++) { double e = mag[k] * mag[k]; sum += e; weighted += e * k * bin; }
        // The tiny floor keeps a silent stretch from dividing zero by zero; it then gives 0.
        return weighted / Math.Max(sum, 1e-30);
    }

    static double Energy(float[] x, double from, double to)
    {
        double e = 0;
        // The end is held to the sound's length, so a stretch that runs past the end adds up what
        // there is. The sum is not divided by the length, so stretches of unequal length do not
        // compare evenly.
        for (int i = At(from); i < Math.Min(x.Length, At(to)); i++) e += x[i] * x[i];
        return e;
    }

    [Theory]
    // sound, stretch (s), band searched (Hz), where its strongest partial there lies (Hz)
    [InlineData(SoundNames.MagnetFlip, 0.35, 0.55, 40, 16000, 60, 200)]
    [InlineData(SoundNames.MagnetFlip, 0.35, 0.55, 600, 16000, 1100, 1350)]
    [InlineData(SoundNames.DuckSqueak, 0.05, 0.2, 40, 16000, 1400, 2900)]
    [InlineData(SoundNames.LauncherPop, 0.0, 0.12, 40, 16000, 60, 450)]
    [InlineData(SoundNames.FloatChime, 0.05, 0.6, 40, 16000, 1250, 1850)]
    [InlineData(SoundNames.ToyBump, 0.0, 0.1, 40, 16000, 100, 650)]
    [InlineData("magnet_clink_1", 0.0, 0.1, 40, 16000, 2100, 3300)]
    public void Each_sound_rings_where_the_thing_it_stands_for_rings(string name, double from, double to, double searchLow, double searchHigh, double lowHz, double highHz)
    {
        var x = Heard(name);
        const int fft = 16384;
        int a = At(from), n = Math.Min(At(to) - a, fft);
        var mag = Spectrum(x, a, n, fft);
        double peak = PeakHz(mag, fft, searchLow, searchHigh);
        Assert.InRange(peak, lowHz, highHz);
    }

    [Fact]
    public void The_magnets_turn_swishes_upwards_as_it_swings_then_lands_with_a_knock()
    {
        var x = Heard(SoundNames.MagnetFlip);
        Assert.True(Centroid(x, 0.04, 0.14, 200, 6000) * 1.5 < Centroid(x, 0.22, 0.33, 200, 6000), "the swish rises");
        // Quiet just before the landing, loud at it.
        Assert.True(Energy(x, 0.34, 0.39) > 2 * Energy(x, 0.29, 0.34));
    }

    [Fact]
    public void A_duck_squeak_rises_and_falls_in_pitch()
    {
        var x = Heard(SoundNames.DuckSqueak);
        const int fft = 8192;
        // Each reading covers only 20 ms, short enough to follow the bend; a longer stretch would
        // blend the rising and falling parts.
        double Pitch(double t) => PeakHz(Spectrum(x, At(t), At(0.02), fft), fft, 1300, 2900);
        double start = Pitch(0.005), middle = Pitch(0.045), end = Pitch(0.25);
        // If the middle is at 2000 Hz, the start must lie below about 1786 Hz and the end below
        // 1840 Hz.
        Assert.True(middle > start * 1.12, $"rises: {start} to {middle}");
        Assert.True(end < middle * 0.92, $"falls: {middle} to {end}");
    }

    [Theory]
    [InlineData(SoundNames.LauncherPop, 0.1)]
    [InlineData(SoundNames.ToyBump, 0.08)]
    public void Knocks_and_pops_are_over_in_a_moment(string name, double seconds)
    {
        var x = Heard(name);
        // Compares the opening with the whole sound, so at most a tenth of the energy may come
        // after the given time.
        Assert.True(Energy(x, 0, seconds) > 0.9 * Energy(x, 0, x.Length / (double)Rate), $"{name} carries on past {seconds} s");
    }

    [Fact]
    public void A_throw_is_a_breath_of_air_that_swells_and_passes()
    {
        var x = Heard(SoundNames.ThrowWhoosh);
        // The first stretch is 0.08 s and the second 0.03 s, so a steady sound would already give
        // a ratio of about 2.7; the factor of 3 asks for more than that.
        Assert.True(Energy(x, 0.08, 0.16) > 3 * Energy(x, 0, 0.03), "it swells");
        Assert.True(Energy(x, 0.08, 0.16) > 3 * Energy(x, 0.3, 0.38), "it passes");
        // Air, not a note: no single partial stands far above the rest.
        const int fft = 8192;
        var mag = Spectrum(x, At(0.06), At(0.12), fft);
        double peak = PeakLevel(mag, fft, 300, 4000), mean = 0;
        int lo = (int)(300 / BinHz(fft)), hi = (int)(4000 / BinHz(fft));
        // The mean covers the same 300 to 4000 Hz as the peak, both end bins included, hence the +
        // 1 in the divisor.
        for (int k = lo; k <= hi; k++) mean += mag[k];
        mean /= hi - lo + 1;
        Assert.True(peak < 12 * mean, $"peak {peak} over mean {mean}");
    }
}
