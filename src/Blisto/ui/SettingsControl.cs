using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// Builds the settings control the screens carry: a round gear that opens an animated drop-down panel of round
/// switches (sound and vibration, and on the play screen the finger markers and the camera), with the full-screen
/// catcher behind the open panel that closes it.
/// </summary>
public static class SettingsControl
{
    public const float ButtonSize = 150f, PanelButtonSize = 128f, PanelGap = 16f;

    /// <summary>The full-screen catcher behind the open panel: a tap anywhere closes it.</summary>
    public static Button Catcher(RectTransform parent)
    {
        var rt = UiBuild.Stretch(parent, "Off");
        rt.SceneObject.AddComponent(new Image { Color = Color.Clear });
        var b = rt.SceneObject.AddComponent(new Button { Transition = SelectableTransition.None });
        rt.SceneObject.SetActive(false);
        return b;
    }

    /// <summary>
    /// The gear at <paramref name="anchor"/> of <paramref name="parent"/> (moved by <paramref name="offset"/>), its
    /// panel dropping below it. With <paramref name="playButtons"/> the panel also holds the finger-marker and camera
    /// buttons, which drive <paramref name="fingers"/> and <paramref name="capture"/>.
    /// </summary>
    public static SettingButton Build(RectTransform parent, Vector2 anchor, Vector2 offset, Button catcher, bool playButtons,
        FingerMarkers? fingers = null, ToyCapture? capture = null)
    {
        var art = UiArt.Current;
        var rt = UiBuild.Place(parent, "Settings", anchor, offset, new Vector2(ButtonSize, ButtonSize));
        int count = playButtons ? 4 : 2;
        var box = UiBuild.Place(rt, SettingPanelAnimation.Panel, UiBuild.Top, new Vector2(0, -ButtonSize - 20f),
            new Vector2(ButtonSize, count * (PanelButtonSize + PanelGap) + 28f));
        box.SceneObject.AddComponent(new CanvasGroup());
        box.SceneObject.AddComponent(new Image { Color = Color.White.WithAlpha(0.6f), CornerRadius = ButtonSize * 0.5f, ShadowColor = UiPalette.Shadow, ShadowOffset = new Vector2(0, -8) });
        float y = -14f;
        Button PanelButton(string name, Sprite face)
        {
            var b = UiBuild.RoundButton(box, name, UiBuild.Top, new Vector2(0, y), PanelButtonSize, face, SoundNames.Tap);
            y -= PanelButtonSize + PanelGap;
            return b;
        }
        var sound = PanelButton("Sound", art.ButtonSoundOn);
        var vibrate = PanelButton("Vibrate", art.ButtonVibrateOn);
        var hand = playButtons ? PanelButton("Hand", art.ButtonHandOff) : null;
        var camera = playButtons ? PanelButton("Camera", art.ButtonCamera) : null;
        box.SceneObject.SetActive(false);

        var gear = UiBuild.RoundButton(rt, "Gear", UiBuild.Middle, Vector2.Zero, ButtonSize, art.ButtonGear, SoundNames.Tap);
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
