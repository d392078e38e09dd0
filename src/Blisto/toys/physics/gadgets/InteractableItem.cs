using Blisto.Engine;

namespace Blisto.Toys.Gadgets;

/// <summary>
/// Marks an object the gadgets may act on when they are told to act only on interactable items
/// (<c>onlyAffectInteractableItems</c>). It carries nothing else.
/// </summary>
public sealed class InteractableItem : Component
{
}
