using Blisto.Engine;

namespace Blisto;

/// <summary>
/// The named sound table: one audio source per entry, made when it is first activated, and operations that act
/// on every entry of a name. The first one survives scene loads; a later one removes itself. It plays whatever
/// it is asked to, whatever the sound switch says.
/// </summary>
public sealed class AudioManager : Component
{
    static AudioManager? instance;

    public Sound[] sounds = [];

    /// <summary>The surviving sound table, or null.</summary>
    public static AudioManager? Instance => instance;

    protected override void Awake()
    {
        if (instance != null)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(SceneObject);
        foreach (var s in sounds)
        {
            var source = SceneObject.AddComponent(new AudioSource());
            source.PlayOnAwake = false;
            source.Clip = s.clip;
            source.Volume = s.volume;
            source.Loop = s.loop;
            source.Pitch = s.pitch;
            s.source = source;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void PlaySound(string name)
    {
        foreach (var s in sounds) if (s.name == name) s.source?.Play();
    }

    public void PlaySoundOneShot(string name)
    {
        foreach (var s in sounds) if (s.name == name) s.source?.PlayOneShot(s.clip);
    }

    public void PauseSound(string name)
    {
        foreach (var s in sounds) if (s.name == name) s.source?.Pause();
    }

    public void StopSound(string name)
    {
        foreach (var s in sounds) if (s.name == name) s.source?.Stop();
    }

    public void StopAllSound()
    {
        foreach (var s in sounds) s.source?.Stop();
    }

    public void PlayAllSound()
    {
        foreach (var s in sounds) s.source?.Play();
    }

    public void PauseAllSound()
    {
        foreach (var s in sounds) s.source?.Pause();
    }

    public void ChangVolumn(float value)
    {
        foreach (var s in sounds) if (s.source != null) s.source.Volume = value;
    }

    /// <summary>Starts entry k, drawn from 0 to <paramref name="indexLength"/> - 1.</summary>
    public void PlayRandomSound(int indexLength) => sounds[Rand.Range(0, indexLength)].source?.Play();

    /// <summary>Starts entry k, drawn from <paramref name="indexStart"/> to <paramref name="indexEnd"/> - 1.</summary>
    public void PlayRandomSoundRange(int indexStart, int indexEnd) => sounds[Rand.Range(indexStart, indexEnd)].source?.Play();
}
