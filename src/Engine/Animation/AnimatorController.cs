namespace Blisto.Engine;

/// <summary>
/// A state machine of clips shared by animators: states, the default state entered first, transitions on
/// parameters (declared by the transitions that test them, or with <see cref="AddParameter"/>), and transitions
/// from any state. Build it once and give it to every <see cref="Animator"/> that needs it.
/// </summary>
public sealed class AnimatorController : IAsset
{
    readonly List<AnimatorState> _states = new();
    readonly List<AnimatorParameter> _parameters = new();
    readonly List<AnimatorTransition> _anyState = new();
    readonly Dictionary<int, int> _parameterIndex = new();
    AnimatorState? _default;

    public AnimatorController(string name = "controller") { Name = name; }

    public string Name { get; set; }

    /// <summary>Goes up whenever states, transitions or parameters change.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _default ?? (_states.Count > 0 ? _states[0] : null);
        set { _default = value; Changed(); }
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) != null) throw new InvalidOperationException($"Controller '{Name}' already has a state named '{name}'.");
        var s = new AnimatorState(this, name, clip, speed);
        _states.Add(s);
        Changed();
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    public AnimatorState? FindState(int nameHash)
    {
        foreach (var s in _states) if (s.NameHash == nameHash) return s;
        return null;
    }

    /// <summary>A transition tried before the current state's own, from whatever state is playing.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(this, destination);
        _anyState.Add(t);
        Changed();
        return t;
    }

    /// <summary>Declares a parameter with its starting value.</summary>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (ParameterIndex(Animator.StringToHash(name)) >= 0) throw new InvalidOperationException($"Controller '{Name}' already has a parameter named '{name}'.");
        _parameterIndex[Animator.StringToHash(name)] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        Changed();
        return this;
    }

    /// <summary>Index of the parameter with this name hash, or -1.</summary>
    public int ParameterIndex(int nameHash) => _parameterIndex.TryGetValue(nameHash, out int i) ? i : -1;

    internal void Declare(string name, AnimatorParameterType type)
    {
        int i = ParameterIndex(Animator.StringToHash(name));
        if (i < 0) { AddParameter(name, type); return; }
        if (_parameters[i].Type != type)
            throw new InvalidOperationException($"Controller '{Name}': parameter '{name}' is a {_parameters[i].Type}, not a {type}.");
    }

    internal void Changed() => Version++;
}
