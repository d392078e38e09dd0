using Blisto.Engine;

namespace Blisto.Toys.Magnet;

/// <summary>A small metal part of the magnet toy: every knock above a speed clinks, louder the harder it hits.</summary>
public sealed class Game_14_Magnet : Component
{
    public float minForcePlayAudio = 1f;
    public float maxVolume = 1f;
    public float minVolume = 0.1f;
    /// <summary>
    /// The fastest a part may fly (units a second). A magnet turning over inside its own cluster strikes the parts
    /// hard; held to this, they scatter over the mat instead of leaping out of the tray.
    /// </summary>
    public float maxSpeed = 10f;

    Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_body == null) return;
        var v = _body.Velocity;
        if (v.LengthSquared() > maxSpeed * maxSpeed) _body.Velocity = v * (maxSpeed / v.Length());
    }

    protected override void OnCollisionEnter(Collision collision) => OnImpact(collision.RelativeVelocity.Length());

    /// <summary>A knock at relative speed <paramref name="speed"/>.</summary>
    public void OnImpact(float speed)
    {
        if (VolumeFor(speed) is float volume) Game_14_MagnetController.Instance?.OnPlayClink(volume);
    }

    /// <summary>The volume of a knock, or none when it is too soft to hear.</summary>
    public float? VolumeFor(float speed) => Gadgets.ImpactVolume.For(speed, minForcePlayAudio, minVolume, maxVolume);
}
