using Blisto.Engine;

namespace Blisto.Toys.Glass;

/// <summary>
/// Keeps the glassware filling the view whatever the window's shape: the camera's field of view opens until an
/// area <see cref="halfWidth"/> by <see cref="halfHeight"/> around the point it looks at, <see cref="distance"/>
/// away, fits on the screen (a tall phone is held by the width, a wide window by the height).
/// </summary>
public sealed class GlassView : Component
{
    public Camera? view;
    public float halfWidth = 1.8f;
    public float halfHeight = 1.9f;
    public float distance = 7.5f;

    float _aspect = -1f;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        if (view == null || Screen.Height <= 0) return;
        float aspect = Screen.Width / (float)Screen.Height;
        if (MathF.Abs(aspect - _aspect) < 1e-4f) return;
        _aspect = aspect;
        float half = MathF.Max(halfHeight, halfWidth / MathF.Max(aspect, 1e-3f));
        view.FieldOfView = 2f * MathF.Atan(half / distance) * Mathf.Rad2Deg;
    }
}
