using System.Numerics;

namespace Blisto.Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object with its materials (slot i for sub-mesh i).</summary>
public sealed class MeshRenderer : Renderer, IAnimatableColor
{
    MeshFilter? _filter;

    /// <summary>The mesh holder on the same object, or null.</summary>
    public MeshFilter? Filter
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed) _filter = SceneObjectOrNull?.GetComponent<MeshFilter>();
            return _filter;
        }
    }

    /// <summary>The mesh drawn (shared, never copied), or null.</summary>
    public Mesh? Mesh => Filter?.SharedMesh;

    /// <summary>Colour of the first material; setting it gives this renderer its own material.</summary>
    public Color Color
    {
        get => SharedMaterial?.Color ?? Color.White;
        set => Material.Color = value;
    }

    public override Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return new Bounds(Transform.Position, Vector3.Zero);
            return RenderMath.TransformBounds(mesh.Bounds, Transform.LocalToWorldMatrix);
        }
    }
}
