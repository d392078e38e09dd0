/*
 * Plays the pinball table in a test rig and checks what a player would see, hear and score. Each
 * test opens the scene in a new Table, puts fingers or the ball where it wants them, steps frames,
 * then reads the game's state back. The game's parts are reached through static instances, so they
 * belong to whichever scene is open, and a Table must stay undisposed while its parts are read.
 * Tests that look at something other than the ball park it first. Where chance plays a part, a
 * fixed seed makes a run repeatable.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Toys.Pinball;

namespace Blisto.Tests.Toys.Pinball;

/// <summary>The pinball table: the halves of the screen and the flippers, the knock, the drain, bumpers, stars, the shake, the lamps, the score and the walls.</summary>
public class PinballTests
{
    /// <summary>One physics step a frame, so what a frame shows is what one step did.</summary>
    const float Step = 0.02f;

    /// <summary>
    /// Owns the rig and looks the game's parts up afresh on each access, so a test sees the current
    /// instance and not one kept from earlier.
    /// </summary>
    internal sealed class Table : IDisposable
    {
        public readonly ToyRig Rig;

        /// <summary>
        /// The default width of 1080 puts the middle of the screen at 540, which the finger
        /// positions in several tests are built around.
        /// </summary>
        public Table(int seed = 1, bool soundOn = true, int width = 1080, int height = 1920)
        {
            Rig = new ToyRig(seed);
            // The size is set before the scene opens, so the game starts with the right half
            // width. The log of sounds is emptied last, so counts begin at 0 whatever opening the
            // scene played.
            Rig.Engine.Screen.SetSize(width, height);
            Rig.H.Register(ToyRig.SceneName, 50, PinballScene.Build);
            Rig.Open(ToyRig.SceneName);
            Rig.SoundOn = soundOn;
            Rig.Sounds.Clear();
        }

        public GameLogic2d Game => GameLogic2d.Instance!;
        /// <summary>
        /// This is the first ball in play. With the ball parked the list is empty and the index
        /// throws, so a test must call SpawnBall before it uses Ball again.
        /// </summary>
        public Ball2d Ball => BallGenerator2d.Instance!.ballInGameList[0];
        public MusicManager Music => MusicManager.Instance!;
        public Flipper2d Left => Game.flipperLeft!;
        public Flipper2d Right => Game.flipperRight!;

        /// <summary>
        /// A raised left flipper has a positive angle and a raised right one a negative angle, so
        /// tests negate the right one to compare both with the same range.
        /// </summary>
        public static float Angle(Flipper2d f) => f.GetComponent<HingeJoint2D>()!.JointAngle;

        /// <summary>
        /// Counts plays of the flipper clip since the constructor emptied the log. Plays that
        /// sound-off suppressed are not in it.
        /// </summary>
        public int Knocks => Rig.Sounds.Count(Music.audioClipGameFlipper);

        /// <summary>Takes the ball out of play, so it cannot touch what a test looks at.</summary>
        public void ParkBall() => BallGenerator2d.Instance!.RecycleBall(Ball);

        /// <summary>Frames of exactly one physics step each.</summary>
        public void Steps(int n = 1) => Rig.H.Step(n, Step);

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// Looks only among Bumper2d components, which the kicker and the slings carry too. Single
    /// throws when the name is missing or used twice, so bumper names must stay unique.
    /// </summary>
    static Component Named(string name) => EngineObject.FindObjectsByType<Bumper2d>().Single(b => b.Name == name);

    // ---- the halves of the screen ----

    public static TheoryData<float[], bool, bool> Fingers => new()
    {
        { [270f], true, false },
        { [810f], false, true },
        { [540f], false, false },
        { [200f, 900f], true, true },
        { [540f, 539.5f], true, false },
        { [540f, 540.5f], false, true },
        { [100f, 300f], true, false },
    };

    /// <summary>
    /// Positions are pixels on a screen 1080 wide. A finger at exactly 540 belongs to neither half
    /// and does not block another: 540 with 539.5 raises the left flipper only.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fingers))]
    public void Fingers_hold_up_the_flipper_of_their_half_and_a_finger_on_the_centre_line_raises_none(float[] xs, bool left, bool right)
    {
        using var t = new Table();
        t.ParkBall();
        // The index serves as the finger's number, and the release below must use the same
        // numbers.
        for (int i = 0; i < xs.Length; i++) t.Rig.Press(new Vector2(xs[i], 700f), i);
        // 25 steps of 0.02 s give the flippers half a second to swing to their limits before the
        // angles are read.
        t.Steps(25);
        Assert.Equal((left, right), (t.Game.isLeftScreenPressed, t.Game.isRightScreenPressed));
        // Raised flippers stand at their upper limits, the others rest at their lower ones (the left turns up
        // counter-clockwise, the right clockwise).
        Assert.InRange(Table.Angle(t.Left), left ? PinballTable.Swing - 1.1f : -1.1f, left ? PinballTable.Swing + 1.1f : 1.1f);
        Assert.InRange(-Table.Angle(t.Right), right ? PinballTable.Swing - 1.1f : -1.1f, right ? PinballTable.Swing + 1.1f : 1.1f);
        // The knock goes with the flipper, not with the finger: 100 and 300 are both on the left
        // and give one knock, while 200 and 900 give two.
        Assert.Equal((left ? 1 : 0) + (right ? 1 : 0), t.Knocks);

        for (int i = 0; i < xs.Length; i++) t.Rig.Release(i);
        t.Steps(25);
        Assert.False(t.Game.isLeftScreenPressed || t.Game.isRightScreenPressed);
        Assert.InRange(Table.Angle(t.Left), -1.1f, 1.1f);
        Assert.InRange(Table.Angle(t.Right), -1.1f, 1.1f);
    }

    /// <summary>
    /// The last row lets go for only 0.05 s, to show that even a short release makes the next press
    /// a new one.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 0.3f)]
    [InlineData(3, 0.5f, 0.3f)]
    [InlineData(2, 2f, 0.05f)]
    public void A_held_flipper_knocks_once_per_press_and_again_only_after_it_was_let_down(int presses, float hold, float between)
    {
        using var t = new Table();
        t.ParkBall();
        for (int p = 0; p < presses; p++)
        {
            t.Rig.Press(new Vector2(900f, 400f));
            t.Rig.Seconds(hold);
            // Counted while the finger is still down, so a knock repeated during the hold would
            // show here, before the release.
            Assert.Equal(p + 1, t.Knocks);
            t.Rig.Release();
            t.Rig.Seconds(between);
        }
        // Checked again after the last release, because letting a flipper down must not knock
        // either.
        Assert.Equal(presses, t.Knocks);
    }

    [Fact]
    public void With_sound_off_a_press_raises_the_flipper_without_a_knock_and_turning_sound_on_midway_brings_none()
    {
        using var t = new Table(soundOn: false);
        t.ParkBall();
        t.Rig.Press(new Vector2(100f, 400f));
        t.Steps(20);
        // The finger stays down while sound comes on. The knock belongs to the moment of the
        // press, so a flipper already up must stay silent.
        t.Rig.SoundOn = true;
        t.Steps(20);
        Assert.InRange(Table.Angle(t.Left), PinballTable.Swing - 1.1f, PinballTable.Swing + 1.1f);
        Assert.Equal(0, t.Knocks);
        Assert.False(t.Music.audioSourceFlipper!.IsPlaying);
        t.Rig.Release();
        t.Steps(10);
        // A fresh press now does knock, which shows that the 0 above came from the missed moment
        // and not from sound that stayed off.
        t.Rig.Press(new Vector2(100f, 400f));
        t.Steps(2);
        Assert.Equal(1, t.Knocks);
    }

    /// <summary>
    /// The finger positions lie close to the new middle. At a width of 1600 it is 800, so 790 must
    /// count as left, though it would be right of the old middle at 540.
    /// </summary>
    [Theory]
    [InlineData(1600, 900, 790f, 810f)]
    [InlineData(720, 1280, 355f, 365f)]
    public void After_the_window_is_resized_the_halves_follow_its_new_middle(int width, int height, float leftX, float rightX)
    {
        using var t = new Table();
        t.ParkBall();
        t.Rig.Engine.Screen.SetSize(width, height);
        // Gives the game a frame to take up the new size before the finger comes down.
        t.Steps();
        t.Rig.Press(new Vector2(leftX, 300f));
        t.Steps();
        Assert.Equal((true, false), (t.Game.isLeftScreenPressed, t.Game.isRightScreenPressed));
        // The same finger slides across without lifting, so its half must follow where it is now
        // and not where it was first put down.
        t.Rig.Move(new Vector2(rightX, 300f));
        t.Steps();
        Assert.Equal((false, true), (t.Game.isLeftScreenPressed, t.Game.isRightScreenPressed));
        t.Rig.Move(new Vector2(width / 2f, 300f));
        t.Steps();
        Assert.Equal((false, false), (t.Game.isLeftScreenPressed, t.Game.isRightScreenPressed));
    }

    // ---- the drain ----

    [Theory]
    [InlineData(-0.8f)]
    [InlineData(-0.35f)]
    [InlineData(0.1f)]
    [InlineData(0.62f)]
    [InlineData(0.84f)]
    public void A_ball_falling_into_the_drain_is_shot_back_up_from_x_0_whatever_its_x(float x)
    {
        using var t = new Table();
        var rb = t.Ball.rb!;
        rb.Position = new Vector2(x, -7.2f);
        rb.Velocity = new Vector2(0f, -2f);
        // The ball meets the drain as soon as its rim does, so its centre may still be one radius
        // above the drain's upper edge.
        float top = PinballTable.DrainCentre.Y + PinballTable.DrainSize.Y * 0.5f + PinballTable.BallRadius;
        float bottom = PinballTable.DrainCentre.Y - PinballTable.DrainSize.Y * 0.5f;
        // Stops at the first frame with an upward speed of 10 or more, which only the relaunch
        // gives a ball dropped at 2. The exact comparisons below need that very frame, since a
        // further step would move the ball. After 60 steps without a relaunch the loop ends and
        // they fail.
        for (int i = 0; i < 60 && rb.Velocity.Y < 10f; i++) t.Steps();
        // The frame of the relaunch: nothing has moved the ball since.
        Assert.Equal(0f, rb.Position.X);
        Assert.InRange(rb.Position.Y, bottom, top);
        Assert.Equal(Ball2d.RelaunchSpeed, rb.Velocity.Y);
        Assert.InRange(MathF.Abs(rb.Velocity.X), Ball2d.LeanMin, Ball2d.LeanMax);
        Assert.Equal(0f, rb.AngularVelocity);
        // The transform must match in the same frame as the body, or the ball would be drawn for a
        // moment where it fell in. Its depth must survive the move too.
        Assert.Equal(0f, t.Ball.Transform.Position.X);
        Assert.Equal(PinballLook.BallZ, t.Ball.Transform.Position.Z);
        // And it flies up out of the drain, between the flippers.
        t.Steps(30);
        Assert.True(rb.Position.Y > -3f, $"the relaunched ball is only at {rb.Position}");
    }

    /// <summary>
    /// The seed fixes the sequence of leans, so the result is the same in each run. Of 60 drops,
    /// between 15 and 45 must lean right, a wide band that still catches a lean stuck on one side.
    /// </summary>
    [Fact]
    public void Relaunches_lean_either_way_with_equal_chance_within_the_lean_range()
    {
        using var t = new Table(seed: 7);
        var rb = t.Ball.rb!;
        int right = 0;
        const int Drops = 60;
        for (int d = 0; d < Drops; d++)
        {
            rb.Position = new Vector2(0.3f, -7.4f);
            rb.Velocity = new Vector2(0f, -2f);
            for (int i = 0; i < 60 && rb.Velocity.Y < 10f; i++) t.Steps();
            Assert.InRange(MathF.Abs(rb.Velocity.X), Ball2d.LeanMin, Ball2d.LeanMax);
            if (rb.Velocity.X > 0f) right++;
        }
        Assert.InRange(right, Drops / 4, Drops * 3 / 4);
    }

    [Fact]
    public void A_ball_out_of_play_falling_into_the_drain_stays_there()
    {
        using var t = new Table();
        var ball = t.Ball;
        // With the flag cleared the drain must not relaunch the ball, so after a second it lies on
        // the drain's floor near the x where it fell.
        ball.isAlive = false;
        ball.rb!.Position = new Vector2(0.4f, -7.4f);
        t.Rig.Seconds(1f);
        Assert.InRange(ball.rb.Position.Y, PinballTable.DrainFloor, PinballTable.DrainFloor + PinballTable.BallRadius + 0.05f);
        Assert.Equal(0.4f, ball.rb.Position.X, 1);
    }

    [Fact]
    public void Left_alone_the_ball_never_comes_to_rest_and_the_score_keeps_growing()
    {
        using var t = new Table(seed: 5);
        var rb = t.Ball.rb!;
        int still = 0, longest = 0, halfway = 0;
        const int Steps = 6000; // two minutes
        for (int i = 0; i < Steps; i++)
        {
            t.Steps();
            // A squared speed under 0.01 means slower than 0.1 units a second. The count of still
            // frames restarts whenever the ball moves faster, so longest holds the longest
            // unbroken rest. It must stay below 50 frames, which is one second.
            if (rb.Velocity.LengthSquared() < 0.01f) longest = Math.Max(longest, ++still);
            else still = 0;
            if (i == Steps / 2) halfway = t.Game.ScoreNumber;
        }
        Assert.True(longest * Step < 1f, $"the ball lay still for {longest * Step} s, last at {rb.Position}");
        Assert.True(t.Game.ScoreNumber > halfway, "nothing scored in the second minute");
        Assert.Equal(0, t.Rig.H.Log.ErrorCount);
    }

    // ---- the ball's pool ----

    [Fact]
    public void The_ball_generator_hands_out_its_free_ball_makes_another_when_none_is_free_and_takes_back_only_balls_in_play()
    {
        using var t = new Table();
        var gen = BallGenerator2d.Instance!;
        var first = t.Ball;
        // With no free ball in the list, the next SpawnBall has to make a new one.
        Assert.Empty(gen.ballFreeList);
        Assert.True(first.isAlive);
        Assert.Equal(RigidbodyType2D.Dynamic, first.rb!.BodyType);
        // The wide distance allows for movement since the ball was spawned. The check at the end
        // of the test can ask for an exact spot because no step comes between.
        Assert.Contains(PinballTable.BallSpots, s => Vector2.Distance(s, first.rb.Position) < 3f);

        gen.SpawnBall();
        Assert.Equal(2, gen.ballInGameList.Count);
        var second = gen.ballInGameList[1];
        Assert.NotSame(first, second);

        gen.RecycleBall(first);
        // The second call is deliberate: the ball is no longer in play, so it must not enter the
        // free list twice and later be handed out as two balls.
        gen.RecycleBall(first);
        Assert.Equal([first], gen.ballFreeList);
        Assert.False(first.isAlive);
        Assert.Equal(RigidbodyType2D.Kinematic, first.rb.BodyType);
        Assert.Equal(BallGenerator2d.ParkedAt, first.rb.Position);
        // Being kinematic, the parked ball is not pulled down by gravity, so ten steps must leave
        // it exactly where it was put.
        t.Steps(10);
        Assert.Equal(BallGenerator2d.ParkedAt, first.rb.Position);

        gen.SpawnBall();
        Assert.Same(first, gen.ballInGameList[^1]);
        Assert.Empty(gen.ballFreeList);
        Assert.Contains(first.rb.Position, PinballTable.BallSpots);
    }

    // ---- bumpers ----

    [Theory]
    [InlineData("Bumper 1", -0.7f, -0.7f, 25)]
    [InlineData("Bumper 4", 0.6f, -0.8f, 25)]
    [InlineData("Kicker", 0f, -1f, 50)]
    [InlineData("SlingLeft", 0.89f, 0.45f, 10)]
    [InlineData("SlingRight", -0.89f, 0.45f, 10)]
    public void A_bumper_hit_knocks_flashes_scores_and_kicks_the_ball_back_harder_than_it_came(string name, float dx, float dy, int points)
    {
        using var t = new Table();
        var bumper = (Bumper2d)Named(name);
        var rb = t.Ball.rb!;
        // The direction points from the bumper to where the ball starts. For the kicker it is (0,
        // -1): the ball starts 1.2 below and flies up at 6.
        var dir = Vector2.Normalize(new Vector2(dx, dy));
        var target = Target(bumper);
        const float In = 6f;
        rb.Position = target + dir * 1.2f;
        rb.Velocity = -dir * In;
        int before = t.Game.ScoreNumber;
        var animator = bumper.bumperSprite!.GetComponent<Animator>()!;
        bool flashed = false;
        // Stops at the first frame that scores, so a second hit cannot add points or another
        // knock. The light is looked at in each frame, and once more after the loop in case the
        // animator changes state a frame later than the score.
        for (int i = 0; i < 25 && t.Game.ScoreNumber == before; i++) { t.Steps(); flashed |= animator.GetCurrentStateInfo().IsName(Bumper2d.HitState); }
        Assert.Equal(before + points, t.Game.ScoreNumber);
        Assert.Equal(1, t.Rig.Sounds.Count(t.Music.audioClipGameBumper));
        t.Steps();
        flashed |= animator.GetCurrentStateInfo().IsName(Bumper2d.HitState);
        Assert.True(flashed, "the bumper's light did not flash");
        // A plain bounce off the rubber would send it back at bounciness x speed; the kick adds to that.
        float outSpeed = Vector2.Dot(rb.Velocity, dir);
        float bounce = PinballScene.BumperSurface.Bounciness * In;
        Assert.True(outSpeed > bounce + 0.8f * bumper.bumperForce / rb.Mass, $"the ball left {name} at {outSpeed} along the way it came");
    }

    [Fact]
    public void The_first_flash_of_every_bumper_and_star_allocates_nothing()
    {
        using var t = new Table();
        t.ParkBall();
        // The first star is due one second after the start, so 1.5 s is enough to have one to
        // flash.
        t.Rig.Seconds(1.5f); // a star is in play by now
        var flashes = new List<(Animator Animator, string State)>();
        foreach (var b in EngineObject.FindObjectsByType<Bumper2d>()) flashes.Add((b.bumperSprite!.GetComponent<Animator>()!, Bumper2d.HitState));
        foreach (var s in StarGenerator2d.Instance!.starInGameList) flashes.Add((s.starSprite!.GetComponent<Animator>()!, Star2d.HitState));
        Assert.True(flashes.Count > 5, "no star came into play");
        // Lets the scene settle, so that one-time allocations from its first frames are not
        // charged to the flashes.
        t.Steps(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var (animator, state) in flashes) animator.Play(state);
        t.Steps();
        // Read before the assertions, which allocate themselves. For the same reason the starting
        // figure is taken again after them. The counter covers this thread only.
        long firstFrame = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.All(flashes, f => Assert.True(f.Animator.GetCurrentStateInfo().IsName(f.State), $"{f.Animator.SceneObject.Path} is not flashing"));
        before = GC.GetAllocatedBytesForCurrentThread();
        t.Steps(30);
        long rest = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((0L, 0L), (firstFrame, rest));
    }

    /// <summary>Where to aim at a bumper: its circle's centre, or the middle of its polygon.</summary>
    static Vector2 Target(Bumper2d bumper)
    {
        // For a polygon this adds the mean of its corners to the object's position: corners (0,0),
        // (3,0) and (0,3) give an offset of (1,1). Rotation and scale are left out, so it suits
        // only bumpers that have neither.
        var p = bumper.Transform.Position;
        if (bumper.GetComponent<PolygonCollider2D>() is { } poly)
        {
            var c = Vector2.Zero;
            foreach (var q in poly.points) c += q;
            return new Vector2(p.X, p.Y) + c / poly.points.Length;
        }
        return new Vector2(p.X, p.Y);
    }

    // ---- stars ----

    [Fact]
    public void A_star_is_collected_once_then_ignores_the_ball_goes_back_after_half_a_second_and_a_new_one_comes_a_second_after()
    {
        using var t = new Table();
        var gen = StarGenerator2d.Instance!;
        t.ParkBall();
        Assert.Equal(5, gen.starFreeList.Count);
        Assert.All(gen.starFreeList, s => Assert.Equal(StarGenerator2d.ParkedAt, XY(s.Transform)));
        Assert.True(gen.IsSpawning);
        // Nothing at 0.9 s and one star at 1.1 s pin the delay to about a second without depending
        // on the exact frame.
        t.Rig.Seconds(0.9f);
        Assert.Empty(gen.starInGameList);
        t.Rig.Seconds(0.2f);
        var star = Assert.Single(gen.starInGameList);
        Assert.Contains(XY(star.Transform), PinballTable.StarSpots);
        Assert.False(star.isCollected);
        // Half a second later the star must stand at its full size.
        t.Rig.Seconds(0.5f);
        Assert.Equal(Vector3.One, star.starSprite!.Transform.LocalScale);

        var ball = BallGenerator2d.Instance!;
        // The ball was parked above, so one must be brought back before t.Ball can be read.
        ball.SpawnBall();
        var rb = t.Ball.rb!;
        int score = t.Game.ScoreNumber;
        Through(t, rb, XY(star.Transform));
        Assert.True(star.isCollected);
        Assert.Equal(score + star.starScore, t.Game.ScoreNumber);
        Assert.Equal(1, t.Rig.Sounds.Count(t.Music.audioClipGameStarCollect));
        Assert.True(GameCamera.Instance!.isShaking);
        Assert.True(star.starSprite.GetComponent<Animator>()!.GetCurrentStateInfo().IsName(Star2d.HitState));
        // Collecting a star already asks for the next one, while the old one is still on the
        // table.
        Assert.True(gen.IsSpawning);

        // Through it again before it goes: nothing.
        Through(t, rb, XY(star.Transform));
        // The second crossing comes 13 steps, or 0.26 s, after the first, inside the half second
        // the star stays. Only isCollected keeps it from scoring again.
        Assert.Equal(score + star.starScore, t.Game.ScoreNumber);
        Assert.Equal(1, t.Rig.Sounds.Count(t.Music.audioClipGameStarCollect));

        ball.RecycleBall(t.Ball);
        t.Rig.Seconds(0.5f);
        Assert.DoesNotContain(star, gen.starInGameList);
        Assert.Equal(star, gen.starFreeList[^1]);
        Assert.Equal(StarGenerator2d.ParkedAt, XY(star.Transform));
        Assert.Equal(Vector3.One, star.starSprite.Transform.LocalScale);
        Assert.True(star.isCollected, "a recycled star stays collected until it is spawned again");
        t.Rig.Seconds(0.6f);
        var next = Assert.Single(gen.starInGameList);
        Assert.False(next.isCollected);
    }

    [Fact]
    public void A_later_star_request_calls_off_the_one_on_its_way_and_game_over_takes_every_star_back()
    {
        using var t = new Table();
        var gen = StarGenerator2d.Instance!;
        t.ParkBall();
        // The first star would come at 1.0 s. Asking again at 0.7 s restarts the wait, so there is
        // still none at 1.4 s, and the star arrives by 1.8 s.
        t.Rig.Seconds(0.7f);
        gen.SpawnStar();
        t.Rig.Seconds(0.7f);
        Assert.Empty(gen.starInGameList);
        t.Rig.Seconds(0.4f);
        Assert.Single(gen.starInGameList);

        // More stars than the pool holds: the generator makes them.
        for (int i = 0; i < 6; i++) gen.SpawnAfterAPeriod();
        // One star was out and six more were spawned without a wait. The pool began with five, so
        // two of the seven are newly made.
        Assert.Equal(7, gen.starInGameList.Count);
        Assert.Empty(gen.starFreeList);
        // Leaves a request pending, so that game over has to call it off as well as clear the
        // table.
        gen.SpawnStar();
        gen.OnGameOver();
        Assert.Empty(gen.starInGameList);
        // The two extra stars join the pool as well, which therefore grows from five to seven.
        Assert.Equal(7, gen.starFreeList.Count);
        Assert.False(gen.IsSpawning);
        Assert.All(gen.starFreeList, s => Assert.Equal(StarGenerator2d.ParkedAt, XY(s.Transform)));
    }

    /// <summary>Rolls the ball through <paramref name="at"/> from below and takes it out the top.</summary>
    static void Through(Table t, Rigidbody2D rb, Vector2 at)
    {
        // At speed 9 for 12 steps the ball covers about 2 units, enough to pass the spot from 0.9
        // below. It is then set down above it, and the last step lets the physics see it outside,
        // so the next pass is a new entry.
        rb.Position = at + new Vector2(0f, -0.9f);
        rb.Velocity = new Vector2(0f, 9f);
        t.Steps(12);
        rb.Position = at + new Vector2(0f, 1.2f);
        rb.Velocity = Vector2.Zero;
        t.Steps();
    }

    /// <summary>
    /// Drops the depth, so that places in the scene can be compared with the table's flat spots.
    /// </summary>
    static Vector2 XY(Transform tr) => new(tr.Position.X, tr.Position.Y);

    // ---- the camera's shake ----

    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(3f, 0.4f, 1.2f)]
    public void The_shake_sways_with_a_ramping_frequency_and_shrinking_reach_then_puts_the_camera_back(float f, float bounds, float duration)
    {
        using var t = new Table();
        t.ParkBall();
        var shake = GameCamera.Instance!;
        var cam = shake.Transform;
        var rest = cam.Position;
        Assert.Equal(rest, shake.initialPosition);
        shake.Shake(f, bounds, duration);
        // Adds up the same frame times the shake sees. The frame that passes the duration ends the
        // shake, so the loop leaves before comparing it with the curve and the resting position is
        // checked instead.
        float time = 0f;
        while (true)
        {
            t.Rig.Step();
            time += Harness.Frame;
            if (time > duration) break;
            float p = Math.Clamp(time / duration, 0f, 1f);
            // The rate climbs from f to 4f while the reach falls from bounds to 0. With f 1,
            // bounds 1 and duration 0.5, at 0.25 s p is 0.5, a is 0.625 and b is 0.5, which puts
            // the camera about 0.06 to the side and 0.47 up.
            float a = time * (f + p * 3f * f), b = bounds * (1f - p);
            // The sideways sway has a fifth of the reach and half the frequency of the vertical
            // one. The depth must not change at all.
            var expected = rest + new Vector3(0.2f * b * MathF.Sin(a), b * MathF.Sin(2f * a), 0f);
            Assert.Equal(expected.X, cam.Position.X, 3);
            Assert.Equal(expected.Y, cam.Position.Y, 3);
            Assert.Equal(rest.Z, cam.Position.Z);
        }
        Assert.False(shake.isShaking);
        Assert.Equal(rest, cam.Position);
    }

    // ---- the lamps ----

    [Fact]
    public void Each_lamp_strip_lights_its_last_lamp_then_steps_the_light_towards_the_first_every_fifth_of_a_second_wraps_and_stops_when_switched_off()
    {
        using var t = new Table();
        t.ParkBall();
        var strips = EngineObject.FindObjectsByType<LineScript>();
        Assert.Equal(4, strips.Count);
        // This head start puts the later readings between two steps of the light and not right on
        // one, where rounding of the time could tip the result.
        t.Rig.Seconds(0.1f);
        var start = new Dictionary<LineScript, int>();
        foreach (var s in strips)
        {
            Assert.Equal(s.materials.Length - 1, s.Lit);
            start[s] = s.Lit;
        }
        for (int step = 1; step <= 12; step++)
        {
            t.Rig.Seconds(LineScript.StepTime);
            foreach (var s in strips)
            {
                int n = s.materials.Length;
                // The remainder of a negative number is negative in C#, hence the added n. With 4
                // lamps, step 1 gives 2, and step 4 gives -1, which becomes 3, the last lamp
                // again.
                int expected = ((n - 1 - step) % n + n) % n;
                Assert.Equal(expected, s.Lit);
                for (int i = 0; i < n; i++)
                {
                    // The renderer must use the strip's own material objects, or changing their
                    // emission would not show. One lamp glows in the strip's colour and the rest
                    // are black.
                    Assert.Same(s.materials[i], s.meshRenderer!.GetSharedMaterial(i));
                    Assert.Equal(i == expected ? s._color : new Color(0f, 0f, 0f, 1f), s.materials[i].EmissionColor);
                }
            }
        }

        // A strip switched off stops where it is; the others chase on.
        var stopped = strips[0];
        int at = stopped.Lit, other = strips[1].Lit;
        stopped.Enabled = false;
        // Three steps bring a strip of three lamps back to where it was, so the last check relies
        // on the second strip having some other number of lamps.
        t.Rig.Seconds(3 * LineScript.StepTime);
        Assert.Equal(at, stopped.Lit);
        Assert.NotEqual(other, strips[1].Lit);
    }

    // ---- sounds ----

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bumper_and_star_share_the_balls_source_so_each_cuts_the_other_and_nothing_plays_with_sound_off(bool soundOn)
    {
        using var t = new Table(soundOn: soundOn);
        t.ParkBall();
        var m = t.Music;
        m.PlayBumper();
        m.PlayStarCollect();
        // The clip is set on the source even with sound off; only the playing depends on the
        // setting.
        Assert.Same(m.audioClipGameStarCollect, m.audioSourceBall!.Clip);
        Assert.False(m.audioSourceBall.Loop);
        Assert.Equal(soundOn, m.audioSourceBall.IsPlaying);
        m.PlayBumper();
        Assert.Same(m.audioClipGameBumper, m.audioSourceBall.Clip);
        m.PlayFlipperUp();
        Assert.Same(m.audioClipGameFlipper, m.audioSourceFlipper!.Clip);
        Assert.Equal(soundOn, m.audioSourceFlipper.IsPlaying);
        // Four plays were asked for: bumper, star, bumper, flipper. The menu button's call after
        // this must add none, with sound on or off.
        Assert.Equal(soundOn ? 4 : 0, t.Rig.Sounds.Played.Count);
        m.PlayMenuButtonPressed();
        Assert.Equal(soundOn ? 4 : 0, t.Rig.Sounds.Played.Count);
    }

    // ---- the score ----

    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(65536, "65,536")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(int.MaxValue, "2,147,483,647")]
    public void Setting_the_score_rewrites_its_text_with_thousands_separators(int score, string shown)
    {
        using var t = new Table();
        t.ParkBall();
        t.Game.ScoreNumber = score;
        var text = t.Game._scoreUI!;
        Assert.Equal(shown, text.Shown);
        // Waits until the text has had time to fit itself. The width is then taken as scale times
        // characters times digit width, with a separator counted as a full digit: the largest
        // score has 13 characters. A fifth over the limit is allowed.
        t.Rig.Seconds(0.5f);
        // However long, it fits its panel.
        Assert.True(text.Transform.LocalScale.X * (shown.Length * text.digitWidth) <= text.maxWidth * 1.2f);
    }

    [Fact]
    public void The_game_starts_at_once_with_the_score_at_0_a_ball_in_play_and_a_star_on_its_way()
    {
        using var t = new Table();
        // Read with no step taken after opening, so this is the state the scene itself starts in.
        // The half width is 1080 / 2.
        Assert.Equal(STATE.Game, t.Game.state);
        Assert.Equal(0, t.Game.currentScore);
        Assert.Equal("0", t.Game._scoreUI!.Shown);
        Assert.Single(BallGenerator2d.Instance!.ballInGameList);
        Assert.True(StarGenerator2d.Instance!.IsSpawning);
        Assert.Equal(540f, t.Game.screenHalfWidth);
    }

    // ---- the view and the walls ----

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1080, 2400)]
    [InlineData(1600, 900)]
    [InlineData(900, 900)]
    public void The_whole_table_shows_between_the_banner_and_the_score_whatever_the_windows_shape(int width, int height)
    {
        using var t = new Table(width: width, height: height);
        t.ParkBall();
        // Gives the camera a frame to frame the table for this window before points are projected.
        t.Steps();
        var cam = Camera.Main!;
        foreach (var p in PinballTable.Boundary())
        {
            var s = cam.WorldToScreenPoint(new Vector3(p, 0f));
            Assert.InRange(s.X, 0f, width);
            // Above the banner band (150 of 1920 canvas units) and below the score panel (its bottom 212 from the top).
            Assert.InRange(s.Y, height * 150f / 1920f, height * (1f - 212f / 1920f));
        }
    }

    [Fact]
    public void Leaving_the_table_puts_the_2d_worlds_step_and_layers_back_as_they_were()
    {
        using var t = new Table();
        // The world is kept in a variable because its settings outlast the scene: whatever the
        // pinball table changed would carry over to the next one opened.
        var world = Physics2D.World;
        Assert.Equal((8, 16), (world.MinSubSteps, world.MaxSubSteps));
        Assert.True(world.GetIgnoreLayerCollision(0, PinballScene.SensorLayer) && world.GetIgnoreLayerCollision(0, PinballScene.ProbeLayer));
        t.Rig.H.Register("empty", 51, _ => new SceneObject("nothing"));
        // Opening another scene closes the table, and that is when the settings have to be put
        // back.
        t.Rig.Open("empty");
        Assert.Equal((1, 8), (world.MinSubSteps, world.MaxSubSteps));
        Assert.False(world.GetIgnoreLayerCollision(0, PinballScene.SensorLayer) || world.GetIgnoreLayerCollision(0, PinballScene.ProbeLayer));
    }

    /// <summary>Puts finger <paramref name="finger"/> down at <paramref name="x"/> or lifts it, when it is not so already.</summary>
    static void Hold(Table t, int finger, bool down, float x)
    {
        // Acts only on a change, so it can be called in each frame without a held finger counting
        // as a new press.
        bool isDown = t.Rig.H.Input.IsFingerDown(finger);
        if (down && !isDown) t.Rig.Press(new Vector2(x, 500f), finger);
        else if (!down && isDown) t.Rig.Release(finger);
    }

    /// <summary>
    /// The text is more than a label: the test picks its kind of launch by whether it starts with
    /// "the speed cap", so rewording it changes what is tested.
    /// </summary>
    public static TheoryData<string, int> Launches => new()
    {
        { "the speed cap, every way", 1000 },
        { "the drain relaunch, leaning most", 200 },
    };

    /// <summary>
    /// The ball launched at the fastest it may go (its speed cap, from anywhere on the table in any direction, or
    /// the drain's relaunch at its steepest lean) while the flippers swing at random: it never leaves the table,
    /// not through a wall, a flipper or a gap.
    /// </summary>
    [Theory]
    [MemberData(nameof(Launches))]
    public void Seeded_launches_at_the_highest_speed_leave_no_ball_outside_the_table(string kind, int launches)
    {
        using var t = new Table(seed: 41);
        // A fixed seed for the launches as well as for the table makes a failing launch come back
        // with the same number.
        var rng = new RandomSource(41);
        var ball = t.Ball;
        var rb = ball.rb!;
        var boundary = PinballTable.Boundary();
        var near = new List<Collider2D>();
        bool cap = kind.StartsWith("the speed cap");
        // One second for a launch at the cap, three for a relaunch from the drain.
        int frames = cap ? 50 : 150;
        for (int launch = 0; launch < launches; launch++)
        {
            if (cap)
            {
                Vector2 at;
                // Draws spots until one is inside the outline, at least a radius and 0.05 from its
                // edge, and clear of solid colliders. A ball started inside a wall could be pushed
                // out of the table without having flown through anything. Triggers do not count,
                // and the ball's own collider is taken out of the list.
                do
                {
                    at = new Vector2(rng.Range(-PinballTable.HalfWidth, PinballTable.HalfWidth), rng.Range(PinballTable.DrainFloor, PinballTable.Top));
                    near.Clear();
                    Physics2D.OverlapCircleAll(at, PinballTable.BallRadius + 0.05f, near, Physics2D.AllLayers, hitTriggers: false);
                    near.RemoveAll(c => c.SceneObject == ball.SceneObject);
                } while (!Outline.Contains(boundary, at) || Outline.DistanceToEdge(boundary, at) < PinballTable.BallRadius + 0.05f || near.Count > 0);
                float a = rng.Range(0f, MathF.Tau);
                rb.Position = at;
                rb.Velocity = ball.maxSpeed * new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
            else
            {
                rb.Position = new Vector2(rng.Range(-0.8f, 0.8f), PinballTable.DrainCentre.Y);
                // Calls the relaunch directly, with a random side and the steepest lean, instead
                // of waiting for the ball to drop in.
                ball.Relaunch(rng.Value < 0.5f ? -1f : 1f, Ball2d.LeanMax);
            }
            // One extra change of the flippers at a random frame, besides those at frames 0, 23,
            // 46 and so on, so the swings do not meet the launches in a fixed rhythm.
            int flipAt = rng.Range(0, frames);
            bool left = rng.Value < 0.5f, right = rng.Value < 0.5f;
            for (int f = 0; f < frames; f++)
            {
                // Each flipper held or let go now and then, so they swing into the ball.
                if (f == flipAt || f % 23 == 0) { left = rng.Value < 0.5f; right = rng.Value < 0.5f; }
                // Two finger numbers, one in each half, let both flippers be held at once. Fingers
                // still down when a launch ends stay down into the next.
                Hold(t, 1, left, 200f);
                Hold(t, 2, right, 880f);
                t.Steps();
                // Checked after each step and not just at the end, so a ball that slips out and
                // comes back is caught as well. It is the ball's centre that must be inside.
                Assert.True(Outline.Contains(boundary, rb.Position), $"launch {launch} ({kind}) left the table at {rb.Position} in frame {f}");
                // Kicks may take the ball past its cap for a moment, so half as much again is
                // allowed.
                Assert.True(rb.Velocity.Length() <= ball.maxSpeed * 1.5f, $"launch {launch} ({kind}) reached {rb.Velocity.Length()}");
            }
        }
        Assert.Equal(0, t.Rig.H.Log.ErrorCount);
    }
}
