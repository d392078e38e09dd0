/*
 * Holds a parameter as a tagged value: Kind says which of Text, Integer and Number counts, and the
 * others keep a neutral filler. The Of overloads set the tag from the argument's type, and Write
 * uses it to choose the JSON form.
 */
using System.Text.Json;

namespace Blisto.House;

/// <summary>One named parameter of an analytics event, with a text, integer or floating-point value.</summary>
public readonly struct EventParam
{
    /// <summary>
    /// Private, so parameters with a value are made through Of, which keeps Kind and the filled
    /// field in step.
    /// </summary>
    EventParam(string name, EventParamKind kind, string text, long integer, double number)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Kind = kind;
        Text = text;
        Integer = integer;
        Number = number;
    }

    public string Name { get; }
    public EventParamKind Kind { get; }
    public string Text { get; }
    public long Integer { get; }
    public double Number { get; }

    /// <summary>A text parameter; a null value is refused, as the SDKs do.</summary>
    public static EventParam Of(string name, string value)
    {
        // Passes the parameter's own name to the exception, so a null for "GroupId" is reported as
        // "GroupId".
        ArgumentNullException.ThrowIfNull(value, name);
        return new EventParam(name, EventParamKind.Text, value, 0, 0);
    }

    public static EventParam Of(string name, long value) => new(name, EventParamKind.Integer, "", value, 0);

    public static EventParam Of(string name, double value) => new(name, EventParamKind.Number, "", 0, value);

    internal void Write(Utf8JsonWriter w)
    {
        switch (Kind)
        {
            case EventParamKind.Integer: w.WriteNumber(Name, Integer); break;
            case EventParamKind.Number:
                // JSON has no number form for NaN or infinity and WriteNumber would throw, so
                // these are written as text, such as "NaN".
                if (double.IsFinite(Number)) w.WriteNumber(Name, Number);
                else w.WriteString(Name, Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            default: w.WriteString(Name, Text); break;
        }
    }

    /// <summary>
    /// Keeps list order and does not merge repeated names; an empty list gives an empty object.
    /// </summary>
    internal static void WriteObject(Utf8JsonWriter w, string name, IReadOnlyList<EventParam> ps)
    {
        w.WriteStartObject(name);
        for (int i = 0; i < ps.Count; i++) ps[i].Write(w);
        w.WriteEndObject();
    }
}
