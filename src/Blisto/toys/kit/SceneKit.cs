using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys;

/// <summary>The camera, light and mesh objects the board game scenes are made of.</summary>
public static class SceneKit
{
    /// <summary>The scene's main camera at <paramref name="position"/>, looking along <paramref name="forward"/>.</summary>
    public static Camera MainCamera(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView, Color background)
    {
        var so = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        so.Transform.Position = position;
        so.Transform.Rotation = Quat.LookRotation(forward, up);
        return so.AddComponent(new Camera { FieldOfView = fieldOfView, BackgroundColor = background, NearClipPlane = 0.1f, FarClipPlane = 100f });
    }

    /// <summary>A warm key light shining along <paramref name="direction"/>, and a soft ambient fill.</summary>
    public static Light Sun(Vector3 direction, float intensity = 1.05f, float ambient = 1f)
    {
        var so = new SceneObject("Sun");
        so.Transform.Rotation = Quat.LookRotation(Vector3.Normalize(direction), MathF.Abs(direction.Y) > 0.99f * direction.Length() ? Vector3.UnitZ : Vector3.UnitY);
        // The ambient setting outlives the scene: the strength goes into the colour, the intensity stays 1 for the next scene.
        RenderSettings.Current.AmbientLight = new Color(0.62f * ambient, 0.6f * ambient, 0.7f * ambient);
        RenderSettings.Current.AmbientIntensity = 1f;
        return so.AddComponent(new Light { Color = new Color(1f, 0.97f, 0.93f), Intensity = intensity });
    }

    /// <summary>An object drawing <paramref name="mesh"/> with one material per sub-mesh.</summary>
    public static MeshRenderer Model(string name, Transform? parent, Mesh mesh, params Material[] materials)
    {
        var so = new SceneObject(name, parent);
        so.AddComponent(new MeshFilter { SharedMesh = mesh });
        return so.AddComponent(new MeshRenderer { SharedMaterials = materials });
    }
}
