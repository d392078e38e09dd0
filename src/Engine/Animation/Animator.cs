namespace Blisto.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: it starts in the default state, follows transitions
/// on triggers, bools, floats and integers (or on exit time), samples the state's clip onto the object and its
/// children, and runs the clip's events through <see cref="SceneObject.SendMessage"/>. Evaluated once per frame
/// after tweens (<see cref="FramePhase.AfterUpdate"/>), on game or real time.
/// <para>
/// A trigger stays set until a transition uses it, as in the usual engines: a trigger fired while no
/// transition out of the current state tests it waits, and fires that transition later when one does.
/// Re-enabling the object starts again from the default state with fresh parameters unless
/// <see cref="KeepStateOnDisable"/>.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    sealed class Bound
    {
        public int Version;
        public object?[] Targets = Array.Empty<object?>();
    }

    [Authored] AnimatorController? _controller;
    [Authored] float _speed = 1f;
    [Authored] AnimatorUpdateMode _updateMode;
    [Authored] bool _keepStateOnDisable;

    float[] _values = Array.Empty<float>();
    int _valuesVersion = -1;
    AnimatorState? _state;
    float _stateTime;
    bool _justEntered, _wasEnabled;
    readonly Dictionary<AnimationClip, Bound> _bound = new();
    AnimationClip? _lastClip;
    Bound? _lastBound;

    /// <summary>The state machine played; changing it starts over in its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set { _controller = value; Rebind(); }
    }

    /// <summary>Multiplies the playback speed of every state.</summary>
    public float Speed { get => _speed; set => _speed = value; }

    public AnimatorUpdateMode UpdateMode { get => _updateMode; set => _updateMode = value; }

    /// <summary>Keep state and parameters when the object is deactivated and activated again.</summary>
    public bool KeepStateOnDisable { get => _keepStateOnDisable; set => _keepStateOnDisable = value; }

    /// <summary>A stable 32-bit id for a state or parameter name (the same in every run).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h = (h ^ (byte)c) * 16777619; h = (h ^ (byte)(c >> 8)) * 16777619; }
            return (int)h;
        }
    }

    // ---- lifecycle ----

    static ComponentStepper<Animator> StepperOf(GameEngine e) => ComponentStepper<Animator>.Of(e, 0,
        static (a, clock) => a.Evaluate(a._updateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime));

    protected override void OnEnable()
    {
        if (_wasEnabled && !_keepStateOnDisable) Rebind();
        _wasEnabled = true;
        StepperOf(SceneObject._engine).Add(this);
    }

    protected override void OnDisable() => StepperOf(SceneObject._engine).Remove(this);

    // ---- parameters ----

    public void SetTrigger(string name) => Set(StringToHash(name), name, AnimatorParameterType.Trigger, 1f);
    public void SetTrigger(int nameHash) => Set(nameHash, null, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(StringToHash(name), name, AnimatorParameterType.Trigger, 0f);
    public void ResetTrigger(int nameHash) => Set(nameHash, null, AnimatorParameterType.Trigger, 0f);
    public void SetBool(string name, bool value) => Set(StringToHash(name), name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetBool(int nameHash, bool value) => Set(nameHash, null, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetFloat(string name, float value) => Set(StringToHash(name), name, AnimatorParameterType.Float, value);
    public void SetFloat(int nameHash, float value) => Set(nameHash, null, AnimatorParameterType.Float, value);
    public void SetInteger(string name, int value) => Set(StringToHash(name), name, AnimatorParameterType.Int, value);
    public void SetInteger(int nameHash, int value) => Set(nameHash, null, AnimatorParameterType.Int, value);

    public bool GetBool(string name) => Get(StringToHash(name), name) != 0f;
    public bool GetBool(int nameHash) => Get(nameHash, null) != 0f;
    public float GetFloat(string name) => Get(StringToHash(name), name);
    public float GetFloat(int nameHash) => Get(nameHash, null);
    public int GetInteger(string name) => (int)Get(StringToHash(name), name);
    public int GetInteger(int nameHash) => (int)Get(nameHash, null);

    /// <summary>True when the controller has a parameter of this name.</summary>
    public bool HasParameter(string name) => _controller != null && _controller.ParameterIndex(StringToHash(name)) >= 0;

    void Set(int hash, string? name, AnimatorParameterType type, float value)
    {
        int i = Index(hash, name);
        if (i < 0) return;
        var p = _controller!.Parameters[i];
        // Triggers and bools may be set either way; a number set as a trigger (or the reverse) is a mistake.
        bool boolish = type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
        bool pBoolish = p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
        if (boolish != pBoolish || (!boolish && type != p.Type))
        {
            Log.Warning($"Animator on '{SceneObject.Path}': parameter '{p.Name}' is a {p.Type}, not a {type}.");
            return;
        }
        _values[i] = value;
    }

    float Get(int hash, string? name)
    {
        int i = Index(hash, name);
        return i < 0 ? 0f : _values[i];
    }

    int Index(int hash, string? name)
    {
        if (_controller == null)
        {
            Log.Warning($"Animator on '{SceneObject.Path}' has no controller.");
            return -1;
        }
        Sync();
        int i = _controller.ParameterIndex(hash);
        if (i < 0) Log.Warning(name != null
            ? $"Animator on '{SceneObject.Path}': parameter '{name}' does not exist."
            : $"Animator on '{SceneObject.Path}': parameter with hash {hash} does not exist.");
        return i;
    }

    // Parameters added to the controller after this animator started get their defaults; existing values stay.
    void Sync()
    {
        var c = _controller!;
        if (_valuesVersion == c.Version) return;
        var ps = c.Parameters;
        if (_values.Length != ps.Count)
        {
            int old = _values.Length;
            Array.Resize(ref _values, ps.Count);
            for (int i = old; i < ps.Count; i++) _values[i] = ps[i].DefaultValue;
        }
        _valuesVersion = c.Version;
    }

    // ---- states ----

    /// <summary>Switches to the named state at once, <paramref name="normalizedTime"/> into it; an unknown name is logged and ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Play(StringToHash(stateName), normalizedTime, stateName);

    public void Play(int stateNameHash, float normalizedTime = 0f) => Play(stateNameHash, normalizedTime, null);

    void Play(int hash, float normalizedTime, string? name)
    {
        var s = _controller?.FindState(hash);
        if (s == null)
        {
            Log.Warning(name != null ? $"Animator on '{SceneObject.Path}': state '{name}' could not be found." : $"Animator on '{SceneObject.Path}': state with hash {hash} could not be found.");
            return;
        }
        Enter(s, normalizedTime * ClipLength(s));
    }

    public bool HasState(string stateName) => _controller?.FindState(stateName) != null;

    /// <summary>
    /// Binds every state's clip to what it drives now, rather than when the state first plays, so that a state's
    /// first play in the middle of a game finds its targets ready and allocates nothing.
    /// </summary>
    public void BindClips()
    {
        var states = _controller?.States;
        if (states == null) return;
        for (int i = 0; i < states.Count; i++)
            if (states[i].Clip is { } clip) BoundFor(clip);
    }

    /// <summary>The state playing now (the default state before the first frame).</summary>
    public AnimatorStateInfo GetCurrentStateInfo() => new(_state ?? _controller?.DefaultState, _state != null ? _stateTime : 0f);

    /// <summary>Back to the default state (entered on the next frame) and every parameter to its default.</summary>
    public void Rebind()
    {
        _state = null;
        _stateTime = 0f;
        _justEntered = false;
        _valuesVersion = -1;
        _values = Array.Empty<float>();
        _bound.Clear();
        _lastClip = null; _lastBound = null;
    }

    // ---- evaluation ----

    /// <summary>Advances by <paramref name="deltaTime"/> seconds: plays the state, runs its events, then takes at most one transition.</summary>
    internal void Evaluate(float deltaTime)
    {
        var c = _controller;
        if (c == null) return;
        Sync();
        if (_state == null)
        {
            var d = c.DefaultState;
            if (d == null) return;
            Enter(d, 0f);
        }
        var state = _state!;
        float from = _stateTime, to = from + MathF.Max(0f, deltaTime * _speed * state.Speed);
        Advance(from, to);
        if (!ReferenceEquals(state, _state)) return; // an event switched state

        var t = Pick(c, state, from, to);
        if (t == null) return;
        Consume(c, t);
        Enter(t.Destination, t.Offset * ClipLength(t.Destination));
        Advance(_stateTime, _stateTime);
    }

    void Enter(AnimatorState s, float time)
    {
        _state = s;
        _stateTime = time;
        _justEntered = true;
    }

    // Samples the pose at 'to', then runs the events passed since 'from' (and those at 'from' itself right after entering).
    void Advance(float from, float to)
    {
        var state = _state!;
        bool inclusive = _justEntered;
        _justEntered = false;
        _stateTime = to;
        var clip = state.Clip;
        if (clip == null) return;
        Sample(clip, clip.LocalTime(to));
        var events = clip.Events;
        if (events.Count == 0) return;
        float len = clip.Length;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            float at = clip.EventTime(e);
            if (!clip.Loop || len <= 0f)
            {
                if ((inclusive ? at >= from : at > from) && at <= to) Fire(e);
            }
            else
            {
                float k = MathF.Max(0f, MathF.Ceiling((from - at) / len));
                if (!inclusive && at + k * len <= from) k++;
                for (int guard = 0; at + k * len <= to && guard < 64; k++, guard++) Fire(e);
            }
            if (!ReferenceEquals(state, _state)) return;
        }
    }

    void Fire(AnimationEvent e) => SceneObject.SendMessage(e.FunctionName, e.Argument);

    AnimatorTransition? Pick(AnimatorController c, AnimatorState state, float from, float to)
    {
        float len = ClipLength(state);
        bool loop = state.Clip?.Loop ?? false;
        float nFrom = len > 0f ? from / len : 1f, nTo = len > 0f ? to / len : 1f;
        var any = c.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (ReferenceEquals(t.Destination, state) && !t.CanTransitionToSelf) continue;
            if (Ready(c, t, nFrom, nTo, loop)) return t;
        }
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Ready(c, own[i], nFrom, nTo, loop)) return own[i];
        return null;
    }

    bool Ready(AnimatorController c, AnimatorTransition t, float nFrom, float nTo, bool loop)
    {
        var conds = t.Conditions;
        if (conds.Count == 0 && !t.HasExitTime) return false; // nothing would ever hold it back
        if (t.HasExitTime)
        {
            float e = t.ExitTime;
            if (loop && e < 1f)
            {
                // A looping state may leave each time it passes the exit point.
                float k = MathF.Max(0f, MathF.Ceiling(nFrom - e));
                if (e + k <= nFrom) k++;
                if (e + k > nTo) return false;
            }
            else if (nTo < e) return false;
        }
        for (int i = 0; i < conds.Count; i++)
        {
            var cond = conds[i];
            int p = c.ParameterIndex(cond.ParameterHash);
            if (p < 0) return false;
            float v = _values[p];
            bool ok = cond.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > cond.Threshold,
                AnimatorConditionMode.Less => v < cond.Threshold,
                AnimatorConditionMode.Equals => v == cond.Threshold,
                _ => v != cond.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Consume(AnimatorController c, AnimatorTransition t)
    {
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            int p = c.ParameterIndex(conds[i].ParameterHash);
            if (p >= 0 && c.Parameters[p].Type == AnimatorParameterType.Trigger) _values[p] = 0f;
        }
    }

    static float ClipLength(AnimatorState s) => s.Clip?.Length ?? 0f;

    void Sample(AnimationClip clip, float time)
    {
        var bound = BoundFor(clip);
        var bindings = clip.Bindings;
        for (int i = 0; i < bindings.Count; i++)
        {
            var target = bound.Targets[i];
            if (target == null || IsGone(target)) continue;
            bindings[i].Apply(target, time);
        }
    }

    static bool IsGone(object target) => target switch
    {
        EngineObject o => o.IsDestroyed,
        Transform t => t.SceneObject.IsDestroyed,
        _ => false,
    };

    Bound BoundFor(AnimationClip clip)
    {
        if (ReferenceEquals(clip, _lastClip) && _lastBound!.Version == clip.Version) return _lastBound;
        if (!_bound.TryGetValue(clip, out var b) || b.Version != clip.Version)
        {
            b = new Bound { Version = clip.Version, Targets = new object?[clip.Bindings.Count] };
            for (int i = 0; i < clip.Bindings.Count; i++)
            {
                var binding = clip.Bindings[i];
                var obj = binding.Path.Length == 0 ? SceneObject : Transform.Find(binding.Path)?.SceneObject;
                b.Targets[i] = obj == null ? null : binding.Resolve(obj);
                if (b.Targets[i] == null)
                    Log.Warning($"Animator on '{SceneObject.Path}': clip '{clip.Name}' animates '{(binding.Path.Length == 0 ? SceneObject.Name : binding.Path)}', which has nothing it can drive.");
            }
            _bound[clip] = b;
        }
        _lastClip = clip; _lastBound = b;
        return b;
    }
}
