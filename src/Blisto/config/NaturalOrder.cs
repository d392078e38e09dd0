using System.Collections;

namespace Blisto;

/// <summary>Key order of the tables: numbers numerically, texts ordinally (the same on every machine).</summary>
internal static class NaturalOrder
{
    public static int Compare(object a, object b)
        => a is string sa && b is string sb ? string.CompareOrdinal(sa, sb) : Comparer.Default.Compare(a, b);

    public static int Compare<K>(K a, K b)
        => a is string sa && b is string sb ? string.CompareOrdinal(sa, sb) : Comparer<K>.Default.Compare(a, b);
}
