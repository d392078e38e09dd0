using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.SquishyToys;

namespace Blisto.Toys.Slime;

/// <summary>
/// The slime's body: a private copy of its mesh whose vertices are pushed away from a finger and spring back home,
/// steeply around the finger so the slime dents right under it. Every frame every vertex takes one spring step and
/// the mesh is rewritten in place, its normals recomputed, and sent to the screen once.
/// </summary>
public sealed class Game_4_DeformerMesh : Component
{
    public float springForce = 20f;
    public float damping = 5f;
    public float valueChange = 5f;
    public Mesh? deformingMesh;
    public Vector3[] originalVertices = Array.Empty<Vector3>();
    public Vector3[] displacedVertices = Array.Empty<Vector3>();
    public Vector3[] vertexVelocities = Array.Empty<Vector3>();
    public float uniformScale = 0.1f;
    public bool m_isStart;

    protected override void Start()
    {
        deformingMesh = SpringMesh.Capture(this, out originalVertices, out displacedVertices, out vertexVelocities);
        if (deformingMesh == null) return;
        uniformScale = Transform.LocalScale.X;
        m_isStart = true;
    }

    protected override void Update()
    {
        if (!m_isStart || deformingMesh == null) return;
        SpringMesh.Step(deformingMesh, originalVertices, displacedVertices, vertexVelocities, uniformScale, springForce, damping, Time.DeltaTime);
    }

    protected override void OnDisable()
    {
        if (m_isStart) SpringMesh.Rest(originalVertices, displacedVertices, vertexVelocities);
    }

    /// <summary>Pushes the slime at world point <paramref name="point"/> with <paramref name="force"/>: every vertex moves away from it, most nearby.</summary>
    public void AddForceInPoint(Vector3 point, float force)
    {
        if (!m_isStart) return;
        SpringMesh.Push(displacedVertices, vertexVelocities, Transform.InverseTransformPoint(point), uniformScale, force, Time.DeltaTime, valueChange);
    }

    /// <summary>The push of vertex <paramref name="i"/> from <paramref name="point"/> (in the slime's space) this frame.</summary>
    public void AddForceToVertexWithInputPoint(int i, Vector3 point, float force)
        => vertexVelocities[i] += SpringMesh.Push(displacedVertices[i], point, uniformScale, force, Time.DeltaTime, valueChange);

    /// <summary>One spring step of vertex <paramref name="i"/> this frame.</summary>
    public void UpdateVertex(int i)
        => SpringMesh.Step(ref displacedVertices[i], ref vertexVelocities[i], originalVertices[i], uniformScale, springForce, damping, Time.DeltaTime);
}
