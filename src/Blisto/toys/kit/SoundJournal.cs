using Blisto.Engine;

namespace Blisto.Toys;

/// <summary>
/// When installed in an engine's services, notes every one-shot the board games play (clip and volume), so a
/// tool or a test can tell what was heard. Nothing is noted while it is not installed.
/// </summary>
public sealed class SoundJournal
{
    readonly List<(AudioClip Clip, float Volume, float Time)> _played = new();

    public IReadOnlyList<(AudioClip Clip, float Volume, float Time)> Played => _played;

    /// <summary>How many times <paramref name="clip"/> was played.</summary>
    public int Count(AudioClip? clip)
    {
        int n = 0;
        foreach (var p in _played) if (ReferenceEquals(p.Clip, clip)) n++;
        return n;
    }

    public void Clear() => _played.Clear();

    internal void Add(AudioClip clip, float volume, float time) => _played.Add((clip, volume, time));

    /// <summary>Installs a journal on <paramref name="engine"/> (or returns the one there).</summary>
    public static SoundJournal Install(GameEngine engine) => engine.Services.GetOrCreate(static () => new SoundJournal());
}
