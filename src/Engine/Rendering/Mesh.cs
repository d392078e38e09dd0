using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// A triangle mesh on the CPU. Front faces wind counter-clockwise seen from outside. The renderer keeps a GPU
/// copy and refreshes it when <see cref="Version"/> changes; every setter and <see cref="MarkChanged"/> bump it.
/// </summary>
public sealed class Mesh : IAsset
{
    /// <summary>Most vertices one mesh may have: the renderer draws with 16-bit indices.</summary>
    public const int MaxVertexCount = 65535;

    Vector3[] _vertices = Array.Empty<Vector3>();
    Vector3[] _normals = Array.Empty<Vector3>();
    Vector2[] _uv = Array.Empty<Vector2>();
    Color[] _colors = Array.Empty<Color>();
    Vector4[] _tangents = Array.Empty<Vector4>();
    int[] _triangles = Array.Empty<int>();
    int[] _normalWeld = Array.Empty<int>();
    int[] _subMeshStarts = Array.Empty<int>();

    public Mesh(string name = "mesh") { Name = name; }

    public string Name { get; set; }

    /// <summary>Goes up whenever the mesh data changes.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The <see cref="Version"/> of the last change other than vertices moved in place with
    /// <see cref="MarkVerticesMoved"/>: while it stands still, the vertex count, texture coordinates, colours and
    /// triangles are as the renderer last saw them, and it sends positions and normals alone.
    /// </summary>
    public int LayoutVersion { get; private set; }

