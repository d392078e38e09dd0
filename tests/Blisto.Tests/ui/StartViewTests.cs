/*
 * Checks the start screen that the app builds from a mini-game table: its shelves and banner row,
 * the cards, the scrolling header, the scroll bar, and when the rating dialog comes up. Each test
 * boots a ScreensWorld and reads the view's own objects, with Rows giving the button titles shelf
 * by shelf. Tests that must act before or right after start-up pass startUp false and then run the
 * boot and the start-up themselves, in that order.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine.UI;
using Blisto.Engine;
using Blisto.Toys;

namespace Blisto.Tests.UI;

public class StartViewTests
{
    /// <summary>
    /// Gives one list per child of the mini-game parent, in order. A row without buttons gives an
    /// empty list, which is how the banner row appears.
    /// </summary>
    static List<List<string>> Rows(StartView view)
    {
        var rows = new List<List<string>>();
        foreach (var row in view._parentMiniGame!.Children)
            rows.Add(row.SceneObject.GetComponentsInChildren<CustomButton>().Select(b => b.Title).ToList());
        return rows;
    }

    [Fact]
    public void Five_toys_stand_two_to_a_shelf_then_the_banner_row_and_only_the_first_shelf_has_no_plank()
    {
        using var w = new ScreensWorld(["A,TestToy,", "B,TestToy,", "C,TestToy,", "D,TestToy,", "E,TestToy,"]);
        var rows = Rows(w.Start);
        // Five toys at two to a shelf need three shelves, the last half full; the banner row makes
        // four.
        Assert.Equal(4, rows.Count);
        Assert.Equal(new[] { "A", "B" }, rows[0]);
        Assert.Equal(new[] { "C", "D" }, rows[1]);
        Assert.Equal(new[] { "E" }, rows[2]);
        Assert.Empty(rows[3]);
        // The plank is the row's own Image, so a shelf without one has the component switched off,
        // not missing.
        var shelves = w.Start._parentMiniGame!.Children.Select(r => r.SceneObject.GetComponent<Image>()!.Enabled).ToList();
        Assert.Equal(new[] { false, true, true, true }, shelves);
        var bottom = w.Start._parentMiniGame.Children[3].SceneObject;
        // The banner row has no horizontal layout group, and its one child holds no toy button.
        Assert.Null(bottom.GetComponent<HorizontalLayoutGroup>());
        Assert.Equal(1, bottom.Transform.ChildCount);
    }

    [Fact]
    public void An_empty_table_gives_one_bare_row_and_the_banner_row()
    {
        using var w = new ScreensWorld([]);
        var rows = w.Start._parentMiniGame!.Children;
        // Even with no toys the first shelf is made, empty and without its plank, above the banner
        // row.
        Assert.Equal(2, rows.Count);
        Assert.False(rows[0].SceneObject.GetComponent<Image>()!.Enabled);
        Assert.Equal(0, rows[0].ChildCount);
    }

    [Fact]
    public void A_toy_shows_its_registered_picture_and_a_toy_without_one_its_initial_on_a_pastel_card()
    {
        var picture = new Texture2D(8, 8, "piano picture");
        // The rows cover three cases: a registered image name, no image name, and a name with
        // nothing registered under it. The last two both fall back to the initial.
        using var w = new ScreensWorld(["Piano,TestToy,piano", "squishy Slime,TestToy,", "Dice,TestToy,nothing"],
            register: e => CatalogueIcon.Register(e, "piano", () => picture));
        var buttons = w.Start._parentMiniGame!.SceneObject.GetComponentsInChildren<CustomButton>();
        Assert.Same(picture, buttons[0]._imgIcon!.Sprite!.Texture);
        Assert.False(buttons[0]._txtInitial!.SceneObject.ActiveSelf);
        Assert.Equal("S", buttons[1]._txtInitial!.Content);
        Assert.True(buttons[1]._txtInitial!.SceneObject.ActiveSelf);
        Assert.Same(ToyCards.FallbackCard("squishy Slime"), buttons[1]._imgIcon!.Sprite);
        Assert.Equal("D", buttons[2]._txtInitial!.Content);
        Assert.All(buttons, b => Assert.True(b._imgIcon!.PreserveAspect));
    }

    [Fact]
    public void The_scroll_content_grows_to_the_height_of_all_its_rows_once_the_list_is_built()
    {
        // Start-up is run by hand so that the height is read after a single frame, without the 0.6
        // seconds ScreensWorld would add.
        using var w = new ScreensWorld(["A,TestToy,", "B,TestToy,", "C,TestToy,", "D,TestToy,", "E,TestToy,", "F,TestToy,"], startUp: false);
        w.Boot.Boot();
        w.Boot.RunStartUp();
        var content = (RectTransform)w.Start._parentMiniGame!.Parent!;
        var fitter = content.SceneObject.GetComponent<ContentSizeFitter>()!;
        // The fitter must be on as soon as start-up returns; the height is read a frame later,
        // once the layout has had a chance to run.
        Assert.True(fitter.Enabled);
        w.H.Step();
        Assert.True(content.Rect.Height > 1920f, $"content is {content.Rect.Height} high");
    }

    [Fact]
    public void The_header_rides_with_the_scrolled_content()
    {
        using var w = new ScreensWorld(["A,TestToy,", "B,TestToy,", "C,TestToy,", "D,TestToy,", "E,TestToy,", "F,TestToy,"]);
        var content = w.Start._scrollUI!.Content!;
        // The finger stays down, so the positions are read while the list is held and not while it
        // glides on.
        w.H.Drag(new Vector2(540, 500), new Vector2(540, 1100), frames: 20, release: false);
        Assert.True(content.AnchoredPosition.Y > 100f);
        // The header keeps a fixed distance from the content: with the content at 300 it stands at
        // 300 - SettingOffset.
        Assert.Equal(content.AnchoredPosition.Y - StartView.SettingOffset, w.Start._setting!.AnchoredPosition.Y, 3);
        w.H.Release();
    }

    // Speeds are those of the list at each frame; the bar's target after the last one.
    [Theory]
    [InlineData(new[] { 0.2f }, true, false)]
    [InlineData(new[] { 0.2f, 0.12f }, true, false)]            // inside the band: stays in
    [InlineData(new[] { 0.2f, 0.05f }, false, false)]           // below the band: slides out
    [InlineData(new[] { 0.12f }, false, false)]                 // inside the band from rest: stays out
    [InlineData(new[] { 0.2f, 0.05f }, true, true)]             // held by the finger: stays in
    [InlineData(new[] { -0.3f }, true, false)]                  // scrolling the other way counts the same
    public void The_scroll_bar_slides_in_above_0_15_and_out_below_0_1_unless_it_is_held(float[] speeds, bool shown, bool dragging)
    {
        using var w = new ScreensWorld(["A,TestToy,"]);
        var view = w.Start;
        // Without inertia the list does not glide on by itself at the speeds set below.
        view._scrollRect!.Inertia = false;
        view._scrollbar!.IsDrag = dragging;
        foreach (var v in speeds)
        {
            // The speed is set anew before each frame, and the bar's state carries over between
            // them, which is why 0.12 can end either way.
            view._scrollRect.Velocity = new Vector2(0, v);
            w.H.Step();
        }
        Assert.Equal(shown ? view._anchorShow : view._anchorHide, view._targetAnchor);
        // The target changes at once but the bar slides towards it, so its position is compared
        // only after 0.3 seconds.
        w.H.Seconds(0.3f);
        Assert.Equal(view._targetAnchor, view._rectScrollBar!.AnchoredPosition);
    }

    [Fact]
    public void Dragging_the_scroll_bar_marks_it_held_until_the_finger_lifts()
    {
        using var w = new ScreensWorld(["A,TestToy,", "B,TestToy,", "C,TestToy,", "D,TestToy,", "E,TestToy,", "F,TestToy,"]);
        var view = w.Start;
        // At rest the bar is slid out, so it is put in its shown place by hand for the finger to
        // reach its handle.
        view._rectScrollBar!.AnchoredPosition = view._anchorShow;
        var handle = view._scrollbar!.HandleRect!;
        var from = ((RectTransform)handle).GetScreenRect().Center;
        w.H.Drag(from, from - new Vector2(0, 300), frames: 10, release: false);
        Assert.True(view._scrollbar.IsDrag);
        w.H.Release();
        w.H.Step();
        Assert.False(view._scrollbar.IsDrag);
    }

    // Start-up shows the view once; each further showing comes back from the empty view.
    [Theory]
    [InlineData(1, false, 2)]   // this run is the second start: even, not rated -> the second showing asks
    [InlineData(0, false, 0)]   // first start: odd -> never
    [InlineData(1, true, 0)]    // rated before -> never
    public void The_rating_is_asked_for_on_the_second_showing_of_an_even_run_that_has_not_rated(int earlierStarts, bool rated, int askedOn)
    {
        // This run counts on top of the earlier ones: 1 earlier start makes 2, which is even, and
        // 0 makes 1, which is odd. Start-up waits so that the rated flag can be saved before the
        // view first shows.
        using var w = new ScreensWorld(sessions: earlierStarts, startUp: false);
        w.Boot.Boot();
        w.H.Step();
        if (rated)
        {
            var api = DataAPIController.Instance!;
            var info = api.GetPlayerInfo();
            info.israte = true;
            api.UpdateInfo(info);
        }
        w.Boot.RunStartUp();
        w.UseFakes();
        var rate = w.Dialogs.GetDialog(DialogIndex.DialogRate);
        var asked = new List<int>();
        // Start-up makes showing 1; showings 2 to 4 go to the empty view and back. Each 1.1 second
        // wait outlasts the one second a switch takes.
        for (int showing = 1; showing <= 4; showing++)
        {
            if (showing > 1)
            {
                w.Views.SwitchView(ViewIndex.EmptyView, null, null);
                w.H.Seconds(1.1f);
                w.Views.SwitchView(ViewIndex.StartView, null, null);
            }
            w.H.Seconds(1.1f);
            // The dialog is hidden once noted, so a later showing counts only if it asks again.
            if (rate.SceneObject.ActiveSelf) { asked.Add(showing); w.Dialogs.HideAllDialog(); }
        }
        Assert.Equal(askedOn == 0 ? Array.Empty<int>() : new[] { askedOn }, asked);
        // All four showings must have been counted, so a case that never asks cannot pass just
        // because the view failed to show.
        Assert.Equal(4, w.Start.number);
    }
}
