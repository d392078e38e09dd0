/*
 * Counts each set call under its key and then hands the value to an inner memory store, which
 * answers the reads, so tests can check both the stored values and the number of writes.
 */
using Blisto.Engine;

namespace Blisto.Tests.App;

/// <summary>A memory store that counts writes per key, to show what was written and how often.</summary>
public sealed class CountingStore : IKeyValueStore
{
    readonly MemoryStore _inner = new();
    public readonly Dictionary<string, int> Writes = new();

    public int WritesOf(string key) => Writes.GetValueOrDefault(key);
    public int TotalWrites => Writes.Values.Sum();

    /// <summary>
    /// A key not seen before counts as 0, so its first write gives 1. Writing an unchanged value
    /// counts too, while deleting neither counts nor resets anything.
    /// </summary>
    void Count(string key) => Writes[key] = WritesOf(key) + 1;

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) { Count(key); _inner.SetInt(key, value); }
    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) { Count(key); _inner.SetFloat(key, value); }
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public void SetString(string key, string value) { Count(key); _inner.SetString(key, value); }
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() => _inner.DeleteAll();
}
