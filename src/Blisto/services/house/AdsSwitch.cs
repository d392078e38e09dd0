using Blisto.Engine;

namespace Blisto.House;

/// <summary>Reads the run's ad switch: <see cref="AppOptions.Ads"/> "off" means no ad is ever loaded.</summary>
public static class AdsSwitch
{
    public static bool IsOff(GameEngine engine)
        => engine.Services.TryGet<AppOptions>() is { } o && o.Ads.Trim().Equals("off", StringComparison.OrdinalIgnoreCase);
}
