using System.Diagnostics;
using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Snooker;

namespace Blisto.Bench;

/// <summary>
/// The snooker table headless with every ball on it moving: each second and a half all sixteen are sent off in
/// new directions at 4 to 14 units a second, so they strike each other and the cushions all the time. Run twice:
/// as the table is (balls drop into the pockets, and a table down to its last few balls is set up again), and
/// with the pockets' catches taken away (nothing leaves the table). Median and p99 frame cost, and bytes
/// allocated per frame. Budget: median at most 1 ms; nothing allocated while no ball drops (a dropped ball's
/// body leaves the physics world, and coming back it is made again).
/// </summary>
public sealed class SnookerBench : IBench
{
    const int WarmUpFrames = 900, MeasuredFrames = 1800, KickEvery = 90;

    public string Name => "snooker";

    public int Run(string[] args)
    {
        bool ok = Measure(pockets: true, out _) & Measure(pockets: false, out double bytes) & bytes < 1.0;
        return ok ? 0 : 1;
    }

    static bool Measure(bool pockets, out double bytes)
    {
        var engine = AppScenes.Make(SnookerScene.Name, out _);
        try
        {
            for (int i = 0; i < 600 && engine.Scenes.ActiveScene.Name != SnookerScene.Name; i++) engine.Tick(1f / 60f);
            var controller = SnookerController.Instance!;
            if (!pockets)
                foreach (var c in EngineObject.FindObjectsByType<SphereCollider>()) if (c.isTrigger) c.SceneObject.SetActive(false);
            var bodies = new List<Rigidbody>();
            foreach (var b in controller._balls) bodies.Add(b.GetComponent<Rigidbody>()!);
            bodies.Add(controller._whiteBall!.Rigid);
            var random = new Random(3);
            int moving = 0, samples = 0;
            void Kick(int frame)
            {
                if (frame % KickEvery != 0) return;
                if (controller.NumberTotal < 4) controller.ResetGame();
                foreach (var rb in bodies)
                {
                    float a = (float)(random.NextDouble() * Math.Tau), s = 4f + (float)random.NextDouble() * 10f;
                    rb.Velocity = new Vector3(MathF.Cos(a) * s, 0f, MathF.Sin(a) * s);
                }
            }
            for (int i = 0; i < WarmUpFrames; i++) { Kick(i); engine.Tick(1f / 60f); }
            var times = new double[MeasuredFrames];
            var sw = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < MeasuredFrames; i++)
            {
                Kick(i);
                sw.Restart();
                engine.Tick(1f / 60f);
                times[i] = sw.Elapsed.TotalMilliseconds;
                if (i % 30 != 15) continue;
                foreach (var rb in bodies) if (rb.SceneObject.ActiveSelf && rb.Velocity.Length() > 0.2f) moving++;
                samples++;
            }
            bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
            Array.Sort(times);
            double median = times[MeasuredFrames / 2], p99 = times[MeasuredFrames * 99 / 100];
            bool ok = median <= 1.0;
            Console.WriteLine($"snooker: {(pockets ? "with pockets   " : "without pockets")} balls moving {moving / (double)samples,4:0.0} of 16 on average  median {median:0.000} ms  p99 {p99:0.000} ms  allocated {bytes:0.0} B/frame{(ok ? "" : "  OVER BUDGET")}");
            if (!pockets && bytes >= 1.0)
            {
                var profile = new Blisto.Engine.Testing.AllocationProfile();
                engine.Profile = profile;
                for (int i = 0; i < MeasuredFrames; i++) { Kick(i); engine.Tick(1f / 60f); }
                engine.Profile = null;
                foreach (var (who, total) in profile.Largest.Take(5))
                    Console.WriteLine($"    {who,-40} {total / (double)MeasuredFrames,10:0.0} B/frame");
            }
            return ok;
        }
        finally { engine.Dispose(); }
    }
}
