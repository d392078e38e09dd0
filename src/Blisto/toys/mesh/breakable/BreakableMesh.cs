using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Breakable;

/// <summary>
/// An object that breaks along planes into separate objects. "Shatter" at a world point cuts it by <see cref="cuts"/>
/// random planes through that point while its lineage has been shattered fewer than <see cref="generationLimit"/>
/// minus one times; "Split" cuts it by the given world planes, without limit. Every piece is a clone of the object
/// carrying its own copy of this component and its own hull and mesh, so it can break again; the object itself is
/// destroyed at the end of the frame. The object needs a mesh filter and a cut-face mapper (<see cref="UvMapper"/>);
/// a mesh collider, box or sphere collider follows each piece's shape.
/// The first piece of every cut is put in slice mode: while a blade point (<see cref="_pointSlice"/>) moves down
/// through it, the part of it above the blade bends up, like a shaving curling off.
/// </summary>
public sealed class BreakableMesh : Component
{
    public int generation = 1;
    public int generationLimit = 3;
    public int cuts = 2;
    public bool fillCut = true;
    public bool sendPreSplitMessage;
    public bool sendPostSplitMessage;
    /// <summary>Which hull to build: 0 or 1 (the same hull, see <see cref="HullKind"/>); any other value builds none.</summary>
    public int internalHullType;
    /// <summary>This object's solid; built from its mesh at start unless a cut already gave it one.</summary>
    public Hull? hull;
    /// <summary>Centre of the mesh's bounding box, in the object's own space.</summary>
    public Vector3 center;
    public bool _isSlice;
    public Transform? _pointSlice;
    public float _range;

    // How far the part above the blade bends up for each unit it stands above it.
    const float SliceBend = 0.005f;

    Vector3[]? vertices;
    Vector3[]? displacedVertices;
    Mesh? currentMesh;
    float yPointSlice;
    Transform? thisTrans;
    // Set once a cut has replaced this object by its pieces: the object is gone at the end of the frame, and a
    // second request in that frame must not cut the whole object again into a second set of pieces.
    bool _broken;

    public int Generation { get => generation; set => generation = Math.Max(value, 1); }
    public int GenerationLimit { get => generationLimit; set => generationLimit = Math.Max(value, 1); }
    public int Cuts { get => cuts; set => cuts = Math.Max(value, 1); }
    public bool FillCut { get => fillCut; set => fillCut = value; }
    public bool SendPreSplitMessage { get => sendPreSplitMessage; set => sendPreSplitMessage = value; }
    public bool SendPostSplitMessage { get => sendPostSplitMessage; set => sendPostSplitMessage = value; }
    public int InternalHullType { get => internalHullType; set => internalHullType = value; }
    public bool IsFirstGeneration => generation == 1;
    public bool IsLastGeneration => generation >= generationLimit;
    /// <summary>The centre of the mesh's bounding box in world space.</summary>
    public Vector3 Center => Transform.TransformPoint(center);

    /// <summary>True once a cut has replaced the object by its pieces (it is destroyed at the end of the frame).</summary>
    public bool IsBroken => _broken;

    protected override void Start()
    {
        if (_isSlice)
        {
            var filter = GetComponent<MeshFilter>();
            if (filter != null && filter.SharedMesh != null)
            {
                currentMesh = filter.Mesh;
                vertices = (Vector3[])currentMesh.Vertices.Clone();
                displacedVertices = (Vector3[])currentMesh.Vertices.Clone();
            }
            if (_pointSlice != null) yPointSlice = _pointSlice.Position.Y;
            thisTrans = Transform;
        }
        BuildHull();
        CalculateCenter();
    }

    protected override void Update()
    {
        if (!_isSlice || _pointSlice == null || vertices == null || displacedVertices == null || currentMesh == null || thisTrans == null) return;
        float y = _pointSlice.Position.Y;
        if (y > yPointSlice) return;
        yPointSlice = y;
        var toWorld = thisTrans.LocalToWorldMatrix;
        for (int i = 0; i < vertices.Length; i++)
        {
            float height = Vector3.Transform(vertices[i], toWorld).Y;
            if (height > yPointSlice) displacedVertices[i].Y = vertices[i].Y + (height - yPointSlice) * SliceBend;
        }
        currentMesh.Vertices = displacedVertices;
        currentMesh.RecalculateNormals();
    }

