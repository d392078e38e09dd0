using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Toys.Balloons;
using Blisto.Toys.Candy;
using Blisto.Toys.Snooker;
using Blisto.Toys.StretchBall;

namespace Blisto.Bench;

/// <summary>
/// Pictures of toys in the middle of play, for looking at: each scripted toy is opened in the real window
/// (540 x 960, or <c>--size WxH</c>), its script moves a finger the way a player would, and at the script's marks
/// a picture goes into <c>--shots DIR</c> (default: the temp folder) named after the toy and the moment.
/// <c>--scene NAME</c> picks one toy. Needs a display (<c>xvfb-run -a</c>).
/// </summary>
public sealed partial class ToyShots : IBench
{
    /// <summary>A script yields once a frame: null to go on, a name to save a picture of that frame.</summary>
    delegate IEnumerable<string?> Script(GameEngine engine);

    static readonly Dictionary<string, Script> Scripts = new(StringComparer.Ordinal)
    {
        [SnookerScene.Name] = SnookerShot,
        [BalloonScene.Name] = BalloonShot,
        [CandyScene.Name] = CandyHalfTraced,
        [StretchBallScene.Name] = BallPulled,
        [Blisto.Toys.Clipper.ClipperScene.Name] = TapToyShots.ClipperOnAndOff,
        [Blisto.Toys.TempleBlock.TempleBlockScene.Name] = TapToyShots.TempleBlockPlayed,
        [Blisto.Toys.Keyboard.KeyboardScene.Name] = TapToyShots.KeyboardKeyDown,
        [Blisto.Toys.Chalk.ChalkScene.Name] = TapToyShots.ChalkDrawing,
        [Blisto.Toys.NailPolish.NailPolishScene.Name] = TapToyShots.NailPainted,
        [Blisto.Toys.FidgetCube.FidgetCubeScene.Name] = FidgetPlayed,
        [Blisto.Toys.Slicer.SlicerScene.Name] = SlicerShots.Chopping,
        [Blisto.Toys.Shredder.ShredderScene.Name] = SlicerShots.Shredding,
    };

    public string Name => "toyshots";

    public int Run(string[] args)
    {
        if (!DesktopHost.HasDisplay())
        {
            Console.WriteLine("toyshots: skipped, there is no display (run under xvfb-run -a).");
            return 0;
        }
        int width = 540, height = 960;
        int at = Array.IndexOf(args, "--size");
        if (at >= 0 && at + 1 < args.Length && args[at + 1].Split('x') is [var w, var h]) { width = int.Parse(w); height = int.Parse(h); }
        int shotsAt = Array.IndexOf(args, "--shots");
        string dir = shotsAt >= 0 && shotsAt + 1 < args.Length ? args[shotsAt + 1] : Path.GetTempPath();
        Directory.CreateDirectory(dir);
        int sceneAt = Array.IndexOf(args, "--scene");
        var chosen = sceneAt >= 0 && sceneAt + 1 < args.Length ? [args[sceneAt + 1]] : Scripts.Keys.ToArray();
        foreach (var name in chosen)
        {
            if (!Scripts.TryGetValue(name, out var script)) { Console.WriteLine($"toyshots: no script for {name}"); continue; }
            var engine = AppScenes.Make(name, out _);
            try
            {
                using var window = new DesktopWindow(engine, width, height, "Blisto Fidget shots", sound: false);
                window.SetTargetFrameRate(0);
                for (int i = 0; i < 600 && !(engine.Scenes.ActiveScene.Name == name && !(LoadingSceneMgr.Instance?.uiObject.ActiveSelf ?? false)); i++)
                    window.Frame(1f / 60f, readInput: false);
                foreach (var mark in script(engine))
                {
                    string? path = mark == null ? null : Path.Combine(dir, $"{name}-{mark}-{width}x{height}.png");
                    window.Frame(1f / 60f, readInput: false, screenshotPath: path);
                    if (path != null) Console.WriteLine($"toyshots: {path}");
                }
            }
            finally { engine.Dispose(); }
        }
        return 0;
    }

    static IEnumerable<string?> Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A shot aimed with the line out, the break a moment after, the table once the balls have spread, and a ball sinking into a pocket.</summary>
    static IEnumerable<string?> SnookerShot(GameEngine engine)
    {
        foreach (var f in Frames(30)) yield return f;
        var ball = EngineObject.FindFirstObjectByType<WhiteBall>()!;
        var from = ScreenOf(ball.Transform.Position);
        var pull = new Vector2(-0.005f, -0.2f) * engine.Screen.Height;
        engine.Input.Press(0, from);
        yield return null;
        for (int i = 1; i <= 20; i++)
        {
            engine.Input.Move(0, from + pull * (i / 20f));
            yield return null;
        }
        foreach (var f in Frames(10)) yield return f;
        yield return "aim";
        engine.Input.Release(0);
        foreach (var f in Frames(14)) yield return f;
        yield return "break";
        foreach (var f in Frames(150)) yield return f;
        yield return "spread";
        // A ball rolling into the top-left pocket, caught as it sinks.
        var one = SnookerController.Instance!._balls.First(b => b.SceneObject.ActiveSelf).GetComponent<Rigidbody>()!;
        var corner = SnookerTable.Pockets[2];
        one.Position = new Vector3(corner.X + 0.5f, SnookerTable.BallRadius, corner.Y - 0.5f);
        one.Velocity = new Vector3(-4f, 0f, 4f);
        for (int i = 0; i < 60 && one.SceneObject.ActiveSelf; i++) yield return null;
        foreach (var f in Frames(3)) yield return f;
        yield return "pocket";
    }

