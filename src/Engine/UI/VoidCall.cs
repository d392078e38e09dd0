namespace Blisto.Engine.UI;

/// <summary>An authored handler taking no argument.</summary>
public sealed class VoidCall : PersistentCall
{
    public Action? Method;

    public override Delegate? Target => Method;

    internal override void InvokeWithoutValue() => Method?.Invoke();
}
