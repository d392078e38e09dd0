/*
 * Checks how layout groups, the grid and the fitters size and place UI elements, by comparing
 * screen rectangles with numbers worked out by hand. Each test creates a Harness before its first
 * scene object, builds a small tree under a canvas, and steps frames so that layout runs before
 * anything is read; one test forces the rebuild instead of stepping. Screen y grows upwards, so
 * the first row of a column has the largest y. The expected values assume a canvas of 1080 x 1920
 * units at one pixel per unit.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Engine.UI;
using static Blisto.Tests.UI.UIKit;

namespace Blisto.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The 10 x 10 box is only a starting size that differs from the asserted results, so a group
    /// that left the child alone would fail the test. Callers pass just the preferred size that
    /// matters on the group's axis and leave the other at -1.
    /// </summary>
    static RectTransform Child(RectTransform parent, string name, float preferredWidth = -1, float preferredHeight = -1)
    {
        var rt = Box(parent, name, 0, 0, 10, 10);
        rt.SceneObject.AddComponent(new LayoutElement { PreferredWidth = preferredWidth, PreferredHeight = preferredHeight });
        return rt;
    }

    [Fact]
    public void A_vertical_group_stacks_its_children_in_order_inside_the_padding_with_spacing()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var column = Box(canvas, "column", 100, 100, 500, 1000);
        // The padding order is left, right, top, bottom: 20 + 20 off the 500 width leaves the 460
        // asserted below, and the 30 is taken from the top edge.
        column.SceneObject.AddComponent(new VerticalLayoutGroup
        {
            Padding = new Padding(20, 20, 30, 10), Spacing = 15, ChildForceExpandHeight = false,
        });
        var a = Child(column, "a", preferredHeight: 100);
        var b = Child(column, "b", preferredHeight: 150);
        // If either 999-high child were counted, it would push c down by 999 plus one more spacing
        // of 15, so c's position proves that both the inactive and the ignoring child are skipped.
        var hidden = Child(column, "hidden", preferredHeight: 999);
        hidden.SceneObject.SetActive(false);
        var ignored = Child(column, "ignored", preferredHeight: 999);
        ignored.SceneObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        var c = Child(column, "c", preferredHeight: 50);
        h.Step();
        // Screen y of the top edge is 1100; rows go down from 30 below it.
        Assert.Equal(new Rect(120, 970, 460, 100), a.GetScreenRect());
        // Each row starts one spacing below the previous bottom edge: 970 - 15 - 150 = 805, then
        // 805 - 15 - 50 = 740 for c.
        Assert.Equal(new Rect(120, 805, 460, 150), b.GetScreenRect());
        Assert.Equal(new Rect(120, 740, 460, 50), c.GetScreenRect());
        var group = column.SceneObject.GetComponent<VerticalLayoutGroup>()!;
        // Preferred height is padding, the three counted rows and two gaps, 370 in total; it does
        // not depend on the column's actual height of 1000.
        Assert.Equal(30 + 100 + 15 + 150 + 15 + 50 + 10, group.PreferredHeight);
    }

    [Fact]
    public void A_horizontal_row_shares_spare_width_between_two_expanding_children()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var row = Box(canvas, "row", 0, 0, 1000, 300);
        // Expansion is left at its default here, which both the 490 widths and the full 300 height
        // depend on.
        row.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 20 });
        var left = Child(row, "l", preferredWidth: 100);
        var right = Child(row, "r", preferredWidth: 100);
        h.Step();
        // The spacing comes off first: 1000 - 20 - 2 * 100 leaves 780 spare, so each child gets
        // 100 + 390 = 490 and the right one starts at 490 + 20 = 510.
        Assert.Equal(new Rect(0, 0, 490, 300), left.GetScreenRect());
        Assert.Equal(new Rect(510, 0, 490, 300), right.GetScreenRect());
    }

    // A 100 x 50 child the group only moves, in a 500 x 300 column.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 250f)]
    [InlineData(TextAnchor.MiddleCenter, 200f, 125f)]
    [InlineData(TextAnchor.LowerRight, 400f, 0f)]
    public void Child_alignment_places_children_that_keep_their_size(TextAnchor alignment, float x, float y)
    {
        using var h = new Harness();
        var canvas = Canvas();
        var column = Box(canvas, "column", 0, 0, 500, 300);
        // With control and expansion both off on each axis, the child's own 100 x 50 counts as its
        // size and alignment alone decides the position. The free space is 400 x 250, so
        // MiddleCenter gives half of each: (200, 125).
        column.SceneObject.AddComponent(new VerticalLayoutGroup
        {
            ChildAlignment = alignment, ChildControlWidth = false, ChildControlHeight = false,
            ChildForceExpandWidth = false, ChildForceExpandHeight = false,
        });
        // The odd start position (33, 44) matches none of the expected results, so the group must
        // have moved the child.
        var child = Box(column, "child", 33, 44, 100, 50);
        h.Step();
        Assert.Equal(new Rect(x, y, 100, 50), child.GetScreenRect());
    }

    [Fact]
    public void A_content_size_fitter_enabled_later_resizes_the_content_to_its_rows()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var content = (RectTransform)SceneObject.CreateUI("content", canvas.Transform).Transform;
        // Stretched across the top edge of the canvas with the pivot on that edge, so a change of
        // height moves only the bottom edge.
        content.AnchorMin = new(0, 1); content.AnchorMax = new(1, 1); content.Pivot = new(0.5f, 1);
        content.SizeDelta = new(0, 500);
        content.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 10, Padding = new Padding(0, 0, 20, 20), ChildForceExpandHeight = false });
        var fitter = content.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize, Enabled = false });
        for (int i = 0; i < 5; i++)
        {
            var row = Child(content, "row" + i, preferredHeight: 200);
            // The row is both a child of the column and a group of its own, so the layout has to
            // resolve two levels; its height stays the 200 of its LayoutElement.
            row.SceneObject.AddComponent(new HorizontalLayoutGroup());
            Child(row, "a"); Child(row, "b");
        }
        h.Step(3);
        // While the fitter is disabled the group places the rows but leaves the content's own
        // height at 500.
        Assert.Equal(500, content.Rect.Height);
        fitter.Enabled = true;
        h.Step();
        // Two paddings of 20, five rows of 200 and four gaps of 10 give 1080, reached in the
        // single step after enabling.
        Assert.Equal(20 + 5 * 200 + 4 * 10 + 20, content.Rect.Height);
        // The content grew downwards from its top edge, and the last row's two buttons share its width.
        Assert.Equal(1920, content.GetScreenRect().YMax);
        var lastRow = (RectTransform)content.GetChild(4);
        // Four rows with their gaps take 4 * 210 = 840, so the last row spans 860 to 1060, and its
        // second button covers the right half of the 1080 width.
        Assert.Equal(new Rect(540, 1920 - 20 - 4 * 210 - 200, 540, 200), ((RectTransform)lastRow.GetChild(1)).GetScreenRect());
    }

    [Fact]
    public void A_fitter_sizes_a_text_to_its_words()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var label = Box(canvas, "label", 0, 0, 10, 10);
        label.SceneObject.AddComponent(new Text { Content = "Hello world", FontSize = 40 });
        label.SceneObject.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize, VerticalFit = FitMode.PreferredSize });
        h.Step();
        // Eleven characters, the space included, at 0.55 of the font size each make 242; one line
        // at 1.2 times the font size makes 48. Other font metrics in the harness would change both
        // numbers.
        Assert.Equal(11 * 0.55f * 40, label.Rect.Width, 3);
        Assert.Equal(40 * 1.2f, label.Rect.Height, 3);
    }

    [Fact]
    public void A_grid_fills_rows_of_fixed_cells()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var grid = Box(canvas, "grid", 0, 0, 400, 400);
        // The left and top paddings are 5. The 1 x 1 boxes take their size from CellSize, not from
        // their own rectangles.
        grid.SceneObject.AddComponent(new GridLayoutGroup
        {
            CellSize = new(100, 80), Spacing = new(10, 20), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 2,
            Padding = new Padding(5, 0, 5, 0),
        });
        var cells = new RectTransform[5];
        for (int i = 0; i < 5; i++) cells[i] = Box(grid, "c" + i, 0, 0, 1, 1);
        h.Step();
        // The first cell's bottom is 400 - 5 - 80 = 315. Columns advance by 100 + 10 and rows by
        // 80 + 20, so the fifth cell sits alone in the third row at y 115.
        Assert.Equal(new Rect(5, 315, 100, 80), cells[0].GetScreenRect());
        Assert.Equal(new Rect(115, 315, 100, 80), cells[1].GetScreenRect());
        Assert.Equal(new Rect(5, 215, 100, 80), cells[2].GetScreenRect());
        Assert.Equal(new Rect(5, 115, 100, 80), cells[4].GetScreenRect());
        Assert.Equal(5 + 3 * 80 + 2 * 20, grid.SceneObject.GetComponent<GridLayoutGroup>()!.PreferredHeight);
    }

    [Fact]
    public void Force_rebuild_lays_out_at_once_without_waiting_for_the_frame()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var row = Box(canvas, "row", 0, 0, 600, 100);
        row.SceneObject.AddComponent(new HorizontalLayoutGroup());
        var a = Child(row, "a");
        var b = Child(row, "b");
        LayoutRebuilder.ForceRebuildLayoutImmediate(a); // from a child: the whole row is rebuilt
        // No frame has been stepped since the row was built, so these rectangles can come only
        // from the forced rebuild: 600 split into two halves of 300.
        Assert.Equal(new Rect(0, 0, 300, 100), a.GetScreenRect());
        Assert.Equal(new Rect(300, 0, 300, 100), b.GetScreenRect());
    }

    [Fact]
    public void An_aspect_fitter_keeps_the_shape_inside_its_parent()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var frame = Box(canvas, "frame", 0, 0, 400, 200);
        var picture = Box(frame, "picture", 0, 0, 10, 10);
        picture.Pivot = new(0.5f, 0.5f); // the fitted shape is centred on the pivot
        picture.SceneObject.AddComponent(new RatioFitter { RatioFitMode = RatioFitMode.FitInParent, AspectRatio = 1f });
        h.Step();
        // A square inside 400 x 200 is limited by the height, giving 200 x 200 with (400 - 200) /
        // 2 = 100 left free on each side.
        Assert.Equal(new Rect(100, 0, 200, 200), picture.GetScreenRect());
    }

    [Fact]
    public void A_stable_layout_writes_nothing_from_frame_to_frame()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var column = Box(canvas, "column", 0, 0, 500, 1000);
        column.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 5 });
        var a = Child(column, "a", preferredHeight: 100);
        Child(column, "b", preferredHeight: 100);
        // Lets the first layout settle, so the counters taken next do not include its writes.
        h.Step(2);
        int version = a.LayoutVersion, changes = a.ChangeCount;
        h.Step(5);
        // Both counters must stand still over five idle frames; a group that wrote equal values
        // again and still raised a counter would fail here.
        Assert.Equal((version, changes), (a.LayoutVersion, a.ChangeCount));
    }
}
