/*
 * Plays three sounds from the bank once each and tests the samples for pitch, brightness and
 * decay. Stretches given in milliseconds are turned into sample positions by Ms, then measured
 * with SoundProbe's spectrum, peak and level helpers; Share adds the part of the energy that lies
 * in a band. Most checks compare an early stretch with a later one, so they hold whatever the
 * overall loudness.
 */
using Blisto.Content;
using static Blisto.Tests.Content.SoundProbe;

namespace Blisto.Tests.Content;

/// <summary>The rubber and tin sounds told by their spectra: what makes each recognisable.</summary>
public class BounceSoundsTests
{
    const int Fft = 16384;

    static float[] Of(string name) => PlayOnce(Bank.Get(name)!);

    static int Ms(float ms) => (int)(ms * Rate / 1000f);

    /// <summary>Share of the energy of a stretch of the sound that lies between two frequencies.</summary>
    static double Share(float[] x, float fromMs, float toMs, double lowHz, double highHz)
    {
        var mag = Spectrum(x, Ms(fromMs), Ms(toMs - fromMs), Fft);
        double bin = BinHz(Fft), inside = 0, all = 0;
        // Starts at bin 1 to leave out any constant offset, which is not sound, and stops below
        // half the transform, where the spectrum of real samples begins to mirror.
        for (int k = 1; k < Fft / 2; k++)
        {
            double e = mag[k] * mag[k];
            all += e;
            if (k * bin >= lowHz && k * bin < highHz) inside += e;
        }
        // Silence has no energy to divide by and counts as a share of 0.
        return all > 0 ? inside / all : 0;
    }

    [Fact]
    public void A_rubber_bounce_is_a_low_bomp_whose_pitch_drops_and_that_is_over_quickly()
    {
        var x = Of(SoundNames.RubberBounce);
        double early = PeakHz(Spectrum(x, 0, Ms(12), Fft), Fft, 100, 1200);
        double later = PeakHz(Spectrum(x, Ms(40), Ms(60), Fft), Fft, 100, 1200);
        // With a later pitch of 200 Hz, the first 12 ms must peak above 260 Hz.
        Assert.True(early > later * 1.3, $"the pitch goes from {early:0} Hz to {later:0} Hz");
        Assert.True(later is > 130 and < 260, $"ends at {later:0} Hz");
        Assert.True(Share(x, 0, 200, 0, 900) > 0.8, "most of it is low");
        Assert.True(Rms(x, Ms(250), Ms(50)) < 0.05 * Rms(x, 0, Ms(50)), "it dies away within a quarter second");
    }

    [Fact]
    public void A_slingshot_snap_starts_bright_and_twangs_down_low()
    {
        var x = Of(SoundNames.RubberSnap);
        double bright = Share(x, 0, 8, 2000, 8000);
        Assert.True(bright > 0.4, $"the snap is bright: {bright:0.00}");
        double twang = PeakHz(Spectrum(x, Ms(60), Ms(100), Fft), Fft, 80, 1500);
        Assert.True(twang is > 140 and < 420, $"twangs at {twang:0} Hz");
        Assert.True(PeakHz(Spectrum(x, Ms(5), Ms(25), Fft), Fft, 80, 1500) > twang, "the twang bends down");
    }

    [Fact]
    public void A_tin_pop_leaves_the_tin_ringing_high_after_the_pop()
    {
        var x = Of(SoundNames.TinPop);
        // Measured from 120 ms on, once the pop has passed, so that the peak found belongs to the
        // ring.
        double ring = PeakHz(Spectrum(x, Ms(120), Ms(150), Fft), Fft, 300, 6000);
        Assert.True(ring is > 1150 and < 1350, $"rings at {ring:0} Hz");
        Assert.True(Rms(x, Ms(120), Ms(50)) > 0.05 * Rms(x, 0, Ms(30)), "the ring lasts");
        Assert.True(PeakHz(Spectrum(x, 0, Ms(15), Fft), Fft, 200, 1000) > 400, "the pop is a hollow knock, not a ring");
    }
}
