namespace Blisto.Engine.UI;

/// <summary>Run-time handlers of a UI event, with a snapshot that is only rebuilt after a change (no allocation per run).</summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    readonly List<TDelegate> _list = new();
    TDelegate[] _snapshot = Array.Empty<TDelegate>();
    bool _dirty;

    public int Count => _list.Count;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _list.Add(listener);
        _dirty = true;
    }

    public void Remove(TDelegate listener)
    {
        if (_list.Remove(listener)) _dirty = true;
    }

    public void Clear()
    {
        _list.Clear();
        _dirty = true;
    }

    /// <summary>The handlers as they are now; later changes do not affect a run in progress.</summary>
    public TDelegate[] Snapshot()
    {
        if (_dirty) { _snapshot = _list.ToArray(); _dirty = false; }
        return _snapshot;
    }
}
