/*
 * Maps each analytics call to one CustomEvent call with a fixed event name and typed parameters.
 * Each method stands alone and keeps no state; the service is looked up again for each event.
 * Integers stay numeric, while the play time is formatted as text first. Ad revenue and reward
 * events send nothing from this backend.
 */
using Blisto.House;

namespace Blisto;

/// <summary>Sends the events to the engine's analytics service as custom events with a parameter map.</summary>
public sealed class EngineAnalyticsMgr : IAnalytics
{
    static HouseEngineAnalytics Service => HouseEngineAnalytics.Current;

    public void Initilize() { }

    /// <summary>
    /// The int value binds to the long overload of EventParam.Of, so it is stored as an integer and
    /// not as text or a floating-point number.
    /// </summary>
    public void Analytics_SendEvent_EarnVirtualCurrency(string virtual_Currency_Name, int value)
        => Service.CustomEvent("EarnVirtualCurrency", EventParam.Of("VirtualCurrencyName", virtual_Currency_Name), EventParam.Of("Currency", value));

    public void Analytics_SendEvent_JoinGroup(string group_id)
        => Service.CustomEvent("JoinGroup", EventParam.Of("GroupId", group_id));

    /// <summary>
    /// A null levelName or success makes EventParam.Of throw before the service is called.
    /// </summary>
    public void Analytics_SendEvent_LevelEnd(string levelName, string success)
        => Service.CustomEvent("LevelEnd", EventParam.Of("LevelName", levelName), EventParam.Of("Success", success));

    public void Analytics_SendEvent_LevelStart(string levelName)
        => Service.CustomEvent("LevelStart", EventParam.Of("LevelName", levelName));

    public void Analytics_SendEvent_LevelUp(string character, int level)
        => Service.CustomEvent("LevelUp", EventParam.Of("Character", character), EventParam.Of("Level", level));

    public void Analytics_SendEvent_PostScore(int level, string character, int score)
        => Service.CustomEvent("PostScore", EventParam.Of("Level", level), EventParam.Of("Character", character), EventParam.Of("Score", score));

    public void Analytics_SendEvent_SelectContent(string content_Type, string item_id)
        => Service.CustomEvent("SelectContent", EventParam.Of("Content_Type", content_Type), EventParam.Of("Items_Id", item_id));

    public void Analytics_SendEvent_SpendVirtualCurrency(string item_name, string virtual_currency_name, int value)
        => Service.CustomEvent("SpendVirtualCurrency", EventParam.Of("Item_Name", item_name), EventParam.Of("VirtualCurrencyName", virtual_currency_name), EventParam.Of("Currency", value));

    public void Analytics_SendEvent_TutorialBegin() => Service.CustomEvent("TutorialBegin");

    public void Analytics_SendEvent_TutorialComplete() => Service.CustomEvent("TutorialComplete");

    public void Analytics_SendEvent_UnlockAchievement(string achievement_id)
        => Service.CustomEvent("UnlockAchievement", EventParam.Of("Achievement_Id", achievement_id));

    /// <summary>
    /// Uses the name "Level_End", distinct from the "LevelEnd" above, so results and play times
    /// arrive as two separate events. The time is text with two decimals: 5.5 is sent as "05.50".
    /// </summary>
    public void Analytics_SendEvent_LevelTimePlay(string levelName, float time)
        => Service.CustomEvent("Level_End", EventParam.Of("LevelName", levelName), EventParam.Of("TimePlay", AnalyticsFormat.TwoDecimals(time)));

    public void Analytics_SendEvent_TypePlay(string levelName, string type)
        => Service.CustomEvent("Type_Play", EventParam.Of("LevelName", levelName), EventParam.Of("Type", type));

    public void Analytics_SendEvent_AdRevenue(object data) { }

    /// <summary>
    /// The caller's text becomes the event name unchanged, with no parameters.
    /// </summary>
    public void Analytics_SendEvent_Custom(string customevent) => Service.CustomEvent(customevent);

    /// <summary>
    /// Reward steps are not sent from here; the event and attribution backends encode them.
    /// </summary>
    public void Analytics_SendEvent_RewardType(string eventName, string typePlay, string gameTypeId) { }
}
