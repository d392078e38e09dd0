/*
 * Plays the snooker table through a ToyRig: presses, moves and releases of a finger go in, frames
 * are stepped, and the controller, the balls' bodies, the camera and the recorded sounds are read
 * back. The playing tests open a Table of their own, shoot with Pull and then Release, or skip the
 * finger and set balls rolling with Place after Clear has emptied the cloth. A change made through
 * the rig shows only once a frame has been stepped, so nearly every check follows a step. The
 * remaining tests call the zoom, the rail outlines, the ball pictures and the sound bank directly,
 * without a table.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Tests.Content;
using Blisto.Toys.Snooker;

namespace Blisto.Tests.Toys.Snooker;

public class SnookerTests
{
    sealed class Table : IDisposable
    {
        public readonly ToyRig Rig = new(SnookerScene.Build);

        /// <summary>
        /// Drops whatever was recorded while the scene opened, so that the counts in the tests
        /// start from nothing.
        /// </summary>
        public Table() => Rig.Sounds.Clear();

        /// <summary>
        /// Asked of the static instance at each use and not kept, so a Table must be disposed
        /// before another one is opened.
        /// </summary>
        public SnookerController C => SnookerController.Instance!;
        public WhiteBall White => C._whiteBall!;
        public Camera Camera => C._mainCamera!;
        /// <summary>
        /// Worked out anew at each use: the camera's zoom shifts the ball on the screen even while
        /// it lies still.
        /// </summary>
        public Vector2 WhiteOnScreen => ToyRig.ScreenOf(White.Trans.Position);

        /// <summary>
        /// Single throws when no ball, or more than one, bears the name, so a wrong number ends the
        /// test at once.
        /// </summary>
        public Ball BallNumbered(int n) => C._balls.Single(b => b.Name == "Ball " + n);

        /// <summary>Presses on the cue ball and pulls <paramref name="pull"/> pixels away, holding.</summary>
        public void Pull(Vector2 pull, int frames = 1)
        {
            // Taken once, before the press: the path of the finger stays the same while the zoom
            // changes under it.
            var from = WhiteOnScreen;
            Rig.Press(from);
            // The press gets a frame to itself, so it is handled on the ball before the finger
            // starts to move.
            Rig.Step();
            // Counting from 1 ends the last move exactly at the full pull: (150, -200) in 4 frames
            // stops first at (37.5, -50). The cast keeps the share from being an integer division,
            // which would give 0 until the last frame.
            for (int i = 1; i <= frames; i++) { Rig.Move(from + pull * (i / (float)frames)); Rig.Step(); }
        }

        public void Release()
        {
            Rig.Release();
            Rig.Step();
        }

        /// <summary>Puts <paramref name="ball"/> at <paramref name="at"/> on the cloth, rolling at <paramref name="velocity"/>.</summary>
        public static void Place(Component ball, Vector2 at, Vector2 velocity = default)
        {
            // Writes the body directly: the Y of the 2D place and velocity becomes the table's Z,
            // and the height is one radius, so the ball rests on the cloth. Left out, the velocity
            // is zero and stops the ball; its spin is not touched.
            var rb = ball.GetComponent<Rigidbody>()!;
            rb.Position = new Vector3(at.X, SnookerTable.BallRadius, at.Y);
            rb.Velocity = new Vector3(velocity.X, 0f, velocity.Y);
        }

        /// <summary>Takes every coloured ball but the given ones off the table, so nothing else gets in the way.</summary>
        public void Clear(params int[] keep)
        {
            // Whole names are compared, so keeping 1 does not keep 11, and with no numbers given
            // all the coloured balls go. They are only switched off, and the controller still
            // counts them: after Clear(5) and one drop the count reads 14.
            foreach (var b in C._balls)
                if (!keep.Any(n => b.Name == "Ball " + n)) b.SceneObject.SetActive(false);
        }

        public void Dispose() => Rig.Dispose();
    }

    // ---- the shot ----

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.19f, 0f, false)]
    [InlineData(0.2f, 0f, true)]
    [InlineData(0f, 0.2f, true)]
    [InlineData(0.1f, 0.5f, true)]
    [InlineData(3f, 15f, true)]
    public void The_cue_ball_counts_as_moving_at_and_above_a_fifth_of_a_unit_along_or_round(float speed, float spin, bool moving)
    {
        // The speeds are judged with no step in between, so the cloth cannot slow the ball and 0.2
        // is tested as the exact edge. The row with 0.1 and 0.5 moves by its spin alone.
        using var t = new Table();
        t.White.Rigid.Velocity = new Vector3(0f, 0f, speed);
        t.White.Rigid.AngularVelocity = new Vector3(spin, 0f, 0f);
        Assert.Equal(moving, t.White.IsMoving());
    }

    [Fact]
    public void A_press_on_the_cue_ball_while_it_still_rolls_starts_no_aim_and_a_press_once_it_stops_does()
    {
        using var t = new Table();
        t.Clear();
        Table.Place(t.White, new Vector2(0f, -3f), new Vector2(0f, 1.2f));
        t.Rig.Step(3);
        // Guards the check: had the ball stopped already, a refused aim would show nothing about
        // rolling balls.
        Assert.True(t.White.IsMoving());
        var start = t.White.Trans.Position;
        t.Pull(new Vector2(0f, -300f), frames: 5);
        Assert.False(t.C.isClickWhiteBall);
        Assert.False(t.White.LineRenderer!.Enabled);
        t.Release();
        // Nothing was remembered for the press either: the ball's last shot still starts at its spot.
        Assert.Equal(SnookerTable.CueSpot, t.White.PreviousPos);
        // The ball rolled on through the press, so the refused press did not hold it.
        Assert.NotEqual(start, t.White.Trans.Position);

        // StepUntil gives false if the ball is still moving after 600 steps. The same pull is then
        // repeated, so that only the ball's rest differs.
        Assert.True(t.Rig.H.StepUntil(() => !t.White.IsMoving(), 600));
        t.Pull(new Vector2(0f, -300f), frames: 5);
        Assert.True(t.C.isClickWhiteBall);
        Assert.True(t.White.LineRenderer!.Enabled);
    }

    /// <summary>
    /// Twenty itself still counts as too short and 21 is the first pull that shoots.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(12f, false)]
    [InlineData(20f, false)]
    [InlineData(21f, true)]
    [InlineData(60f, true)]
    public void Pulls_of_twenty_pixels_or_less_show_no_line_and_shoot_nothing(float pixels, bool shoots)
    {
        using var t = new Table();
        t.Pull(new Vector2(0f, -pixels));
        // The press alone starts the aim, even with a pull of zero; the length only decides about
        // the line and the shot.
        Assert.True(t.C.isClickWhiteBall);
        Assert.Equal(shoots, t.White.LineRenderer!.Enabled);
        t.Release();
        Assert.False(t.C.isClickWhiteBall);
        Assert.False(t.White.LineRenderer.Enabled);
        t.Rig.Step(3);
        // Any real shot is well past 0.1, while a ball that was not struck stays below it.
        Assert.Equal(shoots, t.White.Rigid.Velocity.Length() > 0.1f);
    }

    [Fact]
    public void The_aiming_line_runs_from_the_ball_to_the_finger_just_above_the_ball()
    {
        using var t = new Table();
        t.Pull(new Vector2(150f, -200f), frames: 4);
        // The line is drawn before the camera takes the new pull's zoom: held still, the two settle together.
        t.Rig.Step(20);
        var line = t.White.LineRenderer!;
        var ball = t.White.Trans.Position;
        float height = ball.Y + 0.1f;
        Assert.Equal(new Vector3(ball.X, height, ball.Z), line.GetPosition(0));
        // Only X and Z of this point are compared, since the line takes its height from the ball
        // and not from the finger.
        var finger = t.Camera.ScreenToWorldPoint(new Vector3(t.Rig.Engine.Input.PointerPosition, 0f));
        Assert.Equal(finger.X, line.GetPosition(1).X, 2);
        Assert.Equal(finger.Z, line.GetPosition(1).Z, 2);
        Assert.Equal(height, line.GetPosition(1).Y, 5);
    }

    /// <summary>
    /// The size grows from 6 to 8 over half the screen's width and is held there: 270 of 1080 is
    /// half of 540, so 6 + 2 * 0.5 = 7, and 900 would give 9.33 but stays at 8. On a 1600 wide
    /// screen 300 pixels give 6.75.
    /// </summary>
    [Theory]
    [InlineData(100f, 1080f, 6f + 2f * 100f / 540f)]
    [InlineData(270f, 1080f, 7f)]
    [InlineData(540f, 1080f, 8f)]
    [InlineData(900f, 1080f, 8f)]
    [InlineData(5000f, 1080f, 8f)]
    [InlineData(300f, 1600f, 6f + 2f * 300f / 800f)]
    public void The_camera_draws_back_with_the_pull_and_stops_at_eight(float pull, float width, float size)
        => Assert.Equal(size, SnookerController.ZoomFor(pull, width), 4);

    [Fact]
    public void While_pulling_the_camera_shows_the_zoom_of_the_pull_capped_at_eight_and_goes_back_to_six_after_the_shot()
    {
        using var t = new Table();
        t.Pull(new Vector2(0f, -250f));
        Assert.InRange(t.Camera.OrthographicSize, 6.5f, 7.5f);
        // The same press goes on, moved far beyond the pull at which the zoom reaches its cap.
        t.Rig.Move(t.WhiteOnScreen + new Vector2(0f, -1500f));
        t.Rig.Step(3);
        Assert.Equal(8f, t.Camera.OrthographicSize, 4);
        t.Release();
        t.Rig.Seconds(0.25f);
        Assert.Equal(6f, t.Camera.OrthographicSize, 4);
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(1f, 0f)]
    [InlineData(-0.6f, 0.8f)]
    public void The_ball_flies_away_from_the_finger_and_a_longer_pull_sends_it_faster(float dx, float dy)
    {
        // Opens and disposes a table for each shot, so the soft and the hard one start from the
        // same state.
        float SpeedAfter(float pixels)
        {
            using var t = new Table();
            t.Clear();
            // The directions in the rows all have length 1, so the pixels are the true length of
            // the pull.
            t.Pull(new Vector2(dx, dy) * pixels, frames: 3);
            // Away from the finger as the ball shows now: drawing the camera back moves the ball on the screen a little.
            var away = Vector2.Normalize(t.WhiteOnScreen - t.Rig.Engine.Input.PointerPosition);
            Assert.True(Vector2.Dot(away, -new Vector2(dx, dy)) > 0.95f);
            t.Release();
            t.Rig.Step(2);
            var v = t.White.Rigid.Velocity;
            // Up on the screen is +Z on the table, so the screen's Y goes into Z.
            var expected = new Vector3(away.X, 0f, away.Y);
            Assert.True(Vector3.Dot(Vector3.Normalize(v), expected) > 0.999f, $"the ball flies {v}, not along {expected}");
            return v.Length();
        }
        float soft = SpeedAfter(80f), hard = SpeedAfter(240f);
        // Asks for more than double and not for the full threefold, as the speed is read after
        // some frames of rolling.
        Assert.True(hard > soft * 2f, $"a pull three times as long sends it at {hard}, against {soft}");
    }

    [Fact]
    public void The_hardest_pull_sends_the_ball_at_the_tables_top_speed_and_it_slows_to_a_stop()
    {
        using var t = new Table();
        t.Clear();
        t.Pull(new Vector2(0f, -1500f), frames: 3);
        t.Release();
        t.Rig.Step(2);
        var rolling = t.White.GetComponent<RollingBall>()!;
        // The lower bound leaves a tenth for what the cloth takes in the frames since the shot;
        // the upper one holds the ball to its cap.
        Assert.InRange(t.White.Rigid.Velocity.Length(), rolling.maxSpeed * 0.9f, rolling.maxSpeed + 0.01f);
        // Rest means a velocity of exactly zero here, which is stricter than IsMoving, for which
        // anything below a fifth of a unit is still.
        Assert.True(t.Rig.H.StepUntil(() => t.White.Rigid.Velocity == Vector3.Zero, 60 * 15), "the ball never came to rest");
    }

    [Fact]
    public void A_rolling_ball_turns_as_it_rolls()
    {
        using var t = new Table();
        t.Clear();
        Table.Place(t.White, new Vector2(0f, -3f), new Vector2(0f, 3f));
        var before = t.White.Trans.Rotation;
        t.Rig.Step(10);
        var v = t.White.Rigid.Velocity;
        var w = t.White.Rigid.AngularVelocity;
        // The turn is set before the step and the cloth slows the ball during it: equal within a hair.
        Assert.InRange(w.Length() / (v.Length() / SnookerTable.BallRadius), 0.99f, 1.01f);
        // Rolling forward along +z turns the ball about +x, the top going the way it rolls.
        Assert.True((Vector3.Cross(w, -Vector3.UnitY * SnookerTable.BallRadius) + v).Length() < 0.01f * v.Length(), $"the ball slips: v {v}, w {w}");
        Assert.True(Quat.Angle(before, t.White.Trans.Rotation) > 30f);
    }

    // ---- pockets ----

    [Fact]
    public void A_cue_ball_that_drops_comes_back_where_its_last_shot_started_not_to_its_spot()
    {
        using var t = new Table();
        t.Clear();
        var corner = SnookerTable.Pockets[3];
        // Equally far in from the pocket along both sides, so a shot along the diagonal runs
        // straight at it.
        var from = new Vector2(corner.X - 1.2f, corner.Y - 1.2f);
        Table.Place(t.White, from);
        // Place writes the body while Pull reads the transform, so a frame is run between the two.
        t.Rig.Step();
        // Pulled away from the top-right pocket, it shoots into it.
        t.Pull(new Vector2(-150f, -150f), frames: 3);
        t.Release();
        Assert.True(t.Rig.H.StepUntil(() => Vector2.Distance(new(t.White.Trans.Position.X, t.White.Trans.Position.Z), from) < 1e-3f, 120),
            $"the ball ended at {t.White.Trans.Position}");
        Assert.Equal(Vector3.Zero, t.White.Rigid.Velocity);
        Assert.True(t.White.SceneObject.ActiveSelf);
        // A dropped cue ball is put back without the pocket sound that coloured balls make.
        Assert.Equal(0, t.Rig.Sounds.Count(t.C.audioBallFallHole));
    }

    [Fact]
    public void A_coloured_ball_that_drops_is_heard_once_counted_off_and_taken_away()
    {
        using var t = new Table();
        t.Clear(5);
        var ball = t.BallNumbered(5);
        var side = SnookerTable.Pockets[5];
        // Starts one unit short of the side pocket, level with it, and rolls straight in.
        Table.Place(ball, new Vector2(side.X - 1f, 0f), new Vector2(4f, 0f));
        Assert.True(t.Rig.H.StepUntil(() => !ball.SceneObject.ActiveSelf, 60));
        // A look-alike sinks into the pocket where it went, shrinking, and is gone a moment later.
        var sinker = ball.GetComponent<RollingBall>()!.sinker!;
        t.Rig.Step(5);
        Assert.True(sinker.SceneObject.ActiveSelf);
        // Caught halfway: below 0.99 the shrinking has begun, above 0.35 it is not over yet.
        Assert.InRange(sinker.LocalScale.X, 0.35f, 0.99f);
        Assert.True(Vector2.Distance(new(sinker.Position.X, sinker.Position.Z), side) < SnookerTable.HoleCatch);
        t.Rig.Seconds(0.3f);
        Assert.False(sinker.SceneObject.ActiveSelf);
        Assert.Equal(14, t.C.NumberTotal);
        Assert.Equal(1, t.Rig.Sounds.Count(t.C.audioBallFallHole));
        Assert.Equal(Vector3.Zero, ball.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void When_the_last_coloured_ball_drops_the_table_is_set_up_again_two_seconds_later()
    {
        using var t = new Table();
        // Noted before Clear and keyed by the ball itself, to compare each one with its own place
        // after the table is set up again.
        var rack = t.C._balls.ToDictionary(b => b, b => b.Transform.Position);
        t.Clear(8);
        // The other fourteen went down before; the count knows it.
        t.C.numberTotal = 1;
        var eight = t.BallNumbered(8);
        var corner = SnookerTable.Pockets[0];
        Table.Place(eight, corner + new Vector2(0.8f, 0.8f), new Vector2(-3f, -3f));
        // Moved off its spot, so that finding it back there at the end shows the new setup moved
        // it.
        Table.Place(t.White, new Vector2(1f, 1f));
        Assert.True(t.Rig.H.StepUntil(() => !eight.SceneObject.ActiveSelf, 60));
        Assert.Equal(0, t.C.NumberTotal);
        // Looked at after 1.8 and again after 2.2 seconds, which brackets the two second wait from
        // both sides.
        t.Rig.Seconds(1.8f);
        Assert.False(eight.SceneObject.ActiveSelf);
        t.Rig.Seconds(0.4f);
        Assert.Equal(15, t.C.NumberTotal);
        Assert.All(t.C._balls, b =>
        {
            Assert.True(b.SceneObject.ActiveSelf, b.Name);
            Assert.True(Vector3.Distance(rack[b], b.Transform.Position) < 1e-3f, $"{b.Name} stands at {b.Transform.Position}");
        });
        Assert.True(Vector3.Distance(SnookerTable.CueSpot, t.White.Trans.Position) < 1e-3f);
    }

    [Fact]
    public void A_new_table_set_up_while_a_shot_is_being_aimed_ends_the_aim_and_lets_go_of_the_camera()
    {
        using var t = new Table();
        t.Pull(new Vector2(0f, -400f), frames: 3);
        Assert.True(t.Camera.OrthographicSize > 6.5f);
        // Called with the finger still down; the checks below run before any frame, so the aim and
        // the zoom must be undone within the call itself.
        t.C.OnReset();
        Assert.False(t.C.isClickWhiteBall);
        Assert.False(t.White.LineRenderer!.Enabled);
        Assert.Equal(6f, t.Camera.OrthographicSize);
        // Lifting the finger afterwards must not fire the shot that was being aimed.
        t.Release();
        t.Rig.Step(3);
        Assert.Equal(Vector3.Zero, t.White.Rigid.Velocity);
    }

    [Theory]
    [InlineData(0.6f, false)]
    [InlineData(2.5f, true)]
    [InlineData(9f, true)]
    public void Balls_click_when_they_meet_faster_than_one_unit_a_second(float speed, bool clicks)
    {
        using var t = new Table();
        t.Clear(1, 2);
        // Parked well to the side, so that only the two numbered balls can meet.
        Table.Place(t.White, new Vector2(-1.5f, -3.5f));
        Table.Place(t.BallNumbered(1), new Vector2(0f, 0f), new Vector2(0f, speed));
        // Leaves a gap of 0.03 between the balls: they meet before the cloth has slowed the first
        // one much, so its speed at the meeting is close to the one given. Even at 0.6 the gap
        // takes about 0.05 of the 0.3 seconds.
        Table.Place(t.BallNumbered(2), new Vector2(0f, 2f * SnookerTable.BallRadius + 0.03f));
        t.Rig.Seconds(0.3f);
        var clicks1 = t.Rig.Sounds.Played.Where(p => t.C.audioBillart.Contains(p.Clip)).ToList();
        Assert.Equal(clicks, clicks1.Count > 0);
        // Each of the two balls hears the meeting, louder the harder it was.
        if (clicks) Assert.Equal(2, clicks1.Count);
        // With no clicks the list is empty and this passes without checking anything; the volume
        // is compared to one decimal.
        Assert.All(clicks1, c => Assert.Equal(Ball.ClickVolume(speed), c.Volume, 1));
    }

    [Fact]
    public void With_sound_off_the_balls_meet_strike_cushions_and_drop_in_silence()
    {
        using var t = new Table();
        t.Rig.SoundOn = false;
        t.Clear(1, 2);
        var side = SnookerTable.Pockets[5];
        Table.Place(t.BallNumbered(1), new Vector2(side.X - 1.5f, 0f), new Vector2(6f, 0f));
        Table.Place(t.BallNumbered(2), new Vector2(side.X - 1f, 0f));
        t.Rig.Seconds(2f);
        // Shows that the balls did meet and one dropped, so the empty record below comes from the
        // switch and not from a table where nothing happened.
        Assert.False(t.BallNumbered(2).SceneObject.ActiveSelf, "the struck ball dropped");
        Assert.Empty(t.Rig.Sounds.Played);
    }

    [Fact]
    public void A_ball_striking_a_cushion_thuds_and_comes_back()
    {
        using var t = new Table();
        t.Clear(4);
        var ball = t.BallNumbered(4);
        // At Z = -2 the ball runs into the cushion away from the side pocket, which lies at Z = 0.
        Table.Place(ball, new Vector2(0f, -2f), new Vector2(-5f, 0f));
        t.Rig.Seconds(0.6f);
        Assert.True(ball.GetComponent<Rigidbody>()!.Velocity.X > 2f, "it bounced back off the cushion");
        Assert.Equal(1, t.Rig.Sounds.Count(t.C.audioCushion));
    }

    [Fact]
    public void A_full_power_break_sends_no_ball_through_another_or_off_the_table()
    {
        using var t = new Table();
        var apex = SnookerTable.RackApex;
        t.Pull(new Vector2(0f, -1500f), frames: 3);
        t.Release();
        // Leaves 0.3 beyond the playing area, room for a ball on its way into a pocket.
        float hx = SnookerTable.HalfWidth + 0.3f, hz = SnookerTable.HalfLength + 0.3f;
        for (int f = 0; f < 60 * 8; f++)
        {
            t.Rig.Step();
            // The cue ball meets the apex ball; it never comes out on the far side of the rack.
            if (f < 30) Assert.True(t.White.Trans.Position.Z < apex.Z + 0.6f, $"frame {f}: the cue ball at {t.White.Trans.Position}");
            // The cast lets the coloured balls and the cue ball, which is not in the list, go
            // through the same check.
            foreach (var b in t.C._balls.Select(b => (Component)b).Append(t.White))
            {
                // Balls that dropped are switched off and no longer have to lie on the cloth.
                if (!b.SceneObject.ActiveSelf) continue;
                var p = b.Transform.Position;
                // The height is checked as well: a ball may not hop or sink by more than a
                // thousandth.
                Assert.True(MathF.Abs(p.X) < hx && MathF.Abs(p.Z) < hz && MathF.Abs(p.Y - SnookerTable.BallRadius) < 1e-3f, $"frame {f}: {b.Name} at {p}");
            }
        }
    }

    // ---- the table's make ----

    [Fact]
    public void Each_rail_piece_is_a_simple_outline_that_stays_out_of_every_pocket()
    {
        // The side rails come in halves split at Z = 0, here the right one's upper and the left
        // one's lower half; the two end rails are whole.
        float ix = SnookerTable.RailInnerX, iz = SnookerTable.RailInnerZ, ox = SnookerTable.OuterX, oz = SnookerTable.OuterZ;
        var pieces = new[]
        {
            (new Vector2(ix, 0f), new Vector2(ox, oz)), (new Vector2(-ox, -oz), new Vector2(-ix, 0f)),
            (new Vector2(-ix, iz), new Vector2(ix, oz)), (new Vector2(-ix, -oz), new Vector2(ix, -iz)),
        };
        foreach (var (min, max) in pieces)
        {
            var outline = SnookerLook.Notched(min, max);
            Assert.True(Outline.IsSimple(outline));
            Assert.All(outline, p =>
            {
                for (int k = 0; k < SnookerTable.Pockets.Length; k++)
                    Assert.True(Vector2.Distance(p, SnookerTable.Pockets[k]) >= SnookerTable.PocketRadius(k) - 0.02f, $"{p} lies in pocket {k}");
            });
            // The pockets took a bite out of it, but not all of it.
            float area = Outline.SignedArea(outline), box = (max.X - min.X) * (max.Y - min.Y);
            // The area is signed, so an outline running the wrong way round comes out negative and
            // fails here too.
            Assert.InRange(area, box * 0.6f, box * 0.99f);
        }
    }

    [Fact]
    public void The_table_is_made_and_played_without_a_warning()
    {
        using var t = new Table();
        t.Pull(new Vector2(0f, -400f), frames: 3);
        t.Release();
        t.Rig.Seconds(3f);
        // The rig has no ad layer; the banner's request says so, and that is the rig's, not the table's.
        var warnings = t.Rig.H.Log.Lines.Where(l => l.Level >= LogLevel.Warning && l.Text != "AdsControl == null.").Select(l => l.Text).ToList();
        Assert.True(warnings.Count == 0, string.Join("\n", warnings));
    }

    [Fact]
    public void Every_ball_wears_its_own_picture_and_the_cue_ball_is_dotted()
    {
        // Picture 0 is the cue ball's, and the others sit at their ball's number.
        var pictures = Enumerable.Range(0, 16).Select(SnookerLook.BallTexture).ToList();
        for (int i = 0; i < pictures.Count; i++)
            for (int j = i + 1; j < pictures.Count; j++)
                Assert.NotEqual(pictures[i].Pixels, pictures[j].Pixels);
        // A stripe is white at the poles and coloured round the middle; a solid is coloured all over.
        var stripe = pictures[11];
        // Row 127 lies at a pole of the ball and row 64 round its middle.
        Assert.True(stripe.GetPixel(64, 127).R > 0.95f && stripe.GetPixel(64, 127).G > 0.95f);
        Assert.True(Close(SnookerLook.ColorOf(11), stripe.GetPixel(64, 64)));
        Assert.True(Close(SnookerLook.ColorOf(3), pictures[3].GetPixel(64, 127)));
        Assert.Contains(pictures[0].Pixels, c => Close(c, SnookerLook.CueDot));
    }

    /// <summary>
    /// Adds up the differences of the three channels and leaves alpha out: 0.004 off in each makes
    /// 0.012, which is no longer close.
    /// </summary>
    static bool Close(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.01f;

    // ---- the table's sounds ----

    /// <summary>Where a sound's energy sits (Hz), and how long until it has fallen 30 dB below its peak (s).</summary>
    static (double Centroid, double Tail) Measure(string name)
    {
        var x = SoundProbe.PlayOnce(SoundProbe.Bank.Get(name)!);
        var e = SoundProbe.BandEnergies(x, SoundProbe.ThirdOctaveEdges);
        double total = e.Sum(), centroid = 0;
        // Each band counts at the geometric middle of its edges, weighted by its energy; edges of
        // 1000 and 1260 Hz put it at about 1122. There is one edge more than there are bands.
        for (int i = 0; i < e.Length; i++) centroid += e[i] * Math.Sqrt(SoundProbe.ThirdOctaveEdges[i] * SoundProbe.ThirdOctaveEdges[i + 1]);
        float peak = x.Max(MathF.Abs);
        int last = 0;
        // 30 dB down in amplitude is 10^(-30/20), about 0.0316. The last sample above it is kept,
        // so a sound that swells again after a quiet moment has the longer tail.
        for (int i = 0; i < x.Length; i++) if (MathF.Abs(x[i]) > peak * 0.0316f) last = i;
        return (centroid / total, last / (double)SoundProbe.Rate);
    }

    /// <summary>
    /// The click is told from the other two by its pitch. The cushion's and the pocket's ranges
    /// overlap between 100 and 400 Hz, so those two are told apart by their tails: at most 0.2
    /// seconds against at least 0.3.
    /// </summary>
    [Theory]
    [InlineData("ball_click_1", 2000.0, 8000.0, 0.0, 0.04)]
    [InlineData("ball_click_3", 2000.0, 8000.0, 0.0, 0.04)]
    [InlineData(SoundNames.CushionThud, 60.0, 400.0, 0.03, 0.2)]
    [InlineData(SoundNames.BallPocket, 100.0, 600.0, 0.3, 0.8)]
    public void The_tables_sounds_tell_apart_a_bright_click_a_dull_cushion_and_a_drop_that_rolls_on(string name, double low, double high, double shortest, double longest)
    {
        var (centroid, tail) = Measure(name);
        Assert.InRange(centroid, low, high);
        Assert.InRange(tail, shortest, longest);
    }
}
