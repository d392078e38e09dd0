using System.Numerics;

namespace Blisto.Engine.UI;

/// <summary>
/// A screen-space overlay canvas: the root of a UI tree drawn over the scene. Its rectangle is the screen,
/// measured in canvas units of the reference resolution scaled to the screen (<see cref="ScaleFactor"/> pixels
/// per unit). Canvases draw and take touches in order of <see cref="SortingOrder"/>, then of the hierarchy.
/// A canvas below another canvas is part of it, unless it overrides sorting.
/// </summary>
public sealed class Canvas : UIComponent
{
    [Authored] int _sortingOrder;
    [Authored] bool _overrideSorting;

    /// <summary>Higher orders draw above lower ones and get touches first.</summary>
    public int SortingOrder { get => _sortingOrder; set { if (_sortingOrder == value) return; _sortingOrder = value; _ui?.MarkOrderDirty(); } }

    /// <summary>For a canvas below another canvas: draw and sort on its own by <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting { get => _overrideSorting; set { if (_overrideSorting == value) return; _overrideSorting = value; _ui?.MarkOrderDirty(); } }

    /// <summary>Size of the layout in canvas units that the screen shows at scale 1.</summary>
    [field: Authored] public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>How the reference resolution meets a screen of another shape.</summary>
    [field: Authored] public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.Expand;

    /// <summary>With <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height.</summary>
    [field: Authored] public float MatchWidthOrHeight { get; set; }

    /// <summary>
    /// For a root canvas: lay out over the whole screen, the band kept at its bottom
    /// (<see cref="ScreenService.ReservedBottom"/>) included. Other root canvases lay out above that band.
    /// </summary>
    [field: Authored] public bool CoversReservedBand { get; set; }

    /// <summary>When false, nothing on this canvas takes touches.</summary>
    [field: Authored] public bool RaycastEnabled { get; set; } = true;

    /// <summary>Screen pixels per canvas unit (of the root canvas this canvas belongs to).</summary>
    public float ScaleFactor => RootCanvas is { } r && !ReferenceEquals(r, this) ? r.ScaleFactor : _scaleFactor;

    /// <summary>True when no enabled canvas lies above this one.</summary>
    public bool IsRootCanvas => _isRoot;

    /// <summary>The root canvas this canvas belongs to (itself for a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            if (_isRoot) return this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null && c.IsActiveAndEnabled && c._isRoot) return c;
            }
            return this;
        }
    }

    UISystem? _ui;
    float _scaleFactor = 1f;
    internal bool _isRoot = true;
    internal int _placedChangeCount = -1;
    internal readonly List<int> _orderPath = new();

    protected override void OnEnable()
    {
        if (RectTransformOrNull == null)
            SceneObject._engine.Log.Error($"Canvas on '{SceneObject.Path}' needs a UI object (create it with SceneObject.CreateUI); nothing on it is drawn or touchable.");
        _ui = UISystem.For(SceneObject._engine);
        _ui.Register(this);
        _ui.PlaceRootCanvases();
    }

    protected override void OnDisable()
    {
        _ui?.Unregister(this);
    }

    /// <summary>Scale factor of a root canvas for a screen of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public float ComputeScaleFactor(float width, float height)
    {
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f) return 1f;
        float sw = width / reference.X, sh = height / reference.Y;
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sw, sh),
            ScreenMatchMode.Shrink => MathF.Max(sw, sh),
            // Blending the logarithms keeps a half-way match fair for screens wider and taller than the reference.
            _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(sw), MathF.Log2(sh), Mathf.Clamp01(MatchWidthOrHeight))),
        };
    }

    /// <summary>
    /// Sizes and places a root canvas over the screen above its bottom <paramref name="bottom"/> pixels. The scale
    /// is the whole screen's, so a kept band moves things up without making them smaller.
    /// </summary>
    internal void PlaceRoot(int width, int height, float bottom = 0f)
    {
        var rt = RectTransformOrNull;
        if (rt == null) return;
        float s = ComputeScaleFactor(width, height);
        if (s <= 0f || float.IsNaN(s)) s = 1f;
        _scaleFactor = s;
        var half = new Vector2(0.5f, 0.5f);
        rt.Pivot = half;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(width / s, (height - bottom) / s);

        var parent = rt.Parent;
        var ps = parent?.LossyScale ?? Vector3.One;
        var scale = new Vector3(Div(s, ps.X), Div(s, ps.Y), Div(1f, ps.Z));
        if (!Near(rt.LocalScale, scale)) rt.LocalScale = scale;
        if (parent != null ? Quat.Angle(rt.Rotation, Quaternion.Identity) > 1e-3f : rt.LocalRotation != Quaternion.Identity) rt.Rotation = Quaternion.Identity;
        var centre = new Vector3(width * 0.5f, bottom + (height - bottom) * 0.5f, 0f);
        if (!Near(rt.Position, centre)) rt.Position = centre;
        rt.Refresh();
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    static bool Near(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f && MathF.Abs(a.Z - b.Z) < 1e-3f;
}
