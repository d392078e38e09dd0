/*
 * Tests when full-screen ads may appear and how often their callbacks run, using a simulated ad
 * network and a clock that moves only as a test steps it. Most tests start the ad layer and wait
 * for loads, request an ad, let time pass or close it, then count callbacks. The pacing rests on
 * _timeShowInters, the moment from which the gap to the next interstitial is measured; it is -1
 * until something sets it. Network failures have to be set up before the show or load they are
 * meant to hit.
 */
using Blisto.House;

namespace Blisto.Tests.Services;

public class AdsPacingTests
{
    /// <summary>Offers an interstitial; true when an ad came up (then it is closed), false when the callback came at once.</summary>
    static bool Offer(ServicesWorld w)
    {
        // The count right after the request tells the outcomes apart: 1 means refused and already
        // answered, 0 means an ad is up and the answer waits for its close. A true result has
        // therefore also closed the ad and restarted the gap.
        int calls = 0;
        w.Ads.Show_Interstitial(() => calls++);
        if (calls == 1) return false;
        Assert.Equal(0, calls);
        Assert.Equal(AdFormat.Interstitial, w.Net.Showing?.Format);
        w.CloseAd();
        Assert.Equal(1, calls);
        return true;
    }

    /// <summary>
    /// Called before a refusal is checked, so that the refusal can only come from pacing and not
    /// from having no ad loaded.
    /// </summary>
    static void WaitForInterstitial(ServicesWorld w) => Assert.True(w.H.StepUntil(w.Ads.IsInterReady, 600), "no interstitial loaded");

    /// <summary>
    /// Spaces around the number are accepted, and text without a usable number falls back to 30.
    /// "NaN" is its own case because float parsing accepts it, and comparisons with NaN are false,
    /// which would break the gap check.
    /// </summary>
    [Theory]
    [InlineData("30", 30f)]
    [InlineData(" 30 ", 30f)]
    [InlineData("12.5", 12.5f)]
    [InlineData("abc", 30f)]
    [InlineData("", 30f)]
    [InlineData("NaN", 30f)]
    public void After_an_interstitial_the_next_waits_the_configured_gap(string interDelay, float gap)
    {
        using var w = new ServicesWorld(c => c.inter_delay = interDelay);
        w.StartAdsAndLoad();
        Assert.Equal(gap, w.Ads.DefaultTimeShow);
        Assert.True(Offer(w), "the first interstitial of a fresh install shows as soon as one is loaded");
        float closed = w.Ads._timeShowInters;
        WaitForInterstitial(w);
        // Tests both sides of the limit. With a gap of 12.5 the offer is refused at 12.2 s after
        // the close and accepted at 12.6 s.
        w.RunTo(closed + gap - 0.3f);
        Assert.False(Offer(w), "inside the gap the callback comes at once");
        w.RunTo(closed + gap + 0.1f);
        Assert.True(Offer(w), "after the gap an interstitial shows again");
    }

    [Fact]
    public void With_a_start_wait_no_interstitial_comes_in_the_first_gap_after_start()
    {
        using var w = new ServicesWorld(c => { c.inter_start = "1"; c.inter_delay = "20"; });
        // Moves the clock off zero first, so a start time that was really recorded can be told
        // from a default value.
        w.H.Seconds(2);
        float started = w.Now;
        w.StartAdsAndLoad();
        // The gap counts from the start of the ad layer, not from the moment the first ad finished
        // loading.
        Assert.Equal(started, w.Ads._timeShowInters);
        w.RunTo(started + 19.7f);
        Assert.False(Offer(w));
        w.RunTo(started + 20.1f);
        Assert.True(Offer(w));
    }

    [Fact]
    public void Interstitials_switched_off_never_show_and_callers_continue_at_once()
    {
        using var w = new ServicesWorld(c => c.admob_show_inter = "0");
        w.StartAdsAndLoad();
        for (int i = 0; i < 3; i++)
        {
            Assert.False(Offer(w));
            // Waits longer than the usual 30 second gap, so the later refusals come from the
            // switch and not from pacing.
            w.H.Seconds(40);
        }
        Assert.Null(w.Net.Showing);
    }

