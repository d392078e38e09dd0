namespace Blisto.Engine;

/// <summary>How an <see cref="AnimationCurve"/> runs between its keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Cubic through the keys, using their tangents (chosen automatically where not given).</summary>
    Smooth,
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>Holds each key's value until the next key.</summary>
    Constant,
}
