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
        // Whole glass, with a finger stroking the empty floor in front of it: nothing to break, nothing allocated.
        Measure(engine, 120, StrokeOverFloor);
        var floor = Measure(engine, 3000, StrokeOverFloor);
        if (Environment.GetEnvironmentVariable("BENCH_PROFILE") != null)
        {
            var profile = new Blisto.Engine.Testing.AllocationProfile();
            engine.Profile = profile;
            Measure(engine, 600, StrokeOverFloor);
            engine.Profile = null;
            foreach (var (who, total) in profile.Largest.Take(6)) Console.WriteLine($"    {who,-40} {total / 600.0,10:0.0} B/frame");
        }
        engine.Input.Release(0);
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
        for (int i = 0; i < 300; i++) engine.Tick(1f / 60f);
        var rest = FrameTimer.Measure(engine, 600);
        Console.WriteLine($"glass: a finger stroking the floor  {floor}");
        Console.WriteLine($"glass: {pieces} pieces falling, headless  median {times[FallFrames / 2]:0.000} ms  p99 {times[FallFrames * 99 / 100]:0.000} ms  slowest {worst:0.0} ms  (breaking them: {breakMs:0.0} ms over two frames)");
        Console.WriteLine($"glass: the pieces at rest  {rest}");
        return pieces >= MinPieces && rest.BytesPerFrame < 1.0 && floor.BytesPerFrame < 1.0 ? 0 : 1;
    }

    static int Window(string? shots)
    {
        using var engine = AppScenes.Make(GlassShatterScene.Name, out _);
        using var window = new DesktopWindow(engine, 540, 960, "Blisto Fidget bench", sound: false);
        window.SetTargetFrameRate(0);
        for (int i = 0; i < 60; i++) window.Frame(1f / 60f, readInput: false);
        if (shots != null)
        {
            // The bottle alone, tapped as a player taps it, then caught as it falls.
            Directory.CreateDirectory(shots);
            var bottle = EngineObject.FindObjectsByType<BreakableMesh>().First(b => b.Name == "Bottle");
            var at = Camera.Main!.WorldToScreenPoint(bottle.Center);
            engine.Input.Press(0, new System.Numerics.Vector2(at.X, at.Y));
            window.Frame(1f / 60f, readInput: false);
            engine.Input.Release(0);
            for (int i = 0; i < 40; i++)
                window.Frame(1f / 60f, readInput: false, screenshotPath: i is 5 or 12 or 22 ? Path.Combine(shots, $"glass-bottle-{i:00}.png") : null);
        }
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

    static void StrokeOverFloor(GameEngine engine, int frame)
    {
        float w = engine.Screen.Width, h = engine.Screen.Height;
        int t = frame % 60;
        var from = new System.Numerics.Vector2(w * 0.1f, h * 0.08f);
        var to = new System.Numerics.Vector2(w * 0.9f, h * 0.1f);
        if (t == 0) engine.Input.Press(0, from);
        else if (t <= 40) engine.Input.Move(0, System.Numerics.Vector2.Lerp(from, to, t / 40f));
        else if (t == 41) engine.Input.Release(0);
    }

    /// <summary>Frame cost and bytes per frame with <paramref name="input"/> queued before each frame.</summary>
    public static FrameTimer Measure(GameEngine engine, int frames, Action<GameEngine, int> input)
    {
        var times = new double[frames];
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            input(engine, i);
            sw.Restart();
            engine.Tick(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new FrameTimer(times[frames / 2], times[frames * 99 / 100], allocated / (double)frames);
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
