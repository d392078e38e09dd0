namespace Blisto.Engine;

/// <summary>A value of a scene object that a clip curve drives.</summary>
public enum ClipProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    /// <summary>Local Euler angles in degrees (applied z, x, y like every rotation here).</summary>
    LocalEulerX, LocalEulerY, LocalEulerZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
    /// <summary>Channels of the object's first <see cref="IAnimatableColor"/> (a sprite renderer's colour, a mesh renderer's material colour, a UI graphic's colour).</summary>
    ColorR, ColorG, ColorB, ColorA,
    /// <summary>The object's active flag: on above 0.5.</summary>
    Active,
    /// <summary>A UI object's anchored position (its <see cref="RectTransform"/>), in canvas units.</summary>
    AnchoredPositionX, AnchoredPositionY,
}
