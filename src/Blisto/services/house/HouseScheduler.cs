using Blisto.Engine;

namespace Blisto.House;

/// <summary>
/// The clock of the stand-in SDKs: an event they raise is delivered at the start of a later frame, once its
/// delay in real seconds has passed, on the frame thread, the way a real SDK posts back to the main thread.
/// </summary>
public sealed class HouseScheduler
{
    struct Entry
    {
        public double Due;
        public int Frame;
        public Action Action;
    }

    readonly GameEngine _engine;
    readonly List<Entry> _entries = new();
    readonly List<Action> _due = new();

    HouseScheduler(GameEngine engine)
    {
        _engine = engine;
        engine.AddSystem(FramePhase.FrameStart, Run, -100, this);
    }

    /// <summary>The scheduler of <paramref name="engine"/> (made on first use).</summary>
    public static HouseScheduler For(GameEngine engine) => engine.Services.GetOrCreate(() => new HouseScheduler(engine));

    /// <summary>Events waiting to be delivered.</summary>
    public int Pending => _entries.Count;

    /// <summary>Runs <paramref name="action"/> on a later frame, no sooner than <paramref name="seconds"/> real seconds from now.</summary>
    public void After(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        double wait = float.IsFinite(seconds) && seconds > 0f ? seconds : 0.0;
        _entries.Add(new Entry { Due = _engine.Time.UnscaledTimeAsDouble + wait - 1e-6, Frame = _engine.Time.FrameCount, Action = action });
    }

    void Run()
    {
        if (_entries.Count == 0) return;
        double now = _engine.Time.UnscaledTimeAsDouble;
        int frame = _engine.Time.FrameCount;
        // Take what is due first, in the order it was raised; what those events raise waits for a later frame.
        int w = 0;
        for (int r = 0; r < _entries.Count; r++)
        {
            var e = _entries[r];
            if (e.Frame < frame && e.Due <= now) _due.Add(e.Action);
            else _entries[w++] = e;
        }
        _entries.RemoveRange(w, _entries.Count - w);
        // Each event is delivered once, even when its handler throws: a failing one must not come back every frame.
        try
        {
            for (int i = 0; i < _due.Count; i++)
            {
                try { _due[i](); }
                catch (Exception e) when (!_engine.Options.ThrowOnException) { Log.Error("A stand-in SDK event failed: " + e); }
            }
        }
        finally { _due.Clear(); }
    }
}
