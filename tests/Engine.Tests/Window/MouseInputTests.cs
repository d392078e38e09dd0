using System.Diagnostics;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Window;

[Collection(WindowCollection.Name)]
public class MouseInputTests
{
    static bool Run(string file, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            p.WaitForExit(10_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    static void Frames(DesktopWindow window, int n)
    {
        // Real mouse events need real frames between them: a press and release inside one frame is lost.
        for (int i = 0; i < n; i++) { window.Frame(1f / 60f); Thread.Sleep(15); }
    }

    [WindowFact]
    public void The_left_button_is_finger_0_with_y_counted_from_the_bottom_and_the_right_button_pins_finger_1()
    {
        if (!Run("xdotool", "version")) return; // the engine-input click test covers the rest without xdotool
        using var h = new Harness();
        using var window = new DesktopWindow(h.Engine, 540, 960, "Blisto input test", sound: false);
        Frames(window, 5);
        Assert.True(Run("xdotool", "search", "--sync", "--name", "Blisto input test", "mousemove", "--window", "%1", "100", "200"));
        Frames(window, 3);

        Assert.True(Run("xdotool", "mousedown", "3"));
        Frames(window, 3);
        Assert.True(Run("xdotool", "mousemove_relative", "--", "200", "300"));
        Assert.True(Run("xdotool", "mousedown", "1"));
        Frames(window, 3);
        Assert.True(h.Input.TryGetFinger(1, out var pinned), "the right button did not pin a finger");
        Assert.True(h.Input.TryGetFinger(0, out var left), "the left button is not finger 0");
        Assert.Equal(100f, pinned.Position.X, 0);
        Assert.Equal(960f - 200f, pinned.Position.Y, 0);
        Assert.Equal(300f, left.Position.X, 0);
        Assert.Equal(960f - 500f, left.Position.Y, 0);

        Assert.True(Run("xdotool", "mouseup", "1"));
        Assert.True(Run("xdotool", "mouseup", "3"));
        Frames(window, 3);
        Assert.Equal(0, h.Input.TouchCount);
    }
}
