using System.Numerics;
using Blisto.Engine;

namespace Blisto.Bench;

/// <summary>One finger working a scene: press, drag across the screen, release, rest, and again.</summary>
public sealed class ScriptedFinger
{
    const int Cycle = 90, DragFrames = 60;
    int _frame;

    /// <summary>Queues this frame's touch into <paramref name="engine"/>'s input.</summary>
    public void Step(GameEngine engine)
    {
        float w = engine.Screen.Width, h = engine.Screen.Height;
        int t = _frame++ % Cycle;
        // Each cycle crosses at another height, so the whole screen gets worked.
        float y = h * (0.25f + 0.5f * ((_frame / Cycle) % 5) / 4f);
        var from = new Vector2(w * 0.15f, y);
        var to = new Vector2(w * 0.85f, y + h * 0.05f);
        if (t == 0) engine.Input.Press(0, from);
        else if (t <= DragFrames) engine.Input.Move(0, Vector2.Lerp(from, to, t / (float)DragFrames));
        else if (t == DragFrames + 1) engine.Input.Release(0);
    }

    /// <summary>Lets go, if the finger is down, and starts its next cycle afresh.</summary>
    public void Lift(GameEngine engine)
    {
        int t = (_frame - 1) % Cycle;
        if (_frame > 0 && t <= DragFrames) engine.Input.Release(0);
        _frame = 0;
    }
}
