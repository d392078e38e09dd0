/*
 * Turns each analytics call into an AttributionEvent and tracks it straight away. The event
 * methods gather a token and key/value pairs and pass them to Send, which builds the event and
 * hands it to the SDK. Since the SDK gets a token and no event name, the choice of token decides
 * what is recorded; CustomToken and the switch in the reward method make that choice where it
 * depends on a name. The class keeps no state of its own and reads the SDK and the settings afresh
 * on each use.
 */
using System.Globalization;
using Blisto.House;

namespace Blisto;

/// <summary>
/// Sends the events to the attribution SDK by token. Every parameter goes in twice, as callback and as partner
/// parameter. The tokens are deployment settings; custom events other than the routed names send nothing.
/// </summary>
public sealed class AttributionAnalyticMgr : IAnalytics
{
    static HouseAttribution Sdk => HouseAttribution.Current;
    static DeploymentSettings Settings => DeploymentSettings.Current;

    /// <summary>
    /// Has nothing to start; it exists because AnalyticsMgr calls it on each backend.
    /// </summary>
    public void Initilize() { }

    /// <summary>
    /// With no parameters the loop is skipped and the event carries its token alone. A null token,
    /// key or value throws ArgumentNullException while the event is being built, before anything is
    /// tracked.
    /// </summary>
    static void Send(string token, params (string Key, string Value)[] parameters)
    {
        var e = new AttributionEvent(token);
        foreach (var (key, value) in parameters)
        {
            // Both lists get the same pairs in the same order, so a key added to one must be added
            // to the other to keep them equal.
            e.AddCallbackParameter(key, value);
            e.AddPartnerParameter(key, value);
        }
        Sdk.TrackEvent(e);
    }

    /// <summary>
    /// Parameters are text here, so integers are converted with the invariant culture to look the
    /// same under any device language.
    /// </summary>
    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    public void Analytics_SendEvent_EarnVirtualCurrency(string virtual_Currency_Name, int value)
        => Send("", ("VirtualCurrencyName", virtual_Currency_Name), ("Currency", Text(value)));

    public void Analytics_SendEvent_JoinGroup(string group_id) => Send("", ("GroupId", group_id));

    public void Analytics_SendEvent_LevelEnd(string levelName, string success) => Send("", ("LevelName", levelName), ("Success", success));

    /// <summary>
    /// The level name travels under the key "toy_id", as it does in the time and type events below.
    /// </summary>
    public void Analytics_SendEvent_LevelStart(string levelName) => Send(Settings.attribution_token_level_start, ("toy_id", levelName));

    public void Analytics_SendEvent_LevelUp(string character, int level) => Send("", ("Character", character), ("Level", Text(level)));

    public void Analytics_SendEvent_PostScore(int level, string character, int score)
        => Send("", ("Level", Text(level)), ("Character", character), ("Score", Text(score)));

    public void Analytics_SendEvent_SelectContent(string content_Type, string item_id)
        => Send("", ("Content_Type", content_Type), ("Items_Id", item_id));

    public void Analytics_SendEvent_SpendVirtualCurrency(string item_name, string virtual_currency_name, int value)
        => Send("", ("Item_Name", item_name), ("VirtualCurrencyName", virtual_currency_name), ("Currency", Text(value)));

    public void Analytics_SendEvent_TutorialBegin() => Send("");

    public void Analytics_SendEvent_TutorialComplete() => Send("");

    public void Analytics_SendEvent_UnlockAchievement(string achievement_id) => Send("", ("Achievement_Id", achievement_id));

    /// <summary>
    /// This call, not LevelEnd, uses the level-end token. The time is written with up to seven
    /// significant digits, so 12.5 becomes "12.5" with no padding.
    /// </summary>
    public void Analytics_SendEvent_LevelTimePlay(string levelName, float time)
        => Send(Settings.attribution_token_level_end, ("toy_id", levelName), ("time_play", AnalyticsFormat.Default(time)));

    public void Analytics_SendEvent_TypePlay(string levelName, string type)
        => Send(Settings.attribution_token_type_play, ("toy_id", levelName), ("type_id", type));

    public void Analytics_SendEvent_AdRevenue(object data) { }

    /// <summary>
    /// Only the name is matched, exactly and with its case, so "Event_play_3" finds no token and is
    /// skipped without a log line.
    /// </summary>
    public void Analytics_SendEvent_Custom(string customevent)
    {
        string? token = CustomToken(customevent, Settings);
        if (token != null) Send(token);
    }

    public void Analytics_SendEvent_RewardType(string eventName, string typePlay, string gameTypeId)
    {
        var s = Settings;
        // Picks token, key and value together: "watch_rv_begin" gives the begin token with
        // rv_state = "rv_begin". Any name other than the first two counts as the finish step, so a
        // new reward event needs its own case here.
        var (token, key, value) = eventName switch
        {
            "click_rv_option" => (s.attribution_token_rv_click, "rv_click", "rv_click"),
            "watch_rv_begin" => (s.attribution_token_rv_begin, "rv_state", "rv_begin"),
            _ => (s.attribution_token_rv_finish, "rv_state", "rv_finish"),
        };
        // Note the renaming: typePlay goes out as "game_id" and gameTypeId as "game_type_id".
        Send(token, (key, value), ("game_id", typePlay), ("game_type_id", gameTypeId));
    }

    /// <summary>The token a custom event is routed to, or null when it is not sent to attribution.</summary>
    public static string? CustomToken(string name, DeploymentSettings s) => name switch
    {
        "view_tab_others" => s.attribution_token_view_tab_others,
        "view_tab_dimpl" => s.attribution_token_view_tab_dimpl,
        "event_play_3" => s.attribution_token_event_play_3,
        "event_play_6" => s.attribution_token_event_play_6,
        "event_play_9" => s.attribution_token_event_play_9,
        "event_play_12" => s.attribution_token_event_play_12,
        "event_play_15" => s.attribution_token_event_play_15,
        "event_play_18" => s.attribution_token_event_play_18,
        "event_play_21" => s.attribution_token_event_play_21,
        "event_play_24" => s.attribution_token_event_play_24,
        "event_play_27" => s.attribution_token_event_play_27,
        "event_play_30" => s.attribution_token_event_play_30,
        _ => null,
    };
}
