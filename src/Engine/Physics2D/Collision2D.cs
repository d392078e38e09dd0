using System.Numerics;

namespace Blisto.Engine;

/// <summary>A 2D contact as the components of one of its two objects see it.</summary>
public sealed class Collision2D
{
    public Collider2D Collider { get; internal set; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public Vector2 RelativeVelocity { get; internal set; }
    public Vector2 Point { get; internal set; }
    public Vector2 Normal { get; internal set; }
}
