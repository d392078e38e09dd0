using Blisto.Engine;

namespace Blisto.Toys.Gadgets;

/// <summary>Whatever enters this trigger is destroyed (the object of the collider that entered).</summary>
public sealed class DestroyObjects : Component
{
    protected override void OnTriggerEnter(Collider other) => Destroy(other.SceneObject);
}
