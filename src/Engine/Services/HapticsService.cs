namespace Blisto.Engine;

/// <summary>
/// Vibration and haptic pulses. The desktop has no vibration motor: it listens to <see cref="Played"/> and shakes
/// the picture briefly. Every request is also kept in <see cref="Events"/> for tests to read.
/// </summary>
public sealed class HapticsService
{
    readonly GameEngine _engine;
    readonly List<HapticEvent> _events = new();

    public HapticsService(GameEngine engine) { _engine = engine; }

    /// <summary>Requests so far, oldest first (the oldest half is dropped when <see cref="EventLimit"/> is reached).</summary>
    public IReadOnlyList<HapticEvent> Events => _events;

    public int EventLimit { get; set; } = 4096;

    /// <summary>Raised for every request, on the frame thread.</summary>
    public event Action<HapticEvent>? Played;

    /// <summary>The device's standard short vibration.</summary>
    public void Vibrate() => Pulse(HapticKind.Vibration);

    public void Pulse(HapticKind kind)
    {
        var e = new HapticEvent(kind, _engine.Time.Time);
        if (_events.Count >= EventLimit) _events.RemoveRange(0, Math.Max(1, EventLimit / 2));
        _events.Add(e);
        Played?.Invoke(e);
    }

    public void ClearEvents() => _events.Clear();
}
