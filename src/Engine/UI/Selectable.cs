namespace Blisto.Engine.UI;

/// <summary>
/// Base of the controls: interactable or not (also through fade groups above it), and shown in one of four states
/// (normal, highlighted while a pointer is over it, pressed, disabled) by tinting its target graphic.
/// Subclasses that override a step call the base step.
/// </summary>
public class Selectable : UIComponent, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [Authored] bool _interactable = true;

    /// <summary>When false the control ignores touches and shows its disabled tint.</summary>
    public bool Interactable { get => _interactable; set => _interactable = value; }
    [field: Authored] public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    /// <summary>The graphic tinted by the state; the first graphic on the object when not set.</summary>
    [field: Authored] public Graphic? TargetGraphic { get; set; }
    [field: Authored] public ColorBlock Colors { get; set; } = ColorBlock.Default;

    int _downCount, _insideCount;
    SelectionState _state;
    Color _tintFrom = Color.White, _tintTo = Color.White;
    float _tintTime, _tintDuration;
    bool _fading;

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentState => _state;

    /// <summary>A finger is down on this control.</summary>
    protected bool IsPressed => _downCount > 0;

    /// <summary>A pointer is over this control.</summary>
    protected bool IsPointerInside => _insideCount > 0;

    /// <summary>True when the control and every fade group above it are interactable.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject._components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.Interactable) return false;
                stop |= g.IgnoreParentGroups;
            }
            if (stop) break;
        }
        return true;
    }

    protected override void OnEnable()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        _state = ComputeState();
        ApplyTint(instant: true);
    }

    protected override void OnDisable()
    {
        _downCount = 0;
        _insideCount = 0;
        _state = SelectionState.Normal;
        ApplyTint(instant: true);
    }

    protected override void Update()
    {
        var s = ComputeState();
        if (s != _state)
        {
            _state = s;
            ApplyTint(instant: false);
        }
        if (_fading) AdvanceTint(Time.UnscaledDeltaTime);
    }

    public virtual void OnPointerDown(PointerEventData eventData) { _downCount++; Refresh(); }

    public virtual void OnPointerUp(PointerEventData eventData) { if (_downCount > 0) _downCount--; Refresh(); }

    public virtual void OnPointerEnter(PointerEventData eventData) { _insideCount++; Refresh(); }

    public virtual void OnPointerExit(PointerEventData eventData) { if (_insideCount > 0) _insideCount--; Refresh(); }

    SelectionState ComputeState()
    {
        if (!IsInteractable()) return SelectionState.Disabled;
        if (_downCount > 0) return SelectionState.Pressed;
        return _insideCount > 0 ? SelectionState.Highlighted : SelectionState.Normal;
    }

    void Refresh()
    {
        var s = ComputeState();
        if (s == _state) return;
        _state = s;
        ApplyTint(instant: false);
    }

    void ApplyTint(bool instant)
    {
        var g = TargetGraphic;
        if (Transition != SelectableTransition.ColorTint || g == null) { _fading = false; return; }
        var cb = Colors;
        var c = _state switch
        {
            SelectionState.Highlighted => cb.HighlightedColor,
            SelectionState.Pressed => cb.PressedColor,
            SelectionState.Disabled => cb.DisabledColor,
            _ => cb.NormalColor,
        } * cb.ColorMultiplier;
        if (instant || cb.FadeDuration <= 0f)
        {
            g.TintColor = c;
            _fading = false;
            return;
        }
        _tintFrom = g.TintColor;
        _tintTo = c;
        _tintTime = 0f;
        _tintDuration = cb.FadeDuration;
        _fading = true;
    }

    void AdvanceTint(float dt)
    {
        var g = TargetGraphic;
        if (g == null) { _fading = false; return; }
        _tintTime += dt;
        float t = _tintTime / _tintDuration;
        if (t >= 1f) { t = 1f; _fading = false; }
        g.TintColor = Color.Lerp(_tintFrom, _tintTo, t);
    }
}
