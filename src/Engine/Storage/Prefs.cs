namespace Blisto.Engine;

/// <summary>
/// The current engine's settings store. A fresh engine starts with an in-memory store; the desktop host puts
/// the SQLite one in with <see cref="EngineServices.UseDefaults"/>.
/// </summary>
public static class Prefs
{
    /// <summary>The store behind the facade.</summary>
    public static IKeyValueStore Store => GameEngine.Current.Services.GetOrCreate<IKeyValueStore>(static () => new MemoryStore());

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
}
