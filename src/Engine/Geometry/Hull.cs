using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// A solid that can be cut by planes: the surface of a closed mesh with its corners welded by position, so that
/// cutting it keeps every piece closed. Each corner keeps the mesh's normal, texture coordinates, tangent and
/// colour, and each triangle its sub-mesh (its material); the faces that close a cut go into a sub-mesh of their
/// own, the last one (<see cref="CapSubMesh"/>), so a cut face can show a material's inside. A hull never changes:
/// <see cref="Split"/> makes new ones, and a hull can be shared freely (clones of an object share it).
/// </summary>
public sealed class Hull : IAsset
{
    // Points closer than this fraction of the mesh's size are one point.
    const float WeldFraction = 1e-5f;
    // Points this close to a cutting plane (as a fraction of the size) count as on it: a cut that passes a corner
    // by a hair goes through the corner instead of leaving a sliver beside it.
    const float SnapFraction = 1e-4f;

    internal readonly Vector3[] _points;
    internal readonly int _pointCount;
    internal readonly int[] _vertexPoint;
    internal readonly Vector3[] _normals;
    internal readonly Vector2[] _uvs;
    internal readonly Vector4[] _tangents;
    internal readonly Color[]? _colors;
    internal readonly int _vertexCount;
    internal readonly int[][] _triangles;
    internal readonly int[] _triangleCounts;
    internal readonly float _tolerance;
    float? _volume;

    /// <summary>
    /// A hull of every sub-mesh of <paramref name="mesh"/>, plus an empty cut-face sub-mesh after them; with
    /// <paramref name="lastSubMeshIsCap"/> the mesh's last sub-mesh already holds cut faces (a piece's mesh) and
    /// stays the cut-face sub-mesh. Missing normals and tangents are calculated; triangles that weld to a line
    /// or point are left out.
    /// </summary>
    public Hull(Mesh mesh, bool lastSubMeshIsCap = false) : this(FromMesh(mesh, lastSubMeshIsCap, out float tolerance), mesh.Name, tolerance) { }

    internal Hull(HullBuilder b, string name, float tolerance)
        : this(b.Points, b.PointCount, b.VertexPoint, b.Normals, b.Uvs, b.Tangents, b.Colors, b.VertexCount, b.Triangles, b.TriangleCounts, name, tolerance) { }

    /// <summary>A hull that takes the given arrays as they are (the first counts of each are used).</summary>
    internal Hull(Vector3[] points, int pointCount, int[] vertexPoint, Vector3[] normals, Vector2[] uvs, Vector4[] tangents, Color[]? colors,
        int vertexCount, int[][] triangles, int[] triangleCounts, string name, float tolerance)
    {
        _points = points; _pointCount = pointCount;
        _vertexPoint = vertexPoint; _normals = normals; _uvs = uvs; _tangents = tangents; _colors = colors;
        _vertexCount = vertexCount;
        _triangles = triangles; _triangleCounts = triangleCounts;
        Name = name;
        _tolerance = tolerance;
    }

    /// <summary>
    /// The hull of kind <paramref name="kind"/> (0 or 1, see <see cref="HullKind"/>) for a breakable object's mesh,
    /// or null for any other number.
    /// </summary>
    public static Hull? Create(Mesh mesh, int kind) => kind is (int)HullKind.Default or (int)HullKind.Alternate ? new Hull(mesh) : null;

    public static Hull Create(Mesh mesh, HullKind kind) => Create(mesh, (int)kind) ?? throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown hull kind.");

    public string Name { get; }

    /// <summary>True when the hull has no faces (a side of a cut that the plane left nothing on).</summary>
    public bool IsEmpty
    {
        get
        {
            for (int s = 0; s < _triangleCounts.Length; s++) if (_triangleCounts[s] > 0) return false;
            return true;
        }
    }

    /// <summary>Sub-meshes of <see cref="GetMesh"/>: the source mesh's, then the cut faces'.</summary>
    public int SubMeshCount => _triangles.Length;

    /// <summary>The sub-mesh that holds the faces closing cuts (the last one).</summary>
    public int CapSubMesh => _triangles.Length - 1;

