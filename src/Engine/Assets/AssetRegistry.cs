namespace Blisto.Engine;

/// <summary>
/// Templates and data assets registered by path ("View/StartView", "DataTable/ConfigMiniGame") and loaded by
/// path and type. Templates are built on first load and kept; a path that holds another kind loads as nothing.
/// </summary>
public sealed class AssetRegistry
{
    sealed class Entry
    {
        public object? Value;
        public Func<object>? Factory;
        public bool IsTemplate;
    }

    readonly GameEngine _engine;
    readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    internal AssetRegistry(GameEngine engine) { _engine = engine; }

    /// <summary>Registers a template built by <paramref name="build"/> on first load. Objects it creates belong to no scene.</summary>
    public void RegisterTemplate(string path, Func<SceneObject> build)
    {
        Add(path, new Entry { IsTemplate = true, Factory = () => _engine.BuildTemplate(build) });
    }

    /// <summary>Registers a data asset (a text, a list, a record) at a path.</summary>
    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        Add(path, new Entry { Value = asset, IsTemplate = asset is SceneObject });
    }

    /// <summary>Registers a data asset made on first load.</summary>
    public void RegisterLazy(string path, Func<object> create) => Add(path, new Entry { Factory = create });

    /// <summary>Replaces whatever is registered at a path (tests swap content).</summary>
    public void Replace(string path, object asset)
    {
        _entries.Remove(path);
        Register(path, asset);
    }

    void Add(string path, Entry e)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!_entries.TryAdd(path, e)) throw new InvalidOperationException($"An asset is already registered at '{path}'.");
    }

    public bool Contains(string path) => _entries.ContainsKey(path);

    public IEnumerable<string> Paths => _entries.Keys;

    /// <summary>
    /// The asset at <paramref name="path"/> as <typeparamref name="T"/>; for a template and a component type, the
    /// template root's component. Null when the path holds another kind; an unregistered path also logs an error.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        if (!_entries.TryGetValue(path, out var e))
        {
            Log.Error($"No asset is registered at '{path}'.");
            return null;
        }
        var value = Resolve(e);
        if (value is T t) return t;
        if (value is SceneObject so && typeof(Component).IsAssignableFrom(typeof(T))) return so.GetComponent<T>();
        return null;
    }

    /// <summary>The template at a path; throws naming the path when none is registered there.</summary>
    public SceneObject LoadTemplate(string path)
    {
        if (!_entries.TryGetValue(path, out var e) || !e.IsTemplate)
            throw new KeyNotFoundException($"No template is registered at '{path}'.");
        return (SceneObject)Resolve(e);
    }

    static object Resolve(Entry e)
    {
        if (e.Value == null && e.Factory != null) { e.Value = e.Factory(); e.Factory = null; }
        return e.Value!;
    }
}
