using System.Numerics;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;
using RKey = Raylib_cs.KeyboardKey;
using RMouse = Raylib_cs.MouseButton;

namespace Blisto.Engine.Raylib;

/// <summary>
/// Turns the window's mouse and keyboard into engine input: the left button is finger 0 (and the pointer);
/// holding the right button pins a second, still finger where it went down, for toys that want two fingers;
/// the wheel scrolls; the arrow keys tilt the accelerometer. Buttons come from the window system's own events
/// where it has them (X11 with XInput2), so a click made between two frames is never lost; elsewhere they come
/// from raylib's once-a-frame button state, which misses such clicks, and the log says so once.
/// </summary>
internal sealed class DesktopInput : IDisposable
{
    static readonly (RKey Raylib, Key Engine)[] KeyMap = BuildKeyMap();
    static bool _fallbackLogged;

    readonly GameEngine _engine;
    readonly XInputButtons? _events;
    readonly MouseButtonFeed _feed = new();
    readonly List<ButtonEvent> _frameButtons = new(8);
    readonly List<RKey> _frameTaps = new(8);
    bool _stateLeft, _stateRight;

    public DesktopInput(GameEngine engine)
    {
        _engine = engine;
        _events = XInputButtons.TryOpen(out string whyNot);
        if (_events == null && !_fallbackLogged)
        {
            _fallbackLogged = true;
            engine.Log.Warning($"A click made between two frames may be missed: {whyNot}, so the mouse buttons are read once a frame.");
        }
    }

    /// <summary>True when the buttons come from the window system's events rather than once-a-frame state.</summary>
    public bool ReadsButtonEvents => _events != null;

    /// <summary>True when <paramref name="key"/> went down since the last frame, however briefly.</summary>
    public bool Tapped(RKey key) => _frameTaps.Contains(key);

    public void Poll()
    {
        var input = _engine.Input;
        var mouse = GetMousePosition();

        _frameButtons.Clear();
        if (_events != null) _events.Read(_frameButtons);
        else ReadButtonState(mouse);
        _feed.Apply(input, CollectionsMarshal.AsSpan(_frameButtons), mouse, GetScreenHeight());

        var wheel = GetMouseWheelMoveV();
        if (wheel.X != 0 || wheel.Y != 0) input.Scroll(new Vector2(wheel.X, wheel.Y));

        foreach (var (rk, k) in KeyMap) input.SetKey(k, IsKeyDown(rk));
        // A key pressed and released within one frame shows only in raylib's queue, never in its key state.
        _frameTaps.Clear();
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            _frameTaps.Add((RKey)code);
            foreach (var (rk, k) in KeyMap) if ((int)rk == code) input.TapKey(k);
        }

        float tx = (IsKeyDown(RKey.Right) ? 0.5f : 0f) - (IsKeyDown(RKey.Left) ? 0.5f : 0f);
        float ty = (IsKeyDown(RKey.Up) ? 0.5f : 0f) - (IsKeyDown(RKey.Down) ? 0.5f : 0f);
        input.Acceleration = Vector3.Normalize(new Vector3(tx, ty, -1f));
    }

    /// <summary>A frame whose input is scripted: the window's buttons and keys are dropped, not kept for later.</summary>
    public void Skip()
    {
        _events?.Discard();
        _frameTaps.Clear();
    }

    /// <summary>Without the window system's events: raylib's button state as events, one change per frame at most.</summary>
    void ReadButtonState(Vector2 mouse)
    {
        StateChange(RMouse.Left, PointerButton.Left, ref _stateLeft, mouse);
        StateChange(RMouse.Right, PointerButton.Right, ref _stateRight, mouse);
    }

    void StateChange(RMouse raylib, PointerButton button, ref bool down, Vector2 mouse)
    {
        if (!down && IsMouseButtonPressed(raylib)) { down = true; _frameButtons.Add(new ButtonEvent(button, true, mouse, true)); }
        else if (down && !IsMouseButtonDown(raylib)) { down = false; _frameButtons.Add(new ButtonEvent(button, false, mouse, true)); }
    }

    public void Dispose() => _events?.Dispose();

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
