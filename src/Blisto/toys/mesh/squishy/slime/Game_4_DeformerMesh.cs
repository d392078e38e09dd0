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
        var filter = GetComponent<MeshFilter>();
        if (filter == null)
        {
            Log.Warning($"The slime '{Name}' has no mesh to deform.");
            return;
        }
        deformingMesh = filter.Mesh;
        deformingMesh.IsDynamic = true;
        originalVertices = (Vector3[])deformingMesh.Vertices.Clone();
        displacedVertices = (Vector3[])originalVertices.Clone();
        vertexVelocities = new Vector3[originalVertices.Length];
        uniformScale = Transform.LocalScale.X;
        m_isStart = true;
    }

    protected override void Update()
    {
        if (!m_isStart || deformingMesh == null) return;
        float dt = Time.DeltaTime;
        for (int i = 0; i < displacedVertices.Length; i++) UpdateVertex(i, dt);
        displacedVertices.AsSpan().CopyTo(deformingMesh.Vertices);
        deformingMesh.MarkVerticesMoved();
    }

    protected override void OnDisable()
    {
        if (!m_isStart) return;
        originalVertices.AsSpan().CopyTo(displacedVertices);
        Array.Clear(vertexVelocities);
    }

    /// <summary>Pushes the slime at world point <paramref name="point"/> with <paramref name="force"/>: every vertex moves away from it, most nearby.</summary>
    public void AddForceInPoint(Vector3 point, float force)
    {
        if (!m_isStart) return;
        var local = Transform.InverseTransformPoint(point);
        float dt = Time.DeltaTime;
        for (int i = 0; i < displacedVertices.Length; i++) AddForceToVertexWithInputPoint(i, local, force, dt);
    }

    /// <summary>The push of vertex <paramref name="i"/> from <paramref name="point"/> (in the slime's space) this frame.</summary>
    public void AddForceToVertexWithInputPoint(int i, Vector3 point, float force) => AddForceToVertexWithInputPoint(i, point, force, Time.DeltaTime);

    void AddForceToVertexWithInputPoint(int i, Vector3 point, float force, float dt)
        => vertexVelocities[i] += SpringMesh.Push(displacedVertices[i], point, uniformScale, force, dt, valueChange);

    /// <summary>One spring step of vertex <paramref name="i"/> this frame.</summary>
    public void UpdateVertex(int i) => UpdateVertex(i, Time.DeltaTime);

    void UpdateVertex(int i, float dt)
        => SpringMesh.Step(ref displacedVertices[i], ref vertexVelocities[i], originalVertices[i], uniformScale, springForce, damping, dt);
}
