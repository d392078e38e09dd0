namespace Blisto.Engine;

/// <summary>A named value of an <see cref="AnimatorController"/> that transitions test.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        Name = name; NameHash = Animator.StringToHash(name); Type = type; DefaultValue = defaultValue;
    }

    public string Name { get; }
    public int NameHash { get; }
    public AnimatorParameterType Type { get; }

    /// <summary>Starting value: the float, the integer, or non-zero for a set bool.</summary>
    public float DefaultValue { get; }
}
