/*
 * Reads the engine's service on each access, with NoStartupLinks as the fallback.
 */
using Blisto.Engine;

namespace Blisto;

/// <summary>The current engine's <see cref="IStartupLinks"/>.</summary>
public static class StartupLinks
{
    public static IStartupLinks Current => GameEngine.Current.Services.GetOrCreate<IStartupLinks>(static () => new NoStartupLinks());
}
