using System.Numerics;
using static Raylib_cs.Raylib;
using RKey = Raylib_cs.KeyboardKey;
using RMouse = Raylib_cs.MouseButton;

namespace Blisto.Engine.Raylib;

/// <summary>
/// Turns the window's mouse and keyboard into engine input: the left button is finger 0 (and the pointer);
/// holding the right button pins a second, still finger where it went down, for toys that want two fingers;
/// the wheel scrolls; the arrow keys tilt the accelerometer. Raylib's top-left mouse origin is flipped here, once.
/// </summary>
internal sealed class DesktopInput
{
    static readonly (RKey Raylib, Key Engine)[] KeyMap = BuildKeyMap();

    readonly GameEngine _engine;
    bool _leftDown, _rightDown;

    public DesktopInput(GameEngine engine) { _engine = engine; }

    public void Poll()
    {
        var input = _engine.Input;
        int h = GetScreenHeight();
        var m = GetMousePosition();
        var p = new Vector2(m.X, h - m.Y);

        if (IsMouseButtonPressed(RMouse.Right) && !_rightDown) { input.Press(1, p); _rightDown = true; }
        else if (_rightDown && !IsMouseButtonDown(RMouse.Right)) { input.Release(1); _rightDown = false; }

        if (IsMouseButtonPressed(RMouse.Left) && !_leftDown) { input.Press(0, p); _leftDown = true; }
        else if (_leftDown)
        {
            if (IsMouseButtonDown(RMouse.Left)) input.Move(0, p);
            else { input.Move(0, p); input.Release(0); _leftDown = false; }
        }
        else input.Hover(p);

        var wheel = GetMouseWheelMoveV();
        if (wheel.X != 0 || wheel.Y != 0) input.Scroll(new Vector2(wheel.X, wheel.Y));

        foreach (var (rk, k) in KeyMap) input.SetKey(k, IsKeyDown(rk));
        // Keys pressed and released within one frame only show up in the queue.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
            foreach (var (rk, k) in KeyMap) if ((int)rk == code) input.TapKey(k);

        float tx = (IsKeyDown(RKey.Right) ? 0.5f : 0f) - (IsKeyDown(RKey.Left) ? 0.5f : 0f);
        float ty = (IsKeyDown(RKey.Up) ? 0.5f : 0f) - (IsKeyDown(RKey.Down) ? 0.5f : 0f);
        input.Acceleration = Vector3.Normalize(new Vector3(tx, ty, -1f));
    }

    static (RKey, Key)[] BuildKeyMap()
    {
        var list = new List<(RKey, Key)>
        {
            (RKey.Space, Key.Space), (RKey.Escape, Key.Escape), (RKey.Enter, Key.Enter), (RKey.Tab, Key.Tab),
            (RKey.Backspace, Key.Backspace), (RKey.Delete, Key.Delete),
            (RKey.Left, Key.Left), (RKey.Right, Key.Right), (RKey.Up, Key.Up), (RKey.Down, Key.Down),
            (RKey.LeftShift, Key.LeftShift), (RKey.RightShift, Key.RightShift),
            (RKey.LeftControl, Key.LeftControl), (RKey.RightControl, Key.RightControl),
            (RKey.LeftAlt, Key.LeftAlt), (RKey.RightAlt, Key.RightAlt),
        };
        for (int i = 0; i < 12; i++) list.Add((RKey.F1 + i, Key.F1 + i));
        for (int i = 0; i < 26; i++) list.Add((RKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((RKey.Zero + i, Key.D0 + i));
        return list.ToArray();
    }
}
