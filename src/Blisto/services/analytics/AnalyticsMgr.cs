/*
 * Fans each analytics event out to one backend or to three. Awake runs Initilize, which settles
 * the backend type, fills dicAnalytics and then starts each backend in it. The event methods only
 * wrap their arguments in a lambda and hand it to ForEach, so how an event is encoded is decided
 * in the backends. While the dictionary is still empty ForEach loops over nothing, so an event
 * sent before Awake is dropped silently and not queued.
 */
using Blisto.Engine;

namespace Blisto;

/// <summary>
/// The one entry point for analytics events: owns the backends chosen by <see cref="_currentType"/> (made when
/// the component is first activated) and forwards every event to each of them in the order they were added.
/// The run's options (<see cref="AppOptions.AnalyticsAll"/>) or the "analytics_mode" setting "all" select every backend.
/// </summary>
public sealed class AnalyticsMgr : SingletonComponent<AnalyticsMgr>
{
    /// <summary>
    /// Read once, when Initilize builds the backends; changing it later has no effect on where
    /// events go. Initilize overwrites it with All when the options or the setting ask for that.
    /// </summary>
    public AnalyticsType _currentType = AnalyticsType.Engine;

    /// <summary>
    /// The key is the place in the sending order, not the AnalyticsType value: a lone Attribution
    /// backend sits under key 0 although its enum value is 2.
    /// </summary>
    public readonly OrderedDictionary<int, IAnalytics> dicAnalytics = new();
    public IAnalytics? analytics;

    protected override void Awake() => Initilize();

    /// <summary>Creates the backends and starts each of them, in order.</summary>
    public void Initilize()
    {
        // Makes a repeated call harmless: without it, the second Add of key 0 would throw for a
        // duplicate key.
        if (dicAnalytics.Count > 0) return;
        if (SelectsAll()) _currentType = AnalyticsType.All;
        switch (_currentType)
        {
            case AnalyticsType.EventSdk: dicAnalytics.Add(0, new EventAnalyticsMgr()); break;
            case AnalyticsType.Attribution: dicAnalytics.Add(0, new AttributionAnalyticMgr()); break;
            case AnalyticsType.All:
                dicAnalytics.Add(0, new EngineAnalyticsMgr());
                dicAnalytics.Add(1, new EventAnalyticsMgr());
                dicAnalytics.Add(2, new AttributionAnalyticMgr());
                break;
            // Takes Engine and any value outside the enum, so there is at least one backend after
            // this switch.
            default: dicAnalytics.Add(0, new EngineAnalyticsMgr()); break;
        }
        foreach (var kv in dicAnalytics) kv.Value.Initilize();
    }

    static bool SelectsAll()
    {
        // The pattern fails both when no options are registered and when the flag is false; either
        // way the setting below decides.
        if (GameEngine.Current.Services.TryGet<AppOptions>() is { AnalyticsAll: true }) return true;
        // Spaces around the word and its case are ignored, so " All " selects every backend too.
        return DeploymentSettings.Current.analytics_mode.Trim().Equals("all", StringComparison.OrdinalIgnoreCase);
    }

    void ForEach(Action<IAnalytics> send)
    {
        // Runs synchronously; an exception from one backend reaches the caller and the backends
        // after it miss the event.
        foreach (var kv in dicAnalytics) send(kv.Value);
    }

    public void Analytics_SendEvent_EarnVirtualCurrency(string virtual_Currency_Name, int value)
        => ForEach(a => a.Analytics_SendEvent_EarnVirtualCurrency(virtual_Currency_Name, value));

    public void Analytics_SendEvent_JoinGroup(string group_id) => ForEach(a => a.Analytics_SendEvent_JoinGroup(group_id));

    public void Analytics_SendEvent_LevelEnd(string levelName, string success) => ForEach(a => a.Analytics_SendEvent_LevelEnd(levelName, success));

    public void Analytics_SendEvent_LevelStart(string levelName) => ForEach(a => a.Analytics_SendEvent_LevelStart(levelName));

    public void Analytics_SendEvent_LevelUp(string character, int level) => ForEach(a => a.Analytics_SendEvent_LevelUp(character, level));

    public void Analytics_SendEvent_PostScore(int level, string character, int score)
        => ForEach(a => a.Analytics_SendEvent_PostScore(level, character, score));

    public void Analytics_SendEvent_SelectContent(string content_Type, string item_id)
        => ForEach(a => a.Analytics_SendEvent_SelectContent(content_Type, item_id));

    public void Analytics_SendEvent_SpendVirtualCurrency(string item_name, string virtual_currency_name, int value)
        => ForEach(a => a.Analytics_SendEvent_SpendVirtualCurrency(item_name, virtual_currency_name, value));

    public void Analytics_SendEvent_TutorialBegin() => ForEach(static a => a.Analytics_SendEvent_TutorialBegin());

    public void Analytics_SendEvent_TutorialComplete() => ForEach(static a => a.Analytics_SendEvent_TutorialComplete());

    public void Analytics_SendEvent_UnlockAchievement(string achievement_id) => ForEach(a => a.Analytics_SendEvent_UnlockAchievement(achievement_id));

    /// <summary>
    /// The backends write the time differently: 5.5 goes out as "05.50" from the engine and event
    /// backends and as "5.5" from attribution.
    /// </summary>
    public void Analytics_SendEvent_LevelTimePlay(string levelName, float time) => ForEach(a => a.Analytics_SendEvent_LevelTimePlay(levelName, time));

    public void Analytics_SendEvent_TypePlay(string levelName, string type) => ForEach(a => a.Analytics_SendEvent_TypePlay(levelName, type));

    public void Analytics_SendEvent_AdRevenue(object data) => ForEach(a => a.Analytics_SendEvent_AdRevenue(data));

    public void Analytics_SendEvent_Custom(string customevent) => ForEach(a => a.Analytics_SendEvent_Custom(customevent));

    public void Analytics_SendEvent_RewardType(string eventName, string typePlay, string gameTypeId)
        => ForEach(a => a.Analytics_SendEvent_RewardType(eventName, typePlay, gameTypeId));
}
