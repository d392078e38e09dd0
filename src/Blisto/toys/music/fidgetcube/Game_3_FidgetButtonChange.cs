using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.FidgetCube;

/// <summary>
/// A two-state gadget (a lever, a rocker, a slider) that every press toggles: it turns or slides from one pose to
/// the other over <see cref="_speedChange"/> seconds and sounds as it lands, refusing presses while it moves. A
/// clicky button (<see cref="TypeButton.Animation"/>) plays its press animation and clicks at once instead.
/// </summary>
public sealed class Game_3_FidgetButtonChange : Component, IButtonFidget
{
    public const string ActionTrigger = "action";

    public TypeButton _currentType;
    public float _speedChange = 0.12f;
    public Animator? _anim;
    public Vector3 _startVector;
    public Vector3 _finishVector;
    public AudioClip? _clipAction_1;
    public AudioClip? _clipAction_2;

    /// <summary>True while the gadget is at <see cref="_startVector"/>.</summary>
    public bool isDefault = true;
    /// <summary>True while a change runs.</summary>
    public bool isChangeState;
    public Transform? thisTrans;

    protected override void Start()
    {
        thisTrans ??= Transform;
        if (_currentType == TypeButton.Animation) _anim ??= SceneObject.GetComponent<Animator>();
    }

    public void OnAction()
    {
        if (isChangeState) return;
        if (_currentType == TypeButton.Animation)
        {
            _anim?.SetTrigger(ActionTrigger);
            Game_3_FidgetSideCubeController.Instance?.PlaySound(_clipAction_1);
            return;
        }
        thisTrans ??= Transform;
        isChangeState = true;
        bool goingOut = isDefault;
        isDefault = !goingOut;
        var from = goingOut ? _startVector : _finishVector;
        var to = goingOut ? _finishVector : _startVector;
        var clip = goingOut || _clipAction_2 == null ? _clipAction_1 : _clipAction_2;
        Tween.Float(0f, 1f, _speedChange, v => Pose(Vector3.Lerp(from, to, Math.Clamp(v, 0f, 1f))))
            .SetTarget(SceneObject)
            .OnComplete(() =>
            {
                isChangeState = false;
                Game_3_FidgetSideCubeController.Instance?.PlaySound(clip);
            });
    }

    public void OnDeAction() { }

    void Pose(Vector3 v)
    {
        if (thisTrans == null) return;
        if (_currentType == TypeButton.RotateLocal) thisTrans.LocalEulerAngles = v;
        else thisTrans.LocalPosition = v;
    }
}
