using Blisto.Engine;

namespace Blisto;

/// <summary>
/// Puts the ad, consent, analytics and remote-config managers and the house ads' cards under the boot object,
/// so they live as long as it does, and hands start-up their links.
/// </summary>
public static class ServicesSetup
{
    /// <param name="boot">The boot component's scene object (it survives every scene load).</param>
    /// <param name="analytics">The authored choice of analytics backends (the run's options can still select every one).</param>
    public static void AddManagers(SceneObject boot, AnalyticsType analytics = AnalyticsType.Engine)
    {
        var ads = new SceneObject("Ads", boot.Transform);
        ads.AddComponent(new AdsControl());
        ads.AddComponent(new SecondaryAds());
        ads.AddComponent(new GDPRScript());
        new SceneObject("Analytics", boot.Transform).AddComponent(new AnalyticsMgr { _currentType = analytics });
        new SceneObject("Remote", boot.Transform).AddComponent(new RemoteController());
        House.HouseAdCards.Create(boot.Transform);
        // Links put in beforehand (a test's stand-in for the whole ad layer) are left in place.
        var services = GameEngine.Current.Services;
        if (services.TryGet<IStartupLinks>() is null or NoStartupLinks) services.Set<IStartupLinks>(new AdsStartupLinks());
    }
}
