using System.Numerics;

namespace Blisto.Engine;

/// <summary>A rectangle of a texture drawn as a picture (UI images, sprite renderers).</summary>
public sealed class Sprite : IAsset
{
    public Sprite(Texture2D texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, string? name = null)
    {
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? texture.Name;
    }

    public string Name { get; set; }
    public Texture2D Texture { get; }
    /// <summary>The part of the texture, in pixels (bottom-left origin).</summary>
    public Rect Rect { get; }
    /// <summary>Pivot as a fraction of the rectangle.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Slicing border in pixels (left, bottom, right, top): these edges keep their size when the sprite stretches.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Size in world units when drawn by a sprite renderer.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Makes a sprite of a whole texture.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) => new(texture, null, null, pixelsPerUnit);
}
