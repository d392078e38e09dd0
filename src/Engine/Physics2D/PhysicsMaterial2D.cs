namespace Blisto.Engine;

/// <summary>
/// Surface of a 2D collider. Two surfaces in contact use the geometric mean of their frictions and the larger
/// of their bouncinesses.
/// </summary>
/// <param name="Friction">Coulomb friction, 0 for ice.</param>
/// <param name="Bounciness">Restitution, 0 for no bounce, 1 for a perfect bounce.</param>
public sealed record PhysicsMaterial2D(float Friction = 0.4f, float Bounciness = 0f)
{
    /// <summary>The surface of colliders that have no material of their own.</summary>
    public static readonly PhysicsMaterial2D Default = new();
}
