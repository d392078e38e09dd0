using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.NailPolish;

namespace Blisto.Bench;

/// <summary>
/// The nail polish under a finger that paints: the standard finger's drags start on the bottle column and carry no
/// brush, so this one comes down below the nail and strokes the brush up and down across it, frame by frame, as a
/// player coats a nail. Same figures as the scene bench (<c>dotnet run -c Release --project bench -- nailpolish</c>).
/// </summary>
public sealed class NailPolishBench : IBench
{
    const int Cycle = 100, StrokeFrames = 80;

    public string Name => "nailpolish";

    public int Run(string[] args)
    {
        int frame = 0;
        void Step(GameEngine engine)
        {
            int t = frame++ % Cycle;
            float h = engine.Screen.Height, w = engine.Screen.Width;
            // The brush is held 750/1920 of the screen above the touch; the nail spans about 55% to 77% of its height.
            float lift = 750f / 1920f;
            float across = 0.5f + 0.1f * MathF.Sin(frame / (float)Cycle * 2.3f);
            float k = t / (float)StrokeFrames;
            float up = 0.5f - 0.5f * MathF.Cos(k * MathF.Tau * 2f);
            var at = new Vector2(w * (across - 0.04f + 0.08f * k), h * (0.56f + 0.2f * up - lift));
            if (t == 0) engine.Input.Press(0, at);
            else if (t <= StrokeFrames) engine.Input.Move(0, at);
            else if (t == StrokeFrames + 1) engine.Input.Release(0);
        }
        void Lift(GameEngine engine)
        {
            int t = (frame - 1) % Cycle;
            if (frame > 0 && t <= StrokeFrames) engine.Input.Release(0);
            frame = 0;
        }
        var r = SceneBench.Measure(NailPolishScene.Name, Step, Lift, out string loaded, showAllocators: true);
        bool ok = r.Median <= 1.0 && r.Idle == 0;
        Console.WriteLine($"nailpolish: {NailPolishScene.Name} (showing {loaded}) median {r.Median:0.000} ms  p99 {r.P99:0.000} ms  allocated {r.Bytes:0.0} B/frame painting, {r.Idle:0.0} idle{(ok ? "" : "  OVER BUDGET")}");
        return ok ? 0 : 1;
    }
}
