using System.Diagnostics;
using Blisto.Engine.Raylib;

namespace Blisto.Bench;

/// <summary>
/// Frames per second of the real window at 540 x 960 (as the app opens it; <c>--msaa</c> or <c>--no-msaa</c>
/// force multisampling, <c>--size WxH</c> another size, <c>--shots DIR</c> saves a picture of each) for every scene of the app, or the one given with
/// <c>--scene NAME</c>, with a finger working it and no frame cap. Needs a display (<c>xvfb-run -a</c>).
/// Budget: 60 frames per second.
/// </summary>
public sealed class WindowBench : IBench
{
    const int WarmUpFrames = 60, MeasuredFrames = 300;

    public string Name => "window";

    public int Run(string[] args)
    {
        if (!DesktopHost.HasDisplay())
        {
            Console.WriteLine("window: skipped, there is no display (run under xvfb-run -a).");
            return 0;
        }
        bool? msaa = args.Contains("--no-msaa") ? false : args.Contains("--msaa") ? true : null;
        int width = 540, height = 960;
        int at = Array.IndexOf(args, "--size");
        if (at >= 0 && at + 1 < args.Length && args[at + 1].Split('x') is [var w, var h]) { width = int.Parse(w); height = int.Parse(h); }
        int shotsAt = Array.IndexOf(args, "--shots");
        string? shots = shotsAt >= 0 && shotsAt + 1 < args.Length ? args[shotsAt + 1] : null;
        int failed = 0;
        foreach (var name in AppScenes.Chosen(args))
        {
            var engine = AppScenes.Make(name, out _);
            try
            {
                using var window = new DesktopWindow(engine, width, height, "Blisto Fidget bench", sound: false, msaa: msaa);
                window.SetTargetFrameRate(0);
                var finger = new ScriptedFinger();
                for (int i = 0; i < WarmUpFrames; i++) { finger.Step(engine); window.Frame(1f / 60f, readInput: false); }
                int uploadsBefore = window.Renderer.MeshUploads;
                long before = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                double worst = 0, last = 0;
                for (int i = 0; i < MeasuredFrames; i++)
                {
                    finger.Step(engine);
                    window.Frame(1f / 60f, readInput: false);
                    double now = sw.Elapsed.TotalMilliseconds;
                    worst = Math.Max(worst, now - last);
                    last = now;
                }
                double fps = MeasuredFrames / sw.Elapsed.TotalSeconds;
                double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
                if (shots != null) window.Frame(1f / 60f, readInput: false, screenshotPath: Path.Combine(shots, name + ".png"));
                bool ok = fps >= 60.0;
                if (!ok) failed++;
                Console.WriteLine($"window: {name,-16} {fps,6:0.0} fps  slowest frame {worst:0.0} ms  mesh draws {window.Renderer.MeshDraws} ({window.Renderer.Triangles} triangles, {window.Renderer.MeshUploads - uploadsBefore} mesh uploads)  UI items {window.Renderer.UIItems}  allocated {bytes:0.0} B/frame{(ok ? "" : "  UNDER 60 FPS")}");
            }
            finally { engine.Dispose(); }
        }
        return failed == 0 ? 0 : 1;
    }
}
