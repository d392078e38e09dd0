using Jitter2.LinearMath;

namespace Blisto.Engine;

/// <summary>
/// Ray against one mesh triangle, front face only, with its edges counted as inside: a ray down a shared edge
/// (the middle of a symmetric mesh under an orthographic camera) still hits one of the two triangles.
/// </summary>
internal static class TriangleRay
{
    const float EdgeSlack = 1e-6f;

    /// <summary>The front face is the side (b - a) × (c - a) points to.</summary>
    public static bool Cast(in JVector a, in JVector b, in JVector c, in JVector origin, in JVector direction, out float lambda, out JVector normal)
    {
        lambda = 0f;
        normal = default;
        var e1 = b - a;
        var e2 = c - a;
        var p = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, p);
        // det = -direction · n: positive only when the ray meets the front face.
        if (det <= 1e-12f) return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < -EdgeSlack || u > 1f + EdgeSlack) return false;
        var q = JVector.Cross(s, e1);
        float v = JVector.Dot(direction, q) * inv;
        if (v < -EdgeSlack || u + v > 1f + EdgeSlack) return false;
        float t = JVector.Dot(e2, q) * inv;
        if (t <= 0f) return false;
        lambda = t;
        normal = JVector.Normalize(JVector.Cross(e1, e2));
        return true;
    }
}
