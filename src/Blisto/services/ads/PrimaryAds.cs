/*
 * Turns the ad SDK's events into one-time callbacks for AdsControl. Init starts the SDK and
 * returns to its caller without waiting; the SDK's own event later loads the app-open ad at once
 * and the other formats after a delay. A show method stores the caller's callback and raises
 * isShowingAds, and the matching close, reward or failure event takes the callback out and runs
 * it. Closing or failing to display also lowers the flag and loads the next ad of that format.
 */
using Blisto.Engine;
using Blisto.House;

namespace Blisto;

/// <summary>
/// The primary network's wrapper over the house ad network: interstitial, rewarded and app-open ads with load
/// retry (waits of 2^min(6, n) seconds after the n-th failure in a row), and the home and in-game banners.
/// Only one full-screen ad is on screen at a time: a show asked for while one is up answers at once, so
/// every callback is still called exactly once.
/// </summary>
public sealed class PrimaryAds : IAds
{
    public string InterstitialAdUnitId = "";
    public string RewardedAdUnitId = "";
    public string BannerAdUnitId = "";
    public string BannerAdUnitIdHome = "";
    public string AppOpenAdUnitId = "";

    public bool isShowingAds;
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public int appOpenRetryAttempt;

    /// <summary>
    /// Interstitial and rewarded ads can share _currentCall because isShowingAds lets only one of
    /// them be shown at a time.
    /// </summary>
    Action? _currentCall, _currentCallFail, _eventOpenAds;
    readonly AdsControl _control;
    readonly HouseAdNetwork _sdk;
    bool _bannerRevenueRegistered;

    public PrimaryAds(AdsControl control)
    {
        _control = control;
        _sdk = HouseAdNetwork.Current;
    }

    /// <summary>Seconds to wait before the next load after <paramref name="failures"/> failures in a row.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2f, Math.Min(6, failures));

    public void Init(Action? callback)
    {
        var s = DeploymentSettings.Current;
        InterstitialAdUnitId = s.interstitial_unit;
        RewardedAdUnitId = s.rewarded_unit;
        BannerAdUnitId = s.banner_unit;
        BannerAdUnitIdHome = s.banner_home_unit;
        AppOpenAdUnitId = s.app_open_unit;
        // Subscribed before InitializeSdk, so an answer raised during that call is not missed.
        _sdk.Initialized += OnSdkInitialized;
        _sdk.SetSdkKey(s.sdk_key);
        _sdk.InitializeSdk();
        callback?.Invoke();
    }

    void OnSdkInitialized()
    {
        // The SDK answers later; the ad layer that asked may be gone by then (a boot scene loaded twice).
        if (!_control.Alive()) { _sdk.Initialized -= OnSdkInitialized; return; }
        InitAppOpen();
        // The banner test runs after the 4 seconds, not before, so it sees a banner the secondary
        // network made meanwhile and a stored choice changed by the remote settings. Interstitial
        // and rewarded loading starts whichever network has the banner.
        _control.DelayAction(4f, () =>
        {
            if (!_control._IsBannerLoaded && _control._Banner_Type == AdsControl.PrimaryBannerType)
            {
                _control._IsBannerLoaded = true;
                _control._TypeBannerShow = AdsControl.PrimaryBannerType;
                InitBannerHome();
                InitBanner();
            }
            InitInterstitial();
            InitRewarded();
        });
    }

    static void OnRevenuePaid(string unit, AdInfo info) => AdRevenueReporter.ReportPrimary(info);

    // Interstitial.

    void InitInterstitial()
    {
        var e = _sdk.Interstitial;
        e.AdLoaded += (_, _) => interstitialRetryAttempt = 0;
        // The counter rises before the delay is computed: the first failure waits 2 seconds, the
        // second 4, the sixth and later ones 64. A successful load resets it.
        e.AdLoadFailed += (_, _) => _control.DelayAction(RetryDelay(++interstitialRetryAttempt), LoadInterstitial);
        e.AdRevenuePaid += OnRevenuePaid;
        e.AdHidden += (_, _) => InterstitialClosed();
        e.AdDisplayFailed += (_, _, _) => InterstitialClosed();
        LoadInterstitial();
    }

    void LoadInterstitial() => _sdk.LoadInterstitial(InterstitialAdUnitId);

    void InterstitialClosed()
    {
        // State first: the caller's callback may well ask for the next ad.
        var call = _currentCall;
        _currentCall = null;
        isShowingAds = false;
        LoadInterstitial();
        call?.Invoke();
    }

    public void Show_Interstitial(Action? actionCallback)
    {
        if (!isShowingAds && _sdk.IsInterstitialReady(InterstitialAdUnitId))
        {
            // Callback and flag are set before the SDK call, so a failure event raised inside it
            // finds them and can undo them.
            _currentCall = actionCallback;
            isShowingAds = true;
            _sdk.ShowInterstitial(InterstitialAdUnitId);
            return;
        }
        // With no ad up, a callback still stored is left from a rewarded ad closed early, and is
        // dropped. While an ad is up, the stored callback may belong to it and must stay.
        if (!isShowingAds) _currentCall = null;
        actionCallback?.Invoke();
    }

