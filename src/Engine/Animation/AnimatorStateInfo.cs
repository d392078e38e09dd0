namespace Blisto.Engine;

/// <summary>What an animator is playing now.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float time)
    {
        Name = state?.Name ?? "";
        NameHash = state?.NameHash ?? 0;
        var clip = state?.Clip;
        Length = clip?.Length ?? 0f;
        Loop = clip?.Loop ?? false;
        Speed = state?.Speed ?? 0f;
        NormalizedTime = Length > 0f ? time / Length : state != null ? 1f : 0f;
    }

    /// <summary>The state's name ("" when there is none).</summary>
    public string Name { get; }
    public int NameHash { get; }

    /// <summary>Plays of the clip so far: 0.5 is halfway through the first, 1 its end; it keeps growing past 1.</summary>
    public float NormalizedTime { get; }

    /// <summary>Length of the state's clip in seconds.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public float Speed { get; }

    public bool IsName(string name) => name == Name;
}