    /// <summary>Recomputes <see cref="center"/> from the mesh's bounding box.</summary>
    public void CalculateCenter()
    {
        var mesh = GetComponent<MeshFilter>()?.SharedMesh;
        center = mesh != null ? mesh.Bounds.Center : Vector3.Zero;
    }

    /// <summary>
    /// Breaks the object at the world point <paramref name="point"/> by <see cref="cuts"/> planes through it, each
    /// facing a random way; nothing happens once <see cref="generation"/> has reached <see cref="generationLimit"/>.
    /// The pieces inherit the raised generation.
    /// </summary>
    public void Shatter(Vector3 point)
    {
        if (_broken || generation >= generationLimit) return;
        generation++;
        var planes = new Plane[cuts];
        for (int i = 0; i < planes.Length; i++)
        {
            var n = Rand.OnUnitSphere;
            float l = n.Length();
            n = l > 1e-5f ? n / l : Vector3.Zero;
            planes[i] = new Plane(n, -Vector3.Dot(n, point));
        }
        Split(planes);
    }

    /// <summary>
    /// Cuts the object by the world <paramref name="planes"/>, every piece by every plane in turn (k planes give at
    /// most 2^k pieces), and replaces it by one object per piece. A missing or empty plane array, a missing or empty
    /// hull, or planes that cut nothing leave the object as it is.
    /// </summary>
    public void Split(Plane[]? planes)
    {
        if (_broken || planes == null || planes.Length == 0) return;
        BuildHull();
        if (hull == null || hull.IsEmpty) return;
        var mapper = GetComponent<ICutFaceMapper>();
        if (mapper == null)
        {
            Log.Warning($"BreakableMesh '{SceneObject.Path}' cannot be cut: a UV mapper must be attached to it (UvMapper) to give its cut faces their texture.");
            return;
        }
        if (sendPreSplitMessage) SendMessage("PreSplit", planes);

        var pieces = new List<Hull> { hull };
        for (int k = 0; k < planes.Length; k++)
        {
            CutPlane.ToLocal(Transform, planes[k], out var point, out var normal);
            // A zero normal (a zero plane, or one the object's scale flattens) has no sides to cut into.
            if (normal == Vector3.Zero) continue;
            int count = pieces.Count;
            for (int c = 0; c < count; c++)
            {
                var piece = pieces[0];
                piece.Split(point, normal, fillCut, mapper, out var a, out var b);
                pieces.RemoveAt(0);
                if (!a.IsEmpty) pieces.Add(a);
                if (!b.IsEmpty) pieces.Add(b);
            }
        }
        if (pieces.Count == 1 && ReferenceEquals(pieces[0], hull)) return;

        var made = MakePieces(pieces);
        if (sendPostSplitMessage) SendMessage("PostSplit", made);
        Destroy(SceneObject);
    }

    SceneObject[] MakePieces(List<Hull> pieces)
    {
        var meshes = new Mesh[pieces.Count];
        for (int i = 0; i < meshes.Length; i++) meshes[i] = pieces[i].GetMesh();

        // The object lets go of its meshes (it draws and collides no more until it is gone) without clearing them:
        // other objects may draw the same mesh. Its clones then start with no collider shape to build.
        var filter = GetComponent<MeshFilter>();
        if (filter != null) filter.SharedMesh = null;
        foreach (var collider in GetComponents<MeshCollider>()) collider.Mesh = null;

        _broken = true;
        var parent = Transform.Parent;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var made = new SceneObject[pieces.Count];
        for (int i = 0; i < made.Length; i++)
        {
            var clone = Instantiate(SceneObject, position, rotation);
            var breakable = clone.GetComponent<BreakableMesh>()!;
            breakable.hull = pieces[i];
            if (i == 0) breakable._isSlice = true;
            else clone.Transform.SetParent(parent, true);
            CutPieces.ApplyMesh(clone, meshes[i]);
            breakable.CalculateCenter();
            made[i] = clone;
        }
        return made;
    }

    void BuildHull()
    {
        if (hull != null) return;
        var mesh = GetComponent<MeshFilter>()?.SharedMesh;
        if (mesh == null || mesh.VertexCount == 0) return;
        hull = Hull.Create(mesh, internalHullType);
    }
}
