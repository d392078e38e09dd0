using Blisto.Engine;

namespace Blisto.House;

/// <summary>
/// Stand-in for the primary ad SDK with mediation: it initialises with a key, loads interstitial, rewarded and
/// app-open ads after a delay, shows them as full-screen cards the user closes, and shows banners. Every
/// event is delivered on a later frame. Loads can be told to fail (to exercise retry), and with ads off
/// (<see cref="Off"/>) nothing ever loads. The key and the unit identifiers are never logged.
/// </summary>
public sealed class HouseAdNetwork
{
    public const string NetworkName = "House";

    sealed class UnitState
    {
        public AdFormat Format;
        public bool Loading, Loaded;
    }

    readonly GameEngine _engine;
    readonly HouseScheduler _scheduler;
    readonly Dictionary<string, UnitState> _units = new();
    readonly Dictionary<string, HouseBanner> _banners = new();
    readonly List<AdLoadRequest> _loads = new();
    readonly int[] _failLoads = new int[4];
    readonly bool[] _failShow = new bool[4];
    string _sdkKey = "";
    bool _initStarted, _offLogged;

    HouseAdNetwork(GameEngine engine)
    {
        _engine = engine;
        _scheduler = HouseScheduler.For(engine);
        Off = AdsSwitch.IsOff(engine);
    }

    public static HouseAdNetwork For(GameEngine engine) => engine.Services.GetOrCreate(() => new HouseAdNetwork(engine));

    public static HouseAdNetwork Current => For(GameEngine.Current);

    /// <summary>No ad is ever loaded or shown (the "--ads off" run).</summary>
    public bool Off { get; set; }

    public float InitDelay { get; set; } = 0.5f;
    public float LoadDelay { get; set; } = 1f;
    /// <summary>Real seconds a rewarded ad must stay on screen before it grants its reward.</summary>
    public float RewardSeconds { get; set; } = 5f;

    public bool IsInitialized { get; private set; }

    public event Action? Initialized;

    public HouseAdEvents Interstitial { get; } = new();
    public HouseAdEvents Rewarded { get; } = new();
    public HouseAdEvents AppOpen { get; } = new();
    public HouseAdEvents Banner { get; } = new();

    /// <summary>Every load asked for, in order.</summary>
    public IReadOnlyList<AdLoadRequest> LoadRequests => _loads;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public HouseFullScreenAd? Showing { get; private set; }

    public IReadOnlyCollection<HouseBanner> Banners => _banners.Values;

    /// <summary>True when any banner of this network is on screen.</summary>
    public bool AnyBannerVisible
    {
        get
        {
            foreach (var b in _banners.Values) if (b.Visible) return true;
            return false;
        }
    }

    public void SetSdkKey(string key) => _sdkKey = key ?? "";

    /// <summary>Starts the SDK; <see cref="Initialized"/> follows on a later frame. Without a key it refuses.</summary>
    public void InitializeSdk()
    {
        if (_initStarted) return;
        if (_sdkKey.Trim().Length == 0)
        {
            Log.Error("The house ad network cannot start: no SDK key is set (setting 'sdk_key').");
            return;
        }
        _initStarted = true;
        _scheduler.After(InitDelay, () =>
        {
            IsInitialized = true;
            Initialized?.Invoke();
        });
    }

    /// <summary>The next <paramref name="count"/> loads of <paramref name="format"/> fail.</summary>
    public void FailLoads(AdFormat format, int count) => _failLoads[(int)format] = Math.Max(0, count);

    /// <summary>The next show of <paramref name="format"/> fails to display.</summary>
    public void FailNextShow(AdFormat format) => _failShow[(int)format] = true;

    public void LoadInterstitial(string unit) => Load(AdFormat.Interstitial, unit);
    public void LoadRewardedAd(string unit) => Load(AdFormat.Rewarded, unit);
    public void LoadAppOpenAd(string unit) => Load(AdFormat.AppOpen, unit);

    public bool IsInterstitialReady(string unit) => IsReady(AdFormat.Interstitial, unit);
    public bool IsRewardedAdReady(string unit) => IsReady(AdFormat.Rewarded, unit);
    public bool IsAppOpenAdReady(string unit) => IsReady(AdFormat.AppOpen, unit);

    public void ShowInterstitial(string unit) => Show(AdFormat.Interstitial, unit);
    public void ShowRewardedAd(string unit) => Show(AdFormat.Rewarded, unit);
    public void ShowAppOpenAd(string unit) => Show(AdFormat.AppOpen, unit);

    HouseAdEvents EventsOf(AdFormat f) => f switch
    {
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        AdFormat.AppOpen => AppOpen,
        _ => Banner,
    };

    static double RevenueOf(AdFormat f) => f switch
    {
        AdFormat.Interstitial => 0.012,
        AdFormat.Rewarded => 0.025,
        AdFormat.AppOpen => 0.008,
        _ => 0.0004,
    };

    AdInfo InfoOf(AdFormat f, string unit) => new(unit, f, f == AdFormat.Banner ? "banner" : "", RevenueOf(f));

