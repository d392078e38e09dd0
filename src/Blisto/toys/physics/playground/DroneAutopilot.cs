using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Gadgets;

namespace Blisto.Toys.Playground;

/// <summary>
/// Flies the drone on its four thrusters: each physics step it sets every thruster's power so that together they
/// hold the drone <see cref="hoverHeight"/> above whatever is under it, and its gyro turns it back upright when it
/// is knocked or thrown. In the hand it lets the rotors idle.
/// </summary>
public sealed class DroneAutopilot : Component
{
    public Rigidbody? body;
    public ThrustEngine[] thrusters = [];
    public PlaygroundHand? hand;
    public float hoverHeight = 2.4f;
    /// <summary>How far below it looks for something to hover over.</summary>
    public float lookDown = 12f;
    /// <summary>Height hold: stiffness and damping, per second squared and per second.</summary>
    public float heightStiffness = 6f, heightDamping = 4.5f;
    /// <summary>Righting: stiffness and damping of the gyro's turn back upright (per second squared, per second).</summary>
    public float uprightStiffness = 30f, uprightDamping = 9f;

    /// <summary>The ground height it last hovered over.</summary>
    public float Ground { get; private set; }

    protected override void FixedUpdate()
    {
        if (body == null || thrusters.Length == 0) return;
        bool held = hand != null && hand.Held == body;
        if (held || !body.Enabled) { SetAll(0f); return; }

        var p = body.Position;
        var up = body.Transform.Up;
        // The ground under it: the highest thing below its middle or any thruster that is not a zone (zones let
        // rays through), so it rises over the rim of the tank instead of settling on it.
        Ground = GroundBelow(p);
        for (int i = 0; i < thrusters.Length; i++) Ground = MathF.Max(Ground, GroundBelow(thrusters[i].Transform.Position));
        float gravity = -Physics.Gravity.Y;
        float climb = gravity + heightStiffness * (Ground + hoverHeight - p.Y) - heightDamping * body.Velocity.Y;
        climb = Math.Clamp(climb, 0f, 2.5f * gravity);
        float tilt = up.Y;
        // Lying on its side or upside down it does not lift: the gyro turns it upright first.
        float lift = tilt > 0.3f ? body.Mass * climb / tilt : 0f;

        // Lift is shared evenly; a gyro inside turns it back upright, damped by how fast it already turns, so it
        // rights itself even lying on its side against a wall.
        for (int i = 0; i < thrusters.Length; i++)
        {
            var t = thrusters[i];
            t.currentPowerPercentage = Math.Clamp(lift / thrusters.Length / MathF.Max(t.maxPower, 1e-4f), 0f, 1f);
        }
        var error = Vector3.Cross(up, Vector3.UnitY);
        if (tilt < 0f && error.LengthSquared() < 1e-4f) error = body.Transform.Right;
        var turn = uprightStiffness * error - uprightDamping * body.AngularVelocity;
        turn -= up * Vector3.Dot(turn, up);
        body.AddTorque(turn, ForceMode.Acceleration);
    }

    float GroundBelow(Vector3 from)
        => Physics.Raycast(from, -Vector3.UnitY, out var hit, lookDown, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore) ? hit.Point.Y : 0f;

    void SetAll(float power)
    {
        for (int i = 0; i < thrusters.Length; i++) thrusters[i].currentPowerPercentage = power;
    }
}
