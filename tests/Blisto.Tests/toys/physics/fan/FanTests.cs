using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.Fan;

namespace Blisto.Tests.Toys.SmallToys;

/// <summary>
/// The desk fan under a finger: its keys switch it once (a second press of the same key neither clicks nor
/// pulses), the rotor spins up and down at its acceleration with the hum following, the head swivels towards a
/// finger held at the side and eases back to the front otherwise, and both sources follow the sound switch.
/// </summary>
public class FanTests
{
    sealed class Fan : IDisposable
    {
        public readonly ToyRig Rig = new(FanScene.Build);

        public FanController Rotor => FanController.instance!;
        public FanButtonController Head => EngineObject.FindFirstObjectByType<FanButtonController>()!;

        public Vector2 KeyOn => Key(Head.fanOn!);
        public Vector2 KeyOff => Key(Head.fanOff!);

        static Vector2 Key(Transform key) => ToyRig.ScreenOf(key.Position + new Vector3(0f, 0f, -0.03f));

        public int Clicks => Rig.Sounds.Count(Rotor.clickSound!.Clip);

        /// <summary>A point of the screen given as shares of its width and height.</summary>
        public static Vector2 At(float x, float y) => new(x * Screen.Width, y * Screen.Height);

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void A_key_switches_the_fan_once_with_a_click_and_a_pulse_and_pressing_it_again_does_nothing()
    {
        using var f = new Fan();
        Assert.Equal(0f, f.Rotor.destSpeed);

        // Off while off: ignored.
        f.Rig.Tap(f.KeyOff);
        Assert.Equal((0, 0), (f.Clicks, f.Rig.Pulses.Count));

        f.Rig.Tap(f.KeyOn);
        Assert.Equal(f.Rotor.maxSpeed, f.Rotor.destSpeed);
        Assert.Equal((1, 1), (f.Clicks, f.Rig.Pulses.Count));
        Assert.Equal(HapticKind.Vibration, f.Rig.Pulses[0].Kind);
        Assert.Equal(FanButtonController.KeyIn, f.Head.fanOn!.LocalPosition.Z);
        Assert.Equal(FanButtonController.KeyOut, f.Head.fanOff!.LocalPosition.Z);

        // On while running, tapped and held for a while: no click, no pulse.
        f.Rig.Seconds(1f);
        f.Rig.Tap(f.KeyOn);
        f.Rig.Press(f.KeyOn);
        f.Rig.Step(30);
        f.Rig.Release();
        Assert.Equal((1, 1), (f.Clicks, f.Rig.Pulses.Count));

        f.Rig.Tap(f.KeyOff);
        Assert.Equal(0f, f.Rotor.destSpeed);
        Assert.Equal((2, 2), (f.Clicks, f.Rig.Pulses.Count));
        Assert.Equal(FanButtonController.KeyOut, f.Head.fanOn.LocalPosition.Z);
        Assert.Equal(FanButtonController.KeyIn, f.Head.fanOff.LocalPosition.Z);
    }

    [Fact]
    public void With_vibration_off_a_switch_clicks_but_does_not_pulse()
    {
        using var f = new Fan();
        f.Rig.VibrationOn = false;
        f.Rig.Tap(f.KeyOn);
        Assert.Equal((1, 0), (f.Clicks, f.Rig.Pulses.Count));
    }

    [Fact]
    public void The_rotor_spins_up_at_its_acceleration_then_hovers_at_full_speed_and_the_hum_follows()
    {
        using var f = new Fan();
        f.Rig.Tap(f.KeyOn);
        float before = f.Rotor.speed;
        f.Rig.Seconds(2f);
        // Two seconds at 500 degrees per second per second.
        Assert.Equal(before + 1000f, f.Rotor.speed, 10f);
        Assert.Equal(f.Rotor.speed / f.Rotor.maxSpeed, f.Rotor.fanSound!.Volume, 4);
        Assert.True(f.Rotor.fanSound.IsPlaying);

        f.Rig.Seconds(4f);
        float step = f.Rotor.acceleration / 60f;
        for (int i = 0; i < 10; i++)
        {
            f.Rig.Step();
            Assert.InRange(f.Rotor.speed, f.Rotor.maxSpeed - step - 0.01f, f.Rotor.maxSpeed + step + 0.01f);
        }
        Assert.Equal(1f, f.Rotor.fanSound.Volume, 2);
        Assert.Equal(f.Rotor.highPitch, f.Rotor.fanSound.Pitch, 2);

        // The rotor turns by its speed: a frame at full speed is 40 degrees the other way round its axis.
        float z = f.Rotor.z;
        f.Rig.Step();
        float turned = (z - f.Rotor.z + 360f) % 360f;
        Assert.Equal(f.Rotor.speed / 60f, turned, 1f);
        Assert.True(Quat.Angle(Quat.Euler(0f, 0f, f.Rotor.z), f.Rotor.Transform.LocalRotation) < 0.01f);

        f.Rig.Tap(f.KeyOff);
        f.Rig.Seconds(6f);
        Assert.InRange(f.Rotor.speed, -step - 0.01f, step + 0.01f);
        Assert.Equal(0f, f.Rotor.fanSound.Volume, 2);
    }

