using System.Numerics;

namespace Blisto.Engine.UI;

/// <summary>
/// Base of everything the UI draws: a colour, whether it catches touches, an optional drop shadow, and a run-time
/// tint that controls (button states, toggle marks) multiply in. Draws only under an active canvas.
/// </summary>
public abstract class Graphic : UIComponent, IAnimatableColor
{
    [Authored] Color _color = Color.White;

    /// <summary>The authored colour (what colour tweens and animations drive).</summary>
    public Color Color { get => _color; set => _color = value; }

    /// <summary>Catches touches (over its rectangle); off for pure decoration.</summary>
    [field: Authored] public bool RaycastTarget { get; set; } = true;

    /// <summary>A copy of the shape drawn below it, offset by <see cref="ShadowOffset"/> (canvas units); none while transparent.</summary>
    [field: Authored] public Color ShadowColor { get; set; } = Color.Clear;
    [field: Authored] public Vector2 ShadowOffset { get; set; } = new(0, -6);

    /// <summary>Multiplied into the colour when drawn; set by controls, not authored.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>Colour as drawn before fade groups: colour times tint.</summary>
    public Color DrawColor => _color * TintColor;

    /// <summary>True when <paramref name="screenPoint"/> is inside this graphic's rectangle.</summary>
    public bool HitTest(Vector2 screenPoint)
    {
        var rt = RectTransformOrNull;
        if (rt == null) return false;
        var r = rt.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return false;
        if (!rt.ScreenRectFresh().Contains(screenPoint)) return false;
        return RectTransformUtility.RectangleContainsScreenPoint(rt, screenPoint);
    }

    /// <summary>Adds this graphic's draw items.</summary>
    internal abstract void Populate(UIDrawList list, in UIWalkEntry entry);

    /// <summary>Final colour with the fade groups' opacity.</summary>
    private protected static Color Faded(Color c, float alpha) => new(c.R, c.G, c.B, c.A * alpha);

    /// <summary>Fills the placement of an item from a rectangle in this graphic's local space.</summary>
    private protected static void Place(ref UIDrawItem item, in Matrix4x4 m, Rect local, Vector2 offset)
    {
        var c = Vector3.Transform(new Vector3(local.Center + offset, 0f), m);
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        item.Center = new Vector2(c.X, c.Y);
        item.Size = new Vector2(local.Width * sx, local.Height * sy);
        item.Rotation = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
    }

    /// <summary>Pixels per canvas unit along the rectangle's sides (the smaller one).</summary>
    private protected static float PixelScale(in Matrix4x4 m)
        => MathF.Min(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    /// <summary>True when the placed item lies wholly outside its clip rectangle (nothing to draw).</summary>
    private protected static bool ClippedAway(in UIDrawItem item)
    {
        if (!item.Clipped) return false;
        float reach = MathF.Max(item.Size.X, item.Size.Y);
        var bounds = item.Rotation == 0f ? item.ScreenRect : new Rect(item.Center.X - reach, item.Center.Y - reach, reach * 2f, reach * 2f);
        return item.Clip.Width <= 0f || item.Clip.Height <= 0f || !item.Clip.Overlaps(bounds);
    }
}
