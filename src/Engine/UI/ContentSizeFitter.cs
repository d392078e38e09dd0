namespace Blisto.Engine.UI;

/// <summary>
/// Sizes its own rectangle to the minimum or preferred size of its content (its layout group, text or image).
/// Enabled at any time, it takes effect in the next layout pass.
/// </summary>
public sealed class ContentSizeFitter : LayoutController
{
    [field: Authored] public FitMode HorizontalFit { get; set; }
    [field: Authored] public FitMode VerticalFit { get; set; }

    internal override int SetOrder => 0;

    internal override void SetLayout(int axis)
    {
        var fit = axis == 0 ? HorizontalFit : VerticalFit;
        if (fit == FitMode.Unconstrained) return;
        var rt = RectTransform;
        float size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectAxis)axis, size);
    }
}
