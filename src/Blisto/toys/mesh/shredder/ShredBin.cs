using Blisto.Engine;

namespace Blisto.Toys.Shredder;

/// <summary>
/// The bin at the bottom of the shredder's throat: what has been shredded and falls into it is gone. Without it the
/// first piece of every break, which belongs to no holder, would stay in the scene for good.
/// </summary>
public sealed class ShredBin : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody;
        var so = body != null ? body.SceneObject : other.SceneObject;
        if (so.GetComponent<ShredObject>() != null) Destroy(so);
    }
}
