using System.Diagnostics;
using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Shredder;

namespace Blisto.Bench;

/// <summary>
/// The shredder played as a player plays it (the scene bench's sweeping finger never picks anything up): a finger
/// on the served object, carried a little over the opening, let go; it breaks on the blades, the pieces break again
/// and fall into the bin, and five seconds later the next object is served and picked up. Headless frame cost
/// (median, p99, worst) and bytes per frame over many rounds, then bytes per idle frame with nothing served picked up.
/// </summary>
public sealed class ShredderBench : IBench
{
    const int Rounds = 8, RoundFrames = 540, IdleFrames = 600;

    public string Name => "shredder";

    public int Run(string[] args)
    {
        var engine = AppScenes.Make(ShredderScene.Name, out _);
        try
        {
            for (int i = 0; i < 420; i++) engine.Tick(1f / 60f);
            var times = new List<double>(Rounds * RoundFrames);
            var sw = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int round = 0; round < Rounds; round++)
            {
                var script = Round(engine);
                for (int i = 0; i < RoundFrames; i++)
                {
                    script.MoveNext();
                    sw.Restart();
                    engine.Tick(1f / 60f);
                    times.Add(sw.Elapsed.TotalMilliseconds);
                }
            }
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)times.Count;
            times.Sort();
            for (int i = 0; i < 60; i++) engine.Tick(1f / 60f);
            long idleBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < IdleFrames; i++) engine.Tick(1f / 60f);
            double idle = (GC.GetAllocatedBytesForCurrentThread() - idleBefore) / (double)IdleFrames;
            double median = times[times.Count / 2];
            bool ok = median <= 1.0 && idle == 0;
            Console.WriteLine($"shredder: {Rounds} objects shredded  median {median:0.000} ms  p99 {times[times.Count * 99 / 100]:0.000} ms  worst {times[^1]:0.00} ms  " +
                              $"allocated {bytes:0.0} B/frame while shredding, {idle:0.0} idle{(ok ? "" : "  OVER BUDGET")}");
            return ok ? 0 : 1;
        }
        finally { engine.Dispose(); }
    }

    /// <summary>One round: pick up what is served, carry it, let go, and wait out the break and the next serving.</summary>
    static IEnumerator<bool> Round(GameEngine engine)
    {
        var input = engine.Input;
        var served = EngineObject.FindObjectsByType<ShredObject>().FirstOrDefault(s => s.SceneObject.Layer == ShredderObjects.GrabLayer);
        if (served != null)
        {
            var p = Camera.Main!.WorldToScreenPoint(served.Transform.Position);
            var at = new Vector2(p.X, p.Y);
            input.Press(0, at);
            for (int i = 0; i < 16; i++) yield return true;
            for (int i = 0; i < 10; i++)
            {
                at += new Vector2(engine.Screen.Width * ((i % 2 == 0 ? 1 : -1) * 0.01f), 0f);
                input.Move(0, at);
                yield return true;
            }
            input.Release(0);
        }
        while (true) yield return true;
    }
}
