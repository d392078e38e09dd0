using System.Reflection;

namespace Blisto;

/// <summary>The instance fields of a record class, public and not, base class first, each in declaration order.</summary>
internal static class RecordMembers
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static FieldInfo[] Of(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Push(t);
        var list = new List<FieldInfo>();
        while (chain.Count > 0)
        {
            var fields = chain.Pop().GetFields(Flags);
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            list.AddRange(fields);
        }
        return list.ToArray();
    }

    /// <summary>The key field named <paramref name="name"/>; a missing one is a fault of the table class.</summary>
    public static FieldInfo Named(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(name, Flags);
            if (f != null) return f;
        }
        throw new ArgumentException($"The record class {type.Name} has no member '{name}'.", nameof(name));
    }

    /// <summary>Sets <paramref name="field"/> of <paramref name="record"/> to <paramref name="key"/>, which must have the field's type.</summary>
    public static void SetKey(FieldInfo field, object record, object? key)
    {
        if (key != null && !field.FieldType.IsInstanceOfType(key))
            throw new ArgumentException($"A key of {field.DeclaringType?.Name}.{field.Name} must be {field.FieldType.Name}, not {key.GetType().Name}.", nameof(key));
        field.SetValue(record, key);
    }
}
