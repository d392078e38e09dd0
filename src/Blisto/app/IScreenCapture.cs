namespace Blisto;

/// <summary>
/// Writes what is on screen, at the end of the frame, as a PNG file. The desktop back end offers one; headless
/// runs have none.
/// </summary>
public interface IScreenCapture
{
    void CaptureScreenshot(string path);
}
