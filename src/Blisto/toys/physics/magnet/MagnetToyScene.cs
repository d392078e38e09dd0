using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.Gadgets;

namespace Blisto.Toys.Magnet;

/// <summary>
/// The magnet toy's scene: a cutting mat in a tray seen from above and in front, sixty small metal parts strewn on
/// it, and a horseshoe magnet hovering over the mat that the finger drags and double-taps to turn over.
/// </summary>
public static class MagnetToyScene
{
    public const string Name = "Game_14_Magnet";
    public const string IconKey = "magnet";
    public const int MagnetLayer = 8;
    public const int PartCount = 60;

    // The camera looks down 67 degrees from straight ahead, so the depth a finger's height gives (24 to 38 from the
    // bottom of the screen to its top) keeps the magnet under the finger within a fifth of a unit.
    public const float CameraPitch = 67f, FieldOfView = 48f, MagnetHeight = 2.4f, CameraHeight = MagnetHeight + 28.5f, CameraZ = -13f;
    public static readonly Vector3 MagnetStart = new(0f, MagnetHeight, -6f);

    public static readonly ToyEntry Entry = new(Name, 42, Build, "Magnet", IconKey, Icon);

    /// <summary>The small parts, by kind.</summary>
    public enum Part { Nut, Washer, Bolt, Ball, Clip, Spring }

    static readonly (Part Kind, int Count)[] Parts =
    [
        (Part.Nut, 12), (Part.Washer, 10), (Part.Bolt, 8), (Part.Ball, 12), (Part.Clip, 12), (Part.Spring, 6),
    ];

    /// <summary>
    /// Every part weighs the same: a magnet's pull on a piece of steel grows with the steel in it, as its weight
    /// does, so a clip leaps no faster than a bolt.
    /// </summary>
    public const float PartMass = 0.42f;

    public static void Build(Scene scene)
    {
        Layers.SetName(MagnetLayer, "Magnet");
        var camera = SceneKit.MainCamera(new Vector3(0f, CameraHeight, CameraZ), Vector3.UnitZ, Vector3.UnitY, FieldOfView, MagnetLook.Backdrop, 1f, 120f);
        camera.Transform.Rotation = Quat.Euler(CameraPitch, 0f, 0f);
        SceneKit.Sun(new Vector3(-0.35f, -1f, 0.55f), 1.05f, 0.85f);
        Table();
        var walls = Walls();
        var poles = HorseshoeMagnet();
        SmallParts();
        Field(poles);
        var hint = Hud(poles);

        var so = new SceneObject("MagnetController");
        var source = so.AddComponent(new AudioSource { PlayOnAwake = false });
        var bank = SoundBank.For(GameEngine.Current);
        var controller = so.AddComponent(new Game_14_MagnetController
        {
            _magnet = poles,
            _mainCamera = camera,
            audioSource = source,
            audioClips = bank.Group(SoundNames.MagnetClink),
            audioClipChangeState = bank.Get(SoundNames.MagnetFlip),
            _boder_T = walls[0], _boder_B = walls[1], _boder_L = walls[2], _boder_R = walls[3],
            _canvasText = hint,
        });
        // The ray-cast subject runs after the controller each frame, so a press picks the magnet up in the same frame.
        controller._Raycast = so.AddComponent(new Comon_InputRaycast
        {
            _raycast = new Common_Raycast { _mainCamera = camera, _rangeCheck = 100f, _layerCheck = LayerMask.Of(MagnetLayer) },
        });
    }

    /// <summary>The mat the parts lie on, its surface at height 0.</summary>
    static void Table()
    {
        var content = ToyContent.Current;
        var mesh = content.Get("magnet-mat-plane", () => MeshGen.Plane(90f, 90f, 1, 1));
        var mat = content.Get("magnet-mat", () => MagnetLook.Mat(MagnetLook.MatTexture(), new Vector2(18f, 18f)));
        SceneKit.Model("Mat", null, mesh, mat);
        var top = new SceneObject("TableTop");
        top.Transform.Position = new Vector3(0f, -0.5f, 0f);
        top.AddComponent(new BoxCollider { Size = new Vector3(90f, 1f, 90f), Material = new PhysicMaterial("mat", 0.45f, 0.1f) });
    }

