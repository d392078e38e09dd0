using System.Diagnostics;
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Toys.Boxing;
using Blisto.Toys.BubbleGun;
using Blisto.Toys.Fan;
using Blisto.Toys.FireExti;
using Blisto.Toys.Plates;

namespace Blisto.Bench;

/// <summary>
/// The desk fan, the punching bag, the extinguisher, the bubble guns and the plates played the way a player plays
/// them (the fan switched on and swivelled, the bag punched all over, flames sprayed out, bubbles blown, plates
/// thrown), over and over. Headless it times the frames (median, p99, bytes a frame while played, and bytes a frame
/// left alone); under a display <c>--window</c> gives the frames per second at 540 x 960 (or <c>--size WxH</c>) while
/// played, and <c>--shots DIR</c> saves pictures mid-play. <c>--scene NAME</c> picks one toy.
/// </summary>
public sealed class SmallToysBench : IBench
{
    public string Name => "small-toys";

    /// <summary>One step of a script: the finger's part this frame, and the name of a picture to take after it (or none).</summary>
    delegate string? Script(GameEngine engine, int frame);

    static readonly (string Scene, Script Play)[] Toys =
    [
        (FanScene.Name, FanScript),
        (BoxingScene.Name, BagScript),
        (FireScene.Name, FireScript),
        (BubbleGunScene.Name, BubbleScript),
        (PlateScene.Name, PlateScript),
    ];

    const int WarmUp = 240, Timed = 1800, IdleSettle = 420, Idle = 600, WindowFrames = 300, ShotFrames = 900;

    public int Run(string[] args)
    {
        string? only = Option(args, "--scene");
        string? shots = Option(args, "--shots");
        bool window = args.Contains("--window");
        int width = 540, height = 960;
        if (Option(args, "--size")?.Split('x') is [var w, var h]) { width = int.Parse(w); height = int.Parse(h); }
        bool display = DesktopHost.HasDisplay();
        if ((window || shots != null) && !display) Console.WriteLine("small-toys: no window figures or pictures, there is no display (run under xvfb-run -a).");
        int failed = 0;
        foreach (var (scene, play) in Toys)
        {
            if (only != null && only != scene) continue;
            failed += Time(scene, play);
            if (window && display) failed += Fps(scene, play, width, height);
            if (shots != null && display)
            {
                Directory.CreateDirectory(shots);
                Shoot(scene, play, shots, width, height);
            }
        }
        return failed == 0 ? 0 : 1;
    }

