namespace Blisto.Engine.UI;

/// <summary>
/// The authored part of a UI event: its persistent handlers, in order, each of which can be switched off and on.
/// Persistent handlers run first, then the run-time ones; clones copy the persistent ones only.
/// </summary>
public abstract class UIEventBase
{
    [Authored] List<PersistentCall> _persistent = new();

    private protected List<PersistentCall> Persistent => _persistent;

    /// <summary>Number of authored handlers.</summary>
    public int GetPersistentEventCount() => _persistent.Count;

    /// <summary>Switches authored handler <paramref name="index"/> off or back on.</summary>
    public void SetPersistentListenerState(int index, bool enabled) => At(index).Enabled = enabled;

    public bool GetPersistentListenerState(int index) => At(index).Enabled;

    /// <summary>Name of the method of authored handler <paramref name="index"/> (for messages).</summary>
    public string GetPersistentMethodName(int index) => At(index).Target?.Method.Name ?? "";

    /// <summary>The object whose method authored handler <paramref name="index"/> calls.</summary>
    public object? GetPersistentTarget(int index) => At(index).Target?.Target;

    PersistentCall At(int index)
    {
        if ((uint)index >= (uint)_persistent.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The event has {_persistent.Count} authored handlers.");
        return _persistent[index];
    }

    private protected void AddPersistent(PersistentCall call, Delegate method)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (method.GetInvocationList().Length != 1)
            throw new ArgumentException("An authored handler is one method.", nameof(method));
        // Clones remap handlers by their target; a lambda's hidden target would keep calling the template's objects.
        if (method.Target is not null and not EngineObject)
            throw new ArgumentException(
                $"The authored handler '{method.Method.Name}' must be a method of a component or scene object (so clones call their own copy); use AddListener for run-time handlers.",
                nameof(method));
        _persistent.Add(call);
    }
}
