namespace Blisto.Engine.Raylib;

/// <summary>A picture read back from the window: RGBA bytes, top row first, read with the engine's bottom-left origin.</summary>
public sealed class ScreenPixels
{
    public ScreenPixels(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{rgba.Length} bytes are not {width} x {height} RGBA pixels.", nameof(rgba));
        Width = width; Height = height; Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels as read: row 0 is the top of the window.</summary>
    public byte[] Rgba { get; }

    /// <summary>The pixel at <paramref name="x"/>, <paramref name="y"/> pixels from the bottom-left corner (clamped to the picture).</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        int row = Height - 1 - Math.Clamp(y, 0, Height - 1);
        int i = (row * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}
