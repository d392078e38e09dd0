using Blisto.Content;
using Xunit.Abstractions;
using static Blisto.Tests.Content.SoundProbe;

namespace Blisto.Tests.Content;

/// <summary>
/// The loops, the ambient mixer's soundscapes and the clicks of the switch board and keyboard, heard through
/// the mixer. Sounds are told apart by their colour: the share of energy in each third-octave band, compared
/// by <see cref="SoundProbe.Distance"/> (0 the same spread, 1 nothing in common).
/// </summary>
public class SoundscapeTests(ITestOutputHelper output)
{
    /// <summary>Below this two sounds count as the same colour; every pair that should differ stays above it.</summary>
    const double Floor = 0.3;

    public static TheoryData<string> Loops()
    {
        var loops = new TheoryData<string>();
        foreach (var n in SoundBank.LoopNames) loops.Add(n);
        return loops;
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_played_twice_end_to_end_steps_over_its_seam_no_more_than_anywhere_else(string name)
    {
        var clip = Bank.Get(name)!;
        var stereo = PlayStereo(clip, 2 * clip.Length, loop: true);
        int seam = clip.Samples;
        for (int ch = 0; ch < 2; ch++)
        {
            var x = Channel(stereo, ch);
            float atSeam = MathF.Abs(x[seam] - x[seam - 1]);
            float elsewhere = MathF.Max(MaxStep(x, 1, seam), MaxStep(x, seam + 1, x.Length));
            output.WriteLine($"{name} channel {ch}: step {atSeam:0.00000} at the seam, largest elsewhere {elsewhere:0.00000}");
            Assert.True(atSeam <= elsewhere, $"{name} channel {ch} clicks at its seam: a step of {atSeam} against {elsewhere} elsewhere");
        }
    }

    /// <summary>The colour of a whole sound, played once (a loop for one pass).</summary>
    static double[] Colour(string name)
    {
        var clip = Bank.Get(name)!;
        bool loop = SoundBank.KindOf(name) == SoundKind.Loop;
        return BandEnergies(loop ? Play(clip, clip.Length, loop: true) : PlayOnce(clip), ThirdOctaveEdges);
    }

    void AllPairsApart(IReadOnlyList<string> names)
    {
        var colours = names.Select(Colour).ToArray();
        for (int i = 0; i < names.Count; i++)
            for (int j = i + 1; j < names.Count; j++)
            {
                double d = Distance(colours[i], colours[j]);
                output.WriteLine($"{names[i]} - {names[j]}: {d:0.00}");
                Assert.True(d > Floor, $"{names[i]} and {names[j]} are too alike: distance {d:0.00}, floor {Floor}");
            }
    }

    [Fact]
    public void The_seven_soundscapes_are_told_apart_by_their_spectra()
    {
        Assert.Equal(new[] { "sea", "rain", "fire", "river", "birds", "night", "typing" }, SoundNames.Soundscapes);
        AllPairsApart(SoundNames.Soundscapes);
    }

    [Theory]
    [InlineData("sea")]
    [InlineData("rain")]
    [InlineData("fire")]
    [InlineData("river")]
    [InlineData("birds")]
    [InlineData("night")]
    [InlineData("typing")]
    public void A_soundscape_keeps_its_colour_from_one_half_of_the_loop_to_the_other(string name)
    {
        // What tells the soundscapes apart is what they are, not the moment listened to: the two halves of one
        // are nearer to each other than the floor that every two different ones stay above.
        var clip = Bank.Get(name)!;
        var x = Play(clip, clip.Length, loop: true);
        double d = Distance(BandEnergies(x, ThirdOctaveEdges, 0, x.Length / 2), BandEnergies(x, ThirdOctaveEdges, x.Length / 2, x.Length / 2));
        output.WriteLine($"{name}: halves {d:0.00} apart");
        Assert.True(d < Floor, $"{name}'s two halves are {d:0.00} apart");
    }

    [Theory]
    [InlineData("ocean", "sea")]
    [InlineData("stream", "river")]
    [InlineData("forest", "birds")]
    [InlineData("crickets", "night")]
    public void Older_soundscape_names_still_play_the_same_loop(string old, string now)
    {
        Assert.True(SoundBank.Has(old));
        Assert.Equal(SoundKind.Loop, SoundBank.KindOf(old));
        Assert.Same(Bank.Get(now), Bank.Get(old));
    }

    [Fact]
    public void The_three_keyboard_switches_differ_and_brighten_from_linear_through_tactile_to_clicky()
    {
        Assert.Equal(new[] { "key_linear", "key_tactile", "key_clicky" }, SoundNames.KeySwitches);
        AllPairsApart(SoundNames.KeySwitches);
        // The bump adds a mid tick and the click jacket a sharp high one: each is brighter than the one before.
        var centroids = SoundNames.KeySwitches.Select(n => Centroid(Colour(n))).ToArray();
        output.WriteLine($"centroids: linear {centroids[0]:0} Hz, tactile {centroids[1]:0} Hz, clicky {centroids[2]:0} Hz");
        Assert.True(centroids[0] < centroids[1] && centroids[1] < centroids[2],
                    $"centroids: linear {centroids[0]:0} Hz, tactile {centroids[1]:0} Hz, clicky {centroids[2]:0} Hz");
    }

    /// <summary>The energy-weighted mean band centre, in Hz.</summary>
    static double Centroid(double[] colour)
    {
        double sum = 0;
        for (int b = 0; b < colour.Length; b++) sum += colour[b] * Math.Sqrt(ThirdOctaveEdges[b] * ThirdOctaveEdges[b + 1]);
        return sum;
    }

    [Fact]
    public void Each_kind_of_switch_on_the_board_has_its_own_click()
    {
        string[] kinds = { SoundNames.ToggleSwitchOn, SoundNames.RockerOn, SoundNames.PushButtonDown };
        AllPairsApart(kinds);
        (string On, string Off)[] ways =
        {
            (SoundNames.ToggleSwitchOn, SoundNames.ToggleSwitchOff),
            (SoundNames.RockerOn, SoundNames.RockerOff),
            (SoundNames.PushButtonDown, SoundNames.PushButtonUp),
        };
        foreach (var (on, off) in ways)
        {
            // One switch's two ways are the same switch, heard a little differently.
            double d = Distance(Colour(on), Colour(off));
            output.WriteLine($"{on} - {off}: {d:0.00}");
            Assert.True(d > 0.1, $"{on} and {off} sound the same (distance {d:0.00})");
            Assert.False(Bank.Get(on)!.Data.SequenceEqual(Bank.Get(off)!.Data));
        }
    }
}