    /// <summary>
    /// Ignores isShowingAds, so even after true Show_Interstitial may answer at once without an ad.
    /// </summary>
    public bool IsInterReady() => _sdk.IsInterstitialReady(InterstitialAdUnitId);

    // Rewarded.

    void InitRewarded()
    {
        var e = _sdk.Rewarded;
        e.AdLoaded += (_, _) => rewardedRetryAttempt = 0;
        e.AdLoadFailed += (_, _) => _control.DelayAction(RetryDelay(++rewardedRetryAttempt), LoadRewarded);
        e.AdRevenuePaid += OnRevenuePaid;
        // Both callbacks are cleared first, so the reward pays once and cannot be followed by the
        // failure callback. isShowingAds stays set until the ad is hidden.
        e.AdReceivedReward += (_, _) =>
        {
            var call = _currentCall;
            _currentCall = null;
            _currentCallFail = null;
            call?.Invoke();
        };
        e.AdDisplayFailed += (_, _, _) =>
        {
            var fail = _currentCallFail;
            _currentCall = null;
            _currentCallFail = null;
            isShowingAds = false;
            LoadRewarded();
            fail?.Invoke();
        };
        // Leaves the callbacks stored, so a reward event arriving after the close still finds its
        // callback unless another show has replaced or cleared it.
        e.AdHidden += (_, _) =>
        {
            isShowingAds = false;
            LoadRewarded();
        };
        LoadRewarded();
    }

    void LoadRewarded() => _sdk.LoadRewardedAd(RewardedAdUnitId);

    public void Show_Reward(Action? callBack, Action? callBackFailToShow)
    {
        if (!isShowingAds && _sdk.IsRewardedAdReady(RewardedAdUnitId))
        {
            _currentCall = callBack;
            _currentCallFail = callBackFailToShow;
            isShowingAds = true;
            _sdk.ShowRewardedAd(RewardedAdUnitId);
        }
        else callBackFailToShow?.Invoke();
    }

    public bool IsRewardReady() => _sdk.IsRewardedAdReady(RewardedAdUnitId);

    // App-open.

    void InitAppOpen()
    {
        var e = _sdk.AppOpen;
        e.AdLoaded += (_, _) => appOpenRetryAttempt = 0;
        e.AdLoadFailed += (_, _) => _control.DelayAction(RetryDelay(++appOpenRetryAttempt), LoadAppOpen);
        e.AdRevenuePaid += OnRevenuePaid;
        e.AdHidden += (_, _) => AppOpenClosed();
        e.AdDisplayFailed += (_, _, _) => AppOpenClosed();
        LoadAppOpen();
    }

    void LoadAppOpen() => _sdk.LoadAppOpenAd(AppOpenAdUnitId);

    void AppOpenClosed()
    {
        var call = _eventOpenAds;
        _eventOpenAds = null;
        isShowingAds = false;
        LoadAppOpen();
        call?.Invoke();
    }

    /// <summary>
    /// Does not check that an ad is loaded; call it only after IsAppOpenAdsReady, as
    /// AdsControl.ShowAdIfReady does.
    /// </summary>
    public void OnShowAppOpenAds(Action? callback)
    {
        if (isShowingAds)
        {
            callback?.Invoke();
            return;
        }
        _eventOpenAds = callback;
        isShowingAds = true;
        _sdk.ShowAppOpenAd(AppOpenAdUnitId);
    }

    /// <summary>
    /// Includes isShowingAds because AdsControl offers an app-open ad whenever the application
    /// regains focus, which must not put one over another full-screen ad.
    /// </summary>
    public bool IsAppOpenAdsReady() => !isShowingAds && _sdk.IsAppOpenAdReady(AppOpenAdUnitId);

    // Banners.

    void InitBanner()
    {
        // ReloadBanner comes through here again; a second subscription would report each paid
        // event twice. This one handler serves the home banner too.
        if (!_bannerRevenueRegistered)
        {
            _bannerRevenueRegistered = true;
            _sdk.Banner.AdRevenuePaid += OnRevenuePaid;
        }
        CreateBanner(BannerAdUnitId);
    }

    void InitBannerHome() => CreateBanner(BannerAdUnitIdHome);

    void CreateBanner(string unit)
    {
        _sdk.CreateBanner(unit, BannerPosition.BottomCenter);
        _sdk.SetBannerExtraParameter(unit, "adaptive_banner", "true");
        _sdk.SetBannerBackgroundColor(unit, new Color(0f, 0f, 0f, 1f));
    }

    public void ReloadBanner()
    {
        InitBanner();
        InitBannerHome();
    }

    public void Show_Banner_OnGame(bool isHome) => _sdk.ShowBanner(isHome ? BannerAdUnitIdHome : BannerAdUnitId);

    public void Hide_Banner_OnGame(bool isHome) => _sdk.HideBanner(isHome ? BannerAdUnitIdHome : BannerAdUnitId);
}
