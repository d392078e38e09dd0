using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Fan;

/// <summary>
/// The desk fan's rotor: it speeds up or slows down towards <see cref="destSpeed"/> at <see cref="acceleration"/>
/// (there is no stop at the target, so at the target it swings around it a hair either way), turns by its speed,
/// and its hum is as loud as the speed is of <see cref="maxSpeed"/>. Both sources are muted while sound is off.
/// </summary>
public sealed class FanController : Component
{
    public static FanController? instance;

    public AudioSource? clickSound;
    public AudioSource? fanSound;
    /// <summary>Degrees per second.</summary>
    public float speed;
    public float maxSpeed = 2400f;
    public float destSpeed;
    /// <summary>Degrees per second, per second.</summary>
    public float acceleration = 500f;
    /// <summary>The rotor's angle about its axis, in degrees.</summary>
    public float z;
    /// <summary>The hum's pitch at a standstill and at full speed: the motor whines up as it spins up.</summary>
    public float lowPitch = 0.7f, highPitch = 1f;

    Action? _onSoundChange;
    GameSettingMgr? _settings;

    protected override void Awake()
    {
        instance = this;
        if (!Feedback.SoundOn) Mute(true);
        _settings = GameSettingMgr.Instance;
        if (_settings != null)
        {
            _onSoundChange = OnSoundChange;
            _settings.OnSoundChange += _onSoundChange;
        }
    }

    protected override void OnDisable()
    {
        if (_settings != null && _onSoundChange != null) _settings.OnSoundChange -= _onSoundChange;
        _settings = null;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start() => z = Transform.LocalEulerAngles.Z;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        speed += destSpeed - speed >= 0f ? dt * acceleration : -dt * acceleration;
        z -= speed * dt;
        // Kept in one turn, so the angle never grows out of a float's precision.
        if (z < 0f) z += 360f;
        else if (z >= 360f) z -= 360f;
        float share = speed / maxSpeed;
        if (fanSound != null)
        {
            fanSound.Volume = share;
            fanSound.Pitch = lowPitch + (highPitch - lowPitch) * Math.Clamp(share, 0f, 1f);
        }
        Transform.LocalRotation = Quat.Euler(0f, 0f, z);
    }

    /// <summary>The settings' sound-change handler: the switch still reads the value it is leaving, so on means going quiet.</summary>
    void OnSoundChange()
    {
        if (GameSettingMgr.Instance is { } settings) Mute(settings.IsSoundOn);
    }

    void Mute(bool mute)
    {
        if (clickSound != null) clickSound.Mute = mute;
        if (fanSound != null) fanSound.Mute = mute;
    }
}
