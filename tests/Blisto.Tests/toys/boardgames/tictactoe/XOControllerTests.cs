/*
 * Plays tic-tac-toe against the computer through Game_15_BlistoXOController in the toy's built
 * scene. The nested Game owns the rig: Pick chooses a side and waits out the picker, Setup may
 * then write a position straight into the controller, and a click or a tap makes the user's move,
 * which the computer answers within the same call. Tests then read the board, the cell labels, the
 * banner and the sounds. Blue plays 'x' and Red plays 'o'. A side has to be picked before clicks
 * count, and timed steps such as the banner and the clearing need the rig to run on.
 */
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.TicTacToe;

namespace Blisto.Tests.Toys.BoardGames;

public class XOControllerTests
{
    /// <summary>
    /// Owns one running scene for one test; disposing it disposes the rig, so each test holds it in
    /// a using.
    /// </summary>
    sealed class Game : IDisposable
    {
        public readonly ToyRig Rig = new(TicTacToeScene.Build, seed: 3);
        /// <summary>
        /// Looked up on each use, so it can be read only while the scene's controller exists.
        /// </summary>
        public Game_15_BlistoXOController C => Game_15_BlistoXOController.Instance!;

        /// <summary>Picks a side with its button and waits for the picker to shrink away.</summary>
        public Game Pick(PlayerTurn side)
        {
            (side == PlayerTurn.Blue ? C.btn_Blue : C.btn_Red)!.Press();
            // The picker is still up after 0.1 s and gone after 0.3 s, and clicks on cells are
            // ignored until a side is chosen.
            Rig.H.Seconds(0.3f);
            return this;
        }

        /// <summary>
        /// Turns a flat index into a cell by x + 3y, so 5 is column 2, row 1. Single throws if the
        /// scene has no such cell or two of them.
        /// </summary>
        public Game_15_CellBlisto Cell(int flat) => C.cells.Single(c => c.indexX + 3 * c.indexY == flat);

        /// <summary>Lays out a position (flat cells, '_' empty) as if it had been played.</summary>
        public void Setup(string board)
        {
            // The controller holds the position twice, flat and by x and y, and the cells show it
            // a third time, so all three are written together. No turn is taken here: a line
            // already complete in the string ends nothing until the next click. The string needs
            // nine characters.
            for (int i = 0; i < 9; i++)
            {
                var c = Cell(i);
                C._arrayCell[i] = board[i];
                C._arrayCells[c.indexX, c.indexY] = board[i];
                if (board[i] != '_') c.OnSetup(board[i] == 'x' ? "X" : "O", Color.Black);
            }
        }

        /// <summary>
        /// Reads the flat copy only; what the player sees is checked through Label.
        /// </summary>
        public string Board => new(C._arrayCell);
        public string Label(int flat) => Cell(flat)._cellTxt!.Content;
        public string Banner => C._txtComplete!.Content;

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void Choosing_a_side_shrinks_the_picker_away_and_lets_the_user_play_first()
    {
        using var g = new Game();
        Assert.False(g.C.isCanInteractive);
        // A click before a side is chosen must leave the board empty.
        g.C.OnClickCell(g.Cell(4));
        Assert.Equal("_________", g.Board);

        g.C.btn_Blue!.Press();
        // Looks in the middle of the shrink, to show that the picker goes over time and not at
        // once.
        g.Rig.H.Seconds(0.1f);
        Assert.True(g.C._canvasSelect!.ActiveSelf);
        g.Rig.H.Seconds(0.2f);
        Assert.False(g.C._canvasSelect.ActiveSelf);
        Assert.True(g.C.isCanInteractive);
        Assert.Equal(PlayerTurn.Blue, g.C._playerTurn);
        Assert.Equal(PlayerTurn.Blue, g.C._currentTurn);
    }

    [Fact]
    public void A_tap_on_a_bubble_places_the_mark_with_a_sound_and_the_computer_answers_silently()
    {
        using var g = new Game();
        g.Pick(PlayerTurn.Red);
        // A tap at the cell's place on the screen tests the touch path too, where other tests call
        // OnClickCell directly.
        var centre = ((RectTransform)g.Cell(4).Transform).GetScreenRect().Center;
        g.Rig.H.Tap(centre);
        Assert.Equal('o', g.Board[4]);
        Assert.Equal("O", g.Label(4));
        Assert.Equal(g.C._colorRed, g.Cell(4)._cellTxt!.Color);
        Assert.Equal('x', g.Board[0]);      // no line to win or block: the computer takes (0, 0)
        Assert.Equal("X", g.Label(0));
        Assert.Equal(1, g.Rig.Sounds.Count(g.C._audioDraw));
        // One sound in all, though two marks were placed, so the computer's answer added none.
        Assert.Single(g.Rig.Sounds.Played);
        Assert.Equal(PlayerTurn.Red, g.C._currentTurn);
    }

