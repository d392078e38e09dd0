namespace Blisto;

/// <summary>Which analytics backends <see cref="AnalyticsMgr"/> sends to.</summary>
public enum AnalyticsType
{
    EventSdk = 0,
    Engine = 1,
    Attribution = 2,
    All = 3,
}
