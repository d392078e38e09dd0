using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Blisto.Engine;

/// <summary>
/// A collider made of a mesh's triangles. A concave mesh collider always stands still (it stays static even under
/// a rigid body) and is hit by rays and dynamic bodies from the outside of its triangles; with <see cref="Convex"/>
/// the mesh's points make one convex shape that can move with a rigid body (for a mesh of many points, its outermost
/// points in a few dozen directions make it). The shape is made from the mesh as it is
/// when assigned: after editing the mesh, assign it again (even the same one) to rebuild the shape.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Convex shapes of more distinct points than this are made of fewer, sampled round the hull.</summary>
    public const int MaxHullPoints = 64;

    [Authored] Mesh? _mesh;
    [Authored] bool _convex;

    int[]? _triangleOfShape;

    /// <summary>The mesh whose triangles make the shape; null or empty gives no shape. Assigning rebuilds the shape.</summary>
    public Mesh? Mesh { get => _mesh; set { _mesh = value; ShapeChanged(); } }

    /// <summary>Use the convex hull of the mesh's points instead of its triangles.</summary>
    public bool Convex { get => _convex; set { _convex = value; ShapeChanged(); } }

    internal override bool CanMove => _convex;

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        _triangleOfShape = null;
        if (_mesh == null || _mesh.VertexCount == 0) return;
        if (_convex) BuildHull(offset, rotation, scale, into);
        else BuildTriangles(offset, rotation, scale, into);
    }

    void BuildHull(Vector3 offset, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        var src = _mesh!.Vertices;
        var distinct = new HashSet<Vector3>(src.Length);
        var points = new List<JVector>(src.Length);
        for (int i = 0; i < src.Length; i++)
        {
            var p = src[i] * scale;
            if (distinct.Add(p)) points.Add(p.ToJ());
        }
        // A cloud of many points is slow to build and slow to collide (every contact test walks all of them); its
        // hull is then stood in for by the points farthest out in a few dozen directions, which keeps its size.
        var cloud = points.Count > MaxHullPoints ? ShapeHelper.SampleHull(CollectionsMarshal.AsSpan(points), 2) : points;
        into.Add(Place(new PointCloudShape(cloud), offset, rotation));
    }

    void BuildTriangles(Vector3 offset, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        var src = _mesh!.Vertices;
        var tris = _mesh.Triangles;
        var vertices = new JVector[src.Length];
        for (int i = 0; i < src.Length; i++) vertices[i] = (offset + Vector3.Transform(src[i] * scale, rotation)).ToJ();

        var indices = new List<int>(tris.Length);
        var triangleOf = new List<int>(tris.Length / 3);
        int bad = 0;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if ((uint)a >= (uint)src.Length || (uint)b >= (uint)src.Length || (uint)c >= (uint)src.Length) { bad++; continue; }
            var n = JVector.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            if (n.LengthSquared() < 1e-14f) continue;
            // Our triangles wind counter-clockwise seen from outside in a left-handed world; Jitter's front face is
            // the other winding, so b and c swap places and rays from outside hit.
            indices.Add(a); indices.Add(c); indices.Add(b);
            triangleOf.Add(t / 3);
        }
        if (bad > 0) SceneObject._engine.Log.Warning($"MeshCollider on '{SceneObject.Path}': {bad} triangles of mesh '{_mesh.Name}' point past its {src.Length} vertices and were left out.");
        if (indices.Count == 0) return;

        var mesh = new TriangleMesh(vertices, indices.ToArray(), ignoreDegenerated: true);
        int before = into.Count;
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
        // The map holds while the kit kept every triangle we gave it.
        if (into.Count - before == triangleOf.Count) _triangleOfShape = triangleOf.ToArray();
    }

    internal override int TriangleIndexOf(RigidBodyShape shape)
        => shape is TriangleShape t && _triangleOfShape != null && (uint)t.Index < (uint)_triangleOfShape.Length ? _triangleOfShape[t.Index] : -1;
}
