namespace Blisto.Engine;

/// <summary>
/// Where the app keeps its files. The data folder is, in order of precedence: the folder given on the command
/// line, <c>$BLISTO_DATA_DIR</c>, <c>$XDG_DATA_HOME/blisto</c>, <c>~/.local/share/blisto</c>.
/// </summary>
public static class DataFolders
{
    public const string AppFolderName = "blisto";
    public const string DataDirVariable = "BLISTO_DATA_DIR";

    /// <summary>The data folder (not created here).</summary>
    /// <param name="explicitDir">The folder the user asked for (<c>--data-dir</c>), or null.</param>
    public static string Resolve(string? explicitDir = null) => Resolve(explicitDir, Environment.GetEnvironmentVariable);

    /// <summary>The data folder as seen through <paramref name="env"/> (tests pass a fake environment).</summary>
    public static string Resolve(string? explicitDir, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(explicitDir);
        var own = env(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(own)) return Path.GetFullPath(own);
        // A relative XDG_DATA_HOME is invalid and is to be ignored.
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        return Path.Combine(Home(env), ".local", "share", AppFolderName);
    }

    /// <summary>The user's pictures folder: <c>$XDG_PICTURES_DIR</c>, else <c>~/Pictures</c> (not created here).</summary>
    public static string Pictures() => Pictures(Environment.GetEnvironmentVariable);

    public static string Pictures(Func<string, string?> env)
    {
        var xdg = env("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(Home(env), "Pictures");
    }

    static string Home(Func<string, string?> env)
    {
        var home = env("HOME");
        if (!string.IsNullOrWhiteSpace(home)) return home;
        return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }
}
