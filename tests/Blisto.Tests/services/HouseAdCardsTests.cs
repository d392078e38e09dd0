/*
 * Checks the on-screen cards and the banner strip that HouseAdCards draws for ads, working through
 * real taps and raycasts. Scene starts a world, attaches the cards and loads the ads, so each test
 * begins with ads ready and nothing showing. A test then shows an ad through Ads, steps a frame so
 * the card can follow, and reads the card's text, visibility or screen area. The last test needs
 * no cards and only asks whether an app-open ad is possible.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.House;

namespace Blisto.Tests.Services;

public class HouseAdCardsTests
{
    /// <summary>
    /// Owns the world and its cards. The cards are created before the ads load, and before is
    /// passed on as the hook that runs ahead of the managers, for settings that must be in place by
    /// then.
    /// </summary>
    sealed class Scene : IDisposable
    {
        public Scene(Action<ServicesWorld>? before = null)
        {
            W = new ServicesWorld(beforeManagers: before);
            Cards = HouseAdCards.Create(W.Boot.Transform);
            W.StartAdsAndLoad();
            W.H.Seconds(1.5f); // the banners load too
        }

        public ServicesWorld W { get; }
        public HouseAdCards Cards { get; }

        public void TapClose()
        {
            // Taps the middle of the button's current screen area, so closing goes through the
            // input system and would fail if something covered the button.
            W.H.Tap(((RectTransform)Cards.CloseButton.Transform).GetScreenRect().Center);
            W.H.Step(); // the hidden event arrives on the next frame
        }

        public void Dispose() => W.Dispose();
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, "Ad · House interstitial")]
    [InlineData(AdFormat.AppOpen, "Ad · House app-open")]
    [InlineData(AdFormat.Rewarded, "Ad · House rewarded")]
    public void A_full_screen_ad_is_a_labelled_card_that_takes_every_touch_until_its_button_closes_it(AdFormat format, string title)
    {
        using var s = new Scene();
        // Counts the close callbacks. The rewarded call below is given none, so its count stays 0
        // while the other two formats must reach exactly 1.
        int closed = 0;
        switch (format)
        {
            case AdFormat.Interstitial: s.W.Ads.Show_Interstitial(() => closed++); break;
            case AdFormat.AppOpen: s.W.Ads.ShowAdIfReady(() => closed++); break;
            default: s.W.Ads.Show_Reward(null, null); break;
        }
        s.W.H.Step();
        Assert.True(s.Cards.Card.ActiveInHierarchy);
        Assert.Equal(title, s.Cards.Title.Content);
        // A point 10 pixels in from the left and top edges, far from the button. Hitting the card
        // there shows that it covers the screen and lets no touch through to the game.
        var corner = new Vector2(10, s.W.H.Engine.Screen.Height - 10);
        Assert.Same(s.Cards.Card, EventSystem.Current.Raycast(corner).SceneObject);
        s.TapClose();
        Assert.Null(s.W.Net.Showing);
        Assert.False(s.Cards.Card.ActiveInHierarchy);
        Assert.Equal(format == AdFormat.Rewarded ? 0 : 1, closed);
    }

    /// <summary>
    /// The count starts at 5 seconds. Closing after 2 pays nothing and closing after 6 pays once.
    /// Closing early is not a failure either, so the failed count is 0 in both rows.
    /// </summary>
    [Theory]
    [InlineData(2f, 0)]
    [InlineData(6f, 1)]
    public void The_rewarded_card_counts_down_and_pays_only_when_closed_after_the_count(float watchFor, int rewards)
    {
        using var s = new Scene();
        int earned = 0, failed = 0;
        s.W.Ads.Show_Reward(() => earned++, () => failed++);
        s.W.H.Step();
        Assert.EndsWith("Reward in 5 s", s.Cards.Body.Content);
        s.W.H.Seconds(1.1f);
        Assert.EndsWith("Reward in 4 s", s.Cards.Body.Content);
        // 1.1 seconds have already run, so only the rest is stepped: for 6 that is 4.9 more, which
        // takes the total past the count of 5.
        s.W.H.Seconds(watchFor - 1.1f);
        if (rewards == 1) Assert.StartsWith("Reward earned!", s.Cards.Body.Content);
        s.TapClose();
        // The extra second would reveal a reward or failure callback that came late or twice.
        s.W.H.Seconds(1);
        Assert.Equal((rewards, 0), (earned, failed));
    }

    [Fact]
    public void The_banner_strip_shows_while_a_banner_of_either_network_is_up()
    {
        using var s = new Scene();
        Assert.False(s.Cards.CanvasObject.ActiveSelf); // nothing shown: the ads' canvas covers nothing
        s.W.Ads.Show_Banner_OnGame(true);
        s.W.H.Step();
        Assert.True(s.Cards.BannerStrip.ActiveInHierarchy);
        var label = s.Cards.BannerStrip.GetComponentInChildren<Text>()!;
        Assert.Equal("Ad · House banner", label.Content);
        s.W.Ads.Hide_Banner_OnGame(true);
        s.W.H.Step();
        Assert.False(s.Cards.BannerStrip.ActiveInHierarchy);
        Assert.False(s.Cards.CanvasObject.ActiveSelf);

        // The primary banner is already hidden, so the strip can reappear only because of the
        // secondary network. False asks for a banner that shows itself once loaded, hence the
        // wait.
        s.W.Secondary.LoadBannerAd(false);
        s.W.H.Seconds(1.2f);
        Assert.True(s.Cards.BannerStrip.ActiveInHierarchy);
    }

    /// <summary>
    /// The expected band is 150 × height / 1920: 960 gives 75 and 900 gives 70.3125, so in the wide
    /// row it follows the height and not the width.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 150f)]
    [InlineData(540, 960, 75f)]
    [InlineData(1600, 900, 70.3125f)]
    public void While_the_banner_strip_shows_the_screens_keep_its_band_free_and_it_draws_no_black_bar(int width, int height, float band)
    {
        using var s = new Scene();
        s.W.H.Engine.Screen.SetSize(width, height);
        s.W.H.Step();
        // ReservedBottom is read before, during and after the banner, because screens must get
        // their full height back once it is hidden.
        Assert.Equal(0f, Screen.ReservedBottom);
        s.W.Ads.Show_Banner_OnGame(false);
        s.W.H.Step();
        Assert.Equal(band, Screen.ReservedBottom, 3);
        var strip = (RectTransform)s.Cards.BannerStrip.Transform;
        Assert.Equal(band, strip.GetScreenRect().Height, 3);
        Assert.Equal(0f, strip.GetScreenRect().Y, 3);
        // Around its card the strip is clear: the band shows the screen's own colours.
        foreach (var image in s.Cards.BannerStrip.GetComponentsInChildren<Image>())
            Assert.True(image.Color.A == 0f || image.Color.R + image.Color.G + image.Color.B > 1.5f, $"{image.SceneObject.Name} is dark: {image.Color}");
        s.W.Ads.Hide_Banner_OnGame(false);
        s.W.H.Step();
        Assert.Equal(0f, Screen.ReservedBottom);
    }

    /// <summary>
    /// Both rows expect the returning greeting the second time: showing the card once is enough to
    /// end the first-time case, even within the same run.
    /// </summary>
    [Theory]
    [InlineData(true, "Welcome to the toy box!", "Welcome back to the toy box!")]
    [InlineData(false, "Welcome back to the toy box!", "Welcome back to the toy box!")]
    public void The_app_open_card_greets_a_first_time_player_and_welcomes_back_everyone_else(bool firstRun, string first, string second)
    {
        using var s = new Scene(w => w.Settings.isFirstPlay = firstRun);
        s.W.Ads.ShowAdIfReady(null);
        s.W.H.Step();
        Assert.StartsWith(first + "\n", s.Cards.Body.Content);
        s.TapClose();
        // A closed ad has to load again before it can be shown. The wait ends as soon as one is
        // ready and gives up after 600 steps, which fails the test.
        Assert.True(s.W.H.StepUntil(() => s.W.Ads.IsAppOpenAdsReady(), 60 * 10));
        s.W.Ads.ShowAdIfReady(null);
        s.W.H.Step();
        Assert.StartsWith(second + "\n", s.Cards.Body.Content);
    }

    [Theory]
    [InlineData("off", false)]
    [InlineData("house", true)]
    public void With_ads_off_start_up_knows_no_app_open_ad_can_come(string ads, bool possible)
    {
        using var w = new ServicesWorld(options: new AppOptions { Ads = ads });
        // The answer is asked for without Ads.Init or any loading, so it has to come from the
        // run's options and not from whether an ad has arrived.
        Assert.Equal(possible, new AdsStartupLinks().AppOpenAdsPossible);
    }
}
