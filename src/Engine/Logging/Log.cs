namespace Blisto.Engine;

/// <summary>The log of the current engine (or standard error when no engine exists).</summary>
public static class Log
{
    static readonly Logger Fallback = new();

    static Logger Target => GameEngine.TryCurrent?.Log ?? Fallback;

    public static void Info(string text) => Target.Info(text);
    public static void Warning(string text) => Target.Warning(text);
    public static void Error(string text) => Target.Error(text);
}
