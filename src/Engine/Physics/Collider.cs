namespace Blisto.Engine;

/// <summary>Base of the 3D colliders (box, sphere, capsule, mesh).</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps but does not push.</summary>
    public bool isTrigger;
}
