/*
 * Checks the slicer in three parts. ConveyorTests runs the belt alone in a bare Harness with
 * hand-placed items and follows them between its lists: riding, parked for reuse, and set aside as
 * scrap after a cut. SlicerKnifeTests builds the whole scene, stops the belt and chops with a
 * simulated finger. ProduceTests cuts each kind of item directly and compares volumes. The parts
 * share two conventions: an item is a holder with its models as children, where more than one
 * child means cut, and an uncut model has a two-letter name.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Engine.UI;
using Blisto.Tests.UI;
using Blisto.Toys.Slicer;

namespace Blisto.Tests.Toys.Slicing;

public class ConveyorTests
{
    /// <summary>Item templates with one model each, as the belt's items are.</summary>
    static List<SceneObject> Templates(Harness h, params string[] names) => names
        .Select(n => h.Engine.BuildTemplate(() =>
        {
            var so = new SceneObject(n);
            // The model hangs under a holder because the belt hides items through their children's
            // renderers and counts the children to tell a cut item from a whole one.
            new SceneObject("Model", so.Transform).AddComponent(new MeshRenderer());
            return so;
        }))
        .ToList();

    /// <summary>A belt moving items 0.1 a frame towards -z; they leave once past z = 0.</summary>
    static Game_7_FruitSpawn Belt(List<SceneObject> templates) => new SceneObject("Belt").AddComponent(new Game_7_FruitSpawn
    {
        speedMove = 0.1f,
        _directionMove = -Vector3.UnitZ,
        posSpawn = new Vector3(0f, 0f, 5f),
        _parentSpawn = new SceneObject("Items").Transform,
        _spawnPrefabs = templates,
        posZOutCamera = 0f,
        timeWait = 1f,
    });

    /// <summary>
    /// With models set to 2 this passes for a cut item without any knife or real mesh.
    /// </summary>
    static SceneObject Item(float z, int models = 1)
    {
        var so = new SceneObject("Item");
        so.Transform.Position = new Vector3(0f, 0f, z);
        for (int i = 0; i < models; i++) new SceneObject("Model", so.Transform).AddComponent(new MeshRenderer());
        return so;
    }

    /// <summary>Parked: hidden, below the counter, out of the way.</summary>
    static bool Hidden(SceneObject item) => !item.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!.Enabled && item.Transform.Position.Y < -10f;

    [Fact]
    public void With_no_copy_parked_the_clone_comes_from_a_second_draw_which_can_be_another_template()
    {
        using var h = new Harness();
        var templates = Templates(h, "Apple", "Kiwi", "Pear");
        var random = h.Engine.Random;
        // A seed whose first two draws differ, so the test tells the second draw from the first.
        int seed = Enumerable.Range(1, 500).First(s => { random.Reseed(s); return random.Range(0, 3) != random.Range(0, 3); });
        // Reseeding replays the same sequence: once here to learn the two draws, and again below
        // so that the belt makes exactly those draws itself. Any other use of the generator in
        // between would shift them.
        random.Reseed(seed);
        int first = random.Range(0, 3), second = random.Range(0, 3);
        random.Reseed(seed);

        var belt = Belt(templates);
        h.Step();

        var item = Assert.Single(belt._listObject);
        // A clone's name begins with its template's name, which is how the test knows which draw
        // was used.
        Assert.StartsWith(templates[second].Name, item.Name);
        Assert.DoesNotContain(templates[first].Name, item.Name);
        // Put at the spawn point, then moved on by the belt in the same frame.
        Assert.InRange(item.Transform.Position.Z, 4.85f, 5f);
    }

    [Fact]
    public void A_parked_copy_of_the_drawn_template_rides_again_and_others_stay_parked()
    {
        using var h = new Harness();
        var belt = Belt(Templates(h, "Apple"));
        var kiwi = Item(-40f);
        var apple = Item(-40f);
        // Parked copies are matched to the drawn template by name, so hand-made items need the
        // name a clone would have.
        kiwi.Name = "Kiwi(Clone)";
        apple.Name = "Apple(Clone)";
        kiwi.SetActive(false);
        apple.SetActive(false);
        // The kiwi goes in first, so a belt that simply took the first parked item would fail
        // here.
        belt._listPool.AddRange([kiwi, apple]);

        h.Step();

        Assert.Same(apple, Assert.Single(belt._listObject));
        Assert.True(apple.ActiveSelf);
        Assert.True(apple.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!.Enabled);
        Assert.InRange(apple.Transform.Position.Z, 4.85f, 5f);
        Assert.Same(kiwi, Assert.Single(belt._listPool));
        Assert.False(kiwi.ActiveSelf);
    }

    [Fact]
    public void Items_leave_strictly_oldest_first_even_when_a_newer_one_is_further_along()
    {
        using var h = new Harness();
        // With no templates nothing rides in, and the lists hold only what the test puts there.
        var belt = Belt(new List<SceneObject>());
        // At 0.1 a frame this goes 0.25, 0.15, 0.05 and then -0.05, so it crosses the line on the
        // fourth frame. The newer item is past the line from the start and must still wait its
        // turn.
        var oldest = Item(0.35f);
        var newer = Item(-3f);
        belt._listObject.AddRange([oldest, newer]);

        h.Step(3);
        Assert.Equal([oldest, newer], belt._listObject);
        Assert.True(newer.ActiveSelf);

        // The oldest passes the line on the fourth frame and leaves; the newer one only on the frame after.
        h.Step();
        Assert.Equal([newer], belt._listObject);
        h.Step();
        Assert.Empty(belt._listObject);
        // The pool keeps the order in which the items left.
        Assert.Equal([oldest, newer], belt._listPool);
        Assert.True(Hidden(oldest) && Hidden(newer));
    }

    [Fact]
    public void A_whole_item_is_parked_a_cut_one_set_aside_until_the_next_cut_and_one_destroyed_on_the_belt_dropped()
    {
        using var h = new Harness();
        var belt = Belt(new List<SceneObject>());
        // The whole item crosses on the first frame, and the cut one on the second, at 0.15 - 0.2
        // = -0.05. Three frames leave room for the destroyed item between them, which must not
        // block the queue.
        var whole = Item(0.05f);
        var gone = Item(2f);
        var cut = Item(0.15f, models: 2);
        // The flung half: loose, moving, off to one side of its holder.
        var flung = cut.Transform.GetChild(1);
        flung.LocalPosition = new Vector3(0.5f, 0f, -0.3f);
        // Given a speed and a collider so that the half would go on moving if the belt only hid
        // it.
        var body = flung.SceneObject.AddComponent(new Rigidbody { Velocity = new Vector3(0f, 1f, -2f) });
        flung.SceneObject.AddComponent(new SphereCollider { Radius = 0.2f });
        belt._listObject.AddRange([whole, gone, cut]);
        EngineObject.Destroy(gone);

        h.Step(3);

        Assert.Empty(belt._listObject);
        Assert.Equal([whole], belt._listPool);
        Assert.True(Hidden(whole));
        // Leaving does not destroy the cut item: it waits hidden below the counter, its loose half held still
        // beside the other one.
        Assert.False(cut.IsDestroyed);
        Assert.Equal([cut], belt._listScrap);
        Assert.True(Hidden(cut));
        var parkedAt = flung.Position;
        Assert.True(parkedAt.Y < -10f && Vector3.Distance(parkedAt, cut.Transform.GetChild(0).Position) < 1f, $"the loose half waits at {parkedAt}");
        // Half a minute is not needed: thirty frames of physics would already carry a loose body
        // well past 0.01.
        h.Step(30);
        Assert.True(Vector3.Distance(parkedAt, flung.Position) < 0.01f, $"the parked half drifted to {flung.Position}");
        Assert.True(body.Velocity.Length() < 0.01f);

        // The next cut on the belt clears the scrap.
        var next = Item(4f, models: 2);
        // A two-model item on the belt is what counts as the next cut; no knife is involved.
        belt._listObject.Add(next);
        h.Step();
        Assert.True(cut.IsDestroyed);
        Assert.Empty(belt._listScrap);
        // Clearing the scrap must spare the item whose cut caused it.
        Assert.False(next.IsDestroyed);
        Assert.Equal(0, h.Log.ErrorCount);
    }

    [Fact]
    public void With_spares_each_template_is_parked_ahead_and_every_cut_item_parks_one_fresh_copy_of_its_own()
    {
        using var h = new Harness();
        var templates = Templates(h, "Apple", "Kiwi");
        var belt = Belt(templates);
        // Set before the first step, because the spares are parked then. Two templates with two
        // copies each make four, and one leaves the pool to ride.
        belt.spares = 2;
        h.Step();
        // Four parked, one of them already riding.
        Assert.Single(belt._listObject);
        Assert.Equal(3, belt._listPool.Count);
        Assert.All(belt._listPool, p => Assert.True(Hidden(p)));

        var cut = EngineObject.Instantiate(templates[1]);
        cut.Transform.Position = new Vector3(0f, 0f, 3f);
        // The second child is what marks this Kiwi copy as cut.
        _ = new SceneObject("Half", cut.Transform);
        belt._listObject.Add(cut);
        h.Step(3);
        // The first three are the copies parked earlier; new ones are added at the end.
        var fresh = Assert.Single(belt._listPool.Skip(3));
        Assert.StartsWith("Kiwi", fresh.Name);
        Assert.True(Hidden(fresh));
        // Three frames have seen the same cut item, yet it parked one copy and not one per frame.
        Assert.Equal(4, belt._listPool.Count);
    }

    /// <summary>
    /// Ten frames of 0.1 take the item from 4 to 3 in both cases, though they last a third of a
    /// second in one and a twelfth in the other. A speed scaled by frame time would give two
    /// different results.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void Items_move_one_fixed_step_a_frame_whatever_the_frame_time(float dt)
    {
        using var h = new Harness();
        var belt = Belt(new List<SceneObject>());
        var item = Item(4f);
        belt._listObject.Add(item);
        h.Step(10, dt);
        Assert.Equal(3f, item.Transform.Position.Z, 3);
    }
}

public class SlicerKnifeTests
{
    sealed class Toy : IDisposable
    {
        public readonly ToyRig Rig;
        public Button? Control;

        /// <summary>The slicer with its belt stopped (nothing rides in) and a control of the screen's own at the bottom.</summary>
        public Toy(bool soundOn = true)
        {
            Rig = new ToyRig(scene =>
            {
                SlicerScene.Build(scene);
                var canvas = SceneObject.CreateUI("Controls").AddComponent(new Canvas());
                var rt = (RectTransform)SceneObject.CreateUI("Switch", canvas.Transform).Transform;
                rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
                rt.SizeDelta = new Vector2(300f, 200f);
                rt.AnchoredPosition = new Vector2(0f, 200f);
                rt.SceneObject.AddComponent(new Image());
                Control = rt.SceneObject.AddComponent(new Button());
            });
            var belt = EngineObject.FindFirstObjectByType<Game_7_FruitSpawn>()!;
            // The belt is stopped and emptied before the frames below, so an item under the knife
            // is there only because the test put it there.
            belt.Enabled = false;
            foreach (var item in belt._listObject) EngineObject.Destroy(item);
            belt._listObject.Clear();
            Rig.SoundOn = soundOn;
            Rig.Step(2);
            Rig.Sounds.Clear();
        }

        public Game_7_SlicerFruit Knife => Game_7_SlicerFruit.Instance!;
        public AudioClip Chop => Knife.audioSlice!;

        /// <summary>An item from the belt's templates put on the belt at <paramref name="z"/>.</summary>
        public SceneObject Put(string name, float z)
        {
            // The copy is not added to the belt's list, so the belt has no part in what happens to
            // it.
            var template = SlicerTemplates.Templates().First(t => t.Name == name);
            return EngineObject.Instantiate(template, new Vector3(0f, 0f, z), Quaternion.Identity);
        }

        /// <summary>
        /// A point clear of the switch, since a press that lands on a control does not chop.
        /// </summary>
        public void Hold() => Rig.Press(new Vector2(Rig.Engine.Screen.Width * 0.6f, Rig.Engine.Screen.Height * 0.4f));

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// The angle in degrees between two rotations. The dot product is the cosine of half the angle,
    /// so 0.7071 gives 2 x 45 = 90. Abs is needed because q and -q are the same rotation, and Clamp
    /// because rounding can push the value past 1, where Acos returns NaN.
    /// </summary>
    static float Angle(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void A_held_finger_chops_down_to_the_unrotated_pose_and_back_again_and_again_with_the_sound_at_the_bottom()
    {
        using var t = new Toy();
        var knife = t.Knife._knifeTrans!;
        var rest = knife.LocalRotation;
        Assert.Equal(SlicerScene.RestAngle, Angle(rest, Quaternion.Identity), 1);

        t.Hold();
        // Six frames down and six back make one chop of twelve frames; the sound falls at the
        // bottom.
        t.Rig.Step(6);
        Assert.True(t.Knife.isSlice);
        Assert.Equal(0f, Angle(knife.LocalRotation, Quaternion.Identity), 1);
        Assert.Equal(1, t.Rig.Sounds.Count(t.Chop));

        t.Rig.Step(6);
        Assert.Equal(0f, Angle(knife.LocalRotation, rest), 1);

        // Held on: chop after chop, one sound each.
        t.Rig.Step(24);
        // 36 frames have now been held, which is three chops, with the sounds near frames 6, 18
        // and 30.
        Assert.Equal(3, t.Rig.Sounds.Count(t.Chop));

        // Let go: the chop under way ends at rest and no other starts.
        t.Rig.Release();
        t.Rig.Step(30);
        Assert.False(t.Knife.isSlice);
        Assert.Equal(0f, Angle(knife.LocalRotation, rest), 1);
        // Release can come just as a fourth chop has begun. That chop is allowed to finish, so
        // three or four sounds are both right.
        Assert.InRange(t.Rig.Sounds.Count(t.Chop), 3, 4);
    }

    [Fact]
    public void With_sound_off_it_chops_silently_and_a_finger_on_a_control_does_not_chop()
    {
        using var t = new Toy(soundOn: false);
        t.Hold();
        t.Rig.Step(6);
        Assert.True(t.Knife.isSlice);
        Assert.Equal(0, t.Rig.Sounds.Count(t.Chop));
        t.Rig.Release();
        // Longer than a whole chop, so isSlice is off before the finger goes onto the control and
        // cannot be left over from the first press.
        t.Rig.Step(20);

        t.Rig.Press(ScreensWorld.Centre(t.Control!));
        t.Rig.Step(10);
        Assert.False(t.Knife.isSlice);
    }

    [Fact]
    public void An_item_under_the_blade_is_cut_in_two_showing_its_inside_the_front_half_flung_off_and_it_counts_once()
    {
        using var t = new Toy();
        var apple = t.Put("Apple", 0f);
        var model = apple.Transform.GetChild(0).SceneObject;
        var inside = model.GetComponent<Sliceable>()!.insideMaterial;
        t.Rig.Step();

        t.Hold();
        // The cut destroys the whole model and puts halves under the same holder, so its
        // destruction marks the moment of the cut.
        Assert.True(t.Rig.H.StepUntil(() => model.IsDestroyed, 30), "the knife did not cut the apple");
        t.Rig.Step();
        Assert.Equal(1, t.Knife.Number);
        Assert.Equal("1", t.Knife._numberText!.Content);
        Assert.Equal(1, t.Rig.Sounds.Count(t.Knife.audioCut));

        var halves = Enumerable.Range(0, apple.Transform.ChildCount).Select(i => apple.Transform.GetChild(i).SceneObject).ToList();
        Assert.Equal(2, halves.Count);
        // The halves are told apart by their bodies: the flung one is moved by physics, the other
        // is kinematic.
        var front = Assert.Single(halves, h => !h.GetComponent<Rigidbody>()!.IsKinematic);
        var back = Assert.Single(halves, h => h != front);
        Assert.True(back.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.All(halves, h => Assert.Same(inside, h.GetComponent<MeshRenderer>()!.SharedMaterials[^1]));

        // The front half flies off forward and up; the back half rides on behind the blade.
        t.Rig.Step(10);
        Assert.True(front.Transform.Position.Z < -0.3f, $"front half at {front.Transform.Position}");
        Assert.True(back.Transform.Position.Z > front.Transform.Position.Z);

        // Chopping on meets the halves, whose names are not an item's two letters: the count stays.
        t.Rig.Step(60);
        // Sixty frames are about five more chops, so the halves have had several chances to be
        // counted.
        Assert.Equal(1, t.Knife.Number);
        Assert.Equal(0, t.Rig.H.Log.ErrorCount);
    }
}

public class ProduceTests
{
    public static TheoryData<string> Kinds() => new(SlicerTemplates.All.Select(p => p.Name));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_item_cuts_through_the_middle_into_two_closed_halves_showing_its_inside(string kind)
    {
        using var h = new Harness();
        var holder = EngineObject.Instantiate(SlicerTemplates.Templates().First(t => t.Name == kind));
        var model = holder.Transform.GetChild(0).SceneObject;
        // The knife counts only models with a two-letter name, so an item named otherwise would be
        // cut without scoring.
        Assert.Equal(2, model.Name.Length);
        Assert.Equal(Game_7_SlicerFruit.ItemTag, model.Tag);
        h.Step();
        var sliceable = model.GetComponent<Sliceable>()!;
        float whole = new Hull(model.GetComponent<MeshFilter>()!.SharedMesh!).Volume;
        // An empty mesh would have zero volume and pass the sum below with nothing in it.
        Assert.True(whole > 0.01f, $"{kind}: volume {whole}");

        SliceResult? result = null;
        // The result arrives through the callback, so it stays null until the cut has run; the
        // pattern below fails for null as well as for a cut that missed.
        sliceable.Slice(Game_7_SlicerFruit.BladePlane, 0, r => result = r);
        h.Step(2);

        Assert.True(result is { Sliced: true }, $"{kind} was not cut");
        var halves = new[] { result!.Value.Positive!, result.Value.Negative! };
        Assert.All(halves, half => Assert.Same(sliceable.insideMaterial, half.GetComponent<MeshRenderer>()!.SharedMaterials[^1]));
        // Halves with two-letter names would be counted as new items at the next chop.
        Assert.All(halves, half => Assert.NotEqual(2, half.Name.Length));
        // Closed halves add up to the whole; an open shape would lose or gain volume in the cut.
        Assert.Equal(whole, halves.Sum(half => half.GetComponent<Sliceable>()!.Hull!.Volume), whole * 0.01f);
        // Two children, not three: the halves have replaced the whole model under the holder.
        Assert.Equal(2, holder.Transform.ChildCount);
    }
}
