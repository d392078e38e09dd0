namespace Blisto.Engine.UI;

/// <summary>An authored handler that receives the event's value (a toggle's state, a slider's value).</summary>
public sealed class ValueCall<T> : PersistentCall
{
    public Action<T>? Method;

    public override Delegate? Target => Method;

    internal override void InvokeWithoutValue() { }

    internal void Invoke(T value) => Method?.Invoke(value);
}
