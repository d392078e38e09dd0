using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.House;
using Blisto.Toys.Boards;
using static Blisto.Tests.Window.RealEvents;

namespace Blisto.Tests.Window;

/// <summary>
/// The app in a real window with the house banner up: the screens lay out above the banner's band, a real click on
/// the lowest controls reaches them, and the band shows the screen's own colours, never a black bar.
/// </summary>
[Collection(WindowCollection.Name)]
public class BannerBandWindowTests
{
    /// <summary>Runs quick frames until <paramref name="done"/>, closing any full-screen house ad on the way.</summary>
    static void Until(AppWindow app, Func<bool> done, string what)
    {
        Assert.True(app.SkipUntil(() =>
        {
            var net = HouseAdNetwork.For(app.Engine);
            if (net.Showing != null) net.CloseShowing();
            return done();
        }, 30f), what);
        app.Skip(0.5f);
    }

    static bool BannerUp(AppWindow app)
        => HouseAdNetwork.For(app.Engine).AnyBannerVisible && app.Engine.Screen.ReservedBottom > 0f && !LoadingSceneMgr.Instance!.uiObject.ActiveSelf;

    /// <summary>The start screen once the banners have been made (their first showing comes before that).</summary>
    static StartView Started(AppWindow app)
    {
        Until(app, () => AdsControl.Instance is { _IsBannerLoaded: true } && !LoadingSceneMgr.Instance!.uiObject.ActiveSelf, "the banners were never made");
        return (StartView)ViewMgr.Instance!.GetView(ViewIndex.StartView);
    }

    static void Open(AppWindow app, StartView start, string scene, bool withBanner)
    {
        var card = start.SceneObject.GetComponentsInChildren<ButtonUI>().First(b => b.nameChange == scene);
        app.Tap(card);
        Until(app, () => app.Engine.Scenes.ActiveScene.Name == scene && !LoadingSceneMgr.Instance!.uiObject.ActiveSelf && (!withBanner || BannerUp(app)),
            $"'{scene}' did not open{(withBanner ? " with the banner up" : "")}");
    }

    /// <summary>
    /// The start screen on its second visit (into a board and back), when the home banner shows: the board cards
    /// keep it up when they open their board.
    /// </summary>
    static StartView SecondVisit(AppWindow app)
    {
        var start = Started(app);
        Open(app, start, BlistoScene.BlistoName, withBanner: false);
        app.Tap(((PlayView)ViewMgr.Instance!.GetView(ViewIndex.PlayView)).btn_Home!);
        Until(app, () => app.Engine.Scenes.ActiveScene.Name == SceneRegistry.HomeScene && start.isShow && BannerUp(app),
            "the start screen did not come back with its banner");
        return start;
    }

    static Button Lowest(IEnumerable<Button> buttons) => buttons
        .Where(b => b.IsActiveAndEnabled && b.IsInteractable())
        .OrderBy(b => ((RectTransform)b.Transform).GetScreenRect().Y).First();

    /// <summary>A real click a few pixels above the button's lower edge, where the banner used to lie over it.</summary>
    static int ClickLowerEdge(AppWindow app, Button button)
    {
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var r = ((RectTransform)button.Transform).GetScreenRect();
        float band = app.Engine.Screen.ReservedBottom;
        Assert.True(r.Y >= band - 0.5f, $"'{button.SceneObject.Name}' starts at {r.Y}, inside the banner's band of {band} pixels");
        float y = r.Y + 6f;
        Assert.True(MoveTo(app.Title, r.Center.X, app.Engine.Screen.Height - y));
        Frames(app.Window, 3);
        Assert.True(Xdotool("click", "1"));
        Frames(app.Window, 6);
        return clicks;
    }

    static void BandIsNeverBlack(AppWindow app)
    {
        var pixels = app.Window.Capture();
        int band = (int)app.Engine.Screen.ReservedBottom, dark = 0;
        for (int y = 0; y < band; y++)
            for (int x = 0; x < pixels.Width; x++)
            {
                var c = pixels.GetPixel(x, y);
                if (c.R < 0.2f && c.G < 0.2f && c.B < 0.2f) dark++;
            }
        Assert.True(dark == 0, $"{dark} black pixels in the banner's band of {band} rows");
    }

    [RealEventsFact]
    public void In_a_board_scene_the_strip_stands_above_the_banner_and_takes_a_real_click()
    {
        using var app = new AppWindow("Blisto banner band test");
        Open(app, SecondVisit(app), BlistoScene.BlistoName, withBanner: true);
        var strip = EngineObject.FindObjectsByType<ScrollRect>().Single(s => s.SceneObject.Name == "Board Strip");
        var cards = strip.Content!.SceneObject.GetComponentsInChildren<Button>();
        Assert.Equal(1, ClickLowerEdge(app, Lowest(cards)));
        BandIsNeverBlack(app);
    }

    [RealEventsFact]
    public void On_the_start_screen_the_last_shelf_stands_above_the_banner_and_takes_a_real_click()
    {
        using var app = new AppWindow("Blisto start banner test");
        var start = SecondVisit(app);
        start._scrollRect!.VerticalNormalizedPosition = 0f;
        app.Skip(0.5f);
        var viewport = (RectTransform)start._scrollRect.Viewport!;
        Assert.True(viewport.GetScreenRect().Y >= app.Engine.Screen.ReservedBottom - 0.5f, "the catalogue runs on under the banner");
        var cards = start._parentMiniGame!.SceneObject.GetComponentsInChildren<Button>();
        Assert.Equal(1, ClickLowerEdge(app, Lowest(cards)));
        BandIsNeverBlack(app);
    }
}
