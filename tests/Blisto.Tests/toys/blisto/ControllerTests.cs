/*
 * Runs the board controller in a loaded scene through BoardFixture, mostly with simulated touches.
 * A touch presses a bubble, and once all bubbles of the board are done the controller turns the
 * pivot by half a turn, refuses touches meanwhile and clears IsDone for the next round. Other
 * tests cover switching boards with cached clones and pooled bubbles, the background cycle, sound
 * and vibration, and boards that wait for an ad. Time moves only when a test steps the harness, so
 * waits are chosen against the flip's length.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.Boards;

namespace Blisto.Tests.Toys.Boards;

public class ControllerTests
{
    /// <summary>
    /// Yaw in degrees of the parent that the shown board hangs under; the flip turns this parent,
    /// not the board itself.
    /// </summary>
    static float PivotY(BoardFixture f) => f.Controller._parentFidget!.EulerAngles.Y;

    [Fact]
    public void A_board_of_one_bubble_flips_after_every_press_and_comes_back_round()
    {
        using var f = new BoardFixture().Load();
        var c = f.Controller;
        // With a single bubble, one press already completes the board, so each tap starts a flip.
        c.OnShowBlisto(MiniBoards.Board(f.H.Engine, "One", new[] { Vector2.Zero }, r => MiniBoards.Single(r, Color.Red)));
        var b = c._bubbles.Single();

        f.Tap(b);
        Assert.True(c.IsFlipping);
        Assert.False(c.canInteractive);
        Assert.False(b.IsDone); // cleared by the flip...
        Assert.True(b.IsInteractive); // ...which keeps the side it was pressed to
        f.H.Seconds(BlistoController.FlipLength + 0.05f);
        Assert.True(c.canInteractive);
        Assert.Equal(180f, PivotY(f), 2);

        f.Tap(b);
        Assert.False(b.IsInteractive);
        f.H.Seconds(BlistoController.FlipLength + 0.05f);
        // A full turn may read as just under 360. Adding 0.5 before the wrap and taking it off
        // after turns 359.999 into -0.001, which rounds to 0, while 0 stays 0.
        Assert.Equal(0f, Mathf.Repeat360(PivotY(f) + 0.5f) - 0.5f, 2);
    }

    [Fact]
    public void The_flip_stands_still_until_its_progress_passes_three_quarters_and_no_press_is_taken_meanwhile()
    {
        using var f = new BoardFixture().Load();
        var c = f.Controller;
        var bubbles = c._bubbles.ToArray();
        f.TapAll();
        Assert.True(c.IsFlipping);

        var angles = new List<float>();
        // During the flip every bubble is pressable again by its flags, yet touches do nothing.
        f.H.Press(f.ScreenOf(bubbles[0]));
        for (int i = 0; i < 80; i++)
        {
            // The finger lifts about 1.2 s into the flip, just before it ends at 1.25 s, so it is
            // no longer down when the board takes touches again.
            if (i == 70) f.H.Release();
            f.H.Step();
            angles.Add(PivotY(f));
        }
        Assert.All(bubbles, b => { Assert.False(b.IsDone); Assert.True(b.IsInteractive); });

        // The eased progress p = 1.25 (1 - (1 - t / 1.25)^2) reaches 0.75 at t = 0.459 s, 27.6 frames in; the flip
        // began on the last tap's press frame, two frames before this loop.
        Assert.All(angles.Take(25), a => Assert.Equal(0f, a, 3));
        // Indices 0 to 24 must stand still and index 26 must have moved. Index 25 sits at the
        // threshold and is left unchecked.
        Assert.True(angles[26] > 0f);
        for (int i = 1; i < 75; i++) Assert.True(angles[i] >= angles[i - 1] - 1e-3f, "the half turn goes one way");
        Assert.Equal(180f, angles[^1], 2);
        Assert.True(c.canInteractive);

        // The bubbles were pressed in before the flip, so this tap pops one back out, which proves
        // that touches work again.
        f.Tap(bubbles[0]);
        Assert.True(bubbles[0].IsDone);
        Assert.False(bubbles[0].IsInteractive);
    }

    [Fact]
    public void Two_fingers_on_two_bubbles_press_both_in_one_frame()
    {
        using var f = new BoardFixture().Load();
        var b = f.Controller._bubbles;
        // Separate pointer numbers make these two fingers. Both go down before the single step, so
        // the controller must handle more than one touch in a frame.
        f.H.Press(f.ScreenOf(b[0]), 0);
        f.H.Press(f.ScreenOf(b[5]), 1);
        f.H.Step();
        Assert.True(b[0].IsDone && b[5].IsDone);
        Assert.Equal(2, f.Controller._bubbles.Count(x => x.IsDone));
    }

    [Fact]
    public void A_finger_held_still_presses_once_and_a_drag_presses_every_bubble_it_crosses_once()
    {
        using var f = new BoardFixture().Load();
        var b = f.Controller._bubbles;
        f.H.Press(f.ScreenOf(b[2]));
        f.H.Step(30);
        Assert.True(b[2].IsInteractive);
        // One haptic event after 30 held frames means one press. The list is used as a press
        // counter here and again after the drag.
        Assert.Single(Haptics.Events);
        f.H.Release(); f.H.Step();

        // A row of the board that the held bubble is not on.
        var row = b.Where(x => MathF.Abs(x.Transform.Position.Y - b[^3].Transform.Position.Y) < 1e-3f).ToList();
        // A bubble already pressed would refuse the drag, and the haptic count below would come
        // out one short.
        Assert.DoesNotContain(b[2], row);
        f.H.Drag(f.ScreenOf(row[0]), f.ScreenOf(row[^1]), frames: 20);
        Assert.All(row, x => Assert.True(x.IsInteractive));
        Assert.Equal(1 + row.Count, Haptics.Events.Count);
    }

    [Fact]
    public void Showing_a_then_b_then_a_reuses_the_first_clone_of_a_with_its_body_look_restored_and_its_bubbles_from_the_pool()
    {
        using var f = new BoardFixture().Load();
        var c = f.Controller;
        var a = c._PrefabsBlisto[0];
        var bTemplate = c._PrefabsBlisto[1];
        // The clone and its body material are kept to compare by identity later, since a fresh
        // copy with equal looks would pass a check by value.
        var first = c.CurrentFidget!;
        var material = c._currentMaterialFidget!;
        var texture = material.MainTexture;
        Assert.NotNull(texture);
        c.OnChangeColor(BlistoColor.Single, Color.Red);
        Assert.Null(material.MainTexture);

        c.OnShowBlisto(bTemplate);
        Assert.False(first.ActiveSelf);
        Assert.Same(texture, material.MainTexture);
        Assert.Equal(Color.White, material.Color);
        // Counted after both boards have been shown, when the pool has grown as far as these two
        // need. Further switches between them must then draw on it alone.
        int bubbleObjects = CountBubbles(f);

        c.OnShowBlisto(a);
        Assert.Same(first, c.CurrentFidget);
        Assert.Same(material, c._currentMaterialFidget);
        Assert.Equal(2, c._fidget.Count);
        Assert.Equal(a.Name, first.Name);
        c.OnShowBlisto(bTemplate);
        c.OnShowBlisto(a);
        Assert.Equal(bubbleObjects, CountBubbles(f)); // switching made no new bubble objects
    }

    /// <summary>
    /// Inactive objects are included, because bubbles waiting in the pool are switched off and
    /// would be missed.
    /// </summary>
    static int CountBubbles(BoardFixture f) => EngineObject.FindObjectsByType<BlistoBubble>(includeInactive: true).Count;

    [Fact]
    public void A_new_board_starts_unturned_even_when_the_last_one_was_mid_flip()
    {
        using var f = new BoardFixture().Load();
        var c = f.Controller;
        f.TapAll();
        // One second is past the 0.459 s standstill but short of the flip's 1.25 s end, so the
        // board is caught while turning.
        f.H.Seconds(1f);
        Assert.True(PivotY(f) > 0f);
        c.OnShowBlisto(c._PrefabsBlisto[2]);
        // The old flip would have ended within this second. An angle of 0 afterwards shows that it
        // no longer drives the pivot, which the new board shares.
        f.H.Seconds(1f);
        Assert.Equal(0f, PivotY(f), 3);
        Assert.True(c.canInteractive);
    }

    [Fact]
    public void Three_background_colours_cycle_colour_one_colour_two_the_picture_then_colour_one()
    {
        using var f = new BoardFixture().Load();
        var c = f.Controller;
        Color c0 = new(0.1f, 0.2f, 0.3f), c1 = new(0.4f, 0.5f, 0.6f), c2 = new(0.7f, 0.8f, 0.9f);
        c.colors = new[] { c0, c1, c2 };
        var picture = c._bgImage!;
        Assert.True(picture.ActiveSelf);

        var seen = new List<(Color, bool)>();
        for (int i = 0; i < 4; i++)
        {
            Observer.Instance.Notify(BlistoController.ChangeBgTopic);
            seen.Add((f.Camera.BackgroundColor, picture.ActiveSelf));
        }
        // Index 0 stands for the picture: on the third change the picture comes back and the
        // camera keeps c2. The fourth change goes on to c1, so c0 does not appear.
        Assert.Equal(new[] { (c1, false), (c2, false), (c2, true), (c1, false) }, seen);
    }

    [Fact]
    public void The_background_button_publishes_the_change_and_the_controller_stops_listening_when_disabled()
    {
        using var f = new BoardFixture().Load();
        var c = f.Controller;
        var button = EngineObject.FindFirstObjectByType<ChangeBgButton>()!;
        button.OnClick();
        Assert.Equal(1, c.current);
        c.Enabled = false;
        // The button still publishes, but the disabled controller no longer hears it, so the index
        // stays at 1.
        button.OnClick();
        Assert.Equal(1, c.current);
    }

    /// <summary>
    /// Names match with regard to case, and the bar picks the list searched: in these cases Fidget
    /// finds the dimple board and not the heart, as Dimpl would. A miss gives null.
    /// </summary>
    [Theory]
    [InlineData(Bar.Blisto, "Heart", true)]
    [InlineData(Bar.Blisto, "heart", false)]
    [InlineData(Bar.Blisto, "Two Dimples", false)]
    [InlineData(Bar.Dimpl, "Two Dimples", true)]
    [InlineData(Bar.Fidget, "Two Dimples", true)]
    [InlineData(Bar.Fidget, "Heart", false)]
    public void A_board_is_found_by_its_exact_name_in_the_list_of_the_scenes_bar(Bar bar, string name, bool found)
    {
        using var f = new BoardFixture().Load();
        f.Controller._currentType = bar;
        var t = f.Controller.OnGetBlistoWithName(name);
        Assert.Equal(found, t != null);
        if (found) Assert.Equal(name, t!.Name);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_press_sounds_and_vibrates_only_while_its_switch_is_on(bool sound, bool vibration)
    {
        using var f = new BoardFixture(sound, vibration).Load();
        f.Tap(f.Controller._bubbles[0]);
        Assert.Equal(sound, f.Controller._audioSource!.IsPlaying);
        // Only medium impacts are counted, the kind that a press sends.
        Assert.Equal(vibration ? 1 : 0, Haptics.Events.Count(e => e.Kind == HapticKind.MediumImpact));
    }

    [Fact]
    public void Pressing_in_plays_a_press_sound_and_popping_back_after_the_flip_a_pop_out_sound()
    {
        using var f = new BoardFixture().Load();
        var c = f.Controller;
        c.OnShowBlisto(MiniBoards.Board(f.H.Engine, "One", new[] { Vector2.Zero }, r => MiniBoards.Single(r, Color.Red)));
        var source = c._audioSource!;
        var inClips = c._audioClip;
        c._audioClip = Array.Empty<AudioClip>();
        // Without this the sound of the flip, which the same tap starts, could hide that the press
        // itself is silent.
        c._audioFlip = null;
        f.Tap(c._bubbles[0]);
        Assert.False(source.IsPlaying); // the press sounds are gone: a press in is silent
        f.H.Seconds(2f);
        f.Tap(c._bubbles[0]);
        Assert.True(source.IsPlaying);  // the pop back uses its own sounds

        c._audioClip = inClips;
        c._audioClipOut = Array.Empty<AudioClip>();
        // Long enough for the second flip to end, so that the next tap is accepted as a press in.
        // Stop then clears any sound left from the pop.
        f.H.Seconds(3f);
        source.Stop();
        f.Tap(c._bubbles[0]);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Showing_no_template_does_nothing_and_hiding_sends_the_bubbles_home_and_runs_the_short_loading_screen()
    {
        using var f = new BoardFixture().Load();
        var c = f.Controller;
        var shown = c.CurrentFidget!;
        // A null template returns before anything changes, so the shown board stays.
        c.Func_ShowFidget(null);
        Assert.Same(shown, c.CurrentFidget);

        // Copied first, because hiding empties the controller's list and the pool is then compared
        // with the old count.
        var bubbles = c._bubbles.ToArray();
        c.Func_HideFidget(null);
        Assert.Null(c.CurrentFidget);
        Assert.False(shown.ActiveSelf);
        Assert.Empty(c._bubbles);
        Assert.Equal(bubbles.Length, f.Pool.dic_PoolingObjet[BoardTemplates.For(f.H.Engine).Bubble.Name].Count);
        Assert.True(LoadingSceneMgr.Instance!.uiObject.ActiveSelf);
        Assert.Contains(f.H.Log.Lines, l => l.Text == "ahihi");
    }

    [Fact]
    public void A_board_picked_on_the_strip_is_shown()
    {
        using var f = new BoardFixture().Load();
        var card = EngineObject.FindObjectsByType<Engine.UI.Button>().First(b => b.Name == "Star");
        var rect = ((RectTransform)card.Transform).GetScreenRect();
        // The tap goes to the card's place on the screen, so the whole path from touch to button
        // to controller is tested. The extra step lets the choice take effect.
        f.H.Tap(rect.Center);
        f.H.Step();
        Assert.Equal("Star", f.Controller.CurrentFidget!.Name);
    }

    [Fact]
    public void A_board_picked_while_an_interstitial_is_due_comes_when_the_ad_has_closed()
    {
        using var f = new BoardFixture().Load();
        var ads = new HeldAds();
        f.App.Managers.AddComponent(new AdsControl { _ads = ads });
        var first = f.Controller.CurrentFidget;
        f.Controller.Func_ShowFidget(f.Controller.OnGetBlistoWithName("Cloud"));
        // The request reached the ad, and the board change waits in its callback. The old board
        // must stay until Close runs it.
        Assert.Equal(1, ads.shown);
        Assert.Same(first, f.Controller.CurrentFidget);
        ads.Close();
        Assert.Equal("Cloud", f.Controller.CurrentFidget!.Name);
    }

    [Fact]
    public void The_dimple_scene_shows_dimple_boards_whose_presses_flip_the_board_when_all_are_done()
    {
        using var f = new BoardFixture().Load(Bar.Dimpl);
        var c = f.Controller;
        Assert.Equal(Bar.Dimpl, c._currentType);
        Assert.Equal(c._PrefabsDimpl[0].Name, c.CurrentFidget!.Name);
        var dimples = c._bubbles.Cast<BubbleV2>().ToArray();
        Assert.Equal(2, dimples.Length);
        f.Tap(dimples[0]);
        f.Tap(dimples[1]);
        // A dimple counts as done only when its 0.25 s movement ends, unlike a BlistoBubble, so
        // the flip cannot be expected right after the second tap.
        f.H.Seconds(0.3f);
        Assert.True(c.IsFlipping);
        f.H.Seconds(1.3f);
        Assert.Equal(180f, PivotY(f), 2);
        Assert.All(dimples, d => Assert.True(d.IsInteractive && !d.IsDone));
    }
}
