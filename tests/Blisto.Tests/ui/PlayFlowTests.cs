/*
 * Follows the round trip between the start view and a toy, and checks on each leg the view, the
 * active scene, the ad calls, the analytics events and the stored counters. PlayFirstToy and
 * GoHome make up the trip where only its results matter; tests that look at a single moment tap
 * and step by themselves. The ad network answers an interstitial at once unless HoldInterstitial
 * is set, and then the flow stands still until CloseInterstitial.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Tests.UI;

/// <summary>From the start screen into a toy and back home again, through the real boot.</summary>
public class PlayFlowTests
{
    static CustomButton FirstToy(ScreensWorld w) => w.Reveal(w.Start._parentMiniGame!.SceneObject.GetComponentInChildren<CustomButton>()!);

    [Fact]
    public void A_mini_game_button_goes_through_the_empty_view_to_the_play_view_in_one_frame_and_loads_the_toy()
    {
        using var w = new ScreensWorld();
        w.Ads.InterReady = false;
        var empty = w.Views.GetView(ViewIndex.EmptyView);
        // Press and release are sent step by step, so that NowView can be read in the very frame
        // after the release. The view objects are checked later, once the change has had time to
        // finish.
        w.H.Press(ScreensWorld.Centre(FirstToy(w)));
        w.H.Step();
        w.H.Release();
        w.H.Step();
        Assert.Equal(ViewIndex.PlayView, w.Views.NowView);
        w.H.Seconds(0.55f);
        Assert.Same(w.Play, w.Views.CurrentView);
        Assert.True(w.Play.SceneObject.ActiveSelf);
        Assert.False(empty.SceneObject.ActiveSelf);
        Assert.False(w.Start.SceneObject.ActiveSelf);
        w.Settle(ViewIndex.PlayView);
        Assert.Equal(ScreensWorld.ToyScene, w.ActiveScene);
        Assert.Equal(new[] { "LevelStart(Test toy)" }, w.Analytics.Named("LevelStart"));
        Assert.Equal(1, w.Settings.NumberPlay);
        Assert.Equal(ScreensWorld.ToyScene, w.Settings.nameLevelPlay);
        Assert.Contains("Hide_Banner_Home", w.Ads.Calls);
        // The game banner has to be the last ad call, after the home banner was hidden.
        Assert.Equal("Show_Banner_Game", w.Ads.Calls[^1]);
        Assert.Equal(0, w.H.Log.ErrorCount);
    }

    [Fact]
    public void An_interstitial_held_open_keeps_the_toy_waiting_until_it_closes()
    {
        using var w = new ScreensWorld();
        w.Ads.HoldInterstitial = true;
        w.Tap(FirstToy(w));
        w.H.Seconds(1f);
        Assert.Equal(ViewIndex.EmptyView, w.Views.NowView);
        Assert.Equal(SceneRegistry.HomeScene, w.ActiveScene);
        // CloseInterstitial clears the held callback before running it, so the second request,
        // made inside the first callback, is kept and needs a close of its own.
        w.Ads.CloseInterstitial();  // the first request; the second offer is made at once
        w.Ads.CloseInterstitial();
        w.Settle(ViewIndex.PlayView);
        Assert.Equal(ScreensWorld.ToyScene, w.ActiveScene);
        Assert.Equal(2, w.Ads.Count("Show_Interstitial"));
    }

    // Earlier starts counted across runs, and whether this start sends its event_play_ event.
    [Theory]
    [InlineData(1, null)]
    [InlineData(2, "Custom(event_play_3)")]
    [InlineData(29, "Custom(event_play_30)")]
    [InlineData(30, null)]
    [InlineData(32, null)]
    public void Every_third_start_up_to_the_thirtieth_sends_its_play_event(int earlierStarts, string? expected)
    {
        using var w = new ScreensWorld();
        w.Settings.NumberPlay = earlierStarts;
        w.Tap(FirstToy(w));
        w.Settle(ViewIndex.PlayView);
        Assert.Equal(earlierStarts + 1, w.Boot.Store.GetInt("NumberPlay", 0));
        // The start being made counts too: 2 earlier starts make this the 3rd and 29 the 30th, so
        // both send. 1 makes it the 2nd, no multiple of three; 30 and 32 give 31 and 33, both past
        // the limit.
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, w.Analytics.Named("Custom"));
    }

    /// <summary>
    /// Needs the play view in front and an ad network that answers at once, since a held
    /// interstitial would keep the start view from coming.
    /// </summary>
    static void GoHome(ScreensWorld w)
    {
        w.Tap(w.Play.btn_Home!);
        w.Settle(ViewIndex.StartView);
        // The second showing of the start screen may ask for a rating; these tests answer no.
        w.Dialogs.HideAllDialog();
        w.H.Seconds(0.3f);
    }

    static void PlayFirstToy(ScreensWorld w)
    {
        w.Tap(FirstToy(w));
        w.Settle(ViewIndex.PlayView);
    }

    // Earlier starts (this run adds one), rated before this run, and the interstitial requests on the first and second way home.
    [Theory]
    [InlineData(1, false, 0, 1)]   // even session, not rated: the first return asks nothing
    [InlineData(0, false, 1, 1)]   // odd session: every return asks
    [InlineData(1, true, 1, 1)]    // rated: every return asks
    public void The_way_home_offers_an_interstitial_by_its_own_rule(int earlierStarts, bool rated, int onFirst, int onSecond)
    {
        using var w = new ScreensWorld(sessions: earlierStarts);
        if (rated) w.Settings.isRate = true;
        PlayFirstToy(w);
        // Taken after the toy has started, so interstitials requested on the way in are left out
        // of the difference.
        int before = w.Ads.Count("Show_Interstitial");
        GoHome(w);
        Assert.Equal(onFirst, w.Ads.Count("Show_Interstitial") - before);
        Assert.Equal(SceneRegistry.HomeScene, w.ActiveScene);
        PlayFirstToy(w);
        before = w.Ads.Count("Show_Interstitial");
        GoHome(w);
        Assert.Equal(onSecond, w.Ads.Count("Show_Interstitial") - before);
    }

    [Fact]
    public void Going_home_hides_the_banner_tells_the_toy_drops_its_sound_listeners_and_sends_the_time_played_first()
    {
        // With no earlier sessions this one is odd, so the way home does request an interstitial,
        // which the later part of the test holds open.
        using var w = new ScreensWorld(sessions: 0);
        PlayFirstToy(w);
        var seen = new List<string>();
        // Runs while the home tap is handled and notes whether hiding the game banner was the
        // latest ad call, which pins the order of the two.
        void Reset(object? _) => seen.Add($"reset banner hidden={w.Ads.Calls[^1] == "Hide_Banner_Game"}");
        Observer.Instance.AddObserver(ViewMgr.OnResetScene, Reset);
        // Would add a second entry to the list if going home raised the sound event; the null
        // check further down shows that the listener is gone.
        w.Settings.OnSoundChange += () => seen.Add("sound listener");
        w.Ads.HoldInterstitial = true;
        w.H.Seconds(2f);
        w.Tap(w.Play.btn_Home!);
        Observer.Instance.RemoveObserver(ViewMgr.OnResetScene, Reset);
        Assert.Equal(new[] { "reset banner hidden=True" }, seen);
        Assert.Null(w.Settings.OnSoundChange);
        float started = w.Settings.timeStartLevel;
        var played = Assert.Single(w.Analytics.Named("LevelTimePlay"));
        // The expected time is worked out from Time.Now, so it only matches while no further time
        // has passed since the event was sent. It is rounded to three decimals at most, with a
        // point in every culture.
        Assert.Equal($"LevelTimePlay({ScreensWorld.ToyScene}, {(Time.Now - started).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)})", played);
        Assert.True(Time.Now - started > 2f);
        // The start screen waits for the interstitial.
        w.H.Seconds(1f);
        Assert.Equal(ViewIndex.PlayView, w.Views.NowView);
        w.Ads.CloseInterstitial();
        w.Settle(ViewIndex.StartView);
        Assert.Equal(SceneRegistry.HomeScene, w.ActiveScene);
    }

    [Theory]
    [InlineData(AdsControl.PrimaryBannerType, false)]
    [InlineData("house_secondary", true)]
    public void Going_home_reloads_the_secondary_banner_only_when_it_serves_the_banners(string bannerType, bool reloaded)
    {
        using var w = new ScreensWorld();
        PlayFirstToy(w);
        AdsControl.Instance!._TypeBannerShow = bannerType;
        var secondary = SecondaryAds.Instance!;
        // A reload is recognised by a new banner object, so the references are compared rather
        // than any call count.
        var before = secondary._bannerAd;
        w.Tap(w.Play.btn_Home!);
        Assert.Equal(reloaded, !ReferenceEquals(before, secondary._bannerAd));
        w.Settle(ViewIndex.StartView);
        Assert.Equal(0, w.H.Log.ErrorCount);
    }

    [Fact]
    public void Escape_on_the_play_screen_goes_home_once()
    {
        using var w = new ScreensWorld();
        PlayFirstToy(w);
        w.H.Input.SetKey(Key.Escape, true);
        // The key stays down over two steps; the single LevelTimePlay event shows that holding it
        // does not go home twice.
        w.H.Step();
        w.H.Step();
        w.H.Input.SetKey(Key.Escape, false);
        w.Settle(ViewIndex.StartView);
        Assert.Equal(SceneRegistry.HomeScene, w.ActiveScene);
        Assert.Single(w.Analytics.Named("LevelTimePlay"));
    }

    [Fact]
    public void A_board_button_opens_its_scene_by_name_on_the_play_screen_and_records_the_toy()
    {
        using var w = new ScreensWorld();
        var board = w.Start.GetComponentsInChildren<ButtonUI>()[0];
        w.Tap(board);
        w.Settle(ViewIndex.PlayView);
        Assert.Equal(board.nameChange, w.ActiveScene);
        Assert.Equal(board.nameChange, w.Settings.nameLevelPlay);
        // Unlike a mini game button, a board button sends no LevelStart event, though the toy's
        // name is still recorded in the settings.
        Assert.Empty(w.Analytics.Named("LevelStart"));
        GoHome(w);
        Assert.Equal(SceneRegistry.HomeScene, w.ActiveScene);
    }
}
