namespace Blisto.Toys.BoardGames;

/// <summary>Where the pips of each die face sit, in steps of -1, 0 and 1 across the face.</summary>
public static class DiePips
{
    static readonly (int U, int V)[][] Patterns =
    [
        [(0, 0)],
        [(-1, -1), (1, 1)],
        [(-1, -1), (0, 0), (1, 1)],
        [(-1, -1), (-1, 1), (1, -1), (1, 1)],
        [(-1, -1), (-1, 1), (0, 0), (1, -1), (1, 1)],
        [(-1, -1), (-1, 0), (-1, 1), (1, -1), (1, 0), (1, 1)],
    ];

    /// <summary>The pips of a face showing <paramref name="value"/> (1 to 6).</summary>
    public static (int U, int V)[] Pattern(int value)
    {
        if (value < 1 || value > 6) throw new ArgumentOutOfRangeException(nameof(value), value, "A die face shows 1 to 6.");
        return Patterns[value - 1];
    }
}
