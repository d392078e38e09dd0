using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Blisto.Engine;

/// <summary>What the JSON reader and writer know about one type, found once by reflection.</summary>
internal sealed class JsonShape
{
    static readonly ConcurrentDictionary<Type, JsonShape> Cache = new();

    public readonly Type Type;
    public readonly JsonShapeKind Kind;
    /// <summary>Element type of a list or array.</summary>
    public readonly Type? Element;
    /// <summary>Public instance fields of a record, base class first, each class in declaration order.</summary>
    public readonly JsonMember[] Members = [];
    readonly Dictionary<string, JsonMember>? _byName;

    JsonShape(Type type)
    {
        Type = type;
        Kind = Classify(type, out Element);
        if (Kind != JsonShapeKind.Record) return;
        var members = new List<JsonMember>();
        var chain = new Stack<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Push(t);
        while (chain.Count > 0)
        {
            var fields = chain.Pop().GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in fields)
            {
                // A field hidden by one of the same name in a derived class gives way to it.
                members.RemoveAll(m => m.Name == f.Name);
                members.Add(new JsonMember(f));
            }
        }
        Members = members.ToArray();
        // A type whose data sits in properties would be written as {} and its values lost without a word.
        if (Members.Length == 0 && type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Length > 0)
        {
            Kind = JsonShapeKind.Unsupported;
            return;
        }
        _byName = new Dictionary<string, JsonMember>(StringComparer.Ordinal);
        foreach (var m in Members) _byName[m.Name] = m;
    }

    public static JsonShape Get(Type type) => Cache.GetOrAdd(type, static t => new JsonShape(t));

    public JsonMember? Find(string name) => _byName != null && _byName.TryGetValue(name, out var m) ? m : null;

    public string Describe => Kind switch
    {
        JsonShapeKind.Bool => "true or false",
        JsonShapeKind.Int32 or JsonShapeKind.Int64 or JsonShapeKind.Enum => "a whole number",
        JsonShapeKind.Single or JsonShapeKind.Double => "a number",
        JsonShapeKind.Text => "a string",
        JsonShapeKind.List or JsonShapeKind.Array => "an array",
        _ => "an object",
    };

    /// <summary>
    /// The value a missing member reads as: false, 0, "", an empty list, or a record whose members are all zero
    /// values. A record that contains itself gets null at the repeat, or its zero value would never end.
    /// </summary>
    public object? ZeroValue(List<Type>? building = null)
    {
        switch (Kind)
        {
            case JsonShapeKind.Text: return "";
            case JsonShapeKind.List: return Activator.CreateInstance(Type);
            case JsonShapeKind.Array: return Array.CreateInstance(Element!, 0);
            case JsonShapeKind.Record:
                if (building != null && building.Contains(Type)) return null;
                var obj = RuntimeHelpers.GetUninitializedObject(Type);
                FillZeroes(obj, building);
                return obj;
            default:
                return Type.IsValueType ? RuntimeHelpers.GetUninitializedObject(Type) : null;
        }
    }

    /// <summary>Gives every reference member of a record that is still null its zero value.</summary>
    public void FillZeroes(object record, List<Type>? building = null)
    {
        foreach (var m in Members)
        {
            var s = m.Shape;
            if (s.Kind is not (JsonShapeKind.Text or JsonShapeKind.List or JsonShapeKind.Array or JsonShapeKind.Record)) continue;
            if (s.Type.IsValueType || m.Field.GetValue(record) != null) continue;
            if (s.Kind == JsonShapeKind.Record)
            {
                building ??= new List<Type>();
                building.Add(Type);
                m.Field.SetValue(record, s.ZeroValue(building));
                building.RemoveAt(building.Count - 1);
            }
            else m.Field.SetValue(record, s.ZeroValue());
        }
    }

    public void Unsupported(string where)
        => throw new System.Text.Json.JsonException($"JSON cannot read or write {Type.Name}{where}: use bool, int, long, float, double, string, an enum, a list, an array or a record of public fields (properties are not written).");

    static JsonShapeKind Classify(Type t, out Type? element)
    {
        element = null;
        if (t == typeof(bool)) return JsonShapeKind.Bool;
        if (t == typeof(int)) return JsonShapeKind.Int32;
        if (t == typeof(long)) return JsonShapeKind.Int64;
        if (t == typeof(float)) return JsonShapeKind.Single;
        if (t == typeof(double)) return JsonShapeKind.Double;
        if (t == typeof(string)) return JsonShapeKind.Text;
        if (t.IsEnum) return JsonShapeKind.Enum;
        if (t.IsArray)
        {
            if (t.GetArrayRank() != 1) return JsonShapeKind.Unsupported;
            element = t.GetElementType();
            return JsonShapeKind.Array;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            element = t.GetGenericArguments()[0];
            return JsonShapeKind.List;
        }
        if (t.IsPrimitive || t.IsPointer || t.IsAbstract || t.IsInterface || t == typeof(object) || t == typeof(decimal)
            || t.IsGenericTypeDefinition || typeof(IEnumerable).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t)
            || Nullable.GetUnderlyingType(t) != null || t.IsByRefLike)
            return JsonShapeKind.Unsupported;
        return JsonShapeKind.Record;
    }
}
