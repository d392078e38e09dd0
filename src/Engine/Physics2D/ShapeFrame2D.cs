using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// Maps a collider's local XY points into the local frame of the body that carries it: the collider's
/// local-to-world placement projected on the world's XY plane (scale, turn, mirroring, position), seen from the
/// body's pose.
/// </summary>
internal readonly struct ShapeFrame2D
{
    readonly float _a11, _a12, _a21, _a22, _tx, _ty;

    ShapeFrame2D(float a11, float a12, float a21, float a22, float tx, float ty)
    {
        _a11 = a11; _a12 = a12; _a21 = a21; _a22 = a22; _tx = tx; _ty = ty;
    }

    /// <summary>The frame of a transform's local plane in a body at <paramref name="bodyPosition"/>, turned by <paramref name="bodyAngle"/> radians.</summary>
    public static ShapeFrame2D Of(Transform t, Vector2 bodyPosition, float bodyAngle)
    {
        // Row vectors: world = local * M, so M11/M21 give world x from local x/y, M12/M22 world y.
        var m = t.LocalToWorldMatrix;
        float c = MathF.Cos(bodyAngle), s = MathF.Sin(bodyAngle);
        float dx = m.M41 - bodyPosition.X, dy = m.M42 - bodyPosition.Y;
        return new ShapeFrame2D(
            c * m.M11 + s * m.M12, c * m.M21 + s * m.M22,
            -s * m.M11 + c * m.M12, -s * m.M21 + c * m.M22,
            c * dx + s * dy, -s * dx + c * dy);
    }

    public Vector2 Map(Vector2 p) => new(_a11 * p.X + _a12 * p.Y + _tx, _a21 * p.X + _a22 * p.Y + _ty);

    /// <summary>A circle stays a circle: its radius follows the larger of the two scales.</summary>
    public float MapRadius(float r) => r * MathF.Sqrt(MathF.Max(_a11 * _a11 + _a21 * _a21, _a12 * _a12 + _a22 * _a22));

    public bool SameAs(in ShapeFrame2D o)
    {
        const float eps = 1e-5f;
        return Near(_a11, o._a11, eps) && Near(_a12, o._a12, eps) && Near(_a21, o._a21, eps) && Near(_a22, o._a22, eps)
            && Near(_tx, o._tx, eps) && Near(_ty, o._ty, eps);
    }

    static bool Near(float a, float b, float eps) => MathF.Abs(a - b) <= eps * MathF.Max(1f, MathF.Max(MathF.Abs(a), MathF.Abs(b)));
}