    public int TriangleCount
    {
        get
        {
            int n = 0;
            for (int s = 0; s < _triangleCounts.Length; s++) n += _triangleCounts[s];
            return n / 3;
        }
    }

    /// <summary>Triangles in one sub-mesh.</summary>
    public int GetTriangleCount(int subMesh)
    {
        if ((uint)subMesh >= (uint)_triangles.Length) throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"Hull '{Name}' has {_triangles.Length} sub-meshes.");
        return _triangleCounts[subMesh] / 3;
    }

    /// <summary>Box around the hull's points, in its local space.</summary>
    public Bounds Bounds
    {
        get
        {
            var b = new Bounds();
            if (_pointCount == 0) return b;
            Vector3 min = _points[0], max = _points[0];
            for (int i = 1; i < _pointCount; i++) { min = Vector3.Min(min, _points[i]); max = Vector3.Max(max, _points[i]); }
            b.SetMinMax(min, max);
            return b;
        }
    }

    /// <summary>Volume enclosed by the surface (positive for a closed hull whose faces point out).</summary>
    public float Volume => _volume ??= MeasureVolume();

    float MeasureVolume()
    {
        double sum = 0;
        for (int s = 0; s < _triangles.Length; s++)
        {
            var t = _triangles[s];
            for (int i = 0; i < _triangleCounts[s]; i += 3)
            {
                Vector3 a = _points[_vertexPoint[t[i]]], b = _points[_vertexPoint[t[i + 1]]], c = _points[_vertexPoint[t[i + 2]]];
                // Faces wind counter-clockwise from outside in a left-handed world, so c x b points out.
                sum += Vector3.Dot(a, Vector3.Cross(c, b));
            }
        }
        return (float)(sum / 6.0);
    }

    /// <summary>A new mesh of the hull's surface: positions, normals, texture coordinates, tangents, colours when the source had them, sub-meshes and bounds.</summary>
    public Mesh GetMesh()
    {
        int n = _vertexCount;
        var pos = new Vector3[n];
        for (int i = 0; i < n; i++) pos[i] = _points[_vertexPoint[i]];
        var mesh = new Mesh(Name)
        {
            Vertices = pos,
            Normals = _normals.AsSpan(0, n).ToArray(),
            UV = _uvs.AsSpan(0, n).ToArray(),
            Tangents = _tangents.AsSpan(0, n).ToArray(),
        };
        if (_colors != null) mesh.Colors = _colors.AsSpan(0, n).ToArray();
        var lists = new int[_triangles.Length][];
        for (int s = 0; s < lists.Length; s++) lists[s] = _triangles[s].AsSpan(0, _triangleCounts[s]).ToArray();
        mesh.SetSubMeshes(lists);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Cuts the hull by the plane through <paramref name="localPointOnPlane"/> with normal
    /// <paramref name="localPlaneNormal"/> (both in the hull's space; the normal need not be unit length).
    /// <paramref name="resultA"/> is the part on the side the normal points to, <paramref name="resultB"/> the part
    /// behind it. Either may be empty; when the plane misses, the side that has everything is this hull itself.
    /// With <paramref name="fillCut"/> each part is closed by flat faces over the cut (outlines with holes and
    /// several separate outlines included) in <see cref="CapSubMesh"/>, given texture coordinates and tangents by
    /// <paramref name="uvMapper"/> (a planar mapping of scale 1 when null); without it the parts stay open.
    /// </summary>
    /// <exception cref="ArgumentException">The normal is zero or not finite, or the point is not finite.</exception>
    public void Split(Vector3 localPointOnPlane, Vector3 localPlaneNormal, bool fillCut, ICutFaceMapper? uvMapper, out Hull resultA, out Hull resultB)
    {
        var n = CutPlane.Unit(localPlaneNormal, nameof(localPlaneNormal));
        if (!float.IsFinite(localPointOnPlane.X) || !float.IsFinite(localPointOnPlane.Y) || !float.IsFinite(localPointOnPlane.Z))
            throw new ArgumentException($"A cutting plane needs a finite point, not {localPointOnPlane}.", nameof(localPointOnPlane));
        new HullCut(this, localPointOnPlane, n).Run(fillCut, uvMapper, out resultA, out resultB);
    }

    /// <summary>A hull with no faces and the same sub-meshes.</summary>
    internal Hull EmptyLike() => new(new HullBuilder(_triangles.Length, 0, 0, _colors != null), Name, _tolerance);

    public override string ToString() => $"Hull '{Name}' ({TriangleCount} triangles)";

    static HullBuilder FromMesh(Mesh mesh, bool lastSubMeshIsCap, out float tolerance)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var verts = mesh.Vertices;
        int n = verts.Length;
        int subs = mesh.SubMeshCount + (lastSubMeshIsCap && mesh.SubMeshCount > 1 ? 0 : 1);
        float size = 0f;
        if (n > 0)
        {
            Vector3 min = verts[0], max = verts[0];
            for (int i = 1; i < n; i++) { min = Vector3.Min(min, verts[i]); max = Vector3.Max(max, verts[i]); }
            var d = max - min;
            size = MathF.Max(d.X, MathF.Max(d.Y, d.Z));
        }
        size = MathF.Max(size, 1e-4f);
        tolerance = size * SnapFraction;

        var surface = SurfaceData(mesh);
        var colors = mesh.Colors.Length == n ? mesh.Colors : null;
        var b = new HullBuilder(subs, n, n, colors != null);

        // Weld by position on a grid of cells one tolerance wide; a point may round into a neighbouring cell.
        float cell = size * WeldFraction;
        var cells = new Dictionary<(long, long, long), int>(n);
        var pointOf = new int[n];
        for (int i = 0; i < n; i++)
        {
            var p = verts[i];
            var key = ((long)MathF.Round(p.X / cell), (long)MathF.Round(p.Y / cell), (long)MathF.Round(p.Z / cell));
            int found = -1;
            for (long dx = -1; dx <= 1 && found < 0; dx++)
                for (long dy = -1; dy <= 1 && found < 0; dy++)
                    for (long dz = -1; dz <= 1 && found < 0; dz++)
                        if (cells.TryGetValue((key.Item1 + dx, key.Item2 + dy, key.Item3 + dz), out int f) && Vector3.DistanceSquared(b.Points[f], p) <= cell * cell * 4f)
                            found = f;
            if (found < 0) { found = b.AddPoint(p); cells[key] = found; }
            pointOf[i] = found;
        }

        var vertexOf = new int[n];
        Array.Fill(vertexOf, -1);
        var tris = mesh.Triangles;
        int bad = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var (start, count) = mesh.GetSubMesh(s);
            int target = Math.Min(s, subs - 1);
            for (int i = start; i + 2 < start + count; i += 3)
            {
                int a = tris[i], c1 = tris[i + 1], c2 = tris[i + 2];
                if ((uint)a >= (uint)n || (uint)c1 >= (uint)n || (uint)c2 >= (uint)n) { bad++; continue; }
                if (pointOf[a] == pointOf[c1] || pointOf[c1] == pointOf[c2] || pointOf[a] == pointOf[c2]) continue;
                b.AddTriangle(target, Vertex(a), Vertex(c1), Vertex(c2));
            }
        }
        if (bad > 0) Log.Warning($"Hull '{mesh.Name}': {bad} triangles point past the mesh's {n} vertices and were left out.");
        return b;

        int Vertex(int i)
        {
            if (vertexOf[i] < 0) vertexOf[i] = b.AddVertex(pointOf[i], surface.Normals[i], surface.UV[i], surface.Tangents[i], colors != null ? colors[i] : Color.White);
            return vertexOf[i];
        }
    }

    // The mesh itself when it has normals, texture coordinates and tangents for every vertex, else a copy with them made.
    static Mesh SurfaceData(Mesh mesh)
    {
        int n = mesh.VertexCount;
        if (mesh.Normals.Length == n && mesh.UV.Length == n && mesh.Tangents.Length == n) return mesh;
        var work = mesh.Clone();
        if (work.Normals.Length != n) work.RecalculateNormals();
        if (work.UV.Length != n) work.UV = new Vector2[n];
        if (work.Tangents.Length != n) work.RecalculateTangents();
        return work;
    }
}
