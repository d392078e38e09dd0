namespace Blisto.Engine;

/// <summary>A trigger collider (A) and a collider overlapping it (B).</summary>
internal sealed class TriggerPair : ColliderPair
{
    /// <summary>The step in which the overlap was last seen.</summary>
    public int Stamp;
}
