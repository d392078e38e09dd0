/*
 * Drives the squishy toy with simulated fingers, then reads the controller, the recorded sounds
 * and the ad calls to check how it behaved. The nested Toy owns a rig for one test, finds the
 * controller and figures by search, and supplies the two screen points the tests press: on the
 * face and beside the figure. A finger change takes effect when the rig steps a frame, so presses
 * and moves are followed by a Step before anything is asserted. The last tests leave the fingers
 * out and check the unlocking card and the figures' meshes and painted skins.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Tests.UI;
using Blisto.Toys.Squishy;

namespace Blisto.Tests.Toys.Squishy;

public class SquishyTests
{
    sealed class Toy : IDisposable
    {
        public readonly ToyRig Rig;

        /// <summary>
        /// Takes over a rig passed in and disposes it with the toy. Clearing the recorder drops
        /// whatever played while the scene opened, so counts start from zero.
        /// </summary>
        public Toy(ToyRig? rig = null)
        {
            Rig = rig ?? new ToyRig(SquishyScene.Build);
            Rig.Sounds.Clear();
        }

        public Game2_SquishyToysController C => EngineObject.FindFirstObjectByType<Game2_SquishyToysController>()!;
        public SceneObject Shown => C._currentObj!;
        public float Yaw => Shown.Transform.EulerAngles.Y;
        /// <summary>
        /// Cards are numbered in the order the canvas search returns them: 0 is the figure shown at
        /// the start, 1 the kitty.
        /// </summary>
        public Button Card(int i) => C.canvasGroup!.SceneObject.GetComponentsInChildren<Button>()[i];
        /// <summary>
        /// Includes inactive objects because a figure that is not shown is switched off. Single
        /// throws if the name is missing or used twice.
        /// </summary>
        public SceneObject Figure(string name) => EngineObject.FindObjectsByType<Game2_SquishyDeformer>(includeInactive: true).Single(d => d.Name == name).SceneObject;

        /// <summary>Where the shown figure's face is on the screen.</summary>
        public static Vector2 Face => ToyRig.ScreenOf(new Vector3(0.15f, SquishyScene.FigureCentre, -1f));

        /// <summary>A point well away from the figure and the controls.</summary>
        public static Vector2 Beside => new(540f, 1650f);

        public int Heard(AudioClip? clip) => Rig.Sounds.Count(clip);

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// Each array is a run of sideways moves in pixels, each starting where the one before ended.
    /// At 0.1 degree a pixel, -900 would turn the figure 90 degrees, so it must stop at the 200
    /// limit; the tiny nudges stay well inside the limits.
    /// </summary>
    public static TheoryData<string, float[]> Drags => new()
    {
        { "far to the left", [-3000f] },
        { "far to the right", [3000f] },
        { "left then right", [-900f, 1800f, -400f] },
        { "a tiny nudge each way", [-30f, 30f, -10f] },
        { "one huge jump in a single frame", [-60000f] },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void However_a_finger_drags_the_figure_s_yaw_stays_between_160_and_200_degrees(string how, float[] moves)
    {
        using var t = new Toy();
        var at = Toy.Face;
        t.Rig.Press(at);
        t.Rig.Step();
        foreach (float dx in moves)
        {
            // The -60000 move is made in one frame, which asks for 6000 degrees at once; the
            // others are spread over 30 frames.
            int frames = MathF.Abs(dx) > 10000f ? 1 : 30;
            for (int f = 1; f <= frames; f++)
            {
                t.Rig.Move(at + new Vector2(dx * f / frames, 0f));
                t.Rig.Step();
                // Checked after each frame, so an overshoot corrected a frame later would still
                // fail. The 0.001 leaves room for float rounding.
                Assert.InRange(t.Yaw, Game2_SquishyToysController.MinYaw - 1e-3f, Game2_SquishyToysController.MaxYaw + 1e-3f);
            }
            at += new Vector2(dx, 0f);
        }
        var e = t.Shown.Transform.EulerAngles;
        Assert.True(MathF.Abs(e.X) < 1e-3f && MathF.Abs(e.Z) < 1e-3f, $"{how}: the figure tipped over to {e}");
    }

    [Fact]
    public void A_drag_to_the_left_turns_the_figure_one_way_and_to_the_right_the_other_by_the_finger_s_movement()
    {
        using var t = new Toy();
        // The finger stays down, so the next move continues this drag and is not a new press.
        t.Rig.Drag(Toy.Face, Toy.Face + new Vector2(-100f, 0f), frames: 10, release: false);
        // -delta.x x speed x dt degrees a frame: 100 pixels at 6 and 1/60 s is 10 degrees.
        Assert.Equal(190f, t.Yaw, 2);
        t.Rig.Move(Toy.Face + new Vector2(-50f, 0f));
        t.Rig.Step();
        // From -100 to -50 the finger goes 50 pixels right, which takes 5 degrees off 190. The
        // turn follows the movement since the last frame, not the distance from where the finger
        // landed.
        Assert.Equal(185f, t.Yaw, 2);
    }

    [Fact]
    public void A_second_finger_going_down_takes_over_the_turning()
    {
        using var t = new Toy();
        t.Rig.Press(Toy.Face);
        t.Rig.Step();
        t.Rig.Press(Toy.Face + new Vector2(200f, 0f), finger: 1);
        t.Rig.Step();
        // idTouch holds the number of the finger that turns the figure, and -1 when no finger is
        // down.
        Assert.Equal(1, t.C.idTouch);
        t.Rig.Move(Toy.Face + new Vector2(-300f, 0f));
        t.Rig.Step();
        // Finger 0 moved 300 pixels, enough for 30 degrees, yet the yaw has not left its starting
        // 180.
        Assert.Equal(180f, t.Yaw, 2);
        t.Rig.Move(Toy.Face + new Vector2(140f, 0f), finger: 1);
        t.Rig.Step();
        // Finger 1 went from 200 to 140 pixels right of the face: 60 pixels left, so 6 degrees
        // more.
        Assert.Equal(186f, t.Yaw, 2);
        t.Rig.Release();
        t.Rig.Release(1);
        t.Rig.Step(2);
        Assert.Equal(-1, t.C.idTouch);
    }

    [Fact]
    public void A_finger_landing_squishes_it_leaving_it_sighs_and_letting_go_lets_it_breathe_back_each_once()
    {
        using var t = new Toy();
        var c = t.C;
        t.Rig.Press(Toy.Face);
        t.Rig.Step(10);
        Assert.True(c._audio!.IsPlaying);
        Assert.Equal(1, t.Heard(c._auFingerIn));
        t.Rig.Move(Toy.Beside);
        t.Rig.Step(5);
        // The squish loop runs only while a finger is on the figure; sliding off stops it even
        // though the finger is still down.
        Assert.False(c._audio.IsPlaying);
        Assert.Equal(1, t.Heard(c._auFingerOut));
        t.Rig.Move(Toy.Face);
        t.Rig.Step(5);
        Assert.Equal(2, t.Heard(c._auFingerIn));
        t.Rig.Release();
        t.Rig.Step();
        Assert.False(c._audio.IsPlaying);
        // Letting go while on the figure plays the stop sound. The finger-out sound belongs to
        // sliding off and is not heard again here.
        Assert.Equal(1, t.Heard(c._auStop));
        // Two landings, one leaving and one release make four. The loop in _audio is not among the
        // recorded sounds, or the count would be higher.
        Assert.Equal(4, t.Rig.Sounds.Played.Count);
    }

    [Fact]
    public void With_one_finger_on_the_figure_another_off_it_makes_no_sounds_beyond_the_first_squish()
    {
        using var t = new Toy();
        t.Rig.Press(Toy.Face);
        t.Rig.Step(3);
        t.Rig.Press(Toy.Beside, finger: 1);
        t.Rig.Step(20);
        Assert.True(t.C._audio!.IsPlaying);
        // The second finger is the newer one but lies off the figure. It must neither stop the
        // loop nor set off a leaving sound while the first still presses.
        Assert.Single(t.Rig.Sounds.Played);
    }

    [Fact]
    public void With_sound_off_the_figure_squishes_in_silence_and_its_loop_is_muted()
    {
        using var t = new Toy();
        t.Rig.SoundOn = false;
        // The mute follows the setting at once, with no frame stepped in between.
        Assert.True(t.C._audio!.Mute);
        t.Rig.Tap(Toy.Face);
        t.Rig.Step(3);
        Assert.Empty(t.Rig.Sounds.Played);
        t.Rig.SoundOn = true;
        Assert.False(t.C._audio.Mute);
    }

    [Fact]
    public void Tapping_the_card_of_the_figure_already_shown_does_nothing_and_shows_no_ad()
    {
        // Runs the toy inside the play screen, since the test reads the rig's ad record. The toy
        // disposes this rig as well.
        using var t = new Toy(ToyRig.InPlayScreen(SquishyScene.Name));
        var shown = t.Shown;
        t.Rig.Tap(t.Card(0));
        t.Rig.Step(5);
        Assert.Equal(0, t.Rig.Ads!.Count("Show_Interstitial"));
        Assert.Same(shown, t.Shown);
        Assert.True(shown.ActiveSelf);
    }

    [Fact]
    public void Another_figure_s_card_shows_that_figure_after_the_interstitial_at_rest_and_facing_the_front()
    {
        using var t = new Toy(ToyRig.InPlayScreen(SquishyScene.Name));
        var bun = t.Shown;
        var kitty = t.Figure("Kitty");
        // Holding the ad open lets the test look at the moment between the tap and the close, when
        // the old figure must still be shown.
        t.Rig.Ads!.HoldInterstitial = true;
        t.Rig.Tap(t.Card(1));
        Assert.Equal(1, t.Rig.Ads.Count("Show_Interstitial"));
        Assert.Same(bun, t.Shown);
        Assert.False(kitty.ActiveSelf);
        t.Rig.Ads.CloseInterstitial();
        Assert.Same(kitty, t.Shown);
        Assert.True(kitty.ActiveSelf);
        Assert.False(bun.ActiveSelf);

        // Squeezed and turned, put away and shown again: back at rest, facing the way it first did.
        t.Rig.Drag(Toy.Face, Toy.Face + new Vector2(-150f, 0f), frames: 15, release: false);
        var deformer = kitty.GetComponent<Game2_SquishyDeformer>()!;
        // 150 pixels to the left gives about 195 degrees, so the later check for 180 proves a
        // reset and not a figure that never turned.
        Assert.NotEqual(180f, t.Yaw, 1);
        // While the finger presses, the displaced vertices must differ from the resting ones, or
        // the comparison at the end would prove nothing.
        Assert.NotEqual(deformer._originMeshVertices, deformer._displacedMeshVertices);
        t.Rig.Release();
        t.Rig.Step();
        t.Rig.Ads.HoldInterstitial = false;
        // The kitty has to be put away first, because tapping the card of the shown figure does
        // nothing. With the hold off, each swap is finished by the time its tap returns.
        t.Rig.Tap(t.Card(0));
        t.Rig.Tap(t.Card(1));
        Assert.Same(kitty, t.Shown);
        Assert.Equal(180f, t.Yaw, 2);
        Assert.Equal(deformer._originMeshVertices, deformer._displacedMeshVertices);
    }

    [Fact]
    public void The_squishy_friends_stand_locked_among_the_picks_until_a_rewarded_ad_opens_them()
    {
        using var w = new ScreensWorld(rows: []);
        var card = w.Start.GetComponentsInChildren<ButtonRewardUnlock>(true).Single(c => c.nameLock == SquishyScene.LockKey);
        Assert.True(card.IsLockedNow);
        Assert.Equal(SquishyScene.Name, card.GetComponent<ButtonUI>()!.nameChange);
        // Calls the reward callback directly, so only the unlocking is tested and not the showing
        // of the ad.
        card.OnRewardComplete();
        Assert.False(card.IsLockedNow);
    }

    [Fact]
    public void Every_figure_is_a_dense_body_with_a_face_painted_on_its_front_alone()
    {
        using var t = new Toy();
        for (int i = 0; i < SquishyFigures.All.Count; i++)
        {
            var skin = SquishyFigures.Skin(i);
            var mesh = SquishyFigures.Mesh(i);
            Assert.True(mesh.VertexCount > 5000, $"{SquishyFigures.All[i].Name}: {mesh.VertexCount} vertices");
            // The face: dark ink on the front of the skin, none on the back.
            Assert.True(Ink(skin, face: 4) > 0.002f, $"{SquishyFigures.All[i].Name} has no face");
            // Exact equality is fair here: no ink texels gives 0 divided by the texel count, which
            // is exactly 0.
            Assert.Equal(0f, Ink(skin, face: 5));
        }
    }

    /// <summary>The share of one atlas face's texels that are the dark ink of eyes and mouths.</summary>
    static float Ink(Texture2D atlas, int face)
    {
        // The atlas is three tiles wide and faces are numbered row by row, so face 4 is column 1,
        // row 1 and face 5 is column 2, row 1.
        int tile = atlas.Width / 3, col = face % 3, row = face / 3, ink = 0;
        for (int y = 0; y < tile; y++)
            for (int x = 0; x < tile; x++)
            {
                var c = atlas.GetPixel(col * tile + x, row * tile + y);
                // Ink means that red, green and blue add up to less than 1: (0.3, 0.3, 0.3)
                // counts, a saturated (0.9, 0.2, 0.2) does not.
                if (c.R + c.G + c.B < 1.0f) ink++;
            }
        return ink / (float)(tile * tile);
    }
}
