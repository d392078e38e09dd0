using Blisto.Engine;

namespace Blisto.Toys.TicTacToe;

/// <summary>
/// The computer player, over the flat board of 9 cells (index x + 3y, '_' for an empty cell): complete a line of
/// two, block one, or take a random free cell.
/// </summary>
public static class Game_15_AITicTocToe
{
    public const char Empty = '_';

    /// <summary>For each flat cell, the pairs of other cells that make a line with it.</summary>
    static readonly int[][] Lines =
    [
        [1, 2, 3, 6, 4, 8],
        [0, 2, 4, 7],
        [0, 1, 5, 8, 4, 6],
        [0, 6, 4, 5],
        [0, 8, 2, 6, 1, 7, 3, 5],
        [2, 8, 3, 4],
        [0, 3, 7, 8, 2, 4],
        [1, 4, 6, 8],
        [2, 5, 6, 7, 0, 4],
    ];

    /// <summary>
    /// Visits the cells 0..8 in order; the first free cell on a line whose two other cells both hold
    /// <paramref name="turn"/> becomes <paramref name="move"/> (row i mod 3, col i div 3). Otherwise
    /// <paramref name="move"/> is left as it was.
    /// </summary>
    public static void CheckWinAndDontLose(char[] iData, char turn, ref Move move)
    {
        ArgumentNullException.ThrowIfNull(iData);
        if (iData.Length != 9) throw new ArgumentException($"A board has 9 cells, not {iData.Length}.", nameof(iData));
        for (int i = 0; i < 9; i++)
        {
            if (iData[i] != Empty) continue;
            var pairs = Lines[i];
            for (int p = 0; p < pairs.Length; p += 2)
            {
                if (iData[pairs[p]] == turn && iData[pairs[p + 1]] == turn)
                {
                    move = new Move(i % 3, i / 3);
                    return;
                }
            }
        }
    }

    /// <summary>A free cell drawn uniformly at random, or (-1, -1) when the board is full.</summary>
    public static Move RandomPosition(char[] iData)
    {
        ArgumentNullException.ThrowIfNull(iData);
        int free = 0;
        for (int i = 0; i < iData.Length; i++) if (iData[i] == Empty) free++;
        if (free == 0) return new Move(-1, -1);
        int pick = Rand.Range(0, free);
        for (int i = 0; i < iData.Length; i++)
        {
            if (iData[i] != Empty) continue;
            if (pick-- == 0) return new Move(i % 3, i / 3);
        }
        return new Move(-1, -1);
    }
}
