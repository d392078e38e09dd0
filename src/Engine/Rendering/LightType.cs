namespace Blisto.Engine;

public enum LightType
{
    /// <summary>Parallel light along the object's forward (+z), like the sun.</summary>
    Directional,
    /// <summary>Light from the object's position in every direction, fading out at its range.</summary>
    Point,
    /// <summary>A cone of light along the object's forward, fading out at its range.</summary>
    Spot,
}
