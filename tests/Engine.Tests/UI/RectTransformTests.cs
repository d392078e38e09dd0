/*
 * Checks how a RectTransform turns anchors, pivot, size and position into a screen rectangle, and
 * how a canvas scales its units to the screen. Changes to an element's own values are read back at
 * once, without a frame, whereas tests that change the screen under an existing canvas step the
 * harness first. Each test owns a Harness, created before the canvas and disposed at the end.
 * Expected values are in screen pixels from the lower-left corner, and results that pass through
 * scaling or rotation go through the Round helpers before they are compared.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Engine.UI;
using static Blisto.Tests.UI.UIKit;

namespace Blisto.Tests.UI;

public class RectTransformTests
{
    // Parent: 400 x 200 at screen (100, 300). Child values -> expected screen rect.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 250f, 375f, 100f, 50f)] // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 30f, 40f, 110f, 320f, 30f, 40f)]            // lower-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 50f, 50f, 440f, 440f, 50f, 50f)]         // upper-right, pivot at its own corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 110f, 320f, 380f, 160f)]      // stretched, inset by 10 / 20
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -5f, 0f, 30f, 100f, 465f, 400f, 30f)]           // a top strip
    [InlineData(0.25f, 0f, 0.75f, 1f, 0f, 0f, 5f, 0f, 0f, 0f, 205f, 300f, 200f, 200f)]        // half-width column, pivot left
    public void Anchors_pivot_position_and_size_give_the_screen_rect(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float posX, float posY, float sdX, float sdY,
        float x, float y, float w, float h)
    {
        using var hs = new Harness();
        var canvas = Canvas();
        var parent = Box(canvas, "p", 100, 300, 400, 200);
        var child = (RectTransform)SceneObject.CreateUI("c", parent).Transform;
        // Size is the anchor span times the parent's size plus SizeDelta; the pivot lies at the
        // matching point between the anchors plus AnchoredPosition. For the stretched case the
        // width is 400 - 20 = 380 and the centre is at x 300, so the left edge is 300 - 190 = 110.
        // For the half-width column, 0.5 * 400 gives 200 and the left edge is 100 + 100 + 5 = 205.
        child.AnchorMin = new(aMinX, aMinY); child.AnchorMax = new(aMaxX, aMaxY); child.Pivot = new(pX, pY);
        child.SizeDelta = new(sdX, sdY); child.AnchoredPosition = new(posX, posY);
        Assert.Equal(new Rect(x, y, w, h), child.GetScreenRect());
    }

    /// <summary>
    /// The expected scales follow from a 1080 x 1920 reference. At 1920 x 1080 the width ratio is
    /// 1.7778 and the height ratio 0.5625: Expand takes the smaller, Shrink the larger, and
    /// MatchWidthOrHeight takes the width at 0 and the height at 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, ScreenMatchMode.Expand, 0f, 0.5f)]
    [InlineData(1080, 1920, ScreenMatchMode.Expand, 0f, 1f)]
    [InlineData(2160, 3840, ScreenMatchMode.MatchWidthOrHeight, 0f, 2f)]
    [InlineData(1080, 2340, ScreenMatchMode.Expand, 0f, 1f)]          // a taller phone keeps the width
    [InlineData(1920, 1080, ScreenMatchMode.Expand, 0f, 0.5625f)]     // landscape: the whole reference height still fits
    [InlineData(1920, 1080, ScreenMatchMode.MatchWidthOrHeight, 0f, 1.7777778f)]
    [InlineData(1920, 1080, ScreenMatchMode.MatchWidthOrHeight, 1f, 0.5625f)]
    [InlineData(1920, 1080, ScreenMatchMode.Shrink, 0f, 1.7777778f)]
    public void Canvas_scales_the_reference_resolution_to_the_screen(int w, int h, ScreenMatchMode mode, float match, float scale)
    {
        using var hs = new Harness();
        // The size is set before the canvas exists, so the scale is right as soon as the component
        // is added and no step is needed.
        hs.Engine.Screen.SetSize(w, h);
        var so = SceneObject.CreateUI("Canvas");
        var canvas = so.AddComponent(new Canvas { ScreenMatchMode = mode, MatchWidthOrHeight = match });
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var r = ((RectTransform)canvas.Transform).GetScreenRect();
        Assert.Equal(new Rect(0, 0, w, h), Round(r));
        // Rect is in canvas units while GetScreenRect is in pixels. In landscape with Expand, the
        // canvas is 1920 / 0.5625, about 3413 units wide, yet still covers exactly 1920 pixels.
        Assert.Equal(w / scale, ((RectTransform)canvas.Transform).Rect.Width, 2);
    }

    [Theory]
    // Kept pixels at the bottom of a 540 x 960 screen, whether the canvas covers them -> its screen rect.
    [InlineData(0f, false, 0f, 960f)]
    [InlineData(75f, false, 75f, 885f)]
    [InlineData(75f, true, 0f, 960f)]
    [InlineData(-20f, false, 0f, 960f)]   // nothing kept below zero
    [InlineData(5000f, false, 960f, 0f)]  // nor more than the screen
    public void Root_canvases_lay_out_above_the_kept_bottom_band_at_the_whole_screens_scale(float kept, bool covers, float y, float height)
    {
        using var hs = new Harness();
        hs.Engine.Screen.SetSize(540, 960);
        var canvas = SceneObject.CreateUI("Canvas").AddComponent(new Canvas { CoversReservedBand = covers });
        var bottomBar = Box(canvas, "bar", 0, 0, 200, 100);
        // Lays the canvas out once without a band, so that the later change has to reach a canvas
        // that already has a layout.
        hs.Step();
        hs.Engine.Screen.ReservedBottom = kept;
        hs.Step();
        // A canvas that does not cover the band starts at the kept height and loses that much: 75
        // gives y 75 and height 960 - 75 = 885. The kept value is limited to 0..960, so 5000
        // leaves a canvas of zero height at the top.
        Assert.Equal(new Rect(0, y, 540, height), Round(((RectTransform)canvas.Transform).GetScreenRect()));
        // The scale comes from the full 540 x 960 screen. Fitting the reference height into the
        // remaining 885 pixels would give about 0.46 and shrink the elements whenever a band is
        // kept.
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
        // A bar at the canvas's bottom-left corner moves up with it and keeps its size.
        Assert.Equal(new Rect(0, y, 100, 50), Round(bottomBar.GetScreenRect()));
        // Releasing the band has to restore the full rectangle, so no offset may be left behind
        // from the earlier value.
        hs.Engine.Screen.ReservedBottom = 0f;
        hs.Step();
        Assert.Equal(new Rect(0, 0, 540, 960), Round(((RectTransform)canvas.Transform).GetScreenRect()));
    }

    [Fact]
    public void A_canvas_on_a_plain_object_says_why_nothing_on_it_shows()
    {
        using var hs = new Harness();
        // Built with the plain constructor instead of CreateUI, so the object has no
        // RectTransform. Adding the canvas must not throw; it logs an error naming the object, and
        // the check comes before any frame has run.
        new SceneObject("NotUI").AddComponent(new Canvas());
        Assert.Contains(hs.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'NotUI' needs a UI object"));
        var list = new UIDrawList();
        // Collecting with such a canvas in the scene must also get through without an exception
        // and yield an empty list.
        list.Collect(hs.Engine);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void At_540_by_960_an_element_of_100_canvas_units_is_50_pixels()
    {
        using var hs = new Harness();
        hs.Engine.Screen.SetSize(540, 960);
        var canvas = Canvas();
        var box = Box(canvas, "b", 200, 400, 100, 100);
        // Position and size are both halved: (200, 400) becomes (100, 200), and 100 units become
        // 50 pixels.
        Assert.Equal(new Rect(100, 200, 50, 50), Round(box.GetScreenRect()));
    }

    [Fact]
    public void A_screen_resize_replaces_everything_on_the_canvas()
    {
        using var hs = new Harness();
        var canvas = Canvas();
        var full = Stretch(canvas.Transform, "full");
        var corner = Box(full, "corner", 0, 0, 100, 100);
        // Here the canvas is older than the resize, so a step is needed before its new scale is
        // read. The corner box is a grandchild, which shows that the change reaches nested
        // elements.
        hs.Engine.Screen.SetSize(540, 960);
        hs.Step();
        Assert.Equal(new Rect(0, 0, 540, 960), Round(full.GetScreenRect()));
        Assert.Equal(new Rect(0, 0, 50, 50), Round(corner.GetScreenRect()));
    }

    [Fact]
    public void Resizing_a_parent_moves_and_resizes_its_anchored_children_at_once()
    {
        using var hs = new Harness();
        var canvas = Canvas();
        var parent = Box(canvas, "p", 0, 0, 200, 200);
        var fill = Stretch(parent, "fill");
        var topRight = (RectTransform)SceneObject.CreateUI("tr", parent).Transform;
        // With both anchors and the pivot at (1, 1), the child's upper-right corner is tied to the
        // parent's upper-right corner.
        topRight.AnchorMin = topRight.AnchorMax = topRight.Pivot = Vector2.One;
        topRight.SizeDelta = new(20, 20);
        // No step follows: reading the children must already reflect the parent's new size. The
        // corner child ends at 300 - 20 = 280 and 100 - 20 = 80.
        parent.SizeDelta = new(300, 100);
        Assert.Equal(new Rect(0, 0, 300, 100), fill.GetScreenRect());
        Assert.Equal(new Rect(280, 80, 20, 20), topRight.GetScreenRect());
        // The transform's world position follows: UI world positions are screen pixels.
        Assert.Equal(new Vector3(300, 100, 0), topRight.Position);
    }

    [Fact]
    public void Scale_and_rotation_turn_the_corners_about_the_pivot()
    {
        using var hs = new Harness();
        var canvas = Canvas();
        var box = Box(canvas, "b", 100, 100, 200, 100);
        box.Pivot = new(0.5f, 0.5f); // the pivot moves, the rect stays anchored at its centre point
        box.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // The pivot stays at (100, 100) and the scaled size is 100 x 50, so the lower-left corner
        // is (100 - 50, 100 - 25).
        Assert.Equal(new Rect(50, 75, 100, 50), Round(box.GetScreenRect()));

        box.LocalScale = Vector3.One;
        box.LocalEulerAngles = new Vector3(0, 0, 90);
        Span<Vector3> c = stackalloc Vector3[4];
        box.GetWorldCorners(c);
        // A positive z turn is counter-clockwise on screen: the lower-left corner swings to the lower-right.
        Assert.Equal(new Vector2(150, 0), Round(new Vector2(c[0].X, c[0].Y)));
        Assert.Equal(new Rect(50, 0, 100, 200), Round(box.GetScreenRect()));
        // The turned box covers x 50 to 150 and y 0 to 200. The second point was inside before the
        // rotation, so a hit test that ignored rotation would get both answers wrong.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(100, 190)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(190, 100)));
    }

    [Fact]
    public void Screen_point_to_local_point_is_relative_to_the_pivot()
    {
        using var hs = new Harness();
        var canvas = Canvas();
        var box = Box(canvas, "b", 100, 100, 200, 100);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, new Vector2(150, 120), out var local));
        // Box puts the pivot in the lower-left corner, so the local point is simply (150 - 100,
        // 120 - 100).
        Assert.Equal(new Vector2(50, 20), local);
        box.Pivot = new(1, 1);
        box.AnchoredPosition = new(300, 200); // same rectangle, pivot at its upper-right corner
        Assert.Equal(new Rect(100, 100, 200, 100), box.GetScreenRect());
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, new Vector2(150, 120), out local));
        Assert.Equal(new Vector2(150 - 300, 120 - 200), local);
        // A zero scale cannot be inverted, so no local point exists and the call reports false
        // instead of returning a meaningless one.
        box.LocalScale = Vector3.Zero;
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, new Vector2(150, 120), out _));
    }

    [Fact]
    public void Size_helpers_keep_the_anchors_or_pin_an_edge()
    {
        using var hs = new Harness();
        var canvas = Canvas();
        var parent = Box(canvas, "p", 0, 0, 400, 200);
        var child = Stretch(parent, "c");
        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 100);
        // The anchors still span the parent's 400, so a width of 100 is stored as 100 - 400 =
        // -300. The vertical value is untouched.
        Assert.Equal(new Vector2(-300, 0), child.SizeDelta);
        Assert.Equal(100, child.Rect.Width);

        child.SetInsetAndSizeFromParentEdge(RectEdge.Top, 10, 50);
        // The top edge lies 10 below the parent's 200, so the bottom is 200 - 10 - 50 = 140. The x
        // of 150 is the centred position left by the previous call, as only the vertical axis is
        // pinned.
        Assert.Equal(new Rect(150, 140, 100, 50), child.GetScreenRect());
        child.SetInsetAndSizeFromParentEdge(RectEdge.Right, 20, 60);
        // Pinning the right edge gives x = 400 - 20 - 60 = 320 and must keep the vertical
        // placement set just before.
        Assert.Equal(new Rect(320, 140, 60, 50), child.GetScreenRect());
    }

    [Fact]
    public void A_direct_local_position_write_is_taken_over_into_the_anchored_position()
    {
        using var hs = new Harness();
        var canvas = Canvas();
        var box = Box(canvas, "b", 100, 100, 50, 50);
        // Written as an offset, so the test holds whatever point LocalPosition is measured from.
        box.LocalPosition += new Vector3(10, 5, 0);
        Assert.Equal(new Vector2(110, 105), box.AnchoredPosition);
        Assert.Equal(new Rect(110, 105, 50, 50), box.GetScreenRect());

        // Re-parenting with the world position kept leaves the element where it was on screen.
        var other = Box(canvas, "o", 500, 500, 300, 300);
        box.SetParent(other, worldPositionStays: true);
        Assert.Equal(new Rect(110, 105, 50, 50), Round(box.GetScreenRect()));
        // The anchors remain at the lower-left corner of the new parent, so the offset becomes 110
        // - 500 = -390 and 105 - 500 = -395.
        Assert.Equal(new Vector2(-390, -395), Round(box.AnchoredPosition));
    }

    [Fact]
    public void A_template_clone_parented_under_a_canvas_keeps_its_local_layout()
    {
        using var hs = new Harness();
        // The template is laid out with no canvas above it, so its screen rectangle means nothing
        // yet; anchors, size and anchored position are what the clone has to carry over.
        var template = hs.Engine.BuildTemplate(() =>
        {
            var root = SceneObject.CreateUI("Dialog");
            var rt = (RectTransform)root.Transform;
            rt.AnchorMin = rt.AnchorMax = new(0.5f, 0.5f);
            rt.SizeDelta = new(600, 400);
            rt.AnchoredPosition = new(0, 100);
            var title = Stretch(rt, "title");
            title.SizeDelta = new(-40, -40);
            return root;
        });
        var canvas = Canvas();
        var clone = EngineObject.Instantiate(template, canvas.Transform);
        var crt = (RectTransform)clone.Transform;
        // The centre anchor of the 1080 x 1920 canvas is (540, 960). Raised by 100 and less half
        // of 600 x 400, that gives (240, 860).
        Assert.Equal(new Rect(240, 860, 600, 400), crt.GetScreenRect());
        // A SizeDelta of -40 on a stretched child insets it by 20 on each side, which shows that
        // the child's layout was cloned along with the root's.
        Assert.Equal(new Rect(260, 880, 560, 360), ((RectTransform)crt.GetChild(0)).GetScreenRect());
    }

    /// <summary>
    /// Rectangles compare by exact float values, so two decimals absorb the small errors of scaling
    /// and trigonometry while a real shift of a hundredth of a pixel or more still tends to show.
    /// </summary>
    static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
