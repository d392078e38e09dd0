using Blisto.Engine;

namespace Blisto.House;

/// <summary>
/// Stand-in for the analytics SDK: a dependency check that ends on a later frame, named events with typed
/// parameters (written to "analytics_sdk.jsonl" in the data folder), and the remote settings.
/// </summary>
public sealed class HouseAnalyticsSdk
{
    public const string FileName = "analytics_sdk.jsonl";

    readonly HouseScheduler _scheduler;
    readonly HouseAnalyticsApp _app = new();

    HouseAnalyticsSdk(GameEngine engine)
    {
        _scheduler = HouseScheduler.For(engine);
        Events = new HouseEventLog(engine, FileName);
        RemoteSettings = new HouseRemoteSettings(_scheduler);
    }

    /// <summary>The SDK of <paramref name="engine"/> (made on first use).</summary>
    public static HouseAnalyticsSdk For(GameEngine engine) => engine.Services.GetOrCreate(() => new HouseAnalyticsSdk(engine));

    /// <summary>The SDK of the current engine.</summary>
    public static HouseAnalyticsSdk Current => For(GameEngine.Current);

    public HouseEventLog Events { get; }
    public HouseRemoteSettings RemoteSettings { get; }

    /// <summary>What the dependency check reports.</summary>
    public DependencyStatus Dependencies { get; set; } = DependencyStatus.Available;

    /// <summary>Real seconds the dependency check takes.</summary>
    public float CheckDelay { get; set; } = 0.2f;

    /// <summary>The default app; null until a dependency check has reported them available.</summary>
    public HouseAnalyticsApp? DefaultApp { get; private set; }

    /// <summary>Checks the SDK's platform dependencies; <paramref name="completed"/> runs on a later frame.</summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        _scheduler.After(CheckDelay, () =>
        {
            var status = Dependencies;
            if (status == DependencyStatus.Available) DefaultApp = _app;
            completed(status);
        });
    }

    /// <summary>
    /// Sends an event. A name the SDK does not accept (empty, over 40 characters, not a letter followed by
    /// letters, digits and underscores) is dropped with a warning, as the SDK's own log would say.
    /// </summary>
    public void LogEvent(string name, params EventParam[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!IsValidName(name))
        {
            Log.Warning($"Analytics event name '{name}' is not valid; the event is dropped.");
            return;
        }
        Events.Write(w =>
        {
            w.WriteString("event", name);
            EventParam.WriteObject(w, "params", parameters);
        });
    }

    static bool IsValidName(string name)
    {
        if (name.Length == 0 || name.Length > 40 || !char.IsAsciiLetter(name[0])) return false;
        foreach (char c in name) if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }
}
