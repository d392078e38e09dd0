/*
 * Checks which ad network supplies the banners, when they are visible, and how a stored or
 * remotely fetched choice changes that. Most tests prepare preferences or fake servers before the
 * managers start, call Ads.Init, and step the engine until loading is done, which Started bundles
 * for the common case. The primary network, "max", keeps separate banners for home and game, while
 * the secondary one has a single view for both. The choice lives in Prefs, but the network that
 * show and hide act on is fixed for the run.
 */
using Blisto.Engine;
using Blisto.House;

namespace Blisto.Tests.Services;

public class BannerTests
{
    const string Secondary = "house_secondary";

    /// <summary>
    /// Returns a world whose banners have finished loading. The stored choice is written before the
    /// managers exist, because the run picks its network from it at start; null leaves the
    /// preference unset, which is the first-install case.
    /// </summary>
    static ServicesWorld Started(string? storedChoice = null, Action<AppInfor>? config = null, AnalyticsType analytics = AnalyticsType.Engine)
    {
        var w = new ServicesWorld(config, analytics, beforeManagers: x => { if (storedChoice != null) Prefs.SetString(AdsControl.BannerTypeKey, storedChoice); });
        w.Ads.Init(null);
        // Loading moves on only as the engine steps. Tests assert on loaded banners right after
        // this call, so a shorter wait could break them all.
        w.H.Seconds(7);
        return w;
    }

    [Fact]
    public void With_no_stored_choice_the_primary_network_makes_both_banners_and_shows_the_one_asked_for()
    {
        using var w = Started();
        var s = DeploymentSettings.Current;
        Assert.Equal("max", w.Ads._Banner_Type);
        Assert.Equal("max", w.Ads._TypeBannerShow);
        Assert.True(w.Ads._IsBannerLoaded);
        // Both units are made up front, but neither may be on screen before the game asks for one.
        foreach (var unit in new[] { s.banner_unit, s.banner_home_unit })
        {
            var b = w.Net.BannerOf(unit)!;
            Assert.Equal(BannerPosition.BottomCenter, b.Position);
            Assert.Equal("true", b.Extras["adaptive_banner"]);
            Assert.Equal(new Color(0, 0, 0, 1), b.Background);
            Assert.False(b.Shown);
        }
        // The argument selects the banner: true is the home unit, false the game unit. The pair of
        // assertions after each call makes sure that the other one stays hidden.
        w.Ads.Show_Banner_OnGame(true);
        Assert.True(w.Net.BannerOf(s.banner_home_unit)!.Visible);
        Assert.False(w.Net.BannerOf(s.banner_unit)!.Visible);
        w.Ads.Hide_Banner_OnGame(true);
        w.Ads.Show_Banner_OnGame(false);
        Assert.False(w.Net.BannerOf(s.banner_home_unit)!.Visible);
        Assert.True(w.Net.BannerOf(s.banner_unit)!.Visible);
        Assert.Empty(w.SecondaryNet.Views);
    }

    [Fact]
    public void Banners_switched_off_in_the_config_are_never_shown()
    {
        using var w = Started(config: c => c.admob_show_banner = "0");
        w.Ads.Show_Banner_OnGame(true);
        w.Ads.Show_Banner_OnGame(false);
        // One step is given so that a banner which appears a frame late would still be caught.
        w.H.Step();
        Assert.False(w.Net.AnyBannerVisible);
    }

    /// <summary>
    /// Both stored choices are tried, since each leads to a different network and switching ads off
    /// has to silence both of them.
    /// </summary>
    [Theory]
    [InlineData("max")]
    [InlineData(Secondary)]
    public void With_ads_off_no_banner_ever_appears(string choice)
    {
        using var w = new ServicesWorld(options: new AppOptions { Ads = "off" }, beforeManagers: _ => Prefs.SetString(AdsControl.BannerTypeKey, choice));
        w.Ads.Init(null);
        w.H.Seconds(7);
        w.Ads.Show_Banner_OnGame(true);
        w.Ads.Show_Banner_OnGame(false);
        w.H.Seconds(2);
        Assert.False(w.Net.AnyBannerVisible);
        Assert.False(w.SecondaryNet.AnyBannerVisible);
        Assert.True(w.H.Log.Has(Blisto.Engine.LogLevel.Info, "Ads are off for this run: no ad is loaded."));
    }

