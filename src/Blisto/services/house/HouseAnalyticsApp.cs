namespace Blisto.House;

/// <summary>The analytics SDK's default app, handed out once its dependencies check out.</summary>
public sealed class HouseAnalyticsApp
{
    internal HouseAnalyticsApp() { }

    public string Name => "[DEFAULT]";
}
