using Blisto.Engine;

namespace Blisto;

/// <summary>
/// The authored toy buttons above the mini-game list, per engine: the bubble boards' row, then the picks, which
/// show once their scene is registered; a pick with a lock key opens after a rewarded ad. The start-up wiring
/// fills them from the toys' entries.
/// </summary>
public sealed class AuthoredToyButtons
{
    readonly List<AuthoredToy> _boards = new(), _picks = new();

    public static AuthoredToyButtons For(GameEngine engine) => engine.Services.GetOrCreate(static () => new AuthoredToyButtons());

    /// <summary>The current engine's bubble boards.</summary>
    public static IReadOnlyList<AuthoredToy> Boards => For(GameEngine.Current)._boards;

    /// <summary>The current engine's picks.</summary>
    public static IReadOnlyList<AuthoredToy> Picks => For(GameEngine.Current)._picks;

    public void AddBoard(AuthoredToy toy) => _boards.Add(toy);
    public void AddPick(AuthoredToy toy) => _picks.Add(toy);
}
