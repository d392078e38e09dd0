using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.FireExti;

/// <summary>The extinguisher's horn at the foot of the screen: it turns each frame to point its spray where the nozzle aims.</summary>
public sealed class HornAim : Component
{
    public Transform? nozzle;
    /// <summary>Where the spray lands, from the nozzle.</summary>
    public Vector3 aim;

    protected override void LateUpdate()
    {
        if (nozzle == null) return;
        var to = nozzle.Position + aim - Transform.Position;
        if (to.LengthSquared() > 1e-6f) Transform.Rotation = Quat.LookRotation(to, Vector3.UnitY);
    }
}
