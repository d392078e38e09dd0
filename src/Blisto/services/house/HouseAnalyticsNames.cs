/*
 * Fixes the spelling of event names and parameter keys as compile-time constants, which suit the
 * name that HouseAnalyticsSdk.LogEvent takes and the keys of its parameters. Being constants,
 * their values are copied into the assemblies that use them, so a changed value reaches a caller
 * only when that caller is rebuilt.
 */
namespace Blisto.House;

/// <summary>The analytics SDK's predefined event and parameter names.</summary>
public static class HouseAnalyticsNames
{
    public const string EventEarnVirtualCurrency = "earn_virtual_currency";
    public const string EventJoinGroup = "join_group";
    public const string EventLevelEnd = "level_end";
    public const string EventLevelStart = "level_start";
    public const string EventLevelUp = "level_up";
    public const string EventPostScore = "post_score";
    public const string EventSelectContent = "select_content";
    /// <summary>
    /// At 22 characters this is the longest event name here, within the 40 that LogEvent accepts.
    /// </summary>
    public const string EventSpendVirtualCurrency = "spend_virtual_currency";
    public const string EventTutorialBegin = "tutorial_begin";
    public const string EventTutorialComplete = "tutorial_complete";
    public const string EventUnlockAchievement = "unlock_achievement";

    /// <summary>
    /// LogEvent validates only the event name, so a misspelt key draws no warning from it.
    /// </summary>
    public const string ParameterVirtualCurrencyName = "virtual_currency_name";
    public const string ParameterCurrency = "currency";
    public const string ParameterGroupId = "group_id";
    public const string ParameterLevelName = "level_name";
    public const string ParameterSuccess = "success";
    public const string ParameterCharacter = "character";
    public const string ParameterLevel = "level";
    public const string ParameterScore = "score";
    public const string ParameterContentType = "content_type";
    public const string ParameterItemId = "item_id";
    public const string ParameterItemName = "item_name";
    public const string ParameterAchievementId = "achievement_id";
}
