using System.Numerics;
using Jitter2.Dynamics;

namespace Blisto.Engine;

/// <summary>A contact that began or ended inside a physics step, noted there and handled after it.</summary>
internal struct ContactEvent
{
    public bool Began;
    public Arbiter Arbiter;
    public ArbiterKey Key;
    /// <summary>Colliders of the arbiter's first and second body.</summary>
    public Collider? First, Second;
    /// <summary>Seen from the first body: the second's velocity relative to it, a point, the normal from first to second.</summary>
    public Vector3 RelativeVelocity, Point, Normal;
    public int Count;
}
