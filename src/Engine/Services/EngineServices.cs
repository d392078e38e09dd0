namespace Blisto.Engine;

/// <summary>Wiring of the platform services for the desktop host.</summary>
public static class EngineServices
{
    /// <summary>
    /// Puts the settings store of the data folder (SQLite, or memory with a warning when the file cannot be used)
    /// and the app's folders into <paramref name="engine"/>. Returns the data folder used. Every file the app
    /// writes goes under that folder, whether its store is on disk or, with <paramref name="memoryStore"/>, not.
    /// </summary>
    /// <param name="engine">The engine to set up.</param>
    /// <param name="dataDir">The folder given on the command line, or null for the usual one.</param>
    /// <param name="memoryStore">Keep the settings in memory (smoke runs) instead of the folder's file.</param>
    public static string UseDefaults(GameEngine engine, string? dataDir = null, bool memoryStore = false)
    {
        string folder = DataFolders.Resolve(dataDir);
        IKeyValueStore store = memoryStore ? new MemoryStore() : SqliteStore.OpenOrFallback(folder, engine.Log);
        var old = engine.Services.TryGet<IKeyValueStore>();
        engine.Services.Set(store);
        if (old != null && !ReferenceEquals(old, store)) (old as IDisposable)?.Dispose();
        var app = engine.Services.GetOrCreate(() => new AppService(folder));
        app.DataFolder = folder;
        return folder;
    }
}
