namespace Blisto.Toys;

/// <summary>
/// The ad requests a toy makes, in one place. Without the ad layer (a scene opened on its own, a test) no banner
/// shows and an interstitial's callback runs at once, as when no ad is due.
/// </summary>
public static class ToyAds
{
    /// <summary>Shows the in-game banner.</summary>
    public static void ShowGameBanner() => AdsControl.Instance?.Show_Banner_OnGame(false);

    /// <summary>Offers an interstitial; <paramref name="callback"/> runs once, when it has closed or at once when none shows.</summary>
    public static void ShowInterstitial(Action callback)
    {
        var ads = AdsControl.Instance;
        if (ads != null) ads.Show_Interstitial(callback);
        else callback();
    }
}
