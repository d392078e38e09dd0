namespace Blisto.Engine;

/// <summary>The master controls of the current engine's mixer.</summary>
public static class AudioListener
{
    static AudioMixer M => AudioMixer.For(GameEngine.Current);

    /// <summary>Master volume of every sound, 0..1.</summary>
    public static float Volume { get => M.MasterVolume; set => M.MasterVolume = value; }

    /// <summary>While true every sound is held where it is and the output is silent.</summary>
    public static bool Pause { get => M.Paused; set => M.Paused = value; }
}
