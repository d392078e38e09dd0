using Blisto.Engine;

namespace Blisto.Toys.Soap;

/// <summary>
/// Draws only the blocks of the bar that can be seen: a block inside the bar (not on its top layer, not round its
/// sides) is hidden while the block above it is still in place, and shows as soon as the knife knocks that one loose.
/// Half of a big bar's blocks are buried, so this saves as many draws.
/// </summary>
public sealed class SoapBarCulling : Component
{
    public SwordController? sword;

    Transform? _bar;

    protected override void Awake()
    {
        sword ??= GetComponent<SwordController>();
        if (sword != null) sword.Released += Uncover;
    }

    protected override void OnDestroy()
    {
        if (sword != null) sword.Released -= Uncover;
    }

    protected override void LateUpdate()
    {
        if (sword?.soap == null || ReferenceEquals(sword.soap, _bar)) return;
        _bar = sword.soap;
        Cover(_bar);
    }

    // Layers are alike grids, block n of one layer standing on block n of the layer below.
    static void Cover(Transform bar)
    {
        for (int l = 1; l < bar.ChildCount; l++)
        {
            var layer = bar.GetChild(l);
            var above = bar.GetChild(l - 1);
            if (layer.ChildCount != above.ChildCount || layer.ChildCount == 0) continue;
            var (minX, maxX, minZ, maxZ) = Outline(layer);
            for (int b = 0; b < layer.ChildCount; b++)
            {
                var block = layer.GetChild(b);
                var at = block.Position;
                float e = block.LossyScale.X * 0.25f;
                bool side = at.X < minX + e || at.X > maxX - e || at.Z < minZ + e || at.Z > maxZ - e;
                bool buried = !side && above.GetChild(b).SceneObject.GetComponent<Rigidbody>() is { IsKinematic: true };
                Show(block, !buried);
            }
        }
    }

    void Uncover(Transform block)
    {
        var layer = block.Parent;
        var bar = layer?.Parent;
        if (layer == null || bar == null) return;
        int l = layer.GetSiblingIndex();
        if (l + 1 >= bar.ChildCount) return;
        var below = bar.GetChild(l + 1);
        int b = block.GetSiblingIndex();
        if (below.ChildCount == layer.ChildCount) Show(below.GetChild(b), true);
    }

    // Where the layer's outer blocks stand: blocks there show from the side.
    static (float MinX, float MaxX, float MinZ, float MaxZ) Outline(Transform layer)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < layer.ChildCount; i++)
        {
            var p = layer.GetChild(i).Position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        return (minX, maxX, minZ, maxZ);
    }

    static void Show(Transform block, bool visible)
    {
        var r = block.SceneObject.GetComponent<MeshRenderer>();
        if (r != null && r.Enabled != visible) r.Enabled = visible;
    }
}
