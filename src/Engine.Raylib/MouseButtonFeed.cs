using System.Numerics;

namespace Blisto.Engine.Raylib;

/// <summary>The mouse buttons that play as fingers.</summary>
internal enum PointerButton { Left, Right }

/// <summary>
/// One press or release as the window system delivered it. <paramref name="Position"/> is in window pixels with
/// the origin at the top left (as the window system counts); <paramref name="InWindow"/> says whether the
/// pointer was over our window, uncovered, when the button moved.
/// </summary>
internal readonly record struct ButtonEvent(PointerButton Button, bool Down, Vector2 Position, bool InWindow);

/// <summary>
/// Turns the frame's button events, in the order they happened, into the engine's fingers: the left button is
/// finger 0, the right button pins finger 1 where it went down. A press counts only over our window; the release
/// of a counted press counts wherever the pointer is then, so no finger is left down. Every press and release
/// is queued, so a click whose press and release fall between two frames still begins in one frame and ends in
/// the next. The top-left window origin is flipped to the engine's bottom-left here.
/// </summary>
internal sealed class MouseButtonFeed
{
    bool _leftDown, _rightDown;

    /// <summary>True while the left button's finger is down.</summary>
    public bool LeftDown => _leftDown;

    /// <summary>True while the right button's pinned finger is down.</summary>
    public bool RightDown => _rightDown;

    /// <param name="input">The engine's input to queue into.</param>
    /// <param name="events">This frame's button events, oldest first.</param>
    /// <param name="pointer">Where the pointer is now, in window pixels (top-left origin).</param>
    /// <param name="height">The window's height in pixels.</param>
    public void Apply(InputState input, ReadOnlySpan<ButtonEvent> events, Vector2 pointer, int height)
    {
        foreach (var e in events)
        {
            var p = Flip(e.Position, height);
            switch (e.Button)
            {
                case PointerButton.Left when e.Down:
                    if (_leftDown || !e.InWindow) break;
                    input.Press(0, p); _leftDown = true;
                    break;
                case PointerButton.Left:
                    if (!_leftDown) break;
                    input.Move(0, p); input.Release(0); _leftDown = false;
                    break;
                case PointerButton.Right when e.Down:
                    if (_rightDown || !e.InWindow) break;
                    input.Press(1, p); _rightDown = true;
                    break;
                case PointerButton.Right:
                    if (!_rightDown) break;
                    input.Release(1); _rightDown = false;
                    break;
            }
        }

        var here = Flip(pointer, height);
        if (_leftDown) input.Move(0, here);
        else input.Hover(here);
    }

    static Vector2 Flip(Vector2 p, int height) => new(p.X, height - p.Y);
}
