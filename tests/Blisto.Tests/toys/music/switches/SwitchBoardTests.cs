/*
 * Plays the switch board scene with simulated taps, presses and drags, then checks state, pose,
 * light, picture and sound. Tests mostly open a Board, which builds the scene in a ToyRig, find a
 * switch by the name of its collider's object, touch its screen point and let frames pass with
 * Rig.Step or Rig.Seconds. How long a test waits after a tap decides whether it reads a switch in
 * mid move or at rest. Sounds are cleared once the scene stands, so the clips counted later come
 * from the test's own input. One test builds a scene by hand instead.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys;
using Blisto.Toys.Switches;

namespace Blisto.Tests.Toys.Music;

/// <summary>
/// The switch board under a finger: a press reaches the switch under it; 3D switches move between their two poses
/// in a tenth of a second, ignore taps while they move, land exactly in their pose and switch their light as they
/// land; flat switches flip their picture; every kind clicks its own way.
/// </summary>
public class SwitchBoardTests
{
    sealed class Board : IDisposable
    {
        public readonly ToyRig Rig;
        public Button? Cover;

        /// <param name="coverFirstToggle">Puts a UI button over the first toggle, as the play screen's controls lie over the scene.</param>
        public Board(bool coverFirstToggle = false)
        {
            Rig = new ToyRig(SwitchBoardScene.Build);
            if (coverFirstToggle)
            {
                Cover = CoverOver(Switch("Toggle 1").Transform.Position);
                Rig.Step();
            }
            // Clearing comes last, so nothing played while the scene or the cover was set up can
            // enter a test's count.
            Rig.Sounds.Clear();
        }

        /// <summary>
        /// Searches the live scene at each call. Single throws when no box collider, or more than
        /// one, sits on an object of that name, so a renamed or doubled switch fails here and not
        /// in a later assertion.
        /// </summary>
        public SceneObject Switch(string name) => EngineObject.FindObjectsByType<BoxCollider>().Single(c => c.SceneObject.Name == name).SceneObject;

        public Game_10_SwitchButton3D ThreeD(string name) => Switch(name).GetComponent<Game_10_SwitchButton3D>()!;

        public Game_10_SwitchButton Flat(string name) => Switch(name).GetComponent<Game_10_SwitchButton>()!;

        /// <summary>A tap on the front of a switch (press, a frame, release, a frame).</summary>
        public void Tap(string name) => Rig.Tap(Where(name));

        /// <summary>
        /// Aims 0.2 toward negative z from the switch's centre, at its front, and projects the
        /// point anew at each call.
        /// </summary>
        public Vector2 Where(string name) => ToyRig.ScreenOf(Switch(name).Transform.Position + new Vector3(0f, 0f, -0.2f));

        /// <summary>The clips heard, by name, in order.</summary>
        public List<string> Heard() => Rig.Sounds.Played.Select(p => p.Clip.Name).ToList();

        public void Dispose() => Rig.Dispose();
    }

    static Button CoverOver(Vector3 world)
    {
        var canvas = SceneObject.CreateUI("Cover canvas").AddComponent(new Canvas());
        var rt = (RectTransform)SceneObject.CreateUI("Cover", canvas.Transform).Transform;
        // With both anchors at zero, AnchoredPosition counts from that corner, so the projected
        // screen point below can be used as it is.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = new Vector2(160f, 160f);
        var p = Camera.Main!.WorldToScreenPoint(world);
        rt.AnchoredPosition = new Vector2(p.X, p.Y);
        rt.SceneObject.AddComponent(new Image());
        return rt.SceneObject.AddComponent(new Button());
    }

    /// <summary>
    /// The angle in degrees between two rotations. A quaternion and its negative are the same
    /// rotation, hence the absolute value; the clamp keeps a dot product rounded just above 1 from
    /// turning Acos into NaN. For a quarter turn the dot is 0.7071, Acos gives 45 degrees and
    /// doubling gives 90.
    /// </summary>
    static float Angle(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// The number is the frames left between the two taps. A tap itself takes two, so the largest
    /// value, 3, puts the second tap after five frames, still inside the six of a tenth of a
    /// second.
    /// </summary>
    public static TheoryData<string, int> SecondTaps() => new()
    {
        { "Toggle 1", 0 }, { "Toggle 1", 3 }, { "Rocker 2", 2 }, { "Rocker 3", 3 }, { "Button 1", 1 }, { "Button 2", 3 },
    };

    [Theory]
    [MemberData(nameof(SecondTaps))]
    public void A_3D_switch_tapped_twice_within_a_tenth_of_a_second_flips_once(string name, int framesBetween)
    {
        using var b = new Board();
        var s = b.ThreeD(name);
        bool wasOn = s.isOn;
        bool lit = s.pointLight!.ActiveSelf;
        b.Tap(name);
        b.Rig.Step(framesBetween);
        Assert.True(s.IsChanging, "the second tap comes while it moves");
        b.Tap(name);
        // Long enough for two whole moves, so a second tap that was queued instead of ignored
        // would show up as a switch back in its first state.
        b.Rig.Seconds(0.3f);

        Assert.Equal(!wasOn, s.isOn);
        Assert.Equal(!lit, s.pointLight.ActiveSelf);
        Assert.Single(b.Rig.Sounds.Played);
        // The pose names run against the flag: a switch that is on rests in stateOff, and one that
        // is off rests in stateDefault.
        var target = s.isOn ? s.stateOff : s.stateDefault;
        Assert.Equal(target.pos, s.trans!.LocalPosition);
        Assert.True(Angle(target.rot, s.trans.Rotation) < 0.01f);

        // Once it has landed, the next tap flips it back.
        b.Tap(name);
        b.Rig.Seconds(0.2f);
        Assert.Equal(wasOn, s.isOn);
        Assert.Equal(lit, s.pointLight.ActiveSelf);
    }

    [Theory]
    [InlineData("Toggle 1")]
    [InlineData("Toggle 2")]
    [InlineData("Rocker 1")]
    [InlineData("Rocker 3")]
    [InlineData("Button 3")]
    public void A_change_moves_for_a_tenth_of_a_second_then_lands_exactly_in_its_pose_and_only_then_switches_its_light(string name)
    {
        using var b = new Board();
        var s = b.ThreeD(name);
        var from = s.nowState;
        // Read before the press, because isOn flips with it: a switch now on heads for
        // stateDefault, one now off for stateOff.
        var to = s.isOn ? s.stateDefault : s.stateOff;
        bool lit = s.pointLight!.ActiveSelf;
        // Adds degrees to units of length. The sum has no meaning as a size, but it grows with a
        // turn, a slide or both, so one number can follow all kinds of switch.
        float whole = Angle(from.rot, to.rot) + Vector3.Distance(from.pos, to.pos);
        Assert.True(whole > 0.05f, "the two poses differ");

        // Pressed and released by hand because Tap would run a second frame, and the count below
        // has to start after the first.
        b.Rig.Press(b.Where(name));
        b.Rig.Step();
        b.Rig.Release();
        int frames = 0;
        float last = 0f;
        // The cap of 20 ends the loop if a move never finishes; the range check after it then
        // fails instead of the test hanging.
        while (s.IsChanging && frames < 20)
        {
            float done = Angle(from.rot, s.trans!.Rotation) + Vector3.Distance(from.pos, s.trans.LocalPosition);
            // The small slack allows for float rounding between two nearly equal readings.
            Assert.True(done >= last - 1e-4f, $"frame {frames}: it went back");
            Assert.True(done < whole, $"frame {frames}: it is already there");
            Assert.Equal(lit, s.pointLight.ActiveSelf);
            last = done;
            b.Rig.Step();
            frames++;
        }
        // Six frames of a sixtieth of a second: a tenth of a second, and one more for the rounding of the steps.
        Assert.InRange(frames, 6, 7);
        Assert.Equal(to.pos, s.trans!.LocalPosition);
        // Exactly the pose: turned all the way, not where the last step of the turn left it.
        Assert.Equal(to.rot, s.trans.Rotation);
        // Assert.Same asks for the very ButtonState object, not merely one with equal values.
        Assert.Same(to, s.nowState);
        Assert.Equal(!lit, s.pointLight.ActiveSelf);
    }

    /// <summary>
    /// Each row holds a switch and the clips of its first and second tap. Toggle 2 and Rocker 3
    /// open with the Off clip, so both directions are covered as a first move.
    /// </summary>
    public static TheoryData<string, string, string> Clicks() => new()
    {
        { "Toggle 1", SoundNames.ToggleSwitchOn, SoundNames.ToggleSwitchOff },
        { "Toggle 2", SoundNames.ToggleSwitchOff, SoundNames.ToggleSwitchOn },
        { "Rocker 1", SoundNames.RockerOn, SoundNames.RockerOff },
        { "Rocker 3", SoundNames.RockerOff, SoundNames.RockerOn },
        { "Button 2", SoundNames.PushButtonDown, SoundNames.PushButtonUp },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void Each_kind_of_3D_switch_clicks_its_own_way_each_way(string name, string first, string second)
    {
        using var b = new Board();
        b.Tap(name);
        // The move has to land before the next tap, which would otherwise be ignored and leave a
        // single clip in the list.
        b.Rig.Seconds(0.2f);
        b.Tap(name);
        b.Rig.Seconds(0.2f);
        Assert.Equal([first, second], b.Heard());
    }

    /// <summary>
    /// One clip per switch, since a flat switch plays the same one in both directions.
    /// </summary>
    public static TheoryData<string, string> FlatClicks() => new()
    {
        { "Pill 1", SoundNames.ToggleOn }, { "Pill 2", SoundNames.ToggleOff }, { "Pill 3", SoundNames.Variation(SoundNames.SwitchClack, 2) },
        { "DayNight tile", SoundNames.Tap }, { "Heart tile", SoundNames.Variation(SoundNames.PopIn, 2) }, { "Bulb tile", SoundNames.Variation(SoundNames.SwitchClack, 3) },
    };

    [Theory]
    [MemberData(nameof(FlatClicks))]
    public void A_flat_switch_flips_its_picture_at_each_tap_clicking_and_giving_under_the_finger(string name, string click)
    {
        using var b = new Board();
        var f = b.Flat(name);
        Assert.Same(f._Sprite_Off, f._sprite!.Sprite);
        // Without two different pictures, the checks for a flip would pass on a switch that did
        // nothing.
        Assert.NotSame(f._Sprite_On, f._Sprite_Off);
        b.Tap(name);
        Assert.Same(f._Sprite_On, f._sprite.Sprite);
        // Read straight after the tap, while the squeeze is still running; 0.3 seconds later the
        // scale must be exactly one again.
        Assert.True(f.Transform.LocalScale.X < 0.99f, "it gives under the finger");
        b.Rig.Seconds(0.3f);
        Assert.Equal(Vector3.One, f.Transform.LocalScale);
        b.Tap(name);
        Assert.Same(f._Sprite_Off, f._sprite.Sprite);
        Assert.Equal([click, click], b.Heard());
    }

    [Fact]
    public void Every_switch_has_a_click_of_its_own_kind_and_the_kinds_sound_apart()
    {
        using var b = new Board();
        var clicks = new List<string>();
        // Joins both clips of a 3D switch into one string, so the substring search at the end
        // finds a flat switch's clip in either place.
        foreach (var c in EngineObject.FindObjectsByType<Game_10_SwitchButton3D>()) clicks.Add(c.audioChangeClip!.Name + "/" + c.audioReturnClip!.Name);
        var flat = EngineObject.FindObjectsByType<Game_10_SwitchButton>().Select(f => f.audioClip!.Name).ToList();
        Assert.Equal(9, clicks.Count);
        Assert.Equal(6, flat.Count);
        Assert.Equal(flat.Count, flat.Distinct().Count());
        Assert.DoesNotContain(flat, n => clicks.Any(c => c.Contains(n)));
    }

    [Fact]
    public void With_sound_off_the_switches_still_flip_and_nothing_is_heard()
    {
        using var b = new Board();
        b.Rig.SoundOn = false;
        b.Tap("Toggle 3");
        b.Tap("Pill 1");
        b.Rig.Seconds(0.2f);
        Assert.True(b.ThreeD("Toggle 3").isOn);
        Assert.True(b.Flat("Pill 1").IsOn);
        Assert.Empty(b.Rig.Sounds.Played);
    }

    [Fact]
    public void A_press_on_the_wall_on_a_control_over_a_switch_or_a_drag_onto_a_switch_flips_nothing()
    {
        using var b = new Board(coverFirstToggle: true);
        var all3D = EngineObject.FindObjectsByType<Game_10_SwitchButton3D>();
        var allFlat = EngineObject.FindObjectsByType<Game_10_SwitchButton>();
        // ToList takes the snapshot now. A bare Select is lazy and would read the switches again
        // at the comparison, matching them with themselves.
        var states = all3D.Select(s => s.isOn).ToList();
        var pictures = allFlat.Select(f => f._sprite!.Sprite).ToList();

        // Between the columns of the rockers there is only the plate behind them; beside the rows only the wall.
        b.Rig.Tap(ToyRig.ScreenOf(new Vector3(SwitchBoardScene.Column * 0.5f, SwitchBoardScene.RockerRow, 0f)));
        b.Rig.Tap(ToyRig.ScreenOf(new Vector3(SwitchBoardScene.RowWidth * 0.5f + 0.4f, SwitchBoardScene.PillRow, 0f)));
        b.Rig.Tap(((RectTransform)b.Cover!.Transform).GetScreenRect().Center);
        // Starts 0.9 above the row of tiles and ends on a tile, so the finger arrives there
        // without having been pressed on it.
        b.Rig.Drag(ToyRig.ScreenOf(new Vector3(0f, SwitchBoardScene.TileRow + 0.9f, 0f)), b.Where("Heart tile"), frames: 8);
        b.Rig.Seconds(0.2f);

        Assert.Equal(states, all3D.Select(s => s.isOn));
        Assert.Equal(pictures, allFlat.Select(f => f._sprite!.Sprite));
        Assert.Empty(b.Rig.Sounds.Played);
    }

    [Fact]
    public void A_switch_authored_on_counts_as_at_its_second_pose_so_its_first_tap_starts_there_and_goes_to_where_it_stood()
    {
        var stood = new Vector3(0f, 0f, -0.2f);
        // Differs from where the part stands in both depth and turn, so a wrong starting pose
        // shows in either check.
        var second = new ButtonState(new Vector3(0f, 0f, -0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f));
        Game_10_SwitchButton3D? s = null;
        using var rig = new ToyRig(_ =>
        {
            var camera = SceneKit.MainCamera(new Vector3(0f, 0f, -10f), Vector3.UnitZ, Vector3.UnitY, 40f, Color.White);
            new SceneObject("Controller").AddComponent(new Game_10_ButtonController { _mainCamera = camera, _layerCheck = LayerMask.Everything, _rangeCheck = 50f });
            var root = new SceneObject("Switch");
            root.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 1f) });
            var part = new SceneObject("Part", root.Transform);
            part.Transform.LocalPosition = stood;
            s = root.AddComponent(new Game_10_SwitchButton3D { trans = part.Transform, stateOff = second, isOn = true });
        });
        // Starting on sets only the recorded pose: nowState is the second one while the part has
        // not yet moved.
        Assert.Same(second, s!.nowState);
        Assert.Equal(stood, s.trans!.LocalPosition);

        rig.Press(ToyRig.ScreenOf(Vector3.Zero));
        rig.Step();
        // The flag flips with the press. In that same frame the part jumps to the second pose, and
        // only the following frames carry it back.
        Assert.False(s.isOn);
        Assert.Equal(second.pos, s.trans.LocalPosition);
        Assert.True(Angle(second.rot, s.trans.Rotation) < 0.01f);
        rig.Release();
        rig.Seconds(0.2f);
        Assert.Equal(stood, s.trans.LocalPosition);
        Assert.Equal(Quaternion.Identity, s.trans.Rotation);
        Assert.Same(s.stateDefault, s.nowState);
        // A switch with no light and no click just moves.
        Assert.Empty(rig.Sounds.Played);
    }

    [Fact]
    public void The_finger_reaches_only_switches_in_reach_on_the_switches_layer()
    {
        using var b = new Board();
        var c = Game_10_ButtonController.Instance!;
        Assert.Equal(LayerMask.Of(SwitchBoardScene.SwitchLayer), c._layerCheck);
        Assert.All(EngineObject.FindObjectsByType<BoxCollider>(), col => Assert.Equal(SwitchBoardScene.SwitchLayer, col.SceneObject.Layer));

        // A reach of 5 ends before the board, so the ray finds nothing.
        c._rangeCheck = 5f;
        b.Tap("Toggle 1");
        b.Rig.Seconds(0.2f);
        Assert.False(b.ThreeD("Toggle 1").isOn);
        // The reach is made ample again, so the next tap can fail only because of the layer.
        c._rangeCheck = SwitchBoardScene.CameraDistance * 2f;
        b.Switch("Toggle 1").Layer = 0;
        b.Tap("Toggle 1");
        b.Rig.Seconds(0.2f);
        Assert.False(b.ThreeD("Toggle 1").isOn);
        Assert.Empty(b.Rig.Sounds.Played);
    }
}
