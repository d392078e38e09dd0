namespace Blisto.Engine.Testing;

/// <summary>
/// Bytes allocated per frame step, by who ran it (a component type, a system's owner, tasks, tweens), for the
/// benchmark's hunt for per-frame allocations. Set <see cref="GameEngine.Profile"/> to turn it on; it costs
/// nothing when off.
/// </summary>
public sealed class AllocationProfile
{
    readonly Dictionary<string, long> _bytes = new(StringComparer.Ordinal);

    /// <summary>Bytes by step, largest first.</summary>
    public IEnumerable<KeyValuePair<string, long>> Largest => _bytes.OrderByDescending(kv => kv.Value);

    public void Clear() => _bytes.Clear();

    internal void Add(string who, long bytes)
    {
        if (bytes <= 0) return;
        _bytes[who] = _bytes.TryGetValue(who, out var b) ? b + bytes : bytes;
    }
}
