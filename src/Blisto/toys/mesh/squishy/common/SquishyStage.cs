using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.SquishyToys;

/// <summary>What the squishy toys' scenes stand on: a soft gradient behind everything, and soft shadows on the ground.</summary>
public static class SquishyStage
{
    /// <summary>
    /// An unlit gradient from <paramref name="bottom"/> to <paramref name="top"/> filling the view of
    /// <paramref name="camera"/>, <paramref name="distance"/> ahead of it, wide enough for any window up to 3:1.
    /// </summary>
    public static SceneObject Backdrop(Camera camera, string key, Color top, Color bottom, float distance)
    {
        var content = ToyContent.Current;
        var texture = content.Get("squishy-backdrop-" + key, () => TextureGen.VerticalGradient(4, 256, bottom, top, "backdrop " + key));
        var material = content.Get("squishy-backdrop-material-" + key, () => new Material(ShaderKind.Unlit, "backdrop " + key) { MainTexture = texture });
        var mesh = content.Get("squishy-backdrop-plane", () => MeshGen.Plane(1f, 1f, 1, 1));
        var so = new SceneObject("Backdrop");
        var cam = camera.Transform;
        so.Transform.Position = cam.Position + cam.Forward * distance;
        // The plane faces up along its own y; turned to face the camera, its texture's top stays up.
        so.Transform.Rotation = Quat.LookRotation(cam.Up, -cam.Forward);
        float height = 2.2f * distance * MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad);
        so.Transform.LocalScale = new Vector3(height * 3f, 1f, height);
        so.AddComponent(new MeshFilter { SharedMesh = mesh });
        so.AddComponent(new MeshRenderer { SharedMaterial = material });
        return so;
    }

    /// <summary>A soft round shadow on the ground at <paramref name="at"/>, <paramref name="radius"/> across, under what stands there.</summary>
    public static SceneObject ContactShadow(Vector3 at, Vector2 radius, float strength = 0.3f)
    {
        var content = ToyContent.Current;
        var material = content.Get("squishy-shadow-material-" + strength, () => new Material(ShaderKind.Sprite, "contact shadow")
        {
            Color = new Color(0.32f, 0.22f, 0.45f, strength),
            MainTexture = content.Get("squishy-shadow", () => SkinPainter.Paint("contact shadow", 128, 128, (u, v) =>
            {
                float d = MathF.Min(1f, 2f * MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)));
                float a = 1f - SoftSurface.Smooth(0f, 1f, d);
                return Color.White.WithAlpha(a);
            })),
        });
        var so = new SceneObject("Shadow");
        so.Transform.Position = at;
        so.Transform.LocalScale = new Vector3(radius.X * 2f, 1f, radius.Y * 2f);
        so.AddComponent(new MeshFilter { SharedMesh = content.Get("squishy-backdrop-plane", () => MeshGen.Plane(1f, 1f, 1, 1)) });
        so.AddComponent(new MeshRenderer { SharedMaterial = material });
        return so;
    }
}
