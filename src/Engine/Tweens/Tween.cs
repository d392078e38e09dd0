using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// A timed interpolation run by the engine each frame after the frame tasks. Start values are read when the
/// tween starts (after its delay). Settings chain: <c>Tween.To(...).SetDelay(0.2f).SetEase(Ease.OutBack).OnComplete(...)</c>.
/// </summary>
public abstract class Tween
{
    internal TweenRunner? Runner;
    float _elapsed;
    bool _begun;
    int _loopsDone;

    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Restart;
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool IgnoreTimeScale { get; private set; }
    /// <summary>What the tween animates; when it is a destroyed scene object or component, the tween stops silently.</summary>
    public object? Target { get; private set; }
    public bool IsActive { get; internal set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsPlaying => IsActive && !_paused;
    bool _paused;

    Action? _onComplete, _onUpdate, _onStart, _onKill;

    public Tween SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    /// <summary>true: run on real time (keeps going while the time scale is 0).</summary>
    public Tween SetUpdate(bool ignoreTimeScale) { IgnoreTimeScale = ignoreTimeScale; return this; }
    /// <summary>Ties the tween to an object; a target that is already destroyed is a programming error.</summary>
    public Tween SetTarget(object? target)
    {
        if (target is EngineObject eo && eo.IsDestroyed)
        {
            IsActive = false;
            throw new InvalidOperationException($"Cannot tween the destroyed object '{eo.Name}'.");
        }
        Target = target;
        return this;
    }
    public Tween OnComplete(Action callback) { _onComplete += callback; return this; }
    public Tween OnUpdate(Action callback) { _onUpdate += callback; return this; }
    public Tween OnStart(Action callback) { _onStart += callback; return this; }
    public Tween OnKill(Action callback) { _onKill += callback; return this; }
    public Tween Pause() { _paused = true; return this; }
    public Tween Play() { _paused = false; return this; }

    /// <summary>Seconds played since the delay ended, across loops.</summary>
    public float Elapsed => MathF.Max(0f, _elapsed - Delay);

    /// <summary>Stops the tween. With <paramref name="complete"/> the value jumps to its end and the completion callback runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!_begun) { _begun = true; Begin(); }
            int total = Loops < 0 ? 1 : Loops;
            bool backwards = LoopType == LoopType.Yoyo && total % 2 == 0;
            Apply(Easing.Evaluate(Ease, backwards ? 0f : 1f));
            IsComplete = true;
            IsActive = false;
            _onUpdate?.Invoke();
            _onComplete?.Invoke();
        }
        IsActive = false;
        _onKill?.Invoke();
    }

    /// <summary>Jumps to the end and completes (same as Kill(true)).</summary>
    public void Complete() => Kill(true);

    /// <summary>Called when the delay is over: read the start value.</summary>
    protected abstract void Begin();

    /// <summary>Writes the value at eased progress <paramref name="e"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float e);

    internal bool TargetGone => Target is EngineObject eo && eo.IsDestroyed;

    /// <summary>Advances by dt; returns false when the tween has ended.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (_paused) return true;
        _elapsed += dt;
        if (_elapsed < Delay) return true;
        if (!_begun)
        {
            _begun = true;
            Begin();
            _onStart?.Invoke();
            if (!IsActive) return false;
        }
        float t = _elapsed - Delay;
        if (Duration <= 0f)
        {
            Apply(Easing.Evaluate(Ease, 1f));
            Finish();
            return false;
        }
        while (t >= Duration * (_loopsDone + 1))
        {
            _loopsDone++;
            if (Loops >= 0 && _loopsDone >= Loops)
            {
                bool backwards = LoopType == LoopType.Yoyo && Loops % 2 == 0;
                Apply(Easing.Evaluate(Ease, backwards ? 0f : 1f));
                Finish();
                return false;
            }
            if (LoopType == LoopType.Restart) Begin();
        }
        float local = (t - Duration * _loopsDone) / Duration;
        bool back = LoopType == LoopType.Yoyo && _loopsDone % 2 == 1;
        Apply(Easing.Evaluate(Ease, back ? 1f - local : local));
        _onUpdate?.Invoke();
        return IsActive;
    }

    void Finish()
    {
        IsComplete = true;
        IsActive = false;
        _onUpdate?.Invoke();
        _onComplete?.Invoke();
        _onKill?.Invoke();
    }

    // Restart loops must start each loop from the value read at the very start.
    // Subclasses read their start in Begin only once; a second Begin call is a loop restart.

    // ---- creators (on the current engine) ----

    /// <summary>Tweens a float from its current value (read by <paramref name="getter"/>) to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
        => Add(new ValueTween<float>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => Add(new ValueTween<Vector2>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => Add(new ValueTween<Vector3>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration)
        => Add(new ValueTween<Color>(getter, setter, end, duration, static (a, b, t) => Color.LerpUnclamped(a, b, t)));

    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
        => Add(new ValueTween<Quaternion>(getter, setter, end, duration, static (a, b, t) => Quat.SlerpUnclamped(a, b, t)));

    /// <summary>Tweens a float between two given values.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> setter)
        => Add(new ValueTween<float>(() => from, setter, to, duration, static (a, b, t) => a + (b - a) * t));

    /// <summary>A tween that only waits (useful for a delayed callback that can be killed).</summary>
    public static Tween Wait(float duration) => Add(new ValueTween<float>(static () => 0f, static _ => { }, 1f, duration, static (a, b, t) => t));

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => GameEngine.Current.Tweens.KillTarget(target, complete);

    static Tween Add(Tween t) { GameEngine.Current.Tweens.Add(t); return t; }
}

/// <summary>A tween of one value type between its start (read at start) and an end value.</summary>
internal sealed class ValueTween<T> : Tween where T : struct
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly T _end;
    readonly Func<T, T, float, T> _lerp;
    T _start;
    bool _haveStart;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        _getter = getter; _setter = setter; _end = end; Duration = MathF.Max(0f, duration); _lerp = lerp;
    }

    protected override void Begin()
    {
        if (_haveStart) return;
        _start = _getter();
        _haveStart = true;
    }

    protected override void Apply(float e) => _setter(_lerp(_start, _end, e));
}
