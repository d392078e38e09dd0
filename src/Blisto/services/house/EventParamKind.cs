namespace Blisto.House;

/// <summary>The JSON form of an event parameter's value.</summary>
public enum EventParamKind
{
    Text,
    Integer,
    Number,
}
