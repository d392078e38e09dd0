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
        _RotationStart = Transform.LocalRotation;
        _meshSquishy = SpringMesh.Capture(this, out _originMeshVertices, out _displacedMeshVertices, out _CurrentVerticesVelocity);
        if (_meshSquishy == null) return;
        _ScaleOfThisTrans = Transform.LocalScale.X;
        _captured = true;
    }

    protected override void OnEnable()
    {
        if (!_captured) return;
        SpringMesh.Rest(_originMeshVertices, _displacedMeshVertices, _CurrentVerticesVelocity);
        Transform.LocalRotation = _RotationStart;
    }

    protected override void Update()
    {
        if (!_captured || _meshSquishy == null) return;
        SpringMesh.Step(_meshSquishy, _originMeshVertices, _displacedMeshVertices, _CurrentVerticesVelocity, _ScaleOfThisTrans, _forceSpring, _forceDamping, Time.DeltaTime);
    }

    /// <summary>Pushes the figure at world point <paramref name="point"/> with <paramref name="force"/>: every vertex moves away from it.</summary>
    public void AddDeformingForce(Vector3 point, float force)
    {
        if (!_captured) return;
        SpringMesh.Push(_displacedMeshVertices, _CurrentVerticesVelocity, Transform.InverseTransformPoint(point), _ScaleOfThisTrans, force, Time.DeltaTime, 0f);
    }

    /// <summary>The push of vertex <paramref name="i"/> from <paramref name="point"/> (in the figure's space) this frame.</summary>
    public void AddForceToVertex(int i, Vector3 point, float force)
        => _CurrentVerticesVelocity[i] += SpringMesh.Push(_displacedMeshVertices[i], point, _ScaleOfThisTrans, force, Time.DeltaTime, 0f);

    /// <summary>One spring step of vertex <paramref name="i"/> this frame.</summary>
    public void UpdateVertex(int i)
        => SpringMesh.Step(ref _displacedMeshVertices[i], ref _CurrentVerticesVelocity[i], _originMeshVertices[i], _ScaleOfThisTrans, _forceSpring, _forceDamping, Time.DeltaTime);
}
