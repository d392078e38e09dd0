using System.Numerics;

namespace Blisto.Engine.UI;

/// <summary>
/// One thing to draw for the UI, in screen pixels with the origin at the bottom-left and y up. Items come in draw
/// order: canvas by canvas (bottom first), then in hierarchy order within a canvas.
/// </summary>
public struct UIDrawItem
{
    public UIDrawKind Kind;
    /// <summary>Index of the item's canvas in draw order, and that canvas's sorting order.</summary>
    public int CanvasIndex, SortingOrder;

    /// <summary>Centre and size of the rectangle in pixels; the rectangle is turned by <see cref="Rotation"/> about its centre.</summary>
    public Vector2 Center, Size;
    /// <summary>Degrees, counter-clockwise on screen.</summary>
    public float Rotation;

    /// <summary>Final colour: the graphic's colour times its tint, with the fade groups' opacity in alpha.</summary>
    public Color Color;
    /// <summary>The picture, or null for plain colour.</summary>
    public Texture2D? Texture;
    /// <summary>The part of the texture to show, in [0, 1] texture coordinates with the origin at the bottom-left.</summary>
    public Rect Uv;
    /// <summary>Radius of the rounded corners in pixels (0: square corners).</summary>
    public float CornerRadius;
    /// <summary>For <see cref="UIDrawKind.Outline"/>: width of the edge in pixels.</summary>
    public float OutlineWidth;

    /// <summary>Nine-slice borders (left, bottom, right, top) on screen in pixels; all zero when not sliced.</summary>
    public Vector4 Border;
    /// <summary>The same borders in texels of <see cref="Texture"/>.</summary>
    public Vector4 TextureBorder;

    /// <summary>A radial fill the renderer has to cut (linear fills already are, in the rectangle and uv).</summary>
    public bool RadialFill;
    public FillMethod FillMethod;
    public float FillAmount;
    public int FillOrigin;
    public bool FillClockwise;

    /// <summary>When set, draw only inside <see cref="Clip"/> (pixels, bottom-left origin).</summary>
    public bool Clipped;
    public Rect Clip;

    /// <summary>For text: the item's lines in <see cref="UIDrawList.Lines"/>, the glyph size and line box height in pixels.</summary>
    public int FirstLine, LineCount;
    public float FontSize, LineHeight;
    public bool Bold;

    /// <summary>The graphic that made this item.</summary>
    public Graphic Source;

    /// <summary>The unturned rectangle: exact when <see cref="Rotation"/> is 0.</summary>
    public readonly Rect ScreenRect => new(Center.X - Size.X * 0.5f, Center.Y - Size.Y * 0.5f, Size.X, Size.Y);
}
