namespace Blisto.Engine;

/// <summary>
/// A call made when a clip's time passes <see cref="Time"/> (or its end, with <see cref="AtEnd"/>): the method
/// <see cref="FunctionName"/>, taking no argument or one, on every component of the animator's object.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Argument = null, bool AtEnd = false);
