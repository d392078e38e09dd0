namespace Blisto.Toys.TicTacToe;

/// <summary>A side of the tic-tac-toe game: <see cref="Blue"/> plays "X", <see cref="Red"/> plays "O".</summary>
public enum PlayerTurn
{
    Red = 0,
    Blue = 1,
}
