using Blisto.Engine;
using Blisto.Engine.Raylib;

namespace Blisto.Desktop;

/// <summary>The app's screen capture on the desktop: the window writes the next frame it draws.</summary>
internal sealed class DesktopScreenCapture : IScreenCapture
{
    readonly GameEngine _engine;

    public DesktopScreenCapture(GameEngine engine) { _engine = engine; }

    public void CaptureScreenshot(string path)
    {
        var requests = _engine.Services.TryGet<ScreenshotRequests>();
        if (requests == null || !requests.IsOpen)
        {
            _engine.Log.Warning($"No window is open, so no screenshot is written to '{path}'.");
            return;
        }
        requests.Request(path);
    }
}
