using System.Numerics;

namespace Blisto.Engine.UI;

/// <summary>
/// Routes every finger of the engine's input, the hovering mouse and the mouse wheel to the UI, once per frame
/// before the updates: press, release, click, enter, leave, begin drag, drag, end drag and scroll go to the topmost
/// touchable graphic under the finger (canvas order, then hierarchy order; fade groups, rect masks and inactive
/// objects respected), and from there up its parents to the first component that handles the event. A drag goes to
/// the nearest drag handler above the pressed object, so a drag that starts on a button moves the scroll view
/// behind it and the button does not click. One per engine (<see cref="UISystem.Events"/>).
/// </summary>
public sealed class EventSystem
{
    const int MaxFingers = 16;

    readonly GameEngine _engine;
    readonly UISystem _ui;
    readonly UIWalker _walker = new();
    readonly PointerEventData[] _fingers = new PointerEventData[MaxFingers];
    readonly bool[] _seen = new bool[MaxFingers];
    readonly PointerEventData _wheel = new(0);
    bool _walked, _hoverKnown;
    float _dragThreshold = -1f;

    internal EventSystem(GameEngine engine, UISystem ui)
    {
        _engine = engine;
        _ui = ui;
        for (int i = 0; i < MaxFingers; i++) _fingers[i] = new PointerEventData(i);
    }

    /// <summary>The event system of the current engine.</summary>
    public static EventSystem Current => UISystem.Current.Events;

    /// <summary>How far (pixels) a finger must move before a press becomes a drag; by default about 1/25 inch, at least 10 pixels.</summary>
    public float DragThreshold
    {
        get => _dragThreshold >= 0f ? _dragThreshold : MathF.Max(10f, _engine.Screen.Dpi / 25f);
        set => _dragThreshold = value;
    }

    /// <summary>Presses on the same object within this many seconds count up <see cref="PointerEventData.ClickCount"/>.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    /// <summary>
    /// When true (the default), finger 0 is also the mouse: between presses it hovers at the input's pointer position,
    /// so enter and leave follow it and it stays "over" what it was released on.
    /// </summary>
    public bool MouseHover { get; set; } = true;

    /// <summary>True when finger <paramref name="fingerId"/> is over a touchable UI graphic this frame.</summary>
    public bool IsPointerOverUI(int fingerId)
    {
        if ((uint)fingerId >= MaxFingers) return false;
        var d = _fingers[fingerId];
        if (_seen[fingerId]) return d.PointerCurrentRaycast.IsValid;
        // Between presses finger 0 is the hovering mouse.
        return fingerId == 0 && MouseHover && _hoverKnown && d.PointerCurrentRaycast.IsValid;
    }

    /// <summary>Finger 0 (the mouse on the desktop) is over a touchable UI graphic.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverUI(0);

    /// <summary>Same as <see cref="IsPointerOverUI"/>.</summary>
    public bool IsPointerOverGameObject(int fingerId) => IsPointerOverUI(fingerId);

    /// <summary>The event data of a finger (its press, drag and hover state).</summary>
    public PointerEventData GetPointerData(int fingerId)
    {
        if ((uint)fingerId >= MaxFingers) throw new ArgumentOutOfRangeException(nameof(fingerId), fingerId, $"Fingers are 0..{MaxFingers - 1}.");
        return _fingers[fingerId];
    }

    /// <summary>The topmost touchable graphic at <paramref name="screenPoint"/> now.</summary>
    public RaycastResult Raycast(Vector2 screenPoint)
    {
        Walk();
        return RaycastWalked(screenPoint);
    }

    // ---- the frame step ----

