using System.Numerics;

namespace Blisto.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the slider.
/// It drives a fill rectangle (stretched from the start to the value) and a handle rectangle (at the value) through
/// their anchors, or a filled image's fill amount.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [Authored] float _minValue, _maxValue = 1f, _value;
    [Authored] bool _wholeNumbers;

    [field: Authored] public RectTransform? FillRect { get; set; }
    [field: Authored] public RectTransform? HandleRect { get; set; }
    [field: Authored] public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    /// <summary>Runs with the new value after every change.</summary>
    [field: Authored] public UIEvent<float> OnValueChanged { get; private set; } = new();

    Vector2 _offset;

    public float MinValue { get => _minValue; set { _minValue = value; Set(_value, true); UpdateVisuals(); } }
    public float MaxValue { get => _maxValue; set { _maxValue = value; Set(_value, true); UpdateVisuals(); } }
    /// <summary>Only whole numbers (the value is rounded).</summary>
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); UpdateVisuals(); } }

    public float Value { get => Clamp(_value); set => Set(value, true); }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, Value);
        set => Value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    /// <summary>Sets the value without running <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected override void OnEnable()
    {
        base.OnEnable();
        _value = Clamp(_value);
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!MayDrag) return;
        _offset = Vector2.Zero;
        // Grabbing the handle keeps it under the finger where it was taken; pressing the track jumps to the finger.
        if (HandleRect != null && RectTransformUtility.RectangleContainsScreenPoint(HandleRect, eventData.Position)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(HandleRect, eventData.Position, out var local))
            _offset = local - HandleRect.Rect.Center;
        else UpdateDrag(eventData.Position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (MayDrag) UpdateDrag(eventData.Position);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    bool MayDrag => IsActiveAndEnabled && IsInteractable();

    void UpdateDrag(Vector2 screenPoint)
    {
        var area = HandleRect?.Parent as RectTransform ?? FillRect?.Parent as RectTransform;
        if (area == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screenPoint, out var local)) return;
        var r = area.Rect;
        int axis = Axis;
        float length = axis == 0 ? r.Width : r.Height;
        if (length <= 0f) return;
        float along = (axis == 0 ? local.X - _offset.X - r.XMin : local.Y - _offset.Y - r.YMin) / length;
        float n = Mathf.Clamp01(along);
        NormalizedValue = Reversed ? 1f - n : n;
    }

    float Clamp(float v)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        v = Mathf.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float input, bool notify)
    {
        float v = Clamp(input);
        if (_value == v) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        bool reversed = Reversed;
        if (FillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var image = FillRect.SceneObject.GetComponent<Image>();
            if (image != null && image.Type == ImageType.Filled) image.FillAmount = n;
            else if (reversed) SetAxis(ref min, axis, 1f - n);
            else SetAxis(ref max, axis, n);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = reversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    internal static void SetAxis(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }
}
