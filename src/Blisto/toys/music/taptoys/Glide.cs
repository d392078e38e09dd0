using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.TapToys;

/// <summary>
/// One part of a tap toy moving to a local position or turning to a local rotation over a time, eased as the
/// toys' tweens are (out-quad), optionally there and back. The component that owns it steps it in its own frame,
/// so a toy can start one at every touch without making anything, and a move the toy stops stepping simply stops.
/// </summary>
public sealed class Glide
{
    Transform? _target;
    Vector3 _fromPosition, _toPosition;
    Quaternion _fromRotation, _toRotation;
    bool _turns, _thereAndBack;
    float _seconds, _elapsed;

    /// <summary>True from the start of a move until the step it lands on.</summary>
    public bool Running { get; private set; }

    /// <summary>Moves <paramref name="target"/> from where it is now to the local position <paramref name="to"/>.</summary>
    public void MoveLocal(Transform target, Vector3 to, float seconds)
    {
        Begin(target, seconds, false);
        _turns = false;
        _fromPosition = target.LocalPosition;
        _toPosition = to;
    }

    /// <summary>
    /// Turns <paramref name="target"/> from its local rotation now to <paramref name="to"/>; with
    /// <paramref name="thereAndBack"/> it then turns back over the same time, ending where it started.
    /// </summary>
    public void TurnLocal(Transform target, Quaternion to, float seconds, bool thereAndBack = false)
    {
        Begin(target, seconds, thereAndBack);
        _turns = true;
        _fromRotation = target.LocalRotation;
        _toRotation = to;
    }

    void Begin(Transform target, float seconds, bool thereAndBack)
    {
        _target = target;
        _seconds = MathF.Max(0f, seconds);
        _elapsed = 0f;
        _thereAndBack = thereAndBack;
        Running = true;
    }

    /// <summary>Stops where it is.</summary>
    public void Stop() => Running = false;

    /// <summary>Advances by <paramref name="dt"/> seconds; true on the step that lands it (exactly on its end).</summary>
    public bool Step(float dt)
    {
        if (!Running) return false;
        var target = _target;
        if (target == null || !target.SceneObject.Alive()) { Running = false; return false; }
        _elapsed += dt;
        float whole = _thereAndBack ? 2f * _seconds : _seconds;
        bool landed = _elapsed >= whole;
        float t;
        if (landed) t = _thereAndBack ? 0f : 1f;
        else if (_thereAndBack) t = _elapsed < _seconds ? _elapsed / _seconds : 2f - _elapsed / _seconds;
        else t = _elapsed / _seconds;
        float e = Easing.Evaluate(Ease.OutQuad, t);
        if (_turns) target.LocalRotation = landed ? (_thereAndBack ? _fromRotation : _toRotation) : Quaternion.Slerp(_fromRotation, _toRotation, e);
        else target.LocalPosition = landed ? _toPosition : Vector3.Lerp(_fromPosition, _toPosition, e);
        if (landed) Running = false;
        return landed;
    }
}
