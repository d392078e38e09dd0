/*
 * Plays the dice race headless through DiceRaceRig and checks boards, throws, pops, turns,
 * screens, endings and replay. A turn runs in a fixed order: Start presses a mode button, Throw
 * taps to roll, Land freezes the two dice on chosen faces and waits for OnPop, and Touch pops
 * bubbles, each lowering m_NumberDice until the turn passes. Land needs a throw under way, since
 * it waits for the dice to settle. The rig reaches the controller through a static Instance, so
 * each test disposes its rig before another scene takes over.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Tests.Toys.Boards;
using Blisto.Toys.DiceRace;

namespace Blisto.Tests.Toys.BoardGames;

public class DiceRaceTests
{
    [Fact]
    public void Every_board_has_two_equal_sides_of_bubbles_in_two_colours_and_the_parts_the_match_needs()
    {
        // The rig comes first because it registers the boards that the next line loads.
        using var g = new DiceRaceRig();
        var list = global::Blisto.Engine.Resources.Load<BoardScriptObject>(BoardScriptObject.Path)!;
        Assert.True(list.datas.Length >= 3);
        foreach (var data in list.datas)
        {
            var board = EngineObject.Instantiate(data._prefabs!);
            var chess = board.GetComponent<BoardChess>()!;
            Assert.NotNull(board.Transform.Find("Middle"));
            Assert.NotNull(board.Transform.Find("MiddlePoint"));
            Assert.Equal("player_1", chess._chess_1!._PlayerName);
            Assert.Equal("player_2", chess._chess_2!._PlayerName);
            Assert.Equal(chess.numberBubbles, chess._chess_1.numberTotalBubble);
            Assert.Equal(chess.numberBubbles, chess._chess_2.numberTotalBubble);
            Assert.InRange(chess.numberBubbles, 10, 30);
            // The first bubble stands for its side's colour; the others are not compared.
            var c1 = chess._chess_1.bubbleChess[0].GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
            var c2 = chess._chess_2.bubbleChess[0].GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
            Assert.NotEqual(c1, c2);
            // Player 1's bubbles lie at negative Z and player 2's at positive Z. Other tests lean
            // on this when they speak of the near side or of a throw towards the middle.
            Assert.All(chess._chess_1.bubbleChess, b => Assert.True(b.Transform.Position.Z < 0f));
            Assert.All(chess._chess_2.bubbleChess, b => Assert.True(b.Transform.Position.Z > 0f));
            Assert.NotNull(data._spriteIcon);
            EngineObject.Destroy(board);
        }
    }

    [Fact]
    public void A_quick_tap_throws_the_dice_and_a_long_press_does_not()
    {
        using var g = new DiceRaceRig().Start(GameType.Dual);
        Assert.Equal(PlayerState.OnRole, g.C.CurrentState);
        // Same point as the throw further down, so the half second of holding is all that keeps
        // this press from rolling the dice.
        g.H.Press(new Vector2(540f, 1000f));
        g.H.Seconds(0.5f);
        g.H.Release();
        g.H.Step();
        Assert.Equal(PlayerState.OnRole, g.C.CurrentState);
        Assert.False(g.Dice._dice_1!._isCheck);

        // FillPlayer1 is the moving part of the bar; its parent is the whole bar, which has a size
        // even while the fill is empty.
        var bar = ((RectTransform)g.Hud.FillPlayer1!.Transform.Parent!).GetScreenRect().Center;
        g.H.Tap(bar);                                     // a tap on the screens is not a throw
        Assert.Equal(PlayerState.OnRole, g.C.CurrentState);

        g.Throw();
        Assert.Equal(PlayerState.OnRoling, g.C.CurrentState);
        Assert.False(g.Dice._dice_1._rigid!.IsKinematic);
        Assert.True(g.Dice._dice_1._rigid.Velocity.Z > 0f, "thrown towards the middle");
        // The dice sound follows the throw after a short delay, so it is counted only once that
        // has passed.
        g.H.Seconds(0.3f);
        Assert.Equal(1, g.Rig.Sounds.Count(g.C._audioDice));
    }

    [Fact]
    public void Thrown_dice_land_on_the_board_and_settle_on_a_sum_from_2_to_12()
    {
        using var g = new DiceRaceRig().Start(GameType.Dual);
        g.Throw();
        // No dice are held here, so the physics decides the roll; the 480 steps are just a limit
        // that keeps a die that never settles from hanging the test.
        Assert.True(g.H.StepUntil(() => g.C.CurrentState == PlayerState.OnPop, 60 * 8), "the dice come to rest");
        Assert.InRange(g.C.m_NumberDice, 2, 12);
        Assert.False(g.Dice._dice_1!.SceneObject.ActiveSelf);
        Assert.Equal(g.C.m_NumberDice.ToString(), g.Hud.txt_NumberDice!.Content);
    }

    [Fact]
    public void Dice_showing_3_and_5_give_8_pops_counted_down_on_screen_then_the_number_shrinks_away()
    {
        using var g = new DiceRaceRig().Start(GameType.Dual);
        g.Throw();
        g.Land(3, 5);
        Assert.Equal(8, g.C.m_NumberDice);
        // Gives the number time to grow to its full scale of 1.
        g.H.Seconds(0.3f);
        var text = g.Hud.txt_NumberDice!;
        Assert.Equal("8", text.Content);
        Assert.Equal(1f, text.Transform.LocalScale.X, 3);

        var mine = g.Side(1).bubbleChess;
        for (int i = 0; i < 8; i++)
        {
            g.Touch(mine[i]);
            Assert.True(mine[i].isChanged, $"bubble {i} popped");
            // The text drops with each pop: after bubble 0 it reads 7, after bubble 7 it reads 0.
            Assert.Equal((7 - i).ToString(), text.Content);
        }
        // Any clip of the _audioPop set counts, as a pop may play a different one each time.
        Assert.Equal(8, g.Rig.Sounds.Played.Count(p => g.C._audioPop.Contains(p.Clip)));
        Assert.Equal(8, Haptics.Events.Count(e => e.Kind == HapticKind.Vibration));
        g.H.Seconds(0.3f);
        Assert.Equal(0f, text.Transform.LocalScale.X, 3);
        Assert.Equal(PlayerTurn.player_2, g.C.CurrentPlayerTurn);
    }

    /// <summary>
    /// Each turn rolls 1 and 1 for two pops, and the other side is 3 - me, so 1 gives 2 and 2 gives
    /// 1. Three turns go to players 1, 2 and 1, which leaves 4 bubbles popped on side 1 and 2 on
    /// side 2.
    /// </summary>
    [Fact]
    public void In_a_two_person_match_turns_alternate_and_each_side_pops_only_its_own_bubbles()
    {
        using var g = new DiceRaceRig().Start(GameType.Dual);
        var order = new List<PlayerTurn>();
        for (int turn = 0; turn < 3; turn++)
        {
            order.Add(g.C.CurrentPlayerTurn);
            int me = g.C.CurrentPlayerTurn == PlayerTurn.player_1 ? 1 : 2;
            g.Throw();
            g.Land(1, 1);
            var theirs = g.Side(3 - me).bubbleChess.First(b => !b.isChanged);
            g.Touch(theirs);
            Assert.False(theirs.isChanged, "the other side's bubble stays");
            // The touch on the wrong side must not use up a pop either.
            Assert.Equal(2, g.C.m_NumberDice);
            // ToList picks both bubbles before the first touch, so the popping cannot alter the
            // choice.
            foreach (var b in g.Side(me).bubbleChess.Where(b => !b.isChanged).Take(2).ToList()) g.Touch(b);
            g.H.Step(2);
        }
        Assert.Equal(new[] { PlayerTurn.player_1, PlayerTurn.player_2, PlayerTurn.player_1 }, order);
        Assert.Equal(4, g.Side(1).bubbleChess.Count(b => b.isChanged));
        Assert.Equal(2, g.Side(2).bubbleChess.Count(b => b.isChanged));
    }

    [Fact]
    public void A_popped_bubble_does_not_pop_again_and_the_bar_shows_the_share_popped_by_hand()
    {
        using var g = new DiceRaceRig().Start(GameType.Dual);
        g.Throw();
        g.Land(2, 2);
        var first = g.Side(1).bubbleChess[0];
        g.Touch(first);
        // Lets the pop finish, so the second touch meets a bubble that is fully pressed in.
        g.H.Seconds(0.3f);
        g.Touch(first);
        // The roll of 2 and 2 gave 4 pops; the first touch took one and the second took none.
        Assert.Equal(3, g.C.m_NumberDice);
        Assert.Single(Haptics.Events);
        int total = g.Board.numberBubbles;
        Assert.Equal(1f / total, g.Hud.FillPlayer1!.FillAmount, 4);
        Assert.Equal(0f, g.Hud.FillPlayer2!.FillAmount);
        // Turned inside out into a dent: the pressed shell, lit and solid at a positive scale (no see-through hole).
        Assert.Same(first._pressedMesh, first.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        var look = first.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(ShaderKind.Lit, look.Shader);
        Assert.True(look.DoubleSided);
        Assert.True(first._pressedMesh!.Bounds.Min.Z >= 0f, "the dent goes into the board, away from the dome");
        // With its collider off, a popped bubble can no longer be hit by a touch.
        Assert.False(first.col!.Enabled);

        g.Rig.Settings.isVibration = false;
        g.Touch(g.Side(1).bubbleChess[1]);
        Assert.Equal(2, g.C.m_NumberDice);
        Assert.Single(Haptics.Events);                    // no pulse while vibration is off
    }

    [Fact]
    public void A_pop_dips_the_board_towards_the_bubble_and_it_comes_back_level()
    {
        using var g = new DiceRaceRig().Start(GameType.Dual);
        g.Throw();
        g.Land(1, 2);
        var middle = g.C.CurrentBoard!.Transform.Find("Middle")!;
        var rest = middle.Rotation;
        // The lowest Z is the bubble farthest from the middle on player 1's side, where the
        // direction of the dip shows most clearly.
        var far = g.Side(1).bubbleChess.OrderBy(b => b.Transform.Position.Z).First();
        g.H.Press(g.ScreenOf(far));
        g.H.Step();
        g.H.Release();
        // Six steps reach into the dip; waiting longer would find the board on its way back or
        // level again.
        g.H.Step(6);
        var normal = Vector3.Transform(Vector3.UnitZ, middle.Rotation);
        // In a unit normal a Z of -0.1 is a lean of about 5.7 degrees, more than rounding could
        // cause.
        Assert.True(normal.Z < -0.1f, $"the board's face leans to the near side: {normal}");
        g.H.Seconds(0.5f);
        Assert.True(Quat.Angle(rest, middle.Rotation) < 0.5f, "level again");
    }

    [Fact]
    public void The_computer_with_3_bubbles_left_and_7_to_pop_pops_them_0_15_s_apart_and_the_user_loses_0_15_s_later()
    {
        using var g = new DiceRaceRig().Start(GameType.Computer);
        var computer = g.Side(2);
        // Takes bubbles away without popping them, so no sound, turn or count is triggered. The
        // total is a separate number and has to be set to 3 by hand below, or the side would not
        // count as empty after three pops.
        while (computer.bubblesList.Count > 3)
        {
            computer.bubblesList[0].isChanged = true;
            computer.bubblesList.RemoveAt(0);
        }
        computer.numberTotalBubble = 3;
        // A copy, so the three bubbles can still be watched whatever the match does to
        // bubblesList.
        var last3 = computer.bubblesList.ToList();
        var ends = new List<float>();
        Action<string, bool> onEnd = (_, win) => { Assert.False(win); ends.Add(Time.Now); };
        // The event is static and outlives the rig, so the finally block must take the handler off
        // again or it would run in later tests.
        BlistoDiceController.OnCompleteGame += onEnd;
        try
        {
            g.Throw();
            g.Land(1, 1);
            foreach (var b in g.Side(1).bubbleChess.Take(2).ToList()) g.Touch(b);
            Assert.True(g.H.StepUntil(() => g.C.CurrentState == PlayerState.OnRoling, 30), "the computer throws at once");
            // Seven pops for three bubbles: the match has to end because the side is empty, not
            // because the number has run out.
            g.Land(3, 4);

            var popped = new float[3];
            Assert.True(g.H.StepUntil(() =>
            {
                // Zero means not popped yet, so each time is written once, at the first step that
                // sees the change. If the first pop is at t, the others come at t + 0.15 and t +
                // 0.3, and the end at t + 0.45.
                for (int i = 0; i < 3; i++) if (popped[i] == 0f && last3[i].isChanged) popped[i] = Time.Now;
                return ends.Count > 0;
            }, 120));
            Assert.Equal(0.15f, popped[1] - popped[0], 2);
            Assert.Equal(0.15f, popped[2] - popped[1], 2);
            Assert.Equal(0.15f, ends[0] - popped[2], 2);
            // Another second shows that the four pops left over do not raise the end again.
            g.H.Seconds(1f);
            Assert.Single(ends);
            Assert.Equal(1, g.Rig.Sounds.Count(g.C._audioLose));
            Assert.Equal(0, g.Rig.Sounds.Count(g.C._audioWin));
            Assert.Null(g.C.CurrentBoard);
            Assert.True(g.Hud._hudEnd!.SceneObject.ActiveSelf);
            // Child 0 of the end screen is the win panel and child 1 the lose panel.
            Assert.True(g.Hud._hudEnd.Transform.GetChild(1).SceneObject.ActiveSelf, "the lose panel");
        }
        finally { BlistoDiceController.OnCompleteGame -= onEnd; }
    }

    [Fact]
    public void The_computers_bar_fills_with_its_pops_as_the_players_does_with_theirs()
    {
        using var g = new DiceRaceRig().Start(GameType.Computer);
        g.Throw();
        g.Land(1, 2);
        foreach (var b in g.Side(1).bubbleChess.Take(3).ToList()) g.Touch(b);
        Assert.True(g.H.StepUntil(() => g.C.CurrentState == PlayerState.OnRoling, 30), "the computer throws");
        g.Land(2, 2);
        // Player 1 being ready to roll again means that the computer has used all 4 pops; the bars
        // are read only then.
        Assert.True(g.H.StepUntil(() => g.C.CurrentPlayerTurn == PlayerTurn.player_1 && g.C.CurrentState == PlayerState.OnRole, 120), "the computer pops");
        int total = g.Board.numberBubbles;
        // On a board with 20 bubbles a side, for example, the bars would stand at 0.15 and 0.2.
        Assert.Equal(3f / total, g.Hud.FillPlayer1!.FillAmount, 4);
        Assert.Equal(4f / total, g.Hud.FillPlayer2!.FillAmount, 4);
    }

    [Fact]
    public void Thrown_dice_come_to_rest_and_the_number_shows_within_three_seconds_whatever_the_throw()
    {
        var took = new List<float>();
        for (int seed = 1; seed <= 8; seed++)
        {
            // DiceRaceRig fixes its seed at 7, so the scene is built directly here to get eight
            // different throws, none of them held.
            using var rig = new ToyRig(DiceRaceScene.Build, seed: seed, register: DiceRaceBoards.Register);
            var c = BlistoDiceController.Instance!;
            c._blistoChessHud!.btn_Computer!.Press();
            rig.Seconds(0.3f);
            float thrown = Time.Now;
            rig.Tap(new Vector2(540f, 1000f));
            Assert.True(rig.H.StepUntil(() => c.CurrentState == PlayerState.OnPop, 60 * 8), $"seed {seed}: the dice never settled");
            took.Add(Time.Now - thrown);
            Assert.InRange(c.m_NumberDice, 2, 12);
        }
        // The still test alone takes its second; the tumble before it is quick.
        Assert.All(took, t => Assert.InRange(t, 1f, 3f));
    }

    /// <summary>
    /// Player 2 is tried only in the dual match, since the computer throws for itself.
    /// </summary>
    [Theory]
    [InlineData(GameType.Computer, PlayerTurn.player_1)]
    [InlineData(GameType.Dual, PlayerTurn.player_1)]
    [InlineData(GameType.Dual, PlayerTurn.player_2)]
    public void The_pops_left_show_on_a_badge_by_the_throwing_sides_bar_clear_of_every_bubble(GameType type, PlayerTurn side)
    {
        using var g = new DiceRaceRig().Start(type);
        // Player 2 gets the turn only after player 1 has used up a whole roll, here 1 and 1 for
        // two pops.
        if (side == PlayerTurn.player_2)
        {
            g.Throw();
            g.Land(1, 1);
            foreach (var b in g.Side(1).bubbleChess.Take(2).ToList()) g.Touch(b);
            g.H.Step(2);
        }
        Assert.Equal(side, g.C.CurrentPlayerTurn);
        g.Throw();
        g.Land(3, 3);
        g.H.Seconds(0.4f);
        var badge = (RectTransform)g.Hud.txt_NumberDice!.Transform;
        var bar = (RectTransform)(side == PlayerTurn.player_1 ? g.Hud.FillPlayer1! : g.Hud.FillPlayer2!).Transform.Parent!;
        // There is one badge for both sides; it is moved under the bar of whoever throws.
        Assert.Same(bar, badge.Parent);
        Assert.Equal(1f, badge.LocalScale.X, 3);
        var r = badge.GetScreenRect();
        foreach (var b in g.Side(1).bubbleChess.Concat(g.Side(2).bubbleChess))
        {
            // A bubble is judged by the single point ScreenOf gives, 0.2 above its position, not
            // by its whole outline.
            var at = g.ScreenOf(b);
            Assert.False(r.Contains(at), $"the badge at {r} covers bubble {b.SceneObject.Name} at {at}");
        }
    }

    [Theory]
    [InlineData(1080, 1920, GameType.Dual)]
    [InlineData(540, 960, GameType.Computer)]
    [InlineData(1920, 1080, GameType.Dual)]
    public void The_hints_stand_between_the_bars_and_the_board_clear_of_its_rim(int width, int height, GameType type)
    {
        using var g = new DiceRaceRig();
        g.H.Engine.Screen.SetSize(width, height);
        // The step lets the layout follow the new size before the match starts.
        g.H.Step();
        g.Start(type);
        var surface = g.C.CurrentBoard!.Transform.Find("Middle/Surface")!;
        var bounds = surface.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!.Bounds;
        float low = float.MaxValue, high = float.MinValue;
        // Projects the eight corners of the board's bounds, with bits 1, 2 and 4 of k choosing Max
        // over Min on X, Y and Z, so k = 5 is (Max, Min, Max). Which corner ends up highest or
        // lowest on screen depends on the view, so all eight are needed.
        for (int k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? bounds.Min.X : bounds.Max.X, (k & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (k & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var p = g.C._mainCamera!.WorldToScreenPoint(surface.TransformPoint(corner));
            low = MathF.Min(low, p.Y);
            high = MathF.Max(high, p.Y);
        }
        var hint = EngineObject.FindFirstObjectByType<DiceRaceHint>()!;
        // From the bottom of the screen up, the order must be bar 1, hint 1, board, hint 2, bar 2.
        // Edges may touch but not cross.
        foreach (var (text, near) in new[] { (hint._hint1!, true), (hint._hint2!, false) })
        {
            var r = ((RectTransform)text.Transform).GetScreenRect();
            var bar = ((RectTransform)(near ? g.Hud.FillPlayer1! : g.Hud.FillPlayer2!).Transform.Parent!).GetScreenRect();
            if (near) Assert.True(r.YMax <= low && r.YMin >= bar.YMax, $"the near hint at {r} meets the board (from {low}) or its bar {bar}");
            else Assert.True(r.YMin >= high && r.YMax <= bar.YMin, $"the far hint at {r} meets the board (to {high}) or its bar {bar}");
        }
    }

    [Fact]
    public void The_board_choice_arrows_are_drawn_chevrons_not_characters()
    {
        using var g = new DiceRaceRig();
        foreach (var arrow in new[] { g.Hud.btnPrevious!, g.Hud.btnNext! })
        {
            // Child texts are allowed as long as they are blank.
            Assert.DoesNotContain(arrow.SceneObject.GetComponentsInChildren<Text>(), t => t.Content.Trim().Length > 0);
            var chevron = arrow.Transform.Find("Chevron")!.SceneObject.GetComponent<Image>()!;
            Assert.NotNull(chevron.Sprite);
        }
        var left = g.Hud.btnPrevious!.Transform.Find("Chevron")!.SceneObject.GetComponent<Image>()!.Sprite!.Texture;
        var right = g.Hud.btnNext!.Transform.Find("Chevron")!.SceneObject.GetComponent<Image>()!.Sprite!.Texture;
        // Each points its way: its middle row's ink lies that way of its top row's.
        Assert.True(Lean(left) < -0.1f && Lean(right) > 0.1f, $"{Lean(left)} / {Lean(right)}");
    }

    /// <summary>How far right of the top rows' ink the middle row's ink lies, as a part of the width.</summary>
    static float Lean(Texture2D t)
    {
        // Mean x of a row, weighted by alpha: equal ink at 10 and 20 gives 15. A row without ink
        // gives NaN, and since comparisons with NaN are false, a blank picture fails the test.
        float Row(int y)
        {
            float sum = 0f, weight = 0f;
            for (int x = 0; x < t.Width; x++) { float a = t.GetPixel(x, y).A; sum += a * x; weight += a; }
            return weight > 0f ? sum / weight : float.NaN;
        }
        // A chevron's tip is in its middle row, so the result is positive when it points right.
        // Means of 36 and 20 in a picture 64 wide give 0.25.
        return (Row(t.Height / 2) - Row(t.Height / 4)) / t.Width;
    }

    [Fact]
    public void Emptying_a_side_by_hand_wins_when_its_last_bubble_has_flattened()
    {
        using var g = new DiceRaceRig().Start(GameType.Computer);
        var mine = g.Side(1);
        // Leaves two bubbles to pop; the total is set to match on the next line. The roll of 5 is
        // larger, so the win comes from the emptied side with pops still to spare.
        for (int i = 2; i < mine.bubbleChess.Length; i++) mine.bubbleChess[i].isChanged = true;
        mine.numberTotalBubble = 2;
        g.Throw();
        g.Land(2, 3);
        g.Touch(mine.bubbleChess[0]);
        g.Touch(mine.bubbleChess[1]);
        // The match must still run right after the last touch, because the end waits for the
        // bubble to flatten.
        Assert.True(g.C.IsPlaying);
        g.H.Seconds(0.3f);
        Assert.False(g.C.IsPlaying);
        Assert.Equal(1, g.Rig.Sounds.Count(g.C._audioWin));
        g.H.Seconds(0.6f);
        Assert.True(g.Hud._hudEnd!.Transform.GetChild(0).SceneObject.ActiveSelf, "the win panel");
        Assert.False(g.Hud._hudEnd.Transform.GetChild(1).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Replay_goes_through_an_interstitial_and_starts_the_same_kind_of_match_on_a_fresh_board()
    {
        // HeldAds keeps the ad open until Close is called, which lets the test look at the match
        // while it waits.
        var ads = new HeldAds();
        using var g = new DiceRaceRig(() => new SceneObject("Ads").AddComponent(new AdsControl { _ads = ads, _TypeBannerShow = AdsControl.PrimaryBannerType }));
        g.Start(GameType.Computer);
        var oldBoard = g.C.CurrentBoard;
        // Raises the loss directly instead of playing a match to its end.
        BlistoDiceController.RaiseCompleteGame("player 1", false);
        g.H.Seconds(0.8f);
        g.Hud.btn_ReplayLose!.Press();
        g.H.Seconds(0.6f);
        Assert.False(g.C.IsPlaying);
        Assert.True(g.Hud._hudEnd!.SceneObject.ActiveSelf, "the end panel waits for the ad");
        Assert.Equal(1, ads.shown);
        ads.Close();
        g.H.Seconds(0.6f);
        Assert.True(g.C.IsPlaying);
        Assert.Equal(GameType.Computer, g.C.CurrentType);
        Assert.NotNull(g.C.CurrentBoard);
        // The local still holds its reference, so this passes through an == that treats a
        // destroyed object as null; Assert.Null would look at the reference itself.
        Assert.True(oldBoard == null);
        Assert.False(g.Hud._hudEnd!.SceneObject.ActiveSelf);
        Assert.True(g.Hud._hudPlay!.SceneObject.ActiveSelf);
        Assert.True(g.Hud._hudPlay.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(0f, g.Hud.FillPlayer1!.FillAmount);
    }

    [Fact]
    public void Back_leaves_the_match_for_the_mode_panel_and_nothing_more_runs()
    {
        using var g = new DiceRaceRig().Start(GameType.Dual);
        g.Throw();
        // Pressed while the dice are still in the air, so the throw has its sound and its result
        // pending. The two seconds that follow would bring them out if leaving did not cancel
        // them.
        g.Hud.btn_backPlay!.Press();
        g.H.Seconds(2f);
        Assert.False(g.C.IsPlaying);
        Assert.Null(g.C.CurrentBoard);
        Assert.False(g.Dice._dice_1!.SceneObject.ActiveSelf);
        Assert.True(g.Hud._hudGameMode!.SceneObject.ActiveSelf);
        Assert.Equal(1f, g.Hud._hudGameMode.Alpha);
        Assert.False(g.Hud._hudPlay!.SceneObject.ActiveSelf);
        Assert.Equal(0, g.Rig.Sounds.Count(g.C._audioDice));
    }

    /// <summary>
    /// The choice starts at 0 and wraps over three boards: prev goes to 2, three times next returns
    /// to 0, and prev, prev, next runs 2, 1, 2. The expected numbers hold for exactly three boards,
    /// so adding one means changing them.
    /// </summary>
    [Theory]
    [InlineData(new[] { "prev" }, 2)]
    [InlineData(new[] { "next" }, 1)]
    [InlineData(new[] { "next", "next", "next" }, 0)]
    [InlineData(new[] { "prev", "prev", "next" }, 2)]
    public void The_board_choice_wraps_both_ways_and_the_match_uses_the_shown_board(string[] presses, int expected)
    {
        using var g = new DiceRaceRig();
        foreach (var p in presses) (p == "next" ? g.Hud.btnNext : g.Hud.btnPrevious)!.Press();
        var list = global::Blisto.Engine.Resources.Load<BoardScriptObject>(BoardScriptObject.Path)!;
        Assert.Equal(3, list.datas.Length);
        Assert.Equal(expected, g.Hud.CurrentNumber);
        Assert.Same(list.datas[expected]._spriteIcon, g.Hud._iconGamePlay!.Sprite);
        g.Start(GameType.Dual);
        // Only the start of the name is compared, so anything added after it on the instance does
        // not matter.
        Assert.StartsWith("Board " + list.datas[expected]._name, g.C.CurrentBoard!.Name);
    }
}
