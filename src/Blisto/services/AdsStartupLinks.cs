using Blisto.Engine;
using Blisto.House;

namespace Blisto;

/// <summary>What start-up and the loading screen ask of the ad layer and the remote config, answered by their managers.</summary>
public sealed class AdsStartupLinks : IStartupLinks
{
    public void Init_Ads(Action callback)
    {
        var ads = AdsControl.Instance;
        if (ads != null) ads.Init(callback);
        else callback();
    }

    public bool AppOpenAdsPossible => AdsControl.Instance != null && !AdsSwitch.IsOff(GameEngine.Current);

    public bool IsAppOpenAdsReady() => AdsControl.Instance?.IsAppOpenAdsReady() ?? false;

    public void ShowAdIfReady(Action? callback)
    {
        var ads = AdsControl.Instance;
        if (ads != null) ads.ShowAdIfReady(callback);
        else callback?.Invoke();
    }

    public void InitRemote(Action? callback)
    {
        var remote = RemoteController.Instance;
        if (remote != null) remote.Initilize(callback);
        else callback?.Invoke();
    }
}
