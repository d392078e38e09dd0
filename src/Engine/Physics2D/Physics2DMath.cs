using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Blisto.Engine;

/// <summary>Conversions between the scene's 3D transforms and the 2D simulation in the scene's XY plane.</summary>
internal static class Physics2DMath
{
    public static AVec ToAe(Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNum(AVec v) => new(v.X, v.Y);

    /// <summary>Turn about +Z in radians (counter-clockwise on screen), read from the direction of the local x axis.</summary>
    public static float ZAngle(Quaternion q)
    {
        if (MathF.Abs(q.X) < 1e-7f && MathF.Abs(q.Y) < 1e-7f)
            return WrapPi(2f * MathF.Atan2(q.Z, q.W));
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }

    /// <summary>The angle in (-pi, pi] equal to <paramref name="a"/> modulo a full turn.</summary>
    public static float WrapPi(float a)
    {
        a %= MathF.Tau;
        if (a > MathF.PI) a -= MathF.Tau;
        else if (a <= -MathF.PI) a += MathF.Tau;
        return a;
    }

    public static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    public static Vector2 Rotate(Vector2 v, float cos, float sin) => new(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y);

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>World point of a point given in the transform's local XY plane, projected on the world XY plane.</summary>
    public static Vector2 TransformPoint2(Transform t, Vector2 local) => XY(t.TransformPoint(new Vector3(local, 0f)));
}
