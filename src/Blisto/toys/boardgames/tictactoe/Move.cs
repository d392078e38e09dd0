namespace Blisto.Toys.TicTacToe;

/// <summary>A cell of the board: <see cref="row"/> is the cell's indexX, <see cref="col"/> its indexY (flat index row + 3 col).</summary>
public sealed class Move
{
    public int row;
    public int col;

    public Move() { }

    public Move(int row, int col)
    {
        this.row = row;
        this.col = col;
    }

    public override string ToString() => row + " ||| " + col;
}
