using System.Numerics;
using System.Runtime.CompilerServices;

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
}
