using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.Soap;

/// <summary>
/// The soap toy's scene: a bar of soft pastel soap on a dish on a pink table, seen from above, and a knife to draw
/// toward you across it. The camera starts looking straight down from the height the bar is sized by; the generator
/// then tips it to look down at the bar from the viewer's side.
/// </summary>
public static class SoapCuttingScene
{
    public const string Name = "Game_33_SoapCutting";
    public const string IconKey = "soapcutting";
    /// <summary>Height of the table top, just under the lowest bar's bottom.</summary>
    public const float TableTop = -0.14f;
    /// <summary>Layers of every generated bar.</summary>
    public const int Layers = 3;
    /// <summary>The key of the reward lock.</summary>
    public const string LockKey = "unlock_soap_cutting";

    public static readonly ToyEntry Entry = new(Name, 33, Build, "Soap Cutting", IconKey, Icon)
    {
        Shelf = ToyShelf.Picks,
        LockKey = LockKey,
    };

    public static void Build(Scene scene)
    {
        SceneKit.MainCamera(new Vector3(0f, 3f, 0f), -Vector3.UnitY, Vector3.UnitZ, 60f, SoapLook.Background);
        SceneKit.Sun(new Vector3(-0.35f, -1f, 0.55f), 1.05f, 0.95f);
        Table();
        var content = ToyContent.Current;
        var engine = GameEngine.Current;
        var cube = engine.BuildTemplate(() => Block("Cube", content.Get("soap-cube", SoapBlocks.Cube)));
        var edge = engine.BuildTemplate(() => Block("Edge", content.Get("soap-edge", SoapBlocks.Edge)));
        var corner = engine.BuildTemplate(() => Block("Corner", content.Get("soap-corner", SoapBlocks.Corner)));
        var generator = new SceneObject("SoapGenerator").AddComponent(new SoapGenerator
        {
            numY = Layers,
            cube = cube,
            edge = edge,
            corner = corner,
            knife = engine.BuildTemplate(Knife),
            dish = engine.BuildTemplate(Dish),
        });
        generator.rainbowSoap = engine.BuildTemplate(() => Rainbow(generator));
        Hud();
    }

    /// <summary>The how-to lines in the top band between the play screen's buttons, above where the knife waits.</summary>
    static void Hud()
    {
        var canvas = HudKit.Canvas("CanvasSoap");
        var rt = UiBuild.Stretch(canvas.Transform, "Hud");
        var hint = UiBuild.Place(rt, "Hint", UiBuild.Top, new Vector2(0f, -40f), new Vector2(600f, 150f));
        HudKit.Panel(hint, Color.White.WithAlpha(0.72f), 50f);
        HudKit.Label(UiBuild.Stretch(hint, "Text", 20f, 8f, 20f, 8f), "Draw the knife down to shave\nTilt (arrow keys) to tip crumbs off", 34, Color.FromBytes(120, 92, 170));
        canvas.SceneObject.AddComponent(new SoapHint { group = HudKit.Group(hint, 1f, false) });
    }

