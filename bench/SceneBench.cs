using System.Diagnostics;
using Blisto.Engine;

namespace Blisto.Bench;

/// <summary>
/// Headless frame cost of every scene of the app (or the one given with <c>--scene NAME</c>) while a finger
/// presses, drags across the screen and lets go, over and over: median and p99 per frame, and managed bytes
/// allocated per frame. Budget: median at most 1 ms, nothing allocated in steady state.
/// </summary>
public sealed class SceneBench : IBench
{
    const int WarmUpFrames = 240, MeasuredFrames = 1800;

    public string Name => "scenes";

    public int Run(string[] args)
    {
        int failed = 0;
        foreach (var name in AppScenes.Chosen(args))
        {
            var engine = AppScenes.Make(name, out _);
            try
            {
                var finger = new ScriptedFinger();
                for (int i = 0; i < WarmUpFrames; i++) { finger.Step(engine); engine.Tick(1f / 60f); }
                var times = new double[MeasuredFrames];
                var sw = new Stopwatch();
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < MeasuredFrames; i++)
                {
                    finger.Step(engine);
                    sw.Restart();
                    engine.Tick(1f / 60f);
                    times[i] = sw.Elapsed.TotalMilliseconds;
                }
                double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
                Array.Sort(times);
                double median = times[MeasuredFrames / 2], p99 = times[MeasuredFrames * 99 / 100];
                bool ok = median <= 1.0 && bytes < 1.0;
                if (!ok) failed++;
                string loaded = engine.Scenes.ActiveScene?.Name ?? "?";
                Console.WriteLine($"scenes: {name,-16} (showing {loaded,-12}) median {median:0.000} ms  p99 {p99:0.000} ms  allocated {bytes:0.0} B/frame{(ok ? "" : "  OVER BUDGET")}");
                if (bytes >= 1.0) ShowAllocators(engine, finger);
            }
            finally { engine.Dispose(); }
        }
        return failed == 0 ? 0 : 1;
    }

    // A second run with the engine's allocation profile on, to say who allocates.
    static void ShowAllocators(GameEngine engine, ScriptedFinger finger)
    {
        var profile = new Blisto.Engine.Testing.AllocationProfile();
        engine.Profile = profile;
        for (int i = 0; i < MeasuredFrames; i++) { finger.Step(engine); engine.Tick(1f / 60f); }
        engine.Profile = null;
        foreach (var (who, total) in profile.Largest.Take(5))
            Console.WriteLine($"    {who,-40} {total / (double)MeasuredFrames,10:0.0} B/frame");
    }
}
