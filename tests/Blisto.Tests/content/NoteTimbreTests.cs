using Blisto.Content;
using Xunit.Abstractions;
using static Blisto.Tests.Content.SoundProbe;

namespace Blisto.Tests.Content;

/// <summary>The piano and xylophone notes, heard through the mixer and measured by their spectra.</summary>
public class NoteTimbreTests(ITestOutputHelper output)
{
    const int Fft = 1 << 17;

    static double EqualTempered(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static TheoryData<int> PianoKeys()
    {
        var (low, high) = NoteSynth.RangeOf(Instrument.Piano);
        var keys = new TheoryData<int>();
        for (int m = low; m <= high; m++) keys.Add(m);
        return keys;
    }

    [Theory]
    [MemberData(nameof(PianoKeys))]
    public void Each_piano_key_rings_loudest_at_its_equal_tempered_pitch(int midi)
    {
        // The strongest peak of the whole spectrum over the first second: the fundamental must beat every
        // partial and the hammer's thump, or the key sounds out of tune or an octave off.
        var x = Play(Bank.Note(Instrument.Piano, midi), 1f);
        var mag = Spectrum(x, 0, Rate, Fft);
        double hz = PeakHz(mag, Fft, 20, 20000), expected = EqualTempered(midi);
        double error = hz / expected - 1;
        output.WriteLine($"piano_{midi}: {hz:0.00} Hz, expected {expected:0.00} Hz, error {100 * error:+0.000;-0.000} %");
        Assert.True(Math.Abs(error) < 0.01, $"piano_{midi} peaks at {hz:0.00} Hz, {100 * error:0.00} % from {expected:0.00} Hz");
    }

    /// <summary>Level in dB of the strongest bin within 1.5 % of <paramref name="hz"/> over <paramref name="window"/> seconds from <paramref name="at"/>.</summary>
    static double LevelAt(float[] x, double at, double hz, double window = 0.2)
    {
        var mag = Spectrum(x, (int)(at * Rate), (int)(window * Rate), 1 << 15);
        return 20 * Math.Log10(PeakLevel(mag, 1 << 15, hz * 0.985, hz * 1.015) + 1e-12);
    }

    /// <summary>How fast a level falls, in dB per second: the least-squares slope of <paramref name="level"/>(t) sampled every 50 ms.</summary>
    static double FallRate(Func<double, double> level, double from, double to)
    {
        var ts = new List<double>();
        for (double t = from; t <= to + 1e-9; t += 0.05) ts.Add(t);
        var ls = ts.Select(level).ToArray();
        double mt = ts.Average(), ml = ls.Average(), num = 0, den = 0;
        for (int i = 0; i < ts.Count; i++) { num += (ts[i] - mt) * (ls[i] - ml); den += (ts[i] - mt) * (ts[i] - mt); }
        return -num / den;
    }

    [Theory]
    [InlineData(48)]
    [InlineData(60)]
    [InlineData(72)]
    [InlineData(84)]
    public void A_piano_note_is_struck_by_a_hammer_on_stiff_strings_and_dies_away_in_two_stages(int midi)
    {
        var x = Play(Bank.Note(Instrument.Piano, midi), 2.2f);
        double f0 = EqualTempered(midi);

        // The hammer's contact is bright: far more energy above 5 kHz in the first 10 ms than once the note rings.
        double Bright(int from) => Spectrum(x, from, 480, 2048).Skip((int)(5000 / BinHz(2048))).Sum(m => m * m);
        double attack = Bright(0), ringing = Bright(Rate / 2);
        Assert.True(attack > 30 * ringing, $"piano_{midi}: the attack is only {attack / ringing:0.0} times brighter than the ringing note");

        // Stiff strings: the fourth partial is sharp of four fundamentals (but only a little).
        var mag = Spectrum(x, Rate / 20, Rate, Fft);
        double f1 = PeakHz(mag, Fft, f0 * 0.97, f0 * 1.03), f4 = PeakHz(mag, Fft, 4 * f0 * 0.97, 4 * f0 * 1.05);
        double stretch = f4 / (4 * f1) - 1;
        output.WriteLine($"piano_{midi}: partial 4 stretched by {100 * stretch:0.000} %");
        Assert.InRange(stretch, 0.0005, 0.03);

        // Upper partials die sooner than the fundamental: they are 20 dB down long before it is.
        double Down20(double hz)
        {
            double start = LevelAt(x, 0, hz, 0.1);
            for (double t = 0.01; t < 2.0; t += 0.01) if (LevelAt(x, t, hz, 0.1) < start - 20) return t;
            return 2.0;
        }
        double down1 = Down20(f1), down4 = Down20(f4);
        output.WriteLine($"piano_{midi}: 20 dB down after {down1:0.00} s (fundamental) and {down4:0.00} s (partial 4)");
        Assert.True(down4 < 0.7 * down1, $"piano_{midi}: partial 4 is 20 dB down after {down4:0.00} s, the fundamental after {down1:0.00} s");

        // Two stages: the note as a whole falls fast for its first half second (the prompt sound), then slowly.
        double Level(double t) => 20 * Math.Log10(Rms(x, (int)(t * Rate), Rate / 10) + 1e-12);
        double early = FallRate(Level, 0.05, 0.5), late = FallRate(Level, 1.2, 2.0);
        output.WriteLine($"piano_{midi}: the note falls {early:0.0} dB/s over 0.05-0.5 s and {late:0.0} dB/s over 1.2-2 s");
        Assert.True(early > 2 * late, $"piano_{midi} falls {early:0.0} dB/s early and {late:0.0} dB/s late: one stage only");
        Assert.True(late > 0.5, $"piano_{midi} does not die away ({late:0.0} dB/s late)");
    }

    [Fact]
    public void Stiffness_grows_toward_the_treble()
    {
        double Stretch(int midi)
        {
            var x = Play(Bank.Note(Instrument.Piano, midi), 1.1f);
            var mag = Spectrum(x, Rate / 20, Rate, Fft);
            double f0 = EqualTempered(midi);
            return PeakHz(mag, Fft, 4 * f0 * 0.97, 4 * f0 * 1.05) / (4 * PeakHz(mag, Fft, f0 * 0.97, f0 * 1.03)) - 1;
        }
        double bass = Stretch(48), middle = Stretch(60), treble = Stretch(84);
        Assert.True(bass < middle && middle < treble, $"partial 4 stretch: C3 {bass:P3}, C4 {middle:P3}, C6 {treble:P3}");
    }

    public static TheoryData<int> XylophoneBars()
    {
        var (low, high) = NoteSynth.RangeOf(Instrument.Xylophone);
        var bars = new TheoryData<int>();
        for (int m = low; m <= high; m++) bars.Add(m);
        return bars;
    }

    [Theory]
    [MemberData(nameof(XylophoneBars))]
    public void A_xylophone_bar_rings_at_its_pitch_with_a_tuned_twelfth_and_a_high_third_mode_and_is_gone_within_a_second(int midi)
    {
        var clip = Bank.Note(Instrument.Xylophone, midi);
        Assert.True(clip.Length <= 1.05f, $"xylophone_{midi} lasts {clip.Length:0.00} s");
        var x = Play(clip, 1f);
        double f0 = EqualTempered(midi);
        var mag = Spectrum(x, 0, Rate / 4, Fft);
        double fundamental = PeakHz(mag, Fft, 100, 20000);
        Assert.True(Math.Abs(fundamental / f0 - 1) < 0.01, $"xylophone_{midi} peaks at {fundamental:0.0} Hz, not {f0:0.0} Hz");

        double top = PeakLevel(mag, Fft, f0 * 0.99, f0 * 1.01);
        double Relative(double lo, double hi) => 20 * Math.Log10(PeakLevel(mag, Fft, lo, hi) / top);
        double twelfth = PeakHz(mag, Fft, 2.9 * f0, 3.1 * f0) / fundamental;
        double third = PeakHz(mag, Fft, 6.2 * f0, 7.3 * f0) / fundamental;
        output.WriteLine($"xylophone_{midi}: modes at 1 : {twelfth:0.000} : {third:0.000}, " +
                         $"levels 0 / {Relative(2.9 * f0, 3.1 * f0):0.0} / {Relative(6.2 * f0, 7.3 * f0):0.0} dB");
        Assert.InRange(twelfth, 2.985, 3.015);
        Assert.InRange(third, 6.4, 7.1);
        Assert.InRange(Relative(2.9 * f0, 3.1 * f0), -20, -1);
        // The third mode may lie above what the mixer keeps for the highest bars.
        if (6.7 * f0 < 0.45 * Rate) Assert.InRange(Relative(6.2 * f0, 7.3 * f0), -36, -3);

        // The mallet's click: the first milliseconds are far brighter than the ringing bar.
        double Air(int from) => Spectrum(x, from, 240, 1024).Skip((int)(Math.Max(9000, 3.5 * f0) / BinHz(1024))).Sum(m => m * m);
        Assert.True(Air(0) > 100 * Air(Rate / 10), $"xylophone_{midi}: no hard mallet click");

        // A short decay: 40 dB down by 0.85 s.
        double start = Rms(x, 0, Rate / 20), end = Rms(x, (int)(0.85 * Rate), Rate / 20);
        Assert.True(end < start / 100, $"xylophone_{midi} is only {20 * Math.Log10(start / end):0} dB down at 0.85 s");
    }
}
