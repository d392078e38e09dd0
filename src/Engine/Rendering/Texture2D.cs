namespace Blisto.Engine;

/// <summary>
/// A texture on the CPU: RGBA pixels, row 0 at the bottom. The renderer uploads it once and again
/// whenever <see cref="Version"/> changes (after <see cref="Apply"/>).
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

    /// <summary>Pixels, row by row from the bottom; change them and call <see cref="Apply"/>.</summary>
    public Color[] Pixels { get; }

    /// <summary>Smooth (bilinear) sampling; false keeps pixels sharp.</summary>
    public bool Filtered { get; set; } = true;

    /// <summary>Goes up on every <see cref="Apply"/>; the renderer re-uploads when it changes.</summary>
    public int Version { get; private set; }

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

    public void Apply() => Version++;

    /// <summary>The texture as PNG bytes (see <see cref="PngEncoder"/>).</summary>
    public byte[] EncodeToPng(bool alpha = true) => PngEncoder.Encode(this, alpha);
}
