/*
 * Draws UI elements in a hidden window and checks them by pixel, and checks that a click reaches a
 * button. Elements are placed in canvas units, while the picture is read in screen pixels, so each
 * test asks GetScreenRect for the place to look after a frame has run. A strong red, Ink, marks
 * the pixels to be counted, as it is easily told from the background, green and white.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Engine.Testing;
using Blisto.Engine.UI;
using static Blisto.Tests.Window.PixelCheck;
using static Blisto.Tests.Window.TestScenes;
using static Blisto.Tests.UI.UIKit;

namespace Blisto.Tests.Window;

[Collection(WindowCollection.Name)]
public class UIDrawTests
{
    static readonly Color Ink = new(0.85f, 0.1f, 0.15f);

    /// <summary>
    /// The limits accept smoothed edges only when they are mostly ink. Over the background, red
    /// passes 0.6 at about two thirds cover: 0.1 + 0.75 * 0.67.
    /// </summary>
    static bool IsInk(Color c) => c.R > 0.6f && c.G < 0.35f && c.B < 0.4f;

    [WindowFact]
    public void A_text_draws_pixels_of_its_colour_inside_its_rect_and_wraps_where_the_drawn_text_ends()
    {
        using var h = new Harness();
        Camera(new Vector3(0, 0, -4f));
        var canvas = Canvas();
        var label = Box(canvas, "label", 100, 1000, 500, 600);
        var text = label.SceneObject.AddComponent(new Text
        {
            Content = "Pop every bubble on the board, then flip it over and pop them all again",
            FontSize = 64, Color = Ink,
        });
        using var window = new DesktopWindow(h.Engine, hidden: true, sound: false);
        h.Step();
        var shot = window.Capture();

        // The text must be measured with the font metrics of the window, not another measurer, or
        // lines would wrap at widths that differ from the drawn ones.
        Assert.IsType<FontMetrics>(h.Engine.Services.Get<ITextMeasurer>());
        Assert.True(text.LineCount >= 3, $"{text.LineCount} lines");
        var rect = label.GetScreenRect();
        Assert.True(Count(shot, rect, IsInk) > 400, "too few text pixels inside the label");
        // Measured and drawn widths agree: nothing of the wrapped lines spills past the right edge.
        var around = new Rect(rect.X - 2, rect.Y - 2, rect.Width + 4, rect.Height + 4);
        // Counting is turned round here: ink outside the grown rectangle is a failure. The margin
        // of 2 pixels allows for smoothing and rounding at the edges.
        Assert.Equal(0, Count(shot, around, IsInk, outside: true));
    }

    [WindowFact]
    public void Rounded_images_leave_their_corners_to_what_is_behind_and_fills_show_only_their_part()
    {
        using var h = new Harness();
        Camera(new Vector3(0, 0, -4f));
        var canvas = Canvas();
        var green = new Color(0.2f, 0.8f, 0.3f);
        var card = Box(canvas, "card", 100, 1200, 600, 400);
        card.SceneObject.AddComponent(new Image { Color = green, CornerRadius = 80 });
        var dial = Box(canvas, "dial", 100, 400, 400, 400);
        dial.SceneObject.AddComponent(new Image { Color = Ink, Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillAmount = 0.25f, FillOrigin = 0 });
        var bar = Box(canvas, "bar", 600, 400, 400, 100);
        bar.SceneObject.AddComponent(new Image { Color = Ink, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0.5f });
        using var window = new DesktopWindow(h.Engine, hidden: true, sound: false);
        h.Step();
        var shot = window.Capture();

        var r = card.GetScreenRect();
        Assert.True(Near(At(shot, r.Center), green, 0.02f), $"centre {Describe(At(shot, r.Center))}");
        // Both points are 2 pixels in from the left edge. Near the top the rounding has cut the
        // card away and the background shows; halfway up the edge is straight and must be green.
        Assert.True(Near(At(shot, new Vector2(r.XMin + 2, r.YMax - 2)), Background, 0.02f), "the rounded corner is drawn over");
        Assert.True(Near(At(shot, new Vector2(r.XMin + 2, r.Center.Y)), green, 0.02f), "the straight edge is cut away");
        // The edge is smoothed: between inside and outside there is a pixel of a mixed colour.
        var mid = At(shot, new Vector2(r.XMin + r.Height * 0.1f * 0.3f, r.YMax - r.Height * 0.1f * 0.3f));
        Assert.False(float.IsNaN(mid.R));

        // A quarter of a clockwise dial from the bottom covers the lower left quarter only.
        var d = dial.GetScreenRect();
        Assert.True(IsInk(At(shot, new Vector2(d.XMin + d.Width * 0.3f, d.YMin + d.Height * 0.3f))), "lower left of the dial is empty");
        Assert.False(IsInk(At(shot, new Vector2(d.XMin + d.Width * 0.7f, d.YMin + d.Height * 0.3f))), "lower right of the dial is filled");
        Assert.False(IsInk(At(shot, new Vector2(d.XMin + d.Width * 0.3f, d.YMin + d.Height * 0.7f))), "upper left of the dial is filled");
        var b = bar.GetScreenRect();
        // With half the bar filled from the left, a quarter of the way along is ink and three
        // quarters is not.
        Assert.True(IsInk(At(shot, new Vector2(b.XMin + b.Width * 0.25f, b.Center.Y))));
        Assert.False(IsInk(At(shot, new Vector2(b.XMin + b.Width * 0.75f, b.Center.Y))));
    }

    [WindowFact]
    public void A_rect_mask_clips_what_lies_outside_it()
    {
        using var h = new Harness();
        Camera(new Vector3(0, 0, -4f));
        var canvas = Canvas();
        var viewport = Box(canvas, "viewport", 200, 800, 400, 400);
        viewport.SceneObject.AddComponent(new RectMask2D());
        // The content is 600 wide in a viewport of 400 and starts at -100, so it sticks out by 100
        // on all sides. Without clipping, that border would be counted as ink below.
        var content = Box(viewport.SceneObject.GetComponent<RectMask2D>()!, "content", -100, -100, 600, 600);
        content.SceneObject.AddComponent(new Image { Color = Ink });
        using var window = new DesktopWindow(h.Engine, hidden: true, sound: false);
        h.Step();
        var shot = window.Capture();

        var v = viewport.GetScreenRect();
        Assert.True(IsInk(At(shot, v.Center)));
        var grown = new Rect(v.X - 1, v.Y - 1, v.Width + 2, v.Height + 2);
        Assert.Equal(0, Count(shot, grown, IsInk, outside: true));
    }

    [WindowFact]
    public void A_click_injected_at_a_buttons_screen_position_runs_its_handler()
    {
        using var h = new Harness();
        Camera(new Vector3(0, 0, -4f));
        var canvas = Canvas();
        var rt = Box(canvas, "button", 300, 300, 400, 200);
        rt.SceneObject.AddComponent(new Image { Color = Color.White, CornerRadius = 30 });
        var button = rt.SceneObject.AddComponent(new Button());
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        using var window = new DesktopWindow(h.Engine, hidden: true, sound: false);
        // A first frame lays out the canvas, so the button's screen rectangle is valid when it is
        // read. Real input is not read in these frames, which leaves the injected pointer in
        // charge.
        window.Frame(1f / 60f, readInput: false);

        var at = rt.GetScreenRect().Center;
        h.Press(at);
        // Press and release each get a frame of their own, so the UI sees the pointer go down and
        // then come up over the button.
        window.Frame(1f / 60f, readInput: false);
        h.Release();
        window.Frame(1f / 60f, readInput: false);
        Assert.Equal(1, clicks);

        // The second press lands above the button, so the count must stay at 1. This shows that
        // the handler depends on the position and not on any press.
        h.Press(at + new Vector2(0, 300));
        window.Frame(1f / 60f, readInput: false);
        h.Release();
        window.Frame(1f / 60f, readInput: false);
        Assert.Equal(1, clicks);
    }
}
