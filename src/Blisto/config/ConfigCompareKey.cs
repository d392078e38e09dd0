/*
 * Sorts and searches records by a single reflected field, looked up once in the constructor, which
 * throws if the name is missing.
 */
using System.Reflection;

namespace Blisto;

/// <summary>Orders records by one key member; an empty key sorts first.</summary>
public class ConfigCompareKey<T> : RecordCompare<T> where T : new()
{
    public readonly FieldInfo fieldInfo;

    public ConfigCompareKey(string fieldname)
    {
        fieldInfo = RecordMembers.Named(typeof(T), fieldname);
    }

    public override T MakeKeySearch(object key)
    {
        var probe = new T();
        RecordMembers.SetKey(fieldInfo, probe!, key);
        return probe;
    }

    public override int OnRecordCompare(T x, T y)
    {
        object? a = fieldInfo.GetValue(x), b = fieldInfo.GetValue(y);
        // Nulls are settled first, so NaturalOrder gets two real values: ids 2 and 10 compare as
        // numbers, 2 first.
        if (a == null && b == null) return 0;
        if (a == null) return -1;
        if (b == null) return 1;
        return NaturalOrder.Compare(a, b);
    }
}
