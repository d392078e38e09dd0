using Blisto.Engine;

namespace Blisto;

/// <summary>Reports the height of a rectangle of the catalogue's layout.</summary>
public sealed class LayoutGame : Component
{
    public RectTransform? _currentRect;

    public float ReturnSizeYAxis => _currentRect?.Rect.Height ?? 0f;
}
