namespace Blisto.Engine.UI;

/// <summary>
/// Base of the layout groups: places the active children of its object (those not ignoring layout), in hierarchy
/// order, inside its rectangle less the padding. Reports its own min/preferred/flexible sizes to the layout above.
/// </summary>
public abstract class LayoutGroup : LayoutController, ILayoutElement
{
    [field: Authored] public Padding Padding { get; set; }
    [field: Authored] public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    readonly List<RectTransform> _rectChildren = new();
    readonly float[] _totalMin = new float[2], _totalPreferred = new float[2], _totalFlexible = new float[2];

    /// <summary>The children placed in this pass, in order.</summary>
    protected List<RectTransform> RectChildren => _rectChildren;

    public float MinWidth => _totalMin[0];
    public float PreferredWidth => _totalPreferred[0];
    public float FlexibleWidth => _totalFlexible[0];
    public float MinHeight => _totalMin[1];
    public float PreferredHeight => _totalPreferred[1];
    public float FlexibleHeight => _totalFlexible[1];
    public int LayoutPriority => 0;

    internal override int SetOrder => 1;

    internal override void CalculateLayoutInput(int axis)
    {
        if (axis == 0) CollectChildren();
        Calculate(axis);
    }

    internal override void SetLayout(int axis) => Place(axis);

    /// <summary>Works out the sizes this group reports along <paramref name="axis"/> from its children.</summary>
    private protected abstract void Calculate(int axis);

    /// <summary>Sizes and positions the children along <paramref name="axis"/>.</summary>
    private protected abstract void Place(int axis);

    void CollectChildren()
    {
        _rectChildren.Clear();
        var ch = Transform._children;
        for (int i = 0; i < ch.Count; i++)
        {
            if (ch[i] is not RectTransform rt || !rt.SceneObject.ActiveInHierarchy) continue;
            if (LayoutUtility.IgnoresLayout(rt)) continue;
            _rectChildren.Add(rt);
        }
    }

    private protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        _totalMin[axis] = min; _totalPreferred[axis] = preferred; _totalFlexible[axis] = flexible;
    }

    private protected float TotalMin(int axis) => _totalMin[axis];
    private protected float TotalPreferred(int axis) => _totalPreferred[axis];
    private protected float TotalFlexible(int axis) => _totalFlexible[axis];

    private protected float PaddingOn(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>Fraction of the free space before the children along an axis (0 left/top, 1 right/bottom).</summary>
    private protected float AlignmentOnAxis(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Where a block of <paramref name="requiredSpaceWithoutPadding"/> starts along an axis (from the left, or from the top).</summary>
    private protected float StartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + PaddingOn(axis);
        float available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        float surplus = available - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    private protected static float SizeOf(RectTransform rect, int axis) => axis == 0 ? rect.Rect.Width : rect.Rect.Height;

    /// <summary>Puts a child <paramref name="pos"/> from the left (or top) edge with its own current size.</summary>
    private protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos) => SetChildAlongAxis(rect, axis, pos, SizeOf(rect, axis));

    /// <summary>Puts a child <paramref name="pos"/> from the left (or top) edge with <paramref name="size"/>.</summary>
    private protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size)
        => rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, size);
}
