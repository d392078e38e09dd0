/*
 * Resizes its own rectangle to a width-to-height ratio, one axis per SetLayout call. The
 * single-axis modes derive one side from the other, while the two parent modes set both sides
 * during the axis 0 call.
 */
using System.Numerics;

namespace Blisto.Engine.UI;

/// <summary>Keeps its rectangle at a width-to-height ratio.</summary>
public sealed class RatioFitter : LayoutController
{
    [field: Authored] public RatioFitMode RatioFitMode { get; set; }
    /// <summary>Width divided by height.</summary>
    [field: Authored] public float AspectRatio { get; set; } = 1f;

    internal override int SetOrder => 0;

    internal override void SetLayout(int axis)
    {
        float ratio = AspectRatio;
        // A zero, negative or NaN ratio leaves the rectangle as it is and keeps the divisions
        // below valid.
        if (ratio <= 0f || float.IsNaN(ratio)) return;
        var rt = RectTransform;
        switch (RatioFitMode)
        {
            case RatioFitMode.WidthControlsHeight when axis == 1:
                rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, rt.Rect.Width / ratio);
                break;
            case RatioFitMode.HeightControlsWidth when axis == 0:
                rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, rt.Rect.Height * ratio);
                break;
            case RatioFitMode.FitInParent or RatioFitMode.EnvelopeParent when axis == 0:
                if (rt.Parent is not RectTransform parent) return;
                var ps = parent.Rect.Size;
                // A parent of zero height counts as not wider, which avoids dividing by zero.
                bool parentWider = ps.Y > 0f && ps.X / ps.Y > ratio;
                // Fitting inside a wider parent is bounded by its height; covering it, by its width.
                bool byHeight = RatioFitMode == RatioFitMode.FitInParent ? parentWider : !parentWider;
                // For a 200 by 100 parent and ratio 1, fitting gives 100 by 100 and covering gives
                // 200 by 200.
                var size = byHeight ? new Vector2(ps.Y * ratio, ps.Y) : new Vector2(ps.X, ps.X / ratio);
                rt.AnchorMin = Vector2.Zero;
                rt.AnchorMax = Vector2.One;
                rt.AnchoredPosition = Vector2.Zero;
                // With anchors stretched over the parent, the size delta is the difference from
                // the parent's size: (-100, 0) when fitting in that example.
                rt.SizeDelta = size - ps;
                break;
        }
    }
}
