/*
 * Plays the stretch ball scene with a simulated finger and checks its mesh, velocity, sounds and
 * walls after counted frames. Each test opens its own Toy, which builds the scene, lets it run ten
 * frames and forgets the sounds so far, and is disposed at the end. World points go through
 * ToyRig.ScreenOf to become finger positions; a pull is a press, a step and a run of moves, and
 * LetGo ends it. Nothing advances unless the rig is stepped, so the steps between input and
 * assertion are part of the test. Results are read back from GameAdd_StretchBall, the StretchBall
 * and its Rigidbody.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.StretchBall;

namespace Blisto.Tests.Toys.Stretch;

/// <summary>The stretch ball pulled with a finger: the stretch, the threshold, the slingshot, the walls, the way home.</summary>
public class StretchBallTests
{
    /// <summary>
    /// Owns one rig with the scene open in it; the tests dispose it with a using declaration.
    /// Control is filled in by the scene builder, so it is null until the scene has been built.
    /// </summary>
    sealed class Toy : IDisposable
    {
        public readonly ToyRig Rig;
        public Button? Control;

        public Toy(bool soundOff = false, int width = 1080, int height = 1920)
        {
            Rig = new ToyRig();
            // Sound and screen size are set before the scene opens, because the scene takes its
            // starting volume and the places of its walls from them.
            Rig.SoundOn = !soundOff;
            Rig.Engine.Screen.SetSize(width, height);
            Rig.H.Register(ToyRig.SceneName, 50, scene =>
            {
                StretchBallScene.Build(scene);
                // A control of the screen's own (the play screen's sound switch, say) at the bottom left.
                var canvas = SceneObject.CreateUI("Controls").AddComponent(new Canvas());
                var rt = (RectTransform)SceneObject.CreateUI("Switch", canvas.Transform).Transform;
                // With both anchors on the same corner the size delta is the control's whole size,
                // 200 by 200, whatever the screen measures.
                rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 0f);
                rt.SizeDelta = new Vector2(200f, 200f);
                rt.AnchoredPosition = new Vector2(150f, 300f);
                rt.SceneObject.AddComponent(new Image());
                Control = rt.SceneObject.AddComponent(new Button());
            });
            Rig.Open(ToyRig.SceneName);
            // The scene gets ten frames to start up, and only then is the record cleared, so sound
            // counts cover the test's own actions.
            Rig.Step(10);
            Rig.Sounds.Clear();
        }

        /// <summary>
        /// Looked up anew at each access, so it is valid only while the scene is open.
        /// </summary>
        public GameAdd_StretchBall C => EngineObject.FindFirstObjectByType<GameAdd_StretchBall>()!;
        public StretchBall Ball => C._ball!;
        public Rigidbody Body => Ball.GetComponent<Rigidbody>()!;
        public Vector3 Centre => Ball.Transform.Position;

        /// <summary>Where a point of the mat (at the ball's height) shows on the screen.</summary>
        public static Vector2 Screen(Vector3 world) => ToyRig.ScreenOf(world);

        /// <summary>A finger put down on the ball and drawn to <paramref name="offset"/> from its centre, held there.</summary>
        public void PullTo(Vector3 offset, int frames = 12)
        {
            // Both ends are fixed before the press, so the finger's path does not follow the ball
            // should it move.
            var from = Screen(Centre);
            var to = Screen(Centre + offset);
            Rig.Press(from);
            // The press gets a frame of its own at the ball's centre, so the pull starts there and
            // not part of the way out.
            Rig.Step();
            // The cast keeps the division fractional: with 12 frames the finger is at 1/12 of the
            // way, then 2/12, and at f = 12 exactly on the target. The finger is left down.
            for (int f = 1; f <= frames; f++) { Rig.Move(Vector2.Lerp(from, to, f / (float)frames)); Rig.Step(); }
        }

        public void LetGo()
        {
            Rig.Release();
            Rig.Step();
        }

        /// <summary>
        /// The farthest any vertex is from its resting place, found by comparing the two arrays
        /// index by index; 0 means the ball has its resting shape.
        /// </summary>
        public float Stretch()
        {
            float most = 0f;
            var rest = C.Rest; var now = C.Displaced;
            for (int i = 0; i < rest.Length; i++) most = MathF.Max(most, Vector3.Distance(rest[i], now[i]));
            return most;
        }

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// Portrait, landscape and square, so that a wall placed for one aspect ratio only would fail.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(900, 900)]
    public void The_walls_stand_at_the_screens_edges_each_at_its_own_height(int width, int height)
    {
        using var t = new Toy(width: width, height: height);
        var cam = Camera.Main!;
        // The screen's corners (0, 0) and (width, height), unprojected, give the smallest and
        // largest X and Z in view.
        var b = cam.ScreenToWorldPoint(Vector3.Zero);
        var top = cam.ScreenToWorldPoint(new Vector3(width, height, 0f));
        var c = t.C;
        // The wall in _left stands at the largest X and the one in _right at the smallest. The
        // fast and slow bump tests rely on this when they send the ball along +X into _left.
        Assert.Equal(new Vector3(top.X, 1f, (b.Z + top.Z) / 2f), c._left!.Transform.Position);
        Assert.Equal(new Vector3(b.X, 1f, (b.Z + top.Z) / 2f), c._right!.Transform.Position);
        Assert.Equal(new Vector3((b.X + top.X) / 2f, 1f, top.Z), c._top!.Transform.Position);
        Assert.Equal(new Vector3((b.X + top.X) / 2f, 1f, b.Z), c._down!.Transform.Position);
        // They are the visible mat's edges.
        Assert.Equal(StretchBallScene.ViewHalfHeight, top.Z, 3);
        // Half the width in view is half the height times the aspect: at 1080 by 1920 that is
        // 0.5625 of ViewHalfHeight.
        Assert.Equal(StretchBallScene.ViewHalfHeight * width / height, top.X, 3);
    }

    [Fact]
    public void A_pull_below_the_threshold_only_wobbles_the_ball_and_its_release_does_not_move_it()
    {
        using var t = new Toy();
        var home = t.Centre;
        // This pull is about 1.26 long, the root of 1.2² + 0.4², which is short of the threshold:
        // the mesh gives a little, but texture and creak stay off.
        t.PullTo(new Vector3(1.2f, 0f, 0.4f));
        Assert.True(t.C.IsStretching);
        Assert.InRange(t.Stretch(), 0.05f, 1f);
        Assert.Same(t.C._Texture_Default, t.C._maTarget!.MainTexture);
        Assert.False(t.C._audioSource!.IsPlaying);
        t.LetGo();
        // A second is enough for the wobble to die down. Velocity and position are then compared
        // exactly, since a launch of any size would count as a failure.
        t.Rig.Seconds(1f);
        Assert.Equal(Vector3.Zero, t.Body.Velocity);
        Assert.Equal(home, t.Centre);
        Assert.Equal(0f, t.Stretch(), 5);
        Assert.DoesNotContain(t.Rig.Sounds.Played, s => s.Clip == t.C._audioLaunch);
    }

    [Fact]
    public void A_pull_past_the_threshold_stretches_the_look_creaks_and_on_release_shoots_the_ball_the_other_way()
    {
        using var t = new Toy();
        // About 3.18 long, past the threshold, and slanted so that a mix-up of X and Z would show
        // in the direction checks.
        var offset = new Vector3(-1.5f, 0f, -2.8f);
        t.PullTo(offset);
        Assert.Same(t.C._Texture_Stretch, t.C._maTarget!.MainTexture);
        Assert.Same(t.C._maTarget, t.C.meshRenderer!.SharedMaterial);
        Assert.True(t.C._audioSource!.IsPlaying);
        // The rubber reaches out towards the finger: the vertex that moves most lies on the finger's side.
        float moved = t.Stretch();
        Assert.True(moved > 0.5f, $"stretched only {moved}");
        var dir = Vector3.Normalize(offset);
        var rest = t.C.Rest; var now = t.C.Displaced;
        int most = 0;
        // Finds the index of the vertex displaced most; it starts at 1 because vertex 0 is the
        // first candidate.
        for (int i = 1; i < rest.Length; i++) if (Vector3.Distance(rest[i], now[i]) > Vector3.Distance(rest[most], now[most])) most = i;
        // The resting vertex is taken as a direction from the ball's middle; a dot product above
        // 0.9 puts it within about 26 degrees of the pull.
        Assert.True(Vector3.Dot(Vector3.Normalize(rest[most]), dir) > 0.9f);
        // A sample of one vertex in 97 is enough here. Those that moved less than 1e-4 are passed
        // over, because normalising so short a vector gives a meaningless direction.
        for (int i = 0; i < rest.Length; i += 97)
        {
            var d = now[i] - rest[i];
            if (d.Length() > 1e-4f) Assert.True(Vector3.Dot(Vector3.Normalize(d), dir) > 0.999f, "every vertex moves towards the finger");
        }

        // Measured before the release, while the ball's centre is still where the pull began; once
        // it flies, the same call would give another length.
        var (_, length, _) = t.C.Pull(t.Centre + offset);
        t.LetGo();
        var v = t.Body.Velocity;
        // Launch speed is the pull's length times _speedForce, compared with no decimals.
        Assert.Equal(length * t.C._speedForce, v.Length(), 0);
        Assert.True(Vector3.Dot(Vector3.Normalize(v), -dir) > 0.99f, $"it flies {v}");
        Assert.Equal(0f, v.Y, 4);
        Assert.Equal(1, t.Rig.Sounds.Count(t.C._audioLaunch));
        // The margin of 0.05 s makes sure the frame that completes the restoring has run.
        t.Rig.Seconds(GameAdd_StretchBall.RestoreTime + 0.05f);
        Assert.Equal(0f, t.Stretch(), 5);
        Assert.Same(t.C._Texture_Default, t.C._maTarget.MainTexture);
        Assert.False(t.C._audioSource.IsPlaying);
    }

    [Fact]
    public void The_pull_is_level_whatever_height_the_camera_unprojects_to()
    {
        using var t = new Toy();
        var c = t.C;
        // Short of the threshold, so the ball stays where it is for the second pull.
        var p = t.Centre + new Vector3(1.2f, 0f, 0.5f);
        // Only the height differs between these two calls, 0 against 42, and the results must be
        // equal: Pull puts the finger at height 1 itself, so D.Y is 1 less the ball's own height.
        var low = c.Pull(p with { Y = 0f });
        var high = c.Pull(p with { Y = 42f });
        Assert.Equal(low, high);
        Assert.Equal(1f - t.Centre.Y, low.D.Y);
        // Through a finger, with the camera raised: the same screen point pulls the same.
        var at = Toy.Screen(p);
        t.Rig.Press(Toy.Screen(t.Centre)); t.Rig.Step(); t.Rig.Move(at); t.Rig.Step();
        // A copy, so the second pull cannot change what it is compared with. The check after it
        // rules out a match between two meshes that never moved.
        var before = t.C.Displaced.ToArray();
        Assert.NotEqual(t.C.Rest.ToArray(), before);
        t.LetGo();
        // The ball must be back in its resting shape before the second pull. The finger then goes
        // to the same screen point as before, though the camera is higher.
        t.Rig.Seconds(0.5f);
        Camera.Main!.Transform.Position += new Vector3(0f, 9f, 0f);
        t.Rig.Press(Toy.Screen(t.Centre)); t.Rig.Step(); t.Rig.Move(at); t.Rig.Step();
        Assert.Equal(before, t.C.Displaced.ToArray());
    }

    /// <summary>
    /// A pull starts only from complete rest, so even 0.001 units a second must refuse it. Tests
    /// that pull after a movement therefore wait for a velocity of exactly zero.
    /// </summary>
    [Theory]
    [InlineData(0.001f)]
    [InlineData(0.3f)]
    [InlineData(6f)]
    public void A_press_while_the_ball_still_moves_even_slowly_starts_no_pull(float speed)
    {
        using var t = new Toy();
        t.Body.Velocity = new Vector3(speed, 0f, 0f);
        t.Rig.Press(Toy.Screen(t.Centre));
        t.Rig.Step();
        Assert.False(t.C.IsStretching);
    }

    /// <summary>
    /// The texts must match the cases in the test's switch. "on the ball" has no case and keeps the
    /// default point, the ball's centre, as would a new row added without a case.
    /// </summary>
    public static TheoryData<string, bool> Presses => new()
    {
        // Where the finger goes down, and whether that starts a pull.
        { "on the ball", true },
        { "on the mat far from the ball", true },
        { "on nothing at all", false },
        { "on the mat out of the ray's reach", false },
        { "on a control of the screen", false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Any_collider_under_the_finger_within_reach_starts_a_pull(string where, bool pulls)
    {
        using var t = new Toy();
        var at = Toy.Screen(t.Centre);
        switch (where)
        {
            case "on the mat far from the ball": at = Toy.Screen(t.Centre + new Vector3(-2.5f, 0f, 3.5f)); break;
            case "on nothing at all":
                at = Toy.Screen(t.Centre + new Vector3(-2.5f, 0f, 3.5f));
                // With the mat's collider gone, the ray through this point meets nothing.
                GameObjectNamed("MatTop").SetActive(false);
                break;
            case "on the mat out of the ray's reach":
                at = Toy.Screen(t.Centre + new Vector3(-2.5f, 0f, 3.5f));
                // Raising the camera by the ray's full length leaves the mat beyond its end. The
                // screen point was worked out before the camera moved.
                Camera.Main!.Transform.Position += new Vector3(0f, GameAdd_StretchBall.RayLength, 0f);
                break;
            case "on a control of the screen": at = ((RectTransform)t.Control!.Transform).GetScreenRect().Center; break;
        }
        // A frame for the changed collider or camera to take effect before the finger comes down.
        t.Rig.Step();
        t.Rig.Press(at);
        t.Rig.Step();
        Assert.Equal(pulls, t.C.IsStretching);
    }

    /// <summary>
    /// Searches colliders only, so the object must carry one; Single throws if the name is missing
    /// or shared.
    /// </summary>
    static SceneObject GameObjectNamed(string name) => EngineObject.FindObjectsByType<Collider>().Single(x => x.Name == name).SceneObject;

    [Fact]
    public void A_slow_bump_sends_the_ball_straight_home_and_it_can_be_pulled_again_there()
    {
        using var t = new Toy();
        var ball = t.Ball;
        var home = ball.Home;
        var wall = t.C._left!.Transform.Position.X;
        // Slowly into the wall on the right.
        t.Body.Position = new Vector3(wall - 1.6f, home.Y, home.Z);
        t.Body.Velocity = new Vector3(1.5f, 0f, 0f);
        Assert.True(t.Rig.H.StepUntil(() => ball.IsReturning, 120), "the ball reached the wall");
        var from = t.Centre;
        float speed = t.Body.Velocity.Length();
        // _magnitudeVelocity is the speed that parts going home from bouncing off; the 12 units a
        // second of the fast test lie on the other side.
        Assert.True(speed < ball._magnitudeVelocity);
        // Straight back, at its own speed.
        t.Rig.Seconds(0.5f);
        var partWay = t.Centre;
        var line = Vector3.Normalize(home - from);
        // The cross product with a unit vector has the length of the distance from the line, so
        // the ball strays less than 0.05 units.
        Assert.True(Vector3.Cross(partWay - from, line).Length() < 0.05f, "it goes straight home");
        Assert.True(t.Rig.H.StepUntil(() => !ball.IsReturning, 60 * 10));
        Assert.Equal(home.X, t.Centre.X, 3);
        Assert.Equal(home.Z, t.Centre.Z, 3);
        Assert.Equal(Vector3.Zero, t.Body.Velocity);
        Assert.Contains(t.Rig.Sounds.Played, s => s.Clip == ball._audioBounce);
        t.PullTo(new Vector3(0.8f, 0f, 0f));
        Assert.True(t.C.IsStretching);
    }

    [Fact]
    public void A_fast_bump_bounces_the_ball_off_the_wall_instead()
    {
        using var t = new Toy();
        var ball = t.Ball;
        var wall = t.C._left!.Transform.Position.X;
        t.Body.Position = new Vector3(wall - 2f, 1f, 0f);
        t.Body.Velocity = new Vector3(12f, 0f, 0f);
        // At 12 units a second 0.3 s covers 3.6 units, enough to reach the wall and be on the way
        // back.
        t.Rig.Seconds(0.3f);
        Assert.False(ball.IsReturning);
        Assert.True(t.Body.Velocity.X < -5f, $"it bounced back: {t.Body.Velocity}");
        Assert.True(t.Centre.X < wall - 0.99f, "it stays inside the wall");
    }

    [Fact]
    public void A_ball_that_rolls_to_a_stop_away_from_home_comes_to_rest_and_takes_the_next_pull_there()
    {
        using var t = new Toy();
        t.Body.Velocity = new Vector3(0f, 0f, 1.2f);
        // Waits for exactly zero rather than merely slow, since any speed left would refuse the
        // pull below.
        Assert.True(t.Rig.H.StepUntil(() => t.Body.Velocity == Vector3.Zero, 60 * 20), $"still moving at {t.Body.Velocity}");
        Assert.True(t.Centre.Z > t.Ball.Home.Z + 0.5f);
        // It met no wall, and only a slow bump sends the ball home, so it stays where it stopped.
        Assert.False(t.Ball.IsReturning);
        t.PullTo(new Vector3(0.8f, 0f, 0f));
        Assert.True(t.C.IsStretching);
    }

    [Fact]
    public void Sound_off_at_the_start_silences_the_listener_the_switch_then_sets_it_and_leaving_puts_it_back()
    {
        using var t = new Toy(soundOff: true);
        Assert.Equal(0f, AudioListener.Volume);
        t.Rig.SoundOn = true;
        Assert.Equal(1f, AudioListener.Volume);
        t.Rig.SoundOn = false;
        Assert.Equal(0f, AudioListener.Volume);
        Assert.NotNull(t.Rig.Settings.OnSoundChange);
        // Disabling must both unhook the handler and set the volume back to 1, although the sound
        // setting is still off: the listener's volume is static and outlives the toy.
        t.C.Enabled = false;
        Assert.Null(t.Rig.Settings.OnSoundChange);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void Random_fingers_play_the_ball_with_no_error_and_it_stays_on_the_mat()
    {
        using var t = new Toy();
        // The fixed seed repeats the same drags on each run; adding or reordering calls to rng
        // changes all that follow.
        var rng = new Random(5);
        // Half the mat in view at the default screen size; the vector's Y stands for world Z.
        var half = new Vector2(StretchBallScene.ViewHalfHeight * 1080f / 1920f, StretchBallScene.ViewHalfHeight);
        for (int round = 0; round < 40; round++)
        {
            var from = new Vector2(rng.Next(50, 1030), rng.Next(50, 1870));
            t.Rig.Drag(from, new Vector2(rng.Next(50, 1030), rng.Next(50, 1870)), frames: rng.Next(3, 30));
            // Waits of 1 to 59 frames let the next finger come down while the ball is flying,
            // going home or at rest.
            t.Rig.Step(rng.Next(1, 60));
            Assert.InRange(t.Centre.X, -half.X, half.X);
            Assert.InRange(t.Centre.Z, -half.Y, half.Y);
            Assert.Equal(1f, t.Centre.Y, 3);
        }
        // Both counters add up over all forty rounds, so a single check at the end covers them.
        Assert.Equal(0, t.Rig.H.Log.ErrorCount);
        Assert.Equal(0, t.Rig.Engine.ExceptionCount);
    }
}
