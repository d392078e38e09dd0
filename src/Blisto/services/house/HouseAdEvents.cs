namespace Blisto.House;

/// <summary>The events of one ad format of the house network; each is raised on the frame thread.</summary>
public sealed class HouseAdEvents
{
    public event Action<string, AdInfo>? AdLoaded;
    public event Action<string, AdError>? AdLoadFailed;
    public event Action<string, AdInfo>? AdDisplayed;
    public event Action<string, AdError, AdInfo>? AdDisplayFailed;
    public event Action<string, AdInfo>? AdHidden;
    public event Action<string, AdInfo>? AdRevenuePaid;
    /// <summary>Rewarded ads only: the countdown ran out while the ad was on screen.</summary>
    public event Action<string, AdInfo>? AdReceivedReward;

    internal void RaiseLoaded(string unit, AdInfo info) => AdLoaded?.Invoke(unit, info);
    internal void RaiseLoadFailed(string unit, AdError error) => AdLoadFailed?.Invoke(unit, error);
    internal void RaiseDisplayed(string unit, AdInfo info) => AdDisplayed?.Invoke(unit, info);
    internal void RaiseDisplayFailed(string unit, AdError error, AdInfo info) => AdDisplayFailed?.Invoke(unit, error, info);
    internal void RaiseHidden(string unit, AdInfo info) => AdHidden?.Invoke(unit, info);
    internal void RaiseRevenuePaid(string unit, AdInfo info) => AdRevenuePaid?.Invoke(unit, info);
    internal void RaiseReceivedReward(string unit, AdInfo info) => AdReceivedReward?.Invoke(unit, info);
}
