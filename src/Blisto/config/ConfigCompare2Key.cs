/*
 * Compares two records by a pair of fields read through reflection, and wraps a key pair in a
 * probe record so a table's binary search uses the same order as its sort.
 */
using System.Reflection;

namespace Blisto;

/// <summary>Orders records by a first key member, then by a second one.</summary>
public class ConfigCompare2Key<T, K1, K2> : RecordCompare<T> where T : new()
{
    public readonly FieldInfo fieldInfo_1;
    public readonly FieldInfo fieldInfo_2;

    public ConfigCompare2Key(string fieldName_1, string fieldName_2)
    {
        fieldInfo_1 = RecordMembers.Named(typeof(T), fieldName_1);
        fieldInfo_2 = RecordMembers.Named(typeof(T), fieldName_2);
    }

    public override T MakeKeySearch(object key)
    {
        if (key is not MakeConpare2keyObject<K1, K2> k)
            throw new ArgumentException($"A key of {typeof(T).Name} must be a MakeConpare2keyObject<{typeof(K1).Name}, {typeof(K2).Name}>.", nameof(key));
        var probe = new T();
        // Filling the two key fields is enough: the rest keep their defaults, which
        // OnRecordCompare does not read.
        RecordMembers.SetKey(fieldInfo_1, probe!, k.key_1);
        RecordMembers.SetKey(fieldInfo_2, probe!, k.key_2);
        return probe;
    }

    public override int OnRecordCompare(T x, T y)
    {
        int first = NaturalOrder.Compare((K1)fieldInfo_1.GetValue(x)!, (K1)fieldInfo_1.GetValue(y)!);
        // The second key only breaks ties: (1, 9) sorts before (2, 3), and (2, 3) before (2, 5).
        if (first != 0) return first;
        return NaturalOrder.Compare((K2)fieldInfo_2.GetValue(x)!, (K2)fieldInfo_2.GetValue(y)!);
    }
}
