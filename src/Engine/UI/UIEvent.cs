namespace Blisto.Engine.UI;

/// <summary>A UI event without a value (a button's click): authored handlers, then run-time handlers.</summary>
public sealed class UIEvent : UIEventBase
{
    readonly ListenerList<Action> _listeners = new();

    /// <summary>Adds an authored handler (a method of a component, as a method group).</summary>
    public void AddPersistentListener(Action method) => AddPersistent(new VoidCall { Method = method }, method);

    /// <summary>Adds an authored handler that is called with <paramref name="argument"/>.</summary>
    public void AddPersistentListener<TArg>(Action<TArg> method, TArg argument)
        => AddPersistent(new BoundCall<TArg> { Method = method, Argument = argument }, method);

    /// <summary>Adds a run-time handler (not copied to clones).</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes one registration of a run-time handler (method groups of the same method and object match).</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every run-time handler (the authored ones stay).</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Run-time handlers registered.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Runs the switched-on authored handlers in order, then the run-time handlers as they were when it started.</summary>
    public void Invoke()
    {
        var persistent = Persistent;
        int n = persistent.Count;
        for (int i = 0; i < n && i < persistent.Count; i++)
            if (persistent[i].Enabled) persistent[i].InvokeWithoutValue();
        var snapshot = _listeners.Snapshot();
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}
