using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Breakable;
using Blisto.Toys.Plates;

namespace Blisto.Tests.Toys.SmallToys;

/// <summary>
/// Plate smashing: a tap on the floor throws a plate from the throw point at the spot (harder for a longer frame),
/// a plate smashes the first time it meets the ground and only then, once however many ground contacts arrive in
/// its frame, into shards that stay smashed; the crash follows the sound switch; the throw and its shards are gone
/// five seconds later.
/// </summary>
public class PlateTests
{
    sealed class Kitchen : IDisposable
    {
        public readonly ToyRig Rig;

        /// <param name="lay">Changes to the kitchen made once it is open.</param>
        public Kitchen(Action? lay = null, int seed = 1)
        {
            Rig = new ToyRig(PlateScene.Build, seed);
            lay?.Invoke();
        }

        public static SceneObject Floor => GameEngine.Current.Scenes.FindObject("Floor")!;
        /// <summary>The throws in play: each plate, and later its shards, under an object of its own.</summary>
        public static int Throws => GameEngine.Current.Scenes.ActiveScene.RootObjects.Count(o => o.Name == "Parent" && !o.IsDestroyed);

        public Game_8_DragPlate Thrower => Game_8_DragPlate.Instance!;
        public SceneObject Template => Thrower.lstPlatesShredd[0];
        /// <summary>Every plate and shard in play (the templates are put away).</summary>
        public static List<Game_8_PlateDestroy> InPlay => EngineObject.FindObjectsByType<Game_8_PlateDestroy>();
        public static int Bursts => EngineObject.FindObjectsByType<ParticleSystem>().Count(p => p.SceneObject.Name.StartsWith("Chips", StringComparison.Ordinal));
        public int Crashes => Rig.Sounds.Count(Template.GetComponent<Game_8_PlateDestroy>()!._clipPlate);

        /// <summary>A plate held flat just above <paramref name="at"/>, thrown (not done) or not, let fall.</summary>
        public Game_8_PlateDestroy Drop(Vector3 at, bool thrown = true)
        {
            var plate = EngineObject.Instantiate(Template, at + new Vector3(0f, 0.25f, 0f), Quaternion.Identity).GetComponent<Game_8_PlateDestroy>()!;
            plate.isDone = !thrown;
            return plate;
        }

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>Tells of every ground contact its object meets, with the frame it came in.</summary>
    sealed class GroundProbe : Component
    {
        public Action<SceneObject, int>? met;

        protected override void OnCollisionEnter(Collision collision)
        {
            if (collision.SceneObject.CompareTag(Game_8_PlateDestroy.GroundTag)) met?.Invoke(SceneObject, GameEngine.Current.Time.FrameCount);
        }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void A_tap_on_the_floor_throws_one_plate_from_the_throw_point_at_the_spot_as_hard_as_the_frame_is_long(float frame)
    {
        using var k = new Kitchen();
        var spot = new Vector2(Screen.Width * 0.4f, Screen.Height * 0.6f);
        Assert.True(Physics.Raycast(Camera.Main!.ScreenPointToRay(spot), out var hit, 40f, LayerMask.Of(PlateScene.FloorLayer).Value));

        k.Rig.Press(spot);
        k.Rig.H.Step(1, frame);
        var plate = Assert.Single(Kitchen.InPlay);
        Assert.Equal(1, Kitchen.Throws);
        Assert.False(plate.isDone);
        Assert.Equal("Parent", plate.Transform.Parent?.SceneObject.Name);
        Assert.Equal(0f, Vector3.Distance(PlateScene.ThrowFrom, plate.Transform.Position), 3);
        var expected = (hit.Point - PlateScene.ThrowFrom) * k.Thrower.speed * frame;
        Assert.Equal(0f, Vector3.Distance(expected, plate.GetComponent<Rigidbody>()!.Velocity), 3);
        k.Rig.Release();
        k.Rig.Step();
        Assert.Equal(1, Kitchen.Throws);
    }

    [Fact]
    public void A_press_that_stays_on_the_screen_throws_no_more_plates()
    {
        using var k = new Kitchen();
        var spot = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.55f);
        k.Rig.Press(spot);
        k.Rig.Step();
        k.Rig.Drag(spot, spot + new Vector2(200f, 150f), 20, release: false);
        Assert.Equal(1, Kitchen.Throws);
        k.Rig.Release();
    }

