namespace Blisto.Engine;

/// <summary>A colour picked at random between two colours (one blend factor for all channels); a plain colour converts to it.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public static implicit operator ColorRange(Color value) => new(value, value);

    public Color Pick(RandomSource random) => A == B ? A : Color.LerpUnclamped(A, B, random.Value);
}