    public static TheoryData<float, float, float> Holds() => new()
    {
        { 0.1f, 0.5f, 20f },     // left third: the head turns left, to its limit
        { 0.3f, 0.3f, 20f },
        { 0.9f, 0.5f, -20f },    // right third
        { 0.7f, 0.74f, -20f },
        { 0.5f, 0.5f, 0f },      // the middle third: no swivel
        { 0.1f, 0.8f, 0f },      // above the band: nothing changes
        { 0.9f, 0.1f, 0f },      // below it
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void A_finger_held_in_the_middle_band_swivels_the_head_by_its_third_of_the_screen(float x, float y, float angle)
    {
        using var f = new Fan();
        f.Rig.Press(Fan.At(x, y));
        f.Rig.Seconds(1.5f);
        Assert.Equal(angle, f.Head.y, 1f);
        Assert.True(Quat.Angle(Quat.Euler(0f, f.Head.y + 180f, 0f), f.Head.Transform.LocalRotation) < 0.01f);
        f.Rig.Release();
    }

    [Fact]
    public void The_head_swivels_at_40_degrees_a_second_and_eases_back_to_the_front_when_let_go()
    {
        using var f = new Fan();
        f.Rig.Press(Fan.At(0.1f, 0.5f));
        f.Rig.Seconds(0.25f);
        Assert.Equal(10f, f.Head.y, 0.8f);
        f.Rig.Seconds(1f);
        Assert.Equal(20f, f.Head.y);

        // Dragged to the middle third the head heads back at once.
        f.Rig.Move(Fan.At(0.5f, 0.5f));
        f.Rig.Step(2);
        Assert.Equal(0f, f.Head.d);
        Assert.True(f.Head.y < 20f);

        // Let go: each frame takes 5 % off, down to a tenth of a degree.
        f.Rig.Release();
        f.Rig.Step();
        float y = f.Head.y;
        f.Rig.Step();
        Assert.Equal(y * 0.95f, f.Head.y, 3);
        f.Rig.Seconds(3f);
        Assert.InRange(MathF.Abs(f.Head.y), 0f, 0.1f);
    }

    [Fact]
    public void A_finger_that_slides_from_the_side_onto_a_key_keeps_turning_and_a_finger_above_the_band_keeps_its_way()
    {
        using var f = new Fan();
        // The keys lie below the band: a press there switches and leaves the way as it was.
        f.Rig.Press(Fan.At(0.05f, 0.5f));
        f.Rig.Step(5);
        f.Rig.Move(f.KeyOn);
        f.Rig.Step(5);
        Assert.Equal(-1f, f.Head.d);
        f.Rig.Move(Fan.At(0.05f, 0.9f));
        f.Rig.Step(5);
        Assert.Equal(-1f, f.Head.d);
        // The finger still counts in the frame it lifts; from the next one on nothing is held.
        f.Rig.Release();
        f.Rig.Step(2);
        Assert.Equal(0f, f.Head.d);
    }

    [Fact]
    public void Both_sources_follow_the_sound_switch_from_the_start_and_as_it_changes()
    {
        using var f = new Fan();
        var sources = new[] { f.Rotor.clickSound!, f.Rotor.fanSound! };
        Assert.All(sources, s => Assert.False(s.Mute));
        f.Rig.SoundOn = false;
        Assert.All(sources, s => Assert.True(s.Mute));
        f.Rig.Tap(f.KeyOn);
        Assert.Equal(0, f.Clicks);
        f.Rig.SoundOn = true;
        Assert.All(sources, s => Assert.False(s.Mute));

        // Opened with sound off, it starts muted.
        f.Rig.SoundOn = false;
        f.Rig.Open(ToyRig.SceneName);
        Assert.All(new[] { f.Rotor.clickSound!, f.Rotor.fanSound! }, s => Assert.True(s.Mute));
        Assert.Equal(SoundNames.FanHum, f.Rotor.fanSound!.Clip!.Name);
    }

    [Fact]
    public void A_closed_fan_stops_listening_to_the_sound_switch()
    {
        using var f = new Fan();
        var rotor = f.Rotor;
        int listeners = f.Rig.Settings.OnSoundChange?.GetInvocationList().Length ?? 0;
        rotor.Enabled = false;
        Assert.Equal(listeners - 1, f.Rig.Settings.OnSoundChange?.GetInvocationList().Length ?? 0);
        f.Rig.SoundOn = false;
        Assert.False(rotor.fanSound!.Mute);
    }
}
