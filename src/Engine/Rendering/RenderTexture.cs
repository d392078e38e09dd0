namespace Blisto.Engine;

/// <summary>
/// An off-screen picture a camera draws into (<see cref="Camera.TargetTexture"/>). The back end keeps a GPU target
/// of this size, remade when <see cref="Version"/> changes, and after drawing into it hands the pixels to any
/// readback asked for with <see cref="RequestReadback"/>.
/// </summary>
public sealed class RenderTexture : IAsset
{
    int _width, _height;
    readonly List<Action<Texture2D>> _readbacks = new();

    public RenderTexture(int width, int height, int depthBits = 24, string name = "render texture")
    {
        Name = name;
        Resize(width, height);
        DepthBits = depthBits;
    }

    public string Name { get; set; }
    public int Width => _width;
    public int Height => _height;

    /// <summary>Bits of the depth buffer (0 for none).</summary>
    public int DepthBits { get; }

    /// <summary>Goes up when the size changes or the texture is released.</summary>
    public int Version { get; private set; }

    /// <summary>True after <see cref="Release"/>: the back end frees its GPU target and draws nothing into it.</summary>
    public bool IsReleased { get; private set; }

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Render texture '{Name}' must be at least 1 x 1, not {width} x {height}.");
        if (width == _width && height == _height) return;
        _width = width; _height = height; IsReleased = false;
        Version++;
    }

    /// <summary>Frees the GPU target; a later <see cref="Resize"/> or readback request brings it back.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        Version++;
    }

    /// <summary>
    /// Asks for the pixels (bottom row first) after the next time a camera draws into this texture;
    /// <paramref name="done"/> runs on the frame thread. Without a back end that draws, it never runs.
    /// </summary>
    public void RequestReadback(Action<Texture2D> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (IsReleased) { IsReleased = false; Version++; }
        _readbacks.Add(done);
    }

    /// <summary>True while a readback waits for the back end.</summary>
    public bool HasPendingReadback => _readbacks.Count > 0;

    /// <summary>Back end: hands over the pixels drawn; every pending readback gets them once.</summary>
    public void CompleteReadback(Texture2D pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        var pending = _readbacks.ToArray();
        _readbacks.Clear();
        foreach (var done in pending) done(pixels);
    }
}
