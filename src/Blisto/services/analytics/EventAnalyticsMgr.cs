/*
 * Logs each analytics call through the SDK under its predefined event and parameter names.
 * Initilize asks the SDK to check its dependencies and finishes in the callback, where success
 * stores the app and fetches the remote banner choice and failure is only logged. The event
 * methods do not look at app or at the outcome of that check; they call LogEvent regardless. Two
 * calls with no predefined event of their own, play time and play type, borrow the level-end and
 * select-content events.
 */
using Blisto.Engine;
using Blisto.House;
using N = Blisto.House.HouseAnalyticsNames;

namespace Blisto;

/// <summary>Sends the events to the analytics SDK as its predefined events; its start also fetches the remote banner choice.</summary>
public sealed class EventAnalyticsMgr : IAnalytics
{
    /// <summary>The SDK's default app, once its dependencies checked out.</summary>
    public HouseAnalyticsApp? app;

    static HouseAnalyticsSdk Sdk => HouseAnalyticsSdk.Current;

    public void Initilize()
    {
        Log.Info("EventAnalyticsMgr: starting the analytics SDK.");
        // The rest of the start happens in this callback, so code that needs app must allow for it
        // still being null after Initilize returns.
        Sdk.CheckAndFixDependencies(status =>
        {
            if (status == DependencyStatus.Available)
            {
                Log.Info("Init Complete");
                app = Sdk.DefaultApp;
                // Runs only when the check succeeds; any other status leaves app unset and the
                // banner choice unfetched by this class.
                RemoteBannerChoice.Fetch();
            }
            else
            {
                Log.Error($"Could not resolve all analytics SDK dependencies: {status}");
            }
        });
    }

    public void Analytics_SendEvent_EarnVirtualCurrency(string virtual_Currency_Name, int value)
        => Sdk.LogEvent(N.EventEarnVirtualCurrency, EventParam.Of(N.ParameterVirtualCurrencyName, virtual_Currency_Name), EventParam.Of(N.ParameterCurrency, value));

    /// <summary>
    /// A null group_id makes EventParam.Of throw ArgumentNullException, which is an
    /// ArgumentException and so is caught here.
    /// </summary>
    public void Analytics_SendEvent_JoinGroup(string group_id)
    {
        try
        {
            Sdk.LogEvent(N.EventJoinGroup, EventParam.Of(N.ParameterGroupId, group_id));
        }
        catch (ArgumentException e)
        {
            Log.Error(e.Message);
            // Rethrows with the stack trace intact, so the log line is extra and the caller still
            // sees the failure.
            throw;
        }
    }

    public void Analytics_SendEvent_LevelEnd(string levelName, string success)
        => Sdk.LogEvent(N.EventLevelEnd, EventParam.Of(N.ParameterLevelName, levelName), EventParam.Of(N.ParameterSuccess, success));

    public void Analytics_SendEvent_LevelStart(string levelName)
        => Sdk.LogEvent(N.EventLevelStart, EventParam.Of(N.ParameterLevelName, levelName));

    public void Analytics_SendEvent_LevelUp(string character, int level)
        => Sdk.LogEvent(N.EventLevelUp, EventParam.Of(N.ParameterCharacter, character), EventParam.Of(N.ParameterLevel, level));

    /// <summary>
    /// Parameters are logged as score, character, level, which is not the order of the arguments.
    /// </summary>
    public void Analytics_SendEvent_PostScore(int level, string character, int score)
        => Sdk.LogEvent(N.EventPostScore, EventParam.Of(N.ParameterScore, score), EventParam.Of(N.ParameterCharacter, character), EventParam.Of(N.ParameterLevel, level));

    public void Analytics_SendEvent_SelectContent(string content_Type, string item_id)
        => Sdk.LogEvent(N.EventSelectContent, EventParam.Of(N.ParameterContentType, content_Type), EventParam.Of(N.ParameterItemId, item_id));

    public void Analytics_SendEvent_SpendVirtualCurrency(string item_name, string virtual_currency_name, int value)
        => Sdk.LogEvent(N.EventSpendVirtualCurrency, EventParam.Of(N.ParameterItemName, item_name), EventParam.Of(N.ParameterVirtualCurrencyName, virtual_currency_name), EventParam.Of(N.ParameterCurrency, value));

    public void Analytics_SendEvent_TutorialBegin() => Sdk.LogEvent(N.EventTutorialBegin);

    public void Analytics_SendEvent_TutorialComplete() => Sdk.LogEvent(N.EventTutorialComplete);

    public void Analytics_SendEvent_UnlockAchievement(string achievement_id)
        => Sdk.LogEvent(N.EventUnlockAchievement, EventParam.Of(N.ParameterAchievementId, achievement_id));

    /// <summary>
    /// Shares the level-end event with LevelEnd: the success parameter holds the time as text here,
    /// so 123.456 is logged as "123.46". Whoever reads these events has to tell the two uses apart
    /// by that value.
    /// </summary>
    public void Analytics_SendEvent_LevelTimePlay(string levelName, float time)
        => Sdk.LogEvent(N.EventLevelEnd, EventParam.Of(N.ParameterLevelName, levelName), EventParam.Of(N.ParameterSuccess, AnalyticsFormat.TwoDecimals(time)));

    /// <summary>
    /// Shares the select-content event but sends the level name in place of an item id, with the
    /// play type as the content type.
    /// </summary>
    public void Analytics_SendEvent_TypePlay(string levelName, string type)
        => Sdk.LogEvent(N.EventSelectContent, EventParam.Of(N.ParameterLevelName, levelName), EventParam.Of(N.ParameterContentType, type));

    public void Analytics_SendEvent_AdRevenue(object data) { }

    public void Analytics_SendEvent_Custom(string customevent) => Sdk.LogEvent(customevent);

    /// <summary>
    /// The event name is also the name and value of the first parameter: "click_rv_option" is
    /// logged with click_rv_option = "click_rv_option".
    /// </summary>
    public void Analytics_SendEvent_RewardType(string eventName, string typePlay, string gameTypeId)
        => Sdk.LogEvent(eventName, EventParam.Of(eventName, eventName), EventParam.Of("TypePlay", typePlay), EventParam.Of("GameTypeID", gameTypeId));
}
