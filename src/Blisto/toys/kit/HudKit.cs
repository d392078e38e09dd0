using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys;

/// <summary>
/// Builders for the board games' screens: rounded pastel panels, round-cornered buttons with captions, labels.
/// Rectangles are placed by an anchor on the parent (0..1 on each axis) and an offset from it in canvas units.
/// </summary>
public static class HudKit
{
    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var so = SceneObject.CreateUI(name, parent);
        return so.AddComponent(new Canvas { SortingOrder = sortingOrder, OverrideSorting = parent != null });
    }

    /// <summary>A rectangle centred on <paramref name="anchor"/> of its parent, moved by <paramref name="offset"/>.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rt = (RectTransform)SceneObject.CreateUI(name, parent).Transform;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return rt;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Stretch(Transform parent, string name)
    {
        var rt = (RectTransform)SceneObject.CreateUI(name, parent).Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>A rounded panel with a soft drop shadow.</summary>
    public static Image Panel(RectTransform rt, Color color, float radius = 48f, bool shadow = true)
        => rt.SceneObject.AddComponent(new Image
        {
            Color = color,
            CornerRadius = radius,
            ShadowColor = shadow ? new Color(0.25f, 0.2f, 0.4f, 0.22f) : Color.Clear,
            ShadowOffset = new Vector2(0, -10),
        });

    /// <summary>A text filling <paramref name="rt"/>.</summary>
    public static Text Label(RectTransform rt, string content, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
        => rt.SceneObject.AddComponent(new Text
        {
            Content = content, FontSize = fontSize, Color = color, Alignment = alignment, Bold = bold,
            HorizontalOverflow = HorizontalWrapMode.Wrap, VerticalOverflow = VerticalWrapMode.Overflow, RaycastTarget = false,
        });

    /// <summary>A text in its own rectangle.</summary>
    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string content, int fontSize, Color color, bool bold = true)
        => Label(Box(parent, name, anchor, offset, size), content, fontSize, color, TextAnchor.MiddleCenter, bold);

    /// <summary>A rounded button with a centred caption (which takes no touches of its own).</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, string caption, int fontSize = 56, Color? captionColor = null)
    {
        var rt = Box(parent, name, anchor, offset, size);
        var image = Panel(rt, color, MathF.Min(size.X, size.Y) * 0.5f);
        var button = rt.SceneObject.AddComponent(new Button { TargetGraphic = image });
        if (caption.Length > 0) Label(Stretch(rt, "Caption"), caption, fontSize, captionColor ?? Color.White);
        return button;
    }

    /// <summary>A fade group on <paramref name="rt"/> (the screens fade as one).</summary>
    public static CanvasGroup Group(RectTransform rt, float alpha = 1f, bool interactable = true)
        => rt.SceneObject.AddComponent(new CanvasGroup { Alpha = alpha, Interactable = interactable, BlocksRaycasts = interactable });
}
