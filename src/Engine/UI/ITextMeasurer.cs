namespace Blisto.Engine.UI;

/// <summary>
/// Font metrics for laying out text. Sizes are in the units of <c>fontSize</c> (canvas units for UI text).
/// The desktop sets one with real font metrics as an engine service; headless, an estimate is used.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> on one line.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance from one line's top to the next line's top at line spacing 1.</summary>
    float LineHeight(float fontSize);
}
