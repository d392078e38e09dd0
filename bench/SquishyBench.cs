using System.Diagnostics;
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Toys.PopBubbles;
using Blisto.Toys.Slime;
using Blisto.Toys.Squishy;

namespace Blisto.Bench;

/// <summary>
/// The squishy toys under a finger that works them the way a player does (pressing into the slime and dragging
/// through it, squeezing and turning a figure, sweeping across a bubble sheet). Headless: the frame cost (median, p99)
/// and the bytes allocated a frame while the finger is down; budget 1 ms and 0 B. With a display
/// (<c>xvfb-run -a</c>): frames per second at 540 x 960 (or <c>--size WxH</c>) with the mesh uploads a frame, and with
/// <c>--shots DIR</c> pictures of each toy mid-play. <c>--scene NAME</c> runs one of them.
/// </summary>
public sealed class SquishyBench : IBench
{
    const int WarmUpFrames = 600, MeasuredFrames = 1200, WindowFrames = 300;

    public string Name => "squishy";

    /// <summary>A finger script: what the fingers do in frame <c>f</c>, and the pictures taken on the way.</summary>
    sealed record Script(string Scene, Action<GameEngine, int> Fingers, int Cycle, (int Frame, string Shot)[] Shots)
    {
        /// <summary>The toy's variants, each shown in turn for a picture of it at rest: how many, and how to show one.</summary>
        public (int Count, Action<int> Show, Func<int, string> Name)? Variants { get; init; }
    }

    static readonly Script[] Scripts =
    [
        new(SlimeScene.Name, SlimeFingers, 150, [(40, "slime-dent"), (95, "slime-drag"), (140, "slime-wobble")])
        {
            Variants = (SlimeTextures.Looks.Count, ShowLook, i => "slime-" + SlimeTextures.Looks[i].Name.Replace(' ', '-')),
        },
        new(SquishyScene.Name, SquishyFingers, 160, [(45, "squishy-press"), (110, "squishy-turned"), (150, "squishy-springing")])
        {
            Variants = (SquishyFigures.All.Count, ShowFigure, i => "squishy-" + SquishyFigures.All[i].Name),
        },
        new(PopBubbleScene.Name, BubbleFingers, 150, [(70, "bubbles-sweep"), (120, "bubbles-restoring")])
        {
            Variants = (BubbleSheets.All.Count, ShowSheet, i => "bubbles-" + BubbleSheets.All[i].Name.Replace(' ', '-')),
        },
    ];

