using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>Small builders the screen templates are written with: placed and stretched rectangles, texts, pictures and round buttons.</summary>
public static class UiBuild
{
    /// <summary>A rectangle filling its parent, less the given insets (left, bottom, right, top).</summary>
    public static RectTransform Stretch(Transform parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rt = (RectTransform)SceneObject.CreateUI(name, parent).Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return rt;
    }

    /// <summary>Makes <paramref name="rt"/> fill its parent exactly (a template's root).</summary>
    public static RectTransform FillParent(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// A rectangle of <paramref name="size"/> at <paramref name="anchor"/> of its parent, moved by
    /// <paramref name="offset"/>. Its pivot is at the anchor too (so an offset from an edge is the gap to it) unless
    /// <paramref name="pivot"/> says otherwise (a rectangle that turns about its middle).
    /// </summary>
    public static RectTransform Place(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
        => RectTransform.Create(name, parent, anchor, anchor, pivot ?? anchor, offset, size);

    /// <summary>A rectangle of <paramref name="size"/> centred in its parent, moved by <paramref name="offset"/>.</summary>
    public static RectTransform Centre(Transform parent, string name, Vector2 offset, Vector2 size)
        => Place(parent, name, new Vector2(0.5f, 0.5f), offset, size);

    public static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), Top = new(0.5f, 1), Bottom = new(0.5f, 0), Middle = new(0.5f, 0.5f);

    public static Text Label(RectTransform rt, string content, int fontSize, Color color, bool bold = true, TextAnchor alignment = TextAnchor.MiddleCenter)
        => rt.SceneObject.AddComponent(new Text
        {
            Content = content,
            FontSize = fontSize,
            Bold = bold,
            Alignment = alignment,
            Color = color,
            RaycastTarget = false,
        });

    /// <summary>A decoration: a picture that lets touches through.</summary>
    public static Image Picture(RectTransform rt, Sprite? sprite, Color? color = null, bool preserveAspect = false)
        => rt.SceneObject.AddComponent(new Image { Sprite = sprite, Color = color ?? Color.White, PreserveAspect = preserveAspect, RaycastTarget = false });

    /// <summary>A rounded card (white unless <paramref name="color"/> says) with a soft shadow below it (the screens' plum one unless <paramref name="shadow"/> says).</summary>
    public static Image Card(RectTransform rt, float radius, Color? color = null, Color? shadow = null)
        => rt.SceneObject.AddComponent(new Image
        {
            Color = color ?? Color.White,
            CornerRadius = radius,
            ShadowColor = shadow ?? UiPalette.Shadow,
            ShadowOffset = new Vector2(0, -10),
        });

    /// <summary>A button on the object, with its click sound; its picture is the object's image.</summary>
    public static Button Button(RectTransform rt, string sound = SoundNames.Click)
    {
        var b = rt.SceneObject.AddComponent(new Button { Colors = SoftPress });
        rt.SceneObject.AddComponent(new ButtonSound { soundName = sound });
        return b;
    }

    /// <summary>A round icon button showing <paramref name="face"/> (glyph and face in one picture).</summary>
    public static Button RoundButton(Transform parent, string name, Vector2 anchor, Vector2 offset, float size, Sprite face, string sound = SoundNames.Click)
    {
        var rt = Place(parent, name, anchor, offset, new Vector2(size, size));
        rt.SceneObject.AddComponent(new Image { Sprite = face, PreserveAspect = true });
        return Button(rt, sound);
    }

    /// <summary>Pressed controls darken a little; hovered ones brighten a touch.</summary>
    public static readonly ColorBlock SoftPress = ColorBlock.Default with
    {
        HighlightedColor = new Color(1f, 1f, 1f, 1f),
        PressedColor = new Color(0.86f, 0.82f, 0.92f, 1f),
        FadeDuration = 0.08f,
    };
}
