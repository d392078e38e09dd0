using Blisto.Engine;

namespace Blisto.Toys;

/// <summary>
/// Keeps a looping source in step with the sound switch: muted while sound is off, from the moment it is enabled,
/// and muted or unmuted as the switch changes (it listens to the settings' sound-change callback, whose listeners
/// run while the switch still reads its old value). The toy starts and stops the loop itself.
/// </summary>
public sealed class LoopingSound : Component
{
    /// <summary>The loop; the audio source on this object when not set.</summary>
    public AudioSource? source;

    Action? _onChange;
    GameSettingMgr? _settings;

    protected override void OnEnable()
    {
        source ??= SceneObject.GetComponent<AudioSource>();
        if (source != null) source.Mute = !Feedback.SoundOn;
        _settings = GameSettingMgr.Instance;
        if (_settings == null) return;
        _onChange ??= OnSoundChange;
        _settings.OnSoundChange += _onChange;
    }

    protected override void OnDisable()
    {
        if (_settings != null && _onChange != null) _settings.OnSoundChange -= _onChange;
        _settings = null;
    }

    // The switch still reads the value it is leaving: on means sound is going off.
    void OnSoundChange()
    {
        if (source != null && GameSettingMgr.Instance is { } settings) source.Mute = settings.IsSoundOn;
    }
}
