namespace Blisto.Engine;

/// <summary>A state of an <see cref="AnimatorController"/>: a clip played at a speed, and the transitions out of it, tried in order.</summary>
public sealed class AnimatorState
{
    readonly AnimatorController _controller;
    readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, float speed)
    {
        _controller = controller;
        Name = name; NameHash = Animator.StringToHash(name); Clip = clip; Speed = speed;
    }

    public string Name { get; }
    public int NameHash { get; }

    /// <summary>The clip played; none makes an empty state whose normalised time is 1 at once.</summary>
    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(_controller, destination);
        _transitions.Add(t);
        _controller.Changed();
        return t;
    }

    /// <summary>A transition with no condition, taken when this state has played to <paramref name="exitTime"/>.</summary>
    public AnimatorTransition AddExitTransition(AnimatorState destination, float exitTime = 1f) => AddTransition(destination).AfterExitTime(exitTime);

    public override string ToString() => $"AnimatorState '{Name}'";
}