    UnitState StateOf(AdFormat f, string unit)
    {
        if (!_units.TryGetValue(unit, out var s)) _units[unit] = s = new UnitState { Format = f };
        return s;
    }

    bool RefuseBecauseOff()
    {
        if (!Off) return false;
        if (!_offLogged)
        {
            _offLogged = true;
            Log.Info("Ads are off for this run: no ad is loaded.");
        }
        return true;
    }

    void Load(AdFormat format, string unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        if (RefuseBecauseOff()) return;
        var s = StateOf(format, unit);
        if (s.Loading || s.Loaded) return;
        s.Loading = true;
        _loads.Add(new AdLoadRequest(format, unit, _engine.Time.Time));
        bool fail = !IsInitialized || _failLoads[(int)format] > 0;
        if (IsInitialized && fail) _failLoads[(int)format]--;
        var events = EventsOf(format);
        _scheduler.After(LoadDelay, () =>
        {
            s.Loading = false;
            if (fail) events.RaiseLoadFailed(unit, new AdError(204, IsInitialized ? "No fill." : "The SDK is not initialised."));
            else
            {
                s.Loaded = true;
                events.RaiseLoaded(unit, InfoOf(format, unit));
            }
        });
    }

    bool IsReady(AdFormat format, string unit) => !Off && _units.TryGetValue(unit, out var s) && s.Format == format && s.Loaded;

    void Show(AdFormat format, string unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        var events = EventsOf(format);
        var info = InfoOf(format, unit);
        AdError? error = null;
        if (!IsReady(format, unit)) error = new AdError(-24, "The ad is not ready.");
        else if (Showing != null) error = new AdError(-23, "Another full-screen ad is on screen.");
        else if (_failShow[(int)format]) error = new AdError(-5, "The ad failed to display.");
        if (_units.TryGetValue(unit, out var s) && s.Loaded && Showing == null) s.Loaded = false; // a shown or failed ad is used up
        if (error != null)
        {
            _failShow[(int)format] = false;
            _scheduler.After(0f, () => events.RaiseDisplayFailed(unit, error, info));
            return;
        }
        var ad = new HouseFullScreenAd(format, unit, info, RewardSeconds, () => _engine.Time.UnscaledTimeAsDouble);
        Showing = ad;
        _scheduler.After(0f, () =>
        {
            events.RaiseDisplayed(unit, info);
            events.RaiseRevenuePaid(unit, info);
        });
        if (format == AdFormat.Rewarded)
            _scheduler.After(RewardSeconds, () =>
            {
                if (!ReferenceEquals(Showing, ad)) return; // closed before the countdown ran out
                ad.Rewarded = true;
                events.RaiseReceivedReward(unit, info);
            });
    }

    /// <summary>The close button of the card on screen: the ad goes away and its hidden event follows. False when none is on screen.</summary>
    public bool CloseShowing()
    {
        var ad = Showing;
        if (ad == null) return false;
        Showing = null;
        var events = EventsOf(ad.Format);
        _scheduler.After(0f, () => events.RaiseHidden(ad.Unit, ad.Info));
        return true;
    }

    // Banners.

    /// <summary>Creates (or re-creates) a banner, hidden; it loads after <see cref="LoadDelay"/>.</summary>
    public void CreateBanner(string unit, BannerPosition position)
    {
        ArgumentNullException.ThrowIfNull(unit);
        var banner = new HouseBanner(unit, position);
        _banners[unit] = banner;
        if (RefuseBecauseOff()) return;
        _loads.Add(new AdLoadRequest(AdFormat.Banner, unit, _engine.Time.Time));
        _scheduler.After(LoadDelay, () =>
        {
            if (!ReferenceEquals(_banners.GetValueOrDefault(unit), banner)) return;
            banner.Loaded = true;
            Banner.RaiseLoaded(unit, InfoOf(AdFormat.Banner, unit));
            if (banner.Shown) Impression(banner);
        });
    }

    public void SetBannerExtraParameter(string unit, string key, string value)
    {
        if (_banners.TryGetValue(unit, out var b)) b.SetExtra(key, value);
    }

    public void SetBannerBackgroundColor(string unit, Color color)
    {
        if (_banners.TryGetValue(unit, out var b)) b.Background = color;
    }

    public void ShowBanner(string unit)
    {
        if (!_banners.TryGetValue(unit, out var b) || b.Shown) return;
        b.Shown = true;
        if (b.Loaded) Impression(b);
    }

    public void HideBanner(string unit)
    {
        if (_banners.TryGetValue(unit, out var b)) b.Shown = false;
    }

    public void DestroyBanner(string unit) => _banners.Remove(unit);

    public HouseBanner? BannerOf(string unit) => _banners.GetValueOrDefault(unit);

    void Impression(HouseBanner b)
    {
        b.Impressions++;
        var info = InfoOf(AdFormat.Banner, b.Unit);
        _scheduler.After(0f, () => Banner.RaiseRevenuePaid(b.Unit, info));
    }
}
