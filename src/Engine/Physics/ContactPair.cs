using Jitter2.Dynamics;

namespace Blisto.Engine;

/// <summary>Two colliders in contact (A has the lower id): the shape pairs that touch, and the reused views each side is given.</summary>
internal sealed class ContactPair : ColliderPair
{
    public readonly List<Arbiter> Arbiters = new();
    public readonly List<ArbiterKey> Keys = new();
    public readonly Collision ForA = new(), ForB = new();
    public bool EnteredThisStep;
}
