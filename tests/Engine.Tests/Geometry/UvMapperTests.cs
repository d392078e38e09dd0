/*
 * Checks the texture coordinates and tangents given to the faces a Hull.Split opens up, and the
 * tangents a mesh works out for itself. One test passes a recording mapper to see what the split
 * asks for and where the answers end up. Another uses UvMapper and works out its planar mapping
 * again from CutPlane.Axes. Both read the cut face through the piece's CapSubMesh, whose range
 * counts entries of Triangles and not vertices.
 */
using System.Numerics;
using Blisto.Engine;

namespace Blisto.Tests.Geometry;

public class UvMapperTests
{
    /// <summary>
    /// Answers with values that can be traced: u names the piece, 1 for positive and 2 for
    /// negative, and v is the index of the point. A cap vertex can then be led back to the point it
    /// was mapped from.
    /// </summary>
    sealed class Recorder : ICutFaceMapper
    {
        public Vector3[] Points = Array.Empty<Vector3>();
        public Vector3 Normal;
        public int Calls;

        public void MapCutFace(ReadOnlySpan<Vector3> points, Vector3 planeNormal, Span<Vector2> uvPositive, Span<Vector4> tangentsPositive, Span<Vector2> uvNegative, Span<Vector4> tangentsNegative)
        {
            Calls++;
            // Copied because a span cannot be kept in a field, and the test reads the points after
            // the call has ended.
            Points = points.ToArray();
            Normal = planeNormal;
            for (int i = 0; i < points.Length; i++)
            {
                uvPositive[i] = new Vector2(1, i); uvNegative[i] = new Vector2(2, i);
                tangentsPositive[i] = new Vector4(1, 0, 0, 1); tangentsNegative[i] = new Vector4(0, 1, 0, -1);
            }
        }
    }

    [Fact]
    public void The_mapper_is_asked_once_for_the_cut_face_points_of_both_pieces_and_its_answer_is_used()
    {
        var hull = new Hull(MeshGen.RoundedBox(Vector3.One, 0.2f, 4));
        var mapper = new Recorder();
        var point = new Vector3(0.1f, 0, 0);
        var n = Vector3.Normalize(new Vector3(1, 0.3f, 0));
        // The normal is passed at three times unit length; the mapper must still receive it as a
        // unit vector.
        hull.Split(point, n * 3f, true, mapper, out var a, out var b);
        Assert.Equal(1, mapper.Calls);
        Assert.Equal(n.X, mapper.Normal.X, 1e-6f);
        Assert.All(mapper.Points, p => Assert.Equal(0f, Vector3.Dot(p - point, n), 1e-4f));
        foreach (var (piece, u) in new[] { (a, 1f), (b, 2f) })
        {
            var m = piece.GetMesh();
            var (start, count) = m.GetSubMesh(piece.CapSubMesh);
            for (int i = start; i < start + count; i++)
            {
                int v = m.Triangles[i];
                Assert.Equal(u, m.UV[v].X);
                // The value given for that very point.
                Assert.Equal(mapper.Points[(int)m.UV[v].Y], m.Vertices[v]);
            }
        }
    }

