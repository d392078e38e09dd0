namespace Blisto.Engine.UI;

/// <summary>An on/off control: a tap flips it, its mark graphic shows while it is on, and it reports each change.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [Authored] bool _isOn = true;
    [Authored] ToggleGroup? _group;

    /// <summary>The mark shown while the toggle is on.</summary>
    [field: Authored] public Graphic? Graphic { get; set; }

    /// <summary>Runs with the new state after every change.</summary>
    [field: Authored] public UIEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn { get => _isOn; set => Set(value, true); }

    /// <summary>The group this toggle belongs to, where at most one toggle is on.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            if (IsActiveAndEnabled) _group?.Unregister(this);
            _group = value;
            if (IsActiveAndEnabled && value != null)
            {
                value.Register(this);
                if (_isOn) value.NotifyToggleOn(this);
            }
        }
    }

    /// <summary>Sets the state without running <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_group != null)
        {
            _group.Register(this);
            if (_isOn) _group.NotifyToggleOn(this);
        }
        ShowMark();
    }

    protected override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        // In a group that must keep one toggle on, tapping the one that is on changes nothing.
        if (_isOn && _group != null && !_group.AllowSwitchOff && _group.IsActiveAndEnabled) return;
        IsOn = !_isOn;
    }

    void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (value && _group != null && IsActiveAndEnabled) _group.NotifyToggleOn(this);
        ShowMark();
        if (notify) OnValueChanged.Invoke(value);
    }

    void ShowMark()
    {
        var g = Graphic;
        if (g == null) return;
        var tint = g.TintColor;
        g.TintColor = new Color(tint.R, tint.G, tint.B, _isOn ? 1f : 0f);
    }
}
