using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Tests.UI;

/// <summary>Small builders for UI test scenes: boxes placed by their lower-left corner in the parent's units.</summary>
internal static class UIKit
{
    public static Canvas Canvas(int sortingOrder = 0, string name = "Canvas")
        => SceneObject.CreateUI(name).AddComponent(new Canvas { SortingOrder = sortingOrder });

    /// <summary>A rectangle whose lower-left corner sits at (x, y) from the parent's lower-left corner.</summary>
    public static RectTransform Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = (RectTransform)SceneObject.CreateUI(name, parent).Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    public static RectTransform Box(Component parent, string name, float x, float y, float w, float h) => Box(parent.Transform, name, x, y, w, h);

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Stretch(Transform parent, string name)
    {
        var rt = (RectTransform)SceneObject.CreateUI(name, parent).Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    public static Image Image(RectTransform rt, Color? color = null) => rt.SceneObject.AddComponent(new Image { Color = color ?? Color.White });

    /// <summary>A button with an image, counting its clicks in a run-time handler.</summary>
    public static Button Button(Transform parent, string name, float x, float y, float w, float h, Action? onClick = null)
    {
        var rt = Box(parent, name, x, y, w, h);
        Image(rt);
        var b = rt.SceneObject.AddComponent(new Button());
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    public static Button Button(Component parent, string name, float x, float y, float w, float h, Action? onClick = null)
        => Button(parent.Transform, name, x, y, w, h, onClick);

    public static Vector2 Centre(RectTransform rt) => rt.GetScreenRect().Center;
    public static Vector2 Centre(Component c) => Centre((RectTransform)c.Transform);
}
