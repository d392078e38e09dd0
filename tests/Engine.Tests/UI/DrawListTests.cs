/*
 * Checks the flat list of draw items that UIDrawList.Collect makes from an engine's canvases:
 * order, colour, clipping, rectangles, texture coordinates and text lines. Most tests build a
 * small UI, collect it without running a frame and look items up by index, so the order of the
 * list matters to them. Rectangles are x, y, width and height in screen pixels, with y growing
 * upwards. The last test instead runs frames under a moving finger and measures the memory they
 * allocate.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Engine.UI;
using static Blisto.Tests.UI.UIKit;

namespace Blisto.Tests.UI;

public class DrawListTests
{
    static UIDrawList Collect(Harness h)
    {
        var list = new UIDrawList();
        list.Collect(h.Engine);
        return list;
    }

    /// <summary>
    /// Gives one name per item in list order, so an object that draws several items, such as an
    /// image with a shadow, would appear several times.
    /// </summary>
    static string Names(UIDrawList list)
    {
        var names = new List<string>();
        foreach (var item in list.Items) names.Add(item.Source.Name);
        return string.Join(",", names);
    }

    [Fact]
    public void Items_come_canvas_by_canvas_in_sorting_order_then_in_hierarchy_order()
    {
        using var h = new Harness();
        var top = Canvas(sortingOrder: 10, name: "top");
        // Created second but drawn first. CanvasIndex follows the drawing order, so this canvas
        // gets 0 and the top one gets 1.
        var bottom = Canvas(sortingOrder: -1, name: "bottom");
        var panel = Box(top, "panel", 0, 0, 100, 100);
        Image(panel);
        Image(Box(panel, "panelChild", 0, 0, 10, 10));
        Image(Box(top, "sibling", 0, 0, 10, 10));
        Image(Box(bottom, "back", 0, 0, 10, 10));
        var list = Collect(h);
        Assert.Equal("back,panel,panelChild,sibling", Names(list));
        Assert.Equal((0, -1), (list.Items[0].CanvasIndex, list.Items[0].SortingOrder));
        Assert.Equal((1, 10), (list.Items[3].CanvasIndex, list.Items[3].SortingOrder));

        panel.SetAsLastSibling(); // moved to the end: drawn above its sibling
        // The same list is filled again and still holds four items, so Collect starts over instead
        // of appending. The panel takes its child along.
        list.Collect(h.Engine);
        Assert.Equal("back,sibling,panel,panelChild", Names(list));
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_draws_on_its_own_and_keeps_the_fade_above_it()
    {
        using var h = new Harness();
        var root = Canvas(sortingOrder: 0, name: "root");
        root.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        Image(Box(root, "rootImage", 0, 0, 10, 10));
        var popup = Box(root, "popup", 0, 0, 100, 100);
        // The override takes the popup out of its place in the root: at order 5 it is drawn after
        // the separate canvas at 3. The other nested canvas has no override and stays in hierarchy
        // order within the root.
        popup.SceneObject.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = 5 });
        Image(popup);
        var plain = Box(root, "plainNested", 0, 0, 100, 100);
        plain.SceneObject.AddComponent(new Canvas());
        Image(plain);
        var middle = Canvas(sortingOrder: 3, name: "middle");
        Image(Box(middle, "middleImage", 0, 0, 10, 10));
        var list = Collect(h);
        Assert.Equal("rootImage,plainNested,middleImage,popup", Names(list));
        // The root's group still reaches the popup, because fading follows the hierarchy and not
        // the sorting.
        Assert.Equal(0.5f, list.Items[3].Color.A);
        Assert.Equal(5, list.Items[3].SortingOrder);
    }

    [Fact]
    public void Fade_groups_multiply_into_the_colour_and_invisible_or_inactive_graphics_are_left_out()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var outer = Box(canvas, "outer", 0, 0, 500, 500);
        outer.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var inner = Box(outer, "inner", 0, 0, 400, 400);
        inner.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        // Both groups multiply into the image's own alpha: 0.8 x 0.5 x 0.5 = 0.2.
        Image(Box(inner, "faded", 0, 0, 10, 10), new Color(1, 0, 0, 0.8f));
        var fresh = Box(inner, "fresh", 0, 0, 10, 10);
        // Ignoring the groups above keeps the alpha at 0.9, where multiplying them in would give
        // 0.225.
        fresh.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.9f, IgnoreParentGroups = true });
        Image(fresh);
        Image(Box(inner, "clear", 0, 0, 10, 10), Color.Clear);
        var off = Box(inner, "off", 0, 0, 10, 10);
        Image(off);
        off.SceneObject.SetActive(false);
        var list = Collect(h);
        Assert.Equal("faded,fresh", Names(list));
        Assert.Equal(new Color(1, 0, 0, 0.2f), list.Items[0].Color);
        Assert.Equal(0.9f, list.Items[1].Color.A, 5);
    }

    [Fact]
    public void Rect_masks_clip_their_descendants_and_what_lies_wholly_outside_is_dropped()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var outer = Box(canvas, "outer", 100, 100, 400, 400);
        outer.SceneObject.AddComponent(new RectMask2D());
        // This mask starts at 100 + 200 = 300 and would reach 700, but the outer one ends at 500,
        // so the shared area is 300 to 500 on both axes. The box "outside" starts at 600, within
        // this mask but beyond the outer one, and is dropped.
        var inner = Box(outer, "inner", 200, 200, 400, 400);
        inner.SceneObject.AddComponent(new RectMask2D());
        Image(Box(inner, "inside", 0, 0, 50, 50));
        Image(Box(inner, "outside", 300, 300, 50, 50));
        Image(Box(canvas, "free", 0, 0, 50, 50));
        var list = Collect(h);
        Assert.Equal("inside,free", Names(list));
        Assert.True(list.Items[0].Clipped);
        Assert.Equal(new Rect(300, 300, 200, 200), list.Items[0].Clip);
        Assert.False(list.Items[1].Clipped);
    }

    [Fact]
    public void An_image_gives_its_sprite_uv_rounded_corners_in_pixels_and_its_shadow_and_outline()
    {
        using var h = new Harness();
        // At this screen size a canvas unit is half a pixel, so the lengths expected below are
        // halved: a corner radius of 40 becomes 20 and an outline of 4 becomes 2.
        h.Engine.Screen.SetSize(540, 960);
        var canvas = Canvas();
        var texture = new Texture2D(256, 128);
        var sprite = new Sprite(texture, new Rect(64, 0, 128, 64));
        var rt = Box(canvas, "card", 100, 200, 400, 200);
        rt.SceneObject.AddComponent(new Image
        {
            Sprite = sprite, CornerRadius = 40, Color = Color.White,
            ShadowColor = new Color(0, 0, 0, 0.5f), ShadowOffset = new Vector2(0, -10),
            OutlineColor = Color.Black, OutlineWidth = 4,
        });
        var list = Collect(h);
        Assert.Equal(3, list.Count);
        var (shadow, body, outline) = (list.Items[0], list.Items[1], list.Items[2]);
        Assert.Equal(UIDrawKind.Quad, body.Kind);
        Assert.Equal(new Rect(50, 100, 200, 100), body.ScreenRect);
        Assert.Same(texture, body.Texture);
        // The sprite's rectangle divided by the texture's size: 64 / 256, 0 / 128, 128 / 256 and
        // 64 / 128.
        Assert.Equal(new Rect(0.25f, 0, 0.5f, 0.5f), body.Uv);
        Assert.Equal(20f, body.CornerRadius);
        // The body's centre is (150, 150), and the offset of -10 units moves the shadow 5 pixels
        // down.
        Assert.Equal(new Vector2(150, 145), shadow.Center);
        Assert.Equal(0.5f, shadow.Color.A);
        Assert.Equal((UIDrawKind.Outline, 2f, 20f), (outline.Kind, outline.OutlineWidth, outline.CornerRadius));
    }

    /// <summary>
    /// A quarter of a 400 x 100 bar. Origin 0 keeps x 0 to 100 and origin 1 keeps 300 to 400; the
    /// texture coordinates are cut by the same share, so the picture is cropped and not squeezed.
    /// The vertical case keeps the full width and is 25 high.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 100f, 0f, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1, 300f, 100f, 0.75f, 0.25f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 400f, 0f, 1f)]
    public void A_linear_fill_is_cut_into_the_rectangle_and_uv(FillMethod method, int origin, float x, float width, float uvX, float uvWidth)
    {
        using var h = new Harness();
        var canvas = Canvas();
        var rt = Box(canvas, "bar", 0, 0, 400, 100);
        rt.SceneObject.AddComponent(new Image { Type = ImageType.Filled, FillMethod = method, FillOrigin = origin, FillAmount = 0.25f });
        var item = Collect(h).Items[0];
        Assert.Equal((x, width, uvX, uvWidth), (item.ScreenRect.X, item.ScreenRect.Width, item.Uv.X, item.Uv.Width));
        Assert.Equal(method == FillMethod.Vertical ? 25f : 100f, item.ScreenRect.Height);
        Assert.False(item.RadialFill);
    }

    [Fact]
    public void A_radial_fill_is_passed_on_and_an_empty_fill_draws_nothing()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var image = Box(canvas, "timer", 0, 0, 100, 100).SceneObject.AddComponent(new Image
        {
            Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillAmount = 0.4f, FillOrigin = 2, FillClockwise = false,
        });
        // Unlike a linear fill, a radial one reaches the item as settings, which leaves the
        // cutting to whatever draws it.
        var item = Collect(h).Items[0];
        Assert.Equal((true, FillMethod.Radial360, 0.4f, 2, false), (item.RadialFill, item.FillMethod, item.FillAmount, item.FillOrigin, item.FillClockwise));
        image.FillAmount = 0f;
        Assert.Equal(0, Collect(h).Count);
    }

    [Fact]
    public void Preserve_aspect_fits_the_picture_inside_the_rectangle()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var rt = Box(canvas, "icon", 0, 0, 200, 200);
        // With the pivot in the middle, (100, 100) is the centre of the 200 x 200 box. The 2:1
        // picture takes the full width and half the height, leaving 50 below and 50 above.
        rt.Pivot = new(0.5f, 0.5f);
        rt.AnchoredPosition = new(100, 100);
        rt.SceneObject.AddComponent(new Image { Sprite = Sprite.Create(new Texture2D(64, 32)), PreserveAspect = true });
        Assert.Equal(new Rect(0, 50, 200, 100), Collect(h).Items[0].ScreenRect);
    }

    [Fact]
    public void A_scaled_and_turned_element_reports_its_pixel_size_and_rotation()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var rt = Box(canvas, "b", 100, 100, 200, 100);
        rt.LocalScale = new Vector3(2, 2, 1);
        rt.LocalEulerAngles = new Vector3(0, 0, 30);
        Image(rt);
        var item = Collect(h).Items[0];
        // Size is scaled but not turned: 200 x 2 by 100 x 2.
        Assert.Equal(new Vector2(400, 200), item.Size);
        Assert.Equal(30f, item.Rotation, 3);
    }

    [Fact]
    public void A_text_item_carries_its_wrapped_lines_at_their_positions()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var rt = Box(canvas, "label", 100, 100, 300, 200);
        // On one line the 16 characters would take 16 x 24 = 384 pixels, more than the 300
        // available, so the text wraps before "world".
        rt.SceneObject.AddComponent(new Text { Content = "Hello wide world", FontSize = 40, Alignment = TextAnchor.UpperCenter, Color = Color.Black, Bold = true });
        var list = Collect(h);
        var item = list.Items[0];
        Assert.Equal((UIDrawKind.Text, 40f, 48f, true), (item.Kind, item.FontSize, item.LineHeight, item.Bold));
        var lines = list.Lines.Slice(item.FirstLine, item.LineCount).ToArray();
        Assert.Equal(new[] { "Hello wide", "world" }, Array.ConvertAll(lines, l => l.Text));
        // Bold glyphs are 0.6 em: "Hello wide" is 240 wide, centred in 300.
        Assert.Equal(new Vector2(130, 300), lines[0].Position);
        Assert.Equal(240f, lines[0].Width, 3);
        // "world" is 5 x 24 = 120 wide and starts at 100 + (300 - 120) / 2 = 190. The first line
        // sits at the box's top, 300, and this one a line height of 48 lower.
        Assert.Equal(new Vector2(190, 252), lines[1].Position);
    }

    [Fact]
    public void Collecting_a_steady_UI_allocates_nothing_even_while_a_finger_drags_a_list()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var view = Box(canvas, "view", 0, 0, 1000, 1000);
        Image(view);
        view.SceneObject.AddComponent(new RectMask2D());
        var content = Box(view, "content", 0, -2000, 1000, 3000);
        content.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 10 });
        for (int i = 0; i < 20; i++)
        {
            var b = Button(content, "b" + i, 0, 0, 100, 100);
            b.SceneObject.AddComponent(new Text { Content = "Toy number " + i, FontSize = 30 });
        }
        view.SceneObject.AddComponent(new ScrollRect { Content = content, Horizontal = false });
        var list = new UIDrawList();
        // The finger is never lifted, so the drag lasts through both loops.
        h.Press(new Vector2(500, 300));
        // These rounds are not measured; they let buffers grow and first-time work finish. The
        // finger climbs from 300 to 480 in steps of 20, then jumps back, so the list keeps moving.
        for (int i = 0; i < 30; i++) { h.Move(new Vector2(500, 300 + (i % 10) * 20)); h.Step(); list.Collect(h.Engine); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) { h.Move(new Vector2(500, 300 + (i % 10) * 20)); h.Step(); list.Collect(h.Engine); }
        // Has to be read before the next check, whose message string allocates even when the check
        // passes.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(list.Count > 10, $"{list.Count} items");
        Assert.Equal(0, allocated);
    }
}
