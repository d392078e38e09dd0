/*
 * Sends real pointer events with xdotool and checks the fingers the engine sees. Frames runs after
 * each group of events so that the window can read them before the input is checked.
 */
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Engine.Testing;
using static Blisto.Tests.Window.RealEvents;

namespace Blisto.Tests.Window;

[Collection(WindowCollection.Name)]
public class MouseInputTests
{
    [RealEventsFact]
    public void The_left_button_is_finger_0_with_y_counted_from_the_bottom_and_the_right_button_pins_finger_1()
    {
        using var h = new Harness();
        using var window = new DesktopWindow(h.Engine, 540, 960, "Blisto input test", sound: false);
        Frames(window, 5);
        // --sync waits until the window exists, and %1 is the window the search found.
        Assert.True(Xdotool("search", "--sync", "--name", "Blisto input test", "mousemove", "--window", "%1", "100", "200"));
        Frames(window, 3);

        Assert.True(Xdotool("mousedown", "3"));
        Frames(window, 3);
        // Moves from (100, 200) to (300, 500) from the top left. The left finger follows to y =
        // 960 - 500 = 460, while the pinned one must stay at (100, 760).
        Assert.True(Xdotool("mousemove_relative", "--", "200", "300"));
        Assert.True(Xdotool("mousedown", "1"));
        Frames(window, 3);
        Assert.True(h.Input.TryGetFinger(1, out var pinned), "the right button did not pin a finger");
        Assert.True(h.Input.TryGetFinger(0, out var left), "the left button is not finger 0");
        Assert.Equal(100f, pinned.Position.X, 0);
        Assert.Equal(960f - 200f, pinned.Position.Y, 0);
        Assert.Equal(300f, left.Position.X, 0);
        Assert.Equal(960f - 500f, left.Position.Y, 0);

        Assert.True(Xdotool("mouseup", "1"));
        Assert.True(Xdotool("mouseup", "3"));
        Frames(window, 3);
        Assert.Equal(0, h.Input.TouchCount);
    }
}
