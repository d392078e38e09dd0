/*
 * Checks the shared kit that toys are built from: the content cache, the HUD buttons and the flat
 * camera. The first two tests build a scene through ToyRig, while the camera test needs only a
 * bare harness. Expected positions are worked out in screen pixels from the anchor, offset or half
 * height passed in.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Toys;
using Blisto.Toys.Dice;

namespace Blisto.Tests.Toys;

public class KitTests
{
    [Fact]
    public void Content_a_toy_made_is_reused_when_it_opens_again_and_a_key_taken_by_another_kind_is_refused()
    {
        using var rig = new ToyRig(DiceToyScene.Build);
        // Looks the object up in the active scene at each call, so the second call reads the
        // reloaded scene and not the first one.
        Mesh? Felt() => rig.Engine.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Felt").GetComponent<MeshFilter>()!.SharedMesh;
        var felt = Felt();
        rig.H.Load(ToyRig.SceneName);
        rig.Step();
        var again = Felt();
        Assert.Same(felt, again);
        // The key already holds the felt's content, so asking for a Material under it must throw
        // rather than hand back the wrong type.
        var e = Assert.Throws<InvalidOperationException>(() => ToyContent.Current.Get("felt-plane", () => new Material(ShaderKind.Lit, "x")));
        Assert.Contains("felt-plane", e.Message);
    }

    [Theory]
    [InlineData(0.5f, 0f, 0f, 120f)]
    [InlineData(0f, 1f, 150f, -150f)]
    [InlineData(1f, 0.5f, -40f, 0f)]
    public void A_kit_button_sits_at_its_anchor_and_takes_a_tap_where_it_shows(float ax, float ay, float ox, float oy)
    {
        Engine.UI.Button? button = null;
        using var rig = new ToyRig(_ =>
        {
            var canvas = HudKit.Canvas("Canvas");
            button = HudKit.Button(canvas.Transform, "Go", new Vector2(ax, ay), new Vector2(ox, oy), new Vector2(300f, 140f), Color.White, "Go");
        });
        int clicks = 0;
        button!.OnClick.AddListener(() => clicks++);
        var rect = ((RectTransform)button.Transform).GetScreenRect();
        // The pivot is at the anchor: the offset is the gap from the anchored point of the screen.
        Assert.Equal(1080f * ax + ox, rect.X + rect.Width * ax, 1);
        // For anchor (1, 0.5) and offset (-40, 0) the button's right edge lies at 1080 - 40 = 1040
        // and its middle at 1920 * 0.5 = 960.
        Assert.Equal(1920f * ay + oy, rect.Y + rect.Height * ay, 1);
        rig.Tap(button);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void The_flat_camera_shows_its_half_height_above_and_below_its_centre_whatever_the_window(int width, int height)
    {
        using var h = new Harness();
        h.Engine.Screen.SetSize(width, height);
        var camera = SceneKit.OrthoCamera(new Vector3(2f, 1f, -10f), 5f, Color.White);
        // With the centre at y = 1 and a half height of 5, y = 6 maps to the top row and y = -4 to
        // 0.
        Assert.Equal(height, camera.WorldToScreenPoint(new Vector3(2f, 6f, 0f)).Y, 1);
        Assert.Equal(0f, camera.WorldToScreenPoint(new Vector3(2f, -4f, 0f)).Y, 1);
        Assert.Equal(width * 0.5f, camera.WorldToScreenPoint(new Vector3(2f, 1f, 0f)).X, 1);
    }
}
