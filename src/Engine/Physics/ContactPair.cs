using Jitter2.Dynamics;

namespace Blisto.Engine;

/// <summary>Two colliders in contact: the shape pairs that touch, and the reused views each side is given.</summary>
internal sealed class ContactPair
{
    public Collider A = null!, B = null!;
    public int GenerationA, GenerationB;
    public long Key;
    public readonly List<Arbiter> Arbiters = new();
    public readonly List<ArbiterKey> Keys = new();
    public readonly Collision ForA = new(), ForB = new();
    public bool EnteredThisStep;
    public bool Dropped;

    public bool Valid => !Dropped && A._generation == GenerationA && B._generation == GenerationB;
}
