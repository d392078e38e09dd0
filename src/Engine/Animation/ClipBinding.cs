/*
 * Writes the values of a clip's curves into scene objects, with one binding for each kind of value
 * on one child path. Resolve turns the object at Path into the target to write to, and Apply then
 * takes that target with a time, samples the curves and sets the result. Apply casts the target
 * without a check, so pass it a non-null result of the same binding's Resolve. Bindings store no
 * target, so the caller keeps it and one binding can serve several objects.
 */
using System.Numerics;

namespace Blisto.Engine;

/// <summary>Curves of one clip that drive one kind of value on one object (found by path below the animator's object).</summary>
internal abstract class ClipBinding
{
    protected ClipBinding(string path) { Path = path; }

    /// <summary>Child path below the animated object ("" for the object itself).</summary>
    public string Path { get; }

    /// <summary>Last key time of this binding's curves.</summary>
    public abstract float EndTime { get; }

    /// <summary>Finds what this binding writes to on <paramref name="obj"/> (the object at <see cref="Path"/>); null when it has nothing to drive.</summary>
    public abstract object? Resolve(SceneObject obj);

    public abstract void Apply(object target, float time);

    /// <summary>
    /// Folds one curve into a running maximum; a null curve leaves t as it was, so calls can be
    /// chained over optional curves.
    /// </summary>
    protected static float End(AnimationCurve? c, float t) => c == null ? t : MathF.Max(t, c.EndTime);
}

/// <summary>Local position, Euler angles or scale, any of x, y and z.</summary>
internal sealed class TransformBinding : ClipBinding
{
    public enum Kind { Position, Euler, Scale, Anchored }

    public readonly Kind What;
    /// <summary>
    /// Indexed x, y, z. A null entry means that axis is not animated and keeps the value the target
    /// has.
    /// </summary>
    public readonly AnimationCurve?[] Curves = new AnimationCurve?[3];

    public TransformBinding(string path, Kind what) : base(path) { What = what; }

    public override float EndTime => End(Curves[2], End(Curves[1], End(Curves[0], 0f)));

    /// <summary>
    /// The cast gives null for an object whose transform is not a RectTransform, so an anchored
    /// binding has nothing to drive there.
    /// </summary>
    public override object? Resolve(SceneObject obj) => What == Kind.Anchored ? obj.Transform as RectTransform : obj.Transform;

    public override void Apply(object target, float time)
    {
        if (What == Kind.Anchored)
        {
            var rt = (RectTransform)target;
            var p = rt.AnchoredPosition;
            if (Curves[0] != null) p.X = Curves[0]!.Evaluate(time);
            if (Curves[1] != null) p.Y = Curves[1]!.Evaluate(time);
            rt.AnchoredPosition = p;
            return;
        }
        var t = (Transform)target;
        // With all three angles keyed, the current ones would be overwritten anyway, so zero
        // stands in and the rotation is not read back as Euler angles.
        var v = What switch { Kind.Position => t.LocalPosition, Kind.Scale => t.LocalScale, _ => AllSet ? Vector3.Zero : t.LocalEulerAngles };
        if (Curves[0] != null) v.X = Curves[0]!.Evaluate(time);
        if (Curves[1] != null) v.Y = Curves[1]!.Evaluate(time);
        if (Curves[2] != null) v.Z = Curves[2]!.Evaluate(time);
        switch (What)
        {
            case Kind.Position: t.LocalPosition = v; break;
            case Kind.Scale: t.LocalScale = v; break;
            // The rotation is rebuilt from all three angles, so an axis without a curve goes back
            // in with the angle read above.
            default: t.LocalRotation = Quat.Euler(v); break;
        }
    }

    bool AllSet => Curves[0] != null && Curves[1] != null && Curves[2] != null;
}

