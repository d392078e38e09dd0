using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Gadgets;

namespace Blisto.Toys.Playground;

/// <summary>
/// Flies the drone on its four thrusters: each physics step it sets every thruster's power so that together they
/// hold the drone <see cref="hoverHeight"/> above whatever is under it and turn it back upright when it is knocked
/// or thrown. In the hand it lets the rotors idle.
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
    /// <summary>Righting: stiffness and damping of the turn back upright, as turning rates.</summary>
    public float uprightStiffness = 36f, uprightDamping = 12f;

    /// <summary>The ground height it last hovered over.</summary>
    public float Ground { get; private set; }

    protected override void FixedUpdate()
    {
        if (body == null || thrusters.Length == 0) return;
        bool held = hand != null && hand.Held == body;
        if (held || !body.Enabled) { SetAll(0f); return; }

        var p = body.Position;
        var up = body.Transform.Up;
        // The ground under it: the nearest thing below its middle that is not a zone (zones let rays through).
        Ground = Physics.Raycast(p, -Vector3.UnitY, out var hit, lookDown, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore) ? hit.Point.Y : 0f;
        float gravity = -Physics.Gravity.Y;
        float climb = gravity + heightStiffness * (Ground + hoverHeight - p.Y) - heightDamping * body.Velocity.Y;
        climb = Math.Clamp(climb, 0f, 2.5f * gravity);
        float tilt = up.Y;
        // Lying on its side or upside down, it spends its thrust on turning upright first.
        float lift = tilt > 0.3f ? body.Mass * climb / tilt : 0f;

        // Turning back upright: a turn about the axis from its up to the world's, damped by how fast it already turns.
        var error = Vector3.Cross(up, Vector3.UnitY);
        if (tilt < 0f && error.LengthSquared() < 1e-4f) error = body.Transform.Right;
        var w = body.AngularVelocity;
        var turn = uprightStiffness * error - uprightDamping * w;
        turn -= up * Vector3.Dot(turn, up);
        // In the drone's own axes, scaled by how hard it is to turn (a box of the drone's mass about its middle).
        var local = body.Transform.InverseTransformDirection(turn) * (body.Mass * 0.25f);

        float spread = 0f;
        for (int i = 0; i < thrusters.Length; i++)
        {
            var r = thrusters[i].Transform.LocalPosition;
            spread += r.X * r.X + r.Z * r.Z;
        }
        spread = MathF.Max(spread * 0.5f, 1e-4f);
        for (int i = 0; i < thrusters.Length; i++)
        {
            var t = thrusters[i];
            var r = t.Transform.LocalPosition;
            // A thruster at (x, z) lifting f turns the drone by (-z f) about its x axis and (x f) about its z axis.
            float f = lift / thrusters.Length + (-r.Z * local.X + r.X * local.Z) / spread;
            t.currentPowerPercentage = Math.Clamp(f / MathF.Max(t.maxPower, 1e-4f), 0f, 1f);
        }
    }

    void SetAll(float power)
    {
        for (int i = 0; i < thrusters.Length; i++) thrusters[i].currentPowerPercentage = power;
    }
}
