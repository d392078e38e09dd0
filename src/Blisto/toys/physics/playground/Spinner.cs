using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Playground;

/// <summary>Turns its object about its own <see cref="axis"/> at <see cref="degreesPerSecond"/>: fan blades, rotors.</summary>
public sealed class Spinner : Component
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 720f;

    protected override void Update() => Transform.Rotate(axis, degreesPerSecond * Time.DeltaTime);
}
