using Blisto.Engine;

namespace Blisto.House;

/// <summary>
/// Stand-in for the attribution SDK: events by token with callback and partner parameters, and ad revenue
/// records, written to "attribution.jsonl". It works only with an app token; without one it says so once and
/// sends nothing. The token itself is never written or logged.
/// </summary>
public sealed class HouseAttribution
{
    public const string FileName = "attribution.jsonl";

    /// <summary>The SDK's source name for revenue reported by the house mediation platform.</summary>
    public const string SourceHouseMediation = "house_mediation";

    readonly string _appToken;
    bool _warned;

    HouseAttribution(GameEngine engine, string appToken)
    {
        _appToken = appToken ?? "";
        Events = new HouseEventLog(engine, FileName);
    }

    public static HouseAttribution For(GameEngine engine)
        => engine.Services.GetOrCreate(() => new HouseAttribution(engine, DeploymentSettings.Current.attribution_app_token));

    public static HouseAttribution Current => For(GameEngine.Current);

    public HouseEventLog Events { get; }

    public bool IsEnabled => _appToken.Trim().Length > 0;

    public void TrackEvent(AttributionEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (!Ready()) return;
        Events.Write(w =>
        {
            w.WriteString("token", e.Token);
            EventParam.WriteObject(w, "callback", e.CallbackParameters);
            EventParam.WriteObject(w, "partner", e.PartnerParameters);
        });
    }

    public void TrackAdRevenue(AttributionAdRevenue r)
    {
        ArgumentNullException.ThrowIfNull(r);
        if (!Ready()) return;
        Events.Write(w =>
        {
            w.WriteStartObject("ad_revenue");
            w.WriteString("source", r.Source);
            w.WriteNumber("revenue", r.Revenue);
            w.WriteString("currency", r.Currency);
            w.WriteString("network", r.Network);
            w.WriteString("ad_unit", r.AdUnit);
            w.WriteString("placement", r.Placement);
            w.WriteEndObject();
        });
    }

    bool Ready()
    {
        if (IsEnabled) return true;
        if (!_warned)
        {
            _warned = true;
            Log.Warning("Attribution is not configured (the setting 'attribution_app_token' is empty); its events are not sent.");
        }
        return false;
    }
}
