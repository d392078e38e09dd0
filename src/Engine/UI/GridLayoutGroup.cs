/*
 * Lays out the group's children as equal cells, ignoring the sizes the children ask for. The pass
 * for axis 0 collects the children and reports a width; the pass for axis 1 turns the resulting
 * width into a row count and reports a height. Placing then recomputes columns and rows from the
 * current rectangle and positions one axis per call. The width must therefore be set before the
 * height is calculated, or the rows are counted from a stale width.
 */
using System.Numerics;

namespace Blisto.Engine.UI;

/// <summary>Places its children in a grid of equal cells.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [field: Authored] public Vector2 CellSize { get; set; } = new(100, 100);
    [field: Authored] public Vector2 Spacing { get; set; }
    [field: Authored] public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;
    [field: Authored] public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;
    [field: Authored] public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    /// <summary>Columns (or rows) for a fixed constraint; at least 1.</summary>
    [field: Authored] public int ConstraintCount { get; set; } = 2;

    int Count => RectChildren.Count;
    /// <summary>
    /// Limited on reading, so a stored count of 0 or less still gives a usable divisor.
    /// </summary>
    int FixedCount => Math.Max(1, ConstraintCount);

    private protected override void Calculate(int axis)
    {
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (Constraint)
            {
                case GridConstraint.FixedColumnCount: minColumns = preferredColumns = FixedCount; break;
                case GridConstraint.FixedRowCount: minColumns = preferredColumns = CeilDiv(Count, FixedCount); break;
                // Flexible grids prefer a roughly square shape: 7 children give a square root of
                // about 2.65, so 3 columns.
                default: minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(Count)); break;
            }
            // The flexible size of -1 means no opinion, so the grid itself asks for no share of
            // spare space.
            SetLayoutInputForAxis(Extent(0, minColumns), Extent(0, preferredColumns), -1, 0);
        }
        else
        {
            int rows = Constraint switch
            {
                GridConstraint.FixedColumnCount => CeilDiv(Count, FixedCount),
                GridConstraint.FixedRowCount => FixedCount,
                _ => CeilDiv(Count, FittingColumns()),
            };
            float h = Extent(1, rows);
            SetLayoutInputForAxis(h, h, -1, 1);
        }
    }

    private protected override void Place(int axis)
    {
        var children = RectChildren;
        int n = children.Count;
        if (n == 0) return;
        Shape(n, out int columns, out int rows);
        // StartOffset adds the padding itself, so it is taken off the extent here to avoid
        // counting it twice.
        float start = axis == 0
            ? StartOffset(0, Extent(0, columns) - Padding.Horizontal)
            : StartOffset(1, Extent(1, rows) - Padding.Vertical);
        bool flip = axis == 0
            ? StartCorner is GridCorner.UpperRight or GridCorner.LowerRight
            : StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        float cell = axis == 0 ? CellSize.X : CellSize.Y;
        float step = cell + (axis == 0 ? Spacing.X : Spacing.Y);
        int count = axis == 0 ? columns : rows;
        for (int i = 0; i < n; i++)
        {
            int x, y;
            // With 3 columns filled by rows, child 4 lands at x 1, y 1.
            if (StartAxis == GridAxis.Horizontal) { x = i % columns; y = i / columns; }
            else { x = i / rows; y = i % rows; }
            int k = axis == 0 ? x : y;
            // Mirrors the index for a right or bottom start: of 3 columns, index 0 becomes 2.
            if (flip) k = count - 1 - k;
            SetChildAlongAxis(children[i], axis, start + step * k, cell);
        }
    }

    /// <summary>Columns and rows used for <paramref name="n"/> children at the current size.</summary>
    void Shape(int n, out int columns, out int rows)
    {
        // Needs n of at least 1, since Math.Clamp throws when its upper limit is below 1; Place
        // returns early for no children. Limiting to n keeps empty columns out of the block being
        // aligned.
        if (StartAxis == GridAxis.Horizontal)
        {
            columns = Constraint == GridConstraint.FixedRowCount ? CeilDiv(n, FixedCount) : Math.Clamp(FittingColumns(), 1, n);
            rows = CeilDiv(n, columns);
        }
        else
        {
            rows = Constraint switch
            {
                GridConstraint.FixedRowCount => FixedCount,
                GridConstraint.FixedColumnCount => CeilDiv(n, FixedCount),
                _ => FittingRows(),
            };
            rows = Math.Clamp(rows, 1, n);
            columns = CeilDiv(n, rows);
        }
    }

    int FittingRows()
    {
        float height = RectTransform.Rect.Height;
        return Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
    }

    int FittingColumns()
    {
        if (Constraint == GridConstraint.FixedColumnCount) return FixedCount;
        float width = RectTransform.Rect.Width;
        // N cells have only N - 1 gaps, so one spacing is added before dividing: width 320 without
        // padding, cells of 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps rounding error
        // from losing an exact fit.
        return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
    }

    /// <summary>Size of <paramref name="cells"/> cells with the spacing between them and the padding.</summary>
    float Extent(int axis, int cells)
    {
        if (axis == 0) return Padding.Horizontal + CellSize.X * cells + Spacing.X * Math.Max(0, cells - 1);
        return Padding.Vertical + CellSize.Y * cells + Spacing.Y * Math.Max(0, cells - 1);
    }

    /// <summary>
    /// Rounds up for counts of 0 or more: 7 by 3 gives 3.
    /// </summary>
    static int CeilDiv(int a, int b) => b <= 0 ? 0 : (a + b - 1) / b;
}
