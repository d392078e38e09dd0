namespace Blisto.Engine;

/// <summary>
/// Scenes of one engine: registration by name and build index, single-mode asynchronous loads,
/// and the scene of objects that survive loads.
/// </summary>
public sealed class SceneManager
{
    sealed record Registration(string Name, int BuildIndex, SceneBuilder Builder);

    readonly GameEngine _engine;
    readonly Dictionary<string, Registration> _byName = new(StringComparer.Ordinal);
    readonly Dictionary<int, Registration> _byIndex = new();
    readonly List<Scene> _loaded = new();
    readonly List<SceneLoadOperation> _pending = new();
    readonly Scene _persistent;
    Scene? _building;
    int _templateDepth;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        _persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        // Objects made before any scene is loaded (boot code, tests) land in a scene of their own.
        var first = new Scene("Untitled", -2) { IsLoaded = true };
        _loaded.Add(first);
        ActiveScene = first;
    }

    /// <summary>The scene new root objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene that holds objects marked to survive loads.</summary>
    public Scene PersistentScene => _persistent;

    /// <summary>Loaded scenes, in load order (the surviving-objects scene not included).</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Where a new root object goes right now: the scene being built, none inside a template build, else the active scene.</summary>
    internal Scene? CreationScene => _templateDepth > 0 ? null : _building ?? ActiveScene;

    internal void BeginTemplate() => _templateDepth++;
    internal void EndTemplate() => _templateDepth--;

    // ---- registration ----

    public void Register(string name, int buildIndex, SceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_byName.ContainsKey(name)) throw new InvalidOperationException($"A scene named '{name}' is already registered.");
        if (_byIndex.ContainsKey(buildIndex)) throw new InvalidOperationException($"Build index {buildIndex} is already taken by '{_byIndex[buildIndex].Name}'.");
        var r = new Registration(name, buildIndex, builder);
        _byName[name] = r;
        _byIndex[buildIndex] = r;
    }

    public bool IsRegistered(string name) => _byName.ContainsKey(name);
    public bool IsRegistered(int buildIndex) => _byIndex.ContainsKey(buildIndex);

    /// <summary>Registered scene names in build-index order.</summary>
    public IEnumerable<string> RegisteredNames => _byIndex.OrderBy(kv => kv.Key).Select(kv => kv.Value.Name);

    public int SceneCountInBuild => _byIndex.Count;

    // ---- loading ----

    /// <summary>Starts a single-mode load; it completes at the end of the next frame. An unknown name logs one error and never completes.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        if (!_byName.TryGetValue(name, out var r))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return new SceneLoadOperation(name, -1) { Valid = false };
        }
        return Queue(r);
    }

    public SceneLoadOperation LoadAsync(int buildIndex)
    {
        if (!_byIndex.TryGetValue(buildIndex, out var r))
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it has not been registered.");
            return new SceneLoadOperation("", buildIndex) { Valid = false };
        }
        return Queue(r);
    }

    SceneLoadOperation Queue(Registration r)
    {
        var op = new SceneLoadOperation(r.Name, r.BuildIndex) { Valid = true, RequestFrame = _engine.Time.FrameCount };
        _pending.Add(op);
        return op;
    }

    /// <summary>Loads a scene at once, replacing the loaded ones (for tests and start-up outside a frame).</summary>
    public Scene Load(string name)
    {
        if (!_byName.TryGetValue(name, out var r)) throw new ArgumentException($"Scene '{name}' has not been registered.", nameof(name));
        return Perform(r);
    }

    public Scene Load(int buildIndex)
    {
        if (!_byIndex.TryGetValue(buildIndex, out var r)) throw new ArgumentException($"Scene with build index {buildIndex} has not been registered.", nameof(buildIndex));
        return Perform(r);
    }

    /// <summary>End-of-frame step: completes the loads requested in earlier frames, in request order.</summary>
    internal void CompletePendingLoads()
    {
        if (_pending.Count == 0) return;
        int frame = _engine.Time.FrameCount;
        for (int i = 0; i < _pending.Count;)
        {
            var op = _pending[i];
            if (op.RequestFrame >= frame) { i++; continue; }
            _pending.RemoveAt(i);
            Perform(_byName[op.SceneName]);
            op.Complete();
        }
    }

    Scene Perform(Registration r)
    {
        // Unload: everything in the loaded scenes goes inactive, then is destroyed.
        var old = _loaded.ToArray();
        _loaded.Clear();
        foreach (var s in old)
        {
            s.IsUnloading = true;
            foreach (var root in s._roots.ToArray()) _engine.RefreshActive(root);
            foreach (var root in s._roots.ToArray()) _engine.DestroyNow(root);
            s.IsLoaded = false;
        }

        var scene = new Scene(r.Name, r.BuildIndex) { IsLoaded = true, IsBuilding = true };
        _loaded.Add(scene);
        ActiveScene = scene;
        var prev = _building;
        _building = scene;
        try { r.Builder(scene); }
        finally { _building = prev; scene.IsBuilding = false; }
        _engine.Time.MarkSceneLoaded();
        // Now wake the tree in hierarchy order.
        foreach (var root in scene._roots.ToArray()) _engine.RefreshActive(root);
        return scene;
    }

    // ---- survivors ----

    public void DontDestroyOnLoad(EngineObject obj)
    {
        var so = obj switch
        {
            SceneObject s => s,
            Component c => c.SceneObject,
            _ => throw new ArgumentException($"{obj.GetType().Name} is not a scene object or component.", nameof(obj)),
        };
        var root = so.Transform.Root.SceneObject;
        if (root._scene == null) throw new InvalidOperationException($"'{root.Name}' is a template and cannot survive scene loads.");
        if (ReferenceEquals(root._scene, _persistent)) return;
        root._scene._roots.Remove(root);
        _persistent._roots.Add(root);
        root.SetSceneRecursive(_persistent);
        _engine.SiblingOrderVersion++;
    }

    // ---- searches ----

    /// <summary>Every scene that holds live objects: the loaded ones in load order, then the survivors.</summary>
    internal IEnumerable<Scene> AllScenes()
    {
        for (int i = 0; i < _loaded.Count; i++) yield return _loaded[i];
        yield return _persistent;
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i <= _loaded.Count; i++)
        {
            var s = i < _loaded.Count ? _loaded[i] : _persistent;
            var roots = s._roots;
            for (int k = 0; k < roots.Count; k++)
            {
                var r = FindIn<T>(roots[k], includeInactive);
                if (r != null) return r;
            }
        }
        return null;
    }

    static T? FindIn<T>(SceneObject so, bool includeInactive) where T : class
    {
        if (so._destroyed) return null;
        if (!includeInactive && !so._activeInHierarchy) return null;
        var c = so.GetComponent<T>();
        if (c != null) return c;
        var ch = so.Transform._children;
        for (int i = 0; i < ch.Count; i++)
        {
            var r = FindIn<T>(ch[i].SceneObject, includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    internal void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var s in AllScenes())
            foreach (var root in s._roots) CollectIn(root, results, includeInactive);
    }

    static void CollectIn<T>(SceneObject so, List<T> results, bool includeInactive) where T : class
    {
        if (so._destroyed || (!includeInactive && !so._activeInHierarchy)) return;
        so.GetComponents(results);
        foreach (var c in so.Transform._children) CollectIn(c.SceneObject, results, includeInactive);
    }

    /// <summary>First active object with this name in the loaded scenes.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var s in AllScenes())
            foreach (var root in s._roots)
            {
                var r = FindNamed(root, name, null);
                if (r != null) return r;
            }
        return null;
    }

    /// <summary>First active object with this tag in the loaded scenes.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var s in AllScenes())
            foreach (var root in s._roots)
            {
                var r = FindNamed(root, null, tag);
                if (r != null) return r;
            }
        return null;
    }

    static SceneObject? FindNamed(SceneObject so, string? name, string? tag)
    {
        if (so._destroyed || !so._activeInHierarchy) return null;
        if ((name == null || so.Name == name) && (tag == null || so.Tag == tag)) return so;
        foreach (var c in so.Transform._children)
        {
            var r = FindNamed(c.SceneObject, name, tag);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Destroys every object of every scene, survivors included (engine shutdown).</summary>
    internal void DestroyEverything()
    {
        foreach (var s in AllScenes().ToArray())
        {
            s.IsUnloading = true;
            foreach (var root in s._roots.ToArray()) _engine.RefreshActive(root);
            foreach (var root in s._roots.ToArray()) _engine.DestroyNow(root);
        }
    }
}