    [Theory]
    [InlineData("before the ad layer starts")]
    [InlineData("nothing loaded yet")]
    [InlineData("ads off")]
    [InlineData("shown and closed")]
    [InlineData("display fails")]
    [InlineData("a rewarded ad is on screen")]
    [InlineData("an app-open ad is on screen")]
    public void An_interstitial_request_calls_back_exactly_once(string situation)
    {
        // Ads are turned off through the options the world is built with, so this case is settled
        // here and not in the switch below.
        using var w = new ServicesWorld(options: situation == "ads off" ? new AppOptions { Ads = "off" } : null);
        int rewards = 0, openClosed = 0;
        switch (situation)
        {
            case "before the ad layer starts": break;
            // A single step leaves the loads still under way when the interstitial is requested.
            case "nothing loaded yet": w.Ads.Init(null); w.H.Step(); break;
            case "ads off": w.Ads.Init(null); w.H.Seconds(10); break;
            case "shown and closed": w.StartAdsAndLoad(); break;
            case "display fails": w.StartAdsAndLoad(); w.Net.FailNextShow(AdFormat.Interstitial); break;
            case "a rewarded ad is on screen":
                w.StartAdsAndLoad();
                w.Ads.Show_Reward(() => rewards++, null);
                break;
            case "an app-open ad is on screen":
                w.StartAdsAndLoad();
                w.Ads.ShowAdIfReady(() => openClosed++);
                break;
        }
        int calls = 0;
        w.Ads.Show_Interstitial(() => calls++);
        // Read before time moves on, while an ad that came up is still on screen.
        bool shown = w.Net.Showing?.Format == AdFormat.Interstitial;
        // An ad that was tried (shown, or failing to display) answers later; every other case answers at once.
        Assert.Equal(shown || situation == "display fails" ? 0 : 1, calls);
        // Leaves time for a failed display to report and for the rewarded ad to reach its reward.
        // Whatever is still up is then closed, and one more second would expose a second callback.
        w.H.Seconds(6);
        if (w.Net.Showing != null) w.CloseAd();
        w.H.Seconds(1);
        Assert.Equal(1, calls);
        Assert.Equal(situation == "shown and closed", shown);
        if (situation == "a rewarded ad is on screen") Assert.Equal(1, rewards);
        if (situation == "an app-open ad is on screen") Assert.Equal(1, openClosed);
        if (situation == "ads off") Assert.Empty(w.Net.LoadRequests);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_reward_pays_once_and_restarts_the_gap()
    {
        using var w = new ServicesWorld();
        w.StartAdsAndLoad();
        int earned = 0, failed = 0;
        w.Ads.Show_Reward(() => earned++, () => failed++);
        // Runs just past the reward point with the ad still open, which shows that the reward is
        // paid before the close. The close afterwards must not pay again.
        w.H.Seconds(w.Net.RewardSeconds + 0.2f);
        Assert.Equal(1, earned);
        float rewardedAt = w.Ads._timeShowInters;
        Assert.True(rewardedAt > 0f);
        w.CloseAd();
        Assert.Equal((1, 0), (earned, failed));
        WaitForInterstitial(w);
        // Guards the next check: had loading outlasted the 30 second gap, an offer would rightly
        // succeed and prove nothing about the restart.
        Assert.True(w.Now < rewardedAt + 30f);
        Assert.False(Offer(w), "a rewarded ad restarts the interstitial gap");
    }

    [Fact]
    public void A_rewarded_ad_closed_early_calls_neither_callback_and_leaves_the_clock()
    {
        using var w = new ServicesWorld();
        w.StartAdsAndLoad();
        int earned = 0, failed = 0;
        w.Ads.Show_Reward(() => earned++, () => failed++);
        // Closes one second short of the reward, then waits three more so that a late callback
        // would be counted.
        w.H.Seconds(w.Net.RewardSeconds - 1f);
        w.CloseAd();
        w.H.Seconds(3);
        Assert.Equal((0, 0), (earned, failed));
        // Still -1, so no gap is running and the interstitial that is already loaded can show at
        // once.
        Assert.Equal(-1f, w.Ads._timeShowInters);
        Assert.True(Offer(w), "the interstitial clock did not move");
    }

    /// <summary>
    /// With false the ad layer is never started, so there is nothing to show. With true an ad is
    /// loaded but its display fails, which is reported only after some time.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_ad_that_cannot_show_calls_the_failure_callback_once(bool loadedButFails)
    {
        using var w = new ServicesWorld();
        if (loadedButFails)
        {
            w.StartAdsAndLoad();
            w.Net.FailNextShow(AdFormat.Rewarded);
        }
        int earned = 0, failed = 0;
        w.Ads.Show_Reward(() => earned++, () => failed++);
        w.H.Seconds(7);
        Assert.Equal((0, 1), (earned, failed));
        // _ads may be null when the layer was not started, which counts as not showing. After a
        // failed display the flag must be down again, or later ads would be held back.
        Assert.False(((PrimaryAds?)w.Ads._ads)?.isShowingAds ?? false);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.AppOpen)]
    public void Load_failures_retry_after_2_4_8_seconds_and_a_success_starts_again_at_2(AdFormat format)
    {
        using var w = new ServicesWorld();
        w.Net.LoadDelay = 0.5f;
        // With loads taking 0.5 s, the requests fall at about 0, 2.5, 7 and 15.5 s, and the fourth
        // succeeds.
        w.Net.FailLoads(format, 3);
        w.Ads.Init(null);
        bool Ready() => format switch
        {
            AdFormat.Interstitial => w.Ads.IsInterReady(),
            AdFormat.Rewarded => w.Ads.IsRewardReady(),
            _ => w.Ads.IsAppOpenAdsReady(),
        };
        Assert.True(w.H.StepUntil(Ready, 60 * 40));
        switch (format)
        {
            case AdFormat.Interstitial: w.Ads.Show_Interstitial(null); break;
            case AdFormat.Rewarded: w.Ads.Show_Reward(null, null); break;
            default: w.Ads.ShowAdIfReady(null); break;
        }
        // Set before the close, so the load that replaces the used ad fails once. Its retry must
        // come after 2 seconds, not 16, which shows that the success reset the count.
        w.Net.FailLoads(format, 1);
        w.CloseAd();
        Assert.True(w.H.StepUntil(Ready, 60 * 10));
        var times = new List<float>();
        foreach (var r in w.Net.LoadRequests) if (r.Format == format) times.Add(r.Time);
        Assert.Equal(6, times.Count);
        float[] waits = [2, 4, 8];
        // The 0.5 s each load takes before failing is subtracted to leave the wait alone. Time
        // moves in steps, so a retry may come slightly late but not early.
        for (int i = 0; i < 3; i++) Assert.InRange(times[i + 1] - times[i] - 0.5f, waits[i] - 0.001f, waits[i] + 0.04f);
        Assert.InRange(times[5] - times[4] - 0.5f, 2f - 0.001f, 2.04f);
    }

