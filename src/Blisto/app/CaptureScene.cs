using Blisto.Engine;

namespace Blisto;

/// <summary>
/// A developer tool for the app's icon: each press of the space key writes the screen as "Icon.png" into the
/// persistent data folder and into the app's own folder.
/// </summary>
public sealed class CaptureScene : Component
{
    public const string FileName = "/Icon.png";

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Space)) return;
        Log.Info("asd");
        var capture = GameEngine.Current.Services.TryGet<IScreenCapture>();
        if (capture == null)
        {
            Log.Warning("There is no screen capture on this platform; no icon picture was written.");
            return;
        }
        capture.CaptureScreenshot(App.DataFolder.TrimEnd('/') + FileName);
        capture.CaptureScreenshot(AppContext.BaseDirectory.TrimEnd('/') + FileName);
    }
}
