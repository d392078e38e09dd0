namespace Blisto.Engine.UI;

/// <summary>Clips the drawing and the touch tests of everything below it to its rectangle (axis-aligned on screen).</summary>
public sealed class RectMask2D : UIComponent
{
}
