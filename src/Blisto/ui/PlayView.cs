using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// The screen over every toy: the home button that leaves the toy (Esc on the desktop does the same) and the
/// status icons of the sound and vibration switches. Leaving offers an interstitial, except on the first return of a run with an even
/// session count and no earlier rating.
/// </summary>
public sealed class PlayView : BaseView
{
    public Button? btn_Home;
    public Sprite? _sprite_Sound_On;
    public Sprite? _sprite_Sound_Off;
    public Sprite? _sprite_Vibration_On;
    public Sprite? _sprite_Vibration_Off;
    public Image? _iconSound;
    public Image? _iconVibration;
    public RectTransform? _rectList;
    public SceneObject? _setting_close;
    public SceneObject? _setting_open;
    public SceneObject? _vibration;
    public SceneObject? _sound;
    public int number;

    protected override void Awake() => btn_Home?.OnClick.AddListener(OnClickHome);

    protected override void Update()
    {
        // Only the view that is current and fully in takes the key, so a held key cannot leave twice.
        if (Input.GetKeyDown(Key.Escape) && ReferenceEquals(ViewMgr.Instance?.CurrentView, this) && ViewMgr.Instance!.NowView == ViewIndex.PlayView)
            OnClickHome();
    }

    public override void On_Setup(ParamView? param)
    {
        var settings = GameSettingMgr.Instance!;
        if (_iconSound != null) _iconSound.Sprite = settings.isSoundOn ? _sprite_Sound_On : _sprite_Sound_Off;
        if (_iconVibration != null) _iconVibration.Sprite = settings.isVibration ? _sprite_Vibration_On : _sprite_Vibration_Off;
    }

    protected override void LateUpdate()
    {
        // The status icons follow a switch flipped while the screen is up (the settings panel, the start screen's).
        var settings = GameSettingMgr.Instance;
        if (settings == null) return;
        Follow(_iconSound, settings.isSoundOn, _sprite_Sound_On, _sprite_Sound_Off);
        Follow(_iconVibration, settings.isVibration, _sprite_Vibration_On, _sprite_Vibration_Off);
    }

    static void Follow(Image? icon, bool on, Sprite? onLook, Sprite? offLook)
    {
        if (icon == null) return;
        var look = on ? onLook : offLook;
        if (ReferenceEquals(icon.Sprite, look)) return;
        icon.Sprite = look;
        // Off reads quieter than on.
        icon.Color = on ? Content.UiPalette.Ink : Content.UiPalette.InkSoft.WithAlpha(0.85f);
    }

    public override void On_Show(object? data) => number++;

    public override void On_Hide() => AdsControl.Instance!.Hide_Banner_OnGame(false);

    /// <summary>Leaves the toy: the banner goes, the toy is told, its sound listeners are dropped, the time played is sent, then home.</summary>
    public void OnClickHome()
    {
        var ads = AdsControl.Instance!;
        var settings = GameSettingMgr.Instance!;
        ads.Hide_Banner_OnGame(false);
        Observer.Instance.Notify(ViewMgr.OnResetScene);
        settings.ClearListernerOnSoundChange();
        AnalyticsMgr.Instance!.Analytics_SendEvent_LevelTimePlay(settings.nameLevelPlay, Time.Now - settings.timeStartLevel);
        if (number > 1 || settings.NumberGameSession % 2 != 0 || settings.isRate) ads.Show_Interstitial(GoHome);
        else GoHome();
        if (ads._TypeBannerShow != AdsControl.PrimaryBannerType) SecondaryAds.Instance?.ReloadBanner(true);
    }

    static void GoHome()
    {
        ViewMgr.Instance!.SwitchView(ViewIndex.StartView, null, null);
        LoadingSceneMgr.Instance!.LoadSceneByIndex(1, null);
    }
}
