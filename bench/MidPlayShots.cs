using System.Collections;
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Toys.Candy;
using Blisto.Toys.Shredder;
using Blisto.Toys.Slicer;
using Blisto.Toys.StretchBall;

namespace Blisto.Bench;

/// <summary>
/// Pictures of toys in the middle of play, in the real window (<c>--shots DIR</c>, <c>--size WxH</c>,
/// <c>--scene NAME</c> for one): each toy with a script has its own finger, moved frame by frame the way a player
/// would, and the pictures are taken where the script says. Needs a display (<c>xvfb-run -a</c>).
/// </summary>
public sealed class MidPlayShots : IBench
{
    /// <summary>A script yields null for a plain frame, or a name to save that frame's picture under.</summary>
    delegate IEnumerator<string?> Script(GameEngine engine);

    static readonly Dictionary<string, Script> Scripts = new()
    {
        [CandyScene.Name] = CandyHalfTraced,
        [StretchBallScene.Name] = BallPulled,
        [SlicerScene.Name] = SlicerShots.Chopping,
        [ShredderScene.Name] = SlicerShots.Shredding,
    };

    public string Name => "midplay";

    public int Run(string[] args)
    {
        if (!DesktopHost.HasDisplay())
        {
            Console.WriteLine("midplay: skipped, there is no display (run under xvfb-run -a).");
            return 0;
        }
        int at = Array.IndexOf(args, "--shots");
        string dir = at >= 0 && at + 1 < args.Length ? args[at + 1] : Path.Combine(Path.GetTempPath(), "blisto-midplay");
        Directory.CreateDirectory(dir);
        int width = 540, height = 960;
        int sizeAt = Array.IndexOf(args, "--size");
        if (sizeAt >= 0 && sizeAt + 1 < args.Length && args[sizeAt + 1].Split('x') is [var w, var h]) { width = int.Parse(w); height = int.Parse(h); }
        int sceneAt = Array.IndexOf(args, "--scene");
        var names = sceneAt >= 0 && sceneAt + 1 < args.Length ? [args[sceneAt + 1]] : Scripts.Keys.ToArray();
        foreach (var name in names)
        {
            if (!Scripts.TryGetValue(name, out var script)) { Console.WriteLine($"midplay: no script for {name}"); continue; }
            var engine = AppScenes.Make(name, out _);
            try
            {
                using var window = new DesktopWindow(engine, width, height, "Blisto Fidget pictures", sound: false);
                window.SetTargetFrameRate(0);
                // The scene opens behind the loading screen first.
                for (int i = 0; i < 90 && engine.Scenes.ActiveScene?.Name != name; i++) window.Frame(1f / 60f, readInput: false);
                var run = script(engine);
                while (run.MoveNext())
                {
                    string? shot = run.Current;
                    string? path = shot == null ? null : Path.Combine(dir, $"{name}-{shot}-{width}x{height}.png");
                    window.Frame(1f / 60f, readInput: false, screenshotPath: path);
                    if (path != null) Console.WriteLine($"midplay: {path}");
                }
            }
            finally { engine.Dispose(); }
        }
        return 0;
    }

    static Vector2 Screen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A short pull (under the threshold), a long one held, the release and the ball's flight.</summary>
    static IEnumerator<string?> BallPulled(GameEngine engine)
    {
        for (int i = 0; i < 90; i++) yield return null;
        var ball = EngineObject.FindFirstObjectByType<StretchBall>()!.Transform.Position;
        var input = engine.Input;
        var at = Screen(ball);
        input.Press(0, at);
        yield return null;
        var shortPull = Screen(ball + new Vector3(-1.2f, 0f, -0.7f));
        for (int f = 1; f <= 20; f++) { input.Move(0, Vector2.Lerp(at, shortPull, f / 20f)); yield return null; }
        yield return "short-pull";
        var longPull = Screen(ball + new Vector3(-2.2f, 0f, -3.6f));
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
    static IEnumerator<string?> CandyHalfTraced(GameEngine engine)
    {
        for (int i = 0; i < 600 && CandyChallengeController.Instance is not { IsPlaying: true }; i++) yield return null;
        for (int i = 0; i < 30; i++) yield return null;
        var candy = CandyChallengeController.Instance!.CurrentCandy!;
        var outline = candy.Transform.Find("Outline")!;
        int n = outline.ChildCount;
        var input = engine.Input;
        input.Press(0, Screen(outline.GetChild(0).Position));
        yield return null;
        // Half the outline at about one unit a second, a few frames per point.
        for (int i = 0; i <= n / 2; i++)
            for (int f = 0; f < 3; f++)
            {
                var a = outline.GetChild(i).Position; var b = outline.GetChild(Math.Min(n - 1, i + 1)).Position;
                input.Move(0, Screen(Vector3.Lerp(a, b, f / 3f)));
                yield return null;
            }
        yield return "half-traced";
        // A stray scratch into the shape.
        var from = outline.GetChild(n / 2).Position;
        for (int f = 0; f < 20; f++)
        {
            input.Move(0, Screen(Vector3.Lerp(from, candy.Transform.Position, f / 40f)));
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
