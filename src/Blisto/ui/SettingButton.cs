using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// The settings control: a gear that opens and closes an animated panel of sound, vibration, finger-marker and
/// camera buttons. The panel takes no tap while its open or close animation plays; the animation's end event
/// (<see cref="OnChangeComplete"/>) frees it. A full-screen catcher behind the panel closes it.
/// </summary>
public sealed class SettingButton : Component
{
    public const string ShowTrigger = "show", HideTrigger = "hide";

    public Button? btn_Sound;
    public Button? btn_Vibrate;
    public Button? btn_Hand;
    public Button? btn_Camera;
    public Button? btn_Off;
    public SceneObject? _settingButton;
    public bool _isShow;
    public bool _isCanChange = true;
    public Sprite? _spr_SoundOff;
    public Sprite? _spr_SoundOn;
    public Sprite? _spr_VibrateOff;
    public Sprite? _spr_VibrateOn;
    public int show;
    public int hide;
    /// <summary>The finger markers the hand button shows and hides.</summary>
    public FingerMarkers? fingerMarkers;
    public Sprite? _spr_HandOn;
    public Sprite? _spr_HandOff;
    /// <summary>Takes the toy's picture for the camera button.</summary>
    public ToyCapture? toyCapture;

    Animator? _animator;

    protected override void Awake()
    {
        show = Animator.StringToHash(ShowTrigger);
        hide = Animator.StringToHash(HideTrigger);
        _animator = GetComponent<Animator>();
        _settingButton?.GetComponent<Button>()?.OnClick.AddListener(OnClickSetting);
        btn_Camera?.OnClick.AddListener(OnClickCamera);
        btn_Hand?.OnClick.AddListener(OnClickHand);
        btn_Sound?.OnClick.AddListener(OnClickSound);
        btn_Vibrate?.OnClick.AddListener(OnClickVibrate);
        btn_Off?.OnClick.AddListener(OnClickOff);
    }

    protected override void OnEnable()
    {
        var info = DataAPIController.Instance!.GetPlayerInfo();
        SetLook(btn_Vibrate, info.vibrate ? _spr_VibrateOn : _spr_VibrateOff);
        SetLook(btn_Sound, info.sound ? _spr_SoundOn : _spr_SoundOff);
        ShowHandLook();
    }

    protected override void OnDisable()
    {
        // The animator starts closed when the screen comes back; a panel left open, or cut off mid-animation
        // (its end event never came), must not come back with its catcher up or stuck refusing taps.
        _isShow = false;
        _isCanChange = true;
        btn_Off?.SceneObject.SetActive(false);
    }

    static void SetLook(Button? button, Sprite? sprite)
    {
        var image = button?.GetComponent<Image>();
        if (image == null) return;
        image.Sprite = sprite;
        image.PreserveAspect = true;
    }

    public void OnClickSetting()
    {
        if (!_isCanChange) return;
        _isCanChange = false;
        bool wasOpen = _isShow;
        _isShow = !_isShow;
        if (wasOpen) _animator?.SetTrigger(hide);
        else
        {
            btn_Off?.SceneObject.SetActive(true);
            _animator?.SetTrigger(show);
        }
    }

    public void OnClickOff()
    {
        if (!_isCanChange) return;
        _isShow = false;
        _isCanChange = false;
        _animator?.SetTrigger(hide);
        btn_Off?.SceneObject.SetActive(false);
    }

    /// <summary>Called by the end events of the open and close animations.</summary>
    public void OnChangeComplete() => _isCanChange = true;

    public void OnClickSound()
    {
        var api = DataAPIController.Instance!;
        var info = api.GetPlayerInfo();
        info.sound = !info.sound;
        AudioListener.Volume = info.sound ? 1f : 0f;
        GameSettingMgr.Instance!.IsSoundOn = info.sound;
        SetLook(btn_Sound, info.sound ? _spr_SoundOn : _spr_SoundOff);
        api.UpdateInfo(info);
        UISound.Play(SoundNames.ToggleOn);
    }

    public void OnClickVibrate()
    {
        var api = DataAPIController.Instance!;
        var info = api.GetPlayerInfo();
        info.vibrate = !info.vibrate;
        GameSettingMgr.Instance!.IsVibration = info.vibrate;
        SetLook(btn_Vibrate, info.vibrate ? _spr_VibrateOn : _spr_VibrateOff);
        api.UpdateInfo(info);
        UISound.Play(info.vibrate ? SoundNames.ToggleOn : SoundNames.ToggleOff);
        // A short buzz tells the player it works.
        Vibration.Vibrate();
    }

    /// <summary>Shows or hides soft markers where fingers touch.</summary>
    public void OnClickHand()
    {
        if (fingerMarkers != null) fingerMarkers.Visible = !fingerMarkers.Visible;
        ShowHandLook();
        bool on = fingerMarkers is { Visible: true };
        UISound.Play(on ? SoundNames.ToggleOn : SoundNames.ToggleOff);
        // The markers only show under a finger: say what changed, or the tap would seem to do nothing.
        DialogManager.Instance?.ShowDialog(DialogIndex.DialogTextPopUp, new DialogTextPopUpParam { message = on ? HandOnText : HandOffText }, null);
    }

    public const string HandOnText = "Touch circles on", HandOffText = "Touch circles off";

    void ShowHandLook() => SetLook(btn_Hand, fingerMarkers is { Visible: true } ? _spr_HandOn : _spr_HandOff);

    /// <summary>Saves a picture of the toy to the pictures folder.</summary>
    public void OnClickCamera() => toyCapture?.Capture();
}
