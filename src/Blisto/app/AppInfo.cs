namespace Blisto;

/// <summary>Facts about the app.</summary>
public static class AppInfo
{
    public const string Title = "Blisto Fidget";
}
