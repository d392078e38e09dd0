/*
 * Presses, slides and lifts simulated fingers on the slime scene and checks the dented mesh, the
 * looping squelch, the fading list of swatches and the change of look. Tests work through the
 * Slime harness, which wraps a ToyRig and finds the deformer and the input component in the
 * running scene; from the input come the loop's audio source and the list. Input takes effect as
 * the rig steps frames, so a Press or Move is followed by Step or Seconds before the result is
 * read. Tests of the sound switch and the interstitial prepare their own rig and hand it to the
 * harness.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.Slime;
using Blisto.Tests.UI;
using Blisto.Toys.SquishyToys;

namespace Blisto.Tests.Toys.Squishy;

public class SlimeTests
{
    /// <summary>
    /// Takes over the rig it is given and disposes it, so a test that builds its own rig need not
    /// do so. The scene must already be open, as the lookups below assume that their components
    /// exist.
    /// </summary>
    sealed class Slime : IDisposable
    {
        public readonly ToyRig Rig;

        public Slime(ToyRig rig) { Rig = rig; }
        public Slime() : this(new ToyRig(SlimeScene.Build)) { }

        public Game_4_DeformerMesh Body => EngineObject.FindFirstObjectByType<Game_4_DeformerMesh>()!;
        public Game_4_MeshDeformInput Input => EngineObject.FindFirstObjectByType<Game_4_MeshDeformInput>()!;
        public AudioSource Loop => Input._audioSourceEffect!;
        public CanvasGroup List => Input.canvasGroup!;
        public Button[] Swatches => List.SceneObject.GetComponentsInChildren<Button>().ToArray();

        /// <summary>Where a point of the blob's top shows on the screen.</summary>
        public static Vector2 On(float x, float z) => ToyRig.ScreenOf(new Vector3(x, SlimeScene.Height * 0.9f, z));

        /// <summary>A point of the screen well away from the blob (and from the controls).</summary>
        public static Vector2 Beside => new(540f, 1650f);

        /// <summary>
        /// The largest distance between a vertex and its rest position, in the mesh's own units; 0
        /// means the slime is undisturbed.
        /// </summary>
        public float Dent()
        {
            float worst = 0f;
            for (int i = 0; i < Body.originalVertices.Length; i++) worst = MathF.Max(worst, Vector3.Distance(Body.originalVertices[i], Body.displacedVertices[i]));
            return worst;
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void A_finger_on_the_slime_dents_it_inwards_under_the_finger_and_plays_the_squelch_until_it_lets_go()
    {
        using var s = new Slime();
        var at = new Vector3(0.3f, 0f, -0.2f);
        s.Rig.Press(Slime.On(at.X, at.Z));
        s.Rig.Step(20);
        var mesh = s.Body.deformingMesh!;
        // The vertex nearest the finger sank; the mesh the screen draws holds the moved vertices.
        int near = 0;
        float best = float.MaxValue;
        for (int i = 0; i < s.Body.originalVertices.Length; i++)
        {
            var r = s.Body.originalVertices[i];
            float d = new Vector2(r.X - at.X, r.Z - at.Z).LengthSquared();
            if (d < best) { best = d; near = i; }
        }
        Assert.True(s.Body.displacedVertices[near].Y < s.Body.originalVertices[near].Y - 0.1f, $"under the finger: {s.Body.originalVertices[near]} -> {s.Body.displacedVertices[near]}");
        // The deformer works in its own array, so the moved vertices must also have been copied to
        // the mesh that is drawn.
        Assert.Equal(s.Body.displacedVertices[near], mesh.Vertices[near]);
        Assert.True(s.Loop.IsPlaying);
        s.Rig.Release();
        s.Rig.Step();
        Assert.False(s.Loop.IsPlaying);
    }

    [Fact]
    public void The_list_fades_out_under_a_finger_and_back_when_it_lifts_taking_touches_only_while_shown()
    {
        using var s = new Slime();
        Assert.True(s.List.Interactable && s.List.BlocksRaycasts);
        Assert.Equal(1f, s.List.Alpha);
        s.Rig.Press(Slime.Beside);
        s.Rig.Step();
        // Touches are refused from the first frame, while the list is still partly visible;
        // waiting for the fade would let a finger hit a swatch on its way out.
        Assert.False(s.List.Interactable || s.List.BlocksRaycasts);
        s.Rig.Seconds(0.1f);
        // A wide range, to prove that the list fades and does not jump, without fixing the curve.
        // By about 0.3 s it must have reached 0 exactly.
        Assert.InRange(s.List.Alpha, 0.05f, 0.95f);
        s.Rig.Seconds(0.2f);
        Assert.Equal(0f, s.List.Alpha);
        // A finger off the slime still hides the list, but there is nothing to squelch.
        Assert.False(s.Loop.IsPlaying);
        s.Rig.Release();
        s.Rig.Step();
        // The way back mirrors this: touches return at once and the alpha follows.
        Assert.True(s.List.Interactable && s.List.BlocksRaycasts);
        s.Rig.Seconds(0.3f);
        Assert.Equal(1f, s.List.Alpha);
    }

    [Fact]
    public void Sliding_off_the_slime_pauses_the_squelch_and_sliding_back_starts_it_again()
    {
        using var s = new Slime();
        var on = Slime.On(0f, 0f);
        s.Rig.Press(on);
        s.Rig.Step(3);
        Assert.True(s.Loop.IsPlaying);
        // The finger stays down throughout, so it is the slime under it that governs the loop and
        // not the press.
        s.Rig.Move(Slime.Beside);
        s.Rig.Step();
        Assert.False(s.Loop.IsPlaying);
        s.Rig.Move(on);
        s.Rig.Step();
        Assert.True(s.Loop.IsPlaying);
    }

    [Fact]
    public void With_one_finger_on_the_slime_a_second_one_off_it_leaves_the_squelch_playing_from_where_it_was()
    {
        using var s = new Slime();
        s.Rig.Press(Slime.On(0f, 0f));
        s.Rig.Step(3);
        s.Rig.Press(Slime.Beside, finger: 1);
        s.Rig.Step();
        // Read once the second finger has landed. Were the loop paused by one finger and restarted
        // by the other in every frame, its position would not keep advancing over the next five.
        int at = s.Loop.TimeSamples;
        s.Rig.Step(5);
        Assert.True(s.Loop.IsPlaying);
        Assert.True(s.Loop.TimeSamples > at, "the loop runs on instead of starting over every frame");
    }

    [Fact]
    public void A_press_that_begins_on_a_swatch_neither_dents_the_slime_nor_squelches_even_when_it_slides_onto_it()
    {
        using var s = new Slime();
        s.Rig.Press(ScreensWorld.Centre(s.Swatches[3]));
        s.Rig.Step(2);
        s.Rig.Move(Slime.On(0f, 0f));
        s.Rig.Step(10);
        // Leaves room for rounding error, but not for a push.
        Assert.InRange(s.Dent(), 0f, 1e-6f);
        Assert.False(s.Loop.IsPlaying);
    }

    [Fact]
    public void Putting_the_slime_away_sets_every_vertex_back_at_rest_and_still()
    {
        using var s = new Slime();
        s.Rig.Press(Slime.On(0f, 0f));
        s.Rig.Step(10);
        // Makes sure there is a dent to undo, or the checks below would pass on a slime that never
        // moved.
        Assert.True(s.Dent() > 0.05f);
        // Disabling the component is what triggers the reset. The velocities must be cleared too,
        // or the slime would start moving by itself when it is shown again.
        s.Body.Enabled = false;
        Assert.Equal(s.Body.originalVertices, s.Body.displacedVertices);
        Assert.All(s.Body.vertexVelocities, v => Assert.Equal(Vector3.Zero, v));
    }

    [Fact]
    public void Pressing_the_slime_allocates_nothing_a_frame()
    {
        using var s = new Slime();
        var from = Slime.On(-0.5f, 0f);
        s.Rig.Press(from);
        // A warm-up of three sweeps, so that first-use costs such as compiled methods and grown
        // buffers are paid before counting. The finger goes from 0 to 156 pixels in steps of 4,
        // then jumps back.
        for (int i = 0; i < 120; i++) { s.Rig.Move(from + new Vector2(i % 40 * 4f, 0f)); s.Rig.Step(); }
        // Counts this thread's allocations only, which works as long as the rig runs its frames on
        // the calling thread. The result must be exactly 0 bytes over 60 frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) { s.Rig.Move(from + new Vector2(i % 40 * 4f, 0f)); s.Rig.Step(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_squelch_loop_is_muted_exactly_while_sound_is_off_from_the_start_and_at_every_switch(bool soundAtStart)
    {
        var rig = new ToyRig(_ => { });
        // Set before the scene opens, so the loop has to read the switch at its start and cannot
        // rely on a change event.
        rig.SoundOn = soundAtStart;
        rig.H.Register("slime", 51, SlimeScene.Build);
        rig.Open("slime");
        using var s = new Slime(rig);
        Assert.Equal(!soundAtStart, s.Loop.Mute);
        // Starting from on, this switches off, on, off, on. Starting from off it goes on, off,
        // off, on, so setting the same value twice is covered as well.
        foreach (bool on in new[] { !soundAtStart, soundAtStart, false, true })
        {
            rig.SoundOn = on;
            Assert.Equal(!on, s.Loop.Mute);
        }
    }

    [Fact]
    public void The_slime_listens_to_the_sound_switch_alone_replacing_any_earlier_listener()
    {
        var rig = new ToyRig(_ => { });
        int earlier = 0;
        // Subscribed before the slime opens. That it is still at 0 after a switch shows that the
        // slime replaced the listeners and did not add itself to them.
        rig.Settings.OnSoundChange += () => earlier++;
        rig.H.Register("slime", 51, SlimeScene.Build);
        rig.Open("slime");
        using var s = new Slime(rig);
        rig.SoundOn = false;
        Assert.Equal(0, earlier);
        Assert.True(s.Loop.Mute);
    }

    [Fact]
    public void A_swatch_changes_the_slime_s_look_only_once_the_interstitial_has_closed()
    {
        using var s = new Slime(ToyRig.InPlayScreen(SlimeScene.Name));
        s.Rig.Ads!.HoldInterstitial = true;
        // Kept from before the tap, because the look changes by giving this same material another
        // texture. The last check then shows that the renderer still uses it, so the new texture
        // is the one drawn.
        var material = s.Input._currentMaterialSlime!;
        var before = material.MainTexture;
        s.Rig.Tap(s.Swatches[2]);
        Assert.Equal(1, s.Rig.Ads.Count("Show_Interstitial"));
        Assert.Same(before, material.MainTexture);
        s.Rig.Ads.CloseInterstitial();
        Assert.Same(SlimeTextures.Texture(2), material.MainTexture);
        Assert.Same(material, s.Body.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void The_slime_is_dense_and_its_looks_are_all_different_pictures()
    {
        using var s = new Slime();
        Assert.True(s.Body.displacedVertices.Length >= 5000, $"{s.Body.displacedVertices.Length} vertices");
        var looks = Enumerable.Range(0, SlimeTextures.Looks.Count).Select(SlimeTextures.Texture).ToList();
        Assert.True(looks.Count >= 6);
        // Starting b at a + 1 compares every pair once and no look with itself.
        for (int a = 0; a < looks.Count; a++)
            for (int b = a + 1; b < looks.Count; b++)
                Assert.True(Difference(looks[a], looks[b]) > 0.05f, $"{SlimeTextures.Looks[a].Name} and {SlimeTextures.Looks[b].Name} look alike");
    }

    /// <summary>
    /// Mean difference per colour channel over every 97th pixel, leaving out alpha. Textures that
    /// differ by 0.3 in red alone give about 0.1, above the 0.05 asked for. The second texture must
    /// have at least as many pixels as the first, as both are read at the same index.
    /// </summary>
    static float Difference(Texture2D a, Texture2D b)
    {
        float sum = 0f;
        for (int i = 0; i < a.Pixels.Length; i += 97)
        {
            var p = a.Pixels[i]; var q = b.Pixels[i];
            sum += MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B);
        }
        return sum / (a.Pixels.Length / 97f) / 3f;
    }
}
