/*
 * Checks which events reach each of three analytics backends, and in what exact form, when
 * AnalyticsMgr is asked to send one. A test builds a ServicesWorld through World, sends an event
 * directly or through Send, then reads the recorded JSON lines back with Engine, Sdk and
 * Attribution. Those readers look the backend up by the world's engine, so the world must still be
 * alive when they run. Later tests cover which backends a run gets, how the SDK starts, and what
 * is logged when an event is refused, cannot be written or has no app token.
 */
using Blisto.Engine;
using Blisto.House;

namespace Blisto.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// With no arguments all three backends run, so a test that wants silence from the others has
    /// to name its one backend. The caller owns the world and disposes it with using.
    /// </summary>
    static ServicesWorld World(AnalyticsType type = AnalyticsType.All, AppOptions? options = null, DeploymentSettings? settings = null)
        => new(analytics: type, options: options, settings: settings);

    /// <summary>
    /// The three readers return recorded lines in a list, so comparing with a one-element list
    /// checks the count as well as the text: a duplicate event fails the test.
    /// </summary>
    static List<string> Engine(ServicesWorld w) => ServicesWorld.Lines(HouseEngineAnalytics.For(w.H.Engine).Events);
    static List<string> Sdk(ServicesWorld w) => ServicesWorld.Lines(HouseAnalyticsSdk.For(w.H.Engine).Events);
    static List<string> Attribution(ServicesWorld w) => ServicesWorld.Lines(HouseAttribution.For(w.H.Engine).Events);

    /// <summary>
    /// Maps a row's name to one AnalyticsMgr call with fixed arguments. Those arguments reappear in
    /// the expected JSON of the rows below (gems and 7, cat and 3), so a value changed here must be
    /// changed there too.
    /// </summary>
    static void Send(AnalyticsMgr a, string op)
    {
        switch (op)
        {
            case "EarnVirtualCurrency": a.Analytics_SendEvent_EarnVirtualCurrency("gems", 7); break;
            case "JoinGroup": a.Analytics_SendEvent_JoinGroup("g1"); break;
            case "LevelEnd": a.Analytics_SendEvent_LevelEnd("Pop", "yes"); break;
            case "LevelStart": a.Analytics_SendEvent_LevelStart("Pop"); break;
            case "LevelUp": a.Analytics_SendEvent_LevelUp("cat", 3); break;
            case "PostScore": a.Analytics_SendEvent_PostScore(2, "cat", 40); break;
            case "SelectContent": a.Analytics_SendEvent_SelectContent("toy", "t9"); break;
            case "SpendVirtualCurrency": a.Analytics_SendEvent_SpendVirtualCurrency("skin", "gems", 5); break;
            case "TutorialBegin": a.Analytics_SendEvent_TutorialBegin(); break;
            case "TutorialComplete": a.Analytics_SendEvent_TutorialComplete(); break;
            case "UnlockAchievement": a.Analytics_SendEvent_UnlockAchievement("a1"); break;
            // 5.5 is a value whose two written forms differ: 05.50 for the engine and SDK
            // backends, 5.5 for attribution.
            case "LevelTimePlay": a.Analytics_SendEvent_LevelTimePlay("Pop", 5.5f); break;
            case "TypePlay": a.Analytics_SendEvent_TypePlay("Pop", "Blisto"); break;
            // A bare object is enough because the matching row expects no backend to record
            // anything.
            case "AdRevenue": a.Analytics_SendEvent_AdRevenue(new object()); break;
            case "Custom": a.Analytics_SendEvent_Custom("view_tab_dimpl"); break;
            case "RewardType": a.Analytics_SendEvent_RewardType("watch_rv_begin", "Pop", "2"); break;
            // A misspelt name has to fail loudly. Without the throw nothing would be sent, and a
            // row that expects three nulls would pass without testing anything.
            default: throw new ArgumentException(op);
        }
    }

    /// <summary>
    /// Each row holds the name for Send and then the expected engine, SDK and attribution lines,
    /// where null means that the backend records nothing. The text is compared exactly, so
    /// parameter order counts: PostScore has Level first for the engine but score first for the
    /// SDK. Attribution writes numbers as text (7 becomes "7") and repeats the same parameters
    /// under callback and partner. Some events change name or keys on the way: TypePlay is
    /// select_content for the SDK, and LevelStart sends toy_id to attribution.
    /// </summary>
    [Theory]
    [InlineData("EarnVirtualCurrency",
        """{"event":"EarnVirtualCurrency","params":{"VirtualCurrencyName":"gems","Currency":7}}""",
        """{"event":"earn_virtual_currency","params":{"virtual_currency_name":"gems","currency":7}}""",
        """{"token":"","callback":{"VirtualCurrencyName":"gems","Currency":"7"},"partner":{"VirtualCurrencyName":"gems","Currency":"7"}}""")]
    [InlineData("JoinGroup",
        """{"event":"JoinGroup","params":{"GroupId":"g1"}}""",
        """{"event":"join_group","params":{"group_id":"g1"}}""",
        """{"token":"","callback":{"GroupId":"g1"},"partner":{"GroupId":"g1"}}""")]
    [InlineData("LevelEnd",
        """{"event":"LevelEnd","params":{"LevelName":"Pop","Success":"yes"}}""",
        """{"event":"level_end","params":{"level_name":"Pop","success":"yes"}}""",
        """{"token":"","callback":{"LevelName":"Pop","Success":"yes"},"partner":{"LevelName":"Pop","Success":"yes"}}""")]
    [InlineData("LevelStart",
        """{"event":"LevelStart","params":{"LevelName":"Pop"}}""",
        """{"event":"level_start","params":{"level_name":"Pop"}}""",
        """{"token":"q3k8ls","callback":{"toy_id":"Pop"},"partner":{"toy_id":"Pop"}}""")]
    [InlineData("LevelUp",
        """{"event":"LevelUp","params":{"Character":"cat","Level":3}}""",
        """{"event":"level_up","params":{"character":"cat","level":3}}""",
        """{"token":"","callback":{"Character":"cat","Level":"3"},"partner":{"Character":"cat","Level":"3"}}""")]
    [InlineData("PostScore",
        """{"event":"PostScore","params":{"Level":2,"Character":"cat","Score":40}}""",
        """{"event":"post_score","params":{"score":40,"character":"cat","level":2}}""",
        """{"token":"","callback":{"Level":"2","Character":"cat","Score":"40"},"partner":{"Level":"2","Character":"cat","Score":"40"}}""")]
    [InlineData("SelectContent",
        """{"event":"SelectContent","params":{"Content_Type":"toy","Items_Id":"t9"}}""",
        """{"event":"select_content","params":{"content_type":"toy","item_id":"t9"}}""",
        """{"token":"","callback":{"Content_Type":"toy","Items_Id":"t9"},"partner":{"Content_Type":"toy","Items_Id":"t9"}}""")]
    [InlineData("SpendVirtualCurrency",
        """{"event":"SpendVirtualCurrency","params":{"Item_Name":"skin","VirtualCurrencyName":"gems","Currency":5}}""",
        """{"event":"spend_virtual_currency","params":{"item_name":"skin","virtual_currency_name":"gems","currency":5}}""",
        """{"token":"","callback":{"Item_Name":"skin","VirtualCurrencyName":"gems","Currency":"5"},"partner":{"Item_Name":"skin","VirtualCurrencyName":"gems","Currency":"5"}}""")]
    [InlineData("TutorialBegin",
        """{"event":"TutorialBegin","params":{}}""",
        """{"event":"tutorial_begin","params":{}}""",
        """{"token":"","callback":{},"partner":{}}""")]
    [InlineData("TutorialComplete",
        """{"event":"TutorialComplete","params":{}}""",
        """{"event":"tutorial_complete","params":{}}""",
        """{"token":"","callback":{},"partner":{}}""")]
    [InlineData("UnlockAchievement",
        """{"event":"UnlockAchievement","params":{"Achievement_Id":"a1"}}""",
        """{"event":"unlock_achievement","params":{"achievement_id":"a1"}}""",
        """{"token":"","callback":{"Achievement_Id":"a1"},"partner":{"Achievement_Id":"a1"}}""")]
    [InlineData("LevelTimePlay",
        """{"event":"Level_End","params":{"LevelName":"Pop","TimePlay":"05.50"}}""",
        """{"event":"level_end","params":{"level_name":"Pop","success":"05.50"}}""",
        """{"token":"t7m2le","callback":{"toy_id":"Pop","time_play":"5.5"},"partner":{"toy_id":"Pop","time_play":"5.5"}}""")]
    [InlineData("TypePlay",
        """{"event":"Type_Play","params":{"LevelName":"Pop","Type":"Blisto"}}""",
        """{"event":"select_content","params":{"level_name":"Pop","content_type":"Blisto"}}""",
        """{"token":"w4n9tp","callback":{"toy_id":"Pop","type_id":"Blisto"},"partner":{"toy_id":"Pop","type_id":"Blisto"}}""")]
    [InlineData("AdRevenue", null, null, null)]
    [InlineData("Custom",
        """{"event":"view_tab_dimpl","params":{}}""",
        """{"event":"view_tab_dimpl","params":{}}""",
        """{"token":"v8d3td","callback":{},"partner":{}}""")]
    [InlineData("RewardType",
        null,
        """{"event":"watch_rv_begin","params":{"watch_rv_begin":"watch_rv_begin","TypePlay":"Pop","GameTypeID":"2"}}""",
        """{"token":"r6b3gn","callback":{"rv_state":"rv_begin","game_id":"Pop","game_type_id":"2"},"partner":{"rv_state":"rv_begin","game_id":"Pop","game_type_id":"2"}}""")]
    public void Each_backend_encodes_each_event_its_own_way(string op, string? engine, string? sdk, string? attribution)
    {
        // All three backends run side by side, so one send shows their encodings together and also
        // proves that a null row is a real omission, not a backend that was switched off.
        using var w = World();
        Send(w.Analytics, op);
        // A null expectation becomes an empty list, so the same assertion covers both "exactly
        // this one line" and "no line at all".
        Assert.Equal(engine == null ? [] : [engine], Engine(w));
        Assert.Equal(sdk == null ? [] : [sdk], Sdk(w));
        Assert.Equal(attribution == null ? [] : [attribution], Attribution(w));
    }

    /// <summary>
    /// The two-decimal form pads to two digits before the point and rounds: 5.5 gives 05.50,
    /// 123.456 gives 123.46 and 0.004 gives 00.00, while the plain form keeps 0.004. The last row
    /// pins seven significant digits in both forms: 1234567.8 becomes 1234568.00 and 1234568.
    /// </summary>
    [Theory]
    [InlineData(5.5f, "05.50", "5.5")]
    [InlineData(123.456f, "123.46", "123.456")]
    [InlineData(0f, "00.00", "0")]
    [InlineData(0.004f, "00.00", "0.004")]
    [InlineData(1234567.8f, "1234568.00", "1234568")]
    public void Play_time_is_sent_with_two_decimals_and_to_attribution_in_the_default_form(float seconds, string twoDecimals, string plain)
    {
        using var w = World();
        w.Analytics.Analytics_SendEvent_LevelTimePlay("Pop", seconds);
        // Single fails unless exactly one event was recorded. Only the time field is compared
        // here, and the SDK carries it under the key success, not under a time key.
        Assert.Contains($"\"TimePlay\":\"{twoDecimals}\"", Engine(w).Single());
        Assert.Contains($"\"success\":\"{twoDecimals}\"", Sdk(w).Single());
        Assert.Contains($"\"time_play\":\"{plain}\"", Attribution(w).Single());
    }

    /// <summary>
    /// The rows show that routing goes by the whole name. event_play_3 and event_play_30 have
    /// tokens, yet event_play_33 has none, so a prefix match would be wrong; event_play_03 has none
    /// either, so the number is not parsed. A null token means that attribution stays silent while
    /// the other two backends still record the event.
    /// </summary>
    [Theory]
    [InlineData("event_play_3", "e3p0a1")]
    [InlineData("event_play_30", "e30j0d")]
    [InlineData("view_tab_others", "v2x6to")]
    [InlineData("event_play_4", null)]
    [InlineData("event_play_33", null)]
    [InlineData("event_play_03", null)]
    [InlineData("level_done", null)]
    public void Custom_events_reach_attribution_only_when_routed(string name, string? token)
    {
        using var w = World();
        w.Analytics.Analytics_SendEvent_Custom(name);
        // Three dollar signs make three braces mark an inserted value, so the JSON's own single
        // and double braces stay literal text.
        Assert.Equal([$$$"""{"event":"{{{name}}}","params":{}}"""], Sdk(w));
        Assert.Equal([$$$"""{"event":"{{{name}}}","params":{}}"""], Engine(w));
        Assert.Equal(token == null ? [] : [$$$"""{"token":"{{{token}}}","callback":{},"partner":{}}"""], Attribution(w));
    }

    /// <summary>
    /// The event name decides both the token and the first parameter. The click event uses rv_click
    /// as key and value, while the two watch events share the key rv_state and differ in its value.
    /// game_id and game_type_id must follow in that order, since the whole line is compared as
    /// text.
    /// </summary>
    [Theory]
    [InlineData("click_rv_option", "r5c1ck", "rv_click", "rv_click")]
    [InlineData("watch_rv_begin", "r6b3gn", "rv_state", "rv_begin")]
    [InlineData("watch_rv_done", "r7f4sh", "rv_state", "rv_finish")]
    public void Reward_events_are_routed_by_name_with_the_game_after_the_state(string name, string token, string key, string value)
    {
        using var w = World(AnalyticsType.Attribution);
        w.Analytics.Analytics_SendEvent_RewardType(name, "Pop", "7");
        // The same object is expected under callback and partner, so it is built once. It brings
        // its own outer braces, which is why the line below adds none around it.
        string ps = $$"""{"{{key}}":"{{value}}","game_id":"Pop","game_type_id":"7"}""";
        Assert.Equal([$$"""{"token":"{{token}}","callback":{{ps}},"partner":{{ps}}}"""], Attribution(w));
    }

    [Fact]
    public void With_every_backend_one_level_start_makes_three_events_engine_sdk_then_attribution()
    {
        using var w = World();
        w.Analytics.Analytics_SendEvent_LevelStart("Pop");
        // The sequence numbers are compared across three separate event records, which is what
        // lets the test see the order of the backends within one send. Single also proves that
        // each backend recorded the event once.
        long e = ServicesWorld.Sequence(HouseEngineAnalytics.For(w.H.Engine).Events).Single();
        long s = ServicesWorld.Sequence(HouseAnalyticsSdk.For(w.H.Engine).Events).Single();
        long a = ServicesWorld.Sequence(HouseAttribution.For(w.H.Engine).Events).Single();
        Assert.True(e < s && s < a, $"order was engine {e}, sdk {s}, attribution {a}");
        // The keys are positions counted from 0, not values of AnalyticsType: a world with just
        // the SDK backend has it at key 0, as the SDK start test below relies on.
        Assert.Equal([0, 1, 2], w.Analytics.dicAnalytics.Keys);
    }

    [Fact]
    public void By_default_only_the_engine_backend_hears_and_the_remote_banner_choice_is_never_fetched()
    {
        // event_play_3 is chosen because it has an attribution token. Attribution's empty record
        // therefore comes from the selected mode and not from a missing route.
        using var w = World(AnalyticsType.Engine);
        w.Analytics.Analytics_SendEvent_LevelStart("Pop");
        w.Analytics.Analytics_SendEvent_Custom("event_play_3");
        // With the SDK backend running, a fetch has happened after one second, so three seconds
        // leave room for an unwanted one to show up.
        w.H.Seconds(3);
        Assert.Equal(2, Engine(w).Count);
        Assert.Empty(Sdk(w));
        Assert.Empty(Attribution(w));
        Assert.Equal(0, HouseAnalyticsSdk.For(w.H.Engine).RemoteSettings.Fetches);
    }

    /// <summary>
    /// Either the run option or the mode setting can widen the choice to All, and the setting is
    /// matched without regard to case or surrounding spaces (" ALL " works). Neither narrows it:
    /// mode "engine" leaves an authored EventSdk as it is. Otherwise the authored type stands.
    /// </summary>
    [Theory]
    [InlineData(false, "engine", AnalyticsType.Engine, AnalyticsType.Engine)]
    [InlineData(true, "engine", AnalyticsType.Engine, AnalyticsType.All)]
    [InlineData(false, " ALL ", AnalyticsType.Engine, AnalyticsType.All)]
    [InlineData(false, "engine", AnalyticsType.EventSdk, AnalyticsType.EventSdk)]
    [InlineData(false, "", AnalyticsType.Attribution, AnalyticsType.Attribution)]
    public void The_run_options_or_the_mode_setting_select_every_backend(bool allOption, string mode, AnalyticsType authored, AnalyticsType expected)
    {
        using var w = World(authored, new AppOptions { AnalyticsAll = allOption }, new DeploymentSettings { analytics_mode = mode });
        Assert.Equal(expected, w.Analytics._currentType);
        Assert.Equal(expected == AnalyticsType.All ? 3 : 1, w.Analytics.dicAnalytics.Count);
    }

    [Fact]
    public void The_sdk_start_logs_init_complete_keeps_its_app_and_fetches_the_remote_settings()
    {
        using var w = World(AnalyticsType.EventSdk);
        // The SDK backend is the only one here, hence key 0. Its app is still null at this point
        // because the start completes only as the engine steps, so the null check has to come
        // before Seconds.
        var backend = (EventAnalyticsMgr)w.Analytics.dicAnalytics[0];
        Assert.Null(backend.app);
        w.H.Seconds(1);
        Assert.True(w.H.Log.Has(LogLevel.Info, "Init Complete"));
        Assert.NotNull(backend.app);
        Assert.Equal(1, HouseAnalyticsSdk.For(w.H.Engine).RemoteSettings.Fetches);
    }

    [Fact]
    public void Missing_sdk_dependencies_are_an_error_and_nothing_is_fetched()
    {
        // The dependency status must be set in the beforeManagers hook, ahead of the start that
        // examines it. World has no parameter for that hook, so the constructor is called
        // directly.
        using var w = new ServicesWorld(analytics: AnalyticsType.EventSdk,
            beforeManagers: x => HouseAnalyticsSdk.For(x.H.Engine).Dependencies = DependencyStatus.UnavailableMissing);
        w.H.Seconds(1);
        Assert.True(w.H.Log.Has(LogLevel.Error, "Could not resolve all analytics SDK dependencies: UnavailableMissing"));
        Assert.False(w.H.Log.Has(LogLevel.Info, "Init Complete"));
        Assert.Equal(0, HouseAnalyticsSdk.For(w.H.Engine).RemoteSettings.Fetches);
    }

    [Fact]
    public void A_join_group_the_sdk_refuses_is_logged_and_passed_on()
    {
        using var w = World(AnalyticsType.EventSdk);
        // The backend logs the refusal and lets the exception through, so the caller sees it as
        // well. The log entry must carry the exception's own message.
        var e = Assert.Throws<ArgumentNullException>(() => w.Analytics.Analytics_SendEvent_JoinGroup(null!));
        Assert.Contains(w.H.Log.Lines, l => l.Level == LogLevel.Error && l.Text == e.Message);
    }

    [Fact]
    public void An_event_name_the_sdk_does_not_accept_is_dropped_with_a_warning()
    {
        using var w = World(AnalyticsType.EventSdk);
        // In contrast to the refused group id above, a bad event name does not throw: the call
        // returns normally, and the warning is the only trace of the event.
        w.Analytics.Analytics_SendEvent_Custom("9 lives!");
        Assert.Empty(Sdk(w));
        Assert.True(w.H.Log.Has(LogLevel.Warning, "Analytics event name '9 lives!' is not valid; the event is dropped."));
    }

    [Fact]
    public void An_unwritable_event_file_is_reported_once_and_the_app_goes_on()
    {
        using var w = World(AnalyticsType.Engine);
        // A plain file takes the place of the data folder, so nothing can be created beneath it
        // and writing the events fails. The switch has to happen before the first send.
        var blocked = Path.Combine(w.DataFolder, "blocked");
        File.WriteAllText(blocked, "a file where the data folder should be");
        w.H.Engine.Services.Get<AppService>().DataFolder = blocked;
        w.Analytics.Analytics_SendEvent_LevelStart("Pop");
        w.Analytics.Analytics_SendEvent_LevelStart("Pop");
        // WarningCount covers the whole log, so an unrelated warning would fail this too. Written
        // still reaches 2, which means it counts events handled and not lines that got to disk.
        Assert.Equal(1, w.H.Log.WarningCount);
        Assert.Equal(2, HouseEngineAnalytics.For(w.H.Engine).Events.Written);
    }

    [Fact]
    public void Attribution_without_an_app_token_sends_nothing_and_says_so_once()
    {
        // The token is a single space, which must count as empty just like a missing one. Two
        // sends with one warning show that the message is not repeated for each event.
        using var w = World(AnalyticsType.Attribution, settings: new DeploymentSettings { attribution_app_token = " " });
        w.Analytics.Analytics_SendEvent_LevelStart("Pop");
        w.Analytics.Analytics_SendEvent_LevelStart("Pop");
        Assert.Empty(Attribution(w));
        Assert.Equal(1, w.H.Log.Count(LogLevel.Warning, "Attribution is not configured (the setting 'attribution_app_token' is empty); its events are not sent."));
    }
}
