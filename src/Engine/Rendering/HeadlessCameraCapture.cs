namespace Blisto.Engine;

/// <summary>Camera capture without a GPU: says why in the log and writes nothing.</summary>
public sealed class HeadlessCameraCapture : ICameraCapture
{
    readonly GameEngine _engine;

    public HeadlessCameraCapture(GameEngine engine) { _engine = engine; }

    public bool RenderToPng(Camera camera, int width, int height, string path)
    {
        _engine.Log.Warning($"Cannot render '{camera?.Name}' to '{path}': there is no renderer (headless run).");
        return false;
    }
}
