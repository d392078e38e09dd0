namespace Blisto.Engine;

/// <summary>
/// A sound held in memory: float samples in [-1, 1], interleaved when stereo. Clips are shared content;
/// the mixer reads them, nothing writes them after <see cref="Create"/>.
/// </summary>
public sealed class AudioClip : IAsset
{
    /// <summary>Sample rate used when none is given; the mixer runs at this rate too.</summary>
    public const int DefaultSampleRate = 48000;

    readonly float[] _data;

    AudioClip(string name, float[] data, int channels, int sampleRate)
    {
        Name = name;
        _data = data;
        Channels = channels;
        SampleRate = sampleRate;
        Samples = data.Length / channels;
    }

    public string Name { get; }

    /// <summary>Samples per second of one channel.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono, played centred) or 2 (stereo, interleaved left, right).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per channel.</summary>
    public int Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples / (float)SampleRate;

    /// <summary>The samples, interleaved when stereo.</summary>
    public ReadOnlySpan<float> Data => _data;

    internal float[] RawData => _data;

    /// <summary>
    /// Makes a clip from a copy of <paramref name="samples"/> (interleaved when stereo). Samples that are not
    /// finite become 0 and samples outside [-1, 1] are clamped, each with one warning for the clip.
    /// </summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels = 1, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), $"Clip '{name}' must have 1 or 2 channels, not {channels}.");
        if (sampleRate is < 1000 or > 384000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip '{name}' has an unusable sample rate of {sampleRate} Hz.");
        if (samples.Length == 0)
            throw new ArgumentException($"Clip '{name}' has no samples.", nameof(samples));
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Clip '{name}' has {samples.Length} samples, not a whole number of {channels}-channel frames.", nameof(samples));

        var data = samples.ToArray();
        int bad = 0, clamped = 0;
        for (int i = 0; i < data.Length; i++)
        {
            float s = data[i];
            if (!float.IsFinite(s)) { data[i] = 0f; bad++; }
            else if (s > 1f) { data[i] = 1f; clamped++; }
            else if (s < -1f) { data[i] = -1f; clamped++; }
        }
        if (bad > 0) Log.Warning($"Clip '{name}': {bad} samples were not finite and were set to 0.");
        if (clamped > 0) Log.Warning($"Clip '{name}': {clamped} samples outside [-1, 1] were clamped.");
        return new AudioClip(name, data, channels, sampleRate);
    }

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {Length:0.###} s)";
}
