using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Blisto.Engine;

/// <summary>A spring between the two anchors (a plunger, a bouncy tether): it pulls them back to <see cref="Distance"/>.</summary>
public sealed class SpringJoint2D : Joint2D
{
    [Authored] float _distance = 1f;
    [Authored] bool _autoConfigureDistance = true;
    [Authored] float _frequency = 1f;
    [Authored] float _dampingRatio;

    /// <summary>Rest length of the spring; set to the distance when the joint is made while <see cref="AutoConfigureDistance"/>.</summary>
    public float Distance { get => _distance; set { _distance = value; _autoConfigureDistance = false; Rebuild(); } }

    public bool AutoConfigureDistance { get => _autoConfigureDistance; set { _autoConfigureDistance = value; Rebuild(); } }

    /// <summary>Oscillations per second of the spring (stiffer when higher); above 0.</summary>
    public float Frequency
    {
        get => _frequency;
        set
        {
            _frequency = MathF.Max(value, 0.001f);
            if (_joint is DistanceJoint d) { d.Frequency = _frequency; WakeBodies(); }
        }
    }

    /// <summary>0 bounces freely, 1 settles without overshooting.</summary>
    public float DampingRatio
    {
        get => _dampingRatio;
        set
        {
            _dampingRatio = Math.Clamp(value, 0f, 1f);
            if (_joint is DistanceJoint d) { d.DampingRatio = _dampingRatio; WakeBodies(); }
        }
    }

    internal override Joint Build(Body a, Body b, AVec localA, AVec localB, Vector2 worldA, Vector2 worldB)
        => new DistanceJoint(a, b, localA, localB, false)
        {
            Length = RestLength(ref _distance, _autoConfigureDistance, worldA, worldB),
            Frequency = _frequency,
            DampingRatio = _dampingRatio,
        };
}
