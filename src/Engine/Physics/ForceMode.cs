namespace Blisto.Engine;

/// <summary>How a force or torque given to a rigid body acts.</summary>
public enum ForceMode
{
    /// <summary>Continuous, mass-aware: acts over the next physics step (newtons; a force held for 1 s on 1 kg gives 1 m/s per newton).</summary>
    Force,
    /// <summary>Instant change of momentum: the velocity changes at once by impulse / mass.</summary>
    Impulse,
    /// <summary>Instant change of velocity, whatever the mass.</summary>
    VelocityChange,
    /// <summary>Continuous, mass-independent: acts over the next physics step as an acceleration.</summary>
    Acceleration,
}