    [Fact]
    public void A_stored_secondary_choice_gives_one_collapsible_banner_for_home_and_game()
    {
        using var w = Started(Secondary);
        Assert.Equal(Secondary, w.Ads._TypeBannerShow);
        Assert.Empty(w.Net.Banners);
        // One view serves home and game. It becomes visible by itself once loaded, without a show
        // call, and the argument of show and hide makes no difference: hiding with false and
        // showing with true act on the same view.
        var view = Assert.Single(w.SecondaryNet.Views);
        Assert.Equal("bottom", view.Request!.Extras["collapsible"]);
        Assert.True(Guid.TryParse(view.Request.Extras["collapsible_request_id"], out _));
        Assert.Equal(DeploymentSettings.Current.secondary_banner_unit, view.Unit);
        Assert.True(view.Visible);
        w.Ads.Hide_Banner_OnGame(false);
        Assert.False(view.Visible);
        w.Ads.Show_Banner_OnGame(true);
        Assert.True(view.Visible);
    }

    [Fact]
    public void Reloading_the_secondary_banner_hidden_replaces_it_without_showing_it()
    {
        using var w = Started(Secondary);
        var first = w.Secondary._bannerAd!;
        // The argument true means that the new banner must stay hidden. The old view is destroyed,
        // and the replacement carries a fresh collapsible_request_id instead of reusing the first.
        w.Secondary.ReloadBanner(true);
        w.H.Seconds(2);
        Assert.True(first.Destroyed);
        Assert.NotSame(first, w.Secondary._bannerAd);
        Assert.False(w.SecondaryNet.AnyBannerVisible);
        Assert.NotEqual(first.Request!.Extras["collapsible_request_id"], w.Secondary._bannerAd!.Request!.Extras["collapsible_request_id"]);
    }

    [Fact]
    public void Writing_the_choice_switches_the_banner_now_but_show_and_hide_keep_the_network_of_the_run()
    {
        using var w = Started();
        w.Ads.Show_Banner_OnGame(false);
        // Assigning the property does more than store the value: it hides the primary banner and
        // loads the secondary one. _TypeBannerShow keeps "max", the network this run began with.
        w.Ads._Banner_Type = Secondary;
        w.H.Seconds(2);
        Assert.Equal(Secondary, Prefs.GetString(AdsControl.BannerTypeKey));
        Assert.Equal("max", w.Ads._TypeBannerShow);
        Assert.False(w.Net.BannerOf(DeploymentSettings.Current.banner_unit)!.Visible);
        Assert.True(w.Secondary._bannerAd!.Visible);

        // Writing the run's own network again only stores it.
        int views = w.SecondaryNet.Views.Count;
        w.Ads._Banner_Type = "max";
        Assert.Equal("max", Prefs.GetString(AdsControl.BannerTypeKey));
        Assert.Equal(views, w.SecondaryNet.Views.Count);
    }

    [Theory]
    [InlineData(false, false, true)]   // first fetch on this install: applied
    [InlineData(true, false, false)]   // applied before, no forced update: nothing changes
    [InlineData(true, true, true)]     // forced update: applied again
    public void The_remote_banner_choice_is_applied_once_unless_an_update_is_forced(bool savedBefore, bool mustUpdate, bool applied)
    {
        using var w = new ServicesWorld(analytics: AnalyticsType.EventSdk, beforeManagers: x =>
        {
            // The presence of this key marks that a remote choice was applied earlier, which is
            // what blocks a later one unless must_update is "true".
            if (savedBefore) Prefs.SetString(AdsControl.BannerTypeSavedKey, "saved");
            var remote = HouseAnalyticsSdk.For(x.H.Engine).RemoteSettings;
            remote.Server["banner_type"] = Secondary;
            remote.Server["must_update"] = mustUpdate ? "true" : "false";
        });
        w.Ads.Init(null);
        w.H.Seconds(7);
        Assert.Contains(w.H.Log.Lines, l => l.Text.StartsWith("Remote data loaded and ready (last fetch time ", StringComparison.Ordinal));
        Assert.True(w.H.Log.Has(LogLevel.Info, "banner_type-------------------------------------" + Secondary));
        Assert.Equal(applied ? Secondary : "max", w.Ads._Banner_Type);
        // The key exists afterwards if this fetch applied a choice or if it was there already, so
        // it is missing in neither case where a choice was ever applied.
        Assert.Equal(applied || savedBefore, Prefs.HasKey(AdsControl.BannerTypeSavedKey));
        // When nothing was applied the secondary banner may not exist at all; the null fallback
        // counts that as not visible.
        Assert.Equal(applied, w.Secondary._bannerAd?.Visible ?? false);
    }

