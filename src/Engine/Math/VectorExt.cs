/*
 * Pure functions over vectors and angles: each returns a new value and leaves its arguments
 * unchanged, and those that divide by a length handle the degenerate zero case first, so a zero
 * vector does not turn into NaN.
 */
using System.Numerics;

namespace Blisto.Engine;

/// <summary>Small vector helpers used all over scene code.</summary>
public static class VectorExt
{
    /// <summary>
    /// A length of 1e-12 or less gives zero, so callers can't assume a unit result.
    /// </summary>
    public static Vector3 Normalized(this Vector3 v) { float l = v.Length(); return l > 1e-12f ? v / l : Vector3.Zero; }
    public static Vector2 Normalized(this Vector2 v) { float l = v.Length(); return l > 1e-12f ? v / l : Vector2.Zero; }
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector2 XZ(this Vector3 v) => new(v.X, v.Z);
    public static Vector3 ToVector3(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);
    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    /// <summary>
    /// The l &gt; 0 test matters when max is negative: a zero vector would otherwise be scaled by
    /// max / 0 and become NaN.
    /// </summary>
    public static Vector3 ClampMagnitude(Vector3 v, float max) { float l = v.Length(); return l > max && l > 0 ? v * (max / l) : v; }

    /// <summary>Angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f) return 0f;
        // Rounding can push the cosine of parallel vectors just past 1, where Acos returns NaN.
        return MathF.Acos(Mathf.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>Signed angle in degrees from <paramref name="a"/> to <paramref name="b"/>, counter-clockwise positive.</summary>
    public static float SignedAngle(Vector2 a, Vector2 b)
        => MathF.Atan2(a.X * b.Y - a.Y * b.X, a.X * b.X + a.Y * b.Y) * Mathf.Rad2Deg;

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float n2 = normal.LengthSquared();
        // Dividing by n2 lets the normal have any length: v (1,2,0) with normal (0,2,0) loses
        // (0,2,0) * 4/4, leaving (1,0,0).
        return n2 < 1e-12f ? v : v - normal * (Vector3.Dot(v, normal) / n2);
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current; float l = d.Length();
        // Returning target itself within reach makes repeated calls land exactly, without
        // overshoot.
        return l <= maxDelta || l < 1e-9f ? target : current + d / l * maxDelta;
    }
}
