using Blisto.Engine;
using Blisto.House;

namespace Blisto;

/// <summary>
/// The secondary ad network: started once per run, it serves one collapsible banner at the bottom of the
/// screen for home and game alike, when the stored banner choice names it.
/// </summary>
public sealed class SecondaryAds : SingletonComponent<SecondaryAds>
{
    public HouseBannerView? _bannerAd;

    // The SDK's start belongs to the process; a fresh engine is a fresh process.
    static SecondaryInitState _initState;
    static GameEngine? _initOwner;

    /// <summary>How far the secondary SDK has got with starting in this run.</summary>
    public static SecondaryInitState InitState
    {
        get => ReferenceEquals(_initOwner, GameEngine.TryCurrent) ? _initState : SecondaryInitState.NotStarted;
        private set
        {
            _initState = value;
            _initOwner = GameEngine.TryCurrent;
        }
    }

    static HouseSecondaryNetwork Sdk => HouseSecondaryNetwork.Current;

    /// <summary>Starts the secondary SDK unless it is already starting or started; makes its banner when it is the stored choice.</summary>
    public void OnInit()
    {
        Sdk.PauseAppInBackground(true);
        Sdk.DeliverEventsOnMainThread(true);
        if (InitState != SecondaryInitState.NotStarted) return;
        InitState = SecondaryInitState.Started;
        Log.Info("Secondary ads: initialisation begins.");
        Sdk.Initialize(status =>
        {
            if (status == null)
            {
                Log.Error("Secondary ads: initialisation failed without a status.");
                InitState = SecondaryInitState.NotStarted;
                return;
            }
            foreach (var kv in status.AdapterStates) Log.Info($"Adapter {kv.Key} is {kv.Value}");
            Log.Info("Secondary ads: initialisation complete.");
            InitState = SecondaryInitState.Finished;
            var ads = AdsControl.Instance;
            if (ads != null && ads._Banner_Type != AdsControl.PrimaryBannerType && !ads._IsBannerLoaded)
            {
                ads._IsBannerLoaded = true;
                ads._TypeBannerShow = DeploymentSettings.Current.secondary_type;
                LoadBannerAd(false);
            }
        });
    }

    /// <summary>Makes a new collapsible banner (dropping the old one) and loads it; hidden at once when <paramref name="isHide"/>.</summary>
    public void LoadBannerAd(bool isHide)
    {
        _bannerAd?.Destroy();
        var size = AdSize.AnchoredAdaptive(Screen.Width);
        _bannerAd = Sdk.CreateBannerView(DeploymentSettings.Current.secondary_banner_unit, size, BannerPosition.BottomCenter);
        _bannerAd.OnAdPaid += AdRevenueReporter.ReportSecondary;
        var request = new AdRequest();
        request.Extras["collapsible"] = "bottom";
        request.Extras["collapsible_request_id"] = Guid.NewGuid().ToString();
        _bannerAd.LoadAd(request);
        if (isHide) _bannerAd.Hide();
    }

    public void ReloadBanner(bool isHide) => LoadBannerAd(isHide);
}
