/*
 * Turns UTF-8 JSON into an object tree in one forward pass. Read picks a JsonShape for the target
 * type and ReadValue switches on its kind, coming back to itself through ReadRecord and ReadList
 * for nested values. They share one reader, and its position is the contract between them: a
 * method starts on the first token of its value and ends on the last one. The result is returned
 * only after the rest of the text has been read, so an error near the end still discards
 * everything.
 */
using System.Collections;
using System.Text.Json;

namespace Blisto.Engine;

/// <summary>Reads JSON into records, token by token, with the depth limit checked on every container.</summary>
internal static class JsonRecordReader
{
    static readonly JsonReaderOptions Options = new()
    {
        // The limit is enforced below with its own message; this only keeps the reader from refusing first.
        MaxDepth = Json.MaxDepth + 8,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    public static object? Read(ReadOnlySpan<byte> utf8, Type type)
    {
        // A byte order mark is not JSON, but files and servers send one.
        if (utf8.Length >= 3 && utf8[0] == 0xEF && utf8[1] == 0xBB && utf8[2] == 0xBF) utf8 = utf8[3..];
        var r = new Utf8JsonReader(utf8, Options);
        if (!r.Read()) throw new JsonException("The JSON text is empty.");
        var shape = JsonShape.Get(type);
        // Null stays null only here, for a reference type at the top level; a value type goes on
        // to ReadValue and gets its zero value.
        object? result = r.TokenType == JsonTokenType.Null && !type.IsValueType ? null : ReadValue(ref r, shape, "");
        // The reader throws on anything after the one top-level value.
        while (r.Read()) { }
        return result;
    }

    /// <summary>
    /// The reader is a struct, so it goes by ref; a copy would leave the caller on the old token.
    /// The where text is empty at the top level and otherwise starts with a space, ready to follow
    /// "Reading" in an error message.
    /// </summary>
    static object? ReadValue(ref Utf8JsonReader r, JsonShape s, string where)
    {
        // Tested before the kind, so a null member or list element becomes a zero value instead of
        // a wrong-kind error.
        if (r.TokenType == JsonTokenType.Null) return s.ZeroValue();
        switch (s.Kind)
        {
            case JsonShapeKind.Bool:
                if (r.TokenType == JsonTokenType.True) return true;
                if (r.TokenType == JsonTokenType.False) return false;
                break;
            case JsonShapeKind.Int32:
                // A fraction such as 1.5, or 3000000000, which is past the int range, fails here
                // and reaches the throw below instead of being rounded or wrapped.
                if (r.TokenType == JsonTokenType.Number && r.TryGetInt32(out int i)) return i;
                break;
            case JsonShapeKind.Int64:
                if (r.TokenType == JsonTokenType.Number && r.TryGetInt64(out long l)) return l;
                break;
            case JsonShapeKind.Enum:
                // The number is not checked against the declared constants, so a value without a
                // name passes.
                if (r.TokenType == JsonTokenType.Number && r.TryGetInt64(out long e)) return Enum.ToObject(s.Type, e);
                break;
            case JsonShapeKind.Single:
                // 1e39 is valid JSON but can parse to infinity as a float; IsFinite sends it to
                // the throw. Infinity is accepted only in its string form, which the writer
                // produces.
                if (r.TokenType == JsonTokenType.Number && r.TryGetSingle(out float f) && float.IsFinite(f)) return f;
                if (r.TokenType == JsonTokenType.String && TryNamedNumber(r.GetString()!, out double nf)) return (float)nf;
                break;
            case JsonShapeKind.Double:
                if (r.TokenType == JsonTokenType.Number && r.TryGetDouble(out double d) && double.IsFinite(d)) return d;
                if (r.TokenType == JsonTokenType.String && TryNamedNumber(r.GetString()!, out double nd)) return nd;
                break;
            case JsonShapeKind.Text:
                if (r.TokenType == JsonTokenType.String) return Text(ref r, s, where);
                break;
            case JsonShapeKind.List:
            case JsonShapeKind.Array:
                if (r.TokenType == JsonTokenType.StartArray) return ReadList(ref r, s, where);
                break;
            case JsonShapeKind.Record:
                if (r.TokenType == JsonTokenType.StartObject) return ReadRecord(ref r, s);
                break;
            default:
                s.Unsupported(where);
                break;
        }
        throw new JsonException($"{Where(s, where)}: expected {s.Describe}, found {Found(ref r)}.");
    }

    /// <summary>The string's text; an escaped half of a surrogate pair ("\ud800" alone) is not text and is refused.</summary>
    static string Text(ref Utf8JsonReader r, JsonShape s, string where)
    {
        // GetString reports such text as InvalidOperationException; it is rethrown as a
        // JsonException that says where the string was.
        try
        {
            return r.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            throw new JsonException($"{Where(s, where)}: the string is not valid text ({e.Message})");
        }
    }

    static object ReadRecord(ref Utf8JsonReader r, JsonShape s)
    {
        CheckDepth(ref r);
        // No constructor or field initializer runs, so a default written in the class does not
        // show up for a missing member. The object stays boxed until it is returned, so SetValue
        // also works for structs.
        var obj = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(s.Type);
        while (r.Read() && r.TokenType != JsonTokenType.EndObject)
        {
            string name = r.GetString()!;
            // Steps from the member name to its value, where both Skip and ReadValue expect to
            // start.
            r.Read();
            var m = s.Find(name);
            if (m == null) { Skip(ref r); continue; }
            // A repeated name is set again, so {"a":1,"a":2} leaves 2.
            m.Field.SetValue(obj, ReadValue(ref r, m.Shape, $" member '{name}' of {s.Type.Name}"));
        }
        s.FillZeroes(obj);
        return obj;
    }

    static object ReadList(ref Utf8JsonReader r, JsonShape s, string where)
    {
        CheckDepth(ref r);
        var element = JsonShape.Get(s.Element!);
        // The element count is unknown until the end of the array, so an array type is collected
        // in a List first and copied below.
        var list = s.Kind == JsonShapeKind.List ? (IList)Activator.CreateInstance(s.Type)! : (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(s.Element!))!;
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
            list.Add(ReadValue(ref r, element, where.Length == 0 ? $" element of {s.Type.Name}" : where));
        if (s.Kind == JsonShapeKind.List) return list;
        var array = Array.CreateInstance(s.Element!, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    /// <summary>Steps over a value of an unknown member, checking the depth of every container in it.</summary>
    static void Skip(ref Utf8JsonReader r)
    {
        if (r.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray)) return;
        // A container and its end token report the same depth, and everything inside reports more.
        // Starting at depth 2, the loop runs while tokens report 3 or higher and stops on the
        // matching end.
        int depth = r.CurrentDepth;
        CheckDepth(ref r);
        while (r.Read() && r.CurrentDepth > depth)
            if (r.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) CheckDepth(ref r);
    }

    static void CheckDepth(ref Utf8JsonReader r)
    {
        // CurrentDepth is 0 on the outermost start token, so level 32 reads 31 and passes, while
        // level 33 reads 32 and is refused.
        if (r.CurrentDepth >= Json.MaxDepth)
            throw new JsonLimitException($"JSON input is nested deeper than {Json.MaxDepth} levels (at byte {r.TokenStartIndex}).");
    }

    /// <summary>
    /// The match is exact: "nan" or a quoted "1.5" returns false, and the caller then throws.
    /// </summary>
    static bool TryNamedNumber(string text, out double value)
    {
        switch (text)
        {
            case "NaN": value = double.NaN; return true;
            case "Infinity": value = double.PositiveInfinity; return true;
            case "-Infinity": value = double.NegativeInfinity; return true;
            default: value = 0; return false;
        }
    }

    static string Where(JsonShape s, string where) => where.Length == 0 ? $"Reading {s.Type.Name}" : "Reading" + where;

    /// <summary>
    /// A number is quoted from its raw bytes, so the message shows it as it was written, even when
    /// it is out of range.
    /// </summary>
    static string Found(ref Utf8JsonReader r) => r.TokenType switch
    {
        JsonTokenType.String => "a string",
        JsonTokenType.Number => $"the number {System.Text.Encoding.UTF8.GetString(r.ValueSpan)}",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.StartObject => "an object",
        _ => r.TokenType.ToString(),
    };
}
