/*
 * Runs the dialog manager and its dialogs inside a started app, with time moved on by the test. A
 * test makes a World, shows a dialog by its index with a parameter object, lets some tenths of a
 * second pass and checks what is active, current and listed. ShowDialog first closes the current
 * dialog and then opens the new one, while ShowDialogBack opens a dialog over those already shown.
 * Opening and closing are animated, so many checks come in pairs, one during the animation and one
 * after it; HideAllDialog skips the animation. Links go to a recorder that the rating tests read.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Tests.App;

namespace Blisto.Tests.UI;

public class DialogTests
{
    sealed class World : IDisposable
    {
        public readonly AppFixture App = new();
        public readonly DialogManager Dialogs;
        public readonly RecordingLinkOpener Links = new();

        public World()
        {
            // The order counts: the templates are registered before the app starts, and the dialog
            // layer needs the app's managers as its parent.
            ScreenTemplates.Register(App.H.Engine.Assets);
            App.Start();
            Dialogs = ScreenLayer.AddDialogs(App.Managers.Transform);
            // Replaces the service's opener, so a store link ends up in a list that tests can
            // read.
            Blisto.Engine.App.Service.LinkOpener = Links;
        }

        /// <summary>
        /// The cast throws if the index is bound to a dialog of another type.
        /// </summary>
        public T Get<T>(DialogIndex index) where T : BaseDialog => (T)Dialogs.GetDialog(index);
        /// <summary>
        /// Goes by the dialog's own active flag, so a dialog that is still shrinking away counts as
        /// shown.
        /// </summary>
        public bool Shown(DialogIndex index) => Dialogs.GetDialog(index).SceneObject.ActiveSelf;
        public void Dispose() => App.Dispose();
    }

    static DialogTextPopUpParam Notice(string text) => new() { message = text };

    [Fact]
    public void Four_dialogs_are_built_inactive_under_the_dialog_layer()
    {
        using var w = new World();
        // The dictionary's keys must match the configured indices, so a dialog missing from either
        // side fails here.
        Assert.Equal(DialogConfig.indices, w.Dialogs.dicDialog.Keys);
        Assert.All(w.Dialogs.dicDialog.Values, d => Assert.False(d.SceneObject.ActiveSelf));
        Assert.All(w.Dialogs.dicDialog.Values, d => Assert.Same(w.Dialogs.anchorView, d.Transform.Parent));
        Assert.IsType<Dialog_Rate>(w.Dialogs.GetDialog(DialogIndex.DialogRate));
        Assert.IsType<DialogTextPopUp>(w.Dialogs.GetDialog(DialogIndex.DialogTextPopUp));
    }

    [Fact]
    public void The_notice_fades_in_rises_and_hides_itself()
    {
        using var w = new World();
        var notice = w.Get<DialogTextPopUp>(DialogIndex.DialogTextPopUp);
        w.Dialogs.ShowDialog(DialogIndex.DialogTextPopUp, Notice("Hello"), null);
        // The rise is measured from the resting place the notice recorded, not from a fixed
        // number.
        float start = notice._anchorStart.Y;
        Assert.Equal("Hello", notice._textPopUp!.Content);
        w.App.H.Seconds(0.1f + 1.5f);
        // After 1.6 s the box stands 200 units above its start; within a further 0.3 s it must
        // have closed itself and left both the current slot and the list.
        Assert.Equal(start + 200f, notice._rectText!.AnchoredPosition.Y, 1);
        w.App.H.Seconds(0.3f);
        Assert.False(w.Shown(DialogIndex.DialogTextPopUp));
        Assert.Null(w.Dialogs.currentDialog);
        Assert.Empty(w.Dialogs.dialogShows);
    }

    [Fact]
    public void Showing_the_notice_again_while_it_is_current_fades_it_out_and_starts_it_over_with_the_new_text()
    {
        using var w = new World();
        var notice = w.Get<DialogTextPopUp>(DialogIndex.DialogTextPopUp);
        var group = ((DialogPopUpTextAnimation)notice.baseDialogAnimation!)._canvasGroup!;
        w.Dialogs.ShowDialog(DialogIndex.DialogTextPopUp, Notice("First"), null);
        // Long enough to be well into the rise but short of its end, so the second call meets a
        // notice in motion.
        w.App.H.Seconds(0.8f);
        float risen = notice._rectText!.AnchoredPosition.Y;
        Assert.True(risen > notice._anchorStart.Y + 20f);
        w.Dialogs.ShowDialog(DialogIndex.DialogTextPopUp, Notice("Second"), null);
        w.App.H.Seconds(0.2f);
        // The old text has to stay until the fade-out is over, or the new words would be seen
        // vanishing with it.
        Assert.Equal("First", notice._textPopUp!.Content);
        Assert.True(group.Alpha < 0.5f);
        w.App.H.Seconds(0.07f);
        Assert.Equal("Second", notice._textPopUp.Content);
        // At 0.27 s the text has been swapped and the box is back below the height it had reached.
        Assert.True(notice._rectText.AnchoredPosition.Y < risen);
        w.App.H.Seconds(0.2f);
        Assert.Equal(1f, group.Alpha, 3);
        Assert.Same(notice, w.Dialogs.currentDialog);
        // Showing the same dialog again must not list it twice.
        Assert.Single(w.Dialogs.dialogShows);
        // The rise starts from the beginning, and the dialog hides once, at its end.
        w.App.H.Seconds(1.7f);
        // 0.2 + 0.07 + 0.2 + 1.7 = 2.17 s after the second call: the fade-out, then a whole run of
        // the notice.
        Assert.False(w.Shown(DialogIndex.DialogTextPopUp));
    }

    [Fact]
    public void Hiding_all_dialogs_leaves_both_shown_ones_inactive_at_once_and_none_current()
    {
        using var w = new World();
        w.Dialogs.ShowDialog(DialogIndex.DialogMessage, new DialogMessageParam { _title = "Hi", _bodyText = "There" }, null);
        w.App.H.Seconds(0.3f);
        // ShowDialogBack leaves the message box open, which gives HideAllDialog two dialogs to
        // close.
        w.Dialogs.ShowDialogBack(DialogIndex.DialogUnlock, new DialogUnlockParam(), null);
        Assert.True(w.Shown(DialogIndex.DialogMessage));
        Assert.True(w.Shown(DialogIndex.DialogUnlock));
        w.Dialogs.HideAllDialog();
        // Checked without letting any time pass, so a closing animation would fail this.
        Assert.False(w.Shown(DialogIndex.DialogMessage));
        Assert.False(w.Shown(DialogIndex.DialogUnlock));
        Assert.Null(w.Dialogs.currentDialog);
        Assert.Empty(w.Dialogs.dialogShows);
    }

    [Fact]
    public void A_second_dialog_shown_the_normal_way_first_shrinks_the_current_one_away()
    {
        using var w = new World();
        w.Dialogs.ShowDialog(DialogIndex.DialogMessage, new DialogMessageParam(), null);
        w.App.H.Seconds(0.3f);
        w.Dialogs.ShowDialog(DialogIndex.DialogUnlock, new DialogUnlockParam(), null);
        w.App.H.Seconds(0.1f);
        // At 0.1 s the first dialog is still shrinking and the second must not be active yet; at
        // 0.3 s they have changed places.
        Assert.True(w.Shown(DialogIndex.DialogMessage));
        Assert.False(w.Shown(DialogIndex.DialogUnlock));
        w.App.H.Seconds(0.2f);
        Assert.False(w.Shown(DialogIndex.DialogMessage));
        Assert.True(w.Shown(DialogIndex.DialogUnlock));
        // The closed dialog has to leave the list as well; comparing the whole list catches one
        // left behind.
        Assert.Equal(new[] { w.Dialogs.GetDialog(DialogIndex.DialogUnlock) }, w.Dialogs.dialogShows);
    }

    [Fact]
    public void At_time_scale_0_a_scaling_dialog_still_opens_in_a_quarter_second_while_the_notice_waits()
    {
        using var w = new World();
        Time.TimeScale = 0f;
        var message = w.Dialogs.GetDialog(DialogIndex.DialogMessage);
        var notice = w.Get<DialogTextPopUp>(DialogIndex.DialogTextPopUp);
        var group = ((DialogPopUpTextAnimation)notice.baseDialogAnimation!)._canvasGroup!;
        w.Dialogs.ShowDialog(DialogIndex.DialogMessage, new DialogMessageParam(), null);
        // ShowDialog would close the message box first; this way both open together and their
        // clocks can be compared.
        w.Dialogs.ShowDialogBack(DialogIndex.DialogTextPopUp, Notice("Paused"), null);
        w.App.H.Seconds(0.3f);
        // With scaled time stopped the message box still reaches full size, so its animation goes
        // by unscaled time.
        Assert.Equal(Vector3.One, message.Transform.LocalScale);
        // The notice's fade goes by scaled time and has not begun; it completes within 0.15 s once
        // the scale is 1 again.
        Assert.Equal(0f, group.Alpha);
        Time.TimeScale = 1f;
        w.App.H.Seconds(0.15f);
        Assert.Equal(1f, group.Alpha, 3);
    }

    // Where the finger leaves the slider, where it snaps to, and whether that starts a burst (from the last value).
    [Theory]
    [InlineData(0.31f, 0.4f, 1)]
    [InlineData(0.0f, 0.2f, 1)]
    [InlineData(0.2f, 0.2f, 1)]
    [InlineData(0.61f, 0.8f, 1)]
    [InlineData(0.95f, 1f, 0)]     // the dialog starts at five stars: no new step, no burst
    public void The_star_slider_snaps_up_to_a_whole_star_and_bursts_once_on_a_new_one(float value, float snapped, int bursts)
    {
        using var w = new World();
        var rate = w.Get<Dialog_Rate>(DialogIndex.DialogRate);
        w.Dialogs.ShowDialog(DialogIndex.DialogRate, null, null);
        w.App.H.Step();
        // Makes the opening value, five stars, the step that the new one is compared with.
        rate.previousRate = rate._sliderStar!.Value;
        rate._sliderStar.Value = value;
        // Read straight after the assignment, so the snap happens while the value is being set.
        // 0.31 x 5 = 1.55 goes up to 2 stars, or 0.4; 0 is raised to one star, 0.2, so no rating
        // of zero can be given.
        Assert.Equal(snapped, rate._sliderStar.Value);
        // A burst needs a star count different from the previous one: 0.95 snaps to 1, where the
        // slider already stood, and gives none.
        Assert.Equal(bursts, rate.uiParticles!.PlayCount);
    }

    [Fact]
    public void Moving_to_0_31_bursts_once_then_0_35_lands_on_the_same_star_and_bursts_not()
    {
        using var w = new World();
        var rate = w.Get<Dialog_Rate>(DialogIndex.DialogRate);
        w.Dialogs.ShowDialog(DialogIndex.DialogRate, null, null);
        w.App.H.Step();
        // previousRate is left alone here, so the dialog has to remember the last star itself.
        rate._sliderStar!.Value = 0.31f;
        Assert.Equal(0.4f, rate._sliderStar.Value);
        Assert.Equal(1, rate.uiParticles!.PlayCount);
        rate._sliderStar.Value = 0.35f;
        Assert.Equal(0.4f, rate._sliderStar.Value);
        // 0.35 x 5 = 1.75 also goes up to 2 stars, the same step as before, so the count stays at
        // 1.
        Assert.Equal(1, rate.uiParticles.PlayCount);
    }

    [Fact]
    public void Tapping_a_star_sets_that_many_stars()
    {
        using var w = new World();
        var rate = w.Get<Dialog_Rate>(DialogIndex.DialogRate);
        w.Dialogs.ShowDialog(DialogIndex.DialogRate, null, null);
        w.App.H.Seconds(0.3f);
        // Taken after the opening animation, when the stars have their full size and the tap will
        // land where it is aimed.
        var stars = ((RectTransform)rate._sliderStar!.Transform).GetScreenRect();
        w.App.H.Tap(new Vector2(stars.X + stars.Width * 0.5f, stars.Center.Y));
        // Half the width is 2.5 stars, which goes up to 3, or 0.6.
        Assert.Equal(0.6f, rate._sliderStar.Value);
    }

    // Stars given and whether the store page opens once the dialog has shrunk away.
    [Theory]
    [InlineData(0.6f, false)]
    [InlineData(0.8f, true)]
    [InlineData(1f, true)]
    public void Rating_records_it_in_any_case_and_opens_the_store_for_four_or_five_stars(float stars, bool opens)
    {
        using var w = new World();
        var rate = w.Get<Dialog_Rate>(DialogIndex.DialogRate);
        w.Dialogs.ShowDialog(DialogIndex.DialogRate, null, null);
        w.App.H.Seconds(0.3f);
        rate._sliderStar!.Value = stars;
        rate.OnClick_Rate();
        // The player record and its stored form change within the click, before the dialog has
        // closed.
        Assert.True(w.App.Api.GetPlayerInfo().israte);
        Assert.Contains("\"israte\":true", w.App.StoredRecord);
        Assert.False(w.App.Settings.isRate);
        // The link waits for the closing animation, so nothing is open yet even for five stars.
        Assert.Empty(w.Links.Opened);
        w.App.H.Seconds(0.3f);
        Assert.False(w.Shown(DialogIndex.DialogRate));
        // 0.6 is three stars and opens nothing; 0.8 is four and is the lowest that opens the
        // store.
        Assert.Equal(opens ? new[] { "market://details?id=com.blisto.fidget" } : Array.Empty<string>(), w.Links.Opened);
    }

    [Fact]
    public void The_store_link_takes_the_package_from_the_settings_and_keeps_it_inside_the_query()
    {
        using var w = new World();
        DeploymentSettings.Current = new DeploymentSettings { store_package = "org.example.toys" };
        Assert.Equal("market://details?id=org.example.toys", Dialog_Rate.StoreLink);
        DeploymentSettings.Current = new DeploymentSettings { store_package = "x&y=1 #z" };
        // The characters are percent-encoded: & becomes %26, = %3D, a space %20 and # %23. Left
        // raw, the & would start a second parameter and the # would cut the rest off as a
        // fragment.
        Assert.Equal("market://details?id=x%26y%3D1%20%23z", Dialog_Rate.StoreLink);
    }

    [Fact]
    public void Closing_the_rating_leaves_the_record_alone()
    {
        using var w = new World();
        var rate = w.Get<Dialog_Rate>(DialogIndex.DialogRate);
        w.Dialogs.ShowDialog(DialogIndex.DialogRate, null, null);
        w.App.H.Seconds(0.3f);
        rate.OnClick_Hide();
        w.App.H.Seconds(0.3f);
        Assert.False(w.Shown(DialogIndex.DialogRate));
        // Closing goes through OnClick_Hide, which must not mark the player as having rated.
        Assert.False(w.App.Api.GetPlayerInfo().israte);
    }

    [Fact]
    public void The_message_box_shows_its_texts_and_its_button_closes_it_and_calls_back_at_once()
    {
        using var w = new World();
        var box = w.Get<Dialog_Message>(DialogIndex.DialogMessage);
        int closed = 0;
        w.Dialogs.ShowDialog(DialogIndex.DialogMessage, new DialogMessageParam { _title = "Title", _bodyText = "Body", callBack = () => closed++ }, null);
        w.App.H.Seconds(0.3f);
        Assert.Equal("Title", box._txt_Title!.Content);
        Assert.Equal("Body", box._txt_Body!.Content);
        w.App.H.Tap(ScreensWorld.Centre(box.btn_Close!));
        // The callback runs on the press itself, while the box is still active and shrinking; code
        // in a callback cannot count on the box being gone.
        Assert.Equal(1, closed);
        Assert.True(w.Shown(DialogIndex.DialogMessage));
        w.App.H.Seconds(0.3f);
        Assert.False(w.Shown(DialogIndex.DialogMessage));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_unlock_prompt_runs_its_callback_only_from_its_unlock_button_and_only_once(bool unlock, int expected)
    {
        using var w = new World();
        var prompt = w.Get<Dialog_Unlock>(DialogIndex.DialogUnlock);
        int called = 0;
        w.Dialogs.ShowDialog(DialogIndex.DialogUnlock, new DialogUnlockParam { callBack = () => called++ }, null);
        w.App.H.Seconds(0.3f);
        (unlock ? prompt.btn_Unlock! : prompt.btn_Close!).Press();
        (unlock ? prompt.btn_Unlock! : prompt.btn_Close!).Press();
        // The button was pressed twice while the dialog was closing: unlock counts 1 and not 2,
        // close counts 0.
        Assert.Equal(expected, called);
        // The action is dropped whichever button was used, so nothing is left over for a later
        // press to run.
        Assert.Null(prompt.closeAction);
    }

    [Fact]
    public void A_dialog_backdrop_keeps_taps_from_what_lies_behind_it()
    {
        using var w = new World();
        int behind = 0;
        var canvas = SceneObject.CreateUI("Behind");
        canvas.AddComponent(new Canvas());
        // Stretched over its whole canvas, so a tap that gets past the dialog is bound to hit it.
        var b = UiBuild.Stretch(canvas.Transform, "Button");
        b.SceneObject.AddComponent(new Image());
        b.SceneObject.AddComponent(new Button()).OnClick.AddListener(() => behind++);
        w.Dialogs.ShowDialog(DialogIndex.DialogMessage, new DialogMessageParam(), null);
        w.App.H.Seconds(0.3f);
        w.App.H.Tap(new Vector2(60, 60));
        // The tap falls near a corner of the screen, away from the middle, and must stop at the
        // dialog's backdrop.
        Assert.Equal(0, behind);
        w.Dialogs.HideAllDialog();
        w.App.H.Tap(new Vector2(60, 60));
        // The same tap gets through once the dialogs are hidden, which shows that the button could
        // be reached and that the backdrop was what held it off.
        Assert.Equal(1, behind);
    }
}
