using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Slicer;

/// <summary>
/// Soft shadows on the belt under the items riding it, one from a fixed set for each item in the conveyor's list,
/// sized to what the item holds; the rest are hidden. The items themselves carry nothing extra (a holder keeps
/// exactly its one model until it is cut).
/// </summary>
public sealed class ItemShadows : Component
{
    public Game_7_FruitSpawn? conveyor;
    public Transform[] shadows = [];
    /// <summary>Height of the belt's surface, where the shadows lie.</summary>
    public float surface;

    protected override void LateUpdate()
    {
        if (conveyor == null) return;
        var items = conveyor._listObject;
        int shown = 0;
        for (int i = 0; i < items.Count && shown < shadows.Length; i++)
        {
            var item = items[i];
            if (item == null || item.Transform.ChildCount == 0) continue;
            var first = item.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>();
            if (first == null) continue;
            var b = first.Bounds;
            var s = shadows[shown++];
            if (!s.SceneObject.ActiveSelf) s.SceneObject.SetActive(true);
            s.Position = new Vector3(b.Center.X + 0.06f, surface, b.Center.Z - 0.05f);
            s.LocalScale = new Vector3(b.Size.X * 1.7f, 1f, b.Size.Z * 1.7f);
        }
        for (int i = shown; i < shadows.Length; i++)
            if (shadows[i].SceneObject.ActiveSelf) shadows[i].SceneObject.SetActive(false);
    }
}
