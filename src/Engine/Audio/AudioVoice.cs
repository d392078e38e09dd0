namespace Blisto.Engine;

/// <summary>
/// One sound being played by the mixer: the source's clip, or a one-shot, or the short fade-out tail left
/// when a sound is stopped. Pooled by the mixer, so starting a sound allocates nothing in steady state.
/// </summary>
internal sealed class AudioVoice
{
    /// <summary>The playing source; null for a fade-out tail.</summary>
    public AudioSource? Source;
    public AudioClip Clip = null!;

    /// <summary>Read position in clip frames, 32.32 fixed point, so pitch 1, 2 and 0.5 step exactly.</summary>
    public long Position;

    /// <summary>One-shot volume scale (1 for the source's own clip).</summary>
    public float Scale;

    /// <summary>The gain applied at the end of the last render; new gains ramp from it, so changes never click.</summary>
    public float Gain;

    /// <summary>Pitch step of a fade-out tail, frozen when the sound was stopped.</summary>
    public long TailStep;

    /// <summary>Frames of fade left for a tail.</summary>
    public int TailFrames;

    public bool IsMain, Paused;

    /// <summary>Not rendered yet: settings changed before the first render apply at once, with no ramp.</summary>
    public bool Fresh;

    /// <summary>Index in the mixer's active list.</summary>
    public int Slot = -1;

    /// <summary>Start order, to find the oldest one-shot when the voice limit is reached.</summary>
    public long Serial;

    public void Clear()
    {
        Source = null;
        Clip = null!;
        Position = 0;
        Scale = 1f;
        Gain = 0f;
        TailStep = 0;
        TailFrames = 0;
        IsMain = Paused = Fresh = false;
        Slot = -1;
    }
}
