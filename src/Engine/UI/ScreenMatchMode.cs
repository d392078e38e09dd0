namespace Blisto.Engine.UI;

/// <summary>How a canvas scales its reference resolution to the screen.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between matching the width and the height by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference area always fits: the canvas grows along the screen's longer side.</summary>
    Expand,
    /// <summary>The reference area always fills the screen: the canvas is cropped along one side.</summary>
    Shrink,
}
