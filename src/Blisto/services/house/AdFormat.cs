namespace Blisto.House;

/// <summary>The ad formats of the house ad network.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    AppOpen,
    Banner,
}
