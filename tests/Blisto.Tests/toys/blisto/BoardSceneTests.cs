using System.Numerics;
using Blisto.Engine;

namespace Blisto.Tests.Toys.Blisto;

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
}
