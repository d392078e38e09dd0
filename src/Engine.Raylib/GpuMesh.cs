using System.Numerics;
using RMesh = Raylib_cs.Mesh;
using static Raylib_cs.Raylib;

namespace Blisto.Engine.Raylib;

/// <summary>
/// The GPU copy of one engine mesh: one raylib mesh per sub-mesh (raylib draws a mesh's whole index buffer), each
/// holding only the vertices its triangles use. Refreshed when the engine mesh's version moves: vertex data alone
/// is rewritten in place (dynamic buffers), a change of vertex count or triangles rebuilds it.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    RMesh[] _parts = Array.Empty<RMesh>();
    // For each part, the engine vertex each GPU vertex copies.
    int[][] _sources = Array.Empty<int[]>();
    int[] _triangles = Array.Empty<int>();
    int _vertexCount = -1;
    int _layoutVersion = int.MinValue;
    bool _hasColors, _dynamic;

    /// <summary>The engine mesh's version this copy was made from.</summary>
    public int Version = int.MinValue;

    /// <summary>True when the last refresh sent positions and normals alone (the mesh's vertices were moved in place).</summary>
    public bool LastRefreshMovedVertices { get; private set; }

    /// <summary>Last frame the copy was drawn (for freeing copies nobody draws).</summary>
    public int LastUsedFrame;

    public int PartCount => _parts.Length;

    /// <summary>Box around the vertices as uploaded: culling goes by what is drawn, even when the mesh's own bounds were not recalculated.</summary>
    public Bounds LocalBounds { get; private set; }
    public ref RMesh Part(int index) => ref _parts[index];

    /// <summary>Makes the copy match <paramref name="mesh"/>; false (with a log line) when the mesh cannot be drawn.</summary>
    public bool Refresh(Mesh mesh, Logger log)
    {
        if (mesh.Version == Version) return _parts.Length > 0;
        Version = mesh.Version;
        LastRefreshMovedVertices = false;
        var v = mesh.Vertices;
        if (_parts.Length > 0 && mesh.LayoutVersion == _layoutVersion && v.Length == _vertexCount && mesh.IsDynamic == _dynamic)
        {
            // Only the vertices moved: texture coordinates, colours and triangles on the GPU stand as they are.
            LocalBounds = BoundsOf(v);
            MoveVertices(mesh);
            LastRefreshMovedVertices = true;
            return true;
        }
        if (v.Length == 0 || mesh.Triangles.Length < 3) { Release(); return false; }
        if (v.Length > Mesh.MaxVertexCount)
        {
            Release();
            log.Warning($"Mesh '{mesh.Name}' has {v.Length} vertices, more than the {Mesh.MaxVertexCount} one draw takes; it is not drawn.");
            return false;
        }
        bool colors = mesh.Colors.Length == v.Length;
        bool sameShape = _parts.Length > 0 && v.Length == _vertexCount && colors == _hasColors
            && mesh.IsDynamic == _dynamic && mesh.Triangles.AsSpan().SequenceEqual(_triangles);
        LocalBounds = BoundsOf(v);
        if (sameShape) UpdateVertices(mesh);
        else if (!Build(mesh, log)) return false;
        _layoutVersion = mesh.LayoutVersion;
        return true;
    }

    bool Build(Mesh mesh, Logger log)
    {
        Release();
        var v = mesh.Vertices;
        var tris = mesh.Triangles;
        for (int i = 0; i < tris.Length; i++)
            if ((uint)tris[i] >= (uint)v.Length)
            {
                log.Warning($"Mesh '{mesh.Name}' has a triangle index {tris[i]} outside its {v.Length} vertices; it is not drawn.");
                return false;
            }
        _vertexCount = v.Length;
        _hasColors = mesh.Colors.Length == v.Length;
        _dynamic = mesh.IsDynamic;
        _triangles = (int[])tris.Clone();
        int n = mesh.SubMeshCount;
        _parts = new RMesh[n];
        _sources = new int[n][];
        var map = new int[v.Length];
        for (int s = 0; s < n; s++)
        {
            var (start, count) = mesh.GetSubMesh(s);
            Array.Fill(map, -1);
            var used = new List<int>();
            var local = new ushort[count];
            for (int i = 0; i < count; i++)
            {
                int src = tris[start + i];
                if (map[src] < 0) { map[src] = used.Count; used.Add(src); }
                local[i] = (ushort)map[src];
            }
            _sources[s] = used.ToArray();
            _parts[s] = Upload(mesh, _sources[s], local);
        }
        return true;
    }

    unsafe RMesh Upload(Mesh mesh, int[] sources, ushort[] indices)
    {
        var rm = new RMesh(sources.Length, indices.Length / 3);
        rm.AllocVertices(); rm.AllocNormals(); rm.AllocTexCoords(); rm.AllocIndices();
        if (_hasColors) rm.AllocColors();
        Fill(mesh, sources, ref rm);
        indices.CopyTo(rm.IndicesAs<ushort>());
        UploadMesh(ref rm, _dynamic);
        return rm;
    }

    static void Fill(Mesh mesh, int[] sources, ref RMesh rm)
    {
        var v = mesh.Vertices; var n = mesh.Normals; var uv = mesh.UV; var c = mesh.Colors;
        var pos = rm.VerticesAs<Vector3>();
        var nrm = rm.NormalsAs<Vector3>();
        var tex = rm.TexCoordsAs<Vector2>();
        bool hasNormals = n.Length == v.Length, hasUv = uv.Length == v.Length;
        for (int i = 0; i < sources.Length; i++)
        {
            int k = sources[i];
            pos[i] = v[k];
            nrm[i] = hasNormals ? n[k] : Vector3.UnitY;
            tex[i] = hasUv ? uv[k] : Vector2.Zero;
        }
        if (c.Length == v.Length)
        {
            var col = rm.ColorsAs<byte>();
            for (int i = 0; i < sources.Length; i++)
            {
                var cc = c[sources[i]];
                col[4 * i] = ToByte(cc.R); col[4 * i + 1] = ToByte(cc.G); col[4 * i + 2] = ToByte(cc.B); col[4 * i + 3] = ToByte(cc.A);
            }
        }
    }

    unsafe void UpdateVertices(Mesh mesh)
    {
        for (int s = 0; s < _parts.Length; s++)
        {
            ref var rm = ref _parts[s];
            Fill(mesh, _sources[s], ref rm);
            int count = rm.VertexCount;
            UpdateMeshBuffer(rm, RMesh.VboIdIndexVertices, rm.Vertices, count * 12, 0);
            UpdateMeshBuffer(rm, RMesh.VboIdIndexTexCoords, rm.TexCoords, count * 8, 0);
            UpdateMeshBuffer(rm, RMesh.VboIdIndexNormals, rm.Normals, count * 12, 0);
            if (_hasColors) UpdateMeshBuffer(rm, RMesh.VboIdIndexColors, rm.Colors, count * 4, 0);
        }
    }

    unsafe void MoveVertices(Mesh mesh)
    {
        var v = mesh.Vertices; var n = mesh.Normals;
        bool hasNormals = n.Length == v.Length;
        for (int s = 0; s < _parts.Length; s++)
        {
            ref var rm = ref _parts[s];
            var sources = _sources[s];
            var pos = rm.VerticesAs<Vector3>();
            var nrm = rm.NormalsAs<Vector3>();
            for (int i = 0; i < sources.Length; i++)
            {
                int k = sources[i];
                pos[i] = v[k];
                nrm[i] = hasNormals ? n[k] : Vector3.UnitY;
            }
            int count = rm.VertexCount;
            UpdateMeshBuffer(rm, RMesh.VboIdIndexVertices, rm.Vertices, count * 12, 0);
            UpdateMeshBuffer(rm, RMesh.VboIdIndexNormals, rm.Normals, count * 12, 0);
        }
    }

    static Bounds BoundsOf(Vector3[] v)
    {
        Vector3 min = v[0], max = v[0];
        for (int i = 1; i < v.Length; i++) { min = Vector3.Min(min, v[i]); max = Vector3.Max(max, v[i]); }
        var b = new Bounds();
        b.SetMinMax(min, max);
        return b;
    }

    public static byte ToByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);

    void Release()
    {
        for (int i = 0; i < _parts.Length; i++) UnloadMesh(_parts[i]);
        _parts = Array.Empty<RMesh>();
        _sources = Array.Empty<int[]>();
        _vertexCount = -1;
        _layoutVersion = int.MinValue;
    }

    public void Dispose() => Release();
}