    /// <summary>
    /// Seven numbers a row: three for the normal, which the test normalizes, then two for scale and
    /// two for offset. The last row has a negative x scale, which mirrors the texture and so tests
    /// the tangent's sign.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float> Mappings => new()
    {
        // plane normal, scale, offset
        { 0, 1, 0, 1, 1, 0, 0 },
        { 1, 1, 0.5f, 2, 3, 0.25f, -1 },
        { 0.2f, -1, 0.1f, -1, 0.5f, 0, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Mappings))]
    public void Planar_mapping_gives_both_cut_faces_the_same_coordinates_and_tangents_along_them(float nx, float ny, float nz, float sx, float sy, float ox, float oy)
    {
        var hull = new Hull(MeshGen.Sphere(0.5f, 24, 12));
        var n = Vector3.Normalize(new Vector3(nx, ny, nz));
        var mapper = new UvMapper { scale = new Vector2(sx, sy), offset = new Vector2(ox, oy) };
        hull.Split(new Vector3(0.05f, -0.03f, 0.02f), n, true, mapper, out var a, out var b);
        // The same in-plane axes for both pieces, taken from n and not from each piece's outward
        // normal; otherwise the two faces would not get matching coordinates.
        CutPlane.Axes(n, out var u, out var w);
        var uvAt = new Dictionary<string, Vector2>();
        // The piece on the positive side shows its cut face against the normal, hence -n for a and
        // n for b.
        foreach (var (piece, outward) in new[] { (a, -n), (b, n) })
        {
            var m = piece.GetMesh();
            var (start, count) = m.GetSubMesh(piece.CapSubMesh);
            for (int i = start; i < start + count; i++)
            {
                int v = m.Triangles[i];
                var p = m.Vertices[v];
                var expected = new Vector2(Vector3.Dot(p, u) * sx + ox, Vector3.Dot(p, w) * sy + oy);
                Assert.True(Vector2.Distance(expected, m.UV[v]) < 1e-5f, $"{m.UV[v]} at {p}, expected {expected}");
                Assert.Equal(outward, m.Normals[v]);
                var t = m.Tangents[v];
                var dir = new Vector3(t.X, t.Y, t.Z);
                Assert.Equal(0f, Vector3.Dot(dir, outward), 1e-5f);
                // The tangent points where u grows, and the sign makes w * (normal x tangent) point where v grows.
                Assert.True(Vector3.Dot(dir, u) * MathF.Sign(sx) > 0.999f);
                // The two caps face opposite ways, so the cross product flips between them and W
                // has to flip as well. MathF.Sign(sy) allows for a v that runs against its axis.
                Assert.True(Vector3.Dot(t.W * Vector3.Cross(outward, dir), w) * MathF.Sign(sy) > 0.999f);
                // Rounding to four decimals gives matching points of the two pieces the same key.
                // The dictionary outlives the loop over pieces, so the second piece is compared
                // with what the first one stored.
                var key = $"{p.X:0.####},{p.Y:0.####},{p.Z:0.####}";
                if (uvAt.TryGetValue(key, out var seen)) Assert.Equal(seen, m.UV[v]);
                else uvAt[key] = m.UV[v];
            }
        }
    }

    [Fact]
    public void Mesh_tangents_follow_the_texture_directions()
    {
        // A flat grid facing +y whose u runs along +x and v along +z.
        var plane = MeshGen.Plane(2f, 2f, 4, 4);
        plane.RecalculateTangents();
        for (int i = 0; i < plane.VertexCount; i++)
        {
            var t = plane.Tangents[i];
            var dir = new Vector3(t.X, t.Y, t.Z);
            // These sum the steps to vertices with the same v and a larger u, and the other way
            // round. The steps point the same way, so the sum keeps the direction.
            var uDir = Vector3.Zero; var vDir = Vector3.Zero;
            // Find where u and v grow from the grid itself: the neighbouring vertices' uv differences.
            for (int j = 0; j < plane.VertexCount; j++)
            {
                var duv = plane.UV[j] - plane.UV[i];
                var dp = plane.Vertices[j] - plane.Vertices[i];
                if (MathF.Abs(duv.Y) < 1e-6f && duv.X > 0) uDir += dp;
                if (MathF.Abs(duv.X) < 1e-6f && duv.Y > 0) vDir += dp;
            }
            // At the far edge no vertex has a larger u, so the sum stays zero. It is skipped there
            // because a zero vector cannot be normalized.
            if (uDir != Vector3.Zero) Assert.True(Vector3.Dot(dir, Vector3.Normalize(uDir)) > 0.999f, $"tangent {dir}, u grows along {uDir}");
            if (vDir != Vector3.Zero) Assert.True(Vector3.Dot(t.W * Vector3.Cross(plane.Normals[i], dir), Vector3.Normalize(vDir)) > 0.999f);
        }
    }
}
