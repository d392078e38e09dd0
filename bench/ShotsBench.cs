using System.Globalization;
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Raylib;

namespace Blisto.Bench;

/// <summary>
/// Pictures of a toy in play: opens <c>--scene NAME</c> in the window (540 x 960, or <c>--size WxH</c>), plays the
/// finger script of <c>--play</c> and saves the pictures it asks for into <c>--shots DIR</c>. Needs a display.
/// The script is steps separated by ';', places as fractions of the window from its top left:
/// <c>p X Y</c> press, <c>m X Y N</c> move there over N frames, <c>r</c> release, <c>t X Y</c> tap, <c>w N</c> wait N
/// frames, <c>s NAME</c> save NAME.png. For example: <c>--play "w 30; p 0.5 0.66; m 0.5 0.4 40; w 60; s held"</c>.
/// </summary>
public sealed class ShotsBench : IBench
{
    public string Name => "shots";

    public int Run(string[] args)
    {
        string? Value(string option)
        {
            int at = Array.IndexOf(args, option);
            return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        }
        var scene = Value("--scene");
        var script = Value("--play");
        var dir = Value("--shots") ?? ".";
        if (scene == null || script == null)
        {
            Console.Error.WriteLine("shots: needs --scene NAME and --play SCRIPT (see ShotsBench).");
            return 2;
        }
        if (!DesktopHost.HasDisplay())
        {
            Console.WriteLine("shots: skipped, there is no display (run under xvfb-run -a).");
            return 0;
        }
        int width = 540, height = 960;
        if (Value("--size")?.Split('x') is [var w, var h]) { width = int.Parse(w, CultureInfo.InvariantCulture); height = int.Parse(h, CultureInfo.InvariantCulture); }
        Directory.CreateDirectory(dir);
        var engine = AppScenes.Make(scene, out _);
        try
        {
            using var window = new DesktopWindow(engine, width, height, "Blisto Fidget shots", sound: false, msaa: null);
            // Let the scene open behind its loading screen first.
            for (int i = 0; i < 90; i++) window.Frame(1f / 60f, readInput: false);
            var finger = Vector2.Zero;
            Vector2 At(string x, string y) => new(F(x) * engine.Screen.Width, (1f - F(y)) * engine.Screen.Height);
            foreach (var raw in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var p = raw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                switch (p[0])
                {
                    case "p": finger = At(p[1], p[2]); engine.Input.Press(0, finger); window.Frame(1f / 60f, readInput: false); break;
                    case "m":
                        var to = At(p[1], p[2]);
                        int n = Math.Max(1, int.Parse(p[3], CultureInfo.InvariantCulture));
                        var from = finger;
                        for (int k = 1; k <= n; k++) { engine.Input.Move(0, Vector2.Lerp(from, to, k / (float)n)); window.Frame(1f / 60f, readInput: false); }
                        finger = to;
                        break;
                    case "r": engine.Input.Release(0); window.Frame(1f / 60f, readInput: false); break;
                    case "t":
                        finger = At(p[1], p[2]);
                        engine.Input.Press(0, finger); window.Frame(1f / 60f, readInput: false);
                        engine.Input.Release(0); window.Frame(1f / 60f, readInput: false);
                        break;
                    case "w": for (int k = int.Parse(p[1], CultureInfo.InvariantCulture); k > 0; k--) window.Frame(1f / 60f, readInput: false); break;
                    case "s":
                        var path = Path.Combine(dir, p[1] + ".png");
                        window.Frame(1f / 60f, readInput: false, screenshotPath: path);
                        Console.WriteLine("shots: " + path);
                        break;
                    default:
                        Console.Error.WriteLine($"shots: unknown step '{raw}'");
                        return 2;
                }
            }
        }
        finally { engine.Dispose(); }
        return 0;
    }

    static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);
}
