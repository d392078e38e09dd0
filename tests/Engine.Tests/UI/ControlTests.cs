/*
 * Drives the slider, toggle, scroll bar and button with finger input through a Harness and
 * compares their values, events, screen rectangles and tints with fixed numbers. Each test creates
 * the harness first, because the UIKit builders are handed no engine, and then places boxes at
 * pixel positions on a canvas. Press, Move and Release are followed by Step or Seconds, which run
 * the frames; Tap needs no such call. Two nested components show how code hooks into a control,
 * one by listening and one by overriding.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Engine.UI;
using static Blisto.Tests.UI.UIKit;

namespace Blisto.Tests.UI;

public class ControlTests
{
    /// <summary>A 1000 x 50 slider at (100, 100): a fill area with a fill, and a handle area with a 40-wide handle.</summary>
    static Slider MakeSlider(SliderDirection direction = SliderDirection.LeftToRight, float value = 0f)
    {
        var canvas = Canvas();
        var root = Box(canvas, "slider", 100, 100, 1000, 50);
        Image(root);
        var fill = Stretch(Stretch(root, "fillArea"), "fill");
        Image(fill);
        var handle = Stretch(Stretch(root, "handleArea"), "handle");
        handle.SizeDelta = new(40, 0);
        Image(handle);
        return root.SceneObject.AddComponent(new Slider { FillRect = fill, HandleRect = handle, Direction = direction, Value = value });
    }

    /// <summary>
    /// The track runs from x 100 to 1100, so a tap at 400 lies (400 - 100) / 1000 = 0.3 along it,
    /// or 0.7 counted from the right. A tap at 420 lies at 0.32, which the range 0..10 turns into
    /// 3.2.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, false, 400f, 0.3f)]
    [InlineData(SliderDirection.RightToLeft, false, 400f, 0.7f)]
    [InlineData(SliderDirection.LeftToRight, true, 420f, 3f)] // 0..10 in whole numbers: 3.2 rounds to 3
    public void Pressing_the_track_sets_the_value_under_the_finger(SliderDirection direction, bool whole, float x, float expected)
    {
        using var h = new Harness();
        var slider = MakeSlider(direction);
        if (whole) { slider.MaxValue = 10; slider.WholeNumbers = true; }
        float seen = -1;
        slider.OnValueChanged.AddListener(v => seen = v);
        h.Tap(new Vector2(x, 125));
        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(expected, seen, 4);
    }

    [Fact]
    public void The_fill_and_handle_follow_the_value_and_dragging_the_handle_keeps_it_under_the_finger()
    {
        using var h = new Harness();
        var slider = MakeSlider(value: 0.3f);
        // A value of 0.3 fills 300 of the 1000 pixels. The handle is centred on the end of the
        // fill at x = 400, so it covers 380 to 420.
        Assert.Equal(new Rect(100, 100, 300, 50), slider.FillRect!.GetScreenRect());
        Assert.Equal(new Rect(380, 100, 40, 50), slider.HandleRect!.GetScreenRect());
        // Taken 10 pixels right of its centre, the handle does not jump to the finger.
        h.Press(new Vector2(410, 125)); h.Step();
        Assert.Equal(0.3f, slider.Value, 4);
        h.Move(new Vector2(710, 125)); h.Step();
        h.Release(); h.Step();
        // The grip offset is taken off the finger's position: 710 - 10 = 700, and (700 - 100) /
        // 1000 = 0.6.
        Assert.Equal(0.6f, slider.Value, 4);
        Assert.Equal(700, slider.FillRect.GetScreenRect().XMax, 2);
    }

    /// <summary>Snaps a star rating up to the next fifth and bursts when the rating lands on a new step.</summary>
    sealed class StarRating : Component
    {
        public Slider? slider;
        /// <summary>
        /// The last step reached. It starts at 0, which is none of the five steps, so the first
        /// rating counts as a burst.
        /// </summary>
        public float previousRate;
        public int bursts;

        public void OnValueChange_Star(float value)
        {
            float v = slider!.Value;
            // Setting a different value calls this method again, nested in the first call. From
            // 0.31 the outer call sets 0.4; the inner call sets 0.4 once more, which raises no
            // event, and so the recursion ends.
            slider.Value = v <= 0.2f ? 0.2f : v <= 0.4f ? 0.4f : v <= 0.6f ? 0.6f : v <= 0.8f ? 0.8f : 1f;
            // The inner call has already counted the burst and stored the step, so the outer call
            // finds both sides equal. Comparing floats exactly works because the steps come from
            // the same five constants.
            if (previousRate != slider.Value) bursts++;
            previousRate = slider.Value;
        }
    }

    [Fact]
    public void A_handler_that_sets_its_slider_again_runs_once_more_and_no_further()
    {
        using var h = new Harness();
        var slider = MakeSlider();
        var rating = slider.SceneObject.AddComponent(new StarRating { slider = slider });
        slider.OnValueChanged.AddPersistentListener(rating.OnValueChange_Star);
        slider.Value = 0.31f;
        Assert.Equal((0.4f, 1), (slider.Value, rating.bursts));
        slider.Value = 0.35f;
        Assert.Equal((0.4f, 1), (slider.Value, rating.bursts));
        slider.Value = 0.9f;
        Assert.Equal((1f, 2), (slider.Value, rating.bursts));
    }

    [Fact]
    public void A_toggle_flips_on_tap_shows_its_mark_and_keeps_one_on_in_a_group()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var group = canvas.SceneObject.AddComponent(new ToggleGroup());
        Toggle MakeToggle(string name, float x, bool on)
        {
            var rt = Box(canvas, name, x, 0, 200, 200);
            Image(rt);
            var mark = Image(Box(rt, "mark", 50, 50, 100, 100));
            return rt.SceneObject.AddComponent(new Toggle { Graphic = mark, IsOn = on, Group = group });
        }
        var a = MakeToggle("a", 0, true);
        var b = MakeToggle("b", 300, false);
        var changes = new List<string>();
        // Added after both toggles are built, so only changes made by taps are recorded.
        a.OnValueChanged.AddListener(v => changes.Add("a:" + v));
        b.OnValueChanged.AddListener(v => changes.Add("b:" + v));
        Assert.Equal(0f, b.Graphic!.TintColor.A);

        h.Tap(Centre(b));
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        // The toggle that is switched off reports before the one that was tapped.
        Assert.Equal(new[] { "a:False", "b:True" }, changes);
        Assert.Equal((0f, 1f), (a.Graphic!.TintColor.A, b.Graphic.TintColor.A));

        h.Tap(Centre(b)); // the last one on stays on
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        h.Tap(Centre(b));
        Assert.False(b.IsOn);
        Assert.False(group.AnyTogglesOn());
    }

    /// <summary>A scroll bar that notes when its handle is held, before the bar's own handling.</summary>
    sealed class HeldScrollbar : Scrollbar
    {
        public bool IsDrag;
        public List<string> log = new();
        public override void OnBeginDrag(PointerEventData e) { IsDrag = true; log.Add("held"); base.OnBeginDrag(e); }
        public override void OnPointerUp(PointerEventData e) { IsDrag = false; log.Add("let go"); base.OnPointerUp(e); }
        /// <summary>
        /// The base call has to come first, since it moves the bar and the log entry reads the new
        /// Value.
        /// </summary>
        public override void OnDrag(PointerEventData e) { base.OnDrag(e); log.Add("moved to " + Value.ToString("0.##")); }
    }

    [Fact]
    public void A_scroll_bar_subclass_adds_to_the_drag_steps_and_the_bar_still_moves()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var track = Box(canvas, "track", 0, 0, 100, 1000);
        Image(track);
        var handle = Stretch(track, "handle");
        Image(handle);
        var bar = track.SceneObject.AddComponent(new HeldScrollbar { HandleRect = handle, Direction = ScrollbarDirection.BottomToTop, Size = 0.2f });
        Assert.Equal(new Rect(0, 0, 100, 200), handle.GetScreenRect());
        // The handle is 0.2 x 1000 = 200 high, which leaves 800 to travel. The finger goes from
        // 100 to 300 and then 500, so the value becomes 200 / 800 = 0.25 and then 400 / 800 = 0.5.
        // It stays down so that IsDrag can be seen set.
        h.Drag(new Vector2(50, 100), new Vector2(50, 500), frames: 2, release: false);
        Assert.True(bar.IsDrag);
        h.Release(); h.Step();
        Assert.False(bar.IsDrag);
        Assert.Equal(new[] { "held", "moved to 0.25", "moved to 0.5", "let go" }, bar.log);
        Assert.Equal(new Rect(0, 400, 100, 200), handle.GetScreenRect());

        // Pressing the track above the handle pages up by one handle length.
        h.Tap(new Vector2(50, 900));
        Assert.Equal(0.7f, bar.Value, 4);
    }

    [Fact]
    public void A_button_tints_its_image_by_state_and_fades_between_tints()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var b = Button(canvas, "b", 0, 0, 200, 200);
        var image = b.SceneObject.GetComponent<Image>()!;
        var colors = b.Colors;
        Assert.Equal(colors.NormalColor, image.TintColor);
        h.Press(new Vector2(100, 100), finger: 1);
        h.Step();
        Assert.Equal(SelectionState.Pressed, b.CurrentState);
        Assert.NotEqual(colors.PressedColor, image.TintColor); // still fading
        // Runs slightly past the fade, so the tint has arrived and can be compared exactly.
        h.Seconds(colors.FadeDuration + 0.05f);
        Assert.Equal(colors.PressedColor, image.TintColor);
        Assert.Equal(image.Color * colors.PressedColor, image.DrawColor);
        h.Release(1);
        h.Seconds(0.2f);
        Assert.Equal((SelectionState.Normal, colors.NormalColor), (b.CurrentState, image.TintColor)); // a touch leaves on release

        // The group is added above a button nobody touches, so the state has to change without a
        // pointer event.
        var group = canvas.SceneObject.AddComponent(new CanvasGroup { Interactable = false });
        h.Seconds(0.2f);
        Assert.Equal((SelectionState.Disabled, colors.DisabledColor), (b.CurrentState, image.TintColor));
        Assert.False(b.IsInteractable());
        group.Interactable = true;
        h.Seconds(0.2f);
        Assert.Equal(SelectionState.Normal, b.CurrentState);
    }
}
