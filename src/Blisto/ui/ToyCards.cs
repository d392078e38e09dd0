using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>The toy buttons of the start view: a white rounded card with the toy's picture and its title.</summary>
public static class ToyCards
{
    public static readonly Vector2 Size = new(480, 470);
    /// <summary>The picture's place on the card, in canvas units; the picture keeps its shape inside it.</summary>
    public static readonly Vector2 PictureSize = new(432, 330);
    public const float Radius = 48f;

    /// <summary>A card: the picture is child 0 ("Icon", with the "Initial" text over it), the title is the last child.</summary>
    public static SceneObject Card(Transform? parent, string name, string title, out Image icon, out Text label, out Text initial)
    {
        var root = SceneObject.CreateUI(name, parent);
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = Size;
        UiBuild.Card(rt, Radius);
        root.AddComponent(new LayoutElement { PreferredWidth = Size.X, PreferredHeight = Size.Y, FlexibleWidth = 0 });

        var iconRt = UiBuild.Place(rt, "Icon", UiBuild.Top, new Vector2(0, -24), PictureSize);
        icon = iconRt.SceneObject.AddComponent(new Image { CornerRadius = 36f, RaycastTarget = false });
        var initialRt = UiBuild.Stretch(iconRt, "Initial");
        initial = UiBuild.Label(initialRt, "", 200, Color.White);
        initial.ShadowColor = new Color(0.3f, 0.18f, 0.45f, 0.35f);
        initial.ShadowOffset = new Vector2(0, -8);
        initialRt.SceneObject.SetActive(false);
        return FinishTitle(root, rt, title, out label);
    }

    static SceneObject FinishTitle(SceneObject root, RectTransform rt, string title, out Text label)
    {
        var titleRt = UiBuild.Place(rt, "Title", UiBuild.Bottom, new Vector2(0, 18), new Vector2(440, 96));
        label = UiBuild.Label(titleRt, title, 50, UiPalette.Ink);
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 28;
        label.ResizeTextMaxSize = 50;
        return root;
    }

    /// <summary>The glossy pastel card shown for a toy without a picture, behind its initial; the colour follows the title.</summary>
    public static Sprite FallbackCard(string title) => UiArt.Current.FallbackCard(UiPalette.PastelIndex(title));

    /// <summary>The first letter or digit of the title, upper case; a question mark when it has none.</summary>
    public static string Initial(string title)
    {
        foreach (char c in title)
            if (char.IsLetterOrDigit(c)) return char.ToUpperInvariant(c).ToString();
        return "?";
    }

    /// <summary>Inserts a lock overlay as the card's second child: a plum veil with a lock badge and a hint.</summary>
    public static SceneObject LockOverlay(RectTransform card)
    {
        var veil = UiBuild.Stretch(card, "Lock");
        veil.SetSiblingIndex(1);
        veil.SceneObject.AddComponent(new Image { Color = UiPalette.Backdrop, CornerRadius = Radius, RaycastTarget = false });
        var badge = UiBuild.Centre(veil, "Badge", new Vector2(0, 60), new Vector2(150, 150));
        UiBuild.Picture(badge, UiArt.Current.Lock, UiPalette.White, preserveAspect: true);
        UiBuild.Label(UiBuild.Centre(veil, "Hint", new Vector2(0, -60), new Vector2(420, 70)), "Watch to unlock", 38, Color.White);
        veil.SceneObject.SetActive(false);
        return veil.SceneObject;
    }
}
