using Raylib_cs;
using static Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;

namespace Blisto.Engine.Raylib;

/// <summary>
/// The GPU copy of one engine texture, uploaded as RGBA8 with row 0 first, so texture coordinates with v = 0 at
/// the bottom sample it the same way the engine does. Mipmapped for smooth minification until it turns out to
/// change often (painting toys), then plain bilinear so an update is a single upload. A change that names its
/// rectangle (<see cref="Texture2D.ChangedSince"/>) is converted and sent alone; the rest of the picture stays.
/// </summary>
internal sealed class GpuTexture : IDisposable
{
    const int UpdatesBeforeDroppingMipmaps = 2;

    RTexture _texture;
    byte[] _bytes = Array.Empty<byte>();
    byte[] _rectBytes = Array.Empty<byte>();
    int _updates;
    bool _mipmapped, _repeat = true, _filtered;

    public int Version = int.MinValue;
    public int LastUsedFrame;

    public uint Id => _texture.Id;
    public RTexture Texture => _texture;

    /// <summary>Texels sent to the GPU by the last <see cref="Refresh"/> that sent any, and whether that was only part of the picture.</summary>
    public int LastUploadTexels { get; private set; }
    public bool LastUploadWasPartial { get; private set; }

    /// <summary>
    /// Brings the GPU copy up to <paramref name="source"/>'s version: the whole picture the first time (or when its
    /// size changed, or what changed is unknown), else only the rectangle that changed since. True when it sent texels.
    /// </summary>
    public bool Refresh(Texture2D source)
    {
        if (source.Version == Version && _texture.Id != 0) return false;
        bool first = _texture.Id == 0 || _texture.Width != source.Width || _texture.Height != source.Height;
        var changed = first ? source.Bounds : source.ChangedSince(Version);
        Version = source.Version;
        if (first)
        {
            if (_texture.Id != 0) UnloadTexture(_texture);
            ConvertAll(source);
            Upload(source);
            return Sent(source.Bounds.Area, false);
        }
        if (changed.IsEmpty) return false;
        _updates++;
        if (_mipmapped && _updates > UpdatesBeforeDroppingMipmaps)
        {
            UnloadTexture(_texture);
            ConvertAll(source);
            Upload(source);
            return Sent(source.Bounds.Area, false);
        }
        if (changed == source.Bounds)
        {
            ConvertAll(source);
            UpdateTexture(_texture, _bytes);
        }
        else UploadRect(source, changed);
        if (_mipmapped) GenTextureMipmaps(ref _texture);
        return Sent(changed.Area, changed != source.Bounds);
    }

    bool Sent(int texels, bool partial)
    {
        LastUploadTexels = texels;
        LastUploadWasPartial = partial;
        return true;
    }

    /// <summary>Converts and sends only the texels of <paramref name="rect"/>, packed row after row.</summary>
    unsafe void UploadRect(Texture2D source, TexelRect rect)
    {
        int need = rect.Area * 4;
        if (_rectBytes.Length < need) _rectBytes = new byte[Math.Max(need, _rectBytes.Length * 2)];
        var px = source.Pixels;
        var b = _rectBytes;
        for (int y = rect.Y, k = 0; y < rect.YMax; y++, k += rect.Width * 4) Convert(px, y * source.Width + rect.X, rect.Width, b, k);
        fixed (byte* p = b)
            UpdateTextureRec(_texture, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), p);
    }

    unsafe void Upload(Texture2D source)
    {
        fixed (byte* p = _bytes)
        {
            var img = new Image { Data = p, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _texture = LoadTextureFromImage(img);
        }
        _filtered = source.Filtered;
        _mipmapped = _filtered && _updates <= UpdatesBeforeDroppingMipmaps && Math.Min(source.Width, source.Height) >= 16;
        if (_mipmapped) GenTextureMipmaps(ref _texture);
        SetTextureFilter(_texture, !_filtered ? TextureFilter.Point : _mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        _repeat = true;
        SetRepeat(false);
    }

    /// <summary>Tiled materials repeat the texture; pictures clamp, so their edges do not bleed into each other.</summary>
    public void SetRepeat(bool repeat)
    {
        if (repeat == _repeat || _texture.Id == 0) return;
        _repeat = repeat;
        SetTextureWrap(_texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    void ConvertAll(Texture2D source)
    {
        var px = source.Pixels;
        if (_bytes.Length != px.Length * 4) _bytes = new byte[px.Length * 4];
        Convert(px, 0, px.Length, _bytes, 0);
    }

    /// <summary>Writes <paramref name="count"/> pixels from <paramref name="first"/> on as RGBA8 bytes from <paramref name="at"/> on.</summary>
    static void Convert(Color[] px, int first, int count, byte[] b, int at)
    {
        for (int i = first, end = first + count, k = at; i < end; i++, k += 4)
        {
            var c = px[i];
            b[k] = GpuMesh.ToByte(c.R); b[k + 1] = GpuMesh.ToByte(c.G); b[k + 2] = GpuMesh.ToByte(c.B); b[k + 3] = GpuMesh.ToByte(c.A);
        }
    }

    public void Dispose()
    {
        if (_texture.Id != 0) UnloadTexture(_texture);
        _texture = default;
    }
}
