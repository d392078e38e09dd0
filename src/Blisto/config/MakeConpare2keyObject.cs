namespace Blisto;

/// <summary>The search key of a table keyed by two members.</summary>
public sealed class MakeConpare2keyObject<K1, K2>
{
    public K1 key_1 = default!;
    public K2 key_2 = default!;

    public MakeConpare2keyObject() { }

    public MakeConpare2keyObject(K1 key1, K2 key2) { key_1 = key1; key_2 = key2; }
}
