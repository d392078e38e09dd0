using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Gadgets;

/// <summary>
/// A thruster pushing a rigid body from this object's position: the body it is bound to, or else the one on its
/// own object (with neither it stays off for good). Plain, it pushes along its own up axis at
/// <see cref="maxPower"/> × <see cref="currentPowerPercentage"/>. In hover mode it looks straight down and, only
/// while the ground is closer than <see cref="hoverDistance"/>, lifts the body with an acceleration that follows
/// the body's squared speed the last time it moved fast (see <see cref="HoverPercentage"/>).
/// </summary>
public sealed class ThrustEngine : Component
{
    /// <summary>Squared speed above which the hover power is taken afresh.</summary>
    public const float HoverSpeedSquared = 0.5f, HoverSpeedScale = 50f;

    /// <summary>The thruster's own switch.</summary>
    public bool enabled = true;
    public float maxPower = 500f;
    public float currentPowerPercentage = 0.25f;
    public bool hoverMode;
    public float hoverDistance = 2f;
    public float hoverSafeRange = 0.5f;
    /// <summary>The body this thruster drives when it is not the one on its own object.</summary>
    public Rigidbody? boundObject;
    /// <summary>The body it drives, found at start.</summary>
    public Rigidbody? thruster;
    public bool forceDisableThruster;
    public float lastHoverPerc;

    /// <summary>True in a step where the hover ray found ground close enough to push from (what the flame shows).</summary>
    public bool Pushing { get; private set; }

    protected override void Start()
    {
        thruster = boundObject != null ? boundObject : GetComponent<Rigidbody>();
        if (thruster == null)
        {
            forceDisableThruster = true;
            return;
        }
        if (hoverMode)
        {
            thruster.Drag = thruster.Mass / 10f;
            thruster.AngularDrag = thruster.Mass / 10f;
        }
    }

    protected override void FixedUpdate()
    {
        Pushing = false;
        if (!enabled || forceDisableThruster || thruster == null) return;
        var at = Transform.Position;
        if (!hoverMode)
        {
            thruster.AddForceAtPosition(Transform.Up * (maxPower * currentPowerPercentage), at, ForceMode.Force);
            Pushing = true;
            return;
        }
        // The ray starts inside the body's own collider, which a ray does not hit from inside.
        if (!Physics.Raycast(at, -Vector3.UnitY, out var hit, hoverDistance + hoverSafeRange)) return;
        if (!(hit.Distance < hoverDistance)) return;
        lastHoverPerc = HoverPercentage(thruster.Velocity.LengthSquared(), lastHoverPerc);
        thruster.AddForceAtPosition(Vector3.UnitY * (maxPower * lastHoverPerc), at, ForceMode.Acceleration);
        Pushing = true;
    }

    /// <summary>The hover power for a body moving at squared speed <paramref name="squaredSpeed"/>: taken afresh when it moves fast, else kept.</summary>
    public static float HoverPercentage(float squaredSpeed, float last) => squaredSpeed > HoverSpeedSquared ? squaredSpeed / HoverSpeedScale : last;
}