    /// <summary>Balloons rising, one popped with its puff, then a finger sliding through several, the win card, and the lose card of a level run out.</summary>
    static IEnumerable<string?> BalloonShot(GameEngine engine)
    {
        foreach (var f in Frames(150)) yield return f;
        yield return "rising";
        // The balloon nearest the middle of the screen.
        Balloon? target = null;
        float best = float.MaxValue;
        foreach (var b in EngineObject.FindObjectsByType<Balloon>())
        {
            float d = Vector2.Distance(ScreenOf(b.Transform.Position), new Vector2(engine.Screen.Width, engine.Screen.Height) * 0.5f);
            if (d < best) { best = d; target = b; }
        }
        if (target != null) engine.Input.Press(0, ScreenOf(target.Transform.Position));
        foreach (var f in Frames(4)) yield return f;
        yield return "pop";
        engine.Input.Release(0);
        foreach (var f in Frames(30)) yield return f;
        float y = engine.Screen.Height * 0.45f;
        engine.Input.Press(0, new Vector2(engine.Screen.Width * 0.05f, y));
        yield return null;
        for (int i = 1; i <= 12; i++)
        {
            engine.Input.Move(0, new Vector2(engine.Screen.Width * (0.05f + 0.9f * i / 12f), y + MathF.Sin(i * 0.6f) * engine.Screen.Height * 0.08f));
            yield return null;
        }
        yield return "slide";
        engine.Input.Release(0);
        var game = GameController.Instance!;
        game.numberBalloonCur = 0;
        foreach (var b in EngineObject.FindObjectsByType<Balloon>()) { b.OnUserPop(); break; }
        foreach (var f in Frames(30)) yield return f;
        yield return "won";
        game.setReplayLevel();
        game.numberBalloonCur = 12;
        game.currentTime = 0.2f;
        foreach (var f in Frames(40)) yield return f;
        yield return "lost";
    }

    /// <summary>A short pull (under the threshold), a long one held, the release and the ball's flight.</summary>
    static IEnumerable<string?> BallPulled(GameEngine engine)
    {
        for (int i = 0; i < 90; i++) yield return null;
        var ball = EngineObject.FindFirstObjectByType<StretchBall>()!.Transform.Position;
        var input = engine.Input;
        var at = ScreenOf(ball);
        input.Press(0, at);
        yield return null;
        var shortPull = ScreenOf(ball + new Vector3(-1.2f, 0f, -0.7f));
        for (int f = 1; f <= 20; f++) { input.Move(0, Vector2.Lerp(at, shortPull, f / 20f)); yield return null; }
        yield return "short-pull";
        var longPull = ScreenOf(ball + new Vector3(-2.2f, 0f, -3.6f));
        for (int f = 1; f <= 30; f++) { input.Move(0, Vector2.Lerp(shortPull, longPull, f / 30f)); yield return null; }
        for (int f = 0; f < 10; f++) yield return null;
        yield return "stretched";
        input.Release(0);
        for (int f = 0; f < 6; f++) yield return null;
        yield return "launched";
        for (int f = 0; f < 40; f++) yield return null;
        yield return "flying";
    }

    /// <summary>The tin opening, then a finger tracing half the outline slowly and wandering once into the shape.</summary>
    static IEnumerable<string?> CandyHalfTraced(GameEngine engine)
    {
        for (int i = 0; i < 600 && CandyChallengeController.Instance is not { IsPlaying: true }; i++) yield return null;
        for (int i = 0; i < 30; i++) yield return null;
        var candy = CandyChallengeController.Instance!.CurrentCandy!;
        var outline = candy.Transform.Find("Outline")!;
        int n = outline.ChildCount;
        var input = engine.Input;
        input.Press(0, ScreenOf(outline.GetChild(0).Position));
        yield return null;
        // Half the outline at about one unit a second, a few frames per point.
        for (int i = 0; i <= n / 2; i++)
            for (int f = 0; f < 3; f++)
            {
                var a = outline.GetChild(i).Position; var b = outline.GetChild(Math.Min(n - 1, i + 1)).Position;
                input.Move(0, ScreenOf(Vector3.Lerp(a, b, f / 3f)));
                yield return null;
            }
        yield return "half-traced";
        // A stray scratch into the shape.
        var from = outline.GetChild(n / 2).Position;
        for (int f = 0; f < 20; f++)
        {
            input.Move(0, ScreenOf(Vector3.Lerp(from, candy.Transform.Position, f / 40f)));
            yield return null;
        }
        input.Release(0);
        for (int i = 0; i < 50; i++) yield return null;
        yield return "after";
        // The level's buttons as they come up (both, as after a crack on a freed candy).
        CandyChallengeController.OnLevelComplete?.Invoke();
        CandyChallengeController.OnLevelFail?.Invoke();
        for (int i = 0; i < 20; i++) yield return null;
        yield return "buttons";
        // The same candy again: the old one slides off and a new tin opens.
        CandyChallengeController.Instance!.OnClickReset();
        for (int i = 0; i < 32; i++) yield return null;
        yield return "tin-closed";
        for (int i = 0; i < 8; i++) yield return null;
        yield return "tin-opening";
        for (int i = 0; i < 14; i++) yield return null;
        yield return "tin-away";
        // Every design, out of its tin.
        var c = CandyChallengeController.Instance!;
        var remembered = typeof(CandyChallengeController).GetField("_numberPreviousLevel", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        for (int level = 0; level < c._prefabs.Length; level++)
        {
            remembered.SetValue(c, level);
            c.OnClickReset();
            for (int i = 0; i < 100; i++) yield return null;
            yield return "design-" + CandyShapes.All[level].Name;
        }
    }
}
