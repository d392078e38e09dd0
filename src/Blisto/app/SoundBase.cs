using Blisto.Engine;

namespace Blisto;

/// <summary>Plays one-shot effects on one source, only while the sound switch is on.</summary>
public sealed class SoundBase : SingletonComponent<SoundBase>
{
    public AudioSource m_audioSource = null!;

    /// <summary>Plays <paramref name="clip"/> once when sound is on at this moment; with sound off nothing plays, then or later.</summary>
    public void Play_Audio_Effect(AudioClip? clip)
    {
        if (GameSettingMgr.Instance is { IsSoundOn: true }) m_audioSource.PlayOneShot(clip);
    }
}
