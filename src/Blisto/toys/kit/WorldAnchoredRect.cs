using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys;

/// <summary>
/// Keeps a UI rectangle over a point of the 3D scene: each frame it moves to where <see cref="target"/> shows on
/// the screen and takes the on-screen size of <see cref="worldSize"/>, so labels and touch areas stay on their
/// bubbles whatever the window's shape.
/// </summary>
public sealed class WorldAnchoredRect : Component
{
    public Transform? target;
    public Camera? worldCamera;
    /// <summary>Width and height in world units, measured across the camera's view at the target.</summary>
    public Vector2 worldSize = Vector2.One;

    RectTransform? _rect;
    Canvas? _canvas;

    protected override void Start()
    {
        _rect = Transform as RectTransform;
        _canvas = SceneObject.GetComponentInParent<Canvas>();
        Follow();
    }

    protected override void LateUpdate() => Follow();

    /// <summary>Moves the rectangle over its target now.</summary>
    public void Follow()
    {
        if (_rect == null || target == null || worldCamera == null) return;
        float scale = _canvas != null ? _canvas.ScaleFactor : 1f;
        var centre = target.Position;
        var screen = worldCamera.WorldToScreenPoint(centre);
        var cam = worldCamera.Transform;
        var right = worldCamera.WorldToScreenPoint(centre + cam.Right * (worldSize.X * 0.5f));
        var up = worldCamera.WorldToScreenPoint(centre + cam.Up * (worldSize.Y * 0.5f));
        float w = 2f * Vector2.Distance(new Vector2(right.X, right.Y), new Vector2(screen.X, screen.Y));
        float h = 2f * Vector2.Distance(new Vector2(up.X, up.Y), new Vector2(screen.X, screen.Y));
        var size = new Vector2(w, h) / MathF.Max(scale, 1e-6f);
        if (Vector2.DistanceSquared(size, _rect.SizeDelta) > 1e-4f) _rect.SizeDelta = size;
        var p = new Vector3(screen.X, screen.Y, 0f);
        if (Vector3.DistanceSquared(p, _rect.Position) > 1e-4f) _rect.Position = p;
    }
}
