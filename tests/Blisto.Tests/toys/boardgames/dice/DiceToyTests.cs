/*
 * Drives the dice toy headless with taps, drags and presses, and checks where the walls stand, how
 * the dice fly and land, and how loud an impact sounds. Tests that need the extra button or the
 * sound journal go through Toy, which builds the scene and hands out the dice through the static
 * Game_16_XucXac.Instance; those that need their own seed or screen size build a ToyRig directly.
 * A scene's dice must first come to rest, otherwise their opening motion and sounds mix with what
 * a test measures.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.Dice;

namespace Blisto.Tests.Toys.BoardGames;

public class DiceToyTests
{
    sealed class Toy : IDisposable
    {
        public readonly ToyRig Rig;
        public Button? Button;

        public Toy()
        {
            Rig = new ToyRig(scene =>
            {
                DiceToyScene.Build(scene);
                var canvas = SceneObject.CreateUI("Canvas").AddComponent(new Canvas());
                var rt = (RectTransform)SceneObject.CreateUI("Button", canvas.Transform).Transform;
                rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
                rt.SizeDelta = new Vector2(300f, 150f);
                rt.AnchoredPosition = new Vector2(0f, 150f);
                rt.SceneObject.AddComponent(new Image());
                Button = rt.SceneObject.AddComponent(new Button());
            });
            // Sounds made while the scene was being set up are dropped here, so the journal starts
            // empty.
            Rig.Sounds.Clear();
        }

        public Game_16_XucXac C => Game_16_XucXac.Instance!;
        public List<Rigidbody> Dice => C._rigid_XucXac;

        /// <summary>
        /// Waits out the opening motion of the dice and then empties the journal, so a test counts
        /// just the sounds it causes itself.
        /// </summary>
        public void Rest()
        {
            Rig.H.Seconds(1.5f);
            Rig.Sounds.Clear();
        }

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// Walls takes the screen's long side first. The 60 degrees span the 1920 pixels, so 100 pixels
    /// are 3.125 degrees and the top wall stands at 10 * tan(26.875°), about 5.07. The bottom one
    /// is at about -3.64. For the sides the half angle itself is divided by the aspect, 30 / 1.778
    /// = 16.875 degrees, which gives about 3.03 either way.
    /// </summary>
    [Fact]
    public void Walls_on_a_1920_by_1080_screen_with_a_60_degree_view_from_10_up()
    {
        var (top, bottom, left, right) = Game_16_XucXac.Walls(10f, 60f, 1920f, 1080f);
        const float Rad = MathF.PI / 180f;
        Assert.Equal(10f * MathF.Tan((30f - 3.125f) * Rad), top, 4);
        Assert.Equal(-10f * MathF.Tan((30f - 10f) * Rad), bottom, 4);
        Assert.Equal(-10f * MathF.Tan(30f / (1920f / 1080f) * Rad), left, 4);
        Assert.Equal(-left, right, 5);
    }

    [Fact]
    public void The_scene_places_its_walls_at_start_keeping_their_other_coordinates_and_logs_the_aspect()
    {
        using var t = new Toy();
        // Placed for the dice's tops, with the play screen's top row kept free as well as the 100 pixels.
        var expected = Game_16_XucXac.Walls(DiceToyScene.CameraHeight - DiceToyScene.DieSize, 60f, 1920f, 1080f,
            PlayViewTemplate.TopBarHeight + Game_16_XucXac.TopBarGap, Game_16_XucXac.BottomFreePixels);
        Assert.Equal(expected.Top, t.C._boder_T!.Position.Z, 4);
        Assert.Equal(expected.Bottom, t.C._boder_B!.Position.Z, 4);
        Assert.Equal(expected.Left, t.C._boder_L!.Position.X, 4);
        Assert.Equal(expected.Right, t.C._boder_R!.Position.X, 4);
        // With the one placed coordinate blanked, the rest must still be zero: the top wall moves
        // in Z alone and the left one in X alone.
        Assert.Equal(Vector3.Zero, t.C._boder_T.Position with { Z = 0f });
        Assert.Equal(Vector3.Zero, t.C._boder_L.Position with { X = 0f });
        Assert.True(t.Rig.H.Log.Has(LogLevel.Info, (1920f / 1080f).ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_tap_without_movement_throws_every_die_straight_up_each_with_its_own_strength()
    {
        using var t = new Toy();
        t.Rest();
        t.Rig.H.Tap(new Vector2(540f, 1100f));
        // The velocities are read two steps after the tap, before gravity and knocks between dice
        // have changed them much.
        t.Rig.H.Step(2);
        var ups = new List<float>();
        foreach (var die in t.Dice)
        {
            var v = die.Velocity;
            Assert.True(MathF.Abs(v.X) < 0.2f && MathF.Abs(v.Z) < 0.2f, $"{die.Name} leaves sideways: {v}");
            Assert.True(v.Y > 4f, $"{die.Name} rises: {v}");
            ups.Add(v.Y);
        }
        // Two differing values are enough to pass; dice that share a strength by chance do no
        // harm.
        Assert.True(ups.Distinct().Count() > 1, "the strength differs from die to die");
    }

    [Fact]
    public void A_flick_throws_the_dice_its_way_and_they_come_back_down_inside_the_walls()
    {
        using var t = new Toy();
        t.Rest();
        t.Rig.H.Drag(new Vector2(400f, 900f), new Vector2(800f, 1100f), frames: 6);
        t.Rig.H.Step();
        // Dice knock into each other and roll off their spin at once, so the flick shows in their shared motion.
        var sum = t.Dice.Aggregate(Vector3.Zero, (a, d) => a + d.Velocity);
        Assert.True(sum.X > 8f, $"together: {sum}");
        // Time to land, and for a die that came to rest on another to be hopped off it.
        t.Rig.H.Seconds(6f);
        // The scene places its walls from CameraHeight less one die, so the full height used here
        // gives side limits slightly wider than the real ones and leaves some slack.
        var walls = Game_16_XucXac.Walls(DiceToyScene.CameraHeight, 60f, 1920f, 1080f);
        foreach (var d in t.Dice)
        {
            var p = d.Position;
            Assert.InRange(p.X, walls.Left, walls.Right);
            Assert.InRange(p.Z, walls.Bottom, walls.Top);
            Assert.InRange(p.Y, 0f, 1f);
        }
        // Assert.All passes on an empty list, so the journal must be shown to hold something
        // first.
        Assert.NotEmpty(t.Rig.Sounds.Played);
        Assert.All(t.Rig.Sounds.Played, s => Assert.InRange(s.Volume, 0.1f, 1f));
    }

    /// <summary>
    /// Turns each face's local normal into world space and returns the value of the one with the
    /// largest Y. A tilted die still gets an answer, its most upward face, and on a tie the earlier
    /// entry of DieFaces wins.
    /// </summary>
    static int UpFace(Rigidbody die)
    {
        int best = 0;
        float top = float.MinValue;
        foreach (var (normal, value) in Blisto.Toys.BoardGames.BoardGameLook.DieFaces)
        {
            float y = Vector3.TransformNormal(normal, die.Transform.LocalToWorldMatrix).Y;
            if (y > top) { top = y; best = value; }
        }
        return best;
    }

    /// <summary>
    /// Five seeds with three taps each make 15 throws per die. A fair tumble changes the face in
    /// five of six, about 12.5 times, and the test asks for 9, so an unlucky run still passes.
    /// </summary>
    [Fact]
    public void Taps_tumble_the_dice_so_their_faces_change_from_throw_to_throw()
    {
        int throws = 0, changed = 0;
        for (int seed = 1; seed <= 5; seed++)
        {
            using var rig = new ToyRig(DiceToyScene.Build, seed: seed);
            rig.Seconds(1.5f);
            var dice = Game_16_XucXac.Instance!._rigid_XucXac;
            for (int t = 0; t < 3; t++)
            {
                var before = dice.Select(UpFace).ToArray();
                rig.Tap(new Vector2(540f, 1100f));
                rig.Seconds(4f);
                var after = dice.Select(UpFace).ToArray();
                // Each die counts as a throw of its own, to match the per-die count of changed
                // faces.
                throws += dice.Count;
                changed += before.Zip(after).Count(p => p.First != p.Second);
            }
        }
        // A die that only hopped would show the same face every time; a fair tumble keeps one in six.
        Assert.True(changed >= throws * 0.6f, $"{changed} of {throws} dice changed faces");
    }

    /// <summary>
    /// Width, height and seed: one portrait shape at full and half size, and one landscape screen.
    /// </summary>
    public static TheoryData<int, int, int> Screens() => new() { { 1080, 1920, 1 }, { 540, 960, 2 }, { 1600, 900, 3 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Thrown_dice_always_end_whole_on_the_screen_and_clear_of_the_top_row(int width, int height, int seed)
    {
        // The size is set before the scene is built, because the walls are placed from the screen
        // size at start.
        using var rig = new ToyRig(scene => { GameEngine.Current.Screen.SetSize(width, height); DiceToyScene.Build(scene); }, seed: seed);
        rig.Seconds(1f);
        var dice = Game_16_XucXac.Instance!._rigid_XucXac;
        // The top row is measured in units of a 1080 by 1920 layout and shrinks by the tighter
        // ratio: 540 x 960 gives 0.5, and 1600 x 900 gives min(1.48, 0.47) = 0.47.
        float scale = MathF.Min(width / 1080f, height / 1920f);
        float topLine = height - PlayViewTemplate.TopBarHeight * scale;
        // Start and end are fractions of the screen; the first pair does not move and so acts as a
        // tap.
        var flicks = new (Vector2 From, Vector2 To)[]
        {
            (new(0.5f, 0.5f), new(0.5f, 0.5f)), (new(0.3f, 0.5f), new(0.9f, 0.5f)), (new(0.5f, 0.3f), new(0.5f, 0.95f)),
            (new(0.8f, 0.8f), new(0.1f, 0.2f)), (new(0.5f, 0.6f), new(0.2f, 0.95f)), (new(0.4f, 0.4f), new(0.95f, 0.05f)),
        };
        foreach (var (from, to) in flicks)
        {
            rig.Drag(from * new Vector2(width, height), to * new Vector2(width, height), frames: 5);
            rig.Seconds(5f);
            foreach (var die in dice)
                for (int k = 0; k < 8; k++)
                {
                    // The three bits of k choose the sign on each axis, so k = 5 is the corner
                    // (0.5, -0.5, 0.5) times the die size. TransformPoint applies the die's scale
                    // again, which is why the next line divides it out first.
                    var corner = new Vector3((k & 1) - 0.5f, ((k >> 1) & 1) - 0.5f, ((k >> 2) & 1) - 0.5f) * DiceToyScene.DieSize;
                    var s = Camera.Main!.WorldToScreenPoint(die.Transform.TransformPoint(corner / die.Transform.LocalScale.X));
                    Assert.True(s.X >= 0f && s.X <= width && s.Y >= 0f && s.Y <= topLine,
                        $"after a flick {from} -> {to} {die.Name} shows a corner at {s} (screen {width} x {height}, top row from {topLine})");
                }
        }
    }

    [Theory]
    [InlineData("on another")]
    [InlineData("in a corner")]
    public void A_die_come_to_rest_on_another_or_in_a_corner_is_put_back_in_play_within_two_seconds(string where)
    {
        using var t = new Toy();
        t.Rest();
        var c = t.C;
        var die = t.Dice[1];
        var nudge = c.GetComponent<DiceNudge>()!;
        // The stacked die starts 1.02 die sizes above the other, a gap of 2 percent, with the same
        // rotation so that it lands flat. In the corner its centre is 0.55 of a die from both
        // walls, just clear of them.
        if (where == "on another")
        {
            var below = t.Dice[0].Transform.Position;
            die.Transform.Position = below + Vector3.UnitY * DiceToyScene.DieSize * 1.02f;
            die.Transform.Rotation = t.Dice[0].Transform.Rotation;
        }
        else die.Transform.Position = new Vector3(c._boder_R!.Position.X - DiceToyScene.DieSize * 0.55f, DiceToyScene.DieSize * 0.5f, c._boder_T!.Position.Z - DiceToyScene.DieSize * 0.55f);
        // Leftover motion would carry the die away from the spot it was just put in.
        die.Velocity = Vector3.Zero;
        die.AngularVelocity = Vector3.Zero;
        t.Rig.Seconds(2f);
        // One nudge may drop the die into another stuck place, so more than one is allowed; only
        // the state three seconds later has to be free.
        Assert.True(nudge.Nudges >= 1, "the die was left where it lay");
        t.Rig.Seconds(3f);
        Assert.False(nudge.Stuck(die, c), $"{die.Name} is still stuck at {die.Transform.Position}");
        // A die lying flat in the open is left alone.
        int before = nudge.Nudges;
        t.Rig.Seconds(2f);
        Assert.Equal(before, nudge.Nudges);
    }

    [Fact]
    public void A_slow_press_or_a_press_on_a_control_throws_nothing()
    {
        using var t = new Toy();
        t.Rest();
        t.Rig.H.Press(new Vector2(540f, 1100f));
        t.Rig.H.Seconds(0.5f);
        t.Rig.H.Release();
        t.Rig.H.Step(2);
        var onButton = ((RectTransform)t.Button!.Transform).GetScreenRect().Center;
        t.Rig.H.Tap(onButton);
        t.Rig.H.Step(2);
        // Both attempts are judged together. A real throw leaves at more than 4 upwards, so 0.5
        // leaves room for settling without hiding a throw.
        Assert.All(t.Dice, d => Assert.True(d.Velocity.Length() < 0.5f, $"{d.Name}: {d.Velocity}"));
    }

    /// <summary>
    /// The volume is the speed less 1, kept between 0.1 and 1, and a speed of 1 or less is silent.
    /// So 1.05 gives 0.05, raised to 0.1, 1.6 gives 0.6, and 3 gives 2, cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, null)]
    [InlineData(1.0f, null)]
    [InlineData(1.05f, 0.1f)]
    [InlineData(1.6f, 0.6f)]
    [InlineData(3f, 1f)]
    [InlineData(12f, 1f)]
    public void An_impact_is_heard_louder_the_harder_it_hits(float speed, float? volume)
    {
        using var t = new Toy();
        t.Rest();
        var die = t.Dice[0].GetComponent<Game_16_SingleDice>()!;
        die.OnImpact(speed);
        if (volume is null) Assert.Empty(t.Rig.Sounds.Played);
        else
        {
            var played = Assert.Single(t.Rig.Sounds.Played);
            Assert.Equal(volume.Value, played.Volume, 4);
            // Either clip may be picked for an impact, so the test accepts both.
            Assert.True(played.Clip == t.C._audio1 || played.Clip == t.C._audio2);
        }
    }

    [Fact]
    public void Impacts_are_silent_while_sound_is_off()
    {
        using var t = new Toy();
        t.Rest();
        t.Rig.Settings.isSoundOn = false;
        // A speed of 3 would be heard at full volume, so the silence can only come from the
        // setting.
        t.Dice[0].GetComponent<Game_16_SingleDice>()!.OnImpact(3f);
        Assert.Empty(t.Rig.Sounds.Played);
    }

    [Fact]
    public void Both_impact_sounds_come_up()
    {
        using var t = new Toy();
        t.Rest();
        for (int i = 0; i < 40; i++) t.C.OnPlayAudio(0.5f);
        // An even pick averages 20 of 40. The sum on the next line shows that no call was dropped,
        // and so holds the second clip to 8 to 32 as well.
        Assert.InRange(t.Rig.Sounds.Count(t.C._audio1), 8, 32);
        Assert.Equal(40, t.Rig.Sounds.Count(t.C._audio1) + t.Rig.Sounds.Count(t.C._audio2));
    }
}
