namespace Blisto.Engine.Raylib;

/// <summary>Where F12 pictures go: the app's pictures folder, one new numbered file each time.</summary>
internal static class ScreenshotFolder
{
    public static string NextPath(GameEngine engine)
    {
        string dir = engine.Services.GetOrCreate(() => new AppService()).PicturesFolder;
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(dir, $"blisto-{stamp}.png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(dir, $"blisto-{stamp}-{i}.png");
        return path;
    }
}
