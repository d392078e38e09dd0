using Blisto.Engine;

namespace Blisto.Toys.Gadgets;

/// <summary>A zone without gravity: a body drifts inside it, gently slowed, and falls again once it leaves.</summary>
public sealed class ZeroGravity : Component
{
    public const float DragInside = 0.5f, DragOutside = 0f;

    public bool onlyAffectInteractableItems;

    protected override void Start() => GadgetTarget.MakeTrigger(SceneObject);

    protected override void OnTriggerEnter(Collider other)
    {
        var body = GadgetTarget.BodyOf(other, onlyAffectInteractableItems);
        if (body == null) return;
        body.UseGravity = false;
        body.Drag = DragInside;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var body = GadgetTarget.BodyOf(other, onlyAffectInteractableItems);
        if (body == null) return;
        body.UseGravity = true;
        body.Drag = DragOutside;
    }
}
