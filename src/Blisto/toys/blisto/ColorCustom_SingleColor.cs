using Blisto.Engine;

namespace Blisto.Toys.Boards;

/// <summary>One colour for every bubble.</summary>
public sealed class ColorCustom_SingleColor : ColorCustom
{
    public Color _defaultColor = Color.White;

    public override Color OnGetColor() => _defaultColor;
}
