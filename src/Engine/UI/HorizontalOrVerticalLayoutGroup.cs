/*
 * Lays children out in a single line, with the subclass choosing the direction through IsVertical.
 * For each axis, Calculate first stores the group's minimum, preferred and flexible totals, and
 * Place later reads them back to divide the real size among the children. Along the line the
 * children's sizes add up; across it the largest child decides. Both steps get child sizes from
 * ChildSizes, so the totals and the placed slots agree as long as the children and settings don't
 * change in between.
 */
namespace Blisto.Engine.UI;

/// <summary>Places children in one row or one column, with spacing; children can be sized by their layout elements.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Space between neighbouring children, in canvas units.</summary>
    [field: Authored] public float Spacing { get; set; }
    /// <summary>Children share out spare width (as if each were at least 1 flexible).</summary>
    [field: Authored] public bool ChildForceExpandWidth { get; set; } = true;
    /// <summary>
    /// In a row this acts across the line, so children whose height is controlled stretch to the
    /// padded height; in a column it shares out the spare height.
    /// </summary>
    [field: Authored] public bool ChildForceExpandHeight { get; set; } = true;
    /// <summary>The group sets its children's widths from their layout sizes; otherwise it only moves them.</summary>
    [field: Authored] public bool ChildControlWidth { get; set; } = true;
    [field: Authored] public bool ChildControlHeight { get; set; } = true;
    /// <summary>Places the children last to first.</summary>
    [field: Authored] public bool ReverseArrangement { get; set; }

    private protected abstract bool IsVertical { get; }

    private protected override void Calculate(int axis)
    {
        float padding = PaddingOn(axis);
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        // True when the axis runs across the line: height for a row, width for a column.
        bool alongOther = IsVertical ^ (axis == 1);
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, control, expand, out float min, out float preferred, out float flexible);
            if (alongOther)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        // The loop adds a spacing after each child, so the last one is removed: three children of
        // 50 with spacing 10 total 170, not 180. An empty group keeps just its padding.
        if (!alongOther && children.Count > 0) { totalMin -= Spacing; totalPreferred -= Spacing; }
        // Preferred is kept at or above the minimum, which Place relies on when it divides by
        // their difference.
        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    private protected override void Place(int axis)
    {
        float size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float alignment = AlignmentOnAxis(axis);
        bool alongOther = IsVertical ^ (axis == 1);
        var children = RectChildren;
        int n = children.Count;

        if (alongOther)
        {
            float inner = size - PaddingOn(axis);
            for (int i = 0; i < n; i++)
            {
                var child = children[i];
                ChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                // A flexible child may fill the padded space, others stop at their preferred size,
                // and none goes below its minimum even if it then overflows.
                float required = Math.Clamp(inner, min, MathF.Max(min, flexible > 0f ? size : preferred));
                float start = StartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - SizeOf(child, axis)) * alignment);
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleShare = 0f;
        // The stored totals already include padding and spacing, so they compare directly with the
        // full size.
        float surplus = size - TotalPreferred(axis);
        if (surplus > 0f)
        {
            // With nobody to take the surplus, the whole block is aligned instead. Otherwise each
            // flexible unit gets an equal part: 100 spare over flexible sizes 1 and 3 gives 25 and
            // 75.
            if (TotalFlexible(axis) == 0f) pos = StartOffset(axis, TotalPreferred(axis) - PaddingOn(axis));
            else flexibleShare = surplus / TotalFlexible(axis);
        }
        float minToPreferred = 0f;
        // Says how far children grow from minimum to preferred: size 150 between totals 100 and
        // 200 gives 0.5. Equal totals skip this, avoiding a division by zero.
        if (TotalMin(axis) != TotalPreferred(axis))
            minToPreferred = Mathf.Clamp01((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)));

        for (int k = 0; k < n; k++)
        {
            // Reversing changes only which child is taken next; positions still run from the left
            // or top.
            var child = children[ReverseArrangement ? n - 1 - k : k];
            ChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            float childSize = Mathf.LerpUnclamped(min, preferred, minToPreferred) + flexible * flexibleShare;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - SizeOf(child, axis)) * alignment);
            // Advances by the slot, not the child's own size, so uncontrolled children spread out
            // when slots expand.
            pos += childSize + Spacing;
        }
    }

    static void ChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        // An uncontrolled child reports its current size as both minimum and preferred, so its
        // slot never shrinks below it.
        if (!control)
        {
            min = SizeOf(child, axis);
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too: their slot grows while their size stays. It also
        // lifts a negative "no opinion" value to 1.
        if (expand) flexible = MathF.Max(flexible, 1f);
    }
}
