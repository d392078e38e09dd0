using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Gadgets;

/// <summary>A springy plate: a body landing in its trigger is kicked straight up, and again every physics step it stays.</summary>
public sealed class BouncePlate : Component
{
    public float bounce = 10f;
    public bool onlyAffectInteractableItems;

    protected override void Start() => GadgetTarget.MakeTrigger(SceneObject);

    protected override void OnTriggerEnter(Collider other) => Kick(other);

    protected override void OnTriggerStay(Collider other) => Kick(other);

    void Kick(Collider other) => GadgetTarget.BodyOf(other, onlyAffectInteractableItems)?.AddForce(Vector3.UnitY * bounce, ForceMode.Impulse);
}
