namespace Blisto.Engine;

/// <summary>How an engine is set up.</summary>
public sealed class EngineOptions
{
    /// <summary>Seed of the engine's random generator.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>Write log lines to standard error.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>
    /// Let exceptions from frame steps escape <see cref="GameEngine.Tick"/> (tests) instead of logging them as errors
    /// and carrying on with the next component (the app).
    /// </summary>
    public bool ThrowOnException { get; init; }
}
