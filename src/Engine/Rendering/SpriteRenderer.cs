using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// Draws a sprite as a flat quad in the object's xy plane (facing -z), sized by the sprite's pixels per unit
/// or by <see cref="Size"/>, tinted by <see cref="Color"/>. The material is optional (a sprite shader otherwise).
/// </summary>
public sealed class SpriteRenderer : Renderer, IAnimatableColor, IAnimatableSprite
{
    [Authored] Sprite? _sprite;
    [Authored] Color _color = Color.White;
    [Authored] bool _flipX, _flipY;
    [Authored] Vector2 _size;

    public Sprite? Sprite { get => _sprite; set => _sprite = value; }
    public Color Color { get => _color; set => _color = value; }
    public bool FlipX { get => _flipX; set => _flipX = value; }
    public bool FlipY { get => _flipY; set => _flipY = value; }

    /// <summary>Drawn size in local units: the sprite's own size unless set (zero puts it back).</summary>
    public Vector2 Size
    {
        get => _size != Vector2.Zero ? _size : _sprite?.WorldSize ?? Vector2.Zero;
        set => _size = value;
    }

    /// <summary>The quad in local units (its pivot at the origin).</summary>
    public Rect LocalRect
    {
        get
        {
            var s = Size;
            var pivot = _sprite?.Pivot ?? new Vector2(0.5f);
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Texture coordinates of the quad's bottom-left and top-right corners, flips applied.</summary>
    public void GetUv(out Vector2 bottomLeft, out Vector2 topRight)
    {
        if (_sprite == null) { bottomLeft = Vector2.Zero; topRight = Vector2.One; return; }
        var r = _sprite.Rect; var t = _sprite.Texture;
        bottomLeft = new Vector2(r.XMin / t.Width, r.YMin / t.Height);
        topRight = new Vector2(r.XMax / t.Width, r.YMax / t.Height);
        if (_flipX) (bottomLeft.X, topRight.X) = (topRight.X, bottomLeft.X);
        if (_flipY) (bottomLeft.Y, topRight.Y) = (topRight.Y, bottomLeft.Y);
    }

    /// <summary>World corners of the quad: bottom-left, bottom-right, top-right, top-left.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = LocalRect; var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
    }

    public override Bounds Bounds
    {
        get
        {
            var r = LocalRect;
            var local = new Bounds(new Vector3(r.Center, 0f), new Vector3(r.Width, r.Height, 0f));
            return RenderMath.TransformBounds(local, Transform.LocalToWorldMatrix);
        }
    }
}
