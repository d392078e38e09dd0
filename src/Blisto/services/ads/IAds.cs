namespace Blisto;

/// <summary>An ad network wrapper, in the order its operations are laid out.</summary>
public interface IAds
{
    void Init(Action? callback);
    void Show_Interstitial(Action? actionCallback);
    void Show_Banner_OnGame(bool isHome);
    void Show_Reward(Action? callBack, Action? callBackFailToShow);
    void Hide_Banner_OnGame(bool isHome);
    bool IsInterReady();
    bool IsRewardReady();
    void OnShowAppOpenAds(Action? callback);
    bool IsAppOpenAdsReady();
    void ReloadBanner();
}
