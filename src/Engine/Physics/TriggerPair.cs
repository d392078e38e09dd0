namespace Blisto.Engine;

/// <summary>A trigger collider and a collider overlapping it.</summary>
internal sealed class TriggerPair
{
    public Collider Trigger = null!, Other = null!;
    public int GenerationTrigger, GenerationOther;
    public long Key;
    public int Stamp;
    public bool Dropped;

    public bool Valid => !Dropped && Trigger._generation == GenerationTrigger && Other._generation == GenerationOther;
}
