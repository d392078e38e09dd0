namespace Blisto.Engine;

/// <summary>Advances the tweens of one engine once per frame, after the frame tasks.</summary>
public sealed class TweenRunner
{
    readonly GameEngine _engine;
    readonly List<Tween> _tweens = new();

    internal TweenRunner(GameEngine engine) { _engine = engine; }

    /// <summary>Tweens still running.</summary>
    public int Count { get { int n = 0; foreach (var t in _tweens) if (t.IsActive) n++; return n; } }

    internal void Add(Tween t)
    {
        t.Runner = this;
        _tweens.Add(t);
    }

    internal void Advance()
    {
        float dt = _engine.Time.DeltaTime, udt = _engine.Time.UnscaledDeltaTime;
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive) continue;
            if (t.TargetGone) { t.IsActive = false; continue; }
            try { t.Advance(t.IgnoreTimeScale ? udt : dt); }
            catch (Exception e) when (!_engine.Options.ThrowOnException)
            {
                t.IsActive = false;
                _engine.ReportException(e, t.Target as Component, "tween");
            }
        }
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++) if (_tweens[r].IsActive) _tweens[w++] = _tweens[r];
        _tweens.RemoveRange(w, _tweens.Count - w);
    }

    internal int KillTarget(object target, bool complete)
    {
        // Tweens leave the list only when it is compacted after a frame's advance, so indexing the tweens there
        // now is a snapshot that allocates nothing; tweens a completion starts are not killed with them.
        int n = 0, count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && ReferenceEquals(t.Target, target)) { t.Kill(complete); n++; }
        }
        return n;
    }

    /// <summary>True when a running tween has this target.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _tweens) if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }
}
