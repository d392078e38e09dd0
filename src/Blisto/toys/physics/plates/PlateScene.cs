using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.Breakable;
using Blisto.Toys.SmallToys;

namespace Blisto.Toys.Plates;

/// <summary>
/// The plate smashing scene: a pastel kitchen floor seen from above and a tiled wall at its far end. A tap on the
/// floor throws a plate, a bowl or a saucer from the foot of the screen at that spot; it smashes on the tiles with a
/// crash and its shards skid apart, and five seconds after the throw they are swept away.
/// </summary>
public static class PlateScene
{
    public const string Name = "Game_8_DragPlate";
    public const string IconKey = "plates";
    public const string LockKey = "unlock_plates";
    /// <summary>The floor's layer: the throw's ray looks at nothing else.</summary>
    public const int FloorLayer = 9;
    public static readonly Vector3 ThrowFrom = new(0f, 2.2f, -3.2f);

    public static readonly ToyEntry Entry = new(Name, 48, Build, "Plate Smash", IconKey, PlateArt.Icon)
    {
        Shelf = ToyShelf.Picks,
        LockKey = LockKey,
    };

    public static void Build(Scene scene)
    {
        var eye = new Vector3(0f, 7.2f, -6.2f);
        var camera = SceneKit.MainCamera(eye, new Vector3(0f, 0f, 1.6f) - eye, Vector3.UnitY, 44f, Color.FromBytes(255, 236, 226));
        SceneKit.Sun(new Vector3(0.3f, -0.85f, 0.4f), 0.95f, 0.72f);
        Kitchen();
        var templates = new SceneObject("Templates");
        var chips = Chips(templates.Transform);
        var plates = new SceneObject[PlateParts.Kinds.Length];
        var bank = SoundBank.For(GameEngine.Current);
        for (int i = 0; i < plates.Length; i++) plates[i] = Plate(templates.Transform, PlateParts.Kinds[i], bank.Get(SoundNames.PlateSmash), chips);
        templates.SetActive(false);

        var from = new SceneObject("Throw from");
        from.Transform.Position = ThrowFrom;
        var thrower = new SceneObject("DragPlate");
        thrower.AddComponent(new Game_8_DragPlate
        {
            lstPlatesShredd = plates, posStart = from.Transform, speed = 180f, mainCamera = camera,
            layerCheck = LayerMask.Of(FloorLayer), rangeCheck = 40f,
            audioSource = thrower.AddComponent(new AudioSource { PlayOnAwake = false }),
        });
    }

    /// <summary>The floor (the ground the plates smash on) and the wall at its far end.</summary>
    static void Kitchen()
    {
        var content = ToyContent.Current;
        var floor = SceneKit.Model("Floor", null, content.Get("plate-floor", () => MeshGen.Box(new Vector3(40f, 1f, 40f))),
            SmallLook.Textured("plate-floor", PlateParts.Tiles(Color.FromBytes(250, 176, 198), Color.FromBytes(255, 232, 222)), new Vector2(20f, 20f), 0.45f)).SceneObject;
        floor.Transform.Position = new Vector3(0f, -0.5f, 10f);
        floor.Tag = Game_8_PlateDestroy.GroundTag;
        floor.Layer = FloorLayer;
        floor.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f), Material = new PhysicMaterial("tiles", 0.5f, 0.15f) });

        var wall = SceneKit.Model("Wall", null, content.Get("plate-wall", () => MeshGen.Box(new Vector3(40f, 12f, 0.4f))),
            SmallLook.Textured("plate-wall", PlateParts.Tiles(Color.FromBytes(170, 212, 250), Color.FromBytes(226, 240, 255)), new Vector2(40f, 12f), 0.6f)).SceneObject;
        wall.Transform.Position = new Vector3(0f, 6f, 9.5f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(40f, 12f, 0.4f) });
        var skirting = SceneKit.Model("Skirting", null, content.Get("plate-skirting", () => MeshGen.RoundedBox(new Vector3(40f, 0.35f, 0.2f), 0.05f, 2)), SmallLook.Matte(Color.White));
        skirting.Transform.Position = new Vector3(0f, 0.17f, 9.25f);
    }

    /// <summary>A piece of crockery ready to throw: its glazed shape, a body, a convex collider and what breaks it.</summary>
    static SceneObject Plate(Transform templates, PlateParts.Kind kind, AudioClip? crash, SceneObject chips)
    {
        var mesh = PlateParts.Mesh(kind);
        var so = new SceneObject("Plate " + kind.Name, templates);
        so.AddComponent(new MeshFilter { SharedMesh = mesh });
        // The glaze on the surface, bare clay on the broken edges.
        so.AddComponent(new MeshRenderer { SharedMaterials = [PlateParts.Glaze(kind), PlateParts.Clay] });
        so.AddComponent(new MeshCollider { Mesh = ToyContent.Current.Get("plate-hull-" + kind.Name, () => ShardHull.Of(mesh)!), Convex = true, Material = new PhysicMaterial("china", 0.4f, 0.2f) });
        so.AddComponent(new Rigidbody { Mass = 0.5f, AngularDrag = 0.8f, MaxAngularVelocity = 25f, SleepThreshold = 0.25f });
        so.AddComponent(new UvMapper { scale = new Vector2(2f, 2f) });
        so.AddComponent(new BreakableMesh { cuts = 3, generationLimit = 2, sendPostSplitMessage = true });
        so.AddComponent(new Game_8_PlateDestroy { _clipPlate = crash, chips = chips });
        return so;
    }

    /// <summary>The chips and glints thrown up where a plate smashes.</summary>
    static SceneObject Chips(Transform templates)
    {
        var so = new SceneObject("Chips", templates);
        so.AddComponent(new ParticleSystem
        {
            Looping = false, PlayOnAwake = true, Duration = 0.2f, RateOverTime = 0f, MaxParticles = 24,
            Bursts = [new ParticleBurst(0f, 18)], StopAction = ParticleStopAction.Destroy,
            StartLifetime = new FloatRange(0.35f, 0.7f), StartSpeed = new FloatRange(1.5f, 3.5f), StartSize = new FloatRange(0.05f, 0.12f),
            StartColor = new ColorRange(Color.White, Color.FromBytes(255, 226, 236)), GravityModifier = 1f,
            Shape = ParticleShape.Hemisphere, ShapeRadius = 0.1f, SimulationSpace = SimulationSpace.World,
            SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f), StartRotation = new FloatRange(0f, 360f), RotationSpeed = new FloatRange(-400f, 400f),
            Texture = SmallArt.Star, SharedMaterial = SmallLook.Soft,
        });
        // Hemisphere sprays along +z: turned so it sprays up from the floor.
        so.Transform.LocalRotation = Quat.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        return so;
    }
}
