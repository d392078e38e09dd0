using System.Collections;

namespace Blisto.Engine;

/// <summary>
/// A behaviour on a scene object. Override only the steps you need; the engine calls only overridden steps.
/// Authored fields are public (or marked <see cref="AuthoredAttribute"/>) and are set in an object
/// initializer before the component is added; clones copy them, and nothing else.
/// </summary>
public abstract class Component : EngineObject
{
    SceneObject? _sceneObject;
    bool _enabled = true;

    // Lifecycle bookkeeping, owned by the engine.
    internal bool _awoken, _enableCalled, _started, _startQueued;
    internal int _updateSlot = -1, _fixedSlot = -1, _lateSlot = -1;
    internal List<FrameTask>? _tasks;
    internal ComponentTypeInfo? _info;

    internal ComponentTypeInfo Info => _info ??= ComponentTypeInfo.Get(GetType());

    internal SceneObject? SceneObjectOrNull => _sceneObject;

    internal void Attach(SceneObject so) => _sceneObject = so;

    /// <summary>The object this component is on.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object.");

    public Transform Transform => SceneObject.Transform;

    public override string Name { get => SceneObject.Name; set => SceneObject.Name = value; }

    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Enabled components get their frame steps while their object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject != null && !_destroyed) _sceneObject._engine.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && _sceneObject != null && _sceneObject._activeInHierarchy && !_destroyed;

    // ---- lifecycle steps ----

    /// <summary>Once, when the object is first active in a loaded scene.</summary>
    protected virtual void Awake() { }
    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Once, at the start of the first frame after the component was first enabled.</summary>
    protected virtual void Start() { }
    protected virtual void Update() { }
    /// <summary>Each fixed step (0.02 s of game time), before the physics step.</summary>
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }

    // Contacts; raised by the physics worlds.
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected virtual void OnCollisionStay2D(Collision2D collision) { }
    protected virtual void OnCollisionExit2D(Collision2D collision) { }
    protected virtual void OnTriggerEnter2D(Collider2D other) { }
    protected virtual void OnTriggerStay2D(Collider2D other) { }
    protected virtual void OnTriggerExit2D(Collider2D other) { }


    // Trampolines: the engine calls the protected steps through these.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallOnCollisionStay(Collision collision) => OnCollisionStay(collision);
    internal void CallOnCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallOnCollisionEnter2D(Collision2D collision) => OnCollisionEnter2D(collision);
    internal void CallOnCollisionStay2D(Collision2D collision) => OnCollisionStay2D(collision);
    internal void CallOnCollisionExit2D(Collision2D collision) => OnCollisionExit2D(collision);
    internal void CallOnTriggerEnter2D(Collider2D other) => OnTriggerEnter2D(other);
    internal void CallOnTriggerStay2D(Collider2D other) => OnTriggerStay2D(other);
    internal void CallOnTriggerExit2D(Collider2D other) => OnTriggerExit2D(other);

    // ---- queries (forwarded to the object) ----

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public void SendMessage(string method, object? argument = null) => SceneObject.SendMessage(method, argument);

    // ---- frame tasks ----

    /// <summary>
    /// Starts a frame task on this component. It runs at once up to its first yield, then resumes once per frame
    /// when its wait is over. It stops when the component is disabled or destroyed.
    /// </summary>
    public FrameTask StartTask(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (_destroyed || _sceneObject == null) throw new InvalidOperationException($"Cannot start a task on a destroyed {GetType().Name}.");
        if (!IsActiveAndEnabled)
            throw new InvalidOperationException($"Cannot start a task on {GetType().Name} of '{_sceneObject.Name}': it is inactive or disabled.");
        return _sceneObject._engine.Tasks.Start(this, routine);
    }

    public void StopTask(FrameTask? task)
    {
        if (task == null) return;
        task.Stop();
    }

    public void StopAllTasks()
    {
        if (_tasks == null) return;
        for (int i = 0; i < _tasks.Count; i++) _tasks[i].Stop();
        _tasks.Clear();
    }

    // ---- delayed calls by name ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> on this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => SceneObject._engine.Tasks.Invoke(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => SceneObject._engine.Tasks.Invoke(this, methodName, delay, repeatRate);

    public void CancelInvoke() => _sceneObject?._engine.Tasks.CancelInvoke(this, null);
    public void CancelInvoke(string methodName) => _sceneObject?._engine.Tasks.CancelInvoke(this, methodName);
    public bool IsInvoking(string methodName) => _sceneObject != null && _sceneObject._engine.Tasks.IsInvoking(this, methodName);
}
