using System.Buffers;
using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// One cut of a <see cref="Hull"/> by a plane. Points are sorted to the two sides (or onto the plane, within the
/// hull's tolerance); triangles across the plane are split at points shared by every triangle on the same edge, so
/// both sides stay closed along their surfaces; then each side's open outline on the plane is closed with its own
/// cut faces, found from that side's own open edges (which is what keeps faces lying in the plane from making
/// cracks or a second cap).
/// </summary>
internal sealed class HullCut
{
    const int Positive = 0, Negative = 1;
    const float WaferTolerances = 4f;

    readonly Hull _h;
    readonly Vector3 _origin, _normal;
    readonly int _p, _v, _subs;
    // Scratch arrays come from the shared pool and go back when the cut is done: only the pieces are new memory.
    readonly float[] _dist;
    readonly sbyte[] _side;

    // Points and vertices made on cut edges; ids continue after the hull's own.
    readonly List<Vector3> _newPoints = new(0);
    readonly List<int> _newVertexPoint = new(0);
    readonly List<Vector3> _newNormals = new(0);
    readonly List<Vector2> _newUvs = new(0);
    readonly List<Vector4> _newTangents = new(0);
    readonly List<Color> _newColors = new(0);
    readonly Dictionary<long, int> _pointOnEdge = new();
    readonly Dictionary<long, int> _vertexOnEdge = new();
    readonly Dictionary<long, int> _newPointCells = new();

    // Per side: triangles of vertex ids per sub-mesh, and directed point edges lying in the plane whose partner
    // edge (the same two points the other way) that side does not have: its open outline.
    readonly IntBuffer[][] _tris;
    readonly HashSet<long>[] _open = { new(), new() };
    bool _track;

    public HullCut(Hull hull, Vector3 origin, Vector3 unitNormal)
    {
        _h = hull;
        _origin = origin;
        _normal = unitNormal;
        _p = hull._pointCount;
        _v = hull._vertexCount;
        _subs = hull._triangles.Length;
        _dist = ArrayPool<float>.Shared.Rent(Math.Max(_p, 1));
        _side = ArrayPool<sbyte>.Shared.Rent(Math.Max(_p, 1));
        _tris = new IntBuffer[2][];
        for (int k = 0; k < 2; k++)
        {
            _tris[k] = new IntBuffer[_subs];
            for (int s = 0; s < _subs; s++) _tris[k][s] = new IntBuffer(hull._triangleCounts[s] / 2 + 12);
        }
    }

    public void Run(bool fillCut, ICutFaceMapper? mapper, out Hull a, out Hull b)
    {
        try { Cut(fillCut, mapper, out a, out b); }
        finally
        {
            ArrayPool<float>.Shared.Return(_dist);
            ArrayPool<sbyte>.Shared.Return(_side);
            for (int k = 0; k < 2; k++)
                for (int s = 0; s < _subs; s++) _tris[k][s].Release();
        }
    }

