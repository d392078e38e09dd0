/*
 * Builds the objects the window tests draw, each as a new SceneObject with its components
 * attached, and returns the component a test is likely to adjust. No engine is passed in, so a
 * test creates its Harness first.
 */
using System.Numerics;
using Blisto.Engine;

namespace Blisto.Tests.Window;

/// <summary>Small scenes built by code for the window tests: a camera, a light, lit shapes and UI pieces.</summary>
internal static class TestScenes
{
    public static readonly Color Background = new(0.1f, 0.12f, 0.2f);

    public static Camera Camera(Vector3 position, Vector3? euler = null, float depth = 0f)
    {
        // Each camera made here gets the main camera tag, including a second one in the same
        // scene.
        var so = new SceneObject("camera") { Tag = Engine.Camera.MainCameraTag };
        so.Transform.Position = position;
        so.Transform.EulerAngles = euler ?? Vector3.Zero;
        return so.AddComponent(new Camera { BackgroundColor = Background, FieldOfView = 40f, Depth = depth });
    }

    public static Light Sun()
    {
        var so = new SceneObject("sun");
        so.Transform.EulerAngles = new Vector3(40f, 25f, 0f);
        return so.AddComponent(new Light { Type = LightType.Directional, Intensity = 1f });
    }

    public static MeshRenderer Shape(Mesh mesh, Vector3 position, Color color, ShaderKind shader = ShaderKind.Lit, float smoothness = 0.8f, Vector3? euler = null)
    {
        var so = new SceneObject(mesh.Name);
        so.Transform.Position = position;
        so.Transform.EulerAngles = euler ?? Vector3.Zero;
        so.AddComponent(new MeshFilter { SharedMesh = mesh });
        // A new material for each shape lets a test change one without touching the others.
        return so.AddComponent(new MeshRenderer { SharedMaterial = new Material(shader) { Color = color, Smoothness = smoothness } });
    }
}
