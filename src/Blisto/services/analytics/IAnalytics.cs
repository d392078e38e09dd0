/*
 * Lets AnalyticsMgr drive different analytics SDKs through one set of calls, each implementation
 * choosing its own event names, keys and number formats.
 */
namespace Blisto;

/// <summary>One analytics backend: its start, then the events it can encode.</summary>
public interface IAnalytics
{
    /// <summary>
    /// AnalyticsMgr calls this once per backend, after all of them are added and before it forwards
    /// any event to them.
    /// </summary>
    void Initilize();
    void Analytics_SendEvent_EarnVirtualCurrency(string virtual_Currency_Name, int value);
    void Analytics_SendEvent_JoinGroup(string group_id);
    void Analytics_SendEvent_LevelEnd(string levelName, string success);
    void Analytics_SendEvent_LevelStart(string levelName);
    void Analytics_SendEvent_LevelUp(string character, int level);
    void Analytics_SendEvent_PostScore(int level, string character, int score);
    void Analytics_SendEvent_SelectContent(string content_Type, string item_id);
    void Analytics_SendEvent_SpendVirtualCurrency(string item_name, string virtual_currency_name, int value);
    void Analytics_SendEvent_TutorialBegin();
    void Analytics_SendEvent_TutorialComplete();
    void Analytics_SendEvent_UnlockAchievement(string achievement_id);
    void Analytics_SendEvent_LevelTimePlay(string levelName, float time);
    void Analytics_SendEvent_TypePlay(string levelName, string type);
    /// <summary>
    /// An implementation that does not encode an event leaves the method empty, since the manager
    /// calls it on each backend without asking.
    /// </summary>
    void Analytics_SendEvent_AdRevenue(object data);
    void Analytics_SendEvent_Custom(string customevent);
    void Analytics_SendEvent_RewardType(string eventName, string typePlay, string gameTypeId);
}
