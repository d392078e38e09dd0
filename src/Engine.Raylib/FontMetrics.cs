using Blisto.Engine.UI;

namespace Blisto.Engine.Raylib;

/// <summary>Text metrics of the loaded fonts for the UI's layout, so lines wrap where the drawn text ends.</summary>
public sealed class FontMetrics : ITextMeasurer
{
    /// <summary>Line box height over the glyph size.</summary>
    public const float LineHeightFactor = 1.2f;

    readonly FontCache _fonts;

    internal FontMetrics(FontCache fonts) { _fonts = fonts; }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => _fonts.Metrics(bold).Measure(text, fontSize);

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;
}
