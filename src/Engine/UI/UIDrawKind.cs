namespace Blisto.Engine.UI;

/// <summary>What a UI draw item asks the renderer to draw.</summary>
public enum UIDrawKind : byte
{
    /// <summary>A (rounded) rectangle of plain colour, or of a texture tinted by the colour.</summary>
    Quad,
    /// <summary>The edge of a (rounded) rectangle, <see cref="UIDrawItem.OutlineWidth"/> wide, inside its bounds.</summary>
    Outline,
    /// <summary>Lines of text (see <see cref="UIDrawList.Lines"/>).</summary>
    Text,
}
