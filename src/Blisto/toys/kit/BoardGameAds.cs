namespace Blisto.Toys;

/// <summary>The ad requests of the board games, in one place.</summary>
public static class BoardGameAds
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