    /// <summary>Top, bottom, left and right walls: their inner faces at their positions, a rounded rail showing along each.</summary>
    static Transform[] Walls()
    {
        var content = ToyContent.Current;
        var rail = content.Get("magnet-rail", () => MagnetLook.Rail(90f));
        var tray = content.Get("magnet-tray", MagnetLook.Tray);
        Transform Wall(string name, Vector3 inward)
        {
            var so = new SceneObject(name);
            bool side = MathF.Abs(inward.X) > 0.5f;
            const float Thick = 2f, Long = 90f, Tall = 12f;
            so.AddComponent(new BoxCollider
            {
                Size = side ? new Vector3(Thick, Tall, Long) : new Vector3(Long, Tall, Thick),
                Center = -inward * (Thick * 0.5f) + Vector3.UnitY * (Tall * 0.5f),
                Material = new PhysicMaterial("rail", 0.3f, 0.3f),
            });
            var r = SceneKit.Model(name + " rail", so.Transform, rail, tray).Transform;
            r.LocalPosition = -inward * 0.35f + Vector3.UnitY * 0.3f;
            if (!side) r.LocalRotation = Quat.Euler(0f, 90f, 0f);
            return so.Transform;
        }
        return [Wall("Border_T", -Vector3.UnitZ), Wall("Border_B", Vector3.UnitZ), Wall("Border_L", Vector3.UnitX), Wall("Border_R", -Vector3.UnitX)];
    }

    /// <summary>The horseshoe magnet: a kinematic body on the magnet layer, its pull centred in the gap between its legs.</summary>
    static Gadgets.Magnet HorseshoeMagnet()
    {
        var content = ToyContent.Current;
        var mesh = content.Get("magnet-horseshoe", MagnetLook.Horseshoe);
        var red = content.Get("magnet-red", () => MagnetLook.Metal(MagnetLook.MagnetRed, "magnet red"));
        var blue = content.Get("magnet-blue", () => MagnetLook.Metal(MagnetLook.MagnetBlue, "magnet blue"));
        var silver = content.Get("magnet-silver", () => MagnetLook.Metal(MagnetLook.Silver, "magnet silver"));

        var root = new SceneObject("Magnet") { Layer = MagnetLayer };
        root.Transform.Position = MagnetStart;
        SceneKit.Model("Horseshoe", root.Transform, mesh, red, blue, silver).SceneObject.Layer = MagnetLayer;

        const float R = MagnetLook.ArchRadius, W = MagnetLook.BarWidth, T = MagnetLook.BarThickness, L = MagnetLook.LegLength;
        float legMiddle = -0.2f;
        Box(root, "Leg L", new Vector3(-R, 0f, legMiddle), new Vector3(W, T, L));
        Box(root, "Leg R", new Vector3(R, 0f, legMiddle), new Vector3(W, T, L));
        float archDepth = R + W * 0.5f;
        Box(root, "Arch", new Vector3(0f, 0f, L * 0.5f - 0.2f + archDepth * 0.5f), new Vector3(2f * R + W, T, archDepth));
        // A little more than the magnet itself takes a press, so it is easy to pick up.
        var grab = new SceneObject("Grab", root.Transform) { Layer = MagnetLayer };
        grab.AddComponent(new BoxCollider { isTrigger = true, Size = new Vector3(2f * R + W + 0.8f, T + 0.8f, L + archDepth + 0.8f), Center = new Vector3(0f, 0f, archDepth * 0.5f - 0.2f) });
        root.AddComponent(new Rigidbody { IsKinematic = true, Mass = 5f });
        root.AddComponent(new PassThroughWhileTurning { magnetLayer = MagnetLayer });

        var shadow = SceneKit.Model("Magnet shadow", null, content.Get("magnet-shadow-quad", () => MeshGen.Plane(1f, 1f, 1, 1)), content.Get("magnet-shadow", MagnetLook.Shadow));
        shadow.Transform.LocalScale = new Vector3(2f * R + W + 1.6f, 1f, L + archDepth + 1.8f);
        shadow.SceneObject.AddComponent(new GroundShadow { target = root.Transform });

        var field = new SceneObject("Poles", root.Transform);
        field.Transform.LocalPosition = MagnetLook.FieldCentre;
        return field.AddComponent(new Gadgets.Magnet { magnetForce = 18f, innerRadius = 0.12f, outerRadius = 5.5f, realismMode = true });
    }

    static void Box(SceneObject root, string name, Vector3 at, Vector3 size)
    {
        var so = new SceneObject(name, root.Transform) { Layer = MagnetLayer };
        so.Transform.LocalPosition = at;
        so.AddComponent(new BoxCollider { Size = size, Material = new PhysicMaterial("magnet", 0.2f, 0.05f) });
    }

