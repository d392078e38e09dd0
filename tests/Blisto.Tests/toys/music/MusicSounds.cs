using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Tests.Toys.Music;

/// <summary>
/// One sound bank for the music toys' tests: every note is made once for all of them instead of once for each
/// engine (a piano's notes take a second of work), so these tests do not crowd the machine for the others.
/// </summary>
public static class MusicSounds
{
    public static readonly SoundBank Bank = new();

    /// <summary>Gives <paramref name="engine"/> the shared bank (before a scene asks for its own).</summary>
    public static void Share(GameEngine engine) => engine.Services.Set(Bank);
}
