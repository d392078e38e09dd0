using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// A 3D contact as the components of one of its two objects see it. The engine reuses these objects from step
/// to step: read what you need inside the callback and do not keep the instance.
/// </summary>
public sealed class Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>The other object's rigid body, or null when it is a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    /// <summary>This side's own collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    /// <summary>Velocity of the other body relative to this one at the contact (on enter: just before the impact).</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>A contact point in world space.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Contact normal pointing from the other object towards this one.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>Number of contact points the pair has (1 to 4).</summary>
    public int ContactCount { get; internal set; }
}
