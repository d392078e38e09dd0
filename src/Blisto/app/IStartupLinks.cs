namespace Blisto;

/// <summary>
/// What start-up and the loading screen ask of the ad layer and the remote app config: start the ads, the
/// app-open ad, and the remote fetch. Set on the engine's services; without one the app runs with no ads and
/// no remote config (<see cref="NoStartupLinks"/>).
/// </summary>
public interface IStartupLinks
{
    /// <summary>Asks the ad SDKs to start and calls back at once.</summary>
    void Init_Ads(Action callback);

    /// <summary>
    /// False when no app-open ad can come in this run at all (ads are off): the start-up load then does not
    /// wait for one.
    /// </summary>
    bool AppOpenAdsPossible => true;

    /// <summary>True when an app-open ad is loaded and no full-screen ad is showing.</summary>
    bool IsAppOpenAdsReady();

    /// <summary>Shows the app-open ad when one is ready; calls back once, at once when none is shown.</summary>
    void ShowAdIfReady(Action? callback);

    /// <summary>Fetches the remote app-config document and merges it into the record; nobody waits for it.</summary>
    void InitRemote(Action? callback);
}
