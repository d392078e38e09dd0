/*
 * Checks that tweens on canvas groups, graphics and rectangles change the right property, reach
 * their end value and can be stopped. Each test starts a tween, moves the harness clock with
 * Seconds or Step, then reads the property or what would be drawn. Times are chosen either part
 * way through a tween or safely past its end.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Engine.UI;
using static Blisto.Tests.UI.UIKit;

namespace Blisto.Tests.UI;

public class UITweenTests
{
    [Fact]
    public void A_fade_group_tween_fades_everything_below_and_can_be_killed_by_its_group()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var panel = Box(canvas, "panel", 0, 0, 100, 100);
        var group = panel.SceneObject.AddComponent(new CanvasGroup());
        Image(panel, Color.White);
        group.TweenAlpha(0f, 0.5f).SetEase(Ease.Linear);
        h.Seconds(0.25f);
        var list = new UIDrawList();
        list.Collect(h.Engine);
        // Half of a linear 0.5-second fade to 0 leaves 0.5. It is read from the image's draw item,
        // which shows that the group's alpha reaches the graphics it covers.
        Assert.Equal(0.5f, list.Items[0].Color.A, 2);
        Assert.Equal(1, Tween.Kill(group));
        // Long enough to finish the fade had it not been killed, so an alpha still at 0.5 proves
        // the stop.
        h.Seconds(0.5f);
        Assert.Equal(0.5f, group.Alpha, 2);
    }

    [Fact]
    public void Graphic_colour_and_alpha_tweens_reach_their_end_and_stop_silently_when_the_graphic_goes()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var image = Image(Box(canvas, "i", 0, 0, 10, 10), Color.White);
        image.TweenColor(Color.Red, 0.2f);
        h.Seconds(0.3f);
        Assert.Equal(Color.Red, image.Color);
        image.TweenAlpha(0f, 0.2f);
        // One step puts the alpha tween under way before its target is destroyed.
        h.Step();
        EngineObject.Destroy(image.SceneObject);
        h.Seconds(0.5f);
        Assert.Equal(0, h.Engine.Tweens.Count);
    }

    [Fact]
    public void Rectangle_tweens_move_and_resize_and_die_with_the_objects_tweens()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var rt = Box(canvas, "r", 0, 0, 100, 100);
        rt.TweenAnchoredPosition(new Vector2(200, 50), 0.2f);
        rt.TweenSizeDelta(new Vector2(300, 300), 0.2f);
        h.Seconds(0.3f);
        // Both tweens ran together. The box has its anchors and pivot at zero, so its anchored
        // position is also its lower-left corner.
        Assert.Equal(new Rect(200, 50, 300, 300), rt.GetScreenRect());

        rt.TweenAnchoredPositionY(250, 1f);
        rt.AnchoredPosition = new Vector2(10, rt.AnchoredPosition.Y); // x stays free while y tweens
        h.Seconds(0.5f);
        Assert.Equal(10f, rt.AnchoredPosition.X);
        // Only the Y tween is counted; the two earlier ones ended after 0.2 seconds.
        Assert.Equal(1, rt.KillTweens());
        float y = rt.AnchoredPosition.Y;
        h.Seconds(0.5f);
        Assert.Equal(y, rt.AnchoredPosition.Y);
    }
}
