namespace Blisto.Engine.UI;

/// <summary>An authored handler with an argument fixed when it was authored (an object in the template is remapped in clones).</summary>
public sealed class BoundCall<TArg> : PersistentCall
{
    public Action<TArg>? Method;
    public TArg Argument = default!;

    public override Delegate? Target => Method;

    internal override void InvokeWithoutValue() => Method?.Invoke(Argument);
}
