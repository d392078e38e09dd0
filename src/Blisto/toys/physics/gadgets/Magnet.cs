using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Gadgets;

/// <summary>
/// Pulls (or, with <see cref="attract"/> off, pushes) every rigid body whose collider lies within
/// <see cref="outerRadius"/>, each physics step. Bodies closer than <see cref="innerRadius"/> feel nothing. In
/// realism mode the pull grows towards the magnet: <see cref="RealismFactor"/> runs from (outer + inner) / outer just
/// outside the inner radius down to 2 · inner / outer at the outer one.
/// </summary>
public sealed class Magnet : Component
{
    public float magnetForce = 15f;
    public bool attract = true;
    public float innerRadius = 2f;
    public float outerRadius = 5f;
    public bool onlyAffectInteractableItems;
    public bool realismMode;

    // Room for a crowd from the start: a list that grows mid-play allocates.
    readonly List<Collider> _inRange = new(128);

    protected override void FixedUpdate()
    {
        var centre = Transform.Position;
        Physics.OverlapSphere(centre, outerRadius, _inRange);
        for (int i = 0; i < _inRange.Count; i++)
        {
            var body = GadgetTarget.BodyOf(_inRange[i], onlyAffectInteractableItems);
            if (body == null) continue;
            var force = ForceOn(body.Position, centre);
            if (force != Vector3.Zero) body.AddForce(force, ForceMode.Force);
        }
        _inRange.Clear();
    }

    /// <summary>The force this magnet at <paramref name="centre"/> puts on a body at <paramref name="body"/> (zero inside the inner radius).</summary>
    public Vector3 ForceOn(Vector3 body, Vector3 centre)
    {
        var towards = centre - body;
        float distance = towards.Length();
        if (distance <= innerRadius) return Vector3.Zero;
        var u = distance > 1e-5f ? towards / distance : Vector3.Zero;
        if (!attract) u = -u;
        return realismMode ? magnetForce * u * RealismFactor(distance) : magnetForce * u;
    }

    /// <summary>How strongly realism mode scales the pull at <paramref name="distance"/>.</summary>
    public float RealismFactor(float distance) => MathF.Abs(distance - (outerRadius + 2f * innerRadius)) / outerRadius;
}
