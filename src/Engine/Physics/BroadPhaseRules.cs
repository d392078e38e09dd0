using Jitter2.Collision;

namespace Blisto.Engine;

/// <summary>Keeps triggers out of the solver and applies the layer collision matrix before shapes are tested.</summary>
internal sealed class BroadPhaseRules(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = PhysicsBody.ColliderOf(proxyA);
        var b = PhysicsBody.ColliderOf(proxyB);
        if (a == null || b == null) return true;
        if (a.isTrigger || b.isTrigger) return false;
        return world.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer);
    }
}
