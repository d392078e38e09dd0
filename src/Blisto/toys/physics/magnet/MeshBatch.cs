using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Magnet;

/// <summary>
/// Draws many small moving objects as one mesh, one sub-mesh per material: each frame the objects that moved are
/// copied into it where they stand, and their own renderers stay off. Sixty parts cost a handful of draws
/// instead of sixty, which is what a software-rendered window needs to keep its frame rate. The objects keep
/// their bodies, colliders and everything else; only their drawing moves here.
/// </summary>
public sealed class MeshBatch : Component
{
    /// <summary>The objects drawn together, each a single-material mesh renderer.</summary>
    public MeshRenderer[] sources = [];
    /// <summary>Where the objects can be, in world space (the batch is never culled inside it).</summary>
    public Bounds bounds = new(Vector3.Zero, new Vector3(200f, 60f, 200f));

    Mesh? _mesh;
    Transform[] _transforms = [];
    int[] _start = [], _count = [], _seen = [];
    Vector3[] _localPositions = [], _localNormals = [], _positions = [], _normals = [];

    /// <summary>The mesh everything is drawn with.</summary>
    public Mesh? Mesh => _mesh;

    protected override void Start()
    {
        var materials = new List<Material>();
        var groups = new List<List<int>>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        int n = sources.Length;
        _transforms = new Transform[n];
        _start = new int[n];
        _count = new int[n];
        _seen = new int[n];
        for (int i = 0; i < n; i++)
        {
            var r = sources[i];
            var mesh = r.GetComponent<MeshFilter>()?.SharedMesh;
            var material = r.SharedMaterial;
            _transforms[i] = r.Transform;
            _seen[i] = -1;
            if (mesh == null || material == null) continue;
            int group = materials.IndexOf(material);
            if (group < 0) { group = materials.Count; materials.Add(material); groups.Add(new List<int>()); }
            int baseVertex = positions.Count;
            _start[i] = baseVertex;
            _count[i] = mesh.VertexCount;
            positions.AddRange(mesh.Vertices);
            normals.AddRange(mesh.Normals.Length == mesh.VertexCount ? mesh.Normals : new Vector3[mesh.VertexCount]);
            uv.AddRange(mesh.UV.Length == mesh.VertexCount ? mesh.UV : new Vector2[mesh.VertexCount]);
            foreach (var t in mesh.Triangles) groups[group].Add(baseVertex + t);
            r.Enabled = false;
        }
        _localPositions = positions.ToArray();
        _localNormals = normals.ToArray();
        _positions = new Vector3[_localPositions.Length];
        _normals = new Vector3[_localNormals.Length];
        _mesh = new Mesh("batched parts") { IsDynamic = true, Vertices = _positions, Normals = _normals, UV = uv.ToArray() };
        var lists = new int[groups.Count][];
        for (int g = 0; g < groups.Count; g++) lists[g] = groups[g].ToArray();
        _mesh.SetSubMeshes(lists);
        _mesh.Bounds = bounds;
        SceneObject.AddComponent(new MeshFilter { SharedMesh = _mesh });
        SceneObject.AddComponent(new MeshRenderer { SharedMaterials = materials.ToArray() });
        Copy();
    }

    protected override void LateUpdate() => Copy();

    void Copy()
    {
        if (_mesh == null) return;
        bool moved = false;
        for (int i = 0; i < _transforms.Length; i++)
        {
            var t = _transforms[i];
            if (t == null || !t.SceneObject.Alive() || t.ChangeCount == _seen[i]) continue;
            _seen[i] = t.ChangeCount;
            var m = t.LocalToWorldMatrix;
            int end = _start[i] + _count[i];
            for (int k = _start[i]; k < end; k++)
            {
                _positions[k] = Vector3.Transform(_localPositions[k], m);
                _normals[k] = Vector3.TransformNormal(_localNormals[k], m);
            }
            moved = true;
        }
        if (moved) _mesh.MarkChanged();
    }
}
