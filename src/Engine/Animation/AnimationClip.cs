using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// Curves over time that move, turn, scale, colour, show or re-sprite an object and its children (each curve
/// addressed by a child path, "" for the object itself), with events that call methods by name. Built in code:
/// <c>new AnimationClip("show").SetLocalScale("", (0f, Vector3.Zero), (0.3f, Vector3.One)).AddEndEvent("OnChangeComplete")</c>.
/// </summary>
public sealed class AnimationClip : IAsset
{
    readonly List<ClipBinding> _bindings = new();
    readonly List<AnimationEvent> _events = new();
    float _length = -1f;

    public AnimationClip(string name = "clip", bool loop = false) { Name = name; Loop = loop; }

    public string Name { get; set; }

    /// <summary>Repeat from the start after the end; otherwise the last pose holds.</summary>
    public bool Loop { get; set; }

    /// <summary>Goes up whenever curves or events change (animators bind again).</summary>
    public int Version { get; private set; }

    /// <summary>Seconds: the last key or timed event unless set.</summary>
    public float Length
    {
        get
        {
            if (_length >= 0f) return _length;
            float t = 0f;
            foreach (var b in _bindings) t = MathF.Max(t, b.EndTime);
            foreach (var e in _events) if (!e.AtEnd) t = MathF.Max(t, e.Time);
            return t;
        }
        set => _length = value;
    }

    /// <summary>The events in the order they were added.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal IReadOnlyList<ClipBinding> Bindings => _bindings;

    // ---- curves ----

