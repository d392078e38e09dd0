namespace Blisto.House;

/// <summary>What the secondary SDK reports when it has started: the state of each adapter by name.</summary>
public sealed class InitializationStatus
{
    readonly Dictionary<string, AdapterState> _adapters;

    internal InitializationStatus(Dictionary<string, AdapterState> adapters) { _adapters = adapters; }

    public IReadOnlyDictionary<string, AdapterState> AdapterStates => _adapters;
}
