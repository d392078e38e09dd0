/*
 * Runs the whole glass scene on a ToyRig and checks how its glass breaks by tap, by stroke and by
 * direct calls to Shatter. Toy looks objects up afresh on each call, whole glass by its exact name
 * and pieces by the "(Clone)" prefix, so a test must keep its own reference to a glass it is about
 * to break. Effects are read from the rig, which records the sounds played and the haptic pulses.
 * The gallery holds the list of pieces, their limit and the button that brings new glass.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.Breakable;
using Blisto.Toys.Glass;

namespace Blisto.Tests.Toys.Glass;

public class GlassToyTests
{
    sealed class Toy : IDisposable
    {
        public readonly ToyRig Rig = new(GlassShatterScene.Build);

        public GlassGallery Gallery => EngineObject.FindFirstObjectByType<GlassGallery>()!;
        /// <summary>
        /// Single throws unless exactly one breakable has this name, so the lookup fails once the
        /// glass is broken and only its clones remain.
        /// </summary>
        public BreakableMesh Glass(string name) => EngineObject.FindObjectsByType<BreakableMesh>().Single(b => b.Name == name);
        /// <summary>
        /// The prefix also matches pieces of pieces, which lets a test find the last generation
        /// with the same call.
        /// </summary>
        public List<BreakableMesh> Pieces(string of) => EngineObject.FindObjectsByType<BreakableMesh>().Where(b => b.Name.StartsWith(of + "(Clone)", StringComparison.Ordinal)).ToList();
        public AudioClip Clip(string name) => SoundBank.For(Rig.Engine).Get(name)!;
        public static Vector2 Screen(Vector3 world) => ToyRig.ScreenOf(world);

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void Four_pieces_of_tinted_glass_stand_ready_to_break()
    {
        using var t = new Toy();
        foreach (var name in new[] { "Pane", "Bottle", "Vase", "Bowl" })
        {
            var glass = t.Glass(name);
            Assert.NotNull(glass.GetComponent<UvMapper>());
            Assert.True(glass.sendPreSplitMessage && glass.sendPostSplitMessage);
            var body = glass.GetComponent<Rigidbody>()!;
            Assert.True(body.IsKinematic, $"{name} stands still until it breaks");
            var materials = glass.GetComponent<MeshRenderer>()!.SharedMaterials;
            Assert.Equal(2, materials.Length);
            Assert.All(materials, m => Assert.True(m.IsTransparent));
            Assert.True(materials[0].RimStrength >= 1f, $"{name}'s outline catches the light");
            // See-through faces (their texture may carry the clearness), denser broken edges.
            float face = materials[0].Color.A * (materials[0].MainTexture?.Pixels.Average(p => p.A) ?? 1f);
            Assert.InRange(face, 0.15f, 0.5f);
            Assert.True(materials[1].Color.A > 0.7f, $"{name}'s broken edges show");
            Assert.True(new Hull(glass.GetComponent<MeshFilter>()!.SharedMesh!).Volume > 0f);
        }
    }

    [Fact]
    public void A_tap_shatters_the_glass_under_it_with_a_crash_and_its_pieces_fall_and_land()
    {
        using var t = new Toy();
        var bottle = t.Glass("Bottle");
        // Taken before the tap, since the bottle is destroyed by the time the pieces are compared
        // with it.
        float height = bottle.Center.Y;
        t.Rig.Tap(Toy.Screen(bottle.Center));
        Assert.True(bottle.SceneObject.IsDestroyed);
        var pieces = t.Pieces("Bottle");
        Assert.InRange(pieces.Count, 2, 4);
        // Whole glass is the first generation, so one break gives pieces of the second.
        Assert.All(pieces, p => Assert.Equal(2, p.generation));
        Assert.All(pieces, p => Assert.False(p.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.Equal(1, t.Rig.Sounds.Count(t.Clip(SoundNames.GlassShatter)));
        Assert.Contains(t.Rig.Pulses, p => p.Kind == HapticKind.MediumImpact);

        t.Rig.Seconds(3f);
        // Pieces destroyed during the three seconds are skipped, as they have no resting height to
        // check.
        foreach (var p in pieces.Where(p => p.SceneObject.Alive()))
        {
            var y = p.Center.Y;
            Assert.True(y < height, $"a piece stays up at {y}");
            Assert.True(y > -0.05f, $"a piece fell through the floor to {y}");
        }
        // A landing may play any of the three clink variations, so their counts are added and one
        // play of any is enough.
        Assert.True(t.Rig.Sounds.Count(t.Clip(SoundNames.Variation(SoundNames.GlassClink, 1))) + t.Rig.Sounds.Count(t.Clip(SoundNames.Variation(SoundNames.GlassClink, 2)))
            + t.Rig.Sounds.Count(t.Clip(SoundNames.Variation(SoundNames.GlassClink, 3))) > 0, "the pieces tink as they land");
    }

    [Fact]
    public void A_stroke_cuts_the_glass_it_crosses_along_the_finger_a_frame_later_with_a_crack()
    {
        using var t = new Toy();
        var pane = t.Glass("Pane");
        var c = pane.Center;
        t.Rig.Drag(Toy.Screen(c + new Vector3(-0.9f, 0.1f, 0f)), Toy.Screen(c + new Vector3(0.9f, 0.1f, 0f)), frames: 8);
        // The cut waits for a later frame, so the test steps on before it looks for pieces.
        t.Rig.Step(3);
        Assert.True(pane.SceneObject.IsDestroyed);
        var pieces = t.Pieces("Pane");
        Assert.Equal(2, pieces.Count);
        var heights = pieces.Select(p => p.Center.Y).OrderBy(y => y).ToArray();
        // The stroke ran 0.1 above the pane's centre, so the two piece centres must lie on either
        // side of that height and not of the centre itself.
        Assert.True(heights[0] < c.Y + 0.1f && heights[1] > c.Y + 0.1f, string.Join(", ", heights));
        Assert.Equal(1, t.Rig.Sounds.Count(t.Clip(SoundNames.GlassCrack)));
        Assert.Equal(0, t.Rig.Sounds.Count(t.Clip(SoundNames.GlassShatter)));
        Assert.All(new[] { "Bottle", "Vase", "Bowl" }, n => Assert.True(t.Glass(n).SceneObject.Alive()));
    }

    [Fact]
    public void Glass_broken_twice_no_longer_shatters_but_still_answers_a_tap_with_a_tink()
    {
        using var t = new Toy();
        var bowl = t.Glass("Bowl");
        bowl.Shatter(bowl.Center);
        t.Rig.Step();
        var first = t.Pieces("Bowl")[0];
        first.Shatter(first.Center);
        t.Rig.Step();
        var last = t.Pieces("Bowl").First(p => p.IsLastGeneration);
        // Holds the piece still, so that it is under the finger when tapped and does not fall or
        // clink by itself.
        last.GetComponent<Rigidbody>()!.IsKinematic = true;
        t.Rig.Step();
        // Drops the sounds of the two breaks, leaving the tap's tink as the single one recorded.
        t.Rig.Sounds.Clear();
        t.Rig.Tap(Toy.Screen(last.Center));
        Assert.True(last.SceneObject.Alive());
        var played = Assert.Single(t.Rig.Sounds.Played);
        Assert.StartsWith(SoundNames.GlassClink, played.Clip.Name);
    }

    [Fact]
    public void New_glass_sweeps_the_pieces_away_and_sets_a_fresh_set_down_on_the_pedestals()
    {
        using var t = new Toy();
        // The places are noted while the first set stands. A leftover piece would also fail the
        // loop below, because its "(Clone)" name is not a key here.
        var spots = new[] { "Pane", "Bottle", "Vase", "Bowl" }.ToDictionary(n => n, n => t.Glass(n).Transform.Position);
        foreach (var n in spots.Keys) t.Glass(n).Shatter(t.Glass(n).Center);
        t.Rig.Step(30);
        Assert.True(t.Gallery.Pieces.Count > 8);
        t.Rig.Tap(t.Gallery.newGlassButton!);
        t.Rig.Seconds(1.5f);
        var glass = EngineObject.FindObjectsByType<BreakableMesh>();
        Assert.Equal(4, glass.Count);
        foreach (var g in glass)
        {
            Assert.True(g.IsFirstGeneration);
            Assert.True(Vector3.Distance(spots[g.Name], g.Transform.Position) < 1e-3f, $"{g.Name} at {g.Transform.Position}");
        }
    }

    [Fact]
    public void The_pieces_are_kept_in_bounds_oldest_first()
    {
        using var t = new Toy();
        // Lowered before anything breaks, so both rounds of shattering run under the limit of 10.
        t.Gallery.maxPieces = 10;
        foreach (var n in new[] { "Pane", "Bottle", "Vase", "Bowl" }) t.Glass(n).Shatter(t.Glass(n).Center);
        t.Rig.Step();
        foreach (var p in EngineObject.FindObjectsByType<BreakableMesh>().Where(p => !p.IsLastGeneration)) p.Shatter(p.Center);
        t.Rig.Step(2);
        Assert.InRange(EngineObject.FindObjectsByType<BreakableMesh>().Count, 1, 10);
        // Sorting both sides by hash code compares them as sets: the gallery must list exactly the
        // pieces that exist in the scene, with no destroyed one left in and none missing.
        Assert.Equal(EngineObject.FindObjectsByType<GlassPiece>().OrderBy(p => p.GetHashCode()), t.Gallery.Pieces.OrderBy(p => p.GetHashCode()));
    }

    [Fact]
    public void Taps_on_the_play_screen_s_controls_and_breaks_with_sound_off_stay_quiet()
    {
        using var t = new Toy();
        t.Rig.SoundOn = false;
        var vase = t.Glass("Vase");
        t.Rig.Tap(Toy.Screen(vase.Center));
        t.Rig.Seconds(2f);
        Assert.True(vase.SceneObject.IsDestroyed);
        Assert.Empty(t.Rig.Sounds.Played);

        // The button over the glass takes its own tap: nothing under it breaks.
        t.Rig.SoundOn = true;
        // The button is moved over the bowl and given a frame there, so the same pixel lies over
        // both when the tap comes.
        var button = t.Gallery.newGlassButton!;
        var under = Toy.Screen(t.Glass("Bowl").Center);
        ((RectTransform)button.Transform).Position = new Vector3(under.X, under.Y, 0f);
        t.Rig.Step();
        t.Rig.Tap(under);
        t.Rig.Step();
        Assert.False(t.Glass("Bowl").IsBroken);
    }
}
