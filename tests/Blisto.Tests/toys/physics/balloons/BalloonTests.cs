/*
 * Plays the balloon game scene through its controller, spawner and pool, checking counts, clock,
 * win and lose cards, blasts, fingers and spawning. Tests mostly open a Game, which by default
 * stops the spawner and hides the balloons already up, then set the controller's count and clock
 * and place still balloons with Put. A pop is made either by calling OnUserPop, which tests the
 * rules alone, or by a simulated finger, which also tests how the balloon is found. The
 * controller, spawner and pool are reached through static instances set up by the scene, so the
 * rig must be built first.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Balloons;

namespace Blisto.Tests.Toys.Balloons;

public class BalloonTests
{
    /// <summary>The game with the spawner stopped and the sky empty, so each test puts up the balloons it needs.</summary>
    sealed class Game : IDisposable
    {
        /// <summary>
        /// A field initializer runs before the constructor body, so the scene and its instances
        /// exist when the constructor stops the spawner.
        /// </summary>
        public readonly ToyRig Rig = new(BalloonScene.Build);

        public Game(bool quiet = true)
        {
            if (quiet)
            {
                // Stopping comes before hiding, so no task can send up a fresh balloon afterwards.
                // Pass quiet as false when a test needs the spawner running.
                Spawner.StopAllTasks();
                foreach (var b in EngineObject.FindObjectsByType<Balloon>()) b.SceneObject.SetActive(false);
            }
            Rig.Sounds.Clear();
            Haptics.ClearEvents();
        }

        public GameController C => GameController.Instance!;
        public SpwanController Spawner => SpwanController.Instance!;
        public ObjectPool Pool => ObjectPool.Instance!;
        public HapticsService Haptics => Rig.Engine.Services.GetOrCreate(() => new HapticsService(Rig.Engine));
        /// <summary>
        /// Counts plays of the pop clip only, leaving out the win and lose clips.
        /// </summary>
        public int Pops => Rig.Sounds.Count(C._audio);

        /// <summary>A balloon of the pool entry <paramref name="name"/> standing still at <paramref name="at"/>.</summary>
        public Balloon Put(string name, Vector2 at)
        {
            var so = Pool.Spawn(name);
            so.Transform.Position = new Vector3(at, 0f);
            var balloon = so.GetComponent<Balloon>()!;
            balloon.speed = 0f;
            return balloon;
        }

        public void Dispose() => Rig.Dispose();
    }

    static Vector2 Screen(Component c) => ToyRig.ScreenOf(c.Transform.Position);

    // ---- kinds ----

    [Theory]
    [InlineData("Balloon(Clone)", BalloonKind.Plain)]
    [InlineData("BalloonCluster(Clone)", BalloonKind.Cluster)]
    [InlineData("BalloonBomb(Clone)", BalloonKind.Bomb)]
    [InlineData("BalloonTime(Clone)", BalloonKind.Time)]
    [InlineData("Balloon(Clone)(Clone)", BalloonKind.Plain)]
    [InlineData("BalloonBomb(Clone)(Clone)(Clone)", BalloonKind.Bomb)]
    [InlineData("Balloon", BalloonKind.None)]
    [InlineData("Kite(Clone)", BalloonKind.None)]
    [InlineData("BalloonTimer(Clone)", BalloonKind.None)]
    [InlineData("balloon(clone)", BalloonKind.None)]
    [InlineData("(Clone)", BalloonKind.None)]
    [InlineData("", BalloonKind.None)]
    public void A_balloons_kind_is_its_pool_name_before_any_number_of_clone_marks(string name, BalloonKind kind)
        => Assert.Equal(kind, Balloon.KindOf(name));

    /// <summary>
    /// Starting from 10, a bunch takes three (7) and the other kinds take one (9). The bomb takes
    /// only itself here because nothing else is in the sky, and the time balloon moves the clock
    /// from 30 to 35.
    /// </summary>
    [Theory]
    [InlineData(Balloon.PlainName, 9, 30f)]
    [InlineData(Balloon.ClusterName, 7, 30f)]
    [InlineData(Balloon.BombName, 9, 30f)]
    [InlineData(Balloon.TimeName, 9, 35f)]
    public void Each_kind_takes_its_share_off_the_count_and_the_time_balloon_adds_five_seconds(string name, int left, float time)
    {
        using var g = new Game();
        g.C.numberBalloonCur = 10;
        g.C.currentTime = 30f;
        g.Put(name, new Vector2(0f, 0f)).OnUserPop();
        Assert.Equal(left, g.C.numberBalloonCur);
        Assert.Equal(time, g.C.currentTime, 3);
        Assert.Equal("x " + left, g.C.BalloonReqText!.Content);
    }

    [Fact]
    public void A_balloon_whose_name_is_none_of_the_four_pops_without_counting_adding_time_or_blowing_up()
    {
        using var g = new Game();
        g.C.numberBalloonCur = 10;
        g.C.currentTime = 30f;
        var odd = g.Put(Balloon.BombName, new Vector2(0f, 0f));
        // Renamed after spawning, so the test also holds the kind to the name the balloon has when
        // it pops, not the one it was lent under.
        odd.Name = "Kite(Clone)";
        // Well within a blast: the middle would be at (0, 0.5), about 0.6 away, while a balloon
        // 1.4 away is caught in the bomb test below.
        var near = g.Put(Balloon.PlainName, new Vector2(0.6f, 0.4f));
        odd.OnUserPop();
        Assert.False(odd.SceneObject.ActiveSelf, "it still pops");
        Assert.True(near.SceneObject.ActiveSelf, "it never acts as a bomb");
        Assert.Equal(10, g.C.numberBalloonCur);
        Assert.Equal(30f, g.C.currentTime, 3);
        Assert.Equal(1, g.Pops);
    }

    [Fact]
    public void Copies_the_pool_makes_of_its_copies_keep_their_kind()
    {
        using var g = new Game();
        // None of the 30 is handed back, so the pool runs out of its first copies and has to clone
        // one of them, which adds a second mark to the name.
        var made = Enumerable.Range(0, 30).Select(_ => g.Pool.Spawn(Balloon.TimeName)).ToList();
        var copyOfCopy = made.Last();
        Assert.EndsWith("(Clone)(Clone)", copyOfCopy.Name);
        g.C.numberBalloonCur = 10;
        g.C.currentTime = 20f;
        copyOfCopy.GetComponent<Balloon>()!.OnUserPop();
        Assert.Equal(9, g.C.numberBalloonCur);
        Assert.Equal(25f, g.C.currentTime, 3);
    }

    // ---- winning and losing ----

    [Fact]
    public void The_pop_that_brings_the_count_to_nothing_does_not_win_the_next_one_does_and_does_not_count()
    {
        using var g = new Game();
        g.C.numberBalloonCur = 2;
        // Two pops bring the count from 2 to 1 to 0. The win is decided at the start of a pop,
        // from the count left by earlier ones, so reaching 0 is not yet a win.
        g.Put(Balloon.PlainName, new Vector2(-1f, 0f)).OnUserPop();
        g.Put(Balloon.PlainName, new Vector2(0f, 0f)).OnUserPop();
        Assert.Equal(0, g.C.numberBalloonCur);
        Assert.False(g.C._isWin);
        Assert.False(g.C.nextLevel!.ActiveSelf);
        g.Put(Balloon.ClusterName, new Vector2(1f, 0f)).OnUserPop();
        Assert.True(g.C._isWin);
        // A bunch would take three, yet the count stays at 0: the winning pop ends the level
        // before anything is subtracted.
        Assert.Equal(0, g.C.numberBalloonCur);
        Assert.True(g.C.nextLevel.ActiveSelf);
        Assert.True(g.C._btnWin!.SceneObject.ActiveSelf);
        Assert.False(g.C._btnLose!.SceneObject.ActiveSelf);
        Assert.Equal(1, g.Rig.Sounds.Count(g.C._audioWin));
    }

    [Fact]
    public void A_bunch_can_take_the_count_below_nothing_and_the_next_pop_still_wins()
    {
        using var g = new Game();
        g.C.numberBalloonCur = 2;
        // 2 less 3 is -1, which is shown as it is. The win test must therefore accept any count of
        // zero or less, not just zero.
        g.Put(Balloon.ClusterName, new Vector2(0f, 0f)).OnUserPop();
        Assert.Equal(-1, g.C.numberBalloonCur);
        Assert.Equal("x -1", g.C.BalloonReqText!.Content);
        Assert.False(g.C._isWin);
        g.Put(Balloon.PlainName, new Vector2(1f, 0f)).OnUserPop();
        Assert.True(g.C._isWin);
    }

    [Fact]
    public void Time_running_out_with_balloons_left_loses_and_the_level_then_takes_no_pops()
    {
        // The spawner is left running so that the check further down can show the loss stopping
        // it.
        using var g = new Game(quiet: false);
        g.C.numberBalloonCur = 1;
        g.C.currentTime = 0.5f;
        g.Rig.Seconds(0.6f);
        Assert.True(g.C._isLose);
        // Exactly zero although 0.6 seconds ran on a clock of 0.5, so the clock is held at zero
        // and does not go negative.
        Assert.Equal(0f, g.C.currentTime);
        Assert.Equal("0", g.C.countDownText!.Content);
        Assert.True(g.C.nextLevel!.ActiveSelf);
        Assert.True(g.C._btnLose!.SceneObject.ActiveSelf);
        Assert.False(g.C._btnWin!.SceneObject.ActiveSelf);
        Assert.Equal(1, g.Rig.Sounds.Count(g.C._audioLose));
        // No more balloons come up, and one still rising cannot be popped into a win over the lose card.
        int rising = EngineObject.FindObjectsByType<Balloon>().Count;
        g.Rig.Seconds(1f);
        Assert.True(EngineObject.FindObjectsByType<Balloon>().Count <= rising);
        // With the count at zero, any accepted pop would win, which makes a refused one plain to
        // see.
        g.C.numberBalloonCur = 0;
        var late = g.Put(Balloon.PlainName, new Vector2(0f, 0f));
        late.OnUserPop();
        // The pop is refused as a whole: the balloon stays up, and no clip is heard.
        Assert.True(late.SceneObject.ActiveSelf);
        Assert.False(g.C._isWin);
        Assert.Equal(0, g.Pops);
    }

    [Fact]
    public void Time_running_out_with_nothing_left_to_pop_declares_nothing_until_one_more_pop_wins()
    {
        using var g = new Game(quiet: false);
        g.C.numberBalloonCur = 0;
        g.C.currentTime = 0.3f;
        // Runs well past the 0.3 seconds left, so the clock stands at zero for over a second. A
        // loss needs a count above zero, and here there is none.
        g.Rig.Seconds(1.5f);
        Assert.False(g.C._isLose);
        Assert.False(g.C._isWin);
        Assert.False(g.C.nextLevel!.ActiveSelf);
        Assert.Equal(0f, g.C.currentTime);
        Assert.Contains(EngineObject.FindObjectsByType<Balloon>(), b => b.Transform.Position.Y > BalloonScene.SpawnY + 0.5f);
        g.Put(Balloon.PlainName, new Vector2(0f, 0f)).OnUserPop();
        Assert.True(g.C._isWin);
    }

    /// <summary>
    /// Halves go up: 0.5 shows 1, where rounding to the even neighbour would give 0, and 59.5 shows
    /// 60 while 59.49 shows 59. Times below zero are shown as 0.
    /// </summary>
    [Theory]
    [InlineData(60f, "60")]
    [InlineData(59.5f, "60")]
    [InlineData(59.49f, "59")]
    [InlineData(0.5f, "1")]
    [InlineData(0.2f, "0")]
    [InlineData(-3f, "0")]
    public void The_clock_shows_whole_seconds_and_nothing_below_zero(float time, string shown)
        => Assert.Equal(shown, GameController.ShownSeconds(time).ToString(System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public void The_clock_counts_down_on_the_screen()
    {
        using var g = new Game();
        Assert.Equal("60", g.C.countDownText!.Content);
        Assert.Equal("x " + BalloonScene.FirstRequirement, g.C.BalloonReqText!.Content);
        // 60 less 2.6 is 57.4, which rounds to 57 with enough room for a few extra frames.
        g.Rig.Seconds(2.6f);
        Assert.Equal("57", g.C.countDownText.Content);
    }

    // ---- next level and replay ----

    [Fact]
    public void After_a_win_the_next_level_asks_for_ten_more_with_a_full_minute_and_balloons_coming_again()
    {
        using var g = new Game();
        int asked = g.C.numberBalloonReq;
        g.C.numberBalloonCur = 0;
        // Set away from a full minute, so the check on the clock cannot pass on time left over
        // from the old level.
        g.C.currentTime = 12f;
        g.Put(Balloon.PlainName, Vector2.Zero).OnUserPop();
        Assert.True(g.C._isWin);
        g.Rig.Tap(g.C._btnWin!);
        Assert.False(g.C.nextLevel!.ActiveSelf);
        Assert.False(g.C._isWin);
        Assert.Equal(asked + 10, g.C.numberBalloonReq);
        Assert.Equal(asked + 10, g.C.numberBalloonCur);
        Assert.Equal("x " + (asked + 10), g.C.BalloonReqText!.Content);
        // The tap runs a few frames after the reset, so slightly less than 60 may be left.
        Assert.InRange(g.C.currentTime, 59.9f, 60f);
        g.Rig.Seconds(1f);
        // About four come up in a second. The quiet game had stopped the spawner, so these also
        // show that the button starts it again.
        Assert.InRange(EngineObject.FindObjectsByType<Balloon>().Count, 3, 5);
    }

    [Fact]
    public void After_a_loss_a_replay_asks_for_the_same_again_with_a_full_minute()
    {
        using var g = new Game();
        int asked = g.C.numberBalloonReq;
        // Differs from the number asked for, so a replay that forgot to refill the count would be
        // caught.
        g.C.numberBalloonCur = 7;
        g.C.currentTime = 0.1f;
        g.Rig.Seconds(0.3f);
        Assert.True(g.C._isLose);
        g.Rig.Tap(g.C._btnLose!);
        Assert.False(g.C._isLose);
        Assert.False(g.C.nextLevel!.ActiveSelf);
        Assert.Equal(asked, g.C.numberBalloonReq);
        Assert.Equal(asked, g.C.numberBalloonCur);
        Assert.InRange(g.C.currentTime, 59.9f, 60f);
        g.Rig.Seconds(1f);
        Assert.NotEmpty(EngineObject.FindObjectsByType<Balloon>());
    }

    [Fact]
    public void The_next_level_waits_for_the_interstitial()
    {
        // The play screen is needed here because it supplies the ads that the bare scene rig is
        // not used for.
        using var rig = ToyRig.InPlayScreen(BalloonScene.Name);
        var game = GameController.Instance!;
        game.numberBalloonCur = 0;
        var balloon = ObjectPool.Instance!.Spawn(Balloon.PlainName).GetComponent<Balloon>()!;
        balloon.OnUserPop();
        Assert.True(game._isWin);
        // Must be set before the tap, so the ad opened by the button stays open until the test
        // closes it.
        rig.Ads!.HoldInterstitial = true;
        rig.Tap(game._btnWin!);
        Assert.Equal(1, rig.Ads.Count("Show_Interstitial"));
        Assert.True(game._isWin, "the level waits while the ad shows");
        rig.Ads.CloseInterstitial();
        // One frame lets the game act on the closed ad before its state is read.
        rig.Step();
        Assert.False(game._isWin);
        Assert.Equal(BalloonScene.FirstRequirement + 10, game.numberBalloonCur);
    }

    // ---- the bomb ----

    [Fact]
    public void A_bomb_blows_up_the_balloons_round_a_point_just_above_it_and_a_time_balloon_in_the_blast_still_adds_five_seconds()
    {
        using var g = new Game();
        g.C.numberBalloonCur = 20;
        g.C.currentTime = 30f;
        var bomb = g.Put(Balloon.BombName, new Vector2(0f, 0f));
        var time = g.Put(Balloon.TimeName, new Vector2(0f, 1.9f));          // 1.4 from the blast's middle
        var plain = g.Put(Balloon.PlainName, new Vector2(1.2f, 0.5f));      // 1.2 from it
        // About 1.24 from the blast's middle, so it is caught.
        var otherBomb = g.Put(Balloon.BombName, new Vector2(-1.2f, 0.2f));
        // About 2.6 from the first blast's middle but only 1.5 from where the second bomb's would
        // be, so it would be the one to go if blasts chained.
        var chained = g.Put(Balloon.PlainName, new Vector2(-2.6f, 0.2f));   // near the second bomb only
        var far = g.Put(Balloon.PlainName, new Vector2(0f, -2.4f));         // under the bomb, out of reach
        // Two frames pass between placing the balloons and touching or blasting them; tests that
        // only call OnUserPop for its count do without.
        g.Rig.Step(2);
        g.Rig.Tap(Screen(bomb));
        Assert.All(new[] { bomb, time, plain, otherBomb }, b => Assert.False(b.SceneObject.ActiveSelf, b.Name));
        Assert.True(chained.SceneObject.ActiveSelf, "a bomb caught in a blast sets off nothing");
        Assert.True(far.SceneObject.ActiveSelf);
        // Four balloons went at one each, the bomb itself included: 20 becomes 16.
        Assert.Equal(16, g.C.numberBalloonCur);
        // 30 plus 5, less the few frames that the steps and the tap took.
        Assert.InRange(g.C.currentTime, 34.9f, 35f);
        // Only the balloon the finger popped is heard and felt.
        Assert.Equal(1, g.Pops);
        Assert.Single(g.Rig.Pulses, p => p.Kind == HapticKind.MediumImpact);
    }

    [Fact]
    public void The_blast_leaves_the_scenery_alone()
    {
        using var g = new Game();
        // The blast's middle lies half a unit above the bomb, and so half a unit below the block's
        // centre, which puts the block within reach.
        var bomb = g.Put(Balloon.BombName, new Vector2(0f, BalloonScene.BlockUpY - 1f));
        g.Rig.Step(2);
        bomb.OnUserPop();
        g.Rig.Step();
        var blockUp = EngineObject.FindObjectsByType<BoxCollider2D>().Single(c => c.Name == Balloon.BlockUpName);
        Assert.True(blockUp.SceneObject.ActiveSelf);
        // The blast meets a collider that carries no balloon, and must pass over it without
        // logging an error.
        Assert.Equal(0, g.Rig.H.Log.ErrorCount);
    }

    // ---- fingers ----

    [Fact]
    public void A_finger_sliding_across_several_balloons_pops_each_of_them_once()
    {
        using var g = new Game();
        g.C.numberBalloonCur = 20;
        // The balloons stand at x -1.8, -0.6, 0.6 and 1.8.
        var row = Enumerable.Range(0, 4).Select(i => g.Put(Balloon.PlainName, new Vector2(-1.8f + 1.2f * i, 0f))).ToList();
        g.Rig.Step(2);
        // Both ends lie 200 pixels beyond the row, so the finger comes down on empty sky and meets
        // the balloons only by sliding.
        var from = Screen(row[0]) - new Vector2(200f, 0f);
        var to = Screen(row[^1]) + new Vector2(200f, 0f);
        // Back and forth, fast: two frames each way.
        g.Rig.Drag(from, to, frames: 2, release: false);
        g.Rig.Drag(to, from, frames: 2);
        Assert.All(row, b => Assert.False(b.SceneObject.ActiveSelf));
        Assert.Equal(16, g.C.numberBalloonCur);
        Assert.Equal(4, g.Pops);
    }

    [Fact]
    public void A_second_touch_on_a_popped_balloon_and_a_touch_on_empty_sky_do_nothing()
    {
        using var g = new Game();
        g.C.numberBalloonCur = 20;
        var b = g.Put(Balloon.PlainName, new Vector2(0f, 0f));
        g.Rig.Step(2);
        b.OnUserPop();
        // The first call already took the count to 19; a popped balloon ignores the second.
        b.OnUserPop();
        g.Rig.Tap(Screen(b) + new Vector2(400f, 0f));
        Assert.Equal(19, g.C.numberBalloonCur);
        Assert.Equal(1, g.Pops);
    }

    [Fact]
    public void A_finger_that_comes_down_on_a_button_pops_nothing_on_its_way()
    {
        using var g = new Game();
        // Wins and moves on to the next level first, so that _isWin is false again and pops are
        // accepted when the drag begins.
        g.C.numberBalloonCur = 0;
        g.Put(Balloon.PlainName, Vector2.Zero).OnUserPop();
        Assert.True(g.C._isWin);
        g.Rig.Tap(g.C._btnWin!);
        g.C.numberBalloonCur = 20;
        var b = g.Put(Balloon.PlainName, new Vector2(0f, 1f));
        g.Rig.Step(2);
        var button = Blisto.Tests.UI.ScreensWorld.Centre(g.C._btnWin!);
        // Shows the card by hand without a win. The level still takes pops, so only the place
        // where the finger came down can keep the balloon whole.
        g.C.nextLevel!.SetActive(true);
        g.Rig.Drag(button, Screen(b), frames: 4);
        g.C.nextLevel.SetActive(false);
        Assert.True(b.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each row gives the sound and vibration settings, then the expected number of pop clips and
    /// pulses. All four pairs are tried, so neither setting can lean on the other.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, 1)]
    [InlineData(false, true, 0, 1)]
    [InlineData(true, false, 1, 0)]
    [InlineData(false, false, 0, 0)]
    public void A_pop_is_heard_while_sound_is_on_and_felt_while_vibration_is_on(bool sound, bool vibration, int heard, int felt)
    {
        using var g = new Game();
        g.Rig.SoundOn = sound;
        g.Rig.VibrationOn = vibration;
        var b = g.Put(Balloon.PlainName, new Vector2(0f, 0f));
        g.Rig.Step(2);
        g.Rig.Tap(Screen(b));
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.Equal(heard, g.Pops);
        Assert.Equal(felt, g.Rig.Pulses.Count(p => p.Kind == HapticKind.MediumImpact));
    }

    // ---- rising and spawning ----

    [Fact]
    public void A_balloon_rises_three_and_a_half_units_a_second_and_goes_back_to_the_pool_above_the_screen()
    {
        using var g = new Game();
        var b = g.Put(Balloon.PlainName, new Vector2(0f, 0f));
        b.speed = 3.5f;
        g.Rig.Seconds(1f);
        Assert.Equal(3.5f, b.Transform.Position.Y, 1);
        // Allows two more seconds, enough for 7 further units at this speed.
        Assert.True(g.Rig.H.StepUntil(() => !b.SceneObject.ActiveSelf, 120));
        // The balloon goes when it touches the block, so its own position may still be up to a
        // unit below the block's.
        Assert.InRange(b.Transform.Position.Y, BalloonScene.BlockUpY - 1f, BalloonScene.BlockUpY + 0.2f);
        // Whole again when it comes back out of the pool.
        Assert.False(g.Pool.Spawn(Balloon.PlainName).GetComponent<Balloon>()!.IsPopped);
    }

    /// <summary>
    /// Draws 0, 1 and 2 each stand for a special kind; 3 and 9 test the two ends of the plain
    /// range.
    /// </summary>
    [Theory]
    [InlineData(0, Balloon.BombName)]
    [InlineData(1, Balloon.ClusterName)]
    [InlineData(2, Balloon.TimeName)]
    [InlineData(3, Balloon.PlainName)]
    [InlineData(9, Balloon.PlainName)]
    public void The_spawner_sends_up_the_kind_its_draw_stands_for_wearing_a_picture_of_that_kind(int draw, string pool)
    {
        using var g = new Game();
        var so = g.Spawner.Spawn(draw)!;
        // Only the start of the name is compared, as a copy made from a copy carries further clone
        // marks.
        Assert.StartsWith(pool + "(Clone)", so.Name);
        Assert.Equal(Balloon.KindOf(so.Name), Balloon.KindOf(pool + "(Clone)"));
        var lists = new Dictionary<string, List<Sprite>>
        {
            [Balloon.PlainName] = g.Spawner.spListBalloon, [Balloon.ClusterName] = g.Spawner.spListBalloonCluster,
            [Balloon.BombName] = g.Spawner.spListBalloonBomb, [Balloon.TimeName] = g.Spawner.spListBalloonTimer,
        };
        Assert.Contains(so.GetComponent<SpriteRenderer>()!.Sprite!, lists[pool]);
        Assert.Equal(BalloonScene.SpawnY, so.Transform.Position.Y, 3);
        Assert.InRange(so.Transform.Position.X, -g.Spawner.distanceHalfScreen, g.Spawner.distanceHalfScreen);
    }

    [Fact]
    public void Balloons_come_four_a_second_mostly_plain_across_the_whole_width()
    {
        using var g = new Game(quiet: false);
        var seen = new HashSet<SceneObject>();
        var kinds = new Dictionary<BalloonKind, int>();
        float minX = float.MaxValue, maxX = float.MinValue;
        // 40 seconds at 60 frames each. At four a second that is about 160 balloons, and it stays
        // inside the level's minute, so no loss stops the spawner.
        for (int f = 0; f < 60 * 40; f++)
        {
            g.Rig.Step();
            // A balloon near the bottom is a new one; the pool lends the same objects out again and again.
            foreach (var b in EngineObject.FindObjectsByType<Balloon>())
            {
                // The height test comes first, so a balloon already risen is not added to the set.
                // Add returns false for one counted in an earlier frame, which keeps each rise to
                // a single count.
                if (b.Transform.Position.Y > BalloonScene.SpawnY + 0.2f || !seen.Add(b.SceneObject)) continue;
                kinds[b.Kind] = kinds.GetValueOrDefault(b.Kind) + 1;
                minX = MathF.Min(minX, b.Transform.Position.X);
                maxX = MathF.Max(maxX, b.Transform.Position.X);
            }
            // Forgets a balloon once it has risen, so the same object counts again when the pool
            // lends it out anew. At 3.5 units a second the 0.2 band takes about three frames to
            // cross.
            foreach (var b in EngineObject.FindObjectsByType<Balloon>()) if (b.Transform.Position.Y > BalloonScene.SpawnY + 0.2f) seen.Remove(b.SceneObject);
        }
        int total = kinds.Values.Sum();
        Assert.InRange(total, 150, 170);
        // Wide bands around seven in ten plain and one in ten for each special kind, since the
        // draws are random.
        Assert.InRange(kinds[BalloonKind.Plain] / (float)total, 0.6f, 0.8f);
        foreach (var k in new[] { BalloonKind.Cluster, BalloonKind.Bomb, BalloonKind.Time }) Assert.InRange(kinds[k] / (float)total, 0.04f, 0.17f);
        // The full width is twice distanceHalfScreen, so a spread of 1.6 times it means at least
        // four fifths of the width was used.
        Assert.True(maxX - minX > g.Spawner.distanceHalfScreen * 1.6f, $"from {minX} to {maxX}");
    }
}
