/*
 * Forwards each call to the service held by the current engine, looked up afresh every time, so no
 * state is kept here.
 */
namespace Blisto.Engine;

/// <summary>The current engine's <see cref="AppService"/> (made on first use).</summary>
public static class App
{
    /// <summary>
    /// A service made here gets no folder arguments, so its constructor resolves the default data
    /// folder.
    /// </summary>
    public static AppService Service => GameEngine.Current.Services.GetOrCreate(static () => new AppService());

    public static string DataFolder => Service.DataFolder;
    public static string PicturesFolder => Service.PicturesFolder;
    public static bool IsEditor => Service.IsEditor;
    public static string Version => Service.Version;
    public static string Platform => Service.Platform;
    public static bool OpenUrl(string url) => Service.OpenUrl(url);
    /// <summary>
    /// Only raises a flag and, the first time, an event; the caller keeps running.
    /// </summary>
    public static void Quit() => Service.Quit();
}
