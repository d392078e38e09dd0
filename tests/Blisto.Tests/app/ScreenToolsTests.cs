/*
 * Checks two components that depend on the screen: MySafeArea, which insets a panel by the unsafe
 * strips, and CameraController, which circles a target by itself or by a swipe. FullPanel and
 * Orbit build the scenes, and input goes through the Harness, whose Press, Move and Release are
 * each followed by a Step before the result is read. The camera tests compare angles taken by
 * AngleAround before and after, with Turned giving the signed difference.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Engine.UI;

namespace Blisto.Tests.App;

public class ScreenToolsTests
{
    /// <summary>
    /// With the anchors at opposite corners and no extra size, the panel's edges lie on the canvas
    /// edges, so OffsetMin and OffsetMax read directly as insets.
    /// </summary>
    static RectTransform FullPanel(Canvas canvas)
    {
        var rt = (RectTransform)SceneObject.CreateUI("Panel", canvas.Transform).Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    [Theory]
    [InlineData(ScreenMatchMode.Expand, 0f, 100f, 150f)]             // canvas units are pixels on this screen
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 1f, 80f, 120f)]  // matched to the height: pixels / 2400 x 1920
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0f, 100f, 150f)] // matched to the width of 1080
    public void The_safe_area_panel_keeps_out_of_the_unsafe_strips_in_canvas_units(ScreenMatchMode mode, float match, float bottom, float top)
    {
        using var h = new Harness();
        h.Engine.Screen.SetSize(1080, 2400);
        // The safe area runs from y = 100 to 100 + 2150 = 2250, which leaves strips of 100 pixels
        // below and 2400 - 2250 = 150 above. Matched to the height, a pixel is 1920 / 2400 = 0.8
        // units, hence 80 and 120.
        h.Engine.Screen.SafeArea = new Rect(0, 100, 1080, 2150);
        var canvas = SceneObject.CreateUI("Canvas").AddComponent(new Canvas { ScreenMatchMode = mode, MatchWidthOrHeight = match });
        var panel = FullPanel(canvas);
        // The side insets are set beforehand to show that the component replaces only the vertical
        // offsets.
        panel.OffsetMin = new Vector2(12, 0);
        panel.OffsetMax = new Vector2(-12, 0);
        var area = panel.SceneObject.AddComponent(new MySafeArea());
        h.Step();
        Assert.Same(canvas, area.canvasScaler);
        Assert.Equal(bottom, area.bottomUnits, 3);
        Assert.Equal(top, area.topUnits, 3);
        Assert.Equal(new Vector2(12, bottom), panel.OffsetMin);
        Assert.Equal(new Vector2(-12, -top), panel.OffsetMax);
        // The screen rectangle is in pixels, so it must come out the same for each scaling mode:
        // from 100 to 2250.
        var rect = panel.GetScreenRect();
        Assert.Equal(100f, rect.Y, 1);
        Assert.Equal(2250f, rect.Y + rect.Height, 1);
    }

    [Fact]
    public void The_safe_area_is_applied_once()
    {
        using var h = new Harness();
        h.Engine.Screen.SafeArea = new Rect(0, 50, 1080, 1820);
        var panel = FullPanel(SceneObject.CreateUI("Canvas").AddComponent(new Canvas()));
        var area = panel.SceneObject.AddComponent(new MySafeArea());
        h.Step();
        // This area has no lower strip, so a component that kept following the screen would bring
        // the offset back from 50 to 0.
        h.Engine.Screen.SafeArea = new Rect(0, 0, 1080, 1920);
        h.Step(3);
        Assert.Equal(50f, panel.OffsetMin.Y);
    }

    /// <summary>
    /// The angle is measured about the vertical axis and ignores height: 0 when the camera is on
    /// the +Z side of the centre, 90 on the +X side.
    /// </summary>
    static float AngleAround(Transform cam, Vector3 centre)
    {
        var d = cam.Position - centre;
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }

    /// <summary>Degrees turned from <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    static float Turned(float from, float to)
    {
        // Angles from Atan2 jump at 180, so a plain difference can be a whole turn off: from 170
        // to -170 gives -340, which becomes 20. The remainder lies between -360 and 360, so one
        // correction is enough.
        float d = (to - from) % 360f;
        return d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
    }

    /// <summary>
    /// The camera starts at (0, 3, -10) relative to the target, a horizontal radius of 10 and a
    /// height of 3. The caller owns the returned Harness and has to dispose it.
    /// </summary>
    static (Harness H, CameraController Cam, SceneObject Target) Orbit()
    {
        var h = new Harness();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(1, 0, 2);
        var so = new SceneObject("Camera");
        so.Transform.Position = new Vector3(1, 3, -8);
        var cam = so.AddComponent(new CameraController { target = target });
        return (h, cam, target);
    }

    [Fact]
    public void With_no_touch_the_camera_turns_a_fixed_step_every_frame()
    {
        var (h, cam, target) = Orbit();
        using var _ = h;
        // The first frame stays outside the measurement, so exactly 60 turns lie between a0 and
        // a1.
        h.Step();
        float a0 = AngleAround(cam.Transform, target.Transform.Position);
        h.Step(60);
        float a1 = AngleAround(cam.Transform, target.Transform.Position);
        Assert.Equal(60 * CameraController.IdleTurn, Turned(a0, a1), 3);
        var flat = cam.Transform.Position - target.Transform.Position;
        // Turning must keep the starting radius of 10 and height of 3.
        Assert.Equal(10f, new Vector2(flat.X, flat.Z).Length(), 3);
        Assert.Equal(3f, cam.Transform.Position.Y, 4);
        // A frame twice as long turns no further: the turn is per frame.
        h.Step(1, 2 * Harness.Frame);
        Assert.Equal(61 * CameraController.IdleTurn, Turned(a0, AngleAround(cam.Transform, target.Transform.Position)), 3);
    }

    [Theory]
    [InlineData(120f)]
    [InlineData(-90f)]
    public void A_swipe_turns_the_camera_by_its_movement_in_its_direction(float dx)
    {
        var (h, cam, target) = Orbit();
        using var _ = h;
        h.Press(new Vector2(500, 900));
        h.Step();
        Assert.True(cam.isRotate);
        // Taken after the press has been handled, so only the frame of the drag lies between the
        // two readings.
        float a0 = AngleAround(cam.Transform, target.Transform.Position);
        // The finger also moves 5 pixels vertically, which must add nothing to the turn: the
        // expected value uses dx alone.
        h.Move(new Vector2(500 + dx, 905));
        h.Step();
        float turned = Turned(a0, AngleAround(cam.Transform, target.Transform.Position));
        Assert.Equal(Harness.Frame * MathF.Abs(dx) * cam.speed_ * MathF.Sign(dx), turned, 3);
        h.Release();
        h.Step();
        Assert.False(cam.isRotate);
    }

    [Fact]
    public void A_swipe_that_begins_over_a_button_does_not_start()
    {
        var (h, cam, target) = Orbit();
        using var _ = h;
        var canvas = SceneObject.CreateUI("Canvas").AddComponent(new Canvas());
        var rt = (RectTransform)SceneObject.CreateUI("Button", canvas.Transform).Transform;
        rt.SizeDelta = new Vector2(400, 200);
        rt.SceneObject.AddComponent(new Image());
        rt.SceneObject.AddComponent(new Button());
        h.Step();
        h.Press(rt.GetScreenRect().Center);
        h.Step();
        Assert.False(cam.isRotate);
        float a0 = AngleAround(cam.Transform, target.Transform.Position);
        h.Move(rt.GetScreenRect().Center + new Vector2(150, 0));
        h.Step();
        // The drag of 150 pixels has no effect, and the camera makes only its idle step for the
        // one frame.
        Assert.Equal(CameraController.IdleTurn, Turned(a0, AngleAround(cam.Transform, target.Transform.Position)), 3);
    }
}