    [Fact]
    public void A_press_on_the_play_screens_controls_throws_nothing()
    {
        using var rig = ToyRig.InPlayScreen(PlateScene.Name);
        var home = EngineObject.FindObjectsByType<Blisto.Engine.UI.Button>().First(b => b.SceneObject.Name.Contains("home", StringComparison.OrdinalIgnoreCase));
        var at = Blisto.Tests.UI.ScreensWorld.Centre(home);
        rig.Press(at);
        rig.Step(2);
        Assert.Empty(Kitchen.InPlay);
        // Slid off the button and let go there: no click, and no plate either.
        rig.Move(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        rig.Step();
        rig.Release();
        rig.Step();
        Assert.Empty(Kitchen.InPlay);
    }

    /// <summary>
    /// The floor laid as four tiles meeting right under the landing spot, so a plate falling flat meets four pieces of
    /// ground in the same physics step.
    /// </summary>
    static void FourTiles()
    {
        Kitchen.Floor.SetActive(false);
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, 3f), (1f, 3f) })
        {
            var tile = new SceneObject("Tile") { Tag = Game_8_PlateDestroy.GroundTag, Layer = PlateScene.FloorLayer };
            tile.Transform.Position = new Vector3(x, -0.5f, z);
            tile.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 2f) });
        }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)] // several physics steps in the frame it lands in
    public void A_plate_smashes_once_however_many_ground_contacts_arrive_in_its_frame(float frame)
    {
        using var k = new Kitchen(FourTiles);
        var spot = new Vector3(0f, 0f, 2f);
        // First a plate that was never thrown, to see what arrives: it meets several tiles in one frame.
        var contacts = new List<int>();
        var still = k.Drop(spot, thrown: false).SceneObject;
        still.AddComponent(new GroundProbe { met = (_, f) => contacts.Add(f) });
        for (int i = 0; i < 120 && contacts.Count == 0; i++) k.Rig.H.Step(1, frame);
        Assert.True(contacts.Count >= 2 && contacts.All(f => f == contacts[0]), $"the fixture should land a plate on several tiles at once (contacts in frames {string.Join(", ", contacts)})");
        EngineObject.Destroy(still);
        k.Rig.Step();

        var original = k.Drop(spot).SceneObject;
        int landed = 0;
        for (int i = 0; i < 120 && landed == 0; i++)
        {
            k.Rig.H.Step(1, frame);
            landed = k.Crashes;
        }
        Assert.True(original.IsDestroyed || !original.ActiveInHierarchy || original.GetComponent<BreakableMesh>()!.IsBroken);
        Assert.Equal(1, k.Crashes);
        Assert.Equal(1, Kitchen.Bursts);
        k.Rig.Step();
        var shards = Kitchen.InPlay;
        // One shatter by three cuts gives at most eight pieces; a second one would have cut the plate again.
        Assert.InRange(shards.Count, 2, 8);
        Assert.All(shards, s => Assert.True(s.isDone));

        // The shards land, bounce and settle without breaking again.
        k.Rig.Seconds(2f);
        Assert.Equal(shards.Count, Kitchen.InPlay.Count);
        Assert.Equal(1, k.Crashes);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]  // an untagged surface: the plate only bounces
    [InlineData(true, false, false)]  // a plate that was never thrown
    public void Only_a_thrown_plate_meeting_the_ground_smashes(bool ground, bool thrown, bool smashes)
    {
        using var k = new Kitchen(() => { if (!ground) Kitchen.Floor.Tag = "Untagged"; });
        var plate = k.Drop(new Vector3(0.5f, 0f, 2f), thrown);
        k.Rig.Seconds(1.5f);
        Assert.Equal(smashes ? 1 : 0, k.Crashes);
        Assert.Equal(smashes, plate.SceneObject.IsDestroyed);
        Assert.Equal(smashes, Kitchen.InPlay.Count > 1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_shards_come_to_rest_and_sleep_well_before_they_are_swept_away(int seed)
    {
        using var k = new Kitchen(seed: seed);
        k.Rig.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.55f));
        k.Rig.Seconds(0.6f);
        var shards = Kitchen.InPlay;
        Assert.True(shards.Count > 1 && shards.All(s => s.IsShard));
        Assert.Contains(shards, s => !s.GetComponent<Rigidbody>()!.IsSleeping);
        k.Rig.Seconds(2.5f);
        Assert.All(Kitchen.InPlay, s => Assert.True(s.GetComponent<Rigidbody>()!.IsSleeping, $"{s.SceneObject.Name} at {s.Transform.Position} still moves"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_thrown_plate_smashes_on_the_floor_with_a_crash_heard_only_with_sound_on_and_is_swept_away_after_five_seconds(bool sound)
    {
        using var k = new Kitchen();
        k.Rig.SoundOn = sound;
        k.Rig.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        k.Rig.Seconds(2f);
        Assert.True(Kitchen.InPlay.Count > 1, "the plate lies in shards");
        Assert.Equal(sound ? 1 : 0, k.Crashes);

        k.Rig.Seconds(Game_8_DragPlate.Lifetime - 2f + 0.2f);
        Assert.Empty(Kitchen.InPlay);
        Assert.Equal(0, Kitchen.Throws);
    }
}

/// <summary>
/// The shards' light hulls: a convex body can only be built from corners that do not all lie in one plane. A sliver
/// whose outermost corners do lie in one plane keeps all its corners; one flat through and through is dropped.
/// </summary>
public class ShardHullTests
{
    // A thin triangle of china: three corners on the floor and one just above its middle, which is never the
    // outermost corner in any of the hull's directions (the far corners always stand further out).
    static readonly Vector3[] Sliver = [new(0f, 0f, 0f), new(0.2f, 0f, 0f), new(0f, 0f, 0.2f), new(0.05f, 0.003f, 0.05f)];
    static readonly Vector3[] Flat = [new(0f, 0f, 0f), new(0.2f, 0f, 0f), new(0f, 0f, 0.2f), new(0.2f, 0f, 0.2f), new(0.05f, 0.0005f, 0.05f)];
    static readonly Vector3[] Chunk = [new(0f, 0f, 0f), new(0.2f, 0f, 0f), new(0f, 0f, 0.2f), new(0f, 0.1f, 0f), new(0.05f, 0.02f, 0.05f)];

    public static TheoryData<string, int> Shards() => new()
    {
        { nameof(Chunk), 4 },   // the corner inside is left out
        { nameof(Sliver), 4 },  // every corner, the one inside too
        { nameof(Flat), 0 },    // no hull
    };

    static Vector3[] Points(string name) => name switch { nameof(Sliver) => Sliver, nameof(Flat) => Flat, _ => Chunk };

    [Theory]
    [MemberData(nameof(Shards))]
    public void A_shard_gets_a_hull_a_body_can_stand_on_or_none_at_all(string shard, int corners)
    {
        var mesh = new Mesh(shard) { Vertices = Points(shard) };
        var hull = ShardHull.Of(mesh);
        Assert.Equal(corners, hull?.VertexCount ?? 0);
        if (hull == null) return;
        // The physics builds a solid from it (a flat one throws).
        using var h = new Blisto.Engine.Testing.Harness();
        var so = new SceneObject("shard");
        so.AddComponent(new MeshCollider { Mesh = hull, Convex = true });
        so.AddComponent(new Rigidbody());
        h.Step(3);
        Assert.True(so.Transform.Position.Y < 0f, "the shard falls as a body");
    }

    [Fact]
    public void A_plate_breaking_into_a_flat_sliver_drops_the_sliver_and_throws_the_rest_apart()
    {
        using var rig = new ToyRig(PlateScene.Build);
        var plate = EngineObject.Instantiate(Game_8_DragPlate.Instance!.lstPlatesShredd[0], new Vector3(0f, 1f, 2f), Quaternion.Identity);
        rig.Step();
        SceneObject Piece(string name)
        {
            var piece = EngineObject.Instantiate(plate, plate.Transform.Position, Quaternion.Identity);
            piece.GetComponent<MeshCollider>()!.Enabled = false;
            piece.GetComponent<MeshFilter>()!.SharedMesh = new Mesh(name) { Vertices = Points(name) };
            return piece;
        }
        SceneObject flat = Piece(nameof(Flat)), sliver = Piece(nameof(Sliver));
        plate.GetComponent<Game_8_PlateDestroy>()!.PostSplit([flat, sliver]);
        rig.Step();
        Assert.True(flat.IsDestroyed);
        Assert.True(sliver.GetComponent<MeshCollider>()!.Enabled);
        Assert.True(sliver.GetComponent<Rigidbody>()!.Velocity.Length() > 0.5f, "the sliver flies");
    }
}
