/*
 * Forwards each read to the InputState of whichever engine is GameEngine.Current at that moment
 * and keeps nothing itself, so the results follow a change of engine.
 */
using System.Numerics;

namespace Blisto.Engine;

/// <summary>The current engine's input.</summary>
public static class Input
{
    static InputState S => GameEngine.Current.Input;

    public static int TouchCount => S.TouchCount;
    /// <summary>
    /// Throws ArgumentOutOfRangeException unless index is from 0 to TouchCount - 1.
    /// </summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static bool PointerPressed => S.PointerPressed;
    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerReleased => S.PointerReleased;
    public static Vector2 PointerPosition => S.PointerPosition;
    public static Vector2 ScrollDelta => S.ScrollDelta;
    public static Vector3 Acceleration => S.Acceleration;
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
}
