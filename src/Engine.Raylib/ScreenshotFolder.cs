namespace Blisto.Engine.Raylib;

/// <summary>Where F12 pictures go: the user's pictures folder, one new numbered file each time.</summary>
internal static class ScreenshotFolder
{
    public static string NextPath()
    {
        string dir = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR") is { Length: > 0 } x ? x
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        Directory.CreateDirectory(dir);
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(dir, $"blisto-{stamp}.png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(dir, $"blisto-{stamp}-{i}.png");
        return path;
    }
}
