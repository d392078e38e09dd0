/*
 * Takes scene objects and components through waking, enabling, disabling, destruction and cloning.
 * RefreshActive carries an activation change down the tree, and the component methods it calls
 * fill the start queue and the step lists that Tick runs. Start is not called here: a newly
 * enabled component waits in _startQueue, and RunStarts registers its frame steps after its Start.
 * Destroy only queues, and the end of the frame calls DestroyNow. The flags on each component
 * record which steps have run, and they are set before the step is called, so a step that changes
 * activation again sees the current state.
 */
namespace Blisto.Engine;

public sealed partial class GameEngine
{
    // ---- activation ----

    /// <summary>Brings the object's (and its subtree's) active-in-hierarchy state up to date, running the steps of every change.</summary>
    internal void RefreshActive(SceneObject so)
    {
        bool now = so.ComputeActive();
        // An unchanged state ends the walk, so the subtree below is not visited.
        if (now == so._activeInHierarchy) return;
        so._activeInHierarchy = now;
        if (now)
        {
            var comps = so._components;
            for (int i = 0; i < comps.Count; i++)
            {
                // The nested call that deactivated the object has already disabled its components
                // and walked its children, so going on would enable components of an inactive
                // object.
                if (!so._activeInHierarchy) return; // a step deactivated the object again
                var c = comps[i];
                if (!c._destroyed) ActivateComponent(c);
            }
        }
        else
        {
            var comps = so._components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c._enableCalled) DisableComponent(c);
            }
        }
        var ch = so.Transform._children;
        for (int i = 0; i < ch.Count; i++) RefreshActive(ch[i].SceneObject);
    }

    internal void ActivateComponent(Component c)
    {
        if (!c._awoken)
        {
            // Set before the step, so a nested activation from inside Awake cannot wake the
            // component twice.
            c._awoken = true;
            if (c.Info.HasAwake) GuardLifecycle(c, static x => x.CallAwake());
            if (c._destroyed || !c.SceneObject._activeInHierarchy) return;
        }
        // Awake may have changed Enabled, which can already have enabled the component through
        // OnComponentEnabledChanged; _enableCalled stops a second OnEnable.
        if (c.Enabled && !c._enableCalled) EnableComponent(c);
    }

    void EnableComponent(Component c)
    {
        c._enableCalled = true;
        if (c.Info.HasOnEnable) GuardLifecycle(c, static x => x.CallOnEnable());
        // OnEnable may have disabled or destroyed its own component, which must then not be queued
        // or registered.
        if (!c._enableCalled || c._destroyed) return;
        if (!c._started)
        {
            // The flag stays set until RunStarts empties the queue, so disabling and enabling
            // again before Start leaves one entry.
            if (!c._startQueued) { c._startQueued = true; _startQueue.Add(c); }
        }
        else RegisterSteps(c);
    }

    void DisableComponent(Component c)
    {
        c._enableCalled = false;
        UnregisterSteps(c);
        c.StopAllTasks();
        if (c.Info.HasOnDisable) GuardLifecycle(c, static x => x.CallOnDisable());
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.SceneObject._activeInHierarchy) return;
        if (c.Enabled) ActivateComponent(c);
        else if (c._enableCalled) DisableComponent(c);
    }

    /// <summary>
    /// Each slot holds the component's index in its list, and -1 means not listed, so repeated
    /// calls add nothing. A component enabled again goes to the end of the list. RunList fixes its
    /// count beforehand, so one added during a pass first runs in the next pass.
    /// </summary>
    void RegisterSteps(Component c)
    {
        var info = c.Info;
        if (info.HasUpdate && c._updateSlot < 0) { c._updateSlot = _updaters.Count; _updaters.Add(c); }
        if (info.HasFixedUpdate && c._fixedSlot < 0) { c._fixedSlot = _fixedUpdaters.Count; _fixedUpdaters.Add(c); }
        if (info.HasLateUpdate && c._lateSlot < 0) { c._lateSlot = _lateUpdaters.Count; _lateUpdaters.Add(c); }
    }

    /// <summary>
    /// Entries are nulled rather than removed because RunList may be walking the list and the other
    /// components' slots must stay valid. Disabling B in [A, B, C] leaves [A, null, C]; after the
    /// pass, Compact makes it [A, C] and moves C's slot from 2 to 1.
    /// </summary>
    void UnregisterSteps(Component c)
    {
        if (c._updateSlot >= 0) { _updaters[c._updateSlot] = null; c._updateSlot = -1; _updatersDirty = true; }
        if (c._fixedSlot >= 0) { _fixedUpdaters[c._fixedSlot] = null; c._fixedSlot = -1; _fixedDirty = true; }
        if (c._lateSlot >= 0) { _lateUpdaters[c._lateSlot] = null; c._lateSlot = -1; _lateDirty = true; }
    }

    /// <summary>
    /// A caught exception is reported and the transition carries on as if the step had returned;
    /// with ThrowOnException it escapes and leaves the transition half done.
    /// </summary>
    void GuardLifecycle(Component c, Action<Component> step)
    {
        try { step(c); }
        catch (Exception e) when (!Options.ThrowOnException) { ReportException(e, c); }
    }

    // ---- destruction ----

    internal void Destroy(EngineObject obj, float delay)
    {
        if (obj is Component c && c.SceneObjectOrNull == null) throw new InvalidOperationException($"{c.GetType().Name} is not on a scene object.");
        // A delay of 0.5 at time 10 is queued at the end of the first frame whose time reaches
        // 10.5, within 1e-6. Zero or negative delays are queued at once.
        if (delay > 0f) { _delayedDestroys.Add((obj, Time.TimeAsDouble + delay)); return; }
        QueueDestroy(obj);
    }

    void QueueDestroy(EngineObject obj)
    {
        if (obj._destroyed || obj._destroyQueued) return;
        // RunStarts also reads this flag through IsGoing, so a queued object's components no
        // longer start.
        obj._destroyQueued = true;
        _destroyQueue.Add(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj._destroyed) return;
        switch (obj)
        {
            case SceneObject so: DestroyObject(so); break;
            case Component c: DestroyComponent(c); break;
            default: obj._destroyed = true; break;
        }
    }

    void DestroyObject(SceneObject so)
    {
        // _destroying stops a disable or destroy step from entering this again for the same
        // object. The tree stays linked and unmarked until those steps have run, so they can still
        // reach their parent and children.
        if (so._destroyed || so._destroying) return;
        MarkDestroying(so);
        RefreshActive(so);           // disable steps, whole subtree
        CallDestroySteps(so);        // destroy steps, whole subtree
        var parent = so.Transform.Parent;
        if (parent != null) parent._children.Remove(so.Transform);
        else so._scene?._roots.Remove(so);
        SiblingOrderVersion++;
        MarkDestroyed(so);
    }

    static void MarkDestroying(SceneObject so)
    {
        so._destroying = true;
        foreach (var ch in so.Transform._children) MarkDestroying(ch.SceneObject);
    }

    void CallDestroySteps(SceneObject so)
    {
        var comps = so._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._destroyed) continue;
            Tasks.CancelInvoke(c, null);
            // A component that never woke gets no OnDestroy.
            if (c._awoken && c.Info.HasOnDestroy) GuardLifecycle(c, static x => x.CallOnDestroy());
        }
        var ch = so.Transform._children;
        for (int i = 0; i < ch.Count; i++) CallDestroySteps(ch[i].SceneObject);
    }

    static void MarkDestroyed(SceneObject so)
    {
        so._destroyed = true;
        foreach (var c in so._components) { c._destroyed = true; c._tasks?.Clear(); }
        foreach (var ch in so.Transform._children) MarkDestroyed(ch.SceneObject);
    }

    void DestroyComponent(Component c)
    {
        if (c._destroyed) return;
        if (c._enableCalled) DisableComponent(c);
        Tasks.CancelInvoke(c, null);
        if (c._awoken && c.Info.HasOnDestroy) GuardLifecycle(c, static x => x.CallOnDestroy());
        // Removed from its object only after its steps, which may still need it.
        c.SceneObjectOrNull?._components.Remove(c);
        c._destroyed = true;
    }

    // ---- cloning ----

    internal T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original._destroyed) throw new InvalidOperationException($"Cannot clone the destroyed object '{original.Name}'.");
        var source = original switch
        {
            SceneObject s => s,
            Component c => c.SceneObject,
            _ => throw new ArgumentException($"{original.GetType().Name} cannot be cloned.", nameof(original)),
        };
        if (parent != null && parent.SceneObject._destroyed) throw new InvalidOperationException($"Cannot clone '{source.Name}' under the destroyed object '{parent.Name}'.");

        Scenes.BeginTemplate();
        Cloner.Result result;
        // In template mode the copies belong to no scene and do not wake; the finally ends that
        // mode even when cloning throws.
        try { result = Cloner.CloneTree(source); }
        finally { Scenes.EndTemplate(); }

        var root = result.Root;
        root.Name = source.Name + "(Clone)";
        // Hold the clone inactive while it is placed, so its first steps see the final placement.
        bool active = root._activeSelf;
        root._activeSelf = false;
        if (parent != null)
        {
            if (worldPositionStays)
            {
                // Only world position and rotation are carried over from the source; scale is not.
                var wp = source.Transform.Position; var wr = source.Transform.Rotation;
                root.Transform.SetParent(parent, false);
                root.Transform.Position = wp; root.Transform.Rotation = wr;
            }
            else root.Transform.SetParent(parent, false);
        }
        else
        {
            var scene = Scenes.CreationScene;
            if (scene != null) { root.SetSceneRecursive(scene); scene._roots.Add(root); SiblingOrderVersion++; }
        }
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        root._activeSelf = active;
        // Awake and OnEnable run here, before the caller gets the clone, while Start waits for
        // RunStarts. A clone of an object that was itself switched off stays asleep.
        RefreshActive(root);

        // For a component, the map gives its counterpart on the cloned tree.
        return original is SceneObject ? (T)(EngineObject)root : (T)(EngineObject)result.Map[original];
    }
}
