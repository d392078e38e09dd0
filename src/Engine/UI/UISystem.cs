namespace Blisto.Engine.UI;

/// <summary>
/// The UI of one engine: its canvases in draw order, the layout pass (after the late updates) and the
/// <see cref="EventSystem"/> (before the updates). Made on first use; one per engine.
/// </summary>
public sealed class UISystem
{
    readonly GameEngine _engine;
    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _ordered = new();
    readonly List<LayoutController> _controllers = new();
    readonly List<LayoutController> _work = new();
    readonly ApproximateTextMeasurer _defaultMeasurer = new();
    bool _orderDirty = true;
    int _siblingVersion = -1;
    int _placedWidth, _placedHeight;
    float _placedBottom;

    UISystem(GameEngine engine)
    {
        _engine = engine;
        Events = new EventSystem(engine, this);
        engine.AddSystem(FramePhase.BeforeUpdate, Events.Process, -100, this);
        engine.AddSystem(FramePhase.AfterLateUpdate, RunLayoutPass, 0, this);
    }

    /// <summary>The UI of <paramref name="engine"/>, made on first use.</summary>
    public static UISystem For(GameEngine engine)
    {
        var ui = engine.Services.TryGet<UISystem>();
        if (ui != null) return ui;
        ui = new UISystem(engine);
        engine.Services.Set(ui);
        return ui;
    }

    /// <summary>The UI of the current engine.</summary>
    public static UISystem Current => For(GameEngine.Current);

    internal GameEngine Engine => _engine;

    /// <summary>Routes touches to the UI; answers "is this finger over UI".</summary>
    public EventSystem Events { get; }

    /// <summary>
    /// Measures text for wrapping and layout: the <see cref="ITextMeasurer"/> service of the engine when one is set
    /// (the desktop sets real font metrics), else an estimate.
    /// </summary>
    public ITextMeasurer TextMeasurer => _engine.Services.TryGet<ITextMeasurer>() ?? _defaultMeasurer;

    /// <summary>Root canvases (and canvases that sort on their own) in draw order, bottom first.</summary>
    public IReadOnlyList<Canvas> OrderedCanvases { get { EnsureOrder(); return _ordered; } }

    // ---- canvases ----

    internal void Register(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
        _orderDirty = true;
    }

    internal void Unregister(Canvas c)
    {
        _canvases.Remove(c);
        _orderDirty = true;
    }

    internal void MarkOrderDirty() => _orderDirty = true;

    internal void EnsureOrder()
    {
        if (!_orderDirty && _siblingVersion == _engine.SiblingOrderVersion) return;
        _orderDirty = false;
        _siblingVersion = _engine.SiblingOrderVersion;
        _ordered.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            c._isRoot = !HasCanvasAbove(c);
            if (!c._isRoot && !c.OverrideSorting) continue;
            ComputeOrderPath(c);
            _ordered.Add(c);
        }
        // Insertion sort: a handful of canvases, and no comparer allocation.
        for (int i = 1; i < _ordered.Count; i++)
        {
            var x = _ordered[i];
            int j = i - 1;
            while (j >= 0 && Compare(_ordered[j], x) > 0) { _ordered[j + 1] = _ordered[j]; j--; }
            _ordered[j + 1] = x;
        }
        _placedWidth = -1;
    }

    static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
        {
            var comps = t.SceneObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas p && p.IsActiveAndEnabled) return true;
        }
        return false;
    }

    void ComputeOrderPath(Canvas c)
    {
        var path = c._orderPath;
        path.Clear();
        for (var t = c.Transform; t != null; t = t.Parent) path.Add(t.GetSiblingIndex());
        var scene = c.SceneObject.Scene;
        var loaded = _engine.Scenes.LoadedScenes;
        int sceneIndex = loaded.Count;
        for (int i = 0; i < loaded.Count; i++) if (ReferenceEquals(loaded[i], scene)) { sceneIndex = i; break; }
        path.Add(sceneIndex);
        path.Reverse();
    }

    static int Compare(Canvas a, Canvas b)
    {
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        var pa = a._orderPath; var pb = b._orderPath;
        int n = Math.Min(pa.Count, pb.Count);
        for (int i = 0; i < n; i++) if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        return pa.Count.CompareTo(pb.Count);
    }

    /// <summary>Sizes every root canvas to the screen (when the screen or the set of canvases changed, or a canvas moved).</summary>
    internal void PlaceRootCanvases()
    {
        EnsureOrder();
        int w = _engine.Screen.Width, h = _engine.Screen.Height;
        float bottom = _engine.Screen.ReservedBottom;
        bool screenChanged = w != _placedWidth || h != _placedHeight || bottom != _placedBottom;
        _placedWidth = w; _placedHeight = h; _placedBottom = bottom;
        for (int i = 0; i < _ordered.Count; i++)
        {
            var c = _ordered[i];
            if (!c._isRoot) continue;
            if (screenChanged || c.Transform.ChangeCount != c._placedChangeCount)
            {
                c.PlaceRoot(w, h, c.CoversReservedBand ? 0f : bottom);
                c._placedChangeCount = c.Transform.ChangeCount;
            }
        }
    }

    // ---- layout ----

    internal void Register(LayoutController c) { if (!_controllers.Contains(c)) _controllers.Add(c); }
    internal void Unregister(LayoutController c) => _controllers.Remove(c);

    void RunLayoutPass() => RunLayout(null);

    /// <summary>
    /// Runs the layout controllers (all, or those under <paramref name="root"/>): per axis, sizes are gathered from the
    /// deepest controllers up, then set from the top down (a fitter before a group on the same object).
    /// </summary>
    internal void RunLayout(RectTransform? root)
    {
        PlaceRootCanvases();
        if (_controllers.Count == 0) return;
        _work.Clear();
        for (int i = 0; i < _controllers.Count; i++)
        {
            var c = _controllers[i];
            if (!c.IsActiveAndEnabled) continue;
            if (root != null && !c.Transform.IsChildOf(root)) continue;
            c._depth = Depth(c.Transform);
            _work.Add(c);
        }
        for (int i = 1; i < _work.Count; i++)
        {
            var x = _work[i];
            int j = i - 1;
            while (j >= 0 && Before(x, _work[j])) { _work[j + 1] = _work[j]; j--; }
            _work[j + 1] = x;
        }
        for (int axis = 0; axis < 2; axis++)
        {
            for (int i = _work.Count - 1; i >= 0; i--) Guard(_work[i], axis, false);
            for (int i = 0; i < _work.Count; i++) Guard(_work[i], axis, true);
        }
    }

    void Guard(LayoutController c, int axis, bool set)
    {
        if (c.IsDestroyed) return;
        try
        {
            if (set) c.SetLayout(axis);
            else c.CalculateLayoutInput(axis);
        }
        catch (Exception e) when (!_engine.Options.ThrowOnException)
        {
            _engine.ReportException(e, c);
        }
    }

    static bool Before(LayoutController a, LayoutController b)
        => a._depth != b._depth ? a._depth < b._depth : a.SetOrder < b.SetOrder;

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
