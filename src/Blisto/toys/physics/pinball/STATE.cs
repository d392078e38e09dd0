namespace Blisto.Toys.Pinball;

/// <summary>Where the table's game stands; the table enters <see cref="Game"/> when it starts and stays there.</summary>
public enum STATE
{
    Menu = 0,
    Game = 1,
    GameOver = 2,
}
