using Blisto.Engine;

namespace Blisto.Toys.Gadgets;

/// <summary>A draught: every physics step, whatever is inside its trigger is blown along the wind's own up axis.</summary>
public sealed class Wind : Component
{
    public float lift = 30f;
    public bool onlyAffectInteractableItems;

    protected override void Start()
    {
        GadgetTarget.MakeTrigger(SceneObject);
        lift /= 100f;
    }

    protected override void OnTriggerStay(Collider other)
    {
        var body = GadgetTarget.BodyOf(other, onlyAffectInteractableItems);
        body?.AddForce(Transform.Up * lift, ForceMode.Impulse);
    }
}
