using Blisto.Engine;

namespace Blisto.House;

/// <summary>
/// Stand-in for the secondary ad SDK: it starts on a later frame (or reports no status when told to fail) and
/// serves collapsible banners. With ads off nothing loads.
/// </summary>
public sealed class HouseSecondaryNetwork
{
    public const string AdapterName = "HouseSecondaryAdapter";

    readonly HouseScheduler _scheduler;
    readonly List<HouseBannerView> _views = new();

    HouseSecondaryNetwork(GameEngine engine)
    {
        _scheduler = HouseScheduler.For(engine);
        Off = AdsSwitch.IsOff(engine);
    }

    public static HouseSecondaryNetwork For(GameEngine engine) => engine.Services.GetOrCreate(() => new HouseSecondaryNetwork(engine));

    public static HouseSecondaryNetwork Current => For(GameEngine.Current);

    public bool Off { get; set; }
    public float InitDelay { get; set; } = 0.5f;
    public float LoadDelay { get; set; } = 1f;
    /// <summary>When set, the next start completes without a status.</summary>
    public bool FailInit { get; set; }
    /// <summary>Value of one impression, in millionths of a US dollar.</summary>
    public long ImpressionMicros { get; set; } = 350;

    public bool PausesInBackground { get; private set; }
    public bool EventsOnMainThread { get; private set; }
    public int InitCalls { get; private set; }

    /// <summary>Banner views made so far (destroyed ones included).</summary>
    public IReadOnlyList<HouseBannerView> Views => _views;

    /// <summary>True when a banner of this network is on screen.</summary>
    public bool AnyBannerVisible
    {
        get
        {
            foreach (var v in _views) if (v.Visible) return true;
            return false;
        }
    }

    public void PauseAppInBackground(bool pause) => PausesInBackground = pause;

    public void DeliverEventsOnMainThread(bool value) => EventsOnMainThread = value;

    public void Initialize(Action<InitializationStatus?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        InitCalls++;
        bool fail = FailInit;
        FailInit = false;
        _scheduler.After(InitDelay, () => completed(fail ? null
            : new InitializationStatus(new Dictionary<string, AdapterState> { [AdapterName] = AdapterState.Ready })));
    }

    public HouseBannerView CreateBannerView(string unit, AdSize size, BannerPosition position)
    {
        ArgumentNullException.ThrowIfNull(unit);
        var v = new HouseBannerView(this, unit, size, position);
        _views.Add(v);
        return v;
    }

    internal void LoadBanner(HouseBannerView view)
    {
        if (Off) return;
        _scheduler.After(LoadDelay, () =>
        {
            if (view.Destroyed || view.Loaded) return;
            view.Loaded = true;
            if (!view.Hidden) Impression(view);
        });
    }

    internal void Impression(HouseBannerView view)
    {
        long micros = ImpressionMicros;
        _scheduler.After(0f, () => { if (!view.Destroyed) view.Paid(new AdValue(micros, "USD")); });
    }
}
