/*
 * Tests that CaptureScene answers the space key with two screenshots, using a recorder that keeps
 * the paths and writes no files.
 */
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.App;

public class CaptureSceneTests
{
    sealed class Recorder : IScreenCapture
    {
        public readonly List<string> paths = new();
        public void CaptureScreenshot(string path) => paths.Add(path);
    }

    [Fact]
    public void Each_press_of_space_logs_and_writes_the_icon_into_both_folders()
    {
        using var h = new Harness();
        var rec = new Recorder();
        h.Engine.Services.Set<IScreenCapture>(rec);
        Blisto.Engine.App.Service.DataFolder = "/tmp/blisto-data/";
        new SceneObject("Capture").AddComponent(new CaptureScene());
        h.Step();
        h.Input.SetKey(Key.Space, true);
        // The key stays down for three frames, yet only one pair of paths may appear: the press
        // counts, not the holding. The second press later brings the total to four.
        h.Step(3);
        h.Input.SetKey(Key.Space, false);
        h.Step();
        Assert.Equal(new[] { "/tmp/blisto-data/Icon.png", AppContext.BaseDirectory.TrimEnd('/') + "/Icon.png" }, rec.paths);
        Assert.Equal(1, h.Log.Count(LogLevel.Info, "asd"));
        h.Input.TapKey(Key.Space);
        h.Step();
        Assert.Equal(4, rec.paths.Count);
    }

    [Fact]
    public void Without_a_screen_capture_it_says_so()
    {
        using var h = new Harness();
        // No capture service is set on this engine, so the press must end in one warning.
        new SceneObject("Capture").AddComponent(new CaptureScene());
        h.Input.TapKey(Key.Space);
        h.Step();
        Assert.Equal(1, h.Log.WarningCount);
    }
}
