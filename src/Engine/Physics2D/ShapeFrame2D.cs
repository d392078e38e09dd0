using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// Maps a collider's local 2D points into the local frame of the body that carries it: the collider's world
/// scale, then its turn and position relative to the body.
/// </summary>
internal readonly struct ShapeFrame2D
{
    public readonly Vector2 Scale;
    public readonly Vector2 Position;
    public readonly float Angle;
    readonly float _cos, _sin;

    public ShapeFrame2D(Vector2 scale, Vector2 position, float angle)
    {
        Scale = scale;
        Position = position;
        Angle = angle;
        _cos = MathF.Cos(angle);
        _sin = MathF.Sin(angle);
    }

    public Vector2 Map(Vector2 local) => Position + Physics2DMath.Rotate(local * Scale, _cos, _sin);

    /// <summary>A circle stays a circle: its radius follows the larger of the two scales.</summary>
    public float MapRadius(float r) => r * MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    /// <summary>True when the scale mirrors the shape, which reverses the winding of its outline.</summary>
    public bool Mirrored => Scale.X * Scale.Y < 0f;

    public bool SameAs(in ShapeFrame2D o)
    {
        const float eps = 1e-5f;
        return Near(Scale.X, o.Scale.X, eps) && Near(Scale.Y, o.Scale.Y, eps)
            && Near(Position.X, o.Position.X, eps) && Near(Position.Y, o.Position.Y, eps)
            && Near(Angle, o.Angle, eps);
    }

    static bool Near(float a, float b, float eps) => MathF.Abs(a - b) <= eps * MathF.Max(1f, MathF.Max(MathF.Abs(a), MathF.Abs(b)));
}
