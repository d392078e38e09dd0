using System.Globalization;
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Core;

/// <summary>The window's button events, frame by frame, as the engine's fingers see them.</summary>
public class MouseButtonFeedTests
{
    const int Height = 100;

    /// <summary>
    /// Runs <paramref name="script"/>: frames split by '/', each a ';'-list of "L+ x,y" (left down at window
    /// pixels x,y from the top left), "L- x,y" (left up), "R+"/"R-" likewise, a trailing " out" when the pointer
    /// was not over the window, and "@x,y" for where the pointer is at the end of the frame (else unchanged).
    /// Returns, per frame, the engine's touches as "finger phase x,y" joined by " | " ("-" when none).
    /// </summary>
    static string[] Run(string script, int frames)
    {
        using var h = new Harness();
        var feed = new MouseButtonFeed();
        var pointer = Vector2.Zero;
        var steps = script.Split('/');
        var seen = new string[frames];
        for (int f = 0; f < frames; f++)
        {
            var events = new List<ButtonEvent>();
            if (f < steps.Length)
                foreach (var raw in steps[f].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    if (raw[0] == '@') { pointer = Point(raw[1..]); continue; }
                    var parts = raw.Split(' ');
                    var button = raw[0] == 'L' ? PointerButton.Left : PointerButton.Right;
                    var at = Point(parts[1]);
                    events.Add(new ButtonEvent(button, raw[1] == '+', at, parts.Length < 3 || parts[2] != "out"));
                    pointer = at;
                }
            feed.Apply(h.Input, events.ToArray(), pointer, Height);
            h.Step();
            seen[f] = h.Input.TouchCount == 0 ? "-" : string.Join(" | ", h.Input.Touches.ToArray().Select(t =>
                string.Create(CultureInfo.InvariantCulture, $"{t.FingerId} {t.Phase} {t.Position.X},{t.Position.Y}")));
        }
        return seen;
    }

    static Vector2 Point(string text)
    {
        var xy = text.Split(',');
        return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
    }

    [Theory]
    // A quick click: the press begins in one frame and ends in the next, where the press was, although the
    // pointer has moved on by the time the frame reads it.
    [InlineData("L+ 10,10; L- 10,10; @40,40", "0 Began 10,90 / 0 Ended 10,90 / -")]
    // Two quick clicks in one frame are two touches, one after the other.
    [InlineData("L+ 10,10; L- 10,10; L+ 30,30; L- 30,30", "0 Began 10,90 / 0 Ended 10,90 / 0 Began 30,70 / 0 Ended 30,70 / -")]
    // A quick click in each of two frames: the second waits for the first to end.
    [InlineData("L+ 10,10; L- 10,10 / L+ 20,20; L- 20,20", "0 Began 10,90 / 0 Ended 10,90 / 0 Began 20,80 / 0 Ended 20,80 / -")]
    // Pressed inside, dragged out and let go outside: the finger ends where the button came up.
    [InlineData("L+ 10,10 / @-5,50 / L- -20,50 out", "0 Began 10,90 / 0 Moved -5,50 / 0 Ended -20,50 / -")]
    // Pressed outside (on another window) and let go inside: nothing at all.
    [InlineData("L+ 10,10 out / L- 10,10", "- / - / -")]
    // The right button pins finger 1 where it went down; the pointer moving does not move it.
    [InlineData("R+ 50,50 / @70,70 / R- 70,70", "1 Began 50,50 / 1 Stationary 50,50 / 1 Ended 50,50 / -")]
    // A quick right click is not lost either.
    [InlineData("R+ 50,50; R- 50,50", "1 Began 50,50 / 1 Ended 50,50 / -")]
    // Right held, then a left drag: two fingers, listed in the order they went down, both let go in one frame.
    [InlineData("R+ 50,50 / L+ 60,60 / @80,60 / L- 80,60; R- 80,60",
        "1 Began 50,50 / 1 Stationary 50,50 | 0 Began 60,40 / 1 Stationary 50,50 | 0 Moved 80,40 / 1 Ended 50,50 | 0 Ended 80,40 / -")]
    public void Button_events_become_fingers_in_the_order_they_happened(string script, string expected)
    {
        var want = expected.Split('/', StringSplitOptions.TrimEntries);
        Assert.Equal(want, Run(script, want.Length));
    }

    [Fact]
    public void With_no_button_down_the_pointer_follows_the_mouse_and_a_press_moves_it_to_the_press()
    {
        using var h = new Harness();
        var feed = new MouseButtonFeed();
        feed.Apply(h.Input, ReadOnlySpan<ButtonEvent>.Empty, new Vector2(30, 20), Height);
        h.Step();
        Assert.Equal(new Vector2(30, 80), h.Input.PointerPosition);
        Assert.False(h.Input.PointerHeld);

        feed.Apply(h.Input, new[] { new ButtonEvent(PointerButton.Left, true, new Vector2(5, 5), true) }, new Vector2(60, 60), Height);
        h.Step();
        Assert.True(h.Input.PointerPressed);
        Assert.Equal(new Vector2(5, 95), h.Input.PointerPosition);
        Assert.True(feed.LeftDown);
    }
}
