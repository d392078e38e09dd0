namespace Blisto.Engine.Raylib;

/// <summary>
/// GPU copies of the engine's meshes, textures and render targets, made on first draw and refreshed only when the
/// engine object's version moves. Copies nobody has drawn for a while are freed, so meshes a toy throws away
/// (shattered pieces, slices) do not pile up on the GPU.
/// </summary>
internal sealed class GpuCache : IDisposable
{
    /// <summary>Frames a copy may go undrawn before it is freed (about five seconds at 60 fps).</summary>
    const int IdleFrames = 300;

    readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture2D, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<RenderTexture, GpuTarget> _targets = new(ReferenceEqualityComparer.Instance);
    readonly List<object> _stale = new();
    readonly Logger _log;
    int _frame;

    public GpuCache(Logger log) { _log = log; }

    /// <summary>Mesh uploads and rebuilds so far (for tests: a steady mesh is uploaded once).</summary>
    public int MeshBuilds { get; private set; }

    /// <summary>Of <see cref="MeshBuilds"/>, the refreshes that sent only moved positions and normals.</summary>
    public int MeshVertexMoves { get; private set; }

    /// <summary>Texture uploads so far: whole pictures, changed rectangles alone, and the texels all of them sent.</summary>
    public int TextureUploads { get; private set; }
    public int TextureRectUploads { get; private set; }
    public long TexelsUploaded { get; private set; }

    public int MeshCount => _meshes.Count;
    public int TextureCount => _textures.Count;

    /// <summary>The drawable copy of <paramref name="mesh"/>, or null when it has nothing to draw.</summary>
    public GpuMesh? Mesh(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu)) { gpu = new GpuMesh(); _meshes.Add(mesh, gpu); }
        gpu.LastUsedFrame = _frame;
        if (gpu.Version == mesh.Version) return gpu.Refresh(mesh, _log) ? gpu : null;
        MeshBuilds++;
        bool ok = gpu.Refresh(mesh, _log);
        if (gpu.LastRefreshMovedVertices) MeshVertexMoves++;
        return ok ? gpu : null;
    }

    public GpuTexture Texture(Texture2D texture)
    {
        if (!_textures.TryGetValue(texture, out var gpu)) { gpu = new GpuTexture(); _textures.Add(texture, gpu); }
        gpu.LastUsedFrame = _frame;
        if (gpu.Refresh(texture))
        {
            if (gpu.LastUploadWasPartial) TextureRectUploads++;
            else TextureUploads++;
            TexelsUploaded += gpu.LastUploadTexels;
        }
        return gpu;
    }

    public GpuTarget Target(RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out var gpu)) { gpu = new GpuTarget(); _targets.Add(texture, gpu); }
        gpu.LastUsedFrame = _frame;
        gpu.Refresh(texture);
        return gpu;
    }

    /// <summary>Frees one render target at once (a temporary capture).</summary>
    public void Forget(RenderTexture texture)
    {
        if (_targets.Remove(texture, out var gpu)) gpu.Dispose();
    }

    /// <summary>Ends a frame: every so often, frees the copies that were not drawn lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        Sweep(_meshes);
        Sweep(_textures);
        Sweep(_targets);
    }

    void Sweep<TKey, TValue>(Dictionary<TKey, TValue> map) where TKey : notnull where TValue : IDisposable
    {
        _stale.Clear();
        foreach (var (key, value) in map)
            if (_frame - LastUsed(value) > IdleFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            map[(TKey)key].Dispose();
            map.Remove((TKey)key);
        }
        _stale.Clear();
    }

    static int LastUsed(object gpu) => gpu switch
    {
        GpuMesh m => m.LastUsedFrame,
        GpuTexture t => t.LastUsedFrame,
        GpuTarget r => r.LastUsedFrame,
        _ => int.MaxValue,
    };

    public void Dispose()
    {
        foreach (var m in _meshes.Values) m.Dispose();
        foreach (var t in _textures.Values) t.Dispose();
        foreach (var r in _targets.Values) r.Dispose();
        _meshes.Clear(); _textures.Clear(); _targets.Clear();
    }
}
