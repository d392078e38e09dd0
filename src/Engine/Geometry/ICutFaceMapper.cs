using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// Gives the faces that close a cut their texture coordinates and tangents, so that a cut face can show a
/// material's inside texture. <see cref="UvMapper"/> is the component form; any class can implement it.
/// </summary>
public interface ICutFaceMapper
{
    /// <summary>
    /// Fills, for each corner of a cut face, its texture coordinates and tangent on the positive piece (the one the
    /// plane normal points into, whose cut face looks along -<paramref name="planeNormal"/>) and on the negative
    /// piece (cut face looking along +<paramref name="planeNormal"/>). Points are in the hull's local space; the
    /// tangent convention is <see cref="Mesh.Tangents"/>'s. All spans have the length of <paramref name="points"/>.
    /// </summary>
    void MapCutFace(ReadOnlySpan<Vector3> points, Vector3 planeNormal,
        Span<Vector2> uvPositive, Span<Vector4> tangentsPositive, Span<Vector2> uvNegative, Span<Vector4> tangentsNegative);
}
