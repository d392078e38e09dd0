namespace Blisto.Engine.UI;

/// <summary>Everything a text layout depends on; the layout is redone only when this changes.</summary>
internal readonly record struct TextLayoutKey(
    string Content, int FontSize, bool Bold, TextAnchor Alignment, HorizontalWrapMode Horizontal, VerticalWrapMode Vertical,
    float LineSpacing, bool BestFit, int MinSize, int MaxSize, float Width, float Height, ITextMeasurer Measurer);
