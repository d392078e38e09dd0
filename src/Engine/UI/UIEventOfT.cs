namespace Blisto.Engine.UI;

/// <summary>A UI event with a value (a toggle's state, a slider's value): authored handlers, then run-time handlers.</summary>
public sealed class UIEvent<T> : UIEventBase
{
    readonly ListenerList<Action<T>> _listeners = new();

    /// <summary>Adds an authored handler that receives the value.</summary>
    public void AddPersistentListener(Action<T> method) => AddPersistent(new ValueCall<T> { Method = method }, method);

    /// <summary>Adds an authored handler that ignores the value.</summary>
    public void AddPersistentListener(Action method) => AddPersistent(new VoidCall { Method = method }, method);

    /// <summary>Adds an authored handler that is called with <paramref name="argument"/> instead of the value.</summary>
    public void AddPersistentListener<TArg>(Action<TArg> method, TArg argument)
        => AddPersistent(new BoundCall<TArg> { Method = method, Argument = argument }, method);

    /// <summary>Adds a run-time handler (not copied to clones).</summary>
    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public int ListenerCount => _listeners.Count;

    /// <summary>Runs the switched-on authored handlers in order, then the run-time handlers as they were when it started.</summary>
    public void Invoke(T value)
    {
        var persistent = Persistent;
        int n = persistent.Count;
        for (int i = 0; i < n && i < persistent.Count; i++)
        {
            var call = persistent[i];
            if (!call.Enabled) continue;
            if (call is ValueCall<T> v) v.Invoke(value);
            else call.InvokeWithoutValue();
        }
        var snapshot = _listeners.Snapshot();
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](value);
    }
}
