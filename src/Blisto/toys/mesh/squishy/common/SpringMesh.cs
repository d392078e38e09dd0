using System.Numerics;
using System.Runtime.CompilerServices;
using Blisto.Engine;

namespace Blisto.Toys.SquishyToys;

/// <summary>
/// The per-vertex spring the slime and the squishy figures share: every vertex is pulled home to its rest position
/// and damped, and a finger pushes vertices away from where it presses, most strongly nearby. Distances are taken in
/// world units (local offsets times the object's scale), so the feel does not change with the object's size.
/// </summary>
public static class SpringMesh
{
    /// <summary>Vectors this short or shorter have no direction.</summary>
    public const float ZeroLength = 1e-5f;

    /// <summary>The unit vector along <paramref name="v"/>; zero when it is too short to have a direction.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Normalise(Vector3 v)
    {
        float length = v.Length();
        return length > ZeroLength ? v / length : Vector3.Zero;
    }

    /// <summary>
    /// One frame of a vertex's spring: the velocity is pulled towards rest and damped, then moves the vertex.
    /// <paramref name="scale"/> is the object's scale, <paramref name="spring"/> the stiffness and
    /// <paramref name="damping"/> the velocity lost per second.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Step(ref Vector3 position, ref Vector3 velocity, Vector3 rest, float scale, float spring, float damping, float dt)
    {
        velocity -= (position - rest) * scale * spring * dt;
        velocity *= 1f - damping * dt;
        position += velocity * (dt / scale);
    }

    /// <summary>
    /// The velocity a vertex at <paramref name="position"/> takes from a push at <paramref name="point"/> (both in the
    /// object's space) with <paramref name="force"/> over <paramref name="dt"/>. With a <paramref name="sharpness"/>
    /// above zero the push falls off steeply, growing the distance by (length + 1) × sharpness first (the slime);
    /// with none it falls off gently with the plain distance (the squishy figures).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Push(Vector3 position, Vector3 point, float scale, float force, float dt, float sharpness)
    {
        var d = (position - point) * scale;
        if (sharpness > 0f) d *= (d.Length() + 1f) * sharpness;
        return Normalise(d) * (dt * force / (1f + d.LengthSquared()));
    }

    /// <summary>
    /// A private copy of the mesh on <paramref name="owner"/>'s object to deform (kept on the GPU as a dynamic mesh),
    /// with its rest positions, its current positions (the same to begin with) and zero velocities; null, with a
    /// warning, when the object has no mesh.
    /// </summary>
    public static Mesh? Capture(Component owner, out Vector3[] rest, out Vector3[] positions, out Vector3[] velocities)
    {
        var filter = owner.GetComponent<MeshFilter>();
        if (filter == null)
        {
            Log.Warning($"'{owner.Name}' has no mesh to deform.");
            rest = positions = velocities = Array.Empty<Vector3>();
            return null;
        }
        var mesh = filter.Mesh;
        mesh.IsDynamic = true;
        rest = (Vector3[])mesh.Vertices.Clone();
        positions = (Vector3[])rest.Clone();
        velocities = new Vector3[rest.Length];
        return mesh;
    }

    /// <summary>Every vertex back at rest and still.</summary>
    public static void Rest(ReadOnlySpan<Vector3> rest, Span<Vector3> positions, Span<Vector3> velocities)
    {
        rest.CopyTo(positions);
        velocities.Clear();
    }

    /// <summary>Pushes every vertex away from <paramref name="point"/> (see <see cref="Push(Vector3, Vector3, float, float, float, float)"/>).</summary>
    public static void Push(ReadOnlySpan<Vector3> positions, Span<Vector3> velocities, Vector3 point, float scale, float force, float dt, float sharpness)
    {
        for (int i = 0; i < positions.Length; i++) velocities[i] += Push(positions[i], point, scale, force, dt, sharpness);
    }

    /// <summary>
    /// One frame of every vertex's spring, then the positions written into <paramref name="mesh"/> in place and its
    /// normals recomputed, for one upload of positions and normals.
    /// </summary>
    public static void Step(Mesh mesh, ReadOnlySpan<Vector3> rest, Span<Vector3> positions, Span<Vector3> velocities, float scale, float spring, float damping, float dt)
    {
        for (int i = 0; i < positions.Length; i++) Step(ref positions[i], ref velocities[i], rest[i], scale, spring, damping, dt);
        positions.CopyTo(mesh.Vertices);
        mesh.MarkVerticesMoved();
    }
}
