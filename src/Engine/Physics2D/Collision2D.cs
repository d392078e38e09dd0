using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// A 2D contact as the components of one of its two objects see it. The engine reuses one instance for every
/// callback: read what you need inside the callback and keep the values, not the object.
/// </summary>
public sealed class Collision2D
{
    readonly ContactPoint2D[] _contacts = new ContactPoint2D[2];

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>This object's collider in the contact.</summary>
    public Collider2D OwnCollider { get; internal set; } = null!;

    /// <summary>The other object's body, or null for a collider without one.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>This side's body, or null for a collider without one.</summary>
    public Rigidbody2D? OwnRigidbody => OwnCollider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the other body relative to this one at the first contact point (zero on exit).</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    /// <summary>The first contact point in world space (zero on exit).</summary>
    public Vector2 Point { get; internal set; }

    /// <summary>Unit contact normal pointing from the other object towards this one (zero on exit).</summary>
    public Vector2 Normal { get; internal set; }

    /// <summary>Number of contact points: 1 or 2 while touching, 0 on exit.</summary>
    public int ContactCount { get; private set; }

    /// <summary>Contact point <paramref name="index"/> (0 .. <see cref="ContactCount"/> - 1).</summary>
    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The contact has {ContactCount} points.");
        return _contacts[index];
    }

    internal void Set(Collider2D other, Collider2D own, Vector2 normal, int count, Vector2 p0, Vector2 v0, Vector2 p1, Vector2 v1)
    {
        Collider = other;
        OwnCollider = own;
        Normal = normal;
        ContactCount = count;
        Point = count > 0 ? p0 : default;
        RelativeVelocity = count > 0 ? v0 : default;
        if (count > 0) _contacts[0] = new ContactPoint2D(p0, normal, v0, other);
        if (count > 1) _contacts[1] = new ContactPoint2D(p1, normal, v1, other);
    }
}
