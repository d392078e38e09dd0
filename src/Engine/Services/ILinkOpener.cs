namespace Blisto.Engine;

/// <summary>Hands a checked link to the platform (browser, store app). The app opens links through <see cref="AppService.OpenUrl"/>.</summary>
public interface ILinkOpener
{
    void Open(string url);
}
