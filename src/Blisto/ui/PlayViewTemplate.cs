using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// The play view's template: round home button at the top left, the settings gear at the top right with its
/// drop-down panel of sound, vibration, finger-marker and camera buttons, and the finger markers above all.
/// Nothing else on it takes touches, so the toy below gets them.
/// </summary>
public static class PlayViewTemplate
{
    public const float ButtonSize = SettingsControl.ButtonSize, Margin = 40f;

    /// <summary>
    /// How far down from the top of the screen the play screen's own controls reach, in canvas units: a toy keeps
    /// what a player presses or must see below this line (or clear of the corners' buttons).
    /// </summary>
    public const float TopBarHeight = Margin + ButtonSize;

    /// <summary>Size of one status icon, in the small pill beside the home button.</summary>
    public const float StatusIconSize = 40f;

    public static SceneObject Build()
    {
        var art = UiArt.Current;
        var root = SceneObject.CreateUI("PlayView");
        var rt = UiBuild.FillParent((RectTransform)root.Transform);
        var group = root.AddComponent(new CanvasGroup { Alpha = 0f });
        var fade = root.AddComponent(new BaseViewAnimation { canvasGroup = group });

        var controls = UiBuild.Stretch(rt, "Controls");
        var controlsGroup = controls.SceneObject.AddComponent(new CanvasGroup());
        var catcher = SettingsControl.Catcher(controls);
        var home = UiBuild.RoundButton(controls, "Home", UiBuild.TopLeft, new Vector2(Margin, -Margin), ButtonSize, art.ButtonHome, SoundNames.Tap);
        var (soundIcon, vibrationIcon) = StatusIcons(controls);
        var fingers = Fingers(rt);
        var capture = root.AddComponent(new ToyCapture { controls = controlsGroup });
        var settings = SettingsControl.Build(controls, UiBuild.TopRight, new Vector2(-Margin, -Margin), catcher, playButtons: true, fingers, capture);
        var panel = (RectTransform)settings.Transform.Find(SettingPanelAnimation.Panel)!;

        root.AddComponent(new PlayView
        {
            viewIndex = ViewIndex.PlayView,
            baseViewAnimation = fade,
            btn_Home = home,
            _sprite_Sound_On = art.SoundOn,
            _sprite_Sound_Off = art.SoundOff,
            _sprite_Vibration_On = art.VibrateOn,
            _sprite_Vibration_Off = art.VibrateOff,
            _iconSound = soundIcon,
            _iconVibration = vibrationIcon,
            _rectList = panel,
            _setting_open = panel.SceneObject,
            _setting_close = settings._settingButton,
            _sound = settings.btn_Sound!.SceneObject,
            _vibration = settings.btn_Vibrate!.SceneObject,
        });
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The sound and vibration status icons: a slim frosted pill standing against the home button's right, one icon
    /// above the other, showing each switch as it is (a crossed-out glyph when off). The middle of the row stays
    /// free for a toy's own title. They take no touches.
    /// </summary>
    static (Image Sound, Image Vibration) StatusIcons(RectTransform parent)
    {
        const float pad = 8f, gap = 4f;
        var size = new Vector2(StatusIconSize + 2 * pad, 2 * StatusIconSize + gap + 2 * pad);
        var pill = UiBuild.Place(parent, "Status", UiBuild.TopLeft, new Vector2(Margin + ButtonSize + 8f, -Margin - (ButtonSize - size.Y) * 0.5f), size);
        pill.SceneObject.AddComponent(new Image { Color = Color.White.WithAlpha(0.55f), CornerRadius = size.X * 0.5f, RaycastTarget = false });
        Image Icon(string name, float y)
        {
            var rt = UiBuild.Place(pill, name, new Vector2(0.5f, 1f), new Vector2(0, -y), new Vector2(StatusIconSize, StatusIconSize), UiBuild.Middle);
            return UiBuild.Picture(rt, UiArt.Current.SoundOn, UiPalette.Ink, preserveAspect: true);
        }
        return (Icon("SoundStatus", pad + StatusIconSize * 0.5f), Icon("VibrationStatus", pad + StatusIconSize * 1.5f + gap));
    }

    static FingerMarkers Fingers(RectTransform parent)
    {
        var rt = UiBuild.Stretch(parent, "Fingers");
        // Plum, so a marker reads on white and pastel toys alike.
        return rt.SceneObject.AddComponent(new FingerMarkers { markerSprite = UiArt.Current.FingerMarker, tint = UiPalette.Ink.WithAlpha(0.85f) });
    }
}
