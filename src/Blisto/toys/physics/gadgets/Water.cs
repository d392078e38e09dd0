using Blisto.Engine;

namespace Blisto.Toys.Gadgets;

/// <summary>
/// A body of water: whatever floats in it is lifted along the water's own up axis every physics step and slowed by
/// the water's drag; leaving it, a body has no drag at all. The water's collider becomes a trigger box of
/// (1, 0.7, 1) at start, taking the place of a round collider it may have had.
/// </summary>
public sealed class Water : Component
{
    public const float DragOutside = 0f, AngularDragOutside = 0.05f, AngularDragInside = 2f;

    public float pressure = 3f;
    public float waterDrag = 1f;
    /// <summary>The outline drawn around the water while authoring; the water's extent is its trigger.</summary>
    public System.Numerics.Vector3 size = System.Numerics.Vector3.One;
    public bool onlyAffectInteractableItems;

    protected override void Start()
    {
        pressure /= 10f;
        Collider? round = GetComponent<SphereCollider>();
        round ??= GetComponent<CapsuleCollider>();
        if (round != null) Destroy(round);
        var box = GetComponent<BoxCollider>() ?? SceneObject.AddComponent(new BoxCollider());
        box.isTrigger = true;
        box.Size = new System.Numerics.Vector3(1f, 0.7f, 1f);
    }

    protected override void OnTriggerStay(Collider other)
    {
        var body = GadgetTarget.BodyOf(other, onlyAffectInteractableItems);
        if (body == null) return;
        body.AddForce(Transform.Up * pressure, ForceMode.Impulse);
        body.Drag = waterDrag;
        body.AngularDrag = AngularDragInside;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var body = GadgetTarget.BodyOf(other, onlyAffectInteractableItems);
        if (body == null) return;
        body.Drag = DragOutside;
        body.AngularDrag = AngularDragOutside;
    }
}