    /// <summary>Sixty parts strewn over the mat beyond the magnet's reach, each a body that clinks when it knocks.</summary>
    static void SmallParts()
    {
        var drawn = new List<MeshRenderer>(PartCount);
        // Over the width the walls will leave on this screen (a wide window shows a wider mat), up to a point.
        var b = Game_14_MagnetController.Borders(CameraPitch, FieldOfView * 0.5f, CameraHeight, CameraZ, Screen.Height / (float)Math.Max(1, Screen.Width));
        float half = Math.Clamp(b.Right * 0.72f, 5.2f, 15f);
        var spots = Spots(PartCount, new Vector2(-half, -1.2f), new Vector2(half, 16.5f), 1.35f);
        int n = 0, metal = 0, coat = 0;
        foreach (var (kind, count) in Parts)
            for (int i = 0; i < count; i++, n++)
            {
                var colour = kind == Part.Clip ? Coat(coat++) : Metal(metal++);
                var so = MakePart(kind, colour, PartMass, n);
                drawn.Add(so.GetComponent<MeshRenderer>()!);
                so.Transform.Position = new Vector3(spots[n].X, RestHeight(kind), spots[n].Y);
                // Lying as it rests, so nothing drops (and clinks) as the toy opens.
                so.Transform.Rotation = Quat.Euler(0f, Rand.Range(0f, 360f), 0f) * Quat.Euler(0f, 0f, kind == Part.Bolt ? -BoltRest.Tilt : 0f);
            }
        new SceneObject("Parts drawn together").AddComponent(new MeshBatch { sources = [.. drawn] });
    }

    static Material Metal(int i)
    {
        var colour = MagnetLook.Metals[i % MagnetLook.Metals.Length];
        return ToyContent.Current.Get("magnet-metal-" + (i % MagnetLook.Metals.Length), () => MagnetLook.Metal(colour, "part metal"));
    }

    static Material Coat(int i)
    {
        var colour = MagnetLook.Coatings[i % MagnetLook.Coatings.Length];
        return ToyContent.Current.Get("magnet-coat-" + (i % MagnetLook.Coatings.Length), () => MagnetLook.Coating(colour, "clip coating"));
    }

    public const float NutAcross = 1.1f, WasherAcross = 1.1f, BoltLength = 1.7f, BallRadius = 0.34f, ClipLength = 1.75f, ClipWire = 0.06f, SpringLength = 1.3f, SpringRadius = 0.27f;

    static float RestHeight(Part kind) => kind switch
    {
        Part.Nut => NutAcross * 0.2f,
        Part.Washer => WasherAcross * 0.065f,
        Part.Bolt => BoltRest.Height,
        Part.Ball => BallRadius,
        Part.Clip => ClipWire,
        _ => SpringRadius + 0.06f,
    };

    /// <summary>
    /// How a bolt rests: on an edge of its head and the tip of its shank, tilted down towards the tip by
    /// <c>Tilt</c> degrees about its length's cross axis, its middle <c>Height</c> above the mat.
    /// </summary>
    static readonly (float Tilt, float Height) BoltRest = RestingBolt();

    static (float Tilt, float Height) RestingBolt()
    {
        float r = BoltLength * 0.13f, headHalf = BoltLength * 0.2f, headInner = -BoltLength * 0.3f, tip = BoltLength * 0.5f - r;
        // Lowest points of the head's inner edge and of the tip's ball, turned by a: equal where it rests.
        float Gap(float a) => (-headInner * MathF.Sin(a) - headHalf * MathF.Cos(a)) - (-tip * MathF.Sin(a) - r);
        float lo = 0f, hi = 0.6f;
        for (int i = 0; i < 40; i++) { float mid = (lo + hi) * 0.5f; if (Gap(mid) < 0f) lo = mid; else hi = mid; }
        return (lo * Mathf.Rad2Deg, tip * MathF.Sin(lo) + r);
    }

