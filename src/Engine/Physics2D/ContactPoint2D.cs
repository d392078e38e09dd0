using System.Numerics;

namespace Blisto.Engine;

/// <summary>One point of a 2D contact, as the components of one of its two objects see it.</summary>
public readonly struct ContactPoint2D
{
    internal ContactPoint2D(Vector2 point, Vector2 normal, Vector2 relativeVelocity, Collider2D collider)
    {
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        Collider = collider;
    }

    /// <summary>The point in world space.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit normal pointing from the other object towards this one.</summary>
    public Vector2 Normal { get; }

    /// <summary>Velocity of the other body relative to this one at the point.</summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>The other object's body, or null for a collider without one.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
}
