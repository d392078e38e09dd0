using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.TempleBlock;

namespace Blisto.Tests.Toys.TapToys;

/// <summary>
/// The temple block: a first finger moving sideways turns it (0.6 degrees a pixel, the other way), never past 120
/// degrees either side; a press knocks it once per strike, the block nodding and the mallet swinging meanwhile.
/// </summary>
public class TempleBlockTests
{
    sealed class Block : IDisposable
    {
        public readonly ToyRig Rig = new(TempleBlockScene.Build);

        public Block() => Rig.Sounds.Clear();

        public MoveBlock B => EngineObject.FindFirstObjectByType<MoveBlock>()!;
        public Transform Body => B.Transform.GetChild(0);
        public Mallet M => EngineObject.FindFirstObjectByType<Mallet>()!;
        public int Knocks => Rig.Sounds.Count(SoundBank.For(Rig.Engine).Get(SoundNames.TempleBlock));

        public static readonly Vector2 At = new(540f, 900f);

        /// <summary>A finger down, then moved <paramref name="step"/> pixels sideways each frame for <paramref name="frames"/> frames; the block's turn after each.</summary>
        public List<float> Slide(float step, int frames, bool release = true)
        {
            var angles = new List<float>();
            var p = At;
            Rig.Press(p);
            Rig.Step();
            for (int i = 0; i < frames; i++)
            {
                p.X += step;
                Rig.Move(p);
                Rig.Step();
                angles.Add(B.Angle);
            }
            if (release) { Rig.Release(); Rig.Step(); }
            return angles;
        }

        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    [InlineData(10f, 5, -30f)]
    [InlineData(-10f, 5, 30f)]
    [InlineData(2.5f, 8, -12f)]
    [InlineData(-40f, 3, 72f)]
    public void A_sideways_slide_turns_it_the_other_way_by_six_tenths_of_a_degree_a_pixel(float step, int frames, float expected)
    {
        using var t = new Block();
        var angles = t.Slide(step, frames);
        Assert.Equal(expected, angles[^1], 3);
        // Only the turn about the vertical changes.
        var euler = t.B.Transform.EulerAngles;
        Assert.Equal(0f, euler.X, 3);
        Assert.Equal(0f, euler.Z, 3);
    }

    [Theory]
    [InlineData(50f, -120f)]   // lands on the limit exactly, which is allowed
    [InlineData(45f, -108f)]   // the next step would take it to -135: it stays where it was
    [InlineData(-45f, 108f)]
    [InlineData(-70f, 84f)]
    public void A_slide_that_would_take_it_past_120_degrees_leaves_it_at_its_last_angle_within_range(float step, float last)
    {
        using var t = new Block();
        var angles = t.Slide(step, 12, release: false);
        Assert.Equal(last, angles[^1], 3);
        Assert.All(angles, a => Assert.InRange(a, -120f, 120f));
        // Coming back, it turns again from where it stopped.
        var p = Block.At + new Vector2(step * 12f, 0f);
        t.Rig.Move(p - new Vector2(step, 0f));
        t.Rig.Step();
        Assert.Equal(last + step * 0.6f, t.B.Angle, 3);
    }

    [Fact]
    public void A_still_finger_and_a_second_finger_turn_nothing()
    {
        using var t = new Block();
        t.Rig.Press(Block.At);
        t.Rig.Step(10);
        t.Rig.Press(new Vector2(200f, 600f), finger: 1);
        t.Rig.Step();
        t.Rig.Move(new Vector2(600f, 600f), finger: 1);
        t.Rig.Step();
        Assert.Equal(0f, t.B.Angle, 3);
    }

    [Fact]
    public void A_strike_knocks_once_nods_the_block_15_degrees_and_back_in_six_tenths_of_a_second_and_swings_the_mallet()
    {
        using var t = new Block();
        var rest = t.Body.LocalRotation;
        var malletRest = t.M.Transform.LocalRotation;
        t.Rig.Tap(Block.At);
        Assert.Equal(1, t.Knocks);
        Assert.True(t.B.isTypeing);
        Assert.True(Quat.Angle(malletRest, t.M.Transform.LocalRotation) > 5f, "the mallet comes down");
        t.Rig.Seconds(MoveBlock.NodTime - 2f / 60f);
        Assert.Equal(15f, Quat.Angle(rest, t.Body.LocalRotation), 0);
        t.Rig.Seconds(MoveBlock.NodTime + 1f / 60f);
        Assert.False(t.B.isTypeing);
        Assert.Equal(rest, t.Body.LocalRotation);
        Assert.Equal(malletRest, t.M.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(20, 1)]
    [InlineData(33, 1)]
    [InlineData(36, 2)]
    public void A_second_tap_during_a_strike_plays_nothing(int framesBetween, int knocks)
    {
        using var t = new Block();
        t.Rig.Tap(Block.At);
        t.Rig.Step(framesBetween);
        t.Rig.Tap(Block.At);
        Assert.Equal(knocks, t.Knocks);
    }

    [Fact]
    public void With_sound_off_the_block_still_nods_but_nothing_is_heard()
    {
        using var t = new Block();
        t.Rig.SoundOn = false;
        t.Rig.Tap(Block.At);
        Assert.Equal(0, t.Knocks);
        Assert.True(t.B.isTypeing);
        Assert.True(TapToyKit.Loudness(t.Rig) < 1e-5f);
    }
}