    /// <summary>True when the vertices change often (the renderer keeps a dynamic buffer).</summary>
    public bool IsDynamic { get; set; }

    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? Array.Empty<Vector3>(); Changed(); } }
    public Vector3[] Normals { get => _normals; set { _normals = value ?? Array.Empty<Vector3>(); Changed(); } }
    public Vector2[] UV { get => _uv; set { _uv = value ?? Array.Empty<Vector2>(); Changed(); } }
    /// <summary>Per-vertex colours; empty means white.</summary>
    public Color[] Colors { get => _colors; set { _colors = value ?? Array.Empty<Color>(); Changed(); } }

    /// <summary>
    /// Per-vertex tangents for normal-mapped materials: xyz the direction in which u grows, w (+1 or -1) the
    /// handedness, so that the direction in which v grows is w * (normal x tangent). Empty when the mesh has none;
    /// the renderer does not need them.
    /// </summary>
    public Vector4[] Tangents { get => _tangents; set { _tangents = value ?? Array.Empty<Vector4>(); Changed(); } }

    /// <summary>Vertex indices, three per triangle. Setting them makes the mesh one sub-mesh again.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set { _triangles = value ?? Array.Empty<int>(); _subMeshStarts = Array.Empty<int>(); Changed(); }
    }

    /// <summary>
    /// For each vertex, the vertex whose normal it shares: copies of one point of a smooth surface that exist only
    /// for their texture coordinates (a sphere's seam and poles). <see cref="RecalculateNormals"/> sums their
    /// faces together so no crease shows. Empty when every vertex stands alone.
    /// </summary>
    public int[] NormalWeld { get => _normalWeld; set { _normalWeld = value ?? Array.Empty<int>(); Changed(); } }

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _triangles.Length / 3;

    public Bounds Bounds { get; set; }

    /// <summary>Call after changing the arrays in place.</summary>
    public void MarkChanged() => Changed();

    /// <summary>
    /// Call after moving vertices in place (<see cref="Vertices"/> rewritten, same count, same triangles), once a
    /// frame at most: recomputes the normals unless told not to (over the arrays the mesh holds, allocating nothing)
    /// and tells the renderer that only positions and normals changed, so it sends those alone.
    /// </summary>
    public void MarkVerticesMoved(bool recalculateNormals = true)
    {
        if (recalculateNormals)
        {
            if (_normals.Length != _vertices.Length) { RecalculateNormals(); return; }
            ComputeNormals();
        }
        Version++;
    }

    void Changed()
    {
        Version++;
        LayoutVersion = Version;
    }

    // ---- sub-meshes (one material each) ----

    /// <summary>Number of index ranges drawn with their own material (renderer material slot i draws range i).</summary>
    public int SubMeshCount => _subMeshStarts.Length == 0 ? 1 : _subMeshStarts.Length;

    /// <summary>Replaces the triangles with several lists, one sub-mesh each, stored one after the other in <see cref="Triangles"/>.</summary>
    public void SetSubMeshes(params int[][] triangleLists)
    {
        ArgumentNullException.ThrowIfNull(triangleLists);
        int total = 0;
        foreach (var l in triangleLists)
        {
            if (l.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': a sub-mesh has {l.Length} indices, not a multiple of 3.", nameof(triangleLists));
            total += l.Length;
        }
        var all = new int[total];
        var starts = new int[triangleLists.Length];
        int at = 0;
        for (int i = 0; i < triangleLists.Length; i++)
        {
            starts[i] = at;
            triangleLists[i].CopyTo(all, at);
            at += triangleLists[i].Length;
        }
        _triangles = all;
        _subMeshStarts = triangleLists.Length <= 1 ? Array.Empty<int>() : starts;
        Changed();
    }

    /// <summary>The index range of one sub-mesh within <see cref="Triangles"/>.</summary>
    public (int Start, int Count) GetSubMesh(int index)
    {
        if ((uint)index >= (uint)SubMeshCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"Mesh '{Name}' has {SubMeshCount} sub-meshes.");
        if (_subMeshStarts.Length == 0) return (0, _triangles.Length);
        int start = _subMeshStarts[index];
        int end = index + 1 < _subMeshStarts.Length ? _subMeshStarts[index + 1] : _triangles.Length;
        return (start, end - start);
    }

    /// <summary>A copy of the triangles of one sub-mesh.</summary>
    public int[] GetTriangles(int subMesh)
    {
        var (start, count) = GetSubMesh(subMesh);
        return _triangles.AsSpan(start, count).ToArray();
    }

    // ---- derived data ----

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++) { min = Vector3.Min(min, _vertices[i]); max = Vector3.Max(max, _vertices[i]); }
        var b = new Bounds(); b.SetMinMax(min, max); Bounds = b;
    }

    /// <summary>Area-weighted vertex normals from the triangles; vertices joined by <see cref="NormalWeld"/> share theirs.</summary>
    public void RecalculateNormals()
    {
        if (_normals.Length != _vertices.Length) _normals = new Vector3[_vertices.Length];
        ComputeNormals();
        Changed();
    }

    // Area-weighted normals into the normal array, which has one entry per vertex.
    void ComputeNormals()
    {
        Array.Clear(_normals);
        var v = _vertices; var t = _triangles;
        var weld = _normalWeld.Length == _vertices.Length ? _normalWeld : null;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            // Counter-clockwise from outside in a left-handed world: the outward normal is (c - a) x (b - a).
            var n = Vector3.Cross(v[c] - v[a], v[b] - v[a]);
            if (weld != null) { a = weld[a]; b = weld[b]; c = weld[c]; }
            _normals[a] += n; _normals[b] += n; _normals[c] += n;
        }
        for (int i = 0; i < _normals.Length; i++)
        {
            if (weld != null && weld[i] != i) continue;
            float l = _normals[i].Length();
            _normals[i] = l > 1e-12f ? _normals[i] / l : Vector3.UnitY;
        }
        if (weld != null)
            for (int i = 0; i < _normals.Length; i++)
                if (weld[i] != i) _normals[i] = _normals[weld[i]];
    }

    /// <summary>
    /// Tangents from the texture coordinates and normals (see <see cref="Tangents"/>), summed over the triangles
    /// around each vertex. Needs normals and texture coordinates for every vertex; without them the tangents are cleared.
    /// </summary>
    public void RecalculateTangents()
    {
        var v = _vertices; var nrm = _normals; var uv = _uv; var t = _triangles;
        if (nrm.Length != v.Length || uv.Length != v.Length) { Tangents = null!; return; }
        var tan = new Vector3[v.Length];
        var bit = new Vector3[v.Length];
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            Vector3 e1 = v[b] - v[a], e2 = v[c] - v[a];
            Vector2 d1 = uv[b] - uv[a], d2 = uv[c] - uv[a];
            float det = d1.X * d2.Y - d2.X * d1.Y;
            if (MathF.Abs(det) < 1e-20f) continue;
            // Not divided by det's size: larger triangles in texture space weigh more, which is what area weighting wants.
            float s = MathF.Sign(det);
            var tu = (e1 * d2.Y - e2 * d1.Y) * s;
            var tv = (e2 * d1.X - e1 * d2.X) * s;
            tan[a] += tu; tan[b] += tu; tan[c] += tu;
            bit[a] += tv; bit[b] += tv; bit[c] += tv;
        }
        var result = new Vector4[v.Length];
        for (int i = 0; i < v.Length; i++) result[i] = TangentFrame(nrm[i], tan[i], bit[i]);
        Tangents = result;
    }

    /// <summary>
    /// A tangent (see <see cref="Tangents"/>) for <paramref name="normal"/> from the directions in which u and v grow;
    /// any direction across the normal when u gives none.
    /// </summary>
    public static Vector4 TangentFrame(Vector3 normal, Vector3 uDirection, Vector3 vDirection)
    {
        var t = uDirection - normal * Vector3.Dot(normal, uDirection);
        if (t.LengthSquared() < 1e-20f)
        {
            var axis = MathF.Abs(normal.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
            t = axis - normal * Vector3.Dot(normal, axis);
        }
        t = Vector3.Normalize(t);
        float w = Vector3.Dot(Vector3.Cross(normal, t), vDirection) < 0f ? -1f : 1f;
        return new Vector4(t, w);
    }

    /// <summary>Empties the mesh (arrays, sub-meshes, weld).</summary>
    public void Clear()
    {
        _vertices = Array.Empty<Vector3>(); _normals = Array.Empty<Vector3>(); _uv = Array.Empty<Vector2>();
        _colors = Array.Empty<Color>(); _tangents = Array.Empty<Vector4>(); _triangles = Array.Empty<int>(); _normalWeld = Array.Empty<int>();
        _subMeshStarts = Array.Empty<int>();
        Bounds = default;
        Changed();
    }

    /// <summary>A deep copy (the renderer's "own copy on first use").</summary>
    public Mesh Clone(string? name = null) => new(name ?? Name + " (copy)")
    {
        _vertices = (Vector3[])_vertices.Clone(),
        _normals = (Vector3[])_normals.Clone(),
        _uv = (Vector2[])_uv.Clone(),
        _colors = (Color[])_colors.Clone(),
        _tangents = (Vector4[])_tangents.Clone(),
        _triangles = (int[])_triangles.Clone(),
        _normalWeld = (int[])_normalWeld.Clone(),
        _subMeshStarts = (int[])_subMeshStarts.Clone(),
        Bounds = Bounds,
        IsDynamic = IsDynamic,
    };
}
