namespace Blisto.Engine;

/// <summary>One value of a key-value store with the type it was written as.</summary>
internal readonly struct StoredValue
{
    public const byte IntKind = 1, FloatKind = 2, TextKind = 3;

    public readonly byte Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    StoredValue(byte kind, int i, float f, string? s) { Kind = kind; Int = i; Float = f; Text = s; }

    public static StoredValue OfInt(int value) => new(IntKind, value, 0f, null);
    public static StoredValue OfFloat(float value) => new(FloatKind, 0, value, null);
    public static StoredValue OfText(string value) => new(TextKind, 0, 0f, value);
}
