/*
 * Checks which UI object a touch, the mouse or the wheel reaches, and which pointer events follow
 * in what order. Each test creates a harness, builds canvases with buttons or plain images, sends
 * input at pixel positions and then looks at click counters or at the log of a Probe. Press, Move,
 * Release and Hover prepare input that takes effect when Step runs a frame, so several calls
 * before one Step share that frame. Tap runs its own frames.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Engine.UI;
using static Blisto.Tests.UI.UIKit;

namespace Blisto.Tests.UI;

public class EventSystemTests
{
    /// <summary>Records every pointer event its object receives.</summary>
    sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        /// <summary>
        /// Several tests compare this list as a whole, so an extra entry or a changed order fails
        /// them. Clicks and scrolls carry their number, as in "click2".
        /// </summary>
        public List<string> log = new();
        public void OnPointerDown(PointerEventData e) => log.Add("down");
        public void OnPointerUp(PointerEventData e) => log.Add("up");
        public void OnPointerClick(PointerEventData e) => log.Add("click" + e.ClickCount);
        public void OnPointerEnter(PointerEventData e) => log.Add("enter");
        public void OnPointerExit(PointerEventData e) => log.Add("exit");
        public void OnBeginDrag(PointerEventData e) => log.Add("begin");
        public void OnDrag(PointerEventData e) => log.Add("drag");
        public void OnEndDrag(PointerEventData e) => log.Add("end");
        public void OnScroll(PointerEventData e) => log.Add("scroll" + e.ScrollDelta.Y);
    }

    // A button below, and a panel of the same place above it inside a fade group holding its own button.
    [Theory]
    [InlineData(true, true, 0, 1)]   // the group blocks: its button takes the tap
    [InlineData(false, true, 1, 0)]  // touches pass through the group to the button below
    [InlineData(true, false, 0, 0)]  // the group's button catches the tap but is not interactable, and nothing below gets it
    public void A_fade_group_blocks_passes_or_disables_touches(bool blocks, bool interactable, int belowClicks, int aboveClicks)
    {
        using var h = new Harness();
        var canvas = Canvas();
        int below = 0, above = 0;
        Button(canvas, "below", 100, 100, 200, 200, () => below++);
        // The panel spans both buttons but has no graphic, so it catches nothing itself; only the
        // button inside it competes with the one below.
        var panel = Box(canvas, "panel", 0, 0, 1080, 1920);
        panel.SceneObject.AddComponent(new CanvasGroup { BlocksRaycasts = blocks, Interactable = interactable });
        Button(panel, "above", 100, 100, 200, 200, () => above++);
        h.Tap(new Vector2(200, 200));
        Assert.Equal((belowClicks, aboveClicks), (below, above));
    }

    [Fact]
    public void Two_fingers_pressing_two_buttons_in_one_frame_click_both_and_each_is_over_UI()
    {
        using var h = new Harness();
        var canvas = Canvas();
        int a = 0, b = 0;
        Button(canvas, "a", 100, 100, 200, 200, () => a++);
        Button(canvas, "b", 600, 100, 200, 200, () => b++);
        h.Press(new Vector2(200, 200), 0);
        h.Press(new Vector2(700, 200), 1);
        // Both buttons end at y = 300, so this finger is down but over no UI.
        h.Press(new Vector2(500, 1500), 2);
        h.Step();
        var es = EventSystem.Current;
        Assert.True(es.IsPointerOverUI(0));
        Assert.True(es.IsPointerOverUI(1));
        Assert.False(es.IsPointerOverUI(2));
        Assert.False(es.IsPointerOverUI(3)); // no such finger
        h.Release(0); h.Release(1); h.Release(2);
        h.Step();
        Assert.Equal((1, 1), (a, b));
        // The finger is expected to be forgotten one frame after the one that handles its release.
        h.Step();
        Assert.False(es.IsPointerOverUI(1)); // that finger is gone
    }

    [Fact]
    public void The_topmost_canvas_then_the_later_sibling_takes_the_touch()
    {
        using var h = new Harness();
        var log = new List<string>();
        var high = Canvas(sortingOrder: 5, name: "high");
        var low = Canvas(sortingOrder: 0, name: "low");
        Button(low, "low", 0, 0, 500, 500, () => log.Add("low"));
        Button(high, "high", 0, 0, 300, 300, () => log.Add("high"));
        Button(high, "first", 400, 0, 300, 300, () => log.Add("first"));
        Button(high, "second", 400, 0, 300, 300, () => log.Add("second"));
        // The first tap lies in "low" and "high", where order 5 beats 0. The second lies in "low",
        // "first" and "second", where the later sibling of the higher canvas wins. The third is
        // above y = 300, where the high canvas has no button, so "low" gets it.
        h.Tap(new Vector2(100, 100));
        h.Tap(new Vector2(450, 100));
        h.Tap(new Vector2(450, 450));
        Assert.Equal(new[] { "high", "second", "low" }, log);
        // A new sorting order has to count from the next tap on, without rebuilding the canvas.
        high.SortingOrder = -1;
        h.Tap(new Vector2(100, 100));
        Assert.Equal("low", log[^1]);
    }

    [Fact]
    public void A_canvas_kept_across_scene_loads_keeps_taking_touches_and_the_old_scene_canvas_is_gone()
    {
        using var h = new Harness();
        int kept = 0, scene = 0;
        h.Register("a", 0, _ => Button(Canvas(name: "sceneCanvas"), "scene", 500, 0, 200, 200, () => scene++));
        h.Register("b", 1, _ => { });
        h.Load("a");
        var ui = Canvas(sortingOrder: 1, name: "views");
        // Has to happen before "b" is loaded, or this canvas would be removed together with scene
        // "a".
        EngineObject.DontDestroyOnLoad(ui);
        Button(ui, "home", 0, 0, 200, 200, () => kept++);
        h.Tap(new Vector2(600, 100));
        h.Load("b");
        h.Tap(new Vector2(100, 100));
        // Taps where the old scene's button was. The count of 1 comes from the tap before the
        // load, so this one must add nothing.
        h.Tap(new Vector2(600, 100));
        Assert.Equal((1, 1), (kept, scene));
        Assert.Single(UISystem.Current.OrderedCanvases);
    }

    [Fact]
    public void A_button_destroyed_while_pressed_neither_clicks_nor_breaks_the_finger()
    {
        using var h = new Harness();
        var canvas = Canvas();
        int clicks = 0, other = 0;
        var b = Button(canvas, "b", 0, 0, 200, 200, () => clicks++);
        Button(canvas, "c", 300, 0, 200, 200, () => other++);
        h.Press(new Vector2(100, 100)); h.Step();
        // The button goes away between press and release, and a frame runs in between, so the
        // release finds its target gone.
        EngineObject.Destroy(b.SceneObject);
        h.Step();
        h.Release(); h.Step();
        // Shows that the lost press leaves nothing behind that would spoil the next touch.
        h.Tap(new Vector2(400, 100));
        Assert.Equal((0, 1), (clicks, other));
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_non_targets_let_touches_through()
    {
        using var h = new Harness();
        var canvas = Canvas();
        int below = 0;
        Button(canvas, "below", 0, 0, 400, 400, () => below++);
        var cover = Box(canvas, "cover", 0, 0, 400, 400);
        var image = Image(cover);
        h.Tap(new Vector2(100, 100));
        Assert.Equal(0, below); // the cover catches it
        // Each way to let touches through is tried alone: the previous setting is restored before
        // the next one changes. All three taps get through, which gives the final 3.
        image.RaycastTarget = false;
        h.Tap(new Vector2(100, 100));
        image.RaycastTarget = true;
        image.Enabled = false;
        h.Tap(new Vector2(100, 100));
        image.Enabled = true;
        cover.SceneObject.SetActive(false);
        h.Tap(new Vector2(100, 100));
        Assert.Equal(3, below);
    }

    [Fact]
    public void Events_bubble_from_the_touched_graphic_to_the_nearest_handler_and_enter_exit_follow_the_finger()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var panel = Box(canvas, "panel", 0, 0, 400, 400);
        // The panel has no graphic of its own, so it gets events only because the icon in it is
        // hit and they climb up from there.
        var probe = panel.SceneObject.AddComponent(new Probe());
        var icon = Box(panel, "icon", 50, 50, 100, 100);
        Image(icon); // no handler of its own
        h.Press(new Vector2(100, 100));
        h.Step();
        h.Move(new Vector2(900, 900)); // off the panel: the panel drags, and the release does not click
        h.Step();
        h.Release();
        h.Step();
        // One long move gives exit, begin and drag in the same frame. On release, up comes before
        // end.
        Assert.Equal(new[] { "enter", "down", "exit", "begin", "drag", "up", "end" }, probe.log);
        probe.log.Clear();
        h.Tap(new Vector2(100, 100));
        // The count is 1 because the earlier press ended without a click.
        Assert.Equal(new[] { "enter", "down", "up", "click1" }, probe.log);
    }

    [Fact]
    public void A_quick_second_tap_counts_as_a_double_click()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var box = Box(canvas, "b", 0, 0, 400, 400);
        Image(box);
        var probe = box.SceneObject.AddComponent(new Probe());
        h.Tap(new Vector2(100, 100));
        h.Tap(new Vector2(100, 100));
        // A second is longer than the double-click interval, so the count starts again at 1.
        h.Seconds(1f);
        h.Tap(new Vector2(100, 100));
        Assert.Equal(new[] { "click1", "click2", "click1" }, probe.log.FindAll(s => s.StartsWith("click")));
    }

    [Fact]
    public void A_drag_goes_to_the_nearest_drag_handler_after_the_threshold_and_the_pressed_button_lets_go()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var area = Box(canvas, "area", 0, 0, 1000, 1000);
        Image(area);
        var probe = area.SceneObject.AddComponent(new Probe());
        int clicks = 0;
        var button = Button(area, "button", 100, 100, 200, 200, () => clicks++);
        // The moves are measured against this distance: half of it must not start a drag, twice as
        // much must.
        float threshold = EventSystem.Current.DragThreshold;
        h.Press(new Vector2(200, 200)); h.Step();
        h.Move(new Vector2(200, 200 + threshold * 0.5f)); h.Step();
        Assert.DoesNotContain("begin", probe.log);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        h.Move(new Vector2(200, 200 + threshold * 2f)); h.Step();
        h.Move(new Vector2(200, 300 + threshold * 2f)); h.Step();
        h.Release(); h.Step();
        // The button took the press, so the area logs neither down nor up. Drags climb past the
        // button to the area: begin and drag come in the frame that crosses the threshold, and the
        // second drag comes from the next move.
        Assert.Equal(new[] { "enter", "begin", "drag", "drag", "end" }, probe.log);
        // The drag took the press away from the button, so lifting the finger clicks nothing.
        Assert.Equal(0, clicks);
        Assert.NotEqual(SelectionState.Pressed, button.CurrentState);
    }

    [Fact]
    public void The_mouse_wheel_reaches_the_scroll_handler_under_the_pointer()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var box = Box(canvas, "b", 0, 0, 400, 400);
        Image(box);
        var probe = box.SceneObject.AddComponent(new Probe());
        h.Input.Hover(new Vector2(100, 100));
        h.Input.Scroll(new Vector2(0, 2));
        h.Step();
        // The box ends at 400, so the pointer's exit is logged while this second scroll reaches no
        // handler.
        h.Input.Hover(new Vector2(800, 800));
        h.Input.Scroll(new Vector2(0, 1));
        h.Step();
        Assert.Equal(new[] { "enter", "scroll2", "exit" }, probe.log);
        Assert.False(EventSystem.Current.IsPointerOverGameObject());
        h.Input.Hover(new Vector2(100, 100));
        h.Step();
        Assert.True(EventSystem.Current.IsPointerOverGameObject());
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_other_handlers_still_run()
    {
        // The button below throws on purpose, so exceptions must be logged and counted here and
        // not end the test.
        using var h = new Harness(throwOnException: false);
        var canvas = Canvas();
        int later = 0;
        var b = Button(canvas, "b", 0, 0, 400, 400, () => throw new InvalidOperationException("boom"));
        Button(canvas, "c", 500, 0, 400, 400, () => later++);
        h.Tap(new Vector2(100, 100));
        // Taps another button in later frames, which shows that input goes on working after the
        // exception.
        h.Tap(new Vector2(600, 100));
        Assert.Equal(1, later);
        Assert.Equal(1, h.Engine.ExceptionCount);
        Assert.Contains(h.Log.Lines, l => l.Text.Contains("boom"));
    }
}
