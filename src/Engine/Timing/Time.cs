/*
 * Static shorthand for the clock of GameEngine.Current, looked up again on each access, so values
 * follow a change of current engine and the setters alter that engine's clock only.
 */
namespace Blisto.Engine;

/// <summary>The current engine's clock.</summary>
public static class Time
{
    static Clock C => GameEngine.Current.Time;

    /// <summary>Game time at the start of this frame, in seconds.</summary>
    public static float Now => C.Time;
    /// <summary>
    /// Inside a fixed step this is the scaled fixed step, not the frame's length.
    /// </summary>
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledTime => C.UnscaledTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float Realtime => C.RealtimeSinceStartup;
    public static float SinceLevelLoad => C.TimeSinceLevelLoad;
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static int FrameCount => C.FrameCount;
}
