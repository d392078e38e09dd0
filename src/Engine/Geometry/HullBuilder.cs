/*
 * Appends points, vertices and triangles to arrays that double when full, so the counts, not the
 * array lengths, tell how much is filled. The index AddPoint returns goes into AddVertex, and the
 * indices AddVertex returns go into AddTriangle.
 */
using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// Growable storage for one <see cref="Hull"/> being made: welded points, corner vertices (a point plus its
/// surface data) and triangles per sub-mesh. The hull takes the arrays as they are, without copying.
/// </summary>
internal sealed class HullBuilder
{
    public Vector3[] Points;
    public int PointCount;
    /// <summary>
    /// Point index of each vertex; the normals, uvs, tangents and any colours run parallel to it at
    /// the same length.
    /// </summary>
    public int[] VertexPoint;
    public Vector3[] Normals;
    public Vector2[] Uvs;
    public Vector4[] Tangents;
    public Color[]? Colors;
    public int VertexCount;
    public readonly int[][] Triangles;
    /// <summary>
    /// Counts indices, not triangles: two triangles make 6.
    /// </summary>
    public readonly int[] TriangleCounts;

    public HullBuilder(int subMeshes, int points, int vertices, bool colors)
    {
        // At least 4, because doubling a zero-length array would leave it at zero.
        Points = new Vector3[Math.Max(points, 4)];
        VertexPoint = new int[Math.Max(vertices, 4)];
        Normals = new Vector3[VertexPoint.Length];
        Uvs = new Vector2[VertexPoint.Length];
        Tangents = new Vector4[VertexPoint.Length];
        Colors = colors ? new Color[VertexPoint.Length] : null;
        Triangles = new int[subMeshes][];
        TriangleCounts = new int[subMeshes];
        for (int s = 0; s < subMeshes; s++) Triangles[s] = Array.Empty<int>();
    }

    public int AddPoint(Vector3 p)
    {
        if (PointCount == Points.Length) Array.Resize(ref Points, Points.Length * 2);
        Points[PointCount] = p;
        return PointCount++;
    }

    public int AddVertex(int point, Vector3 normal, Vector2 uv, Vector4 tangent, Color color)
    {
        // This one length stands for all the parallel arrays, so they must grow together.
        if (VertexCount == VertexPoint.Length)
        {
            int size = VertexPoint.Length * 2;
            Array.Resize(ref VertexPoint, size); Array.Resize(ref Normals, size); Array.Resize(ref Uvs, size); Array.Resize(ref Tangents, size);
            if (Colors != null) Array.Resize(ref Colors, size);
        }
        VertexPoint[VertexCount] = point;
        Normals[VertexCount] = normal;
        Uvs[VertexCount] = uv;
        Tangents[VertexCount] = tangent;
        if (Colors != null) Colors[VertexCount] = color;
        return VertexCount++;
    }

    /// <summary>Room for <paramref name="indices"/> more indices in sub-mesh <paramref name="subMesh"/>.</summary>
    public void Reserve(int subMesh, int indices)
    {
        int need = TriangleCounts[subMesh] + indices;
        // From empty, 3 indices get 12 slots; with those full, 3 more need 15 and get 24. A
        // request beyond double is met exactly: 100 from empty gives 100.
        if (need > Triangles[subMesh].Length) Array.Resize(ref Triangles[subMesh], Math.Max(need, Math.Max(12, Triangles[subMesh].Length * 2)));
    }

    public void AddTriangle(int subMesh, int a, int b, int c)
    {
        Reserve(subMesh, 3);
        // Fetched only after Reserve, which may have put a new array in this slot.
        var t = Triangles[subMesh];
        int n = TriangleCounts[subMesh];
        t[n] = a; t[n + 1] = b; t[n + 2] = c;
        TriangleCounts[subMesh] = n + 3;
    }
}