    void Cut(bool fillCut, ICutFaceMapper? mapper, out Hull a, out Hull b)
    {
        int pos = 0, neg = 0;
        float eps = _h._tolerance, above = 0f, below = 0f;
        for (int i = 0; i < _p; i++)
        {
            float d = Vector3.Dot(_normal, _h._points[i] - _origin);
            _dist[i] = d;
            _side[i] = d > eps ? (sbyte)1 : d < -eps ? (sbyte)-1 : (sbyte)0;
            if (_side[i] > 0) pos++; else if (_side[i] < 0) neg++;
            above = MathF.Max(above, d); below = MathF.Max(below, -d);
        }
        // A plane that misses (or only touches) the solid leaves it whole on one side.
        if (neg == 0 && !AnyFlatFaceGoesTo(Negative)) { a = _h; b = _h.EmptyLike(); return; }
        if (pos == 0 && !AnyFlatFaceGoesTo(Positive)) { a = _h.EmptyLike(); b = _h; return; }
        // So does one that would shave off no more than a wafer a few tolerances thin: nobody could see the wafer,
        // and pieces that thin only breed cracks when they are cut again.
        float wafer = WaferTolerances * eps;
        if (below <= wafer && above > wafer) { a = _h; b = _h.EmptyLike(); return; }
        if (above <= wafer && below > wafer) { a = _h.EmptyLike(); b = _h; return; }

        _track = fillCut;
        Presize();
        for (int s = 0; s < _subs; s++)
        {
            var t = _h._triangles[s];
            for (int i = 0; i < _h._triangleCounts[s]; i += 3) Emit(s, t[i], t[i + 1], t[i + 2]);
        }

        List<int>? capA = null, capB = null;
        if (fillCut)
        {
            CutPlane.Axes(_normal, out var u, out var v);
            // The positive side's cut faces look along -n, the negative side's along +n; the 2D axes are chosen
            // so that counter-clockwise in 2D is counter-clockwise seen from outside either way.
            capA = Cap(_open[Positive], u, v);
            capB = Cap(_open[Negative], u, -v);
        }
        var mapped = MapCaps(capA, capB, mapper);
        a = Build(Positive, capA, mapped);
        b = Build(Negative, capB, mapped);
        // Of a solid, a closed piece with no volume to speak of is a sliver of rounding, not something to show: the
        // other piece is closed without it. (Open sheets and open pieces have no volume to go by.)
        float size = _h._tolerance * 1e4f, dust = size * size * size * 1e-9f;
        if (fillCut && _h.Volume > dust)
        {
            if (!a.IsEmpty && a.Volume <= dust) a = _h.EmptyLike();
            if (!b.IsEmpty && b.Volume <= dust) b = _h.EmptyLike();
        }
    }

    // Room for the points and vertices the cut will make (about one per triangle across the plane), so the lists
    // and maps fill without growing.
    void Presize()
    {
        int across = 0;
        for (int s = 0; s < _subs; s++)
        {
            var t = _h._triangles[s];
            for (int i = 0; i < _h._triangleCounts[s]; i += 3)
            {
                int c0 = _side[_h._vertexPoint[t[i]]], c1 = _side[_h._vertexPoint[t[i + 1]]], c2 = _side[_h._vertexPoint[t[i + 2]]];
                if (Math.Max(c0, Math.Max(c1, c2)) > 0 && Math.Min(c0, Math.Min(c1, c2)) < 0) across++;
            }
        }
        int points = across + across / 4 + 8, vertices = points + points / 4;
        _newPoints.Capacity = points;
        _newVertexPoint.Capacity = vertices; _newNormals.Capacity = vertices; _newUvs.Capacity = vertices;
        _newTangents.Capacity = vertices; _newColors.Capacity = vertices;
        _pointOnEdge.EnsureCapacity(points);
        _newPointCells.EnsureCapacity(points);
        _vertexOnEdge.EnsureCapacity(vertices);
        _open[Positive].EnsureCapacity(points);
        _open[Negative].EnsureCapacity(points);
    }

    bool AnyFlatFaceGoesTo(int side)
    {
        for (int s = 0; s < _subs; s++)
        {
            var t = _h._triangles[s];
            for (int i = 0; i < _h._triangleCounts[s]; i += 3)
            {
                int p0 = _h._vertexPoint[t[i]], p1 = _h._vertexPoint[t[i + 1]], p2 = _h._vertexPoint[t[i + 2]];
                if (_side[p0] != 0 || _side[p1] != 0 || _side[p2] != 0) continue;
                if (SideOfFlat(p0, p1, p2) == side) return true;
            }
        }
        return false;
    }

