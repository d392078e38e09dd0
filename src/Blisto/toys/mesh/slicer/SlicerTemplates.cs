using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Slicer;

/// <summary>
/// The items that ride the belt, one template each, built once a session: a holder (what the belt moves, named after
/// the item) with one model in it, the model named by the item's two-letter code, tagged <see cref="Game_7_SlicerFruit.ItemTag"/>,
/// standing on the belt with a box round it, a kinematic body and a sliceable component whose cut faces show its inside.
/// A cut half's name is longer than two letters, so only the first cut of an item counts.
/// </summary>
public static class SlicerTemplates
{
    /// <summary>One kind of item: its template name, two-letter code, shape, skin, inside and juice.</summary>
    public sealed record Produce(string Name, string Code, Func<Mesh> Shape, Func<Material[]> Skin, Func<Texture2D> Inside, Color Juice);

    /// <summary>Everything that rides the belt.</summary>
    public static readonly IReadOnlyList<Produce> All =
    [
        new("Apple", "Ap", ProduceShapes.Apple, () => [ProduceLook.Skin(Pic("flecks-1", () => ProduceLook.Flecks(1)), new Vector2(6f, 3f), "apple skin")], ProduceLook.AppleHalf, Color.FromHex("#FFF1C2")),
        new("Orange", "Or", ProduceShapes.Orange, () => [ProduceLook.Skin(Pic("pores-2", () => ProduceLook.Pores(2)), new Vector2(10f, 5f), "orange skin")],
            () => ProduceLook.CitrusWheel("orange inside", Color.FromHex("#FF9A2E"), Color.FromHex("#FFC766"), Color.FromHex("#FF9F38"), 10), Color.FromHex("#FFB347")),
        new("Watermelon", "Wm", ProduceShapes.Watermelon, () => [ProduceLook.Skin(Pic("watermelon-skin", ProduceLook.WatermelonSkin), Vector2.One, "watermelon skin", 0.86f)], ProduceLook.WatermelonWheel, Color.FromHex("#FF6F85")),
        new("Kiwi", "Ki", ProduceShapes.Kiwi, () => [ProduceLook.Skin(Pic("kiwi-skin", ProduceLook.KiwiSkin), new Vector2(5f, 3f), "kiwi skin", 0.25f)], ProduceLook.KiwiWheel, Color.FromHex("#A6E07A")),
        new("Lemon", "Le", ProduceShapes.Lemon, () => [ProduceLook.Skin(Pic("pores-3", () => ProduceLook.Pores(3)), new Vector2(9f, 5f), "lemon skin")],
            () => ProduceLook.CitrusWheel("lemon inside", Color.FromHex("#FFE45C"), Color.FromHex("#FFF3A6"), Color.FromHex("#FFD83D"), 9), Color.FromHex("#FFF08A")),
        new("Strawberry", "St", ProduceShapes.Strawberry, () => [ProduceLook.Skin(Pic("strawberry-skin", ProduceLook.StrawberrySkin), new Vector2(10f, 5f), "strawberry skin"), ProduceLook.Plain(ProduceLook.Leaf, "strawberry leaves")],
            ProduceLook.StrawberryHalf, Color.FromHex("#FF5C7A")),
        new("Cucumber", "Cu", ProduceShapes.Cucumber, () => [ProduceLook.Skin(Pic("cucumber-skin", ProduceLook.CucumberSkin), new Vector2(8f, 2f), "cucumber skin")], ProduceLook.CucumberWheel, Color.FromHex("#C9F0A0")),
        new("SwissRoll", "Sr", ProduceShapes.SwissRoll, () => [ProduceLook.Skin(Pic("sponge-skin", ProduceLook.SpongeSkin), new Vector2(4f, 2f), "sponge skin", 0.35f), ProduceLook.Inside(Pic("roll-swirl", ProduceLook.RollSwirl), "roll ends")],
            ProduceLook.RollSwirl, Color.FromHex("#FFD6E4")),
        new("Banana", "Ba", ProduceShapes.Banana, () => [ProduceLook.Skin(Pic("flecks-4", () => ProduceLook.Flecks(4)), new Vector2(8f, 4f), "banana skin", 0.7f)], ProduceLook.BananaWheel, Color.FromHex("#FFF3C4")),
    ];

    /// <summary>Every item's template, made the first time and kept.</summary>
    public static List<SceneObject> Templates()
    {
        var engine = GameEngine.Current;
        var content = ToyContent.For(engine);
        var made = content.Get("slicer-produce", () =>
        {
            // Meshes and pictures are plain data: all of them at once, on all cores.
            var meshes = new Mesh[All.Count];
            var insides = new Texture2D[All.Count];
            Parallel.For(0, All.Count, i => { meshes[i] = All[i].Shape(); insides[i] = All[i].Inside(); });
            return new Made(meshes, insides);
        });
        var list = new List<SceneObject>(All.Count);
        for (int i = 0; i < All.Count; i++)
        {
            var produce = All[i];
            var mesh = made.Meshes[i];
            var inside = made.Insides[i];
            list.Add(content.Get("slicer-template-" + produce.Name, () => engine.BuildTemplate(() => Template(produce, mesh, inside))));
        }
        return list;
    }

    static SceneObject Template(Produce produce, Mesh mesh, Texture2D inside)
    {
        var holder = new SceneObject(produce.Name);
        var model = new SceneObject(produce.Code, holder.Transform) { Tag = Game_7_SlicerFruit.ItemTag };
        var bounds = mesh.Bounds;
        // The model stands on the belt.
        model.Transform.LocalPosition = new Vector3(0f, bounds.Extents.Y - bounds.Center.Y, 0f);
        model.AddComponent(new MeshFilter { SharedMesh = mesh });
        model.AddComponent(new MeshRenderer { SharedMaterials = produce.Skin() });
        model.AddComponent(new BoxCollider { Center = bounds.Center, Size = bounds.Size, Material = new PhysicMaterial("produce", 0.8f, 0.1f) });
        model.AddComponent(new Rigidbody { IsKinematic = true, Mass = 0.3f, AngularDrag = 0.8f });
        var mapper = model.AddComponent(new FittedCutMapper());
        model.AddComponent(new Sliceable { insideMaterial = ProduceLook.Inside(inside, produce.Name + " inside"), uvMapper = mapper });
        model.AddComponent(new SliceJuice { color = produce.Juice });
        return holder;
    }

    sealed record Made(Mesh[] Meshes, Texture2D[] Insides);

    static Texture2D Pic(string key, Func<Texture2D> make) => ToyContent.Current.Get("slicer-" + key, make);
}
