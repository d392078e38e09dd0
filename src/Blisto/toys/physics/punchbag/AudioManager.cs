using Blisto.Engine;

namespace Blisto.Toys.Boxing;

/// <summary>The punching bag's sound: the first one made is the one played through; a later one removes itself.</summary>
public sealed class AudioManager : Component
{
    public static AudioManager? instance;

    public AudioSource? Source;
    public AudioClip? punch;

    protected override void Awake()
    {
        if (instance != null && !ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Plays <paramref name="clip"/> once, while sound is on.</summary>
    public void Play(AudioClip? clip) => Feedback.PlayOnce(Source, clip);
}
