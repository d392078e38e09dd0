using Blisto.Engine;

namespace Blisto.Toys;

/// <summary>The sound and vibration switches as the board games read them, at the moment of each sound or pulse.</summary>
public static class Feedback
{
    /// <summary>True while the sound switch is on (false when the settings are not there at all).</summary>
    public static bool SoundOn => GameSettingMgr.Instance is { IsSoundOn: true };

    /// <summary>Plays <paramref name="clip"/> once on <paramref name="source"/> while sound is on.</summary>
    public static void PlayOnce(AudioSource? source, AudioClip? clip, float volume = 1f)
    {
        if (source == null || clip == null || !SoundOn) return;
        source.PlayOneShot(clip, volume);
        var engine = GameEngine.Current;
        engine.Services.TryGet<SoundJournal>()?.Add(clip, volume, engine.Time.Time);
    }

    /// <summary>The device's default short vibration, while the vibration switch is on.</summary>
    public static void Vibrate() => Vibration.Vibrate();
}
