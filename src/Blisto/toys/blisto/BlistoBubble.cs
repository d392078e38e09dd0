using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Boards;

/// <summary>
/// A bubble of a point-marker board: pressed in once (trigger "Off", shrinking to 1/1.24 of its size) and, after
/// the board's flip, popped back once (trigger "On", back to full size). It comes from the object pool and goes
/// back to it when the board is switched out. Its body is the mesh renderer on it or below it.
/// </summary>
public class BlistoBubble : Component
{
    /// <summary>How much smaller a pressed-in bubble is.</summary>
    public const float PressedShrink = 1.24f;

    public Material? _currentMa;
    /// <summary>True while the bubble is pressed in (its current side is down).</summary>
    public bool IsInteractive;
    public Transform? _currentTrans;
    public Animator? _animator;
    public float _animationLength = 0.5f;
    /// <summary>True once pressed since the board's last flip.</summary>
    public bool IsDone;
    public int keyAnimator_front = Animator.StringToHash("Off");
    public int keyAnimator_back = Animator.StringToHash("On");
    /// <summary>The full (popped-out) local scale.</summary>
    public Vector3 _currentScale = Vector3.One;

    protected override void Awake()
    {
        // The body sits on children not yet awake while this one wakes; its shapes (the dome and the hollow
        // shown when pressed) share one material, so one colour paints them all.
        var bodies = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        _currentMa = bodies.Count > 0 ? bodies[0].Material : null;
        for (int i = 1; i < bodies.Count; i++) bodies[i].SharedMaterial = _currentMa;
        _animator = GetComponent<Animator>();
        keyAnimator_front = Animator.StringToHash("Off");
        keyAnimator_back = Animator.StringToHash("On");
        _currentTrans = Transform;
    }

    /// <summary>Press in a Blisto bubble's deformed mesh; nothing for a plain bubble.</summary>
    public virtual void EffectMesh(Action? callBack) { }

    /// <summary>Presses the bubble (in, or back out after a flip); <paramref name="callBack"/> runs at once for an accepted press.</summary>
    public virtual void OnEnter(Action? callBack)
    {
        if (IsDone) return;
        IsDone = true;
        Feedback(BlistoController.Instance, IsInteractive);
        Vector3 target;
        if (IsInteractive)
        {
            IsInteractive = false;
            _animator?.SetTrigger(keyAnimator_back);
            target = _currentScale;
        }
        else
        {
            IsInteractive = true;
            _animator?.SetTrigger(keyAnimator_front);
            target = _currentScale / PressedShrink;
        }
        var t = _currentTrans ?? Transform;
        t.KillTweens();
        t.TweenLocalScale(target, _animationLength);
        callBack?.Invoke();
    }

    /// <summary>The board is switched out: back to out and unpressed, and into the pool.</summary>
    public virtual void OnExit()
    {
        IsInteractive = false;
        IsDone = false;
        // A scale tween still running would fight the next user of the pooled object.
        (_currentTrans ?? Transform).KillTweens();
        var pool = PoolingObject.Instance;
        if (pool != null) pool.AddPool(SceneObject);
        else SceneObject.SetActive(false);
    }

    public void OnInit(Vector3 localScale) => _currentScale = localScale;

    public void OnSetupColor(Color color)
    {
        if (_currentMa != null) _currentMa.Color = color;
    }

    public void OnReset() => IsDone = false;

    /// <summary>The press sound (in, or back out when the bubble is in now) and the press haptic.</summary>
    protected static void Feedback(BlistoController? controller, bool poppingOut)
    {
        if (controller == null) return;
        if (poppingOut) controller.PlayEffectOut();
        else controller.PlayEffect();
        controller.Play_Vibrate();
    }
}
