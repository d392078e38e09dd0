namespace Blisto.Engine;

/// <summary>How a .NET type maps to JSON.</summary>
internal enum JsonShapeKind : byte
{
    Unsupported, Bool, Int32, Int64, Single, Double, Text, Enum, List, Array, Record,
}
