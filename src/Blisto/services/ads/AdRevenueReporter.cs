using Blisto.Engine;
using Blisto.House;

namespace Blisto;

/// <summary>Reports the ad networks' paid events to the attribution SDK and as "ad_impression" to the analytics SDK.</summary>
public static class AdRevenueReporter
{
    /// <summary>A paid event of the primary network (app-open, interstitial, rewarded or banner).</summary>
    public static void ReportPrimary(AdInfo info)
    {
        var record = new AttributionAdRevenue(HouseAttribution.SourceHouseMediation)
        {
            Network = info.NetworkName,
            AdUnit = info.AdUnitIdentifier,
            Placement = info.Placement,
        };
        record.SetRevenue(info.Revenue, "USD");
        HouseAttribution.Current.TrackAdRevenue(record);
        Impression(HouseAttribution.SourceHouseMediation, info.NetworkName, info.AdUnitIdentifier, info.AdFormat, info.Revenue, "USD");
    }

    /// <summary>A paid event of the secondary network's collapsible banner; the impression event follows 2 seconds later.</summary>
    public static void ReportSecondary(AdValue value)
    {
        Log.Info($"Banner view paid {value.Value} {value.CurrencyCode}.");
        var s = DeploymentSettings.Current;
        double revenue = value.Value / 1_000_000.0;
        var record = new AttributionAdRevenue(HouseAttribution.SourceHouseMediation)
        {
            Network = s.secondary_network,
            AdUnit = s.secondary_banner_unit,
            Placement = "banner_collapse",
        };
        record.SetRevenue(revenue, value.CurrencyCode);
        HouseAttribution.Current.TrackAdRevenue(record);
        string display = s.secondary_display_name, unit = s.secondary_banner_unit, currency = value.CurrencyCode;
        var ads = AdsControl.Instance;
        if (ads != null) ads.DelayAction(2f, () => Impression(display, display, unit, "banner_collapse", revenue, currency));
    }

    static void Impression(string platform, string source, string unit, string format, double revenue, string currency)
    {
        try
        {
            HouseAnalyticsSdk.Current.LogEvent("ad_impression",
                EventParam.Of("ad_platform", platform),
                EventParam.Of("ad_source", source),
                EventParam.Of("ad_unit_name", unit),
                EventParam.Of("ad_format", format),
                EventParam.Of("value", revenue),
                EventParam.Of("currency", currency));
        }
        catch (Exception)
        {
            // A report that the SDK refuses is not worth interrupting the ad for.
        }
    }
}
