using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.Chalk;

namespace Blisto.Tests.Toys.TapToys;

/// <summary>
/// The chalk board: the chalk follows a finger held on the board and draws a line in its colour along the way, a
/// new line wherever the finger comes down; the ledge's sticks give it their colour, its eraser rubs lines out;
/// a stroke of chalk sounds to its end, the eraser's rubbing only while the finger is down.
/// </summary>
public class ChalkTests
{
    sealed class Board : IDisposable
    {
        public readonly ToyRig Rig = new(ChalkScene.Build);

        public Board() => Rig.Sounds.Clear();

        public ChalkMove C => EngineObject.FindFirstObjectByType<ChalkMove>()!;
        public PaintableSurface Slate => EngineObject.FindFirstObjectByType<PaintableSurface>()!;
        public Button Pick(string name) => EngineObject.FindObjectsByType<Button>().Single(b => b.Name == name);

        /// <summary>The board's picture at the world point <paramref name="world"/>.</summary>
        public Color At(Vector2 world)
        {
            Assert.True(Slate.ClosestPoint(new Vector3(world, 0f), 0.01f, out var hit));
            var tex = Slate.Texture;
            return tex.GetPixel((int)(hit.TextureCoord.X * tex.Width), (int)(hit.TextureCoord.Y * tex.Height));
        }

        /// <summary>A finger down at the world point <paramref name="from"/>, drawn to <paramref name="to"/> and lifted.</summary>
        public void Stroke(Vector2 from, Vector2 to, int frames = 15, bool release = true)
        {
            Rig.Press(Screen(from));
            Rig.Step();
            for (int i = 1; i <= frames; i++)
            {
                Rig.Move(Screen(Vector2.Lerp(from, to, i / (float)frames)));
                Rig.Step();
            }
            if (release) { Rig.Release(); Rig.Step(); }
        }

        public static Vector2 Screen(Vector2 world) => ToyRig.ScreenOf(new Vector3(world, 0f));

        public void Dispose() => Rig.Dispose();
    }

    static bool Near(Color a, Color b, float d = 0.1f) => MathF.Abs(a.R - b.R) < d && MathF.Abs(a.G - b.G) < d && MathF.Abs(a.B - b.B) < d;

    static readonly Vector2 A = new(-2f, 1.5f), B = new(2f, 1.5f);

    [Fact]
    public void The_chalk_follows_the_finger_and_draws_a_line_in_its_colour_along_the_way_only()
    {
        using var t = new Board();
        var slate = t.At(new Vector2(0f, 1.5f));
        t.Stroke(A, B, release: false);
        Assert.Equal(B.X, t.C.Transform.Position.X, 2);
        Assert.Equal(B.Y, t.C.Transform.Position.Y, 2);
        Assert.Equal(0f, t.C.Transform.Position.Z);
        t.Rig.Release();
        t.Rig.Step();
        var white = ChalkLook.Chalks[0];
        // Along the line the slate turns the chalk's colour (its grain leaves a few specks bare: look at several).
        int chalked = 0;
        for (int i = 0; i <= 10; i++) if (Near(t.At(Vector2.Lerp(A, B, 0.05f + 0.09f * i)), white, 0.25f)) chalked++;
        Assert.True(chalked >= 6, $"{chalked} of 11 points along the line are chalk");
        Assert.True(Near(t.At(new Vector2(0f, 0.5f)), slate, 0.02f), "a unit below the line the slate is untouched");
    }

    [Fact]
    public void Each_stroke_starts_where_the_finger_comes_down_not_from_where_the_last_one_ended()
    {
        using var t = new Board();
        var between = new Vector2(0f, 0f);
        var slate = t.At(between);
        t.Stroke(new Vector2(-3f, -1f), new Vector2(-2f, -1f));
        t.Stroke(new Vector2(2f, 1f), new Vector2(3f, 1f));
        Assert.True(Near(t.At(between), slate, 0.02f), "nothing is drawn between the two strokes");
    }

    [Theory]
    [InlineData("Chalk 2", 1)]
    [InlineData("Chalk 3", 2)]
    [InlineData("Chalk 6", 5)]
    public void A_stick_on_the_ledge_gives_the_chalk_its_colour_and_puts_the_eraser_down(string name, int colour)
    {
        using var t = new Board();
        t.Rig.Tap(t.Pick("Eraser"));
        Assert.True(t.C.cleaning);
        t.Rig.Tap(t.Pick(name));
        Assert.False(t.C.cleaning);
        var color = ChalkLook.Chalks[colour];
        Assert.Equal(color, t.C.spChalk!.Color);
        Assert.True(t.C.spChalk.Enabled && !t.C.spEraser!.Enabled, "the chalk is in hand");
        t.Stroke(A, B);
        int chalked = 0;
        for (int i = 0; i <= 10; i++) if (Near(t.At(Vector2.Lerp(A, B, 0.05f + 0.09f * i)), color, 0.25f)) chalked++;
        Assert.True(chalked >= 6, $"{chalked} of 11 points are {name}'s colour");
    }

    [Fact]
    public void The_eraser_rubs_a_line_out()
    {
        using var t = new Board();
        t.Stroke(A, B);
        t.Rig.Tap(t.Pick("Eraser"));
        Assert.True(t.C.spEraser!.Enabled && !t.C.spChalk!.Enabled, "the eraser is in hand");
        t.Stroke(A - new Vector2(0.5f, 0f), B + new Vector2(0.5f, 0f), frames: 30);
        for (int i = 0; i <= 10; i++)
        {
            var c = t.At(Vector2.Lerp(A, B, 0.05f + 0.09f * i));
            // One rub leaves at most a faint ghost of the chalk.
            Assert.True(Near(c, ChalkLook.Rubbed, 0.15f), $"point {i} is rubbed out ({c})");
        }
    }

    [Theory]
    [InlineData(false, SoundNames.Chalk, true)]
    [InlineData(true, SoundNames.Eraser, false)]
    public void A_press_sounds_the_chalk_which_plays_on_after_the_finger_lifts_while_the_eraser_stops_with_it(bool eraser, string clip, bool playsOn)
    {
        using var t = new Board();
        t.C.changeEraser(eraser);
        var source = t.C.soundChalk!;
        Assert.Equal(eraser, source.Loop);
        t.Rig.Press(Board.Screen(A));
        t.Rig.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(SoundBank.For(t.Rig.Engine).Get(clip), source.Clip);
        t.Rig.Step(3);
        t.Rig.Release();
        t.Rig.Step();
        Assert.Equal(playsOn, source.IsPlaying);
        if (playsOn)
        {
            // A stroke of chalk plays to its end, and no longer.
            t.Rig.Seconds(source.Clip!.Length + 0.1f);
            Assert.False(source.IsPlaying);
        }
    }
}
