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
        Mesh? Felt() => rig.Engine.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Felt").GetComponent<MeshFilter>()!.SharedMesh;
        var felt = Felt();
        rig.H.Load(ToyRig.SceneName);
        rig.Step();
        var again = Felt();
        Assert.Same(felt, again);
        var e = Assert.Throws<InvalidOperationException>(() => ToyContent.Current.Get("felt-plane", () => new Material(ShaderKind.Lit, "x")));
        Assert.Contains("felt-plane", e.Message);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void The_flat_camera_shows_its_half_height_above_and_below_its_centre_whatever_the_window(int width, int height)
    {
        using var h = new Harness();
        h.Engine.Screen.SetSize(width, height);
        var camera = SceneKit.OrthoCamera(new Vector3(2f, 1f, -10f), 5f, Color.White);
        Assert.Equal(height, camera.WorldToScreenPoint(new Vector3(2f, 6f, 0f)).Y, 1);
        Assert.Equal(0f, camera.WorldToScreenPoint(new Vector3(2f, -4f, 0f)).Y, 1);
        Assert.Equal(width * 0.5f, camera.WorldToScreenPoint(new Vector3(2f, 1f, 0f)).X, 1);
    }
}
