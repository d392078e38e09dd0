namespace Blisto.Engine;

/// <summary>
/// Renders one camera off screen into a PNG file (icons, pictures, large renders). The desktop back end
/// sets one as an engine service; <see cref="CameraCapture.For"/> gives a headless stand-in otherwise.
/// </summary>
public interface ICameraCapture
{
    /// <summary>Draws what <paramref name="camera"/> sees at <paramref name="width"/> x <paramref name="height"/> pixels into a PNG at <paramref name="path"/>; false when nothing was written.</summary>
    bool RenderToPng(Camera camera, int width, int height, string path);
}
