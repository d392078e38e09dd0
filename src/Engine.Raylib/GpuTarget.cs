using static Raylib_cs.Raylib;
using RRenderTexture = Raylib_cs.RenderTexture2D;

namespace Blisto.Engine.Raylib;

/// <summary>The GPU target of one engine render texture, remade when its size changes and freed when it is released.</summary>
internal sealed class GpuTarget : IDisposable
{
    RRenderTexture _target;

    public int Version = int.MinValue;
    public int LastUsedFrame;

    public RRenderTexture Target => _target;
    public bool IsValid => _target.Id != 0;

    public void Refresh(RenderTexture source)
    {
        if (source.Version == Version && (IsValid || source.IsReleased)) return;
        Version = source.Version;
        Dispose();
        if (source.IsReleased) return;
        _target = LoadRenderTexture(source.Width, source.Height);
        if (!IsRenderTextureValid(_target)) _target = default;
    }

    public void Dispose()
    {
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = default;
    }
}
