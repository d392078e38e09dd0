/*
 * Turns each custom event into one JSON line through a HouseEventLog, with one instance per engine
 * kept in its service container.
 */
using Blisto.Engine;

namespace Blisto.House;

/// <summary>Stand-in for the engine's analytics service: custom events with a parameter map, written to "analytics_engine.jsonl".</summary>
public sealed class HouseEngineAnalytics
{
    public const string FileName = "analytics_engine.jsonl";

    HouseEngineAnalytics(GameEngine engine) { Events = new HouseEventLog(engine, FileName); }

    public static HouseEngineAnalytics For(GameEngine engine) => engine.Services.GetOrCreate(() => new HouseEngineAnalytics(engine));

    public static HouseEngineAnalytics Current => For(GameEngine.Current);

    public HouseEventLog Events { get; }

    public void CustomEvent(string name, params EventParam[] parameters)
    {
        // Only null is refused: unlike HouseAnalyticsSdk.LogEvent, an empty name or one over 40
        // characters is still written.
        ArgumentNullException.ThrowIfNull(name);
        Events.Write(w =>
        {
            w.WriteString("event", name);
            EventParam.WriteObject(w, "params", parameters);
        });
    }
}
