namespace Blisto.Engine;

/// <summary>
/// A texture on the CPU: RGBA pixels, row 0 at the bottom. The renderer uploads it once and again
/// whenever <see cref="Version"/> changes (after <see cref="Apply()"/>). A change that names its rectangle
/// (<see cref="Apply(TexelRect)"/>) lets the renderer upload only that part.
/// </summary>
public sealed class Texture2D : IAsset
{
    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must be at least 1 x 1, not {width} x {height}.");
        Width = width; Height = height; Name = name;
        Pixels = new Color[width * height];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels, row by row from the bottom; change them and call <see cref="Apply()"/>.</summary>
    public Color[] Pixels { get; }

    /// <summary>Smooth (bilinear) sampling; false keeps pixels sharp.</summary>
    public bool Filtered { get; set; } = true;

    /// <summary>Goes up on every <see cref="Apply()"/>; the renderer re-uploads when it changes.</summary>
    public int Version { get; private set; }

    // How many versions back the changed rectangles are remembered: a renderer that skipped more than this many
    // (the texture was not drawn for a while) uploads the whole picture.
    const int ChangeHistory = 16;
    // Slot v % ChangeHistory: the texels version v changed. Made by the first change that names a rectangle.
    TexelRect[]? _changes;

    /// <summary>The whole picture as a rectangle.</summary>
    public TexelRect Bounds => new(0, 0, Width, Height);

    /// <summary>The texels the latest <see cref="Apply()"/> changed: the whole picture unless it named a rectangle.</summary>
    public TexelRect DirtyRect => _changes == null ? (Version == 0 ? TexelRect.Empty : Bounds) : _changes[Version % ChangeHistory];

    public Color GetPixel(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
    public void SetPixel(int x, int y, Color c) { if ((uint)x < (uint)Width && (uint)y < (uint)Height) Pixels[y * Width + x] = c; }

    /// <summary>Bilinear sample at texture coordinates in [0, 1].</summary>
    public Color Sample(float u, float v)
    {
        float x = u * Width - 0.5f, y = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        var a = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), fx);
        var b = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), fx);
        return Color.LerpUnclamped(a, b, fy);
    }

    /// <summary>Tells the renderer the pixels changed, anywhere.</summary>
    public void Apply() => Record(Bounds);

    /// <summary>
    /// Tells the renderer that only the texels in <paramref name="changed"/> changed (clipped to the picture), so it
    /// can upload just those. Nothing happens for an empty rectangle.
    /// </summary>
    public void Apply(TexelRect changed)
    {
        changed = changed.Intersect(Bounds);
        if (changed.IsEmpty) return;
        if (_changes == null)
        {
            // Versions before this one changed the whole picture, as far as anyone can tell.
            _changes = new TexelRect[ChangeHistory];
            Array.Fill(_changes, Bounds);
        }
        Record(changed);
    }

    /// <summary>
    /// Every texel changed after <paramref name="version"/>, as one rectangle: empty when nothing changed since,
    /// the whole picture when that is too long ago to tell.
    /// </summary>
    public TexelRect ChangedSince(int version)
    {
        if (version == Version) return TexelRect.Empty;
        if (_changes == null || version > Version || version < Version - ChangeHistory) return Bounds;
        var union = TexelRect.Empty;
        for (int v = version + 1; v <= Version; v++) union = union.Union(_changes[v % ChangeHistory]);
        return union;
    }

    void Record(TexelRect changed)
    {
        Version++;
        if (_changes != null) _changes[Version % ChangeHistory] = changed;
    }

    /// <summary>The texture as PNG bytes (see <see cref="PngEncoder"/>).</summary>
    public byte[] EncodeToPng(bool alpha = true) => PngEncoder.Encode(this, alpha);
}
