using System.Text.Json;

namespace Blisto.Engine;

/// <summary>JSON input refused because it is larger or deeper than the reader accepts.</summary>
public sealed class JsonLimitException : JsonException
{
    public JsonLimitException(string message) : base(message) { }
}
