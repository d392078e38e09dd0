using Blisto.Engine;

namespace Blisto.Toys;

/// <summary>
/// The one way a toy makes a sound or a pulse: the sound and vibration switches are read at the moment of each
/// one, and every one-shot played is noted in the engine's <see cref="SoundJournal"/> when one is installed.
/// Looping sounds follow the switch through <see cref="LoopingSound"/> instead.
/// </summary>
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

    /// <summary>Plays one of <paramref name="clips"/>, picked at random, while sound is on (with sound off nothing is picked).</summary>
    public static void PlayAny(AudioSource? source, AudioClip[] clips, float volume = 1f)
    {
        if (source == null || clips.Length == 0 || !SoundOn) return;
        PlayOnce(source, clips[Rand.Range(0, clips.Length)], volume);
    }

    /// <summary>The device's default short vibration, while the vibration switch is on.</summary>
    public static void Vibrate() => Vibration.Vibrate();

    /// <summary>A medium-impact pulse (the press of a bubble), while the vibration switch is on.</summary>
    public static void MediumImpact() => Vibration.MediumImpact();
}
