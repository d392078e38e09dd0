using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys;

/// <summary>
/// The camera, light and model objects a toy scene is made of: the same key light and ambient fill in every toy,
/// so the toys look alike side by side.
/// </summary>
public static class SceneKit
{
    /// <summary>The scene's main camera at <paramref name="position"/>, looking along <paramref name="forward"/>.</summary>
    public static Camera MainCamera(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView, Color background, float near = 0.1f, float far = 100f)
    {
        var so = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        so.Transform.Position = position;
        so.Transform.Rotation = Quat.LookRotation(forward, up);
        return so.AddComponent(new Camera { FieldOfView = fieldOfView, BackgroundColor = background, NearClipPlane = near, FarClipPlane = far });
    }

    /// <summary>
    /// An orthographic main camera at <paramref name="position"/> looking along +z (for flat toys), showing
    /// <paramref name="halfHeight"/> world units above and below its centre whatever the window's shape.
    /// </summary>
    public static Camera OrthoCamera(Vector3 position, float halfHeight, Color background, float near = 0.1f, float far = 100f)
    {
        var camera = MainCamera(position, Vector3.UnitZ, Vector3.UnitY, 60f, background, near, far);
        camera.Orthographic = true;
        camera.OrthographicSize = halfHeight;
        return camera;
    }

    /// <summary>
    /// The warm key light shining along <paramref name="direction"/>, and the soft ambient fill scaled by
    /// <paramref name="ambient"/> (below 1 for toys seen from above, whose pastels would wash out).
    /// </summary>
    public static Light Sun(Vector3 direction, float intensity = 1.05f, float ambient = 1f)
        => Sun(direction, intensity, new Color(0.62f * ambient, 0.6f * ambient, 0.7f * ambient));

    /// <summary>The warm key light shining along <paramref name="direction"/>, with an ambient fill of its own colour.</summary>
    public static Light Sun(Vector3 direction, float intensity, Color ambient)
    {
        var so = new SceneObject("Sun");
        so.Transform.Rotation = Quat.LookRotation(Vector3.Normalize(direction), MathF.Abs(direction.Y) > 0.99f * direction.Length() ? Vector3.UnitZ : Vector3.UnitY);
        // The ambient setting outlives the scene: the strength goes into the colour, the intensity stays 1 for the next scene.
        RenderSettings.Current.AmbientLight = ambient;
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
