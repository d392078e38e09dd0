/*
 * Plays the nail polish scene through a ToyRig and checks positions, sound and painted texels. A
 * test makes a Nail, which opens the scene and by default steps past the intro. Hold turns a point
 * on the nail into the touch that brings the brush there, Stroke feeds press, moves and release
 * frame by frame, and Painted compares the surface with its original texture. Hold reads the
 * finger's present transform, so a touch fits the nail only while the finger stands where it stood
 * then. Changes run in two stages of _timeMoveFinger, hence the waits of twice that plus a margin.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.NailPolish;

namespace Blisto.Tests.Toys.TapToys;

/// <summary>
/// The nail polish: the finger and the brush come in before any paint is taken; a finger held below the nail carries
/// the brush above it and paints the nail where the brush is over it, with the brushing sound only there; brushes
/// and colours change what is painted; Clear brings the finger back bare.
/// </summary>
public class NailPolishTests
{
    sealed class Nail : IDisposable
    {
        public readonly ToyRig Rig = new(NailPolishScene.Build);

        /// <summary>
        /// Looked up afresh on every access, and it must also find the component while that is
        /// disabled: the last intro test reads it after setting Enabled to false.
        /// </summary>
        public Game91_SonMongTay T => EngineObject.FindFirstObjectByType<Game91_SonMongTay>()!;
        public PaintableSurface Surface => T.Nail!;
        /// <summary>
        /// Single throws unless exactly one brush bears the name, so a renamed or doubled brush
        /// fails here and not in a later assertion.
        /// </summary>
        public SceneObject Brush(string name) => T.brushes.Single(b => b.Name == name);

        /// <summary>Opened and played until the brush rests beside the nail.</summary>
        public Nail(bool ready = true)
        {
            // The delay, one move for the finger, one for the brush, and 0.1 s to spare so that
            // the last frame of the second move has run.
            if (ready) Rig.Seconds(Game91_SonMongTay.IntroDelay + 2f * T._timeMoveFinger + 0.1f);
        }

        /// <summary>Where a finger goes to hold the brush over the point of the nail at (u across, v from the cuticle up).</summary>
        public Vector2 Hold(float u, float v)
        {
            // v runs linearly from NailBase at 0 to NailTop at 1.
            float y = NailPolishLook.NailBase + (NailPolishLook.NailTop - NailPolishLook.NailBase) * v;
            // u from 0 to 1 becomes -1 to 1 times the half width at that height: u = 0.2 gives
            // -0.6 of it, u = 0.5 the middle line, u = 0.8 gives +0.6. Following the width at v
            // keeps the point on the nail where it narrows.
            float x = (2f * u - 1f) * NailPolishLook.NailHalfWidthAt(v);
            // The toy carries the brush above the touch, so the touch is set lower by the same
            // offset. _offsetDistance is in units of a screen 1920 high: on one 960 high, half of
            // it is taken off.
            return ToyRig.ScreenOf(T.finger!.TransformPoint(new Vector3(x, y, -0.2f))) - new Vector2(0f, T._offsetDistance * Rig.Engine.Screen.Height / 1920f);
        }

        /// <summary>A finger down at <paramref name="from"/>, moved to <paramref name="to"/> over some frames, held or lifted.</summary>
        public void Stroke(Vector2 from, Vector2 to, bool release = true, int frames = 12)
        {
            Rig.Press(from);
            // The press gets a frame of its own before the first move, so the stroke begins at its
            // starting point.
            Rig.Step();
            for (int i = 1; i <= frames; i++)
            {
                // With 12 frames, i = 6 is halfway and i = 12 lands exactly on the end. The cast
                // keeps the division from being a whole-number one, which would give 0 until the
                // last frame.
                Rig.Move(Vector2.Lerp(from, to, i / (float)frames));
                Rig.Step();
            }
            if (release) { Rig.Release(); Rig.Step(); }
        }

        /// <summary>Texels that differ from the bare nail, and how many of them are near <paramref name="color"/>.</summary>
        public (int Changed, int Like) Painted(Color? color = null)
        {
            var now = Surface.Texture.Pixels;
            var bare = Surface.OriginalTexture!.Pixels;
            int changed = 0, like = 0;
            for (int i = 0; i < now.Length; i++)
            {
                // A channel may drift by less than 0.02 and the texel still counts as bare.
                if (Close(now[i], bare[i], 0.02f)) continue;
                changed++;
                // Without a colour the pattern does not match and Like stays 0; with one, Like can
                // never exceed Changed.
                if (color is { } c && Close(now[i], c, 0.06f)) like++;
            }
            return (changed, like);
        }

        /// <summary>
        /// Alpha is left out of the comparison.
        /// </summary>
        static bool Close(Color a, Color b, float d) => MathF.Abs(a.R - b.R) < d && MathF.Abs(a.G - b.G) < d && MathF.Abs(a.B - b.B) < d;

        public void Dispose() => Rig.Dispose();
    }

    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    [Fact]
    public void The_finger_and_then_the_brush_come_in_and_only_then_does_a_finger_paint()
    {
        using var t = new Nail(ready: false);
        Assert.Equal(NailPolishScene.FingerOut, t.T.finger!.Position);
        // While the finger comes in, strokes are not taken.
        t.Rig.Seconds(Game91_SonMongTay.IntroDelay + 0.1f);
        // The delay is over and the finger has been moving for 0.1 s, yet painting is still off.
        Assert.False(t.T.isUpdate);
        t.Stroke(t.Hold(0.2f, 0.5f), t.Hold(0.8f, 0.5f));
        Assert.Equal(0, t.Painted().Changed);

        // Part of the intro has already passed, in the 0.1 s and the stroke's frames, so two whole
        // moves are enough to finish it.
        t.Rig.Seconds(2f * t.T._timeMoveFinger);
        Assert.True(t.T.isUpdate);
        Assert.Equal(NailPolishScene.FingerIn, t.T.finger.Position);
        Near(NailPolishScene.BrushShown, t.T._current_Co!.Transform.Position);
        t.Stroke(t.Hold(0.2f, 0.5f), t.Hold(0.8f, 0.5f));
        Assert.True(t.Painted().Changed > 300, "a stroke across the nail paints it");
    }

    [Fact]
    public void The_brush_is_held_above_the_touch_and_paints_in_the_colour_chosen_only_where_it_is_over_the_nail()
    {
        using var t = new Nail();
        var rose = t.T.paintSphere!.color;
        var touch = t.Hold(0.5f, 0.5f);
        t.Rig.Press(touch);
        t.Rig.Step(2);
        // The brush's tip is on the screen well above the finger.
        var brushOnScreen = ToyRig.ScreenOf(t.T._current_Co!.Transform.Position);
        Assert.Equal(touch.X, brushOnScreen.X, 1f);
        // Screen Y grows upwards here, so adding the scaled offset puts the brush above the touch.
        Assert.Equal(touch.Y + t.T._offsetDistance * t.Rig.Engine.Screen.Height / 1920f, brushOnScreen.Y, 1f);
        Assert.True(t.T._audioSource!.IsPlaying, "brushing is heard over the nail");
        t.Rig.Release();
        t.Rig.Step();
        Assert.False(t.T._audioSource.IsPlaying, "lifting the finger ends it");
        var (changed, like) = t.Painted(rose);
        // Both bounds matter: enough texels changed to be a dab, and more than half of them close
        // to the chosen colour.
        Assert.True(changed > 50 && like > changed / 2, $"a dab of rose ({like} of {changed})");

        // Beside the finger, well off the nail: no paint, no sound.
        var before = t.Painted().Changed;
        // Far enough sideways that the brush misses the nail for the whole downward stroke. That
        // stroke is left unreleased, so the slide that follows belongs to the same press.
        var off = t.Hold(0.5f, 0.5f) + new Vector2(300f, 0f);
        t.Stroke(off, off + new Vector2(0f, -200f), release: false);
        Assert.False(t.T._audioSource.IsPlaying);
        Assert.Equal(before, t.Painted().Changed);
        // Slid on to the nail the brush paints there, from where it came on, not from where it was last.
        for (int i = 1; i <= 10; i++) { t.Rig.Move(Vector2.Lerp(off + new Vector2(0f, -200f), t.Hold(0.5f, 0.2f), i / 10f)); t.Rig.Step(); }
        Assert.True(t.T._audioSource.IsPlaying);
        t.Rig.Release();
        t.Rig.Step();
        Assert.True(t.Painted().Changed > before);
    }

    [Theory]
    [InlineData("Brush01", 0.02f)]
    [InlineData("Brush02", 0.04f)]
    [InlineData("Striper 01 fine", 0.02f)]
    [InlineData("Brush1", 0.04f)]
    [InlineData("Brush10", 0.04f)]
    public void A_brush_whose_name_has_01_in_it_paints_at_002_any_other_at_004(string name, float radius)
    {
        // RadiusOf goes by the object it is given, so the intro need not be played. "Brush1" and
        // "Brush10" are the near misses: neither contains "01", and both get 0.04.
        using var t = new Nail(ready: false);
        Assert.Equal(radius, Game91_SonMongTay.RadiusOf(new SceneObject(name)));
    }

    [Fact]
    public void The_fine_brush_lays_a_line_half_as_wide_as_the_wide_one_in_the_colour_chosen_before_it_came()
    {
        using var t = new Nail();
        Assert.Equal("Brush02", t.T._current_Co!.Name);
        Assert.Equal(Game91_SonMongTay.WideRadius, t.T.tip!.radius);
        // Both brushes draw this same lengthwise stroke, so the ratio of their texel counts stands
        // for the ratio of their widths.
        t.Stroke(t.Hold(0.5f, 0.15f), t.Hold(0.5f, 0.85f));
        int wide = t.Painted().Changed;

        var fine = t.Brush("Brush01");
        t.Rig.Tap(t.T.brushTray!.picks[0].SceneObject.GetComponent<Button>()!);
        Assert.False(t.T.isUpdate, "no painting while the brushes change");
        // One move takes the old brush away and one brings the new one in.
        t.Rig.Seconds(2f * t.T._timeMoveFinger + 0.05f);
        Assert.True(t.T.isUpdate);
        Assert.Same(fine, t.T._current_Co);
        Assert.False(t.Brush("Brush02").ActiveSelf, "the other brush is put away");
        Near(NailPolishScene.BrushShown, fine.Transform.Position);

        // A colour chosen now keeps the fine brush's radius, whatever its own sphere says.
        var button = EngineObject.FindObjectsByType<Button>().Single(b => b.Name == "Colour 5");
        var bottle = button.SceneObject.GetComponent<PaintSphere>()!;
        // Set far from 0.02, so that the tip would show it if the bottle's radius were taken over.
        bottle.radius = 0.3f;
        t.Rig.Tap(button);
        Assert.Same(bottle, t.T.paintSphere);
        Assert.Equal(Game91_SonMongTay.FineRadius, t.T.tip!.radius);
        // The wide line has to go first, or its texels would be counted with the fine line's.
        t.Rig.Tap(EngineObject.FindObjectsByType<Button>().Single(b => b.Name == "Clear"));
        t.Rig.Seconds(2f * t.T._timeMoveFinger + 0.1f);
        t.Stroke(t.Hold(0.5f, 0.15f), t.Hold(0.5f, 0.85f));
        var (thin, like) = t.Painted(bottle.color);
        Assert.True(like > thin * 0.8f, "in the bottle's colour");
        float ratio = thin / (float)wide;
        // 0.02 over 0.04 is 0.5; the range leaves room for texel rounding and the ends of the
        // line. For a wide count of 3000, 1050 to 1950 passes.
        Assert.InRange(ratio, 0.35f, 0.65f);
    }

    [Fact]
    public void Choosing_the_brush_in_use_does_nothing_and_a_choice_during_a_change_is_ignored()
    {
        using var t = new Nail();
        var wide = t.Brush("Brush02");
        var fine = t.Brush("Brush01");
        t.T.OnChange_Co(wide);
        // A change would have turned painting off at once, as the tray's tap does in the test
        // above.
        Assert.True(t.T.isUpdate);
        t.Rig.Step(5);
        Near(NailPolishScene.BrushShown, wide.Transform.Position);

        t.T.OnChange_Co(fine);
        t.Rig.Step(3);
        // Changing back while the first change runs: ignored.
        t.T.OnChange_Co(wide);
        t.Rig.Seconds(2f * t.T._timeMoveFinger + 0.05f);
        Assert.Same(fine, t.T._current_Co);
        Assert.True(t.T.isUpdate);
        Assert.False(wide.ActiveSelf);
        // The tray's mark must agree with the brush in hand: index 0 is the fine one, and the
        // ignored call must not have moved it.
        Assert.Equal(0, t.T.brushTray!.picked);
    }

    [Fact]
    public void A_press_that_starts_on_a_control_carries_no_brush()
    {
        using var t = new Nail();
        var cover = TapToyKit.CoverAt(t.Hold(0.5f, 0.2f));
        t.Rig.Step();
        var rest = t.T._current_Co!.Transform.Position;
        // The stroke climbs 300 pixels while the button reaches 80 from its centre, so it ends
        // clear of the button. What decides is where the press began.
        t.Stroke(t.Hold(0.5f, 0.2f), t.Hold(0.5f, 0.2f) + new Vector2(0f, 300f));
        Assert.Equal(rest, t.T._current_Co.Transform.Position);
        Assert.Equal(0, t.Painted().Changed);
        cover.SceneObject.SetActive(false);
    }

    [Fact]
    public void Clear_slides_the_finger_out_and_back_with_its_nail_bare_and_then_paint_is_taken_again()
    {
        using var t = new Nail();
        t.Stroke(t.Hold(0.2f, 0.5f), t.Hold(0.8f, 0.5f));
        Assert.True(t.Painted().Changed > 0);
        // The finger is still down when Clear is called, so the brush is in use and its sound has
        // to be cut.
        t.Rig.Press(t.Hold(0.5f, 0.3f));
        t.Rig.Step(2);
        t.T.OnClear();
        // No frame runs between OnClear and these checks: painting, sound and both positions must
        // change within the call.
        Assert.False(t.T.isUpdate);
        Assert.False(t.T._audioSource!.IsPlaying);
        Assert.Equal(NailPolishScene.FingerOut, t.T.finger!.Position);
        Assert.Equal(NailPolishScene.BrushHidden, t.T._current_Co!.Transform.Position);
        t.Rig.Step();
        // The held finger has now had a frame after Clear and must not have painted the bare nail.
        Assert.Equal(0, t.Painted().Changed);
        t.Rig.Release();
        t.Rig.Step();
        t.Rig.Seconds(2f * t.T._timeMoveFinger + 0.05f);
        Assert.True(t.T.isUpdate);
        Assert.Equal(NailPolishScene.FingerIn, t.T.finger.Position);
        t.Stroke(t.Hold(0.2f, 0.5f), t.Hold(0.8f, 0.5f));
        Assert.True(t.Painted().Changed > 0);
    }

    [Fact]
    public void Disabled_before_its_intro_it_never_starts_it()
    {
        using var t = new Nail(ready: false);
        t.T.Enabled = false;
        t.Rig.Seconds(2f);
        Assert.False(t.T.isUpdate);
        Assert.Equal(NailPolishScene.FingerOut, t.T.finger!.Position);
    }

    [Fact]
    public void With_sound_off_brushing_is_not_heard()
    {
        using var t = new Nail();
        t.Rig.SoundOn = false;
        t.Rig.Press(t.Hold(0.5f, 0.5f));
        t.Rig.Step(3);
        // Measured with the finger held down, because lifting it ends the sound and would make the
        // silence mean nothing.
        Assert.True(TapToyKit.Loudness(t.Rig) < 1e-4f);
        t.Rig.Release();
        t.Rig.SoundOn = true;
        t.Rig.Step();
        t.Rig.Press(t.Hold(0.5f, 0.5f));
        t.Rig.Step(3);
        // The same press with sound on must be loud, which shows that the silence above came from
        // the switch.
        Assert.True(TapToyKit.Loudness(t.Rig) > 0.01f);
    }

    [Fact]
    public void It_stands_locked_among_the_picks_until_a_rewarded_ad_opens_it()
    {
        using var w = new Blisto.Tests.UI.ScreensWorld(rows: []);
        // Passing true takes in inactive cards too, so the card is found whether or not its page
        // is showing.
        var card = w.Start.GetComponentsInChildren<ButtonRewardUnlock>(true).Single(c => c.nameLock == NailPolishScene.LockKey);
        Assert.Equal(NailPolishScene.Name, card.GetComponent<ButtonUI>()!.nameChange);
        Assert.True(card.IsLockedNow);
        card.OnItemLocked();
        Assert.Equal(1, w.Ads.Count("Show_Reward"));
        // The unlock is kept as the presence of this key; its value is not looked at.
        Assert.True(Prefs.HasKey(NailPolishScene.LockKey));
    }
}
