using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Balloons;

/// <summary>Carries a cloud slowly across the sky; gone past the right edge, it comes back in from the left.</summary>
public sealed class Drift : Component
{
    public float speed = 0.2f;
    /// <summary>How far either side of the middle the sky reaches.</summary>
    public float reach = 12f;

    protected override void Update()
    {
        var p = Transform.Position + Vector3.UnitX * (speed * Time.DeltaTime);
        if (p.X > reach) p.X = -reach;
        Transform.Position = p;
    }
}
