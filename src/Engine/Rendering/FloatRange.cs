namespace Blisto.Engine;

/// <summary>A float picked uniformly between two values (one value when both are equal); a plain float converts to it.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public bool IsConstant => Min == Max;

    /// <summary>A value from the range, drawn from <paramref name="random"/> only when the range is not one value.</summary>
    public float Pick(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}
