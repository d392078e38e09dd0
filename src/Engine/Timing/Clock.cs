namespace Blisto.Engine;

/// <summary>
/// Game and real time of one engine. Times are kept in double so that a long run does not drift;
/// the float views are what scene code reads.
/// </summary>
public sealed class Clock
{
    double _time, _unscaledTime, _realtime, _sceneLoadTime;
    float _deltaTime, _unscaledDeltaTime;

    /// <summary>Length of one fixed (physics) step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A frame never advances game time by more than this, so a stall cannot explode a simulation.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scale of game time; 0 pauses it (real-time waits and unscaled tweens still run).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>True while fixed steps run; <see cref="DeltaTime"/> then reads the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Game time at the start of this frame, in seconds.</summary>
    public float Time => (float)_time;
    public double TimeAsDouble => _time;

    /// <summary>Scaled duration of this frame (the fixed step while inside a fixed step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime * TimeScale : _deltaTime;

    public float UnscaledTime => (float)_unscaledTime;
    public double UnscaledTimeAsDouble => _unscaledTime;
    public float UnscaledDeltaTime => _unscaledDeltaTime;

    /// <summary>Real seconds since the engine started.</summary>
    public float RealtimeSinceStartup => (float)_realtime;
    public double RealtimeAsDouble => _realtime;

    /// <summary>Game time since the last scene load completed.</summary>
    public float TimeSinceLevelLoad => (float)(_time - _sceneLoadTime);

    /// <summary>Frames ticked so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Game time of the fixed step being run (or of the last one).</summary>
    public float FixedTime { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f) realDelta = 0f;
        FrameCount++;
        _realtime += realDelta;
        float capped = MathF.Min(realDelta, MaximumDeltaTime);
        _unscaledDeltaTime = capped;
        _unscaledTime += capped;
        _deltaTime = capped * TimeScale;
        _time += _deltaTime;
    }

    internal void MarkSceneLoaded() => _sceneLoadTime = _time;
}
