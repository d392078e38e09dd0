namespace Blisto.Engine;

/// <summary>What an <see cref="AnimationCurve"/> gives outside its keys' time span.</summary>
public enum CurveWrap
{
    /// <summary>The first or last key's value.</summary>
    Clamp,
    /// <summary>Repeats the span.</summary>
    Loop,
    /// <summary>Runs the span forwards, then backwards.</summary>
    PingPong,
}
