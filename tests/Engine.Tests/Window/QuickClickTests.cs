using System.Globalization;
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Engine.Testing;
using static Blisto.Tests.UI.UIKit;
using static Blisto.Tests.Window.RealEvents;
using static Blisto.Tests.Window.TestScenes;

namespace Blisto.Tests.Window;

/// <summary>
/// Clicks and key taps whose press and release both come between two frames, sent as real events: the test
/// thread runs no frame while xdotool runs, so everything one xdotool call sends lands inside one frame.
/// </summary>
[Collection(WindowCollection.Name)]
public class QuickClickTests
{
    const string Title = "Blisto quick click test";
    const int Size = 400; // fits the smallest virtual screen xvfb-run gives (640 x 480)

    static DesktopWindow Open(Harness h)
    {
        var window = new DesktopWindow(h.Engine, Size, Size, Title, sound: false);
        Assert.True(window.ReadsButtonEvents, "the window reads no X input events; see the log: " + string.Join("; ", h.Log.Lines));
        Frames(window, 5);
        return window;
    }

    /// <summary>Lets the X server pass on what xdotool sent, then runs one frame: the events still all fall in it.</summary>
    static void NextFrame(DesktopWindow window)
    {
        Thread.Sleep(20);
        window.Frame(1f / 60f);
    }

    static string Touches(InputState input)
        => input.TouchCount == 0 ? "-" : string.Join(" | ", input.Touches.ToArray().Select(t =>
            string.Create(CultureInfo.InvariantCulture, $"{t.FingerId} {t.Phase} {t.Position.X},{t.Position.Y}")));

    [RealEventsFact]
    public void Quick_clicks_click_a_button_one_in_a_frame_one_in_the_next_and_two_inside_one_frame()
    {
        using var h = new Harness();
        Camera(new Vector3(0, 0, -4f));
        var canvas = Canvas();
        int clicks = 0;
        var button = Button(canvas, "button", 100, 100, 200, 150, () => clicks++);
        using var window = Open(h);
        var rect = ((RectTransform)button.Transform).GetScreenRect();
        Assert.True(rect.XMin >= 0 && rect.XMax <= Size && rect.YMin >= 0 && rect.YMax <= Size, $"the button lies off the window at {rect}");
        Assert.True(MoveTo(Title, rect.Center.X, Size - rect.Center.Y));
        Frames(window, 3);

        Assert.True(Xdotool("click", "1"));
        NextFrame(window);
        // The very next frame: the second click's press waits for the first click to end, and is not lost.
        Assert.True(Xdotool("click", "1"));
        Frames(window, 6);
        Assert.Equal(2, clicks);

        Assert.True(Xdotool("click", "--repeat", "2", "--delay", "1", "1"));
        Frames(window, 8);
        Assert.Equal(4, clicks);
        Assert.Equal(0, h.Input.TouchCount);
    }

    [RealEventsTheory]
    // Steps split by '/', a frame after each; within a step the xdotool calls run back to back. "move x,y" puts
    // the pointer at window pixels from the top left. Expected: the touches of each frame (y counted from the
    // bottom of the 400-pixel window).
    [InlineData("move 100,150; click 1", "0 Began 100,250 / 0 Ended 100,250 / -")]
    [InlineData("move 100,150; click 3", "1 Began 100,250 / 1 Ended 100,250 / -")]
    // The pointer over the desktop beside the window: the click is not ours.
    [InlineData("move -10,150; click 1", "- / - / -")]
    // Pressed inside, then moved out and let go in one quick go: the finger ends where the button came up.
    [InlineData("move 100,150; mousedown 1 / move -10,150; mouseup 1", "0 Began 100,250 / 0 Ended -10,250 / -")]
    // A drag between event-read presses and releases: raylib reads the pointer's moves at the end of a frame,
    // so a move made between two frames shows one frame later.
    [InlineData("move 100,150; mousedown 1 / move 200,150 / / mouseup 1",
        "0 Began 100,250 / 0 Stationary 100,250 / 0 Moved 200,250 / 0 Ended 200,250 / -")]
    public void Real_button_events_reach_the_engine_as_fingers_in_order(string script, string expected)
    {
        using var h = new Harness();
        Camera(new Vector3(0, 0, -4f));
        using var window = Open(h);
        var want = expected.Split('/', StringSplitOptions.TrimEntries);
        var steps = script.Split('/', StringSplitOptions.TrimEntries);
        var seen = new List<string>();
        for (int f = 0; f < want.Length; f++)
        {
            if (f < steps.Length)
                foreach (var call in steps[f].Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                {
                    var words = call.Split(' ');
                    if (words[0] == "move")
                    {
                        var xy = words[1].Split(',');
                        Assert.True(MoveTo(Title, float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture)));
                    }
                    else Assert.True(Xdotool(words), $"xdotool {call} failed");
                }
            NextFrame(window);
            seen.Add(Touches(h.Input));
        }
        Assert.Equal(want, seen);
    }

    [RealEventsFact]
    public void Quick_key_taps_reach_the_engine_and_F12_saves_a_picture()
    {
        using var h = new Harness();
        Camera(new Vector3(0, 0, -4f));
        string pictures = Path.Combine(Path.GetTempPath(), $"blisto-quick-keys-{Environment.ProcessId}");
        h.Engine.Services.Set(new AppService(picturesFolder: pictures));
        try
        {
            using var window = Open(h);
            Assert.True(MoveTo(Title, 200, 200)); // keyboard focus follows the pointer without a window manager
            Frames(window, 3);

            // Raylib reads keys at the end of a frame, so a tap between two frames shows in the second one.
            Assert.True(Xdotool("key", "Escape"));
            int downFrames = 0;
            for (int i = 0; i < 4; i++)
            {
                NextFrame(window);
                if (h.Input.GetKeyDown(Key.Escape)) downFrames++;
            }
            Assert.True(downFrames == 1, $"a quick Escape read as pressed in {downFrames} frames, not in one");

            Assert.True(Xdotool("key", "F12"));
            NextFrame(window);
            Frames(window, 2);
            var saved = Directory.Exists(pictures) ? Directory.GetFiles(pictures, "*.png") : Array.Empty<string>();
            Assert.True(saved.Length == 1, $"a quick F12 saved {saved.Length} pictures, not one");
        }
        finally
        {
            if (Directory.Exists(pictures)) Directory.Delete(pictures, true);
        }
    }
}
