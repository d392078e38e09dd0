namespace Blisto.Engine;

/// <summary>A key of an <see cref="AnimationCurve"/>. Tangents left as NaN are chosen by the curve (smooth, no overshoot).</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = float.NaN, float OutTangent = float.NaN);
