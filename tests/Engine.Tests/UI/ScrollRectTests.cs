/*
 * Checks a scrolling list by driving it with simulated fingers, taps and the mouse wheel, then
 * reading the content's position, the velocity and the click count. ListView builds the scene the
 * tests share; each test creates a Harness first, then a fresh ListView, so nothing carries over
 * between them. The content's y offset is 0 at the top of the list and 2000 at the bottom, while
 * the normalized position runs the other way, from 1 to 0. Input takes effect as frames are
 * stepped, so order matters: a gesture, then frames, then the assertions.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Engine.UI;
using static Blisto.Tests.UI.UIKit;

namespace Blisto.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 600 x 1000 view at (100, 100) scrolling a 3000-high list vertically, with a button near the top.</summary>
    sealed class ListView
    {
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly Button TopButton;
        /// <summary>
        /// Raised by the top button's callback; tests compare it to tell a click from a drag or a
        /// blocked tap.
        /// </summary>
        public int Clicks;

        public ListView(MovementType movement = MovementType.Elastic)
        {
            var canvas = Canvas();
            var view = Box(canvas, "view", 100, 100, 600, 1000);
            Image(view);
            view.SceneObject.AddComponent(new RectMask2D());
            Content = (RectTransform)SceneObject.CreateUI("content", view).Transform;
            // Anchored and pivoted at the view's top edge, so moving the list up makes
            // AnchoredPosition.Y positive. The range is content minus view: 3000 - 1000 = 2000.
            Content.AnchorMin = new(0, 1); Content.AnchorMax = new(1, 1); Content.Pivot = new(0.5f, 1);
            Content.SizeDelta = new(0, 3000);
            // Measured from the bottom of the 3000-high content, so at rest the button spans
            // screen y 800 to 1000 and its centre is (400, 900). Drags starting at y 600 or below
            // therefore begin off the button.
            TopButton = Button(Content, "top", 100, 2700, 400, 200, () => Clicks++);
            Scroll = view.SceneObject.AddComponent(new ScrollRect { Content = Content, Horizontal = false, MovementType = movement });
        }

        public float Y => Content.AnchoredPosition.Y;
    }

    [Fact]
    public void A_flicked_list_keeps_moving_after_release_and_slows_down_every_frame()
    {
        using var h = new Harness();
        var list = new ListView();
        // The finger is kept down so that the release is a separate action, and the step after it
        // gives a baseline for both position and speed.
        h.Drag(new Vector2(400, 300), new Vector2(400, 700), frames: 5, release: false);
        h.Release();
        h.Step();
        float atRelease = list.Y;
        // The bound is 300 rather than 400, which leaves room for movement used up before the drag
        // begins.
        Assert.True(atRelease > 300, $"the content followed the finger ({atRelease})");
        float speed = list.Scroll.Velocity.Y;
        Assert.True(speed > 1000, $"a flick leaves speed ({speed})");
        float previousY = atRelease;
        for (int i = 0; i < 30; i++)
        {
            h.Step();
            float v = list.Scroll.Velocity.Y;
            // Speed must fall strictly on each frame yet stay positive, so neither a sudden stop
            // nor constant motion passes.
            Assert.True(v < speed && v > 0, $"frame {i}: speed {v} after {speed}");
            Assert.True(list.Y > previousY, $"frame {i}: the content kept moving");
            speed = v;
            previousY = list.Y;
        }
        h.Seconds(10);
        // The speed has to become exactly zero; a decay that only approached zero would fail this
        // comparison.
        Assert.Equal(0f, list.Scroll.Velocity.Y);
        Assert.InRange(list.Y, 0f, 2000f);
    }

    [Theory]
    [InlineData(1f, -400f, 0f)]    // pulled down at the top: springs back up to the top
    [InlineData(0f, 400f, 2000f)]  // pulled up at the bottom: springs back down to the bottom
    public void Pulled_past_an_end_the_list_stretches_less_than_the_finger_and_springs_back(float start, float pull, float rest)
    {
        using var h = new Harness();
        var list = new ListView();
        // Normalized 1 is the top, offset 0, and normalized 0 is the bottom, offset 2000.
        list.Scroll.VerticalNormalizedPosition = start;
        Assert.Equal(rest, list.Y, 1);
        // The finger stays down because the spring pulls the list back after release, and the
        // stretch has to be measured before that.
        h.Drag(new Vector2(400, 600), new Vector2(400, 600 + pull), frames: 8, release: false);
        float stretched = list.Y - rest;
        // The stretch must go the same way as the pull but stay under 90 percent of it: less than
        // 360 pixels for a pull of 400.
        Assert.True(MathF.Sign(stretched) == MathF.Sign(pull) && MathF.Abs(stretched) < MathF.Abs(pull) * 0.9f, $"stretched {stretched} for a pull of {pull}");
        h.Release();
        h.Seconds(1f);
        Assert.Equal(rest, list.Y, 1);
        Assert.Equal(0f, list.Scroll.Velocity.Y);
    }

    [Fact]
    public void A_clamped_list_stops_at_its_ends()
    {
        using var h = new Harness();
        var list = new ListView(MovementType.Clamped);
        // Pulls down while already at the top; with clamping the offset must stay at 0 without any
        // stretch.
        h.Drag(new Vector2(400, 600), new Vector2(400, 200), frames: 6);
        Assert.Equal(0f, list.Y, 1);
        // Three upward drags of 800 add up to 2400, more than the 2000 available, so the list is
        // pushed against its lower end before the wait.
        h.Drag(new Vector2(400, 200), new Vector2(400, 1000), frames: 2);
        h.Drag(new Vector2(400, 200), new Vector2(400, 1000), frames: 2);
        h.Drag(new Vector2(400, 200), new Vector2(400, 1000), frames: 2);
        h.Seconds(3f);
        Assert.Equal(2000f, list.Y, 1);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_and_does_not_click_but_a_tap_clicks()
    {
        using var h = new Harness();
        var list = new ListView();
        var at = Centre(list.TopButton);
        // The gesture starts and is released after 200 pixels of travel, so it has to be taken as
        // a scroll although the press landed on the button.
        h.Drag(at, at + new Vector2(0, 200), frames: 5);
        Assert.Equal(0, list.Clicks);
        Assert.True(list.Y > 100);
        h.Seconds(5f); // let it come to rest, then bring the button back into view
        list.Scroll.VerticalNormalizedPosition = 1f;
        // The centre is read again because the button moves with the content.
        h.Tap(Centre(list.TopButton));
        Assert.Equal(1, list.Clicks);
    }

    [Fact]
    public void A_button_scrolled_out_of_the_viewport_cannot_be_clicked()
    {
        using var h = new Harness();
        var list = new ListView();
        // The offset is (1 - 0.85) * 2000 = 300, which puts the button's centre at y 1200, above
        // the view's top edge at 1100.
        list.Scroll.VerticalNormalizedPosition = 0.85f; // the list moved up by 300: the top button's middle is above the view
        var at = Centre(list.TopButton);
        Assert.True(at.Y > 1100, $"button at {at}");
        h.Tap(at);
        Assert.Equal(0, list.Clicks);
        // The masked part must not count as UI under the pointer at all, beyond merely not
        // receiving the click.
        Assert.False(EventSystem.Current.IsPointerOverUI(0));
        list.Scroll.VerticalNormalizedPosition = 1f;
        h.Tap(Centre(list.TopButton));
        Assert.Equal(1, list.Clicks);
    }

    [Fact]
    public void A_touch_on_a_moving_list_stops_it()
    {
        using var h = new Harness();
        var list = new ListView();
        h.Drag(new Vector2(400, 300), new Vector2(400, 700), frames: 4);
        Assert.True(list.Scroll.Velocity.Y > 0);
        // The press alone, without any movement, has to cancel the remaining speed.
        h.Press(new Vector2(400, 500));
        h.Step();
        Assert.Equal(0f, list.Scroll.Velocity.Y);
        float y = list.Y;
        h.Step(5);
        // Compared exactly while the finger is still down: a held list may not creep at all.
        Assert.Equal(y, list.Y);
        h.Release();
        h.Step();
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_mouse_and_the_value_event_reports_the_position()
    {
        using var h = new Harness();
        var list = new ListView();
        var seen = new List<Vector2>();
        list.Scroll.OnValueChanged.AddListener(seen.Add);
        // The first frame may report an initial position, so the list of events is emptied before
        // the wheel is turned.
        h.Step();
        seen.Clear();
        h.Input.Hover(new Vector2(400, 500));
        h.Input.Scroll(new Vector2(0, -2)); // two notches down: the list moves up, showing what is below
        h.Step();
        Assert.Equal(2 * list.Scroll.ScrollSensitivity, list.Y, 1);
        Assert.NotEmpty(seen);
        // The event carries the normalized position, so its y is 1 minus the share of the 2000
        // range already scrolled; an offset of 100 would report 0.95.
        Assert.Equal(1f - list.Y / 2000f, seen[^1].Y, 3);
    }

    [Fact]
    public void A_scroll_bar_follows_the_list_and_dragging_its_handle_moves_the_list()
    {
        using var h = new Harness();
        var list = new ListView();
        // The track goes on the same canvas as the view, just to the right of the view's edge at x
        // 700.
        var canvas = list.Scroll.SceneObject.Transform.Parent!;
        var track = Box(canvas, "track", 720, 100, 40, 1000);
        Image(track);
        var handle = Stretch(track, "handle");
        Image(handle);
        // BottomToTop makes value 1 the top of the track, which matches the list's normalized
        // position.
        var bar = track.SceneObject.AddComponent(new Scrollbar { HandleRect = handle, Direction = ScrollbarDirection.BottomToTop });
        list.Scroll.VerticalScrollbar = bar;
        h.Step();
        // The handle's share of the track equals the visible share of the content, one third, and
        // at the top of the list its upper edge meets the track's top at 100 + 1000.
        Assert.Equal(1000f / 3000f, bar.Size, 3);
        Assert.Equal(1f, bar.Value, 3);
        Assert.Equal(1100f, handle.GetScreenRect().YMax, 1);

        list.Scroll.VerticalNormalizedPosition = 0.5f;
        h.Step();
        Assert.Equal(0.5f, bar.Value, 3);

        // Drag the handle to the bottom of the track.
        var from = Centre(handle);
        // From the middle, the handle has only about 333 pixels of travel left, half of 1000 -
        // 333. The drag goes 600 down, so the value must also be held at 0 when the finger
        // overshoots.
        h.Drag(from, new Vector2(from.X, 0), frames: 4);
        Assert.Equal(0f, bar.Value, 3);
        Assert.Equal(2000f, list.Y, 1);
        Assert.Equal(0f, list.Scroll.VerticalNormalizedPosition, 3);
    }
}
