using System.Diagnostics;
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Toys.Soap;

namespace Blisto.Bench;

/// <summary>
/// The soap toy shaved the way a player shaves it: the knife drawn down the screen across the bar (knocking a layer
/// loose row by row), pushed back past the far end, and again, bar after bar. Headless: frame cost and bytes per
/// frame while shaving. In a window at 540 x 960 (under a display): frames per second; <c>--shots DIR</c> saves
/// pictures mid-stroke and of a half-shaved bar.
/// </summary>
public sealed class SoapBench : IBench
{
    const int Cycle = 90, WarmUp = 240, Measured = 1800, WindowFrames = 600;

    public string Name => "soap";

    public int Run(string[] args)
    {
        int shotsAt = Array.IndexOf(args, "--shots");
        string? shots = shotsAt >= 0 && shotsAt + 1 < args.Length ? args[shotsAt + 1] : null;
        int failed = Headless();
        if (!DesktopHost.HasDisplay()) Console.WriteLine("soap: window skipped, there is no display (run under xvfb-run -a).");
        else failed += Window(shots);
        return failed == 0 ? 0 : 1;
    }

    /// <summary>This frame's touch of the shaving stroke: down the screen over the bar, back up past it, let go.</summary>
    public static void Stroke(GameEngine engine, int frame)
    {
        float w = engine.Screen.Width, h = engine.Screen.Height;
        int t = frame % Cycle;
        var top = new Vector2(w * 0.5f, h * 0.78f);
        var bottom = new Vector2(w * 0.52f, h * 0.18f);
        var back = new Vector2(w * 0.5f, h * 0.95f);
        if (t == 0) engine.Input.Press(0, top);
        else if (t <= 45) engine.Input.Move(0, Vector2.Lerp(top, bottom, t / 45f));
        else if (t <= 75) engine.Input.Move(0, Vector2.Lerp(bottom, back, (t - 45) / 30f));
        else if (t == 76) engine.Input.Release(0);
    }

    static int Headless()
    {
        using var engine = AppScenes.Make(SoapCuttingScene.Name, out _);
        int frame = 0;
        for (int i = 0; i < WarmUp; i++) { Stroke(engine, frame++); engine.Tick(1f / 60f); }
        var times = new double[Measured];
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Measured; i++)
        {
            Stroke(engine, frame++);
            sw.Restart();
            engine.Tick(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Measured;
        double worst = times.Max();
        Array.Sort(times);
        double median = times[Measured / 2];
        Console.WriteLine($"soap: shaving, headless  median {median:0.000} ms  p99 {times[Measured * 99 / 100]:0.000} ms  slowest {worst:0.0} ms  allocated {bytes:0.0} B/frame (new bars included)");
        // Between strokes: the knife held still over the bar, then nothing touching.
        var held = GlassBench.Measure(engine, 600, static (e, i) => { if (i == 0) e.Input.Press(0, new Vector2(e.Screen.Width * 0.5f, e.Screen.Height * 0.9f)); });
        engine.Input.Release(0);
        var idle = GlassBench.Measure(engine, 600, static (_, _) => { });
        Console.WriteLine($"soap: a finger held still  {held}");
        Console.WriteLine($"soap: idle  {idle}");
        return median <= 1.0 && held.BytesPerFrame < 1.0 && idle.BytesPerFrame < 1.0 ? 0 : 1;
    }

    static int Window(string? shots)
    {
        using var engine = AppScenes.Make(SoapCuttingScene.Name, out _);
        using var window = new DesktopWindow(engine, 540, 960, "Blisto Fidget bench", sound: false);
        window.SetTargetFrameRate(0);
        if (shots != null) Directory.CreateDirectory(shots);
        // The bar slides in first; the strokes start once it is there.
        for (int i = 0; i < 130; i++) window.Frame(1f / 60f, readInput: false);
        var sw = Stopwatch.StartNew();
        double last = 0, worst = 0;
        for (int i = 0; i < WindowFrames; i++)
        {
            Stroke(engine, i);
            string? shot = shots != null && i is 20 or 32 or 44 or 110 or 128 ? Path.Combine(shots, $"soap-{i:000}.png") : null;
            window.Frame(1f / 60f, readInput: false, screenshotPath: shot);
            double now = sw.Elapsed.TotalMilliseconds;
            worst = Math.Max(worst, now - last);
            last = now;
        }
        double fps = WindowFrames / sw.Elapsed.TotalSeconds;
        bool ok = fps >= 60.0;
        Console.WriteLine($"soap: shaving, window 540 x 960  {fps:0.0} fps  slowest frame {worst:0.0} ms  mesh draws {window.Renderer.MeshDraws} ({window.Renderer.Triangles} triangles){(ok ? "" : "  UNDER 60 FPS")}");
        return ok ? 0 : 1;
    }
}