    internal void Process()
    {
        _walked = false;
        var input = _engine.Input;
        var touches = input.Touches;
        Array.Clear(_seen);
        bool pointerDown = false;
        for (int i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            if ((uint)t.FingerId >= MaxFingers) continue;
            _seen[t.FingerId] = true;
            if (t.FingerId == 0) { pointerDown = true; _hoverKnown = true; }
            ProcessTouch(_fingers[t.FingerId], t);
        }
        // A finger that vanished without an end (its engine state was reset) is released without a click.
        for (int f = 0; f < MaxFingers; f++)
        {
            var d = _fingers[f];
            if (_seen[f] || !d.Down) continue;
            Release(d, null, canceled: true);
            if (f != 0 || !MouseHover) ExitAll(d);
        }

        if (MouseHover && !pointerDown)
        {
            var pos = input.PointerPosition;
            if (pos != Vector2.Zero) _hoverKnown = true;
            if (_hoverKnown) Hover(_fingers[0], pos);
        }

        var scroll = input.ScrollDelta;
        if (scroll != Vector2.Zero)
        {
            Walk();
            var hit = RaycastWalked(input.PointerPosition);
            var target = FindHandler<IScrollHandler>(hit.SceneObject);
            if (target != null)
            {
                _wheel.Position = input.PointerPosition;
                _wheel.ScrollDelta = scroll;
                _wheel.PointerCurrentRaycast = hit;
                Execute<IScrollHandler>(target, _wheel, static (h, e) => h.OnScroll(e));
            }
        }
    }

    void Walk()
    {
        if (_walked) return;
        _walked = true;
        _ui.PlaceRootCanvases();
        _walker.Walk(_ui);
    }

