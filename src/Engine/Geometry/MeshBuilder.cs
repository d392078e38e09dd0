using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// Collects vertices and triangles and turns them into a checked <see cref="Mesh"/>: what the generators build
/// with, and what shapes of one's own can be built with too.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _pos = new();
    readonly List<Vector3> _nrm = new();
    readonly List<Vector2> _uv = new();
    readonly List<int> _weld = new();
    readonly List<int> _tris = new();
    bool _anyWeld;

    /// <summary>Vertices added so far.</summary>
    public int VertexCount => _pos.Count;

    /// <summary>Fails before any work when a mesh would need more vertices than fit.</summary>
    public static void Expect(long vertices, string name)
    {
        if (vertices > Mesh.MaxVertexCount) throw TooMany(vertices, name);
    }

    static ArgumentException TooMany(long vertices, string name)
        => new($"Mesh '{name}' would have {vertices} vertices; at most {Mesh.MaxVertexCount} fit. Use fewer segments.");

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _pos.Add(position); _nrm.Add(normal); _uv.Add(uv); _weld.Add(_pos.Count - 1);
        return _pos.Count - 1;
    }

    /// <summary>Adds a vertex that shares its normal with <paramref name="weldTo"/> (a seam or pole copy).</summary>
    public int Add(Vector3 position, Vector3 normal, Vector2 uv, int weldTo)
    {
        int i = Add(position, normal, uv);
        if (weldTo != i) { _weld[i] = weldTo; _anyWeld = true; }
        return i;
    }

    /// <summary>The position of vertex <paramref name="i"/>.</summary>
    public Vector3 Position(int i) => _pos[i];

    /// <summary>Adds a triangle wound counter-clockwise seen from outside; slivers with no area are left out.</summary>
    public void Triangle(int a, int b, int c)
    {
        var n = Vector3.Cross(_pos[c] - _pos[a], _pos[b] - _pos[a]);
        if (n.LengthSquared() < 1e-14f) return;
        _tris.Add(a); _tris.Add(b); _tris.Add(c);
    }

    /// <summary>The triangles added so far, which are then cleared (to build one sub-mesh after another).</summary>
    public int[] TakeTriangles()
    {
        var t = _tris.ToArray();
        _tris.Clear();
        return t;
    }

    /// <summary>The mesh of everything added (the triangles not yet taken as one sub-mesh), bounds computed.</summary>
    public Mesh Build(string name)
    {
        if (_pos.Count > Mesh.MaxVertexCount) throw TooMany(_pos.Count, name);
        var m = new Mesh(name)
        {
            Vertices = _pos.ToArray(),
            Normals = _nrm.ToArray(),
            UV = _uv.ToArray(),
            Triangles = _tris.ToArray(),
        };
        if (_anyWeld) m.NormalWeld = _weld.ToArray();
        m.RecalculateBounds();
        return m;
    }
}
