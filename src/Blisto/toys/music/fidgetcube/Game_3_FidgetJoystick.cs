using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.FidgetCube;

/// <summary>
/// The thumbstick: held, it leans towards the finger (it looks at the point under the finger two units in front of
/// it, leaning no further than its boot lets it); let go, it springs home in a tenth of a second, knocking as it
/// goes and buzzing once it is back.
/// </summary>
public sealed class Game_3_FidgetJoystick : Component, IButtonFidget
{
    public const float ReturnTime = 0.1f;

    public Camera? _mainCamera;
    public Transform? transCamera;
    public bool _IsInterac;
    /// <summary>The stick, its +z along its shaft.</summary>
    public Transform? thisTrans;
    public Quaternion rotationStart = Quaternion.Identity;
    public AudioClip? clip;
    /// <summary>How far the stick leans from upright at most, in degrees.</summary>
    public float maxLean = 34f;

    protected override void Start()
    {
        _mainCamera ??= Camera.Main;
        transCamera ??= _mainCamera?.Transform;
        thisTrans ??= Transform;
        rotationStart = thisTrans.LocalRotation;
    }

    public void OnAction()
    {
        _IsInterac = true;
        thisTrans?.KillTweens();
    }

    public void OnDeAction()
    {
        _IsInterac = false;
        if (thisTrans == null) return;
        thisTrans.KillTweens();
        thisTrans.TweenLocalRotation(rotationStart, ReturnTime).SetEase(Ease.InOutFlash).OnComplete(static () => Feedback.Vibrate());
        Game_3_FidgetSideCubeController.Instance?.PlaySound(clip);
    }

    protected override void Update()
    {
        if (!_IsInterac || !Input.PointerHeld || thisTrans == null || _mainCamera == null || transCamera == null) return;
        var p = Input.PointerPosition;
        float depth = thisTrans.Position.Z - transCamera.Position.Z - 2f;
        var target = _mainCamera.ScreenToWorldPoint(new Vector3(p.X, p.Y, depth));
        var toward = target - thisTrans.Position;
        if (toward.LengthSquared() < 1e-8f) return;
        thisTrans.LookAt(target);
        // The boot holds the stick: lean towards the finger, but no further than the stick can go.
        var rest = thisTrans.Parent != null ? thisTrans.Parent.Rotation * rotationStart : rotationStart;
        var now = thisTrans.Rotation;
        float lean = Quat.Angle(rest, now);
        if (lean > maxLean) thisTrans.Rotation = Quaternion.Slerp(rest, now, maxLean / lean);
    }
}
