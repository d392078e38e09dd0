using System.Diagnostics;
using Blisto.Engine;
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
            var r = Measure(name, width, height, msaa, shots);
            bool ok = r.Fps >= 60.0;
            if (!ok) failed++;
            Console.WriteLine($"window: {name,-16} {r.Fps,6:0.0} fps  slowest frame {r.Slowest:0.0} ms  mesh draws {r.MeshDraws} ({r.Triangles} triangles, {r.MeshUploads} mesh uploads)  UI items {r.UIItems}  allocated {r.Bytes:0.0} B/frame{(ok ? "" : "  UNDER 60 FPS")}");
        }
        return failed == 0 ? 0 : 1;
    }
    /// <summary>What one scene measured in the window.</summary>
    public readonly record struct Result(double Fps, double Slowest, int MeshDraws, int Triangles, int MeshUploads, int UIItems, double Bytes);

    /// <summary>Frames per second of <paramref name="name"/> in a window of <paramref name="width"/> x <paramref name="height"/> under the scripted finger.</summary>
    public static Result Measure(string name, int width = 540, int height = 960, bool? msaa = null, string? shots = null)
        => Measure(name, new ScriptedFinger().Step, width, height, msaa, shots);

    /// <summary>The same, with a finger of the toy's own (<paramref name="step"/> queues a frame's touch).</summary>
    public static Result Measure(string name, Action<GameEngine> step, int width = 540, int height = 960, bool? msaa = null, string? shots = null)
    {
        var engine = AppScenes.Make(name, out _);
        try
        {
            using var window = new DesktopWindow(engine, width, height, "Blisto Fidget bench", sound: false, msaa: msaa);
            window.SetTargetFrameRate(0);
            for (int i = 0; i < WarmUpFrames; i++) { step(engine); window.Frame(1f / 60f, readInput: false); }
            int uploadsBefore = window.Renderer.MeshUploads;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            double worst = 0, last = 0;
            for (int i = 0; i < MeasuredFrames; i++)
            {
                step(engine);
                window.Frame(1f / 60f, readInput: false);
                double now = sw.Elapsed.TotalMilliseconds;
                worst = Math.Max(worst, now - last);
                last = now;
            }
            double fps = MeasuredFrames / sw.Elapsed.TotalSeconds;
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
            if (shots != null) window.Frame(1f / 60f, readInput: false, screenshotPath: Path.Combine(shots, name + ".png"));
            return new Result(fps, worst, window.Renderer.MeshDraws, window.Renderer.Triangles, window.Renderer.MeshUploads - uploadsBefore, window.Renderer.UIItems, bytes);
        }
        finally { engine.Dispose(); }
    }
}