    /// <summary>One part of <paramref name="kind"/>: its mesh, a simple collider of its size, its body.</summary>
    public static SceneObject MakePart(Part kind, Material material, float mass, int index)
    {
        var content = ToyContent.Current;
        var mesh = kind switch
        {
            Part.Nut => content.Get("magnet-nut", () => MagnetLook.Nut(NutAcross)),
            Part.Washer => content.Get("magnet-washer", () => MagnetLook.Washer(WasherAcross)),
            Part.Bolt => content.Get("magnet-bolt", () => MagnetLook.Bolt(BoltLength)),
            Part.Ball => content.Get("magnet-ball", () => MagnetLook.Ball(BallRadius)),
            Part.Clip => content.Get("magnet-clip", () => MagnetLook.PaperClip(ClipLength, ClipWire)),
            _ => content.Get("magnet-spring", () => MagnetLook.Spring(SpringLength, SpringRadius, 0.065f, 4)),
        };
        var so = SceneKit.Model(kind + " " + (index + 1), null, mesh, material).SceneObject;
        var surface = content.Get("magnet-part-surface", () => new PhysicMaterial("steel", 0.35f, 0.25f));
        switch (kind)
        {
            case Part.Nut: so.AddComponent(new BoxCollider { Size = new Vector3(NutAcross * 0.9f, NutAcross * 0.4f, NutAcross * 0.8f), Material = surface }); break;
            case Part.Washer: so.AddComponent(new BoxCollider { Size = new Vector3(WasherAcross * 0.9f, WasherAcross * 0.13f, WasherAcross * 0.9f), Material = surface }); break;
            case Part.Bolt:
                so.AddComponent(new CapsuleCollider { Radius = BoltLength * 0.13f, Height = BoltLength, Direction = 0, Material = surface });
                so.AddComponent(new BoxCollider { Size = new Vector3(BoltLength * 0.2f, BoltLength * 0.4f, BoltLength * 0.4f), Center = new Vector3(-BoltLength * 0.4f, 0f, 0f), Material = surface });
                break;
            case Part.Ball: so.AddComponent(new SphereCollider { Radius = BallRadius, Material = surface }); break;
            case Part.Clip: so.AddComponent(new BoxCollider { Size = new Vector3(ClipLength, ClipWire * 2f, MagnetLook.PaperClipWidth(ClipLength) + ClipWire * 2f), Material = surface }); break;
            default: so.AddComponent(new CapsuleCollider { Radius = SpringRadius + 0.05f, Height = SpringLength, Direction = 0, Material = surface }); break;
        }
        so.AddComponent(new Rigidbody { Mass = mass, Drag = 0.8f, AngularDrag = 1.2f, MaxAngularVelocity = 25f });
        so.AddComponent(new Game_14_Magnet());
        return so;
    }

