namespace Blisto.House;

/// <summary>A collapsible banner of the secondary network: it loads a request after a delay, and pays on each impression.</summary>
public sealed class HouseBannerView
{
    readonly HouseSecondaryNetwork _network;

    internal HouseBannerView(HouseSecondaryNetwork network, string unit, AdSize size, BannerPosition position)
    {
        _network = network;
        Unit = unit;
        Size = size;
        Position = position;
    }

    public string Unit { get; }
    public AdSize Size { get; }
    public BannerPosition Position { get; }
    public AdRequest? Request { get; private set; }
    public bool Loaded { get; internal set; }
    public bool Hidden { get; private set; }
    public bool Destroyed { get; private set; }
    public bool Visible => Loaded && !Hidden && !Destroyed;

    /// <summary>Raised with the value of each impression.</summary>
    public event Action<AdValue>? OnAdPaid;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (Destroyed) return;
        Request = request;
        _network.LoadBanner(this);
    }

    public void Show()
    {
        if (!Hidden) return;
        Hidden = false;
        if (Loaded) _network.Impression(this);
    }

    public void Hide() => Hidden = true;

    public void Destroy() => Destroyed = true;

    internal void Paid(AdValue value) => OnAdPaid?.Invoke(value);
}
