/*
 * Drives a ScreensWorld by taps, key presses and direct OnClick calls, moves time on with Step and
 * Seconds, and then reads component fields, the stored record or the log. Most tests begin with
 * OnPlayScreen, which enters a toy from the start screen, and reach the controls through Settings
 * and Panel. The panel tests turn on two flags of SettingButton: _isShow changes at the tap
 * itself, while _isCanChange stays false until the animation has run out. Time therefore has to
 * pass between two taps that are both meant to count.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Tests.UI;

/// <summary>The settings panel, the sound and vibration switches, the finger markers and the camera of the play screen.</summary>
public class PlayControlsTests
{
    /// <summary>
    /// Enters through the first mini game button, as a player would, so a toy is loaded as well as
    /// the view. The caller owns the returned world and has to dispose it, hence the using in each
    /// test.
    /// </summary>
    static ScreensWorld OnPlayScreen()
    {
        var w = new ScreensWorld();
        w.Tap(w.Reveal(w.Start._parentMiniGame!.SceneObject.GetComponentInChildren<CustomButton>()!));
        w.Settle(ViewIndex.PlayView);
        return w;
    }

    /// <summary>
    /// Searches below the play view only. The start screen carries a SettingButton of its own,
    /// which has to be looked up from there.
    /// </summary>
    static SettingButton Settings(ScreensWorld w) => w.Play.GetComponentInChildren<SettingButton>()!;

    /// <summary>
    /// Finds the panel by its child name, also while it is inactive, so the tests can ask whether a
    /// closed panel is really off.
    /// </summary>
    static SceneObject Panel(SettingButton s) => s.Transform.Find(SettingPanelAnimation.Panel)!.SceneObject;

    /// <summary>
    /// The second tap comes while _isCanChange is still false, so _isShow must stay true; if it
    /// counted, the panel would turn round halfway through its opening. The waits are taken from
    /// OpenTime and CloseTime plus a tenth of a second, so they follow a change to either constant.
    /// </summary>
    [Fact]
    public void The_panel_ignores_taps_until_its_animation_has_ended()
    {
        using var w = OnPlayScreen();
        var s = Settings(w);
        var gear = s._settingButton!.GetComponent<Button>()!;
        w.Tap(gear);
        Assert.True(s._isShow);
        Assert.False(s._isCanChange);
        Assert.True(s.btn_Off!.SceneObject.ActiveSelf);
        w.Tap(gear);                          // during the opening: ignored
        Assert.True(s._isShow);
        w.H.Seconds(SettingPanelAnimation.OpenTime + 0.1f);
        Assert.True(s._isCanChange);
        Assert.True(Panel(s).ActiveSelf);
        Assert.Equal(1f, Panel(s).GetComponent<CanvasGroup>()!.Alpha, 3);
        w.Tap(gear);                          // now it closes
        Assert.False(s._isShow);
        w.H.Seconds(SettingPanelAnimation.CloseTime + 0.1f);
        Assert.True(s._isCanChange);
        Assert.False(Panel(s).ActiveSelf);
    }

    /// <summary>
    /// The two ways of closing differ: the gear closes the panel but leaves btn_Off active, while a
    /// tap on btn_Off switches that object off at once. A change that makes both paths alike would
    /// break this test.
    /// </summary>
    [Fact]
    public void Closing_with_the_gear_leaves_the_catcher_up_and_a_tap_on_it_closes_again_and_takes_it_away()
    {
        using var w = OnPlayScreen();
        var s = Settings(w);
        var gear = s._settingButton!.GetComponent<Button>()!;
        w.Tap(gear);
        // This wait has to outlast the opening, or the next gear tap would be ignored and the
        // panel would still be open.
        w.H.Seconds(0.5f);
        w.Tap(gear);
        w.H.Seconds(0.5f);
        Assert.True(s.btn_Off!.SceneObject.ActiveSelf);
        w.H.Tap(new Vector2(540, 700));       // anywhere: the catcher covers the screen
        Assert.False(s.btn_Off.SceneObject.ActiveSelf);
        // False again, although the panel was already closed: the tap on the catcher starts a
        // closing run of its own, which needs time before the controls are free.
        Assert.False(s._isCanChange);
        w.H.Seconds(0.5f);
        Assert.True(s._isCanChange);
        Assert.False(Panel(s).ActiveSelf);
    }

    [Fact]
    public void The_catcher_closes_the_open_panel()
    {
        using var w = OnPlayScreen();
        var s = Settings(w);
        w.Tap(s._settingButton!.GetComponent<Button>()!);
        w.H.Seconds(0.5f);
        w.H.Tap(new Vector2(300, 300));
        Assert.False(s._isShow);
        // The catcher goes with the tap, before any time has passed; the panel object is only
        // checked after the closing has had half a second.
        Assert.False(s.btn_Off!.SceneObject.ActiveSelf);
        w.H.Seconds(0.5f);
        Assert.False(Panel(s).ActiveSelf);
    }

    [Fact]
    public void Leaving_a_toy_with_the_panel_open_brings_it_back_closed_and_free()
    {
        using var w = OnPlayScreen();
        var s = Settings(w);
        w.Tap(s._settingButton!.GetComponent<Button>()!);
        // One step is too short for the opening to end, so the toy is left while _isCanChange is
        // false. If that state survived the trip, the gear would ignore taps on the next visit.
        w.H.Step();
        w.Play.OnClickHome();
        w.Settle(ViewIndex.StartView);
        // Clears any dialog the start screen has raised, so that it cannot catch the tap on the
        // toy.
        w.Dialogs.HideAllDialog();
        w.H.Seconds(0.3f);
        w.Tap(w.Reveal(w.Start._parentMiniGame!.SceneObject.GetComponentInChildren<CustomButton>()!));
        w.Settle(ViewIndex.PlayView);
        Assert.False(s._isShow);
        Assert.True(s._isCanChange);
        Assert.False(s.btn_Off!.SceneObject.ActiveSelf);
        Assert.False(Panel(s).ActiveSelf);
    }

    [Fact]
    public void Sound_switched_off_mutes_the_listener_saves_the_record_and_shows_its_off_look_and_on_again()
    {
        using var w = OnPlayScreen();
        var s = Settings(w);
        int changes = 0;
        // Counts the event, to show that one flip raises it once and not again when the record is
        // saved or the sprite changes.
        w.Settings.OnSoundChange += () => changes++;
        s.OnClickSound();
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(w.Settings.IsSoundOn);
        Assert.Equal(1, changes);
        // Reads the raw stored text instead of the property, which proves that the click itself
        // wrote the record.
        Assert.Contains("\"sound\":false", w.Boot.Store.GetString(DataPath.DataKey, ""));
        Assert.Same(s._spr_SoundOff, s.btn_Sound!.GetComponent<Image>()!.Sprite);
        Assert.Same(UiArt.Current.ButtonSoundOff, s._spr_SoundOff);
        s.OnClickSound();
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(w.Settings.IsSoundOn);
        Assert.Contains("\"sound\":true", w.Boot.Store.GetString(DataPath.DataKey, ""));
        Assert.Same(s._spr_SoundOn, s.btn_Sound.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void Vibration_switched_on_persists_and_buzzes_once_as_it_comes_on()
    {
        using var w = OnPlayScreen();
        var s = Settings(w);
        var haptics = Haptics.Service;
        // The check is on the difference, so events from before the click do not matter: switching
        // on adds one, switching off adds none.
        int before = haptics.Events.Count;
        Assert.False(w.Settings.IsVibration);
        s.OnClickVibrate();
        Assert.True(w.Settings.IsVibration);
        Assert.Contains("\"vibrate\":true", w.Boot.Store.GetString(DataPath.DataKey, ""));
        Assert.Same(s._spr_VibrateOn, s.btn_Vibrate!.GetComponent<Image>()!.Sprite);
        Assert.Equal(before + 1, haptics.Events.Count);
        s.OnClickVibrate();
        Assert.Equal(before + 1, haptics.Events.Count);
        Assert.Same(s._spr_VibrateOff, s.btn_Vibrate.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void The_play_screen_shows_the_switches_as_they_are_when_it_comes_in()
    {
        using var w = new ScreensWorld();
        // Set before the view comes in and without a click, so the icons can only be right if the
        // view reads the settings as it is shown.
        w.Settings.IsSoundOn = false;
        w.Views.SwitchView(ViewIndex.PlayView, null, null);
        w.H.Seconds(1.1f);
        Assert.Same(w.Play._sprite_Sound_Off, w.Play._iconSound!.Sprite);
        Assert.Same(w.Play._sprite_Vibration_Off, w.Play._iconVibration!.Sprite);
    }

    [Fact]
    public void The_hand_button_shows_a_marker_under_every_finger_and_hides_them_again()
    {
        using var w = OnPlayScreen();
        var s = Settings(w);
        var markers = s.fingerMarkers!;
        s.OnClickHand();
        Assert.True(markers.Visible);
        w.H.Press(new Vector2(200, 400), 0);
        w.H.Press(new Vector2(800, 1200), 1);
        w.H.Step();
        Assert.Equal(2, markers.ShownCount);
        // Markers not in use stay as inactive children, so the active ones are picked out first.
        // Their screen centres are then compared with the finger positions to within one pixel, in
        // either order.
        var shown = markers.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => ((RectTransform)c).GetScreenRect().Center).ToList();
        Assert.Equal(2, shown.Count);
        Assert.Contains(shown, p => Vector2.Distance(p, new Vector2(200, 400)) < 1f);
        Assert.Contains(shown, p => Vector2.Distance(p, new Vector2(800, 1200)) < 1f);
        w.H.Release(1);
        w.H.Step(2);                           // a finger is still reported in the frame it lifts
        Assert.Equal(1, markers.ShownCount);
        w.H.Release(0);
        w.H.Step();
        s.OnClickHand();
        Assert.False(markers.Visible);
        // A finger goes down with the markers switched off; the count must stay at zero, which
        // shows that the switch stops new markers and does not just hide the old ones.
        w.H.Press(new Vector2(200, 400));
        w.H.Step();
        Assert.Equal(0, markers.ShownCount);
        Assert.DoesNotContain(markers.Transform.Children, c => c.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_status_icons_show_both_switches_while_the_panel_is_closed_and_follow_each_flip()
    {
        using var w = OnPlayScreen();
        var s = Settings(w);
        var sound = w.Play._iconSound!;
        var vibration = w.Play._iconVibration!;
        Assert.False(Panel(s).ActiveSelf);
        foreach (var icon in new[] { sound, vibration })
        {
            Assert.True(icon.SceneObject.ActiveInHierarchy, $"{icon.SceneObject.Name} does not show");
            // An icon inside the panel would vanish with it whenever the panel closes. It must not
            // be a raycast target either, so that it takes no taps.
            Assert.False(icon.Transform.IsChildOf(Panel(s).Transform));
            Assert.False(icon.RaycastTarget);
            var r = ((RectTransform)icon.Transform).GetScreenRect();
            Assert.True(r.Y + r.Height <= w.Engine.Screen.Height && r.Width > 20f, $"{icon.SceneObject.Name} at {r}");
        }
        Assert.Same(w.Play._sprite_Sound_On, sound.Sprite);
        Assert.Same(w.Play._sprite_Vibration_Off, vibration.Sprite);
        s.OnClickSound();
        s.OnClickVibrate();
        w.H.Step();
        Assert.Same(w.Play._sprite_Sound_Off, sound.Sprite);
        Assert.Same(w.Play._sprite_Vibration_On, vibration.Sprite);
        // Guards the checks above: if both looks were the same sprite, they would pass without the
        // icon ever changing.
        Assert.NotEqual(w.Play._sprite_Sound_On, w.Play._sprite_Sound_Off);
    }

    [Fact]
    public void The_hand_button_says_what_it_switched_since_the_markers_only_show_under_a_finger()
    {
        using var w = OnPlayScreen();
        var s = Settings(w);
        // The same dialog object serves both messages, so the second check reads the text that has
        // replaced the first.
        var popup = (DialogTextPopUp)w.Dialogs.GetDialog(DialogIndex.DialogTextPopUp);
        s.OnClickHand();
        w.H.Step();
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(SettingButton.HandOnText, popup._textPopUp!.Content);
        w.H.Seconds(2.5f);
        s.OnClickHand();
        w.H.Step();
        Assert.Equal(SettingButton.HandOffText, popup._textPopUp.Content);
    }

    [Fact]
    public void The_start_screen_carries_a_sound_and_vibration_gear_that_rides_with_the_list()
    {
        using var w = new ScreensWorld();
        var s = w.Start.GetComponentInChildren<SettingButton>()!;
        Assert.True(s.SceneObject.ActiveInHierarchy);
        Assert.True(s.Transform.IsChildOf(w.Start._setting!));
        // This copy of SettingButton has no hand button, so code in the component has to cope with
        // btn_Hand being null.
        Assert.Null(s.btn_Hand);
        var gear = (RectTransform)s._settingButton!.Transform;
        var before = gear.GetScreenRect();
        Assert.True(before.X + before.Width <= w.Engine.Screen.Width && before.Y + before.Height <= w.Engine.Screen.Height, $"the gear at {before}");
        // The finger moves 600 pixels down. Asking for more than 100 proves that the gear travels
        // with the list without tying the test to the exact scroll distance.
        w.H.Drag(new Vector2(540, 700), new Vector2(540, 1300), frames: 12);
        w.H.Seconds(0.5f);
        var after = gear.GetScreenRect();
        Assert.True(after.Y > before.Y + 100f, $"the gear stayed at {after} while the list moved");

        // Scrolls the list back to its top, so that the gear is in reach for the tap.
        w.Start._scrollRect!.VerticalNormalizedPosition = 1f;
        w.H.Seconds(0.5f);
        w.Tap(s._settingButton.GetComponent<Button>()!);
        w.H.Seconds(0.5f);
        Assert.True(Panel(s).ActiveSelf);
        w.Tap(s.btn_Sound!);
        Assert.False(w.Settings.IsSoundOn);
        Assert.Same(s._spr_SoundOff, s.btn_Sound!.GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// Stands in for the screen capture service: it writes no file, but notes the path and the
    /// opacity of the controls at the moment of the shot. Alpha is a function so that the value is
    /// read then, not when the fake is set up.
    /// </summary>
    sealed class FakeCapture : IScreenCapture
    {
        public readonly List<(string Path, float ControlsAlpha)> Shots = new();
        public Func<float> Alpha = () => 1f;
        public void CaptureScreenshot(string path) => Shots.Add((path, Alpha()));
    }

    [Fact]
    public void The_camera_saves_a_picture_of_the_toy_alone_into_the_pictures_folder()
    {
        using var w = OnPlayScreen();
        string pictures = Path.Combine(Path.GetTempPath(), "blisto-pictures-" + Guid.NewGuid().ToString("N"));
        // A fresh folder name for each run keeps the path check apart from other runs.
        Blisto.Engine.App.Service.PicturesFolder = pictures;
        var capture = new FakeCapture();
        var controls = w.Play.GetComponent<ToyCapture>()!.controls!;
        capture.Alpha = () => controls.Alpha;
        // Has to be registered before the click; with no IScreenCapture in the services the camera
        // only logs a line, as the next test shows.
        w.Engine.Services.Set<IScreenCapture>(capture);
        Settings(w).OnClickCamera();
        var (path, alpha) = Assert.Single(capture.Shots);
        // The controls are transparent during the shot and back at full opacity within three
        // steps, so the picture holds the toy without its buttons.
        Assert.Equal(0f, alpha);
        Assert.Equal(pictures, Path.GetDirectoryName(path));
        Assert.Matches(@"^blisto-TestToy-\d{8}-\d{6}\.png$", Path.GetFileName(path));
        w.H.Step(3);
        Assert.Equal(1f, controls.Alpha);
        Assert.Contains(w.H.Log.Lines, l => l.Text == "Saved a picture of the toy to " + path);
        Assert.True(w.Dialogs.GetDialog(DialogIndex.DialogTextPopUp).SceneObject.ActiveSelf);
        // The fake saves nothing, so the folder may be empty or absent; a missing folder raises
        // DirectoryNotFoundException, which is an IOException and is swallowed here.
        try { Directory.Delete(pictures, true); } catch (IOException) { }
    }

    [Fact]
    public void Without_a_screen_capture_the_camera_says_so_and_saves_nothing()
    {
        using var w = OnPlayScreen();
        Settings(w).OnClickCamera();
        Assert.Contains(w.H.Log.Lines, l => l.Text == "Screen capture is not available in this run; no picture was saved.");
        Assert.Null(w.Play.GetComponent<ToyCapture>()!.LastPath);
    }

    [Theory]
    [InlineData("Game_1_Piano", "blisto-Game_1_Piano-")]
    [InlineData("../../etc/passwd", "blisto-etc-passwd-")]
    [InlineData("", "blisto-toy-")]
    public void Picture_names_keep_to_letters_digits_underscores_and_dashes(string toy, string prefix)
    {
        // The toy name must not steer the path: "../../etc/passwd" loses its leading dots and
        // slashes, the slash in the middle becomes one dash, and the file stays in the given
        // folder. An empty name falls back to "toy".
        string path = ToyCapture.NextPath("/tmp/pics", toy);
        Assert.Equal("/tmp/pics", Path.GetDirectoryName(path));
        Assert.StartsWith(prefix, Path.GetFileName(path));
    }
}
