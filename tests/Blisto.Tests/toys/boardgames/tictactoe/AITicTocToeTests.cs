using Blisto.Engine.Testing;
using Blisto.Toys.TicTacToe;

namespace Blisto.Tests.Toys.BoardGames;

public class AITicTocToeTests
{
    // Boards are written as the flat cells 0..8 (x + 3y); the expected move is the flat index, or -1 for "left alone".
    [Theory]
    [InlineData("xx_______", 'x', 2)]   // row y = 0
    [InlineData("x__x_____", 'x', 6)]   // column x = 0
    [InlineData("x___x____", 'x', 8)]   // diagonal
    [InlineData("__x___x__", 'x', 4)]   // the other diagonal, through the centre
    [InlineData("_xx___xx_", 'x', 0)]   // two free cells complete a line: the lowest index wins
    [InlineData("oo__xx___", 'x', 3)]   // the other mark's line is not this search's business
    [InlineData("xxo______", 'x', -1)]  // the third cell is taken
    [InlineData("_________", 'x', -1)]
    [InlineData("x_o_o_x__", 'o', -1)]  // o at 2, 4 with 6 taken: nothing to complete
    public void The_search_takes_the_first_free_cell_that_completes_a_line_of_two(string board, char turn, int expected)
    {
        var move = new Move(7, 7);
        Game_15_AITicTocToe.CheckWinAndDontLose(board.ToCharArray(), turn, ref move);
        if (expected < 0) Assert.Equal((7, 7), (move.row, move.col));
        else Assert.Equal((expected % 3, expected / 3), (move.row, move.col));
    }

    [Fact]
    public void A_random_position_is_always_a_free_cell_and_every_free_cell_comes_up()
    {
        using var h = new Harness(seed: 5);
        var board = "x_o_x_o__".ToCharArray();
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            var m = Game_15_AITicTocToe.RandomPosition(board);
            int flat = m.row + 3 * m.col;
            Assert.Equal('_', board[flat]);
            seen.Add(flat);
        }
        Assert.Equal(new[] { 1, 3, 5, 7, 8 }, seen.OrderBy(i => i));
    }

    [Fact]
    public void A_full_board_has_no_random_position()
    {
        using var h = new Harness();
        var m = Game_15_AITicTocToe.RandomPosition("xoxxooxxo".ToCharArray());
        Assert.Equal((-1, -1), (m.row, m.col));
        Assert.Equal("-1 ||| -1", m.ToString());
    }
}