    [Fact]
    public void The_computer_blocks_the_users_line_of_two()
    {
        using var g = new Game();
        g.Pick(PlayerTurn.Blue);
        g.Setup("x___o____");
        // The user's x on 1 joins the one on 0 and threatens 2. The computer has a single o and so
        // no line of its own to complete; it must take 2, logged as column 2, row 0.
        g.C.OnClickCell(g.Cell(1));
        Assert.Equal("xxo_o____", g.Board);
        Assert.Equal("O", g.Label(2));
        Assert.True(g.Rig.H.Log.Has(LogLevel.Info, "2 ||| 0"));
        Assert.True(g.C.isCanInteractive);
    }

    [Fact]
    public void The_computer_completes_its_own_line_rather_than_block_and_the_user_loses()
    {
        using var g = new Game();
        g.Pick(PlayerTurn.Blue);
        g.Setup("x__oo____");
        // The user now threatens 2 while the computer holds 3 and 4. It takes 5 and wins, and cell
        // 2 stays empty.
        g.C.OnClickCell(g.Cell(1));
        Assert.Equal("xx_ooo___", g.Board);
        Assert.Equal(Game_15_BlistoXOController.LoseText, g.Banner);
        Assert.True(g.C._rectComplete!.SceneObject.ActiveSelf);
        Assert.Equal(1, g.Rig.Sounds.Count(g.C._audioLose));
        Assert.False(g.C.isCanInteractive);
    }

    [Fact]
    public void After_a_corner_opening_at_0_0_the_computer_picks_a_random_free_cell()
    {
        using var g = new Game();
        g.Pick(PlayerTurn.Blue);
        g.C.OnClickCell(g.Cell(0));
        Assert.Equal('x', g.Board[0]);
        // One x, one o and seven free cells make nine: the computer moved exactly once. Which cell
        // it drew is left open.
        Assert.Equal(1, g.Board.Count(ch => ch == 'o'));
        Assert.Equal(7, g.Board.Count(ch => ch == '_'));
    }

    [Theory]
    [InlineData("xoxxooox_", Game_15_BlistoXOController.DrawText)]  // the ninth mark makes no line
    [InlineData("xoxoxoox_", Game_15_BlistoXOController.WinText)]   // the ninth mark completes the diagonal: the win is tested first
    public void The_users_ninth_mark_ends_the_game(string board, string result)
    {
        using var g = new Game();
        g.Pick(PlayerTurn.Blue);
        g.Setup(board);
        // Only cell 8 is free in both boards, so the full-board test and the line test meet on the
        // same move. In the second board 0, 4 and 8 are then all x, which must count as a win and
        // not as a draw.
        g.C.OnClickCell(g.Cell(8));
        Assert.Equal(result, g.Banner);
        var clip = result == Game_15_BlistoXOController.WinText ? g.C._audioWin : g.C._audioEnd;
        Assert.Equal(1, g.Rig.Sounds.Count(clip));
        Assert.Equal(2, g.Rig.Sounds.Played.Count);   // the mark, then the result
    }

    [Fact]
    public void The_banner_slides_for_1_5_s_and_the_board_clears_2_s_after_the_end_with_the_user_to_move()
    {
        using var g = new Game();
        g.Pick(PlayerTurn.Red);
        g.Setup("oo_xx____");
        g.C.OnClickCell(g.Cell(2));
        Assert.Equal(Game_15_BlistoXOController.WinText, g.Banner);
        var banner = g.C._rectComplete!;
        var start = banner.AnchoredPosition;

        // Just past the banner's 1.5 s; the 0.5 s further down brings the total to 2.05 s, just
        // past the clearing.
        g.Rig.H.Seconds(1.55f);
        Assert.False(banner.SceneObject.ActiveSelf);
        // The banner has to return to where it began, or the next result would slide from the
        // wrong place.
        Assert.Equal(start, banner.AnchoredPosition);
        Assert.NotEqual("_________", g.Board);
        g.C.OnClickCell(g.Cell(8));                       // still the game-over pause
        Assert.Equal('_', g.Board[8]);

        g.Rig.H.Seconds(0.5f);
        Assert.Equal("_________", g.Board);
        Assert.All(Enumerable.Range(0, 9), i => Assert.Equal("", g.Label(i)));
        Assert.True(g.C.isCanInteractive);
        Assert.Equal(PlayerTurn.Red, g.C._currentTurn);
        // A move after the clearing shows that the new round really accepts play, beyond the flag
        // being set.
        g.C.OnClickCell(g.Cell(4));
        Assert.Equal('o', g.Board[4]);
    }

