using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// A camera that slowly orbits its target about the vertical axis, and turns with a horizontal swipe that
/// starts away from the UI.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>Degrees turned every frame while no swipe runs (per frame, so it follows the frame rate).</summary>
    public const float IdleTurn = 0.035f;

    public SceneObject target = null!;
    public bool isRotate;
    public float speed_ = 2f;

    protected override void Update()
    {
        if (!isRotate) TryStartSwipe();
        else Swipe();
        if (!isRotate) Transform.RotateAround(target.Transform.Position, Vector3.UnitY, IdleTurn);
    }

    void TryStartSwipe()
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase != TouchPhase.Began || EventSystem.Current.IsPointerOverUI(touch.FingerId)) return;
        isRotate = true;
    }

    void Swipe()
    {
        // A finger that vanished without an end would otherwise hold the swipe for ever.
        if (Input.TouchCount == 0) { isRotate = false; return; }
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Moved)
        {
            float dx = touch.DeltaPosition.X;
            float degrees = Time.DeltaTime * MathF.Abs(dx) * speed_;
            Transform.RotateAround(target.Transform.Position, Vector3.UnitY, dx > 0f ? degrees : -degrees);
        }
        else if (touch.IsEnding) isRotate = false;
    }
}
