/*
 * Exercises ButtonRewardUnlock: when a toy card is locked, what a tap does for each ad outcome,
 * and what is left in the store. World boots the app with a start screen built from the three
 * Picks, Lock finds a card by title, and Click presses its button and steps one frame. The fake ad
 * network decides the outcome, and the tests read the lock, the stored key and the active scene.
 * Tests about a later run build a second world on the same CountingStore, which is what carries an
 * unlock over.
 */
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Tests.App;

namespace Blisto.Tests.UI;

public class RewardUnlockTests
{
    /// <summary>
    /// Two picks share the first key and one has the second to itself, so a test can tell what an
    /// unlock does to its own card from what it does to others.
    /// </summary>
    const string SharedKey = "unlock_twins", OwnKey = "unlock_single";

    static readonly AuthoredToy[] Picks =
    [
        new("Twin One", ScreensWorld.ToyScene, AuthoredToyArt.Card, SharedKey),
        new("Twin Two", ScreensWorld.ToyScene, AuthoredToyArt.Card, SharedKey),
        new("Single", ScreensWorld.ToyScene, AuthoredToyArt.Card, OwnKey),
    ];

    /// <summary>
    /// The start view's template is replaced while the app registers, ahead of the boot, so the
    /// view is built with Picks.
    /// </summary>
    static ScreensWorld World(CountingStore? store = null, bool startUp = true)
        => new(store: store, startUp: startUp, register: e =>
            e.Assets.Replace(ViewMgr.TemplateFolder + nameof(ViewIndex.StartView), e.BuildTemplate(() => StartViewTemplate.Build(AuthoredToyButtons.Boards, Picks))));

    /// <summary>
    /// Inactive cards are searched too, and the title may be the ButtonUI's name or the object's
    /// own. Single throws unless exactly one card matches.
    /// </summary>
    static ButtonRewardUnlock Lock(ScreensWorld w, string title)
        => w.Start.GetComponentsInChildren<ButtonRewardUnlock>(true).Single(l => l.GetComponent<ButtonUI>()!.Name == title || l.SceneObject.Name == title);

    /// <summary>A click on the toy's button (the card may sit below the fold of the list).</summary>
    static void Click(ScreensWorld w, ButtonRewardUnlock toy)
    {
        toy._btnEffect!.Press();
        w.H.Step();
    }

    [Fact]
    public void A_locked_toy_shows_its_lock_and_a_tap_without_a_ready_ad_does_nothing()
    {
        using var w = World();
        var single = Lock(w, "Single");
        Assert.True(single.IsLockedNow);
        Assert.True(single._spriteLock!.ActiveSelf);
        Assert.Same(single.Transform.GetChild(1).SceneObject, single._spriteLock);
        // Without a ready ad the tap must neither show one nor leave the home scene, even a second
        // later.
        w.Ads.RewardReady = false;
        Click(w, single);
        w.H.Seconds(1f);
        Assert.Equal(0, w.Ads.Count("Show_Reward"));
        Assert.Equal(SceneRegistry.HomeScene, w.ActiveScene);
        Assert.Equal(ViewIndex.StartView, w.Views.NowView);
    }

    [Fact]
    public void An_earned_reward_unlocks_at_once_for_good_and_the_next_tap_opens_the_toy_without_an_ad()
    {
        using var w = World();
        var single = Lock(w, "Single");
        Click(w, single);
        Assert.Equal(1, w.Ads.Count("Show_Reward"));
        Assert.False(single._spriteLock!.ActiveSelf);
        Assert.False(single.IsLockedNow);
        // The unlock is stored as the key under its own name, so value and key are equal.
        Assert.Equal(OwnKey, w.Boot.Store.GetString(OwnKey, ""));
        Assert.Equal(SceneRegistry.HomeScene, w.ActiveScene);
        Click(w, single);
        w.Settle(ViewIndex.PlayView);
        Assert.Equal(ScreensWorld.ToyScene, w.ActiveScene);
        // The count is still 1 from the first tap, so the second opened the toy without another
        // ad.
        Assert.Equal(1, w.Ads.Count("Show_Reward"));
    }

    [Fact]
    public void An_ad_that_cannot_show_brings_up_the_notice_and_one_closed_early_leaves_the_toy_locked_silently()
    {
        using var w = World();
        var single = Lock(w, "Single");
        var notice = (DialogTextPopUp)w.Dialogs.GetDialog(DialogIndex.DialogTextPopUp);
        // The silent outcome is tried first, because the failing one below makes the notice
        // active.
        w.Ads.Reward = FakeAds.RewardOutcome.ClosedEarly;
        Click(w, single);
        Assert.False(notice.SceneObject.ActiveSelf);
        Assert.True(single.IsLockedNow);
        w.Ads.Reward = FakeAds.RewardOutcome.FailToShow;
        Click(w, single);
        Assert.True(notice.SceneObject.ActiveSelf);
        Assert.Equal(ButtonRewardUnlock.NotReadyMessage, notice._textPopUp!.Content);
        Assert.True(single.IsLockedNow);
        Assert.False(w.Boot.Store.HasKey(OwnKey));
    }

