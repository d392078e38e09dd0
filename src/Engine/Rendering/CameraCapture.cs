namespace Blisto.Engine;

/// <summary>The camera capture of an engine: the back end's when one is set, else one that cannot draw.</summary>
public static class CameraCapture
{
    /// <summary>The <see cref="ICameraCapture"/> service of <paramref name="engine"/>, or the headless stand-in.</summary>
    public static ICameraCapture For(GameEngine engine) => engine.Services.TryGet<ICameraCapture>() ?? new HeadlessCameraCapture(engine);
}
