using System.Collections;
using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// An item that can be sliced in two by a plane, answering later. <see cref="Slice"/> takes the plane (kept fixed
/// to the item from that moment); on the next frame the item's mesh is cut as a <see cref="Hull"/> and, when the
/// plane went through it, the item is replaced by two clones of itself, one per side, each with its own mesh
/// (<see cref="CutPieces.ApplyMesh"/>: collider fitted, cut faces drawn with <see cref="insideMaterial"/>), its rigid
/// body's settings and its motion; the item is destroyed at the end of that frame. The callback then hears the
/// outcome. A plane that misses leaves the item whole and reports "not sliced". The halves carry this component and
/// their hull, so they can be sliced again.
/// </summary>
public sealed class Sliceable : Component
{
    /// <summary>Material of the cut faces (the halves' last sub-mesh); the item's last material when null.</summary>
    public Material? insideMaterial;

    /// <summary>Close the cut with faces; without it the halves are open shells.</summary>
    public bool fillCut = true;

    /// <summary>Maps the cut faces' texture; when null, a <see cref="UvMapper"/> on the item if there is one, else planar at scale 1.</summary>
    public UvMapper? uvMapper;

    readonly record struct Request(Vector3 Point, Vector3 Normal, int Id, Action<SliceResult> Callback);

    readonly List<Request> _pending = new();
    Hull? _hull;
    bool _spent;

    /// <summary>The item's solid: made from its mesh on the first slice; halves get theirs from the cut.</summary>
    public Hull? Hull { get => _hull; set => _hull = value; }

    /// <summary>True while slice requests wait for the next frame.</summary>
    public bool IsPending => _pending.Count > 0;

    /// <summary>
    /// Asks for the item to be cut by a world plane; <paramref name="callback"/> is called once, on a later frame,
    /// with the outcome (at once, as not sliced, when the item is inactive, disabled or already cut).
    /// </summary>
    /// <exception cref="ArgumentException">The plane's normal is zero or not finite.</exception>
    public void Slice(Plane plane, int id, Action<SliceResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CutPlane.Unit(plane.Normal, nameof(plane));
        if (_spent || !IsActiveAndEnabled) { callback(new SliceResult(id, false, null, null)); return; }
        CutPlane.ToLocal(Transform, plane, out var point, out var normal);
        _pending.Add(new Request(point, normal, id, callback));
        if (_pending.Count == 1) StartTask(Deliver());
    }

    protected override void OnDisable()
    {
        // The task stops with the component; every caller still hears back.
        var waiting = _pending.ToArray();
        _pending.Clear();
        foreach (var r in waiting) r.Callback(new SliceResult(r.Id, false, null, null));
    }

    IEnumerator Deliver()
    {
        yield return null;
        while (_pending.Count > 0)
        {
            var r = _pending[0];
            _pending.RemoveAt(0);
            r.Callback(_spent ? new SliceResult(r.Id, false, null, null) : Cut(r));
        }
    }

    SliceResult Cut(Request r)
    {
        var notSliced = new SliceResult(r.Id, false, null, null);
        if (_hull == null)
        {
            var mesh = GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh == null || mesh.VertexCount == 0)
            {
                Log.Warning($"Sliceable '{SceneObject.Path}' has no mesh to cut; it stays whole.");
                return notSliced;
            }
            _hull = new Hull(mesh);
        }
        if (r.Normal == Vector3.Zero)
        {
            Log.Warning($"Sliceable '{SceneObject.Path}': its scale flattens the cutting plane; it stays whole.");
            return notSliced;
        }
        ICutFaceMapper? mapper = uvMapper != null ? uvMapper : GetComponent<UvMapper>();
        _hull.Split(r.Point, r.Normal, fillCut, mapper, out var a, out var b);
        if (a.IsEmpty || b.IsEmpty) return notSliced;
        _spent = true;
        var positive = MakeHalf(a, " +");
        var negative = MakeHalf(b, " -");
        Destroy(SceneObject);
        return new SliceResult(r.Id, true, positive, negative);
    }

    SceneObject MakeHalf(Hull hull, string suffix)
    {
        var half = Instantiate(SceneObject, Transform.Parent, worldPositionStays: true);
        half.Name = SceneObject.Name + suffix;
        var mesh = hull.GetMesh();
        mesh.Name = half.Name;
        CutPieces.ApplyMesh(half, mesh, insideMaterial);
        half.GetComponent<Sliceable>()!._hull = hull;
        var body = GetComponent<Rigidbody>();
        var halfBody = half.GetComponent<Rigidbody>();
        if (body != null && halfBody != null && !body.IsKinematic)
        {
            halfBody.Velocity = body.Velocity;
            halfBody.AngularVelocity = body.AngularVelocity;
        }
        return half;
    }
}
