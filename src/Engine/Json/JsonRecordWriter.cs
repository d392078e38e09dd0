using System.Buffers;
using System.Collections;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Blisto.Engine;

/// <summary>Writes records as compact JSON; a null text, list or record member is written as its zero value's form.</summary>
internal static class JsonRecordWriter
{
    static readonly JsonWriterOptions Options = new()
    {
        Indented = false,
        // Letters of every script stay readable in the stored text; quotes, controls and HTML characters are escaped.
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        MaxDepth = Json.MaxDepth + 8,
    };

    public static string Write(object? value)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            if (value == null) w.WriteNullValue();
            else WriteValue(w, value, JsonShape.Get(value.GetType()), 0);
        }
        // Whatever is written must read back: the reader's size limit applies to the text as written, escapes
        // and all, so a value whose text is over it is refused here rather than stored and lost at the next read.
        if (buffer.WrittenCount > Json.MaxInputBytes)
            throw new JsonLimitException($"The JSON text would be {buffer.WrittenCount} bytes, over the limit of {Json.MaxInputBytes} bytes.");
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    static void WriteValue(Utf8JsonWriter w, object? value, JsonShape s, int depth)
    {
        switch (s.Kind)
        {
            case JsonShapeKind.Bool: w.WriteBooleanValue((bool)value!); return;
            case JsonShapeKind.Int32: w.WriteNumberValue((int)value!); return;
            case JsonShapeKind.Int64: w.WriteNumberValue((long)value!); return;
            case JsonShapeKind.Enum: w.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); return;
            case JsonShapeKind.Single: WriteFloat(w, (float)value!); return;
            case JsonShapeKind.Double: WriteDouble(w, (double)value!); return;
            case JsonShapeKind.Text: WriteText(w, (string?)value ?? ""); return;
            case JsonShapeKind.List:
            case JsonShapeKind.Array:
                Enter(depth);
                w.WriteStartArray();
                if (value != null)
                {
                    var element = JsonShape.Get(s.Element!);
                    foreach (var item in (IEnumerable)value) WriteValue(w, item, element, depth + 1);
                }
                w.WriteEndArray();
                return;
            case JsonShapeKind.Record:
                if (value == null) { w.WriteNullValue(); return; }
                Enter(depth);
                w.WriteStartObject();
                foreach (var m in s.Members)
                {
                    w.WritePropertyName(m.Name);
                    WriteValue(w, m.Field.GetValue(value), m.Shape, depth + 1);
                }
                w.WriteEndObject();
                return;
            default:
                s.Unsupported("");
                return;
        }
    }

    // The encoder would silently turn half a surrogate pair into U+FFFD, so the text read back would differ
    // from the one written; refusing it keeps "what is written reads back equal" true.
    static void WriteText(Utf8JsonWriter w, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            throw new JsonException($"A text holds half of a surrogate pair (U+{(int)c:X4} at {i}), which JSON cannot carry.");
        }
        w.WriteStringValue(text);
    }

    static void Enter(int depth)
    {
        if (depth >= Json.MaxDepth)
            throw new JsonLimitException($"The value is nested deeper than {Json.MaxDepth} levels; does a record contain itself?");
    }

    // JSON has no NaN or infinity; they are written as the strings the reader accepts for float members.
    static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteStringValue(NonFinite(f));
    }

    static void WriteDouble(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteNumberValue(d);
        else w.WriteStringValue(NonFinite(d));
    }

    static string NonFinite(double d) => double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity";
}
