using System.Numerics;

namespace Blisto.Engine;

/// <summary>Placing generated meshes and joining them into one mesh with a sub-mesh per material.</summary>
public static class MeshTools
{
    /// <summary>One mesh placed by a matrix (scale, rotation, translation) inside a joined mesh.</summary>
    public readonly record struct Part(Mesh Mesh, Matrix4x4 Placement, int SubMesh = 0);

    /// <summary>A copy of <paramref name="mesh"/> with every vertex and normal moved by <paramref name="placement"/>.</summary>
    public static Mesh Transformed(Mesh mesh, Matrix4x4 placement, string? name = null)
        => Join(name ?? mesh.Name, 1, new Part(mesh, placement));

    /// <summary>
    /// Joins parts into one mesh; parts with the same <see cref="Part.SubMesh"/> share a sub-mesh (draw them with
    /// one material). Placements must not mirror, so windings stay counter-clockwise seen from outside.
    /// </summary>
    public static Mesh Join(string name, int subMeshCount, params Part[] parts)
    {
        int vertices = 0;
        foreach (var p in parts)
        {
            if (p.SubMesh < 0 || p.SubMesh >= subMeshCount)
                throw new ArgumentOutOfRangeException(nameof(parts), p.SubMesh, $"Sub-mesh {p.SubMesh} is outside 0..{subMeshCount - 1} in mesh '{name}'.");
            if (p.Placement.GetDeterminant() <= 0f)
                throw new ArgumentException($"A placement in mesh '{name}' mirrors or flattens '{p.Mesh.Name}'.", nameof(parts));
            vertices += p.Mesh.VertexCount;
        }
        if (vertices > Mesh.MaxVertexCount) throw new ArgumentException($"Mesh '{name}' would have {vertices} vertices; at most {Mesh.MaxVertexCount} fit.", nameof(parts));

        var pos = new Vector3[vertices];
        var nrm = new Vector3[vertices];
        var uv = new Vector2[vertices];
        var weld = new int[vertices];
        bool anyWeld = false;
        var lists = new List<int>[subMeshCount];
        for (int s = 0; s < subMeshCount; s++) lists[s] = new List<int>();

        int at = 0;
        foreach (var p in parts)
        {
            var m = p.Mesh;
            Matrix4x4.Invert(p.Placement, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            bool hasUv = m.UV.Length == m.VertexCount, hasNormals = m.Normals.Length == m.VertexCount, hasWeld = m.NormalWeld.Length == m.VertexCount;
            for (int i = 0; i < m.VertexCount; i++)
            {
                pos[at + i] = Vector3.Transform(m.Vertices[i], p.Placement);
                nrm[at + i] = hasNormals ? Vector3.Normalize(Vector3.TransformNormal(m.Normals[i], normalMatrix)) : Vector3.UnitY;
                uv[at + i] = hasUv ? m.UV[i] : Vector2.Zero;
                weld[at + i] = at + (hasWeld ? m.NormalWeld[i] : i);
                anyWeld |= hasWeld && m.NormalWeld[i] != i;
            }
            var tris = m.Triangles;
            var list = lists[p.SubMesh];
            for (int i = 0; i < tris.Length; i++) list.Add(tris[i] + at);
            at += m.VertexCount;
        }

        var mesh = new Mesh(name) { Vertices = pos, Normals = nrm, UV = uv };
        if (anyWeld) mesh.NormalWeld = weld;
        if (subMeshCount == 1) mesh.Triangles = lists[0].ToArray();
        else
        {
            var arrays = new int[subMeshCount][];
            for (int s = 0; s < subMeshCount; s++) arrays[s] = lists[s].ToArray();
            mesh.SetSubMeshes(arrays);
        }
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A mesh of one sub-mesh of <paramref name="mesh"/>, keeping only the vertices it uses.</summary>
    public static Mesh SubMesh(Mesh mesh, int subMesh, string name)
    {
        var tris = mesh.GetTriangles(subMesh);
        var map = new int[mesh.VertexCount];
        Array.Fill(map, -1);
        var keep = new List<int>();
        for (int i = 0; i < tris.Length; i++)
        {
            int v = tris[i];
            if (map[v] < 0) { map[v] = keep.Count; keep.Add(v); }
            tris[i] = map[v];
        }
        bool hasUv = mesh.UV.Length == mesh.VertexCount, hasWeld = mesh.NormalWeld.Length == mesh.VertexCount;
        var pos = new Vector3[keep.Count];
        var nrm = new Vector3[keep.Count];
        var uv = new Vector2[keep.Count];
        var weld = new int[keep.Count];
        bool anyWeld = false;
        for (int i = 0; i < keep.Count; i++)
        {
            int v = keep[i];
            pos[i] = mesh.Vertices[v];
            nrm[i] = mesh.Normals[v];
            if (hasUv) uv[i] = mesh.UV[v];
            // A weld partner outside this sub-mesh is dropped; the vertex keeps its own normal.
            int w = hasWeld ? map[mesh.NormalWeld[v]] : -1;
            weld[i] = w >= 0 ? w : i;
            anyWeld |= weld[i] != i;
        }
        var result = new Mesh(name) { Vertices = pos, Normals = nrm, UV = uv, Triangles = tris };
        if (anyWeld) result.NormalWeld = weld;
        result.RecalculateBounds();
        return result;
    }

    /// <summary>The placement matrix of a scale, a rotation and a translation.</summary>
    public static Matrix4x4 Place(Vector3 position, Quaternion rotation, Vector3 scale)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Place(Vector3 position, Quaternion rotation) => Place(position, rotation, Vector3.One);
}