    /// <summary>
    /// The wait is 2 to the power of the failures, held at 64 from the sixth on. The case of 40
    /// checks that the cap survives a count whose power would be enormous.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(3, 8f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(40, 64f)]
    public void The_retry_wait_doubles_up_to_a_minute(int failures, float seconds)
        => Assert.Equal(seconds, PrimaryAds.RetryDelay(failures));

    [Fact]
    public void The_app_open_ad_shows_when_ready_restarts_the_clock_and_comes_back_with_the_app()
    {
        using var w = new ServicesWorld();
        int calls = 0;
        w.Ads.ShowAdIfReady(() => calls++);
        Assert.Equal(1, calls); // none ready yet
        w.StartAdsAndLoad();
        w.Ads.ShowAdIfReady(() => calls++);
        Assert.Equal(AdFormat.AppOpen, w.Net.Showing?.Format);
        // The ad on screen is used up, so it no longer counts as ready.
        Assert.False(w.Ads.IsAppOpenAdsReady());
        w.CloseAd();
        Assert.Equal(2, calls);
        Assert.True(w.Ads._timeShowInters > 0f);

        // A new ad must be loaded before the app loses focus, because the return shows only one
        // that is ready. Losing focus by itself must show nothing.
        Assert.True(w.H.StepUntil(w.Ads.IsAppOpenAdsReady, 600));
        w.H.Engine.SetFocus(false);
        Assert.Null(w.Net.Showing);
        w.H.Engine.SetFocus(true);
        Assert.Equal(AdFormat.AppOpen, w.Net.Showing?.Format);
    }

    [Fact]
    public void The_app_open_ad_is_not_ready_while_another_full_screen_ad_is_up()
    {
        using var w = new ServicesWorld();
        w.StartAdsAndLoad();
        w.Ads.Show_Interstitial(null);
        Assert.False(w.Ads.IsAppOpenAdsReady());
        int calls = 0;
        // An app-open ad has been loaded by now, but the open interstitial blocks it: the caller
        // is answered at once and the interstitial stays on screen.
        w.Ads.ShowAdIfReady(() => calls++);
        Assert.Equal(1, calls);
        Assert.Equal(AdFormat.Interstitial, w.Net.Showing?.Format);
    }
}
