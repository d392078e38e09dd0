/*
 * Counts interstitial requests and holds back the callback of the latest one, so a test can
 * inspect the state between Show_Interstitial and Close; the remaining requests answer at once or
 * do nothing.
 */
namespace Blisto.Tests.Toys.Boards;

/// <summary>An ad network whose interstitial is always ready and stays up until the test closes it.</summary>
internal sealed class HeldAds : IAds
{
    public Action? open;
    public int shown;

    public void Init(Action? callback) => callback?.Invoke();
    public void Show_Interstitial(Action? actionCallback) { shown++; open = actionCallback; }
    /// <summary>
    /// The field is cleared before the call, so a second Close does nothing and a callback may
    /// request another interstitial without losing it.
    /// </summary>
    public void Close() { var a = open; open = null; a?.Invoke(); }
    public void Show_Banner_OnGame(bool isHome) { }
    public void Show_Reward(Action? callBack, Action? callBackFailToShow) => callBackFailToShow?.Invoke();
    public void Hide_Banner_OnGame(bool isHome) { }
    public bool IsInterReady() => true;
    public bool IsRewardReady() => false;
    public void OnShowAppOpenAds(Action? callback) => callback?.Invoke();
    public bool IsAppOpenAdsReady() => false;
    public void ReloadBanner() { }
}
