using Blisto.Engine.Raylib;

namespace Blisto.Tests.Toys.Music;

/// <summary>
/// A hidden 540 x 960 window over a toy rig's engine, for the music toys' window tests: pictures of the toy in
/// the middle of play, read back as pixels and, when BLISTO_SHOTS names a folder, saved there to be looked at.
/// </summary>
public sealed class ToyWindow : IDisposable
{
    public const string ShotsVariable = "BLISTO_SHOTS";

    readonly DesktopWindow _window;

    public ToyWindow(ToyRig rig, int width = 540, int height = 960)
    {
        _window = new DesktopWindow(rig.Engine, width, height, hidden: true, sound: false, msaa: false);
        // The engine takes the window's size at the next frame; the toy lays itself out for it.
        rig.Step();
    }

    /// <summary>Draws the toy as it is now; saved as <paramref name="name"/>.png when shots are asked for.</summary>
    public ScreenPixels Shot(string name)
    {
        var pixels = _window.Capture();
        if (Environment.GetEnvironmentVariable(ShotsVariable) is { Length: > 0 } folder)
            _window.Draw(0f, Path.Combine(folder, name + ".png"));
        return pixels;
    }

    public void Dispose() => _window.Dispose();
}
