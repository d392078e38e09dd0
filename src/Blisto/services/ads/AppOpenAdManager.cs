namespace Blisto;

/// <summary>Kept for its name: the app-open ad is handled by <see cref="PrimaryAds"/>.</summary>
public sealed class AppOpenAdManager
{
}
