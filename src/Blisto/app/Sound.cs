using Blisto.Engine;

namespace Blisto;

/// <summary>One entry of the named sound table: a clip with the settings of the source that plays it.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    /// <summary>Made when the table starts; never authored.</summary>
    [NotAuthored] public AudioSource? source;
}