    // The side of a face whose corners are all within the tolerance of the plane: the side its solid is on, behind
    // it. That is exact for a face that lies in the plane (a flat side the cut runs along, an earlier cut face); for
    // one the plane grazes at a slant it is as good as any choice, and the same rule for all keeps neighbours together.
    int SideOfFlat(int p0, int p1, int p2)
    {
        // Outward normal (counter-clockwise from outside, left-handed: (c - a) x (b - a)) against the plane's.
        var n = Vector3.Cross(Point(p2) - Point(p0), Point(p1) - Point(p0));
        return Vector3.Dot(n, _normal) > 0f ? Negative : Positive;
    }

    // ---- sorting and splitting triangles ----

    void Emit(int sub, int v0, int v1, int v2)
    {
        int c0 = _side[_h._vertexPoint[v0]], c1 = _side[_h._vertexPoint[v1]], c2 = _side[_h._vertexPoint[v2]];
        if (c0 >= 0 && c1 >= 0 && c2 >= 0 && (c0 | c1 | c2) != 0) { Add(Positive, sub, v0, v1, v2); return; }
        if (c0 <= 0 && c1 <= 0 && c2 <= 0 && (c0 | c1 | c2) != 0) { Add(Negative, sub, v0, v1, v2); return; }
        if (c0 == 0 && c1 == 0 && c2 == 0)
        {
            Add(SideOfFlat(_h._vertexPoint[v0], _h._vertexPoint[v1], _h._vertexPoint[v2]), sub, v0, v1, v2);
            return;
        }
        // The triangle crosses the plane. Turn it (keeping its winding) so the corner that stands apart comes first.
        if (c0 == 0 || c1 == 0 || c2 == 0)
        {
            // One corner on the plane, the other two on opposite sides: two triangles.
            if (c1 == 0) (v0, v1, v2, c0, c1, c2) = (v1, v2, v0, c1, c2, c0);
            else if (c2 == 0) (v0, v1, v2, c0, c1, c2) = (v2, v0, v1, c2, c0, c1);
            int m = CutVertex(v1, v2);
            Add(SideOf(c1), sub, v0, v1, m);
            Add(SideOf(c2), sub, v0, m, v2);
            return;
        }
        if (c1 != c0 && c1 != c2) (v0, v1, v2, c0, c1, c2) = (v1, v2, v0, c1, c2, c0);
        else if (c2 != c0 && c2 != c1) (v0, v1, v2, c0, c1, c2) = (v2, v0, v1, c2, c0, c1);
        // v0 alone on its side: a triangle there and a quad on the other side, split along its shorter diagonal.
        int m1 = CutVertex(v0, v1), m2 = CutVertex(v0, v2);
        Add(SideOf(c0), sub, v0, m1, m2);
        int other = SideOf(c1);
        if (Vector3.DistanceSquared(VertexPosition(m1), VertexPosition(v2)) <= Vector3.DistanceSquared(VertexPosition(v1), VertexPosition(m2)))
        {
            Add(other, sub, m1, v1, v2);
            Add(other, sub, m1, v2, m2);
        }
        else
        {
            Add(other, sub, m1, v1, m2);
            Add(other, sub, v1, v2, m2);
        }
    }

    static int SideOf(int c) => c > 0 ? Positive : Negative;

    void Add(int side, int sub, int a, int b, int c)
    {
        int pa = PointOf(a), pb = PointOf(b), pc = PointOf(c);
        if (pa == pb || pb == pc || pc == pa) return; // a sliver's end, welded shut
        _tris[side][sub].Add(a, b, c);
        if (!_track) return;
        Track(side, pa, pb); Track(side, pb, pc); Track(side, pc, pa);
    }

    void Track(int side, int from, int to)
    {
        if (!OnPlane(from) || !OnPlane(to)) return;
        var open = _open[side];
        if (!open.Remove(Key(to, from))) open.Add(Key(from, to));
    }

    static long Key(int a, int b) => ((long)a << 32) | (uint)b;

    bool OnPlane(int point) => point >= _p || _side[point] == 0;

    int PointOf(int vertex) => vertex < _v ? _h._vertexPoint[vertex] : _newVertexPoint[vertex - _v];