    static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    static int Time(string scene, Script play)
    {
        var engine = Open(scene);
        try
        {
            for (int i = 0; i < WarmUp; i++) { play(engine, i); engine.Tick(1f / 60f); }
            var times = new double[Timed];
            var sw = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Timed; i++)
            {
                play(engine, WarmUp + i);
                sw.Restart();
                engine.Tick(1f / 60f);
                times[i] = sw.Elapsed.TotalMilliseconds;
            }
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Timed;
            engine.Input.Release(0);
            for (int i = 0; i < IdleSettle; i++) engine.Tick(1f / 60f);
            long idleBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Idle; i++) engine.Tick(1f / 60f);
            double idle = (GC.GetAllocatedBytesForCurrentThread() - idleBefore) / (double)Idle;
            Array.Sort(times);
            double median = times[Timed / 2], p99 = times[Timed * 99 / 100];
            bool ok = median <= 1.0 && idle == 0;
            Console.WriteLine($"small-toys: {scene,-16} played  median {median:0.000} ms  p99 {p99:0.000} ms  allocated {bytes:0.0} B/frame played, {idle:0.0} idle{(ok ? "" : "  OVER BUDGET")}");
            return ok ? 0 : 1;
        }
        finally { engine.Dispose(); }
    }

    static int Fps(string scene, Script play, int width, int height)
    {
        var engine = Open(scene);
        try
        {
            using var window = new DesktopWindow(engine, width, height, "Blisto Fidget bench", sound: false);
            window.SetTargetFrameRate(0);
            for (int i = 0; i < WarmUp; i++) { play(engine, i); window.Frame(1f / 60f, readInput: false); }
            var sw = Stopwatch.StartNew();
            double worst = 0, last = 0;
            for (int i = 0; i < WindowFrames; i++)
            {
                play(engine, WarmUp + i);
                window.Frame(1f / 60f, readInput: false);
                double now = sw.Elapsed.TotalMilliseconds;
                worst = Math.Max(worst, now - last);
                last = now;
            }
            double fps = WindowFrames / sw.Elapsed.TotalSeconds;
            bool ok = fps >= 60.0;
            Console.WriteLine($"small-toys: {scene,-16} window {width}x{height}  {fps:0.0} fps  slowest frame {worst:0.0} ms  mesh draws {window.Renderer.MeshDraws} ({window.Renderer.Triangles} triangles){(ok ? "" : "  UNDER 60 FPS")}");
            return ok ? 0 : 1;
        }
        finally { engine.Dispose(); }
    }

    static void Shoot(string scene, Script play, string folder, int width, int height)
    {
        var engine = Open(scene);
        try
        {
            using var window = new DesktopWindow(engine, width, height, "Blisto Fidget shots", sound: false);
            string suffix = width > height ? "-wide" : "";
            for (int i = 0; i < ShotFrames; i++)
            {
                string? shot = play(engine, i);
                window.Frame(1f / 60f, readInput: false, screenshotPath: shot == null ? null : Path.Combine(folder, shot + suffix + ".png"));
            }
            Console.WriteLine($"small-toys: pictures of {scene} in {folder}");
        }
        finally { engine.Dispose(); }
    }

    static GameEngine Open(string scene)
    {
        var engine = AppScenes.Make(scene, out _);
        for (int i = 0; i < 600 && !(engine.Scenes.ActiveScene.Name == scene && LoadingSceneMgr.Instance is { } l && !l.uiObject.ActiveSelf); i++)
            engine.Tick(1f / 60f);
        return engine;
    }

    static Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    static void TapAt(GameEngine engine, int t, int at, Vector2 where)
    {
        if (t == at) engine.Input.Press(0, where);
        else if (t == at + 2) engine.Input.Release(0);
    }

    // ---- the fan: switched on, swivelled left and right while it spins, switched off, again ----

    static Transform? _fanOn, _fanOff;

    static string? FanScript(GameEngine engine, int frame)
    {
        if (_fanOn == null || _fanOn.SceneObject.IsDestroyed)
        {
            var head = EngineObject.FindFirstObjectByType<FanButtonController>();
            if (head == null) return null;
            (_fanOn, _fanOff) = (head.fanOn, head.fanOff);
        }
        const int Cycle = 900;
        int t = frame % Cycle;
        float w = engine.Screen.Width, h = engine.Screen.Height;
        TapAt(engine, t, 10, OnScreen(_fanOn!.Position + new Vector3(0f, 0f, -0.02f)));
        if (t == 300) engine.Input.Press(0, new Vector2(w * 0.12f, h * 0.5f));
        else if (t == 420) engine.Input.Release(0);
        else if (t == 480) engine.Input.Press(0, new Vector2(w * 0.88f, h * 0.55f));
        else if (t == 640) engine.Input.Release(0);
        TapAt(engine, t, 800, OnScreen(_fanOff!.Position + new Vector3(0f, 0f, -0.02f)));
        return frame == 410 ? "fan-swivel" : frame == 700 ? "fan-spinning" : null;
    }

    // ---- the bag: punched all over, now and then twice in quick succession ----

    static readonly Vector2[] Blows = [new(-0.35f, 0.5f), new(0.3f, -0.4f), new(0f, 0.2f), new(0.4f, 0.45f), new(-0.3f, -0.6f), new(0.05f, -0.3f), new(-0.4f, 0.1f), new(0.35f, 0.05f)];

    static string? BagScript(GameEngine engine, int frame)
    {
        const int Every = 40;
        int n = frame / Every % Blows.Length, t = frame % Every;
        var blow = Blows[n];
        var at = OnScreen(BoxingScene.BagCentre + new Vector3(blow.X * BagParts.Radius, blow.Y * BagParts.HalfLength, -BagParts.Radius));
        TapAt(engine, t, 0, at);
        // Every third blow comes back a tenth of a second later: heard and seen, but the swing carries on.
        if (n % 3 == 1) TapAt(engine, t, 6, at + new Vector2(14f, 10f));
        return frame == Every * 3 + 7 ? "bag-punch" : frame == Every * 4 + 16 ? "bag-swing" : null;
    }

    // ---- the extinguisher: the finger held down and swept across the flames, lifted now and then ----

    static string? FireScript(GameEngine engine, int frame)
    {
        const int Cycle = 420;
        // The first flames are left to burn a second before the spray comes.
        if (frame < 60) return frame == 50 ? "fire-flames" : null;
        int t = (frame - 60) % Cycle;
        float w = engine.Screen.Width, h = engine.Screen.Height;
        // A slow figure of eight, big enough to reach every corner of the nozzle's area.
        Vector2 Point(int k) => new(w * 0.5f + MathF.Sin(k * 0.021f) * w * 0.45f, h * 0.5f + MathF.Sin(k * 0.034f) * h * 0.4f);
        if (t == 0) engine.Input.Press(0, Point(frame));
        else if (t < Cycle - 30) engine.Input.Move(0, Point(frame));
        else if (t == Cycle - 30) engine.Input.Release(0);
        return frame == 130 ? "fire-spray" : frame == 640 ? "fire-spray-2" : null;
    }

    // ---- the bubble guns: the gun held and waved up and down, let go, the next gun chosen ----

    static Swap? _swap;

    static string? BubbleScript(GameEngine engine, int frame)
    {
        if (_swap == null || _swap.SceneObject.IsDestroyed) _swap = EngineObject.FindFirstObjectByType<Swap>();
        if (_swap == null) return null;
        const int Cycle = 480;
        int t = frame % Cycle;
        int gun = frame / Cycle % _swap.Guns.Length;
        if (t == 0) _swap.swapGun(gun);
        var grip = OnScreen(_swap.Guns[gun].Transform.Position);
        // A wave up and down while held, a pixel or three a frame.
        var at = grip + new Vector2(0f, 90f * MathF.Sin(t * 0.05f));
        if (t == 5) engine.Input.Press(0, grip);
        else if (t > 5 && t < 400) engine.Input.Move(0, at);
        else if (t == 400) engine.Input.Release(0);
        return frame == 300 ? "bubbles" : frame == Cycle + 330 ? "bubbles-2" : null;
    }

    // ---- the plates: thrown at one spot of the floor after another, now and then two close together ----

    static readonly Vector2[] Spots = [new(0.5f, 0.5f), new(0.3f, 0.62f), new(0.72f, 0.42f), new(0.45f, 0.7f), new(0.62f, 0.58f), new(0.25f, 0.4f)];

    static string? PlateScript(GameEngine engine, int frame)
    {
        const int Every = 36;
        int n = frame / Every % Spots.Length, t = frame % Every;
        var spot = Spots[n] * new Vector2(engine.Screen.Width, engine.Screen.Height);
        TapAt(engine, t, 0, spot);
        if (n % 2 == 0) TapAt(engine, t, 8, spot + new Vector2(60f, -40f));
        return frame == Every * 2 + 20 ? "plate-flying" : frame == Every * 3 + 24 ? "plate-shards" : frame == Every * 8 ? "plate-shards-2" : null;
    }
}
