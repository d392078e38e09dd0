using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// Cutting planes (<see cref="Plane"/>: unit normal n and distance d, points p with n·p + d = 0) and their moves
/// between world space and an object's local space, where hulls are cut.
/// </summary>
public static class CutPlane
{
    /// <summary>The plane through <paramref name="point"/> with the given normal (normalised here).</summary>
    public static Plane Through(Vector3 point, Vector3 normal)
    {
        var n = Unit(normal, nameof(normal));
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>The point of the plane nearest the origin, -d·n.</summary>
    public static Vector3 PointOn(Plane plane) => -plane.D * plane.Normal;

    /// <summary>
    /// A world plane in the local space of <paramref name="transform"/> (its whole chain of parents, scale included)
    /// as a point on it and a unit normal. A plane that a zero scale flattens gives a zero normal, which
    /// <see cref="Hull.Split"/> refuses.
    /// </summary>
    public static void ToLocal(Transform transform, Plane worldPlane, out Vector3 localPoint, out Vector3 localNormal)
    {
        ArgumentNullException.ThrowIfNull(transform);
        localPoint = transform.InverseTransformPoint(PointOn(worldPlane));
        // Normals move with the transpose of the matrix that moves points the other way.
        localNormal = NormalizedOrZero(Vector3.TransformNormal(worldPlane.Normal, Matrix4x4.Transpose(transform.LocalToWorldMatrix)));
    }

    /// <summary>A plane given in the local space of <paramref name="transform"/> (a point and a normal) back in world space.</summary>
    public static Plane ToWorld(Transform transform, Vector3 localPoint, Vector3 localNormal)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var n = NormalizedOrZero(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(transform.WorldToLocalMatrix)));
        return new Plane(n, -Vector3.Dot(n, transform.TransformPoint(localPoint)));
    }

    /// <summary>
    /// Two unit axes across a plane with unit normal <paramref name="normal"/>, with u x v = normal: the same normal
    /// always gives the same axes, so both pieces of a cut map their cut faces alike.
    /// </summary>
    public static void Axes(Vector3 normal, out Vector3 u, out Vector3 v)
    {
        var helper = MathF.Abs(normal.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        u = Vector3.Normalize(Vector3.Cross(helper, normal));
        v = Vector3.Cross(normal, u);
    }

    internal static Vector3 Unit(Vector3 normal, string name)
    {
        float l = normal.Length();
        if (!(l > 1e-12f) || !float.IsFinite(l))
            throw new ArgumentException($"A cutting plane needs a non-zero, finite normal, not {normal}.", name);
        return normal / l;
    }

    static Vector3 NormalizedOrZero(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-12f && float.IsFinite(l) ? v / l : Vector3.Zero;
    }
}
