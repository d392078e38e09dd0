/*
 * Drives the pop-bubble scene with simulated touches and checks how a bubble pops, waits and comes
 * back, and how one sheet of bubbles gives way to another. A test usually opens a Sheets harness
 * around a ToyRig, touches the screen or calls OnEnter, steps frames, then reads the bubble's
 * flags and vertices and the sounds and pulses the rig recorded. The timings count 60 frames to a
 * second, and a whole cycle lasts 0.15 s of popping plus 1.75 s of the restore value. Two further
 * tests look at the meshes: the whole and popped shapes must correspond vertex for vertex, and a
 * bubble given a mismatched pair must refuse to pop.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Tests.UI;
using Blisto.Toys.PopBubbles;

namespace Blisto.Tests.Toys.Squishy;

public class PopBubbleTests
{
    /// <summary>
    /// Owns the rig, including one passed in, and disposes it with itself. The properties search
    /// the live scene on every read, so Bubbles[4] means a different bubble after the sheet
    /// changes; a test that must follow one bubble keeps it in a local.
    /// </summary>
    sealed class Sheets : IDisposable
    {
        public readonly ToyRig Rig;

        public Sheets(ToyRig? rig = null)
        {
            // Without a rig the scene is built bare. The sounds are then cleared so that Pops
            // counts from zero; the pulses are not, which is why tests note Pulses.Count before
            // they touch anything.
            Rig = rig ?? new ToyRig(PopBubbleScene.Build);
            Rig.Sounds.Clear();
        }

        public Game_5_BubbleController C => Game_5_BubbleController.Instance!;
        /// <summary>
        /// Single throws when no sheet or more than one is active, so reading this also checks that
        /// one sheet is shown alone.
        /// </summary>
        public SceneObject Shown => C._Type.Single(s => s.ActiveSelf);
        public IReadOnlyList<Game_5_Bubble> Bubbles => Shown.GetComponentsInChildren<Game_5_Bubble>();
        public Button Card(int i) => EngineObject.FindObjectsByType<Button>().Where(b => b.Name == BubbleSheets.All[i].Name).Single();
        public static Vector2 On(Game_5_Bubble b) => ToyRig.ScreenOf(b.Transform.Position);
        /// <summary>
        /// Counts just the sounds whose clip is among the controller's click clips, so other sounds
        /// do not disturb the tally.
        /// </summary>
        public int Pops => Rig.Sounds.Played.Count(p => C.audioClick.Contains(p.Clip));

        /// <summary>How far along from whole (0) to popped (1) the bubble's vertices stand.</summary>
        public static float Popped(Game_5_Bubble b)
        {
            // Projects the vertices' total displacement on the path from origin to target: the sum
            // of (d - o)·(t - o) over the sum of |t - o|². Vertices all halfway along give 0.5.
            // Those that do not move between the shapes add nothing to either sum, but at least
            // one must move or the division has no meaning.
            var o = b._originVertices; var t = b._targetVertices; var d = b._MeshBubble!.Vertices;
            float along = 0f, span = 0f;
            for (int i = 0; i < o.Length; i++)
            {
                var way = t[i] - o[i];
                along += Vector3.Dot(d[i] - o[i], way);
                span += way.LengthSquared();
            }
            return along / span;
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void A_touched_bubble_pops_with_a_pop_and_a_buzz_and_stops_taking_touches()
    {
        using var s = new Sheets();
        var b = s.Bubbles[7];
        // A baseline, since opening the scene may already have left pulses in the list.
        int pulses = s.Rig.Pulses.Count;
        s.Rig.Tap(Sheets.On(b));
        Assert.Equal(1, s.Pops);
        Assert.Equal(pulses + 1, s.Rig.Pulses.Count);
        Assert.Equal(HapticKind.Vibration, s.Rig.Pulses[^1].Kind);
        Assert.True(b._IsCompleted && b._IsChanged);
        Assert.False(b.IsTouchable);
        // Casts the same ray range and layers the controller is set up with, to show that the
        // popped bubble no longer stands in a finger's way.
        Assert.False(Physics.Raycast(Camera.Main!.ScreenPointToRay(Sheets.On(b)), out _, s.C.rangeCheck, s.C.layerCheck.Value));
        // Only that bubble popped.
        Assert.Single(s.Bubbles, x => x._IsCompleted);
    }

    /// <summary>
    /// The pop itself follows OutQuad over 0.15 s: at 0.05 s it is 1 - (2/3)² = 0.556. Afterwards
    /// the popped share is 1 - (restore - 1.5) × 4, clamped to 0..1. At 1.05 s the restore value is
    /// 1.47, so the bubble is still flat; at 1.3 s it is 1.634, giving 0.463; at 1.6 s it is 1.737,
    /// giving 0.051.
    /// </summary>
    public static TheoryData<float, float> Timeline => new()
    {
        // seconds after the touch -> how far popped (the restore value 1.75 OutQuad(t / 1.75) reaches 1.5 at 1.0903 s after popping)
        { 0.05f, 1f - (1f - 0.05f / 0.15f) * (1f - 0.05f / 0.15f) },
        { 0.15f, 1f },
        { 0.8f, 1f },
        { 0.15f + 1.05f, 1f },
        { 0.15f + 1.3f, 1f - Math.Clamp((Restore(1.3f) - 1.5f) * 4f, 0f, 1f) },
        { 0.15f + 1.6f, 1f - Math.Clamp((Restore(1.6f) - 1.5f) * 4f, 0f, 1f) },
        { 0.15f + 1.75f, 0f },
    };

    /// <summary>
    /// OutQuad from 0 to 1.75 over 1.75 s. It holds for t from 0 to 1.75; beyond that the parabola
    /// would turn back down.
    /// </summary>
    static float Restore(float t) { float u = t / 1.75f; return 1.75f * (1f - (1f - u) * (1f - u)); }

    [Theory]
    [MemberData(nameof(Timeline))]
    public void A_bubble_pops_in_0_15_seconds_waits_and_comes_back_once_its_restore_value_passes_1_5(float seconds, float popped)
    {
        using var s = new Sheets();
        var b = s.Bubbles[3];
        // The touch's own frame counts as the first frame of the pop, as a tween started then does.
        s.Rig.Press(Sheets.On(b));
        // Rounding keeps a product such as 0.15 × 60 from being cut to one frame too few by float
        // error.
        s.Rig.Step((int)MathF.Round(seconds * 60f));
        Assert.Equal(popped, Sheets.Popped(b), 2);
    }

    [Fact]
    public void A_bubble_touched_again_while_it_pops_waits_or_restores_does_nothing_and_pops_again_once_whole()
    {
        using var s = new Sheets();
        var b = s.Bubbles[12];
        int pulses = s.Rig.Pulses.Count;
        b.OnEnter();
        // The waits add up to 0.05, 0.45, 1.30 and 1.70 s, which fall in the pop, the wait and
        // twice in the restore, apart from any frames the taps take. OnEnter is called directly as
        // well as through a tap, so the bubble's own guard is tried even where a ray would miss
        // it.
        foreach (float wait in new[] { 0.05f, 0.4f, 0.85f, 0.4f })
        {
            s.Rig.Seconds(wait);
            b.OnEnter();
            s.Rig.Tap(Sheets.On(b));
            Assert.Equal(1, s.Pops);
            Assert.Equal(pulses + 1, s.Rig.Pulses.Count);
        }
        // Brings the total to 2.1 s, past the 1.9 s the cycle needs.
        s.Rig.Seconds(0.4f);
        Assert.False(b._IsCompleted || b._IsChanged);
        Assert.True(b.IsTouchable);
        Assert.Equal(b._originVertices, b._MeshBubble!.Vertices);
        s.Rig.Tap(Sheets.On(b));
        Assert.Equal(2, s.Pops);
    }

    [Fact]
    public void A_finger_swept_across_the_sheet_pops_each_bubble_it_crosses_once()
    {
        using var s = new Sheets();
        var row = s.Bubbles.Take(6).ToList();
        // The finger stays down for the way back. Both passes together take 60 frames, about 1 s,
        // so the first bubble has not yet begun to restore when the finger returns and a second
        // pop would be a real repeat.
        s.Rig.Drag(Sheets.On(row[0]), Sheets.On(row[^1]), frames: 30, release: false);
        s.Rig.Drag(Sheets.On(row[^1]), Sheets.On(row[0]), frames: 30);
        Assert.All(row, b => Assert.True(b._IsCompleted, b.Name));
        Assert.Equal(6, s.Pops);
        Assert.Equal(6, s.Bubbles.Count(b => b._IsCompleted));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_pop_sounds_only_while_sound_is_on_and_buzzes_only_while_vibration_is_on(bool sound, bool vibration)
    {
        using var s = new Sheets();
        s.Rig.SoundOn = sound;
        s.Rig.VibrationOn = vibration;
        // Sound and vibration are switched one against the other, so a pop that consulted the
        // wrong switch would fail both rows.
        int pulses = s.Rig.Pulses.Count;
        s.Rig.Tap(Sheets.On(s.Bubbles[0]));
        Assert.True(s.Bubbles[0]._IsCompleted);
        Assert.Equal(sound ? 1 : 0, s.Pops);
        Assert.Equal(vibration ? pulses + 1 : pulses, s.Rig.Pulses.Count);
    }

    [Fact]
    public void A_press_that_begins_on_a_sheet_card_pops_nothing_even_when_it_slides_onto_the_bubbles()
    {
        using var s = new Sheets();
        // The press must start on the card, because what is tested is that the place where a
        // finger lands decides for the whole gesture, not where it later slides.
        s.Rig.Press(ScreensWorld.Centre(s.Card(1)));
        s.Rig.Step(2);
        foreach (var b in s.Bubbles.Take(10)) { s.Rig.Move(Sheets.On(b)); s.Rig.Step(); }
        s.Rig.Release();
        s.Rig.Step();
        Assert.DoesNotContain(s.Bubbles, b => b._IsCompleted);
    }

    [Fact]
    public void A_sheet_card_shows_that_sheet_alone_after_the_interstitial_even_the_one_shown()
    {
        using var s = new Sheets(ToyRig.InPlayScreen(PopBubbleScene.Name));
        // Holding the interstitial open leaves a moment in which the old sheet must still be
        // showing; the change comes with CloseInterstitial.
        s.Rig.Ads!.HoldInterstitial = true;
        s.Rig.Tap(s.Card(2));
        Assert.Equal(BubbleSheets.All[0].Name, s.Shown.Name);
        s.Rig.Ads.CloseInterstitial();
        Assert.Equal(BubbleSheets.All[2].Name, s.Shown.Name);
        // With no hold, the second tap runs straight through. It picks the card already shown, and
        // must still bring up an interstitial (the count goes to 2) and leave that sheet in place.
        s.Rig.Ads.HoldInterstitial = false;
        s.Rig.Tap(s.Card(2));
        Assert.Equal(2, s.Rig.Ads.Count("Show_Interstitial"));
        Assert.Equal(BubbleSheets.All[2].Name, s.Shown.Name);
        s.Rig.Tap(Sheets.On(s.Bubbles[4]));
        Assert.True(s.Bubbles[4]._IsCompleted);
    }

    [Fact]
    public void A_bubble_popped_on_a_sheet_put_away_is_whole_again_when_its_sheet_comes_back()
    {
        using var s = new Sheets();
        var b = s.Bubbles[5];
        b.OnEnter();
        // Three frames are 0.05 s, so the sheet is put away in the middle of the pop.
        s.Rig.Step(3);
        var first = s.Shown;
        s.C.OnChangeBubble(s.C._Type[1]);
        // Longer than the 1.9 s cycle, so nothing of the pop should be left when the first sheet
        // returns.
        s.Rig.Seconds(2.5f);
        s.C.OnChangeBubble(first);
        s.Rig.Step();
        Assert.False(b._IsCompleted);
        Assert.True(b.IsTouchable);
        Assert.Equal(b._originVertices, b._MeshBubble!.Vertices);
    }

    public static TheoryData<int> SheetIndexes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < BubbleSheets.All.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(SheetIndexes))]
    public void Each_sheet_s_bubble_and_its_popped_shape_match_vertex_for_vertex_meet_the_sheet_alike_and_differ_between(int sheet)
    {
        using var s = new Sheets();
        var whole = BubbleSheets.Whole(sheet);
        var popped = BubbleSheets.PoppedShape(sheet);
        Assert.Equal(whole.VertexCount, popped.VertexCount);
        // Popping moves vertices by index and the triangles stay as they are, so both shapes need
        // the same count and the same triangle list.
        Assert.Equal(whole.Triangles, popped.Triangles);
        float lowest = float.MaxValue, moved = 0f;
        for (int i = 0; i < whole.VertexCount; i++)
        {
            lowest = MathF.Min(lowest, whole.Vertices[i].Y);
            moved = MathF.Max(moved, whole.Vertices[i].Y - popped.Vertices[i].Y);
            // Vertices on the sheet's plane are the bubble's rim. They must not move at all, or a
            // gap would open between bubble and sheet during the pop.
            if (whole.Vertices[i].Y < 1e-6f) Assert.Equal(whole.Vertices[i], popped.Vertices[i]);
            Assert.True(popped.Vertices[i].Y >= 0f, $"vertex {i} of the popped shape sinks through the sheet");
        }
        Assert.Equal(0f, lowest);
        // The vertex that sinks furthest must drop by more than half the dome's height, so that
        // the pop can be seen.
        Assert.True(moved > BubbleSheets.All[sheet].Dome * 0.5f, $"popping lowers it by only {moved}");
        Assert.All(whole.Normals, n => Assert.True(n.Y > -0.2f, $"a normal {n} faces into the sheet"));
    }

    [Fact]
    public void A_bubble_whose_popped_shape_does_not_match_it_says_so_and_stays_whole()
    {
        // A lone bubble without a controller, paired with a sphere whose vertices do not
        // correspond to its own mesh.
        using var rig = new ToyRig(_ =>
        {
            var so = new SceneObject("Odd bubble");
            so.AddComponent(new MeshFilter { SharedMesh = BubbleSheets.Whole(0) });
            so.AddComponent(new MeshRenderer());
            so.AddComponent(new Game_5_Bubble { _targetMesh_1 = MeshGen.Sphere(0.5f, 8, 4) });
        });
        var b = EngineObject.FindFirstObjectByType<Game_5_Bubble>()!;
        Assert.Contains(rig.H.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'Odd bubble'") && l.Text.Contains("will not pop"));
        b.OnEnter();
        // Twenty frames are a third of a second, more than the 0.15 s a pop takes, so a bubble
        // that wrongly popped would be caught flat.
        rig.Step(20);
        Assert.False(b._IsCompleted);
        Assert.Equal(b._originVertices, b._MeshBubble!.Vertices);
    }
}
