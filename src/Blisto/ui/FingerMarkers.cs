using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// Soft see-through circles that follow every finger on the screen while switched on (handy for showing a toy,
/// and for seeing the desktop's second finger). The markers are made once; nothing is allocated per frame.
/// </summary>
public sealed class FingerMarkers : UIComponent
{
    public Sprite? markerSprite;
    /// <summary>Diameter of a marker in canvas units.</summary>
    public float size = 150f;
    public int maxFingers = 10;
    public Color tint = new(1f, 1f, 1f, 0.9f);

    RectTransform[] _markers = [];
    bool _visible;

    /// <summary>Whether markers follow the fingers.</summary>
    public bool Visible
    {
        get => _visible;
        set
        {
            _visible = value;
            if (!value) HideFrom(0);
        }
    }

    /// <summary>Markers shown this frame.</summary>
    public int ShownCount { get; private set; }

    protected override void Awake()
    {
        _markers = new RectTransform[maxFingers];
        for (int i = 0; i < maxFingers; i++)
        {
            var so = SceneObject.CreateUI("Finger" + i, Transform);
            var rt = (RectTransform)so.Transform;
            rt.SizeDelta = new Vector2(size, size);
            so.AddComponent(new Image { Sprite = markerSprite, Color = tint, RaycastTarget = false });
            so.SetActive(false);
            _markers[i] = rt;
        }
    }

    protected override void LateUpdate()
    {
        if (!_visible) return;
        int n = Math.Min(Input.TouchCount, _markers.Length);
        for (int i = 0; i < n; i++)
        {
            var touch = Input.GetTouch(i);
            var marker = _markers[i];
            // Under a screen canvas a UI object's world position is in screen pixels.
            marker.Position = new Vector3(touch.Position, 0f);
            if (!marker.SceneObject.ActiveSelf) marker.SceneObject.SetActive(true);
        }
        HideFrom(n);
        ShownCount = n;
    }

    void HideFrom(int first)
    {
        for (int i = first; i < _markers.Length; i++)
            if (_markers[i].SceneObject.ActiveSelf) _markers[i].SceneObject.SetActive(false);
        if (first == 0) ShownCount = 0;
    }
}
