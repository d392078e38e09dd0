namespace Blisto.Engine.UI;

/// <summary>Overrides the sizes a layout group sees for this object; values below 0 are left to the other elements.</summary>
public sealed class LayoutElement : UIComponent, ILayoutElement
{
    /// <summary>Layout groups leave this object alone.</summary>
    [field: Authored] public bool IgnoreLayout { get; set; }
    [field: Authored] public float MinWidth { get; set; } = -1;
    [field: Authored] public float MinHeight { get; set; } = -1;
    [field: Authored] public float PreferredWidth { get; set; } = -1;
    [field: Authored] public float PreferredHeight { get; set; } = -1;
    [field: Authored] public float FlexibleWidth { get; set; } = -1;
    [field: Authored] public float FlexibleHeight { get; set; } = -1;
    [field: Authored] public int LayoutPriority { get; set; } = 1;
}
