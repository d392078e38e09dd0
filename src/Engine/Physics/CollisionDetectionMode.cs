namespace Blisto.Engine;

/// <summary>How hard a rigid body tries not to pass through thin or fast-approaching colliders.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are found once per step (cheap; fast small bodies can tunnel).</summary>
    Discrete,
    /// <summary>Swept contacts for fast bodies (costs more per step).</summary>
    Continuous,
}
