namespace Blisto.Engine;

/// <summary>What a system does once it has stopped (by itself or by <see cref="ParticleSystem.Stop"/>) and its last particle died.</summary>
public enum ParticleStopAction
{
    None,
    /// <summary>Deactivates its object (ready for a pool).</summary>
    Disable,
    /// <summary>Destroys its object.</summary>
    Destroy,
    /// <summary>Sends "OnParticleSystemStopped" to its object's components.</summary>
    Callback,
}
