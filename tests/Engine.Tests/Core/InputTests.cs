/*
 * Checks how raw presses, moves and keys turn into per-frame input state. Events are queued
 * between frames through the harness or the input object, and each Step turns them into the phases
 * and flags that the test then reads. A press and its release never share a frame, so short taps
 * stay visible.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Core;

public class InputTests
{
    [Fact]
    public void A_finger_goes_through_began_moved_stationary_ended_and_then_leaves()
    {
        using var h = new Harness();
        var input = h.Engine.Input;
        var phases = new List<TouchPhase>();
        // Steps one frame and notes the phase of the first touch, with -1 standing for a frame
        // that has none.
        void Frame() { h.Step(); phases.Add(input.TouchCount > 0 ? input.GetTouch(0).Phase : (TouchPhase)(-1)); }
        h.Press(new Vector2(10, 10)); Frame();
        Assert.True(input.PointerPressed);
        h.Move(new Vector2(20, 15)); Frame();
        // The delta is the move since the last frame: 20,15 minus 10,10.
        Assert.Equal(new Vector2(10, 5), input.GetTouch(0).DeltaPosition);
        Assert.True(input.PointerHeld);
        Frame();
        h.Release(); Frame();
        Assert.True(input.PointerReleased);
        Assert.False(input.PointerHeld);
        Frame();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended, (TouchPhase)(-1) }, phases);
        // The pointer keeps its last position after the finger has gone.
        Assert.Equal(new Vector2(20, 15), input.PointerPosition);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_not_lost()
    {
        using var h = new Harness();
        // Both events wait for the same step. The first frame shows Began, the release is held
        // over to the second, and the third has no touch.
        h.Press(new Vector2(5, 5)); h.Release();
        h.Step();
        Assert.Equal(TouchPhase.Began, h.Input.GetTouch(0).Phase);
        h.Step();
        Assert.Equal(TouchPhase.Ended, h.Input.GetTouch(0).Phase);
        h.Step();
        Assert.Equal(0, h.Input.TouchCount);
    }

    [Fact]
    public void Several_fingers_are_listed_in_the_order_they_went_down_and_only_finger_0_drives_the_pointer()
    {
        using var h = new Harness();
        h.Press(new Vector2(1, 1), finger: 3); h.Step();
        h.Press(new Vector2(2, 2), finger: 1); h.Step();
        // Finger 3 went down first, so it stays ahead of finger 1: the list is not sorted by id.
        Assert.Equal(new[] { 3, 1 }, h.Input.Touches.ToArray().Select(t => t.FingerId));
        Assert.False(h.Input.PointerHeld);
        h.Press(new Vector2(9, 9), finger: 0); h.Step();
        Assert.True(h.Input.PointerPressed);
        Assert.Equal(3, h.Input.TouchCount);
    }

    [Fact]
    public void Keys_read_down_for_one_frame_and_a_tap_is_not_lost()
    {
        using var h = new Harness();
        h.Input.SetKey(Key.Space, true); h.Step();
        Assert.True(h.Input.GetKeyDown(Key.Space));
        h.Step();
        Assert.False(h.Input.GetKeyDown(Key.Space));
        Assert.True(h.Input.GetKey(Key.Space));
        h.Input.SetKey(Key.Space, false);
        // The tap goes down and up before a frame has run, yet must still read as down. The
        // release of Space arrives in the same step.
        h.Input.TapKey(Key.Escape); h.Step();
        Assert.True(h.Input.GetKeyDown(Key.Escape));
        Assert.True(h.Input.GetKeyUp(Key.Space));
    }
}
