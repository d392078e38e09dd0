namespace Blisto;

/// <summary>Start-up without an ad layer or remote config: every step calls back at once and no ad is ever ready.</summary>
public sealed class NoStartupLinks : IStartupLinks
{
    public void Init_Ads(Action callback) => callback();
    public bool AppOpenAdsPossible => false;
    public bool IsAppOpenAdsReady() => false;
    public void ShowAdIfReady(Action? callback) => callback?.Invoke();
    public void InitRemote(Action? callback) => callback?.Invoke();
}