    /// <summary>The board's rectangle on the screen, from its mesh's bounds through the camera.</summary>
    static Rect BoardOnScreen()
    {
        var board = EngineObject.FindObjectsByType<MeshFilter>().Single(f => f.SceneObject.Name == "Board");
        var b = board.SharedMesh!.Bounds;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        // The three bits of k choose the low or high side on each axis: k = 5 is binary 101 and
        // gives max X, min Y, max Z. All eight corners are projected because, seen through the
        // camera, any of them may be the outermost.
        for (int k = 0; k < 8; k++)
        {
            var corner = new System.Numerics.Vector3((k & 1) == 0 ? b.Min.X : b.Max.X, (k & 2) == 0 ? b.Min.Y : b.Max.Y, (k & 4) == 0 ? b.Min.Z : b.Max.Z);
            var p = Camera.Main!.WorldToScreenPoint(board.Transform.TransformPoint(corner));
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void The_side_picker_covers_the_board_whole_under_a_bright_veil(int width, int height)
    {
        using var g = new Game();
        g.Rig.Engine.Screen.SetSize(width, height);
        // A step after the resize lets the layout follow the new size before anything is measured.
        g.Rig.Step();
        var card = ((RectTransform)g.C._panelSelect!).GetScreenRect();
        var board = BoardOnScreen();
        Assert.True(card.XMin <= board.XMin && card.XMax >= board.XMax && card.YMin <= board.YMin && card.YMax >= board.YMax,
            $"the board at {board} shows beside the card at {card}");
        var veil = g.C._canvasSelect!.Transform.Find("Dim")!.SceneObject.GetComponent<Image>()!;
        Assert.NotNull(veil.Sprite);
        Assert.True(veil.Color.A > 0.85f && veil.RaycastTarget);
        // The veil is the light sky, not a grey sheet over the game.
        var top = veil.Sprite!.Texture.GetPixel(veil.Sprite.Texture.Width / 2, veil.Sprite.Texture.Height - 1);
        // The three channels must add up to more than 2.4, which is 0.8 each on average, in the
        // top middle pixel of the sprite.
        Assert.True(top.R + top.G + top.B > 2.4f, $"the veil is dark: {top}");
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void The_result_card_comes_to_rest_whole_on_the_screen_below_the_board(int width, int height)
    {
        using var g = new Game();
        g.Rig.Engine.Screen.SetSize(width, height);
        g.Rig.Step();
        g.Pick(PlayerTurn.Blue);
        g.Setup("xx_oo____");
        g.C.OnClickCell(g.Cell(2));
        // Just short of the 1.5 s at which the banner hides, so the card has finished moving and
        // is still shown.
        g.Rig.H.Seconds(1.45f);
        var card = ((RectTransform)g.C._rectComplete!).GetScreenRect();
        var board = BoardOnScreen();
        Assert.True(card.YMin >= 0f && card.XMin >= 0f && card.XMax <= width, $"the card at {card} is cut off");
        // Screen y grows upwards, so below the board means that the card's top is no higher than
        // the board's bottom edge.
        Assert.True(card.YMax <= board.YMin, $"the card at {card} lies over the board at {board}");
    }

    [Fact]
    public void Clicks_on_a_taken_cell_or_before_a_side_is_chosen_do_nothing_and_make_no_sound()
    {
        using var g = new Game();
        g.C.OnClickCell(g.Cell(3));
        g.Pick(PlayerTurn.Blue);
        g.C.OnClickCell(g.Cell(4));
        // The opening move made its own sound; clearing the record leaves only what the refused
        // clicks might add.
        g.Rig.Sounds.Clear();
        var before = g.Board;
        g.C.OnClickCell(g.Cell(4));
        g.C.OnClickCell(g.Cell(0));                       // the computer's cell
        Assert.Equal(before, g.Board);
        Assert.Empty(g.Rig.Sounds.Played);
    }

    [Fact]
    public void With_sound_off_nothing_is_heard()
    {
        using var g = new Game();
        // Switched off before the side is picked, so the button, the mark and the result all have
        // to be silent.
        g.Rig.Settings.isSoundOn = false;
        g.Pick(PlayerTurn.Blue);
        g.Setup("xoxoxoox_");
        g.C.OnClickCell(g.Cell(8));
        Assert.Equal(Game_15_BlistoXOController.WinText, g.Banner);
        Assert.Empty(g.Rig.Sounds.Played);
    }

    [Fact]
    public void Leaving_the_scene_during_the_pause_drops_the_pending_clear()
    {
        using var g = new Game();
        g.Pick(PlayerTurn.Blue);
        g.Setup("xoxoxoox_");
        g.C.OnClickCell(g.Cell(8));
        // Disabling the controller stands for leaving the scene. The 2.5 s that follow go past the
        // 2 s clearing, so a finished board that still stands shows the clearing was dropped.
        g.C.Enabled = false;
        g.Rig.H.Seconds(2.5f);
        Assert.Equal("xoxoxooxx", g.Board);
    }
}
