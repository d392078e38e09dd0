/*
 * Builds a scene with one camera, one directional light and two shapes made by Shape, none of
 * which moves; Register must run before the scene is loaded by name.
 */
using System.Numerics;
using Blisto.Engine;

namespace Blisto.Bench;

/// <summary>A close look at the lit shader: a silicone dome seen from the front and a glossy sphere, for pictures.</summary>
public static class BenchLook
{
    public const string SceneName = "bench-look";

    public static void Register(GameEngine engine) => engine.Scenes.Register(SceneName, 901, Build);

    static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -5f);
        camera.AddComponent(new Camera { BackgroundColor = Color.FromHex("#F3E6F0"), FieldOfView = 40f });
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(35f, 20f, 0f);
        sun.AddComponent(new Light { Type = LightType.Directional });
        // Turning by -70 degrees about X brings local Y to within 20 degrees of -Z, where the
        // camera stands, so the dome is seen slightly tilted.
        Shape("Dome", MeshGen.Dome(0.8f, 0.55f), new Vector3(0, 0.9f, 0), new Vector3(-70f, 0, 0), Color.FromHex("#F7A1C4"));
        Shape("Sphere", MeshGen.Sphere(0.7f, 48, 24), new Vector3(0, -1.1f, 0), Vector3.Zero, Color.FromHex("#A1D8F7"));
    }

    /// <summary>
    /// Makes a separate material per call, so one shape's colour can change without touching the
    /// other.
    /// </summary>
    static void Shape(string name, Mesh mesh, Vector3 position, Vector3 euler, Color color)
    {
        var so = new SceneObject(name);
        so.Transform.Position = position;
        so.Transform.EulerAngles = euler;
        so.AddComponent(new MeshFilter { SharedMesh = mesh });
        so.AddComponent(new MeshRenderer { SharedMaterial = new Material(ShaderKind.Lit, name) { Color = color, Smoothness = 0.85f } });
    }
}
