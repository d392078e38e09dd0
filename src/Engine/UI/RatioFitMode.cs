namespace Blisto.Engine.UI;

/// <summary>How an aspect-ratio fitter keeps its rectangle's shape.</summary>
public enum RatioFitMode
{
    None,
    /// <summary>The height follows the width.</summary>
    WidthControlsHeight,
    /// <summary>The width follows the height.</summary>
    HeightControlsWidth,
    /// <summary>As large as fits inside the parent.</summary>
    FitInParent,
    /// <summary>As small as covers the parent.</summary>
    EnvelopeParent,
}
