using Blisto.Engine;

namespace Blisto.House;

/// <summary>Numbers the lines of every stand-in SDK of one engine in one sequence, so their order across files can be read back.</summary>
public sealed class HouseEventCounter
{
    long _next;

    public static HouseEventCounter For(GameEngine engine) => engine.Services.GetOrCreate(static () => new HouseEventCounter());

    public long Next() => ++_next;
}
