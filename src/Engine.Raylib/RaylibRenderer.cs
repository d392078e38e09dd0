using System.Numerics;
using Blisto.Engine.UI;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Blisto.Engine.Raylib;

/// <summary>
/// Draws an engine into the window: off-screen cameras into their targets (handing pixels to readbacks), then
/// every screen camera by depth, then the canvases. While it lives, the engine's text measurer uses the loaded
/// fonts and its camera capture renders off screen.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    readonly GameEngine _engine;
    readonly GpuCache _cache;
    readonly FontCache _fonts;
    readonly SceneRenderer _scene;
    readonly UIRenderer _ui;
    readonly RaylibCameraCapture _capture;
    readonly List<(RenderTexture Target, Texture2D Pixels)> _readbacks = new();
    bool _disposed;

    public RaylibRenderer(GameEngine engine)
    {
        _engine = engine;
        _cache = new GpuCache(engine.Log);
        _fonts = new FontCache(engine.Log);
        _scene = new SceneRenderer(engine, _cache);
        _ui = new UIRenderer(_cache, _fonts);
        _capture = new RaylibCameraCapture(engine, this);
        engine.Services.Set<ITextMeasurer>(new FontMetrics(_fonts));
        engine.Services.Set<ICameraCapture>(_capture);
    }

    /// <summary>True when no TTF font was found and raylib's own font draws the text.</summary>
    public bool UsesFallbackFont => _fonts.IsFallback;

    /// <summary>Mesh draw calls and UI items of the last frame.</summary>
    public int MeshDraws => _scene.MeshDraws;
    public int Triangles => _scene.Triangles;
    public int UIItems => _ui.ItemCount;

    /// <summary>Engine meshes with a GPU copy, and how many times one was uploaded or rebuilt.</summary>
    public int GpuMeshes => _cache.MeshCount;
    public int MeshUploads => _cache.MeshBuilds;

    /// <summary>Of <see cref="MeshUploads"/>, those that sent only the positions and normals of vertices moved in place.</summary>
    public int MeshVertexMoves => _cache.MeshVertexMoves;

    /// <summary>
    /// Texture uploads so far: whole pictures (first use, a change anywhere), changed rectangles sent alone (painted
    /// textures), and the texels all of them sent.
    /// </summary>
    public int TextureUploads => _cache.TextureUploads;
    public int TextureRectUploads => _cache.TextureRectUploads;
    public long TexelsUploaded => _cache.TexelsUploaded;

    /// <summary>
    /// Draws one frame moved by <paramref name="shake"/> pixels; <paramref name="beforePresent"/> runs with the
    /// whole frame drawn, before it is shown (screenshots).
    /// </summary>
    public void DrawFrame(Vector2 shake, Action? beforePresent = null)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        BeginDrawing();
        ClearBackground(new RColor(0, 0, 0, 255));
        _scene.BeginFrame();
        var cameras = RenderWorld.Of(_engine).Cameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].TargetTexture is { IsReleased: false } target) DrawToTarget(cameras[i], target, true);
        ClearReservedBand(cameras, w, h);
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].TargetTexture == null) _scene.Draw(cameras[i], w, h, shake);
        _ui.Draw(_engine, h, shake);
        if (beforePresent != null)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            beforePresent();
        }
        EndDrawing();
        _cache.EndFrame();
        if (_engine.Time.FrameCount % 60 == 0) _scene.Sweep();
        CompleteReadbacks();
    }

    /// <summary>
    /// The cameras draw above the band kept at the bottom of the screen; what the app draws there sits on the first
    /// screen camera's background colour, the scene's own, rather than on black.
    /// </summary>
    void ClearReservedBand(IReadOnlyList<Camera> cameras, int w, int h)
    {
        int band = (int)MathF.Ceiling(MathF.Min(_engine.Screen.ReservedBottom, h));
        if (band <= 0) return;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.TargetTexture != null || c.ClearFlags != CameraClearFlags.SolidColor) continue;
            var bg = c.BackgroundColor;
            BeginScissorMode(0, h - band, w, band);
            ClearBackground(MeshShaders.ToRaylib(new Color(bg.R, bg.G, bg.B, 1f)));
            EndScissorMode();
            return;
        }
    }

    /// <summary>The window as drawn now (call from <see cref="DrawFrame"/>'s callback).</summary>
    public static ScreenPixels ReadScreen()
    {
        var img = LoadImageFromScreen();
        try
        {
            var bytes = new byte[img.Width * img.Height * 4];
            unsafe
            {
                // Screen images come as RGBA8.
                new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            }
            return new ScreenPixels(img.Width, img.Height, bytes);
        }
        finally { UnloadImage(img); }
    }

    /// <summary>Writes the window as drawn now to a PNG (call from <see cref="DrawFrame"/>'s callback).</summary>
    public void SaveScreen(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            var img = LoadImageFromScreen();
            bool ok = ExportImage(img, full);
            UnloadImage(img);
            if (ok) _engine.Log.Info($"Screenshot saved to '{full}'.");
            else _engine.Log.Warning($"The screenshot could not be written to '{full}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Warning($"The screenshot could not be written to '{full}': {e.Message}");
        }
    }

    void DrawToTarget(Camera camera, RenderTexture target, bool readback)
    {
        var gpu = _cache.Target(target);
        if (!gpu.IsValid) return;
        BeginTextureMode(gpu.Target);
        _scene.Draw(camera, target.Width, target.Height, Vector2.Zero);
        EndTextureMode();
        if (readback && target.HasPendingReadback) _readbacks.Add((target, ReadTarget(gpu)));
    }

    /// <summary>Pixels of a target, bottom row first (as GL keeps them, and as engine textures are).</summary>
    static Texture2D ReadTarget(GpuTarget gpu)
    {
        var rt = gpu.Target;
        var img = LoadImageFromTexture(rt.Texture);
        try
        {
            var tex = new Texture2D(img.Width, img.Height, "render");
            var px = tex.Pixels;
            unsafe
            {
                var src = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
                for (int i = 0; i < px.Length; i++)
                    px[i] = Color.FromBytes(src[4 * i], src[4 * i + 1], src[4 * i + 2], src[4 * i + 3]);
            }
            tex.Apply();
            return tex;
        }
        finally { UnloadImage(img); }
    }

    void CompleteReadbacks()
    {
        if (_readbacks.Count == 0) return;
        var done = _readbacks.ToArray();
        _readbacks.Clear();
        foreach (var (target, pixels) in done) target.CompleteReadback(pixels);
    }

    /// <summary>Draws <paramref name="camera"/> off screen at the given size and returns its pixels, or null when no target could be made.</summary>
    internal Texture2D? RenderCamera(Camera camera, int width, int height)
    {
        var target = new RenderTexture(width, height, 24, "capture");
        var previous = camera.TargetTexture;
        camera.TargetTexture = target;
        try
        {
            var gpu = _cache.Target(target);
            if (!gpu.IsValid) return null;
            BeginTextureMode(gpu.Target);
            _scene.Draw(camera, width, height, Vector2.Zero);
            EndTextureMode();
            return ReadTarget(gpu);
        }
        finally
        {
            camera.TargetTexture = previous;
            _cache.Forget(target);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _capture.Detach();
        // Layout goes back to the estimate once the fonts are gone.
        _engine.Services.Set<ITextMeasurer>(new ApproximateTextMeasurer());
        _scene.Dispose();
        _cache.Dispose();
        _fonts.Dispose();
    }
}
