/*
 * Moves a content rectangle behind a view rectangle in response to drags, the wheel, scroll bars
 * and code. Pointer handlers set the position directly, and LateUpdate then adds glide and spring
 * while no finger drags, refreshes the bars and raises the change event. UpdateBounds measures
 * both rectangles in the view's local space, and CalculateOffset and the normalized positions work
 * from those stored bounds, so it has to run after a move and before they are read. Bar listeners
 * are attached in OnEnable, swapped in LateUpdate and detached in OnDisable.
 */
using System.Numerics;

namespace Blisto.Engine.UI;

/// <summary>
/// A scroll view: a finger dragging anywhere inside it (also starting on a button) moves <see cref="Content"/> within
/// the <see cref="Viewport"/>; released, the content keeps its <see cref="Velocity"/> and slows down by
/// <see cref="DecelerationRate"/> per second, and past an end it springs back (elastic) or stops (clamped). The mouse
/// wheel scrolls it by <see cref="ScrollSensitivity"/> canvas units per notch. Scroll bars follow the content and move it.
/// Velocity is in canvas units per second of real time.
/// </summary>
public class ScrollRect : UIComponent, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [field: Authored] public RectTransform? Content { get; set; }
    [field: Authored] public bool Horizontal { get; set; } = true;
    [field: Authored] public bool Vertical { get; set; } = true;
    /// <summary>
    /// Elastic content may pass an end and springs back, clamped content is corrected before it is
    /// placed, and unrestricted content gets no correction.
    /// </summary>
    [field: Authored] public MovementType MovementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the content takes (about) to spring back from past an end.</summary>
    [field: Authored] public float Elasticity { get; set; } = 0.1f;
    /// <summary>
    /// When off, released content stops at once, though the elastic spring still pulls it back from
    /// past an end.
    /// </summary>
    [field: Authored] public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the velocity left after one second.</summary>
    [field: Authored] public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per notch of the mouse wheel.</summary>
    [field: Authored] public float ScrollSensitivity { get; set; } = 80f;
    /// <summary>The visible area; this object's rectangle when not set.</summary>
    [field: Authored] public RectTransform? Viewport { get; set; }
    [field: Authored] public Scrollbar? HorizontalScrollbar { get; set; }
    [field: Authored] public Scrollbar? VerticalScrollbar { get; set; }
    /// <summary>Runs with the normalized position whenever the content or its bounds moved.</summary>
    [field: Authored] public UIEvent<Vector2> OnValueChanged { get; private set; } = new();

    Vector2 _velocity;
    /// <summary>
    /// The scrolling flag lasts from a wheel event to the end of the next LateUpdate that has
    /// content, and softens the spring meanwhile.
    /// </summary>
    bool _dragging, _scrolling;
    /// <summary>
    /// Id of the finger that owns the drag, or -1 when there is none.
    /// </summary>
    int _dragPointer = -1;
    /// <summary>
    /// Drag origin: the finger in the view's local space and the content's anchored position at
    /// that moment.
    /// </summary>
    Vector2 _pointerStart, _contentStart;
    /// <summary>
    /// Both bounds are in the view's local space. The content bounds are widened to at least the
    /// view's size, so they can be larger than the real content.
    /// </summary>
    Rect _viewBounds, _contentBounds, _prevViewBounds, _prevContentBounds;
    Vector2 _prevPosition;
    bool _hasPrev;
    Action<float>? _onHorizontalBar, _onVerticalBar;
    /// <summary>
    /// The bars that actually hold our listeners, which can differ from the properties until
    /// LateUpdate notices a change.
    /// </summary>
    Scrollbar? _hookedHorizontal, _hookedVertical;

    /// <summary>Speed of the content in canvas units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    /// <summary>True while a finger drags the content.</summary>
    public bool IsDragging => _dragging;

    RectTransform ViewRect => Viewport ?? RectTransform;

    /// <summary>0 shows the left end of the content, 1 the right end.</summary>
    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }

    /// <summary>0 shows the bottom of the content, 1 the top.</summary>
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    /// <summary>
    /// Content past an elastic end still springs back afterwards, because LateUpdate starts the
    /// spring from the offset, not from the velocity.
    /// </summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    // ---- lifecycle ----

    protected override void OnEnable()
    {
        _onHorizontalBar ??= SetHorizontalFromBar;
        _onVerticalBar ??= SetVerticalFromBar;
        HookBars();
        // Forces the next LateUpdate with content to refresh the bars and raise the event even if
        // nothing moved.
        _hasPrev = false;
    }

    protected override void OnDisable()
    {
        UnhookBars();
        // Dropping the drag and the velocity here keeps a re-enabled view from resuming an old
        // glide or waiting for a finger that has gone.
        _dragging = false;
        _dragPointer = -1;
        _velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (Content == null) return;
        // A bar assigned while the view is enabled is picked up here: the old one is released
        // before the new one is hooked.
        if (!ReferenceEquals(HorizontalScrollbar, _hookedHorizontal) || !ReferenceEquals(VerticalScrollbar, _hookedVertical))
        {
            UnhookBars();
            HookBars();
        }
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0f)
        {
            // A dragging finger owns the position, so glide and spring wait until it lets go.
            if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
            {
                var position = Content.AnchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    float v = Get(_velocity, axis), off = Get(offset, axis), p = Get(position, axis);
                    if (!(axis == 0 ? Horizontal : Vertical)) v = 0f;
                    else if (MovementType == MovementType.Elastic && off != 0f)
                    {
                        // Wheel scrolling triples the spring time, 0.1 to 0.3 seconds by default,
                        // so the pull back does not fight the wheel as hard.
                        float smooth = _scrolling ? Elasticity * 3f : Elasticity;
                        p = SmoothDamp(p, p + off, ref v, smooth, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                    }
                    else if (Inertia)
                    {
                        // The power of the frame time makes the slowdown independent of frame
                        // rate: at 0.135, a speed of 1000 falls to 135 after one second, however
                        // many frames that takes.
                        v *= MathF.Pow(DecelerationRate, dt);
                        // Decay alone never reaches zero, so speeds under one unit per second are
                        // cut off to let the content come to rest.
                        if (MathF.Abs(v) < 1f) v = 0f;
                        p += v * dt;
                    }
                    else v = 0f;
                    Slider.SetAxis(ref _velocity, axis, v);
                    Slider.SetAxis(ref position, axis, p);
                }
                if (MovementType == MovementType.Clamped)
                {
                    // The glide may have carried the new position past an end; the correction is
                    // worked out for that position before it is applied.
                    offset = CalculateOffset(position - Content.AnchoredPosition);
                    position += offset;
                }
                SetContentAnchoredPosition(position);
            }
            if (_dragging && Inertia)
            {
                var moved = (Content.AnchoredPosition - _prevPosition) / dt;
                // Blends the finger's speed in over several frames, 20% per frame at 0.02 seconds.
                // A finger that rests before release brings the velocity down, so the content is
                // not flung.
                _velocity = Vector2.Lerp(_velocity, moved, MathF.Min(1f, dt * 10f));
            }
        }
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || Content.AnchoredPosition != _prevPosition)
        {
            UpdateScrollbars(offset);
            OnValueChanged.Invoke(NormalizedPosition);
            // Recorded after the event, so a move made inside a listener counts as already
            // reported and raises no second event.
            UpdatePrevData();
        }
        _scrolling = false;
    }

    // ---- pointer steps ----

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // A finger on the moving list catches it.
        if (!_dragging) _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // A second finger is ignored while one is dragging, which keeps the drag origin tied to a
        // single pointer.
        if (!IsActiveAndEnabled || Content == null || _dragging) return;
        UpdateBounds();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
        _dragPointer = eventData.PointerId;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.PointerId != _dragPointer || Content == null || !IsActiveAndEnabled) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out var local)) return;
        UpdateBounds();
        // Measured from the drag's start, not added up per event, so rounding and rubber-band
        // corrections do not accumulate. The view's space is used because the content itself
        // moves.
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // This puts the content exactly on its limit; the elastic branch below then gives back
        // part of the stretch.
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            // Past an end the content follows the finger less and less: a rubber band.
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        // The velocity is left alone, so LateUpdate carries on with the speed gathered during the
        // drag.
        if (eventData.PointerId != _dragPointer) return;
        _dragging = false;
        _dragPointer = -1;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // Turning the wheel up shows what lies above: the content moves down.
        delta.Y = -delta.Y;
        // A view that scrolls one way uses whichever wheel axis is larger, so a sideways wheel
        // also moves a vertical list.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Only clamped content is corrected here; elastic content may pass the end and is pulled
        // back by LateUpdate.
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        _scrolling = true;
    }

    // ---- bounds and positions ----

    void SetContentAnchoredPosition(Vector2 position)
    {
        // Callers must have checked that the content is set. An axis that is switched off keeps
        // its current coordinate, and the bounds are measured again after a real move.
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        var content = Content;
        if (content == null) { _contentBounds = default; return; }
        Span<Vector3> corners = stackalloc Vector3[4];
        // Going through world corners takes the content's scale and rotation into account; the
        // bounds are the upright box around the four corners.
        content.GetWorldCorners(corners);
        var toView = view.WorldToLocalMatrix;
        var first = Vector3.Transform(corners[0], toView);
        float x0 = first.X, x1 = first.X, y0 = first.Y, y1 = first.Y;
        for (int i = 1; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        // Content smaller than the view counts as view-sized, kept to the side its pivot names.
        float w = x1 - x0, h = y1 - y0;
        float cx = (x0 + x1) * 0.5f, cy = (y0 + y1) * 0.5f;
        var pivot = content.Pivot;
        float ex = _viewBounds.Width - w, ey = _viewBounds.Height - h;
        // Content 60 wide at 0 to 60 in a view 100 wide, with pivot 0, becomes 0 to 100: the left
        // edge stays and the width grows to the right. With pivot 1 the right edge stays instead.
        if (ex > 0f) { cx -= ex * (pivot.X - 0.5f); w = _viewBounds.Width; }
        if (ey > 0f) { cy -= ey * (pivot.Y - 0.5f); h = _viewBounds.Height; }
        _contentBounds = new Rect(cx - w * 0.5f, cy - h * 0.5f, w, h);
    }

    /// <summary>How far the content must move to sit inside its limits after moving by <paramref name="delta"/>.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        if (Horizontal)
        {
            // With the view at 0 to 100 and content at 0 to 300, a delta of 20 opens a gap on the
            // left and gives an offset of -20. The 0.001 tolerance keeps rounding errors from
            // waking the spring.
            float min = _contentBounds.XMin + delta.X, max = _contentBounds.XMax + delta.X;
            float maxOffset = _viewBounds.XMax - max, minOffset = _viewBounds.XMin - min;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            float min = _contentBounds.YMin + delta.Y, max = _contentBounds.YMax + delta.Y;
            float maxOffset = _viewBounds.YMax - max, minOffset = _viewBounds.YMin - min;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    float GetNormalized(int axis)
    {
        UpdateBounds();
        float contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        float viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        float viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        float contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        // Nothing is hidden, so the division below would be by about zero; the answer is 1 only
        // when the content lies below or left of the view's start.
        if (contentSize <= viewSize + 0.001f) return viewMin > contentMin + 0.001f ? 1f : 0f;
        // A view at 0 to 100 over content at -50 to 250 gives 50 / 200 = 0.25. Past an end the
        // result leaves the range 0 to 1.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    void SetNormalized(float value, int axis)
    {
        var content = Content;
        if (content == null) return;
        UpdateBounds();
        float contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        float viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        float hidden = contentSize - viewSize;
        // For a view starting at 0 with 200 units hidden, 0.5 puts the content's start at -100.
        // The value is not clamped, so 1.5 goes past the end.
        float targetMin = (axis == 0 ? _viewBounds.XMin : _viewBounds.YMin) - value * hidden;
        float shift = targetMin - (axis == 0 ? _contentBounds.XMin : _contentBounds.YMin);
        if (MathF.Abs(shift) <= 0.01f) return;
        var position = content.AnchoredPosition;
        Slider.SetAxis(ref position, axis, Get(position, axis) + shift);
        content.AnchoredPosition = position;
        // A position set by code or a bar ends the glide on that axis, which would otherwise carry
        // the content away from it.
        Slider.SetAxis(ref _velocity, axis, 0f);
        UpdateBounds();
    }

    void UpdateScrollbars(Vector2 offset)
    {
        if (HorizontalScrollbar != null)
        {
            // The handle shows the visible share: 100 of 400 gives 0.25, and an offset of 20
            // shrinks it to 0.2. Content without width gives a full handle.
            HorizontalScrollbar.Size = _contentBounds.Width > 0f ? Mathf.Clamp01((_viewBounds.Width - MathF.Abs(offset.X)) / _contentBounds.Width) : 1f;
            // A notifying write would come back through SetNormalized and stop the glide.
            HorizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (VerticalScrollbar != null)
        {
            VerticalScrollbar.Size = _contentBounds.Height > 0f ? Mathf.Clamp01((_viewBounds.Height - MathF.Abs(offset.Y)) / _contentBounds.Height) : 1f;
            VerticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    void UpdatePrevData()
    {
        _prevPosition = Content?.AnchoredPosition ?? Vector2.Zero;
        _prevViewBounds = _viewBounds;
        _prevContentBounds = _contentBounds;
        _hasPrev = true;
    }

    void HookBars()
    {
        // Remembering the instances lets UnhookBars detach from the right bars after the
        // properties have changed. OnEnable must have created the delegates first.
        _hookedHorizontal = HorizontalScrollbar;
        _hookedVertical = VerticalScrollbar;
        _hookedHorizontal?.OnValueChanged.AddListener(_onHorizontalBar!);
        _hookedVertical?.OnValueChanged.AddListener(_onVerticalBar!);
    }

    void UnhookBars()
    {
        _hookedHorizontal?.OnValueChanged.RemoveListener(_onHorizontalBar!);
        _hookedVertical?.OnValueChanged.RemoveListener(_onVerticalBar!);
        _hookedHorizontal = _hookedVertical = null;
    }

    void SetHorizontalFromBar(float value) => SetNormalized(value, 0);
    void SetVerticalFromBar(float value) => SetNormalized(value, 1);

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>
    /// Resistance grows with the stretch and the result stays below the view size: 100 past the end
    /// of a 200 unit view shows about 43. The sign is kept, and an empty view gives 0.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize)
        => viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/> that never overshoots it.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The lower limit keeps an elasticity of zero from dividing by zero; the spring then
        // arrives almost at once.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates exp(-x) with a polynomial, which stays between 0 and 1 for long frames too.
        // From 0 towards 10 at rest, with 0.1 seconds of smoothing and a 0.02 second frame, x is
        // 0.4, decay about 0.67 and the output about 0.62.
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float output = target + (change + temp) * decay;
        // True when the step crossed the target, for example from 0 towards 10 with an output of
        // 11; the content then lands on the target and stops.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }
}
