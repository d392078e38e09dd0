using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.SquishyToys;

namespace Blisto.Toys.Squishy;

/// <summary>
/// A squishy figure's body: a private copy of its mesh whose vertices are pushed away from a finger and spring back
/// home. The push falls off gently, so a press dents the figure where it lands and swells the rest of it, like
/// squeezing soft foam. Shown again, the figure is back at rest and facing the way it first did.
/// </summary>
public sealed class Game2_SquishyDeformer : Component
{
    public float _forceSpring = 20f;
    public float _forceDamping = 5f;
    public Mesh? _meshSquishy;
    public Collider? _colliderSquishy;
    public Vector3[] _originMeshVertices = Array.Empty<Vector3>();
    public Vector3[] _displacedMeshVertices = Array.Empty<Vector3>();
    public Vector3[] _CurrentVerticesVelocity = Array.Empty<Vector3>();
    public float _ScaleOfThisTrans = 0.1f;
    public Quaternion _RotationStart = Quaternion.Identity;

    bool _captured;

    protected override void Awake()
    {
        var filter = GetComponent<MeshFilter>();
        _RotationStart = Transform.LocalRotation;
        if (filter == null)
        {
            Log.Warning($"The squishy '{Name}' has no mesh to deform.");
            return;
        }
        _meshSquishy = filter.Mesh;
        _meshSquishy.IsDynamic = true;
        _originMeshVertices = (Vector3[])_meshSquishy.Vertices.Clone();
        _displacedMeshVertices = (Vector3[])_originMeshVertices.Clone();
        _CurrentVerticesVelocity = new Vector3[_originMeshVertices.Length];
        _ScaleOfThisTrans = Transform.LocalScale.X;
        _captured = true;
    }

    protected override void OnEnable()
    {
        if (!_captured) return;
        _originMeshVertices.AsSpan().CopyTo(_displacedMeshVertices);
        Array.Clear(_CurrentVerticesVelocity);
        Transform.LocalRotation = _RotationStart;
    }

    protected override void Update()
    {
        if (!_captured || _meshSquishy == null) return;
        float dt = Time.DeltaTime;
        for (int i = 0; i < _displacedMeshVertices.Length; i++) UpdateVertex(i, dt);
        _displacedMeshVertices.AsSpan().CopyTo(_meshSquishy.Vertices);
        _meshSquishy.MarkVerticesMoved();
    }

    /// <summary>Pushes the figure at world point <paramref name="point"/> with <paramref name="force"/>: every vertex moves away from it.</summary>
    public void AddDeformingForce(Vector3 point, float force)
    {
        if (!_captured) return;
        var local = Transform.InverseTransformPoint(point);
        float dt = Time.DeltaTime;
        for (int i = 0; i < _displacedMeshVertices.Length; i++) AddForceToVertex(i, local, force, dt);
    }

    /// <summary>The push of vertex <paramref name="i"/> from <paramref name="point"/> (in the figure's space) this frame.</summary>
    public void AddForceToVertex(int i, Vector3 point, float force) => AddForceToVertex(i, point, force, Time.DeltaTime);

    void AddForceToVertex(int i, Vector3 point, float force, float dt)
        => _CurrentVerticesVelocity[i] += SpringMesh.Push(_displacedMeshVertices[i], point, _ScaleOfThisTrans, force, dt, 0f);

    /// <summary>One spring step of vertex <paramref name="i"/> this frame.</summary>
    public void UpdateVertex(int i) => UpdateVertex(i, Time.DeltaTime);

    void UpdateVertex(int i, float dt)
        => SpringMesh.Step(ref _displacedMeshVertices[i], ref _CurrentVerticesVelocity[i], _originMeshVertices[i], _ScaleOfThisTrans, _forceSpring, _forceDamping, dt);
}
