/*
 * Sets up the shredder scene from a few shared measures: the body, rollers, trigger volumes and
 * drag limits are all worked out from the same constants, so they stay lined up when one changes.
 * At play time the parts work through tags and triggers: an object let go over the opening enters
 * the middle zone, which arms its ShredObject, then meets a blade volume that makes it break, and
 * what falls on into the bin is destroyed. ShreddingController is made last, because it is handed
 * the particle system, the hint and the object templates.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.Slicer;

namespace Blisto.Toys.Shredder;

/// <summary>
/// The shredder's scene: a lilac shredder on a terrazzo table, its opening on top with two toothed rollers turning
/// inwards, and in front of it, on a round mat, the object to feed it: picked up by a finger, carried over the
/// opening and let go, it falls onto the rollers and is chewed to bits.
/// </summary>
public static class ShredderScene
{
    public const string Name = "Game_7_Shredder";
    public const string IconKey = "shredder";

    /// <summary>The shredder's body: half its width, its front and back (z) and its height; the opening's half width and depth.</summary>
    public const float HalfWidth = 1.7f, Front = 0.9f, Back = 3.1f, Height = 1.5f, OpeningHalfWidth = 1.3f, OpeningFront = 1.4f, OpeningBack = 2.6f;
    /// <summary>Where the rollers' axes are (height) and how big the rollers are.</summary>
    public const float RollerY = 1.05f, RollerRadius = 0.3f;

    /// <summary>
    /// The mat has a radius of 0.75 round this point and so ends at z 0.2, well short of the body's
    /// front at 0.9.
    /// </summary>
    public static readonly Vector3 ServePoint = new(0f, 0f, -0.55f);
    /// <summary>
    /// Over the middle of the opening, (1.4 + 2.6) / 2 = 2.0 in z, and 1.2 above the top of the
    /// body. It is written as numbers, so it has to be moved by hand if the opening moves.
    /// </summary>
    public static readonly Vector3 LiftPoint = new(0f, 2.7f, 2.0f);

    public static readonly Color Sky = Color.FromHex("#EAE4FF");
    public static readonly Color Body = Color.FromHex("#BBA8F2");
    public static readonly Color Rim = Color.FromHex("#FFFFFF");
    public static readonly Color Throat = Color.FromHex("#4A3E6E");
    public static readonly Color Mat = Color.FromHex("#FFC2D4");
    public static readonly Color Steel = Color.FromHex("#B9C3D8");
    /// <summary>
    /// Shared by the power lamp, the rollers' cores and the lamp in the catalogue picture.
    /// </summary>
    public static readonly Color Core = Color.FromHex("#FF8FB0");

    /// <summary>
    /// Holds Build and Icon as delegates; nothing is built when this field is set.
    /// </summary>
    public static readonly ToyEntry Entry = new(Name, 38, Build, "Shredder", IconKey, Icon);

    public static void Build(Scene scene)
    {
        // The direction is the step from the camera to (0, 0.8, 1.0), a point between the mat and
        // the opening, so that both are in view.
        SceneKit.MainCamera(new Vector3(0f, 6.3f, -4.4f), Vector3.Normalize(new Vector3(0f, -5.5f, 5.4f)), Vector3.UnitY, 44f, Sky, 0.3f, 60f);
        SceneKit.Sun(new Vector3(0.35f, -1f, 0.6f), 1.05f, 0.9f);
        Table();
        Shredder();
        Rollers();
        // Kept in a local because the controller, made last, needs it.
        var shreds = Shreds();
        ServingMat();
        var canvas = HudKit.Canvas("Canvas");
        Controller(shreds, SlicerScene.Hint(canvas.Transform, "Drop it in the shredder!", -180f));
    }

    static void Table()
    {
        var content = ToyContent.Current;
        SceneKit.Model("Table", null, content.Get("shredder-table-plane", () => MeshGen.Plane(40f, 40f, 1, 1)),
            content.Get("shredder-table", () => new Material(ShaderKind.Lit, "shredder table")
            {
                MainTexture = ToyContent.Current.Get("shredder-terrazzo", SlicerLook.Terrazzo),
                MainTextureScale = new Vector2(10f, 10f),
                Color = Color.FromHex("#F3EEFF"),
                Smoothness = 0.4f,
                RimStrength = 0.1f,
            }));
        // The box is 1 thick and centred at -0.5, so its top is at y 0. The templates' serving
        // heights are measured from that same level.
        var top = new SceneObject("TableTop");
        top.Transform.Position = new Vector3(0f, -0.5f, 0f);
        top.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f), Material = new PhysicMaterial("table", 0.8f, 0.15f) });
    }

    /// <summary>The body as four walls round the opening, a white rim on top, a dark throat inside and the bin at its bottom.</summary>
    static void Shredder()
    {
        var content = ToyContent.Current;
        // The three materials are kept by key and shared by all parts of the body, so changing one
        // at run time would recolour each part that uses it.
        var body = content.Get("shredder-body", () => SlicerLook.Lit(Body, "shredder body", 0.75f, 0.3f));
        var rim = content.Get("shredder-rim", () => SlicerLook.Lit(Rim, "shredder rim", 0.85f, 0.2f));
        var throat = content.Get("shredder-throat", () => SlicerLook.Lit(Throat, "shredder throat", 0.3f, 0f));
        var root = new SceneObject("Shredder").Transform;

        // Makes one wall from two opposite corners, with a collider of the same size. The mesh is
        // kept by size, so front and back (3.4 by 1.5 by 0.5) share one and the two sides share
        // another. The radius is not part of the key, so walls of equal size must also have equal
        // radii.
        void Wall(string name, Vector3 min, Vector3 max, float radius)
        {
            var size = max - min;
            var key = $"shredder-wall-{size.X:0.00}-{size.Y:0.00}-{size.Z:0.00}";
            var wall = SceneKit.Model(name, root, content.Get(key, () => MeshGen.RoundedBox(size, radius, 4)), body).SceneObject;
            wall.Transform.Position = (min + max) * 0.5f;
            wall.AddComponent(new BoxCollider { Size = size });
        }
        Wall("Front", new Vector3(-HalfWidth, 0f, Front), new Vector3(HalfWidth, Height, OpeningFront), 0.12f);
        Wall("Back", new Vector3(-HalfWidth, 0f, OpeningBack), new Vector3(HalfWidth, Height, Back), 0.12f);
        // The side walls run 0.05 into the front and back walls, so the rounded edges leave no gap
        // at the opening's corners.
        Wall("Left", new Vector3(-HalfWidth, 0f, OpeningFront - 0.05f), new Vector3(-OpeningHalfWidth, Height, OpeningBack + 0.05f), 0.06f);
        Wall("Right", new Vector3(OpeningHalfWidth, 0f, OpeningFront - 0.05f), new Vector3(HalfWidth, Height, OpeningBack + 0.05f), 0.06f);

        // A white lip round the opening.
        float lipW = 0.12f;
        // Long enough to span the opening and both side lips, 2.6 + 0.24 = 2.84; the z bars are
        // lengthened likewise, so the four overlap at the corners.
        var lipX = content.Get("shredder-lip-x", () => MeshGen.RoundedBox(new Vector3(OpeningHalfWidth * 2f + lipW * 2f, 0.08f, lipW), 0.04f, 3));
        var lipZ = content.Get("shredder-lip-z", () => MeshGen.RoundedBox(new Vector3(lipW, 0.08f, OpeningBack - OpeningFront + lipW * 2f), 0.04f, 3));
        // Moved out by half the lip's width, which puts its inner edge flush with the opening and
        // leaves the way in at full size. At this height it stands from 1.48 to 1.56, slightly
        // sunk into the top.
        SceneKit.Model("LipFront", root, lipX, rim).Transform.Position = new Vector3(0f, Height + 0.02f, OpeningFront - lipW * 0.5f);
        SceneKit.Model("LipBack", root, lipX, rim).Transform.Position = new Vector3(0f, Height + 0.02f, OpeningBack + lipW * 0.5f);
        SceneKit.Model("LipLeft", root, lipZ, rim).Transform.Position = new Vector3(-OpeningHalfWidth - lipW * 0.5f, Height + 0.02f, (OpeningFront + OpeningBack) * 0.5f);
        SceneKit.Model("LipRight", root, lipZ, rim).Transform.Position = new Vector3(OpeningHalfWidth + lipW * 0.5f, Height + 0.02f, (OpeningFront + OpeningBack) * 0.5f);
        // A row of slots down the front, and a pink power lamp.
        var slot = content.Get("shredder-slot", () => MeshGen.RoundedBox(new Vector3(0.34f, 0.09f, 0.04f), 0.04f, 3));
        // Six slots 0.4 apart run from x -1.0 to 1.0, leaving room for the lamp at 1.35.
        for (int i = 0; i < 6; i++)
            SceneKit.Model("Slot", root, slot, throat).Transform.Position = new Vector3(-1.0f + 0.4f * i, Height * 0.42f, Front - 0.005f);
        SceneKit.Model("Lamp", root, content.Get("shredder-lamp", () => MeshGen.Sphere(0.09f, 16, 8)),
            content.Get("shredder-lamp-material", () => new Material(ShaderKind.Lit, "shredder lamp") { Color = Core, EmissionColor = Core * 0.5f, Smoothness = 0.9f }))
            .Transform.Position = new Vector3(1.35f, Height * 0.42f, Front - 0.02f);

        var floor = SceneKit.Model("ThroatFloor", root, content.Get("shredder-throat-floor", () => MeshGen.Plane(OpeningHalfWidth * 2f, OpeningBack - OpeningFront, 1, 1)), throat).Transform;
        // Raised by 0.02 because the table's plane also passes here at y 0, and two surfaces at
        // one height would flicker.
        floor.Position = new Vector3(0f, 0.02f, (OpeningFront + OpeningBack) * 0.5f);

        // The middle zone: what is inside the opening, down past the rollers.
        var zone = new SceneObject("MiddleZone", root) { Tag = ShredObject.ZoneTag };
        // Centre 1.575 with the height of 1.45 set below gives a zone from y 0.85 to 2.3. The
        // blades reach up to 1.35, so something falling in enters the zone first. That order
        // matters: ShredObject ignores a blade until the zone has set isMiddle.
        zone.Transform.Position = new Vector3(0f, (RollerY + Height + 0.6f) * 0.5f, (OpeningFront + OpeningBack) * 0.5f);
        zone.AddComponent(new BoxCollider { isTrigger = true, Size = new Vector3(OpeningHalfWidth * 2f, Height + 0.6f - RollerY + 0.4f, OpeningBack - OpeningFront) });

        var bin = new SceneObject("Bin", root);
        // Covers y 0 to 0.7, just under the blades' lowest point of 0.75, so pieces are removed
        // only once they have passed the rollers.
        bin.Transform.Position = new Vector3(0f, 0.35f, (OpeningFront + OpeningBack) * 0.5f);
        bin.AddComponent(new BoxCollider { isTrigger = true, Size = new Vector3(OpeningHalfWidth * 2f, 0.7f, OpeningBack - OpeningFront) });
        bin.AddComponent(new ShredBin());
    }

    /// <summary>Two toothed rollers across the opening turning inwards, each with the blade band that bites what reaches it.</summary>
    static void Rollers()
    {
        var content = ToyContent.Current;
        // Shorter than the opening by 0.06 so that the cutter discs keep clear of the side walls;
        // the core adds that 0.06 again and reaches them.
        var mesh = content.Get("shredder-roller", () => RollerMesh(OpeningHalfWidth * 2f - 0.06f));
        var steel = content.Get("shredder-steel", () => SlicerLook.Lit(Steel, "shredder steel", 0.95f, 0.35f));
        var core = content.Get("shredder-core", () => SlicerLook.Lit(Core, "shredder core", 0.85f, 0.25f));
        float middle = (OpeningFront + OpeningBack) * 0.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            var roller = SceneKit.Model(side < 0 ? "RollerFront" : "RollerBack", null, mesh, steel, core).SceneObject;
            // The axes lie 0.29 either side of the middle with blades of radius 0.3, so the two
            // blade volumes overlap by 0.02 and nothing slips between them untouched.
            roller.Transform.Position = new Vector3(0f, RollerY, middle + side * (RollerRadius - 0.01f));
            // Both turn their tops in towards the middle.
            roller.AddComponent(new ShredRotate { _speed = side < 0 ? 220f : -220f });

            // The blade is an object of its own beside the roller, not a child of it, so it stays
            // still while the roller turns. Move a roller and its blade has to follow.
            var bite = new SceneObject(side < 0 ? "BladeFront" : "BladeBack") { Tag = ShredObject.BladeTag };
            bite.Transform.Position = roller.Transform.Position;
            // Direction 0 lays the capsule along x. Its height counts the round ends, so the tips
            // reach x -1.3 and 1.3, and the full radius holds between -1.0 and 1.0.
            // ShredObject.BladePoint uses these same fields to find where the bite is.
            bite.AddComponent(new CapsuleCollider { isTrigger = true, Direction = 0, Radius = RollerRadius, Height = OpeningHalfWidth * 2f });
        }
    }

    /// <summary>A roller along x: a pink core with a row of steel cutter discs, each with eight teeth.</summary>
    public static Mesh RollerMesh(float length)
    {
        // Cylinders are built along y, so each disc and the core are turned to lie along x.
        var turn = Quat.FromToRotation(Vector3.UnitY, Vector3.UnitX);
        var parts = new List<MeshTools.Part>();
        // About one disc every 0.2, rounded down: a length of 2.54 gives 12. A length under 0.2
        // gives none, and just the core is built.
        int discs = (int)(length / 0.2f);
        var disc = MeshGen.Cylinder(RollerRadius * 0.86f, 0.1f, 20);
        var tooth = MeshGen.Box(new Vector3(0.1f, 0.07f, 0.09f));
        for (int i = 0; i < discs; i++)
        {
            // Puts each disc in the middle of its equal share of the length. For 2.54 and 12 discs
            // they run from about -1.16 to 1.16, some 0.21 apart.
            float x = -length * 0.5f + (i + 0.5f) * length / discs;
            parts.Add(new MeshTools.Part(disc, MeshTools.Place(new Vector3(x, 0f, 0f), turn)));
            // Teeth are an eighth of a turn apart, about 0.785 radians, so turning each disc 0.4
            // further sets its teeth roughly halfway between those of its neighbour.
            float offset = i * 0.4f;
            for (int k = 0; k < 8; k++)
            {
                float a = MathF.Tau * k / 8f + offset;
                // Angle 0 is straight up: the cosine goes to y and the sine to z, which keeps the
                // ring of teeth square to the x axis.
                var at = new Vector3(x, MathF.Cos(a) * RollerRadius * 0.9f, MathF.Sin(a) * RollerRadius * 0.9f);
                // Pointing out from the axis.
                parts.Add(new MeshTools.Part(tooth, MeshTools.Place(at, Quat.AngleAxis(-a * 180f / MathF.PI, Vector3.UnitX))));
            }
        }
        // The last argument puts the core in the second submesh, which takes the second material
        // given in Rollers, after the steel. Changing either order swaps the colours.
        parts.Add(new MeshTools.Part(MeshGen.Cylinder(RollerRadius * 0.5f, length + 0.06f, 20), MeshTools.Place(Vector3.Zero, turn), 1));
        return MeshTools.Join("shredder roller", 2, [.. parts]);
    }

    /// <summary>Bits spat out where the blades bite: little strips that tumble and fall.</summary>
    static ParticleSystem Shreds()
    {
        var so = new SceneObject("Shreds");
        // Spat upwards out of the opening.
        so.Transform.Rotation = Quat.FromToRotation(Vector3.UnitZ, Vector3.UnitY);
        // Emission is off and it doesn't play on awake, so strips appear only when the controller
        // asks for them. World space lets strips already in the air fall freely if the emitter is
        // moved. Each shrinks to 40 percent over its life, so one of 0.2 ends at 0.08.
        return so.AddComponent(new ParticleSystem
        {
            Looping = false,
            PlayOnAwake = false,
            EmissionEnabled = false,
            StartLifetime = new FloatRange(0.4f, 0.8f),
            StartSpeed = new FloatRange(2.2f, 4f),
            StartRotation = new FloatRange(0f, 360f),
            RotationSpeed = new FloatRange(-400f, 400f),
            StartSize = new FloatRange(0.1f, 0.2f),
            GravityModifier = 1f,
            SimulationSpace = SimulationSpace.World,
            Shape = ParticleShape.Cone,
            ShapeAngle = 35f,
            ShapeRadius = 0.3f,
            MaxParticles = 96,
            SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.4f),
        });
    }

    /// <summary>The round mat in front of the shredder where each object is served.</summary>
    static void ServingMat()
    {
        var content = ToyContent.Current;
        var mat = SceneKit.Model("ServingMat", null, content.Get("shredder-mat", () => MeshGen.Cylinder(0.75f, 0.04f, 48)),
            content.Get("shredder-mat-material", () => SlicerLook.Lit(Mat, "shredder mat", 0.6f, 0.2f)));
        // Half the mat's thickness of 0.04, so that its underside lies on the table.
        mat.Transform.Position = ServePoint + new Vector3(0f, 0.02f, 0f);
    }

    static void Controller(ParticleSystem shreds, Engine.UI.CanvasGroup hint)
    {
        var so = new SceneObject("ShreddingController");
        // An empty object built as a template and kept under its key, so building the scene again
        // uses the same one.
        var holder = ToyContent.Current.Get("shredder-holder", () => GameEngine.Current.BuildTemplate(() => new SceneObject("Holder")));
        // The fields, including the audio source added to this same object, are all set before the
        // controller itself is attached. The layer mask is a single bit, matching the layer
        // ShredderObjects gives its templates. The two corner points share the lift height and so
        // mark out a flat area, from in front of the mat to beyond the back of the opening.
        so.AddComponent(new ShreddingController
        {
            _audioSource = so.AddComponent(new AudioSource { PlayOnAwake = false }),
            _rangeCheck = 40f,
            _layerCheck = 1 << ShredderObjects.GrabLayer,
            _parentTrans = holder,
            speedMove = 0.42f,
            pointStart = ServePoint,
            pointDragDefault = LiftPoint,
            pointBotLeft = new Vector3(-1.5f, LiftPoint.Y, -1.2f),
            pointTopRight = new Vector3(1.5f, LiftPoint.Y, 2.9f),
            shreddingObjs = ShredderObjects.Templates(),
            shreds = shreds,
            hint = hint,
            audioPick = SoundBank.For(GameEngine.Current).Get(SoundNames.Tap),
        });
    }

    /// <summary>The catalogue picture: a lilac shredder chewing a bottle into bright strips that fall out beneath it.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(120, 120), 52), Sky, 1f);
        // Strips falling out of the bottom.
        Color[] strips = [Color.FromHex("#7FD3C3"), Color.FromHex("#FF9FB8"), Color.FromHex("#FFD45E"), Color.FromHex("#6FC3FF"), Color.FromHex("#9F8CF2")];
        // The strips' tops at y 96 are hidden by the body drawn later, whose lower edge is at 86.
        // Their lower ends step through 30, 40 and 50 and lean left and right by turns, so the row
        // looks loose.
        for (int i = 0; i < 7; i++)
        {
            float x = 62f + i * 22f;
            float wave = (i % 2 == 0 ? 1f : -1f) * 5f;
            c.Shape(p => Sdf.Segment(p, new Vector2(x, 96f), new Vector2(x + wave, 30f + (i % 3) * 10f), 5f), strips[i % strips.Length]);
        }
        // The body with its slots.
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(96, 44), 18) - 2f, Color.FromHex("#8E7CC8").WithAlpha(0.4f), 6f);
        // The colour is worked out per pixel: plain Body up to y 90, then paler until 170, as if
        // lit from above.
        c.Shape(p => Sdf.Box(p, new Vector2(128, 130), new Vector2(96, 44), 18), p => Color.Lerp(Body, Color.FromHex("#D8CCFA"), Mathf.Clamp01((p.Y - 90f) / 80f)));
        for (int i = 0; i < 5; i++)
        {
            float x = 80f + i * 24f;
            c.Shape(p => Sdf.Box(p, new Vector2(x, 118), new Vector2(8, 4), 4), Throat);
        }
        c.Disc(new Vector2(198f, 118f), 7f, Core);
        // The opening on top with the rollers' teeth, and a bottle going in.
        c.Shape(p => Sdf.Box(p, new Vector2(128, 168), new Vector2(84, 9), 8), Rim);
        // Smaller than the white rim by 6 at the ends and 4 above and below, which leaves the rim
        // showing as a border.
        c.Shape(p => Sdf.Box(p, new Vector2(128, 168), new Vector2(78, 5), 5), Throat);
        // The foot at y 170 lies over the opening's dark band, 163 to 173, and is drawn after it,
        // so the bottle looks partly in.
        Vector2[] bottle = [new(112, 170), new(144, 170), new(148, 206), new(136, 222), new(136, 244), new(120, 244), new(120, 222), new(108, 206)];
        c.Shape(p => Sdf.Polygon(p, bottle) - 2f, p => Color.Lerp(Color.FromHex("#9FEBD5"), Color.FromHex("#D9FFF2"), Mathf.Clamp01((p.X - 108f) / 40f)));
        c.Shape(p => Sdf.Box(p, new Vector2(128, 190), new Vector2(19, 7), 3), Color.FromHex("#FFF4D6"));
        // The gleam goes on last, since the bottle's fill and label would cover it.
        c.Shape(p => Sdf.Segment(p, new Vector2(138, 176), new Vector2(142, 204), 2.5f), Color.White.WithAlpha(0.8f), 1f);
        return c.ToSprite("icon " + IconKey);
    }
}
