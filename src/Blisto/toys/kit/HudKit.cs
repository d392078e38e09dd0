using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys;

/// <summary>
/// What a toy's own screens are made of, on top of <see cref="UiBuild"/> (which places and stretches the
/// rectangles): canvases, rounded pastel panels, wrapping labels, round-cornered buttons with captions, fade
/// groups. Placed rectangles follow <see cref="UiBuild.Place"/>: a size at an anchor of the parent, the pivot at
/// the anchor, moved by an offset in canvas units.
/// </summary>
public static class HudKit
{
    /// <summary>The soft violet shadow under a toy's panels.</summary>
    public static readonly Color PanelShadow = new(0.25f, 0.2f, 0.4f, 0.22f);

    /// <summary>A canvas of its own (drawn above the scene), or a nested one sorted by <paramref name="sortingOrder"/>.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var so = SceneObject.CreateUI(name, parent);
        return so.AddComponent(new Canvas { SortingOrder = sortingOrder, OverrideSorting = parent != null });
    }

    /// <summary>A rounded panel with a soft drop shadow.</summary>
    public static Image Panel(RectTransform rt, Color color, float radius = 48f, bool shadow = true)
        => UiBuild.Card(rt, radius, color, shadow ? PanelShadow : Color.Clear);

    /// <summary>A text filling <paramref name="rt"/>, wrapping across it and running over below when it must.</summary>
    public static Text Label(RectTransform rt, string content, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var text = UiBuild.Label(rt, content, fontSize, color, bold, alignment);
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        return text;
    }

    /// <summary>A text in its own rectangle, placed as <see cref="UiBuild.Place"/> places it.</summary>
    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string content, int fontSize, Color color, bool bold = true)
        => Label(UiBuild.Place(parent, name, anchor, offset, size), content, fontSize, color, TextAnchor.MiddleCenter, bold);

    /// <summary>A rounded button with a centred caption (which takes no touches of its own), placed as <see cref="UiBuild.Place"/> places it.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, string caption, int fontSize = 56, Color? captionColor = null)
    {
        var rt = UiBuild.Place(parent, name, anchor, offset, size);
        var image = Panel(rt, color, MathF.Min(size.X, size.Y) * 0.5f);
        var button = rt.SceneObject.AddComponent(new Button { TargetGraphic = image });
        if (caption.Length > 0) Label(UiBuild.Stretch(rt, "Caption"), caption, fontSize, captionColor ?? Color.White);
        return button;
    }

    /// <summary>A fade group on <paramref name="rt"/> (the screens fade as one).</summary>
    public static CanvasGroup Group(RectTransform rt, float alpha = 1f, bool interactable = true)
        => rt.SceneObject.AddComponent(new CanvasGroup { Alpha = alpha, Interactable = interactable, BlocksRaycasts = interactable });
}