    /// <summary><paramref name="count"/> points in a rectangle, none closer than <paramref name="gap"/> to another as far as they fit: a fresh strewing each time the toy opens.</summary>
    public static Vector2[] Spots(int count, Vector2 min, Vector2 max, float gap)
    {
        var spots = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            Vector2 best = default;
            float bestNearest = -1f;
            // The farthest of a few tries from those already placed: even, but not in rows.
            for (int attempt = 0; attempt < 24; attempt++)
            {
                var p = new Vector2(Rand.Range(min.X, max.X), Rand.Range(min.Y, max.Y));
                float nearest = float.MaxValue;
                for (int j = 0; j < i; j++) nearest = MathF.Min(nearest, Vector2.Distance(p, spots[j]));
                if (nearest > bestNearest) { best = p; bestNearest = nearest; }
                if (nearest >= gap * 1.6f) break;
            }
            spots[i] = best;
        }
        return spots;
    }

    /// <summary>The rings of the field, each with a glow material of its own.</summary>
    static void Field(Gadgets.Magnet poles)
    {
        var content = ToyContent.Current;
        var mesh = content.Get("magnet-field-ring", MagnetLook.FieldRing);
        var rings = new MeshRenderer[3];
        var parent = new SceneObject("Field");
        for (int i = 0; i < rings.Length; i++) rings[i] = SceneKit.Model("Ring " + (i + 1), parent.Transform, mesh, MagnetLook.FieldGlow("field ring " + (i + 1)));
        parent.AddComponent(new MagnetField { magnet = poles, rings = rings });
    }

    /// <summary>The state pill at the top and the hint above the banner (returned: it hides on the first drag).</summary>
    static SceneObject Hud(Gadgets.Magnet poles)
    {
        var canvas = HudKit.Canvas("MagnetHud");
        var pill = UiBuild.Place(canvas.Transform, "State", UiBuild.Top, new Vector2(0f, -70f), new Vector2(380f, 126f));
        HudKit.Panel(pill, Color.White.WithAlpha(0.92f), 63f);
        var dotRt = UiBuild.Place(pill, "Dot", new Vector2(0f, 0.5f), new Vector2(74f, 0f), new Vector2(44f, 44f));
        var dot = dotRt.SceneObject.AddComponent(new Image { CornerRadius = 22f, Color = MagnetLook.MagnetRed });
        var labelRt = UiBuild.Place(pill, "Label", new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(250f, 100f));
        var label = HudKit.Label(labelRt, MagnetHud.AttractText, 56, MagnetLook.MagnetRed);

        var hintRt = UiBuild.Place(canvas.Transform, "Hint", UiBuild.Bottom, new Vector2(0f, 300f), new Vector2(920f, 150f));
        HudKit.Panel(hintRt, Color.White.WithAlpha(0.88f), 60f);
        HudKit.Label(UiBuild.Stretch(hintRt, "Text", 40f, 10f, 40f, 10f), "Drag the magnet over the parts.\nDouble-tap it to flip it over!", 44, UiPalette.Ink);
        canvas.SceneObject.AddComponent(new MagnetHud { magnet = poles, label = label, dot = dot });
        return hintRt.SceneObject;
    }

    /// <summary>The catalogue picture: a horseshoe magnet holding a nut, a washer, a paper clip and a ball, its field in soft arcs.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(120, 120), 52), MagnetLook.MatColor, 1f);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 134), new Vector2(106, 104), 44), MagnetLook.MatLine.WithAlpha(0.5f), 1f);
        var pink = Color.FromHex("#FF7FA8");
        for (int i = 0; i < 3; i++)
        {
            float r = 46f + 22f * i;
            c.Shape(p => Sdf.Arc(p, new Vector2(128, 96), r, 3.45f, 5.97f, 7f - i), pink.WithAlpha(0.7f - 0.18f * i), 1.5f);
        }
        // The horseshoe: its shadow side, the bar, a highlight, silver poles.
        var arch = new Vector2(128, 162);
        const float R = 48f, W = 34f;
        float U(Vector2 p, Vector2 o) => MathF.Min(Sdf.Arc(p, arch + o, R, 0f, MathF.PI, W), MathF.Min(Sdf.Segment(p, new Vector2(128 - R, 162) + o, new Vector2(128 - R, 104) + o, W), Sdf.Segment(p, new Vector2(128 + R, 162) + o, new Vector2(128 + R, 104) + o, W)));
        c.Shape(p => U(p, new Vector2(3, -5)), UiPalette.Darker(MagnetLook.MagnetRed, 0.35f), 1f);
        c.Shape(p => U(p, Vector2.Zero), MagnetLook.MagnetRed, 1f);
        c.Shape(p => Sdf.Arc(p, arch + new Vector2(-4, 4), R, 1.7f, 2.9f, 8f), Color.White.WithAlpha(0.6f), 1.5f);
        c.Shape(p => MathF.Min(Sdf.Box(p, new Vector2(128 - R, 96), new Vector2(W * 0.5f, 12f), 5f), Sdf.Box(p, new Vector2(128 + R, 96), new Vector2(W * 0.5f, 12f), 5f)), MagnetLook.Silver, 1f);
        c.Shape(p => MathF.Min(Sdf.Box(p, new Vector2(128 - R - 6, 100), new Vector2(4f, 6f), 2f), Sdf.Box(p, new Vector2(128 + R - 6, 100), new Vector2(4f, 6f), 2f)), Color.White.WithAlpha(0.8f), 1f);
        // What it holds.
        var nut = new Vector2(100, 66);
        var hex = new Vector2[6];
        for (int k = 0; k < 6; k++) hex[k] = nut + 21f * new Vector2(MathF.Cos(k * MathF.PI / 3f), MathF.Sin(k * MathF.PI / 3f));
        // Each part over a darker copy of itself, so it stands out at shelf size.
        void Part(Func<Vector2, float> shape, Color colour)
        {
            c.Shape(p => shape(p + new Vector2(-1.5f, 2.5f)), UiPalette.Darker(colour, 0.45f), 1f);
            c.Shape(shape, colour, 1f);
        }
        Part(p => MathF.Max(Sdf.Polygon(p, hex), -Sdf.Circle(p, nut, 8.5f)), MagnetLook.Metals[1]);
        Part(p => Sdf.Ring(p, new Vector2(160, 70), 13f, 9f), MagnetLook.Metals[5]);
        float Clip(Vector2 p) => MathF.Min(Sdf.Arc(p, new Vector2(112, 40), 9f, MathF.PI / 2f, 3f * MathF.PI / 2f, 5f),
            MathF.Min(Sdf.Segment(p, new Vector2(112, 49), new Vector2(152, 49), 5f), MathF.Min(Sdf.Segment(p, new Vector2(112, 31), new Vector2(156, 31), 5f),
            MathF.Min(Sdf.Arc(p, new Vector2(152, 43), 6f, -MathF.PI / 2f, MathF.PI / 2f, 5f), Sdf.Segment(p, new Vector2(152, 37), new Vector2(124, 37), 5f)))));
        Part(Clip, MagnetLook.Coatings[0]);
        Part(p => Sdf.Circle(p, new Vector2(194, 50), 12f), MagnetLook.Metals[3]);
        c.Disc(new Vector2(190, 54), 4f, Color.White.WithAlpha(0.85f), 1f);
        return c.ToSprite("icon " + IconKey);
    }
}
