/*
 * Tests a grid of note pads that a play head crosses column by column, half a second for each,
 * while fingers light and clear pads in strokes. Toy builds the scene with a chosen grid size,
 * notes when the head set off and turns pads into screen points. Patterns are compared as text
 * through MusicPathPattern.Encode, the same form the controller stores in Prefs. The saving and
 * loading tests need Prefs to hold no pattern of their own when the rig starts. The nested Window
 * class checks the drawn picture instead of the controller's state.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Tests.Window;
using Blisto.Toys.MusicPath;
using static Blisto.Tests.Window.PixelCheck;

namespace Blisto.Tests.Toys.Music;

public class MusicPathTests
{
    sealed class Toy : IDisposable
    {
        public readonly ToyRig Rig;
        /// <summary>Game time of the toy's first frame, when its play head set off.</summary>
        public readonly float Started;

        /// <summary>
        /// Started is read straight after the rig is built, before the test steps any frames, so
        /// sound times can be measured from it. The shared note bank is registered as part of
        /// building the rig.
        /// </summary>
        public Toy(int columns = MusicPathScene.Columns, int rows = MusicPathScene.Rows)
        {
            Rig = new ToyRig(s => MusicPathScene.Build(s, columns, rows), register: MusicSounds.Share);
            Started = Time.Now;
            Rig.Sounds.Clear();
        }

        public Game_11_MusicPathController C => Game_11_MusicPathController.Instance!;
        /// <summary>
        /// Column first, then row, both from 0: Pad(0, 1) is the second pad of the first column.
        /// </summary>
        public Game_11_NodePad Pad(int column, int row) => C._nodeLines[column]._nodeLine[row];
        public static Vector2 On(Game_11_NodePad pad) => ((RectTransform)pad.Transform).GetScreenRect().Center;

        /// <summary>One stroke: down on the first pad, across the others in small steps, up.</summary>
        public void Stroke(params Game_11_NodePad[] pads)
        {
            // Needs at least one pad. A frame is stepped after the press, after each move and
            // after the release, so that the controller sees each of them separately.
            Rig.Press(On(pads[0]));
            Rig.Step();
            // Three moves lead to each further pad, the third landing on its centre. A stroke over
            // n pads therefore takes 3(n - 1) + 2 frames.
            for (int i = 1; i < pads.Length; i++)
                for (int s = 1; s <= 3; s++) { Rig.Move(Vector2.Lerp(On(pads[i - 1]), On(pads[i]), s / 3f)); Rig.Step(); }
            Rig.Release();
            Rig.Step();
        }

        /// <summary>
        /// One group of digits for each column, joined by slashes, with one digit for each row. A 2
        /// by 2 grid with only its first pad lit reads "10/00".
        /// </summary>
        public string Lit() => MusicPathPattern.Encode(C._nodeLines);

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void With_four_columns_a_pad_lit_in_the_first_sounds_at_two_four_and_six_seconds_after_the_start()
    {
        using var t = new Toy(columns: 4, rows: 2);
        var pad = t.Pad(0, 1);
        // Sets the state directly instead of painting, so no painting note is recorded and only
        // the play head can sound.
        pad.isEnable = true;
        t.Rig.Seconds(0.5f);
        // Column 1 plays first, at half a second: the head takes its place and its pads pulse, lit or not.
        Assert.Equal(1, t.C.number);
        Assert.Equal(t.C._nodeLines[1]._currentRect!.AnchoredPosition, t.C._rectLine!.AnchoredPosition);
        Assert.All(t.C._nodeLines[1]._nodeLine, p => Assert.True(p.IsPulsing));
        Assert.False(t.Pad(0, 0).IsPulsing);
        // Brings the time to 6.7 seconds. Four columns of half a second make a 2 second round, so
        // the first column comes up at 2, 4 and 6, and the next time, at 8, is out of reach.
        t.Rig.Seconds(6.2f);
        var times = t.Rig.Sounds.Played.Select(p => p.Time - t.Started).ToArray();
        Assert.Equal([2.0f, 4.0f, 6.0f], times.Select(x => MathF.Round(x, 3)));
        Assert.All(t.Rig.Sounds.Played, p => Assert.Same(pad._clipNode, p.Clip));
    }

    [Fact]
    public void The_lit_pads_of_a_column_sound_together_and_each_row_has_its_own_note()
    {
        using var t = new Toy();
        // Column 1 is the first to play. Stopping at 0.55 seconds hears it once and ends well
        // before column 2 at one second.
        for (int r = 0; r < MusicPathScene.Rows; r++) t.Pad(1, r).isEnable = true;
        t.Rig.Seconds(0.55f);
        var heard = t.Rig.Sounds.Played;
        Assert.Equal(MusicPathScene.Rows, heard.Count);
        // One distinct time for all the notes means they started in the same frame.
        Assert.Single(heard.Select(p => p.Time).Distinct());
        var expected = MusicPathScene.RowNotes.Select(m => SoundNames.Note(Instrument.Marimba, m));
        // The order counts too: the notes must be recorded from row 0 downwards through the list
        // of row notes.
        Assert.Equal(expected, heard.Select(p => p.Clip.Name));
    }

    public static TheoryData<string, string, string> Strokes() => new()
    {
        // before (column 0, rows 0..3), pads the stroke crosses in order, after
        { "1010", "0123", "0000" },   // begins on a lit pad: clears all it passes; unlit ones stay unlit
        { "0101", "0123", "1111" },   // begins on an unlit pad: lights all; lit ones stay lit
        { "1100", "1023", "0000" },   // begins lit, on the second pad, back over the first
        { "0000", "3", "0001" },      // a tap is a stroke of one pad
        { "0001", "3", "0000" },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_stroke_only_lights_or_only_clears_as_its_first_pad_decides(string before, string path, string after)
    {
        using var t = new Toy(columns: 1, rows: 4);
        for (int r = 0; r < 4; r++)
        {
            // The state is set by hand here, so the pad must also be painted by hand for its
            // picture to match before the stroke begins.
            t.Pad(0, r).isEnable = before[r] == '1';
            t.Pad(0, r).Paint(t.C.ColorOf(t.Pad(0, r)));
        }
        // Each digit of the path is a row number. For "1100" with path "1023" the stroke starts on
        // row 1, which is lit, so it clears: rows 1 and 0 go out, rows 2 and 3 stay out, and the
        // result is "0000".
        t.Stroke(path.Select(ch => t.Pad(0, ch - '0')).ToArray());
        Assert.Equal(after, t.Lit());
        Assert.False(t.C.isStart, "the release ended the stroke");
        // Compares picture with state, so a pad that changed without being repainted is caught
        // even when the encoded text is right.
        for (int r = 0; r < 4; r++)
        {
            var pad = t.Pad(0, r);
            Assert.Equal(t.C.ColorOf(pad), pad._imageNode!.Color);
        }
    }

    [Fact]
    public void Each_stroke_decides_anew_and_painting_is_heard_softly_as_the_pad_s_note_or_a_click()
    {
        using var t = new Toy(columns: 2, rows: 2);
        t.Stroke(t.Pad(0, 0), t.Pad(1, 0));
        Assert.Equal("10/10", t.Lit());
        // Starts on a pad the first stroke lit, so this one clears. Pad (1, 1) was already unlit
        // and stays so.
        t.Stroke(t.Pad(1, 0), t.Pad(1, 1));
        Assert.Equal("10/00", t.Lit());
        // The play head first sounds at half a second and the two strokes take only ten frames, so
        // whatever comes before 0.45 seconds is painting.
        var painting = t.Rig.Sounds.Played.Where(p => p.Time - t.Started < 0.45f).ToList();
        // Four pads were crossed but three sounds are heard: two notes for lighting, one click for
        // clearing, and nothing for the pad that did not change.
        Assert.Equal([t.Pad(0, 0)._clipNode!.Name, t.Pad(1, 0)._clipNode!.Name, SoundNames.Tap], painting.Select(p => p.Clip.Name));
        Assert.All(painting, p => Assert.Equal(t.C.paintVolume, p.Volume));
    }

    [Fact]
    public void A_mouse_hovering_over_the_grid_paints_nothing()
    {
        using var t = new Toy(columns: 2, rows: 2);
        t.Rig.H.Input.Hover(Toy.On(t.Pad(0, 0))); t.Rig.Step();
        t.Rig.H.Input.Hover(Toy.On(t.Pad(1, 1))); t.Rig.Step();
        Assert.Equal("00/00", t.Lit());
        Assert.False(t.C.isStart);
    }

    [Fact]
    public void The_clear_control_unlights_every_pad()
    {
        using var t = new Toy();
        // The moves between these pads run diagonally, so pads in between may be lit as well; the
        // test only needs some to be lit before clearing.
        t.Stroke(t.Pad(0, 0), t.Pad(3, 3), t.Pad(7, 7));
        Assert.Contains('1', t.Lit());
        t.Rig.Tap(EngineObject.FindObjectsByType<Blisto.Engine.UI.Button>().Single(b => b.Name == "Clear"));
        Assert.DoesNotContain('1', t.Lit());
        Assert.All(t.C._nodeLines.SelectMany(l => l._nodeLine), p => Assert.Equal(t.C._defaultColor, p._imageNode!.Color));
        // Clearing is stored at once, without leaving the toy, unlike strokes, which wait until
        // the player leaves.
        Assert.Equal(t.Lit(), Prefs.GetString(Game_11_MusicPathController.PatternKey));
    }

    public static TheoryData<string> Leavings() => ["the toy closes", "the window loses focus", "the app quits"];

    [Theory]
    [MemberData(nameof(Leavings))]
    public void A_painted_pattern_is_written_when_the_player_leaves_and_not_stroke_by_stroke(string leaving)
    {
        using var t = new Toy(columns: 4, rows: 4);
        t.Stroke(t.Pad(0, 0), t.Pad(1, 1));
        t.Stroke(t.Pad(3, 3));
        t.Rig.Seconds(3f);
        // Two finished strokes and three seconds of play have passed, and still nothing is
        // written.
        Assert.False(Prefs.HasKey(Game_11_MusicPathController.PatternKey));
        switch (leaving)
        {
            case "the toy closes": t.C.Enabled = false; break;
            case "the window loses focus": t.Rig.Engine.SetFocus(false); break;
            // The quit case is the default arm, so a way of leaving added to Leavings needs its
            // own arm or it will silently test quitting again.
            default: t.Rig.Engine.Quit(); break;
        }
        // Pads (0, 0), (1, 1) and (3, 3) are lit and column 2 is empty. The diagonal move between
        // the first two must not light (0, 1) or (1, 0).
        Assert.Equal("1000/0100/0000/0001", Prefs.GetString(Game_11_MusicPathController.PatternKey));
    }

    [Fact]
    public void A_grid_without_columns_plays_nothing_and_raises_nothing()
    {
        using var t = new Toy(columns: 0, rows: 0);
        t.Rig.Seconds(2f);
        Assert.True(t.C.IsPlaying);
        // The head keeps running but has no column to go to, so its number stays at 0 after two
        // seconds in which it would otherwise have moved on.
        Assert.Equal(0, t.C.number);
        Assert.Empty(t.Rig.Sounds.Played);
        Assert.Equal(0, t.Rig.H.Log.ErrorCount);
        Assert.Equal(0, t.Rig.Engine.ExceptionCount);
    }

    [Fact]
    public void Leaving_the_toy_stops_the_play_head()
    {
        using var t = new Toy(columns: 2, rows: 1);
        t.Pad(0, 0).isEnable = t.Pad(1, 0).isEnable = true;
        // Column 1 plays at 0.5 seconds and column 0 at 1.0, which makes the two notes expected
        // below.
        t.Rig.Seconds(1.1f);
        int heard = t.Rig.Sounds.Played.Count;
        Assert.Equal(2, heard);
        Observer.Instance.Notify(ViewMgr.OnResetScene);
        // With both pads lit, a head still running would add a note each half second, about four
        // in this time.
        t.Rig.Seconds(2f);
        Assert.False(t.C.IsPlaying);
        Assert.Equal(heard, t.Rig.Sounds.Played.Count);
    }

    [Fact]
    public void With_sound_off_the_play_head_and_the_painting_are_silent()
    {
        using var t = new Toy();
        t.Rig.SoundOn = false;
        t.Stroke(t.Pad(0, 0), t.Pad(1, 0), t.Pad(2, 0));
        // Longer than the four seconds of a full round of eight columns, so the head passes all
        // three painted columns, column 0 last.
        t.Rig.Seconds(4.5f);
        Assert.Empty(t.Rig.Sounds.Played);
    }

    [Fact]
    public void The_pattern_survives_leaving_the_toy_and_coming_back_apart_from_the_player_record()
    {
        using var rig = ToyRig.InPlayScreen(MusicPathScene.Name, register: MusicSounds.Share);
        // Asks for the controller on each call, because coming back to the toy creates a new one;
        // a reference kept from before would point at the old grid.
        Game_11_NodePad Pad(int c, int r) => Game_11_MusicPathController.Instance!._nodeLines[c]._nodeLine[r];
        void Stroke(params Game_11_NodePad[] pads)
        {
            rig.Press(Toy.On(pads[0])); rig.Step();
            foreach (var p in pads.Skip(1)) { rig.Move(Toy.On(p)); rig.Step(); }
            rig.Release(); rig.Step();
        }
        Stroke(Pad(0, 7), Pad(1, 6), Pad(2, 5));
        Stroke(Pad(5, 0));
        // Taken as text before leaving, since the grid it describes goes away with the scene.
        string painted = MusicPathPattern.Encode(Game_11_MusicPathController.Instance!._nodeLines);
        rig.PressHome();
        // Waits at most 600 frames, so a change of scene that never comes fails the test instead
        // of hanging it.
        Assert.True(rig.H.StepUntil(() => rig.Engine.Scenes.ActiveScene.Name == SceneRegistry.HomeScene, 60 * 10), "the toy went home");
        Assert.Equal(painted, Prefs.GetString(Game_11_MusicPathController.PatternKey));
        // The pattern has a key of its own and must not find its way into the player's record.
        Assert.DoesNotContain(painted, Prefs.GetString(DataPath.DataKey));

        LoadingSceneMgr.Instance!.LoadSceneByName(MusicPathScene.Name, null);
        // The scene's name alone is not enough: the controller must exist too before its instance
        // can be read.
        Assert.True(rig.H.StepUntil(() => rig.Engine.Scenes.ActiveScene.Name == MusicPathScene.Name && Game_11_MusicPathController.HasInstance, 60 * 10));
        rig.Step();
        var c = Game_11_MusicPathController.Instance!;
        Assert.Equal(painted, MusicPathPattern.Encode(c._nodeLines));
        Assert.True(Pad(1, 6).isEnable);
        Assert.Equal(c.ColorOf(Pad(1, 6)), Pad(1, 6).Painted);
        Assert.Equal(Pad(1, 6).litColor, Pad(1, 6).Painted);
        Assert.Equal(0, rig.H.Log.ErrorCount);
    }

    /// <summary>
    /// Each case is a stored text and a phrase its warning must contain. Columns are counted by the
    /// slashes and numbered from 1 in the message, so text without a slash is one column and an
    /// empty text is none.
    /// </summary>
    [Theory]
    [InlineData("10000000/00000000/00000000/00000000/00000000/00000000/00000000", "7 columns")]
    [InlineData("10000000/00000000/00000000/00000000/00000000/00000000/00000000/0000000", "column 8 holds 7 pads")]
    [InlineData("10000000/00000000/00000000/00000000/0000x000/00000000/00000000/00000000", "'x'")]
    [InlineData("{\"lit\":[1,0,0]}", "1 columns")]
    [InlineData("", "0 columns")]
    public void A_saved_pattern_that_cannot_be_read_leaves_an_empty_grid_with_a_warning(string stored, string why)
    {
        // The scene is only registered here and opened later, because the pattern must be in Prefs
        // before the toy reads it.
        using var rig = new ToyRig(register: e => { MusicSounds.Share(e); e.Scenes.Register("path", 52, MusicPathScene.Build); });
        Prefs.SetString(Game_11_MusicPathController.PatternKey, stored);
        rig.Open("path");
        var c = Game_11_MusicPathController.Instance!;
        Assert.All(c._nodeLines.SelectMany(l => l._nodeLine), p => Assert.False(p.isEnable));
        // Single also proves that one bad pattern gives one warning, not one for each column or
        // pad.
        var warning = Assert.Single(rig.H.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("music path pattern"));
        Assert.Contains(why, warning.Text);
        Assert.Equal(0, rig.H.Log.ErrorCount);
    }

    [Fact]
    public void A_saved_pattern_lights_its_pads_when_the_toy_opens()
    {
        // Eight columns of eight rows: the first and last columns light their top and bottom
        // entries, the others one pad each.
        const string stored = "10000001/01000000/00100000/00010000/00001000/00000100/00000010/10000001";
        using var rig = new ToyRig(register: e => { MusicSounds.Share(e); e.Scenes.Register("path", 52, MusicPathScene.Build); });
        Prefs.SetString(Game_11_MusicPathController.PatternKey, stored);
        rig.Open("path");
        var c = Game_11_MusicPathController.Instance!;
        Assert.Equal(stored, MusicPathPattern.Encode(c._nodeLines));
        Assert.Equal(c._nodeLines[0]._nodeLine[0].litColor, c._nodeLines[0]._nodeLine[0]._imageNode!.Color);
        Assert.DoesNotContain(rig.H.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// xUnit does not run test classes of the same collection in parallel, so window tests take
    /// turns.
    /// </summary>
    [Collection(WindowCollection.Name)]
    public class Window
    {
        [WindowFact]
        public void A_painted_pattern_shows_its_rows_colours_and_the_play_head_glows_behind_its_column()
        {
            using var rig = ToyRig.InPlayScreen(MusicPathScene.Name, register: MusicSounds.Share);
            using var window = new ToyWindow(rig);
            var c = Game_11_MusicPathController.Instance!;
            Game_11_NodePad Pad(int col, int r) => c._nodeLines[col]._nodeLine[r];
            // A rising run and a chord, painted as a player would.
            void Stroke(params Game_11_NodePad[] pads)
            {
                rig.Press(Toy.On(pads[0])); rig.Step();
                foreach (var p in pads.Skip(1)) { rig.Move(Toy.On(p)); rig.Step(); }
                rig.Release(); rig.Step();
            }
            // Goes one column on and one row back at a time, so it starts at row 7 and ends at row
            // 0.
            Stroke(Pad(0, 7), Pad(1, 6), Pad(2, 5), Pad(3, 4), Pad(4, 3), Pad(5, 2), Pad(6, 1), Pad(7, 0));
            // The run already lit row 3 of this column, so the column ends with four pads lit.
            Stroke(Pad(4, 7), Pad(4, 6), Pad(4, 5));
            Stroke(Pad(1, 2));
            // The limit of 360 frames is longer than the four second round, so the head reaches
            // column 5 wherever it is now.
            Assert.True(rig.H.StepUntil(() => c.number == 5, 60 * 6));
            // Half of a column's time, which puts the picture in the middle of column 5's turn and
            // not at a change of column.
            rig.Seconds(0.25f);
            var shot = window.Shot("musicpath-pattern");

            // Both samples come from column 2, away from the play head, so its glow cannot tint
            // them.
            var lit = At(shot, Toy.On(Pad(2, 5)));
            var unlit = At(shot, Toy.On(Pad(2, 0)));
            Assert.True(Near(lit, Pad(2, 5).litColor, 0.16f), $"a lit pad shows {Describe(lit)}, not its row's {Describe(Pad(2, 5).litColor)}");
            Assert.True(unlit.B > unlit.R - 0.02f && Brightness(unlit) > 0.8f, $"an unlit pad shows {Describe(unlit)}");
            // Between the pads of the played column the head's warm yellow shows; beside another column, the card's white.
            var gap = (Toy.On(Pad(5, 3)) + Toy.On(Pad(5, 4))) * 0.5f;
            var head = At(shot, gap);
            var other = At(shot, (Toy.On(Pad(1, 3)) + Toy.On(Pad(1, 4))) * 0.5f);
            // Yellow is strong red with blue clearly below green. White has the three about equal
            // and would fail the second condition.
            Assert.True(head.R > 0.9f && head.B < head.G - 0.1f, $"the play head shows {Describe(head)}");
            Assert.True(other.B > head.B + 0.1f, $"a column off the head shows {Describe(other)}");
        }
    }
}
