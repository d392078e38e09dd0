namespace Blisto.House;

/// <summary>What the house ad network tells about one ad: its unit, format, network, placement and revenue in USD.</summary>
public sealed class AdInfo
{
    internal AdInfo(string adUnitIdentifier, AdFormat format, string placement, double revenue)
    {
        AdUnitIdentifier = adUnitIdentifier;
        Format = format;
        AdFormat = format switch
        {
            House.AdFormat.Interstitial => "INTER",
            House.AdFormat.Rewarded => "REWARDED",
            House.AdFormat.AppOpen => "APPOPEN",
            _ => "BANNER",
        };
        Placement = placement;
        Revenue = revenue;
    }

    public string AdUnitIdentifier { get; }
    public AdFormat Format { get; }
    /// <summary>The format's label as the network reports it ("INTER", "REWARDED", "APPOPEN", "BANNER").</summary>
    public string AdFormat { get; }
    public string NetworkName => HouseAdNetwork.NetworkName;
    public string Placement { get; }
    public double Revenue { get; }
}