    Vector3 Point(int point) => point < _p ? _h._points[point] : _newPoints[point - _p];

    Vector3 VertexPosition(int vertex) => Point(PointOf(vertex));

    // The point where the plane crosses the edge between two of the hull's points, one per edge whichever triangle asks.
    int CutPoint(int pa, int pb)
    {
        int lo = Math.Min(pa, pb), hi = Math.Max(pa, pb);
        long key = Key(lo, hi);
        if (_pointOnEdge.TryGetValue(key, out int id)) return id;
        float t = _dist[lo] / (_dist[lo] - _dist[hi]);
        var at = Vector3.Lerp(_h._points[lo], _h._points[hi], t);
        id = NearNewPoint(at);
        if (id < 0)
        {
            id = _p + _newPoints.Count;
            _newPoints.Add(at);
            _newPointCells[Cell(at)] = id;
        }
        _pointOnEdge[key] = id;
        return id;
    }

    // Crossings of two edges that nearly meet (the sides of a sliver) land at one point, as the hull's own points
    // were welded: the sliver's cut end then has no length and drops out, on both sides alike.
    int NearNewPoint(Vector3 at)
    {
        float cell = _h._tolerance * 0.1f;
        long x = (long)MathF.Round(at.X / cell), y = (long)MathF.Round(at.Y / cell), z = (long)MathF.Round(at.Z / cell);
        for (long dx = -1; dx <= 1; dx++)
            for (long dy = -1; dy <= 1; dy++)
                for (long dz = -1; dz <= 1; dz++)
                    if (_newPointCells.TryGetValue(Pack(x + dx, y + dy, z + dz), out int id) && Vector3.DistanceSquared(Point(id), at) <= 4f * cell * cell)
                        return id;
        return -1;
    }

    long Cell(Vector3 at)
    {
        float cell = _h._tolerance * 0.1f;
        return Pack((long)MathF.Round(at.X / cell), (long)MathF.Round(at.Y / cell), (long)MathF.Round(at.Z / cell));
    }

    static long Pack(long x, long y, long z) => ((x & 0x1FFFFF) << 42) | ((y & 0x1FFFFF) << 21) | (z & 0x1FFFFF);

