using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Toys.NailPolish;

namespace Blisto.Bench;

/// <summary>
/// The nail polish under a finger that paints: the standard finger's drags start on the bottle column and carry no
/// brush, so this one comes down below the nail and strokes the brush up and down across it, frame by frame, as a
/// player coats a nail. The scene bench's figures headless, and under a display the window's frames per second at
/// 540 x 960 (<c>xvfb-run -a dotnet run -c Release --project bench -- nailpolish</c>).
/// </summary>
public sealed class NailPolishBench : IBench
{
    public string Name => "nailpolish";

    public int Run(string[] args)
    {
        var finger = new NailFinger();
        var r = SceneBench.Measure(NailPolishScene.Name, finger.Step, finger.Lift, out string loaded, showAllocators: true);
        bool ok = r.Median <= 1.0 && r.Idle == 0;
        Console.WriteLine($"nailpolish: {NailPolishScene.Name} (showing {loaded}) median {r.Median:0.000} ms  p99 {r.P99:0.000} ms  allocated {r.Bytes:0.0} B/frame painting, {r.Idle:0.0} idle{(ok ? "" : "  OVER BUDGET")}");
        if (!DesktopHost.HasDisplay())
        {
            Console.WriteLine("nailpolish: window skipped, there is no display (run under xvfb-run -a).");
            return ok ? 0 : 1;
        }
        var w = WindowBench.Measure(NailPolishScene.Name, new NailFinger().Step);
        bool fast = w.Fps >= 60.0;
        Console.WriteLine($"nailpolish: window {w.Fps:0.0} fps painting  slowest frame {w.Slowest:0.0} ms  allocated {w.Bytes:0.0} B/frame{(fast ? "" : "  UNDER 60 FPS")}");
        return ok && fast ? 0 : 1;
    }

    /// <summary>Comes down below the nail, strokes up and down across it twice, lets go, and again a little aside.</summary>
    sealed class NailFinger
    {
        const int Cycle = 100, StrokeFrames = 80;
        int _frame;

        public void Step(GameEngine engine)
        {
            int t = _frame++ % Cycle;
            float h = engine.Screen.Height, w = engine.Screen.Width;
            // The brush is held 750/1920 of the screen above the touch; the nail spans about 55% to 77% of its height.
            const float Lift = 750f / 1920f;
            float across = 0.5f + 0.1f * MathF.Sin(_frame / (float)Cycle * 2.3f);
            float k = t / (float)StrokeFrames;
            float up = 0.5f - 0.5f * MathF.Cos(k * MathF.Tau * 2f);
            var at = new Vector2(w * (across - 0.04f + 0.08f * k), h * (0.56f + 0.2f * up - Lift));
            if (t == 0) engine.Input.Press(0, at);
            else if (t <= StrokeFrames) engine.Input.Move(0, at);
            else if (t == StrokeFrames + 1) engine.Input.Release(0);
        }

        public void Lift(GameEngine engine)
        {
            int t = (_frame - 1) % Cycle;
            if (_frame > 0 && t <= StrokeFrames) engine.Input.Release(0);
            _frame = 0;
        }
    }
}
