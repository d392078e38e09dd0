/*
 * Builds tweens that animate a transform through a getter and setter pair given to Tween.To. Each
 * is tagged with the transform's SceneObject rather than the Transform itself, because TweenRunner
 * compares targets by reference. Both KillTweens overloads pass that same object, so position,
 * scale and rotation tweens stop together.
 */
using System.Numerics;

namespace Blisto.Engine;

/// <summary>Tweens of transforms. Each tween's target is the transform's scene object.</summary>
public static class TweenExtensions
{
    public static Tween TweenPosition(this Transform t, Vector3 end, float duration)
        => Tween.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t.SceneObject);

    /// <summary>
    /// Writes parent-relative values, so the object still follows a parent that moves meanwhile.
    /// </summary>
    public static Tween TweenLocalPosition(this Transform t, Vector3 end, float duration)
        => Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t.SceneObject);

    public static Tween TweenLocalScale(this Transform t, Vector3 end, float duration)
        => Tween.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t.SceneObject);

    /// <summary>
    /// Spreads one number over the three axes: 2 ends at (2, 2, 2), even from a non-uniform scale.
    /// </summary>
    public static Tween TweenLocalScale(this Transform t, float end, float duration) => t.TweenLocalScale(new Vector3(end), duration);

    /// <summary>
    /// A quaternion holds no turn count: 370 degrees ends oriented like 10, so use TweenEuler for
    /// full turns.
    /// </summary>
    public static Tween TweenRotation(this Transform t, Quaternion end, float duration)
        => Tween.To(() => t.Rotation, v => t.Rotation = v, end, duration).SetTarget(t.SceneObject);

    public static Tween TweenLocalRotation(this Transform t, Quaternion end, float duration)
        => Tween.To(() => t.LocalRotation, v => t.LocalRotation = v, end, duration).SetTarget(t.SceneObject);

    /// <summary>Tweens world Euler angles (degrees) component by component, so turns past 180 degrees keep their direction.</summary>
    public static Tween TweenEuler(this Transform t, Vector3 endEuler, float duration)
        => Tween.To(() => t.EulerAngles, v => t.EulerAngles = v, endEuler, duration).SetTarget(t.SceneObject);

    /// <summary>
    /// Angles blend as plain numbers, so 0 to 270 passes 135 instead of going back 90.
    /// </summary>
    public static Tween TweenLocalEuler(this Transform t, Vector3 endEuler, float duration)
        => Tween.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endEuler, duration).SetTarget(t.SceneObject);

    /// <summary>Kills the tweens targeting this transform's object.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tween.Kill(t.SceneObject, complete);

    public static int KillTweens(this SceneObject so, bool complete = false) => Tween.Kill(so, complete);
}
