/*
 * Checks the bounds and the repeatability of RandomSource, using fixed seeds so that each run
 * draws the same numbers.
 */
using Blisto.Engine;

namespace Blisto.Tests.Core;

public class RandomTests
{
    [Fact]
    public void Integer_ranges_exclude_the_maximum_and_float_ranges_stay_inside_both_ends()
    {
        var r = new RandomSource(7);
        // With 2000 draws over three values, the set shows both that each value turns up and that
        // 3 does not.
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        for (int i = 0; i < 2000; i++) { float f = r.Range(2f, 3f); Assert.InRange(f, 2f, 3f); }
        // An empty range returns its minimum.
        Assert.Equal(5, r.Range(5, 5));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new RandomSource(99); var b = new RandomSource(99);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        // Still equal after 20 draws, so both sources have advanced in step.
        Assert.Equal(a.Rotation(), b.Rotation());
        Assert.InRange(a.OnUnitSphere().Length(), 0.999f, 1.001f);
        Assert.True(a.InsideUnitSphere().Length() <= 1f);
    }
}
