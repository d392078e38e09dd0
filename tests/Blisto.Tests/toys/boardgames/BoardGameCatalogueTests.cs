/*
 * Looks up each board game scene in the mini game table, checks that its picture has at least one
 * nearly opaque pixel, then runs the scene headless for one second and expects no logged error and
 * no exception.
 */
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Toys.Dice;
using Blisto.Toys.DiceRace;
using Blisto.Toys.TicTacToe;

namespace Blisto.Tests.Toys.BoardGames;

public class BoardGameCatalogueTests
{
    [Theory]
    [InlineData(TicTacToeScene.Name)]
    [InlineData(DiceRaceScene.Name)]
    [InlineData(DiceToyScene.Name)]
    public void Each_board_game_has_a_catalogue_row_with_a_picture_and_its_scene_runs_clean(string scene)
    {
        using var h = new Harness();
        BlistoApp.Register(h.Engine, new AppOptions { InMemoryStore = true });
        var table = Resources.Load<ConfigMiniGame>(CatalogueTables.MiniGamePath)!;
        // Single throws on a missing row and on a duplicate one, so either fails the test.
        var row = table.GetAllRecord().Single(r => r.scenename == scene);
        var picture = row.Image;
        Assert.NotNull(picture);
        Assert.True(picture!.Texture.Pixels.Any(p => p.A > 0.9f), "the picture is painted");

        h.Load(scene);
        h.Seconds(1f);
        Assert.Equal(0, h.Log.ErrorCount);
        Assert.Equal(0, h.Engine.ExceptionCount);
    }
}
