using System.Diagnostics;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Toys.Breakable;
using Blisto.Toys.Glass;

namespace Blisto.Bench;

/// <summary>
/// The glass toy with everything broken at once: every piece of glassware shattered, and their first pieces
/// shattered again, so some forty pieces fall, tumble and settle together. Headless: the frame cost while they fall
/// (median, p99, the worst frame) and the cost of the frame that breaks them. In a window at 540 x 960 (under a
/// display): frames per second over the fall; <c>--shots DIR</c> saves pictures of the fall and of the pieces at rest.
/// Budget: 60 frames per second with forty pieces falling.
/// </summary>
public sealed class GlassBench : IBench
{
    const int FallFrames = 300, MinPieces = 40;

    public string Name => "glass";

    public int Run(string[] args)
    {
        int shotsAt = Array.IndexOf(args, "--shots");
        string? shots = shotsAt >= 0 && shotsAt + 1 < args.Length ? args[shotsAt + 1] : null;
        int failed = Headless();
        if (!DesktopHost.HasDisplay()) Console.WriteLine("glass: window skipped, there is no display (run under xvfb-run -a).");
        else failed += Window(shots);
        return failed == 0 ? 0 : 1;
    }

    static int Headless()
    {
        using var engine = AppScenes.Make(GlassShatterScene.Name, out _);
        for (int i = 0; i < 120; i++) engine.Tick(1f / 60f);
        var sw = Stopwatch.StartNew();
        int pieces = BreakEverything(engine, e => e.Tick(1f / 60f));
        double breakMs = sw.Elapsed.TotalMilliseconds;
        var times = new double[FallFrames];
        for (int i = 0; i < FallFrames; i++)
        {
            sw.Restart();
            engine.Tick(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        double worst = times.Max();
        Array.Sort(times);
        Console.WriteLine($"glass: {pieces} pieces falling, headless  median {times[FallFrames / 2]:0.000} ms  p99 {times[FallFrames * 99 / 100]:0.000} ms  slowest {worst:0.0} ms  (breaking them: {breakMs:0.0} ms over two frames)");
        return pieces >= MinPieces ? 0 : 1;
    }

    static int Window(string? shots)
    {
        using var engine = AppScenes.Make(GlassShatterScene.Name, out _);
        using var window = new DesktopWindow(engine, 540, 960, "Blisto Fidget bench", sound: false);
        window.SetTargetFrameRate(0);
        for (int i = 0; i < 60; i++) window.Frame(1f / 60f, readInput: false);
        if (shots != null) Directory.CreateDirectory(shots);
        int pieces = BreakEverything(engine, e => window.Frame(1f / 60f, readInput: false));
        var sw = Stopwatch.StartNew();
        double last = 0, worst = 0;
        for (int i = 0; i < FallFrames; i++)
        {
            string? shot = shots != null && i is 6 or 16 or 40 or 200 ? Path.Combine(shots, $"glass-fall-{i:000}.png") : null;
            window.Frame(1f / 60f, readInput: false, screenshotPath: shot);
            double now = sw.Elapsed.TotalMilliseconds;
            worst = Math.Max(worst, now - last);
            last = now;
        }
        double fps = FallFrames / sw.Elapsed.TotalSeconds;
        bool ok = fps >= 60.0 && pieces >= MinPieces;
        Console.WriteLine($"glass: {pieces} pieces falling, window 540 x 960  {fps:0.0} fps  slowest frame {worst:0.0} ms  mesh draws {window.Renderer.MeshDraws} ({window.Renderer.Triangles} triangles){(ok ? "" : "  UNDER BUDGET")}");
        return ok ? 0 : 1;
    }

    /// <summary>Shatters every whole piece of glassware, then every piece that can still shatter; returns the pieces left.</summary>
    static int BreakEverything(GameEngine engine, Action<GameEngine> frame)
    {
        for (int round = 0; round < 2; round++)
        {
            foreach (var b in EngineObject.FindObjectsByType<BreakableMesh>())
                if (!b.IsLastGeneration) b.Shatter(b.Center);
            frame(engine);
        }
        return EngineObject.FindObjectsByType<BreakableMesh>().Count;
    }
}
