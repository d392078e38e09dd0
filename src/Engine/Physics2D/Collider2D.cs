namespace Blisto.Engine;

/// <summary>Base of the 2D colliders (box, circle, polygon, edge).</summary>
public abstract class Collider2D : Component
{
    public bool isTrigger;
}
