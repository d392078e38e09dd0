/*
 * Builds the glass toy in one pass from Build, which leaves a GlassGallery component holding
 * everything it needs to run. The gallery component is made first because each piece of glassware
 * carries a reference to it; the templates follow, and then Input, Effects and Hud fill its
 * remaining fields. Scenery is put on its own layer so that the stroke splitter's mask can leave
 * it out, while the glassware keeps the default layer. Meshes go through ToyContent under string
 * keys, so a shape whose sizes change needs a key that tells the sizes apart.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.Breakable;

namespace Blisto.Toys.Glass;

/// <summary>
/// The glass toy's scene: a pane, a bottle, a vase and a bowl of tinted glass on pastel pedestals before a striped
/// wall. Stroke across them to cut them along the finger, tap to shatter them; "New glass" sets out a fresh set.
/// </summary>
public static class GlassShatterScene
{
    public const string Name = "Game_34_GlassShatter";
    public const string IconKey = "glassshatter";

    /// <summary>The layer of what never breaks (floor, wall, pedestals, the frame): strokes and taps look past it.</summary>
    public const int SceneryLayer = 8;

    /// <summary>
    /// Build and Icon are handed over as delegates, so neither the scene nor the picture is made
    /// until something calls them.
    /// </summary>
    public static readonly ToyEntry Entry = new(Name, 34, Build, "Glass Shatter", IconKey, Icon);

    public static void Build(Scene scene)
    {
        // From this position the view direction reaches about (0, 0.74, 0.23) after the 7.5 units
        // GlassView uses as its distance, which is in the midst of the glassware. Moving or
        // turning the camera means checking that distance too.
        var camera = SceneKit.MainCamera(new Vector3(0f, 4.6f, -6.2f), new Vector3(0f, -0.6f, 1f), Vector3.UnitY, 46f, GlassLook.Background);
        // GlassView overwrites the camera's field of view as soon as it starts. A window twice as
        // tall as wide needs a half height of 1.8 / 0.5 = 3.6, which gives about 51 degrees; a
        // square or wider one is held at 1.9, about 28 degrees.
        camera.SceneObject.AddComponent(new GlassView { view = camera });
        SceneKit.Sun(new Vector3(0.45f, -1f, 0.7f), 1.1f, 0.9f);
        Room();
        var gallery = new SceneObject("GlassGallery");
        // Has to come before the templates, since Glass stores this reference in every GlassPiece
        // it makes.
        var controller = gallery.AddComponent(new GlassGallery());
        controller.templates =
        [
            Pane(controller, new Vector3(0f, 0f, 1.3f)),
            Vessel(controller, "Bottle", GlassShapes.Bottle(), GlassLook.Aqua, new Vector3(-1.05f, 0f, 0.4f), 0.6f, GlassLook.PedestalMint),
            Vessel(controller, "Vase", GlassShapes.Vase(), GlassLook.Rose, new Vector3(1.05f, 0f, 0.5f), 0.85f, GlassLook.PedestalPeach),
            Vessel(controller, "Bowl", GlassShapes.Bowl(), GlassLook.Lilac, new Vector3(0f, 0f, -0.55f), 0.35f, GlassLook.PedestalButter),
        ];
        // The glassware stands here as templates: the gallery sets out clones of them, and again for each new set.
        foreach (var t in controller.templates) t.SetActive(false);
        // These three calls only fill in the controller's fields and don't depend on one another,
        // but all need the gallery component made above.
        Input(gallery, controller);
        Effects(gallery, controller);
        Hud(controller);
    }

    /// <summary>The floor and the wall, with colliders the pieces land on.</summary>
    static void Room()
    {
        // What is seen and what is hit are separate objects here, so each pair has to be moved
        // together. The ground box is 1 thick and centred at y -0.5, which puts its top at 0,
        // level with the floor plane.
        var content = ToyContent.Current;
        var floor = SceneKit.Model("Floor", null, content.Get("glass-floor-plane-40", () => MeshGen.Plane(40f, 16f, 1, 1)), GlassLook.FloorMaterial()).SceneObject;
        floor.Transform.Position = new Vector3(0f, 0f, 2f);
        var ground = new SceneObject("Ground") { Layer = SceneryLayer };
        ground.Transform.Position = new Vector3(0f, -0.5f, 2f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 16f), Material = new PhysicMaterial("floor", 0.55f, 0.15f) });

        var wall = SceneKit.Model("Wall", null, content.Get("glass-wall-plane-40", () => MeshGen.Plane(40f, 8f, 1, 1)), GlassLook.WallMaterial()).SceneObject;
        wall.Transform.Position = new Vector3(0f, 4f, 4.5f);
        // Tips the flat plane upright. It then covers y 0 to 8 at z 4.5, where the front face of
        // the collider lies too: centre 5 less half its depth of 1.
        wall.Transform.Rotation = Quat.Euler(-90f, 0f, 0f);
        var back = new SceneObject("BackWall") { Layer = SceneryLayer };
        back.Transform.Position = new Vector3(0f, 4f, 5f);
        back.AddComponent(new BoxCollider { Size = new Vector3(40f, 8f, 1f) });
    }

    /// <summary>A window pane held upright in a frame on a plinth; the frame stays when the pane breaks.</summary>
    static SceneObject Pane(GlassGallery gallery, Vector3 at)
    {
        var size = new Vector3(1.2f, 1.45f, 0.045f);
        // The plinth's height and the thickness of a frame bar; every position below is worked out
        // from these two and the pane's size.
        const float plinth = 0.22f, bar = 0.08f;
        Pedestal("PanePedestal", at, plinth, GlassLook.PedestalLavender, 0.62f, 0.16f);
        var content = ToyContent.Current;
        var frame = GlassLook.Satin(GlassLook.Frame);
        // The side bars are longer than the pane by a bar at each end (1.45 + 0.16 = 1.61) and so
        // fill the corners, which lets the top and bottom bars be just as wide as the pane.
        var side = content.Get("glass-frame-side", () => MeshGen.RoundedBox(new Vector3(bar, size.Y + 2f * bar, bar * 1.4f), 0.025f, 3));
        var top = content.Get("glass-frame-top", () => MeshGen.RoundedBox(new Vector3(size.X, bar, bar * 1.4f), 0.025f, 3));
        // The pane's centre: plinth, bottom bar and half the pane, 0.22 + 0.08 + 0.725 = 1.025
        // above the ground. The bottom bar's underside then rests exactly on the plinth at 0.22.
        var middle = at + Vector3.UnitY * (plinth + bar + size.Y * 0.5f);
        // Distances from the pane's centre to the middle of each bar, 0.64 and 0.765. Half a bar
        // less gives 0.6 and 0.725, the pane's own half sizes, so the bars touch its edges without
        // covering it.
        float w = (size.X + bar) * 0.5f, h = (size.Y + bar) * 0.5f;
        FramePart("FrameLeft", side, frame, middle + new Vector3(-w, 0f, 0f));
        FramePart("FrameRight", side, frame, middle + new Vector3(w, 0f, 0f));
        FramePart("FrameTop", top, frame, middle + new Vector3(0f, h, 0f));
        FramePart("FrameBottom", top, frame, middle + new Vector3(0f, -h, 0f));
        var mesh = content.Get("glass-pane", () => GlassShapes.Pane(size));
        // Only the pane is returned and becomes a template; the plinth and frame made above stay
        // in the scene as they are.
        return Glass(gallery, "Pane", mesh, GlassLook.PaneGlass(), GlassLook.Edge(GlassLook.Sky), middle, Quaternion.Identity);
    }

    /// <summary>
    /// The box takes its size from the mesh's bounds but not their centre, so it fits only a mesh
    /// built round its own origin.
    /// </summary>
    static void FramePart(string name, Mesh mesh, Material material, Vector3 at)
    {
        var so = SceneKit.Model(name, null, mesh, material).SceneObject;
        so.Transform.Position = at;
        so.Layer = SceneryLayer;
        so.AddComponent(new BoxCollider { Size = mesh.Bounds.Size });
    }

    /// <summary>
    /// Stands a vessel on a pedestal of its own and returns only the vessel. The name does three
    /// jobs: it names the objects, keys the kept mesh, and picks the wider pedestal for "Bowl", so
    /// renaming one touches all three.
    /// </summary>
    static SceneObject Vessel(GlassGallery gallery, string name, Mesh mesh, Color tint, Vector3 at, float height, Color pedestal)
    {
        var kept = ToyContent.Current.Get("glass-" + name, () => mesh);
        Pedestal(name + "Pedestal", at, height, pedestal, name == "Bowl" ? 0.36f : 0.32f, 0f);
        // Lifting by the pedestal's height puts the mesh's origin on the pedestal's top, so a
        // vessel's shape has to be built upwards from y 0.
        return Glass(gallery, name, kept, GlassLook.Glass(tint), GlassLook.Edge(tint), at + Vector3.UnitY * height, Quat.Euler(0f, 20f, 0f));
    }

    /// <summary>A pedestal: round, or (with a <paramref name="slab"/> depth) a long plinth for the pane.</summary>
    static void Pedestal(string name, Vector3 at, float height, Color color, float radius, float slab)
    {
        var content = ToyContent.Current;
        // The slab is only compared with zero. The plinth comes out 0.62 * 2 + 0.3 = 1.54 wide,
        // enough for the framed pane's 1.36. Its key holds no sizes because it has one user; the
        // round pedestals differ, so their keys carry height and radius.
        Mesh mesh = slab > 0f
            ? content.Get("glass-plinth", () => MeshGen.RoundedBox(new Vector3(radius * 2f + 0.3f, height, 0.5f), 0.06f, 4))
            : content.Get("glass-pedestal-" + height + "-" + radius, () => GlassShapes.Pedestal(radius, height));
        var so = SceneKit.Model(name, null, mesh, GlassLook.Satin(color)).SceneObject;
        // The box is centred on its origin and must be raised by half its height to stand on the
        // ground, while the round mesh is placed by its foot.
        so.Transform.Position = slab > 0f ? at + Vector3.UnitY * (height * 0.5f) : at;
        so.Layer = SceneryLayer;
        so.AddComponent(new MeshCollider { Mesh = mesh, Convex = true });
    }

    /// <summary>One piece of glassware: standing still until it breaks, then every piece falls and collides.</summary>
    static SceneObject Glass(GlassGallery gallery, string name, Mesh mesh, Material glass, Material edge, Vector3 at, Quaternion rotation)
    {
        var so = new SceneObject(name);
        so.Transform.Position = at;
        so.Transform.Rotation = rotation;
        so.AddComponent(new MeshFilter { SharedMesh = mesh });
        // The order counts: the glass itself comes first and the edge material second.
        so.AddComponent(new MeshRenderer { SharedMaterials = [glass, edge] });
        // A convex collider wraps the outline of the mesh, so the hollow of the bowl or the mouth
        // of the vase is solid to anything that lands there.
        so.AddComponent(new MeshCollider { Mesh = mesh, Convex = true, Material = new PhysicMaterial("glass", 0.45f, 0.2f) });
        // Kinematic, so gravity and knocks leave the glass standing on its pedestal.
        so.AddComponent(new Rigidbody { Mass = 0.5f, IsKinematic = true, AngularDrag = 0.4f, MaxAngularVelocity = 25f });
        so.AddComponent(new UvMapper { scale = new Vector2(2f, 2f) });
        so.AddComponent(new BreakableMesh { sendPreSplitMessage = true, sendPostSplitMessage = true });
        so.AddComponent(new GlassPiece { gallery = gallery });
        return so;
    }

    static void Input(SceneObject gallery, GlassGallery controller)
    {
        // Made first because the splitter is handed it, and kept on the gallery's own object
        // beside the splitter.
        var scheduler = gallery.AddComponent(new SplitScheduler { splitsPerFrame = 2 });
        // Clears bit 8 from the default mask, so scenery is skipped and the glass behind a frame
        // bar can still be reached.
        controller.splitter = gallery.AddComponent(new StrokeSplitter { scheduler = scheduler, layerMask = Physics.DefaultRaycastLayers & ~(1 << SceneryLayer) });
        var trail = new SceneObject("FingerTrail");
        // Created with Emitting off, so no line is drawn until it is switched on through
        // controller.trail. It narrows to nothing and fades to clear over its 0.22 seconds.
        controller.trail = trail.AddComponent(new TrailRenderer
        {
            Time = 0.22f,
            MinVertexDistance = 0.01f,
            StartWidth = 0.035f,
            EndWidth = 0f,
            StartColor = Color.White.WithAlpha(0.95f),
            EndColor = new Color(0.75f, 0.9f, 1f, 0f),
            Emitting = false,
        });
    }

    static void Effects(SceneObject gallery, GlassGallery controller)
    {
        var bank = SoundBank.For(GameEngine.Current);
        controller.audioSource = gallery.AddComponent(new AudioSource { PlayOnAwake = false });
        controller.shatterClip = bank.Get(SoundNames.GlassShatter);
        controller.crackClip = bank.Get(SoundNames.GlassCrack);
        controller.clinkClips = bank.Group(SoundNames.GlassClink);

        var sparkles = new SceneObject("Sparkles");
        // With looping and emission off and a rate of zero it makes no glints by itself; they have
        // to be asked for through controller.sparkles. World space keeps glints where they were
        // born when the emitter is moved to the next break.
        controller.sparkles = sparkles.AddComponent(new ParticleSystem
        {
            Looping = false,
            PlayOnAwake = true,
            EmissionEnabled = false,
            RateOverTime = 0f,
            SimulationSpace = SimulationSpace.World,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.12f,
            StartLifetime = new FloatRange(0.35f, 0.7f),
            StartSpeed = new FloatRange(0.8f, 2.6f),
            StartSize = new FloatRange(0.03f, 0.08f),
            GravityModifier = 0.6f,
            MaxParticles = 200,
            Texture = ToyContent.Current.Get("glass-glint", () => TextureGen.GlowDot(32, Color.White, 2.5f, "glass glint")),
            SharedMaterial = ToyContent.Current.Get("glass-glint-material", () => new Material(ShaderKind.Additive, "glint")),
        });
    }

    static void Hud(GlassGallery controller)
    {
        var canvas = HudKit.Canvas("CanvasGlass");
        var rt = UiBuild.Stretch(canvas.Transform, "Hud");
        // Bottom right, above the banner and clear of the glass in tall and wide windows alike.
        controller.newGlassButton = HudKit.Button(rt, "NewGlass", new Vector2(1f, 0f), new Vector2(-250f, 380f), new Vector2(380f, 130f),
            Color.FromBytes(176, 150, 240), "New glass", 58);
        var hint = UiBuild.Place(rt, "Hint", UiBuild.Top, new Vector2(0f, -260f), new Vector2(900f, 110f));
        HudKit.Panel(hint, Color.White.WithAlpha(0.7f), 55f);
        HudKit.Label(UiBuild.Stretch(hint, "Text"), "Swipe to cut  ·  Tap to shatter", 50, Color.FromBytes(120, 92, 170));
        // Groups the panel and its text so that the controller can fade or hide the hint as one.
        controller.hint = HudKit.Group(hint, 1f, false);
    }

    /// <summary>The catalogue picture: a glass bottle on its pedestal bursting into bright shards.</summary>
    public static Sprite Icon()
    {
        // Later shapes cover earlier ones, so the picture is drawn from back to front, with y
        // running upwards.
        var c = new ArtCanvas(256, 256);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(120, 120), 52), Color.FromBytes(236, 226, 252), 1f);
        // The pedestal's top is at 54 + 20 = 74, which is also the bottle's foot at 120 - 46; the
        // paler box after it ends at the same height and reads as the upper part.
        c.Shape(p => Sdf.Box(p, new Vector2(118, 54), new Vector2(70, 20), 14), GlassLook.PedestalMint, 1f);
        c.Shape(p => Sdf.Box(p, new Vector2(118, 62), new Vector2(70, 12), 12), Color.Lerp(GlassLook.PedestalMint, Color.White, 0.4f), 1f);
        var edge = Color.FromBytes(84, 190, 176);
        var glass = Color.FromBytes(160, 236, 222);
        // The bottle, outlined, with a gleam down its side and a crack across it.
        float Bottle(Vector2 p) => MathF.Min(Sdf.Box(p, new Vector2(110, 120), new Vector2(36, 46), 20), Sdf.Box(p, new Vector2(110, 184), new Vector2(12, 26), 6));
        // Taking 5 from the distance grows the outline by 5 pixels all round. It goes down before
        // the fill, which then leaves just that rim showing.
        c.Shape(p => Bottle(p) - 5f, edge, 1f);
        c.Shape(Bottle, glass, 1f);
        c.Shape(p => Sdf.Box(p, new Vector2(96, 124), new Vector2(6, 32), 5), Color.White.WithAlpha(0.85f), 1f);
        // Two strokes that share the point (122, 118), joined by taking the smaller distance, so
        // the crack is one bent line.
        c.Shape(p => MathF.Min(Sdf.Segment(p, new Vector2(146, 132), new Vector2(122, 118), 2.5f), Sdf.Segment(p, new Vector2(122, 118), new Vector2(130, 100), 2.5f)), edge, 1f);
        // Shards flying off to the right, and glints.
        Shard(c, [new(156, 154), new(190, 172), new(170, 132)], Color.FromBytes(120, 220, 206));
        Shard(c, [new(176, 112), new(214, 122), new(192, 90)], Color.FromBytes(150, 200, 250));
        Shard(c, [new(158, 84), new(186, 80), new(166, 60)], Color.FromBytes(255, 160, 200));
        Shard(c, [new(196, 150), new(214, 150), new(204, 136)], Color.FromBytes(200, 170, 250));
        // Each pair is a glint's centre and its radius.
        foreach (var (at, r) in new[] { (new Vector2(206, 190), 6f), (new Vector2(222, 96), 5f), (new Vector2(146, 204), 5f), (new Vector2(184, 58), 4f) })
            c.Disc(at, r, Color.White, 1.5f);
        return c.ToSprite("icon " + IconKey);
    }

    static void Shard(ArtCanvas c, Vector2[] corners, Color color)
    {
        // The same polygon grown by 2.5 pixels and darkened by a fifth, laid under the fill to
        // serve as its outline.
        c.Shape(p => Sdf.Polygon(p, corners) - 2.5f, Color.Lerp(color, Color.Black, 0.2f), 1f);
        c.Shape(p => Sdf.Polygon(p, corners), color, 1f);
    }
}
