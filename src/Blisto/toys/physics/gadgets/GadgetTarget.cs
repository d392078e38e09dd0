using Blisto.Engine;

namespace Blisto.Toys.Gadgets;

/// <summary>What every gadget asks of a collider it touches: the rigid body to push, if it may push it.</summary>
public static class GadgetTarget
{
    /// <summary>
    /// The rigid body <paramref name="other"/> belongs to, or null when it has none, or when only interactable items
    /// count and neither the collider's object nor its body's object is marked with <see cref="InteractableItem"/>.
    /// </summary>
    public static Rigidbody? BodyOf(Collider? other, bool onlyAffectInteractableItems)
    {
        if (other == null) return null;
        var body = other.AttachedRigidbody;
        if (body == null) return null;
        if (onlyAffectInteractableItems && !IsInteractable(other.SceneObject) && !IsInteractable(body.SceneObject)) return null;
        return body;
    }

    static bool IsInteractable(SceneObject so) => so.GetComponent<InteractableItem>() != null;

    /// <summary>Makes the first collider on <paramref name="so"/> a trigger (zones push without being solid); false when it has none.</summary>
    public static bool MakeTrigger(SceneObject so)
    {
        var c = so.GetComponent<Collider>();
        if (c == null) return false;
        c.isTrigger = true;
        return true;
    }
}
