/*
 * Checks when a Dice component counts as settled and which face it then reads. SlidingDie builds a
 * die with six named child markers on a body without gravity, and Slide sets its speed before each
 * update, so the test and not the physics decides how fast it looks. The settling tests call
 * OnRole, slide for a chosen number of frames, then read IsRoleComplete and NumberDice. The
 * face-name cases call the static FaceValue and need no scene.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Toys.DiceRace;

namespace Blisto.Tests.Toys.BoardGames;

public class DiceTests
{
    /// <summary>A die on a body with no gravity, sliding at a set speed for a number of frames at a time.</summary>
    static Dice SlidingDie(Harness h)
    {
        var so = new SceneObject("die");
        foreach (var name in new[] { "1", "6", "2", "5", "3", "4" }) new SceneObject(name, so.Transform);
        // Only "1" and "6" leave the middle, by half the 0.6 box, so an unturned die has "1" on
        // top and the other four level at 0.
        so.Transform.Find("1")!.LocalPosition = Vector3.UnitY * 0.3f;
        so.Transform.Find("6")!.LocalPosition = -Vector3.UnitY * 0.3f;
        so.AddComponent(new BoxCollider { Size = new Vector3(0.6f) });
        var rigid = so.AddComponent(new Rigidbody { UseGravity = false, Drag = 0f });
        var die = so.AddComponent(new Dice { _diceTrans = so.Transform, _rigid = rigid });
        h.Step();
        return die;
    }

    static void Slide(Harness h, Dice die, float speed, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // Set again each frame so that no physics step can change the speed under test; zero
            // spin keeps the markers' heights as built.
            die._rigid!.Velocity = new Vector3(speed, 0f, 0f);
            die._rigid.AngularVelocity = Vector3.Zero;
            die.OnUpdate();
            h.Step();
        }
    }

    [Fact]
    public void A_die_faster_than_0_1_never_settles()
    {
        using var h = new Harness();
        var die = SlidingDie(h);
        die.OnRole(new Vector3(0.2f, 0f, 0f));
        Slide(h, die, 0.11f, 300);
        Assert.False(die.IsRoleComplete);
    }

    [Fact]
    public void A_die_settles_after_a_continuous_second_below_0_1_and_a_fast_moment_starts_the_second_again()
    {
        using var h = new Harness();
        var die = SlidingDie(h);
        die.OnRole(new Vector3(1f, 0f, 0f));
        Slide(h, die, 1f, 5);
        Slide(h, die, 0.05f, 54);         // 0.9 s slow
        Slide(h, die, 0.5f, 1);           // a bump
        Slide(h, die, 0.05f, 54);
        Assert.False(die.IsRoleComplete);
        // The 54 frames since the bump and these 8 make 62, just over a second at 60 frames a
        // second.
        Slide(h, die, 0.05f, 8);
        Assert.True(die.IsRoleComplete);
        Assert.Equal(1, die.NumberDice);  // "1" is the highest marker
    }

    [Theory]
    [InlineData("4", 2, 4)]
    [InlineData(" 5 ", 0, 5)]
    [InlineData("Top", 2, 3)]             // not a number: child index + 1
    [InlineData("", 5, 6)]
    public void A_face_marker_reads_as_its_number_or_its_place(string name, int index, int expected)
        => Assert.Equal(expected, Dice.FaceValue(name, index));

    [Fact]
    public void The_highest_marker_wins_and_the_earlier_child_on_a_tie()
    {
        using var h = new Harness();
        var die = SlidingDie(h);
        die.Transform.Find("1")!.LocalPosition = Vector3.Zero;
        die.Transform.Find("6")!.LocalPosition = Vector3.Zero;   // children 0 and 1 level, the rest at 0 too
        die.OnRole(Vector3.Zero);
        // After a zero throw one still frame is enough, without the slow second that the moving
        // die needs.
        Slide(h, die, 0f, 1);
        Assert.True(die.IsRoleComplete);
        Assert.Equal(1, die.NumberDice);
    }
}