/// <summary>Channels of a colour through <see cref="IAnimatableColor"/>.</summary>
internal sealed class ColorBinding : ClipBinding
{
    /// <summary>
    /// Indexed R, G, B, A; a null channel keeps the target's current value.
    /// </summary>
    public readonly AnimationCurve?[] Curves = new AnimationCurve?[4];

    public ColorBinding(string path) : base(path) { }

    public override float EndTime
    {
        get { float t = 0f; foreach (var c in Curves) t = End(c, t); return t; }
    }

    public override object? Resolve(SceneObject obj)
    {
        var comps = obj.Components;
        // The first matching component in list order wins; later ones are not driven.
        for (int i = 0; i < comps.Count; i++) if (comps[i] is IAnimatableColor c) return c;
        return null;
    }

    public override void Apply(object target, float time)
    {
        var t = (IAnimatableColor)target;
        var c = t.Color;
        if (Curves[0] != null) c.R = Curves[0]!.Evaluate(time);
        if (Curves[1] != null) c.G = Curves[1]!.Evaluate(time);
        if (Curves[2] != null) c.B = Curves[2]!.Evaluate(time);
        if (Curves[3] != null) c.A = Curves[3]!.Evaluate(time);
        t.Color = c;
    }
}

/// <summary>The object's active flag.</summary>
internal sealed class ActiveBinding : ClipBinding
{
    public AnimationCurve Curve;

    public ActiveBinding(string path, AnimationCurve curve) : base(path) { Curve = curve; }

    public override float EndTime => Curve.EndTime;

    public override object? Resolve(SceneObject obj) => obj;

    public override void Apply(object target, float time)
    {
        var so = (SceneObject)target;
        // Strictly above, so a curve value of exactly 0.5 switches the object off.
        bool on = Curve.Evaluate(time) > 0.5f;
        if (so.ActiveSelf != on) so.SetActive(on);
    }
}

/// <summary>Sprite swaps through <see cref="IAnimatableSprite"/>: each key's sprite holds until the next key.</summary>
internal sealed class SpriteBinding : ClipBinding
{
    /// <summary>
    /// Parallel to Sprites and ascending, which the search in Apply relies on.
    /// </summary>
    public readonly float[] Times;
    public readonly Sprite?[] Sprites;

    public SpriteBinding(string path, (float Time, Sprite? Sprite)[] keys) : base(path)
    {
        // OrderBy is stable, so keys with equal times keep their given order and Apply settles on
        // the last of them.
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        Times = sorted.Select(k => k.Time).ToArray();
        Sprites = sorted.Select(k => k.Sprite).ToArray();
    }

    public override float EndTime => Times.Length > 0 ? Times[^1] : 0f;

    public override object? Resolve(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is IAnimatableSprite s) return s;
        return null;
    }

    public override void Apply(object target, float time)
    {
        if (Times.Length == 0) return;
        // Finds the last key at or before time: with keys at 0, 0.2 and 0.5, time 0.3 stops at
        // index 1. A time before the first key still gives the first sprite.
        int k = 0;
        while (k + 1 < Times.Length && Times[k + 1] <= time) k++;
        var s = (IAnimatableSprite)target;
        // Skips the setter while the same key holds, as Apply may run many times between two keys.
        if (!ReferenceEquals(s.Sprite, Sprites[k])) s.Sprite = Sprites[k];
    }
}

/// <summary>Any float, written by a setter the clip was given.</summary>
internal sealed class FloatBinding : ClipBinding
{
    readonly AnimationCurve _curve;
    /// <summary>
    /// Receives the object at Path itself, since Resolve returns it unchanged, and the sampled
    /// value.
    /// </summary>
    readonly Action<SceneObject, float> _apply;

    public FloatBinding(string path, AnimationCurve curve, Action<SceneObject, float> apply) : base(path) { _curve = curve; _apply = apply; }

    public override float EndTime => _curve.EndTime;

    public override object? Resolve(SceneObject obj) => obj;

    public override void Apply(object target, float time) => _apply((SceneObject)target, _curve.Evaluate(time));
}
