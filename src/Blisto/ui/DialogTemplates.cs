/*
 * Assembles each dialog's object tree in code, one public method per DialogIndex member. Rate,
 * Message and Unlock start from Window, which hands back the root and the card, then attach the
 * dialog component, its animation and the controls, wiring these to the dialog's fields or
 * handlers. TextPopUp has neither card nor backdrop and fades through a CanvasGroup. All four
 * return an inactive root, so nothing shows until DialogManager activates the dialog, calls
 * OnSetup and starts the animation.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// The dialog templates. A scaling dialog is a card-sized root (it grows from scale 0) whose first child is a
/// large dimming backdrop that takes the touches meant for what lies behind, then the white card itself.
/// </summary>
public static class DialogTemplates
{
    public static SceneObject Rate()
    {
        var art = UiArt.Current;
        var root = Window("DialogRate", new Vector2(880, 980), out var card);
        var dialog = root.AddComponent(new Dialog_Rate { index = DialogIndex.DialogRate });
        // On_Show skips the animation when this field is null, and the root would then stay at the
        // scale of 0 that Window gave it: active but invisible.
        dialog.baseDialogAnimation = root.AddComponent(new BaseDialogAnimation());

        UiBuild.Picture(UiBuild.Place(card, "Board", UiBuild.Top, new Vector2(0, 150), new Vector2(340, 340)), art.BlistoBoard, preserveAspect: true);
        UiBuild.Label(UiBuild.Place(card, "Title", UiBuild.Top, new Vector2(0, -200), new Vector2(800, 100)), "Enjoying Blisto Fidget?", 64, UiPalette.Ink);
        UiBuild.Label(UiBuild.Place(card, "Hint", UiBuild.Top, new Vector2(0, -300), new Vector2(800, 70)), "Tap the stars to rate us", 44, UiPalette.InkSoft, bold: false);

        var stars = UiBuild.Centre(card, "Stars", new Vector2(0, -40), new Vector2(700, 140));
        var empty = stars.SceneObject.AddComponent(new Image { Sprite = art.Stars(false) });
        var fill = UiBuild.Stretch(stars, "Fill");
        // Lies over the empty stars and is cut off horizontally as the slider moves, so the row
        // seems to fill from one side. It takes no touches, which leaves them to the empty row
        // beneath, the slider's target graphic.
        fill.SceneObject.AddComponent(new Image { Sprite = art.Stars(true), Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, RaycastTarget = false });
        var slider = stars.SceneObject.AddComponent(new Slider { FillRect = fill, TargetGraphic = empty, Transition = SelectableTransition.None });
        // Set before the listener is added, so starting with full stars does not call
        // OnValueChange_Star.
        slider.Value = 1f;
        slider.OnValueChanged.AddPersistentListener(dialog.OnValueChange_Star);
        var burstRt = UiBuild.Centre(stars, "Burst", Vector2.Zero, new Vector2(10, 10));
        dialog._sliderStar = slider;
        dialog.uiParticles = burstRt.SceneObject.AddComponent(new UIParticleBurst());

        var rate = Pill(card, "Rate", new Vector2(0, 70), "Rate", UiPalette.Accent, SoundNames.Success);
        rate.OnClick.AddPersistentListener(dialog.OnClick_Rate);
        var close = CloseButton(card);
        close.OnClick.AddPersistentListener(dialog.OnClick_Hide);
        root.AddComponent(new RatePopup());
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Title and body start empty because their text comes with each show, in a DialogMessageParam.
    /// </summary>
    public static SceneObject Message()
    {
        var root = Window("DialogMessage", new Vector2(860, 720), out var card);
        var dialog = root.AddComponent(new Dialog_Message { index = DialogIndex.DialogMessage });
        dialog.baseDialogAnimation = root.AddComponent(new BaseDialogAnimation());
        dialog._txt_Title = UiBuild.Label(UiBuild.Place(card, "Title", UiBuild.Top, new Vector2(0, -60), new Vector2(780, 110)), "", 62, UiPalette.Ink);
        // The insets keep the body clear of its neighbours: the title ends 60 + 110 = 170 below
        // the card's top and the button 70 + 130 = 200 above its bottom, so 190 and 220 leave 20
        // on either side.
        var body = UiBuild.Label(UiBuild.Stretch(card, "Body", 60, 220, 60, 190), "", 46, UiPalette.InkSoft, bold: false);
        // Message length varies, so the text may shrink from 46 down to 28 to fit its box.
        body.ResizeTextForBestFit = true;
        body.ResizeTextMinSize = 28;
        body.ResizeTextMaxSize = 46;
        dialog._txt_Body = body;
        dialog.btn_Close = Pill(card, "Close", new Vector2(0, 70), "OK", UiPalette.Accent, SoundNames.Click);
        root.SetActive(false);
        return root;
    }

    public static SceneObject Unlock()
    {
        var art = UiArt.Current;
        var root = Window("DialogUnlock", new Vector2(860, 820), out var card);
        var dialog = root.AddComponent(new Dialog_Unlock { index = DialogIndex.DialogUnlock });
        dialog.baseDialogAnimation = root.AddComponent(new BaseDialogAnimation());
        var badge = UiBuild.Place(card, "Badge", UiBuild.Top, new Vector2(0, 90), new Vector2(200, 200));
        // A radius of 100 on a 200 square makes the badge a full circle.
        badge.SceneObject.AddComponent(new Image { Color = UiPalette.Accent, CornerRadius = 100, RaycastTarget = false, ShadowColor = UiPalette.Shadow });
        UiBuild.Picture(UiBuild.Centre(badge, "Lock", Vector2.Zero, new Vector2(130, 130)), art.Lock, preserveAspect: true);
        UiBuild.Label(UiBuild.Place(card, "Title", UiBuild.Top, new Vector2(0, -140), new Vector2(780, 110)), "Unlock this toy?", 64, UiPalette.Ink);
        UiBuild.Label(UiBuild.Stretch(card, "Body", 70, 230, 70, 270), "Watch a short video and it stays open for good.", 44, UiPalette.InkSoft, bold: false);
        // Both buttons are only stored in the dialog's fields; unlike in Rate, no click action of
        // the dialog is bound here.
        dialog.btn_Unlock = Pill(card, "Unlock", new Vector2(0, 70), "Watch video", UiPalette.Accent, SoundNames.Click);
        dialog.btn_Close = CloseButton(card);
        root.SetActive(false);
        return root;
    }

    public static SceneObject TextPopUp()
    {
        var root = SceneObject.CreateUI("DialogTextPopUp");
        var rt = UiBuild.FillParent((RectTransform)root.Transform);
        // The notice floats over whatever is there and lets every touch through.
        var group = root.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false, Interactable = false });
        var pill = UiBuild.Centre(rt, "Text", new Vector2(0, -420), new Vector2(940, 150));
        // Half the height of 150 as radius gives the pill fully round ends.
        pill.SceneObject.AddComponent(new Image { Color = UiPalette.Ink.WithAlpha(0.88f), CornerRadius = 75, RaycastTarget = false, ShadowColor = UiPalette.Shadow });
        var text = UiBuild.Label(UiBuild.Stretch(pill, "Label", 30, 0, 30, 0), "", 50, Color.White);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 26;
        text.ResizeTextMaxSize = 50;
        var dialog = root.AddComponent(new DialogTextPopUp { index = DialogIndex.DialogTextPopUp, _textPopUp = text, _rectText = pill });
        // Must be the same group that starts at alpha 0 above: without it the animation ends at
        // once and the notice stays invisible.
        dialog.baseDialogAnimation = root.AddComponent(new DialogPopUpTextAnimation { _canvasGroup = group });
        root.SetActive(false);
        return root;
    }

    /// <summary>A card-sized root at scale 0 with the backdrop and the card as its children.</summary>
    static SceneObject Window(string name, Vector2 size, out RectTransform card)
    {
        var root = SceneObject.CreateUI(name);
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = size;
        // The show animation grows from the current scale, so the first show needs this 0 to start
        // from nothing.
        rt.LocalScale = Vector3.Zero;
        // Added before the card so that the card lies over it. As a child of the root it scales
        // along with it, and at full size it reaches 3000 from the centre each way, far past the
        // card.
        var backdrop = UiBuild.Centre(rt, "Backdrop", Vector2.Zero, new Vector2(6000, 6000));
        backdrop.SceneObject.AddComponent(new Image { Color = UiPalette.Backdrop });
        card = UiBuild.Stretch(rt, "Card");
        UiBuild.Card(card, 64f);
        return root;
    }

    /// <summary>A wide rounded button with a word on it, near the bottom of the card.</summary>
    static Button Pill(RectTransform card, string name, Vector2 offset, string word, Color color, string sound)
    {
        var rt = UiBuild.Place(card, name, UiBuild.Bottom, offset, new Vector2(500, 130));
        // The radius is half the button's height of 130, so a change to one needs the other
        // changed too.
        rt.SceneObject.AddComponent(new Image { Color = color, CornerRadius = 65, ShadowColor = UiPalette.Shadow, ShadowOffset = new Vector2(0, -8) });
        var label = UiBuild.Label(UiBuild.Stretch(rt, "Label"), word, 56, Color.White);
        label.ShadowColor = new Color(0.55f, 0.2f, 0.4f, 0.35f);
        label.ShadowOffset = new Vector2(0, -4);
        return UiBuild.Button(rt, sound);
    }

    /// <summary>
    /// The positive offset from the top right corner moves the button up and to the right, so it
    /// overhangs the card's edge.
    /// </summary>
    static Button CloseButton(RectTransform card)
        => UiBuild.RoundButton(card, "Close", UiBuild.TopRight, new Vector2(36, 36), 120f, UiArt.Current.ButtonClose);
}
