using System.Numerics;

namespace Blisto.Engine;

/// <summary>One live particle, in its system's simulation space. Size and colour are the current ones (over-lifetime curves applied).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Rotation about the view axis in degrees, and its speed in degrees per second.</summary>
    public float Rotation, AngularVelocity;
    public float StartSize, Size;
    public Color StartColor, Color;
    public float Lifetime, Age;

    /// <summary>How far through its life, 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Age / Lifetime : 1f;
    public readonly float RemainingLifetime => Lifetime - Age;
}