    public int Run(string[] args)
    {
        string? only = Value(args, "--scene");
        string? shots = Value(args, "--shots");
        int width = 540, height = 960;
        if (Value(args, "--size")?.Split('x') is [var w, var h]) { width = int.Parse(w); height = int.Parse(h); }
        int failed = 0;
        foreach (var script in Scripts)
        {
            if (only != null && only != script.Scene) continue;
            if (!Headless(script)) failed++;
            if (DesktopHost.HasDisplay()) { if (!Windowed(script, width, height, shots)) failed++; }
            else Console.WriteLine($"squishy: {script.Scene,-20} window skipped, there is no display (run under xvfb-run -a).");
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Runs frames until the app shows <paramref name="scene"/> with the loading screen gone.</summary>
    static void Open(GameEngine engine, string scene, Action frame)
    {
        for (int i = 0; i < 60 * 20; i++)
        {
            frame();
            if (engine.Scenes.ActiveScene?.Name == scene && LoadingSceneMgr.Instance is { } loading && !loading.uiObject.ActiveSelf) return;
        }
        throw new InvalidOperationException($"The app did not open '{scene}'.");
    }

    static string? Value(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    static bool Headless(Script script)
    {
        var engine = AppScenes.Make(script.Scene, out _);
        try
        {
            Open(engine, script.Scene, () => engine.Tick(1f / 60f));
            for (int i = 0; i < WarmUpFrames; i++) { script.Fingers(engine, i % script.Cycle); engine.Tick(1f / 60f); }
            var times = new List<double>(MeasuredFrames);
            var sw = new Stopwatch();
            long allocated = 0;
            for (int i = 0; i < MeasuredFrames; i++)
            {
                script.Fingers(engine, i % script.Cycle);
                bool down = engine.Input.IsFingerDown(0);
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                engine.Tick(1f / 60f);
                double ms = sw.Elapsed.TotalMilliseconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (!down) continue;
                times.Add(ms);
                allocated += bytes;
            }
            times.Sort();
            double median = times[times.Count / 2], p99 = times[times.Count * 99 / 100];
            double perFrame = allocated / (double)times.Count;
            bool ok = median <= 1.0 && perFrame < 1.0;
            Console.WriteLine($"squishy: {script.Scene,-20} headless, finger down: median {median:0.000} ms  p99 {p99:0.000} ms  allocated {perFrame:0.0} B/frame over {times.Count} frames  ({Vertices(engine)}){(ok ? "" : "  OVER BUDGET")}");
            if (allocated > 0) ShowAllocators(engine, script);
            return ok;
        }
        finally { engine.Dispose(); }
    }

    // A second run with the engine's allocation profile on, to say who allocates.
    static void ShowAllocators(GameEngine engine, Script script)
    {
        var profile = new Blisto.Engine.Testing.AllocationProfile();
        engine.Profile = profile;
        for (int i = 0; i < MeasuredFrames; i++) { script.Fingers(engine, i % script.Cycle); engine.Tick(1f / 60f); }
        engine.Profile = null;
        foreach (var (who, total) in profile.Largest.Take(5))
            Console.WriteLine($"    {who,-40} {total / (double)MeasuredFrames,10:0.0} B/frame");
    }

    static bool Windowed(Script script, int width, int height, string? shots)
    {
        var engine = AppScenes.Make(script.Scene, out _);
        try
        {
            using var window = new DesktopWindow(engine, width, height, "Blisto Fidget bench", sound: false);
            window.SetTargetFrameRate(0);
            Open(engine, script.Scene, () => window.Frame(1f / 60f, readInput: false));
            // Let the scene settle before the fingers start.
            for (int i = 0; i < 30; i++) window.Frame(1f / 60f, readInput: false);
            if (shots != null) Directory.CreateDirectory(shots);
            for (int f = 0; f < script.Cycle; f++)
            {
                script.Fingers(engine, f);
                string? shot = null;
                foreach (var (frame, name) in script.Shots)
                    if (frame == f && shots != null) shot = Path.Combine(shots, $"{name}-{width}x{height}.png");
                window.Frame(1f / 60f, readInput: false, screenshotPath: shot);
            }
            if (shots != null && script.Variants is var (count, show, variant))
                for (int i = 0; i < count; i++)
                {
                    show(i);
                    for (int f = 0; f < 30; f++) window.Frame(1f / 60f, readInput: false);
                    window.Frame(1f / 60f, readInput: false, screenshotPath: Path.Combine(shots, $"{variant(i)}-{width}x{height}.png"));
                }
            var r = window.Renderer;
            int uploads = r.MeshUploads, moves = r.MeshVertexMoves;
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < WindowFrames; i++)
            {
                script.Fingers(engine, i % script.Cycle);
                window.Frame(1f / 60f, readInput: false);
            }
            double fps = WindowFrames / sw.Elapsed.TotalSeconds;
            bool ok = fps >= 60.0;
            Console.WriteLine($"squishy: {script.Scene,-20} window {width}x{height}: {fps:0.0} fps  mesh uploads {(r.MeshUploads - uploads) / (double)WindowFrames:0.00}/frame, of them vertices moved alone {(r.MeshVertexMoves - moves) / (double)WindowFrames:0.00}/frame{(ok ? "" : "  UNDER 60 FPS")}");
            return ok;
        }
        finally { engine.Dispose(); }
    }

    static string Vertices(GameEngine engine)
    {
        var slime = EngineObject.FindFirstObjectByType<Game_4_DeformerMesh>();
        if (slime != null) return $"{slime.displacedVertices.Length} vertices";
        var figure = EngineObject.FindFirstObjectByType<Game2_SquishyDeformer>();
        if (figure != null) return $"{figure._displacedMeshVertices.Length} vertices";
        return $"{EngineObject.FindObjectsByType<Game_5_Bubble>().Count} bubbles";
    }

    static Vector2 Screen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Into the slime left of the middle, a hold, a slow drag to the right and back up, a release and a rest while it wobbles home.</summary>
    static void SlimeFingers(GameEngine engine, int f)
    {
        var from = Screen(new Vector3(-0.7f, SlimeScene.Height, -0.2f));
        var to = Screen(new Vector3(0.9f, SlimeScene.Height * 0.8f, 0.5f));
        if (f == 0) engine.Input.Press(0, from);
        else if (f < 50) engine.Input.Move(0, from);
        else if (f < 110) engine.Input.Move(0, Vector2.Lerp(from, to, (f - 50) / 60f));
        else if (f == 110) engine.Input.Release(0);
    }

    /// <summary>A press on the figure's face, held, then a drag sideways that turns it, a release.</summary>
    static void SquishyFingers(GameEngine engine, int f)
    {
        var at = Screen(new Vector3(0.25f, SquishyScene.FigureCentre, -1f));
        var side = at + new Vector2(-engine.Screen.Width * 0.45f, 0f);
        if (f == 0) engine.Input.Press(0, at);
        else if (f < 50) engine.Input.Move(0, at + new Vector2(0f, 2f * (f % 2)));
        else if (f < 120) engine.Input.Move(0, Vector2.Lerp(at, side, (f - 50) / 70f));
        else if (f == 120) engine.Input.Release(0);
    }

    static void ShowLook(int index)
    {
        var input = EngineObject.FindFirstObjectByType<Game_4_MeshDeformInput>()!;
        input._currentMaterialSlime!.MainTexture = SlimeTextures.Texture(index);
    }

    static void ShowFigure(int index)
    {
        var controller = EngineObject.FindFirstObjectByType<Game2_SquishyToysController>()!;
        var figure = EngineObject.FindObjectsByType<Game2_SquishyDeformer>(includeInactive: true).First(d => d.Name == SquishyFigures.All[index].Name);
        controller.OnClickChangeSquishy(figure.SceneObject);
    }

    // Each sheet with a run of its bubbles popped.
    static void ShowSheet(int index)
    {
        var controller = Game_5_BubbleController.Instance!;
        for (int i = 0; i < controller._Type.Count; i++) controller._Type[i].SetActive(i == index);
        var bubbles = controller._Type[index].GetComponentsInChildren<Game_5_Bubble>();
        for (int i = 0; i < bubbles.Count; i++) if (i % 3 == 1 || i % 7 == 0) bubbles[i].OnEnter();
    }

    /// <summary>A sweep across the sheet, row after row, then a rest while the bubbles come back.</summary>
    static void BubbleFingers(GameEngine engine, int f)
    {
        float w = engine.Screen.Width, h = engine.Screen.Height;
        var from = new Vector2(w * 0.18f, h * 0.62f);
        var to = new Vector2(w * 0.82f, h * 0.45f);
        if (f == 0) engine.Input.Press(0, from);
        else if (f < 60) engine.Input.Move(0, Vector2.Lerp(from, to, f / 60f));
        else if (f == 60) engine.Input.Release(0);
    }
}
