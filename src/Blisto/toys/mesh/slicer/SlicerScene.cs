using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Slicer;

/// <summary>
/// The slicing machine's scene: a conveyor belt running down the screen towards the player on a peach counter, fruit
/// and a sponge roll riding it, a lever knife over the belt that chops while a finger is held, and a counter of the
/// items it has cut at the top.
/// </summary>
public static class SlicerScene
{
    public const string Name = "Game_7_Slicer";
    public const string IconKey = "slicer";

    /// <summary>The belt's half width, where it starts (far, off screen) and where items leave it (near, off screen).</summary>
    public const float BeltHalfWidth = 1.15f, BeltFar = 11f, BeltNear = -8f, OutZ = -6.5f;

    /// <summary>Where the knife's pin is, beside the belt, and how far the knife is raised at rest (degrees about z).</summary>
    public static readonly Vector3 Pin = new(-1.8f, SlicerLook.EdgeBelowPin + 0.006f, 0f);
    public const float RestAngle = 50f;

    public static readonly ToyEntry Entry = new(Name, 37, Build, "Fruit Slicer", IconKey, Icon);

    public static void Build(Scene scene)
    {
        SceneKit.MainCamera(new Vector3(1.0f, 7.0f, -5.9f), Vector3.Normalize(new Vector3(-0.13f, -0.8f, 1f)), Vector3.UnitY, 40f, SlicerLook.Sky, 0.3f, 60f);
        SceneKit.Sun(new Vector3(0.4f, -1f, 0.55f), 1.05f, 0.9f);
        Counter();
        var belt = Belt();
        var conveyor = Conveyor();
        belt.conveyor = conveyor;
        Shadows(conveyor);
        var canvas = HudKit.Canvas("Canvas");
        var counter = Tally(canvas.Transform);
        var hint = Hint(canvas.Transform, "Hold to chop!", -290f);
        Knife(counter, hint);
    }

    static void Counter()
    {
        var content = ToyContent.Current;
        SceneKit.Model("Counter", null, content.Get("slicer-counter-plane", () => MeshGen.Plane(40f, 40f, 1, 1)),
            content.Get("slicer-counter", () => SlicerLook.Textured(SlicerLook.Terrazzo(), new Vector2(10f, 10f), "slicer counter"))).Transform.Position = new Vector3(0f, -0.62f, 0f);
    }

