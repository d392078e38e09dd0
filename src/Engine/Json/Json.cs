using System.Text;
using System.Text.Json;

namespace Blisto.Engine;

/// <summary>
/// JSON for plain records: classes (or structs) with public fields, written in declaration order. Members may be
/// bool, int, long, float, double, string, enums (as numbers), lists, arrays and nested records. Reading is
/// forgiving about what is missing and strict about what is there: a missing or null member reads as its zero
/// value (false, 0, "", empty list, a record of zero values), unknown members are skipped, and a value of the
/// wrong kind, bad syntax, or input over the size or depth limit throws a <see cref="JsonException"/>.
/// </summary>
public static class Json
{
    /// <summary>Largest text read or written, in UTF-8 bytes (for written text, counted after escaping).</summary>
    public const int MaxInputBytes = 1 << 20;

    /// <summary>Deepest nesting of objects and arrays accepted (the outermost one is level 1).</summary>
    public const int MaxDepth = 32;

    /// <summary>
    /// The JSON text of <paramref name="value"/> (compact; numbers in invariant form). Throws a
    /// <see cref="JsonLimitException"/> when the text would be over <see cref="MaxInputBytes"/>, so that
    /// whatever this returns, <see cref="FromJson(string, Type)"/> reads.
    /// </summary>
    public static string ToJson(object? value) => JsonRecordWriter.Write(value);

    /// <summary>Reads <paramref name="json"/> as a <typeparamref name="T"/>; the JSON <c>null</c> reads as null.</summary>
    public static T? FromJson<T>(string json) => (T?)FromJson(json, typeof(T));

    /// <summary>Reads <paramref name="json"/> as a value of <paramref name="type"/>; the JSON <c>null</c> reads as null.</summary>
    public static object? FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        // Every char is at least one UTF-8 byte, so a long string is refused before it is encoded.
        if (json.Length > MaxInputBytes) throw TooLarge(Encoding.UTF8.GetByteCount(json));
        var bytes = Encoding.UTF8.GetBytes(json);
        if (bytes.Length > MaxInputBytes) throw TooLarge(bytes.Length);
        return JsonRecordReader.Read(bytes, type);
    }

    static JsonLimitException TooLarge(int bytes)
        => new($"JSON input of {bytes} bytes is over the limit of {MaxInputBytes} bytes.");
}
