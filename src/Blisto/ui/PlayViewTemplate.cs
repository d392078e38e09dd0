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
    public const float ButtonSize = 150f, PanelButtonSize = 128f, Margin = 40f;

    public static SceneObject Build()
    {
        var art = UiArt.Current;
        var root = SceneObject.CreateUI("PlayView");
        var rt = UiBuild.FillParent((RectTransform)root.Transform);
        var group = root.AddComponent(new CanvasGroup { Alpha = 0f });
        var fade = root.AddComponent(new BaseViewAnimation { canvasGroup = group });

        var controls = UiBuild.Stretch(rt, "Controls");
        var controlsGroup = controls.SceneObject.AddComponent(new CanvasGroup());
        var catcher = Catcher(controls);
        var home = UiBuild.RoundButton(controls, "Home", UiBuild.TopLeft, new Vector2(Margin, -Margin), ButtonSize, art.ButtonHome, SoundNames.Tap);
        var fingers = Fingers(rt);
        var capture = root.AddComponent(new ToyCapture { controls = controlsGroup });
        var settings = Settings(controls, catcher, fingers, capture, out var sound, out var vibrate, out var panel);

        root.AddComponent(new PlayView
        {
            viewIndex = ViewIndex.PlayView,
            baseViewAnimation = fade,
            btn_Home = home,
            _sprite_Sound_On = art.ButtonSoundOn,
            _sprite_Sound_Off = art.ButtonSoundOff,
            _sprite_Vibration_On = art.ButtonVibrateOn,
            _sprite_Vibration_Off = art.ButtonVibrateOff,
            _iconSound = sound.GetComponent<Image>(),
            _iconVibration = vibrate.GetComponent<Image>(),
            _rectList = panel,
            _setting_open = panel.SceneObject,
            _setting_close = settings._settingButton,
            _sound = sound.SceneObject,
            _vibration = vibrate.SceneObject,
        });
        root.SetActive(false);
        return root;
    }

    /// <summary>The full-screen catcher behind the open panel: a tap anywhere closes it.</summary>
    static Button Catcher(RectTransform parent)
    {
        var rt = UiBuild.Stretch(parent, "Off");
        rt.SceneObject.AddComponent(new Image { Color = Color.Clear });
        var b = rt.SceneObject.AddComponent(new Button { Transition = SelectableTransition.None });
        rt.SceneObject.SetActive(false);
        return b;
    }

    static FingerMarkers Fingers(RectTransform parent)
    {
        var rt = UiBuild.Stretch(parent, "Fingers");
        return rt.SceneObject.AddComponent(new FingerMarkers { markerSprite = UiArt.Current.FingerMarker });
    }

    static SettingButton Settings(RectTransform parent, Button catcher, FingerMarkers fingers, ToyCapture capture,
        out Button sound, out Button vibrate, out RectTransform panel)
    {
        var art = UiArt.Current;
        var rt = UiBuild.Place(parent, "Settings", UiBuild.TopRight, new Vector2(-Margin, -Margin), new Vector2(ButtonSize, ButtonSize));

        var box = UiBuild.Place(rt, "Panel", UiBuild.Top, new Vector2(0, -ButtonSize - 20f), new Vector2(ButtonSize, 4 * (PanelButtonSize + 16f) + 28f));
        panel = box;
        box.SceneObject.AddComponent(new CanvasGroup());
        box.SceneObject.AddComponent(new Image { Color = Color.White.WithAlpha(0.6f), CornerRadius = ButtonSize * 0.5f, ShadowColor = UiPalette.Shadow, ShadowOffset = new Vector2(0, -8) });
        float y = -14f;
        Button PanelButton(string name, Sprite face, string click)
        {
            var b = UiBuild.RoundButton(box, name, UiBuild.Top, new Vector2(0, y), PanelButtonSize, face, click);
            y -= PanelButtonSize + 16f;
            return b;
        }
        sound = PanelButton("Sound", art.ButtonSoundOn, SoundNames.Tap);
        vibrate = PanelButton("Vibrate", art.ButtonVibrateOn, SoundNames.Tap);
        var hand = PanelButton("Hand", art.ButtonHandOff, SoundNames.Tap);
        var camera = PanelButton("Camera", art.ButtonCamera, SoundNames.Tap);
        box.SceneObject.SetActive(false);

        var gear = UiBuild.RoundButton(rt, "Gear", new Vector2(0.5f, 0.5f), Vector2.Zero, ButtonSize, art.ButtonGear, SoundNames.Tap);
        rt.SceneObject.AddComponent(new Animator { Controller = SettingPanelAnimation.Controller() });
        return rt.SceneObject.AddComponent(new SettingButton
        {
            btn_Sound = sound,
            btn_Vibrate = vibrate,
            btn_Hand = hand,
            btn_Camera = camera,
            btn_Off = catcher,
            _settingButton = gear.SceneObject,
            _spr_SoundOn = art.ButtonSoundOn,
            _spr_SoundOff = art.ButtonSoundOff,
            _spr_VibrateOn = art.ButtonVibrateOn,
            _spr_VibrateOff = art.ButtonVibrateOff,
            _spr_HandOn = art.ButtonHandOn,
            _spr_HandOff = art.ButtonHandOff,
            fingerMarkers = fingers,
            toyCapture = capture,
        });
    }
}
