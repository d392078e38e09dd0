using System.Diagnostics;
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Toys.Pinball;

namespace Blisto.Bench;

/// <summary>
/// The pinball table played: headless, the ball in play all the time while a player works the flippers (each
/// half held for a moment now and then, sometimes both), and then with nobody touching the table while the
/// ball still rolls, bounces off the bumpers and is shot back up from the drain. Median and p99 frame cost and
/// bytes allocated per frame for both. Budget: median at most 1 ms, nothing allocated with nobody touching.
/// With <c>--shots DIR</c> (under a display) it saves pictures of the table in play from the real window instead
/// (<c>--size WxH</c>, 540 x 960 unless given).
/// </summary>
public sealed class PinballBench : IBench
{
    const int WarmUpFrames = 600, MeasuredFrames = 3600;

    public string Name => "pinball";

    public int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--shots");
        if (at >= 0) return Shots(at + 1 < args.Length ? args[at + 1] : Path.Combine(Path.GetTempPath(), "blisto-pinball"), args);
        var engine = AppScenes.Make(PinballScene.Name, out _);
        try
        {
            Open(engine);
            var player = new Player();
            for (int i = 0; i < WarmUpFrames; i++) { player.Step(engine, i); engine.Tick(1f / 60f); }
            var played = Measure(engine, i => player.Step(engine, i));
            player.Lift(engine);
            for (int i = 0; i < 180; i++) engine.Tick(1f / 60f);
            var idle = Measure(engine, null);
            bool ok = played.Median <= 1.0 && idle.Median <= 1.0 && idle.Bytes < 0.5;
            Console.WriteLine($"pinball: played  median {played.Median:0.000} ms  p99 {played.P99:0.000} ms  allocated {played.Bytes:0.0} B/frame  ball moving {played.Moving:0%} of frames, score {played.Score}");
            Console.WriteLine($"pinball: nobody  median {idle.Median:0.000} ms  p99 {idle.P99:0.000} ms  allocated {idle.Bytes:0.0} B/frame  ball moving {idle.Moving:0%} of frames, score {idle.Score}{(ok ? "" : "  OVER BUDGET")}");
            return ok ? 0 : 1;
        }
        finally { engine.Dispose(); }
    }

    static void Open(GameEngine engine)
    {
        for (int i = 0; i < 600 && BallGenerator2d.Instance is not { ballInGameList.Count: > 0 }; i++) engine.Tick(1f / 60f);
    }

    static (double Median, double P99, double Bytes, double Moving, int Score) Measure(GameEngine engine, Action<int>? touch)
    {
        var rb = BallGenerator2d.Instance!.ballInGameList[0].rb!;
        var times = new double[MeasuredFrames];
        var sw = new Stopwatch();
        int moving = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            touch?.Invoke(i);
            sw.Restart();
            engine.Tick(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
            if (rb.Velocity.LengthSquared() > 0.25f) moving++;
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
        Array.Sort(times);
        return (times[MeasuredFrames / 2], times[MeasuredFrames * 99 / 100], bytes, moving / (double)MeasuredFrames, GameLogic2d.Instance!.ScoreNumber);
    }

    /// <summary>A player's two thumbs: each half pressed for a quarter of a second every so often, sometimes both together.</summary>
    sealed class Player
    {
        readonly Random _random = new(41);
        readonly int[] _until = [-1, -1];

        public void Step(GameEngine engine, int frame)
        {
            float w = engine.Screen.Width, h = engine.Screen.Height;
            for (int side = 0; side < 2; side++)
            {
                bool down = _until[side] >= 0;
                if (down && frame >= _until[side]) { engine.Input.Release(side); _until[side] = -1; }
                else if (!down && _random.Next(40) == 0)
                {
                    engine.Input.Press(side, new Vector2(w * (side == 0 ? 0.25f : 0.75f), h * 0.6f));
                    _until[side] = frame + 15;
                }
            }
        }

        public void Lift(GameEngine engine)
        {
            for (int side = 0; side < 2; side++)
                if (_until[side] >= 0) { engine.Input.Release(side); _until[side] = -1; }
        }
    }

    // ---- pictures ----

    static int Shots(string dir, string[] args)
    {
        if (!DesktopHost.HasDisplay())
        {
            Console.WriteLine("pinball: pictures skipped, there is no display (run under xvfb-run -a).");
            return 0;
        }
        Directory.CreateDirectory(dir);
        int width = 540, height = 960;
        int sizeAt = Array.IndexOf(args, "--size");
        if (sizeAt >= 0 && sizeAt + 1 < args.Length && args[sizeAt + 1].Split('x') is [var sw, var sh]) { width = int.Parse(sw); height = int.Parse(sh); }
        var engine = AppScenes.Make(PinballScene.Name, out _);
        try
        {
            using var window = new DesktopWindow(engine, width, height, "Blisto Fidget pictures", sound: false);
            window.SetTargetFrameRate(0);
            for (int i = 0; i < 600 && BallGenerator2d.Instance is not { ballInGameList.Count: > 0 }; i++) window.Frame(1f / 60f, readInput: false);
            void Frames(int n) { for (int i = 0; i < n; i++) window.Frame(1f / 60f, readInput: false); }
            void Shot(string name)
            {
                string path = Path.Combine(dir, $"pinball-{name}-{width}x{height}.png");
                window.Frame(1f / 60f, readInput: false, screenshotPath: path);
                Console.WriteLine($"pinball: {path}");
            }
            var input = engine.Input;
            var rb = BallGenerator2d.Instance!.ballInGameList[0].rb!;
            Frames(100);
            Shot("rolling");
            // Both flippers up, the ball coming down onto the left one.
            rb.Position = new Vector2(-3.4f, -3f);
            rb.Velocity = new Vector2(1.5f, -4f);
            Frames(12);
            input.Press(0, new Vector2(width * 0.25f, height * 0.6f));
            input.Press(1, new Vector2(width * 0.75f, height * 0.6f));
            Frames(4);
            Shot("flippers-up");
            Frames(8);
            Shot("struck");
            input.Release(0);
            input.Release(1);
            // Into a bumper.
            var bumper = PinballTable.PopBumpers[1];
            rb.Position = bumper + new Vector2(-1.2f, -1.2f);
            rb.Velocity = new Vector2(6f, 6f);
            Frames(8);
            Shot("bumper-hit");
            // Through the star: its burst and the camera's shake.
            var gen = StarGenerator2d.Instance!;
            for (int i = 0; i < 200 && gen.starInGameList.Count == 0; i++) Frames(1);
            if (gen.starInGameList.Count > 0)
            {
                var star = gen.starInGameList[^1].Transform.Position;
                rb.Position = new Vector2(star.X, star.Y - 0.9f);
                rb.Velocity = new Vector2(0f, 9f);
                Frames(9);
                Shot("star-collected");
                Frames(6);
                Shot("shaking");
            }
            // The drain and the relaunch up the middle.
            rb.Position = new Vector2(0.5f, -7.2f);
            rb.Velocity = new Vector2(0f, -3f);
            Frames(16);
            Shot("relaunched");
            Frames(200);
            Shot("later");
        }
        finally { engine.Dispose(); }
        return 0;
    }
}
