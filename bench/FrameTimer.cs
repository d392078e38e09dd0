/*
 * Ticks an engine at a fixed step and reduces the run to median and 99th percentile times plus
 * average bytes allocated per frame.
 */
using System.Diagnostics;

namespace Blisto.Bench;

/// <summary>Frame cost and managed allocation of an engine over a run of 1/60 s frames.</summary>
public readonly record struct FrameTimer(double MedianMs, double P99Ms, double BytesPerFrame)
{
    public static FrameTimer Measure(Blisto.Engine.GameEngine engine, int frames = 2000)
    {
        // The array and stopwatch are created before the allocation baseline, so they are not
        // counted; only this thread's allocations are.
        var times = new double[frames];
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            engine.Tick(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        // Needs at least one frame. With 2000, the sorted times are read at 1000 and 1980.
        return new FrameTimer(times[frames / 2], times[frames * 99 / 100], allocated / (double)frames);
    }

    public override string ToString() => $"median {MedianMs:0.000} ms  p99 {P99Ms:0.000} ms  allocated {BytesPerFrame:0.0} B/frame";
}
