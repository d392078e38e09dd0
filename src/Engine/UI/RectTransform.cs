using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// Placement of a UI object inside its parent rectangle: anchors (fractions of the parent), pivot (fraction of
/// itself), anchored position (pivot offset from the anchor point, canvas units, y up) and size delta.
/// The transform's local position is kept in step with these values, so world positions of UI objects under a
/// screen canvas are screen pixels. A direct write of the local position (a reparent keeping the world position,
/// a tween of the local position) is taken over into the anchored position.
/// </summary>
public class RectTransform : Transform
{
    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition, _sizeDelta = new(100, 100);

    // What the last placement produced, and what it was computed from.
    Rect _rect;
    Vector3 _writtenLocal;
    bool _placed;
    Transform? _placedParent;
    int _placedParentVersion;
    int _rectVersion;

    // Screen rectangle cache, keyed by the world placement and the rectangle.
    Rect _screenRect;
    int _screenKeyChange = -1, _screenKeyRect = -1;

    protected internal RectTransform() { }

    /// <summary>A new UI object under <paramref name="parent"/>, placed by anchors, pivot, anchored position and size.</summary>
    public static RectTransform Create(string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var rt = (RectTransform)SceneObject.CreateUI(name, parent).Transform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = sizeDelta;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    public Vector2 AnchorMin { get => _anchorMin; set { Refresh(); if (_anchorMin == value) return; _anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { Refresh(); if (_anchorMax == value) return; _anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => _pivot; set { Refresh(); if (_pivot == value) return; _pivot = value; Changed(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { Refresh(); if (_sizeDelta == value) return; _sizeDelta = value; Changed(); } }

    public Vector2 AnchoredPosition
    {
        get { Refresh(); return _anchoredPosition; }
        set { Refresh(); if (_anchoredPosition == value) return; _anchoredPosition = value; Changed(); }
    }

    /// <summary>Goes up on every change of the layout values.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Goes up whenever <see cref="Rect"/> (size or pivot offset) changes; children re-place themselves when it does.</summary>
    public int RectVersion => _rectVersion;

    /// <summary>This object's rectangle in its own local space (origin at the pivot), canvas units.</summary>
    public Rect Rect { get { Refresh(); return _rect; } }

    /// <summary>Corner of the rectangle's lower-left relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Refresh(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            Refresh();
            var offset = value - (_anchoredPosition - _sizeDelta * _pivot);
            if (offset == Vector2.Zero) return;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Changed();
        }
    }

    /// <summary>Corner of the rectangle's upper-right relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Refresh(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            Refresh();
            var offset = value - (_anchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            if (offset == Vector2.Zero) return;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Changed();
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta absorbs the parent's share).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Refresh();
        int a = (int)axis;
        var parentSize = ParentRect().Size;
        var sd = _sizeDelta;
        float value = size - Get(parentSize, a) * (Get(_anchorMax, a) - Get(_anchorMin, a));
        if (Get(sd, a) == value) return;
        Set(ref sd, a, value);
        _sizeDelta = sd;
        Changed();
    }

    /// <summary>Anchors to one edge of the parent and places the rectangle <paramref name="inset"/> from it with <paramref name="size"/>.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        Refresh();
        int a = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool end = edge is RectEdge.Top or RectEdge.Right;
        float anchor = end ? 1f : 0f;
        Vector2 amin = _anchorMin, amax = _anchorMax, sd = _sizeDelta, ap = _anchoredPosition;
        Set(ref amin, a, anchor); Set(ref amax, a, anchor); Set(ref sd, a, size);
        Set(ref ap, a, end ? -inset - size * (1f - Get(_pivot, a)) : inset + size * Get(_pivot, a));
        if (amin == _anchorMin && amax == _anchorMax && sd == _sizeDelta && ap == _anchoredPosition) return;
        _anchorMin = amin; _anchorMax = amax; _sizeDelta = sd; _anchoredPosition = ap;
        Changed();
    }

    /// <summary>The four corners in world space (screen pixels under a screen canvas): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Refresh();
        Corners(corners);
    }

    void Corners(Span<Vector3> corners)
    {
        var m = LocalToWorldMatrix;
        var r = _rect;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>The axis-aligned bounds of the rectangle on screen, in pixels (bottom-left origin).</summary>
    public Rect GetScreenRect()
    {
        Refresh();
        return ScreenRectFresh();
    }

    /// <summary>Screen bounds, assuming this transform is already placed (tree walks place parents first).</summary>
    internal Rect ScreenRectFresh()
    {
        if (_screenKeyChange == ChangeCount && _screenKeyRect == _rectVersion) return _screenRect;
        Span<Vector3> c = stackalloc Vector3[4];
        Corners(c);
        float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
        for (int i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
            y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
        }
        _screenRect = Rect.MinMax(x0, y0, x1, y1);
        _screenKeyChange = ChangeCount;
        _screenKeyRect = _rectVersion;
        return _screenRect;
    }

    /// <summary>Brings this rectangle (and its parents) up to date now; normally automatic.</summary>
    public void ForceUpdateRectTransforms() => Refresh();

    protected void Changed()
    {
        LayoutVersion++;
        Place(false);
    }

    // ---- placement ----

    /// <summary>Places the parents, then this transform, when anything it depends on changed.</summary>
    internal void Refresh()
    {
        if (Parent is RectTransform p) p.Refresh();
        RefreshFromParent();
    }

    /// <summary>Places this transform when its parent, the parent's rectangle or its local position changed; the parent must be placed.</summary>
    internal void RefreshFromParent()
    {
        bool external = _placed && LocalPosition != _writtenLocal;
        if (_placed && !external && ReferenceEquals(Parent, _placedParent)
            && ((Parent as RectTransform)?._rectVersion ?? 0) == _placedParentVersion) return;
        Place(external);
    }

    Rect ParentRect() => Parent is RectTransform p ? p._rect : default;

    void Place(bool adoptLocalPosition)
    {
        var prt = Parent as RectTransform;
        var pr = prt != null ? prt._rect : default;
        var aMin = pr.Min + _anchorMin * pr.Size;
        var aMax = pr.Min + _anchorMax * pr.Size;
        var size = aMax - aMin + _sizeDelta;
        var anchorRef = aMin + (aMax - aMin) * _pivot;
        var lp = LocalPosition;
        if (adoptLocalPosition)
        {
            _anchoredPosition = new Vector2(lp.X, lp.Y) - anchorRef;
            LayoutVersion++;
        }
        var rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var local = new Vector3(anchorRef + _anchoredPosition, lp.Z);
        _placed = true;
        _placedParent = Parent;
        _placedParentVersion = prt?._rectVersion ?? 0;
        _writtenLocal = local;
        if (local != lp) LocalPosition = local;
        if (rect != _rect)
        {
            _rect = rect;
            _rectVersion++;
            var ch = _children;
            for (int i = 0; i < ch.Count; i++)
                if (ch[i] is RectTransform c) c.RefreshFromParent();
        }
    }

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }

    protected internal override void CopyFrom(Transform other)
    {
        base.CopyFrom(other);
        if (other is RectTransform r)
        {
            _anchorMin = r._anchorMin; _anchorMax = r._anchorMax; _pivot = r._pivot;
            _anchoredPosition = r._anchoredPosition; _sizeDelta = r._sizeDelta;
            // The copied local position is the source's placement, not an outside write to take over.
            _writtenLocal = r._placed ? r._writtenLocal : LocalPosition;
            _placed = true;
            _placedParent = null;
            LayoutVersion++;
            Place(LocalPosition != _writtenLocal);
        }
    }
}
