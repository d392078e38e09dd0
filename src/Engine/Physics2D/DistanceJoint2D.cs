using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Blisto.Engine;

/// <summary>Keeps the two anchors at a fixed <see cref="Distance"/>, like a rigid rod with a pin at each end.</summary>
public sealed class DistanceJoint2D : Joint2D
{
    [Authored] float _distance = 1f;
    [Authored] bool _autoConfigureDistance = true;

    /// <summary>Distance kept between the anchors; set to the distance when the joint is made while <see cref="AutoConfigureDistance"/>.</summary>
    public float Distance { get => _distance; set { _distance = value; _autoConfigureDistance = false; Rebuild(); } }

    public bool AutoConfigureDistance { get => _autoConfigureDistance; set { _autoConfigureDistance = value; Rebuild(); } }

    internal override Joint Build(Body a, Body b, AVec localA, AVec localB, Vector2 worldA, Vector2 worldB)
        => new DistanceJoint(a, b, localA, localB, false) { Length = RestLength(ref _distance, _autoConfigureDistance, worldA, worldB), Frequency = 0f };
}