    // A vertex at the crossing of the edge between two vertices, its surface data blended from theirs.
    int CutVertex(int va, int vb)
    {
        int lo = Math.Min(va, vb), hi = Math.Max(va, vb);
        long key = Key(lo, hi);
        if (_vertexOnEdge.TryGetValue(key, out int id)) return id;
        int pl = _h._vertexPoint[lo], ph = _h._vertexPoint[hi];
        float t = _dist[pl] / (_dist[pl] - _dist[ph]);
        id = _v + _newVertexPoint.Count;
        _newVertexPoint.Add(CutPoint(pl, ph));
        var n = Vector3.Lerp(_h._normals[lo], _h._normals[hi], t);
        _newNormals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : _h._normals[lo]);
        _newUvs.Add(Vector2.Lerp(_h._uvs[lo], _h._uvs[hi], t));
        var tan = Vector4.Lerp(_h._tangents[lo], _h._tangents[hi], t);
        var dir = new Vector3(tan.X, tan.Y, tan.Z);
        _newTangents.Add(dir.LengthSquared() > 1e-20f ? new Vector4(Vector3.Normalize(dir), _h._tangents[lo].W) : _h._tangents[lo]);
        _newColors.Add(_h._colors != null ? Color.Lerp(_h._colors[lo], _h._colors[hi], t) : Color.White);
        _vertexOnEdge[key] = id;
        return id;
    }

    // ---- cut faces ----

    // Triangles (point ids, counter-clockwise from outside) closing one side's open outline.
    List<int>? Cap(HashSet<long> open, Vector3 u, Vector3 v)
    {
        if (open.Count < 3) return null;
        var local = new Dictionary<int, int>(open.Count);
        var ids = new List<int>(open.Count);
        var from = new int[open.Count];
        var to = new int[open.Count];
        int e = 0;
        foreach (long key in open)
        {
            // The cut face runs each open edge the other way round.
            from[e] = Local((int)key);
            to[e] = Local((int)(key >> 32));
            e++;
        }
        var pts = new Vector2[ids.Count];
        for (int i = 0; i < pts.Length; i++)
        {
            var p = Point(ids[i]) - _origin;
            pts[i] = new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, v));
        }
        var tris = new List<int>(3 * ids.Count);
        if (!CapFill.Fill(pts, from, to, _h._tolerance * 0.1f, tris))
            Log.Warning($"Hull '{_h.Name}': the cut outline does not close (the mesh is not closed there); part of the cut face is left open.");
        for (int i = 0; i < tris.Count; i++) tris[i] = ids[tris[i]];
        return tris;

        int Local(int point)
        {
            if (!local.TryGetValue(point, out int l)) { l = ids.Count; ids.Add(point); local[point] = l; }
            return l;
        }
    }

    sealed class CapData
    {
        public readonly Dictionary<int, int> Index = new();
        public readonly List<Vector3> Points = new();
        public Vector2[] UvA = Array.Empty<Vector2>(), UvB = Array.Empty<Vector2>();
        public Vector4[] TanA = Array.Empty<Vector4>(), TanB = Array.Empty<Vector4>();
    }

    // Texture coordinates and tangents of every cut-face point of both sides, in one call of the mapper.
    CapData? MapCaps(List<int>? capA, List<int>? capB, ICutFaceMapper? mapper)
    {
        if ((capA == null || capA.Count == 0) && (capB == null || capB.Count == 0)) return null;
        var d = new CapData();
        Collect(capA); Collect(capB);
        int n = d.Points.Count;
        d.UvA = new Vector2[n]; d.UvB = new Vector2[n]; d.TanA = new Vector4[n]; d.TanB = new Vector4[n];
        var pts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(d.Points);
        if (mapper != null) mapper.MapCutFace(pts, _normal, d.UvA, d.TanA, d.UvB, d.TanB);
        else UvMapper.MapPlanar(pts, _normal, Vector2.One, Vector2.Zero, d.UvA, d.TanA, d.UvB, d.TanB);
        return d;

        void Collect(List<int>? cap)
        {
            if (cap == null) return;
            foreach (int p in cap)
                if (!d.Index.ContainsKey(p)) { d.Index[p] = d.Points.Count; d.Points.Add(Point(p)); }
        }
    }

    // ---- the pieces ----

    // Two passes: number the vertices and points the piece uses (and its cut-face corners), then fill arrays of
    // exactly that size.
    Hull Build(int side, List<int>? cap, CapData? mapped)
    {
        var lists = _tris[side];
        int indices = 0;
        for (int s = 0; s < _subs; s++) indices += lists[s].Count;
        bool hasCap = cap != null && cap.Count > 0 && mapped != null;
        if (indices == 0 && !hasCap) return _h.EmptyLike();

        int extPoints = _p + _newPoints.Count, extVertices = _v + _newVertexPoint.Count;
        var pool = ArrayPool<int>.Shared;
        var pointMap = pool.Rent(extPoints);
        var vertexMap = pool.Rent(extVertices);
        var capMap = pool.Rent(extPoints);
        try
        {
            Array.Fill(pointMap, -1, 0, extPoints);
            Array.Fill(vertexMap, -1, 0, extVertices);
            Array.Fill(capMap, -1, 0, extPoints);
            int np = 0, nv = 0;
            for (int s = 0; s < _subs; s++)
            {
                var list = lists[s];
                for (int i = 0; i < list.Count; i++)
                {
                    int e = list[i];
                    if (vertexMap[e] >= 0) continue;
                    vertexMap[e] = nv++;
                    int p = PointOf(e);
                    if (pointMap[p] < 0) pointMap[p] = np++;
                }
            }
            if (hasCap)
                foreach (int p in cap!)
                {
                    if (capMap[p] >= 0) continue;
                    capMap[p] = nv++;
                    if (pointMap[p] < 0) pointMap[p] = np++;
                }

            var points = new Vector3[np];
            var vertexPoint = new int[nv];
            var normals = new Vector3[nv];
            var uvs = new Vector2[nv];
            var tangents = new Vector4[nv];
            var colors = _h._colors != null ? new Color[nv] : null;
            for (int p = 0; p < extPoints; p++)
                if (pointMap[p] >= 0) points[pointMap[p]] = Point(p);
            for (int e = 0; e < extVertices; e++)
            {
                int id = vertexMap[e];
                if (id < 0) continue;
                if (e < _v)
                {
                    vertexPoint[id] = pointMap[_h._vertexPoint[e]];
                    normals[id] = _h._normals[e]; uvs[id] = _h._uvs[e]; tangents[id] = _h._tangents[e];
                    if (colors != null) colors[id] = _h._colors![e];
                }
                else
                {
                    int k = e - _v;
                    vertexPoint[id] = pointMap[_newVertexPoint[k]];
                    normals[id] = _newNormals[k]; uvs[id] = _newUvs[k]; tangents[id] = _newTangents[k];
                    if (colors != null) colors[id] = _newColors[k];
                }
            }

            var triangles = new int[_subs][];
            var counts = new int[_subs];
            for (int s = 0; s < _subs; s++)
            {
                var list = lists[s];
                var t = triangles[s] = list.Count == 0 ? Array.Empty<int>() : new int[list.Count + (hasCap && s == _subs - 1 ? cap!.Count : 0)];
                for (int i = 0; i < list.Count; i++) t[i] = vertexMap[list[i]];
                counts[s] = list.Count;
            }
            if (hasCap)
            {
                var outward = side == Positive ? -_normal : _normal;
                int sub = _subs - 1;
                if (triangles[sub].Length < counts[sub] + cap!.Count) Array.Resize(ref triangles[sub], counts[sub] + cap.Count);
                var t = triangles[sub];
                foreach (int p in cap!)
                {
                    int id = capMap[p];
                    t[counts[sub]++] = id;
                    if (normals[id] != Vector3.Zero) continue; // filled already
                    int k = mapped!.Index[p];
                    vertexPoint[id] = pointMap[p];
                    normals[id] = outward;
                    uvs[id] = side == Positive ? mapped.UvA[k] : mapped.UvB[k];
                    tangents[id] = side == Positive ? mapped.TanA[k] : mapped.TanB[k];
                    if (colors != null) colors[id] = Color.White;
                }
            }
            return new Hull(points, np, vertexPoint, normals, uvs, tangents, colors, nv, triangles, counts, _h.Name, _h._tolerance);
        }
        finally
        {
            pool.Return(pointMap); pool.Return(vertexMap); pool.Return(capMap);
        }
    }

    /// <summary>A growing list of ints in an array from the shared pool.</summary>
    struct IntBuffer
    {
        int[] _items;

        public IntBuffer(int capacity) { _items = ArrayPool<int>.Shared.Rent(Math.Max(capacity, 16)); Count = 0; }

        public int Count { get; private set; }

        public readonly int this[int i] => _items[i];

        public void Add(int a, int b, int c)
        {
            if (Count + 3 > _items.Length)
            {
                var bigger = ArrayPool<int>.Shared.Rent(_items.Length * 2);
                Array.Copy(_items, bigger, Count);
                ArrayPool<int>.Shared.Return(_items);
                _items = bigger;
            }
            _items[Count] = a; _items[Count + 1] = b; _items[Count + 2] = c;
            Count += 3;
        }

        public void Release()
        {
            if (_items.Length > 0) ArrayPool<int>.Shared.Return(_items);
            _items = Array.Empty<int>();
            Count = 0;
        }
    }
}
