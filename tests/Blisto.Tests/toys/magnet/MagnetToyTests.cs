/*
 * Drives the magnet toy through simulated finger presses and frame steps, then checks what the
 * controller, the magnet and the loose parts did. Each scene test builds a fresh `Toy`, which owns
 * a rig with the whole scene and is disposed at the end of the test. Input reaches the controller
 * through a step, so a press, move or release is followed by `Rig.Step()` before anything is
 * asserted. Time is counted in frames for the taps and in seconds for the turn and the physics.
 * The border test alone needs no scene, since it calls a pure calculation.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Magnet;

namespace Blisto.Tests.Toys.Gadgets;

public class MagnetToyTests
{
    /// <summary>
    /// Owns the rig for one test. The constructor clears the sound record, so later counts hold
    /// only what the test itself caused and not what building the scene played.
    /// </summary>
    sealed class Toy : IDisposable
    {
        public readonly ToyRig Rig = new(MagnetToyScene.Build);

        public Toy() => Rig.Sounds.Clear();

        public Game_14_MagnetController C => Game_14_MagnetController.Instance!;
        /// <summary>
        /// The body that is dragged and turned is the parent of the `_magnet` component's
        /// transform. The tests use this parent for grabbing and rotation, and the child's own
        /// position for the poles.
        /// </summary>
        public Transform Magnet => C._magnet!.Transform.Parent!;
        /// <summary>
        /// Worked out anew on each read, so a tap still lands on the magnet after it has been
        /// dragged elsewhere.
        /// </summary>
        public Vector2 OnMagnet => ToyRig.ScreenOf(Magnet.Position);

        /// <summary>
        /// A lazy query: each enumeration searches the scene again. A test that must follow the
        /// same parts over time has to freeze them with `ToList()`.
        /// </summary>
        public IEnumerable<Rigidbody> Parts => EngineObject.FindObjectsByType<Game_14_Magnet>().Select(p => p.GetComponent<Rigidbody>()!);

        /// <summary>A press and release on the magnet (a grab).</summary>
        public void TapMagnet()
        {
            Rig.Press(OnMagnet);
            Rig.Step();
            Rig.Release();
            Rig.Step();
        }

        /// <summary>Two grabs of the magnet whose presses are <paramref name="frames"/> frames apart.</summary>
        public void DoubleTap(int frames)
        {
            // A tap uses up two frames, so stepping `frames - 2` more puts the second press
            // exactly `frames` after the first. With 4 the presses fall on frames 0 and 4. The
            // argument must be at least 2.
            TapMagnet();
            Rig.Step(frames - 2);
            TapMagnet();
        }

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// The expected values fit height times tangent, added to the camera's z. In the second row
    /// pitch plus half view is 90 degrees, so the bottom ray falls straight down to z = 5. The top
    /// edge lies one degree inside the view: 5 + 10·tan 59° = 21.643. The side divides the half
    /// view by the ratio: 10·tan 15° = 2.679.
    /// </summary>
    [Theory]
    // pitch, half view, camera height, camera z, screen ratio -> top, bottom, side
    [InlineData(90f, 45f, 10f, 0f, 1f, 9.656888f, -10f, 10f)]
    [InlineData(60f, 30f, 10f, 5f, 2f, 21.642795f, 5f, 2.679492f)]
    [InlineData(67f, 24f, 30.9f, -13f, 1920f / 1080f, 18.997887f, -13.539362f, 7.418434f)]
    public void Borders_follow_the_cameras_pitch_view_height_and_the_screens_shape(float pitch, float halfFov, float h, float z0, float ratio, float top, float bottom, float side)
    {
        var b = Game_14_MagnetController.Borders(pitch, halfFov, h, z0, ratio);
        Assert.Equal(top, b.Top, 3);
        Assert.Equal(bottom, b.Bottom, 3);
        Assert.Equal(-side, b.Left, 3);
        Assert.Equal(side, b.Right, 3);
    }

    [Fact]
    public void The_scene_places_its_walls_at_start_keeping_their_other_coordinates_and_again_when_the_screen_changes_shape()
    {
        // The ratio is height over width, so the portrait window gives 1920/1080 and the later
        // wide one 900/1600. The scene's field of view is halved because `Borders` takes the half
        // angle.
        using var t = new Toy();
        var expected = Game_14_MagnetController.Borders(MagnetToyScene.CameraPitch, MagnetToyScene.FieldOfView / 2f, MagnetToyScene.CameraHeight, MagnetToyScene.CameraZ, 1920f / 1080f);
        Assert.Equal(expected.Top, t.C._boder_T!.Position.Z, 3);
        Assert.Equal(expected.Bottom, t.C._boder_B!.Position.Z, 3);
        Assert.Equal(expected.Left, t.C._boder_L!.Position.X, 3);
        Assert.Equal(expected.Right, t.C._boder_R!.Position.X, 3);
        // Top and bottom walls are moved along z and side walls along x. Blanking that one
        // coordinate shows that the other two stayed at zero.
        Assert.Equal(Vector3.Zero, t.C._boder_T.Position with { Z = 0f });
        Assert.Equal(Vector3.Zero, t.C._boder_R.Position with { X = 0f });

        t.Rig.Engine.Screen.SetSize(1600, 900);
        // The controller notices the new size while a frame runs, so the walls are read only after
        // this step.
        t.Rig.Step();
        var wide = Game_14_MagnetController.Borders(MagnetToyScene.CameraPitch, MagnetToyScene.FieldOfView / 2f, MagnetToyScene.CameraHeight, MagnetToyScene.CameraZ, 900f / 1600f);
        Assert.Equal(wide.Right, t.C._boder_R.Position.X, 3);
        Assert.Equal(900f, t.C.heightScreen);
    }

    [Fact]
    public void A_press_on_the_magnet_picks_it_up_at_once_and_a_drag_moves_it_at_the_depth_the_fingers_height_gives()
    {
        using var t = new Toy();
        float height = t.Magnet.Position.Y;
        Assert.True(t.C._canvasText!.ActiveSelf);
        t.Rig.Press(t.OnMagnet);
        t.Rig.Step();
        Assert.Same(t.Magnet, t.C._tranMagnet);
        // Picking the magnet up ends the search for it: the ray cast stops once the controller
        // holds its transform.
        Assert.False(t.C._Raycast!.IsStartRaycast);

        var to = new Vector2(700f, 1300f);
        t.Rig.Move(to);
        t.Rig.Step();
        // Depth grows linearly with the finger's height on the 1920-pixel screen: 24 + 0.677 · 14
        // is about 33.48.
        float depth = 24f + 1300f / 1920f * 14f;
        var want = Camera.Main!.ScreenToWorldPoint(new Vector3(to, depth));
        // Only x and z follow the finger; y stays at the height read before the drag. That is why
        // the magnet's projection can sit a few pixels off the finger.
        Assert.Equal(new Vector3(want.X, height, want.Z), t.Magnet.Position);
        Assert.False(t.C._canvasText.ActiveSelf);
        // Seen from the camera it stays under the finger, to within a few pixels of the window's 1920.
        Assert.InRange(Vector2.Distance(ToyRig.ScreenOf(t.Magnet.Position), to), 0f, 20f);

        t.Rig.Release();
        t.Rig.Step();
        Assert.Null(t.C._tranMagnet);
        var rest = t.Magnet.Position;
        // This press lands away from the magnet, so the drag that follows has nothing to carry and
        // the magnet keeps its resting place.
        t.Rig.Press(new Vector2(100f, 1700f));
        t.Rig.Step();
        t.Rig.Move(new Vector2(300f, 1500f));
        t.Rig.Step();
        Assert.Null(t.C._tranMagnet);
        Assert.Equal(rest, t.Magnet.Position);
    }

    /// <summary>
    /// Halfway up, 960 of 1920 gives 24 + 0.5 · 14 = 31. Heights off the screen are clamped, so -50
    /// counts as 0 and 2500 as 1920.
    /// </summary>
    [Theory]
    [InlineData(0f, 24f)]
    [InlineData(960f, 31f)]
    [InlineData(1920f, 38f)]
    [InlineData(-50f, 24f)]
    [InlineData(2500f, 38f)]
    public void The_drag_depth_runs_from_24_at_the_bottom_to_38_at_the_top(float y, float depth)
    {
        using var t = new Toy();
        Assert.Equal(depth, t.C.DepthFor(y), 4);
    }

    /// <summary>
    /// The limit lies between 8 and 9 frames. At 60 frames a second these are 0.133 s and 0.150 s,
    /// on either side of 1/7 s = 0.143 s.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(6, true)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    [InlineData(12, false)]
    [InlineData(30, false)]
    public void Two_grabs_less_than_a_seventh_of_a_second_apart_turn_the_magnet_over_and_slower_ones_do_not(int framesApart, bool flips)
    {
        using var t = new Toy();
        // Waiting first keeps the taps clear of the moments just after opening, where the
        // first-grab test applies.
        t.Rig.Step(30);
        var upright = t.Magnet.Rotation;
        t.DoubleTap(framesApart);
        t.Rig.Seconds(0.5f);
        Assert.Equal(!flips, t.C._magnet!.attract);
        Assert.Equal(flips ? 1 : 0, t.Rig.Sounds.Count(t.C.audioClipChangeState));
        // Multiplying on the right turns the magnet about its own x axis, whatever its upright
        // rotation is.
        var expected = flips ? upright * Quat.AngleAxis(180f, Vector3.UnitX) : upright;
        Assert.True(Quat.Angle(expected, t.Magnet.Rotation) < 0.5f, $"turned {Quat.Angle(upright, t.Magnet.Rotation)} degrees");
    }

    [Fact]
    public void The_magnet_turns_over_in_its_turn_time_and_only_then_starts_pushing()
    {
        using var t = new Toy();
        t.Rig.Step(30);
        var upright = t.Magnet.Rotation;
        t.DoubleTap(4);
        // The polarity flips at the end of the turn, not at the tap. At 0.15 s the magnet must be
        // visibly between its two poses and still pulling; by 0.4 s in all it must have arrived
        // and be pushing.
        t.Rig.Seconds(0.15f);
        Assert.True(t.C._magnet!.attract, "still pulling mid-turn");
        Assert.True(t.C.IsTurning);
        float mid = Quat.Angle(upright, t.Magnet.Rotation);
        Assert.InRange(mid, 20f, 175f);
        t.Rig.Seconds(0.25f);
        Assert.False(t.C._magnet.attract);
        Assert.False(t.C.IsTurning);
        // Turned about its own x axis: the poles now point the other way along z, the top face down.
        Assert.True(Vector3.Dot(t.Magnet.Forward, Vector3.UnitZ) < -0.99f);
        Assert.True(Vector3.Dot(t.Magnet.Up, Vector3.UnitY) < -0.99f);
    }

    [Fact]
    public void A_double_tap_during_a_turn_finishes_it_first_so_the_magnet_ends_upright_and_pulling_again()
    {
        using var t = new Toy();
        t.Rig.Step(30);
        var upright = t.Magnet.Rotation;
        t.DoubleTap(4);
        // The next grab comes too late to turn it again; the one after comes quick, while it still turns.
        t.Rig.Step(8);
        // Counted from the first press, the grabs fall on frames 0, 4, 14 and 18. The gap of 10 is
        // too slow to flip, while the gaps of 4 flip twice. The second flip starts from the
        // completed first one, so the two half turns cancel out instead of leaving the magnet at
        // an odd angle.
        t.DoubleTap(4);
        Assert.True(t.C.IsTurning);
        t.Rig.Seconds(0.6f);
        Assert.True(t.C._magnet!.attract);
        Assert.True(Quat.Angle(upright, t.Magnet.Rotation) < 0.5f);
        Assert.Equal(2, t.Rig.Sounds.Count(t.C.audioClipChangeState));
    }

    [Fact]
    public void The_first_grab_just_after_the_toy_opens_is_never_the_second_tap_of_a_double_tap()
    {
        using var t = new Toy();
        // Checks the precondition: the clock itself is still inside the double-tap window, so a
        // last-grab time of zero would look like a recent tap.
        Assert.True(Time.Now < t.C._timeChange);
        t.TapMagnet();
        t.Rig.Seconds(0.5f);
        Assert.True(t.C._magnet!.attract);
        Assert.Equal(0, t.Rig.Sounds.Count(t.C.audioClipChangeState));
    }

    [Fact]
    public void With_sound_off_the_magnet_still_turns_over_in_silence()
    {
        using var t = new Toy();
        t.Rig.Step(30);
        t.Rig.SoundOn = false;
        t.DoubleTap(4);
        t.Rig.Seconds(0.5f);
        Assert.False(t.C._magnet!.attract);
        Assert.Empty(t.Rig.Sounds.Played);
    }

    [Fact]
    public void Leaving_the_toy_stops_the_ray_casts_and_a_disabled_controller_hears_neither_the_casts_nor_the_bus()
    {
        using var t = new Toy();
        t.Rig.Press(new Vector2(100f, 1700f));
        t.Rig.Step();
        // A press that misses leaves the ray cast running, which gives the reset message something
        // to stop.
        Assert.True(t.C._Raycast!.IsStartRaycast, "a press off the magnet keeps looking for it");
        Observer.Instance.Notify(ViewMgr.OnResetScene);
        Assert.False(t.C._Raycast.IsStartRaycast);

        // Held in a local so that the checks after disabling do not depend on looking up
        // `Instance` again.
        var c = t.C;
        c.Enabled = false;
        Assert.DoesNotContain(c, c._Raycast.observers.OfType<Game_14_MagnetController>());
        // Bus callbacks are delegates, so the controller is recognised by comparing each
        // delegate's target with it.
        Assert.DoesNotContain(Observer.Instance.CreateListObserverForTopic(ViewMgr.OnResetScene), cb => ReferenceEquals(cb.Target, c));
    }

    /// <summary>
    /// The rows fit speed minus 1, held between 0.1 and 1, with silence at speed 1 or below. So
    /// 1.05 is raised to 0.1, 1.6 gives 0.6 and 9 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, null)]
    [InlineData(1.0f, null)]
    [InlineData(1.05f, 0.1f)]
    [InlineData(1.6f, 0.6f)]
    [InlineData(9f, 1f)]
    public void A_knock_clinks_louder_the_harder_it_hits(float speed, float? volume)
    {
        using var t = new Toy();
        t.Rig.Sounds.Clear();
        // Calls the impact handler directly, so the speed is exact and no collision has to be
        // staged.
        EngineObject.FindFirstObjectByType<Game_14_Magnet>()!.OnImpact(speed);
        if (volume is null) Assert.Empty(t.Rig.Sounds.Played);
        else
        {
            var played = Assert.Single(t.Rig.Sounds.Played);
            Assert.Equal(volume.Value, played.Volume, 4);
            Assert.Contains(played.Clip, t.C.audioClips);
        }
    }

    [Fact]
    public void Dragged_over_the_parts_the_magnet_gathers_a_cluster_and_turned_over_it_scatters_them_over_the_mat()
    {
        using var t = new Toy();
        t.Rig.Step(20);
        var over = ToyRig.ScreenOf(new Vector3(0f, MagnetToyScene.MagnetHeight, 7f));
        t.Rig.Press(t.OnMagnet);
        t.Rig.Step();
        // The start of the blend is the magnet's current screen point, which moves along with the
        // drag, so the path is not evenly paced. At i = 60 the fraction is 1 and the finger ends
        // exactly on the target.
        for (int i = 1; i <= 60; i++) { t.Rig.Move(Vector2.Lerp(t.OnMagnet, over, i / 60f)); t.Rig.Step(); }
        t.Rig.Seconds(2.5f);
        var poles = t.C._magnet!.Transform.Position;
        // A part counts as held when it is near the poles and also lifted above y = 1, which
        // leaves out those lying on the mat beneath. The list is frozen here so that the same
        // parts are judged after the flip.
        var held = t.Parts.Where(p => Vector3.Distance(p.Position, poles) < 2.5f && p.Position.Y > 1f).ToList();
        Assert.True(held.Count >= 8, $"{held.Count} parts hang on the magnet");
        Assert.NotEmpty(t.Rig.Sounds.Played);
        t.Rig.Release();
        t.Rig.Step();

        t.DoubleTap(4);
        t.Rig.Seconds(2f);
        Assert.False(t.C._magnet.attract);
        poles = t.C._magnet.Transform.Position;
        // Those beside it fly off over the mat (some float above it, held up by the push), those right under it are
        // pressed down onto the mat. A clip can stay wedged between the legs, as a real one would; no more than one.
        int flung = held.Count(p => Vector3.Distance(p.Position, poles) > 2.5f);
        // Integer arithmetic rounds the threshold down: with 9 parts held, 27 / 4 asks for 6.
        Assert.True(flung >= held.Count * 3 / 4, $"{flung} of {held.Count} flung away");
        var magnet = t.Magnet.Position;
        var stuck = held.Where(p => Vector3.Distance(p.Position, magnet) < 1.2f).ToList();
        Assert.True(stuck.Count <= 1, "still on the magnet: " + string.Join(", ", stuck.Select(p => p.Name)));
        // Extra time for flung parts to come down before their positions are checked against the
        // walls. The small negative height allowed leaves room for slight sinking into the mat.
        t.Rig.Seconds(3f);
        var b = Game_14_MagnetController.Borders(MagnetToyScene.CameraPitch, MagnetToyScene.FieldOfView / 2f, MagnetToyScene.CameraHeight, MagnetToyScene.CameraZ, 1920f / 1080f);
        Assert.All(t.Parts, p =>
        {
            Assert.InRange(p.Position.X, b.Left, b.Right);
            Assert.InRange(p.Position.Z, b.Bottom, b.Top);
            Assert.InRange(p.Position.Y, -0.05f, 3f);
        });
    }

    [Fact]
    public void The_parts_are_drawn_together_each_where_it_stands_after_it_moves()
    {
        using var t = new Toy();
        var batch = EngineObject.FindFirstObjectByType<MeshBatch>()!;
        // The parts' own renderers are off because the batch draws them; otherwise each would be
        // drawn twice.
        Assert.All(batch.sources, r => Assert.False(r.Enabled));
        // Submeshes are bounded by the number of materials, not by the number of parts.
        Assert.True(batch.Mesh!.SubMeshCount <= MagnetLook.Metals.Length + MagnetLook.Coatings.Length);
        var part = t.Parts.First(p => p.Name.StartsWith("Nut", StringComparison.Ordinal));
        part.Position += new Vector3(1.5f, 2f, -0.5f);
        part.Rotation = Quat.Euler(40f, 10f, 70f);
        // Read after the move but before the step, because the batch copies new poses while a
        // frame runs.
        int version = batch.Mesh.Version;
        t.Rig.Step();
        Assert.NotEqual(version, batch.Mesh.Version);
        // Every corner of the nut's own mesh, placed by its transform, is among the batch's vertices.
        var own = part.GetComponent<MeshFilter>()!.SharedMesh!;
        var m = part.Transform.LocalToWorldMatrix;
        var drawn = batch.Mesh.Vertices;
        foreach (var v in own.Vertices.Take(12))
        {
            var at = Vector3.Transform(v, m);
            Assert.Contains(drawn, d => Vector3.DistanceSquared(d, at) < 1e-6f);
        }
        // Nothing moved, nothing copied.
        t.Rig.Engine.Time.TimeScale = 0f;
        // With the time scale at zero physics moves nothing, so an unchanged version shows that
        // the batch skips its copy when poses are unchanged.
        version = batch.Mesh.Version;
        t.Rig.Step();
        Assert.Equal(version, batch.Mesh.Version);
    }
}
