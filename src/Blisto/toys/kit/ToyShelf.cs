namespace Blisto.Toys;

/// <summary>Where a toy's card stands on the start screen.</summary>
public enum ToyShelf
{
    /// <summary>In the mini-game list, from its row of content/tables/ConfigMiniGame.csv (the row's id is the build index).</summary>
    MiniGames,
    /// <summary>An authored button in the bubble boards' row.</summary>
    Boards,
    /// <summary>An authored button among the toy picks; a pick with a lock key shows locked until a rewarded ad opens it.</summary>
    Picks,
}
