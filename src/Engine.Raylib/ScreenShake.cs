using System.Numerics;

namespace Blisto.Engine.Raylib;

/// <summary>
/// The desktop's stand-in for vibration: every haptic request shakes the whole picture for a moment, a few
/// pixels at first and dying away over <see cref="Duration"/> seconds of real time. A new request restarts it.
/// </summary>
public sealed class ScreenShake : IDisposable
{
    /// <summary>How long one shake lasts, in seconds.</summary>
    public const float Duration = 0.15f;

    /// <summary>Largest offset of a default vibration, in pixels; a medium-impact pulse is a little softer.</summary>
    public const float Amplitude = 5f;

    readonly HapticsService _haptics;
    readonly Action<HapticEvent> _onPlayed;
    float _age = Duration, _strength;
    int _seed;

    public ScreenShake(GameEngine engine)
    {
        _haptics = engine.Services.GetOrCreate(() => new HapticsService(engine));
        _onPlayed = OnPlayed;
        _haptics.Played += _onPlayed;
    }

    /// <summary>Offset of the frame in pixels (x right, y up); zero when still.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>True while a shake is running.</summary>
    public bool IsShaking => _age < Duration;

    void OnPlayed(HapticEvent e)
    {
        _age = 0f;
        _strength = e.Kind == HapticKind.MediumImpact ? Amplitude * 0.7f : Amplitude;
        _seed++;
    }

    /// <summary>Moves the shake on by <paramref name="realDelta"/> seconds and updates <see cref="Offset"/>.</summary>
    public void Advance(float realDelta)
    {
        if (_age >= Duration) { Offset = Vector2.Zero; return; }
        _age += MathF.Max(0f, realDelta);
        if (_age >= Duration) { Offset = Vector2.Zero; return; }
        float t = _age / Duration;
        float fall = (1f - t) * (1f - t);
        // Two incommensurate wobbles per axis read as a jolt rather than a regular buzz.
        float phase = _age * 90f + _seed * 1.7f;
        float x = MathF.Sin(phase) * 0.7f + MathF.Sin(phase * 2.3f + 1f) * 0.3f;
        float y = MathF.Cos(phase * 1.3f + 0.5f) * 0.7f + MathF.Sin(phase * 2.9f) * 0.3f;
        Offset = new Vector2(x, y) * (_strength * fall);
    }

    public void Dispose() => _haptics.Played -= _onPlayed;
}
