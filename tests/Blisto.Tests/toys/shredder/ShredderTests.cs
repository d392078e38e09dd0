/*
 * Checks the shredder at three levels. ShredderTests plays the whole scene with a finger: pick up,
 * carry, drop, break, and wait for the next object. ShredObjectTests puts a plain cube and
 * short-lived blades on a small bench, so that single contacts can be timed, and checks the bite
 * point as pure geometry. ShreddableObjectTests breaks each kind of object directly and compares
 * volumes. The controller's IsReset flag links the scene and bench tests: it is set from the first
 * break, or from coming to rest out of reach, until the replacement is served.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Breakable;
using Blisto.Toys.Shredder;

namespace Blisto.Tests.Toys.Shredding;

public class ShredderTests
{
    /// <summary>
    /// The full shredder scene with its first object already served. Its controller is reached
    /// through a static Instance, so one Toy is used at a time and disposed at the end of the test.
    /// </summary>
    sealed class Toy : IDisposable
    {
        public readonly ToyRig Rig;

        public Toy(bool soundOn = true)
        {
            Rig = new ToyRig(ShredderScene.Build);
            Rig.SoundOn = soundOn;
            // Two frames let the scene start and serve its first object; the sounds of that start
            // are then forgotten so that counts begin at zero.
            Rig.Step(2);
            Rig.Sounds.Clear();
        }

        public ShreddingController C => ShreddingController.Instance!;

        /// <summary>The objects waiting or carried: those still on the grab layer.</summary>
        public List<ShredObject> Served => EngineObject.FindObjectsByType<ShredObject>().Where(s => s.SceneObject.Layer == ShredderObjects.GrabLayer).ToList();

        public List<ShredObject> All => EngineObject.FindObjectsByType<ShredObject>();

        /// <summary>A finger on the served object, held until it has jumped up over the opening.</summary>
        public ShredObject PickUp()
        {
            // Fails if nothing is served or if two objects are, so each test that picks up also
            // checks that one object waits at a time.
            var served = Assert.Single(Served);
            Rig.Press(ToyRig.ScreenOf(served.Transform.Position));
            // Fifteen frames with the finger still, enough for the jump to finish. Moving earlier
            // would mix the jump with the drag.
            Rig.Step(15);
            return served;
        }

        /// <summary>
        /// Drags from where the pointer is now in equal parts, one per frame: 40 pixels over 10
        /// frames goes 4 at a time. The cast to float matters, as whole-number division would give
        /// 0 until the last frame.
        /// </summary>
        public void MoveBy(Vector2 pixels, int frames = 10)
        {
            var at = Rig.H.Input.PointerPosition;
            for (int i = 1; i <= frames; i++)
            {
                Rig.Move(at + pixels * (i / (float)frames));
                Rig.Step();
            }
        }

        public AudioClip Demolition(ShredObject s) => s._clipDemolition!;

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void A_picked_up_object_jumps_over_the_opening_follows_the_finger_within_the_limits_and_falls_when_let_go()
    {
        using var t = new Toy();
        var served = t.PickUp();
        var body = served.GetComponent<Rigidbody>()!;
        Assert.True(t.C.isDrag);
        Assert.True(Vector3.Distance(ShredderScene.LiftPoint, served.Transform.Position) < 1e-3f, $"at {served.Transform.Position}");
        Assert.True(body.IsKinematic);
        Assert.Equal(1, t.Rig.Sounds.Count(t.C.audioPick));

        // Right moves it along +x, up the screen away along +z; it spins as it goes and keeps its height.
        var spin = served.Transform.Rotation;
        t.MoveBy(new Vector2(40f, 60f));
        var p = served.Transform.Position;
        Assert.True(p.X > ShredderScene.LiftPoint.X + 0.01f && p.Z > ShredderScene.LiftPoint.Z + 0.01f, $"at {p}");
        // Only X and Z follow the finger; the height stays that of the lift point, compared to
        // four decimals.
        Assert.Equal(ShredderScene.LiftPoint.Y, p.Y, 4);
        Assert.NotEqual(spin, served.Transform.Rotation);

        // Far past the limits: held at them.
        t.MoveBy(new Vector2(4000f, -6000f));
        // A drag far right and down the screen runs into the largest X and the smallest Z, so one
        // limit is read from each corner point.
        Assert.Equal(t.C.pointTopRight.X, served.Transform.Position.X, 4);
        Assert.Equal(t.C.pointBotLeft.Z, served.Transform.Position.Z, 4);

        t.Rig.Release();
        t.Rig.Step();
        Assert.False(body.IsKinematic);
        // The new layer is what takes the object out of Served and out of reach of another grab,
        // while it still exists and falls.
        Assert.Equal(ShreddingController.DroppedLayer, served.SceneObject.Layer);
        Assert.Null(t.C._currentShred);
        Assert.False(t.C.isDrag);
    }

    [Fact]
    public void Dropped_in_it_breaks_on_the_blades_with_one_demolition_sound_and_the_next_object_comes_five_seconds_later()
    {
        using var t = new Toy();
        var served = t.PickUp();
        var clip = t.Demolition(served);
        // Kept now because the controller takes a new holder with the next object, and the old one
        // could then no longer be reached to see that it was destroyed.
        var oldHolder = t.C._currentParent!;
        t.Rig.Release();

        // Stops on the very frame the object is gone, so the waiting times below are counted from
        // the break.
        Assert.True(t.Rig.H.StepUntil(() => served.SceneObject.IsDestroyed, 120), "the object never broke");
        Assert.True(t.C.IsReset);
        Assert.Equal(1, t.Rig.Sounds.Count(clip));
        Assert.NotEmpty(t.Rig.Pulses);

        // The pieces break again on the blades as they fall (silently) and end in the bin.
        t.Rig.Seconds(2f);
        // Still one: the pieces breaking further must not play the clip again.
        Assert.Equal(1, t.Rig.Sounds.Count(clip));
        Assert.Empty(t.Served);

        // Together with the 2 seconds above this makes 5.2 since the break, just past the
        // five-second wait.
        t.Rig.Seconds(3.2f);
        Assert.False(t.C.IsReset);
        Assert.True(oldHolder.IsDestroyed);
        var next = Assert.Single(t.Served);
        Assert.True(next.GetComponent<Rigidbody>()!.IsKinematic);
        // Compares X and Z only, leaving the height at which the object is served out of the
        // check.
        Assert.True(Vector2.Distance(new Vector2(ShredderScene.ServePoint.X, ShredderScene.ServePoint.Z), new Vector2(next.Transform.Position.X, next.Transform.Position.Z)) < 1e-3f);
        Assert.Equal(0, t.Rig.H.Log.ErrorCount);

        // Nothing else is pending: no second object comes.
        t.Rig.Seconds(6f);
        // Six more seconds is longer than one wait, so a second replacement left running would
        // have come due by now.
        Assert.Single(t.Served);
    }

    [Fact]
    public void With_sound_off_it_still_breaks_but_silently()
    {
        using var t = new Toy(soundOn: false);
        var served = t.PickUp();
        t.Rig.Release();
        // The break is confirmed first; otherwise silence would also pass when nothing had
        // happened at all.
        Assert.True(t.Rig.H.StepUntil(() => served.SceneObject.IsDestroyed, 120), "the object never broke");
        Assert.Empty(t.Rig.Sounds.Played);
    }

    [Fact]
    public void An_object_dropped_where_it_can_never_reach_the_blades_is_replaced_once_it_rests()
    {
        using var t = new Toy();
        var served = t.PickUp();
        // Carried back out over the table in front and let go there.
        t.MoveBy(new Vector2(0f, -4000f));
        t.Rig.Release();
        // It falls, bounces and rocks on the table a while.
        t.Rig.Seconds(4f);
        var rb = served.GetComponent<Rigidbody>()!;
        // The message lists position, speed, sleep and zone state, since a failure here usually
        // needs to show whether the object was still moving or had reached the blades.
        Assert.True(t.C.IsReset, $"{served.Name} at {served.Transform.Position} moving {rb.Velocity} sleeping {rb.IsSleeping} middle {served.isMiddle}");
        // Coming to rest only starts the wait. The old object stays in sight until its replacement
        // arrives.
        Assert.False(served.SceneObject.IsDestroyed);
        Assert.True(served.Transform.Position.Z < ShredderScene.Front);
        Assert.True(t.C.IsReset);

        // The wait began at some moment within the 4 seconds above, so 5.5 more covers all of it.
        t.Rig.Seconds(5.5f);
        Assert.True(served.SceneObject.IsDestroyed);
        var next = Assert.Single(t.Served);
        Assert.NotSame(served, next);
        // It was replaced without being broken, so its clip never played. The field can still be
        // read after the object is destroyed, because the C# object itself remains.
        Assert.Equal(0, t.Rig.Sounds.Count(t.Demolition(served)));
    }

    [Fact]
    public void A_dropped_object_is_out_of_the_grab_ray_s_reach()
    {
        using var t = new Toy();
        var served = t.PickUp();
        t.MoveBy(new Vector2(0f, -4000f));
        t.Rig.Release();
        t.Rig.Seconds(1.5f);
        // Aims at where the object lies now, after its fall, so a miss comes from the layer and
        // not from a stale position.
        t.Rig.Press(ToyRig.ScreenOf(served.Transform.Position));
        t.Rig.Step(15);
        Assert.Null(t.C._currentShred);
        Assert.False(served.GetComponent<Rigidbody>()!.IsKinematic);
    }
}

/// <summary>One shreddable cube in the middle zone and blades put onto it, as the shredder's rollers would meet it.</summary>
public class ShredObjectTests
{
    static readonly Material Skin = new(ShaderKind.Lit, "skin");

    /// <summary>
    /// A controller, a trigger zone and a template cube, with no rollers or table. The controller
    /// serves at x = 10, far from the zone around the origin, so its own object never mixes with
    /// the cube under test.
    /// </summary>
    sealed class Bench : IDisposable
    {
        public readonly ToyRig Rig;
        public readonly AudioClip Clip = AudioClip.Create("demolition", new float[4410]);
        public SceneObject Template = null!;
        public ShreddingController C = null!;

        public Bench()
        {
            Rig = new ToyRig(scene =>
            {
                Template = GameEngine.Current.BuildTemplate(() => Cube("Block", Vector3.Zero));
                var zone = new SceneObject("Zone") { Tag = ShredObject.ZoneTag };
                // Centred on the origin and 4 wide, so it reaches 2 units each way: a cube at the
                // origin is in the zone, one at y = 6 is not.
                zone.AddComponent(new BoxCollider { isTrigger = true, Size = new Vector3(4f, 4f, 4f) });
                var so = new SceneObject("Controller");
                C = so.AddComponent(new ShreddingController
                {
                    _audioSource = so.AddComponent(new AudioSource { PlayOnAwake = false }),
                    shreddingObjs = [Template],
                    pointStart = new Vector3(10f, 0f, 0f),
                });
            });
            Rig.Step(2);
            Rig.Sounds.Clear();
        }

        public SceneObject Cube(string name, Vector3 at)
        {
            var so = new SceneObject(name);
            so.Transform.Position = at;
            var mesh = MeshGen.Box(1f);
            so.AddComponent(new MeshFilter { SharedMesh = mesh });
            so.AddComponent(new MeshRenderer { SharedMaterials = [Skin, Skin] });
            so.AddComponent(new MeshCollider { Mesh = mesh, Convex = true });
            // Without gravity the cube and its pieces do not fall away before a blade is put onto
            // them.
            so.AddComponent(new Rigidbody { UseGravity = false });
            so.AddComponent(new UvMapper());
            // One cut gives two pieces, and the limit of 3 lets those pieces, which are generation
            // 2, break once more.
            so.AddComponent(new BreakableMesh { cuts = 1, generationLimit = 3 });
            so.AddComponent(new ShredObject { _clipDemolition = Clip });
            return so;
        }

        /// <summary>A blade at <paramref name="at"/> for one frame (gone before the pieces it makes could meet it).</summary>
        public void Blade(Vector3 at)
        {
            var blade = new SceneObject("Blade") { Tag = ShredObject.BladeTag };
            blade.Transform.Position = at;
            blade.AddComponent(new SphereCollider { isTrigger = true, Radius = 0.2f });
            Rig.Step();
            EngineObject.Destroy(blade);
            Rig.Step();
        }

        /// <summary>
        /// The line at x = 5 tells the cube's pieces, near the origin, from the controller's served
        /// object at x = 10.
        /// </summary>
        public List<ShredObject> Pieces => EngineObject.FindObjectsByType<ShredObject>().Where(s => s.Transform.Position.X < 5f).ToList();
        public ShredObject Served => Assert.Single(EngineObject.FindObjectsByType<ShredObject>(), s => s.Transform.Position.X > 5f);

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void A_second_blade_contact_while_a_replacement_is_pending_breaks_the_piece_silently_and_starts_no_second_replacement()
    {
        using var b = new Bench();
        var first = b.Served;
        var cube = b.Cube("Block", Vector3.Zero);
        // The zone has to notice the cube before a blade does: a blade breaks it only once
        // isMiddle is set.
        b.Rig.Step(2);
        Assert.True(cube.GetComponent<ShredObject>()!.isMiddle);

        b.Blade(Vector3.Zero);
        Assert.True(cube.IsDestroyed);
        Assert.True(b.C.IsReset);
        Assert.Equal(1, b.Rig.Sounds.Count(b.Clip));
        var pieces = b.Pieces;
        Assert.Equal(2, pieces.Count);

        // A blade meets one of the pieces: it breaks too, with no sound.
        var piece = pieces[0];
        b.Rig.Step(2);
        // Aims at the mesh's own centre, so the blade lands in the piece itself wherever its
        // transform happens to be.
        b.Blade(piece.GetComponent<BreakableMesh>()!.Center);
        Assert.True(piece.SceneObject.IsDestroyed);
        // One of the two pieces is gone and at least two have taken its place, so three or more
        // remain.
        Assert.True(b.Pieces.Count > 2);
        Assert.Equal(1, b.Rig.Sounds.Count(b.Clip));

        // One replacement only: the first object's container goes with it and one new object stays.
        b.Rig.Seconds(5.2f);
        Assert.False(b.C.IsReset);
        // The served object never touched a blade, yet it goes, because the replacement clears the
        // controller's current holder whichever object broke.
        Assert.True(first.SceneObject.IsDestroyed);
        var next = b.Served;
        b.Rig.Seconds(6f);
        // The same object after a further six seconds shows that the second break queued no
        // replacement of its own.
        Assert.Same(next, b.Served);
    }

    [Fact]
    public void A_blade_meeting_an_object_outside_the_middle_zone_leaves_it_whole()
    {
        using var b = new Bench();
        var cube = b.Cube("Block", new Vector3(0f, 6f, 0f));
        b.Rig.Step(2);
        Assert.False(cube.GetComponent<ShredObject>()!.isMiddle);
        b.Blade(new Vector3(0f, 6f, 0f));
        Assert.False(cube.IsDestroyed);
        Assert.False(b.C.IsReset);
        Assert.Empty(b.Rig.Sounds.Played);
    }

    [Fact]
    public void The_bite_point_is_where_the_roller_s_surface_is_nearest_the_object()
    {
        using var h = new Blisto.Engine.Testing.Harness();
        var roller = new SceneObject("Roller");
        roller.Transform.Position = new Vector3(0f, 1f, 2f);
        // The roller lies along x with its middle at y = 1. Half its height is 1.3 and its radius
        // 0.3, so the straight part runs to x = 1. Above it the nearest point is at y = 1 + 0.3 =
        // 1.3; past the end it is the tip at x = 1.3; a point 0.1 from the axis is inside and
        // comes back unchanged.
        var capsule = roller.AddComponent(new CapsuleCollider { isTrigger = true, Direction = 0, Radius = 0.3f, Height = 2.6f });
        // Above the roller near its right end; beyond its end; inside it.
        Assert.True(Vector3.Distance(new Vector3(0.9f, 1.3f, 2f), ShredObject.BladePoint(capsule, new Vector3(0.9f, 2f, 2f))) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1.3f, 1f, 2f), ShredObject.BladePoint(capsule, new Vector3(3f, 1f, 2f))) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0.2f, 1.1f, 2f), ShredObject.BladePoint(capsule, new Vector3(0.2f, 1.1f, 2f))) < 1e-4f);
    }
}

public class ShreddableObjectTests
{
    /// <summary>
    /// One test case per kind, passed by name, so a failure names the object and a kind added to
    /// the list is covered without a change here.
    /// </summary>
    public static TheoryData<string> Kinds() => new(ShredderObjects.All.Select(k => k.Name));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_object_breaks_at_its_centre_into_closed_pieces_showing_its_inside(string kind)
    {
        using var h = new Blisto.Engine.Testing.Harness();
        var so = EngineObject.Instantiate(ShredderObjects.Templates().First(t => t.Name == kind));
        Assert.Equal(ShredderObjects.GrabLayer, so.Layer);
        Assert.True(so.GetComponent<Rigidbody>()!.IsKinematic);
        h.Step();
        var breakable = so.GetComponent<BreakableMesh>()!;
        // Measured before the break, since the whole object is replaced by its pieces.
        float whole = breakable.hull!.Volume;
        var inside = so.GetComponent<MeshRenderer>()!.SharedMaterials[^1];

        // Shatter is called by its name as text, so renaming that method breaks this line only
        // when the test runs.
        so.SendMessage("Shatter", breakable.Center);
        h.Step();

        var pieces = EngineObject.FindObjectsByType<BreakableMesh>();
        Assert.InRange(pieces.Count, 2, 4);
        Assert.All(pieces, p => Assert.Equal(2, p.generation));
        // The pieces must carry the component too, or they could not be broken again further down
        // the blades.
        Assert.All(pieces, p => Assert.NotNull(p.GetComponent<ShredObject>()));
        Assert.All(pieces, p => Assert.Same(inside, p.GetComponent<MeshRenderer>()!.SharedMaterials[^1]));
        // The last argument is a tolerance of one percent of the whole: a volume of 2 may come out
        // 0.02 off.
        Assert.Equal(whole, pieces.Sum(p => p.hull!.Volume), whole * 0.01f);
    }
}
