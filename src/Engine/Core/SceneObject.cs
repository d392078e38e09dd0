namespace Blisto.Engine;

/// <summary>
/// An object of a scene (or of a template, when it belongs to no scene): a name, tag, layer, active flag,
/// a transform with parent and children, and components.
/// </summary>
public sealed class SceneObject : EngineObject
{
    string _name;
    int _layer;
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _destroying;
    internal Scene? _scene;
    internal readonly List<Component> _components = new();
    internal readonly GameEngine _engine;

    /// <summary>Creates an object as a root of the scene being built or the active scene (or of no scene while a template is built).</summary>
    public SceneObject(string name = "Object") : this(name, null, null) { }

    /// <summary>Creates an object as a child of <paramref name="parent"/>, at its local origin.</summary>
    public SceneObject(string name, Transform? parent) : this(name, parent, null) { }

    internal SceneObject(string name, Transform? parent, Transform? transform)
    {
        _engine = GameEngine.Current;
        _name = name;
        Transform = transform ?? new Transform();
        Transform.SceneObject = this;
        if (parent != null)
        {
            if (parent.SceneObject._destroyed) throw new InvalidOperationException($"Cannot create '{name}' under the destroyed object '{parent.Name}'.");
            _scene = parent.SceneObject._scene;
            Transform.SetParentRaw(parent);
            parent._children.Add(Transform);
        }
        else
        {
            _scene = _engine.Scenes.CreationScene;
            _scene?._roots.Add(this);
        }
        _activeInHierarchy = ComputeActive();
    }

    /// <summary>Creates a UI object (with a <see cref="RectTransform"/>).</summary>
    public static SceneObject CreateUI(string name, Transform? parent = null) => new(name, parent, new RectTransform());

    public override string Name { get => _name; set => _name = value ?? ""; }

    public string Tag { get; set; } = "Untagged";

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Layer 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, $"Layer of '{_name}' must be 0..31.");
            _layer = value;
        }
    }

    /// <summary>Sets the layer of this object and all its children.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var c in Transform._children) c.SceneObject.SetLayerRecursively(layer);
    }

    public Transform Transform { get; }

    /// <summary>The scene this object lives in; null for template objects.</summary>
    public Scene? Scene => _scene;

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active and it lives in a loaded scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool value)
    {
        if (_destroyed) throw new InvalidOperationException($"'{_name}' is destroyed.");
        if (_activeSelf == value) return;
        _activeSelf = value;
        _engine.RefreshActive(this);
    }

    internal bool ComputeActive()
    {
        if (!_activeSelf || _destroyed || _destroying) return false;
        var p = Transform.Parent;
        if (p != null) return p.SceneObject._activeInHierarchy;
        return _scene != null && _scene.IsLive;
    }

    // ---- components ----

    public IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component whose authored fields were set in an object initializer.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (_destroyed || _destroyQueued) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to the destroyed object '{_name}'.");
        if (component.SceneObjectOrNull != null) throw new InvalidOperationException($"{component.GetType().Name} is already on '{component.SceneObjectOrNull.Name}'.");
        component.Attach(this);
        _components.Add(component);
        if (_activeInHierarchy) _engine.ActivateComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++) if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++) if (type.IsInstanceOfType(_components[i]) && !_components[i]._destroyed) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++) if (_components[i] is T t && !_components[i]._destroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class { var l = new List<T>(); GetComponents(l); return l; }

    /// <summary>First component of type T on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplateOrBuilding) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var ch = Transform._children;
        for (int i = 0; i < ch.Count; i++)
        {
            var so = ch[i].SceneObject;
            if (!includeInactive && !so._activeSelf) continue;
            var r = so.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        var ch = Transform._children;
        for (int i = 0; i < ch.Count; i++) ch[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>(); GetComponentsInChildren(l, includeInactive); return l;
    }

    /// <summary>First component of type T on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var so = t.SceneObject;
            if (!includeInactive && !so._activeInHierarchy && !IsTemplateOrBuilding) continue;
            var c = so.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void GetComponentsInParent<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var so = t.SceneObject;
            if (!includeInactive && !so._activeInHierarchy && !IsTemplateOrBuilding) continue;
            so.GetComponents(results);
        }
    }

    // Inside templates and scenes being built nothing is active yet, but builders still wire by query.
    bool IsTemplateOrBuilding => _scene == null || _scene.IsBuilding;

    // ---- messages ----

    /// <summary>
    /// Calls the method named <paramref name="method"/> (taking no argument or one) on every component of this object.
    /// Inactive objects receive nothing.
    /// </summary>
    public void SendMessage(string method, object? argument = null)
    {
        if (!_activeInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c._destroyed) continue;
            ComponentTypeInfo.Get(c.GetType()).InvokeMessage(c, method, argument);
        }
    }

    /// <summary>Sends the message to this object and every active child below it.</summary>
    public void BroadcastMessage(string method, object? argument = null)
    {
        SendMessage(method, argument);
        var ch = Transform._children;
        for (int i = 0; i < ch.Count; i++) ch[i].SceneObject.BroadcastMessage(method, argument);
    }

    // ---- hierarchy bookkeeping ----

    internal int RootIndex() => _scene?._roots.IndexOf(this) ?? 0;

    internal void SetRootIndex(int index)
    {
        if (_scene == null) return;
        _scene._roots.Remove(this);
        _scene._roots.Insert(Math.Clamp(index, 0, _scene._roots.Count), this);
        OnSiblingOrderChanged();
    }

    internal void OnSiblingOrderChanged() => _engine.SiblingOrderVersion++;

    internal void OnParentChanged(Transform? oldParent)
    {
        var parent = Transform.Parent;
        if (oldParent == null) _scene?._roots.Remove(this);
        var newScene = parent != null ? parent.SceneObject._scene : _scene;
        if (parent == null) newScene?._roots.Add(this);
        if (!ReferenceEquals(newScene, _scene)) SetSceneRecursive(newScene);
        OnSiblingOrderChanged();
        _engine.RefreshActive(this);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        _scene = scene;
        var ch = Transform._children;
        for (int i = 0; i < ch.Count; i++) ch[i].SceneObject.SetSceneRecursive(scene);
    }

    /// <summary>Path of names from the root, for messages.</summary>
    public string Path
    {
        get
        {
            var p = Transform.Parent;
            return p == null ? _name : p.SceneObject.Path + "/" + _name;
        }
    }
}