    /// <summary>The belt with its bed and rails (the rails part where the blade comes down), and what stops flung pieces falling through.</summary>
    static BeltScroll Belt()
    {
        var content = ToyContent.Current;
        float length = BeltFar - BeltNear, middle = (BeltFar + BeltNear) * 0.5f;
        var beltMaterial = content.Get("slicer-belt", () => SlicerLook.Textured(SlicerLook.Belt(), new Vector2(1f, length / SlicerLook.BeltTile), "slicer belt", 0.55f, 0.15f));
        var belt = SceneKit.Model("Belt", null, content.Get("slicer-belt-plane", () => MeshGen.Plane(BeltHalfWidth * 2f, length, 1, 1)), beltMaterial).SceneObject;
        belt.Transform.Position = new Vector3(0f, 0f, middle);
        var scroll = belt.AddComponent(new BeltScroll { material = beltMaterial, tileLength = SlicerLook.BeltTile });

        var bedMesh = content.Get("slicer-bed", () => MeshGen.RoundedBox(new Vector3(BeltHalfWidth * 2f + 0.5f, 0.6f, length), 0.12f, 4));
        var bed = SceneKit.Model("Bed", null, bedMesh, content.Get("slicer-bed-material", () => SlicerLook.Lit(Color.FromHex("#E6DDF7"), "slicer bed", 0.6f))).Transform;
        bed.Position = new Vector3(0f, -0.31f, middle);

        var rail = content.Get("slicer-rail-material", () => SlicerLook.Lit(SlicerLook.Rail, "slicer rail", 0.85f, 0.3f));
        const float gap = 0.16f;
        float farLength = BeltFar - gap, nearLength = -gap - BeltNear;
        var farMesh = content.Get("slicer-rail-far", () => MeshGen.RoundedBox(new Vector3(0.2f, 0.34f, farLength), 0.08f, 4));
        var nearMesh = content.Get("slicer-rail-near", () => MeshGen.RoundedBox(new Vector3(0.2f, 0.34f, nearLength), 0.08f, 4));
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (BeltHalfWidth + 0.12f);
            SceneKit.Model("RailFar", null, farMesh, rail).Transform.Position = new Vector3(x, 0.02f, gap + farLength * 0.5f);
            SceneKit.Model("RailNear", null, nearMesh, rail).Transform.Position = new Vector3(x, 0.02f, -gap - nearLength * 0.5f);
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(x, 0.4f, middle);
            wall.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 1f, length) });
        }
        var top = new SceneObject("BeltTop");
        top.Transform.Position = new Vector3(0f, -0.5f, middle);
        top.AddComponent(new BoxCollider { Size = new Vector3(BeltHalfWidth * 2f, 1f, length), Material = new PhysicMaterial("belt", 0.9f, 0.05f) });
        return scroll;
    }

    /// <summary>Soft shadows on the belt under the riding items.</summary>
    static void Shadows(Game_7_FruitSpawn conveyor)
    {
        var content = ToyContent.Current;
        var quad = content.Get("slicer-shadow-plane", () => MeshGen.Plane(1f, 1f, 1, 1));
        var material = content.Get("slicer-shadow", SlicerLook.Shadow);
        var so = new SceneObject("ItemShadows");
        var shadows = new Transform[16];
        for (int i = 0; i < shadows.Length; i++)
        {
            shadows[i] = SceneKit.Model("Shadow", so.Transform, quad, material).Transform;
            shadows[i].SceneObject.SetActive(false);
        }
        so.AddComponent(new ItemShadows { conveyor = conveyor, shadows = shadows, surface = 0.005f });
    }

    static Game_7_FruitSpawn Conveyor()
    {
        var so = new SceneObject("FruitSpawn");
        var items = new SceneObject("Items");
        return so.AddComponent(new Game_7_FruitSpawn
        {
            speedMove = 0.025f,
            _directionMove = -Vector3.UnitZ,
            posSpawn = new Vector3(0f, 0f, BeltFar - 1.2f),
            _parentSpawn = items.Transform,
            _spawnPrefabs = SlicerTemplates.Templates(),
            posZOutCamera = OutZ,
            timeWait = 1f,
            spares = 5,
        });
    }

    /// <summary>The lever knife on its post, raised; the chop swings it down about its pin until the edge meets the belt.</summary>
    static void Knife(Text counter, CanvasGroup hint)
    {
        var content = ToyContent.Current;
        float postHeight = Pin.Y + 0.62f + 0.25f;
        var post = SceneKit.Model("KnifePost", null, content.Get("slicer-post", () => SlicerLook.KnifePost(postHeight)),
            content.Get("slicer-post-material", () => SlicerLook.Lit(SlicerLook.Post, "slicer post", 0.85f, 0.3f))).Transform;
        post.Position = new Vector3(Pin.X, -0.62f + postHeight * 0.5f, 0.2f);

        var pivot = new SceneObject("Knife");
        pivot.Transform.Position = Pin;
        pivot.Transform.Rotation = Quat.Euler(0f, 0f, RestAngle);
        SceneKit.Model("KnifeModel", pivot.Transform, content.Get("slicer-knife", SlicerLook.Knife),
            content.Get("slicer-blade", () => SlicerLook.Blade(SlicerLook.BladeSteel())),
            content.Get("slicer-handle", () => SlicerLook.Lit(SlicerLook.Handle, "slicer handle", 0.88f, 0.3f)));
        pivot.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        // The cutting band along the edge, as far as the belt reaches.
        float from = -BeltHalfWidth - Pin.X - 0.05f, to = BeltHalfWidth - Pin.X + 0.05f;
        pivot.AddComponent(new BoxCollider
        {
            isTrigger = true,
            Center = new Vector3((from + to) * 0.5f, -SlicerLook.EdgeBelowPin + 0.16f, 0f),
            Size = new Vector3(to - from, 0.32f, 0.03f),
        });
        var bank = SoundBank.For(GameEngine.Current);
        pivot.AddComponent(new Game_7_SlicerFruit
        {
            audioSource = pivot.AddComponent(new AudioSource { PlayOnAwake = false }),
            audioSlice = bank.Get(SoundNames.KnifeChop),
            audioCut = bank.Get(SoundNames.FruitCut),
            _knifeTrans = pivot.Transform,
            speedChange = 0.1f,
            forcePiece = 1f,
            forceVector = new Vector3(0.35f, 1.9f, -1.5f),
            tumble = new Vector3(-7f, 0f, 0f),
            _numberText = counter,
            juice = Juice(),
            hint = hint,
        });
    }

    /// <summary>Drops of juice: a quick spray that falls back, emitted where a cut goes through.</summary>
    static ParticleSystem Juice()
    {
        var so = new SceneObject("Juice");
        return so.AddComponent(new ParticleSystem
        {
            Looping = false,
            PlayOnAwake = false,
            EmissionEnabled = false,
            StartLifetime = new FloatRange(0.35f, 0.6f),
            StartSpeed = new FloatRange(1.2f, 2.6f),
            StartSize = new FloatRange(0.08f, 0.16f),
            GravityModifier = 1f,
            SimulationSpace = SimulationSpace.World,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.15f,
            MaxParticles = 64,
            SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f),
        });
    }

    /// <summary>The tally at the top: a slice of watermelon and how many items the knife has cut.</summary>
    static Text Tally(Transform canvas)
    {
        var rt = UiBuild.Place(canvas, "Tally", UiBuild.Top, new Vector2(0f, -115f), new Vector2(360f, 130f));
        HudKit.Panel(rt, Color.White.WithAlpha(0.9f), 65f).RaycastTarget = false;
        var icon = UiBuild.Place(rt, "Icon", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(100f, 100f), new Vector2(0f, 0.5f));
        UiBuild.Picture(icon, ToyContent.Current.Get("slicer-tally-icon", TallyIcon), preserveAspect: true).RaycastTarget = false;
        var text = HudKit.Label(UiBuild.Stretch(rt, "Number", 140f, 0f, 30f, 0f), "0", 76, Color.FromHex("#E0466A"));
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A line of help in a soft pill <paramref name="fromTop"/> below the top of the screen, there until the toy fades it.</summary>
    internal static CanvasGroup Hint(Transform canvas, string text, float fromTop)
    {
        var rt = UiBuild.Place(canvas, "Hint", UiBuild.Top, new Vector2(0f, fromTop), new Vector2(760f, 110f));
        HudKit.Panel(rt, Color.White.WithAlpha(0.85f), 55f).RaycastTarget = false;
        HudKit.Label(UiBuild.Stretch(rt, "Text", 30f, 10f, 30f, 10f), text, 52, Color.FromHex("#3E9E8C")).RaycastTarget = false;
        var group = HudKit.Group(rt, 1f, interactable: false);
        return group;
    }

    /// <summary>A wedge of watermelon, for the tally.</summary>
    static Sprite TallyIcon()
    {
        var c = new ArtCanvas(128, 128);
        PaintWedge(c, new Vector2(64f, 40f), 56f);
        return c.ToSprite("slicer tally");
    }

    /// <summary>A half-round wedge of watermelon standing on its rind, centre of its round at <paramref name="at"/>.</summary>
    static void PaintWedge(ArtCanvas c, Vector2 at, float r)
    {
        float Half(Vector2 p) => MathF.Max(Sdf.Circle(p, at, r), at.Y - p.Y);
        c.Shape(p => Half(p - new Vector2(0f, -4f)), Color.FromHex("#D27A8C").WithAlpha(0.35f), 6f);
        c.Shape(Half, Color.FromHex("#2E8A4E"));
        c.Shape(p => MathF.Max(Sdf.Circle(p, at, r * 0.9f), at.Y + r * 0.08f - p.Y), Color.FromHex("#F6FBE6"));
        c.Shape(p => MathF.Max(Sdf.Circle(p, at, r * 0.8f), at.Y + r * 0.14f - p.Y), p => Color.Lerp(Color.FromHex("#FF8A9B"), Color.FromHex("#FF4F6D"), Mathf.Clamp01((p.Y - at.Y) / r)));
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.PI * (0.2f + 0.15f * i);
            var s = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.5f;
            c.Shape(p => Sdf.Segment(p, s, s + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.08f, r * 0.035f), Color.FromHex("#2A1A1E"), 1f);
        }
    }

    /// <summary>The catalogue picture: a cleaver coming down on a striped belt, a watermelon wedge flying off an orange wheel.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(120, 120), 52), SlicerLook.Sky, 1f);
        // The belt, in perspective from the bottom up.
        Vector2[] belt = [new(40, 8), new(216, 8), new(170, 250), new(86, 250)];
        c.ShapeIn(new Rect(8, 8, 240, 240), p => Sdf.Polygon(p, belt), p => (((int)(p.Y / 22f)) % 2 == 0) ? SlicerLook.BeltColor : SlicerLook.BeltRib);
        // An orange wheel on the belt.
        var o = new Vector2(112f, 96f);
        c.Disc(o + new Vector2(4f, -6f), 44f, Color.FromHex("#3E8E7E").WithAlpha(0.35f), 8f);
        c.Disc(o, 44f, Color.FromHex("#FF9F38"));
        c.Disc(o, 39f, Color.FromHex("#FFF6E2"));
        c.Disc(o, 35f, p => Color.Lerp(Color.FromHex("#FFC766"), Color.FromHex("#FF9A2E"), Vector2.Distance(p, o) / 35f));
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.Tau * i / 10f;
            c.Shape(p => Sdf.Segment(p, o, o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 34f, 1.6f), Color.FromHex("#FFF6E2"), 1f);
        }
        c.Disc(o, 5f, Color.FromHex("#FFF8EA"));
        PaintWedge(c, new Vector2(186f, 150f), 40f);
        // The blade swinging down from the upper left, with its pink handle.
        Vector2[] blade = [new(20, 196), new(200, 118), new(214, 140), new(36, 222)];
        c.Shape(p => Sdf.Polygon(p, blade) - 3f, Color.FromHex("#8E98AE").WithAlpha(0.5f), 6f);
        c.Shape(p => Sdf.Polygon(p, blade) - 3f, p => Color.Lerp(Color.White, SlicerLook.Steel, Mathf.Clamp01((p.Y - 130f) / 80f)));
        c.Shape(p => Sdf.Segment(p, new Vector2(24, 200), new Vector2(202, 122), 3f), Color.White, 1f);
        c.Shape(p => Sdf.Segment(p, new Vector2(214, 138), new Vector2(244, 126), 14f), SlicerLook.Handle);
        c.Disc(new Vector2(30f, 208f), 12f, SlicerLook.Post);
        return c.ToSprite("icon " + IconKey);
    }
}