    RaycastResult RaycastWalked(Vector2 p)
    {
        var entries = _walker.Entries;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            var g = e.Graphic;
            if (!e.BlocksRaycasts || !g.RaycastTarget || g.IsDestroyed) continue;
            if (e.Clipped && !e.Clip.Contains(p)) continue;
            if (!g.HitTest(p)) continue;
            return new RaycastResult { Graphic = g, ScreenPosition = p };
        }
        return new RaycastResult { ScreenPosition = p };
    }

    void Hover(PointerEventData d, Vector2 position)
    {
        Walk();
        d.Delta = position - d.Position;
        d.Position = position;
        d.PointerCurrentRaycast = RaycastWalked(position);
        EnterExit(d, d.PointerCurrentRaycast.SceneObject);
    }

    void ProcessTouch(PointerEventData d, in Touch t)
    {
        Walk();
        d.Delta = t.Phase == TouchPhase.Began ? Vector2.Zero : t.Position - d.Position;
        d.Position = t.Position;
        d.PointerCurrentRaycast = RaycastWalked(t.Position);
        var over = d.PointerCurrentRaycast.SceneObject;

        if (t.Phase == TouchPhase.Began)
        {
            if (d.Down) Release(d, over, canceled: true); // a press we never saw end
            EnterExit(d, over);
            Press(d, over);
        }
        else if (!d.Down) return; // a finger that went down before the UI existed

        if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Release(d, over, t.Phase == TouchPhase.Canceled);
            if (d.PointerId != 0 || !MouseHover) ExitAll(d);
            else EnterExit(d, over);
            return;
        }
        if (t.Phase != TouchPhase.Began) EnterExit(d, over);
        Drag(d);
    }

    void Press(PointerEventData d, SceneObject? over)
    {
        d.Down = true;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.PressPosition = d.Position;
        d.PointerPressRaycast = d.PointerCurrentRaycast;

        var pressed = FindHandler<IPointerDownHandler>(over);
        if (pressed != null) Execute<IPointerDownHandler>(pressed, d, static (h, e) => h.OnPointerDown(e));
        else pressed = FindHandler<IPointerClickHandler>(over);

        float now = _engine.Time.RealtimeSinceStartup;
        if (pressed != null && pressed == d.LastPress && now - d.ClickTime < MultiClickTime) d.ClickCount++;
        else d.ClickCount = 1;
        d.ClickTime = now;

        d.PointerPress = pressed;
        d.RawPointerPress = over;
        d.PointerDrag = FindHandler<IDragHandler>(over);
        if (d.PointerDrag != null) Execute<IInitializePotentialDragHandler>(d.PointerDrag, d, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    void Release(PointerEventData d, SceneObject? over, bool canceled)
    {
        var pressed = d.PointerPress;
        if (pressed != null) Execute<IPointerUpHandler>(pressed, d, static (h, e) => h.OnPointerUp(e));
        var clickTarget = FindHandler<IPointerClickHandler>(over);
        bool click = !canceled && pressed != null && pressed == clickTarget && d.EligibleForClick;
        if (click) Execute<IPointerClickHandler>(pressed, d, static (h, e) => h.OnPointerClick(e));
        if (d.PointerDrag != null && d.Dragging) Execute<IEndDragHandler>(d.PointerDrag, d, static (h, e) => h.OnEndDrag(e));

        d.Down = false;
        d.EligibleForClick = false;
        // Only a completed tap starts a double tap.
        d.LastPress = click ? pressed : null;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
    }

    void Drag(PointerEventData d)
    {
        var target = d.PointerDrag;
        if (target == null) return;
        if (!d.Dragging)
        {
            if (d.Delta == Vector2.Zero) return;
            float threshold = DragThreshold;
            if (d.UseDragThreshold && Vector2.DistanceSquared(d.PressPosition, d.Position) < threshold * threshold) return;
            Execute<IBeginDragHandler>(target, d, static (h, e) => h.OnBeginDrag(e));
            d.Dragging = true;
        }
        if (d.PointerPress != null && d.PointerPress != target)
        {
            // Something else took the gesture over: the pressed control lets go and will not click.
            Execute<IPointerUpHandler>(d.PointerPress, d, static (h, e) => h.OnPointerUp(e));
            d.EligibleForClick = false;
            d.PointerPress = null;
            d.RawPointerPress = null;
        }
        if (d.Delta != Vector2.Zero && d.PointerDrag != null) Execute<IDragHandler>(d.PointerDrag, d, static (h, e) => h.OnDrag(e));
    }

    // ---- enter and leave ----

    void EnterExit(PointerEventData d, SceneObject? over)
    {
        if (over == null) { ExitAll(d); return; }
        var old = d.PointerEnter;
        if (old == over) return;
        var common = CommonAncestor(old, over);
        if (old != null)
        {
            for (var t = old.Transform; t != null; t = t.Parent)
            {
                if (common != null && ReferenceEquals(t.SceneObject, common)) break;
                Execute<IPointerExitHandler>(t.SceneObject, d, static (h, e) => h.OnPointerExit(e));
                d._hovered.Remove(t.SceneObject);
            }
        }
        else ExitAll(d);
        d.PointerEnter = over;
        for (var t = over.Transform; t != null; t = t.Parent)
        {
            if (common != null && ReferenceEquals(t.SceneObject, common)) break;
            Execute<IPointerEnterHandler>(t.SceneObject, d, static (h, e) => h.OnPointerEnter(e));
            d._hovered.Add(t.SceneObject);
        }
    }

    void ExitAll(PointerEventData d)
    {
        var hovered = d._hovered;
        for (int i = 0; i < hovered.Count; i++)
            Execute<IPointerExitHandler>(hovered[i], d, static (h, e) => h.OnPointerExit(e));
        hovered.Clear();
        d.PointerEnter = null;
    }

    static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.Transform; x != null; x = x.Parent)
            for (var y = b.Transform; y != null; y = y.Parent)
                if (ReferenceEquals(x, y)) return x.SceneObject;
        return null;
    }

    // ---- dispatch ----

    /// <summary>The object itself or its nearest parent with an active, enabled handler of <typeparamref name="T"/>.</summary>
    static SceneObject? FindHandler<T>(SceneObject? start) where T : class, IEventSystemHandler
    {
        if (start == null) return null;
        for (var t = start.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    static bool HasHandler<T>(SceneObject so) where T : class
    {
        if (!so._activeInHierarchy) return false;
        var comps = so._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Sends an event to every active handler on <paramref name="target"/>.</summary>
    void Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || !target._activeInHierarchy) return;
        var comps = target._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            data.ResetUsed();
            try { call(handler, data); }
            catch (Exception e) when (!_engine.Options.ThrowOnException) { _engine.ReportException(e, c); }
        }
    }
}
