using System.Numerics;

namespace Blisto.Engine.Testing;

/// <summary>
/// Random fingers for smoke runs: every frame it may press, drag or release one of two fingers anywhere on
/// the screen. Seeded, so a failing run can be replayed.
/// </summary>
public sealed class MonkeyDriver
{
    readonly Random _rng;
    readonly GameEngine _engine;
    readonly bool[] _down = new bool[2];
    readonly Vector2[] _pos = new Vector2[2];

    public MonkeyDriver(GameEngine engine, int seed)
    {
        _engine = engine;
        _rng = new Random(seed);
    }

    /// <summary>Queues this frame's random input; call before each <see cref="GameEngine.Tick"/>.</summary>
    public void Step()
    {
        var input = _engine.Input;
        float w = _engine.Screen.Width, h = _engine.Screen.Height;
        // Mostly finger 0, sometimes a second finger, like a player with one or two hands.
        int f = _rng.NextDouble() < 0.85 ? 0 : 1;
        double r = _rng.NextDouble();
        if (!_down[f])
        {
            if (r < 0.3)
            {
                _pos[f] = new Vector2((float)_rng.NextDouble() * w, (float)_rng.NextDouble() * h);
                input.Press(f, _pos[f]);
                _down[f] = true;
            }
        }
        else if (r < 0.15)
        {
            input.Release(f);
            _down[f] = false;
        }
        else if (r < 0.85)
        {
            var step = new Vector2((float)(_rng.NextDouble() - 0.5) * w * 0.1f, (float)(_rng.NextDouble() - 0.5) * h * 0.1f);
            _pos[f] = Vector2.Clamp(_pos[f] + step, Vector2.Zero, new Vector2(w - 1, h - 1));
            input.Move(f, _pos[f]);
        }
    }

    /// <summary>Lifts every finger that is down.</summary>
    public void ReleaseAll()
    {
        for (int f = 0; f < _down.Length; f++)
            if (_down[f]) { _engine.Input.Release(f); _down[f] = false; }
    }
}
