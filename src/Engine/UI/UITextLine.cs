using System.Numerics;

namespace Blisto.Engine.UI;

/// <summary>One laid-out line of a text draw item.</summary>
public struct UITextLine
{
    /// <summary>The characters of the line (already wrapped, no trailing spaces).</summary>
    public string Text;
    /// <summary>Upper-left corner of the line's box in screen pixels (bottom-left origin, y up), turned with the item.</summary>
    public Vector2 Position;
    /// <summary>Width of the line in pixels, as measured by the text measurer.</summary>
    public float Width;
}
