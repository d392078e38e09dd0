/*
 * Plays the candy toy through simulated touches and checks what breaks, what is heard and felt,
 * and how levels change. The nested Toy opens the scene on a rig, waits for the candy to leave its
 * tin and can force a design; its Down, Trace and Up drive the needle along the outline by screen
 * position. Each outer piece breaks when its own stretch has been traced, while the centre cracks
 * when its scratch budget runs out or a stretch is traced on it. Some tests skip the finger and
 * call the pieces or move the needle directly, to reach exact numbers. Retry and Next replace the
 * candy, so Toy looks up the candy and its pieces afresh on each use.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Candy;

namespace Blisto.Tests.Toys.Candy;

/// <summary>The candy needle challenge played with a finger: tracing, the centre's budget, the needle, the levels.</summary>
public class CandyTests
{
    /// <summary>The toy on the rig, its first candy out of the tin.</summary>
    sealed class Toy : IDisposable
    {
        public readonly ToyRig Rig;

        /// <param name="level">The design to play (its index in <see cref="CandyShapes.All"/>), or the one drawn at random.</param>
        /// <param name="soundOff">Sound switched off before the toy opens.</param>
        public Toy(int? level = null, bool soundOff = false, int seed = 1)
        {
            Rig = new ToyRig(seed);
            Rig.SoundOn = !soundOff;
            Rig.H.Register(ToyRig.SceneName, 50, CandyScene.Build);
            Rig.Open(ToyRig.SceneName);
            // Touches count only once the tin has opened, so the toy waits here, for at most 300
            // frames.
            Assert.True(Rig.H.StepUntil(() => C.IsPlaying, 300), "the candy came out of its tin");
            // The first design is drawn at random. If it is not the one asked for, the wanted
            // index is put in place of the remembered level and Retry is used, which builds that
            // level; if it already matches, nothing is reset.
            if (level is int l && l != C.CurrentLevel)
            {
                var old = C.CurrentCandy;
                C._numberPreviousLevel = l;
                C.OnClickReset();
                // Retry does not swap the candy at once, so this waits for the new object, and the
                // 1.2 s after it lets the new tin open.
                Assert.True(Rig.H.StepUntil(() => C.CurrentCandy != old, 120));
                Rig.Seconds(1.2f);
            }
            Rig.Step(30);
            // Sounds made while opening are forgotten, so a test counts only its own.
            Rig.Sounds.Clear();
        }

        public CandyChallengeController C => CandyChallengeController.Instance!;
        public Needle N => C.NeedleController!;
        public SceneObject Candy => C.CurrentCandy!;
        public Piece Centre => Pieces.Single(p => p.IsPieceCenter);
        public Piece[] Outer => Pieces.Where(p => !p.IsPieceCenter).ToArray();
        /// <summary>
        /// Passing true includes inactive objects, so a piece that has broken off and been switched
        /// off is still found.
        /// </summary>
        public Piece[] Pieces => Candy.GetComponentsInChildren<Piece>(true).ToArray();
        public CandyShape Shape => CandyShapes.All[C.CurrentLevel];

        /// <summary>Where outline point <paramref name="i"/> of the candy in play shows on the screen.</summary>
        public Vector2 Screen(int i) => ToyRig.ScreenOf(Point(i));
        /// <summary>
        /// The children of "Outline" stand in the order of the layout's line, so indices from
        /// Stretch can be used here directly.
        /// </summary>
        public Vector3 Point(int i) => Candy.Transform.Find("Outline")!.GetChild(i).Position;
        public int PointCount => Candy.Transform.Find("Outline")!.ChildCount;

        /// <summary>Puts a finger down at <paramref name="at"/> and holds it there until the needle is in.</summary>
        public void Down(Vector2 at)
        {
            // Press and move are separate frames, as with a real finger; the 20 steps let the
            // needle finish scaling in, and the assert stops a test that would trace with a needle
            // not yet ready.
            Rig.Press(at);
            Rig.Step();
            Rig.Move(at);
            Rig.Step(20);
            Assert.Equal(NeedleState.OnShowing, N.State);
        }

        /// <summary>Traces outline points <paramref name="from"/> to <paramref name="to"/> (wrapping round), <paramref name="frames"/> frames a point.</summary>
        public void Trace(int from, int to, int frames = 3)
        {
            int n = PointCount;
            // The loop has no end condition because the range may wrap, as from 60 to 3; it leaves
            // after handling the point at to. That index must lie between 0 and n - 1, or the loop
            // never ends.
            for (int i = from; ; i = (i + 1) % n)
            {
                var a = Screen(i); var b = Screen((i + 1) % n);
                // With three frames the finger is at 0, 1/3 and 2/3 of the way to the next point,
                // so it also runs a little past the last one without arriving at the point after
                // it.
                for (int f = 0; f < frames; f++) { Rig.Move(Vector2.Lerp(a, b, f / (float)frames)); Rig.Step(); }
                if (i == to) break;
            }
        }

        public void Up()
        {
            Rig.Release();
            Rig.Step();
        }

        /// <summary>Outline point indices of stretch <paramref name="k"/> (the one outer piece k + 1 breaks along).</summary>
        public int[] Stretch(int k) => CandyLayout.Of(Shape).Segment(k);

        /// <summary>
        /// Stretches count from 0 and piece names from 1, so stretch 0 belongs to "Piece 1".
        /// </summary>
        public Piece OuterPiece(int k) => Pieces.Single(p => p.Name == "Piece " + (k + 1));

        /// <summary>Point <paramref name="i"/> of the outline moved <paramref name="inside"/> into the shape.</summary>
        public Vector3 Inside(int i, float inside)
        {
            int n = PointCount;
            // The chord between both neighbours gives the direction of the line at i; adding n
            // before the modulo keeps the index valid at i = 0.
            var d = Point((i + 1) % n) - Point((i - 1 + n) % n);
            // A quarter turn to the left points into the shape because the outline runs
            // counterclockwise: along (1, 0) the inside is (0, 1).
            var inward = Vector3.Normalize(new Vector3(-d.Y, d.X, 0f));
            return Point(i) + inward * inside;
        }

        public void Dispose() => Rig.Dispose();
    }

    // ---- tracing ----

    [Fact]
    public void An_outer_piece_breaks_off_as_soon_as_its_one_stretch_of_outline_is_traced()
    {
        using var t = new Toy(level: 2);
        var stretch = t.Stretch(0);
        var piece = t.OuterPiece(0);
        var start = piece.Transform.Position;
        t.Down(t.Screen(stretch[0]));
        // All but the stretch's end (the needle takes points up to its reach ahead): nothing breaks yet.
        t.Trace(stretch[0], stretch[^4]);
        Assert.False(piece.IsBroken);
        // The trace stopped at the fourth point from the end, so at most the last three remain,
        // and at least one must, or the piece would have broken. An outer piece has its points in
        // list 0.
        Assert.InRange(piece.PointsLeft(0), 1, 3);
        t.Trace(stretch[^4], stretch[^1]);
        // Trace ran on past the end of the stretch; this returns the needle to the last point and
        // holds it there.
        t.Rig.Move(t.Screen(stretch[^1]));
        t.Rig.Step(3);
        Assert.True(piece.IsBroken, $"left {piece.PointsLeft(0)} of {stretch.Length} points");
        Assert.Equal(1, t.Rig.Sounds.Count(t.C._audioCrack));
        Assert.All(t.Outer.Where(p => p != piece), p => Assert.False(p.IsBroken, p.Name));
        Assert.False(t.Centre.IsBroken);
        t.Up();
        // It comes away from the candy's middle, waits, and falls away.
        t.Rig.Seconds(Piece.BreakTime + 0.05f);
        // The piece must have moved 0.75 once BreakTime is over, and a positive dot product with
        // its direction from the candy's middle means it moved outwards.
        var away = piece.Transform.Position - start;
        Assert.Equal(0.75f, away.Length(), 2);
        Assert.True(Vector3.Dot(away, start - t.Candy.Transform.Position) > 0f, "it moves outwards");
        Assert.True(piece.SceneObject.ActiveSelf);
        t.Rig.Seconds(1.5f + Piece.BreakTime + 0.1f);
        Assert.False(piece.SceneObject.ActiveSelf);
        // One piece off is not enough while the others still hold.
        Assert.False(t.C.isComplete);
    }

    [Fact]
    public void Tracing_the_line_leaves_the_centre_untouched_and_its_budget_whole()
    {
        using var t = new Toy(level: 4);
        var budget = t.Centre.RangeLength;
        var stretch = t.Stretch(1);
        t.Down(t.Screen(stretch[0]));
        t.Trace(stretch[0], stretch[^1]);
        Assert.Equal(budget, t.Centre.RangeLength);
        // The centre keeps a separate list of points for each outer piece. Lists of full length
        // show that tracing exactly on the line was not booked against the centre.
        Assert.All(Enumerable.Range(0, t.Outer.Length), k => Assert.Equal(t.Stretch(k).Length, t.Centre.PointsLeft(k)));
    }

    [Fact]
    public void A_needle_put_down_again_where_it_was_lifted_goes_on_tracing_the_piece_under_it()
    {
        using var t = new Toy();
        var stretch = t.Stretch(2);
        var piece = t.OuterPiece(2);
        // Both strokes take in the middle point, the first ending there and the second starting
        // there, so no point is skipped between them.
        int half = stretch.Length / 2;
        t.Down(t.Screen(stretch[0]));
        t.Trace(stretch[0], stretch[half]);
        t.Up();
        t.Rig.Step(30);
        t.Down(t.Screen(stretch[half]));
        t.Trace(stretch[half], stretch[^1]);
        t.Rig.Step(3);
        Assert.True(piece.IsBroken, $"left {piece.PointsLeft(0)} of {stretch.Length} points");
    }

    [Fact]
    public void When_every_outer_piece_is_off_the_level_is_complete_once_and_Next_comes_up()
    {
        using var t = new Toy();
        // Each outer piece down to its last point, then that point traced.
        foreach (var p in t.Outer)
        {
            // Leaves each piece one point and then reports the needle at that point. The real
            // breaking code runs without tracing whole stretches by finger.
            var last = p._lines[0][^1];
            p._lines[0].Clear();
            p._lines[0].Add(last);
            p.OnNeedleMovement(last, null);
        }
        Assert.All(t.Outer, p => Assert.True(p.IsBroken));
        t.Rig.Seconds(2.7f);
        Assert.All(t.Outer, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.True(t.C.isComplete);
        // The level is complete once the pieces have gone; the extra time lets the Next button
        // grow to full size.
        t.Rig.Seconds(0.3f);
        Assert.Equal(Vector3.One, t.C._btn_Next!.Transform.LocalScale);
        Assert.True(t.C._btn_Next.Interactable);
        Assert.Equal(Vector3.Zero, t.C._btn_Reset!.Transform.LocalScale);
        Assert.Equal(1, t.Rig.Sounds.Count(t.C._audioComplete));
        Assert.Equal(t.Outer.Length, t.Rig.Sounds.Count(t.C._audioCrack));
        // The centre still lies there and can still crack: then Retry shows too.
        t.Centre._rangeLength = 0.01f;
        // Only 0.01 of the budget is left, so one reported move of five units uses it up and
        // cracks the centre.
        t.Centre.OnNeedleMovement(t.Centre.Transform.Position + new Vector3(5f, 0f, 0f), null);
        t.Rig.Seconds(Piece.BreakTime + 0.4f);
        Assert.True(t.C.isFail);
        Assert.Equal(Vector3.One, t.C._btn_Reset.Transform.LocalScale);
        Assert.Equal(Vector3.One, t.C._btn_Next.Transform.LocalScale);
        // Still one, so the crack after the win did not complete the level a second time.
        Assert.Equal(1, t.Rig.Sounds.Count(t.C._audioComplete));
    }

    // ---- the centre ----

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_centres_scratch_budget_is_six_times_the_length_of_its_outline(int level)
    {
        using var t = new Toy(level: level);
        var layout = CandyLayout.Of(t.Shape);
        // The budget is set against the sum of the stretches; the closed perimeter measured below
        // confirms that this sum goes round once, with nothing missing or counted twice.
        float outline = Enumerable.Range(0, layout.Cuts.Length).Sum(layout.SegmentLength);
        Assert.Equal(6f * outline, t.Centre.RangeLength, 3);
        float perimeter = 0f;
        for (int i = 0; i < layout.Line.Length; i++) perimeter += Vector2.Distance(layout.Line[i], layout.Line[(i + 1) % layout.Line.Length]);
        Assert.Equal(perimeter, outline, 3);
    }

    /// <summary>
    /// The least counted move is about 0.03, measured from the last counted point and not from the
    /// last frame. In the last row the first three steps of 0.01 add up to 0.03, which is not
    /// longer, so nothing is taken until the fourth makes 0.04 and counts whole.
    /// </summary>
    public static TheoryData<float[], float> Scratches => new()
    {
        // Steps (each from the last sample counted), and what they take off the budget.
        { [0.02f, 0.02f, 0.02f], 0.04f },      // the second step makes 0.04 from the first counted point
        { [0.029f], 0f },
        { [0.031f], 0.031f },
        { [0.3f, 0.3f], 0.6f },
        { [0.01f, 0.01f, 0.01f, 0.01f], 0.04f },
    };

    [Theory]
    [MemberData(nameof(Scratches))]
    public void Only_moves_longer_than_the_least_count_against_the_centre(float[] steps, float taken)
    {
        using var t = new Toy(level: 0);
        var centre = t.Centre;
        // From the middle of the circle upwards, never near an outline point.
        var at = centre.Transform.Position + new Vector3(0f, -0.3f, CandyLook.Front);
        // Sets the point from which the first move is measured.
        centre.OnNeedleStart(at);
        float before = centre.RangeLength;
        var p = at;
        foreach (var s in steps)
        {
            p += new Vector3(0f, s, 0f);
            // Guards the test's own setup: near an outline point tracing would come into play, and
            // the budget would no longer be the only thing measured.
            Assert.False(InRangeOfLine(t, p));
            centre.OnNeedleMovement(p, null);
        }
        Assert.Equal(before - taken, centre.RangeLength, 3);
        Assert.False(centre.IsBroken);
    }

    /// <summary>
    /// Uses the game's own reach constant, so the guard follows if that value is changed.
    /// </summary>
    static bool InRangeOfLine(Toy t, Vector3 p)
    {
        for (int i = 0; i < t.PointCount; i++)
            if (Vector3.Distance(t.Point(i), p) < CandyChallengeController.RangePointClosest) return true;
        return false;
    }

    [Fact]
    public void Scratching_about_on_the_shape_cracks_it_the_level_fails_once_and_Retry_comes_up()
    {
        using var t = new Toy(level: 0);
        var centre = t.Centre;
        var middle = ToyRig.ScreenOf(centre.Transform.Position);
        t.Down(middle);
        // Pixels for one world unit at this depth, taken from two projected points, so that the
        // circle below has a radius of 0.2 units on the candy.
        float unit = ToyRig.ScreenOf(centre.Transform.Position + Vector3.UnitX).X - middle.X;
        // Round and round a small circle in the shape's middle, a tenth of a unit a frame.
        for (int f = 0; f < 6000 && !centre.IsBroken; f++)
        {
            // Half a radian a frame on a radius of 0.2 moves the needle about 0.1, well above the
            // 0.03 that counts, so the budget shrinks steadily. The frame limit makes a centre
            // that never cracks fail the assert and not hang the test.
            float a = f * 0.5f;
            t.Rig.Move(middle + 0.2f * unit * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            t.Rig.Step();
        }
        Assert.True(centre.IsBroken);
        Assert.True(centre.RangeLength <= 0f);
        // The circle stays far from the outline, so no outer piece may lose its hold.
        Assert.All(t.Outer, p => Assert.False(p.IsBroken));
        t.Up();
        t.Rig.Seconds(Piece.BreakTime + 0.4f);
        Assert.True(t.C.isFail);
        Assert.Equal(Vector3.One, t.C._btn_Reset!.Transform.LocalScale);
        Assert.True(t.C._btn_Reset.Interactable);
        Assert.Equal(Vector3.Zero, t.C._btn_Next!.Transform.LocalScale);
        Assert.Equal(1, t.Rig.Sounds.Count(t.C._audioCrack));
        t.Rig.Seconds(2.5f);
        Assert.False(centre.SceneObject.ActiveSelf);
        Assert.False(t.C.isComplete);
    }

    [Fact]
    public void A_centre_traced_all_along_one_stretch_just_inside_the_line_cracks()
    {
        // Budget is not what cracks the centre here: the needle follows the points of one stretch
        // while touching the centre and not the outer piece.
        using var t = new Toy(level: 0);
        var centre = t.Centre;
        var stretch = t.Stretch(0);
        // 0.05 inside the line: the shape is touched, the outer piece is not.
        Vector3 Inside(int i) => t.Inside(stretch[i], 0.05f);
        t.Down(ToyRig.ScreenOf(Inside(0)));
        for (int i = 0; i < stretch.Length && !centre.IsBroken; i++)
            for (int f = 0; f < 3; f++)
            {
                // Between two points the finger takes three positions; the clamp keeps the last
                // one on the end of the stretch.
                t.Rig.Move(ToyRig.ScreenOf(Vector3.Lerp(Inside(i), Inside(Math.Min(i + 1, stretch.Length - 1)), f / 3f)));
                t.Rig.Step();
            }
        t.Rig.Step(3);
        // List 0 of the centre matches stretch 0, so its remaining count tells how far the trace
        // got if the assert fails.
        Assert.True(centre.IsBroken, $"{centre.PointsLeft(0)} points left");
        Assert.False(t.OuterPiece(0).IsBroken);
    }

    // ---- the needle ----

    [Fact]
    public void The_needle_scales_in_on_a_press_and_out_on_a_release_and_a_press_while_it_goes_brings_it_back()
    {
        using var t = new Toy();
        var n = t.N;
        Assert.Equal(NeedleState.OnHiding, n.State);
        Assert.Equal(Vector3.Zero, n._needleModel!.LocalScale);
        t.Rig.Press(new Vector2(540f, 1000f));
        t.Rig.Step();
        Assert.Equal(NeedleState.OnChangeShow, n.State);
        // The margin goes just past the scaling time, so the state has to have changed by itself
        // and not through a further touch.
        t.Rig.Seconds(n._timeAnimChange + 0.05f);
        Assert.Equal(NeedleState.OnShowing, n.State);
        Assert.Equal(Vector3.One, n._needleModel.LocalScale);
        t.Rig.Release();
        t.Rig.Step();
        Assert.Equal(NeedleState.OnChangeHide, n.State);
        // Three frames into the shrinking the scale lies strictly between 0 and 1, so the next
        // press meets a needle that is on its way out and has to turn it round.
        t.Rig.Step(3);
        float shrinking = n._needleModel.LocalScale.X;
        Assert.InRange(shrinking, 0.01f, 0.99f);
        t.Rig.Press(new Vector2(540f, 1000f));
        t.Rig.Step();
        Assert.Equal(NeedleState.OnChangeShow, n.State);
        t.Rig.Seconds(n._timeAnimChange + 0.05f);
        Assert.Equal(NeedleState.OnShowing, n.State);
        Assert.Equal(Vector3.One, n._needleModel.LocalScale);
    }

    [Fact]
    public void The_needle_follows_the_finger_at_its_own_depth()
    {
        using var t = new Toy();
        float z = t.N.Transform.Position.Z;
        var target = t.Point(5);
        t.Down(ToyRig.ScreenOf(target));
        var at = t.N.Transform.Position;
        // Depth must stay exactly the same, while x and y allow for rounding on the way to the
        // screen and back.
        Assert.Equal(z, at.Z);
        Assert.Equal(target.X, at.X, 2);
        Assert.Equal(target.Y, at.Y, 2);
    }

    /// <summary>
    /// Scratching has two limits with a gap between them: no move turns the painter off, 0.0002
    /// turns it on, and 0.00005 leaves it as it was, which is why that row appears with both
    /// starting states. Sound and pulse share a higher limit, above 0.03 and no more than 0.05.
    /// </summary>
    public static TheoryData<float, bool, bool, bool, bool> Moves => new()
    {
        // A frame's move, the scratch painter before, and then: is it on, is the scratch heard, did a pulse come.
        { 0f, true, false, false, false },
        { 0.00005f, true, true, false, false },
        { 0.00005f, false, false, false, false },
        { 0.0002f, false, true, false, false },
        { 0.03f, false, true, false, false },
        { 0.05f, false, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void On_the_candy_a_still_needle_stops_scratching_a_moving_one_scratches_and_only_quick_strokes_are_heard_and_felt(float move, bool before, bool painting, bool heard, bool pulse)
    {
        using var t = new Toy(level: 0);
        var n = t.N;
        t.Down(t.Screen(3));
        // These rules hold for a needle on the candy, so the test first makes sure that it touches
        // a piece.
        Assert.NotEmpty(n.Touching);
        // From here the test moves the needle itself, not the finger.
        t.C.isPlaying = false;
        n.scratchPainter!.Enabled = before;
        // The volume starts at the opposite of what is expected, so the step has to set it for the
        // test to pass.
        n._audioSource!.Volume = heard ? 0f : 1f;
        int pulses = t.Rig.Pulses.Count;
        // The needle stays put and its remembered position is shifted back, so the next update
        // sees a move of exactly this length.
        n.previousPos = n.Transform.Position - new Vector3(move, 0f, 0f);
        t.Rig.Step();
        Assert.Equal(painting, n.scratchPainter.Enabled);
        Assert.Equal(heard ? 1f : 0f, n._audioSource.Volume);
        // Compared with the count from before, since putting the needle down may have given pulses
        // of its own.
        Assert.Equal(pulse ? 1 : 0, t.Rig.Pulses.Count - pulses);
    }

    [Fact]
    public void A_quick_stroke_is_silent_and_still_while_the_switches_are_off()
    {
        using var t = new Toy();
        t.Rig.SoundOn = false;
        t.Rig.VibrationOn = false;
        t.Down(t.Screen(0));
        int pulses = t.Rig.Pulses.Count;
        // One frame a point makes the strokes quick, the kind that would otherwise be heard and
        // felt.
        t.Trace(0, t.PointCount / 3, 1);
        Assert.Equal(pulses, t.Rig.Pulses.Count);
        Assert.True(t.N._audioSource!.Mute);
        Assert.DoesNotContain(t.Rig.Sounds.Played, s => s.Clip == t.C._audioCrack);
    }

    [Fact]
    public void Colliders_without_the_piece_tag_are_left_alone()
    {
        using var t = new Toy();
        var piece = t.OuterPiece(0);
        // The tag is taken away before the needle comes down, so the piece is never picked up in
        // the first place.
        piece.SceneObject.Tag = "Untagged";
        t.Down(t.Screen(t.Stretch(0)[2]));
        Assert.DoesNotContain(piece, t.N.Touching);
    }

    [Fact]
    public void The_scratch_loop_starts_muted_with_sound_off_follows_the_switch_and_the_needle_drops_the_switch_listeners_when_it_goes()
    {
        using var t = new Toy(soundOff: true);
        var source = t.N._audioSource!;
        Assert.True(source.Mute);
        // The loop runs even while muted, so turning the sound on only has to lift the mute.
        Assert.True(source.IsPlaying);
        t.Rig.SoundOn = true;
        Assert.False(source.Mute);
        t.Rig.SoundOn = false;
        Assert.True(source.Mute);
        Assert.NotNull(t.Rig.Settings.OnSoundChange);
        t.N.Enabled = false;
        // A delegate becomes null when its last handler is removed, so this shows that disabling
        // the needle took its handler off and left no other.
        Assert.Null(t.Rig.Settings.OnSoundChange);
    }

    // ---- marks ----

    [Fact]
    public void Traced_stretches_carry_scratch_marks_near_the_line_only()
    {
        using var t = new Toy(level: 1);
        var centre = t.Centre;
        var surface = centre.GetComponent<PaintableSurface>()!;
        // A copy is needed because painting may write into the same array, and the comparison
        // would then find no change.
        var before = (Color[])surface.Texture.Pixels.Clone();
        var traced = new List<int>();
        // Two strokes far apart: lifting the needle and putting it down elsewhere leaves no line between them.
        foreach (int k in new[] { 1, 4 })
        {
            var stretch = t.Stretch(k);
            t.Down(t.Screen(stretch[0]));
            t.Trace(stretch[0], stretch[stretch.Length / 2]);
            // The trace passes the points up to index half and runs on towards the next one, which
            // makes half + 2 points that marks may lie near.
            traced.AddRange(stretch.Take(stretch.Length / 2 + 2));
            t.Up();
            t.Rig.Step(20);
        }
        var after = surface.Texture.Pixels;
        int changed = 0;
        var tex = surface.Texture;
        var mesh = centre.GetComponent<MeshFilter>()!.SharedMesh!;
        var b = mesh.Bounds;
        for (int i = 0; i < after.Length; i++)
        {
            if (after[i] == before[i]) continue;
            changed++;
            // The texel's place on the candy (the picture lies over the piece's bounds).
            float u = (i % tex.Width + 0.5f) / tex.Width, v = (i / tex.Width + 0.5f) / tex.Height;
            // Texel i sits in column i % Width and row i / Width; the added 0.5 takes its middle,
            // and the fractions are spread over the mesh's bounds to give a local position.
            var local = new Vector3(b.Min.X + u * b.Size.X, b.Min.Y + v * b.Size.Y, 0f);
            var world = centre.Transform.TransformPoint(local);
            float near = float.MaxValue;
            foreach (int k in traced) near = MathF.Min(near, Vector2.Distance(new Vector2(world.X, world.Y), new Vector2(t.Point(k).X, t.Point(k).Y)));
            // A line drawn between the two strokes would leave texels far from both and fail here.
            Assert.True(near < 0.08f, $"a mark {near:0.000} from the traced line");
        }
        Assert.True(changed > 40, $"{changed} texels scratched");
        Assert.True(after.Any(c => c.R > 0.97f && c.B > 0.7f), "the marks are pale");
    }

    // ---- levels ----

    [Fact]
    public void Retry_brings_the_same_candy_new_and_Next_a_random_one_each_after_an_interstitial()
    {
        using var rig = ToyRig.InPlayScreen(CandyScene.Name);
        Assert.True(rig.H.StepUntil(() => CandyChallengeController.Instance is { IsPlaying: true }, 300));
        var c = CandyChallengeController.Instance!;
        var seen = new HashSet<int> { c.CurrentLevel };
        var first = c.CurrentCandy!;
        int level = c.CurrentLevel;
        // Marks the first candy as partly traced, so that a full list after Retry proves the
        // pieces are new.
        first.GetComponentsInChildren<Piece>()[1]._lines[0].RemoveAt(0);
        // Holding the ad open separates the steps: the old candy slides off and is destroyed, the
        // ad is shown, and the new candy comes only after the ad closes.
        rig.Ads!.HoldInterstitial = true;
        c.OnClickReset();
        rig.Seconds(0.45f);
        Assert.True(first.Alive());
        Assert.True(first.Transform.Position.X < -5f, "the candy slides away");
        rig.Seconds(0.1f);
        Assert.False(first.Alive());
        Assert.Equal(1, rig.Ads.Count("Show_Interstitial"));
        // The controller still refers to the destroyed candy while the ad is open, so code that
        // runs in this gap must not use it.
        Assert.Same(first, c.CurrentCandy);
        rig.Ads.CloseInterstitial();
        rig.Step(2);
        Assert.NotSame(first, c.CurrentCandy);
        Assert.Equal(level, c.CurrentLevel);
        Assert.All(c.CurrentCandy!.GetComponentsInChildren<Piece>(), p => Assert.False(p.IsBroken));
        Assert.Equal(CandyLayout.Of(CandyShapes.All[level]).Segment(0).Length, c.CurrentCandy.GetComponentsInChildren<Piece>().First(p => !p.IsPieceCenter).PointsLeft(0));

        rig.Ads.HoldInterstitial = false;
        for (int i = 0; i < 12; i++)
        {
            c.OnClickNext();
            rig.Seconds(0.6f);
            seen.Add(c.CurrentLevel);
        }
        // One ad for the Retry above and one for each of the twelve Nexts.
        Assert.Equal(13, rig.Ads.Count("Show_Interstitial"));
        // The draw is random, so only the spread is checked: more than two different designs over
        // the whole run.
        Assert.True(seen.Count > 2, $"Next drew only {string.Join(", ", seen)}");
        Assert.Equal(0, rig.H.Log.ErrorCount);
    }

    [Fact]
    public void A_second_click_while_the_candy_slides_away_does_nothing()
    {
        using var t = new Toy();
        // The button is hidden and off during play, so the test shows it and switches it on by
        // hand to make it tappable.
        t.C._btn_Reset!.Transform.LocalScale = Vector3.One;
        t.C._btn_Reset.Interactable = true;
        t.Rig.Tap(t.C._btn_Reset);
        Assert.False(t.C._btn_Reset.Interactable);
        Assert.Equal(Vector3.Zero, t.C._btn_Reset.Transform.LocalScale);
        // The first tap has already shrunk the button to nothing and turned it off, so this one
        // must not start a second replacement.
        t.Rig.Tap(t.C._btn_Reset);
        t.Rig.Seconds(1f);
        Assert.Single(EngineObject.FindObjectsByType<BoxCandy>());
    }

    [Fact]
    public void The_tin_opens_lid_first_then_the_tray_and_the_candy_is_ready_a_second_after_it_starts()
    {
        using var t = new Toy();
        var old = t.Candy;
        t.C.OnClickReset();
        Assert.True(t.Rig.H.StepUntil(() => t.Candy != old, 60));
        var box = t.Candy.GetComponent<BoxCandy>()!;
        // The template is not animated, so its lid and tray give the starting depths against which
        // the moved ones are compared.
        var template = CandyTemplates.All()[t.C.CurrentLevel].GetComponent<BoxCandy>()!;
        var lid = box._obj_Nap!; var tray = box._obj_Day!;
        float lidZ = template._obj_Nap!.Transform.Position.Z, trayZ = template._obj_Day!.Transform.Position.Z;
        Assert.True(lid.ActiveSelf && tray.ActiveSelf);
        // The lid may already have moved a little in the frame in which the new candy was found,
        // so its depth is only bounded.
        Assert.True(lid.Transform.Position.Z <= lidZ);
        t.Rig.Seconds(box._timeAnim + 0.05f);
        Assert.False(lid.ActiveSelf);
        // Lid and tray take turns, one animation time each. The lid comes 2 units forward and
        // slides off to the right; the tray then drops back 1 unit while shrinking to nothing.
        Assert.Equal(lidZ - 2f, lid.Transform.Position.Z, 2);
        Assert.True(lid.Transform.Position.X > 7.9f);
        t.Rig.Seconds(box._timeAnim + 0.05f);
        Assert.False(tray.ActiveSelf);
        Assert.Equal(trayZ + 1f, tray.Transform.Position.Z, 2);
        Assert.Equal(Vector3.Zero, tray.Transform.LocalScale);
    }

    [Fact]
    public void The_candy_stands_locked_among_the_picks_until_a_rewarded_ad_opens_it()
    {
        using var w = new Blisto.Tests.UI.ScreensWorld(rows: []);
        // The search includes inactive objects, so the card is found even if its page is not
        // showing, and it is picked out by its lock key.
        var card = w.Start.GetComponentsInChildren<ButtonRewardUnlock>(true).Single(c => c.nameLock == CandyScene.LockKey);
        Assert.Equal(CandyScene.Name, card.GetComponent<ButtonUI>()!.nameChange);
        Assert.True(card.IsLockedNow);
        card.OnItemLocked();
        Assert.Equal(1, w.Ads.Count("Show_Reward"));
        // The stored key is what carries the unlocking beyond this screen.
        Assert.True(Prefs.HasKey(CandyScene.LockKey));
    }

    [Fact]
    public void Random_fingers_play_the_candy_through_several_levels_with_no_error()
    {
        using var t = new Toy(seed: 3);
        // Both seeds are fixed, so a failing run can be repeated move for move.
        var rng = new Random(7);
        for (int round = 0; round < 40; round++)
        {
            var from = new Vector2(rng.Next(100, 980), rng.Next(400, 1500));
            t.Rig.Drag(from, from + new Vector2(rng.Next(-300, 300), rng.Next(-300, 300)), frames: rng.Next(5, 40));
            // Next goes first when both buttons are up, which happens when the centre cracks after
            // a win, so that play moves on to other designs.
            if (t.C._btn_Next!.Interactable) t.Rig.Tap(t.C._btn_Next);
            else if (t.C._btn_Reset!.Interactable) t.Rig.Tap(t.C._btn_Reset);
        }
        Assert.Equal(0, t.Rig.H.Log.ErrorCount);
        Assert.Equal(0, t.Rig.Engine.ExceptionCount);
    }
}
