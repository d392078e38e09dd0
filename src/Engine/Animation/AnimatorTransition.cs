namespace Blisto.Engine;

/// <summary>
/// A move from one state (or from any state) to <see cref="Destination"/>, taken when all its conditions hold
/// and, with <see cref="HasExitTime"/>, once the state has played to <see cref="ExitTime"/> (normalised).
/// Transitions are instant. Built fluently: <c>idle.AddTransition(shown).When("show")</c>.
/// </summary>
public sealed class AnimatorTransition
{
    readonly AnimatorController _controller;
    readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        Destination = destination;
    }

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the state (1 = the end of its clip's first play) from which the transition may go.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Where the destination starts, normalised.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: may it restart the state it leads to?</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Taken when the trigger <paramref name="trigger"/> is set (declared as a trigger if new); the trigger is then cleared.</summary>
    public AnimatorTransition When(string trigger) => Add(AnimatorConditionMode.If, trigger, 0f, AnimatorParameterType.Trigger);

    public AnimatorTransition WhenBool(string parameter, bool value)
        => Add(value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, parameter, 0f, AnimatorParameterType.Bool);

    /// <summary>A float test (<see cref="AnimatorConditionMode.Greater"/> or <see cref="AnimatorConditionMode.Less"/>).</summary>
    public AnimatorTransition WhenFloat(string parameter, AnimatorConditionMode mode, float threshold)
    {
        if (mode is not (AnimatorConditionMode.Greater or AnimatorConditionMode.Less))
            throw new ArgumentException($"A float condition on '{parameter}' can only be Greater or Less, not {mode}.", nameof(mode));
        return Add(mode, parameter, threshold, AnimatorParameterType.Float);
    }

    /// <summary>An integer test (greater, less, equal or not equal).</summary>
    public AnimatorTransition WhenInt(string parameter, AnimatorConditionMode mode, int value)
    {
        if (mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot)
            throw new ArgumentException($"An integer condition on '{parameter}' compares; {mode} is for bools.", nameof(mode));
        return Add(mode, parameter, value, AnimatorParameterType.Int);
    }

    /// <summary>Waits until the state has played to <paramref name="exitTime"/> (normalised; 1 = its end).</summary>
    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    AnimatorTransition Add(AnimatorConditionMode mode, string parameter, float threshold, AnimatorParameterType type)
    {
        _controller.Declare(parameter, type);
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        _controller.Changed();
        return this;
    }
}