    /// <summary>Drives one property of the object at <paramref name="path"/> with <paramref name="curve"/> (replacing an earlier curve for it).</summary>
    public AnimationClip SetCurve(string path, ClipProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path); ArgumentNullException.ThrowIfNull(curve);
        switch (property)
        {
            case <= ClipProperty.LocalPositionZ: Transform(path, TransformBinding.Kind.Position).Curves[property - ClipProperty.LocalPositionX] = curve; break;
            case <= ClipProperty.LocalEulerZ: Transform(path, TransformBinding.Kind.Euler).Curves[property - ClipProperty.LocalEulerX] = curve; break;
            case <= ClipProperty.LocalScaleZ: Transform(path, TransformBinding.Kind.Scale).Curves[property - ClipProperty.LocalScaleX] = curve; break;
            case <= ClipProperty.ColorA: (Find<ColorBinding>(path, null) ?? Added(new ColorBinding(path))).Curves[property - ClipProperty.ColorR] = curve; break;
            case ClipProperty.Active:
                _bindings.RemoveAll(b => b is ActiveBinding && b.Path == path);
                _bindings.Add(new ActiveBinding(path, curve));
                break;
            case ClipProperty.AnchoredPositionX or ClipProperty.AnchoredPositionY:
                Transform(path, TransformBinding.Kind.Anchored).Curves[property - ClipProperty.AnchoredPositionX] = curve;
                break;
            default: throw new ArgumentOutOfRangeException(nameof(property), property, "Not a property clips can drive.");
        }
        Version++;
        return this;
    }

    /// <summary>Local position keys (x, y and z curves).</summary>
    public AnimationClip SetLocalPosition(string path, params (float Time, Vector3 Value)[] keys) => SetVector(path, ClipProperty.LocalPositionX, keys);

    /// <summary>Local Euler angle keys in degrees.</summary>
    public AnimationClip SetLocalEuler(string path, params (float Time, Vector3 Value)[] keys) => SetVector(path, ClipProperty.LocalEulerX, keys);

    public AnimationClip SetLocalScale(string path, params (float Time, Vector3 Value)[] keys) => SetVector(path, ClipProperty.LocalScaleX, keys);

    /// <summary>Anchored position keys of a UI object (slides panels in and out without fighting the layout).</summary>
    public AnimationClip SetAnchoredPosition(string path, params (float Time, Vector2 Value)[] keys)
    {
        SetCurve(path, ClipProperty.AnchoredPositionX, Curve(keys, static v => v.X));
        return SetCurve(path, ClipProperty.AnchoredPositionY, Curve(keys, static v => v.Y));
    }

    /// <summary>Colour keys (all four channels) for the object's <see cref="IAnimatableColor"/>.</summary>
    public AnimationClip SetColor(string path, params (float Time, Color Value)[] keys)
    {
        SetCurve(path, ClipProperty.ColorR, Curve(keys, static c => c.R));
        SetCurve(path, ClipProperty.ColorG, Curve(keys, static c => c.G));
        SetCurve(path, ClipProperty.ColorB, Curve(keys, static c => c.B));
        return SetCurve(path, ClipProperty.ColorA, Curve(keys, static c => c.A));
    }

    /// <summary>Opacity keys only (the colour's alpha).</summary>
    public AnimationClip SetAlpha(string path, params (float Time, float Value)[] keys) => SetCurve(path, ClipProperty.ColorA, Curve(keys, static a => a));

    /// <summary>Active-flag keys: each holds until the next.</summary>
    public AnimationClip SetActive(string path, params (float Time, bool Active)[] keys)
    {
        var c = Curve(keys, static a => a ? 1f : 0f);
        c.Interpolation = CurveInterpolation.Constant;
        return SetCurve(path, ClipProperty.Active, c);
    }

    /// <summary>Sprite keys for the object's <see cref="IAnimatableSprite"/>: each sprite shows until the next key.</summary>
    public AnimationClip SetSprites(string path, params (float Time, Sprite? Sprite)[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        _bindings.RemoveAll(b => b is SpriteBinding && b.Path == path);
        _bindings.Add(new SpriteBinding(path, keys));
        Version++;
        return this;
    }

    /// <summary>Any other value: <paramref name="apply"/> gets the object at <paramref name="path"/> and the curve's value.</summary>
    public AnimationClip SetFloat(string path, AnimationCurve curve, Action<SceneObject, float> apply)
    {
        ArgumentNullException.ThrowIfNull(path); ArgumentNullException.ThrowIfNull(curve); ArgumentNullException.ThrowIfNull(apply);
        _bindings.Add(new FloatBinding(path, curve, apply));
        Version++;
        return this;
    }

    // ---- events ----

    /// <summary>Calls <paramref name="functionName"/> on the animator's object when the clip's time passes <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        _events.Add(new AnimationEvent(time, functionName, argument));
        Version++;
        return this;
    }

    /// <summary>Calls <paramref name="functionName"/> when the clip reaches its end (every loop for a looping clip).</summary>
    public AnimationClip AddEndEvent(string functionName, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        _events.Add(new AnimationEvent(0f, functionName, argument, AtEnd: true));
        Version++;
        return this;
    }

    /// <summary>The time an event goes off at, in seconds into the clip.</summary>
    public float EventTime(AnimationEvent e) => e.AtEnd ? Length : e.Time;

    /// <summary>Puts <paramref name="root"/> (and its children) in the pose of time <paramref name="time"/>; no events run.</summary>
    public void SampleAnimation(SceneObject root, float time)
    {
        ArgumentNullException.ThrowIfNull(root);
        float local = LocalTime(time);
        foreach (var b in _bindings)
        {
            var obj = b.Path.Length == 0 ? root : root.Transform.Find(b.Path)?.SceneObject;
            var target = obj == null ? null : b.Resolve(obj);
            if (target != null) b.Apply(target, local);
        }
    }

    /// <summary>Clip time for a time since the start: wrapped when looping, held at the end otherwise.</summary>
    public float LocalTime(float time)
    {
        float len = Length;
        if (len <= 0f) return 0f;
        if (!Loop) return Math.Clamp(time, 0f, len);
        float t = time % len;
        return t < 0f ? t + len : t;
    }

    // ---- helpers ----

    AnimationClip SetVector(string path, ClipProperty x, (float Time, Vector3 Value)[] keys)
    {
        SetCurve(path, x, Curve(keys, static v => v.X));
        SetCurve(path, x + 1, Curve(keys, static v => v.Y));
        return SetCurve(path, x + 2, Curve(keys, static v => v.Z));
    }

    static AnimationCurve Curve<T>((float Time, T Value)[] keys, Func<T, float> pick)
    {
        var k = new Keyframe[keys.Length];
        for (int i = 0; i < k.Length; i++) k[i] = new Keyframe(keys[i].Time, pick(keys[i].Value));
        return new AnimationCurve(k);
    }

    TransformBinding Transform(string path, TransformBinding.Kind kind)
        => Find<TransformBinding>(path, b => b.What == kind) ?? Added(new TransformBinding(path, kind));

    T? Find<T>(string path, Func<T, bool>? match) where T : ClipBinding
    {
        foreach (var b in _bindings) if (b is T t && t.Path == path && (match == null || match(t))) return t;
        return null;
    }

    T Added<T>(T binding) where T : ClipBinding { _bindings.Add(binding); return binding; }
}
