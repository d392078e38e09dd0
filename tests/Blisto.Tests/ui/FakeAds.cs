namespace Blisto.Tests.UI;

/// <summary>
/// An ad network the test drives: it notes every request, and shows an interstitial or a rewarded ad the way
/// the test asks (closed at once, held until <see cref="CloseInterstitial"/>, reward earned, failed, closed early).
/// </summary>
public sealed class FakeAds : IAds
{
    public enum RewardOutcome { Earned, FailToShow, ClosedEarly }

    public readonly List<string> Calls = new();
    public bool InterReady = true;
    public bool RewardReady = true;
    public bool HoldInterstitial;
    public RewardOutcome Reward = RewardOutcome.Earned;
    Action? _held;

    public int Count(string call) => Calls.Count(c => c == call);

    /// <summary>Puts this network behind the app's ad controller, with an interstitial due at every offer and the primary banner.</summary>
    public void Install()
    {
        var ads = AdsControl.Instance!;
        ads._ads = this;
        ads._timeShowInters = -1f;
        ads.DefaultTimeShow = 0f;
        ads._TypeBannerShow = AdsControl.PrimaryBannerType;
    }

    public void Init(Action? callback) => callback?.Invoke();

    public void Show_Interstitial(Action? actionCallback)
    {
        Calls.Add("Show_Interstitial");
        if (HoldInterstitial) _held = actionCallback;
        else actionCallback?.Invoke();
    }

    /// <summary>The user closes the interstitial that is held open.</summary>
    public void CloseInterstitial()
    {
        var held = _held;
        _held = null;
        held?.Invoke();
    }

    public void Show_Banner_OnGame(bool isHome) => Calls.Add(isHome ? "Show_Banner_Home" : "Show_Banner_Game");
    public void Hide_Banner_OnGame(bool isHome) => Calls.Add(isHome ? "Hide_Banner_Home" : "Hide_Banner_Game");

    public void Show_Reward(Action? callBack, Action? callBackFailToShow)
    {
        Calls.Add("Show_Reward");
        switch (Reward)
        {
            case RewardOutcome.Earned: callBack?.Invoke(); break;
            case RewardOutcome.FailToShow: callBackFailToShow?.Invoke(); break;
        }
    }

    public bool IsInterReady() => InterReady;
    public bool IsRewardReady() => RewardReady;
    public void OnShowAppOpenAds(Action? callback) => callback?.Invoke();
    public bool IsAppOpenAdsReady() => false;
    public void ReloadBanner() => Calls.Add("ReloadBanner");
}
