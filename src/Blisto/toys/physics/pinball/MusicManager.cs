using Blisto.Engine;

namespace Blisto.Toys.Pinball;

/// <summary>
/// The table's sounds. The flippers have a source of their own; bumpers and stars share the ball's source, so
/// a star's chime cuts a bumper's knock short and the other way round. Each sound plays only while the sound
/// switch is on at that moment.
/// </summary>
public sealed class MusicManager : Component
{
    public static MusicManager? Instance { get; private set; }

    public AudioClip? audioClipGameFlipper;
    public AudioClip? audioClipGameBumper;
    public AudioClip? audioClipGameStarCollect;
    public AudioSource? audioSourceFlipper;
    public AudioSource? audioSourceBall;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void PlayFlipperUp() => Play(audioSourceFlipper, audioClipGameFlipper);

    public void PlayBumper() => Play(audioSourceBall, audioClipGameBumper);

    public void PlayStarCollect() => Play(audioSourceBall, audioClipGameStarCollect);

    /// <summary>The table has no menu; kept so a menu button has something to call.</summary>
    public void PlayMenuButtonPressed() { }

    /// <summary>Puts <paramref name="clip"/> on <paramref name="source"/>, not looping, and starts it over while sound is on.</summary>
    static void Play(AudioSource? source, AudioClip? clip)
    {
        if (source == null || clip == null) return;
        source.Clip = clip;
        source.Loop = false;
        if (!Feedback.SoundOn) return;
        source.Play();
        var engine = GameEngine.Current;
        engine.Services.TryGet<SoundJournal>()?.Add(clip, source.Volume, engine.Time.Time);
    }
}
