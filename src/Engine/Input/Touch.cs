using System.Numerics;

namespace Blisto.Engine;

/// <summary>One finger on the screen this frame. Positions are pixels, origin at the bottom-left, y up.</summary>
public struct Touch
{
    public int FingerId;
    public TouchPhase Phase;
    public Vector2 Position;
    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 DeltaPosition;
    /// <summary>Where this finger went down.</summary>
    public Vector2 StartPosition;
    /// <summary>Game time at which the finger went down.</summary>
    public float StartTime;

    public readonly bool IsDown => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
    public readonly bool IsEnding => Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