    [Fact]
    public void A_second_fetch_without_a_forced_update_changes_nothing()
    {
        using var w = new ServicesWorld(analytics: AnalyticsType.EventSdk,
            beforeManagers: x => HouseAnalyticsSdk.For(x.H.Engine).RemoteSettings.Server["banner_type"] = Secondary);
        w.Ads.Init(null);
        w.H.Seconds(7);
        Assert.Equal(Secondary, w.Ads._Banner_Type);
        var banner = w.Secondary._bannerAd;
        // The server now offers a different value, so an unchanged choice proves that the second
        // fetch was ignored. The same banner object also shows that no reload took place.
        HouseAnalyticsSdk.For(w.H.Engine).RemoteSettings.Server["banner_type"] = "max";
        RemoteBannerChoice.Fetch();
        w.H.Seconds(1);
        Assert.Equal(Secondary, w.Ads._Banner_Type);
        Assert.Same(banner, w.Secondary._bannerAd);
    }

    /// <summary>
    /// In the "failed fetch" row the server still holds a usable choice, so only the failure can
    /// explain why nothing is stored. Neither key may be written, which leaves a later successful
    /// fetch free to apply its choice.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("failed fetch")]
    public void An_empty_or_failed_remote_choice_changes_nothing(string server)
    {
        using var w = new ServicesWorld(analytics: AnalyticsType.EventSdk, beforeManagers: x =>
        {
            var remote = HouseAnalyticsSdk.For(x.H.Engine).RemoteSettings;
            remote.FailFetches = server == "failed fetch";
            remote.Server["banner_type"] = server == "" ? "" : Secondary;
        });
        w.H.Seconds(2);
        Assert.False(Prefs.HasKey(AdsControl.BannerTypeSavedKey));
        Assert.False(Prefs.HasKey(AdsControl.BannerTypeKey));
    }

    [Fact]
    public void A_secondary_start_without_status_is_an_error_and_can_be_tried_again()
    {
        using var w = new ServicesWorld(beforeManagers: x => HouseSecondaryNetwork.For(x.H.Engine).FailInit = true);
        w.Ads.Init(null);
        // Init returns while the start is still under way. The failure arrives during the stepping
        // below and puts the state back to NotStarted, which is what permits another attempt.
        Assert.Equal(SecondaryInitState.Started, SecondaryAds.InitState);
        w.H.Seconds(1);
        Assert.True(w.H.Log.Has(LogLevel.Error, "Secondary ads: initialisation failed without a status."));
        Assert.Equal(SecondaryInitState.NotStarted, SecondaryAds.InitState);
        // FailInit is not cleared by the test, so it spoils just the first start and this one
        // succeeds.
        w.Secondary.OnInit();
        w.Secondary.OnInit(); // a second call while starting does nothing
        w.H.Seconds(1);
        Assert.Equal(2, w.SecondaryNet.InitCalls); // the failed start, then one more
        Assert.Equal(SecondaryInitState.Finished, SecondaryAds.InitState);
        Assert.True(w.H.Log.Has(LogLevel.Info, "Adapter HouseSecondaryAdapter is Ready"));
        Assert.True(w.SecondaryNet.PausesInBackground && w.SecondaryNet.EventsOnMainThread);
    }
}
