/*
 * Renders a camera off screen through RaylibRenderer.RenderCamera and writes the pixels as a PNG,
 * returning true only once the file is on disk. The renderer creates it, offers it as the engine's
 * ICameraCapture and calls Detach when disposed, after which each request is refused. Refusals and
 * the caught write errors are logged as warnings and return false.
 */
namespace Blisto.Engine.Raylib;

/// <summary>Off-screen renders of a camera into PNG files while the window is open; afterwards it declines with a log line.</summary>
internal sealed class RaylibCameraCapture : ICameraCapture
{
    readonly GameEngine _engine;
    RaylibRenderer? _renderer;

    public RaylibCameraCapture(GameEngine engine, RaylibRenderer renderer) { _engine = engine; _renderer = renderer; }

    public void Detach() => _renderer = null;

    public bool RenderToPng(Camera camera, int width, int height, string path)
    {
        // A null camera throws; the refusals below read its name for their log lines.
        ArgumentNullException.ThrowIfNull(camera);
        if (_renderer == null)
        {
            _engine.Log.Warning($"Cannot render '{camera.Name}' to '{path}': the window is closed.");
            return false;
        }
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
        {
            _engine.Log.Warning($"Cannot render '{camera.Name}' at {width} x {height}: the size must be 1 to 8192 pixels a side.");
            return false;
        }
        var pixels = _renderer.RenderCamera(camera, width, height);
        if (pixels == null)
        {
            _engine.Log.Warning($"Cannot render '{camera.Name}': the GPU refused a {width} x {height} target.");
            return false;
        }
        try
        {
            string full = Path.GetFullPath(path);
            // A bare name such as "shot.png" has become a full path in the current directory by
            // now, and missing folders are made before the write.
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            File.WriteAllBytes(full, PngEncoder.Encode(pixels, true));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _engine.Log.Warning($"Cannot write the render of '{camera.Name}' to '{path}': {e.Message}");
            return false;
        }
    }
}
