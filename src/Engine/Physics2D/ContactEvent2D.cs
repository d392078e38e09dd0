using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// A contact callback queued during the step and delivered after it. The normal points from A to B and the
/// relative velocities are B's minus A's at the points.
/// </summary>
internal struct ContactEvent2D
{
    public ContactPhase2D Phase;
    public bool Trigger;
    public Collider2D A, B;
    public Vector2 Normal;
    public int Count;
    public Vector2 P0, P1, V0, V1;
}
