namespace Blisto.Engine.UI;

/// <summary>A line of laid-out text in canvas units: its characters, offset from the rectangle's left edge, and width.</summary>
internal struct TextLine
{
    public string Text;
    public float X;
    public float Width;
}
