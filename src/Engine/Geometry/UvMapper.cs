using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// Maps the faces that close a cut to texture coordinates by planar projection: each point of a cut face is
/// measured along two fixed axes across the cut plane (<see cref="CutPlane.Axes"/>), times <see cref="scale"/>,
/// plus <see cref="offset"/>. Both pieces get the same coordinates at the same point, so the two faces of one
/// cut show the inside texture as one continuous slice. Put it on a cuttable object; derive from it for another mapping.
/// </summary>
public class UvMapper : Component, ICutFaceMapper
{
    /// <summary>Texture repeats per local unit along the two axes of the cut face.</summary>
    public Vector2 scale = Vector2.One;

    /// <summary>Added to every texture coordinate.</summary>
    public Vector2 offset = Vector2.Zero;

    /// <inheritdoc />
    public virtual void MapCutFace(ReadOnlySpan<Vector3> points, Vector3 planeNormal,
        Span<Vector2> uvPositive, Span<Vector4> tangentsPositive, Span<Vector2> uvNegative, Span<Vector4> tangentsNegative)
        => MapPlanar(points, planeNormal, scale, offset, uvPositive, tangentsPositive, uvNegative, tangentsNegative);

    /// <summary>The planar mapping, for mappers of other kinds and for hulls cut without a mapper (scale 1, offset 0).</summary>
    public static void MapPlanar(ReadOnlySpan<Vector3> points, Vector3 planeNormal, Vector2 scale, Vector2 offset,
        Span<Vector2> uvPositive, Span<Vector4> tangentsPositive, Span<Vector2> uvNegative, Span<Vector4> tangentsNegative)
    {
        var n = CutPlane.Unit(planeNormal, nameof(planeNormal));
        CutPlane.Axes(n, out var u, out var v);
        // Directions in which the texture coordinates grow (a negative scale turns them round).
        var du = scale.X < 0f ? -u : u;
        var dv = scale.Y < 0f ? -v : v;
        var positive = Mesh.TangentFrame(-n, du, dv);
        var negative = Mesh.TangentFrame(n, du, dv);
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var uv = new Vector2(Vector3.Dot(p, u) * scale.X + offset.X, Vector3.Dot(p, v) * scale.Y + offset.Y);
            uvPositive[i] = uv; uvNegative[i] = uv;
            tangentsPositive[i] = positive; tangentsNegative[i] = negative;
        }
    }
}
