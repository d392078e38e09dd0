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

    [Fact]
    public void Coming_back_to_the_scene_lays_out_fresh_bubbles_though_the_pooled_ones_went_with_the_old_scene()
    {
        using var f = new BoardFixture().Load();
        f.Controller.OnShowBlisto(f.Controller._PrefabsBlisto[1]); // the first board's bubbles go to the pool
        f.Load(Bar.Dimpl);
        f.Load(Bar.Blisto);
        var c = f.Controller;
        Assert.NotEmpty(c._bubbles);
        Assert.All(c._bubbles, b => Assert.True(b.SceneObject.ActiveInHierarchy));
        f.Tap(c._bubbles[0]);
        Assert.True(c._bubbles[0].IsDone);
    }
}
