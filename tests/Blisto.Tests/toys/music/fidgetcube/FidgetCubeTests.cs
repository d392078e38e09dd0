/*
 * Works the fidget cube with simulated fingers and checks the gadgets' state, the clips played,
 * the vibration pulses and the cube's rotation. The nested Cube wraps a rig: Show turns a face to
 * the camera, On finds a gadget's place on the screen, and Heard lists the clips since the cube
 * was set up. What lies under the finger when it goes down decides the whole gesture: a gadget is
 * held until release, a control or an empty item leaves the cube still, and anything else sets
 * isRotate and turns the cube. Tests therefore show the face first, then press, step and read.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys;
using Blisto.Toys.FidgetCube;
using Blisto.Tests.UI;

namespace Blisto.Tests.Toys.Music;

/// <summary>
/// The fidget cube under a finger: drags turn it, presses work the gadget under them until the finger lifts, each
/// gadget moves and sounds its own way, and skins change behind an interstitial.
/// </summary>
public class FidgetCubeTests
{
    sealed class Cube : IDisposable
    {
        public readonly ToyRig Rig;

        /// <summary>
        /// A test that needs more than the bare scene, such as ads, passes its own rig; this object
        /// then disposes it. The sound record is cleared so that Heard starts empty.
        /// </summary>
        public Cube(ToyRig? rig = null)
        {
            Rig = rig ?? new ToyRig(FidgetCubeScene.Build);
            Rig.Sounds.Clear();
        }

        public Game_3_FidgetSideCubeController C => Game_3_FidgetSideCubeController.Instance!;
        public Transform Body => C._fidget!;

        /// <summary>Turns the cube so that <paramref name="face"/> looks straight at the camera.</summary>
        public void Show(FidgetCubeScene.Face face)
        {
            // The rotation is set outright, not added to the current one, so showing a face gives
            // the same pose whatever happened before.
            Body.Rotation = Quat.FromToRotation(FidgetCubeScene.FacePose(face).Normal, -Vector3.UnitZ);
            Rig.Step();
        }

        /// <summary>
        /// Items are found by their collider, so the name must belong to exactly one collider in
        /// the scene or Single throws.
        /// </summary>
        public SceneObject Item(string name) => EngineObject.FindObjectsByType<Collider>().Single(c => c.SceneObject.Name == name).SceneObject;

        public T Gadget<T>(string name) where T : class => Item(name).GetComponent<T>()!;

        /// <summary>Where a gadget shows on the screen, a little in front of its object.</summary>
        public Vector2 On(string name) => ToyRig.ScreenOf(Item(name).Transform.TransformPoint(new Vector3(0f, 0f, -0.1f)));

        public List<string> Heard() => Rig.Sounds.Played.Select(p => p.Clip.Name).ToList();

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// Angles run clockwise from straight up: 0 gives a point above the centre and 90 a point to
    /// its right, which is why the sine goes to X.
    /// </summary>
    static Vector2 Circle(Vector2 centre, float radius, float degreesFromUp) =>
        centre + radius * new Vector2(MathF.Sin(degreesFromUp * MathF.PI / 180f), MathF.Cos(degreesFromUp * MathF.PI / 180f));

    /// <summary>
    /// Radius of the finger's circle (pixels), its turn (degrees, clockwise positive), and the turn of the wheel
    /// expected. Each crossing of the vertical through the centre loses at most the step that crosses it (3 degrees here).
    /// </summary>
    public static TheoryData<float, float, float> GearCircles() => new()
    {
        { 180f, 360f, 360f },
        { 180f, -360f, -360f },
        { 60f, 720f, 720f },
        { 15f, 360f, 0f },   // within 20 px of the centre nothing turns
    };

    [Theory]
    [MemberData(nameof(GearCircles))]
    public void The_gear_follows_a_finger_circling_it_and_its_wheel_turns_with_it(float radius, float turn, float expected)
    {
        using var c = new Cube();
        c.Show(FidgetCubeScene.Face.Gear);
        var gear = c.Gadget<Game_3_FigetGear>("Gear");
        var centre = ToyRig.ScreenOf(gear.Transform.Position);
        // Starting at 1.5 degrees with steps of 3 gives 1.5, 4.5 and so on, so no sample falls
        // exactly on the vertical at 0 or 180, and each crossing happens inside one step.
        const float from = 1.5f, step = 3f;
        c.Rig.Press(Circle(centre, radius, from));
        c.Rig.Step();
        Assert.True(gear.isCheck);
        // A full turn takes 360 / 3 = 120 steps; the sign of the turn comes in through the angle
        // below.
        int steps = (int)(MathF.Abs(turn) / step);
        for (int i = 1; i <= steps; i++)
        {
            c.Rig.Move(Circle(centre, radius, from + turn * i / steps));
            c.Rig.Step();
        }
        c.Rig.Release();
        c.Rig.Step();
        Assert.False(gear.isCheck);
        // Each half turn crosses the vertical once. For 360 degrees that is 2 crossings, so up to
        // 6 degrees may be lost and 353.5 to 360.5 is accepted; for 720 it is 4 crossings and
        // 707.5 to 720.5.
        float crossings = MathF.Abs(expected) / 180f;
        Assert.InRange(MathF.Abs(gear.wheelAngle), MathF.Abs(expected) - crossings * 3f - 0.5f, MathF.Abs(expected) + 0.5f);
        // For the circle inside the dead zone the expected sign is 0, so the wheel must not have
        // moved at all.
        Assert.Equal(MathF.Sign(expected), MathF.Sign(gear.wheelAngle));
        // The wheel's object turns about Z with the opposite sign to wheelAngle. DeltaAngle
        // compares them around the circle, so a count of 720 matches an Euler angle near 0.
        float z = gear.Transform.Parent!.LocalEulerAngles.Z;
        Assert.InRange(Mathf.DeltaAngle(z, -gear.wheelAngle), -0.5f, 0.5f);
        // Turning a held gear does not turn the cube.
        Assert.False(c.C.isRotate);
    }

    [Fact]
    public void The_gear_ratchets_while_the_finger_moves_and_falls_quiet_a_tenth_of_a_second_after_it_stops()
    {
        using var c = new Cube();
        c.Show(FidgetCubeScene.Face.Gear);
        var gear = c.Gadget<Game_3_FigetGear>("Gear");
        var centre = ToyRig.ScreenOf(gear.Transform.Position);
        c.Rig.Press(Circle(centre, 150f, 0f));
        c.Rig.Step();
        c.Rig.Move(Circle(centre, 150f, 20f));
        c.Rig.Step();
        Assert.True(gear.audioSource!.IsPlaying);
        // Three steps after the last move are still inside the tenth of a second and the ratchet
        // plays; the six that follow take it past the limit.
        c.Rig.Step(3);
        Assert.True(gear.audioSource.IsPlaying, "the ratchet runs on briefly after the finger stops");
        c.Rig.Step(6);
        Assert.False(gear.audioSource.IsPlaying);
        c.Rig.Release();
        c.Rig.Step();
        c.Rig.SoundOn = false;
        // The finger is left down, so the silence comes from the sound setting and not from
        // letting go.
        c.Rig.Drag(Circle(centre, 150f, 0f), Circle(centre, 150f, 90f), 6, release: false);
        Assert.False(gear.audioSource.IsPlaying, "no ratchet with sound off");
        c.Rig.Release();
    }

    [Fact]
    public void A_slider_press_sends_it_to_the_far_end_with_its_first_click_and_the_next_brings_it_back_with_its_second()
    {
        using var c = new Cube();
        c.Show(FidgetCubeScene.Face.Sliders);
        var slider = c.Gadget<Game_3_FidgetButtonChange>("Slider 1");
        Assert.Equal(TypeButton.MoveLocal, slider._currentType);
        var start = slider.Transform.LocalPosition;
        Assert.Equal(slider._startVector, start);

        var at = c.On("Slider 1");
        c.Rig.Tap(at);
        Assert.True(slider.isChangeState);
        // The click belongs to the arrival at the end, not to the press, so nothing has sounded
        // yet.
        Assert.Empty(c.Heard());
        // A press while it slides is refused.
        c.Rig.Tap(at);
        c.Rig.Seconds(0.3f);
        Assert.False(slider.isChangeState);
        Assert.False(slider.isDefault);
        Assert.Equal(slider._finishVector, slider.Transform.LocalPosition);
        // A single clip also proves that the second tap was refused; had it been accepted or
        // queued, there would be another.
        Assert.Equal([SoundNames.FidgetSlideOut], c.Heard());

        // The screen position is worked out again because the slider has moved away from where it
        // was first tapped.
        c.Rig.Tap(c.On("Slider 1"));
        c.Rig.Seconds(0.3f);
        Assert.True(slider.isDefault);
        Assert.Equal(start, slider.Transform.LocalPosition);
        Assert.Equal([SoundNames.FidgetSlideOut, SoundNames.FidgetSlideBack], c.Heard());
    }

    [Fact]
    public void A_two_state_gadget_with_no_second_clip_sounds_its_first_both_ways()
    {
        using var c = new Cube();
        c.Show(FidgetCubeScene.Face.Switches);
        var lever = c.Gadget<Game_3_FidgetButtonChange>("Lever");
        // With no second clip, the way back must fall back on the first one.
        lever._clipAction_2 = null;
        for (int i = 0; i < 2; i++)
        {
            // The action is called directly, so no finger is involved. The wait after it lets the
            // movement end, as a call made during it could be refused.
            lever.OnAction();
            c.Rig.Seconds(0.25f);
        }
        Assert.Equal([SoundNames.ToggleSwitchOn, SoundNames.ToggleSwitchOn], c.Heard());
        // Rotations are compared by the angle between them, since rounding can leave a tiny
        // difference after the lever has gone there and back.
        Assert.InRange(Quat.Angle(lever.Transform.LocalRotation, Quat.Euler(lever._startVector)), 0f, 0.1f);
    }

    [Fact]
    public void A_clicky_button_clicks_and_sinks_at_once_and_is_never_refused()
    {
        using var c = new Cube();
        c.Show(FidgetCubeScene.Face.Buttons);
        // The cap is a child that moves on its own, so the button's object and its place on the
        // screen stay put while the cap sinks.
        var cap = c.Item("Button 1").Transform.Find("Cap")!;
        c.Rig.Press(c.On("Button 1"));
        c.Rig.Step(3);
        Assert.Equal([SoundNames.FidgetClick], c.Heard());
        // Positive local Z points into the face, so a growing Z means that the cap goes down.
        Assert.True(cap.LocalPosition.Z > 0.02f, "the cap sinks into the face");
        c.Rig.Release();
        c.Rig.Step();
        // This tap comes one step after the release, with no wait for the cap to rise, and must
        // still click.
        c.Rig.Tap(c.On("Button 1"));
        c.Rig.Tap(c.On("Button 4"));
        c.Rig.Seconds(0.5f);
        Assert.Equal([SoundNames.FidgetClick, SoundNames.FidgetClick, SoundNames.FidgetSoftButton], c.Heard());
        // The cap's home is its local origin, so the length of its local position is the distance
        // it still has to go.
        Assert.InRange(cap.LocalPosition.Length(), 0f, 0.002f);
    }

    /// <summary>Where a drag starts: empty space above the cube, or the middle of the buttons' face (bare plate between the buttons).</summary>
    public static TheoryData<string> DragStarts() => new() { "empty space", "bare face" };

    [Theory]
    [MemberData(nameof(DragStarts))]
    public void A_drag_that_starts_off_the_gadgets_turns_the_cube_even_across_them_and_presses_none(string start)
    {
        using var c = new Cube();
        c.Show(FidgetCubeScene.Face.Buttons);
        // The buttons' parent is the face itself, and its centre is bare plate, so a press there
        // hits the cube but no gadget.
        var from = start == "empty space" ? new Vector2(540f, 1650f) : ToyRig.ScreenOf(c.Item("Button 2").Transform.Parent!.Position);
        var before = c.Body.Rotation;
        c.Rig.Press(from);
        c.Rig.Step();
        Assert.True(c.C.isRotate);
        // Down across the buttons and on, slowly, so the finger lingers over them.
        foreach (var b in new[] { "Button 2", "Button 4", "Button 5" })
        {
            // Once the drag has begun as a turn, passing over a button must not hand the finger
            // over to it.
            c.Rig.Move(c.On(b));
            c.Rig.Step();
        }
        c.Rig.Move(new Vector2(900f, 500f));
        c.Rig.Step();
        c.Rig.Release();
        c.Rig.Step();
        Assert.True(Quat.Angle(before, c.Body.Rotation) > 20f, "the cube turned");
        Assert.Empty(c.Heard());
        Assert.Null(c.C._currentBtn);
        Assert.False(c.C.isRotate);
        // The hint has done its work once the player has turned the cube.
        c.Rig.Seconds(FidgetHint.FadeTime + 0.1f);
        // By now the hint is inactive, and the search would not find it without includeInactive.
        Assert.False(EngineObject.FindFirstObjectByType<FidgetHint>(includeInactive: true)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_drag_turns_the_face_under_the_finger_the_way_the_finger_goes()
    {
        using var c = new Cube();
        c.Show(FidgetCubeScene.Face.Buttons);
        var face = c.Item("Button 2").Transform.Parent!;
        var before = ToyRig.ScreenOf(face.Position);
        // The drag starts in the empty space above the cube, so it turns the cube; it goes 200
        // pixels right and 60 up, and both directions are checked apart.
        c.Rig.Drag(new Vector2(540f, 1700f), new Vector2(740f, 1760f), 8);
        var after = ToyRig.ScreenOf(face.Position);
        Assert.True(after.X > before.X + 20f, $"dragged right, the face moved from {before} to {after}");
        Assert.True(after.Y > before.Y + 5f, "dragged up, the face rose");
    }

    [Fact]
    public void Gadgets_on_the_faces_turned_away_cannot_be_pressed_through_the_cube()
    {
        using var c = new Cube();
        c.Show(FidgetCubeScene.Face.Buttons);
        // The middle of the buttons' face is bare plate; straight behind it is the gear.
        var gear = c.Gadget<Game_3_FigetGear>("Gear");
        c.Rig.Press(ToyRig.ScreenOf(c.Body.Position));
        c.Rig.Step();
        // The gear lies on the same line of sight, behind the plate. The press must stop at the
        // nearest surface and count as a press on the bare cube.
        Assert.False(gear.isCheck);
        Assert.True(c.C.isRotate);
        c.Rig.Release();
        c.Rig.Step();
    }

    [Fact]
    public void An_item_with_no_gadget_on_it_takes_the_press_and_does_nothing()
    {
        using var c = new Cube();
        c.Show(FidgetCubeScene.Face.Buttons);
        var button = c.Item("Button 3");
        // Only the gadget component goes; the collider stays and still takes the press. The step
        // below lets the removal take effect before the finger comes down.
        EngineObject.Destroy(button.GetComponent<Game_3_FidgetButtonChange>()!);
        c.Rig.Step();
        var before = c.Body.Rotation;
        var at = c.On("Button 3");
        c.Rig.Drag(at, at + new Vector2(200f, 0f), 6);
        Assert.Empty(c.Heard());
        // The drag would turn the cube if the press had counted as a miss, so an unchanged
        // rotation shows that the item took it.
        Assert.Equal(before, c.Body.Rotation);
        // The empty press must not leave the controller stuck: the next gadget has to answer as
        // usual.
        c.Rig.Tap(c.On("Button 1"));
        Assert.Equal([SoundNames.FidgetClick], c.Heard());
    }

    [Fact]
    public void The_pad_buzzes_every_frame_it_is_held_while_vibration_is_on_and_hums_until_let_go()
    {
        using var c = new Cube();
        c.Show(FidgetCubeScene.Face.Pad);
        var pad = c.Gadget<Game_3_FidgetVibration>("Vibration pad");
        int before = c.Rig.Pulses.Count;
        c.Rig.Press(c.On("Vibration pad"));
        c.Rig.Step(10);
        Assert.True(pad.isCheck);
        // One pulse a frame gives about 10 over ten steps; the margin of one allows for the frame
        // in which the press is taken up.
        Assert.InRange(c.Rig.Pulses.Count - before, 9, 11);
        Assert.True(pad.hum!.IsPlaying);
        // Vibration is switched off while the pad is held, so the setting has to be read during
        // the hold and not only at the press.
        c.Rig.VibrationOn = false;
        int held = c.Rig.Pulses.Count;
        c.Rig.Step(10);
        Assert.Equal(held, c.Rig.Pulses.Count);
        // Switched on again before the release, so that the pulses stopping afterwards can only
        // come from lifting the finger.
        c.Rig.VibrationOn = true;
        c.Rig.Release();
        c.Rig.Step();
        int released = c.Rig.Pulses.Count;
        c.Rig.Step(10);
        Assert.Equal(released, c.Rig.Pulses.Count);
        Assert.False(pad.isCheck);
        Assert.False(pad.hum.IsPlaying);
    }

    [Fact]
    public void A_finger_lifted_over_a_control_still_lets_go_of_the_gadget_it_held()
    {
        using var c = new Cube();
        c.Show(FidgetCubeScene.Face.Pad);
        var pad = c.Gadget<Game_3_FidgetVibration>("Vibration pad");
        var swatch = EngineObject.FindObjectsByType<Button>().First(b => b.SceneObject.Name.StartsWith("Skin ", StringComparison.Ordinal));
        c.Rig.Press(c.On("Vibration pad"));
        c.Rig.Step(2);
        // The finger goes down on the pad and slides onto a skin button. The release then happens
        // over a control, where ignoring the touch would leave the pad humming.
        c.Rig.Move(ScreensWorld.Centre(swatch));
        c.Rig.Step();
        c.Rig.Release();
        c.Rig.Step();
        Assert.False(pad.isCheck);
        Assert.False(pad.hum!.IsPlaying);
    }

    [Fact]
    public void A_press_that_starts_on_a_control_turns_nothing_as_it_drags()
    {
        using var c = new Cube();
        var swatch = EngineObject.FindObjectsByType<Button>().First(b => b.SceneObject.Name.StartsWith("Skin ", StringComparison.Ordinal));
        var before = c.Body.Rotation;
        var from = ScreensWorld.Centre(swatch);
        // The path runs from the swatch far over the screen, so an unchanged rotation shows that
        // where the press began is what counts.
        c.Rig.Drag(from, from + new Vector2(300f, 500f), 8);
        Assert.Equal(before, c.Body.Rotation);
        Assert.False(c.C.isRotate);
    }

    [Fact]
    public void The_stick_leans_towards_the_finger_no_further_than_its_boot_and_springs_home_when_let_go()
    {
        using var c = new Cube();
        c.Show(FidgetCubeScene.Face.Joystick);
        var stick = c.Gadget<Game_3_FidgetJoystick>("Joystick");
        var rest = stick.thisTrans!.Rotation;
        var at = c.On("Joystick");
        c.Rig.Press(at);
        c.Rig.Step();
        c.Rig.Move(at + new Vector2(90f, 0f));
        c.Rig.Step();
        float small = Quat.Angle(rest, stick.thisTrans.Rotation);
        // A move of 90 pixels must lean the stick visibly, by at least 5 degrees, without going
        // over its limit.
        Assert.InRange(small, 5f, stick.maxLean);
        // Leaning right, the stick's top moves right on the screen.
        var top = ToyRig.ScreenOf(stick.thisTrans.TransformPoint(new Vector3(0f, 0f, 0.4f)));
        Assert.True(top.X > at.X, "the stick leans towards the finger");
        // This is far beyond what the stick can follow, so the lean has to stop at maxLean, within
        // half a degree.
        c.Rig.Move(at + new Vector2(900f, 600f));
        c.Rig.Step();
        Assert.InRange(Quat.Angle(rest, stick.thisTrans.Rotation), stick.maxLean - 0.5f, stick.maxLean + 0.5f);

        int pulses = c.Rig.Pulses.Count;
        c.Rig.Release();
        c.Rig.Step();
        Assert.Equal([SoundNames.FidgetStick], c.Heard());
        // Letting go does not pulse at once. The single pulse comes during the 0.2 seconds in
        // which the stick springs back, as the last count shows.
        Assert.Equal(pulses, c.Rig.Pulses.Count);
        c.Rig.Seconds(0.2f);
        Assert.InRange(Quat.Angle(rest, stick.thisTrans.Rotation), 0f, 0.1f);
        Assert.Equal(pulses + 1, c.Rig.Pulses.Count);
    }

    [Fact]
    public void A_new_skin_comes_after_an_interstitial_and_the_skin_worn_shows_no_ad()
    {
        // The play screen rig is used because this test reads its ads record and needs the toy
        // opened in the way the game does it.
        using var c = new Cube(ToyRig.InPlayScreen(FidgetCubeScene.Name));
        var material = c.C._mainMaterials!;
        var worn = material.MainTexture!.Name;
        Button Swatch(string name) => EngineObject.FindObjectsByType<Button>().Single(b => b.SceneObject.Name == "Skin " + name);
        // Opening the toy may already have shown ads, so later counts are compared with this one
        // and not with 0.
        int ads = c.Rig.Ads!.Count("Show_Interstitial");

        // The first skin is the one worn at the start, so tapping it must change nothing and ask
        // for no ad.
        c.Rig.Tap(Swatch(FidgetParts.Skins[0].Name));
        Assert.Equal(ads, c.Rig.Ads.Count("Show_Interstitial"));
        Assert.Equal(worn, material.MainTexture!.Name);

        // Holding the interstitial open leaves a moment between the tap and the change, in which
        // the old texture must still be on the cube; closing it is what applies the new skin.
        c.Rig.Ads.HoldInterstitial = true;
        c.Rig.Tap(Swatch(FidgetParts.Skins[2].Name));
        Assert.Equal(ads + 1, c.Rig.Ads.Count("Show_Interstitial"));
        Assert.Equal(worn, material.MainTexture!.Name);
        c.Rig.Ads.CloseInterstitial();
        Assert.Equal(FidgetParts.SkinTexture(FidgetParts.Skins[2]).Name, material.MainTexture!.Name);
        // The skin's tap turns nothing.
        Assert.False(c.C.isRotate);
    }
}
