/*
 * Loads the board scenes through BoardFixture and checks what a player sees: the first board with
 * its bubbles, the start card's picture, and a working board after a scene change. Taps go through
 * the screen position of a bubble, so they also need the camera and colliders to be right.
 * SameSilhouette compares two pictures of different sizes by their alpha alone.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Boards;

namespace Blisto.Tests.Toys.Boards;

public class BoardSceneTests
{
    [Fact]
    public void The_scene_shows_its_first_board_with_a_bubble_per_marker_and_a_tap_presses_one()
    {
        using var f = new BoardFixture().Load();
        var c = f.Controller;
        Assert.NotNull(c.CurrentFidget);
        var pop = c.CurrentFidget!.GetComponent<FidgetPop>()!;
        Assert.Equal(pop._pointBubble.Length, c._bubbles.Count);
        var b = c._bubbles[3];
        f.Tap(b);
        Assert.True(b.IsDone);
        Assert.True(b.IsInteractive);
    }

    [Theory]
    [InlineData(Bar.Blisto)]
    [InlineData(Bar.Dimpl)]
    public void Each_board_card_on_the_start_screen_shows_the_board_its_scene_opens_with(Bar bar)
    {
        using var f = new BoardFixture().Load(bar);
        var entry = bar == Bar.Blisto ? BlistoScene.BlistoEntry : BlistoScene.DimplEntry;
        var card = ConfigMiniGameRecord.ImageOf(entry.Picture)!.Texture;
        Assert.Equal(BlistoScene.CardPicture, card.Width);
        // The expected picture follows whichever board the scene opened with, so a change of first
        // board without a new card picture fails.
        string opened = f.Controller.CurrentFidget!.Name;
        var expected = bar == Bar.Blisto
            ? BlistoBoardModel.Picture(BoardDesigns.Blisto.Single(d => d.Name == opened), BlistoScene.CardPicture)
            : DimplBoardModel.Picture(BoardDesigns.Dimpl.Single(d => d.Name == opened), BlistoScene.CardPicture);
        Assert.Equal(expected.Pixels, card.Pixels);
        // And it is the board its strip picture shows, drawn larger: the same silhouette.
        var strip = BoardTemplates.For(f.H.Engine).IconOf(opened);
        Assert.True(SameSilhouette(strip, card), $"the card does not show the outline of '{opened}'");
    }

    static bool SameSilhouette(Texture2D a, Texture2D b)
    {
        // Of the 32 * 32 = 1024 samples, 1024 / 30 = 34 may differ, which leaves room for edges
        // that round differently at two sizes.
        int n = 32, differ = 0;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Samples the middle of each cell in 0 to 1 coordinates, so the two textures need
                // not have equal sizes.
                bool ia = a.Sample((x + 0.5f) / n, (y + 0.5f) / n).A > 0.5f, ib = b.Sample((x + 0.5f) / n, (y + 0.5f) / n).A > 0.5f;
                if (ia != ib) differ++;
            }
        return differ <= n * n / 30;
    }

    [Fact]
    public void Coming_back_to_the_scene_lays_out_fresh_bubbles_though_the_pooled_ones_went_with_the_old_scene()
    {
        using var f = new BoardFixture().Load();
        f.Controller.OnShowBlisto(f.Controller._PrefabsBlisto[1]); // the first board's bubbles go to the pool
        f.Load(Bar.Dimpl);
        f.Load(Bar.Blisto);
        var c = f.Controller;
        Assert.NotEmpty(c._bubbles);
        // A bubble destroyed with the old scene but handed out again by the pool would not be
        // active here, nor answer the tap.
        Assert.All(c._bubbles, b => Assert.True(b.SceneObject.ActiveInHierarchy));
        f.Tap(c._bubbles[0]);
        Assert.True(c._bubbles[0].IsDone);
    }
}
