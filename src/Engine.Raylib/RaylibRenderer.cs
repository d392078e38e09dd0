using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blisto.Engine.Raylib;

/// <summary>Draws the engine's cameras and canvases into the window.</summary>
internal sealed class RaylibRenderer : IDisposable
{
    readonly GameEngine _engine;

    public RaylibRenderer(GameEngine engine) { _engine = engine; }

    /// <summary>Draws one frame; when <paramref name="screenshotPath"/> is given, also writes it as a PNG.</summary>
    public void DrawFrame(string? screenshotPath)
    {
        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(250, 236, 244, 255));
        if (screenshotPath != null) Capture(screenshotPath);
        EndDrawing();
    }

    static void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = LoadImageFromScreen();
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        ExportImage(img, full);
        UnloadImage(img);
    }

    public void Dispose() { }
}
