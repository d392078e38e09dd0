namespace Blisto.Engine.UI;

/// <summary>
/// An authored handler of a UI event: a method of a component (or scene object), copied with templates and
/// remapped to the clone's own component. It can be switched off and on.
/// </summary>
public abstract class PersistentCall
{
    /// <summary>Switched-off handlers are skipped when the event runs.</summary>
    public bool Enabled = true;

    /// <summary>The method this call runs.</summary>
    public abstract Delegate? Target { get; }

    /// <summary>Runs the call for an event that passes no value (value handlers do nothing here).</summary>
    internal abstract void InvokeWithoutValue();
}
