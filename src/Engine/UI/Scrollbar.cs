using System.Numerics;

namespace Blisto.Engine.UI;

/// <summary>
/// A bar whose handle shows and sets a position from 0 to 1 (<see cref="Value"/>), the handle being
/// <see cref="Size"/> of the bar long. Dragging the handle moves it; pressing the bar beside it pages towards the finger.
/// The drag and press steps are virtual: a subclass can add to them and call the base step.
/// </summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IEndDragHandler, IInitializePotentialDragHandler
{
    [Authored] float _value, _size = 0.2f;
    [Authored] int _numberOfSteps;

    [field: Authored] public RectTransform? HandleRect { get; set; }
    [field: Authored] public ScrollbarDirection Direction { get; set; } = ScrollbarDirection.LeftToRight;
    /// <summary>Runs with the new value after every change.</summary>
    [field: Authored] public UIEvent<float> OnValueChanged { get; private set; } = new();

    Vector2 _offset;
    bool _dragging;

    /// <summary>Position of the handle, 0 to 1 (stepped when <see cref="NumberOfSteps"/> is above 1).</summary>
    public float Value { get => Stepped(_value); set => Set(value, true); }

    /// <summary>Length of the handle as a fraction of the bar.</summary>
    public float Size { get => _size; set { float s = Mathf.Clamp01(value); if (s == _size) return; _size = s; UpdateVisuals(); } }

    /// <summary>Number of distinct positions; 0 or 1 for any position.</summary>
    public int NumberOfSteps { get => _numberOfSteps; set { _numberOfSteps = Math.Max(0, value); Set(_value, true); UpdateVisuals(); } }

    /// <summary>True between the start and the end of a drag of the handle.</summary>
    public bool IsDragging => _dragging;

    public void SetValueWithoutNotify(float value) => Set(value, false);

    int Axis => Direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;
    bool Reversed => Direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;
    RectTransform? Area => HandleRect?.Parent as RectTransform;
    bool MayDrag => IsActiveAndEnabled && IsInteractable();

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected override void OnDisable()
    {
        _dragging = false;
        base.OnDisable();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!MayDrag || HandleRect == null || Area == null) return;
        if (RectTransformUtility.RectangleContainsScreenPoint(HandleRect, eventData.Position)) return;
        // Pressing the bar beside the handle moves one handle length towards the finger.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(HandleRect, eventData.Position, out var local)) return;
        float along = Axis == 0 ? local.X - HandleRect.Rect.Center.X : local.Y - HandleRect.Rect.Center.Y;
        float step = (_size <= 0f ? 0.1f : _size) * MathF.Sign(along) * (Reversed ? -1f : 1f);
        Value = Mathf.Clamp01(_value + step);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!MayDrag || HandleRect == null) return;
        _dragging = true;
        _offset = Vector2.Zero;
        // Where the handle was taken stays under the finger.
        if (RectTransformUtility.RectangleContainsScreenPoint(HandleRect, eventData.PressPosition)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(HandleRect, eventData.PressPosition, out var local))
            _offset = local - HandleRect.Rect.Center;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag || !_dragging) return;
        var area = Area;
        var handle = HandleRect;
        if (area == null || handle == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.Position, out var local)) return;
        var r = area.Rect;
        int axis = Axis;
        float length = axis == 0 ? r.Width : r.Height;
        float handleLength = axis == 0 ? handle.Rect.Width : handle.Rect.Height;
        float room = length - handleLength;
        if (room <= 0f) return;
        float centre = axis == 0 ? local.X - _offset.X - r.XMin : local.Y - _offset.Y - r.YMin;
        float v = Mathf.Clamp01((centre - handleLength * 0.5f) / room);
        Value = Reversed ? 1f - v : v;
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    float Stepped(float v)
    {
        v = Mathf.Clamp01(v);
        if (_numberOfSteps > 1) v = MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
        return v;
    }

    void Set(float input, bool notify)
    {
        float old = Value;
        _value = Mathf.Clamp01(input);
        float now = Value;
        UpdateVisuals();
        if (notify && now != old) OnValueChanged.Invoke(now);
    }

    void UpdateVisuals()
    {
        var handle = HandleRect;
        if (handle == null) return;
        int axis = Axis;
        float movement = Value * (1f - _size);
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (Reversed)
        {
            Slider.SetAxis(ref min, axis, 1f - movement - _size);
            Slider.SetAxis(ref max, axis, 1f - movement);
        }
        else
        {
            Slider.SetAxis(ref min, axis, movement);
            Slider.SetAxis(ref max, axis, movement + _size);
        }
        handle.AnchorMin = min;
        handle.AnchorMax = max;
    }
}
