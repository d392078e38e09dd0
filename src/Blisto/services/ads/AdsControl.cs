using System.Collections;
using System.Globalization;
using Blisto.Engine;

namespace Blisto;

/// <summary>
/// The one entry point for ads. It decides whether an interstitial may be shown now (the pacing clock
/// <see cref="_timeShowInters"/> and the gap <see cref="DefaultTimeShow"/>), forwards to the primary network's
/// wrapper, and picks the banner network of the run from the stored choice.
/// Every callback given to it is called exactly once, or not at all only where stated (a rewarded ad closed early).
/// </summary>
public sealed class AdsControl : SingletonComponent<AdsControl>
{
    public const string BannerTypeKey = "banner_type";
    public const string BannerTypeSavedKey = "_banner_type_in_game_saved";
    /// <summary>The banner type of the primary network.</summary>
    public const string PrimaryBannerType = "max";

    public IAds? _ads;
    public float _timeShowInters = -1f;
    public float DefaultTimeShow = 40f;
    public bool isShowBanner = true;
    public bool isShowInter = true;
    public bool _IsBannerLoaded;
    /// <summary>The banner network of this run ("max" or the secondary type); null until one network made its banners.</summary>
    public string? _TypeBannerShow;

    /// <summary>The stored banner choice ("max" when none is stored). Writing it switches the banner off the other network and stores it.</summary>
    public string _Banner_Type
    {
        get => Prefs.HasKey(BannerTypeKey) ? Prefs.GetString(BannerTypeKey, PrimaryBannerType) : PrimaryBannerType;
        set
        {
            value ??= "";
            if (value != _TypeBannerShow)
            {
                Hide_Banner_OnGame(false);
                var secondary = SecondaryAds.Instance;
                secondary?._bannerAd?.Hide();
                if (value == PrimaryBannerType) _ads?.ReloadBanner();
                else secondary?.LoadBannerAd(false);
            }
            Prefs.SetString(BannerTypeKey, value);
        }
    }

    /// <summary>Reads the pacing from the app config, starts the primary network (calling back at once) and then the secondary one.</summary>
    public void Init(Action? callback)
    {
        var info = DataAPIController.Instance!.GetAppInfo();
        isShowBanner = info.admob_show_banner.Trim() == "1";
        isShowInter = info.admob_show_inter.Trim() == "1";
        _timeShowInters = info.inter_start.Trim() == "0" ? -1f : Time.Now;
        DefaultTimeShow = ReadDelay(info.inter_delay);
        var primary = new PrimaryAds(this);
        _ads = primary;
        primary.Init(callback);
        SecondaryAds.Instance?.OnInit();
    }

    /// <summary>The gap between interstitials: the text as a decimal number of seconds, 30 when it is not one.</summary>
    public static float ReadDelay(string text)
    {
        if (float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        return 30f;
    }

    /// <summary>Offers an interstitial; <paramref name="actionCallback"/> runs once: at once when none is shown, else when it has closed or failed.</summary>
    public void Show_Interstitial(Action? actionCallback)
    {
        if (_ads == null || !isShowInter)
        {
            actionCallback?.Invoke();
            return;
        }
        float now = Time.Now;
        bool due = _timeShowInters < 0f || _timeShowInters < now - DefaultTimeShow;
        if (due && _ads.IsInterReady())
        {
            _ads.Show_Interstitial(() =>
            {
                actionCallback?.Invoke();
                _timeShowInters = Time.Now;
            });
        }
        else actionCallback?.Invoke();
    }

    /// <summary>
    /// Offers a rewarded ad: <paramref name="callBack"/> when the reward is earned (this also restarts the
    /// interstitial gap), <paramref name="callBackFailToShow"/> when no ad can be shown; neither when the user closes it early.
    /// </summary>
    public void Show_Reward(Action? callBack, Action? callBackFailToShow)
    {
        if (IsRewardReady())
        {
            _ads!.Show_Reward(() =>
            {
                callBack?.Invoke();
                _timeShowInters = Time.Now;
            }, callBackFailToShow);
        }
        else callBackFailToShow?.Invoke();
    }

    public bool IsRewardReady() => _ads != null && _ads.IsRewardReady();

    public bool IsInterReady() => _ads != null && _ads.IsInterReady();

    public bool IsAppOpenAdsReady() => _ads != null && _ads.IsAppOpenAdsReady();

    /// <summary>Shows the app-open ad when one is ready; <paramref name="callBack"/> runs once, at once when none is shown.</summary>
    public void ShowAdIfReady(Action? callBack)
    {
        if (_ads != null && _ads.IsAppOpenAdsReady())
        {
            _ads.OnShowAppOpenAds(() =>
            {
                callBack?.Invoke();
                _timeShowInters = Time.Now;
            });
        }
        else callBack?.Invoke();
    }

    public void Show_Banner_OnGame(bool isHome)
    {
        if (_ads == null || !isShowBanner) return;
        if (_TypeBannerShow == PrimaryBannerType)
        {
            _ads.Show_Banner_OnGame(isHome);
            return;
        }
        Log.Info("Showing the collapsible banner.");
        SecondaryAds.Instance?._bannerAd?.Show();
    }

    public void Hide_Banner_OnGame(bool isHome)
    {
        if (_TypeBannerShow == PrimaryBannerType)
        {
            _ads?.Hide_Banner_OnGame(isHome);
            return;
        }
        Log.Info("Hiding the collapsible banner.");
        SecondaryAds.Instance?._bannerAd?.Hide();
    }

    /// <summary>Waits <paramref name="time"/> seconds of game time, then calls <paramref name="action"/>.</summary>
    public void DelayAction(float time, Action? action) => StartTask(Delay(time, action));

    static IEnumerator Delay(float time, Action? action)
    {
        yield return new WaitSeconds(time);
        action?.Invoke();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) ShowAdIfReady(null);
    }
}