    [Fact]
    public void Two_buttons_sharing_a_key_open_together_only_from_the_next_run()
    {
        var store = new CountingStore();
        using (var w = World(store))
        {
            Click(w, Lock(w, "Twin One"));
            Assert.False(Lock(w, "Twin One").IsLockedNow);
            // The twin has the same key, yet its lock stays as it was for the rest of this run.
            Assert.True(Lock(w, "Twin Two").IsLockedNow);
            Assert.True(Lock(w, "Single").IsLockedNow);
        }
        using (var w = World(store))
        {
            // The second world starts on the store the first one wrote to, so the single saved key
            // opens both twins.
            Assert.False(Lock(w, "Twin One").IsLockedNow);
            Assert.False(Lock(w, "Twin Two").IsLockedNow);
            Assert.False(Lock(w, "Twin Two")._spriteLock!.ActiveSelf);
            Assert.True(Lock(w, "Single").IsLockedNow);
            Click(w, Lock(w, "Twin Two"));
            w.Settle(ViewIndex.PlayView);
            Assert.Equal(0, w.Ads.Count("Show_Reward"));
        }
    }

    [Fact]
    public void Open_all_opens_a_locked_toy_without_an_ad_and_stores_no_key_so_it_locks_again_without_it()
    {
        var store = new CountingStore();
        using (var w = World(store, startUp: false))
        {
            // The flag is set between boot and start-up, so it already holds when start-up runs.
            // The fakes and the 0.6 second wait repeat what ScreensWorld does itself when startUp
            // is true.
            w.Boot.Boot();
            w.H.Step();
            w.Settings.IsCanPlayAll = true;
            w.Boot.RunStartUp();
            w.UseFakes();
            w.H.Seconds(0.6f);
            var single = Lock(w, "Single");
            Assert.False(single.IsLockedNow);
            Click(w, single);
            w.Settle(ViewIndex.PlayView);
            Assert.Equal(0, w.Ads.Count("Show_Reward"));
            Assert.False(store.HasKey(OwnKey));
        }
        using (var w = World(store))
            Assert.True(Lock(w, "Single").IsLockedNow);
    }

    // The quiz URL setting and whether it is accepted.
    [Theory]
    [InlineData("https://quiz.example.org/api/v1/validatefunquiz/partner/CODE42", true)]
    [InlineData("http://quiz.example.org/api/v1/validatefunquiz/partner/CODE42", false)]
    [InlineData("https://quiz.example.org/api/v1/validatefunquiz/partner", false)]
    [InlineData("https://quiz.example.org/other/partner/CODE42", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void The_quiz_request_goes_only_to_an_https_validation_address(string setting, bool accepted)
    {
        using var h = new Blisto.Engine.Testing.Harness();
        // Scheme, path and a closing code all count: the same address with http, or ending at
        // "partner", gives null.
        Assert.Equal(accepted, ButtonRewardUnlock.QuizUrl(setting) != null);
        // A refused setting, the empty one included, logs exactly one line; an accepted one logs
        // nothing.
        Assert.Equal(accepted ? 0 : 1, h.Log.Lines.Count);
    }

    [Fact]
    public void A_quiz_request_that_fails_logs_why_and_the_toy_stays_locked()
    {
        using var w = World();
        // A loopback address keeps the outcome independent of any outside server.
        DeploymentSettings.Current = new DeploymentSettings { quiz_url = "https://127.0.0.1:9/api/v1/validatefunquiz/site/code" };
        var single = Lock(w, "Single");
        int lines = w.H.Log.Lines.Count;
        single.OnRequestUrl();
        // The request needs real time, so frames run until a line beyond those counted before the
        // call appears, for at most 20 seconds.
        Assert.True(w.H.StepUntilReal(() => w.H.Log.Lines.Count > lines, TimeSpan.FromSeconds(20)), "the request never finished");
        Assert.Equal(LogLevel.Warning, w.H.Log.Lines[^1].Level);
        Assert.DoesNotContain(w.H.Log.Lines, l => l.Text == "Form upload complete!");
        Assert.True(single.IsLockedNow);
        Assert.False(w.Boot.Store.HasKey(OwnKey));
    }
}
