using System.Diagnostics;
using Blisto.Engine;

namespace Blisto.Bench;

/// <summary>
/// Headless frame cost of every scene of the app (or the one given with <c>--scene NAME</c>) while a finger
/// presses, drags across the screen and lets go, over and over: median and p99 per frame, and managed bytes
/// allocated per frame, with the finger working and then with the scene left alone (after seven seconds of warm-up,
/// so the loading screen and the shell's first fades are past). Budget: median at most 1 ms, nothing allocated on an
/// idle frame (a finger's frames may allocate only where they start a tween or a frame task).
/// </summary>
public sealed class SceneBench : IBench
{
    const int WarmUpFrames = 420, MeasuredFrames = 1800, IdleSettleFrames = 180, IdleFrames = 600;

    public string Name => "scenes";

    public int Run(string[] args)
    {
        int failed = 0;
        foreach (var name in AppScenes.Chosen(args))
        {
            var r = Measure(name, out string loaded, showAllocators: true);
            bool ok = r.Median <= 1.0 && r.Idle == 0;
            if (!ok) failed++;
            Console.WriteLine($"scenes: {name,-16} (showing {loaded,-12}) median {r.Median:0.000} ms  p99 {r.P99:0.000} ms  allocated {r.Bytes:0.0} B/frame with a finger, {r.Idle:0.0} idle{(ok ? "" : "  OVER BUDGET")}");
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Median and p99 frame cost in milliseconds and managed bytes per frame of <paramref name="name"/> under the scripted finger.</summary>
    public static (double Median, double P99, double Bytes, double Idle) Measure(string name, out string loaded, bool showAllocators = false)
    {
        var finger = new ScriptedFinger();
        return Measure(name, finger.Step, finger.Lift, out loaded, showAllocators);
    }

    /// <summary>The same, with a finger of the toy's own (<paramref name="step"/> queues a frame's touch, <paramref name="lift"/> lets go).</summary>
    public static (double Median, double P99, double Bytes, double Idle) Measure(string name, Action<GameEngine> step, Action<GameEngine> lift, out string loaded, bool showAllocators = false)
    {
        var engine = AppScenes.Make(name, out _);
        try
        {
            var finger = (Step: step, Lift: lift);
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
            loaded = engine.Scenes.ActiveScene?.Name ?? "?";
            if (showAllocators && bytes >= 1.0) ShowAllocators(engine, finger);
            finger.Lift(engine);
            for (int i = 0; i < IdleSettleFrames; i++) engine.Tick(1f / 60f);
            long idleBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < IdleFrames; i++) engine.Tick(1f / 60f);
            double idle = (GC.GetAllocatedBytesForCurrentThread() - idleBefore) / (double)IdleFrames;
            return (times[MeasuredFrames / 2], times[MeasuredFrames * 99 / 100], bytes, idle);
        }
        finally { engine.Dispose(); }
    }

    // A second run with the engine's allocation profile on, to say who allocates.
    static void ShowAllocators(GameEngine engine, (Action<GameEngine> Step, Action<GameEngine> Lift) finger)
    {
        var profile = new Blisto.Engine.Testing.AllocationProfile();
        engine.Profile = profile;
        for (int i = 0; i < MeasuredFrames; i++) { finger.Step(engine); engine.Tick(1f / 60f); }
        engine.Profile = null;
        foreach (var (who, total) in profile.Largest.Take(5))
            Console.WriteLine($"    {who,-40} {total / (double)MeasuredFrames,10:0.0} B/frame");
    }
}
