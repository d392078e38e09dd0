using System.Numerics;
using Blisto.Engine;

namespace Blisto.Tests.Rendering;

/// <summary>Paintable objects for the painting tests, and the texels a stroke changed.</summary>
internal static class PaintRig
{
    public static readonly Color Red = new(1f, 0f, 0f);

    /// <summary>An object showing <paramref name="mesh"/> that takes paint; blank white at the given size when there is no picture.</summary>
    public static PaintableSurface Surface(Mesh mesh, Texture2D? picture = null, int blankWidth = 256, int blankHeight = 256,
        Vector3? position = null, Vector3? euler = null, Vector3? scale = null, ShaderKind shader = ShaderKind.Unlit)
    {
        var so = new SceneObject(mesh.Name);
        so.Transform.Position = position ?? Vector3.Zero;
        so.Transform.EulerAngles = euler ?? Vector3.Zero;
        so.Transform.LocalScale = scale ?? Vector3.One;
        so.AddComponent(new MeshFilter { SharedMesh = mesh });
        so.AddComponent(new MeshRenderer { SharedMaterial = new Material(shader) { MainTexture = picture } });
        return so.AddComponent(new PaintableSurface { blankWidth = blankWidth, blankHeight = blankHeight });
    }

    /// <summary>A brush of kind <typeparamref name="T"/> at <paramref name="position"/>.</summary>
    public static T Brush<T>(Vector3 position, T painter) where T : PaintSphere
    {
        var so = new SceneObject(typeof(T).Name);
        so.Transform.Position = position;
        return so.AddComponent(painter);
    }

    /// <summary>The texels that differ between two copies of a picture, as (x, y) pairs.</summary>
    public static List<(int X, int Y)> Changed(Color[] before, Texture2D after)
    {
        var list = new List<(int, int)>();
        for (int y = 0; y < after.Height; y++)
            for (int x = 0; x < after.Width; x++)
                if (after.Pixels[y * after.Width + x] != before[y * after.Width + x]) list.Add((x, y));
        return list;
    }

    /// <summary>The smallest rectangle around <paramref name="texels"/>.</summary>
    public static TexelRect Around(List<(int X, int Y)> texels)
    {
        if (texels.Count == 0) return TexelRect.Empty;
        return TexelRect.FromInclusive(texels.Min(t => t.X), texels.Min(t => t.Y), texels.Max(t => t.X), texels.Max(t => t.Y));
    }

    /// <summary>The texture coordinates of a texel's centre.</summary>
    public static Vector2 Centre(Texture2D t, int x, int y) => new((x + 0.5f) / t.Width, (y + 0.5f) / t.Height);
}
