namespace Blisto.House;

/// <summary>
/// The analytics SDK's remote settings: values published on the server side (<see cref="Server"/>, set by the
/// deployment or a test), fetched after a short delay, and read only once activated.
/// </summary>
public sealed class HouseRemoteSettings
{
    readonly HouseScheduler _scheduler;
    readonly Dictionary<string, string> _fetched = new();
    readonly Dictionary<string, string> _active = new();

    internal HouseRemoteSettings(HouseScheduler scheduler) { _scheduler = scheduler; }

    /// <summary>The values the server would hand out now.</summary>
    public Dictionary<string, string> Server { get; } = new();

    /// <summary>Real seconds a fetch takes.</summary>
    public float FetchDelay { get; set; } = 0.3f;

    /// <summary>When set, fetches fail (no network).</summary>
    public bool FailFetches { get; set; }

    /// <summary>Fetches started so far.</summary>
    public int Fetches { get; private set; }

    /// <summary>Time of the last successful fetch.</summary>
    public DateTime LastFetchTime { get; private set; }

    /// <summary>Fetches the server values; <paramref name="completed"/> runs on a later frame.</summary>
    public void FetchAsync(TimeSpan maxCacheAge, Action<RemoteFetchResult> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        Fetches++;
        _scheduler.After(FetchDelay, () =>
        {
            if (FailFetches)
            {
                completed(new RemoteFetchResult(true, RemoteFetchStatus.Failure, LastFetchTime));
                return;
            }
            _fetched.Clear();
            foreach (var kv in Server) _fetched[kv.Key] = kv.Value;
            LastFetchTime = DateTime.UtcNow;
            completed(new RemoteFetchResult(true, RemoteFetchStatus.Success, LastFetchTime));
        });
    }

    /// <summary>Makes the fetched values the ones read.</summary>
    public void Activate()
    {
        _active.Clear();
        foreach (var kv in _fetched) _active[kv.Key] = kv.Value;
    }

    /// <summary>The active text of <paramref name="key"/>, "" when it has none.</summary>
    public string GetString(string key) => _active.TryGetValue(key, out var v) ? v : "";

    /// <summary>The active value of <paramref name="key"/> read as a boolean ("true"/"1"), false otherwise.</summary>
    public bool GetBool(string key)
    {
        string v = GetString(key).Trim();
        return v == "1" || v.Equals("true", StringComparison.OrdinalIgnoreCase);
    }
}