    /// <summary>The table: a soft pink top the loose blocks land on, wide enough to fill any window.</summary>
    static void Table()
    {
        var content = ToyContent.Current;
        var top = SceneKit.Model("Table", null, content.Get("soap-table-plane", () => MeshGen.Plane(24f, 24f, 1, 1)), SoapLook.TableMaterial()).SceneObject;
        top.Transform.Position = new Vector3(0f, TableTop, 0f);
        var ground = new SceneObject("TableTop");
        ground.Transform.Position = new Vector3(0f, TableTop - 0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(24f, 1f, 24f), Material = new PhysicMaterial("table", 0.8f, 0.05f) });
    }

    /// <summary>A block of soap: resting until the knife knocks it loose, then tumbling as a soft little brick.</summary>
    static SceneObject Block(string name, Mesh mesh)
    {
        var so = new SceneObject(name);
        so.AddComponent(new MeshFilter { SharedMesh = mesh });
        so.AddComponent(new MeshRenderer());
        so.AddComponent(new BoxCollider { Size = new Vector3(0.96f), Material = new PhysicMaterial("soap", 0.3f, 0.1f) });
        so.AddComponent(new Rigidbody { IsKinematic = true, Mass = 2f, AngularDrag = 3f, Drag = 0.1f });
        return so;
    }

    /// <summary>The knife: a broad steel blade leaning back from its edge, with a pink handle, and its cutting sound.</summary>
    static SceneObject Knife()
    {
        const float length = 1.1f, rise = 0.2f;
        var content = ToyContent.Current;
        var so = new SceneObject("Knife");
        so.Transform.Position = new Vector3(0f, 0f, 0.95f);
        var blade = SceneKit.Model("Blade", so.Transform, content.Get("soap-blade-mesh", () => MeshGen.RoundedBox(new Vector3(length, rise, 0.014f), 0.006f, 2)), SoapLook.BladeSteel()).SceneObject;
        blade.Transform.LocalPosition = new Vector3(0f, rise * 0.5f * MathF.Cos(0.5f), rise * 0.5f * MathF.Sin(0.5f));
        blade.Transform.LocalRotation = Quat.Euler(0.5f * Mathf.Rad2Deg, 0f, 0f);
        var handle = SceneKit.Model("Handle", so.Transform, content.Get("soap-handle-mesh", () => MeshGen.Capsule(0.055f, 0.5f, 20, 10)), SoapLook.HandleMaterial()).SceneObject;
        handle.Transform.LocalPosition = new Vector3(length * 0.5f + 0.22f, rise * 0.75f, rise * 0.55f);
        handle.Transform.LocalRotation = Quat.Euler(0f, 0f, 90f);
        var bank = SoundBank.For(GameEngine.Current);
        var source = so.AddComponent(new AudioSource { Clip = bank.Get(SoundNames.SoapScrape), Loop = true, PlayOnAwake = true, Mute = true, Volume = 0.9f });
        so.AddComponent(new BoxCollider { isTrigger = true, Size = new Vector3(length, 0.03f, 0.05f) });
        so.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var sword = so.AddComponent(new SwordController { audioSource = source });
        so.AddComponent(new SoapShaving { sword = sword });
        so.AddComponent(new SoapBarCulling { sword = sword });
        return so;
    }

    /// <summary>The dish under a bar: a glossy white slab with soft edges, scaled to the bar.</summary>
    static SceneObject Dish()
    {
        var content = ToyContent.Current;
        var so = SceneKit.Model("Dish", null, content.Get("soap-dish-mesh", () => MeshGen.RoundedBox(Vector3.One, 0.12f, 4)), SoapLook.DishMaterial()).SceneObject;
        so.AddComponent(new BoxCollider { Size = Vector3.One, Material = new PhysicMaterial("dish", 0.6f, 0.05f) });
        return so;
    }

    /// <summary>The ready-made rainbow bar: columns of pastel soap in rainbow order, built of the same blocks.</summary>
    static SceneObject Rainbow(SoapGenerator generator)
    {
        const int columns = 7, rows = 10;
        const float c = 0.12f;
        var root = new SceneObject("Rainbow Soap");
        var materials = new Material[SoapLook.Rainbow.Length];
        for (int i = 0; i < materials.Length; i++) materials[i] = SoapLook.Soap(SoapLook.Rainbow[i]);
        generator.BuildLayers(root.Transform, columns, Layers, rows, c, Vector3.UnitX, Vector3.UnitZ, (i, _, _) => materials[i % materials.Length]);
        return root;
    }

    /// <summary>The catalogue picture: a pastel soap bar of little cubes half shaved, a curl rolling off the knife.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(120, 120), 52), Color.FromBytes(214, 204, 248), 1f);
        var soap = Color.FromBytes(150, 222, 186);
        var deep = Color.FromBytes(96, 180, 146);
        var light = Color.Lerp(soap, Color.White, 0.3f);
        // The bar: its side, then its top of scored cubes; the far rows are shaved down a layer.
        c.Shape(p => Sdf.Box(p, new Vector2(120, 116), new Vector2(78, 66), 18), deep, 1f);
        c.Shape(p => Sdf.Box(p, new Vector2(120, 126), new Vector2(78, 62), 18), soap, 1f);
        for (int i = 0; i < 4; i++)
            for (int k = 0; k < 4; k++)
            {
                var centre = new Vector2(70 + i * 33, 86 + k * 28);
                bool shaved = k == 3;
                c.Shape(p => Sdf.Box(p, centre, new Vector2(13, 10), 5), shaved ? Color.Lerp(soap, deep, 0.35f) : light, 1f);
            }
        // The knife across the bar, handle to the right, and a curl of soap rolling up in front of it.
        c.Shape(p => Sdf.Box(p, new Vector2(118, 162), new Vector2(90, 8), 4), Color.FromBytes(230, 236, 246), 1f);
        c.Shape(p => Sdf.Box(p, new Vector2(118, 158), new Vector2(90, 3), 2), Color.White, 1f);
        c.Shape(p => Sdf.Box(p, new Vector2(222, 164), new Vector2(24, 11), 10), SoapLook.Handle, 1f);
        c.Shape(p => Sdf.Ring(p, new Vector2(104, 188), 16, 7), deep, 1f);
        c.Shape(p => Sdf.Ring(p, new Vector2(104, 188), 16, 4.5f), light, 1f);
        c.Shape(p => Sdf.Ring(p, new Vector2(150, 186), 13, 6), deep, 1f);
        c.Shape(p => Sdf.Ring(p, new Vector2(150, 186), 13, 3.5f), light, 1f);
        return c.ToSprite("icon " + IconKey);
    }
}
