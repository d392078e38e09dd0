using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// The triangles of one sub-mesh sorted into a uniform grid over the mesh's own (local) space, so a brush finds
/// the few triangles near it without walking the whole mesh. Made once per mesh and rebuilt only when the mesh's
/// <see cref="Mesh.Version"/> moves; queries allocate nothing once the result buffer has grown to its need.
/// </summary>
internal sealed class SurfaceGrid
{
    // Enough to keep a few triangles per cell on any mesh the toys make, small enough that an empty grid costs
    // little memory (at most 64^3 cell starts).
    const int MaxCellsPerAxis = 64;

    Vector3 _min;
    float _invCell;
    int _nx, _ny, _nz;
    int[] _cellStart = new int[1];
    int[] _cellTriangles = Array.Empty<int>();
    int[] _seen = Array.Empty<int>();
    int _query;
    int[] _found = new int[64];

    public SurfaceGrid(Mesh mesh, int subMesh)
    {
        Mesh = mesh;
        SubMesh = subMesh;
    }

    public Mesh Mesh { get; }
    public int SubMesh { get; }

    /// <summary>The mesh version the grid was built from (below any real version until the first build).</summary>
    public int BuiltVersion { get; private set; } = int.MinValue;

    /// <summary>Surfaces using this grid (the paint world drops it when none is left).</summary>
    internal int Users;

    /// <summary>Where the sub-mesh's triangles start in <see cref="Mesh.Triangles"/>, and how many there are.</summary>
    public int FirstIndex { get; private set; }
    public int TriangleCount { get; private set; }

    /// <summary>The box around the sub-mesh's triangles, in the mesh's space.</summary>
    public Bounds LocalBounds { get; private set; }

    /// <summary>The triangles the last <see cref="Query"/> found (indices within the sub-mesh), in its first entries.</summary>
    public int[] Found => _found;

    /// <summary>Rebuilds when the mesh changed since the last build.</summary>
    public void Refresh()
    {
        if (BuiltVersion == Mesh.Version) return;
        Build();
        BuiltVersion = Mesh.Version;
    }

    void Build()
    {
        var v = Mesh.Vertices;
        var tris = Mesh.Triangles;
        (FirstIndex, int count) = SubMesh < Mesh.SubMeshCount ? Mesh.GetSubMesh(SubMesh) : (0, 0);
        int n = count / 3;
        TriangleCount = n;
        if (n == 0)
        {
            LocalBounds = default;
            _nx = _ny = _nz = 1;
            _cellStart = new int[2];
            _cellTriangles = Array.Empty<int>();
            return;
        }

        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        float extentSum = 0f;
        for (int t = 0; t < n; t++)
        {
            int k = FirstIndex + 3 * t;
            Vector3 a = v[tris[k]], b = v[tris[k + 1]], c = v[tris[k + 2]];
            var lo = Vector3.Min(a, Vector3.Min(b, c));
            var hi = Vector3.Max(a, Vector3.Max(b, c));
            min = Vector3.Min(min, lo); max = Vector3.Max(max, hi);
            var e = hi - lo;
            extentSum += MathF.Max(e.X, MathF.Max(e.Y, e.Z));
        }
        var bounds = new Bounds();
        bounds.SetMinMax(min, max);
        LocalBounds = bounds;

        // Cells about one and a half triangles wide: each triangle lands in a handful of cells, each cell holds a
        // handful of triangles.
        var size = max - min;
        float largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        float cell = MathF.Max(MathF.Max(1.5f * extentSum / n, largest / MaxCellsPerAxis), 1e-6f);
        _min = min;
        _invCell = 1f / cell;
        _nx = CellsAlong(size.X, cell); _ny = CellsAlong(size.Y, cell); _nz = CellsAlong(size.Z, cell);

        var start = new int[_nx * _ny * _nz + 1];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int t = 0; t < n; t++)
            {
                int k = FirstIndex + 3 * t;
                Vector3 a = v[tris[k]], b = v[tris[k + 1]], c = v[tris[k + 2]];
                CellRange(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)), out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
                for (int z = z0; z <= z1; z++)
                    for (int y = y0; y <= y1; y++)
                        for (int x = x0; x <= x1; x++)
                        {
                            int cellIndex = (z * _ny + y) * _nx + x;
                            if (pass == 0) start[cellIndex + 1]++;
                            else _cellTriangles[start[cellIndex]++] = t;
                        }
            }
            if (pass == 0)
            {
                for (int i = 1; i < start.Length; i++) start[i] += start[i - 1];
                _cellTriangles = new int[start[^1]];
            }
            else
            {
                // The fill moved each start to the next cell's; shift them back.
                for (int i = start.Length - 1; i > 0; i--) start[i] = start[i - 1];
                start[0] = 0;
            }
        }
        _cellStart = start;
        if (_seen.Length < n) _seen = new int[n];
        else Array.Clear(_seen);
        _query = 0;
    }

    static int CellsAlong(float size, float cell) => Math.Clamp((int)MathF.Ceiling(size / cell), 1, MaxCellsPerAxis);

    void CellRange(Vector3 lo, Vector3 hi, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        x0 = Cell(lo.X - _min.X, _nx); y0 = Cell(lo.Y - _min.Y, _ny); z0 = Cell(lo.Z - _min.Z, _nz);
        x1 = Cell(hi.X - _min.X, _nx); y1 = Cell(hi.Y - _min.Y, _ny); z1 = Cell(hi.Z - _min.Z, _nz);
    }

    int Cell(float offset, int cells)
    {
        float f = offset * _invCell;
        if (!(f > 0f)) return 0;
        return f >= cells ? cells - 1 : (int)f;
    }

    /// <summary>
    /// Finds every triangle whose cells meet the box from <paramref name="lo"/> to <paramref name="hi"/> (mesh
    /// space); returns how many, listed in <see cref="Found"/>. Some may lie outside the box: callers test them.
    /// </summary>
    public int Query(Vector3 lo, Vector3 hi)
    {
        if (TriangleCount == 0) return 0;
        var bmin = LocalBounds.Min; var bmax = LocalBounds.Max;
        if (hi.X < bmin.X || hi.Y < bmin.Y || hi.Z < bmin.Z || lo.X > bmax.X || lo.Y > bmax.Y || lo.Z > bmax.Z) return 0;
        if (++_query == int.MaxValue) { Array.Clear(_seen); _query = 1; }
        CellRange(lo, hi, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        int found = 0;
        for (int z = z0; z <= z1; z++)
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    int cellIndex = (z * _ny + y) * _nx + x;
                    for (int i = _cellStart[cellIndex], end = _cellStart[cellIndex + 1]; i < end; i++)
                    {
                        int t = _cellTriangles[i];
                        if (_seen[t] == _query) continue;
                        _seen[t] = _query;
                        if (found == _found.Length) Array.Resize(ref _found, found * 2);
                        _found[found++] = t;
                    }
                }
        return found;
    }
}
